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
        var service = QualityController.GetInstance(true);
        // A service made this frame has not applied its level yet; the stored one is what it will apply.
        var stored = Core.userPrefs.playerData.qualityLv;
        currentQulaityLv = service is { currentLv: > 0 } ? service.currentLv : stored > 0 ? stored : service?.AutoDetectSuitableQualityLv() ?? 0;
        Mark(currentQulaityLv);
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
