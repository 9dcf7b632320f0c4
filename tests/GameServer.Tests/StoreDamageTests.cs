/*
 * Damages a game server's SQLite database and checks what the server keeps aside, what it logs and
 * what players can still do. The damage is a single unreadable record, a folder where the database
 * file belongs, or a file cut to zero bytes. For the record and the emptied file, a test stops the
 * fixture's server, clears the SQLite pools, changes the files directly and restarts over the same
 * folder. The folder case runs the server as a separate process, because its exit code and console
 * output are what is checked.
 */
using System.Diagnostics;
using System.Text.Json.Nodes;
using Microsoft.Data.Sqlite;

namespace Wyrmhold.GameServer.Tests;

public class StoreDamageTests
{
    [Theory]
    [InlineData("not json")]
    [InlineData("")]
    [InlineData("[1]")]
    [InlineData("null")]
    [InlineData("{\"Coin\":\"lots\"}")]
    public async Task A_player_whose_record_cannot_be_read_is_kept_aside_once_and_restores_from_the_devices_save(string record)
    {
        // The test picks the folder itself because it has to reach the database file between
        // restarts.
        var folder = Path.Combine(Path.GetTempPath(), "wh-server-" + Guid.NewGuid().ToString("N"));
        await using var fx = await ServerFixture.StartAsync(folder: folder);
        var (_, created) = await fx.PostAsync("""{"method":"createUser","params":{"platform":"android"}}""");
        var (id, token) = (created!["id"]!.GetValue<string>(), created["token"]!.GetValue<string>());
        // Taken from the reply and not written as a constant, so the check after the restore does
        // not depend on the starting amount.
        var coin = created["update"]!["currency"]!["coin"]!.GetValue<int>();
        var (other, otherToken) = await fx.CreateUserAsync();
        // The device keeps the server's seal in its save; the economy comes back from the seal.
        var save = new JsonObject
        {
            ["USER_DATA"] = new JsonObject { ["id"] = id, ["seal"] = created["seal"]!.DeepClone() },
            ["PLAYER_DATA"] = new JsonObject { ["coin"] = coin, ["gem"] = 7, ["level"] = 3, ["playerName"] = "Keeper" },
        }.ToJsonString();
        // This upload puts the save into the database, where the quarantine must later show it
        // character for character.
        Assert.Equal(200, (await fx.PostAsync(new JsonObject { ["method"] = "upload", ["data"] = save, ["lastLoginTS"] = 0 }, token)).Status);

        // The file is changed only once the server is down and no pooled connection still holds
        // it.
        await fx.Server.DisposeAsync();
        SqliteConnection.ClearAllPools();
        var database = Path.Combine(folder, "server", "players.db");
        Sql(database, "UPDATE players SET record = $record WHERE id = $id;", ("$record", record), ("$id", id));
        await fx.RestartAsync();

        // With the record unreadable, a download answers 404 for the id, while an ordinary command
        // fails its token check with 401.
        var (download, downloadReply) = await fx.PostAsync(new JsonObject { ["method"] = "download", ["id"] = id }, token);
        Assert.Equal((404, "UNKNOWN_PLAYER"), (download, ServerFixture.ErrorType(downloadReply)));
        var (card, cardReply) = await fx.PostAsync(ServerFixture.Command("getCard", id), token);
        Assert.Equal((401, "AUTH"), (card, ServerFixture.ErrorType(cardReply)));
        // The save is the only thing the device sends to prove who it was. The player must come
        // back under the same id, but with a new token.
        var restore = new JsonObject { ["method"] = "createUser", ["params"] = new JsonObject { ["platform"] = "android", ["restore"] = save } };
        var (restored, restoredReply) = await fx.PostAsync(restore);
        Assert.Equal(200, restored);
        Assert.Equal(id, restoredReply!["id"]!.GetValue<string>());
        Assert.Equal(coin, restoredReply["update"]!["currency"]!["coin"]!.GetValue<int>());
        // Damage to one record must not lock out the other player.
        Assert.Equal(200, (await fx.PostAsync(ServerFixture.Command("getCard", other), otherToken)).Status);

        // Another restart shows that the restored player was written to the database and is not
        // just held in memory.
        await fx.RestartAsync();
        // The restored player is back under its id with its new token; the old token found nothing.
        Assert.Equal(401, (await fx.PostAsync(new JsonObject { ["method"] = "download", ["id"] = id }, token)).Status);
        Assert.Equal(200, (await fx.PostAsync(new JsonObject { ["method"] = "download", ["id"] = id }, restoredReply["token"]!.GetValue<string>())).Status);
        lock (fx.Lines)
            Assert.Single(fx.Lines, l => l.Contains("quarantine", StringComparison.Ordinal));
        await fx.Server.DisposeAsync();
        SqliteConnection.ClearAllPools();
        // The record and the save it had are kept as they were.
        Assert.Equal([(id, record, save)], Rows(database, "SELECT id, record, save FROM quarantine;"));
        // Rows reads three text columns, so two empty literals fill the places not needed here.
        // One live row must exist beside the quarantined one.
        Assert.Single(Rows(database, "SELECT id, '', '' FROM players WHERE id = '" + id + "';"));
    }

