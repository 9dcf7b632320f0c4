/*
 * Drives the settings popup and its sub-popups for quality, notifications, language and redeem
 * codes through the same handlers the buttons use. A test sets the stored options first, because
 * the rows are filled when the popup opens, then lets the opening clip run out before it presses
 * anything. A sub-popup hides the settings popup until it is dismissed, so the current popup of
 * the flow tells which one is in front. Device, link and translation values are static; the tests
 * that replace them put them back or clear them.
 */
using Engine.Objects;
using Engine.Platform;
using Engine.Scenes;
using Engine.UI;
using Tarnwell.Wyrmhold;
using Tarnwell.Wyrmhold.UI;
using UICore = Tarnwell.Wyrmhold.UI.Core;

namespace Wyrmhold.Game.Tests.menu.framework;

/// <summary>The settings popup and the popups it opens over itself, on the real templates.</summary>
public sealed class SettingPopupTests : IDisposable
{
    private readonly MenuFixture fx = new();

    public void Dispose() => fx.Dispose();

    private UIPopup_Setting OpenSettings()
    {
        var popup = UIPopup_Setting.Show();
        Assert.NotNull(popup);
        Settle();
        return popup!;
    }

    /// <summary>
    /// Forty frames outlast an opening or closing clip, so afterwards the flow has settled on its
    /// next popup.
    /// </summary>
    private void Settle() => fx.Frame(40);

    /// <summary>
    /// Finds the button by the event it sends, not by its object name. It throws when the popup has
    /// no such button, which fails the test at that point.
    /// </summary>
    private static UIButton Button(Component popup, string eventName)
        => popup.GameObject.GetComponentsInChildren<UIButton>().First(b => b.eventName == eventName);

    /// <summary>
    /// Reports the end of a press animation directly. The value is passed separately from the
    /// button, so a test can choose a level without finding that level's own button.
    /// </summary>
    private static void Finish(UIPopup popup, string eventName, int value = 0)
        => popup.OnButton_FinishAnimation(Button(popup, eventName), eventName, value);

    /// <summary>
    /// The type has to match exactly, and an empty flow fails as well.
    /// </summary>
    private T Current<T>() where T : UIPopup => Assert.IsType<T>(fx.Popups.currentPopupFlow?.popup);

    [Fact]
    public void Nine_sound_presses_only_toggle_the_sound_the_tenth_also_reloads_start_up_without_the_landing_and_a_new_popup_counts_afresh()
    {
        var reloads = 0;
        // Replaces the loading scene with a counter, so a restart is only counted and does not
        // run.
        SceneManager.Register("loading", _ => reloads++);
        var setting = UICore.userPrefs.gameSetting;
        var player = UICore.userPrefs.playerData;
        setting.sound = true;
        // Any value other than 0 will do; the tenth press has to reset it.
        player.downloadDataTime = 12345;
        var popup = OpenSettings();
        var icon = popup.soundIcons[0].iconImage!.Color;

        for (var i = 1; i <= 9; i++)
        {
            Finish(popup, "sound");
            // Sound starts on, so odd presses switch it off and even ones on. After the ninth it
            // is off, which the label and the red sprite below confirm.
            Assert.Equal(i % 2 == 0, setting.sound);
        }
        Assert.Equal(0, reloads);
        Assert.False(UICore.gameData.isSkipLanding);
        Assert.Equal(Translate.T("u038"), popup.soundSettingButton!.buttonText!.text);
        Assert.Same(UICore.assets!.redSprite, popup.soundSettingButton.baseImage!.Sprite);
        // The icon keeps the colour it had when the popup opened.
        Assert.Equal(icon, popup.soundIcons[0].iconImage!.Color);

        Finish(popup, "sound");
        // The scene change takes effect in a frame, not inside the press.
        fx.Frame();
        Assert.Equal(1, reloads);
        Assert.True(UICore.gameData.isSkipLanding);
        Assert.Equal(0, player.downloadDataTime);
        // The tenth press toggles as well as reloads: off after nine, on after ten.
        Assert.True(setting.sound);
        // The flag is shared state and would make later starts skip the landing too.
        UICore.gameData.isSkipLanding = false;

        SceneManager.LoadScene("ui");
        fx.Frame();
        var again = OpenSettings();
        // The count belongs to the popup object. Nine presses on the new one are again one short
        // of a reload, so the total stays at 1.
        Assert.Equal(0, again.debugUpdateCount);
        for (var i = 0; i < 9; i++)
            Finish(again, "sound");
        Assert.Equal(1, reloads);
    }

