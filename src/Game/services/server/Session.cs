using Engine.Objects;
using Engine.Platform;
using Engine.Storage;
using CoreLocator = Tarnwell.Wyrmhold.UI.Core;

namespace Tarnwell.Wyrmhold.API;

/// <summary>
/// The login token the server hands out with the account: the device's credential. It lives in a file of its
/// own beside the save ("credential.json", replaced atomically with a backup, like the preference file), never in
/// the saved text, and travels only as the "Authorization" header; a damaged save loses no account.
/// </summary>
public static class Session
{
    public const string PREF_KEY = "WH_LOGIN_TOKEN";

    /// <summary>The credential's entry for the player id the token proves.</summary>
    public const string PLAYER_KEY = "WH_PLAYER_ID";

    /// <summary>The credential's file in the data folder.</summary>
    public const string FILE_NAME = "credential.json";

    private static readonly object Gate = new();
    private static PreferenceStore? store;
    private static readonly HashSet<Request> signIns = new();

    /// <summary>The token kept on this device; empty when none.</summary>
    public static string Stored
    {
        get
        {
            var credential = Credential();
            return credential.GetString(PREF_KEY, string.Empty);
        }
    }

    /// <summary>The player id the token was handed out for; empty when none.</summary>
    public static string StoredPlayer => Credential().GetString(PLAYER_KEY, string.Empty);

    /// <summary>
    /// Keeps a new token, with the player it belongs to (<paramref name="player"/>, else the saved id), and uses it
    /// from now on; an empty token changes nothing.
    /// </summary>
    public static void Keep(string? token, string? player = null)
    {
        if (string.IsNullOrEmpty(token))
            return;
        CoreLocator.cache.sessionId = token;
        var credential = Credential();
        credential.SetString(PREF_KEY, token);
        var id = string.IsNullOrEmpty(player) ? CoreLocator.userPrefs.userData.ID : player;
        if (id.Length > 0)
            credential.SetString(PLAYER_KEY, id);
        credential.Save();
    }

    /// <summary>Forgets the device's credential (with the rest of the device's data).</summary>
    public static void Forget()
    {
        var credential = Credential();
        credential.DeleteAll();
        credential.Save();
        CoreLocator.cache.sessionId = string.Empty;
    }

    /// <summary>Whether the command hands out a login token; the other commands wait for it.</summary>
    public static bool SignsIn(Base api) => api is Auth or GetBindedPlayer;

    /// <summary>Whether a sign-in is under way: a command sent now would go without the token it brings.</summary>
    public static bool SigningIn
    {
        get
        {
            signIns.RemoveWhere(static r => r.IsMissing() || r.IsEnded);
            return signIns.Count > 0;
        }
    }

    internal static void BeginSignIn(Request request) => signIns.Add(request);

    internal static void EndSignIn(Request request) => signIns.Remove(request);

    // The store of the current data folder. A token that an older build kept in the preference file moves here
    // once, so the players who have one keep their account.
    private static PreferenceStore Credential()
    {
        lock (Gate)
        {
            var path = Path.GetFullPath(Path.Combine(DataFolder.Path, FILE_NAME));
            if (store != null && store.FilePath == path)
                return store;
            store = new PreferenceStore(path);
            var prefs = PreferenceStore.Default;
            var old = prefs.GetString(PREF_KEY, string.Empty);
            if (old.Length > 0)
            {
                if (!store.HasKey(PREF_KEY))
                    store.SetString(PREF_KEY, old);
                // Out of the preference file only once it is written here.
                if (store.Save())
                {
                    prefs.DeleteKey(PREF_KEY);
                    prefs.Save();
                    Log.Info("[Session] the login token moved from the preference file to " + FILE_NAME);
                }
            }
            return store;
        }
    }
}
