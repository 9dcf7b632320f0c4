/*
 * Opens the stage book in a real window and checks how its nodes and tabs are drawn and what
 * tapping a stage and then play leads to. OpenBook prepares a player and loads the menu with a
 * probe component in it. The probe counts frames in LateUpdate and measures, taps and records at
 * fixed frame numbers, so each test picks its run length to stop after the frames it needs. The
 * tests then compare the probe's notes with the screenshot, whose rows run from the top while
 * world rectangles run from the bottom.
 */
using Engine.Input;
using Engine.Objects;
using Engine.RaylibBackend;
using Engine.Scenes;
using Engine.UI;
using Tarnwell.Wyrmhold;
using Tarnwell.Wyrmhold.UI;
using UICore = Tarnwell.Wyrmhold.UI.Core;

namespace Wyrmhold.Desktop.Tests;

public sealed class StageBookWindowTests() : MenuWindowTest("stagebook")
{
    /// <summary>Notes the nodes' places, taps stage 4, then play, and records what followed.</summary>
    private sealed class Probe : Behaviour
    {
        /// <summary>
        /// Assigned by OpenBook after the component is added; it must be set before the first frame
        /// runs, which hands it to the input system.
        /// </summary>
        public RealInput Mouse = null!;
        public Engine.Rect Open, Locked, Boss, View, FirstNode, FirstLabel, HardTab;
        public int Selected;
        /// <summary>
        /// Must be cleared before a run longer than 61 frames that is meant only to look at the
        /// book.
        /// </summary>
        public bool Taps = true;
        public string? MapAfterTap, EnergyAfterTap;
        public bool FourthSelected, FirstUnselected;
        public bool GameplayActive, MenuOff, OverlayGone;
        private int frame;

        protected override void LateUpdate()
        {
            frame++;
            if (frame == 1) Input.SetSource(Mouse);
            // By then the hub the launch returns to has replaced the book.
            if (frame == 300)
            {
                // These checks stand above the book lookup because that lookup returns early once
                // the book is gone.
                GameplayActive = SceneManager.GetActiveScene().Name == BattleScenes.Gameplay;
                MenuOff = UICore.ui != null && !UICore.ui.GameObject.ActiveSelf;
                OverlayGone = Loading.GetInstance() == null;
            }
            // The book may be the current fragment or the one just left; with neither, the frame
            // still counts but nothing is measured or tapped.
            var book = UICore.ui?.fragmentController?.GetCurrentFragementFlow()?.fragment as UIFragment_NewBook
                ?? UICore.GetBeforeFragment() as UIFragment_NewBook;
            // The boss is read at index 9, so nothing starts until all ten nodes exist.
            if (book == null || book.newStages.Count < 10) return;
            if (frame == 60)
            {
                Open = Rect(book.newStages[0].baseImage!.RectTransform);
                Locked = Rect(book.newStages[8].baseImage!.RectTransform);
                Boss = Rect(book.newStages[9].mainImage!.RectTransform);
                View = Rect((RectTransform)book.stageScrollRect!.Transform);
                FirstNode = Rect(book.newStages[0].baseImage!.RectTransform);
                FirstLabel = Rect(book.newStages[0].stageNameText!.RectTransform);
                HardTab = Rect(book.stageLevels[1].baseImage!.RectTransform);
                // Numbered from 1; FindIndex gives -1 when no node is lit, so 0 means no
                // selection.
                Selected = book.newStages.FindIndex(n => n.easyAnimation!.ActiveSelf) + 1;
            }
            if (!Taps)
                return;
            // Runs over frames 62 to 65, after the measurements at 60, so those show the book
            // before any tap.
            TapAt(book.newStages[3].baseImage!.RectTransform, 62);
            // Fifteen frames after the release, and before the play click starts at 85 and leaves
            // the book.
            if (frame == 80)
            {
                MapAfterTap = UICore.gameData.selectMap;
                EnergyAfterTap = book.energyText?.text;
                FourthSelected = book.newStages[3].easyAnimation!.ActiveSelf;
                FirstUnselected = !book.newStages[0].easyAnimation!.ActiveSelf;
            }
            MenuWindowTest.Click(Mouse, frame, "Btn_play", 85);
        }

