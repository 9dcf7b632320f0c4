using Engine.UI;

namespace Tarnwell.Wyrmhold.UI;

/// <summary>
/// One row of the settings popup: knows its kind from its button's event name, stores the option itself and
/// shows it (on/off, quality level or the language's own name).
/// </summary>
public class UISettingButton : UIMono
{
    /// <summary>The languages' own names by locale id 1 to 13.</summary>
    public static readonly string[] LanguageNames =
    [
        "繁體中文", "简体中文", "English", "Русский", "Tiếng Việt", "Português", "Indonesia",
        "Français", "Italiano", "Deutsch", "Español", "日本語", "한국어",
    ];

    public Image? baseImage;
    public UIText? buttonText;
    public UIButton? button;
    public string type = string.Empty;
    public int currentQualityLv;

    /// <summary>Takes the kind from the button; with <paramref name="update"/> the option changes first.</summary>
    public void Setup(bool update)
    {
        if (button != null)
            type = button.eventName;
        UpdateButtonStatus(update);
    }

    public void UpdateButtonStatus(bool update)
    {
        var setting = Core.userPrefs.gameSetting;
        switch (type)
        {
            case "sound":
                if (update)
                {
                    setting.sound = !setting.sound;
                    Core.audio?.UpdateAudioSetting();
                }
                ShowOnOff(setting.sound);
                break;
            case "music":
                if (update)
                {
                    setting.music = !setting.music;
                    Core.audio?.UpdateAudioSetting();
                }
                ShowOnOff(setting.music);
                break;
            case "notification":
                if (update)
                    setting.notification = !setting.notification;
                ShowOnOff(setting.notification);
                break;
            case "graphic":
                // A new player's profile holds no level yet; the row shows (and steps from) the one in force.
                var level = UIPopup_Quality.CurrentLevel();
                if (update)
                {
                    level = level >= 3 ? 1 : level + 1;
                    Core.userPrefs.playerData.qualityLv = level;
                    currentQualityLv = level;
                }
                ShowQuality(level);
                break;
            case "language":
                if (setting.localeId is >= 1 and <= 13 && buttonText != null)
                    buttonText.text = LanguageNames[setting.localeId - 1];
                break;
        }
    }

    private void ShowOnOff(bool on)
    {
        if (baseImage != null && Core.assets is { } assets)
            baseImage.Sprite = on ? assets.greenSprite : assets.redSprite;
        if (buttonText != null)
            buttonText.text = Translate.T(on ? "u037" : "u038");
    }

    private void ShowQuality(int level)
    {
        if (buttonText != null)
            buttonText.text = level switch
            {
                1 => Translate.T("u030"),
                2 => Translate.T("u031"),
                3 => Translate.T("u032"),
                _ => string.Empty,
            };
        // Opening the popup shows the level; only a press applies one.
        if (currentQualityLv > 0)
            QualityController.GetInstance(true)?.SetLv(currentQualityLv);
    }
}
