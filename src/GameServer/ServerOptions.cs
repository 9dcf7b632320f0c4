namespace Wyrmhold.GameServer;

/// <summary>How a game server runs: where its database lives, which port it takes, and its test hooks.</summary>
public sealed class ServerOptions
{
    /// <summary>The data folder; the database is "server/players.db" inside it.</summary>
    public required string DataFolder { get; init; }

    /// <summary>The loopback port; 0 takes a free one.</summary>
    public int Port { get; init; }

    /// <summary>The hooks that make the server fail or ban a player on request; for tests and tools only.</summary>
    public bool TestHooks { get; init; }

    /// <summary>Whether Ctrl+C and termination signals stop the server (when it runs alone).</summary>
    public bool OwnsConsole { get; init; }

    /// <summary>Where the tables the server applies are read from.</summary>
    public string ContentRoot { get; init; } = Path.Combine(AppContext.BaseDirectory, "content");

    /// <summary>The server's clock.</summary>
    public Func<DateTimeOffset> Now { get; init; } = () => DateTimeOffset.Now;

    /// <summary>The zone whose midnight starts a new server day.</summary>
    public TimeZoneInfo Zone { get; init; } = TimeZoneInfo.Local;

    private readonly Action<ServerLogLevel, string> log = Escaped((level, line) => Console.WriteLine(level == ServerLogLevel.Info ? line : $"{level}: {line}"));

    /// <summary>
    /// One line per event; never bodies, tokens or saved texts. Control characters in a line are escaped on the way:
    /// many lines carry something a request sent, and a line break in it would forge a line of its own.
    /// </summary>
    public Action<ServerLogLevel, string> Log { get => log; init => log = Escaped(value); }

    /// <summary>
    /// A line per answered request. Off when the server runs inside the game, whose own line per call says the same
    /// in the same log; failures are logged either way.
    /// </summary>
    public bool LogRequests { get; init; } = true;

    /// <summary>The most kills one endless run may report.</summary>
    public int EndlessKillCap { get; init; } = 5000;

    /// <summary>The server's random for draws; several requests draw at once, so it must be thread-safe.</summary>
    public Random Random { get; init; } = Random.Shared;

    /// <summary>The announced messages, reward events and banners, when the file exists.</summary>
    public string EventsPath => Path.Combine(DataFolder, "server", "events.json");

    public string DatabasePath => Path.Combine(DataFolder, "server", "players.db");

    /// <summary>
    /// The PostgreSQL connection string (no password: that comes from PGPASSWORD or a pgpass file) when the players
    /// live there instead of in the data folder's SQLite file; several server processes can then share them.
    /// </summary>
    public string? PostgresConnection { get; init; }

    /// <summary>The seal key's file when it is not the data folder's: every process on one database reads the same.</summary>
    public string? SealKeyFile { get; init; }

    /// <summary>The seal's secret, apart from the database: a copy of the database alone cannot forge a seal.</summary>
    public string SealKeyPath => SealKeyFile ?? Path.Combine(DataFolder, "server", Seal.KEY_FILE);

    /// <summary>Opens the store these options name.</summary>
    public IPlayerStore OpenStore()
        => PostgresConnection != null ? PostgresPlayerStore.Open(PostgresConnection, Log) : SqlitePlayerStore.Open(DatabasePath, Log);

    private Lazy<Seal>? seal;

    /// <summary>The server's seal, its key read (or made) on first use.</summary>
    public Seal Seal => (seal ??= new Lazy<Seal>(() => Seal.Open(SealKeyPath))).Value;

    private static Action<ServerLogLevel, string> Escaped(Action<ServerLogLevel, string> sink) => (level, line) => sink(level, TextChecks.ForLog(line));
}
