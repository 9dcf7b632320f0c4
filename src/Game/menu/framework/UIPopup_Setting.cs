/*
 * Shows the player's options and routes each button press by its event name. SetupBasicComponent
 * draws the stored state without changing it; after that, presses arrive through the OnButton
 * overrides. Sound, music, notification and graphics presses go to the matching UISettingButton,
 * which changes the option itself. Language, login and redeem open a sub-popup through
 * OpenSubPopup, which hides this popup while keeping it alive, so Open must also find it when
 * inactive.
 */
using Engine.Animation;
using Engine.Objects;
using Engine.Platform;
using Engine.Scenes;

namespace Tarnwell.Wyrmhold.UI;

/// <summary>
/// The options popup of the hub: version and id line, sound, music and notification switches, graphics quality,
/// language, sign-in, redeem, support and the privacy page. Every tenth sound press reloads start-up without
/// the landing, which fetches the server copy again.
/// </summary>
public class UIPopup_Setting : UIPopup
{
    /// <summary>
    /// Used as a divisor, so it must stay above zero; presses 10, 20, 30 and so on trigger the
    /// reload.
    /// </summary>
    public const int HiddenReloadPresses = 10;

    public ClipPlayer? animation;
    /// <summary>
    /// The order is fixed: index 0 is tinted for sound and index 1 for music.
    /// </summary>
    public SoundIcon[] soundIcons = [new SoundIcon(), new SoundIcon()];
    public UIText? versionText;
    public UIText? userIDText;
    public GameObject? contactObj;
    public GameObject? faqObj;
    /// <summary>
    /// Sound presses counted on this instance; a newly built popup starts again from 0.
    /// </summary>
    public int debugUpdateCount;
    public UISettingButton? musicSettingButton;
    public UISettingButton? soundSettingButton;
    public UISettingButton? notificationSettingButton;
    public UISettingButton? graphicSettingButton;
    public UISettingButton? languageSettingButton;
    public UISettingButton? loginSettingButton;
    public UISettingButton? deleteAccountSettingButton;

    /// <summary>Opens the settings popup (DESTROY); while one is open it is returned instead of a second one.</summary>
    public static UIPopup_Setting? Show()
    {
        if (Open() is { } open)
            return open;
        return Core.ui?.popup.ShowPopup<UIPopup_Setting>(Core.corePrefab?.settingPopupPrefab, Enums.PopupType.DESTROY);
    }

    /// <summary>The settings popup that is open now, hidden or not.</summary>
    public static UIPopup_Setting? Open()
    {
        var controller = Core.ui.Exists() ? Core.ui!.popupController : null;
        if (controller == null)
            return null;
        // Flows marked TRASH are skipped, so a popup being discarded is not handed back. Active
        // state is not tested, because OpenSubPopup deactivates this popup while it is still open.
        foreach (var flow in controller.existingPopupFlows)
            if (flow.popup is UIPopup_Setting setting && flow.flowStatus != UIPopupController.FlowStatus.TRASH && setting.Exists())
                return setting;
        return null;
    }

    public override void SetupBasicComponent()
    {
        var setting = Core.userPrefs.gameSetting;
        Tint(soundIcons.Length > 0 ? soundIcons[0] : null, setting.sound);
        Tint(soundIcons.Length > 1 ? soundIcons[1] : null, setting.music);
        if (versionText != null)
            versionText.text = Translate.T("u013") + " " + Application.Version;
        var id = Core.userPrefs.userData.ID;
        if (userIDText != null)
        {
            // CopyUserId reads this active flag to tell whether there is an id to copy.
            userIDText.GameObject.SetActive(!string.IsNullOrEmpty(id));
            if (!string.IsNullOrEmpty(id))
                userIDText.text = Translate.T("u014") + ": " + id;
        }
        contactObj?.SetActive(Core.cache.isShowContact);
        faqObj?.SetActive(Core.cache.isShowFaq);
        // False only draws the row; true would flip the stored option each time the popup opens.
        soundSettingButton?.Setup(false);
        musicSettingButton?.Setup(false);
        notificationSettingButton?.Setup(false);
        graphicSettingButton?.Setup(false);
        languageSettingButton?.Setup(false);
        deleteAccountSettingButton?.GameObject.SetActive(false);
    }

    /// <summary>
    /// Without the shared assets the icons keep the colours they already have.
    /// </summary>
    private static void Tint(SoundIcon? icon, bool on)
    {
        if (icon == null || Core.assets is not { } assets)
            return;
        var color = on ? assets.avatarNormalColor : assets.avatarDimColor;
        if (icon.iconImage != null)
            icon.iconImage.Color = color;
        if (icon.frameImage != null)
            icon.frameImage.Color = color;
    }

    public override void OnButton_Clicked(UIButton button, string eventName, int eventValue)
    {
        base.OnButton_Clicked(button, eventName, eventValue);
        if (eventName == "userid")
            CopyUserId();
    }

