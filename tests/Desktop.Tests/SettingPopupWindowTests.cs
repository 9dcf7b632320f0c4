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
    /// <summary>Taps through the hub's header into the settings and the login bonus, noting what each tap did.</summary>
    private sealed class Probe : Behaviour
    {
        public RealInput Mouse = null!;
        public bool ClaimSent, SettingsOpen, SoundOff, LanguageOpen, SettingsHidden, SettingsBack, LoginBonusOpen, TodayStamped;
        public string? SoundText, CoinsBefore, CoinsAfter;
        private int frame;

        protected override void LateUpdate()
        {
            frame++;
            if (frame == 1) Input.SetSource(Mouse);
            var ui = UICore.ui;
            var popups = ui?.popupController;
            if (ui?.Header is not { } header || popups == null) return;
            Click("Btn_home", 40);
            if (frame == 80) SettingsOpen = popups.currentPopupFlow?.popup is UIPopup_Setting;
            Click("Btn_sound", 82);
            if (frame == 110 && UIPopup_Setting.Open() is { } settings)
            {
                SoundOff = !UICore.userPrefs.gameSetting.sound;
                SoundText = settings.soundSettingButton?.buttonText?.text;
            }
            Click("Btn_language", 112);
            if (frame == 160)
            {
                LanguageOpen = popups.currentPopupFlow?.popup is UIPopup_Language;
                SettingsHidden = UIPopup_Setting.Open() is { } s && !s.GameObject.ActiveSelf;
            }
            Click("Btn_back", 162);
            if (frame == 200) SettingsBack = popups.currentPopupFlow?.popup is UIPopup_Setting { GameObject.ActiveSelf: true };
            if (frame == 202) popups.CloseAllPopup();
            if (frame == 240)
            {
                CoinsBefore = header.coinText?.text;
                // Unclaimed from here: the hub would have offered the calendar at entry, over the header.
                UICore.userPrefs.playerData.isGetTodayLoginBonus = false;
                UIPopup_LoginBonus.Show(false, null);
            }
            if (frame == 280) LoginBonusOpen = popups.currentPopupFlow?.popup is UIPopup_LoginBonus;
            Click("Btn_claim", 282);
            if (frame == 300 && popups.currentPopupFlow?.popup is UIPopup_LoginBonus pressed)
                ClaimSent = pressed.isClaimed;
            // The claim's reply and the header's one-second count-up take their time on a busy machine.
            if (frame > 300 && !TodayStamped && popups.currentPopupFlow?.popup is UIPopup_LoginBonus bonus && bonus.isClaimedReward)
                TodayStamped = bonus.loginBonusItems[0].tickObj!.ActiveSelf;
            if (TodayStamped && CoinsAfter != "1600")
                CoinsAfter = header.coinText?.text;
        }

        private void Click(string name, int at) => MenuWindowTest.Click(Mouse, frame, name, at);
    }

    [WindowFact]
    public void The_header_opens_the_settings_sound_turns_off_the_language_popup_goes_back_and_the_login_bonus_claim_pays_on_the_header()
    {
        Display.Require();
        Environment.SetEnvironmentVariable("WYRMHOLD_DATA_DIR", Path.Combine(dir, "data"));
        Engine.Loop.World.Boot();
        GameScenes.RegisterAll();
        var prefs = UICore.userPrefs;
        prefs.userData.ID = "settings-window";
        prefs.tutorialData.tutorialStep = Enums.TUTORIAL_STEP.TUTORIAL_COMPLETE;
        prefs.playerData.isTutorial = false;
        prefs.playerData.coin = 1000;
        prefs.playerData.isGetTodayLoginBonus = true;
        prefs.playerData.currentLoginBonusIndex = 0;
        prefs.gameSetting.sound = true;
        prefs.Save();
        using var server = new ServerScope();
        UISystem.keepShownAtTutorialStart = true;
        UISystem.startFragment = new UIFragmentParam(Enums.FragmentID.MAIN);
        Dev.bounceEnabled = false;
        Assert.NotNull(SceneManager.LoadScene(MenuScene.SceneName));
        var probe = new GameObject("Probe").AddComponent<Probe>();
        GameObject.DontDestroyOnLoad(probe.GameObject);
        probe.Mouse = new RealInput();
        var shot = Path.Combine(dir, "loginbonus.png");

        Assert.Equal(0, new RaylibHost(new HostOptions { Frames = 900, ScreenshotPath = shot, Width = 1104, Height = 621 }).Run());

        Assert.True(probe.SettingsOpen, "the header's setting button opens the settings");
        Assert.True(probe.SoundOff);
        Assert.Equal(Translate.T("u038"), probe.SoundText);
        Assert.True(probe.LanguageOpen);
        Assert.True(probe.SettingsHidden, "the settings hide under the language popup");
        Assert.True(probe.SettingsBack, "back brings the settings back");
        Assert.True(probe.LoginBonusOpen);
        Assert.True(probe.ClaimSent, "the claim button's tap sends the claim");
        Assert.True(probe.TodayStamped, "the claimed day is stamped");
        Assert.Equal("1000", probe.CoinsBefore);
        Assert.Equal("1600", probe.CoinsAfter);
        Assert.True(Screenshot.Load(shot).CountDiffering(new Raylib_cs.Color(0, 0, 0, 255), 0.1f, 0.2f, 0.9f, 0.8f) > 1000);
    }

    /// <summary>Notes where the language popup's buttons are drawn, each frame while it is open (its list lays out late).</summary>
    private sealed class LanguageProbe : Behaviour
    {
        public Engine.Rect[] Buttons = [];
        public bool[] Offered = [];

        protected override void LateUpdate()
        {
            if (UICore.ui?.popupController?.currentPopupFlow?.popup is not UIPopup_Language popup)
                return;
            Buttons = popup.languageButtons.Select(b => b.buttonImage!.RectTransform.WorldRect).ToArray();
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
        UICore.userPrefs.gameSetting.localeId = 3;
        // As --popup does: the menu root reads the opener before the scene is built.
        Assert.True(StartOptions.Open(null, [], "languagePopup", out var error), error);
        Assert.NotNull(SceneManager.LoadScene(MenuScene.SceneName));
        var probe = new GameObject("Probe").AddComponent<LanguageProbe>();
        GameObject.DontDestroyOnLoad(probe.GameObject);
        var shot = Path.Combine(dir, "language.png");

        Assert.Equal(0, new RaylibHost(new HostOptions { Frames = 90, ScreenshotPath = shot, Width = 1104, Height = 621 }).Run());

        Assert.NotEmpty(probe.Buttons);
        var image = Screenshot.Load(shot);
        // Inside the tile, clear of its centred label.
        Raylib_cs.Color Tile(int i) => image.At((int)probe.Buttons[i].X + 14, image.Height - 1 - (int)probe.Buttons[i].Center.Y);
        static int Chroma(Raylib_cs.Color c) => Math.Max(c.R, Math.Max(c.G, c.B)) - Math.Min(c.R, Math.Min(c.G, c.B));
        var inUse = Tile(2);
        Assert.True(probe.Offered[2], "the built-in texts are English");
        Assert.True(Chroma(inUse) > 60, $"the language in use is lit ({inUse.R},{inUse.G},{inUse.B})");
        // Only the first nine show without scrolling.
        for (var i = 0; i < 9; i++)
        {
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
            server?.DisposeAsync().AsTask().GetAwaiter().GetResult();
            UICore.config!.apiPath = string.Empty;
            UICore.config!.asiaApiPath = string.Empty;
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        }
    }
}