        private static Engine.Rect Rect(RectTransform rt) => rt.WorldRect;

        private void TapAt(RectTransform rt, int at)
        {
            // With at = 62 the pointer moves on frames 62 to 65, presses on 63 and releases on 65.
            // It is in place a frame before the press, and the button is held over more than one
            // frame.
            if (frame < at || frame > at + 3) return;
            // Read afresh each frame, so the pointer follows a node that is still moving.
            var c = rt.WorldRect.Center;
            Mouse.MoveMouse(c.X, c.Y);
            if (frame == at + 1) Mouse.Press();
            if (frame == at + 3) Mouse.Release();
        }
    }

    /// <summary>A fresh world on the book, with the first <paramref name="open"/> stages of the first chapter open and the first three starred.</summary>
    private Probe OpenBook(int open = 4, int level = 1)
    {
        Display.Require();
        Environment.SetEnvironmentVariable("WYRMHOLD_DATA_DIR", Path.Combine(dir, "data"));
        Engine.Loop.World.Boot();
        GameScenes.RegisterAll();
        var prefs = UICore.userPrefs;
        prefs.tutorialData.tutorialStep = Enums.TUTORIAL_STEP.TUTORIAL_COMPLETE;
        prefs.playerData.isTutorial = false;
        prefs.playerData.energy = 20;
        prefs.playerData.Level = level;
        // One flag per stage: open = 4 gives 1,1,1,1,0,0,0,0,0,0, which leaves stage 9 and the
        // boss, stage 10, locked.
        prefs.bookData.SetData(1, 1, "unlocked", [.. Enumerable.Range(0, 10).Select(i => i < open ? 1 : 0)], "easy");
        prefs.bookData.SetData(1, 1, "star", [3, 2, 1, 0, 0, 0, 0, 0, 0, 0], "easy");
        UISystem.keepShownAtTutorialStart = true;
        UISystem.startFragment = new UIFragmentParam(Enums.FragmentID.BOOK);
        Dev.bounceEnabled = false;
        Assert.NotNull(SceneManager.LoadScene(MenuScene.SceneName));
        var probe = new GameObject("Probe").AddComponent<Probe>();
        // The probe has to outlive the menu scene to report on the battle scene at frame 300.
        GameObject.DontDestroyOnLoad(probe.GameObject);
        probe.Mouse = new RealInput();
        return probe;
    }

    [WindowFact]
    public void The_book_draws_an_open_node_bright_a_locked_one_dimmed_and_the_boss_undimmed_over_its_lock()
    {
        var probe = OpenBook();
        var shot = Path.Combine(dir, "book.png");
        // 61 frames take in the measurements at 60 and end before the tap at 62, so the picture
        // shows the untouched book.
        Assert.Equal(0, new RaylibHost(new HostOptions { Frames = 61, ScreenshotPath = shot, Width = 1104, Height = 621 }).Run());
        var image = Screenshot.Load(shot);
        var open = Pixel(image, probe.Open);
        var locked = Pixel(image, probe.Locked);
        var boss = Pixel(image, probe.Boss);
        // A ratio and not a fixed level: a locked pixel of brightness 80 needs an open one above
        // 112.
        Assert.True(Luma(open) > Luma(locked) * 1.4, $"the locked node is dimmed ({open.R},{open.G},{open.B} against {locked.R},{locked.G},{locked.B})");
        Assert.True(Luma(boss) > Luma(locked) * 1.4, $"the boss shows undimmed over its locked base ({boss.R},{boss.G},{boss.B})");
    }

