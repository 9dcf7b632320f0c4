using BenchmarkDotNet.Attributes;
using Engine.Assets;
using Engine.Loop;
using Engine.Platform;
using Engine.Scenes;
using Engine.UI;
using Tarnwell.Wyrmhold;
using Tarnwell.Wyrmhold.UI;
using UICore = Tarnwell.Wyrmhold.UI.Core;

namespace Wyrmhold.Bench;

/// <summary>
/// The game-mode screens at 1104 × 621, headless: the endless screen's steady frame (countdowns, scrolling paths,
/// the start button) and the daily-dungeon screen with its pages moving under the finger. Read beside
/// <see cref="UiBench.StaticFrame"/>: each should cost at most twice that frame and allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class GameModeBench
{
    private const float Step = 1f / 60f;
    private World world = null!;
    private ScrollRect? pages;
    private int tick;

    private void Open(Enums.FragmentID id)
    {
        world = World.Boot();
        Resources.ContentRoot = Path.Combine(AppContext.BaseDirectory, "content");
        Screen.SetSize(1104, 621);
        Time.FixedDeltaTime = Step;
        UISystem.keepShownAtTutorialStart = true;
        var prefs = UICore.userPrefs;
        prefs.tutorialData.tutorialStep = Enums.TUTORIAL_STEP.TUTORIAL_COMPLETE;
        prefs.playerData.playerName = "Bench";
        prefs.endlessData.totalDefeat = 300;
        // The figures the server would have sent.
        UICore.cache.networkTime = 1_000;
        UICore.cache.currentEndlessID = 1;
        UICore.cache.dayOfWeek = 0;
        UICore.cache.diffToEndlessDateTime = 500_000f;
        GameScenes.RegisterAll();
        Dev.bounceEnabled = false;
        UISystem.startFragment = new UIFragmentParam(id);
        SceneManager.LoadScene(MenuScene.SceneName);
        for (var i = 0; i < 600 && UICore.ui?.fragmentController?.GetCurrentFragementFlow()?.fragment?.fragmentSetting?.fragmentID != id; i++)
            world.RunFrame(Step);
        if (UICore.ui?.fragmentController?.GetCurrentFragementFlow()?.fragment?.fragmentSetting?.fragmentID != id)
            throw new InvalidOperationException($"{id} did not open");
        world.RunFrames(200, Step);
    }

    [GlobalSetup(Target = nameof(EndlessSteadyFrame))]
    public void SetupEndless() => Open(Enums.FragmentID.ENDLESS);

    /// <summary>The endless screen at rest: its paths scroll, its countdowns tick.</summary>
    [Benchmark]
    public void EndlessSteadyFrame() => world.RunFrame(Step);

    [GlobalSetup(Target = nameof(DungeonPagesMoving))]
    public void SetupDungeon()
    {
        Open(Enums.FragmentID.DAILY_DUNGEON);
        pages = (UICore.ui!.fragmentController!.GetCurrentFragementFlow()!.fragment as UIFragment_DailyDungeon)?.scrollSnap?.ScrollRect;
    }

    /// <summary>The dungeon pages follow a drag across all four colours and back.</summary>
    [Benchmark]
    public void DungeonPagesMoving()
    {
        tick++;
        if (pages != null)
            pages.HorizontalNormalizedPosition = MathF.Abs((tick % 200) - 100) / 100f;
        world.RunFrame(Step);
    }

    [GlobalCleanup]
    public void Cleanup() => world.Quit();
}
