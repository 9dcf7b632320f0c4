using Engine.Assets;
using Engine.Platform;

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

    /// <summary>
    /// The language with that id in the loaded configuration; English when none has it: the configuration's own
    /// English entry, or one made here when its list is empty (its texts are built in). Said once per configuration.
    /// </summary>
    public static Language GetLanguage(int localeId)
    {
        var config = global::Tarnwell.Wyrmhold.UI.Core.config;
        var languages = config?.languages ?? new List<Language>();
        foreach (var language in languages)
        {
            // An entry whose locale did not read names no texts: every label would be blank.
            if (language.localeId == localeId && language.locale != Enums.Locale.NONE)
                return language;
        }
        var english = languages.Find(l => l.locale == Enums.Locale.EN_US);
        if (config != null && !ReferenceEquals(warnedFor, config))
        {
            warnedFor = config;
            Log.Warning(languages.Count == 0
                ? "[GameConfig] no languages configured; using English"
                : $"[GameConfig] no language with texts has the id {localeId}; using English");
        }
        return english ?? English;
    }

    private static GameConfig? warnedFor;

    private static readonly Language English = new()
    {
        localeId = (int)Enums.Locale.EN_US,
        locale = Enums.Locale.EN_US,
        localeName = "English",
        iosLanguageCode = "en",
        androidLanguageCode = "en",
        systemLanguages = { "English" },
    };
}
