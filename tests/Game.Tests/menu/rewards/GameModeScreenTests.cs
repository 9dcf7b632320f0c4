/*
 * Opens the events screen and the daily-dungeon screen through the menu's own navigation and
 * checks tiles, pages, countdowns, dungeon entries and the memory a swipe allocates. The
 * constructor sets a server time, finishes the tutorial and opens stage four; a test then picks
 * today's colours and profile values before it opens a screen. Open sends the fragment request and
 * WaitFor pumps frames until that screen is current, while Entry builds on both to hand back one
 * dungeon entry. The colour table and the cache are static and shared, so Dispose takes the test
 * day out and sets time and day back to zero.
 */
using Engine;
using Engine.Objects;
using Engine.UI;
using Tarnwell.Wyrmhold;
using Tarnwell.Wyrmhold.GameData;
using Tarnwell.Wyrmhold.UI;
using Wyrmhold.Game.Tests.menu.framework;
using UICore = Tarnwell.Wyrmhold.UI.Core;

namespace Wyrmhold.Game.Tests.menu.rewards;

/// <summary>The events and daily-dungeon screens and the dungeon entries, headless on the real templates.</summary>
public sealed class GameModeScreenTests : IDisposable
{
    /// <summary>
    /// A key the tests own in the shared colour table: Today writes it and Dispose removes it, so
    /// the table's own days, such as day six used below, keep their colours.
    /// </summary>
    private const int TestDay = 99;
    private readonly MenuFixture m = new();

    public GameModeScreenTests()
    {
        // Must not be zero, or the daily-dungeon screen shows its notice and builds no entries.
        UICore.cache.networkTime = 1_000;
        UICore.userPrefs.tutorialData.tutorialStep = Enums.TUTORIAL_STEP.TUTORIAL_COMPLETE;
        UnlockStage4(true);
    }

    /// <summary>
    /// The table and the cache outlive the fixture, so they are put back here. Removing the test
    /// day does nothing when a test never called Today.
    /// </summary>
    public void Dispose()
    {
        Config.DailyDungeonConfigDict.Remove(TestDay);
        UICore.cache.networkTime = 0;
        UICore.cache.dayOfWeek = 0;
        m.Dispose();
    }

    /// <summary>
    /// Loaded anew on each access; the writes of Today and Dispose count on every load handing back
    /// the same table object.
    /// </summary>
    private static DailyDungeonConfigSetting Config => TableResources.Load<DailyDungeonConfigSetting>(UIFragment_DailyDungeon.ConfigPath)!;

    /// <summary>
    /// The order of the arguments is the order of the pages: GOLD, BLUE makes gold page 0 and blue
    /// page 1. A second call replaces the first. Call it before opening a screen, which reads the
    /// colours as it is built.
    /// </summary>
    private static void Today(params Enums.DAILY_DUNGEON[] colours)
    {
        Config.DailyDungeonConfigDict[TestDay] = colours.ToList();
        UICore.cache.dayOfWeek = TestDay;
    }

    /// <summary>
    /// Index 3 is the fourth stage. The list is read, changed in that one slot and stored again, so
    /// the other stages keep their state.
    /// </summary>
    private static void UnlockStage4(bool open)
    {
        var book = UICore.userPrefs.bookData;
        var unlocked = book.GetDataByValue(1, 1, "unlocked", false, "easy")!;
        unlocked[3] = open ? 1 : 0;
        book.SetData(1, 1, "unlocked", unlocked, "easy");
    }

    /// <summary>
    /// The parameters have to be on the request before the switch. The screen is returned once it
    /// has arrived and gone idle.
    /// </summary>
    private T Open<T>(Enums.FragmentID id, params (string Key, object? Value)[] parameters) where T : BaseFragment
    {
        var request = new UIFragmentParam(id);
        foreach (var (key, value) in parameters)
            request.AddParam(key, value);
        m.Root.SwitchFragment(request);
        return WaitFor<T>();
    }

