/*
 * Drives the team selection screen and its neighbours, the book and the battle, in a real window
 * and checks the saved team, the active scene and the pixels or text of a screenshot. Most tests
 * call Start for a fixed player and a loaded menu, queue taps and notes by frame number on the
 * returned Probe, then run the host just past the last note. The start options test instead uses a
 * script whose steps wait for conditions. Player and game data are reached through static members
 * of UICore, so Start resets what the tests depend on.
 */
using System.Numerics;
using Engine.Input;
using Engine.Objects;
using Engine.RaylibBackend;
using Engine.Scenes;
using Engine.UI;
using Tarnwell.Wyrmhold;
using Tarnwell.Wyrmhold.UI;
using UICore = Tarnwell.Wyrmhold.UI.Core;

namespace Wyrmhold.Desktop.Tests;

public sealed class TeamSelectionWindowTests() : MenuWindowTest("teamselect")
{
    /// <summary>Taps through a script of (frame, what to tap) and notes what the screens showed.</summary>
    private sealed class Probe : Behaviour
    {
        public RealInput Mouse = null!;
        /// <summary>
        /// Targets are functions because the screens they point into often do not exist yet when
        /// the tap is queued; each is looked up again in every frame of its tap.
        /// </summary>
        public readonly List<(int Frame, Func<RectTransform?> Target)> Taps = new();
        public readonly List<(int Frame, Action Note)> Notes = new();
        private int frame;

        protected override void LateUpdate()
        {
            frame++;
            if (frame == 1) Input.SetSource(Mouse);
            foreach (var (at, target) in Taps)
            {
                // A tap lasts four frames: queued at 130, it moves the pointer from 130 to 133,
                // presses on 131 and releases on 133. A frame in which the target is null is
                // skipped along with its press or release. Taps share one mouse, so queue them at
                // least four frames apart.
                if (frame < at || frame > at + 3 || target() is not { } rt) continue;
                var c = rt.WorldRect.Center;
                Mouse.MoveMouse(c.X, c.Y);
                if (frame == at + 1) Mouse.Press();
                if (frame == at + 3) Mouse.Release();
            }
            // Notes run after the taps of the same frame, and read the live screen while the host
            // is still running.
            foreach (var (at, note) in Notes)
            {
                if (frame == at) note();
            }
        }
    }

    /// <summary>
    /// Null whenever another screen is current, which lets taps and notes built on it do nothing
    /// instead of throwing.
    /// </summary>
    private static UIFragment_SelectTeam? Team => UICore.ui?.fragmentController?.GetCurrentFragementFlow()?.fragment as UIFragment_SelectTeam;

    private static UIFragment_NewBook? Book => UICore.ui?.fragmentController?.GetCurrentFragementFlow()?.fragment as UIFragment_NewBook;

    /// <summary>
    /// Matches on id alone and ignores the grade. With no match, FirstOrDefault gives a pair whose
    /// Value is null, so the result is null too.
    /// </summary>
    private static RectTransform? Tile(string id) => Team?.allCards.FirstOrDefault(p => p.Key.id == id).Value?.rectTransform;

    private static RectTransform? Named(string name) => GameObject.Find(name)?.Transform as RectTransform;

