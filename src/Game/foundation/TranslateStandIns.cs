
namespace Tarnwell.Wyrmhold;

/// <summary>
/// Where the texts find the built-in table and the chosen language until the game configuration and the saved
/// options carry them themselves; their own members take precedence over these.
/// </summary>
public static class TranslateStandIns
{
    public const string TRANSLATE_DATA_PATH = "Texts/TranslateData";

    extension(GameConfig config)
    {
        public TranslateData? translateData => Engine.Assets.Resources.Load<TranslateData>(TRANSLATE_DATA_PATH);
    }

    extension(UserPrefs prefs)
    {
        public Language GetCurrentLanguage() => GameConfig.GetLanguage(UI.Core.config!.defaultLocaleId);
    }
}
