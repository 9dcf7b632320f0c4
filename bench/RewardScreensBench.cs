using BenchmarkDotNet.Attributes;
using Engine.Loop;
using Engine.Scenes;
using Tarnwell.Wyrmhold;
using Tarnwell.Wyrmhold.UI;
using UICore = Tarnwell.Wyrmhold.UI.Core;

namespace Wyrmhold.Bench;

/// <summary>
/// The daily-quest and achievement screens at rest, headless, beside the 500-widget static frame of
/// <see cref="UiBench"/> (run both: "--filter *RewardScreensBench* *UiBench.StaticFrame*"). A steady frame of either
/// screen is expected to allocate nothing and cost at most twice that static frame.
/// </summary>
[MemoryDiagnoser]
public class RewardScreensBench
{
    public const float Step = 1f / 60f;

    private World world = null!;
    private UISystem root = null!;

    [Params(Enums.FragmentID.QUEST, Enums.FragmentID.ACHIEVEMENT)]
    public Enums.FragmentID Screen { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        world = MenuBenchWorld.Boot(Step);
        var prefs = UICore.userPrefs;
        prefs.tutorialData.tutorialStep = Enums.TUTORIAL_STEP.TUTORIAL_COMPLETE;
        prefs.playerData.todayDailyQuestLists = ["quest_kill", "quest_clearstage", "quest_openchest", "quest_upgradecard", "quest_cleardailydungeon"];
        prefs.dailyQuestData.SetIncrementQuestCount("quest_kill", 200);
        prefs.dailyQuestData.SetIncrementQuestCount("quest_clearstage", 3);
        prefs.dailyQuestData.SetClaimed("quest_clearstage");
        SceneManager.Register(MenuScene.SceneName, _ => root = MenuScene.BuildRoot(false));
        SceneManager.LoadScene(MenuScene.SceneName);
        world.RunFrames(30, Step);
        root.SwitchFragment(Screen);
        for (var i = 0; i < 600 && (root.fragmentController!.isProcessing || root.fragmentController.currentFragment?.fragmentSetting?.fragmentID != Screen); i++)
            world.RunFrame(Step);
        if (root.fragmentController!.currentFragment?.fragmentSetting?.fragmentID != Screen)
            throw new InvalidOperationException($"{Screen} did not open");
        world.RunFrames(120, Step);
    }

    [Benchmark]
    public void SteadyFrame() => world.RunFrame(Step);

    [GlobalCleanup]
    public void Cleanup() => MenuBenchWorld.Shutdown();
}
