using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;
using Engine.Loop;
using Engine.Assets;
using Engine.Objects;
using Engine.Platform;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;
using Tarnwell.Wyrmhold;
using Tarnwell.Wyrmhold.UI;
using UICore = Tarnwell.Wyrmhold.UI.Core;

namespace Wyrmhold.Bench;

/// <summary>
/// A menu screen of 500 widgets (a panel image with a text label each, in a grid inside a scroll view): a
/// static frame, a frame where every label changes (re-layout of all text and the grid), and a scrolled frame.
/// Headless: the figures cover layout and filling the 2D list, not the GPU. Also the main hub's steady frame with
/// every card owned: its 3D scenery, walking heroes, banner carousel, header and buttons.
/// </summary>
[MemoryDiagnoser]
public class UiBench
{
    private World world = null!;
    private Text[] labels = null!;
    private ScrollRect scroll = null!;
    private RectTransform grid = null!;
    private int tick;
    private static readonly string[] Words = ["Sword", "Shield", "Bow", "Staff", "Gem", "Coin", "Chest", "Scroll"];

    [Params(500)]
    public int Widgets { get; set; }

    /// <summary>Frames from the hub's request to the hub being the current screen, in the last hub set-up.</summary>
    public int HubFrames { get; private set; }

    // Declared before the grid's set-up: a smoke run calls every set-up in order and then every benchmark.
    [GlobalSetup(Target = nameof(HubSteadyFrame))]
    public void SetupHub()
    {
        world = World.Boot();
        Resources.ContentRoot = Path.Combine(AppContext.BaseDirectory, "content");
        Screen.SetSize(1104, 621);
        Time.FixedDeltaTime = HubStep;
        UISystem.keepShownAtTutorialStart = true;
        var prefs = UICore.userPrefs;
        prefs.tutorialData.tutorialStep = Enums.TUTORIAL_STEP.TUTORIAL_COMPLETE;
        prefs.playerData.playerName = "Bench";
        var types = TableResources.Load<CardTypeSetting>(Tarnwell.Wyrmhold.GameData.CardData.CARD_TYPE_SETTING_PATH)!;
        foreach (var (type, ids) in types.CardTypes)
            foreach (var id in ids)
                foreach (var grade in new[] { "S", "A", "B", "C" })
                    prefs.cardData.AddCard(new Tarnwell.Wyrmhold.GameData.CardKey(id, grade), new Tarnwell.Wyrmhold.GameData.Card { type = type });
        GameScenes.RegisterAll();
        // Started in "ui" directly: it must not go back to start-up.
        Dev.bounceEnabled = false;
        UISystem.startFragment = new UIFragmentParam(Enums.FragmentID.MAIN);
        SceneManager.LoadScene(MenuScene.SceneName);
        HubFrames = 0;
        while (UICore.ui?.fragmentController?.GetCurrentFragementFlow()?.fragment is not UIFragment_Main && HubFrames < 600)
        {
            world.RunFrame(HubStep);
            HubFrames++;
        }
        if (UICore.ui?.fragmentController?.GetCurrentFragementFlow()?.fragment is not UIFragment_Main)
            throw new InvalidOperationException("the hub did not open");
        // Past the entry clips, the unlock checks and the first walker steps.
        world.RunFrames(200, HubStep);
    }

    private const float HubStep = 1f / 60f;

    /// <summary>The hub at rest: scenery and walkers drawn and moving, carousel and countdowns ticking.</summary>
    [Benchmark]
    public void HubSteadyFrame() => world.RunFrame(HubStep);

    [GlobalSetup(Targets = [nameof(StaticFrame), nameof(AllTextChanges), nameof(ScrolledFrame)])]
    public void Setup()
    {
        world = World.Boot();
        Screen.SetSize(1104, 621);
        var canvas = new GameObject("Canvas").AddComponent<Canvas>();
        canvas.GameObject.AddComponent<CanvasScaler>();
        Canvas.ForceUpdateCanvases();
        var view = UiObjects.Create("view", canvas.RectTransform).Stretch();
        view.GameObject.AddComponent<Image>().Color = Color.Gray;
        view.GameObject.AddComponent<RectMask2D>();
        scroll = view.GameObject.AddComponent<ScrollRect>();
        scroll.Horizontal = false;
        grid = UiObjects.Create("grid", view);
        grid.AnchorMin = new Vector2(0, 1);
        grid.AnchorMax = new Vector2(1, 1);
        grid.Pivot = new Vector2(0.5f, 1);
        grid.OffsetMin = Vector2.Zero;
        grid.OffsetMax = Vector2.Zero;
        var g = grid.GameObject.AddComponent<GridLayoutGroup>();
        g.CellSize = new Vector2(100, 40);
        g.Spacing = new Vector2(4, 4);
        grid.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        scroll.Content = grid;
        labels = new Text[Widgets];
        for (var i = 0; i < Widgets; i++)
        {
            var cell = UiObjects.Create("cell", grid);
            cell.GameObject.AddComponent<Image>().Color = Color.Blue;
            var t = UiObjects.Create("label", cell).Stretch().GameObject.AddComponent<Text>();
            t.FontSize = 14;
            t.Alignment = TextAnchor.MiddleCenter;
            t.Value = Words[i % Words.Length] + " " + i;
            labels[i] = t;
        }
        world.RunFrames(3, 1f / 60f);
    }

    /// <summary>Nothing changes: layout is cached and only the draw list is filled.</summary>
    [Benchmark]
    public void StaticFrame() => world.RunFrame(1f / 60f);

    /// <summary>Every label gets new text: each is laid out again and the grid rebuilt.</summary>
    [Benchmark]
    public void AllTextChanges()
    {
        tick++;
        for (var i = 0; i < labels.Length; i++) labels[i].Value = Words[(i + tick) % Words.Length] + " " + i;
        world.RunFrame(1f / 60f);
    }

    /// <summary>The content moves: every widget's place on screen changes, nothing is laid out.</summary>
    [Benchmark]
    public void ScrolledFrame()
    {
        tick++;
        scroll.VerticalNormalizedPosition = (tick % 100) / 100f;
        world.RunFrame(1f / 60f);
    }

    [GlobalCleanup]
    public void Cleanup() => world.Quit();
}