    /// <summary>A fresh world on <paramref name="first"/> for a player past the tutorial with an empty saved team.</summary>
    private Probe Start(UIFragmentParam first)
    {
        Display.Require();
        Environment.SetEnvironmentVariable("WYRMHOLD_DATA_DIR", Path.Combine(dir, "data"));
        Engine.Loop.World.Boot();
        GameScenes.RegisterAll();
        var prefs = UICore.userPrefs;
        prefs.tutorialData.tutorialStep = Enums.TUTORIAL_STEP.TUTORIAL_COMPLETE;
        prefs.playerData.isTutorial = false;
        prefs.playerData.energy = 20;
        prefs.playerData.SetTeam(new Dictionary<string, object?>());
        // The collection of a new player, whatever an earlier test in this process left.
        prefs.cardData.Cards.Clear();
        // Two towers are needed: c005 goes into the team while c018 stays out, giving the dimming
        // check a free tile of the same grade to compare with.
        foreach (var (id, type) in new[] { ("c001", Enums.CARD_TYPE.CHARACTER), ("s001", Enums.CARD_TYPE.MAGIC), ("c005", Enums.CARD_TYPE.TOWER), ("c018", Enums.CARD_TYPE.TOWER) })
            prefs.cardData.AddCard(new Tarnwell.Wyrmhold.GameData.CardKey(id, "C"), new Tarnwell.Wyrmhold.GameData.Card { type = type });
        prefs.bookData.SetData(1, 1, "unlocked", [1, 1, 1, 0, 0, 0, 0, 0, 0, 0], "easy");
        // These are static settings that outlive a test, so they are set on each call, ahead of
        // the scene load that builds the menu.
        UISystem.keepShownAtTutorialStart = true;
        UISystem.startFragment = first;
        Dev.bounceEnabled = false;
        Assert.NotNull(SceneManager.LoadScene(MenuScene.SceneName));
        var probe = new GameObject("Probe").AddComponent<Probe>();
        GameObject.DontDestroyOnLoad(probe.GameObject);
        // Must be set before the host runs, because the probe hands it to Input on its first
        // frame.
        probe.Mouse = new RealInput();
        return probe;
    }

    /// <summary>From the book: "edit", then the hero, a tower and the magic, then the hero's slot again.</summary>
    private static void Edit(Probe probe)
    {
        // The tiles belong to the next screen, so 90 frames pass between this tap and the first of
        // them.
        probe.Taps.Add((40, () => Named("Btn_edit")));
        probe.Taps.Add((130, () => Tile("c001")));
        probe.Taps.Add((140, () => Tile("c005")));
        probe.Taps.Add((150, () => Tile("s001")));
        // Tapping a filled slot takes its card out and the rest close up: c001, c005, s001 becomes
        // c005, s001 and three empty slots.
        probe.Taps.Add((160, () => Team?.selectTeamSlots[0].rectTransform));
    }

    /// <summary>
    /// One id per slot from left to right, an empty string for an empty slot, or no entries when
    /// team selection is not the current screen.
    /// </summary>
    private static string[] Row() => Team?.selectTeamSlots.Select(s => s.id).ToArray() ?? [];