    /// <summary>
    /// Matches by type alone. When a screen is replaced by another of the same type, wait for the
    /// old instance to go first, or this returns the old one.
    /// </summary>
    private T WaitFor<T>() where T : BaseFragment
    {
        // Both conditions are needed: the wanted screen must be current and the transition
        // finished. The limit of 300 frames turns a screen that never comes into a failure showing
        // the last twenty log lines instead of an endless loop.
        for (var i = 0; i < 300 && (m.Screens.isProcessing || m.Screens.GetCurrentFragementFlow()?.fragment is not T); i++)
            m.Frame();
        var screen = m.Screens.GetCurrentFragementFlow()?.fragment as T;
        Assert.True(screen != null, string.Join("\n", m.Logs.TakeLast(20)));
        // Idle and the page view's first frame.
        m.Frame(5);
        return screen!;
    }

    /// <summary>
    /// Null when no bubble is showing, which one test asserts; otherwise the last active one found,
    /// so hidden bubbles do not count.
    /// </summary>
    private UIPopup_Lock? LockBubble() => GameObject.FindObjectsByType<UIPopup_Lock>().LastOrDefault(p => p.GameObject.ActiveInHierarchy);

    // ---- events ----

    [Fact]
    public void Before_stage_four_every_dungeon_tile_is_closed_and_greyed_and_says_why()
    {
        // Undoes the constructor's unlock, and has to come before the screen opens.
        UnlockStage4(false);
        Today(Enums.DAILY_DUNGEON.GOLD, Enums.DAILY_DUNGEON.RED);
        var screen = Open<UIFragment_Event>(Enums.FragmentID.EVENT);
        Assert.All(screen.dailyDungeonEvents, t =>
        {
            Assert.True(t.IsLock);
            Assert.True(t.lockImage!.GameObject.ActiveSelf);
            Assert.Equal(UIEventStatus.ClosedTint, t.mainImage!.Color);
        });
        // The press must answer with the stage message and leave the events screen current.
        screen.PressDungeon(screen.dailyDungeonEvents[1].GameObject.GetComponentInChildren<UIButton>(), 1);
        m.Frame(3);
        Assert.Equal(Translate.T(UIFragment_Event.StageLockedText), LockBubble()?.messageText?.text);
        Assert.IsType<UIFragment_Event>(m.Screens.GetCurrentFragementFlow()?.fragment);
    }

    [Fact]
    public void Open_tiles_come_first_a_closed_colour_says_not_today_and_a_press_beyond_the_tiles_does_nothing()
    {
        Today(Enums.DAILY_DUNGEON.RED, Enums.DAILY_DUNGEON.BLUE);
        var screen = Open<UIFragment_Event>(Enums.FragmentID.EVENT);
        // Read from the children in the hierarchy, since that is the order on screen; the
        // dailyDungeonEvents list is not what is being checked.
        var order = screen.dailyDungeonEvents[0].Transform.Parent!.Children.Select(c => c.GameObject.GetComponent<UIEventStatus>()!.dailDungeonMode).ToList();
        // Today was given RED before BLUE, yet BLUE is expected first: open tiles lead, and within
        // the open and the closed group the tiles do not follow the order of today's list.
        Assert.Equal([Enums.DAILY_DUNGEON.BLUE, Enums.DAILY_DUNGEON.RED, Enums.DAILY_DUNGEON.GOLD, Enums.DAILY_DUNGEON.GREEN], order);
        // Four tiles have indexes 0 to 3, so 4 is the first one beyond them.
        screen.PressDungeon(null, 4);
        m.Frame(3);
        Assert.Null(LockBubble());
        // Index 0 is the gold tile, which today's two colours leave closed.
        screen.PressDungeon(null, 0);
        m.Frame(3);
        Assert.Equal(Translate.T(UIFragment_Event.NotTodayText), LockBubble()?.messageText?.text);
    }

    [Fact]
    public void A_tapped_colour_opens_its_own_page_of_todays_list()
    {
        // Day six lists GOLD, BLUE, RED, GREEN: the red tile (third tile) must open the red page, not the blue one.
        UICore.cache.dayOfWeek = 6;
        var screen = Open<UIFragment_Event>(Enums.FragmentID.EVENT);
        screen.PressDungeon(null, (int)Enums.DAILY_DUNGEON.RED);
        var dungeon = WaitFor<UIFragment_DailyDungeon>();
        // The page is the colour's place in today's list: RED stands third of four, so 2. Ten more
        // frames pass before the mode and the name are read.
        Assert.Equal(2, dungeon.GetParam<int>("currentPage"));
        m.Frame(10);
        Assert.Equal(Enums.DAILY_DUNGEON.RED, dungeon.currentMode);
        Assert.Equal(Translate.T("dd002"), dungeon.dailyDungeonNameText!.text);
    }

