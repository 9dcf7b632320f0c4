/*
 * Tests the team selection screen without a server: its card lists, the slot row, the saved team
 * and the checks made before a battle. A test usually arranges the collection, team and player
 * first, opens the screen with OpenTeam, and then acts through the button handlers with Tap and
 * TapSlot. Row and Saved turn the slots and the stored team into short strings, so that what is
 * shown and what is kept can be compared apart. Cards and team must be set before opening, since
 * the screen builds its tiles and fills its row then. The last tests cover the start option for
 * the mode and the shared art and texts.
 */
using Engine.Assets;
using Engine.Scenes;
using Tarnwell.Wyrmhold;
using Tarnwell.Wyrmhold.GameData;
using Tarnwell.Wyrmhold.UI;
using Wyrmhold.Game.Tests.menu.framework;
using UICore = Tarnwell.Wyrmhold.UI.Core;

namespace Wyrmhold.Game.Tests.menu.hub;

/// <summary>Team selection headless: the lists and tabs, editing the slot row, the saved team, and the play checks per mode.</summary>
public sealed class TeamSelectionTests
{
    private static UserPrefs Prefs => UICore.userPrefs;

    private static PlayerData Player => Prefs.playerData;

    /// <summary>
    /// The play mode is set before the switch because the screen reads it while opening. A test may
    /// open the screen a second time, so the wait also demands an instance other than the one shown
    /// before. It gives up after 200 frames, and the failure message then carries the log.
    /// </summary>
    public static UIFragment_SelectTeam OpenTeam(MenuFixture m, Enums.PLAY_MODE mode = Enums.PLAY_MODE.CLASSIC, params (string Key, object? Value)[] parameters)
    {
        UICore.gameData.playMode = mode;
        var before = m.Screens.GetCurrentFragementFlow()?.fragment;
        m.Root.SwitchFragment(UIFragment_NewBook.Request(Enums.FragmentID.SELECT_TEAM, parameters));
        for (var i = 0; i < 200 && (m.Screens.isProcessing || m.Screens.GetCurrentFragementFlow()?.fragment is not UIFragment_SelectTeam
                 || ReferenceEquals(before, m.Screens.GetCurrentFragementFlow()?.fragment)); i++)
            m.Frame();
        var screen = m.Screens.GetCurrentFragementFlow()?.fragment as UIFragment_SelectTeam;
        Assert.True(screen != null, string.Join("\n", m.Logs));
        m.Frame(2);
        return screen!;
    }

    /// <summary>
    /// An owned card is changed in place and keeps its other data; a missing one is added. The same
    /// call thus also serves to set level and stars.
    /// </summary>
    private static void Own(string id, string grade, int lv = 1, int star = 1)
    {
        if (Prefs.cardData.FindCardById(id, grade) is { } owned)
        {
            owned.lv = lv;
            owned.star = star;
        }
        else
            Prefs.cardData.AddCard(new CardKey(id, grade), new Card { lv = lv, star = star });
    }

    /// <summary>
    /// Clears the collection first, so each card ends at level 1 and star 1 and the lists hold
    /// nothing else.
    /// </summary>
    private static void OnlyOwn(params (string Id, string Grade)[] cards)
    {
        Prefs.cardData.Cards.Clear();
        foreach (var (id, grade) in cards)
            Own(id, grade);
    }

    /// <summary>
    /// Stores each card under its position as text, "0", "1" and so on. Called without cards it
    /// saves an empty team, which replaces the one the account starts with.
    /// </summary>
    private static void SaveTeam(params (string Id, string Grade)[] cards)
    {
        var team = new Dictionary<string, object?>();
        for (var i = 0; i < cards.Length; i++)
            team[i.ToString(System.Globalization.CultureInfo.InvariantCulture)] = Player.CreateCardData(cards[i].Id, cards[i].Grade);
        Player.SetTeam(team);
    }

    private static IEnumerable<Engine.Objects.Transform> Kids(Engine.Objects.Transform t) => Enumerable.Range(0, t.ChildCount).Select(t.GetChild);

    /// <summary>
    /// One entry per slot: id and grade run together, as in "c005C", or "-" for an empty slot.
    /// </summary>
    private static string[] Row(UIFragment_SelectTeam s) => s.selectTeamSlots.Select(slot => slot.id.Length == 0 ? "-" : slot.id + slot.grade).ToArray();

    /// <summary>
    /// Gives entries such as "0:c005C". Sorting the keys as text keeps slot order because a row has
    /// five slots and thus single digits.
    /// </summary>
    private static string[] Saved() => Player.GetTeam().OrderBy(p => p.Key, StringComparer.Ordinal)
        .Select(p => p.Key + ":" + p.Value.AsDictionary()!["id"].AsString() + p.Value.AsDictionary()!["grade"].AsString()).ToArray();

    private static void Tap(UIFragment_SelectTeam s, Dictionary<CardKey, SelectTeamCard> dict, string id, string grade)
    {
        var tile = dict.First(p => p.Key.Matches(id, grade)).Value;
        // The id sent is the same for every grade of a card, so the tile's own button is what
        // tells "c005" C from "c005" S.
        s.OnButton_Clicked(tile.button!, "card", 0, id);
    }

    private static void TapSlot(UIFragment_SelectTeam s, int index) => s.OnButton_Touch(s.selectTeamSlots[index].button!, "slot", index, string.Empty);

    /// <summary>
    /// Runs two frames to let the popup appear, then returns its first text of more than three
    /// characters, which passes over short labels. Null means that the current popup is not an info
    /// popup or that none is open.
    /// </summary>
    private static string? Info(MenuFixture m)
    {
        m.Frame(2);
        var popup = m.Popups.currentPopupFlow?.popup as UIPopup_Info;
        return popup == null ? null : popup.GameObject.GetComponentsInChildren<UIText>(true).Select(t => t.text).FirstOrDefault(t => t.Length > 3);
    }

    // ---- lists and tabs ----

