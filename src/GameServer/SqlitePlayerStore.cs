using System.Text.Json;
using Microsoft.Data.Sqlite;

namespace Wyrmhold.GameServer;

/// <summary>
/// Players in one SQLite file: lookup columns for id, token and provider beside the whole record as JSON.
/// One connection, used under a lock, so every change is applied alone and in one transaction.
/// </summary>
public sealed class SqlitePlayerStore : IPlayerStore
{
    private static readonly JsonSerializerOptions JsonOptions = new() { MaxDepth = 16 };

    /// <summary>How often the write-ahead log is copied into the database, away from the commands.</summary>
    public static readonly TimeSpan CheckpointEvery = TimeSpan.FromSeconds(1);

    private readonly object gate = new();
    private SqliteTransaction? current;
    private readonly SqliteConnection connection;
    private readonly SqliteConnection checkpoints;
    private readonly Timer timer;
    private int checkpointing;
    private int disposed;

    private SqlitePlayerStore(SqliteConnection connection, SqliteConnection checkpoints)
    {
        this.connection = connection;
        this.checkpoints = checkpoints;
        timer = new Timer(_ => Checkpoint(), null, CheckpointEvery, CheckpointEvery);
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
    /// Opens (or creates) the database. A file that cannot be read as one is moved aside under a new name and a
    /// new database is started; the log says so loudly.
    /// </summary>
    public static SqlitePlayerStore Open(string path, Action<ServerLogLevel, string> log)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        try
        {
            return OpenChecked(path);
        }
        catch (SqliteException ex)
        {
            SqliteConnection.ClearAllPools();
            var aside = path + ".unreadable-" + DateTime.UtcNow.ToString("yyyyMMddHHmmss");
            File.Move(path, aside, overwrite: true);
            foreach (var extra in new[] { "-wal", "-shm", "-journal" })
            {
                if (File.Exists(path + extra))
                    File.Move(path + extra, aside + extra, overwrite: true);
            }
            log(ServerLogLevel.Error, $"[GameServer] THE PLAYER DATABASE COULD NOT BE READ ({ex.SqliteErrorCode}: {ex.Message}); it was kept as {aside} and a new, empty one was started");
            return OpenChecked(path);
        }
    }

