/*
 * Plays the game-mode menus and a dungeon battle in a real window, using simulated pointer
 * presses. Each test calls Prepare for a fresh world, a saved player and a server account, then
 * Start to open a screen and create the Probe, so that order must stay. It queues steps on the
 * probe and blocks in the host's Run; the probe works through them frame by frame and asks the
 * host to quit after the last. The steps' lambdas leave what they saw in captured locals, which
 * the assertions check once Run has returned.
 */
using Engine.Input;
using Engine.Objects;
using Engine.RaylibBackend;
using Engine.Scenes;
using Engine.UI;
using ZarivAzazudi.Level;
using ZarivAzazudi.UI;
using Tarnwell.Wyrmhold;
using Tarnwell.Wyrmhold.UI;
using UICore = Tarnwell.Wyrmhold.UI.Core;

namespace Wyrmhold.Desktop.Tests;

/// <summary>The game-mode screens opened from the start options on a saved player, pressed through the window's pointer.</summary>
public sealed class GameModeWindowTests() : BattleWindowTest("modes")
{
    /// <summary>Steps through (when ready, what to tap, what to note) one after another, each tap a real press.</summary>
    private sealed class Probe : Behaviour
    {
        public RealInput Mouse = null!;
        /// <summary>
        /// Ready is asked once a frame until it holds, then Note runs once. Target is looked up
        /// after the note and again on each frame of the tap; if it gives null at the first lookup,
        /// the step ends without a tap.
        /// </summary>
        public readonly List<(Func<bool> Ready, Func<RectTransform?> Target, Action? Note)> Steps = new();
        /// <summary>
        /// Counts the finished steps and so is also the index of the current one; it equals
        /// Steps.Count when the script is through.
        /// </summary>
        public int Done;
        /// <summary>The window, closed once the last step is done: the frame budget only bounds a stuck run.</summary>
        public RaylibHost? Host;
        private int frame;
        /// <summary>
        /// The frame on which the current tap began, or -1 while the step still waits to be ready.
        /// </summary>
        private int tapFrom = -1;

        protected override void LateUpdate()
        {
            frame++;
            // The host options in these tests carry no input, so the probe puts its own source in
            // place on its first frame.
            if (frame == 1)
                Input.SetSource(Mouse);
            if (Done >= Steps.Count)
            {
                Host?.RequestQuit();
                return;
            }
            var (ready, target, note) = Steps[Done];
            if (tapFrom < 0)
            {
                if (!ready())
                    return;
                // The note comes before the press, so it records the screen as it was before the
                // tap changes it.
                note?.Invoke();
                if (target() == null)
                {
                    Done++;
                    return;
                }
                tapFrom = frame;
            }
            // Following the target on each frame keeps the pointer on a control that is still
            // moving. If the target goes away during the tap, the pointer stays at its last place.
            if (target() is { } rt)
            {
                var c = rt.WorldRect.Center;
                Mouse.MoveMouse(c.X, c.Y);
            }
            // A tap that begins on frame 100 moves the pointer at once, presses on 102 and
            // releases on 105; the next step is first asked on 106. The gaps let the game see the
            // pointer arrive and the button held.
            if (frame == tapFrom + 2)
                Mouse.Press();
            if (frame == tapFrom + 5)
            {
                Mouse.Release();
                tapFrom = -1;
                Done++;
            }
        }
    }

    private static BaseFragment? Current => UICore.ui?.fragmentController?.GetCurrentFragementFlow()?.fragment;

    /// <summary>
    /// True once the screen T has been current and idle for the given number of checks in a row;
    /// any other screen, or one still processing, sets the count back to zero. The caller owns the
    /// counter, and success does not reset it, so a later step that shares it starts from the value
    /// left here.
    /// </summary>
    private static bool Settled<T>(int frames, ref int seen) where T : BaseFragment
    {
        if (Current is not T || UICore.ui!.fragmentController!.isProcessing)
        {
            seen = 0;
            return false;
        }
        return ++seen >= frames;
    }

    /// <summary>The saved player on a fresh world with an account on a local server.</summary>
    private AccountServer Prepare()
    {
        Display.Require();
        Environment.SetEnvironmentVariable("WYRMHOLD_DATA_DIR", Path.Combine(dir, "data"));
        Engine.Loop.World.Boot();
        // Nothing an earlier test left: its player, launch record, cache or tables.
        UICore.ResetPlainMembers();
        TableResources.Clear();
        GameScenes.RegisterAll();
        Assert.True(StartOptions.TryLoadPlayer("modes.json", out var error), error);
        // The player is loaded before the account is made, because the account is stored with the
        // player. The caller owns the returned server and disposes it.
        var server = ConnectWithAccount();
        // The start options read the player from the data folder again: it keeps its new account.
        UICore.userPrefs.SaveLocal();
        return server;
    }

