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
/// Team selection headless with a collection of every tower, hero and magic card of the tables in all four grades
/// (two tiles a card): a steady frame of the screen and a tab switch with its frame. The set-up also counts the
/// frames from the screen request to the screen being current, and the frames a tab switch takes to settle.
/// One menu step per frame (frame and fixed step both 20 ms).
/// </summary>
[MemoryDiagnoser]
public class TeamSelectionBench
{
    public const float Step = 0.02f;
    private static readonly string[] Grades = ["S", "A", "B", "C"];

    private World world = null!;
    private UISystem root = null!;
    private UIFragment_SelectTeam screen = null!;
    private int tab;

    public int Cards { get; private set; }

    public int Tiles { get; private set; }

    /// <summary>Frames from the request until team selection is the current screen.</summary>
    public int FramesToCurrent { get; private set; }

    /// <summary>Of those, the frames from the screen's set-up (the old screen gone) until it is current.</summary>
    public int FramesFromSetUp { get; private set; }

    /// <summary>Frames of the screen controller alone for the same change to an empty screen (the framework's share).</summary>
    public int FramesToCurrentEmpty { get; private set; }

    [GlobalSetup]
    public void Setup()
    {
        world = MenuBenchWorld.Boot(Step);
        Cards = OwnEveryCard();
        SceneManager.Register(MenuScene.SceneName, _ => root = MenuScene.BuildRoot(false));
        SceneManager.LoadScene(MenuScene.SceneName);
        world.RunFrames(60, Step);
        UICore.gameData.playMode = Enums.PLAY_MODE.CLASSIC;
        UICore.gameData.selectMap = "1-1-2";
        FramesToCurrentEmpty = ChangeTo(Enums.FragmentID.BOOK_LIST);
        FramesToCurrent = ChangeTo(Enums.FragmentID.SELECT_TEAM);
        screen = (UIFragment_SelectTeam)root.fragmentController!.GetCurrentFragementFlow()!.fragment!;
        Tiles = screen.allCards.Count + screen.towerCards.Count + screen.heroCards.Count + screen.magicCards.Count;
        world.RunFrames(30, Step);
        Console.WriteLine($"// team selection: {Cards} cards, {Tiles} tiles; current {FramesToCurrent} frames after the request "
                          + $"({FramesFromSetUp} from its set-up; an empty screen: {FramesToCurrentEmpty}); a tab switch settles in {TabSettleFrames()} frame(s)");
    }

    private static int OwnEveryCard()
    {
        var cards = UICore.userPrefs.cardData;
        cards.Cards.Clear();
        var ids = new List<(string Id, Enums.CARD_TYPE Type)>();
        ids.AddRange(TableResources.Load<TowerSetting>("Settings/TowerSetting")!.towers.Keys.Select(id => (id, Enums.CARD_TYPE.TOWER)));
        ids.AddRange(TableResources.Load<HeroSetting>("Settings/HeroSetting")!.heroes.Keys.Select(id => (id, Enums.CARD_TYPE.CHARACTER)));
        ids.AddRange(TableResources.Load<MagicSetting>("Settings/MagicSetting")!.magics.Keys.Select(id => (id, Enums.CARD_TYPE.MAGIC)));
        foreach (var (id, type) in ids)
        {
            foreach (var grade in Grades)
                cards.AddCard(new CardKey(id, grade), new Card { type = type, lv = 5, star = 1 });
        }
        return cards.Cards.Count;
    }

    private int ChangeTo(Enums.FragmentID id)
    {
        var controller = root.fragmentController!;
        root.SwitchFragment(UIFragment_NewBook.Request(id, ("isEdit", true)));
        var frames = 0;
        var setUpAt = -1;
        while (frames < 400 && (controller.isProcessing || controller.GetCurrentFragementFlow()?.fragmentParam.fragmentID != id))
        {
            world.RunFrame(Step);
            frames++;
            if (setUpAt < 0 && controller.currentFragment?.fragmentParam?.fragmentID == id)
                setUpAt = frames;
        }
        FramesFromSetUp = setUpAt < 0 ? frames : frames - setUpAt + 1;
        return frames;
    }

    // Frames until the shown list's tiles stop moving after a switch to the tower list.
    private int TabSettleFrames()
    {
        screen.OnButton_Clicked(null!, "tab", 0, string.Empty);
        var tiles = screen.towerCards.Values.Select(t => t.rectTransform!).ToList();
        var frames = 0;
        var last = tiles.Select(t => t.WorldRect).ToList();
        while (frames < 10)
        {
            world.RunFrame(Step);
            frames++;
            var now = tiles.Select(t => t.WorldRect).ToList();
            if (now.SequenceEqual(last))
                return frames - 1;
            last = now;
        }
        return frames;
    }

    /// <summary>Nothing changes on the screen.</summary>
    [Benchmark]
    public void SteadyFrame() => world.RunFrame(Step);

    /// <summary>A tab press and the frame that shows its list.</summary>
    [Benchmark]
    public void TabSwitch()
    {
        tab = (tab + 1) % 4;
        screen.OnButton_Clicked(null!, "tab", tab, string.Empty);
        world.RunFrame(Step);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        MenuBenchWorld.Shutdown();
    }
}
