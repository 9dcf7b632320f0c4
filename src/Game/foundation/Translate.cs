using System.Globalization;
using System.Text.RegularExpressions;
using Engine.Platform;

namespace Tarnwell.Wyrmhold;

/// <summary>
/// Localised text by id for the current language, from the built-in texts and the downloaded rows. Texts may
/// name other texts as "(@id)" and carry numbered placeholders for arguments.
/// </summary>
public partial class Translate
{
    private const int MAX_REFERENCE_PASSES = 5;

    private static Translate? __instance;

    private Dictionary<string, string> translationDict;
    private List<TranslateDlcData>? translateDlcDatas;

    // Each missing id or broken text is reported once per table, not on every lookup.
    private readonly HashSet<string> warned = new(StringComparer.Ordinal);

    private Translate()
    {
        translationDict = new Dictionary<string, string>(StringComparer.Ordinal);
        LoadTranslationPackage();
    }

    [GeneratedRegex(@"\(@\d*\)")]
    private static partial Regex ReferencePattern();

    public static Translate GetInstance() => __instance ??= new Translate();

    /// <summary>The text for <paramref name="key"/>, its references expanded and the arguments put in.</summary>
    public static string T(string key, params object?[]? replacements)
    {
        var format = GetInstance().GetString(key);
        if (replacements == null || replacements.Length == 0)
            return format;
        if (replacements.Length == 1 && !IsEmpty(replacements[0]))
            return GetInstance().Format(key, format, TextOf(replacements[0]));
        var values = new List<object?>(replacements.Length);
        foreach (var replacement in replacements)
        {
            if (!IsEmpty(replacement))
                values.Add(TextOf(replacement));
        }
        return GetInstance().Format(key, format, values.ToArray());
    }

    public static bool IsAvailable(string key)
        => !string.IsNullOrEmpty(key) && GetInstance().translationDict.TryGetValue(key, out var text) && text.Length > 0;

    /// <summary>
    /// Whether this build has any text in <paramref name="locale"/>: a built-in collection or a downloaded column
    /// with a text in it. Builds no table, so the options may ask while they are being made.
    /// </summary>
    public static bool HasTexts(Enums.Locale locale)
    {
        var collection = UI.Core.config?.translateData?.collections.Find(c => c.locale == locale);
        if (collection != null && collection.items.Exists(i => !string.IsNullOrEmpty(i.value)))
            return true;
        return __instance?.translateDlcDatas?.Exists(r => r != null && !string.IsNullOrEmpty(r.GetText(locale))) == true;
    }

    /// <summary>Loads the texts of the language now chosen in the options.</summary>
    public static void ChangeLanguage() => GetInstance().LoadTranslationPackage();

    public static void AddExtraTranslation(List<TranslateDlcData> translateDlcDatas) => GetInstance().ApplyRows(translateDlcDatas);

    /// <summary>Drops the table; the next lookup builds it from the built-in texts alone.</summary>
    public static void Clear() => __instance = null;

    /// <summary>The time left until <paramref name="dt"/> in the largest whole unit, rounded up.</summary>
    public static string CountDown(DateTime dt)
    {
        var s = (float)(dt - UI.Core.Now).TotalSeconds;
        if (s <= 0)
            return T("10224");
        if (s < 60)
            return T("10225", (int)MathF.Ceiling(s));
        if (s < 3600)
            return T("10226", (int)MathF.Ceiling(s / 60f));
        if (s < 86400)
            return T("10227", (int)MathF.Ceiling(s / 3600f));
        return T("10228", (int)MathF.Ceiling(s / 86400f));
    }

    /// <summary>The stored text with up to five passes of reference expansion; "[#id]" when the id has no text.</summary>
    public string GetString(string key)
    {
        key ??= string.Empty;
        if (!translationDict.TryGetValue(key, out var text))
        {
            WarnOnce(key, $"[Translate] no text for id '{key}'");
            return "[#" + key + "]";
        }
        var pattern = ReferencePattern();
        for (var pass = 0; pass < MAX_REFERENCE_PASSES && pattern.IsMatch(text); pass++)
            text = pattern.Replace(text, ExpandReference);
        return text;
    }

    private string ExpandReference(Match match)
    {
        var digits = match.Value.Substring(2, match.Value.Length - 3);
        if (digits.Length > 0 && translationDict.TryGetValue(digits, out var referenced))
            return referenced;
        WarnOnce("(@" + digits + ")", $"[Translate] a text names the missing id '{digits}'");
        return "[MISSING KEY: " + digits + "]";
    }

    private string Format(string key, string format, params object?[] values)
    {
        try
        {
            return string.Format(CultureInfo.CurrentCulture, format, values);
        }
        catch (FormatException)
        {
            // A broken brace in a (downloaded) text must not take the screen down: show it as it stands.
            WarnOnce("{" + key, $"[Translate] text '{key}' does not format with {values.Length} argument(s); shown as written");
            return format;
        }
    }

    private void LoadTranslationPackage()
    {
        var language = CurrentLanguage();
        var locale = language?.locale ?? Enums.Locale.NONE;
        var collection = UI.Core.config?.translateData?.collections.Find(c => c.locale == locale);

        // The new language's built-in texts come first even when downloaded rows are held, so the texts the
        // rows do not name change language too; the rows then go over them.
        translationDict = new Dictionary<string, string>(StringComparer.Ordinal);
        warned.Clear();
        if (collection != null)
        {
            foreach (var item in collection.items)
                translationDict[item.id ?? string.Empty] = item.value ?? string.Empty;
        }
        if (translateDlcDatas != null)
            ApplyRows(translateDlcDatas);
    }

    private void ApplyRows(List<TranslateDlcData> rows)
    {
        translateDlcDatas = rows;
        var locale = CurrentLanguage()?.locale ?? Enums.Locale.NONE;
        foreach (var row in rows)
        {
            if (row == null || string.IsNullOrEmpty(row.id))
                continue;
            var text = row.GetText(locale);
            if (text == null)
                continue;
            translationDict[row.id] = text;
            warned.Remove(row.id);
        }
    }

    // Without languages configured the lookup still gives English, so the labels keep their built-in texts.
    private static Language? CurrentLanguage() => UI.Core.userPrefs.GetCurrentLanguage();

    private void WarnOnce(string what, string message)
    {
        if (warned.Add(what))
            Log.Warning(message);
    }

    private static bool IsEmpty(object? value) => value == null || TextOf(value).Length == 0;

    private static string TextOf(object? value) => Convert.ToString(value, CultureInfo.CurrentCulture) ?? string.Empty;
}
