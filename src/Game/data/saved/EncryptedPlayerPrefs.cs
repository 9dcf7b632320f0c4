using Engine.Assets;
using Engine.Platform;
using Engine.Storage;

namespace Tarnwell.Wyrmhold.GameData;

/// <summary>
/// The preference store with a check entry beside a value, so that texts not written by the program are noticed.
/// The value itself is stored in clear.
/// </summary>
public static class EncryptedPlayerPrefs
{
    public const string CHECK_SUFFIX = "_encryption_check";

    private static string? loadedKey;

    /// <summary>The check key, read from the save settings on first use.</summary>
    public static string privateKey
    {
        get
        {
            if (string.IsNullOrEmpty(loadedKey))
                loadedKey = LoadKey();
            return loadedKey;
        }
    }

    private static PreferenceStore Store => PreferenceStore.Default;

    public static string Md5(string text) => Engine.Platform.Md5.Hex(text ?? string.Empty);

    public static string CheckValue(string type, string value) => Md5(type + "_" + privateKey + "_" + value);

    public static void SaveEncryption(string key, string type, string value)
        => Store.SetString(key + CHECK_SUFFIX, CheckValue(type, value));

    public static bool CheckEncryption(string key, string type, string value)
    {
        var checkKey = key + CHECK_SUFFIX;
        return Store.HasKey(checkKey) && Store.GetString(checkKey) == CheckValue(type, value);
    }

    public static void SetString(string key, string value)
    {
        Store.SetString(key, value);
        SaveEncryption(key, "string", value);
    }

    public static string GetString(string key, string defaultValue)
    {
        var text = Store.GetString(key, string.Empty);
        return CheckEncryption(key, "string", text) ? text : defaultValue;
    }

    public static string GetString(string key) => GetString(key, string.Empty);

    public static void DeleteAll() => Store.DeleteAll();

    private static string LoadKey()
    {
        var setting = Resources.Load<SaveSetting>(SaveSetting.PATH);
        if (setting == null || string.IsNullOrEmpty(setting.checkKey))
        {
            // Texts checked with an empty key are still set aside, not lost, once the real key is back.
            Log.Error($"[EncryptedPlayerPrefs] no check key in {SaveSetting.PATH}; saved texts cannot be matched with other builds");
            return string.Empty;
        }
        return setting.checkKey;
    }
}
