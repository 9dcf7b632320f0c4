using BenchmarkDotNet.Attributes;
using Engine.Assets;
using Engine.Loop;
using Engine.Platform;
using Engine.Scenes;
using Tarnwell.Wyrmhold;
using Tarnwell.Wyrmhold.UI;
using UICore = Tarnwell.Wyrmhold.UI.Core;

namespace Wyrmhold.Bench;

/// <summary>
/// The chest screen headless: the steady frame of a finished ten-card reveal (ten card models, each drawn by its
/// own camera into its card), the screen at rest, and opening the screen from the hub and re-opening it after a
/// draw as the result's OK does. Figures to set beside <see cref="UiBench.StaticFrame"/>.
/// </summary>
[MemoryDiagnoser]
public class ChestBench
{
    private const float Step = 1f / 60f;
    private World world = null!;

    private static string TenCards()
        => "{\"rewards\":[" + string.Join(",", Enumerable.Range(0, 10).Select(i =>
            $"{{\"type\":\"Card\",\"weight\":1,\"param\":{{\"cardID\":\"c00{i % 9 + 1}\",\"grade\":\"{(i == 3 ? "S" : "C")}\"}}}}")) + "]}";

    private static UIFragment_Chest? Chest => UICore.ui?.fragmentController?.GetCurrentFragementFlow()?.fragment as UIFragment_Chest;

    private static bool Rested => UICore.ui?.fragmentController is { isProcessing: false };

    private void Boot(Enums.FragmentID first)
    {
        world = World.Boot();
        Resources.ContentRoot = Path.Combine(AppContext.BaseDirectory, "content");
        Screen.SetSize(1104, 621);
        UISystem.keepShownAtTutorialStart = true;
        UICore.userPrefs.tutorialData.tutorialStep = Enums.TUTORIAL_STEP.TUTORIAL_COMPLETE;
        UICore.userPrefs.playerData.playerName = "Bench";
        UICore.userPrefs.playerData.isGetTodayLoginBonus = true;
        GameScenes.RegisterAll();
        Dev.bounceEnabled = false;
        var start = new UIFragmentParam(first);
        start.AddParam("back", "main");
        UISystem.startFragment = start;
        SceneManager.LoadScene(MenuScene.SceneName);
        Until(() => UICore.ui?.fragmentController?.GetCurrentFragementFlow()?.fragment is { } f && f.fragmentSetting?.fragmentID == first && Rested);
        world.RunFrames(60, Step);
    }

    private void Until(Func<bool> condition, int frames = 2000)
    {
        for (var i = 0; i < frames && !condition(); i++)
            world.RunFrame(Step);
        if (!condition())
            throw new InvalidOperationException("the chest screen did not get there");
    }

    [GlobalSetup(Target = nameof(RevealSteadyFrame))]
    public void SetupReveal()
    {
        Boot(Enums.FragmentID.CHEST);
        var screen = Chest!;
        screen.isClickDraw = true;
        screen.OnDrawReply((Dictionary<string, object?>)Engine.Json.Json.Parse(TenCards())!, screen.SelectedChest!, string.Empty, 10);
        Until(() => screen.chestOpen != null);
        screen.OnButton_Clicked(screen.chestOpen!.btnSkip!.GetComponent<UIButton>()!, "skip", 0, string.Empty);
        Until(() => screen.chestOpen.btnOk!.GameObject.ActiveSelf);
        world.RunFrames(120, Step);
    }

    /// <summary>Ten revealed cards waiting for OK: their clips frozen, their cameras drawing.</summary>
    [Benchmark]
    public void RevealSteadyFrame() => world.RunFrame(Step);

    [GlobalSetup(Target = nameof(ScreenSteadyFrame))]
    public void SetupScreen() => Boot(Enums.FragmentID.CHEST);

    /// <summary>The chest screen at rest: carousel, chest model and its camera, idle effect.</summary>
    [Benchmark]
    public void ScreenSteadyFrame() => world.RunFrame(Step);

    [GlobalSetup(Targets = [nameof(OpenFromHub), nameof(ReopenAfterDraw)])]
    public void SetupOpens() => Boot(Enums.FragmentID.MAIN);

    [IterationSetup(Target = nameof(OpenFromHub))]
    public void BackToHub()
    {
        if (Chest == null)
            return;
        UICore.ui!.SwitchFragment(new UIFragmentParam(Enums.FragmentID.MAIN));
        Until(() => UICore.ui.fragmentController?.GetCurrentFragementFlow()?.fragment is UIFragment_Main && Rested);
    }

    /// <summary>From the hub's request until the chest screen is current.</summary>
    [Benchmark]
    public void OpenFromHub()
    {
        var request = new UIFragmentParam(Enums.FragmentID.CHEST);
        request.AddParam("back", "main");
        UICore.ui!.SwitchFragment(request);
        Until(() => Chest != null && Rested);
    }

    [IterationSetup(Target = nameof(ReopenAfterDraw))]
    public void OnChestScreen()
    {
        if (Chest != null)
            return;
        OpenFromHub();
    }

    /// <summary>The result's OK: a fresh chest screen on the same tile and carousel place.</summary>
    [Benchmark]
    public void ReopenAfterDraw()
    {
        var old = Chest!;
        old.StartReset();
        Until(() => Chest != null && !ReferenceEquals(Chest, old) && Rested);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        UISystem.startFragment = null;
        UISystem.keepShownAtTutorialStart = false;
        world.Quit();
    }
}