    [Fact]
    public void The_orb_pips_follow_the_orbs_on_the_countdowns_zero_only()
    {
        UICore.userPrefs.playerData.orbCount = 1;
        var screen = Open<UIFragment_Event>(Enums.FragmentID.EVENT);
        Assert.Equal([UIFragment_Event.OrbLit, UIFragment_Event.OrbDim, UIFragment_Event.OrbDim], screen.orbImages.Select(o => o.Color));
        // Changing the count alone redraws nothing. The signal with 12 seconds left must leave the
        // third pip dim; the one with zero lights it.
        UICore.userPrefs.playerData.orbCount = 3;
        UICore.events.OnCountOrb.Invoke(12f);
        Assert.Equal(UIFragment_Event.OrbDim, screen.orbImages[2].Color);
        UICore.events.OnCountOrb.Invoke(0f);
        Assert.All(screen.orbImages, o => Assert.Equal(UIFragment_Event.OrbLit, o.Color));
    }

    [Fact]
    public void The_community_count_wears_its_colour_tag()
    {
        UICore.cache.endlessCurrentAmount = 1500;
        UICore.cache.endlessMaxAmount = 10000;
        // Equal start and end give the period no length, so its share is 0, and the large negative
        // sum keeps the estimate below the known 1500. The text then shows exactly that count.
        UICore.cache.endlessStartTime = UICore.cache.endlessEndTime = 0;
        UICore.cache.endlessSum = -100000;
        var screen = Open<UIFragment_Event>(Enums.FragmentID.EVENT);
        Assert.Equal("<color='#FF2C7DFF'>1500</color> / 10000", screen.defeatText!.text);
    }

    [Fact]
    public void A_day_the_table_does_not_hold_opens_no_colour()
    {
        // A day without an entry must leave every tile closed and write a log line, while the
        // screen still opens.
        UICore.cache.dayOfWeek = 42;
        var screen = Open<UIFragment_Event>(Enums.FragmentID.EVENT);
        Assert.All(screen.dailyDungeonEvents, t => Assert.False(t.IsDailyDungeonToday));
        Assert.True(m.Logged("no daily-dungeon colours for day 42"));
    }

    // ---- daily dungeon ----

    [Fact]
    public void One_colour_shows_page_zero_without_arrows_or_swipe()
    {
        Today(Enums.DAILY_DUNGEON.GREEN);
        // Page 3 is asked for although one colour has just page 0, so the request must be pulled
        // back into range.
        var screen = Open<UIFragment_DailyDungeon>(Enums.FragmentID.DAILY_DUNGEON, ("currentPage", 3));
        Assert.Equal(0, screen.startPage);
        Assert.False(screen.btnLeftObj!.ActiveSelf);
        Assert.False(screen.btnRightObj!.ActiveSelf);
        Assert.False(screen.scrollSnap!.ScrollRect.DragEnabled);
        Assert.True(screen.dungeonParticleEffectObjs[(int)Enums.DAILY_DUNGEON.GREEN].ActiveSelf);
        // A colour has three entries, one per difficulty.
        Assert.Equal(3, screen.dungeonItems.Count);
    }

    [Fact]
    public void A_page_past_todays_colours_opens_the_last()
    {
        Today(Enums.DAILY_DUNGEON.GOLD, Enums.DAILY_DUNGEON.BLUE);
        var screen = Open<UIFragment_DailyDungeon>(Enums.FragmentID.DAILY_DUNGEON, ("currentPage", 3));
        // Two colours give pages 0 and 1, so the asked page 3 becomes 1, the last, where the right
        // arrow has nowhere to lead.
        Assert.Equal(1, screen.startPage);
        Assert.Equal(Enums.DAILY_DUNGEON.BLUE, screen.currentMode);
        Assert.True(screen.btnLeftObj!.ActiveSelf);
        Assert.False(screen.btnRightObj!.ActiveSelf);
    }

