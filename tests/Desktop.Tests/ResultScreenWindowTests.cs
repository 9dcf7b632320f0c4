/*
 * Runs a real battle window for a fixed number of frames, forces a win or a loss, and checks the
 * result that follows. Run launches the stage and starts the window with a Driver, which counts
 * frames, ends the battle, works the mouse and records what it sees in its fields. The tests read
 * those fields, the active scene and the screenshot only after the window has closed. All timing
 * is in frames, so the click frame, the frame count and the Driver's own offsets have to fit
 * together.
 */
using System.Numerics;
using Engine.Input;
using Engine.Objects;
using Engine.RaylibBackend;
using Engine.Scenes;
using Engine.UI;
using ZarivAzazudi.Level;
using ZarivAzazudi.UI;

namespace Wyrmhold.Desktop.Tests;

public sealed class ResultScreenWindowTests() : BattleWindowTest("result")
{
    /// <summary>Ends the battle at a frame, then clicks one button of the result with the mouse.</summary>
    private sealed class Driver : Behaviour
    {
        public RealInput input = null!;
        public bool win = true;
        public Func<CustomEndGameScreen, Button?>? click;
        /// <summary>
        /// The default is a frame that no run reaches, and without a click function Update returns
        /// before it looks at this value.
        /// </summary>
        public int clickAt = int.MaxValue;
        public Vector2 starCentre;
        public bool starsLit;
        public bool clicked;
        public LevelManager? firstLevel;
        public LevelManager? lastLevel;
        public bool lastLoseShown;
        private bool pressingOk;
        private int frame;

        protected override void Update()
        {
            frame++;
            var level = LevelManager.instance;
            // The end is forced on this one frame, which leaves 80 frames before the click of the
            // lost battle (200) and 280 before that of the won one (400).
            if (frame == 120 && level != null)
                level.ChangeLevelState(win ? LevelState.Win : LevelState.Lose);
            var screen = CustomEndGameScreen.instance;
            // The first level seen is kept while lastLevel follows the current one, so two
            // different objects at the end show that the battle was started anew.
            firstLevel ??= level;
            if (level != null)
                lastLevel = level;
            // Overwritten on each update, so the test gets the state of the last one; a missing
            // screen or panel counts as not shown.
            lastLoseShown = screen?.uiLoseObj?.ActiveSelf == true;
            if (screen?.scorePanelWithAnimation is { } panel && panel.gameStars.Length == 3)
            {
                starsLit = Array.TrueForAll(panel.gameStars, s => s.isLit);
                var r = ((RectTransform)panel.gameStars[1].starImage!.Transform).WorldRect;
                starCentre = new Vector2(r.X + r.Width * 0.5f, r.Y + r.Height * 0.5f);
            }
            if (screen == null || click == null)
                return;
            // A first win may raise the player's level: its popup comes before the buttons and is closed with OK.
            if (frame == clickAt - 80 && screen.levelUpPopup?.GetComponent<Tarnwell.Wyrmhold.UI.UIPopup_Levelup>()?.okButton is { } ok)
            {
                var r = ((RectTransform)ok.Transform).WorldRect;
                input.MoveMouse(r.X + r.Width * 0.5f, r.Y + r.Height * 0.5f);
                // Remembers that an OK button was really there; otherwise the press and release
                // below are left out. With clickAt 400 the pointer moves at frame 320, presses at
                // 322 and lets go at 325.
                pressingOk = true;
            }
            else if (frame == clickAt - 78 && pressingOk)
                input.Press();
            else if (frame == clickAt - 75 && pressingOk)
            {
                input.Release();
                pressingOk = false;
            }
            if (frame == clickAt)
            {
                // The test has no game server: the result command's answer is taken as come.
                screen.haveServerResponse = true;
                // A retry during the guided start restarts without asking the server.
                if (!win)
                    Tarnwell.Wyrmhold.UI.Core.userPrefs.playerData.isTutorial = false;
                var button = click(screen)!;
                var r = ((RectTransform)button.Transform).WorldRect;
                // The pointer is moved two frames ahead of the press, and the button is then held
                // for three frames.
                input.MoveMouse(r.X + r.Width * 0.5f, r.Y + r.Height * 0.5f);
            }
            else if (frame == clickAt + 2)
                input.Press();
            else if (frame == clickAt + 5)
            {
                input.Release();
                // Tells only that the mouse went through the whole click; whether the button did
                // its work is for the tests to check from the outcome.
                clicked = true;
            }
        }
    }

    private Driver Run(string shot, int frames, bool win, Func<CustomEndGameScreen, Button?>? click = null, int clickAt = int.MaxValue)
    {
        LaunchStage("1-1-2", roulette: false);
        Tarnwell.Wyrmhold.UI.MenuScene.Register();
        var input = new RealInput();
        var driver = new GameObject("Driver").AddComponent<Driver>();
        // The driver has to outlive the change of scene that the home and retry clicks bring, or
        // it could not go on recording.
        GameObject.DontDestroyOnLoad(driver.GameObject);
        driver.input = input;
        driver.win = win;
        driver.click = click;
        driver.clickAt = clickAt;
        var code = new RaylibHost(new HostOptions { Frames = frames, ScreenshotPath = shot, Width = 1280, Height = 720, Input = input }).Run();
        Assert.Equal(0, code);
        return driver;
    }

    [WindowFact]
    public void A_won_battle_lights_its_three_stars_on_the_win_panel()
    {
        var shot = Path.Combine(dir, "win.png");
        var driver = Run(shot, 420, win: true);
        Assert.True(driver.starsLit);
        File.Copy(shot, Path.Combine(Path.GetTempPath(), "wyrmhold-result-win-last.png"), true);
        var image = Screenshot.Load(shot);
        // Between the star's pale core and its rim the lit star is gold.
        var x = (int)driver.starCentre.X + 30;
        // Interface coordinates grow upwards and image rows downwards: a centre at 400 in a
        // picture 720 high is looked up in row 320.
        var y = image.Height - (int)driver.starCentre.Y;
        var star = image.At(x, y);
        Assert.True(star.R > 200 && star.G > 160 && star.B < 120, $"the middle star at {x},{y} is {star.R},{star.G},{star.B}");
    }

    [WindowFact]
    public void Home_on_a_won_battle_goes_back_to_the_menu()
    {
        // The mouse lets go at frame 405, which leaves 115 frames for the menu to load.
        var driver = Run(Path.Combine(dir, "home.png"), 520, win: true, s => s.winMenuButton, clickAt: 400);
        Assert.True(driver.clicked);
        Assert.Equal(CustomEndGameScreen.MenuScene, SceneManager.GetActiveScene().Name);
    }

    [WindowFact]
    public void Retry_on_a_lost_battle_restarts_the_stage()
    {
        var driver = Run(Path.Combine(dir, "retry.png"), 320, win: false, s => s.loseRetryButton, clickAt: 200);
        Assert.True(driver.clicked);
        // A fresh battle of the same stage, running, its result closed.
        Assert.NotNull(driver.lastLevel);
        Assert.NotSame(driver.firstLevel, driver.lastLevel);
        Assert.False(driver.lastLevel!.isGameOver);
        Assert.False(driver.lastLoseShown);
    }
}