    [WindowFact]
    public void Edit_from_the_book_fills_slots_from_the_left_closes_up_and_draws_frames_and_in_use_dimming()
    {
        var probe = Start(new UIFragmentParam(Enums.FragmentID.BOOK));
        Edit(probe);
        string[]? row = null;
        Engine.Rect filled = default, empty = default, used = default, free = default;
        // Frame 175 leaves time for the last tap, released on 163, and is one frame before the run
        // ends, so the rectangles match the screenshot.
        probe.Notes.Add((175, () =>
        {
            row = Row();
            filled = Team!.selectTeamSlots[0].rectTransform!.WorldRect;
            empty = Team.selectTeamSlots[2].rectTransform!.WorldRect;
            used = Tile("c005")!.WorldRect;
            free = Tile("c018")!.WorldRect;
        }));
        var shot = Path.Combine(dir, "team.png");
        Assert.Equal(0, new RaylibHost(new HostOptions { Frames = 176, ScreenshotPath = shot, Width = 1104, Height = 621 }).Run());
        Assert.Equal(["c005", "s001", "", "", ""], row ?? []);
        // The saved team is keyed by slot number, so this also proves that closing up was stored
        // and not just drawn.
        Assert.Equal(["0:c005", "1:s001"], UICore.userPrefs.playerData.GetTeam().Select(p => p.Key + ":" + p.Value.AsDictionary()!["id"].AsString()));

        var image = Screenshot.Load(shot);
        // The filled slot's frame edge is the common grade's colour; the empty slot has neither it nor a picture.
        var grade = Tarnwell.Wyrmhold.UI.CardArt.GradeColor(0);
        // Grade colours have channels from 0 to 1, while the screenshot's go up to 255.
        var gradeColour = new Raylib_cs.Color((byte)(grade.R * 255), (byte)(grade.G * 255), (byte)(grade.B * 255), (byte)255);
        // Three pixels in from the left side at mid height, which lands on the frame and not on
        // the picture.
        var filledEdge = Pixel(image, filled, -filled.Width / 2 + 3, 0);
        var emptyEdge = Pixel(image, empty, -empty.Width / 2 + 3, 0);
        Assert.True(Screenshot.Distance(filledEdge, gradeColour) < 40, $"filled slot edge {filledEdge.R},{filledEdge.G},{filledEdge.B}");
        // Either sign of emptiness is enough: an edge unlike the grade colour, or a centre less
        // than 70% as bright as the filled slot's.
        Assert.True(Screenshot.Distance(emptyEdge, gradeColour) >= 40 || Luma(Pixel(image, empty, 0, 8)) < Luma(Pixel(image, filled, 0, 8)) * 0.7,
            "the empty slot shows no card");
        Assert.True(Screenshot.Distance(Pixel(image, filled, 0, 8), Pixel(image, empty, 0, 8)) > 60, "the filled slot shows the card's picture");
        // A tile in the team is dimmed against a free tile of the same grade (same frame background).
        var usedBg = Pixel(image, used, used.Width / 2 - 12, -used.Height / 2 + 31);
        // Both samples use the same offset, 12 pixels in from the right and 31 up from the bottom,
        // so dimming is the difference being measured.
        var freeBg = Pixel(image, free, free.Width / 2 - 12, -free.Height / 2 + 31);
        Assert.True(Luma(usedBg) < Luma(freeBg) * 0.6, $"in use {usedBg.R},{usedBg.G},{usedBg.B} against free {freeBg.R},{freeBg.G},{freeBg.B}");
    }

    [WindowFact]
    public void Back_returns_to_the_book_whose_strip_shows_the_edited_team_and_play_there_launches_it()
    {
        var probe = Start(new UIFragmentParam(Enums.FragmentID.BOOK));
        Edit(probe);
        probe.Taps.Add((180, () => Named("Btn_back")));
        // Team selection has a Btn_play as well, so the tap is held back unless the book is
        // current; otherwise a failed return could still start the battle and pass.
        probe.Taps.Add((320, () => Book == null ? null : Named("Btn_play")));
        string[]? strip = null;
        var onBook = false;
        var gameplay = false;
        // Falls between the tap on back at 180 and the tap on play at 320, while the book should
        // be showing.
        probe.Notes.Add((300, () =>
        {
            onBook = Book != null;
            strip = Book?.newTeam?.teamCards.Select(c => c.shownId).ToArray();
        }));
        // 240 frames after the tap on play, to give the battle scene time to load and become
        // active.
        probe.Notes.Add((560, () => gameplay = SceneManager.GetActiveScene().Name == BattleScenes.Gameplay));
        var shot = Path.Combine(dir, "book.png");
        Assert.Equal(0, new RaylibHost(new HostOptions { Frames = 561, ScreenshotPath = shot, Width = 1104, Height = 621 }).Run());
        Assert.True(onBook, "back returned to the book");
        Assert.Equal(["c005", "s001", "", "", ""], strip ?? []);
        Assert.True(gameplay, "the book's play started the battle");
        Assert.Equal(["c005", "s001"], UICore.gameData.selectedCards.Select(c => c.id));
    }

