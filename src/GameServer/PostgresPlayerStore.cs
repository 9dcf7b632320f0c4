using System.Text.Json;
using Npgsql;

namespace Wyrmhold.GameServer;

/// <summary>
/// Players in a PostgreSQL database that several server processes share: the same tables as the SQLite store (lookup
/// columns beside the record as JSON, saves and login tokens in tables of their own, unreadable records kept in
/// quarantine). A change is written in one transaction and only over the version it was read from; when another
/// process wrote the player meanwhile, it is applied again to the newer record, the second time with the row locked.
/// A database that goes away makes a call throw <see cref="PlayerStoreUnavailableException"/>; nothing is half
/// written, and the next call connects again.
/// </summary>
public sealed class PostgresPlayerStore : IPlayerStore
{
    /// <summary>The schema this server writes; a database of a newer one is left alone.</summary>
    public const int SCHEMA_VERSION = 1;

    // Held while the schema is made or upgraded, so processes starting together do it once.
    private const long SCHEMA_LOCK = 0x5779_726d_0001;

    private readonly NpgsqlDataSource source;
    private readonly Action<ServerLogLevel, string> log;

    private PostgresPlayerStore(NpgsqlDataSource source, Action<ServerLogLevel, string> log)
    {
        this.source = source;
        this.log = log;
    }

    /// <summary>Where the store is, without the password: for the log and for messages.</summary>
    public static string Describe(string connectionString)
    {
        try
        {
            var b = new NpgsqlConnectionStringBuilder(connectionString);
            return $"{b.Host ?? "(default host)"}:{b.Port}/{b.Database ?? b.Username ?? "(default)"}";
        }
        catch (ArgumentException)
        {
            return "(a connection string that cannot be read)";
        }
    }

    /// <summary>
    /// Connects and creates or upgrades the schema. Throws <see cref="PlayerStoreUnavailableException"/> with one line
    /// when the database cannot be reached, refuses the login or holds a newer schema.
    /// </summary>
    public static PostgresPlayerStore Open(string connectionString, Action<ServerLogLevel, string> log)
    {
        NpgsqlConnectionStringBuilder settings;
        try
        {
            settings = new NpgsqlConnectionStringBuilder(connectionString);
        }
        catch (ArgumentException ex)
        {
            throw new PlayerStoreUnavailableException($"the player database's connection string cannot be read: {ex.Message}", ex);
        }
        // A server that cannot reach its database says so soon, at start and while it runs.
        if (!settings.ContainsKey("Timeout"))
            settings.Timeout = 5;
        // The store sends the same few statements all day: prepared once per connection, the database parses them once.
        if (!settings.ContainsKey("Max Auto Prepare"))
            settings.MaxAutoPrepare = 32;
        var where = Describe(connectionString);
        var source = new NpgsqlDataSourceBuilder(settings.ConnectionString).Build();
        try
        {
            using var connection = source.OpenConnection();
            using var transaction = connection.BeginTransaction();
            Execute(connection, transaction, $"SELECT pg_advisory_xact_lock({SCHEMA_LOCK});");
            Execute(connection, transaction, "CREATE TABLE IF NOT EXISTS schema_version (version integer NOT NULL);");
            int found;
            using (var read = new NpgsqlCommand("SELECT COALESCE(MAX(version), 0) FROM schema_version;", connection, transaction))
                found = Convert.ToInt32(read.ExecuteScalar(), System.Globalization.CultureInfo.InvariantCulture);
            if (found > SCHEMA_VERSION)
                throw new PlayerStoreUnavailableException($"the player database {where} has schema version {found}, newer than this server's {SCHEMA_VERSION}; nothing was changed");
            if (found < 1)
            {
                Execute(connection, transaction, """
                    CREATE TABLE IF NOT EXISTS players (
                        id text PRIMARY KEY,
                        token_hash text NOT NULL UNIQUE,
                        provider_id text UNIQUE,
                        record text NOT NULL,
                        version bigint NOT NULL DEFAULT 0
                    );
                    CREATE TABLE IF NOT EXISTS saves (id text PRIMARY KEY, text text NOT NULL);
                    CREATE TABLE IF NOT EXISTS tokens (hash text PRIMARY KEY, id text NOT NULL);
                    CREATE INDEX IF NOT EXISTS tokens_of_player ON tokens (id);
                    CREATE TABLE IF NOT EXISTS quarantine (
                        id text NOT NULL,
                        token_hash text,
                        provider_id text,
                        record text,
                        save text,
                        reason text NOT NULL,
                        kept_at bigint NOT NULL
                    );
                    CREATE TABLE IF NOT EXISTS seal_key (fingerprint text NOT NULL);
                    DELETE FROM schema_version;
                    INSERT INTO schema_version (version) VALUES (1);
                    """);
            }
            transaction.Commit();
            log(ServerLogLevel.Info, $"[GameServer] players in PostgreSQL at {where}, schema version {SCHEMA_VERSION}");
            return new PostgresPlayerStore(source, log);
        }
        catch (Exception ex) when (ex is NpgsqlException or System.Net.Sockets.SocketException or TimeoutException or IOException)
        {
            source.Dispose();
            throw new PlayerStoreUnavailableException($"the player database {where} cannot be reached: {FirstLine(ex.Message)}", ex);
        }
        catch
        {
            source.Dispose();
            throw;
        }
    }

