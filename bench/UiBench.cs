using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;
using Engine.Loop;
using Engine.Objects;
using Engine.Platform;
using Engine.Rendering;
using Engine.UI;

namespace Wyrmhold.Bench;

/// <summary>
/// A menu screen of 500 widgets (a panel image with a text label each, in a grid inside a scroll view): a
/// static frame, a frame where every label changes (re-layout of all text and the grid), and a scrolled frame.
/// Headless: the figures cover layout and filling the 2D list, not the GPU.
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

    [GlobalSetup]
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
