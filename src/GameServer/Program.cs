using Wyrmhold.GameServer;

// The local game server on its own: dotnet run --project src/GameServer [-- --port N] [--data DIR] [--test-hooks]
var port = 5310;
string? data = null;
var hooks = false;
for (var i = 0; i < args.Length; i++)
{
    switch (args[i])
    {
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
        default:
            Console.Error.WriteLine($"bad argument {args[i]}");
            Console.Error.WriteLine("usage: Wyrmhold.GameServer [--port N] [--data DIR] [--test-hooks]");
            return 2;
    }
}

GameServerHost started;
try
{
    started = await GameServerHost.StartAsync(new ServerOptions
    {
        DataFolder = data ?? DefaultDataFolder(),
        Port = port,
        TestHooks = hooks,
        OwnsConsole = true,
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
    var overridden = Environment.GetEnvironmentVariable("WYRMHOLD_DATA_DIR");
    if (!string.IsNullOrEmpty(overridden))
        return overridden;
    var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
    var root = !string.IsNullOrEmpty(xdg) ? xdg : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
    return Path.Combine(root, "wyrmhold");
}
