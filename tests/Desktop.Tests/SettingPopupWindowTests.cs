/*
 * Drives the settings, language and login-bonus popups in a real window and checks both game state
 * and drawn pixels. The first test queues scripted steps, each waiting for its button to answer
 * before clicking, against an in-process server that credits the claim. The second runs a fixed
 * number of frames while a probe component notes where the language buttons lie, then samples
 * those places in the screenshot. Both set the shared static preferences after booting the world
 * and before loading the menu scene, which starts from them.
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

public sealed class SettingPopupWindowTests() : MenuWindowTest("settings")
{
    [WindowFact]
    public void The_header_opens_the_settings_sound_turns_off_the_language_popup_goes_back_and_the_login_bonus_claim_pays_on_the_header()
    {
        Display.Require();
        // Points the game's data at this test's own folder before the world boots.
        Environment.SetEnvironmentVariable("WYRMHOLD_DATA_DIR", Path.Combine(dir, "data"));
        Engine.Loop.World.Boot();
        GameScenes.RegisterAll();
        var prefs = UICore.userPrefs;
        prefs.userData.ID = "settings-window";
        prefs.tutorialData.tutorialStep = Enums.TUTORIAL_STEP.TUTORIAL_COMPLETE;
        prefs.playerData.isTutorial = false;
        prefs.playerData.coin = 1000;
        // Marked as claimed so that the calendar stays away while the settings are tested; a later
        // step clears the flag just before opening the bonus popup itself.
        prefs.playerData.isGetTodayLoginBonus = true;
        prefs.playerData.currentLoginBonusIndex = 0;
        prefs.gameSetting.sound = true;
        prefs.Save();
        // Connected before the scene loads and, through using, stopped even when an assertion
        // fails.
        using var server = new ServerScope();
        UISystem.keepShownAtTutorialStart = true;
        UISystem.startFragment = new UIFragmentParam(Enums.FragmentID.MAIN);
        Dev.bounceEnabled = false;
        Assert.NotNull(SceneManager.LoadScene(MenuScene.SceneName));

        // Each tap waits until its button answers the pointer, as a loaded machine draws few frames a second.
        var script = WindowScript.Start(dir);
        UIPopupController Popups() => UICore.ui!.popupController!;
        // True when the topmost popup is a T and popups accept input; a missing UI or controller
        // gives false, so it can be polled from the first frame.
        bool Up<T>() where T : UIPopup => UICore.ui?.popupController is { isPopupInteractive: true, currentPopupFlow.popup: T };
        string? soundText = null, coinsBefore = null, coinsAfter = null;
        bool settingsHidden = false, claimSent = false;
        script.Steps.Add(("hub", () => UICore.ui?.Header != null && WindowScript.Answers("Btn_home"), () => script.Click("Btn_home")));
        script.Steps.Add(("settings", () => Up<UIPopup_Setting>() && WindowScript.Answers("Btn_sound"), () => script.Click("Btn_sound")));
        // Waits on the saved preference and not on the label, so the label read in the action is
        // evidence of its own that the text followed the setting.
        script.Steps.Add(("sound off", () => !UICore.userPrefs.gameSetting.sound && WindowScript.Answers("Btn_language"), () =>
        {
            soundText = UIPopup_Setting.Open()?.soundSettingButton?.buttonText?.text;
            script.Click("Btn_language");
        }));
        script.Steps.Add(("language", () => Up<UIPopup_Language>() && WindowScript.Answers("Btn_back"), () =>
        {
            // Read while the language popup is on top: the settings popup must still exist but be
            // inactive. A null result leaves the flag false and fails the test later.
            settingsHidden = UIPopup_Setting.Open() is { } s && !s.GameObject.ActiveSelf;
            script.Click("Btn_back");
        }));
        script.Steps.Add(("settings back", () => Popups().currentPopupFlow?.popup is UIPopup_Setting { GameObject.ActiveSelf: true }, () => Popups().CloseAllPopup()));
        script.Steps.Add(("closed", () => !Popups().isPopupExising, () =>
        {
            // Taken before the bonus opens, as the base for the payment: 1000 here, 1600 once the
            // claim has been counted up.
            coinsBefore = UICore.ui!.Header!.coinText?.text;
            // Unclaimed from here: the hub would have offered the calendar at entry, over the header.
            UICore.userPrefs.playerData.isGetTodayLoginBonus = false;
            UIPopup_LoginBonus.Show(false, null);
        }));
        script.Steps.Add(("login bonus", () => Up<UIPopup_LoginBonus>() && WindowScript.Answers("Btn_claim"), () => script.Click("Btn_claim")));
        script.Steps.Add(("claim sent", () => Popups().currentPopupFlow?.popup is UIPopup_LoginBonus { isClaimed: true }, () => claimSent = true));
        // The claim's reply and the header's one-second count-up take their time on a busy machine.
        script.Steps.Add(("stamped", () => Popups().currentPopupFlow?.popup is UIPopup_LoginBonus { isClaimedReward: true } bonus
            && bonus.loginBonusItems[0].tickObj!.ActiveSelf, () => { }));
        // The assignment inside the condition keeps the latest text on each poll, so a timeout can
        // report how far the count got, and the screenshot is taken only at the full 1600.
        script.Steps.Add(("paid", () => (coinsAfter = UICore.ui!.Header!.coinText?.text) == "1600", () => script.Shot("loginbonus")));
        // A few more frames before the run ends, as the screenshot requested in the previous step
        // is read from disk afterwards.
        script.Steps.Add(("drawn", script.After(3), () => { }));

        Assert.Equal(0, script.Run());

        Assert.True(script.Steps.Count == 0, script.Stopped + $" (coins {coinsAfter})");
        Assert.Equal(Translate.T("u038"), soundText);
        Assert.True(settingsHidden, "the settings hide under the language popup");
        Assert.True(claimSent);
        Assert.Equal("1000", coinsBefore);
        // Counts pixels in the middle 80% by 60% of the picture whose summed channel difference
        // from black exceeds 60; an all-black frame would give 0.
        Assert.True(Screenshot.Load(Path.Combine(dir, "loginbonus.png")).CountDiffering(new Raylib_cs.Color(0, 0, 0, 255), 0.1f, 0.2f, 0.9f, 0.8f) > 1000);
    }

    /// <summary>Notes where the language popup's buttons are drawn, each frame while it is open (its list lays out late).</summary>
    private sealed class LanguageProbe : Behaviour
    {
        public Engine.Rect[] Buttons = [];
        public bool[] Offered = [];

        protected override void LateUpdate()
        {
            // Frames without the popup leave the arrays as they were, so the test reads the last
            // laid-out positions after the run.
            if (UICore.ui?.popupController?.currentPopupFlow?.popup is not UIPopup_Language popup)
                return;
            Buttons = popup.languageButtons.Select(b => b.buttonImage!.RectTransform.WorldRect).ToArray();
            // Languages are numbered from 1 while the arrays start at 0: Offered[2] belongs to
            // language 3.
            Offered = Enumerable.Range(1, Buttons.Length).Select(UIPopup_Language.Offered).ToArray();
        }
    }

    [WindowFact]
    public void The_language_popup_draws_the_languages_without_texts_grey_and_the_one_in_use_lit()
    {
        Display.Require();
        Environment.SetEnvironmentVariable("WYRMHOLD_DATA_DIR", Path.Combine(dir, "data"));
        Engine.Loop.World.Boot();
        GameScenes.RegisterAll();
        // Language 3 is the one in use, so its tile is index 2 below.
        UICore.userPrefs.gameSetting.localeId = 3;
        // As --popup does: the menu root reads the opener before the scene is built.
        Assert.True(StartOptions.Open(null, [], "languagePopup", out var error), error);
        Assert.NotNull(SceneManager.LoadScene(MenuScene.SceneName));
        var probe = new GameObject("Probe").AddComponent<LanguageProbe>();
        // Keeps the probe alive through scene changes during the run.
        GameObject.DontDestroyOnLoad(probe.GameObject);
        var shot = Path.Combine(dir, "language.png");

        Assert.Equal(0, new RaylibHost(new HostOptions { Frames = 90, ScreenshotPath = shot, Width = 1104, Height = 621 }).Run());

        // An empty array means the popup never appeared, and the tile lookups would have nothing
        // to index.
        Assert.NotEmpty(probe.Buttons);
        var image = Screenshot.Load(shot);
        // Inside the tile, clear of its centred label.
        Raylib_cs.Color Tile(int i) => image.At((int)probe.Buttons[i].X + 14, image.Height - 1 - (int)probe.Buttons[i].Center.Y);
        // Spread between the strongest and weakest channel: any pure grey gives 0, while
        // (200,120,40) gives 160. It tells lit from grey whatever the brightness.
        static int Chroma(Raylib_cs.Color c) => Math.Max(c.R, Math.Max(c.G, c.B)) - Math.Min(c.R, Math.Min(c.G, c.B));
        var inUse = Tile(2);
        Assert.True(probe.Offered[2], "the built-in texts are English");
        Assert.True(Chroma(inUse) > 60, $"the language in use is lit ({inUse.R},{inUse.G},{inUse.B})");
        // Only the first nine show without scrolling.
        for (var i = 0; i < 9; i++)
        {
            // A language that has texts may be coloured, so only those without are held to grey.
            if (probe.Offered[i])
                continue;
            var c = Tile(i);
            Assert.True(Chroma(c) < 16, $"language {i + 1} has no texts and is drawn grey, not coloured ({c.R},{c.G},{c.B})");
        }
    }

    /// <summary>The in-process server for the run, stopped with the test.</summary>
    private sealed class ServerScope : IDisposable
    {
        private readonly IAsyncDisposable? server = LocalServer.Connect(null);

        public void Dispose()
        {
            // Dispose cannot await, so it blocks until the server has stopped; the steps after it
            // rely on that.
            server?.DisposeAsync().AsTask().GetAwaiter().GetResult();
            // The config is static and outlives the test, so its paths are reset once the server
            // is gone.
            UICore.config!.apiPath = string.Empty;
            UICore.config!.asiaApiPath = string.Empty;
            // Pooled SQLite connections keep their database files open, which could hinder removal
            // of the test's folder.
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        }
    }
}