    private static SqlitePlayerStore OpenChecked(string path)
    {
        var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Pooling = false }.ToString());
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
            // The saved-state texts live in a table of their own: a change of a record then rewrites a small row, not
            // the tens of kilobytes of the player's save.
            Execute(connection, """
                CREATE TABLE IF NOT EXISTS saves (
                    id TEXT PRIMARY KEY,
                    text TEXT NOT NULL
                );
                """);
            var checkpoints = new SqliteConnection(connection.ConnectionString);
            checkpoints.Open();
            return new SqlitePlayerStore(connection, checkpoints);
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

    public bool Create(PlayerRecord player)
    {
        lock (gate)
        {
            using var command = connection.CreateCommand();
            command.CommandText = "INSERT INTO players (id, token_hash, provider_id, record) VALUES ($id, $token, $provider, $record);";
            Bind(command, player);
            try
            {
                using var transaction = connection.BeginTransaction();
                command.Transaction = transaction;
                command.ExecuteNonQuery();
                WriteSave(transaction, player);
                transaction.Commit();
                return true;
            }
            catch (SqliteException ex) when (ex.SqliteErrorCode == 19)
            {
                return false;
            }
        }
    }

    public PlayerRecord? FindById(string id) => FindBy("id", id);

    public PlayerRecord? FindByToken(string token) => FindBy("token_hash", Tokens.Hash(token));

    public PlayerRecord? FindByProvider(string providerId) => FindBy("provider_id", providerId);

    private PlayerRecord? FindBy(string column, string value)
    {
        lock (gate)
            return Read(null, column, value);
    }

    // The column name is one of three constants above; the value always travels as a parameter.
    private PlayerRecord? Read(SqliteTransaction? transaction, string column, string value)
    {
        using var command = connection.CreateCommand();
        command.Transaction = transaction;
        command.CommandText = $"SELECT record, NOT EXISTS (SELECT 1 FROM saves WHERE saves.id = players.id) FROM players WHERE {column} = $value;";
        command.Parameters.AddWithValue("$value", value);
        using var reader = command.ExecuteReader();
        if (!reader.Read())
            return null;
        var player = JsonSerializer.Deserialize<PlayerRecord>(reader.GetString(0), JsonOptions);
        if (player == null)
            return null;
        if (reader.GetBoolean(1))
        {
            // A record written before the saves had their table: its text moves there with the next change.
            player.SaveText = player.EmbeddedSaveText ?? string.Empty;
        }
        else
        {
            var id = player.Id;
            player.LoadSaveText = () => LoadSaveText(id);
        }
        player.EmbeddedSaveText = null;
        return player;
    }

    private string? LoadSaveText(string id)
    {
        lock (gate)
        {
            using var command = connection.CreateCommand();
            command.Transaction = current;
            command.CommandText = "SELECT text FROM saves WHERE id = $id;";
            command.Parameters.AddWithValue("$id", id);
            return command.ExecuteScalar() as string;
        }
    }

    public PlayerRecord? Change(string id, Action<PlayerRecord> change)
    {
        lock (gate)
        {
            using var transaction = connection.BeginTransaction();
            current = transaction;
            try
            {
                return Apply(transaction, id, change);
            }
            finally
            {
                current = null;
            }
        }
    }

    private PlayerRecord? Apply(SqliteTransaction transaction, string id, Action<PlayerRecord> change)
    {
        var player = Read(transaction, "id", id);
        if (player == null)
            return null;
        var (token, provider) = (player.TokenHash, player.ProviderId);
        change(player);
        player.Id = id;
        using var command = connection.CreateCommand();
        command.Transaction = transaction;
        // The lookup columns are indexed: they are written only when they change.
        command.CommandText = token == player.TokenHash && provider == player.ProviderId
            ? "UPDATE players SET record = $record WHERE id = $id;"
            : "UPDATE players SET token_hash = $token, provider_id = $provider, record = $record WHERE id = $id;";
        Bind(command, player);
        command.ExecuteNonQuery();
        if (player.SaveTextChanged)
            WriteSave(transaction, player);
        transaction.Commit();
        player.SaveTextChanged = false;
        return player;
    }

    private void WriteSave(SqliteTransaction transaction, PlayerRecord player)
    {
        using var command = connection.CreateCommand();
        command.Transaction = transaction;
        command.CommandText = "INSERT INTO saves (id, text) VALUES ($id, $text) ON CONFLICT(id) DO UPDATE SET text = excluded.text;";
        command.Parameters.AddWithValue("$id", player.Id);
        command.Parameters.AddWithValue("$text", player.SaveText);
        command.ExecuteNonQuery();
    }

    private static void Bind(SqliteCommand command, PlayerRecord player)
    {
        command.Parameters.AddWithValue("$id", player.Id);
        command.Parameters.AddWithValue("$token", player.TokenHash);
        command.Parameters.AddWithValue("$provider", string.IsNullOrEmpty(player.ProviderId) ? DBNull.Value : player.ProviderId);
        command.Parameters.AddWithValue("$record", JsonSerializer.Serialize(player, JsonOptions));
    }

    public void Dispose()
    {
        if (Interlocked.Exchange(ref disposed, 1) == 1)
            return;
        timer.Dispose();
        // A checkpoint under way finishes first; none starts after.
        while (Interlocked.Exchange(ref checkpointing, 1) == 1)
            Thread.Yield();
        lock (gate)
        {
            try
            {
                Execute(connection, "PRAGMA wal_checkpoint(TRUNCATE);");
            }
            catch (SqliteException)
            {
                // The log stays beside the file and is read back at the next start.
            }
            checkpoints.Dispose();
            connection.Dispose();
        }
    }
}