    [Fact]
    public void Without_a_server_time_the_screen_says_so_and_builds_nothing()
    {
        // Overrides the constructor's time before the screen opens.
        UICore.cache.networkTime = 0;
        var screen = Open<UIFragment_DailyDungeon>(Enums.FragmentID.DAILY_DUNGEON);
        Assert.Empty(screen.dungeonItems);
        Assert.False(screen.remainderTimeRt!.GameObject.ActiveSelf);
        Assert.Equal(Translate.T("dd013"), screen.noNetworkPopup?.messageText?.text);
    }

    [Fact]
    public void The_reset_signal_zeroes_the_plays_and_reopens_the_screen()
    {
        Today(Enums.DAILY_DUNGEON.RED);
        UICore.userPrefs.dailyDungeonData.FindModeData(Enums.DAILY_DUNGEON_MODE.RED_EASY).playCount = 5;
        var screen = Open<UIFragment_DailyDungeon>(Enums.FragmentID.DAILY_DUNGEON);
        // A countdown still running changes the text and leaves the five plays alone; zero is what
        // resets them.
        UICore.events.OnCountDailyDungeon.Invoke(61f);
        Assert.Equal("01min 01sec", screen.remainderTimeText!.text);
        Assert.Equal(5, UICore.userPrefs.dailyDungeonData.FindModeData(Enums.DAILY_DUNGEON_MODE.RED_EASY).playCount);
        UICore.events.OnCountDailyDungeon.Invoke(0f);
        Assert.Equal(0, UICore.userPrefs.dailyDungeonData.FindModeData(Enums.DAILY_DUNGEON_MODE.RED_EASY).playCount);
        // The new screen has the same type as the old, so WaitFor alone would accept the old one.
        // This waits, for at most 300 frames, until the instance has changed.
        for (var i = 0; i < 300 && ReferenceEquals(m.Screens.GetCurrentFragementFlow()?.fragment, screen); i++)
            m.Frame();
        var again = WaitFor<UIFragment_DailyDungeon>();
        Assert.NotSame(screen, again);
        Assert.Equal(3, again.dungeonItems.Count);
    }

