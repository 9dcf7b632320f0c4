/*
 * Opens the menu's stage screen inside a MenuFixture, drives it by calling its button handlers or
 * tapping screen positions, and checks the selection, icons, popups and saved progress that
 * follow. OpenBook is the shared way in: it requests the STAGE fragment and steps frames until a
 * new book is current, and the team strip test uses it too. Progress is written with Open and
 * Stars before the book opens, because opening is when the book picks its stage. Results are read
 * back from the static UICore.gameData and UICore.userPrefs, so a test creates its fixture before
 * it touches them.
 */
using Engine.Assets;
using Engine.Scenes;
using Tarnwell.Wyrmhold;
using Tarnwell.Wyrmhold.GameData;
using Tarnwell.Wyrmhold.UI;
using Wyrmhold.Game.Tests.menu.framework;
using UICore = Tarnwell.Wyrmhold.UI.Core;

namespace Wyrmhold.Game.Tests.menu.hub;

/// <summary>The stage book headless: opening, refresh, nodes, stage information, enemies and the play checks.</summary>
public sealed class BookScreenTests
{
    // The test fixture claims BOOK for a test screen; the book answers STAGE as well.
    public static UIFragment_NewBook OpenBook(MenuFixture m, params (string Key, object? Value)[] parameters)
    {
        // Remembers the screen shown now, so that reopening the book over an older book is not
        // taken for arrival.
        var before = m.Screens.GetCurrentFragementFlow()?.fragment;
        m.Root.SwitchFragment(UIFragment_NewBook.Request(Enums.FragmentID.STAGE, parameters));
        // Steps while a switch is running, another kind of screen is current, or the old instance
        // is still there. The cap of 200 frames keeps a switch that never finishes from hanging
        // the run; if no book is current by then, the assertion below prints the menu's log.
        for (var i = 0; i < 200 && (m.Screens.isProcessing || m.Screens.GetCurrentFragementFlow()?.fragment is not UIFragment_NewBook
                 || ReferenceEquals(before, m.Screens.GetCurrentFragementFlow()?.fragment)); i++)
            m.Frame();
        var book = m.Screens.GetCurrentFragementFlow()?.fragment as UIFragment_NewBook;
        Assert.True(book != null, string.Join("\n", m.Logs));
        m.Frame(3);
        return book!;
    }

    private static PlayerData Player => UICore.userPrefs.playerData;

    /// <summary>
    /// Writes easy progress for one chapter as ten flags, padding missing stages with 0 for locked
    /// and dropping values past the tenth. The first two numbers are book and chapter, so Open(1,
    /// 1, 1, 1, 1) opens stages 1 to 3 of book 1, chapter 1.
    /// </summary>
    private static void Open(int book, int chapter, params int[] unlocked)
    {
        var list = Enumerable.Range(0, 10).Select(i => i < unlocked.Length ? unlocked[i] : 0).ToList();
        UICore.userPrefs.bookData.SetData(book, chapter, "unlocked", list, "easy");
    }

    /// <summary>
    /// Pads to ten in the same way as Open, but holds a star count per stage: Stars(1, 1, 3, 2)
    /// gives stage 1 three stars, stage 2 two and the rest none.
    /// </summary>
    private static void Stars(int book, int chapter, params int[] stars)
        => UICore.userPrefs.bookData.SetData(book, chapter, "star", Enumerable.Range(0, 10).Select(i => i < stars.Length ? stars[i] : 0).ToList(), "easy");

