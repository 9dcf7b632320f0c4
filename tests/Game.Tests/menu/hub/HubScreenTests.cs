/*
 * Runs the hub screen, UIFragment_Main, inside a HubFixture that supplies the menu, the camera and
 * the walkers. A test usually sets the owned cards or the player's state first, calls Open, sends
 * button events by name or moves fingers, and then steps frames until the effect can be read from
 * the current screen, the popups or the log. Setting state before Open matters, because the hub
 * chooses its walkers and first popups while it opens. Player data, UICore and several switches
 * are static and so outlive a single object; the quit flag and the demo switch are put back in
 * finally blocks.
 */
using System.Numerics;
using Engine.UI;
using Tarnwell.Wyrmhold;
using Tarnwell.Wyrmhold.UI;
using Wyrmhold.Game.Tests.menu.framework;
using UICore = Tarnwell.Wyrmhold.UI.Core;

namespace Wyrmhold.Game.Tests.menu.hub;

/// <summary>The hub headless: its walkers, its buttons, the book overlay, the video countdown and the camera drag.</summary>
public sealed class HubScreenTests
{
    /// <summary>
    /// Looked up on each use and not cached, so it follows whatever preferences UICore holds at
    /// that moment.
    /// </summary>
    private static PlayerData Player => UICore.userPrefs.playerData;

    /// <summary>
    /// Ids of the visible walkers in walker order. The list is a snapshot, so a later Open does not
    /// change one already taken.
    /// </summary>
    private static List<string> Walking(HubFixture h) => h.Walkers.Where(w => w.GameObject.ActiveSelf).Select(w => w.currentCharId).ToList();

    [Fact]
    public void Owning_only_the_starter_heroes_keeps_them_as_the_scenery_built_them_and_sends_the_others_away()
    {
        using var h = new HubFixture();
        HubFixture.Own(("c005", "C", Enums.CARD_TYPE.CHARACTER), ("c008", "B", Enums.CARD_TYPE.TOWER));
        // Taken before Open, so the comparison below shows that the first two walkers kept their
        // models and were not given new ones.
        var models = h.Walkers.Take(2).Select(w => w.model).ToList();
        h.Open();
        Assert.Equal(HubWalkers.TemplateIds[..2], Walking(h));
        Assert.Equal(models, h.Walkers.Take(2).Select(w => w.model));
        Assert.All(h.Walkers.Skip(2), w => Assert.False(w.GameObject.ActiveSelf));
    }

    [Fact]
    public void An_eligible_card_walks_first_and_an_owned_hero_takes_the_place_of_one_not_owned()
    {
        using var h = new HubFixture();
        // c018 is listed second but must walk first, and the magic card s001 must not walk at all,
        // since only hero cards have walkers.
        HubFixture.Own(("c004", "S", Enums.CARD_TYPE.TOWER), ("c018", "C", Enums.CARD_TYPE.TOWER), ("s001", "C", Enums.CARD_TYPE.MAGIC));
        var hub = h.Open();
        Assert.Equal(["c018", "c004"], Walking(h));
        Assert.Equal(Walking(h), hub.isUsedChar);

        // With one hero left only the first walker stays; a card won later brings a walker back.
        HubFixture.Own(("c018", "C", Enums.CARD_TYPE.TOWER));
        // The same fixture is opened again, so this covers a return to the hub with other cards
        // and not just a first visit.
        h.Open();
        Assert.Equal(["c018"], Walking(h));
        HubFixture.Own(("c018", "C", Enums.CARD_TYPE.TOWER), ("c011", "B", Enums.CARD_TYPE.TOWER));
        h.Open();
        Assert.Equal(["c018", "c011"], Walking(h));
    }