    [Fact]
    public void An_empty_collection_gives_four_empty_lists_with_the_all_list_shown_and_the_saved_team_left_out()
    {
        using var m = new MenuFixture();
        Prefs.cardData.Cards.Clear();
        // The account's saved team is left as it is while its cards are gone, so the empty slots
        // below show that the row needs owned cards. The isEdit parameter opens the screen as an
        // editor, where play stays hidden.
        var s = OpenTeam(m, Enums.PLAY_MODE.CLASSIC, ("isEdit", true));
        Assert.Empty(s.towerCards);
        Assert.Empty(s.heroCards);
        Assert.Empty(s.magicCards);
        Assert.Empty(s.allCards);
        // The list's content sits two levels below the object that is switched on and off, hence
        // Parent.Parent here and in the tab test.
        Assert.True(s.allScrollRt!.Parent!.Parent!.GameObject.ActiveSelf);
        Assert.All(s.selectTeamSlots, slot => Assert.True(slot.IsEmpty));
        Assert.False(s.detailPanelObj!.ActiveSelf);
        Assert.False(s.playButtonObj!.ActiveSelf);
        Assert.Equal("Team selection ", s.titleText!.text);
    }

    [Fact]
    public void Grades_order_the_lists_S_first_and_other_grades_list_only_while_none_of_the_four_is_owned()
    {
        // None of these grades is S, A, B or C, so all three cards are listed, in the order given.
        var odd = new List<CardKey> { new("c005", "X"), new("c018", ""), new("s001", "Z") };
        Assert.Equal(["c005X", "c018", "s001Z"], UIFragment_SelectTeam.ListOrder(odd).Select(k => k.id + k.grade));
        // Once a known grade is present, the X card drops out. The rest go S, A, B, C, and the two
        // C cards keep their given order.
        var mixed = new List<CardKey> { new("c005", "C"), new("c018", "X"), new("s001", "S"), new("c001", "A"), new("c011", "C") };
        Assert.Equal(["s001S", "c001A", "c005C", "c011C"], UIFragment_SelectTeam.ListOrder(mixed).Select(k => k.id + k.grade));

        // On the screen: towers, heroes and the rest each get one tile and the all list a twin of each.
        using var m = new MenuFixture();
        OnlyOwn(("c005", "C"), ("c005", "S"), ("c001", "B"), ("s001", "C"));
        var s = OpenTeam(m);
        Assert.Equal(["c005S", "c005C"], s.towerCards.Keys.Select(k => k.id + k.grade));
        Assert.Equal(["c001B"], s.heroCards.Keys.Select(k => k.id + k.grade));
        Assert.Equal(["s001C"], s.magicCards.Keys.Select(k => k.id + k.grade));
        // Grade comes before type here: the tower of grade C falls behind the hero of grade B,
        // although the other tower of the same id leads the list.
        Assert.Equal(["c005S", "c001B", "c005C", "s001C"], s.allCards.Keys.Select(k => k.id + k.grade));
        Assert.Equal(4, s.allScrollRt!.ChildCount);
        Assert.Equal(2, s.towerScrollRt!.ChildCount);
    }

    [Fact]
    public void One_id_in_two_grades_gives_two_tiles_that_both_join_and_a_card_put_in_from_all_shows_in_use_on_its_type_list()
    {
        using var m = new MenuFixture();
        OnlyOwn(("c005", "C"), ("c005", "S"), ("s001", "C"));
        // Starts from an empty row, so that the two grades of c005 land in the first two slots.
        SaveTeam();
        var s = OpenTeam(m);
        Tap(s, s.allCards, "c005", "C");
        Tap(s, s.allCards, "c005", "S");
        Assert.Equal(["c005C", "c005S", "-", "-", "-"], Row(s));

        // The twin on the tower list follows the slots once that list is shown; tapping it there takes the card out.
        Assert.False(s.towerCards.First(p => p.Key.grade == "C").Value.IsUse);
        // The tab button's index 0 leads to currentTabIndex 1, the tower list.
        s.OnButton_Clicked(null!, "tab", 0, string.Empty);
        Assert.Equal(1, s.currentTabIndex);
        Assert.True(s.towerScrollRt!.Parent!.Parent!.GameObject.ActiveSelf);
        Assert.False(s.allScrollRt!.Parent!.Parent!.GameObject.ActiveSelf);
        var tower = s.towerCards.First(p => p.Key.grade == "C").Value;
        Assert.True(tower.IsUse);
        Assert.True(tower.selectedObj!.ActiveSelf);
        // The tap on the tower list removes the card that was put in from the all list. The row
        // closes up, and the twin on the all list loses its mark as well.
        Tap(s, s.towerCards, "c005", "C");
        Assert.Equal(["c005S", "-", "-", "-", "-"], Row(s));
        Assert.False(s.allCards.First(p => p.Key.Matches("c005", "C")).Value.IsUse);
    }

    [Fact]
    public void The_books_edit_button_opens_team_selection_as_the_classic_editor_with_play_hidden()
    {
        using var m = new MenuFixture();
        var book = BookScreenTests.OpenBook(m);
        book.OnButton_FinishAnimation(null!, "edit", 0, string.Empty);
        // Waits for the screen to change by itself: the edit button has to request the switch, so
        // OpenTeam is not used here.
        for (var i = 0; i < 200 && m.Screens.GetCurrentFragementFlow()?.fragment is not UIFragment_SelectTeam; i++)
            m.Frame();
        var s = Assert.IsType<UIFragment_SelectTeam>(m.Screens.GetCurrentFragementFlow()?.fragment);
        m.Frame(2);
        Assert.Equal(Enums.PLAY_MODE.CLASSIC, UICore.gameData.playMode);
        Assert.False(s.playButtonObj!.ActiveSelf);
        // No team was saved in this test; these are the cards the fixture's account starts with.
        Assert.Equal(["c005C", "c018C", "s001C", "-", "-"], Row(s));
        Assert.NotEmpty(s.enemyItems);
        Assert.True(s.enemyItems.Count <= UIFragment_SelectTeam.EnemyTiles);
    }

