/*
 * Checks how GameplayLauncher fills the shared launch record from saved cards and equipment, which
 * scene it picks for a play mode, and how the battle loads over the menu. The fill tests write to
 * the saved preferences first, call the launcher, then read the record. The launch tests go
 * through Launch, which registers an empty battle scene, starts from the book screen and follows
 * the loading overlay until it is gone.
 */
using Engine.Scenes;
using Tarnwell.Wyrmhold;
using Tarnwell.Wyrmhold.GameData;
using Tarnwell.Wyrmhold.UI;
using Wyrmhold.Game.Tests.menu.framework;
using UICore = Tarnwell.Wyrmhold.UI.Core;

namespace Wyrmhold.Game.Tests.menu.hub;

/// <summary>The launch record's fill from the saved team and equipment, and the load of the battle over the menu.</summary>
public sealed class BattleLaunchTests
{
    /// <summary>
    /// Read afresh on each access, so it follows the preferences of the current test's world.
    /// </summary>
    private static UserPrefs Prefs => UICore.userPrefs;

    /// <summary>
    /// Sets the level on a card that is already owned and adds it otherwise, so a test need not
    /// know what the fixture's save contains. Equipment goes through the same store with an empty
    /// grade.
    /// </summary>
    private static void Own(string id, string grade, int lv)
    {
        if (Prefs.cardData.FindCardById(id, grade) is { } owned)
            owned.lv = lv;
        else
            Prefs.cardData.AddCard(new CardKey(id, grade), new Card { lv = lv });
    }

    [Fact]
    public void A_new_record_starts_empty_and_is_the_same_record_every_time()
    {
        using var world = new GameTestWorld();
        var toGame = UICore.gameData;
        Assert.Null(toGame.selectMap);
        Assert.Null(toGame.stageCardReward);
        Assert.Equal((1, 0, (Enums.PLAY_MODE)0, Enums.PLAY_LEVEL.EASY, Enums.DAILY_DUNGEON_MODE.NONE, false),
            (toGame.selectChapterIndex, toGame.selectBookIndex, toGame.playMode, toGame.playLevel, toGame.dailyDungeonMode, toGame.isSkipLanding));
        Assert.Empty(toGame.selectedCards);
        Assert.Empty(toGame.selectedEquips);
        Assert.Empty(toGame.dungeonRewards);
        // The record is shared, so a change made through one reference is seen by whoever reads it
        // next.
        Assert.Same(toGame, UICore.gameData);
    }

    [Fact]
    public void The_fill_takes_the_team_in_stored_order_at_owned_levels_and_leaves_out_empty_unknown_and_unowned_entries()
    {
        using var m = new MenuFixture();
        Own("c005", "C", 7);
        Own("c018", "B", 3);
        Own("s001", "C", 2);
        // Key 3 is inserted before key 2 on purpose: the expected team has c018 before s001, so
        // the fill follows stored order and does not sort by key.
        var team = new Dictionary<string, object?>
        {
            ["0"] = Prefs.playerData.CreateCardData("c005", "C"),
            ["1"] = Prefs.playerData.CreateCardData("", ""),
            ["3"] = Prefs.playerData.CreateCardData("c018", "B"),
            ["2"] = Prefs.playerData.CreateCardData("s001", "C"),
            ["4"] = Prefs.playerData.CreateCardData("c011", "C"),
            ["5"] = Prefs.playerData.CreateCardData("../x", "C"),
        };
        var toGame = UICore.gameData;
        // A leftover entry that the fill has to clear; it is absent from the expected team.
        toGame.selectedCards.Add(GameplayLauncher.CreateCardInfo("old", "C", 1));
        GameplayLauncher.FillCards(toGame, team);
        Assert.Equal([("c005", "C", 7), ("c018", "B", 3), ("s001", "C", 2)], toGame.selectedCards.Select(c => (c.id, c.grade, c.lv)));
        Assert.True(m.Logged("does not own c011-C"));
    }