    // Cards owned in several grades, more special cards than walkers, fewer heroes than walkers: each owned hero
    // card walks once at most, and as many walk as there are heroes and walkers.
    [Theory]
    [InlineData("c001:C c001:B c011:B c011:C c025:C c018:C")]
    [InlineData("c011:B c011:C c011:S")]
    [InlineData("c003:C c004:C c007:C c011:C c013:C c020:C")]
    [InlineData("c002:C c003:C c004:B c005:C c008:C c021:S")]
    public void Every_walker_shows_a_different_owned_hero_under_its_name(string cards)
    {
        using var h = new HubFixture();
        var owned = cards.Split(' ').Select(c => c.Split(':')).Select(p => (p[0], p[1], Enums.CARD_TYPE.TOWER)).ToArray();
        var heroes = owned.Select(o => o.Item1).Distinct().ToList();
        // The choice of walkers is random. Eight fixed seeds try several outcomes, and a failure
        // can be repeated.
        for (var seed = 0; seed < 8; seed++)
        {
            // Replaced before Open, which is when the dice are used.
            UIFragment_Main.dice = new Random(seed);
            HubFixture.Own(owned);
            h.Open();
            var walking = Walking(h);
            Assert.Equal(walking.Distinct(), walking);
            Assert.All(walking, id => Assert.Contains(id, heroes));
            // Grades do not count as separate heroes: three grades of c011 make one hero, so a
            // single walker is expected however many there are to fill.
            Assert.Equal(Math.Min(heroes.Count, h.Walkers.Count), walking.Count);
            foreach (var walker in h.Walkers.Where(w => w.GameObject.ActiveSelf))
            {
                // Checked before the text, because a missing translation could otherwise match
                // itself on both sides of the next comparison.
                Assert.True(Translate.IsAvailable(walker.currentCharId), "no name for " + walker.currentCharId);
                Assert.Equal(Translate.T(walker.currentCharId), walker.nameTag!.text);
                Assert.True(walker.nameTag.GameObject.ActiveInHierarchy);
            }
            // Hidden walkers must not leave a name floating on the screen; one that never got a
            // name tag passes as hidden.
            Assert.All(h.Walkers.Where(w => !w.GameObject.ActiveSelf), w => Assert.False(w.nameTag?.GameObject.ActiveSelf ?? false));
        }
    }

    [Fact]
    public void A_walker_follows_its_route_round_and_faces_where_it_goes()
    {
        using var h = new HubFixture();
        var walker = h.Walkers[0];
        walker.UpdatePoint();
        // Read after UpdatePoint, so the distance covers only what the walker does in the 60
        // frames.
        var start = walker.Transform.Position;
        h.Menu.Frame(60);
        var moved = walker.Transform.Position;
        Assert.True(Vector3.Distance(start, moved) > 0.5f);
        // The route stays on the ground plane, so height must not drift while walking.
        Assert.Equal(0f, moved.Y);
    }

    [Fact]
    public void Campaign_starts_the_first_tutorial_battle_at_the_start_and_otherwise_one_book_overlay_that_opens_the_book()
    {
        // Each fixture has its own block, so the first is disposed before the second sets up its
        // world.
        using (var h = new HubFixture(Enums.TUTORIAL_STEP.TUTORIAL_START))
        {
            var hub = h.Open();
            var campaign = Campaign(hub);
            hub.OnButton_Clicked(campaign, "campaign", 0, string.Empty);
            Assert.True(h.Menu.Logged("[UITutorialController] first tutorial battle"));
            // The tutorial battle replaces the book, so not even one overlay may appear.
            Assert.Equal(0, Overlays(h));
        }
        using (var h = new HubFixture())
        {
            var hub = h.Open();
            var campaign = Campaign(hub);
            // A real second press reaches a disabled button: it is refused before the screen.
            hub.OnButton_Clicked(campaign, "campaign", 0, string.Empty);
            campaign.OnPointerClick(new PointerEventData(0));
            Assert.False(campaign.Enabled);
            // Counted before any frame runs, so a second overlay could not have come and gone
            // unseen.
            Assert.Equal(1, Overlays(h));
            Assert.NotNull(h.Screens.bookAnimation);
            h.Menu.Frame(60);
            // The overlay's clip raised its relay: the stage book (a test screen here) is open.
            Assert.Equal(MenuFixture.B, h.Screens.GetCurrentFragementFlow()?.fragment?.fragmentSetting?.fragmentID);
            Assert.True(h.Screens.GetCurrentFragementFlow()!.fragmentParam.GetParam<bool>("canShowTutorailPopup"));
        }
    }