    [Fact]
    public void SetOnTab_leaves_the_chosen_tab_with_both_looks_and_every_other_tab_with_only_its_off_look()
    {
        using var m = new MenuFixture();
        var s = OpenTeam(m);
        s.SetOnTab(2);
        for (var i = 0; i < s.tabs.Count; i++)
        {
            // The off look stays on under the on look, so the chosen tab differs from the others
            // by its on object alone.
            Assert.True(s.tabs[i].off!.ActiveSelf);
            Assert.Equal(i == 2, s.tabs[i].on!.ActiveSelf);
        }
    }

    // ---- editing ----

    [Fact]
    public void Taking_a_card_out_closes_the_row_up_and_saves_the_filled_slots_in_row_order()
    {
        using var m = new MenuFixture();
        OnlyOwn(("c005", "C"), ("c018", "C"), ("s001", "C"), ("c001", "C"));
        SaveTeam(("c005", "C"), ("c018", "C"), ("s001", "C"));
        var s = OpenTeam(m);
        Assert.Equal(["c005C", "c018C", "s001C", "-", "-"], Row(s));
        Tap(s, s.allCards, "c018", "C");
        Assert.Equal(["c005C", "s001C", "-", "-", "-"], Row(s));
        // The keys are numbered anew from the closed-up row: s001 moves from "2" to "1", and no
        // gap is left in the saved team.
        Assert.Equal(["0:c005C", "1:s001C"], Saved());
        // Removing by the slot gives the same result as removing by the tile: the row closes up
        // and the new order is saved.
        TapSlot(s, 0);
        Assert.Equal(["s001C", "-", "-", "-", "-"], Row(s));
        Assert.Equal(["0:s001C"], Saved());
        Assert.False(s.allCards.First(p => p.Key.id == "c005").Value.IsUse);
        Assert.True(s.selectTeamSlots[1].IsEmpty);

        // An empty slot's tap changes nothing; an addition goes to the first empty slot and is saved under its index.
        TapSlot(s, 3);
        Tap(s, s.allCards, "c001", "C");
        Assert.Equal(["s001C", "c001C", "-", "-", "-"], Row(s));
        Assert.Equal(["0:s001C", "1:c001C"], Saved());
    }

    [Fact]
    public void The_preset_skips_a_card_no_longer_owned_and_the_next_addition_saves_the_row_as_it_stands()
    {
        using var m = new MenuFixture();
        OnlyOwn(("c005", "C"), ("s001", "C"), ("c001", "C"));
        // The middle card was sold or lost since the team was saved.
        SaveTeam(("c005", "C"), ("c018", "C"), ("s001", "C"));
        var s = OpenTeam(m);
        Assert.Equal(["c005C", "s001C", "-", "-", "-"], Row(s));
        // The skipped card is reported by its key, id and grade joined by a hyphen.
        Assert.True(m.Logged("c018-C is not owned"));
        // The row holds two cards after the preset, so the new one takes index 2 and the save
        // rewrites all three entries.
        Tap(s, s.allCards, "c001", "C");
        // Before the mend the new card was written under "2" over s001, which then left the team the book launches.
        Assert.Equal(["0:c005C", "1:s001C", "2:c001C"], Saved());
    }

    [Fact]
    public void A_full_row_ignores_taps_and_level_and_vip_locks_are_skipped_until_reached()
    {
        using var m = new MenuFixture();
        OnlyOwn(("c005", "C"), ("c018", "C"), ("s001", "C"), ("c001", "C"), ("c011", "C"));
        SaveTeam(("c005", "C"), ("c018", "C"), ("s001", "C"));
        // One level short of the 10 set on the fourth slot's lock below, and without VIP, so both
        // remaining slots are closed at first.
        Player.level = 9;
        Player.vipLevel = 0;
        var s = OpenTeam(m);
        // The locks are changed after the screen has opened, and the player's level later still.
        // The row follows each change, so a slot is judged at the moment of the tap.
        var levelLock = s.selectTeamSlots[3].GameObject.GetComponentInChildren<ItemUnlocker>(true)!;
        levelLock.levelToUnlock = 10;
        var vipLock = s.selectTeamSlots[4].GameObject.GetComponentInChildren<ItemUnlocker>(true)!;
        Assert.Equal(Enums.UNLOCK_ITEM_TYPE.VIP, vipLock.unlockItemType);
        vipLock.levelToUnlock = 3;
        Tap(s, s.allCards, "c001", "C");
        Assert.Equal(["c005C", "c018C", "s001C", "-", "-"], Row(s));
        // The refused tap saved nothing: the stored team still has its three cards.
        Assert.Equal(3, Saved().Length);

        Player.level = 10;
        Tap(s, s.allCards, "c001", "C");
        Assert.Equal(["c005C", "c018C", "s001C", "c001C", "-"], Row(s));
        // Any VIP level opens the VIP slot, whatever level its label names.
        Player.vipLevel = 1;
        // The fifth slot opens at VIP level 1 although its lock names 3, so c011 now fills the
        // row.
        Tap(s, s.allCards, "c011", "C");
        Assert.Equal(["c005C", "c018C", "s001C", "c001C", "c011C"], Row(s));
        Assert.True(s.allCards.First(p => p.Key.id == "c011").Value.IsUse);
    }

    [Fact]
    public void A_tap_on_a_card_with_the_row_full_says_so_and_the_saved_preset_says_nothing()
    {
        using var m = new MenuFixture();
        OnlyOwn(("c005", "C"), ("c018", "C"), ("s001", "C"), ("c011", "C"), ("c001", "C"));
        // Four cards fill the row up to the last slot, which needs VIP. With vipLevel 0 the next
        // tap finds no open slot.
        SaveTeam(("c005", "C"), ("c018", "C"), ("s001", "C"), ("c011", "C"));
        Player.level = 1;
        Player.vipLevel = 0;
        var s = OpenTeam(m);
        // Checked before the tap: filling the row from the saved team must not raise the message
        // by itself.
        Assert.Null(Info(m));
        Tap(s, s.allCards, "c001", "C");
        Assert.Equal(["c005C", "c018C", "s001C", "c011C", "-"], Row(s));
        Assert.Equal(Translate.T(UIFragment_SelectTeam.TeamFullText), Info(m));
        // Makes sure that the text has a translation; without one, the line above would pass on
        // the bare source text.
        Assert.NotEqual(UIFragment_SelectTeam.TeamFullText, Translate.T(UIFragment_SelectTeam.TeamFullText));
    }