    [WindowFact]
    public void A_daily_dungeon_team_plays_and_the_battle_scene_becomes_active()
    {
        // Opens team selection directly, with no book beneath it, so the dungeon's title has to be
        // passed as a parameter.
        var first = new UIFragmentParam(Enums.FragmentID.SELECT_TEAM);
        first.AddParam("dungeonText", "Gold dungeon - Easy");
        var probe = Start(first);
        // The mode is set after Start has loaded the menu but before the host runs, so it is in
        // place by the first frame.
        UICore.gameData.playMode = Enums.PLAY_MODE.DAILY_DUNGEON;
        UICore.gameData.dailyDungeonMode = Enums.DAILY_DUNGEON_MODE.GOLD_EASY;
        probe.Taps.Add((40, () => Tile("c005")));
        probe.Taps.Add((50, () => Named("Btn_play")));
        var gameplay = false;
        var menuOff = false;
        probe.Notes.Add((300, () =>
        {
            gameplay = SceneManager.GetActiveScene().Name == BattleScenes.Gameplay;
            // Demands a menu that still exists but is inactive; one that was destroyed leaves this
            // false.
            menuOff = UICore.ui != null && !UICore.ui.GameObject.ActiveSelf;
        }));
        var shot = Path.Combine(dir, "dungeon.png");
        Assert.Equal(0, new RaylibHost(new HostOptions { Frames = 301, ScreenshotPath = shot, Width = 1104, Height = 621 }).Run());
        Assert.Equal([("c005", "C")], UICore.gameData.selectedCards.Select(c => (c.id, c.grade)));
        Assert.True(gameplay, "the battle scene is the active scene");
        Assert.True(menuOff, "the menu is switched off");
        Assert.NotEmpty(UICore.gameData.dungeonRewards);
    }

    /// <summary>The cost box says what the play takes: free while the day's free plays last, the dungeon's gems after.</summary>
    [WindowTheory]
    [InlineData(0, "Free x2", "10")]
    [InlineData(1, "Free", "10")]
    [InlineData(2, "10", "Free")]
    public void A_daily_dungeon_team_shows_the_play_s_true_cost(int playsToday, string shown, string notShown)
    {
        var first = new UIFragmentParam(Enums.FragmentID.SELECT_TEAM);
        first.AddParam("dungeonText", "Gold dungeon - Easy");
        var probe = Start(first);
        UICore.gameData.playMode = Enums.PLAY_MODE.DAILY_DUNGEON;
        UICore.gameData.dailyDungeonMode = Enums.DAILY_DUNGEON_MODE.GOLD_EASY;
        UICore.userPrefs.dailyDungeonData.FindModeData(Enums.DAILY_DUNGEON_MODE.GOLD_EASY).playCount = playsToday;
        var region = (0, 0, 0, 0);
        // Measured during the run, when the panel exists and Screen.Height is the window's. The
        // reader wants the top edge counted from above: a panel with Y 100 and height 50 in a
        // 621-pixel window starts at 471.
        probe.Notes.Add((90, () =>
        {
            var r = ((RectTransform)Team!.detailPanelObj!.Transform).WorldRect;
            region = ((int)r.X, Engine.Platform.Screen.Height - (int)(r.Y + r.Height), (int)r.Width, (int)r.Height);
        }));
        var shot = Path.Combine(dir, "dungeon-cost.png");
        Assert.Equal(0, new RaylibHost(new HostOptions { Frames = 100, ScreenshotPath = shot, Width = 1104, Height = 621 }).Run());
        // Reading and expectation both go through Plain, so they are compared in the same form.
        var reading = ScreenText.Plain(ScreenText.Read(shot, region));
        Assert.Contains(ScreenText.Plain(shown), reading);
        Assert.DoesNotContain(ScreenText.Plain(notShown), reading);
    }

    /// <summary>
    /// Needs no window: it parses argument lists directly. A daily dungeon must name its dungeon
    /// after a colon, while ENDLESS stands alone and yields NONE.
    /// </summary>
    [Fact]
    public void The_launch_mode_option_reads_a_mode_with_its_dungeon_and_refuses_anything_else_in_one_line()
    {
        Assert.True(CommandLine.TryParse(["--screen", "SELECT_TEAM", "--launch-mode", "DAILY_DUNGEON:GOLD_EASY"], out var cmd, out _));
        Assert.Equal((Enums.PLAY_MODE.DAILY_DUNGEON, Enums.DAILY_DUNGEON_MODE.GOLD_EASY), cmd.LaunchMode);
        Assert.Equal(MenuScene.SceneName, cmd.Scene);
        Assert.True(CommandLine.TryParse(["--launch-mode", "ENDLESS"], out cmd, out _));
        Assert.Equal((Enums.PLAY_MODE.ENDLESS, Enums.DAILY_DUNGEON_MODE.NONE), cmd.LaunchMode);
        // One case for each refusal: a dungeon mode without its dungeon, an unknown mode, and a
        // dungeon given to a mode that takes none.
        foreach (var bad in new[] { "DAILY_DUNGEON", "SOMETHING", "ENDLESS:GOLD_EASY" })
        {
            Assert.False(CommandLine.TryParse(["--launch-mode", bad], out _, out var error));
            Assert.StartsWith("--launch-mode " + bad + ": ", error);
            Assert.DoesNotContain('\n', error);
        }
    }

