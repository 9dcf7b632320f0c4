using Engine.Storage;
using CoreLocator = Tarnwell.Wyrmhold.UI.Core;

namespace Tarnwell.Wyrmhold.API;

/// <summary>
/// The login token the server hands out with the account. It lives under its own preference key, never in the
/// saved text, and travels only as the "Authorization" header.
/// </summary>
public static class Session
{
    public const string PREF_KEY = "WH_LOGIN_TOKEN";

    /// <summary>The token kept on this device; empty when none.</summary>
    public static string Stored => PreferenceStore.Default.GetString(PREF_KEY, string.Empty);

    /// <summary>Keeps a new token and uses it from now on; an empty one changes nothing.</summary>
    public static void Keep(string? token)
    {
        if (string.IsNullOrEmpty(token))
            return;
        CoreLocator.cache.sessionId = token;
        PreferenceStore.Default.SetString(PREF_KEY, token);
        PreferenceStore.Default.Save();
    }
}