    [Fact]
    public void A_tap_on_an_enemy_tile_opens_its_stats()
    {
        using var m = new MenuFixture();
        UICore.gameData.selectMap = "1-1-2";
        var s = OpenTeam(m);
        var tile = s.enemyItems.First();
        Assert.True(tile.GameObject.ActiveInHierarchy);
        // The tap goes through the pointer at the tile's centre and not through a handler, so it
        // also proves that nothing lies over the tile and that it takes input.
        var at = ((Engine.UI.RectTransform)tile.Transform).WorldRect.Center;
        m.Tap(at, 10);
        Assert.Contains(m.Popups.existingPopupFlows, f => f.popup is UIPopup_EnemyAttribute);
    }

    [Theory]
    [InlineData(Enums.PLAY_MODE.DAILY_DUNGEON)]
    [InlineData(Enums.PLAY_MODE.ENDLESS)]
    public void Dungeon_and_endless_rows_start_empty_and_their_edits_leave_the_saved_team(Enums.PLAY_MODE mode)
    {
        using var m = new MenuFixture();
        // The saved team is there to be left alone: the row must not start from it, and the edits
        // below must not overwrite it.
        SaveTeam(("c005", "C"), ("c018", "C"));
        // Only the dungeon row of the theory uses this; a dungeon needs a mode that has a table.
        UICore.gameData.dailyDungeonMode = Enums.DAILY_DUNGEON_MODE.GOLD_EASY;
        var s = OpenTeam(m, mode);
        Assert.All(s.selectTeamSlots, slot => Assert.True(slot.IsEmpty));
        Tap(s, s.allCards, "s001", "C");
        Tap(s, s.allCards, "c005", "C");
        // The row held s001 and c005; taking out the first moves c005 to the front.
        TapSlot(s, 0);
        Assert.Equal(["c005C", "-", "-", "-", "-"], Row(s));
        Assert.Equal(["0:c005C", "1:c018C"], Saved());
    }

    [Fact]
    public void At_the_fifth_stage_lesson_the_lesson_cards_stay_in_the_row_and_a_legendary_tile_is_refused()
    {
        using var m = new MenuFixture();
        OnlyOwn(("c005", "C"), ("c018", "C"), ("c026", "S"), ("s001", "C"));
        // c005 is the card this lesson refuses to let go, while s001 may leave, as the last step
        // shows.
        SaveTeam(("c005", "C"), ("s001", "C"));
        Prefs.tutorialData.tutorialStep = Enums.TUTORIAL_STEP.TUTORIAL_4_REWARD_GOT;
        UICore.gameData.selectMap = UIFragment_SelectTeam.Tutorial5Stage;
        var s = OpenTeam(m);
        Tap(s, s.allCards, "c005", "C");
        // The refusal comes both from the card's tile and from its slot, so neither way around the
        // lesson is open. The text "tut068" answers a removal, "tut067" the attempt to add the S
        // card.
        Assert.Equal(Translate.T("tut068"), Info(m));
        // The popup has to be closed and given frames to leave, or Info would read this same
        // message again after the next tap.
        m.Popups.CloseAllPopup();
        m.Frame(30);
        TapSlot(s, 0);
        Assert.Equal(Translate.T("tut068"), Info(m));
        m.Popups.CloseAllPopup();
        m.Frame(30);
        Tap(s, s.allCards, "c026", "S");
        Assert.Equal(Translate.T("tut067"), Info(m));
        Assert.Equal(["c005C", "s001C", "-", "-", "-"], Row(s));
        // Other cards leave as usual.
        TapSlot(s, 1);
        Assert.Equal(["c005C", "-", "-", "-", "-"], Row(s));
    }

    [Fact]
    public void A_long_press_opens_the_card_popup_on_the_screen_and_leaves_the_row()
    {
        using var m = new MenuFixture();
        var s = OpenTeam(m);
        var before = Row(s);
        var tile = s.allCards.First(p => p.Key.id == "c005").Value;
        // Calls the hold handler directly, so only its result is tested here; the press itself and
        // its timing belong to the next test.
        s.OnButton_Hold(tile.button!, "card", 0, "c005");
        m.Frame(3);
        var popup = Assert.IsType<UIPopup_CardCharacter>(m.Popups.currentPopupFlow?.popup);
        // The handler gets the id alone, so the grade shown by the popup has to come from the
        // pressed tile.
        Assert.Equal(("c005", "C"), (popup.cardID, popup.grade));
        Assert.Equal(before, Row(s));
        var screen = s.rectTransform!.WorldRect;
        var shown = popup.rectTransform!.WorldRect;
        // All four edges of the popup must lie inside the screen, with one unit allowed for
        // rounding.
        Assert.True(shown.XMin >= screen.XMin - 1 && shown.XMax <= screen.XMax + 1 && shown.YMin >= screen.YMin - 1 && shown.YMax <= screen.YMax + 1);
    }

    [Fact]
    public void A_long_press_with_the_pointer_opens_the_card_popup_over_the_pressed_card()
    {
        using var m = new MenuFixture();
        var s = OpenTeam(m);
        // The top-left tile: the place above it is under the header.
        var card = s.allCards.Values.Select(t => t.rectTransform!.WorldRect).OrderByDescending(r => r.YMax).ThenBy(r => r.XMin).First();
        m.Input.MoveMouse(card.Center.X, card.Center.Y);
        m.Frame();
        m.Input.Press();
        // Thirty frames without a release make the press count as a hold; a shorter one would be a
        // tap and change the row.
        m.Frame(30);
        m.Input.Release();
        m.Frame(20);
        var popup = Assert.IsType<UIPopup_CardCharacter>(m.Popups.currentPopupFlow?.popup);
        var shown = popup.rectTransform!.WorldRect;
        // Over the card's column, a card's height from it at most, and below the lists' top edge (header and tabs clear).
        Assert.True(shown.XMin <= card.Center.X && card.Center.X <= shown.XMax, $"popup {shown} not over card {card}");
        Assert.InRange(shown.Center.Y, card.Center.Y - card.Height - 1, card.Center.Y + card.Height + 1);
        Assert.True(shown.YMax <= s.baseScrollRt!.WorldRect.YMax + 1, $"popup {shown} over the header");
    }

