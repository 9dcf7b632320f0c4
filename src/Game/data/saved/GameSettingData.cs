/*
 * Holds the player's options and converts them to and from the saved dictionary. The constructor
 * picks a starting language from the device language and the configured list; Load later
 * overwrites it with the stored choice.
 */
using Engine.Platform;

namespace Tarnwell.Wyrmhold.GameData;

/// <summary>The player's options: music, sound, quality, language, battle speed and notifications.</summary>
public class GameSettingData : ISerializable<Dictionary<string, object?>>
{
    public const string KEY = "GAME_SETTING_DATA";

    public bool music = true;
    public bool sound = true;
    public Enums.GameQuality gameQuality = Enums.GameQuality.NORMAL;
    public int localeId;
    public int speedUp = 1;
    public bool notification;
    public bool isShowNotification;

    public GameSettingData()
    {
        localeId = DeviceLocaleId();
    }

    private static int DeviceLocaleId()
    {
        var config = global::Tarnwell.Wyrmhold.UI.Core.config;
        // Without a configuration there is no language list to search, and ID 0 is used.
        if (config == null)
            return 0;
        var system = Application.SystemLanguage.ToString();
        // The first match wins, so the order of the configured languages decides when two of them
        // claim the same device language. With no match the configured default applies.
        foreach (var language in config.languages)
        {
            // A device language this build has no texts in would leave every label blank.
            if (language.systemLanguages.Contains(system) && Translate.HasTexts(language.locale))
                return language.localeId;
        }
        return config.defaultLocaleId;
    }

    public Dictionary<string, object?> Save() => new()
    {
        ["music"] = music,
        ["sound"] = sound,
        ["quality"] = gameQuality.ToString(),
        ["localeId"] = localeId,
        ["speedUp"] = speedUp,
        ["notification"] = notification,
        ["isShowNotification"] = isShowNotification,
    };

    public void Load(Dictionary<string, object?> fromData)
    {
        music = SavedJson.Req(fromData, "music").AsBool();
        sound = SavedJson.Req(fromData, "sound").AsBool();
        // Quality is stored by its enum name, so renaming a member breaks the reading of existing
        // saves.
        gameQuality = SavedJson.ParseEnum<Enums.GameQuality>(SavedJson.Req(fromData, "quality"));
        localeId = SavedJson.Req(fromData, "localeId").AsInt();
        speedUp = SavedJson.Req(fromData, "speedUp").AsInt();
        // Both notification flags may be absent from the save and then read as false.
        notification = fromData.TryGetValue("notification", out var n) && n.AsBool();
        isShowNotification = fromData.TryGetValue("isShowNotification", out var s) && s.AsBool();
    }
}