    /// <summary>
    /// Offsets are in pixels from the rectangle's centre, with dy pointing up. For a centre at y
    /// 300 and dy 8 in a 621-pixel image, the row read is 312.
    /// </summary>
    private static Raylib_cs.Color Pixel(Screenshot image, Engine.Rect rect, float dx, float dy)
        => image.At((int)(rect.Center.X + dx), image.Height - 1 - (int)(rect.Center.Y + dy));

    /// <summary>
    /// Brightness from 0 to 255, weighted by how strongly the eye responds to each channel; the
    /// weights add up to 1, so white gives 255.
    /// </summary>
    private static double Luma(Raylib_cs.Color c) => 0.3 * c.R + 0.59 * c.G + 0.11 * c.B;
    /// <summary>
    /// Follows a new player from the start options into team selection and back to the book, once
    /// with an ordinary click and once with a click shorter than a frame. Each step waits for its
    /// condition, so the timing does not depend on frame numbers.
    /// </summary>
    [WindowTheory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task A_new_player_opening_team_selection_from_the_start_options_has_its_way_back_and_its_battle_button(bool clickShorterThanAFrame)
    {
        Display.Require();
        Environment.SetEnvironmentVariable("WYRMHOLD_DATA_DIR", Path.Combine(dir, "data"));
        Engine.Loop.World.Boot();
        GameScenes.RegisterAll();
        WindowScript.ForgetServer();
        Assert.True(StartOptions.Open(Enums.FragmentID.SELECT_TEAM, [], null, out var error), error);
        Assert.NotNull(SceneManager.LoadScene(MenuScene.SceneName));
        var script = WindowScript.Start(dir);
        var shot = Path.Combine(dir, "team.png");
        // Waits for the fragment to be interactive as well as current, so the picture is not taken
        // while the screen is still opening.
        script.Steps.Add(("team", () => Team != null && UICore.ui!.fragmentController!.isFragmentInteractive, () => script.Shot("team")));
        // The capture happens on a later frame, so the script stays on this screen until the file
        // exists.
        script.Steps.Add(("drawn", () => File.Exists(shot), () => { }));
        script.Steps.Add(("back shown", () => WindowScript.Answers("Btn_back"), () =>
        {
            if (!clickShorterThanAFrame)
            {
                script.Click("Btn_back");
                return;
            }
            // Down and up inside one frame: both reach the window before it next reads its events.
            var c = ((Engine.UI.RectTransform)GameObject.Find("Btn_back")!.Transform).WorldRect.Center;
            script.Mouse.MoveMouse(c.X, c.Y);
            XInput.Button(1, true);
            XInput.Button(1, false);
        }));
        // Has nothing to do once reached: its condition is the check, and a script that never gets
        // here ends with steps left over.
        script.Steps.Add(("book", () => UICore.ui!.fragmentController!.GetCurrentFragementFlow()?.fragment is UIFragment_NewBook, () => { }));
        // The local server lives exactly as long as the run and is disposed before the assertions.
        await using (WindowScript.ConnectLocalServer())
            Assert.Equal(0, script.Run());
        WindowScript.ForgetServer();
        // Steps left over mean one never became ready; the message comes from the script.
        Assert.True(script.Steps.Count == 0, script.Stopped);
        Assert.Contains("Battle", ScreenText.Read(shot));
    }
}