    [Fact]
    public async Task A_database_that_is_a_folder_stops_the_server_alone_with_one_line_and_code_2_and_nothing_moved()
    {
        var folder = Path.Combine(Path.GetTempPath(), "wh-server-" + Guid.NewGuid().ToString("N"));
        var database = Path.Combine(folder, "server", "players.db");
        // This creates a folder under the very name of the database file, and the file inside it
        // shows later whether anything was touched.
        Directory.CreateDirectory(database);
        await File.WriteAllTextAsync(Path.Combine(database, "keep.txt"), "someone's");
        try
        {
            // The dotnet command line sets this variable to its own executable. Without it,
            // "dotnet" is looked up on the path.
            var dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";
            var start = new ProcessStartInfo(dotnet, [Path.Combine(AppContext.BaseDirectory, "Wyrmhold.GameServer.dll"), "--port", "0", "--data", folder])
            {
                RedirectStandardError = true,
                RedirectStandardOutput = true,
            };
            using var server = Process.Start(start)!;
            // Both streams are read while the process runs. If one pipe filled up unread, the
            // server would block on writing and never exit.
            var error = server.StandardError.ReadToEndAsync();
            var output = server.StandardOutput.ReadToEndAsync();
            if (!server.WaitForExit(30_000))
            {
                // Killed before failing, so that a hung server does not outlive the test.
                server.Kill();
                Assert.Fail("the server kept running");
            }

            Assert.Equal(2, server.ExitCode);
            // Exactly one line means that no stack trace reaches the person who starts the server.
            var line = Assert.Single((await error).Split('\n', StringSplitOptions.RemoveEmptyEntries));
            Assert.Contains("players.db", line, StringComparison.Ordinal);
            Assert.DoesNotContain("game server at", await output, StringComparison.Ordinal);
            // The server must neither rename the folder nor leave files of its own beside it.
            Assert.Equal(["players.db"], Directory.GetFileSystemEntries(Path.Combine(folder, "server")).Select(Path.GetFileName));
            Assert.Equal("someone's", await File.ReadAllTextAsync(Path.Combine(database, "keep.txt")));
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }

    // What shows the emptied database had players: the count its last start recorded, or its backup.
    [Theory]
    [InlineData("last start", true)]
    [InlineData("backup", true)]
    [InlineData("nothing", false)]
    public async Task An_emptied_database_that_held_players_is_kept_aside_as_unreadable(string evidence, bool keptAside)
    {
        var folder = Path.Combine(Path.GetTempPath(), "wh-server-" + Guid.NewGuid().ToString("N"));
        var server = Path.Combine(folder, "server");
        var database = Path.Combine(server, "players.db");
        await using var fx = await ServerFixture.StartAsync(folder: folder);
        var (id, _) = await fx.CreateUserAsync();
        await fx.Server.DisposeAsync();
        SqliteConnection.ClearAllPools();
        // Each case leaves only its own evidence: "last start" keeps the count file and has no
        // copy made, "backup" has the copy but no count file, and "nothing" has neither.
        if (evidence == "backup")
            File.Copy(database, database + ".bak");
        if (evidence != "last start")
        {
            foreach (var record in Directory.GetFiles(server, "players.db.count"))
                File.Delete(record);
        }
        if (evidence == "nothing")
        {
            // A database that never had a player.
            Sql(database, "DELETE FROM players; DELETE FROM saves;");
            SqliteConnection.ClearAllPools();
        }
        // A leftover write-ahead log could bring old pages back into the emptied file. Deleting a
        // file that is not there does nothing.
        foreach (var extra in new[] { "-wal", "-shm" })
            File.Delete(database + extra);
        // SQLite opens a file of zero bytes as a new, empty database without any error, so only
        // the evidence beside it can reveal the loss.
        File.WriteAllBytes(database, []);

        await fx.RestartAsync();

        Assert.Null(fx.Server.Store.FindById(id));
        // Whether or not a file was kept aside, the server must go on with a working database that
        // takes new players.
        Assert.NotNull(fx.Server.Store.FindById((await fx.CreateUserAsync()).Id));
        // The side files of a kept database are left out, so that one kept database counts once.
        var kept = Directory.GetFiles(server, "players.db.unreadable-*").Where(f => !f.EndsWith("-wal") && !f.EndsWith("-shm")).ToArray();
        lock (fx.Lines)
        {
            if (keptAside)
            {
                // A length of zero shows that the emptied file itself was moved aside, unchanged.
                Assert.Equal(0, new FileInfo(Assert.Single(kept)).Length);
                Assert.Contains(fx.Lines, l => l.Contains("COULD NOT BE READ", StringComparison.Ordinal));
            }
            else
            {
                Assert.Empty(kept);
                Assert.DoesNotContain(fx.Lines, l => l.Contains("COULD NOT BE READ", StringComparison.Ordinal));
            }
        }
    }

    /// <summary>
    /// Names are passed with their "$". One call may hold several statements, as the two deletes
    /// above do.
    /// </summary>
    private static void Sql(string database, string sql, params (string Name, string Value)[] values)
    {
        using var connection = new SqliteConnection($"Data Source={database};Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        foreach (var (name, value) in values)
            command.Parameters.AddWithValue(name, value);
        command.ExecuteNonQuery();
    }

    /// <summary>
    /// The query must return three text columns, none of them NULL, since GetString throws on a
    /// NULL.
    /// </summary>
    private static List<(string, string, string)> Rows(string database, string sql)
    {
        using var connection = new SqliteConnection($"Data Source={database};Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        using var reader = command.ExecuteReader();
        var rows = new List<(string, string, string)>();
        while (reader.Read())
            rows.Add((reader.GetString(0), reader.GetString(1), reader.GetString(2)));
        return rows;
    }
}
