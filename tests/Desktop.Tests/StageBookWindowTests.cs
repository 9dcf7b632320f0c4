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
        public RealInput Mouse = null!;
        public Engine.Rect Open, Locked, Boss;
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
                GameplayActive = SceneManager.GetActiveScene().Name == BattleScenes.Gameplay;
                MenuOff = UICore.ui != null && !UICore.ui.GameObject.ActiveSelf;
                OverlayGone = Loading.GetInstance() == null;
            }
            var book = UICore.ui?.fragmentController?.GetCurrentFragementFlow()?.fragment as UIFragment_NewBook
                ?? UICore.GetBeforeFragment() as UIFragment_NewBook;
            if (book == null || book.newStages.Count < 10) return;
            if (frame == 60)
            {
                Open = Rect(book.newStages[0].baseImage!.RectTransform);
                Locked = Rect(book.newStages[8].baseImage!.RectTransform);
                Boss = Rect(book.newStages[9].mainImage!.RectTransform);
            }
            TapAt(book.newStages[3].baseImage!.RectTransform, 62);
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
            if (frame < at || frame > at + 3) return;
            var c = rt.WorldRect.Center;
            Mouse.MoveMouse(c.X, c.Y);
            if (frame == at + 1) Mouse.Press();
            if (frame == at + 3) Mouse.Release();
        }
    }

    /// <summary>A fresh world on the book, with stages 1 to 4 of the first chapter open and the first three starred.</summary>
    private Probe OpenBook()
    {
        Display.Require();
        Environment.SetEnvironmentVariable("WYRMHOLD_DATA_DIR", Path.Combine(dir, "data"));
        Engine.Loop.World.Boot();
        GameScenes.RegisterAll();
        var prefs = UICore.userPrefs;
        prefs.tutorialData.tutorialStep = Enums.TUTORIAL_STEP.TUTORIAL_COMPLETE;
        prefs.playerData.isTutorial = false;
        prefs.playerData.energy = 20;
        prefs.bookData.SetData(1, 1, "unlocked", [1, 1, 1, 1, 0, 0, 0, 0, 0, 0], "easy");
        prefs.bookData.SetData(1, 1, "star", [3, 2, 1, 0, 0, 0, 0, 0, 0, 0], "easy");
        UISystem.keepShownAtTutorialStart = true;
        UISystem.startFragment = new UIFragmentParam(Enums.FragmentID.BOOK);
        Dev.bounceEnabled = false;
        Assert.NotNull(SceneManager.LoadScene(MenuScene.SceneName));
        var probe = new GameObject("Probe").AddComponent<Probe>();
        GameObject.DontDestroyOnLoad(probe.GameObject);
        probe.Mouse = new RealInput();
        return probe;
    }

    [WindowFact]
    public void The_book_draws_an_open_node_bright_a_locked_one_dimmed_and_the_boss_undimmed_over_its_lock()
    {
        var probe = OpenBook();
        var shot = Path.Combine(dir, "book.png");
        Assert.Equal(0, new RaylibHost(new HostOptions { Frames = 61, ScreenshotPath = shot, Width = 1104, Height = 621 }).Run());
        var image = Screenshot.Load(shot);
        var open = Pixel(image, probe.Open);
        var locked = Pixel(image, probe.Locked);
        var boss = Pixel(image, probe.Boss);
        Assert.True(Luma(open) > Luma(locked) * 1.4, $"the locked node is dimmed ({open.R},{open.G},{open.B} against {locked.R},{locked.G},{locked.B})");
        Assert.True(Luma(boss) > Luma(locked) * 1.4, $"the boss shows undimmed over its locked base ({boss.R},{boss.G},{boss.B})");
    }

    [WindowFact]
    public void A_tap_on_an_open_node_moves_selection_and_energy_and_play_starts_the_battle_with_the_menu_off()
    {
        var probe = OpenBook();
        var shot = Path.Combine(dir, "battle.png");
        Assert.Equal(0, new RaylibHost(new HostOptions { Frames = 301, ScreenshotPath = shot, Width = 1104, Height = 621 }).Run());
        Assert.Equal("1-1-4", probe.MapAfterTap);
        Assert.Equal("4", probe.EnergyAfterTap);
        Assert.True(probe.FourthSelected && probe.FirstUnselected);
        Assert.True(probe.GameplayActive, "the battle scene is the active scene");
        Assert.True(probe.MenuOff, "the menu is switched off");
        Assert.True(probe.OverlayGone, "the loading overlay is gone");
    }

    private static Raylib_cs.Color Pixel(Screenshot image, Engine.Rect rect)
        => image.At((int)rect.Center.X, image.Height - 1 - (int)rect.Center.Y);

    private static double Luma(Raylib_cs.Color c) => 0.3 * c.R + 0.59 * c.G + 0.11 * c.B;
}