    [Fact]
    public void The_book_opens_on_the_last_open_stage_and_a_bad_or_missing_opening_falls_back_to_the_first_book()
    {
        using var m = new MenuFixture();
        // Three open stages make 1-1-3 the last open one, which is the fallback the openings below
        // are compared with.
        Open(1, 1, 1, 1, 1);
        var book = OpenBook(m);
        Assert.Equal(10, book.newStages.Count);
        Assert.Equal("1-1-3", UICore.gameData.selectMap);
        Assert.Equal(Enums.PLAY_MODE.CLASSIC, UICore.gameData.playMode);

        // A malformed stage code opens as if none was given.
        book = OpenBook(m, ("currentStage", "1-x-4"));
        Assert.Equal("1-1-3", UICore.gameData.selectMap);
        // A value of the wrong type, a number instead of a string, is ignored in the same way as a
        // malformed code.
        book = OpenBook(m, ("currentStage", 5));
        Assert.Equal("1-1-3", UICore.gameData.selectMap);
        // A well-formed code wins over the last open stage: stage 3 is open as well, yet stage 2
        // is selected.
        book = OpenBook(m, ("currentStage", "1-1-2"));
        Assert.Equal("1-1-2", UICore.gameData.selectMap);

        // Opened as the screen a battle returns to, it records itself as the launching screen.
        Assert.NotSame(book, UICore.GetBeforeFragment());
        book = OpenBook(m, ("isBattle", true));
        Assert.Same(book, UICore.GetBeforeFragment());

        // The last book has no open chapter: book 1, chapter 1 instead of a throw.
        Player.lastBookIndex = 2;
        // The fallback also rewrites the saved lastBookIndex from 2 to 1, so the stored book and
        // the selection agree.
        book = OpenBook(m);
        Assert.Equal(1, Player.lastBookIndex);
        Assert.Equal("1-1-3", UICore.gameData.selectMap);
    }

    /// <summary>
    /// The cases sit on both sides of each step: 4 still rests at the start, 5 and 6 have positions
    /// of their own, and 7 is already at the end.
    /// </summary>
    [Theory]
    [InlineData(1, 0f)]
    [InlineData(4, 0f)]
    [InlineData(5, 0.4f)]
    [InlineData(6, 0.5f)]
    [InlineData(7, 1f)]
    [InlineData(10, 1f)]
    public void The_stage_rows_scroll_to_the_start_middle_or_end(int stage, float position)
        => Assert.Equal(position, UIFragment_NewBook.ScrollFor(stage));

    /// <summary>
    /// The width follows the count passed in: 10 × 76 = 760 and 7 × 76 = 532.
    /// </summary>
    [Theory]
    [InlineData(10, 760f)]
    [InlineData(7, 532f)]
    public void The_rows_are_76_wide_per_stage(int stages, float width) => Assert.Equal(width, UIFragment_NewBook.ContentWidth(stages));

    [Fact]
    public void Chapters_go_back_always_and_forward_only_when_open_and_the_hard_tab_opens_book_one_from_any_book()
    {
        using var m = new MenuFixture();
        Open(1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1);
        Stars(1, 1, 3, 3, 3, 3, 3, 3, 3, 3, 3, 3);
        // Chapter 2 has two open stages and chapter 3 none, which gives one chapter that may be
        // entered and one that may not.
        Open(1, 2, 1, 1);
        Stars(1, 2, 2);
        var book = OpenBook(m);
        Assert.Equal(2, UICore.gameData.selectChapterIndex);
        // Chapter 3 has no open stage, so the press is refused and chapter 2 stays selected.
        book.OnButton_Clicked(null!, "ch", 3, string.Empty);
        Assert.Equal(2, UICore.gameData.selectChapterIndex);
        // Changing chapter also picks a stage, the last open one there: stage 10 in chapter 1, and
        // stage 2 on the way back to chapter 2.
        book.OnButton_Clicked(null!, "ch", 1, string.Empty);
        Assert.Equal("1-1-10", UICore.gameData.selectMap);
        book.OnButton_Clicked(null!, "ch", 2, string.Empty);
        Assert.Equal("1-2-2", UICore.gameData.selectMap);

        // A tap on a locked stage does nothing; an open one selects it.
        book.OnButton_Clicked(null!, "stage", 5, string.Empty);
        Assert.Equal("1-2-2", UICore.gameData.selectMap);
        book.OnButton_Clicked(null!, "stage", 1, string.Empty);
        Assert.Equal("1-2-1", UICore.gameData.selectMap);
        // Stage numbers in events start at 1 while newStages starts at 0, so stage 1 is
        // newStages[0]. The selection animation must have left stage 2, which was selected before.
        Assert.True(book.newStages[0].easyAnimation!.ActiveSelf);
        Assert.False(book.newStages[1].easyAnimation!.ActiveSelf);

        // Book 2 open, shown, then the hard tab (its lock opened).
        Open(2, 1, 1);
        Player.unlockedItems ??= new Dictionary<string, object?>();
        Player.unlockedItems[NewBookTemplates.HardModeLock] = true;
        book = OpenBook(m);
        // Tab values start at 0, so value 1 selects book 2.
        book.OnButton_Touch(null!, "tab", 1, string.Empty);
        Assert.Equal(2, UICore.gameData.selectBookIndex);
        // Level 1 is hard and 0 is easy. Open wrote only easy progress, so hard starts at 1-1-1
        // although ten easy stages are open, and the selection leaves book 2 for book 1.
        book.OnButton_Touch(null!, "level", 1, string.Empty);
        Assert.Equal("1-1-1", UICore.gameData.selectMap);
        Assert.Equal(Enums.PLAY_LEVEL.HARD, UICore.gameData.playLevel);
        Assert.Equal(1, Player.lastBookIndex);
        // The tab of the shown book is 80 high and the other 64, which proves the tabs were
        // redrawn for book 1 and not just the selection changed.
        Assert.Equal(80f, book.bookTabs[0].parentRt!.SizeDelta.Y);
        Assert.Equal(64f, book.bookTabs[1].parentRt!.SizeDelta.Y);
        // Hard has its own selection animation on the node, separate from the easy one checked
        // earlier.
        Assert.True(book.newStages[0].hardAnimation!.ActiveSelf);
        book.OnButton_Touch(null!, "level", 0, string.Empty);
        Assert.Equal(Enums.PLAY_LEVEL.EASY, UICore.gameData.playLevel);
    }

