using Engine.UI;

namespace Tarnwell.Wyrmhold.UI;

/// <summary>
/// The language choice: one button per locale id 1 to 13, greyed out for a language this build has no texts in.
/// Choosing one, even the one in use, reloads the texts, closes the settings and opens the hub anew so that every
/// screen is built in that language.
/// </summary>
public class UIPopup_Language : SettingSubPopup
{
    /// <summary>Above this id the current language is out of the first view, so the list opens at its end.</summary>
    public const int ScrollFromLocaleId = 9;

    public List<LanguageButton> languageButtons = new();
    public int currentLang;
    public ScrollRect? buttonScrollRect;

    public override void Setup(UIPopup? settingPopup, Action? removeSettingAction)
    {
        base.Setup(settingPopup, removeSettingAction);
        currentLang = Core.userPrefs.gameSetting.localeId;
        if (currentLang > ScrollFromLocaleId && buttonScrollRect != null)
        {
            Canvas.ForceUpdateCanvases();
            buttonScrollRect.VerticalNormalizedPosition = 0f;
        }
        if (currentLang >= 1 && currentLang <= languageButtons.Count && languageButtons[currentLang - 1].buttonImage is { } image)
            image.Sprite = Core.assets?.languageSelectedSprite;
        for (var i = 0; i < languageButtons.Count; i++)
        {
            if (!Offered(i + 1))
                GreyOut(languageButtons[i], i + 1 == currentLang);
        }
    }

    /// <summary>
    /// A dimmed blue tile still reads as a button to press, so a language without texts takes the grey tile too
    /// (the one in use keeps its marker).
    /// </summary>
    private static void GreyOut(LanguageButton language, bool inUse)
    {
        if (language.buttonImage is not { } image)
            return;
        if (!inUse && Core.assets?.disableUpgradeBtnImage is { } grey)
            image.Sprite = grey;
        var button = image.GameObject.GetComponent<UIButton>();
        StartupPopup.SetUsable(button, false);
        // Greyed, it still answers a tap: to say why it cannot be chosen.
        if (button != null)
            button.Interactable = true;
    }

    /// <summary>A language is offered when this build has texts in it; the others would blank every label.</summary>
    public static bool Offered(int localeId)
        => Core.config?.languages.Find(l => l.localeId == localeId) is { } language && Translate.HasTexts(language.locale);

    public override void OnButton_Clicked(UIButton button, string eventName, int eventValue)
    {
        base.OnButton_Clicked(button, eventName, eventValue);
        if (eventName == "language")
            ChooseLanguage(eventValue);
    }

    public void ChooseLanguage(int localeId)
    {
        if (!Offered(localeId))
        {
            Engine.Platform.Log.Info($"[UIPopup_Language] no texts in language {localeId}; the choice is refused");
            UIPopup_Info.Show(Translate.T("language_no_texts"), Enums.PopupType.OVERLAP);
            return;
        }
        currentLang = localeId;
        Core.userPrefs.gameSetting.localeId = localeId;
        Translate.ChangeLanguage();
        Dismiss(Enums.PopupActionType.TERMINATE);
        Core.events.OnLanguageChanged.Invoke();
        Core.ui?.fragmentController?.PlayTransition(new UIFragmentParam(Enums.FragmentID.MAIN));
    }
}