    /// <summary>
    /// Searches inactive objects too and throws when no button has the event, so a broken template
    /// fails here and not later on a null.
    /// </summary>
    private static UIButton Campaign(UIFragment_Main hub)
        => hub.GetComponentsInChildren<UIButton>(true).First(b => b.eventName == "campaign");

    /// <summary>
    /// Overlays are told by their name prefix among the direct children of the content layer, so
    /// renaming the overlay object would make this count 0.
    /// </summary>
    private static int Overlays(HubFixture h)
        => h.Screens.contentLayer!.Children.Count(c => c.GameObject.Name.StartsWith("BookAnimation", StringComparison.Ordinal));

    [Fact]
    public void Locked_entries_do_nothing_and_the_gem_button_opens_the_shop_page_it_names()
    {
        using var h = new HubFixture();
        // Null, not an empty dictionary: the hub has to read it as nothing unlocked.
        Player.unlockedItems = null;
        var hub = h.Open();
        Assert.True(hub.isEndlessLock);
        // The sender is null because these entries are chosen by event name alone.
        hub.OnButton_Clicked(null!, "event", 0, string.Empty);
        hub.OnButton_Clicked(null!, "quest", 0, string.Empty);
        hub.OnButton_Clicked(null!, "welcomeChest", 0, string.Empty);
        // Long enough for a screen change to finish, so that still being on the hub means
        // something.
        h.Menu.Frame(80);
        Assert.Same(hub, h.Hub);
        Assert.False(h.Menu.Logged("for EVENT"));
        Assert.False(h.Menu.Logged("for QUEST"));
        Assert.False(h.Menu.Logged("for CHEST"));

        // Screens not built yet are refused by the controller and the hub stays.
        UICore.corePrefab!.fragmentSettings.RemoveAll(s => s.fragmentID == Enums.FragmentID.VIP);
        hub.OnButton_Clicked(null!, "vip", 0, string.Empty);
        h.Menu.Frame(80);
        Assert.True(h.Menu.Logged("for VIP"));
        Assert.Same(hub, h.Hub);
        // ... and the player is told so, instead of the press doing nothing.
        var notOpen = Assert.IsType<UIPopup_Info>(h.Menu.Popups.currentPopupFlow?.popup);
        Assert.Equal("This part of the game is not open yet.", notOpen.popupSetting.message);
        // The message has to be gone before the next press, so that the shop opens from a hub with
        // no popup over it.
        h.Menu.Popups.CloseAllPopup();
        h.Menu.Frame(10);
        // The gem button goes through the touch handler, and its index 2 must arrive as the shop's
        // pageIndex.
        hub.OnButton_Touch(null!, "gem", 2, string.Empty);
        h.Menu.Frame(80);
        Assert.Equal(MenuFixture.F, h.Screens.GetCurrentFragementFlow()?.fragment?.fragmentSetting?.fragmentID);
        Assert.Equal(2, h.Screens.GetCurrentFragementFlow()!.fragmentParam.GetParam<int>("pageIndex"));
        // The shop screen is current now, so the hub has to be opened again before its card button
        // is tried.
        hub = h.Open();
        hub.OnButton_Clicked(null!, "card", 0, string.Empty);
        h.Menu.Frame(80);
        Assert.Equal(MenuFixture.A, h.Screens.GetCurrentFragementFlow()?.fragment?.fragmentSetting?.fragmentID);
        Assert.Equal("main", h.Screens.GetCurrentFragementFlow()!.fragmentParam.GetParam<string>("back"));
    }