    [Fact]
    public void Nodes_show_the_boss_in_white_and_card_markers_only_for_cards_not_yet_claimed()
    {
        using var m = new MenuFixture();
        // One code is pending and one already received. Both states must hide the marker, so the
        // two lists are filled with different stages.
        Player.pendingToGetCardRewards.Add("1-1-2");
        Player.gotCardRewards.Add("1-1-10");
        var book = OpenBook(m);
        // Index 9 is stage 10, the boss node, and it is still locked here.
        var boss = book.newStages[9];
        Assert.False(boss.isUnlock);
        Assert.Same(UICore.assets!.stageBossSprite, boss.mainImage!.Sprite);
        // The boss picture stays white even while locked; only the base behind it takes the dim
        // colour.
        Assert.Equal(Engine.Color.White, boss.mainImage.Color);
        Assert.False(boss.pathImage!.GameObject.ActiveSelf);
        Assert.Equal(boss.dimColor, boss.baseImage!.Color);
        // Stages 1 and 5 are in neither list, yet only stage 5 shows a marker, so being unlisted
        // is not enough to get one. Stage 2 is hidden as pending and the boss as received.
        Assert.False(book.newStages[0].cardObj!.ActiveSelf);
        Assert.False(book.newStages[1].cardObj!.ActiveSelf);
        Assert.True(book.newStages[4].cardObj!.ActiveSelf);
        Assert.False(boss.cardObj!.ActiveSelf);
    }

    /// <summary>
    /// Gives the name of the icon's frame sprite; the tests compare its ending, which is the grade.
    /// </summary>
    private static string Frame(StageMaterial icon) => icon.baseImage!.Sprite!.Name;

