using System.Diagnostics;
using System.Reflection;

namespace Engine.Platform;

/// <summary>Facts about the running application and the few actions it asks of the platform.</summary>
public static class Application
{
    private static SystemLanguage? language;
    private static string clipboardText = "";

    /// <summary>The build's version text; the host may set it, else the program's informational version.</summary>
    public static string Version { get; set; } = ReadVersion();

    /// <summary>The application identifier (reverse domain name).</summary>
    public static string Identifier { get; set; } = "com.tarnwell.wyrmhold";

    /// <summary>The device language, read once from LC_ALL, LC_MESSAGES or LANG; settable (tests, a host that knows better).</summary>
    public static SystemLanguage SystemLanguage
    {
        get => language ??= LanguageFromLocale(LocaleName());
        set => language = value;
    }

    /// <summary>Whether the internet is reachable as far as the host knows; reachable by default.</summary>
    public static bool IsInternetReachable { get; set; } = true;

    /// <summary>Frames per second the host aims for; 0 or less means as fast as the display allows.</summary>
    public static int TargetFrameRate { get; set; } = 60;

    public static bool IsQuitRequested { get; private set; }

    /// <summary>Raised once when <see cref="Quit"/> is first called.</summary>
    public static event Action? QuitRequested;

    /// <summary>Replaces the clipboard (the desktop backend); without one the text stays in this process.</summary>
    public static IClipboard? Clipboard { get; set; }

    /// <summary>The clipboard's text; "" when it holds none or cannot be read.</summary>
    public static string ClipboardText
    {
        get
        {
            if (Clipboard is null) return clipboardText;
            try { return Clipboard.GetText() ?? ""; }
            catch (Exception ex)
            {
                Log.Warning($"[Application] clipboard read failed: {ex.Message}");
                return "";
            }
        }
        set
        {
            if (Clipboard is null)
            {
                clipboardText = value ?? "";
                return;
            }
            try { Clipboard.SetText(value ?? ""); }
            catch (Exception ex) { Log.Warning($"[Application] clipboard write failed: {ex.Message}"); }
        }
    }

    /// <summary>Asks the host to end the program after the current frame; the host reads <see cref="IsQuitRequested"/>.</summary>
    public static void Quit()
    {
        if (IsQuitRequested) return;
        IsQuitRequested = true;
        Log.Info("[Application] quit requested");
        try { QuitRequested?.Invoke(); }
        catch (Exception ex) { Log.Exception(ex, "[Application] quit listener failed"); }
    }

    /// <summary>Clears the quit request (a fresh run in the same process, tests).</summary>
    public static void ResetQuit() => IsQuitRequested = false;

    /// <summary>
    /// Replaces how links are opened (tests, another desktop); it is handed only http and https addresses.
    /// The default starts xdg-open with the address as its single argument.
    /// </summary>
    public static Action<Uri> LinkOpener { get; set; } = OpenWithDesktop;

    /// <summary>Opens an http or https address in the user's browser; other schemes are refused with a warning.</summary>
    public static bool OpenUrl(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            Log.Warning("[Application] refused to open a link that is not http or https");
            return false;
        }
        try
        {
            LinkOpener(uri);
            return true;
        }
        catch (Exception ex)
        {
            Log.Warning($"[Application] could not open the link: {ex.Message}");
            return false;
        }
    }

    internal static SystemLanguage LanguageFromLocale(string? locale)
    {
        if (string.IsNullOrWhiteSpace(locale)) return SystemLanguage.Unknown;
        // "zh_TW.UTF-8@variant" -> "zh", "TW"
        var name = locale.Split('.', '@')[0].Replace('-', '_');
        var parts = name.Split('_');
        var lang = parts[0].ToLowerInvariant();
        var region = parts.Length > 1 ? parts[1].ToUpperInvariant() : "";
        return lang switch
        {
            "en" => SystemLanguage.English,
            "zh" => region switch
            {
                "TW" or "HK" or "MO" or "HANT" => SystemLanguage.ChineseTraditional,
                "CN" or "SG" or "HANS" => SystemLanguage.ChineseSimplified,
                _ => SystemLanguage.Chinese,
            },
            "ja" => SystemLanguage.Japanese,
            "ko" => SystemLanguage.Korean,
            "ru" => SystemLanguage.Russian,
            "vi" => SystemLanguage.Vietnamese,
            "pt" => SystemLanguage.Portuguese,
            "id" or "in" => SystemLanguage.Indonesian,
            "fr" => SystemLanguage.French,
            "it" => SystemLanguage.Italian,
            "de" => SystemLanguage.German,
            "es" => SystemLanguage.Spanish,
            "th" => SystemLanguage.Thai,
            "nl" => SystemLanguage.Dutch,
            "pl" => SystemLanguage.Polish,
            "tr" => SystemLanguage.Turkish,
            "ar" => SystemLanguage.Arabic,
            _ => SystemLanguage.Unknown,
        };
    }

    private static string? LocaleName()
    {
        foreach (var name in new[] { "LC_ALL", "LC_MESSAGES", "LANG" })
        {
            var v = Environment.GetEnvironmentVariable(name);
            if (!string.IsNullOrWhiteSpace(v)) return v;
        }
        return null;
    }

    private static void OpenWithDesktop(Uri uri)
    {
        // No shell: the address is one argument, so nothing in it can be run as a command.
        var psi = new ProcessStartInfo("xdg-open") { UseShellExecute = false };
        psi.ArgumentList.Add(uri.AbsoluteUri);
        using var p = Process.Start(psi);
    }

    private static string ReadVersion()
    {
        var asm = Assembly.GetEntryAssembly();
        var info = asm?.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
        if (!string.IsNullOrEmpty(info))
        {
            var plus = info.IndexOf('+');
            return plus > 0 ? info[..plus] : info;
        }
        return asm?.GetName().Version?.ToString(3) ?? "1.0.0";
    }
}

/// <summary>A clipboard backend.</summary>
public interface IClipboard
{
    string? GetText();
    void SetText(string text);
}