    /// <summary>
    /// Every process on the database must seal with one key; the first to start records its key's fingerprint, and a
    /// process with another key is refused (it would seal what the others then refuse).
    /// </summary>
    public void CheckSealKey(Seal seal, string keyPath) => Guarded(() =>
    {
        using var connection = source.OpenConnection();
        using var transaction = connection.BeginTransaction();
        Execute(connection, transaction, $"SELECT pg_advisory_xact_lock({SCHEMA_LOCK});");
        using (var read = new NpgsqlCommand("SELECT fingerprint FROM seal_key;", connection, transaction))
        {
            if (read.ExecuteScalar() is string recorded)
            {
                if (!Tokens.SameHash(recorded, seal.Fingerprint))
                    throw new PlayerStoreUnavailableException($"the seal key {keyPath} is not the one the other servers on this database use; give every server the same --seal-key-file");
                return 0;
            }
        }
        using (var write = new NpgsqlCommand("INSERT INTO seal_key (fingerprint) VALUES (@f);", connection, transaction))
        {
            write.Parameters.AddWithValue("f", seal.Fingerprint);
            write.ExecuteNonQuery();
        }
        transaction.Commit();
        return 0;
    });

    private static string FirstLine(string text) => text.Split('\n')[0].Trim();

    private static void Execute(NpgsqlConnection connection, NpgsqlTransaction? transaction, string sql)
    {
        using var command = new NpgsqlCommand(sql, connection, transaction);
        command.ExecuteNonQuery();
    }

    // Connection-level failures (the database went away, restarts, refuses more connections) become the store's own
    // failure, which the server answers with 503; whatever the open transaction had done is rolled back by then.
    private T Guarded<T>(Func<T> call)
    {
        try
        {
            return call();
        }
        catch (Exception ex) when (ex is NpgsqlException { } n && (n is not PostgresException || IsConnectionState(((PostgresException)n).SqlState))
            || ex is System.Net.Sockets.SocketException or TimeoutException or IOException)
        {
            // The idle connections went with the database: the next call connects anew instead of failing on each.
            source.Clear();
            throw new PlayerStoreUnavailableException($"the player database cannot be reached: {FirstLine(ex.Message)}", ex);
        }
    }

    // Class 08 (connection), 57P (the server shutting down or starting), 53300 (too many connections).
    private static bool IsConnectionState(string state) => state.StartsWith("08", StringComparison.Ordinal) || state.StartsWith("57P", StringComparison.Ordinal) || state == "53300";

