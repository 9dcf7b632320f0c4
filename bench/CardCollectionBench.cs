using BenchmarkDotNet.Attributes;
using Engine.Assets;
using Engine.Loop;
using Engine.Platform;
using Engine.Scenes;
using Tarnwell.Wyrmhold;
using Tarnwell.Wyrmhold.GameData;
using Tarnwell.Wyrmhold.UI;
using UICore = Tarnwell.Wyrmhold.UI.Core;

namespace Wyrmhold.Bench;

/// <summary>
/// The card collection, headless, with every card of the tables owned in every grade (176 cards and 36 equipment
/// pieces, 212 tiles): the screen from its request to current (the first time in the process, and again from the
/// hub once the code is warm), a steady grid frame, and opening a card's panel and walking to the next card. One
/// menu step per frame (20 ms).
/// </summary>
[MemoryDiagnoser]
public class CardCollectionBench
{
    public const float Step = 0.02f;

    private World world = null!;
    private UISystem root = null!;
    private UIFragment_Card screen = null!;

    /// <summary>Frames from the screen's request to the screen being current.</summary>
    public int OpenFrames { get; private set; }

    /// <summary>The longest of those frames (the one that builds the tiles), in milliseconds.</summary>
    public double LongestOpenFrameMs { get; private set; }

    /// <summary>The same frame's processor time on this thread, which a busy machine moves far less.</summary>
    public double LongestOpenFrameCpuMs { get; private set; }

    /// <summary>The whole first opening, request to current, wall and processor milliseconds.</summary>
    public (double Wall, double Cpu) FirstOpenMs { get; private set; }

    /// <summary>The same for an opening from the hub after a few before it (the code compiled, the tables read).</summary>
    public (double Wall, double Cpu, double LongestWall, double LongestCpu) WarmOpenMs { get; private set; }

    private const int WarmOpenings = 3;

    [GlobalSetup]
    public void Setup()
    {
        world = MenuBenchWorld.Boot(Step);
        OwnEverything();
        UICore.userPrefs.playerData.playerName = "Bench";
        SceneManager.Register(MenuScene.SceneName, _ => root = MenuScene.BuildRoot(false));
        // The hub first, then the card screen requested from it, as the hub's button would.
        SceneManager.LoadScene(MenuScene.SceneName);
        var controller = root.fragmentController!;
        for (var i = 0; i < 400 && (controller.isProcessing || controller.GetCurrentFragementFlow() == null); i++)
            world.RunFrame(Step);
        OpenFrames = Open();
        FirstOpenMs = lastOpenMs;
        var first = (LongestOpenFrameMs, LongestOpenFrameCpuMs);
        world.RunFrames(30, Step);
        for (var i = 0; i < WarmOpenings; i++)
        {
            BackToHub();
            Open();
        }
        WarmOpenMs = (lastOpenMs.Wall, lastOpenMs.Cpu, LongestOpenFrameMs, LongestOpenFrameCpuMs);
        (LongestOpenFrameMs, LongestOpenFrameCpuMs) = first;
        world.RunFrames(30, Step);
    }

    private (double Wall, double Cpu) lastOpenMs;

    private void BackToHub()
    {
        root.SwitchFragment(Enums.FragmentID.MAIN);
        var controller = root.fragmentController!;
        for (var i = 0; i < 400 && (controller.isProcessing || controller.GetCurrentFragementFlow()?.fragment is not UIFragment_Main); i++)
            world.RunFrame(Step);
        world.RunFrames(10, Step);
    }

    private static void OwnEverything()
    {
        var cards = UICore.userPrefs.cardData;
        cards.Cards.Clear();
        var table = Resources.Load<CardTypeSetting>(CardData.CARD_TYPE_SETTING_PATH)!;
        foreach (var (type, ids) in table.CardTypes)
        {
            foreach (var id in ids)
            {
                if (type == Enums.CARD_TYPE.EQUIPMENT)
                {
                    cards.Cards.Add(new CardKey(id, string.Empty), new Card { type = type, isNew = false });
                    continue;
                }
                foreach (var grade in new[] { "S", "A", "B", "C" })
                    cards.Cards.Add(new CardKey(id, grade), new Card { type = type, lv = 5, isNew = false });
            }
        }
        UICore.userPrefs.playerData.Coin = 100000;
    }

    /// <summary>Requests the card screen and steps until it is current; the frames it took.</summary>
    public int Open()
    {
        var all = System.Diagnostics.Stopwatch.StartNew();
        var allCpu = ThreadClock.Milliseconds();
        root.SwitchFragment(Enums.FragmentID.CARD);
        var frames = 0;
        var controller = root.fragmentController!;
        var clock = new System.Diagnostics.Stopwatch();
        LongestOpenFrameMs = LongestOpenFrameCpuMs = 0;
        while (frames < 400 && (controller.isProcessing || controller.GetCurrentFragementFlow()?.fragment is not UIFragment_Card))
        {
            var cpu = ThreadClock.Milliseconds();
            clock.Restart();
            world.RunFrame(Step);
            LongestOpenFrameMs = Math.Max(LongestOpenFrameMs, clock.Elapsed.TotalMilliseconds);
            LongestOpenFrameCpuMs = Math.Max(LongestOpenFrameCpuMs, ThreadClock.Milliseconds() - cpu);
            frames++;
        }
        lastOpenMs = (all.Elapsed.TotalMilliseconds, ThreadClock.Milliseconds() - allCpu);
        screen = (UIFragment_Card)controller.GetCurrentFragementFlow()!.fragment!;
        return frames;
    }

    /// <summary>A frame of the grid of 212 tiles; nothing changes.</summary>
    [Benchmark]
    public void GridFrame() => world.RunFrame(Step);

    /// <summary>A tile's tap to its panel drawn, a walk to the next card drawn, and back to the grid.</summary>
    [Benchmark]
    public void OpenPanelAndNext()
    {
        var tile = screen.cardLists[0];
        screen.OnButton_Clicked(tile.button!, "card", 0, tile.cid);
        world.RunFrame(Step);
        screen.OnButton_Clicked(tile.button!, "next", 0, string.Empty);
        world.RunFrame(Step);
        screen.OnButton_Clicked(tile.button!, "back", 0, string.Empty);
        world.RunFrame(Step);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        Console.WriteLine($"[CardCollectionBench] the screen was current {OpenFrames} frames after its request; first opening {FirstOpenMs.Wall:F1} ms ({FirstOpenMs.Cpu:F1} ms processor), its longest frame {LongestOpenFrameMs:F1} ms ({LongestOpenFrameCpuMs:F1} ms processor); warm from the hub {WarmOpenMs.Wall:F1} ms ({WarmOpenMs.Cpu:F1} ms processor), its longest frame {WarmOpenMs.LongestWall:F1} ms ({WarmOpenMs.LongestCpu:F1} ms processor)");
        MenuBenchWorld.Shutdown();
    }
}