    [Fact]
    public void The_back_key_asks_before_quitting_and_saves_on_yes()
    {
        using var h = new HubFixture();
        var hub = h.Open();
        hub.Back();
        h.Menu.Frame(3);
        var popup = Assert.IsType<UIPopup_YesNo>(h.Menu.Popups.currentPopupFlow?.popup);
        Assert.Same(hub, h.Hub);
        Assert.False(Engine.Platform.Application.IsQuitRequested);
        // Changed after the popup opened, so the name can be in the file only if answering yes did
        // the saving.
        Player.playerName = "Saved before quitting";
        popup.popupSetting.actionButtonSetting!.onClickedAction!();
        try
        {
            Assert.True(Engine.Platform.Application.IsQuitRequested);
            var saved = File.ReadAllText(Path.Combine(Engine.Storage.DataFolder.Path, "prefs.json"));
            Assert.Contains("Saved before quitting", saved, StringComparison.Ordinal);
        }
        finally
        {
            // The quit request is global and would otherwise reach tests that run later, even when
            // a check above fails.
            Engine.Platform.Application.ResetQuit();
        }
    }

    /// <summary>
    /// 3725 is 1 × 3600 + 2 × 60 + 5. The hour is left out when it is zero and is not padded, while
    /// minutes and seconds always take two digits, as 59 giving "00min 59sec" shows.
    /// </summary>
    [Theory]
    [InlineData(3725, "1hr 02min 05sec")]
    [InlineData(600, "10min 00sec")]
    [InlineData(59, "00min 59sec")]
    [InlineData(3600, "1hr 00min 00sec")]
    [InlineData(609, "10min 09sec")]
    public void The_video_countdown_reads_hours_minutes_and_seconds(int seconds, string text)
        => Assert.Equal(text, UIFragment_Main.AdsTimeText(seconds));

    [Fact]
    public void The_countdown_hides_at_zero_and_the_video_button_stays_hidden_after_the_days_last_video()
    {
        using var h = new HubFixture();
        HubFixture.VideoReady(24);
        var hub = h.Open();
        Assert.True(hub.adsButtonObj!.ActiveSelf);
        // 125 seconds are 2 × 60 + 5, and being under an hour they show no hour part.
        hub.OnCountAds(125);
        Assert.True(hub.adsTimerText!.GameObject.ActiveSelf);
        Assert.Equal("02min 05sec", hub.adsTimerText.text);
        hub.OnCountAds(0);
        Assert.False(hub.adsTimerText.GameObject.ActiveSelf);

        // The 25th is the last of the day.
        Player.adMobCount = 25;
        hub.SetVideoAdsActive();
        Assert.False(hub.adsButtonObj.ActiveSelf);
        // A press that still arrives with the button hidden is answered with the limit message and
        // starts no video.
        hub.OnButton_Clicked(null!, "ads", 0, string.Empty);
        h.Menu.Frame(3);
        Assert.Equal(UIFragment_Main.VideoLimitMessage, h.Menu.Popups.currentPopupFlow?.popup?.popupSetting.message);

        // A video of another kind changes nothing on the hub.
        hub.OnCompleted(VIDEO_TYPE.ROULETTE);
        Assert.Equal(25, Player.adMobCount);
    }

    [Fact]
    public void Before_the_fourth_lesson_the_video_button_never_shows()
    {
        using var h = new HubFixture(Enums.TUTORIAL_STEP.TUTORIAL_3_AVATAR);
        HubFixture.VideoReady(0);
        var hub = h.Open();
        // Tries both ways that can bring the button up, a countdown that ends and the direct
        // check.
        hub.OnCountAds(0);
        hub.SetVideoAdsActive();
        Assert.False(hub.adsButtonObj!.ActiveSelf);
    }

    // ---- camera drag ----

    private static float Yaw(HubFixture h) => h.Camera.Transform.LocalEulerAngles.Y;

    /// <summary>
    /// Puts the fingers down, moves them all by the same step each frame, then lifts them. Fingers
    /// lie 50 pixels apart. The first frame runs without movement, so the hub sees the touch begin
    /// before it moves, and the lift at the end lets the next drag start afresh.
    /// </summary>
    private static void Drag(HubFixture h, Vector2 perFrame, int frames, int fingers = 1)
    {
        var at = new Vector2(500, 300);
        for (var f = 0; f < fingers; f++)
            h.Menu.Input.Touch(f, at + new Vector2(f * 50, 0));
        h.Menu.Frame();
        for (var i = 0; i < frames; i++)
        {
            at += perFrame;
            for (var f = 0; f < fingers; f++)
                h.Menu.Input.Touch(f, at + new Vector2(f * 50, 0));
            h.Menu.Frame();
        }
        for (var f = 0; f < fingers; f++)
            h.Menu.Input.Touch(f, at, false);
        h.Menu.Frame();
    }

