/*
 * Exercises the SQLite player store on real database files, each in a temporary folder with a
 * random name. The tests cover reading an older record layout, closing idle reading connections,
 * and keeping concurrent changes without loss. Where a result must have reached the disk, the
 * store is disposed and the same path opened again. Cleanup runs in a fixed order: the store is
 * disposed, the connection pools are cleared, and then the folder is deleted.
 */
using Microsoft.Data.Sqlite;

namespace Wyrmhold.GameServer.Tests;

public class PlayerStoreTests
{
    [Fact]
    public void A_save_kept_inside_an_older_record_is_read_and_moves_to_its_own_table_with_the_next_change()
    {
        var folder = Path.Combine(Path.GetTempPath(), "wh-store-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        var path = Path.Combine(folder, "players.db");
        try
        {
            // Without pooling, disposing this connection really closes the file before the store
            // opens it.
            using (var old = new SqliteConnection($"Data Source={path};Pooling=False"))
            {
                old.Open();
                using var create = old.CreateCommand();
                // In this layout the save sits inside the record's JSON as SaveText, escaped once
                // more because it is JSON text itself.
                create.CommandText = """
                    CREATE TABLE players (id TEXT PRIMARY KEY, token_hash TEXT NOT NULL UNIQUE, provider_id TEXT UNIQUE, record TEXT NOT NULL);
                    INSERT INTO players VALUES ('p1', 'h1', NULL, '{"Id":"p1","TokenHash":"h1","Coin":5,"SaveText":"{\"a\":1}"}');
                    """;
                create.ExecuteNonQuery();
            }

            using (var store = SqlitePlayerStore.Open(path, (_, _) => { }))
            {
                Assert.Equal("""{"a":1}""", store.FindById("p1")!.SaveText);
                // This change touches only the coins, so it shows that the save survives a write
                // that never mentions it.
                store.Change("p1", p => p.Coin = 6);
            }
            using (var store = SqlitePlayerStore.Open(path, (_, _) => { }))
            {
                var player = store.FindById("p1")!;
                Assert.Equal((6, """{"a":1}"""), (player.Coin, player.SaveText));
                // A change that does not touch the save leaves it; one that does replaces it.
                store.Change("p1", p => p.SaveText = """{"b":2}""");
                Assert.Equal("""{"b":2}""", store.FindById("p1")!.SaveText);
            }
        }
        finally
        {
            // Pooled connections can keep the database file open after they are disposed, which
            // would make deleting the folder fail on Windows.
            SqliteConnection.ClearAllPools();
            Directory.Delete(folder, true);
        }
    }

    [Fact]
    public void The_reading_connections_a_burst_opened_are_closed_once_unused_and_reading_goes_on()
    {
        var folder = Path.Combine(Path.GetTempPath(), "wh-store-" + Guid.NewGuid().ToString("N"));
        try
        {
            // The folder is not created here, so opening the store has to do it. Being declared
            // inside the try, the store is disposed before the finally block runs.
            using var store = SqlitePlayerStore.Open(Path.Combine(folder, "players.db"), (_, _) => { });
            // Shortened so the test does not have to sit through the normal idle time.
            store.ReaderIdleLimit = TimeSpan.FromMilliseconds(200);
            Assert.True(store.Create(new PlayerRecord { Id = "a", TokenHash = "ha", Coin = 7 }));
            // How many reads overlap depends on thread scheduling, so one burst may not open
            // enough connections. Bursts of 2000 reads on up to 16 threads repeat until the kept
            // number is exceeded, 50 times at the most.
            for (var burst = 0; burst < 50 && store.OpenReaders <= SqlitePlayerStore.READERS_KEPT; burst++)
                Parallel.For(0, 2000, new ParallelOptions { MaxDegreeOfParallelism = 16 }, _ => store.FindById("a"));
            Assert.True(store.OpenReaders > SqlitePlayerStore.READERS_KEPT, $"the bursts opened only {store.OpenReaders} reading connections");

            var waited = System.Diagnostics.Stopwatch.StartNew();
            // Only the count is polled and no player is read, so the connections must close
            // without a new read to prompt it. The 60 seconds are a ceiling for slow machines, not
            // an expected time.
            while (store.OpenReaders > SqlitePlayerStore.READERS_KEPT && waited.Elapsed < TimeSpan.FromSeconds(60))
                Thread.Sleep(50);

            Assert.True(store.OpenReaders <= SqlitePlayerStore.READERS_KEPT, $"{store.OpenReaders} reading connections still open after {waited.Elapsed}");
            Assert.Equal(7, store.FindById("a")!.Coin);
            // Change returns the record after the change, hence 7 + 1.
            Assert.Equal(8, store.Change("a", p => p.Coin++)!.Coin);
        }
        finally
        {
            SqliteConnection.ClearAllPools();
            // If opening the store failed early, the folder may not exist, and deleting it would
            // hide the first error.
            if (Directory.Exists(folder))
                Directory.Delete(folder, true);
        }
    }

    [Fact]
    public void Changes_from_many_threads_at_once_are_all_kept()
    {
        var folder = Path.Combine(Path.GetTempPath(), "wh-store-" + Guid.NewGuid().ToString("N"));
        try
        {
            using var store = SqlitePlayerStore.Open(Path.Combine(folder, "players.db"), (_, _) => { });
            Assert.True(store.Create(new PlayerRecord { Id = "a", TokenHash = "ha" }));
            Assert.True(store.Create(new PlayerRecord { Id = "b", TokenHash = "hb" }));

            // Even numbers go to "a" and odd ones to "b", 200 each. Two threads reading the same
            // old count would lose an increment and leave a total below 200.
            Parallel.For(0, 400, new ParallelOptions { MaxDegreeOfParallelism = 8 }, i => store.Change(i % 2 == 0 ? "a" : "b", p => p.Coin++));

            Assert.Equal((200, 200), (store.FindById("a")!.Coin, store.FindById("b")!.Coin));
        }
        finally
        {
            SqliteConnection.ClearAllPools();
            Directory.Delete(folder, true);
        }
    }

    [Fact]
    public void Many_players_written_together_each_keep_their_own_change_and_save_after_a_restart()
    {
        var folder = Path.Combine(Path.GetTempPath(), "wh-store-" + Guid.NewGuid().ToString("N"));
        var path = Path.Combine(folder, "players.db");
        try
        {
            using (var store = SqlitePlayerStore.Open(path, (_, _) => { }))
            {
                for (var i = 0; i < 16; i++)
                    Assert.True(store.Create(new PlayerRecord { Id = "p" + i, TokenHash = "h" + i }));
                // Sixteen players at once, each one at a time as the server applies them, so their writes meet
                // on the one writing connection; every tenth change also replaces the player's save.
                Parallel.For(0, 16, new ParallelOptions { MaxDegreeOfParallelism = 16 }, i =>
                {
                    for (var n = 1; n <= 60; n++)
                    {
                        // A for loop has one variable shared by all its rounds; the copy gives
                        // each change its own number whenever the store runs it.
                        var round = n;
                        store.Change("p" + i, p =>
                        {
                            p.Coin++;
                            if (round % 10 == 0)
                                p.SaveText = $$"""{"player":{{i}},"round":{{round}}}""";
                        });
                    }
                });
            }
            using (var store = SqlitePlayerStore.Open(path, (_, _) => { }))
                for (var i = 0; i < 16; i++)
                {
                    var player = store.FindById("p" + i)!;
                    // Sixty changes give 60 coins, and the save was replaced at rounds 10, 20 and
                    // so on up to 60. Player 3 must therefore end with {"player":3,"round":60}; an
                    // older round or another player's number would show a lost or mixed-up write.
                    Assert.Equal((60, $$"""{"player":{{i}},"round":60}"""), (player.Coin, player.SaveText));
                }
        }
        finally
        {
            SqliteConnection.ClearAllPools();
            Directory.Delete(folder, true);
        }
    }
}
