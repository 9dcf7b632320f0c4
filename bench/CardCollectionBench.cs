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
/// pieces, 212 tiles): the screen from its request to current, a steady grid frame, and opening a card's panel
/// and walking to the next card. One menu step per frame (20 ms).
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
        world.RunFrames(30, Step);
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
        root.SwitchFragment(Enums.FragmentID.CARD);
        var frames = 0;
        var controller = root.fragmentController!;
        var clock = new System.Diagnostics.Stopwatch();
        while (frames < 400 && (controller.isProcessing || controller.GetCurrentFragementFlow()?.fragment is not UIFragment_Card))
        {
            clock.Restart();
            world.RunFrame(Step);
            LongestOpenFrameMs = Math.Max(LongestOpenFrameMs, clock.Elapsed.TotalMilliseconds);
            frames++;
        }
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
        Console.WriteLine($"[CardCollectionBench] the screen was current {OpenFrames} frames after its request; its longest frame took {LongestOpenFrameMs:F1} ms");
        MenuBenchWorld.Shutdown();
    }
}