    [Fact]
    public void The_frames_of_a_swipe_across_the_dungeon_pages_allocate_nothing()
    {
        Today(Enums.DAILY_DUNGEON.GOLD, Enums.DAILY_DUNGEON.RED, Enums.DAILY_DUNGEON.GREEN, Enums.DAILY_DUNGEON.BLUE);
        var screen = Open<UIFragment_DailyDungeon>(Enums.FragmentID.DAILY_DUNGEON);
        var view = screen.scrollSnap!.ScrollRect.ViewRect.WorldRect;
        var y = view.Center.Y - 60f;
        // The press and the release make the menu's tap effect; the frames of the drag between them are measured.
        long Swipe(float from, float to)
        {
            m.Input.MoveMouse(from, y);
            m.Input.Press();
            m.Frame();
            m.Input.MoveMouse(from + (to - from) * 0.1f, y);
            m.Frame(2);
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 2; i <= 10; i++)
            {
                m.Input.MoveMouse(from + (to - from) * i / 10f, y);
                m.Frame();
            }
            var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            m.Input.Release();
            // Forty frames let the page come to rest, so the next swipe starts from a still view.
            m.Frame(40);
            return allocated;
        }
        // Warm: each page once both ways, its banner and name loaded.
        for (var i = 0; i < 3; i++)
            Swipe(view.XMax - 40f, view.XMin + 40f);
        // Four pages take three swipes each way, 0 to 3 and back to 0, which is where the measured
        // swipes must begin.
        for (var i = 0; i < 3; i++)
            Swipe(view.XMin + 40f, view.XMax - 40f);
        Assert.Equal(0, screen.scrollSnap.CurrentPage);
        // Dragging from the right edge to the left turns to the next page, RED, the second of
        // today's list; the second measured swipe goes back. The zero covers the whole frame,
        // input and menu included, not just the scroll view.
        Assert.Equal(0, Swipe(view.XMax - 40f, view.XMin + 40f));
        Assert.Equal(1, screen.scrollSnap.CurrentPage);
        Assert.Equal(Enums.DAILY_DUNGEON.RED, screen.currentMode);
        Assert.Equal(0, Swipe(view.XMin + 40f, view.XMax - 40f));
        Assert.Equal(0, screen.scrollSnap.CurrentPage);
    }

    // ---- entries ----

    private UIDungeonItem Entry(Enums.DAILY_DUNGEON colour, int position)
    {
        // With one colour today a level index occurs once among the three entries, so Single finds
        // exactly one. This replaces colours set earlier, and profile values must be set before
        // the call.
        Today(colour);
        var screen = Open<UIFragment_DailyDungeon>(Enums.FragmentID.DAILY_DUNGEON);
        return screen.dungeonItems.Single(i => i.levelIndex == position);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void Each_entrys_label_outline_takes_its_difficultys_colour(int position)
    {
        var item = Entry(Enums.DAILY_DUNGEON.RED, position);
        var outline = item.levelText!.GameObject.GetComponent<CircleOutline>()!;
        // Position 2 falls into the default arm, the hard colour.
        var expected = position switch { 0 => item.easyCircleColor, 1 => item.normalCircleColor, _ => item.hardCircleColor };
        Assert.False(outline.IsDestroyed);
        // As recorded for the entry's look; a locked entry shows it shaded.
        Assert.Equal(expected.Color, item.outlineColors[outline.InstanceId]);
        // A locked entry multiplies the recorded colour by LockShade, so the colour on screen is
        // compared with the same factor; an open entry uses 1 and must match unchanged.
        var shade = item.lockObj is { ActiveSelf: true } ? UIDungeonItem.LockShade : 1f;
        Assert.Equal(expected.Color.R * shade, outline.EffectColor.R, 3);
    }

    /// <summary>
    /// The position of a text is the number of plays already made. An empty text stands for the
    /// free label without a number, shown for the last free play, and "10" marks the place where
    /// the cost takes over. So a cap of 0 gives two free plays (x2, then plain) and a cap of 3
    /// gives five.
    /// </summary>
    [Theory]
    [InlineData(0, new[] { "x2", "", "10" })]
    [InlineData(3, new[] { "x5", "x4", "x3", "x2", "", "10" })]
    public void The_price_counts_the_free_plays_down_then_shows_the_cost(int vip, string[] texts)
    {
        // The row's number is a dungeon cap, not a VIP level, so the level that grants it is
        // looked up.
        UICore.userPrefs.playerData.vipLevel = VipLevelWithCap(vip);
        var item = Entry(Enums.DAILY_DUNGEON.RED, 0);
        var record = item.DailyDungeonData!;
        var free = Translate.T("dd008");
        for (var plays = 0; plays < texts.Length; plays++)
        {
            // The entry reads the same record object, so changing the count and refreshing is
            // enough; the screen is not reopened.
            record.playCount = plays;
            item.Refresh();
            // The cost is taken from the entry's setting, not from the marker text.
            var expected = texts[plays] switch { "" => free, "10" => item.dailyDungeonSetting!.Cost.ToString(), var x => free + " " + x };
            Assert.Equal(expected, item.priceText!.text);
            Assert.Equal(texts[plays] == "10", item.gemIconImage!.GameObject.ActiveSelf);
        }
    }

    /// <summary>
    /// Searches levels 0 to 19 and returns the lowest with that cap. Cap 0 is answered with level 0
    /// without asking the table. A cap no level has throws, so the test fails with the reason
    /// instead of running on a wrong level.
    /// </summary>
    private static int VipLevelWithCap(int cap)
    {
        if (cap == 0)
            return 0;
        var vip = TableResources.Load<VipSetting>(PlayerData.VIP_SETTING_PATH)!;
        for (var level = 0; level < 20; level++)
            if (vip.GetDungeonCapAmount(level) == cap)
                return level;
        throw new Xunit.Sdk.XunitException($"no VIP level with a dungeon cap of {cap}");
    }

    [Fact]
    public void A_locked_normal_entry_is_dark_red_darkened_without_effect_and_its_info_says_clear_easy_first()
    {
        // Set before the entry is built, since the lock decides its text, colours and effect.
        UICore.userPrefs.dailyDungeonData.FindModeData(Enums.DAILY_DUNGEON_MODE.GOLD_NORMAL).isUnlock = false;
        var item = Entry(Enums.DAILY_DUNGEON.GOLD, 1);
        Assert.False(item.isUnlock);
        Assert.Equal(Translate.T("dd009"), item.priceText!.text);
        Assert.Equal(UIDungeonItem.LockedPriceColor, item.priceText.Color);
        Assert.True(item.lockObj!.ActiveSelf);
        Assert.False(item.dungeonEffectSetting!.GameObject.ActiveSelf);
        Assert.False(item.button!.canPlayAnimation);
        // The entry keeps its unshaded colour by the image's instance id, so the darkening can be
        // checked against it.
        var recorded = item.imageColors[item.mainImage!.InstanceId];
        Assert.Equal(recorded.R * UIDungeonItem.LockShade, item.mainImage.Color.R, 3);
        item.Info();
        m.Frame(3);
        Assert.Equal(Translate.T("dd011"), LockBubble()?.messageText?.text);
    }

    [Fact]
    public void The_daily_cap_refuses_even_with_gems_and_a_play_below_it_leads_to_team_selection()
    {
        UICore.userPrefs.playerData.vipLevel = 0;
        // Plenty of gems, so the refusal cannot come from the price.
        UICore.userPrefs.playerData.gem = 10_000;
        var item = Entry(Enums.DAILY_DUNGEON.RED, 0);
        // At VIP level 0 twelve plays are refused and eleven still pass, which puts the daily cap
        // at twelve.
        item.DailyDungeonData!.playCount = 12;
        item.GoToSelectTeamOrShowLockInfo(0);
        m.Frame(5);
        Assert.Equal(Translate.T("dd014"), GameObject.FindObjectsByType<UIPopup_Info>().Last().messageText?.text);
        Assert.NotEqual(Enums.FragmentID.SELECT_TEAM, UICore.ui!.fragmentParam?.fragmentID);

        // The same entry is pressed again without a refresh, so the cap must be checked against
        // the record at the press.
        item.DailyDungeonData.playCount = 11;
        item.GoToSelectTeamOrShowLockInfo(0);
        var request = UICore.ui!.fragmentParam!;
        Assert.Equal(Enums.FragmentID.SELECT_TEAM, request.fragmentID);
        Assert.Equal(Translate.T("dd002") + " " + Translate.T("dd005"), request.GetParam<string>("dungeonText"));
        Assert.Equal(0, request.GetParam<int>("currentPage"));
        // The choice travels two ways: the request carries text and page for the team screen, and
        // the shared game data holds the play mode and the dungeon mode.
        Assert.Equal(Enums.PLAY_MODE.DAILY_DUNGEON, UICore.gameData.playMode);
        Assert.Equal(Enums.DAILY_DUNGEON_MODE.RED_EASY, UICore.gameData.dailyDungeonMode);
    }

    [Fact]
    public void After_a_battle_only_the_played_colours_entries_are_redrawn()
    {
        Today(Enums.DAILY_DUNGEON.GOLD, Enums.DAILY_DUNGEON.RED);
        var screen = Open<UIFragment_DailyDungeon>(Enums.FragmentID.DAILY_DUNGEON);
        // Both records change behind the screen's back. After the refresh RED shows its last free
        // play without a number, while GOLD still reads x2 although its record also says one play.
        UICore.userPrefs.dailyDungeonData.FindModeData(Enums.DAILY_DUNGEON_MODE.GOLD_EASY).playCount = 1;
        UICore.userPrefs.dailyDungeonData.FindModeData(Enums.DAILY_DUNGEON_MODE.RED_EASY).playCount = 1;
        screen.RefreshAllDungeon(Enums.DAILY_DUNGEON.RED);
        var free = Translate.T("dd008");
        Assert.Equal(free, screen.dungeonItems.First(i => i.dailyDungeonType == Enums.DAILY_DUNGEON.RED && i.levelIndex == 0).priceText!.text);
        Assert.Equal(free + " x2", screen.dungeonItems.First(i => i.dailyDungeonType == Enums.DAILY_DUNGEON.GOLD && i.levelIndex == 0).priceText!.text);
    }
}
