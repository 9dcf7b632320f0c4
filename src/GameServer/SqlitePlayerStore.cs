using System.Collections.Concurrent;
using System.Text.Json;
using Microsoft.Data.Sqlite;

namespace Wyrmhold.GameServer;

/// <summary>
/// Players in one SQLite file: lookup columns for id, token and provider beside the whole record as JSON, and the
/// saved-state texts in a table of their own. Reads run side by side on their own connections; a change is written
/// in one transaction on the one writing connection, and only when nobody changed the player since it was read
/// (else it is applied again to the newer record), so changes of different players run at once and none is lost.
/// A record that cannot be read is moved, with its save, to a quarantine table: its player is unknown from then on.
/// </summary>
public sealed class SqlitePlayerStore : IPlayerStore
{
    internal static readonly JsonSerializerOptions JsonOptions = new() { MaxDepth = 16 };

    /// <summary>How often the write-ahead log is copied into the database, away from the commands.</summary>
    public static readonly TimeSpan CheckpointEvery = TimeSpan.FromSeconds(1);

    /// <summary>Beside the database, the number of players it held at its last start: an emptied file is noticed by it.</summary>
    public const string COUNT_SUFFIX = ".count";

    private const int SQLITE_CORRUPT = 11;
    private const int SQLITE_NOTADB = 26;

    private readonly string connectionString;
    private readonly object writeGate = new();
    private readonly SqliteConnection writer;
    private readonly SqliteConnection checkpoints;
    private readonly ConcurrentBag<Statements> idleReaders = new();
    private readonly List<Statements> readers = new();
    private readonly Statements written;
    private readonly Timer timer;
    private readonly string path;
    private readonly Action<ServerLogLevel, string> log;
    private int checkpointing;
    private int disposed;
    private int playersRecorded;

    private SqlitePlayerStore(string path, Action<ServerLogLevel, string> log, string connectionString, SqliteConnection writer, SqliteConnection checkpoints)
    {
        this.path = path;
        this.log = log;
        this.connectionString = connectionString;
        this.writer = writer;
        this.checkpoints = checkpoints;
        written = new Statements(writer);
        timer = new Timer(_ =>
        {
            Checkpoint();
            CloseIdleReaders();
        }, null, CheckpointEvery, CheckpointEvery);
    }

    /// <summary>How long a reading connection beyond the first few may stand unused before it is closed.</summary>
    public TimeSpan ReaderIdleLimit { get; set; } = TimeSpan.FromSeconds(10);

    /// <summary>The reading connections kept however long they stand unused.</summary>
    public const int READERS_KEPT = 2;

    /// <summary>The reading connections open now (for measurements and tests).</summary>
    public int OpenReaders
    {
        get
        {
            lock (readers)
                return readers.Count;
        }
    }

    // Each reading connection holds a page cache of its own: those a burst of players opened are closed once unused,
    // so the memory goes back when the burst is over.
    private void CloseIdleReaders()
    {
        if (Volatile.Read(ref disposed) == 1 || OpenReaders <= READERS_KEPT)
            return;
        var now = Environment.TickCount64;
        var keep = new List<Statements>();
        var close = new List<Statements>();
        while (idleReaders.TryTake(out var reader))
            (keep.Count < READERS_KEPT || now - reader.LastUsed < (long)ReaderIdleLimit.TotalMilliseconds ? keep : close).Add(reader);
        foreach (var reader in keep)
            idleReaders.Add(reader);
        if (close.Count == 0)
            return;
        lock (readers)
            foreach (var reader in close)
                readers.Remove(reader);
        foreach (var reader in close)
            reader.Dispose();
    }

    /// <summary>
    /// A connection with the statements it ran, kept prepared: preparing a statement costs about as much as running
    /// it. Used by one caller at a time.
    /// </summary>
    private sealed class Statements(SqliteConnection connection) : IDisposable
    {
        private readonly Dictionary<string, SqliteCommand> prepared = new(StringComparer.Ordinal);

        public SqliteConnection Connection => connection;

        public long LastUsed = Environment.TickCount64;

        /// <summary>The statement for <paramref name="sql"/>, without parameters, in <paramref name="transaction"/>.</summary>
        public SqliteCommand Get(string sql, SqliteTransaction? transaction)
        {
            if (!prepared.TryGetValue(sql, out var command))
            {
                command = connection.CreateCommand();
                command.CommandText = sql;
                prepared[sql] = command;
            }
            command.Transaction = transaction;
            command.Parameters.Clear();
            return command;
        }