    public bool Create(PlayerRecord player) => Guarded(() =>
    {
        var record = JsonSerializer.Serialize(player, SqlitePlayerStore.JsonOptions);
        using var connection = source.OpenConnection();
        using var transaction = connection.BeginTransaction();
        try
        {
            using (var insert = new NpgsqlCommand("INSERT INTO players (id, token_hash, provider_id, record, version) VALUES (@id, @token, @provider, @record, 0);", connection, transaction))
            {
                Bind(insert, player, record);
                insert.ExecuteNonQuery();
            }
            WriteTokens(connection, transaction, player);
        }
        catch (PostgresException ex) when (ex.SqlState == PostgresErrorCodes.UniqueViolation)
        {
            return false;
        }
        WriteSave(connection, transaction, player);
        transaction.Commit();
        player.SaveTextChanged = false;
        return true;
    });

    public PlayerRecord? FindById(string id) => FindBy("id = @value", id);

    public PlayerRecord? FindByToken(string token) => FindBy("id = (SELECT id FROM tokens WHERE hash = @value)", Tokens.Hash(token));

    public PlayerRecord? FindByProvider(string providerId) => FindBy("provider_id = @value", providerId);

    private PlayerRecord? FindBy(string where, string value) => Guarded(() =>
    {
        try
        {
            using var connection = source.OpenConnection();
            return Read(connection, null, where, value, forUpdate: false).Player;
        }
        catch (UnreadableRecord bad)
        {
            Quarantine(bad);
            return null;
        }
    });

    // The condition is one of the constants above; the value always travels as a parameter.
    private (PlayerRecord? Player, long Version) Read(NpgsqlConnection connection, NpgsqlTransaction? transaction, string where, string value, bool forUpdate)
    {
        using var command = new NpgsqlCommand(
            $"SELECT record, version, NOT EXISTS (SELECT 1 FROM saves WHERE saves.id = players.id), id FROM players WHERE {where}{(forUpdate ? " FOR UPDATE" : string.Empty)};",
            connection, transaction);
        command.Parameters.AddWithValue("value", value);
        using var reader = command.ExecuteReader();
        if (!reader.Read())
            return (null, 0);
        var (text, version, noSave, id) = (reader.GetString(0), reader.GetInt64(1), reader.GetBoolean(2), reader.GetString(3));
        PlayerRecord? player;
        try
        {
            player = JsonSerializer.Deserialize<PlayerRecord>(text, SqlitePlayerStore.JsonOptions);
        }
        catch (JsonException ex)
        {
            throw new UnreadableRecord(id, version, ex.Message);
        }
        if (player == null)
            throw new UnreadableRecord(id, version, "the record is null");
        if (noSave)
        {
            // A record copied in with its save inside: the text moves to its table with the next change.
            player.SaveText = player.EmbeddedSaveText ?? string.Empty;
        }
        else
        {
            var playerId = player.Id;
            player.LoadSaveText = () => Guarded(() => LoadSaveText(playerId));
        }
        player.EmbeddedSaveText = null;
        return (player, version);
    }

    private string? LoadSaveText(string id)
    {
        using var connection = source.OpenConnection();
        using var command = new NpgsqlCommand("SELECT text FROM saves WHERE id = @id;", connection);
        command.Parameters.AddWithValue("id", id);
        return command.ExecuteScalar() as string;
    }

    public PlayerRecord? Change(string id, Action<PlayerRecord> change) => Guarded(() =>
    {
        try
        {
            return ChangeReadable(id, change);
        }
        catch (UnreadableRecord bad)
        {
            Quarantine(bad);
            return null;
        }
    });