    [Fact]
    public void Reward_icons_show_each_sets_first_reward_raise_the_frame_in_hard_and_hide_where_a_set_is_missing()
    {
        using var m = new MenuFixture();
        var book = OpenBook(m, ("currentStage", "1-1-2"));
        Assert.All(book.stageMaterials, icon => Assert.True(icon.GameObject.ActiveSelf));
        // Icons start at 0 and reward sets at 1, so stageMaterials[1] shows the first reward of
        // set 2. The first icon carries an empty message instead of an item id.
        Assert.Equal("item102", book.stageMaterials[1].button!.eventMessage);
        Assert.Equal(string.Empty, book.stageMaterials[0].button!.eventMessage);
        Assert.EndsWith("common", Frame(book.stageMaterials[1]));

        var stage = book.shownStage!;
        var third = stage.Reward.stageRewards[3];
        // This edits the reward table of the shown stage in place. The finally block puts set 3
        // and the easy level back even when an assertion fails, so the change does not outlive the
        // test.
        stage.Reward.stageRewards.Remove(3);
        try
        {
            // The level is set directly and RefreshStageInfo redraws from it without reopening the
            // screen. The same reward goes from a common to a rare frame, and the missing set 3
            // hides the icon at index 2.
            UICore.gameData.playLevel = Enums.PLAY_LEVEL.HARD;
            book.RefreshStageInfo();
            Assert.False(book.stageMaterials[2].GameObject.ActiveSelf);
            Assert.EndsWith("rare", Frame(book.stageMaterials[1]));
        }
        finally
        {
            stage.Reward.stageRewards[3] = third;
            UICore.gameData.playLevel = Enums.PLAY_LEVEL.EASY;
        }
        book.stageMaterials[1].Setup("item102", "legendary", 0, 0, string.Empty, true, false, true);
        Assert.EndsWith("legendary", Frame(book.stageMaterials[1]));
    }

    [Fact]
    public void Enemies_count_wave_groups_in_first_seen_order_the_boss_icon_drops_boss_and_its_tile_keeps_the_boss_id()
    {
        var waves = new MapData();
        // e1 stands in both groups and counts 2, while e2 and e3Boss count 1 each. x9 must not
        // appear in the result at all.
        waves.Map[new WaveData { waveIndex = "1" }] = [new MapEnemyData { enemy = "e1" }, new MapEnemyData { enemy = "e2" }];
        waves.Map[new WaveData { waveIndex = "2" }] = [new MapEnemyData { enemy = "e1" }, new MapEnemyData { enemy = "e3Boss" }, new MapEnemyData { enemy = "x9" }];
        using var m = new MenuFixture();
        var counts = UIFragment_NewBook.CountEnemies(waves);
        Assert.Equal([("e1", 2), ("e2", 1), ("e3Boss", 1)], counts.Select(c => (c.Key, c.Value)));
        Assert.Equal("e3", UIFragment_NewBook.IconId("e3Boss"));

        // On the screen each tile carries the enemy id for its popup; a new stage replaces every tile.
        var book = OpenBook(m, ("currentStage", "1-1-4"));
        // ToList takes a copy, so the old tiles can still be compared after the refresh has
        // changed the book's own list.
        var first = book.enemyItems.ToList();
        Assert.NotEmpty(first);
        Assert.All(first, t => Assert.False(string.IsNullOrEmpty(t.GameObject.GetComponent<UIButton>()!.eventMessage)));
        book.RefreshStageInfo();
        Assert.Equal(first.Count, book.enemyItems.Count);
        // The child count shows that the old tiles have also left the scroll content; if they
        // stayed there, it would exceed the list's count.
        Assert.Equal(first.Count, book.enemysRt!.ChildCount);
        Assert.All(first, t => Assert.DoesNotContain(t, book.enemyItems));

        // The boss stage: the boss tile opens the boss's own popup, with the plain enemy's picture.
        book = OpenBook(m, ("currentStage", "1-1-10"));
        var boss = Assert.Single(book.enemyItems, t => t.GameObject.GetComponent<UIButton>()!.eventMessage == "e3Boss");
        // Same compares instances, so loading the picture of e3 again has to return the very
        // sprite the tile already shows.
        Assert.Same(new Tarnwell.Wyrmhold.UI.DLC.EnemyImageAsset("e3").LoadSpriteOrPlaceholder(), boss.iconImage!.Sprite);
        // The handler gets the full id e3Boss, not the shortened icon id, and the popup title
        // below must match that id.
        book.OnButton_Clicked(boss.GameObject.GetComponent<UIButton>()!, "enemy", 0, "e3Boss");
        m.Frame(2);
        var popup = Assert.IsType<UIPopup_EnemyAttribute>(m.Popups.currentPopupFlow?.popup);
        Assert.Equal(Translate.T("e3Boss"), popup.cardName!.text);
    }