    [Fact]
    public void The_rows_show_the_stored_options_and_graphics_wraps_from_the_top_level_to_the_lowest_and_applies_it()
    {
        var setting = UICore.userPrefs.gameSetting;
        setting.music = false;
        setting.localeId = 12;
        // Level 3 is the top one, labelled u032. One press therefore wraps to level 1, labelled
        // u030, and the quality service takes it over at once.
        UICore.userPrefs.playerData.qualityLv = 3;
        var popup = OpenSettings();

        Assert.Equal(Translate.T("u038"), popup.musicSettingButton!.buttonText!.text);
        Assert.Equal("日本語", popup.languageSettingButton!.buttonText!.text);
        Assert.Equal(Translate.T("u032"), popup.graphicSettingButton!.buttonText!.text);
        Assert.Equal(0, popup.graphicSettingButton.currentQualityLv);
        Assert.False(popup.deleteAccountSettingButton!.GameObject.ActiveSelf);

        Finish(popup, "graphic");
        Assert.Equal(1, UICore.userPrefs.playerData.qualityLv);
        Assert.Equal(1, QualityController.GetInstance()!.currentLv);
        Assert.Equal(Translate.T("u030"), popup.graphicSettingButton.buttonText.text);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void The_graphics_row_shows_the_level_in_force_on_opening_and_a_press_steps_from_it(int stored)
    {
        var player = UICore.userPrefs.playerData;
        player.qualityLv = stored;
        // A new player's profile holds no level until the quality service starts: the row shows the one it will apply.
        var shown = stored > 0 ? stored : QualityController.AutoDetectSuitableQualityLv(DeviceInfo.SystemMemoryMb, DeviceInfo.ProcessorFrequencyMhz);
        var popup = OpenSettings();

        // Levels run from 1 and the text ids from u030, hence the minus one: level 2 is u031.
        Assert.Equal(Translate.T("u03" + (shown - 1)), popup.graphicSettingButton!.buttonText!.text);
        Assert.NotEqual(string.Empty, popup.graphicSettingButton.buttonText.text);
        // This field is 0 on opening for each of the stored levels, so the level in force cannot
        // be read from it.
        Assert.Equal(0, popup.graphicSettingButton.currentQualityLv);

        Finish(popup, "graphic");
        // Steps 1 to 2, 2 to 3, and 3 back to 1.
        var next = shown == 3 ? 1 : shown + 1;
        Assert.Equal(next, player.qualityLv);
        Assert.Equal(next, QualityController.GetInstance()!.currentLv);
        Assert.Equal(Translate.T("u03" + (next - 1)), popup.graphicSettingButton.buttonText.text);
    }

    [Fact]
    public void A_locale_outside_the_table_leaves_the_language_row_as_the_template_has_it()
    {
        // Outside the range of languages; opening must neither fail nor show a wrong name.
        UICore.userPrefs.gameSetting.localeId = 0;
        var popup = OpenSettings();
        Assert.Equal(string.Empty, popup.languageSettingButton!.buttonText!.text);
    }

    [Fact]
    public void The_id_line_copies_the_id_without_blanks_and_is_gone_without_an_id()
    {
        UICore.userPrefs.userData.ID = "p-1234";
        var popup = OpenSettings();
        Assert.True(popup.userIDText!.GameObject.ActiveSelf);
        Application.ClipboardText = string.Empty;
        // Copying happens on the click itself, so this uses the click handler and not the end of
        // the animation.
        popup.OnButton_Clicked(Button(popup, "userid"), "userid", 0);
        Assert.Equal("p-1234", Application.ClipboardText);

        fx.Popups.CloseAllPopup();
        Settle();
        UICore.userPrefs.userData.ID = string.Empty;
        var bare = OpenSettings();
        Assert.False(bare.userIDText!.GameObject.ActiveSelf);
        // Called directly because the line is hidden. The clipboard keeps the earlier id, so an
        // empty id does not overwrite it.
        bare.CopyUserId();
        Assert.Equal("p-1234", Application.ClipboardText);
    }

    [Theory]
    [InlineData("http://wyrmhold.example/privacy", false)]
    [InlineData("", false)]
    [InlineData("https://wyrmhold.example/privacy", true)]
    public void The_privacy_page_opens_only_an_https_address(string url, bool opened)
    {
        var before = Application.LinkOpener;
        var seen = new List<Uri>();
        // Collects the addresses instead of starting a browser. The opener and the configured
        // address are shared, so both are restored in the finally block.
        Application.LinkOpener = seen.Add;
        var config = UICore.config!;
        var was = config.privacyPolicyUrl;
        try
        {
            config.privacyPolicyUrl = url;
            // Only https is opened. For http and for an empty address the method returns false and
            // the opener is not called.
            Assert.Equal(opened, UIPopup_Setting.OpenPrivacyPage());
            Assert.Equal(opened ? 1 : 0, seen.Count);
        }
        finally
        {
            config.privacyPolicyUrl = was;
            Application.LinkOpener = before;
        }
    }

    [Fact]
    public void Without_a_browser_to_open_it_the_privacy_button_says_where_the_page_is()
    {
        var before = Application.LinkOpener;
        // The exception a process start raises when the program to open links is missing.
        Application.LinkOpener = _ => throw new System.ComponentModel.Win32Exception("xdg-open: not found");
        var config = UICore.config!;
        var was = config.privacyPolicyUrl;
        try
        {
            config.privacyPolicyUrl = "https://wyrmhold.example/privacy";
            var settings = OpenSettings();
            Finish(settings, "privacy");
            Settle();
            // The failure turns into an info popup that contains the address, so the player can
            // still reach the page.
            Assert.Contains("https://wyrmhold.example/privacy", Current<UIPopup_Info>().messageText!.text);
        }
        finally
        {
            config.privacyPolicyUrl = was;
            Application.LinkOpener = before;
        }
    }

    [Fact]
    public void A_sub_popup_hides_the_settings_back_brings_them_back_unchanged_and_quit_closes_both()
    {
        UICore.userPrefs.playerData.qualityLv = 2;
        var popup = OpenSettings();
        // Moves the level from 2 to 3, so the quality popup below has to open with the third
        // button, index 2, lit.
        Finish(popup, "graphic");
        var shown = popup.graphicSettingButton!.buttonText!.text;

        popup.SetQuality();
        Settle();
        var quality = Current<UIPopup_Quality>();
        Assert.False(popup.GameObject.ActiveSelf);
        Assert.Equal(3, quality.currentQulaityLv);
        Assert.Equal(Engine.Color.White, quality.qualityButtons[2].buttonImage!.Color);
        Assert.NotEqual(Engine.Color.White, quality.qualityButtons[0].buttonImage!.Color);

        // The value is the level itself: 1 applies level 1 and lights the button at index 0.
        Finish(quality, "quality", 1);
        Assert.Equal(1, QualityController.GetInstance()!.currentLv);
        Assert.Equal(Engine.Color.White, quality.qualityButtons[0].buttonImage!.Color);
        Finish(quality, "back");
        Settle();
        Assert.True(popup.GameObject.ActiveSelf);
        Assert.Same(popup, fx.Popups.currentPopupFlow?.popup);
        // The row keeps the text for level 3 although level 1 is now in force, because coming back
        // only shows the settings popup again and does not refill it.
        Assert.Equal(shown, popup.graphicSettingButton.buttonText.text);

        popup.SetNotification();
        Settle();
        // Unlike back, quit does not return to the settings: the hidden popup underneath is closed
        // too, which leaves no flow.
        Finish(Current<UIPopup_Notification>(), "quit");
        Settle();
        Assert.Empty(fx.Popups.existingPopupFlows);
    }

    [Fact]
    public void With_notifications_on_pressing_on_switches_them_off_and_lights_the_off_button()
    {
        UICore.userPrefs.gameSetting.notification = true;
        OpenSettings().SetNotification();
        Settle();
        var popup = Current<UIPopup_Notification>();
        Assert.Equal(Engine.Color.White, popup.notificationButtons[0].buttonImage!.Color);

        // The press toggles the stored option and does not set it to the button's name, so "on"
        // while it is on means off. Index 0 is the on button and index 1 the off button.
        Finish(popup, "on");
        Assert.False(UICore.userPrefs.gameSetting.notification);
        Assert.Equal(Engine.Color.White, popup.notificationButtons[1].buttonImage!.Color);
        Assert.Equal(popup.dimColor.Color, popup.notificationButtons[0].buttonImage!.Color);
    }

    /// <summary>
    /// Tiles start at index 0 and ids at 1, so id 11 marks tile 10. Ids 0 and 14 lie outside the 13
    /// languages and mark none, yet 14 still opens the list at its end.
    /// </summary>
    [Theory]
    [InlineData(11, true, 10)]
    [InlineData(3, false, 2)]
    [InlineData(0, false, -1)]
    [InlineData(14, true, -1)]
    public void The_language_list_marks_the_language_in_use_and_opens_at_its_end_for_the_last_ones(int localeId, bool atEnd, int marked)
    {
        UICore.userPrefs.gameSetting.localeId = localeId;
        OpenSettings().OpenSubPopup<UIPopup_Language>(UICore.corePrefab!.languagePopup);
        Settle();
        var popup = Current<UIPopup_Language>();
        Assert.Equal(13, popup.languageButtons.Count);
        // A normalized position of 0 is the bottom of the list and 1 the top.
        if (atEnd)
            Assert.Equal(0f, popup.buttonScrollRect!.VerticalNormalizedPosition, 3);
        else
            Assert.Equal(1f, popup.buttonScrollRect!.VerticalNormalizedPosition, 3);
        var selected = UICore.assets!.languageSelectedSprite;
        for (var i = 0; i < popup.languageButtons.Count; i++)
            Assert.Equal(i == marked, ReferenceEquals(selected, popup.languageButtons[i].buttonImage!.Sprite));
    }

    /// <summary>
    /// English, id 3, is the fallback. Russian, id 4, is taken only with Russian rows loaded, and
    /// those same rows do not help a Japanese device.
    /// </summary>
    [Theory]
    [InlineData(SystemLanguage.English, false, 3)]
    [InlineData(SystemLanguage.Russian, false, 3)]
    [InlineData(SystemLanguage.Russian, true, 4)]
    [InlineData(SystemLanguage.Japanese, true, 3)]
    public void A_device_language_is_taken_at_the_first_start_only_when_the_build_has_texts_in_it(SystemLanguage device, bool russianRows, int localeId)
    {
        var before = Application.SystemLanguage;
        try
        {
            Application.SystemLanguage = device;
            // Rows an earlier test handed over would count as texts.
            Translate.Clear();
            if (russianRows)
                Translate.AddExtraTranslation([new TranslateDlcData { id = "u038", enus = "OFF", ru = "Выкл." }]);
            // The language is chosen while the settings object is being created, so the device
            // language and the texts have to be in place before this.
            Assert.Equal(localeId, new Tarnwell.Wyrmhold.GameData.GameSettingData().localeId);
        }
        finally
        {
            Application.SystemLanguage = before;
            Translate.Clear();
        }
    }

    [Fact]
    public void A_language_without_texts_is_greyed_out_cannot_be_chosen_and_a_tap_on_it_says_why()
    {
        Translate.Clear();
        UICore.userPrefs.gameSetting.localeId = 3;
        OpenSettings().OpenSubPopup<UIPopup_Language>(UICore.corePrefab!.languagePopup);
        Settle();
        var popup = Current<UIPopup_Language>();
        // The built-in texts are English only: every other tile is grey.
        var grey = popup.languageButtons.Select(b => ReferenceEquals(b.buttonImage!.Sprite, UICore.assets!.disableUpgradeBtnImage)).ToList();
        // Tile order follows the ids 1 to 13, and only id 3 is not grey.
        Assert.Equal(Enumerable.Range(1, 13).Select(id => id != 3), grey);
        // A grey tile must stay pressable, since the tap on it is what brings up the explanation.
        Assert.All(popup.languageButtons, b => Assert.True(b.buttonImage!.GameObject.GetComponent<UIButton>()!.Interactable));
        // Passes language id 1, which has no texts here. The stored id and the loaded texts have
        // to stay English.
        popup.OnButton_Clicked(Button(popup, "language"), "language", 1);
        Settle();
        Assert.Equal(3, UICore.userPrefs.gameSetting.localeId);
        Assert.Equal("OFF", Translate.T("u038"));
        var said = Current<UIPopup_Info>();
        Assert.Equal(Translate.T("language_no_texts"), said.messageText!.text);
        // Back from the message returns to the language list, so another choice can be made.
        said.Dismiss(Enums.PopupActionType.BACK);
        Settle();
        Assert.Same(popup, fx.Popups.currentPopupFlow?.popup);
    }

    [Fact]
    public void Choosing_the_language_in_use_still_reloads_the_texts_closes_every_popup_and_opens_the_hub_anew()
    {
        UICore.userPrefs.gameSetting.localeId = 3;
        // Choosing a language switches to the hub, so MAIN needs a screen to open. The object is
        // kept so that exactly this entry can be removed from the shared table afterwards.
        var hub = new UIFragmentSetting { fragmentID = Enums.FragmentID.MAIN, fragmentPrefab = Engine.Assets.Templates.Get("Tests/ScreenA") };
        UICore.corePrefab!.fragmentSettings.Add(hub);
        var changed = 0;
        // Held in a variable so that the same delegate can be removed again from the shared event.
        Action listener = () => changed++;
        UICore.events.OnLanguageChanged.AddListener(listener);
        try
        {
            OpenSettings().OpenSubPopup<UIPopup_Language>(UICore.corePrefab!.languagePopup);
            Settle();
            var popup = Current<UIPopup_Language>();
            popup.OnButton_Clicked(Button(popup, "language"), "language", 3);
            Settle();
            // The event fires although id 3 was already in use; the choice is not skipped as
            // unchanged.
            Assert.Equal(1, changed);
            Assert.Equal(3, UICore.userPrefs.gameSetting.localeId);
            Assert.Empty(fx.Popups.existingPopupFlows);
            Assert.Equal(Enums.FragmentID.MAIN, fx.Current?.fragmentSetting?.fragmentID);
        }
        finally
        {
            UICore.corePrefab!.fragmentSettings.Remove(hub);
            UICore.events.OnLanguageChanged.RemoveListener(listener);
        }
    }

    [Fact]
    public void Back_in_the_redeem_popup_shows_the_settings_only_after_its_closing_clip()
    {
        var settings = OpenSettings();
        settings.OpenSubPopup<UIPopup_Redeem>(UICore.corePrefab!.redeemPopup);
        Settle();
        var redeem = Current<UIPopup_Redeem>();
        Finish(redeem, "back");
        // The wish to go back is noted at once, but the settings stay hidden while the closing
        // clip runs: still inactive one frame later, active once it has ended.
        Assert.True(redeem.isBack);
        fx.Frame();
        Assert.False(settings.GameObject.ActiveSelf);
        Settle();
        Assert.True(settings.GameObject.ActiveSelf);
        Assert.Same(settings, fx.Popups.currentPopupFlow?.popup);
    }

    [Fact]
    public void The_header_setting_button_opens_one_settings_popup_however_often_it_reports()
    {
        var header = fx.Root.Header;
        Assert.NotNull(header);
        // For the main screen the header's home button is set up to send "setting", which the next
        // check confirms before the button is used.
        header!.Setup(Enums.FragmentID.MAIN);
        Assert.Equal("setting", header.btnHome!.eventName);
        fx.Root.OnButton_FinishAnimation(header.btnHome);
        // Reported twice with no frame between, as a quick double press would. The second report
        // must find the popup already requested and add no other.
        fx.Root.OnButton_FinishAnimation(header.btnHome);
        Settle();
        Assert.Single(fx.Popups.existingPopupFlows);
        Assert.IsType<UIPopup_Setting>(fx.Popups.currentPopupFlow?.popup);
    }
}