    private static Probe Start(Enums.FragmentID screen)
    {
        Assert.True(StartOptions.Open(screen, [], null, out var error), error);
        Assert.NotNull(SceneManager.LoadScene(MenuScene.SceneName));
        var probe = new GameObject("Probe").AddComponent<Probe>();
        // The dungeon test goes from the menu to a battle and back, so the probe must survive
        // scene loads or its remaining steps would never run.
        GameObject.DontDestroyOnLoad(probe.GameObject);
        probe.Mouse = new RealInput();
        return probe;
    }

    /// <summary>
    /// Null when no object has the name or its transform is not a RectTransform; as a step's
    /// target, that means no tap.
    /// </summary>
    private static RectTransform? Named(string name) => GameObject.Find(name)?.Transform as RectTransform;

    [WindowFact]
    public async Task An_open_tile_opens_its_colour_on_the_dungeon_screen_and_back_leads_to_the_events()
    {
        await using var server = Prepare();
        var probe = Start(Enums.FragmentID.EVENT);
        var seen = 0;
        UIEventStatus? tapped = null;
        Enums.DAILY_DUNGEON shownMode = Enums.DAILY_DUNGEON.NONE;
        string? shownName = null, shownBanner = null;
        var backOnEvents = false;
        probe.Steps.Add((() => Settled<UIFragment_Event>(30, ref seen), () =>
        {
            var events = Current as UIFragment_Event;
            // The open colours change with the weekday, so the test takes the first unlocked tile
            // of today and later compares the dungeon screen with that tile, not with a fixed
            // mode.
            tapped = events?.dailyDungeonEvents.FirstOrDefault(t => !t.IsLock && t.IsDailyDungeonToday);
            return tapped?.GameObject.GetComponentInChildren<UIButton>()?.RectTransform;
        }, null));
        probe.Steps.Add((() => Settled<UIFragment_DailyDungeon>(40, ref seen), () => Named("Btn_back"), () =>
        {
            var dungeon = (UIFragment_DailyDungeon)Current!;
            shownMode = dungeon.currentMode;
            shownName = dungeon.dailyDungeonNameText?.text;
            shownBanner = dungeon.bannerImage?.Sprite?.Name;
        }));
        probe.Steps.Add((() => Settled<UIFragment_Event>(20, ref seen), () => null, () => backOnEvents = true));
        var shot = Path.Combine(dir, "events.png");
        var host = new RaylibHost(new HostOptions { Frames = 1500, ScreenshotPath = shot, Width = 1280, Height = 720 });
        probe.Host = host;
        Assert.Equal(0, host.Run());
        Assert.True(tapped != null, $"no tile was open: day {UICore.cache.dayOfWeek}, network time {UICore.cache.networkTime}, on {Current?.GetType().Name}, tiles "
            + string.Join(", ", GameObject.FindObjectsByType<UIEventStatus>().Select(t => $"{t.dailDungeonMode} lock {t.IsLock} today {t.IsDailyDungeonToday}")));
        Assert.Equal(tapped!.dailDungeonMode, shownMode);
        Assert.Equal(Translate.T(UIFragment_DailyDungeon.NameKey(shownMode)!), shownName);
        Assert.Contains("stage-banner-" + shownMode.ToString().ToLowerInvariant(), shownBanner ?? string.Empty);
        Assert.True(backOnEvents);
        // The events screen drew its endless tile in its own plum and the open tile in its colour.
        var image = Screenshot.Load(shot);
        // The point is x = 340, y = 360: 300 pixels left of the window's centre, at mid height.
        // The check below compares channels with each other, so it does not hang on one exact
        // shade.
        var plum = image.At(640 - 300, 360);
        Assert.True(plum.R > plum.G && plum.B > plum.G, $"endless tile {plum.R},{plum.G},{plum.B}");
    }