    // ---- tiles and slots ----

    [Fact]
    public void Tiles_and_slots_draw_grade_stars_shine_level_and_an_empty_slot_shows_its_frame_alone()
    {
        using var m = new MenuFixture();
        OnlyOwn(("c026", "S"), ("c005", "C"));
        // Raises the card that OnlyOwn has just added to level 12 and star 3, leaving c005 at 1
        // and 1 for comparison.
        Own("c026", "S", 12, 3);
        SaveTeam(("c026", "S"));
        var s = OpenTeam(m);
        var assets = UICore.assets!;
        var legend = s.allCards.First(p => p.Key.id == "c026").Value;
        // Grade and stars are drawn apart: grade S shows four star places, and three of them carry
        // the lit sprite for star 3. The C card has a single place.
        Assert.Equal(4, Kids(legend.starsRt!).Count(c => c.GameObject.ActiveSelf));
        Assert.Equal(3, Kids(legend.starsRt!).Count(c => ReferenceEquals(c.GameObject.GetComponent<Engine.UI.Image>()!.Sprite, assets.newStarOn)));
        Assert.True(legend.shinyEffect!.Enabled);
        // Index 3 is the frame of grade S; SelectTeamGrade.EmptyFrame picks the one for an empty
        // slot.
        Assert.Same(assets.newCardFrame[3], legend.frameImage!.Sprite);
        Assert.Equal("LV 12", legend.levelText!.text);
        var common = s.allCards.First(p => p.Key.id == "c005").Value;
        Assert.Equal(1, Kids(common.starsRt!).Count(c => c.GameObject.ActiveSelf));
        Assert.False(common.shinyEffect!.Enabled);

        var slot = s.selectTeamSlots[0];
        Assert.Equal("LV: 12", slot.levelText!.text);
        Assert.True(slot.shinyEffect!.Enabled);
        // On a slot each star image sits inside its place: the image is active for a star reached,
        // its parent for a place the grade offers.
        Assert.Equal(3, slot.starImages.Count(i => i.GameObject.ActiveSelf));
        Assert.Equal(4, slot.starImages.Count(i => i.Transform.Parent!.GameObject.ActiveSelf));
        // The same slot is set up three times, since a reused slot has to lose what the former
        // card left. The shine goes off for grade B, and again when the S card makes way for an
        // empty slot.
        slot.Setup("c005", "B", 1, false);
        Assert.False(slot.shinyEffect.Enabled);
        slot.Setup("c026", "S", 12, false);
        slot.Setup(string.Empty, string.Empty, 0, true);
        Assert.False(slot.shinyEffect.Enabled);
        Assert.Same(assets.newCardFrame[SelectTeamGrade.EmptyFrame], slot.frameImage!.Sprite);
        Assert.Same(assets.cardFrameBgSprites[SelectTeamGrade.EmptyFrame], slot.frameBgImage!.Sprite);
        Assert.False(slot.iconImage!.GameObject.ActiveSelf || slot.typeImage!.GameObject.ActiveSelf || slot.levelText.GameObject.ActiveSelf);
        Assert.All(slot.starImages, i => Assert.False(i.GameObject.ActiveSelf || i.Transform.Parent!.GameObject.ActiveSelf));

        // The band sweeps the shining tile and slot, then rests past the edge without being written again.
        s.shineClock = 0f;
        s.SweepShine(UIFragment_SelectTeam.ShineSweep / 2);
        Assert.Equal(0.5f, legend.shinyEffect.Value, 3);
        s.SweepShine(UIFragment_SelectTeam.ShineSweep);
        Assert.Equal(1f, legend.shinyEffect.Value);
        // A value the sweep would not leave at rest is planted here; that it is still 0.25 after
        // the next step shows that nothing was written.
        legend.shinyEffect.Value = 0.25f;
        s.SweepShine(0.1f);
        Assert.Equal(0.25f, legend.shinyEffect.Value);
        // The clock stands at 1.5 sweeps plus 0.1. This step brings it to one whole period and a
        // quarter of a sweep, so the band has started again and is still in its first half.
        s.SweepShine(UIFragment_SelectTeam.ShinePeriod - UIFragment_SelectTeam.ShineSweep * 1.5f - 0.1f + UIFragment_SelectTeam.ShineSweep / 4);
        Assert.True(legend.shinyEffect.Value < 0.5f);

        // In use: the overlay and the dim show, the level greys; taken out, it is opaque white again.
        Assert.True(legend.selectedObj!.ActiveSelf && legend.dimContentObj!.ActiveSelf);
        Assert.Equal(SelectTeamCard.SelectedLevelColor, legend.levelText.Color);
        legend.SetSelected(false);
        Assert.False(legend.selectedObj.ActiveSelf || legend.dimContentObj.ActiveSelf);
        Assert.Equal(Engine.Color.White, legend.levelText.Color);
    }

