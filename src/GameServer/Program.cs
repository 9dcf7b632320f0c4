/*
 * Turns the command line into a store choice and server options, then either copies players into a
 * Postgres database and ends, or starts the game server and waits until it shuts down. Settings
 * are checked before a store is opened: arguments first, then a password in --db, flag
 * combinations, and last the connection with its environment fallback. Exit code 0 means a
 * finished copy or a normal stop; 2 means refused settings or an unavailable player store.
 */
using Wyrmhold.GameServer;

// The local game server on its own: dotnet run --project src/GameServer [-- --port N] [--data DIR] [--test-hooks]
// [--store sqlite|postgres] [--db CONNECTION] [--seal-key-file FILE] [--migrate-from FILE]
const string USAGE = "usage: Wyrmhold.GameServer [--port N] [--data DIR] [--test-hooks] [--store sqlite|postgres] [--db CONNECTION] [--seal-key-file FILE] [--migrate-from FILE]";
var port = 5310;
string? data = null;
var hooks = false;
var storeKind = "sqlite";
string? db = null;
// An empty variable counts as unset; --seal-key-file, read later, replaces it.
string? sealKeyFile = Environment.GetEnvironmentVariable("WYRMHOLD_SEAL_KEY_FILE") is { Length: > 0 } k ? k : null;
string? migrateFrom = null;
for (var i = 0; i < args.Length; i++)
{
    switch (args[i])
    {
        // A value that fails the guard falls through to default, so --port 70000 prints "bad
        // argument --port" and exits with 2; port 0 is accepted.
        case "--port" when i + 1 < args.Length && int.TryParse(args[i + 1], out var p) && p is >= 0 and <= 65535:
            port = p;
            i++;
            break;
        case "--data" when i + 1 < args.Length:
            data = args[++i];
            break;
        case "--test-hooks":
            hooks = true;
            break;
        case "--store" when i + 1 < args.Length && args[i + 1] is "sqlite" or "postgres":
            storeKind = args[++i];
            break;
        case "--db" when i + 1 < args.Length:
            db = args[++i];
            break;
        case "--seal-key-file" when i + 1 < args.Length:
            sealKeyFile = args[++i];
            break;
        case "--migrate-from" when i + 1 < args.Length:
            migrateFrom = args[++i];
            break;
        default:
            Console.Error.WriteLine($"bad argument {args[i]}");
            Console.Error.WriteLine(USAGE);
            return 2;
    }
}

// A password on the command line is seen by every user of the machine (and kept in shell histories).
if (db != null && DatabaseSettings.NamesPassword(db))
{
    Console.Error.WriteLine("--db must not hold a password: give it in PGPASSWORD or a pgpass file");
    return 2;
}
// Runs before the environment fallback for db, so WYRMHOLD_SERVER_DB may stay set while the store
// is sqlite.
if (storeKind == "sqlite" && (db != null || migrateFrom != null))
{
    Console.Error.WriteLine("--db and --migrate-from need --store postgres");
    return 2;
}
if (storeKind == "postgres")
{
    db ??= Environment.GetEnvironmentVariable("WYRMHOLD_SERVER_DB");
    if (string.IsNullOrWhiteSpace(db))
    {
        Console.Error.WriteLine("--store postgres needs --db \"Host=...;Database=...;Username=...\" or WYRMHOLD_SERVER_DB");
        return 2;
    }
}

if (migrateFrom != null)
{
    try
    {
        // db is not null here: migrateFrom requires the postgres store, and the check above
        // refused a blank connection.
        using var target = PostgresPlayerStore.Open(db!, (_, line) => Console.WriteLine(line));
        var (copied, left) = target.CopyFrom(migrateFrom);
        Console.WriteLine($"copied {copied} players from {migrateFrom}" + (left > 0 ? $"; {left} already in the database were left as they were" : string.Empty));
        return 0;
    }
    catch (PlayerStoreUnavailableException ex)
    {
        Console.Error.WriteLine(TextChecks.ForLog(ex.Message));
        return 2;
    }
}

// Declared outside the try so that the catch covers start-up alone and the server outlives the
// block.
GameServerHost started;
try
{
    started = await GameServerHost.StartAsync(new ServerOptions
    {
        DataFolder = data ?? DefaultDataFolder(),
        Port = port,
        TestHooks = hooks,
        OwnsConsole = true,
        PostgresConnection = storeKind == "postgres" ? db : null,
        SealKeyFile = sealKeyFile,
    });
}
catch (PlayerStoreUnavailableException ex)
{
    Console.Error.WriteLine(TextChecks.ForLog(ex.Message));
    return 2;
}
await using var server = started;
Console.WriteLine($"game server at {server.ApiAddress}; Ctrl+C stops it");
await server.WaitForShutdownAsync();
return 0;

// The game's own data folder, so the server alone finds the players the game's server made.
static string DefaultDataFolder()
{
    // Taken as given, while the other two roots get a wyrmhold subfolder: XDG_DATA_HOME=/srv/x
    // gives /srv/x/wyrmhold, and with neither variable set it is .local/share/wyrmhold under the
    // user's profile. Empty counts as unset.
    var overridden = Environment.GetEnvironmentVariable("WYRMHOLD_DATA_DIR");
    if (!string.IsNullOrEmpty(overridden))
        return overridden;
    var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
    var root = !string.IsNullOrEmpty(xdg) ? xdg : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
    return Path.Combine(root, "wyrmhold");
}