    [WindowFact]
    public async Task A_dungeon_battle_won_and_home_returns_to_the_dungeon_screen_with_one_free_play_less()
    {
        await using var server = Prepare();
        // Gold is open every day; its easy dungeon starts the day with both free plays.
        var gold = UICore.userPrefs.dailyDungeonData.FindModeData(Enums.DAILY_DUNGEON_MODE.GOLD_EASY);
        gold.playCount = 0;
        UICore.userPrefs.SaveLocal();
        var probe = Start(Enums.FragmentID.DAILY_DUNGEON);
        var seen = 0;
        // Looked up afresh on each call, since the battle lies between the two readings and the
        // screen is opened anew after it.
        UIDungeonItem? Entry() => (Current as UIFragment_DailyDungeon)?.dungeonItems.FirstOrDefault(i => i.dailyDungeonType == Enums.DAILY_DUNGEON.GOLD && i.levelIndex == 0);
        string? before = null, after = null;
        var backOnDungeon = false;
        probe.Steps.Add((() => Settled<UIFragment_DailyDungeon>(40, ref seen), () => Entry()?.button?.RectTransform, () => before = Entry()?.priceText?.text));
        // A tower into the empty team, then the battle.
        probe.Steps.Add((() => Settled<UIFragment_SelectTeam>(40, ref seen), () => (Current as UIFragment_SelectTeam)?.allCards.FirstOrDefault(p => p.Key.id == "c005").Value?.rectTransform, null));
        // The note zeroes the shared counter, so the next step's 60 frames are counted from the
        // moment the level exists.
        probe.Steps.Add((() => ++seen > 30, () => Named("Btn_play"), () => seen = 0));
        // The level is checked first, so neither the counter nor the server is asked before the
        // battle is there. The win waits until the server would pay it.
        probe.Steps.Add((() => LevelManager.instance != null && ++seen > 60 && server.DungeonPayable(Enums.DAILY_DUNGEON_MODE.GOLD_EASY),
            () => null, () => LevelManager.instance!.ChangeLevelState(LevelState.Win)));
        probe.Steps.Add((() => CustomEndGameScreen.instance?.winMenuButton is { } home && home.GameObject.ActiveInHierarchy && home.Interactable && ++seen > 30,
            () => (RectTransform?)CustomEndGameScreen.instance?.winMenuButton?.Transform, () => seen = 0));
        probe.Steps.Add((() => Settled<UIFragment_DailyDungeon>(40, ref seen), () => null, () =>
        {
            backOnDungeon = true;
            after = Entry()?.priceText?.text;
        }));
        var shot = Path.Combine(dir, "dungeon-home.png");
        var host = new RaylibHost(new HostOptions { Frames = 2400, ScreenshotPath = shot, Width = 1280, Height = 720 });
        probe.Host = host;
        Assert.Equal(0, host.Run());
        File.Copy(shot, Path.Combine(Path.GetTempPath(), "wyrmhold-dungeon-home-last.png"), true);
        Assert.True(backOnDungeon, $"stopped at step {probe.Done} on {Current?.GetType().Name}");
        // With no plays used, the text ends in " x2"; after one win a single free play is left and
        // the text stands without a number.
        Assert.Equal(Translate.T("dd008") + " x2", before);
        Assert.Equal(Translate.T("dd008"), after);
        Assert.Equal(1, UICore.userPrefs.dailyDungeonData.FindModeData(Enums.DAILY_DUNGEON_MODE.GOLD_EASY).playCount);
    }

    [WindowFact]
    public async Task Next_moves_the_milestones_on()
    {
        await using var server = Prepare();
        var probe = Start(Enums.FragmentID.ENDLESS);
        var seen = 0;
        float before = -1, after = -1;
        var rows = 0;
        // The settled check stands on the left, so its count goes on while the milestone list is
        // still empty.
        probe.Steps.Add((() => Settled<UIFragment_Endless>(40, ref seen) && ((UIFragment_Endless)Current!).personalItems.Count > 0, () => Named("Btn_next"), () =>
        {
            var endless = (UIFragment_Endless)Current!;
            rows = endless.personalItems.Count;
            before = endless.scrollRect!.HorizontalNormalizedPosition;
        }));
        // The counter comes in at 40 or more from the step before, so this waits at most 51
        // further frames for the scroll to move.
        probe.Steps.Add((() => ++seen > 90, () => null, () => after = ((UIFragment_Endless)Current!).scrollRect!.HorizontalNormalizedPosition));
        var shot = Path.Combine(dir, "endless.png");
        var host = new RaylibHost(new HostOptions { Frames = 1500, ScreenshotPath = shot, Width = 1280, Height = 720 });
        probe.Host = host;
        Assert.Equal(0, host.Run());
        File.Copy(shot, Path.Combine(Path.GetTempPath(), "wyrmhold-endless-last.png"), true);
        Assert.True(rows > 0, "no milestone rows");
        // The margin of 0.1 keeps a tiny drift of the scroll position from passing as a move.
        Assert.True(after > before + 0.1f, $"the rows stayed at {before} → {after}");
    }
}