    [Fact]
    public void Attack_icons_show_area_and_damage_kinds_and_hide_for_magics_poison_only_towers_and_cards_their_table_lacks()
    {
        using var m = new MenuFixture();
        var towers = TableResources.Load<TowerSetting>(UIAttributeGenerator.TowerSettingPath)!;
        // This is the damage table inside the loaded settings and not a copy. The edit must
        // therefore happen before the screen builds its tiles, and be undone in the finally block.
        var damages = towers.towers["c018"].atkAttr.dmgsWithType;
        var saved = new Dictionary<DAMAGE_TYPE, float>(damages);
        damages.Clear();
        // Poison becomes the tower's only damage. Poison has no icon of its own here, so the
        // damage icon hides while the area icon stays.
        damages[DAMAGE_TYPE.POSION] = 10f;
        try
        {
            // Puts a card into the collection that no table knows; its tile must still be built.
            Own("c999", "C");
            var s = OpenTeam(m);
            var assets = UICore.assets!;
            SelectTeamCard Tile(string id) => s.allCards.First(p => p.Key.id == id).Value;
            Assert.True(Tile("c005").saImage!.GameObject.ActiveSelf);
            Assert.Same(assets.phyIconSprite, Tile("c005").atkTypeImage!.Sprite);
            Assert.True(Tile("c005").atkTypeImage!.GameObject.ActiveSelf);
            Assert.False(Tile("s001").saImage!.GameObject.ActiveSelf || Tile("s001").atkTypeImage!.GameObject.ActiveSelf);
            Assert.True(Tile("c018").saImage!.GameObject.ActiveSelf);
            Assert.False(Tile("c018").atkTypeImage!.GameObject.ActiveSelf);
            // A card the tables do not hold: no attack icons, no picture path, and no crash.
            Assert.False(Tile("c999").saImage!.GameObject.ActiveSelf || Tile("c999").atkTypeImage!.GameObject.ActiveSelf);
            Assert.True(m.Logged("\"c999\" is not a card of the tables"));
        }
        finally
        {
            // The same dictionary is emptied and refilled, because the tower's settings keep hold
            // of this instance.
            damages.Clear();
            foreach (var (k, v) in saved)
                damages[k] = v;
        }
    }

    // ---- play ----

    [Theory]
    [InlineData(Enums.PLAY_MODE.CLASSIC)]
    [InlineData(Enums.PLAY_MODE.DAILY_DUNGEON)]
    [InlineData(Enums.PLAY_MODE.ENDLESS)]
    public void An_empty_row_refuses_play_in_every_mode(Enums.PLAY_MODE mode)
    {
        using var m = new MenuFixture();
        // Without this, classic mode would fill the row from the account's saved team and the
        // refusal would not come up.
        SaveTeam();
        UICore.gameData.dailyDungeonMode = Enums.DAILY_DUNGEON_MODE.GOLD_EASY;
        var s = OpenTeam(m, mode);
        s.OnButton_FinishAnimation(null!, "play", 0, string.Empty);
        Assert.Equal(Translate.T("g013"), Info(m));
        // Neither flag may be set: in endless mode a refused play must not leave the screen
        // waiting for an answer either.
        Assert.False(s.isClickPlay || s.isWaitingEndless);
    }

    /// <summary>
    /// The stage costs 5. Energy 5 is just enough and launches; with 4 the popup depends on the
    /// inventory: the purchase when no energy item is owned, the item popup when there is one.
    /// </summary>
    [Theory]
    [InlineData(5, 0, true, null)]
    [InlineData(4, 0, false, "refill")]
    [InlineData(4, 1, false, "noEnergy")]
    public void Classic_play_launches_with_the_stage_energy_and_otherwise_says_why(int energy, int energyItems, bool launches, string? shown)
    {
        using var m = new MenuFixture();
        // An empty scene under the battle's name lets the launch complete without loading a
        // battle.
        SceneManager.Register(GameplayLauncher.Gameplay, _ => { });
        SaveTeam(("c018", "C"));
        Player.energy = energy;
        if (energyItems > 0)
            Prefs.inventroyData.AddMaterial("item001", string.Empty, energyItems, false);
        UICore.gameData.selectMap = "1-1-2";
        var s = OpenTeam(m);
        // Fixes the price after the screen has opened, so the rows do not depend on the map table.
        UICore.gameData.stageEnergy = 5;
        s.OnButton_FinishAnimation(null!, "play", 0, string.Empty);
        Assert.Equal(launches, s.isClickPlay);
        if (launches)
        {
            // The cards handed to the battle come from the row, which was filled here from the
            // saved team.
            Assert.Equal([("c018", "C")], UICore.gameData.selectedCards.Select(c => (c.id, c.grade)));
            // A second press while the battle loads starts nothing more.
            var plays = Player.playCount;
            s.OnButton_FinishAnimation(null!, "play", 0, string.Empty);
            Assert.Equal(plays, Player.playCount);
            for (var i = 0; i < 400 && SceneManager.GetActiveScene().Name != GameplayLauncher.Gameplay; i++)
                m.Frame();
            Assert.Equal(GameplayLauncher.Gameplay, SceneManager.GetActiveScene().Name);
            return;
        }
        // The stage book's offer: the energy purchase without an energy item, else the items.
        m.Frame(2);
        if (shown == "refill")
            Assert.IsType<UIPopup_Energy>(m.Popups.currentPopupFlow?.popup);
        else
            Assert.IsType<UIPopup_NoEnergy>(m.Popups.currentPopupFlow?.popup);
    }