    [WindowFact]
    public void The_first_stage_s_glow_stays_inside_the_map_and_off_its_label_and_the_unselected_hard_tab_reads()
    {
        // Past the level that opens hard mode, so the hard tab shows as a tab, not under its lock.
        var probe = OpenBook(open: 1, level: NewBookTemplates.HardModeLevel);
        // The run lasts 150 frames, so the taps would otherwise select stage 4 and leave for the
        // battle.
        probe.Taps = false;
        var shot = Path.Combine(dir, "glow.png");
        // The hard tab's lock checks the level a real second after the book opens.
        Assert.Equal(0, new RaylibHost(new HostOptions { Frames = 150, ScreenshotPath = shot, Width = 1104, Height = 621 }).Run());
        // Without the first stage selected, the checks for stray glow below would pass on nothing.
        Assert.Equal(1, probe.Selected);
        var image = Screenshot.Load(shot);
        var glow = new Raylib_cs.Color(255, 217, 77, 255);
        // Takes a world position and flips y: in a picture 621 high, y = 0 is row 620. A pixel
        // counts as glow when its channels differ from the glow colour by less than 100 in sum.
        bool Glows(int x, float y) => Screenshot.Distance(image.At(x, image.Height - 1 - (int)y), glow) < 100;

        var centre = probe.FirstNode.Center;

        // World y grows upwards, so this is two pixels above the base's top edge.
        Assert.True(Glows((int)centre.X, probe.FirstNode.YMax + 2), "the selected first stage glows round its base");
        // A glow that reaches the map's edge is cut off there.
        var atEdge = 0;
        // Scans one column just inside the map's left edge, 60 rows either side of the node's
        // centre.
        for (var ey = (int)centre.Y - 60; ey < (int)centre.Y + 60; ey++)
            if (Glows((int)probe.View.X + 1, ey)) atEdge++;
        Assert.Equal(0, atEdge);
        var onLabel = 0;
        for (var ly = (int)probe.FirstLabel.Y; ly < (int)probe.FirstLabel.YMax; ly++)
            for (var lx = (int)probe.FirstLabel.X; lx < (int)probe.FirstLabel.XMax; lx++)
                if (Glows(lx, ly)) onLabel++;
        Assert.Equal(0, onLabel);

        // The unselected tab's dark label needs a light base.
        var tab = image.At((int)probe.HardTab.X + 12, image.Height - 1 - (int)probe.HardTab.Center.Y);
        Assert.True(Luma(tab) > 140, $"the hard tab's base is light under its dark label ({tab.R},{tab.G},{tab.B})");
    }

    [WindowFact]
    public void A_tap_on_an_open_node_moves_selection_and_energy_and_play_starts_the_battle_with_the_menu_off()
    {
        var probe = OpenBook();
        var shot = Path.Combine(dir, "battle.png");
        // One frame more than 300, so the probe's last checks are made.
        Assert.Equal(0, new RaylibHost(new HostOptions { Frames = 301, ScreenshotPath = shot, Width = 1104, Height = 621 }).Run());
        // Chapter 1's fourth stage, the node at index 3.
        Assert.Equal("1-1-4", probe.MapAfterTap);
        Assert.Equal("4", probe.EnergyAfterTap);
        Assert.True(probe.FourthSelected && probe.FirstUnselected);
        Assert.True(probe.GameplayActive, "the battle scene is the active scene");
        Assert.True(probe.MenuOff, "the menu is switched off");
        Assert.True(probe.OverlayGone, "the loading overlay is gone");
    }

    /// <summary>
    /// Samples the single pixel at the rectangle's centre, with y turned from bottom-up to
    /// top-down.
    /// </summary>
    private static Raylib_cs.Color Pixel(Screenshot image, Engine.Rect rect)
        => image.At((int)rect.Center.X, image.Height - 1 - (int)rect.Center.Y);

    /// <summary>
    /// Perceived brightness from 0 to 255, green counting most: (255,217,77) gives about 213.
    /// </summary>
    private static double Luma(Raylib_cs.Color c) => 0.3 * c.R + 0.59 * c.G + 0.11 * c.B;
}