    [Theory]
    [InlineData("x", true)]
    [InlineData("outside", true)]
    [InlineData("panel", false)]
    public void The_enemy_popup_closes_by_its_X_or_a_tap_beside_it_but_not_on_its_panel(string where, bool closes)
    {
        using var m = new MenuFixture();
        // Five stages are open, so the requested 1-1-5 is an open stage.
        Open(1, 1, 1, 1, 1, 1, 1);
        var book = OpenBook(m, ("currentStage", "1-1-5"));
        // Taps the tile's real position instead of calling the handler, so layout and hit testing
        // are covered as well.
        m.Tap(((Engine.UI.RectTransform)book.enemyItems[1].Transform).WorldRect.Center);
        var popup = Assert.IsType<UIPopup_EnemyAttribute>(m.Popups.currentPopupFlow?.popup);
        // The panel is found as the parent of the name label; moving that label to another parent
        // would break the positions computed below.
        var panel = (Engine.UI.RectTransform)popup.cardName!.Transform.Parent!;
        var x = panel.GameObject.GetComponentsInChildren<UIButton>().Single(b => b.eventName == Cancel2.EventName);
        // The outside point lies 40 units beyond the panel's corner on both axes. The panel point
        // is 20 units in from its left edge at half height, away from the X.
        var at = where switch
        {
            "x" => x.RectTransform.WorldRect.Center,
            "outside" => new System.Numerics.Vector2(panel.WorldRect.X - 40, panel.WorldRect.Y - 40),
            _ => new System.Numerics.Vector2(panel.WorldRect.X + 20, panel.WorldRect.Center.Y),
        };
        m.Tap(at);
        // Searches all existing popups and not just the current one, so a popup that stayed open
        // behind another would still count as open.
        Assert.Equal(closes, !m.Popups.existingPopupFlows.Exists(f => f.popup is UIPopup_EnemyAttribute));
    }

    [Theory]
    [InlineData("1-1-4")]
    [InlineData("1-1-5")]
    [InlineData("1-1-8")]
    public void Every_enemy_tile_of_a_stage_with_fewer_than_six_enemies_lies_inside_its_panel(string stage)
    {
        using var m = new MenuFixture();
        Open(1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1);
        var book = OpenBook(m, ("currentStage", stage));
        // Guards the premise of the test: a stage with no enemies would pass the loop without
        // checking a tile, and six or more may need scrolling.
        Assert.InRange(book.enemyItems.Count, 1, 5);
        var view = ((Engine.UI.RectTransform)book.enemyScrollView!.Transform).WorldRect;
        var side = ((Engine.UI.RectTransform)book.enemyScrollView.Transform.Parent!).WorldRect;
        Assert.True(view.X >= side.X && view.X + view.Width <= side.X + side.Width, $"view {view} outside panel {side}");
        // Only the horizontal extent is compared, with half a unit of tolerance for rounding in
        // the layout.
        foreach (var tile in book.enemyItems)
        {
            var r = ((Engine.UI.RectTransform)tile.Transform).WorldRect;
            Assert.True(r.X >= view.X - 0.5f && r.X + r.Width <= view.X + view.Width + 0.5f, $"tile {r} cut by view {view}");
        }
    }