    /// <summary>
    /// The free plays are the VIP level plus two. At VIP 1 that is three: after 2 plays one is
    /// still free, after 3 the next costs 10 gems, so 9 refuses and 10 launches. At VIP 0 the limit
    /// is two and the price the same.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 0, true)]
    [InlineData(1, 2, 0, true)]
    [InlineData(1, 3, 9, false)]
    [InlineData(1, 3, 10, true)]
    [InlineData(0, 1, 0, true)]
    [InlineData(0, 2, 9, false)]
    [InlineData(0, 2, 10, true)]
    public void Daily_dungeon_plays_are_free_up_to_the_vip_allowance_plus_two_then_cost_gems(int vip, int played, int gems, bool launches)
    {
        using var m = new MenuFixture();
        SceneManager.Register(GameplayLauncher.Gameplay, _ => { });
        Player.vipLevel = vip;
        Player.Gem = gems;
        UICore.gameData.dailyDungeonMode = Enums.DAILY_DUNGEON_MODE.GOLD_EASY;
        // The day's plays so far are set before opening, since the cost box is drawn from them.
        Prefs.dailyDungeonData.FindModeData(Enums.DAILY_DUNGEON_MODE.GOLD_EASY).playCount = played;
        var s = OpenTeam(m, Enums.PLAY_MODE.DAILY_DUNGEON, ("dungeonText", "Gold dungeon - Easy"));
        Assert.Equal("Gold dungeon - Easy", s.titleText!.text);
        var free = played < vip + 2;
        // The cost box says what the play takes: the free plays left as the dungeon's page says them, or the gems.
        Assert.Equal(free ? UIFragment_SelectTeam.FreePlaysText(vip + 2 - played) : "10", s.autoEnergyText!.text);
        Assert.Equal(!free, s.autoEnergyIconImage!.GameObject.ActiveSelf);
        Assert.Same(UICore.assets!.gemSprite, s.autoEnergyIconImage.Sprite);
        Assert.Equal(!free, s.playEnergyText!.GameObject.ActiveSelf);
        // The battle label gets the wider free-play width while no price stands beside it, and 110
        // when one does.
        Assert.Equal(free ? UIFragment_SelectTeam.FreePlayLabelWidth : 110f, s.toBattleText!.RectTransform.SizeDelta.X);
        Tap(s, s.allCards, "c005", "C");
        s.OnButton_FinishAnimation(null!, "play", 0, string.Empty);
        Assert.Equal(launches, s.isClickPlay);
        if (!launches)
            Assert.Equal(UIFragment_SelectTeam.NotEnoughGem, Info(m));
        // The screen takes no gems and counts no play: the dungeon's own result does.
        Assert.Equal(gems, Player.Gem);
        Assert.Equal(played, Prefs.dailyDungeonData.FindModeData(Enums.DAILY_DUNGEON_MODE.GOLD_EASY).playCount);
    }

    /// <summary>
    /// The team itself is fine, so the refusal comes from the missing stage: without map settings
    /// there is no price to check and there are no enemies to list.
    /// </summary>
    [Fact]
    public void A_classic_team_without_a_stage_of_the_books_is_not_launched()
    {
        using var m = new MenuFixture();
        UICore.gameData.selectMap = null;
        var s = OpenTeam(m);
        s.OnButton_FinishAnimation(null!, "play", 0, string.Empty);
        Assert.False(s.isClickPlay);
        Assert.True(m.Logged("has no map settings; it cannot be played"));
        Assert.Empty(s.enemyItems);
    }

    [Fact]
    public void A_dungeon_mode_without_its_table_shows_no_cost_and_refuses_play()
    {
        using var m = new MenuFixture();
        // NONE has no dungeon table. The screen still opens and the row can be filled; just the
        // cost stays hidden and play is refused, with the reason in the log.
        UICore.gameData.dailyDungeonMode = Enums.DAILY_DUNGEON_MODE.NONE;
        var s = OpenTeam(m, Enums.PLAY_MODE.DAILY_DUNGEON);
        Assert.False(s.autoEnergyText!.GameObject.ActiveSelf);
        Assert.False(s.playEnergyIconImage!.GameObject.ActiveSelf);
        Tap(s, s.allCards, "c005", "C");
        s.OnButton_FinishAnimation(null!, "play", 0, string.Empty);
        Assert.False(s.isClickPlay);
        Assert.True(m.Logged("has no table; it cannot be played"));
    }

    [Fact]
    public void Back_returns_classic_edits_to_the_book_with_the_stage_and_endless_teams_to_the_endless_screen()
    {
        using var m = new MenuFixture();
        UICore.gameData.selectMap = "1-1-3";
        var s = OpenTeam(m, Enums.PLAY_MODE.CLASSIC, ("isEdit", true), ("canShowTutorailPopup", true));
        s.OnButton_FinishAnimation(null!, "back", 0, string.Empty);
        // The book slot is filled by the fixture's test screen, and m.Current stays null until
        // that screen is up.
        for (var i = 0; i < 50 && m.Current == null; i++)
            m.Frame();
        // The fixture's test screen stands in for the book under BOOK.
        var book = Assert.IsType<TestScreen>(m.Screens.GetCurrentFragementFlow()?.fragment);
        // The way back carries three things to the book: that the player comes from the team, the
        // tutorial flag passed in at opening, and the stage that was selected.
        Assert.True(book.GetParam<bool>("teamtobook"));
        Assert.True(book.GetParam<bool>("canShowTutorailPopup"));
        Assert.Equal("1-1-3", book.GetParam<string>("currentStage"));
        Assert.Contains(UIFragment_SelectTeam.BackEvent, Player.debugAFFunnelEvents!);

        s = OpenTeam(m, Enums.PLAY_MODE.ENDLESS);
        s.OnButton_FinishAnimation(null!, "back", 0, string.Empty);
        // Endless has a real screen here, so the wait looks for its type and not for the test
        // screen.
        for (var i = 0; i < 200 && m.Screens.GetCurrentFragementFlow()?.fragment is not UIFragment_Endless; i++)
            m.Frame();
        Assert.IsType<UIFragment_Endless>(m.Screens.GetCurrentFragementFlow()?.fragment);
        // A missing template for the endless screen would be logged; its absence shows that the
        // switch found one.
        Assert.False(m.Logged("template for ENDLESS"));
    }