    private PlayerRecord? ChangeReadable(string id, Action<PlayerRecord> change)
    {
        using var connection = source.OpenConnection();
        // First without holding anybody up; when another process wrote the player meanwhile, again with its row
        // locked until the commit, where nobody else can write it.
        var (player, version) = Read(connection, null, "id = @value", id, forUpdate: false);
        if (player == null)
            return null;
        if (Apply(connection, null, player, id, change, version))
            return player;
        using var transaction = connection.BeginTransaction();
        (player, version) = Read(connection, transaction, "id = @value", id, forUpdate: true);
        if (player == null)
            return null;
        if (!Apply(connection, transaction, player, id, change, version))
            throw new InvalidOperationException("the player changed while its row was locked");
        return player;
    }

    // Applies the change and commits it; false (rolled back, nothing written) when the version moved on. Without an
    // open transaction, a change of the record alone is one statement, which commits by itself; one that also
    // writes tokens or the save opens a transaction for them.
    private static bool Apply(NpgsqlConnection connection, NpgsqlTransaction? open, PlayerRecord player, string id, Action<PlayerRecord> change, long version)
    {
        var (tokens, provider) = (SqlitePlayerStore.TokenList(player), player.ProviderId);
        change(player);
        player.Id = id;
        var record = JsonSerializer.Serialize(player, SqlitePlayerStore.JsonOptions);
        var lookupsChanged = tokens != SqlitePlayerStore.TokenList(player) || provider != player.ProviderId;
        var alone = open == null && !lookupsChanged && !player.SaveTextChanged;
        using var mine = open == null && !alone ? connection.BeginTransaction() : null;
        var transaction = open ?? mine;
        using (var update = new NpgsqlCommand(lookupsChanged
            ? "UPDATE players SET token_hash = @token, provider_id = @provider, record = @record, version = version + 1 WHERE id = @id AND version = @version;"
            : "UPDATE players SET record = @record, version = version + 1 WHERE id = @id AND version = @version;", connection, transaction))
        {
            Bind(update, player, record);
            update.Parameters.AddWithValue("version", version);
            if (update.ExecuteNonQuery() == 0)
            {
                transaction?.Rollback();
                return false;
            }
        }
        if (transaction != null)
        {
            if (lookupsChanged)
                WriteTokens(connection, transaction, player);
            if (player.SaveTextChanged)
                WriteSave(connection, transaction, player);
            transaction.Commit();
        }
        player.SaveTextChanged = false;
        return true;
    }

    private static void WriteTokens(NpgsqlConnection connection, NpgsqlTransaction transaction, PlayerRecord player)
    {
        using (var clear = new NpgsqlCommand("DELETE FROM tokens WHERE id = @id;", connection, transaction))
        {
            clear.Parameters.AddWithValue("id", player.Id);
            clear.ExecuteNonQuery();
        }
        foreach (var hash in SqlitePlayerStore.TokenHashes(player))
        {
            using var add = new NpgsqlCommand("INSERT INTO tokens (hash, id) VALUES (@hash, @id);", connection, transaction);
            add.Parameters.AddWithValue("hash", hash);
            add.Parameters.AddWithValue("id", player.Id);
            add.ExecuteNonQuery();
        }
    }

    private static void WriteSave(NpgsqlConnection connection, NpgsqlTransaction transaction, PlayerRecord player)
    {
        using var command = new NpgsqlCommand("INSERT INTO saves (id, text) VALUES (@id, @text) ON CONFLICT (id) DO UPDATE SET text = excluded.text;", connection, transaction);
        command.Parameters.AddWithValue("id", player.Id);
        command.Parameters.AddWithValue("text", player.SaveText);
        command.ExecuteNonQuery();
    }

    private static void Bind(NpgsqlCommand command, PlayerRecord player, string record)
    {
        command.Parameters.AddWithValue("id", player.Id);
        command.Parameters.AddWithValue("token", player.TokenHash);
        command.Parameters.AddWithValue("provider", string.IsNullOrEmpty(player.ProviderId) ? DBNull.Value : player.ProviderId);
        command.Parameters.AddWithValue("record", record);
    }

