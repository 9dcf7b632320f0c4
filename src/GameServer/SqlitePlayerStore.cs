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

    private readonly object gate = new();
    private readonly SqliteConnection connection;

    private SqlitePlayerStore(SqliteConnection connection) => this.connection = connection;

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
            return new SqlitePlayerStore(connection);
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
                command.ExecuteNonQuery();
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
        command.CommandText = $"SELECT record FROM players WHERE {column} = $value;";
        command.Parameters.AddWithValue("$value", value);
        return command.ExecuteScalar() is string json ? JsonSerializer.Deserialize<PlayerRecord>(json, JsonOptions) : null;
    }

    public PlayerRecord? Change(string id, Action<PlayerRecord> change)
    {
        lock (gate)
        {
            using var transaction = connection.BeginTransaction();
            var player = Read(transaction, "id", id);
            if (player == null)
                return null;
            change(player);
            player.Id = id;
            using var command = connection.CreateCommand();
            command.Transaction = transaction;
            command.CommandText = "UPDATE players SET token_hash = $token, provider_id = $provider, record = $record WHERE id = $id;";
            Bind(command, player);
            command.ExecuteNonQuery();
            transaction.Commit();
            return player;
        }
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
        lock (gate)
            connection.Dispose();
    }
}
