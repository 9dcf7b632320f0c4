using Engine.Assets;

namespace Tarnwell.Wyrmhold;

/// <summary>The game's configuration: server endpoints, currency display, languages and the build's version.</summary>
public class GameConfig : SettingsAsset
{
    public string apiPath = string.Empty;
    public string asiaApiPath = string.Empty;
    public string dlcConfigPath = string.Empty;
    public string asiaDlcConfigPath = string.Empty;

    /// <summary>The geo-lookup address the age gate asks for the player's country.</summary>
    public string geoPath = string.Empty;

    /// <summary>Start-up downloads content through the short flow (no account, server-copy or country step).</summary>
    public bool shortContentDownload;
    public GameWalletSetting? wallet;
    public TranslateData? translateData;
    public List<Language> languages = new();
    public int defaultLocaleId;
    public int versionNumber;

    /// <summary>The privacy-policy page the settings popup opens; only an https address is opened.</summary>
    public string privacyPolicyUrl = string.Empty;

    public int rerollMax => 50;

    /// <summary>The language with that id in the loaded configuration; its first language when none has it.</summary>
    public static Language GetLanguage(int localeId)
    {
        var languages = global::Tarnwell.Wyrmhold.UI.Core.config!.languages;
        foreach (var language in languages)
        {
            if (language.localeId == localeId)
                return language;
        }
        return languages[0];
    }
}