    public override void OnButton_FinishAnimation(UIButton button, string eventName, int eventValue)
    {
        base.OnButton_FinishAnimation(button, eventName, eventValue);
        switch (eventName)
        {
            case "sound":
                // Runs before the toggle, and the toggle still follows on a reloading press. Ten
                // presses therefore flip sound ten times and leave it as it began.
                CountHiddenReload();
                soundSettingButton?.Setup(true);
                break;
            case "music":
                musicSettingButton?.Setup(true);
                break;
            case "notification":
                notificationSettingButton?.Setup(true);
                break;
            case "graphic":
                // Steps the level 1, 2, 3 and back to 1, whereas SetQuality opens a popup for it.
                graphicSettingButton?.Setup(true);
                break;
            case "language":
                OpenSubPopup<UIPopup_Language>(Core.corePrefab?.languagePopup);
                break;
            case "login":
                OpenSubPopup<UIPopup_Login>(Core.corePrefab?.loginPopup);
                break;
            case "redeem":
                OpenSubPopup<UIPopup_Redeem>(Core.corePrefab?.redeemPopup);
                break;
            case "faq":
                SupportChatController.GetInstance(true)?.ShowFAQ();
                break;
            case "contact":
                SupportChatController.GetInstance(true)?.ContactUs();
                break;
            case "privacy":
                // Without a browser to hand the page to, the player still learns where it is.
                if (!OpenPrivacyPage() && Core.config?.privacyPolicyUrl is { } url && url.StartsWith("https://", StringComparison.OrdinalIgnoreCase))
                    UIPopup_Info.Show(Translate.T("setting_privacy_unopened", url), Enums.PopupType.OVERLAP);
                break;
        }
    }

    /// <summary>The id between the first colon and the next, without blanks, to the clipboard.</summary>
    public void CopyUserId()
    {
        if (userIDText == null || !userIDText.GameObject.ActiveSelf)
            return;
        // A label "X: 12 34" splits into "X" and " 12 34", so "1234" is copied. This relies on the
        // translated caption holding no colon of its own. With no colon at all the clipboard is
        // left alone.
        var pieces = userIDText.text.Split(':');
        if (pieces.Length < 2)
            return;
        Application.ClipboardText = string.Concat(pieces[1].Where(c => !char.IsWhiteSpace(c)));
    }

    private void CountHiddenReload()
    {
        debugUpdateCount++;
        if (debugUpdateCount % HiddenReloadPresses != 0)
            return;
        // Both changes are made before the scene load is requested, so they are in place when
        // start-up runs.
        Core.gameData.isSkipLanding = true;
        Core.userPrefs.playerData.ResetDownloadTime();
        Log.Info("[UIPopup_Setting] reloading start-up without the landing");
        SceneManager.LoadScene("loading");
    }

    /// <summary>Privacy addresses are settings and open only over https.</summary>
    public static bool OpenPrivacyPage()
    {
        // A missing config becomes an empty string, which fails the prefix test below and returns
        // false.
        var url = Core.config?.privacyPolicyUrl ?? string.Empty;
        if (!url.StartsWith("https://", StringComparison.OrdinalIgnoreCase))
        {
            Log.Warning("[UIPopup_Setting] the privacy-policy address is not an https address; nothing is opened");
            return false;
        }
        // False here means the platform did not open an accepted address; the "privacy" case then
        // shows it in an info popup.
        return Application.OpenUrl(url);
    }

    public void SetQuality() => OpenSubPopup<UIPopup_Quality>(Core.corePrefab?.qualityPopup);

    public void SetNotification() => OpenSubPopup<UIPopup_Notification>(Core.corePrefab?.notificationPopup);

    public void SetMusic(bool enable)
    {
        // Sets the given value, where a row press flips it; the flag is stored before the audio is
        // told to update.
        Core.userPrefs.gameSetting.music = enable;
        Core.audio?.UpdateAudioSetting();
    }

    public void SetSound(bool enable)
    {
        Core.userPrefs.gameSetting.sound = enable;
        Core.audio?.UpdateAudioSetting();
    }

    public void Quit()
    {
        // Comes before the null check below, so the controller has had its set-up before the
        // closing clip is played.
        SetupAnimationController();
        if (animation != null)
            animationController?.Play(animation, UIPopupController.OutClip);
    }

    /// <summary>Opens a sub-popup over this one, then hides this one until the sub-popup brings it back.</summary>
    public T? OpenSubPopup<T>(ObjectTemplate? template) where T : SettingSubPopup
    {
        var popup = Core.ui?.popup.ShowPopup<T>(template, Enums.PopupType.OVERLAP);
        // Returning before the hide keeps the settings on screen when no sub-popup could be
        // opened.
        if (popup == null)
            return null;
        // The sub-popup receives this popup, to bring it back, and a callback that terminates it.
        popup.Setup(this, () => Dismiss(Enums.PopupActionType.TERMINATE));
        GameObject.SetActive(false);
        return popup;
    }
}
