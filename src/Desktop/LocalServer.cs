using Engine.Platform;
using Engine.Storage;
using Tarnwell.Wyrmhold;
using Wyrmhold.GameServer;
using CoreLocator = Tarnwell.Wyrmhold.UI.Core;

namespace Wyrmhold.Desktop;

/// <summary>
/// Where the game's commands go: the address given with --server, else the one the game configuration names,
/// else a game server started here, in this process, on a free loopback port over the data folder's "server/".
/// </summary>
public static class LocalServer
{
    /// <summary>Set to 1 to give the in-process server its test hooks (failures and bans on request).</summary>
    public const string TEST_HOOKS_VARIABLE = "WYRMHOLD_SERVER_TEST_HOOKS";

    /// <summary>
    /// Points the configuration at the server to use; the in-process server when one was started. With
    /// <paramref name="playerFromFile"/> a saved player without an account (one started with --player) is given one,
    /// as the landing would have opened it.
    /// </summary>
    /// <param name="withoutLanding">The start skips the landing (a screen, a popup or a battle): a player without an
    /// account gets a new one here, as the landing would have made it.</param>
    public static GameServerHost? Connect(string? serverUrl, bool playerFromFile = false, bool withoutLanding = false)
    {
        var config = CoreLocator.config;
        if (config == null)
        {
            Log.Error("[LocalServer] no game configuration; no server is used");
            return null;
        }
        if (!string.IsNullOrEmpty(serverUrl))
        {
            // A bare server address means its command endpoint.
            Use(config, new Uri(serverUrl).AbsolutePath == "/" ? serverUrl.TrimEnd('/') + "/api" : serverUrl);
            return null;
        }
        if (config.apiPath.Length > 0)
            return null;
        try
        {
            var server = GameServerHost.StartAsync(new ServerOptions
            {
                DataFolder = DataFolder.Ensure(),
                TestHooks = Environment.GetEnvironmentVariable(TEST_HOOKS_VARIABLE) == "1",
                // The game's request layer writes the one line per call.
                LogRequests = false,
                Log = (level, line) => Log.Write(level switch
                {
                    ServerLogLevel.Error => LogLevel.Error,
                    ServerLogLevel.Warning => LogLevel.Warning,
                    _ => LogLevel.Info,
                }, line),
            }).GetAwaiter().GetResult();
            Use(config, server.ApiAddress);
            AdoptSavedPlayer(server, playerFromFile);
            // A device that keeps a credential has an account, whose save the landing fetches: no second one.
            if (withoutLanding && CoreLocator.userPrefs.userData.ID.Length == 0 && Tarnwell.Wyrmhold.API.Session.Stored.Length == 0)
                CreateAccount(server);
            return server;
        }
        catch (Exception ex)
        {
            // The game still runs; its commands fail as when the network is down.
            Log.Error($"[LocalServer] the local game server did not start: {ex.GetType().Name}: {ex.Message}");
            return null;
        }
    }

    /// <summary>
    /// A saved player with a server id that this server does not know by its token (a player file, a server
    /// database kept aside) gets its account here again, from the save, so its commands are accepted. A player file
    /// without an id gets a new account made from it; a device's own save without one is a new player's, whom the
    /// landing signs in.
    /// </summary>
    private static void AdoptSavedPlayer(GameServerHost server, bool playerFromFile)
    {
        var text = Tarnwell.Wyrmhold.GameData.EncryptedPlayerPrefs.GetString(Tarnwell.Wyrmhold.GameData.UserPrefsData.KEY);
        if (text.Length == 0 || !Engine.Json.Json.TryParse(text, out var parsed, out _))
            return;
        var id = (parsed as Dictionary<string, object?>)?.GetValueOrDefault(Tarnwell.Wyrmhold.GameData.V2.UserData.KEY).AsDictionary()?.GetValueOrDefault("id").AsString() ?? string.Empty;
        if (id.Length == 0 && !playerFromFile)
            return;
        var stored = Tarnwell.Wyrmhold.API.Session.Stored;
        if (id.Length > 0 && stored.Length > 0 && server.Store.FindByToken(stored)?.Id == id)
            return;
        try
        {
            var (adopted, token) = server.Adopt(text);
            Tarnwell.Wyrmhold.API.Session.Keep(token, adopted);
            if (id.Length == 0)
            {
                CoreLocator.userPrefs.userData.ID = adopted;
                CoreLocator.userPrefs.SaveLocal();
            }
            Log.Info("[LocalServer] the saved player has its account on the local server");
        }
        catch (System.Text.Json.JsonException ex)
        {
            Log.Warning($"[LocalServer] the saved player could not be given an account: {ex.Message}");
        }
    }

    // The landing's "createUser", sent before the first frame: the reply goes through the command's own handler, so
    // the id, the login token and the starter sections are taken exactly as the landing takes them.
    private static void CreateAccount(GameServerHost server)
    {
        var command = new Tarnwell.Wyrmhold.API.Auth(id => CoreLocator.userPrefs.userData.ID = id, null);
        try
        {
            using var client = new HttpClient { Timeout = TimeSpan.FromSeconds(10) };
            using var body = new StringContent(command.GetRequestContentJson(), System.Text.Encoding.UTF8, "application/json");
            using var response = client.PostAsync(server.ApiAddress, body).GetAwaiter().GetResult();
            var text = response.Content.ReadAsStringAsync().GetAwaiter().GetResult();
            if (!response.IsSuccessStatusCode || !Engine.Json.Json.TryParse(text, out var parsed, out _) || parsed is not Dictionary<string, object?> reply)
            {
                Log.Warning($"[LocalServer] no account for the new player: createUser answered {(int)response.StatusCode}");
                return;
            }
            command.OnResponseSuccess(reply);
            CoreLocator.userPrefs.SaveLocal();
            Log.Info("[LocalServer] the new player has an account on the local server");
        }
        catch (Exception ex) when (ex is HttpRequestException or TaskCanceledException or FormatException or InvalidCastException or KeyNotFoundException)
        {
            Log.Warning($"[LocalServer] no account for the new player: {ex.GetType().Name}: {ex.Message}");
        }
    }

    private static void Use(GameConfig config, string address)
    {
        config.apiPath = address;
        config.asiaApiPath = address;
        Log.Info("[LocalServer] game server at " + address);
        // The same server answers the content configuration, its packs and the geo lookup, unless configured apart.
        var root = address.EndsWith("/api", StringComparison.Ordinal) ? address[..^"/api".Length] : address.TrimEnd('/');
        config.dlcConfigPath = Ours(config.dlcConfigPath, root + Wyrmhold.GameServer.Content.ContentEndpoints.CONFIG_PATH);
        config.asiaDlcConfigPath = Ours(config.asiaDlcConfigPath, root + Wyrmhold.GameServer.Content.ContentEndpoints.CONFIG_PATH);
        config.geoPath = Ours(config.geoPath, root + Wyrmhold.GameServer.Content.ContentEndpoints.GEO_PATH);
    }

    // Addresses set here earlier in the process are replaced; configured ones are kept.
    private static readonly HashSet<string> Given = new(StringComparer.Ordinal);

    private static string Ours(string current, string address)
    {
        if (current.Length > 0 && !Given.Contains(current))
            return current;
        Given.Add(address);
        return address;
    }
}