    [Fact]
    public void At_the_first_reward_lesson_the_lesson_card_joins_the_collection_carries_its_marker_and_the_guide_follows()
    {
        using var m = new MenuFixture();
        OnlyOwn(("c005", "C"), ("c018", "C"), ("s001", "C"));
        SaveTeam(("c005", "C"), ("c018", "C"), ("s001", "C"));
        Prefs.tutorialData.tutorialStep = Enums.TUTORIAL_STEP.TUTORIAL_1_REWARD_GOT;
        // Three cards are in the row already, so the lesson card needs the fourth slot, which
        // opens at this level.
        Player.level = SelectTeamTemplates.LevelSlotLevel;
        var s = OpenTeam(m, Enums.PLAY_MODE.CLASSIC, ("isEdit", true));
        // c026 S was not given by OnlyOwn; opening the screen at this tutorial step adds it, at
        // level 1, star 1 and marked as new.
        var owned = Prefs.cardData.FindCardById("c026", "S");
        Assert.NotNull(owned);
        Assert.Equal((1, 1, true), (owned!.lv, owned.star, owned.isNew));
        var tile = s.allCards.First(p => p.Key.Matches("c026", "S")).Value;
        // The guide finds its target by this marker, so the lesson card's tile carries it and an
        // ordinary tile such as c005 does not.
        Assert.Equal("card", tile.GameObject.GetComponent<TutorialButton>()?.buttonName);
        Assert.Null(s.allCards.First(p => p.Key.id == "c005").Value.GameObject.GetComponent<TutorialButton>());
        var guide = UITutorialController.GetInstance(true)!;
        // The lesson looks at the team a moment after the screen is idle.
        m.Frame(10);
        Assert.True(guide.isMaskActive);
        // Forced to false so that the true read after the tap can only come from the guide
        // reacting to the card's arrival.
        guide.canClick = false;
        Tap(s, s.allCards, "c026", "S");
        Assert.Equal(["c005C", "c018C", "s001C", "c026S"], Row(s).Take(4));
        Assert.True(guide.canClick);
    }

    /// <summary>
    /// A dungeon must name its mode after the colon, and no other play mode may. Numbers are
    /// refused even where an enum has such a value, as are lower-case names and the dungeon NONE.
    /// For refused texts only the result and the error are compared, so their mode and dungeon
    /// columns have no effect.
    /// </summary>
    [Theory]
    [InlineData("CLASSIC", true, Enums.PLAY_MODE.CLASSIC, Enums.DAILY_DUNGEON_MODE.NONE)]
    [InlineData("ENDLESS", true, Enums.PLAY_MODE.ENDLESS, Enums.DAILY_DUNGEON_MODE.NONE)]
    [InlineData("DAILY_DUNGEON:GOLD_EASY", true, Enums.PLAY_MODE.DAILY_DUNGEON, Enums.DAILY_DUNGEON_MODE.GOLD_EASY)]
    [InlineData("DAILY_DUNGEON:BLUE_HARD", true, Enums.PLAY_MODE.DAILY_DUNGEON, Enums.DAILY_DUNGEON_MODE.BLUE_HARD)]
    [InlineData("DAILY_DUNGEON", false, Enums.PLAY_MODE.DAILY_DUNGEON, Enums.DAILY_DUNGEON_MODE.NONE)]
    [InlineData("DAILY_DUNGEON:NONE", false, Enums.PLAY_MODE.DAILY_DUNGEON, Enums.DAILY_DUNGEON_MODE.NONE)]
    [InlineData("DAILY_DUNGEON:7", false, Enums.PLAY_MODE.DAILY_DUNGEON, Enums.DAILY_DUNGEON_MODE.NONE)]
    [InlineData("ENDLESS:GOLD_EASY", false, Enums.PLAY_MODE.ENDLESS, Enums.DAILY_DUNGEON_MODE.NONE)]
    [InlineData("2", false, Enums.PLAY_MODE.CLASSIC, Enums.DAILY_DUNGEON_MODE.NONE)]
    [InlineData("classic", false, Enums.PLAY_MODE.CLASSIC, Enums.DAILY_DUNGEON_MODE.NONE)]
    public void The_launch_mode_option_names_a_play_mode_and_a_daily_dungeon_only_with_its_dungeon(string text, bool ok, Enums.PLAY_MODE mode, Enums.DAILY_DUNGEON_MODE dungeon)
    {
        Assert.Equal(ok, StartOptions.TryParseLaunchMode(text, out var parsedMode, out var parsedDungeon, out var error));
        // The error text and the result go together: empty on success, filled on refusal.
        Assert.Equal(ok, error.Length == 0);
        if (!ok)
            return;
        Assert.Equal((mode, dungeon), (parsedMode, parsedDungeon));
        using var world = new GameTestWorld();
        var parameters = new List<KeyValuePair<string, object?>>();
        // Writes the mode and dungeon into the shared game data and adds the screen's parameters
        // to the list passed in.
        StartOptions.ApplyLaunchMode(parsedMode, parsedDungeon, parameters);
        Assert.Equal((mode, dungeon), (UICore.gameData.playMode, UICore.gameData.dailyDungeonMode));
        // The title text the dungeon and endless screens would pass, unless one was given.
        Assert.Equal(mode == Enums.PLAY_MODE.CLASSIC ? 0 : 1, parameters.Count);
        if (mode == Enums.PLAY_MODE.DAILY_DUNGEON)
        {
            // A title that is already in the list wins: it is neither replaced nor joined by a
            // second one.
            parameters = [new("dungeonText", "Mine")];
            StartOptions.ApplyLaunchMode(parsedMode, parsedDungeon, parameters);
            Assert.Equal("Mine", Assert.Single(parameters).Value);
        }
    }

    [Fact]
    public void The_shared_frame_arrays_hold_the_four_grades_and_the_empty_slot()
    {
        using var world = new GameTestWorld();
        var assets = UICore.assets!;
        // One entry for each of the grades C, B, A and S, and a fifth for the empty slot. The
        // tiles and slots pick their sprites by index, so a shorter array would break them.
        Assert.Equal(5, assets.newCardFrame.Length);
        Assert.Equal(5, assets.cardFrameBgSprites.Length);
        Assert.All(assets.newCardFrame.Concat(assets.cardFrameBgSprites), Assert.NotNull);
        Assert.NotNull(UICore.corePrefab!.selectTeamCard);
        Assert.NotNull(UICore.corePrefab.fragmentSettings.Find(f => f.fragmentID == Enums.FragmentID.SELECT_TEAM)?.fragmentPrefab);
        // A text without a translation is recognised by its form, "[#g012]" for "g012", so any
        // other result means that the message used by the screen exists.
        foreach (var id in new[] { "u507", "g012", "g013", "tut067", "tut068" })
            Assert.NotEqual("[#" + id + "]", Translate.T(id));
    }
}