    [Fact]
    public void Play_offers_energy_by_what_the_player_owns_asks_for_a_team_and_starts_one_launch_only()
    {
        using var m = new MenuFixture();
        Open(1, 1, 1, 1, 1, 1);
        var book = OpenBook(m, ("currentStage", "1-1-4"));
        // No energy and no energy item leads to UIPopup_Energy. Once two of item301 are owned, the
        // same press gives UIPopup_NoEnergy instead.
        Player.energy = 0;
        book.Play();
        m.Frame(2);
        Assert.IsType<UIPopup_Energy>(m.Popups.currentPopupFlow?.popup);
        m.Popups.CloseAllPopup();
        // The frames let the closed popup go, so the next check cannot find the old one as
        // current.
        m.Frame(20);
        UICore.userPrefs.inventroyData.items["item301"] = new Item { count = 2, type = Enums.MATERIAL_TYPE.ENERGY_ITEM };
        book.Play();
        m.Frame(2);
        Assert.IsType<UIPopup_NoEnergy>(m.Popups.currentPopupFlow?.popup);
        m.Popups.CloseAllPopup();
        m.Frame(20);

        Player.energy = 20;
        var team = Player.GetTeam();
        // Clear empties the player's own team dictionary, so the entries are copied first and
        // written back later for the launch.
        var saved = new Dictionary<string, object?>(team);
        team.Clear();
        book.Play();
        m.Frame(2);
        var info = Assert.IsType<UIPopup_Info>(m.Popups.currentPopupFlow?.popup);
        // A refused press must leave canPlay true, otherwise the launch further down could not
        // start.
        Assert.True(book.canPlay);
        m.Popups.CloseAllPopup();
        m.Frame(20);
        foreach (var (k, v) in saved)
            team[k] = v;

        // During the tutorial no server is asked: the first press launches, the second finds the launch under way.
        SceneManager.Register(GameplayLauncher.Gameplay, _ => { });
        book.Play();
        Assert.False(book.canPlay);
        // The count is read after the first press, so any change would come from the second.
        var plays = Player.playCount;
        book.Play();
        Assert.Equal(plays, Player.playCount);
        Assert.NotEmpty(UICore.gameData.selectedCards);
    }

    [Fact]
    public void A_sweep_below_three_stars_says_so_and_without_a_ticket_says_what_it_needs()
    {
        using var m = new MenuFixture();
        Open(1, 1, 1, 1, 1);
        // Stage 1 has three stars and stage 2 only two, so one chapter serves both refusals.
        Stars(1, 1, 3, 2);
        var book = OpenBook(m, ("currentStage", "1-1-2"));
        book.Sweep(1);
        m.Frame(2);
        Assert.Equal(Translate.T("u618"), Assert.IsType<UIPopup_Info>(m.Popups.currentPopupFlow?.popup).popupSetting.message);
        m.Popups.CloseAllPopup();
        m.Frame(20);
        book.OnButton_Clicked(null!, "stage", 1, string.Empty);
        // The button is enabled by the stars alone; the missing ticket is reported only when the
        // sweep is pressed.
        Assert.True(book.scavengeButton!.isEnable);
        book.Sweep(1);
        m.Frame(2);
        Assert.Equal(Translate.T("u550"), Assert.IsType<UIPopup_Info>(m.Popups.currentPopupFlow?.popup).popupSetting.message);
    }
}

/// <summary>The older book list: an open book becomes the selection and opens the stage screen; a closed one does nothing.</summary>
public sealed class BookListTests
{
    [Fact]
    public void An_open_book_is_chosen_and_opens_the_stage_screen_and_a_locked_one_does_nothing()
    {
        using var m = new MenuFixture();
        m.Root.SwitchFragment(Enums.FragmentID.BOOK_LIST);
        // Waits at most 200 frames for the list; IsType below fails if it never came.
        for (var i = 0; i < 200 && m.Screens.GetCurrentFragementFlow()?.fragment is not UIFragment_Book; i++)
            m.Frame();
        var list = Assert.IsType<UIFragment_Book>(m.Screens.GetCurrentFragementFlow()?.fragment);
        Assert.True(list.bookItems[0].isUnlock);
        Assert.False(list.bookItems[1].isUnlock);
        Assert.True(list.bookItems[1].dimObj!.ActiveSelf);
        Assert.True(list.bookItems[0].shiny!.Enabled);

        // Values start at 0 here, so 1 is the locked second book. Five frames then give a wrong
        // switch time to show.
        list.OnButton_Clicked(null!, "book", 1, string.Empty);
        m.Frame(5);
        Assert.Same(list, m.Screens.GetCurrentFragementFlow()?.fragment);

        // Book and chapter are set to other values first, so the reset to 1, 1 and 1 is visible.
        UICore.userPrefs.playerData.lastBookIndex = 2;
        UICore.gameData.selectChapterIndex = 3;
        list.OnButton_Clicked(null!, "book", 0, string.Empty);
        // The selection is checked before any frame has run: it is made within the press, and only
        // the screen change takes frames.
        Assert.Equal((1, 1, 1), (UICore.gameData.selectBookIndex, UICore.gameData.selectChapterIndex, UICore.userPrefs.playerData.lastBookIndex));
        for (var i = 0; i < 200 && m.Screens.GetCurrentFragementFlow()?.fragment is not UIFragment_NewBook; i++)
            m.Frame();
        Assert.IsType<UIFragment_NewBook>(m.Screens.GetCurrentFragementFlow()?.fragment);
    }
}