    // The row and its save move to the quarantine table in one transaction, unless it was written since it was read
    // (by this process or another); the process that moved it logs so, once.
    private void Quarantine(UnreadableRecord bad)
    {
        using var connection = source.OpenConnection();
        using var transaction = connection.BeginTransaction();
        using (var keep = new NpgsqlCommand("""
            INSERT INTO quarantine (id, token_hash, provider_id, record, save, reason, kept_at)
            SELECT id, token_hash, provider_id, record, (SELECT text FROM saves WHERE saves.id = players.id), @reason, @at
            FROM players WHERE id = @id AND version = @version;
            """, connection, transaction))
        {
            keep.Parameters.AddWithValue("id", bad.Id);
            keep.Parameters.AddWithValue("version", bad.Version);
            keep.Parameters.AddWithValue("reason", bad.Reason);
            keep.Parameters.AddWithValue("at", DateTimeOffset.UtcNow.ToUnixTimeSeconds());
            if (keep.ExecuteNonQuery() == 0)
                return;
        }
        // Only the process whose delete took the row says so.
        using (var remove = new NpgsqlCommand("DELETE FROM players WHERE id = @id AND version = @version;", connection, transaction))
        {
            remove.Parameters.AddWithValue("id", bad.Id);
            remove.Parameters.AddWithValue("version", bad.Version);
            if (remove.ExecuteNonQuery() == 0)
            {
                transaction.Rollback();
                return;
            }
        }
        using (var rest = new NpgsqlCommand("DELETE FROM saves WHERE id = @id; DELETE FROM tokens WHERE id = @id;", connection, transaction))
        {
            rest.Parameters.AddWithValue("id", bad.Id);
            rest.ExecuteNonQuery();
        }
        transaction.Commit();
        log(ServerLogLevel.Error, $"[GameServer] the record of player {bad.Id} cannot be read ({bad.Reason}); it was kept in the quarantine table with its save, and the player is unknown here until its device restores it");
    }

    /// <summary>
    /// Copies every player of a SQLite database in, each with its save and tokens; a player whose id, token or provider
    /// id is here already is left as it is. The SQLite file is only read. Returns how many were copied and left.
    /// </summary>
    public (int Copied, int Left) CopyFrom(string sqlitePath)
    {
        if (!File.Exists(sqlitePath))
            throw new PlayerStoreUnavailableException($"there is no player database at {sqlitePath}");
        var ids = new List<string>();
        var read = new Microsoft.Data.Sqlite.SqliteConnectionStringBuilder { DataSource = sqlitePath, Mode = Microsoft.Data.Sqlite.SqliteOpenMode.ReadOnly, Pooling = false };
        // Read-only first: a file that is no player database is refused here, before the store would keep it aside.
        try
        {
            using var connection = new Microsoft.Data.Sqlite.SqliteConnection(read.ToString());
            connection.Open();
            using var list = connection.CreateCommand();
            list.CommandText = "SELECT id FROM players ORDER BY id;";
            using var reader = list.ExecuteReader();
            while (reader.Read())
                ids.Add(reader.GetString(0));
        }
        catch (Microsoft.Data.Sqlite.SqliteException ex)
        {
            throw new PlayerStoreUnavailableException($"{sqlitePath} cannot be read as a player database ({ex.Message}); nothing was copied", ex);
        }
        // Through the SQLite store itself, so an older record's save and an unreadable record are taken as it takes them.
        using var from = SqlitePlayerStore.Open(sqlitePath, log);
        var (copied, left) = (0, 0);
        foreach (var id in ids)
        {
            if (from.FindById(id) is not { } player)
                continue;
            _ = player.SaveText;
            if (Create(player))
                copied++;
            else
                left++;
        }
        return (copied, left);
    }

    private sealed class UnreadableRecord(string id, long version, string reason) : Exception(reason)
    {
        public string Id { get; } = id;

        public long Version { get; } = version;

        public string Reason { get; } = reason;
    }

    public void Dispose() => source.Dispose();
}