    [Fact]
    public void Equipment_is_six_slots_in_order_with_defaults_at_zero_the_tutorial_brings_its_fixed_six_and_before_the_avatar_none()
    {
        using var m = new MenuFixture();
        var toGame = UICore.gameData;
        // With this flag set, the slots come from the avatar data; once it is false, the tutorial
        // step decides instead.
        Prefs.playerData.isTutorial = true;
        Own("tw003", string.Empty, 5);
        // The weapon is owned, so it appears at level 5. The shield ts004 gets no Own call, and
        // its slot falls back to ts000 at level 0.
        Prefs.avatarData.AvatarDataDict["WEAPON"] = "tw003";
        Prefs.avatarData.AvatarDataDict["SHIELD"] = "ts004";
        GameplayLauncher.FillEquips(toGame);
        Assert.Equal([("th000", 0), ("tb000", 0), ("tw003", 5), ("ts000", 0), ("ta000", 0), ("tf000", 0)],
            toGame.selectedEquips.Select(e => (e.id, e.lv)));
        Assert.All(toGame.selectedEquips, e => Assert.Equal(string.Empty, e.grade));

        Prefs.playerData.isTutorial = false;
        Prefs.tutorialData.tutorialStep = Enums.TUTORIAL_STEP.TUTORIAL_3_FREE;
        GameplayLauncher.FillEquips(toGame);
        Assert.Equal(GameplayLauncher.Tutorial3Equips, toGame.selectedEquips.Select(e => e.id));
        Assert.All(toGame.selectedEquips, e => Assert.Equal(40000, e.lv));

        Prefs.tutorialData.tutorialStep = Enums.TUTORIAL_STEP.TUTORIAL_2_REWARD_GOT;
        // The six entries from the previous fill have to go as well, since the same record is used
        // again.
        GameplayLauncher.FillEquips(toGame);
        Assert.Empty(toGame.selectedEquips);
    }

    [Theory]
    [InlineData(Enums.PLAY_MODE.CLASSIC, "Gameplay")]
    [InlineData(Enums.PLAY_MODE.DAILY_DUNGEON, "Gameplay")]
    [InlineData(Enums.PLAY_MODE.ENDLESS, "GameplayEndless")]
    public void The_mode_names_the_battle_scene(Enums.PLAY_MODE mode, string scene) => Assert.Equal(scene, GameplayLauncher.SceneNameFor(mode));

    /// <summary>Loads a stand-in battle from the book; the overlay gets one reading per frame until 0.9, then finishes.</summary>
    private static (UIFragment_NewBook Book, List<float> Readings) Launch(MenuFixture m, Enums.PLAY_LEVEL level)
    {
        // The scene builder does nothing, so the load can finish without creating a battle.
        SceneManager.Register(GameplayLauncher.Gameplay, _ => { });
        var book = BookScreenTests.OpenBook(m);
        UICore.gameData.playLevel = level;
        var readings = new List<float>();
        book.UpdateGameplayData();
        // The overlay does not have to appear at once. Both loops have a frame limit, so a stuck
        // launch ends in a failed assertion and not in an endless test.
        for (var i = 0; i < 400 && Loading.GetInstance() == null; i++)
            m.Frame();
        var overlay = Loading.GetInstance();
        Assert.NotNull(overlay);
        for (var i = 0; i < 600 && Loading.GetInstance() != null; i++)
        {
            // Stores a value only when it differs from the last one: 0.3, 0.3, 0.5 would give two
            // readings.
            if (readings.Count == 0 || readings[^1] != overlay!.progress)
                readings.Add(overlay!.progress);
            m.Frame();
        }
        return (book, readings);
    }

    [Fact]
    public void A_tutorial_launch_on_easy_queues_the_hub_and_on_hard_queues_nothing_and_records_the_book()
    {
        using var m = new MenuFixture();
        var (book, readings) = Launch(m, Enums.PLAY_LEVEL.HARD);
        Assert.Equal(GameplayLauncher.Gameplay, SceneManager.GetActiveScene().Name);
        Assert.False(UICore.ui!.GameObject.ActiveSelf);
        Assert.Same(book, UICore.GetBeforeFragment());
        Assert.Null(Loading.GetInstance());
        // Progress is read before each frame, and the overlay vanishes during one, so the last
        // reading is the held value.
        Assert.Equal(Loading.HeldProgress, readings[^1]);
        Assert.False(m.Logged("template for MAIN"));
        Assert.Equal(3, UICore.gameData.selectedCards.Count);
    }

    [Fact]
    public void An_easy_launch_during_the_tutorial_asks_for_the_hub()
    {
        using var m = new MenuFixture();
        // Only the level differs from the hard launch, so the logged request for MAIN comes from
        // that choice.
        Launch(m, Enums.PLAY_LEVEL.EASY);
        // No hub yet: the controller refuses the request, and the book stays the launching screen.
        Assert.True(m.Logged("template for MAIN"));
        Assert.False(UICore.ui!.GameObject.ActiveSelf);
    }
}