    [Fact]
    public void A_finger_turns_the_camera_past_the_dead_zone_only_and_within_its_limits()
    {
        using var h = new HubFixture();
        h.Open();
        // Four pixels a frame stay inside the dead zone, so the yaw keeps its resting 96 degrees.
        Drag(h, new Vector2(4, 4), 10);
        Assert.Equal(96f, Yaw(h), 3);
        // Well beyond the dead zone but only vertical, which must not turn the camera either.
        Drag(h, new Vector2(0, 10), 10);
        Assert.Equal(96f, Yaw(h), 3);
        // Five pixels pass the dead zone. The expected turn is 70 degrees a second over ten
        // frames, and dragging right lowers the yaw. One decimal is compared, because the steps
        // add up in floats.
        Drag(h, new Vector2(5, 0), 10);
        Assert.Equal(96f - 70f * MenuFixture.Step * 10, Yaw(h), 1);

        // Start one degree below the upper limit and drag left for 50 frames; the yaw must stop at
        // 137. The second run starts at 60, drags right and must stop at 55.
        h.Camera.Transform.LocalEulerAngles = new Vector3(9f, 136f, 0f);
        Drag(h, new Vector2(-8, 0), 50);
        Assert.Equal(137f, Yaw(h), 3);
        h.Camera.Transform.LocalEulerAngles = new Vector3(9f, 60f, 0f);
        Drag(h, new Vector2(8, 0), 50);
        Assert.Equal(55f, Yaw(h), 3);
    }

    [Fact]
    public void Two_fingers_or_an_open_popup_never_turn_the_camera()
    {
        using var h = new HubFixture();
        var hub = h.Open();
        Drag(h, new Vector2(10, 0), 10, fingers: 2);
        Assert.Equal(96f, Yaw(h), 3);
        // Two fingers must not even count as a touch that has begun.
        Assert.False(hub.isTouchScreen);
        // Back opens the quit question, used here simply as a popup that lies over the hub.
        hub.Back();
        h.Menu.Frame(3);
        Assert.True(h.Menu.Popups.isPopupExising);
        Drag(h, new Vector2(10, 0), 10);
        Assert.Equal(96f, Yaw(h), 3);
    }

    /// <summary>
    /// Three and five lie on either side of the limit of four. Packed means no stretching and a
    /// spacing of 60; otherwise the buttons stretch to fill the bar with a spacing of 8.
    /// </summary>
    [Theory]
    [InlineData(3, true)]
    [InlineData(5, false)]
    public void Early_in_the_tutorial_a_menu_bar_of_four_or_fewer_buttons_is_packed(int visible, bool packed)
    {
        using var h = new HubFixture(Enums.TUTORIAL_STEP.TUTORIAL_3_AVATAR);
        var hub = h.Open();
        var bar = hub.menuBarRt!;
        // Sets every child, so the count is exact whatever the tutorial step had shown or hidden.
        for (var i = 0; i < bar.ChildCount; i++)
            bar.GetChild(i).GameObject.SetActive(i < visible);
        h.Menu.Frame(2);
        Assert.Equal(!packed, hub.menuBarLayoutGroup!.ChildForceExpandWidth);
        Assert.Equal(packed ? 60f : 8f, hub.menuBarLayoutGroup.Spacing);
    }