/// <summary>The book's team strip and team labels.</summary>
public sealed class TeamStripTests
{
    [Fact]
    public void The_strip_shows_the_team_by_grade_leaves_open_positions_empty_refuses_unknown_ids_and_keeps_label_sizes()
    {
        using var m = new MenuFixture();
        var prefs = UICore.userPrefs;
        prefs.playerData.level = 30;
        prefs.playerData.isTutorial = true;
        // The owned card supplies level 12 and three stars, which the strip must show for the c018
        // entry of grade S.
        prefs.cardData.AddCard(new CardKey("c018", "S"), new Card { lv = 12, star = 3 });
        var team = prefs.playerData.GetTeam();
        team.Clear();
        team["0"] = prefs.playerData.CreateCardData("c018", "S");
        team["1"] = prefs.playerData.CreateCardData("c005", "C");
        // This id has the form of a path. It must be refused before a picture is looked up by it.
        team["2"] = prefs.playerData.CreateCardData("../../x", "C");
        var book = BookScreenTests.OpenBook(m);
        m.Frame(3);
        var cards = book.newTeam!.teamCards;
        Assert.Equal(5, cards.Count);

        var s = cards[0];
        Assert.True(s.shinyEffect!.Enabled);
        // The active parents are the star places of the grade, four for S and one for C. The
        // active images inside them are the stars earned, three here.
        Assert.Equal(4, s.starImages.Count(i => i.Transform.Parent!.GameObject.ActiveSelf));
        Assert.Equal(3, s.starImages.Count(i => i.GameObject.ActiveSelf));
        Assert.All(s.starImages.Where(i => i.GameObject.ActiveSelf), i => Assert.Same(UICore.assets!.newStarOn, i.Sprite));
        Assert.Equal("LV 12", s.levelText!.text);
        var c = cards[1];
        Assert.False(c.shinyEffect!.Enabled);
        Assert.Equal(1, c.starImages.Count(i => i.Transform.Parent!.GameObject.ActiveSelf));

        // An id the card tables do not hold shows nothing and names no picture.
        Assert.Equal(string.Empty, cards[2].shownId);
        Assert.True(cards[2].plusImage!.GameObject.ActiveSelf);
        Assert.True(m.Logged("not a card of the tables"));

        // Level 30 opens the fourth position: empty; the fifth waits for a VIP level.
        Assert.False(cards[3].isLock);
        Assert.True(cards[3].plusImage!.GameObject.ActiveSelf);
        // isLock counts positions from 1 while teamCards starts at 0, so isLock(4) concerns
        // cards[3].
        Assert.True(book.newTeam.isLock(5));
        Assert.False(book.newTeam.isLock(4));

        // The sizes are taken with the first slot selected, and each round of presses ends there
        // again. If a press scaled the current size instead of setting a fixed one, three rounds
        // would make the sizes drift.
        var sizes = book.teamSlots.Select(t => t.slotText!.FontSize).ToList();
        for (var i = 0; i < 3; i++)
        {
            book.OnButton_Touch(null!, "slot", 2, string.Empty);
            book.OnButton_Touch(null!, "slot", 1, string.Empty);
        }
        Assert.Equal(sizes, book.teamSlots.Select(t => t.slotText!.FontSize));
        Assert.True(sizes[0] > sizes[1]);
    }
}