        public void Dispose()
        {
            foreach (var command in prepared.Values)
                command.Dispose();
            prepared.Clear();
            connection.Dispose();
        }
    }

    // A passive checkpoint on its own connection never waits for a command, and no command waits for it.
    private void Checkpoint()
    {
        if (Interlocked.Exchange(ref checkpointing, 1) == 1)
            return;
        try
        {
            Execute(checkpoints, "PRAGMA wal_checkpoint(PASSIVE);");
        }
        catch (Exception ex) when (ex is SqliteException or ObjectDisposedException or InvalidOperationException)
        {
            // The next round tries again; the log keeps every commit meanwhile.
        }
        finally
        {
            Volatile.Write(ref checkpointing, 0);
        }
    }

    /// <summary>
    /// Opens (or creates) the database. A file that cannot be read as one, or an empty one where players were
    /// (its last start's count or its backup says so), is moved aside under a new name and a new database is started;
    /// the log says so loudly. Throws <see cref="PlayerStoreUnavailableException"/> when it cannot be opened for
    /// another reason (a folder in its place, no access), with nothing moved.
    /// </summary>
    public static SqlitePlayerStore Open(string path, Action<ServerLogLevel, string> log)
    {
        // A folder is nobody's database, and it may hold somebody's files: it is left as it is.
        if (Directory.Exists(path))
            throw new PlayerStoreUnavailableException($"the player database {path} is a folder, not a file; nothing was changed");
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            var why = Emptied(path);
            if (why == null)
            {
                try
                {
                    return Counted(OpenChecked(path, log));
                }
                catch (SqliteException ex) when (ex.SqliteErrorCode is SQLITE_CORRUPT or SQLITE_NOTADB)
                {
                    why = $"{ex.SqliteErrorCode}: {ex.Message}";
                }
            }
            KeepAside(path, why, log);
            return Counted(OpenChecked(path, log));
        }
        catch (Exception ex) when (ex is SqliteException or IOException or UnauthorizedAccessException)
        {
            throw new PlayerStoreUnavailableException($"the player database {path} cannot be opened: {ex.Message}", ex);
        }
    }

    private static void KeepAside(string path, string why, Action<ServerLogLevel, string> log)
    {
        SqliteConnection.ClearAllPools();
        var aside = path + ".unreadable-" + DateTime.UtcNow.ToString("yyyyMMddHHmmss", System.Globalization.CultureInfo.InvariantCulture);
        File.Move(path, aside, overwrite: true);
        foreach (var extra in new[] { "-wal", "-shm", "-journal" })
        {
            if (File.Exists(path + extra))
                File.Move(path + extra, aside + extra, overwrite: true);
        }
        log(ServerLogLevel.Error, $"[GameServer] THE PLAYER DATABASE COULD NOT BE READ ({why}); it was kept as {aside} and a new, empty one was started");
    }

    // SQLite takes an empty file for a new database. Why an empty one is not taken, when players were in it.
    private static string? Emptied(string path)
    {
        if (new FileInfo(path) is not { Exists: true, Length: 0 })
            return null;
        // The write-ahead log beside it can still hold every page.
        if (new FileInfo(path + "-wal") is { Exists: true, Length: > 0 })
            return null;
        var recorded = RecordedCount(path);
        if (recorded > 0)
            return $"the file is empty, but it held {recorded} players at its last start";
        var backup = BackupCount(path + ".bak");
        return backup > 0 ? $"the file is empty, but its backup {path}.bak holds {backup} players" : null;
    }

    private static long RecordedCount(string path)
    {
        try
        {
            return File.Exists(path + COUNT_SUFFIX) && long.TryParse(File.ReadAllText(path + COUNT_SUFFIX).Trim(), out var n) ? n : 0;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return 0;
        }
    }

    // Read as an unchanging file: nothing is written beside the backup, not even a lock.
    private static long BackupCount(string backup)
    {
        if (!File.Exists(backup))
            return 0;
        var source = new SqliteConnectionStringBuilder
        {
            DataSource = new Uri(Path.GetFullPath(backup)).AbsoluteUri + "?immutable=1",
            Mode = SqliteOpenMode.ReadOnly,
            Pooling = false,
        };
        try
        {
            using var connection = new SqliteConnection(source.ToString());
            connection.Open();
            using var count = connection.CreateCommand();
            count.CommandText = "SELECT COUNT(*) FROM players;";
            return Convert.ToInt64(count.ExecuteScalar(), System.Globalization.CultureInfo.InvariantCulture);
        }
        catch (SqliteException)
        {
            return 0;
        }
    }

    private static SqlitePlayerStore Counted(SqlitePlayerStore store)
    {
        store.RecordCount();
        return store;
    }

    // The count beside the database is written at each start, and again when its first player comes.
    private void RecordCount()
    {
        long count;
        lock (writeGate)
        {
            using var command = writer.CreateCommand();
            command.CommandText = "SELECT COUNT(*) FROM players;";
            count = Convert.ToInt64(command.ExecuteScalar(), System.Globalization.CultureInfo.InvariantCulture);
        }
        Volatile.Write(ref playersRecorded, count > 0 ? 1 : 0);
        if (RecordedCount(path) == count)
            return;
        try
        {
            File.WriteAllText(path + COUNT_SUFFIX + ".tmp", count.ToString(System.Globalization.CultureInfo.InvariantCulture));
            File.Move(path + COUNT_SUFFIX + ".tmp", path + COUNT_SUFFIX, overwrite: true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            log(ServerLogLevel.Warning, $"[GameServer] the player count beside the database could not be written: {ex.Message}");
        }
    }

    private static SqlitePlayerStore OpenChecked(string path, Action<ServerLogLevel, string> log)
    {
        var connectionString = new SqliteConnectionStringBuilder { DataSource = path, Pooling = false }.ToString();
        var connection = new SqliteConnection(connectionString);
        try
        {
            connection.Open();
            Execute(connection, "PRAGMA journal_mode=WAL;");
            // In WAL mode a commit is safe from a crash of the process without waiting for the disk; only a power cut
            // can take back the last commits, never leave the file broken.
            Execute(connection, "PRAGMA synchronous=NORMAL;");
            Execute(connection, "PRAGMA wal_autocheckpoint=0;");
            using (var check = connection.CreateCommand())
            {
                check.CommandText = "PRAGMA quick_check;";
                var result = check.ExecuteScalar() as string;
                if (result != "ok")
                    throw new SqliteException("integrity check failed: " + result, 11);
            }
            Execute(connection, """
                CREATE TABLE IF NOT EXISTS players (
                    id TEXT PRIMARY KEY,
                    token_hash TEXT NOT NULL UNIQUE,
                    provider_id TEXT UNIQUE,
                    record TEXT NOT NULL
                );
                """);
            // Each write counts up the row's version: a change read from an older version is applied again.
            using (var columns = connection.CreateCommand())
            {
                columns.CommandText = "SELECT COUNT(*) FROM pragma_table_info('players') WHERE name = 'version';";
                if (Convert.ToInt64(columns.ExecuteScalar(), System.Globalization.CultureInfo.InvariantCulture) == 0)
                    Execute(connection, "ALTER TABLE players ADD COLUMN version INTEGER NOT NULL DEFAULT 0;");
            }
            // The saved-state texts live in a table of their own: a change of a record then rewrites a small row, not
            // the tens of kilobytes of the player's save.
            Execute(connection, """
                CREATE TABLE IF NOT EXISTS saves (
                    id TEXT PRIMARY KEY,
                    text TEXT NOT NULL
                );
                """);
            // Each device's login token finds its player; a database from before the list knows one token a player.
            using (var tokens = connection.CreateCommand())
            {
                tokens.CommandText = "SELECT COUNT(*) FROM sqlite_master WHERE type = 'table' AND name = 'tokens';";
                if (Convert.ToInt64(tokens.ExecuteScalar(), System.Globalization.CultureInfo.InvariantCulture) == 0)
                {
                    Execute(connection, """
                        CREATE TABLE tokens (hash TEXT PRIMARY KEY, id TEXT NOT NULL);
                        CREATE INDEX tokens_of_player ON tokens (id);
                        INSERT OR IGNORE INTO tokens (hash, id) SELECT token_hash, id FROM players WHERE token_hash <> '';
                        """);
                }
            }
            // Records that could not be read, kept as they were with their saves; nothing reads them again.
            Execute(connection, """
                CREATE TABLE IF NOT EXISTS quarantine (
                    id TEXT NOT NULL,
                    token_hash TEXT,
                    provider_id TEXT,
                    record TEXT,
                    save TEXT,
                    reason TEXT NOT NULL,
                    kept_at INTEGER NOT NULL
                );
                """);
            var checkpoints = new SqliteConnection(connectionString);
            checkpoints.Open();
            return new SqlitePlayerStore(path, log, connectionString, connection, checkpoints);
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    private static void Execute(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    // A reading connection of its own for the caller, given back afterwards.
    private T Reading<T>(Func<Statements, T> read)
    {
        ObjectDisposedException.ThrowIf(Volatile.Read(ref disposed) == 1, this);
        if (!idleReaders.TryTake(out var reader))
        {
            var connection = new SqliteConnection(connectionString);
            connection.Open();
            reader = new Statements(connection);
            lock (readers)
                readers.Add(reader);
        }
        try
        {
            return read(reader);
        }
        finally
        {
            reader.LastUsed = Environment.TickCount64;
            idleReaders.Add(reader);
        }
    }

    public bool Create(PlayerRecord player)
    {
        var record = JsonSerializer.Serialize(player, JsonOptions);
        lock (writeGate)
        {
            using var transaction = writer.BeginTransaction();
            using var command = writer.CreateCommand();
            command.Transaction = transaction;
            command.CommandText = "INSERT INTO players (id, token_hash, provider_id, record, version) VALUES ($id, $token, $provider, $record, 0);";
            Bind(command, player, record);
            try
            {
                command.ExecuteNonQuery();
            }
            catch (SqliteException ex) when (ex.SqliteErrorCode == 19)
            {
                return false;
            }
            try
            {
                WriteTokens(transaction, player);
            }
            catch (SqliteException ex) when (ex.SqliteErrorCode == 19)
            {
                return false;
            }
            WriteSave(transaction, player);
            transaction.Commit();
            player.SaveTextChanged = false;
        }
        if (Volatile.Read(ref playersRecorded) == 0)
            RecordCount();
        return true;
    }

    public PlayerRecord? FindById(string id) => FindBy("id", id);

    public PlayerRecord? FindByToken(string token) => FindBy("(SELECT id FROM tokens WHERE hash = $value)", Tokens.Hash(token));

    public PlayerRecord? FindByProvider(string providerId) => FindBy("provider_id", providerId);

    private PlayerRecord? FindBy(string column, string value)
    {
        try
        {
            return Reading(c => Read(c, null, column, value)).Player;
        }
        catch (UnreadableRecord bad)
        {
            Quarantine(bad);
            return null;
        }
    }

    // The column is one of the constants above (the token's player found by its digest); the value always travels
    // as a parameter.
    private (PlayerRecord? Player, long Version) Read(Statements statements, SqliteTransaction? transaction, string column, string value)
    {
        var command = statements.Get(column == "id" || column == "provider_id"
            ? $"SELECT record, version, NOT EXISTS (SELECT 1 FROM saves WHERE saves.id = players.id), id FROM players WHERE {column} = $value;"
            : $"SELECT record, version, NOT EXISTS (SELECT 1 FROM saves WHERE saves.id = players.id), id FROM players WHERE id = {column};", transaction);
        command.Parameters.AddWithValue("$value", value);
        using var reader = command.ExecuteReader();
        if (!reader.Read())
            return (null, 0);
        PlayerRecord? player;
        try
        {
            player = JsonSerializer.Deserialize<PlayerRecord>(reader.GetString(0), JsonOptions);
        }
        catch (JsonException ex)
        {
            throw new UnreadableRecord(reader.GetString(3), reader.GetInt64(1), ex.Message);
        }
        if (player == null)
            throw new UnreadableRecord(reader.GetString(3), reader.GetInt64(1), "the record is null");
        if (reader.GetBoolean(2))
        {
            // A record written before the saves had their table: its text moves there with the next change.
            player.SaveText = player.EmbeddedSaveText ?? string.Empty;
        }
        else
        {
            var id = player.Id;
            player.LoadSaveText = () => Reading(c => LoadSaveText(c, id));
        }
        player.EmbeddedSaveText = null;
        return (player, reader.GetInt64(1));
    }

    private static string? LoadSaveText(Statements statements, string id)
    {
        var command = statements.Get("SELECT text FROM saves WHERE id = $id;", null);
        command.Parameters.AddWithValue("$id", id);
        return command.ExecuteScalar() as string;
    }

    public PlayerRecord? Change(string id, Action<PlayerRecord> change)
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
    }

    private PlayerRecord? ChangeReadable(string id, Action<PlayerRecord> change)
    {
        // First without holding anybody up; when the player was written meanwhile, again under the writing lock,
        // where nobody else can write it.
        var (player, version) = Reading(c => Read(c, null, "id", id));
        if (player == null)
            return null;
        if (Apply(player, id, change, version, null))
            return player;
        lock (writeGate)
        {
            using var transaction = writer.BeginTransaction();
            (player, version) = Read(written, transaction, "id", id);
            if (player == null)
                return null;
            if (!Apply(player, id, change, version, transaction))
                throw new InvalidOperationException("the player changed under the writing lock");
            return player;
        }
    }

    private bool Apply(PlayerRecord player, string id, Action<PlayerRecord> change, long version, SqliteTransaction? transaction)
    {
        var (token, provider) = (TokenList(player), player.ProviderId);
        change(player);
        player.Id = id;
        var record = JsonSerializer.Serialize(player, JsonOptions);
        return Write(player, record, version, token != TokenList(player) || provider != player.ProviderId, transaction);
    }

    // False when the player was written since it was read: nothing is written then. Within a transaction of the
    // writing connection (the caller holds the lock) it commits that one.
    private bool Write(PlayerRecord player, string record, long version, bool lookupsChanged, SqliteTransaction? open)
    {
        if (open != null)
        {
            lock (writeGate)
            {
                if (!WriteOne(open, player, record, version, lookupsChanged))
                    return false;
                open.Commit();
                player.SaveTextChanged = false;
                return true;
            }
        }
        var mine = new QueuedWrite(player, record, version, lookupsChanged);
        lock (queueGate)
            queued.Add(mine);
        lock (writeGate)
        {
            // Whoever holds the writing connection writes every player queued meanwhile, so that players waiting on
            // the one connection share a commit instead of each waiting for all the commits before its own.
            if (!mine.Done)
                WriteQueued();
        }
        if (mine.Failure != null)
            System.Runtime.ExceptionServices.ExceptionDispatchInfo.Throw(mine.Failure);
        return mine.Written;
    }

    private sealed class QueuedWrite(PlayerRecord player, string record, long version, bool lookupsChanged)
    {
        public readonly PlayerRecord Player = player;
        public readonly string Record = record;
        public readonly long Version = version;
        public readonly bool LookupsChanged = lookupsChanged;
        public bool Done, Written;
        public Exception? Failure;
    }

    private readonly object queueGate = new();
    private List<QueuedWrite> queued = new();

    // Under the writing lock. Each write has a savepoint of its own, so one that fails leaves the others whole; when
    // the commit fails none of them was written, and each caller hears so.
    private void WriteQueued()
    {
        List<QueuedWrite> batch;
        lock (queueGate)
        {
            batch = queued;
            queued = new List<QueuedWrite>();
        }
        var several = batch.Count > 1;
        try
        {
            using var transaction = writer.BeginTransaction();
            foreach (var w in batch)
            {
                if (several)
                    transaction.Save("w");
                try
                {
                    w.Written = WriteOne(transaction, w.Player, w.Record, w.Version, w.LookupsChanged);
                }
                catch (Exception ex) when (several)
                {
                    transaction.Rollback("w");
                    w.Failure = ex;
                }
                if (several)
                    transaction.Release("w");
            }
            transaction.Commit();
            foreach (var w in batch)
                if (w.Written)
                    w.Player.SaveTextChanged = false;
        }
        catch (Exception ex)
        {
            foreach (var w in batch)
            {
                w.Written = false;
                w.Failure ??= ex;
            }
        }
        finally
        {
            foreach (var w in batch)
                w.Done = true;
        }
    }

    // One player's write inside the open transaction; false (nothing written) when its version moved on.
    private bool WriteOne(SqliteTransaction transaction, PlayerRecord player, string record, long version, bool lookupsChanged)
    {
        // The lookup columns are indexed: they are written only when they change.
        var command = written.Get(lookupsChanged
            ? "UPDATE players SET token_hash = $token, provider_id = $provider, record = $record, version = version + 1 WHERE id = $id AND version = $version;"
            : "UPDATE players SET record = $record, version = version + 1 WHERE id = $id AND version = $version;", transaction);
        Bind(command, player, record);
        command.Parameters.AddWithValue("$version", version);
        if (command.ExecuteNonQuery() == 0)
            return false;
        if (lookupsChanged)
            WriteTokens(transaction, player);
        if (player.SaveTextChanged)
            WriteSave(transaction, player);
        return true;
    }

    // The digests that find the player: every listed token's, and the newest one's also when it was set alone.
    internal static IEnumerable<string> TokenHashes(PlayerRecord player)
        => player.Tokens.Select(t => t.Hash).Append(player.TokenHash).Where(h => h.Length > 0).Distinct(StringComparer.Ordinal);

    internal static string TokenList(PlayerRecord player) => string.Join(",", TokenHashes(player));

    private void WriteTokens(SqliteTransaction transaction, PlayerRecord player)
    {
        using (var clear = writer.CreateCommand())
        {
            clear.Transaction = transaction;
            clear.CommandText = "DELETE FROM tokens WHERE id = $id;";
            clear.Parameters.AddWithValue("$id", player.Id);
            clear.ExecuteNonQuery();
        }
        foreach (var hash in TokenHashes(player))
        {
            using var add = writer.CreateCommand();
            add.Transaction = transaction;
            add.CommandText = "INSERT INTO tokens (hash, id) VALUES ($hash, $id);";
            add.Parameters.AddWithValue("$hash", hash);
            add.Parameters.AddWithValue("$id", player.Id);
            add.ExecuteNonQuery();
        }
    }

    // The row and its save move to the quarantine table in one transaction, unless it was written since it was read.
    // Its player is unknown from then on, so the device restores it from its own save; the log says so once.
    private void Quarantine(UnreadableRecord bad)
    {
        lock (writeGate)
        {
            using var transaction = writer.BeginTransaction();
            using var keep = writer.CreateCommand();
            keep.Transaction = transaction;
            keep.CommandText = """
                INSERT INTO quarantine (id, token_hash, provider_id, record, save, reason, kept_at)
                SELECT id, token_hash, provider_id, record, (SELECT text FROM saves WHERE saves.id = players.id), $reason, $at
                FROM players WHERE id = $id AND version = $version;
                """;
            keep.Parameters.AddWithValue("$id", bad.Id);
            keep.Parameters.AddWithValue("$version", bad.Version);
            keep.Parameters.AddWithValue("$reason", bad.Reason);
            keep.Parameters.AddWithValue("$at", DateTimeOffset.UtcNow.ToUnixTimeSeconds());
            if (keep.ExecuteNonQuery() == 0)
                return;
            using var remove = writer.CreateCommand();
            remove.Transaction = transaction;
            remove.CommandText = "DELETE FROM players WHERE id = $id; DELETE FROM saves WHERE id = $id; DELETE FROM tokens WHERE id = $id;";
            remove.Parameters.AddWithValue("$id", bad.Id);
            remove.ExecuteNonQuery();
            transaction.Commit();
        }
        log(ServerLogLevel.Error, $"[GameServer] the record of player {bad.Id} cannot be read ({bad.Reason}); it was kept in the quarantine table with its save, and the player is unknown here until its device restores it");
    }

    private void WriteSave(SqliteTransaction transaction, PlayerRecord player)
    {
        var command = written.Get("INSERT INTO saves (id, text) VALUES ($id, $text) ON CONFLICT(id) DO UPDATE SET text = excluded.text;", transaction);
        command.Parameters.AddWithValue("$id", player.Id);
        command.Parameters.AddWithValue("$text", player.SaveText);
        command.ExecuteNonQuery();
    }

    private static void Bind(SqliteCommand command, PlayerRecord player, string record)
    {
        command.Parameters.AddWithValue("$id", player.Id);
        command.Parameters.AddWithValue("$token", player.TokenHash);
        command.Parameters.AddWithValue("$provider", string.IsNullOrEmpty(player.ProviderId) ? DBNull.Value : player.ProviderId);
        command.Parameters.AddWithValue("$record", record);
    }

    private sealed class UnreadableRecord(string id, long version, string reason) : Exception(reason)
    {
        public string Id { get; } = id;

        public long Version { get; } = version;

        public string Reason { get; } = reason;
    }

    public void Dispose()
    {
        if (Interlocked.Exchange(ref disposed, 1) == 1)
            return;
        timer.Dispose();
        // A checkpoint under way finishes first; none starts after.
        while (Interlocked.Exchange(ref checkpointing, 1) == 1)
            Thread.Yield();
        lock (readers)
        {
            foreach (var reader in readers)
                reader.Dispose();
            readers.Clear();
        }
        lock (writeGate)
        {
            try
            {
                Execute(writer, "PRAGMA wal_checkpoint(TRUNCATE);");
            }
            catch (SqliteException)
            {
                // The log stays beside the file and is read back at the next start.
            }
            checkpoints.Dispose();
            written.Dispose();
        }
    }
}