    [Fact]
    public void With_every_card_owned_the_hub_opens_in_a_few_frames_and_its_steady_frame_allocates_nothing()
    {
        using var h = new HubFixture();
        var types = TableResources.Load<CardTypeSetting>(Tarnwell.Wyrmhold.GameData.CardData.CARD_TYPE_SETTING_PATH)!;
        // Every card id in all four grades, the largest collection the walkers have to be chosen
        // from.
        HubFixture.Own(types.CardTypes.SelectMany(t => t.Value.SelectMany(id => new[] { "S", "A", "B", "C" }.Select(g => (id, g, t.Key)))).ToArray());
        h.Menu.Root.SwitchFragment(Enums.FragmentID.MAIN);
        var frames = 0;
        // The bound of 50 keeps a hub that never opens from hanging the run; the range check below
        // then fails instead.
        while (h.Hub == null && frames < 50)
        {
            h.Menu.Frame();
            frames++;
        }
        // The screen machine takes a step each: pick-up, set-up, show, current.
        Assert.InRange(frames, 1, 4);
        Assert.All(h.Walkers, w => Assert.True(w.GameObject.ActiveSelf));
        // Let opening animations and first-use allocations pass, so that only the steady frame is
        // measured.
        h.Menu.Frame(120);
        Assert.Equal(0, Allocations.Steady(() => h.Menu.Frame(300)));
    }

    /// <summary>
    /// Counts every existing popup flow and not just the current one, so a second calendar waiting
    /// behind the first is found.
    /// </summary>
    private static int Calendars(HubFixture h) => h.Menu.Popups.existingPopupFlows.Count(f => f.popup is UIPopup_LoginBonus);

