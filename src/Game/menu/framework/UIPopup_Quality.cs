using Engine;

namespace Tarnwell.Wyrmhold.UI;

/// <summary>The graphics-quality choice: levels 1 to 3, applied at once; the chosen one is lit, the others dimmed.</summary>
public class UIPopup_Quality : SettingSubPopup
{
    public UIColor dimColor = new(116, 116, 116, 255);
    public List<QualityButton> qualityButtons = new();
    public int currentQulaityLv;

    public override void Setup(UIPopup? settingPopup, Action? removeSettingAction)
    {
        base.Setup(settingPopup, removeSettingAction);
        QualityController.GetInstance(true);
        currentQulaityLv = CurrentLevel();
        Mark(currentQulaityLv);
    }

    /// <summary>
    /// The level in force, applying nothing: the service's, else the stored one, else the one the service would
    /// pick for this device (a new player's profile has none until the service starts).
    /// </summary>
    public static int CurrentLevel()
    {
        // A service made this frame has not applied its level yet; the stored one is what it will apply.
        if (QualityController.GetInstance() is { currentLv: > 0 } service)
            return service.currentLv;
        var stored = Core.userPrefs.playerData.qualityLv;
        return stored > 0 ? stored : QualityController.AutoDetectSuitableQualityLv(Engine.Platform.DeviceInfo.SystemMemoryMb, Engine.Platform.DeviceInfo.ProcessorFrequencyMhz);
    }

    public override void OnButton_FinishAnimation(UIButton button, string eventName, int eventValue)
    {
        base.OnButton_FinishAnimation(button, eventName, eventValue);
        if (eventName != "quality")
            return;
        currentQulaityLv = eventValue;
        QualityController.GetInstance(true)?.SetLv(eventValue);
        Mark(eventValue);
    }

    private void Mark(int level)
    {
        for (var i = 0; i < qualityButtons.Count; i++)
            Colour(qualityButtons[i], i == level - 1 ? Color.White : dimColor.Color);
    }

    private static void Colour(QualityButton button, Color color)
    {
        if (button.buttonImage != null)
            button.buttonImage.Color = color;
        if (button.buttonText != null)
            button.buttonText.Color = color;
    }
}