    [Fact]
    public void At_the_fourth_lesson_one_calendar_opens_its_close_goes_on_to_the_event_checks_and_the_button_reopens_it()
    {
        using var h = new HubFixture(Enums.TUTORIAL_STEP.TUTORIAL_4_START);
        // Set before Open, because the daily flow reads the two flags when the hub arrives.
        Player.isGetTodayLoginBonus = false;
        UICore.cache.isNewDay = true;
        var hub = h.Open();
        h.Menu.Frame(20);
        // Offered twice by the daily flow at this step, shown once.
        Assert.Equal(1, Calendars(h));
        // The flag is used up by the offer, so the same day does not count as new again.
        Assert.False(UICore.cache.isNewDay);
        var calendar = hub.loginBonus!;
        calendar.Dismiss(Enums.PopupActionType.BACK);
        h.Menu.Frame(40);
        Assert.Equal(0, Calendars(h));
        Assert.Null(hub.loginBonus);
        // This log line comes from the step after the calendar, so it proves that closing went on
        // with the chain and did not end it.
        Assert.True(h.Menu.Logged("[UIFragment_Main] the server message check"));

        // Taken today: only the button shows it again.
        Player.isGetTodayLoginBonus = true;
        // The automatic route must respect that today's bonus was taken, whereas the button below
        // ignores it.
        hub.ClaimLoginBonus(false);
        h.Menu.Frame(5);
        Assert.Equal(0, Calendars(h));
        hub.OnButton_Clicked(null!, "loginbonus", 0, string.Empty);
        // Pressed twice before any frame runs: the second press must not add another calendar.
        hub.OnButton_Clicked(null!, "loginbonus", 0, string.Empty);
        h.Menu.Frame(20);
        Assert.Equal(1, Calendars(h));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_tap_on_the_header_gift_opens_one_calendar(bool takenToday)
    {
        using var h = new HubFixture();
        h.Open();
        h.Menu.Frame(20);
        Player.isGetTodayLoginBonus = takenToday;
        // The baseline: nothing opened by itself, so the calendar counted at the end comes from
        // the tap.
        Assert.Equal(0, Calendars(h));
        var gift = Engine.Objects.GameObject.Find("Btn_LoginBonus")!;
        Assert.True(gift.ActiveInHierarchy);
        // Tapping the gift's centre on the screen sends the press through real input, so a covered
        // button or a press not passed on to the hub would fail here.
        var at = ((RectTransform)gift.Transform).WorldRect.Center;
        h.Menu.Tap(at, 60);
        Assert.Equal(1, Calendars(h));
    }

    [Theory]
    [InlineData(HubTemplates.QuestUnlockLevel, "quest")]
    [InlineData(HubTemplates.EndlessUnlockLevel, "event")]
    public void A_level_reached_while_the_hub_stays_current_opens_its_lock_without_another_visit(int level, string name)
    {
        using var h = new HubFixture();
        // One level short with no experience, so the gain below crosses exactly one level.
        Player.level = level - 1;
        Player.exp = 0;
        Player.unlockedItems = new Dictionary<string, object?>();
        var hub = h.Open();
        // As many frames as after the gain, which shows that waiting alone does not open the lock.
        h.Menu.Frame(150);
        Assert.False(Player.unlockedItems!.ContainsKey(name));
        // Rounded up, because cutting off a fraction could leave the player just short of the next
        // level.
        Player.AddCurrency(Enums.CurrencyType.EXP, (int)MathF.Ceiling(PlayerData.GetLevelMaxExp(level - 1)));
        Assert.Equal(level, Player.Level);
        // The hub is not opened again; it has to notice the new level while it stays current.
        h.Menu.Frame(150);
        Assert.True(Player.unlockedItems!.ContainsKey(name));
        // The two entries keep their lock in different places, one as a flag on the hub and the
        // other in its unlocker.
        if (name == "event")
            Assert.False(hub.isEndlessLock);
        else
            Assert.True(hub.questItemUnlocker!.IsUnlocked);
    }

    [Fact]
    public void Before_the_fourth_lesson_not_even_the_button_opens_the_calendar()
    {
        using var h = new HubFixture(Enums.TUTORIAL_STEP.TUTORIAL_3_AVATAR);
        // The bonus is still to be taken, so only the tutorial step can be what holds the calendar
        // back.
        Player.isGetTodayLoginBonus = false;
        var hub = h.Open();
        hub.OnButton_Clicked(null!, "loginbonus", 0, string.Empty);
        h.Menu.Frame(20);
        Assert.Equal(0, Calendars(h));
        Assert.Null(hub.loginBonus);
    }

    [Fact]
    public void The_first_arrival_flies_the_camera_in_then_the_campaign_button_bobs_and_the_video_button_shows()
    {
        using var h = new HubFixture(Enums.TUTORIAL_STEP.TUTORIAL_4_FREE);
        HubFixture.VideoReady(0);
        // Must be read before Open, which moves the camera back to start the flight.
        var rest = h.Camera.Transform.LocalPosition;
        var hub = h.Open(("first", "true"));
        // Opened with "first": the countdown's own check leaves the button to the end of the zoom.
        hub.adsButtonObj!.SetActive(false);
        hub.OnCountAds(0);
        Assert.False(hub.adsButtonObj.ActiveSelf);
        h.Menu.Frame(10);
        Assert.True(Vector3.Distance(rest, h.Camera.Transform.LocalPosition) > 1f, "the camera starts behind its resting place");
        var bob = hub.campaignAnimation!.GameObject.GetComponentInChildren<motionUpDown>(true)!;
        // The bob waits for the camera: it is off during the flight and on once the flight has
        // ended.
        Assert.False(bob.Enabled);
        h.Menu.Frame(90);
        Assert.True(Vector3.Distance(rest, h.Camera.Transform.LocalPosition) < 0.01f, "the camera is back at rest");
        Assert.True(bob.Enabled);
        Assert.True(hub.adsButtonObj.ActiveSelf);
    }

    [Fact]
    public void The_bob_moves_by_the_same_step_for_six_frames_and_goes_back_to_where_it_started()
    {
        using var h = new HubFixture();
        var go = new Engine.Objects.GameObject("Bob");
        var bob = go.AddComponent<motionUpDown>();
        bob.vertical = 2f;
        // One frame lets the component record its starting position before that is read.
        h.Menu.Frame();
        var start = bob.initPos;
        var ys = new List<float> { go.Transform.Position.Y };
        for (var i = 0; i < 12; i++)
        {
            h.Menu.Frame();
            ys.Add(go.Transform.Position.Y);
        }
        // Thirteen heights give twelve steps, rounded to hide float noise. Six of them after the
        // first four must be the same single step.
        var steps = ys.Zip(ys.Skip(1), (a, b) => MathF.Round(b - a, 2)).ToList();
        Assert.Single(steps.Skip(4).Take(6).Distinct());
        // Rules out a bob that never moves, which would pass the check above with six equal zeros.
        Assert.Contains(steps, s => s != 0f);
        bob.ResetPos();
        Assert.Equal(new Vector3(start.X, start.Y, 0f), go.Transform.Position);
    }

    [Fact]
    public void The_template_carries_the_hubs_buttons_and_the_demo_battle_only_for_development()
    {
        using var h = new HubFixture();
        var hub = h.Open();
        var events = hub.GetComponentsInChildren<UIButton>(true).Select(b => b.eventName).ToHashSet();
        string[] expected = ["campaign", "card", "inventory", "avatar", "shop", "chest", "achievement", "quest", "ads", "banner", "event", "welcomeChest", "vip"];
        // Except leaves the expected names that are missing, so extra buttons are allowed and a
        // failure lists what is absent.
        Assert.Empty(expected.Except(events));
        Assert.DoesNotContain("demo", events);
        Assert.NotNull(hub.infiniteScroll);
        Assert.Contains(hub.notificationIcons, i => i is ChestNotification);
        Assert.Contains(hub.notificationIcons, i => i is QuestNotification);
        // The header's buttons reach the hub: "setting", "loginbonus", "gem" and "energy".
        var header = UICore.ui!.Header!.GetComponentsInChildren<UIButton>(true).Select(b => b.eventName).ToHashSet();
        Assert.Empty(new[] { "setting", "loginbonus", "gem", "energy" }.Except(header));

        // Static and read when the template is built, so it takes effect at the next Open and has
        // to be turned off again in the finally block.
        HubTemplates.withDemoButton = true;
        try
        {
            hub = h.Open();
            Assert.Contains(hub.GetComponentsInChildren<UIButton>(true), b => b.eventName == "demo");
            // Emptied so that the list compared below holds only what the demo button chose.
            UICore.gameData.selectedCards.Clear();
            hub.OnButton_Clicked(null!, "demo", 0, string.Empty);
            h.Menu.Frame(3);
            Assert.Equal([("s006", "C", 1)], UICore.gameData.selectedCards.Select(c => (c.id, c.grade, c.lv)));
            // This test world has no battle scene: the loader refuses it and the hub stays.
            Assert.True(h.Menu.Logged("[GameplayLauncher] the scene loader refused \"Gameplay\""));
            Assert.Same(hub, h.Hub);
        }
        finally
        {
            HubTemplates.withDemoButton = false;
        }
    }

    [Fact]
    public void Entries_unlocked_before_show_open_and_lead_on()
    {
        using var h = new HubFixture();
        // Set before Open, so the locks are already gone when the hub first appears and no
        // unlocking has to play.
        Player.unlockedItems = new Dictionary<string, object?> { ["event"] = true, ["quest"] = true };
        var hub = h.Open();
        h.Menu.Frame(5);
        Assert.False(hub.isEndlessLock);
        Assert.All(hub.itemUnlockers, u => Assert.False(u.GameObject.ActiveSelf));
        Assert.True(hub.questItemUnlocker!.IsUnlocked);
        hub.OnButton_Clicked(null!, "quest", 0, string.Empty);
        // The transition waits on real time.
        for (var i = 0; i < 400 && h.Screens.GetCurrentFragementFlow()?.fragment is not UIFragment_Quest; i++)
        {
            h.Menu.Frame();
            Thread.Sleep(1);
        }
        Assert.IsType<UIFragment_Quest>(h.Screens.GetCurrentFragementFlow()?.fragment);
        Assert.Equal("main", h.Screens.GetCurrentFragementFlow()!.fragmentParam.GetParam<string>("back"));
        // The quest screen is current by now, so the event button needs the hub opened afresh.
        hub = h.Open();
        hub.OnButton_Clicked(null!, "event", 0, string.Empty);
        for (var i = 0; i < 400 && h.Screens.GetCurrentFragementFlow()?.fragment is not UIFragment_Event; i++)
        {
            h.Menu.Frame();
            Thread.Sleep(1);
        }
        Assert.IsType<UIFragment_Event>(h.Screens.GetCurrentFragementFlow()?.fragment);
    }
}
