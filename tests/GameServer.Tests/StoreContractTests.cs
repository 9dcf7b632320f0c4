/*
 * Runs one set of assertions against both the SQLite and the PostgreSQL player store, so that the
 * two keep the same contract for creating, finding, changing and quarantining players. Each test
 * makes a StoreUnderTest, which owns a separate database, opens stores over it and collects the
 * lines they log. Tests act through the store and then often read the tables with raw SQL, which
 * shows what was written and not just what a store answers. The last two tests concern PostgreSQL:
 * refusing a database it cannot use, and copying players over from SQLite.
 */
using Microsoft.Data.Sqlite;
using Npgsql;

namespace Wyrmhold.GameServer.Tests;

/// <summary>What every player store promises, over each store: one row of each table per store.</summary>
public class StoreContractTests
{
    /// <summary>A store of one kind over a database of its own, opened as often as a test needs (as processes would).</summary>
    public sealed class StoreUnderTest : IDisposable
    {
        /// <summary>
        /// Dispose closes these again even if a test has already closed one, so disposing a store
        /// twice has to be harmless.
        /// </summary>
        private readonly List<IPlayerStore> opened = new();
        /// <summary>
        /// Null for PostgreSQL, where there is no folder to delete.
        /// </summary>
        private readonly string? folder;

        /// <summary>
        /// Any kind other than "postgres" is taken as SQLite.
        /// </summary>
        public StoreUnderTest(string kind)
        {
            Kind = kind;
            if (kind == "postgres")
                Connection = PostgresCluster.NewDatabase();
            else
            {
                // The random name keeps tests apart. The folder is only named here, not created,
                // which is why Dispose checks that it exists.
                folder = Path.Combine(Path.GetTempPath(), "wh-contract-" + Guid.NewGuid().ToString("N"));
                Connection = Path.Combine(folder, "players.db");
            }
        }

        public string Kind { get; }

        /// <summary>The connection string, or the SQLite file.</summary>
        public string Connection { get; }

        /// <summary>
        /// Stores may log from several threads and a List is not thread-safe, so writers and
        /// readers both lock this list.
        /// </summary>
        public List<string> Lines { get; } = new();

        /// <summary>
        /// Each call opens another store over the same database, so a second call stands for a
        /// restart or another process.
        /// </summary>
        public IPlayerStore Open()
        {
            void Log(ServerLogLevel _, string line)
            {
                lock (Lines)
                    Lines.Add(line);
            }
            IPlayerStore store = Kind == "postgres" ? PostgresPlayerStore.Open(Connection, Log) : SqlitePlayerStore.Open(Connection, Log);
            opened.Add(store);
            return store;
        }

        /// <summary>Runs SQL on the database behind the store's back (@a and @b are the values).</summary>
        public List<string[]> Sql(string sql, string a = "", string b = "")
        {
            using System.Data.Common.DbConnection connection = Kind == "postgres"
                ? new NpgsqlConnection(Connection + ";Pooling=false")
                : new SqliteConnection($"Data Source={Connection};Pooling=False");
            // Pooling is off, so disposing the connection really closes it and leaves no handle on
            // the SQLite file.
            connection.Open();
            using var command = connection.CreateCommand();
            command.CommandText = Kind == "postgres" ? sql : sql.Replace("@a", "$a", StringComparison.Ordinal).Replace("@b", "$b", StringComparison.Ordinal);
            // Both values are bound on every call, even for SQL that names neither.
            foreach (var (name, value) in new[] { ("a", a), ("b", b) })
            {
                var p = command.CreateParameter();
                p.ParameterName = (Kind == "postgres" ? "" : "$") + name;
                p.Value = value;
                command.Parameters.Add(p);
            }
            // A reader serves updates as well: they yield no rows, so the result is an empty list.
            // A NULL comes back as "(null)", which keeps it distinct from an empty string.
            using var reader = command.ExecuteReader();
            var rows = new List<string[]>();
            while (reader.Read())
                rows.Add(Enumerable.Range(0, reader.FieldCount).Select(i => reader.IsDBNull(i) ? "(null)" : Convert.ToString(reader.GetValue(i), System.Globalization.CultureInfo.InvariantCulture)!).ToArray());
            return rows;
        }

        public void Dispose()
        {
            // The order matters: stores close first, then the idle pooled connections, because an
            // open handle can keep the folder from being deleted.
            foreach (var store in opened)
                store.Dispose();
            SqliteConnection.ClearAllPools();
            if (folder != null && Directory.Exists(folder))
                Directory.Delete(folder, true);
        }
    }

    public static TheoryData<string> Stores => new() { "sqlite", "postgres" };

    /// <summary>
    /// Only the token's hash goes into the record, while FindByToken is given the plain token. The
    /// save text carries the id, so a test can tell whose save it reads.
    /// </summary>
    private static PlayerRecord Player(string id, string token, string? provider = null)
        => new() { Id = id, TokenHash = Tokens.Hash(token), Tokens = { new LoginToken { Hash = Tokens.Hash(token), UsedTS = 1 } }, ProviderId = provider, SaveText = "{\"of\":\"" + id + "\"}" };

    [SkippableTheory]
    [MemberData(nameof(Stores))]
    public void Players_are_found_by_id_token_and_provider_and_a_taken_one_is_refused_whole(string kind)
    {
        using var t = new StoreUnderTest(kind);
        var store = t.Open();
        Assert.True(store.Create(Player("p1", "tok1", "prov1")));

        Assert.Equal("p1", store.FindById("p1")?.Id);
        Assert.Equal("p1", store.FindByToken("tok1")?.Id);
        Assert.Equal("p1", store.FindByProvider("prov1")?.Id);
        Assert.Equal("{\"of\":\"p1\"}", store.FindById("p1")!.SaveText);
        Assert.Null(store.FindById("nobody"));
        Assert.Null(store.FindByToken("tok2"));
        Assert.Null(store.Change("nobody", p => p.Coin = 1));
        // The same id, token or provider id again: nothing of the second player is kept.
        Assert.False(store.Create(Player("p1", "tok9")));
        Assert.False(store.Create(Player("p2", "tok1")));
        // The id and token of p3 are free and only its provider id clashes, so this shows that one
        // clash refuses the whole player, token included.
        Assert.False(store.Create(Player("p3", "tok3", "prov1")));
        Assert.Null(store.FindById("p2"));
        Assert.Null(store.FindById("p3"));
        Assert.Null(store.FindByToken("tok3"));
        Assert.Null(store.FindByToken("tok9"));
        // A refused create must not leave the store stuck, for instance in an open transaction.
        Assert.True(store.Create(Player("p4", "tok4")));
    }

    [SkippableTheory]
    [MemberData(nameof(Stores))]
    public void A_change_is_kept_whole_across_a_reopen_and_one_that_throws_keeps_nothing(string kind)
    {
        using var t = new StoreUnderTest(kind);
        var store = t.Open();
        Assert.True(store.Create(Player("p1", "tok1")));

        var changed = store.Change("p1", p =>
        {
            p.Coin = 50;
            p.ProviderId = "prov1";
            p.TokenHash = Tokens.Hash("tok2");
            // The entry for tok1 stays in the list, so the older device remains logged in beside
            // the new one.
            p.Tokens.Add(new LoginToken { Hash = p.TokenHash, UsedTS = 2 });
        });
        Assert.Equal(50, changed!.Coin);
        // The callback alters the record before it throws. The exception must reach the caller,
        // and neither 999 nor "lost" may be stored.
        Assert.Throws<InvalidOperationException>(() => store.Change("p1", p =>
        {
            p.Coin = 999;
            p.SaveText = "lost";
            throw new InvalidOperationException("refused");
        }));
        // A good change after the failed one would write 999 along with the gems if the store
        // still held the altered record.
        store.Change("p1", p => p.Gem = 3);

        var again = t.Open();
        var player = again.FindById("p1")!;
        Assert.Equal((50, 3, "{\"of\":\"p1\"}"), (player.Coin, player.Gem, player.SaveText));
        // Both devices' tokens and the new provider id find the player; the save has a row of its own.
        Assert.Equal(("p1", "p1", "p1"), (again.FindByToken("tok1")?.Id, again.FindByToken("tok2")?.Id, again.FindByProvider("prov1")?.Id));
        again.Change("p1", p => p.SaveText = "{\"b\":2}");
        // A single row shows that the new save replaced the old one, and the next check that the
        // players table holds no second copy of it.
        Assert.Equal([["p1", "{\"b\":2}"]], t.Sql("SELECT id, text FROM saves;"));
        Assert.DoesNotContain("{\"b\":2}", t.Sql("SELECT record FROM players;")[0][0], StringComparison.Ordinal);
    }

    // Two stores on one database stand for two server processes.
    [SkippableTheory]
    [MemberData(nameof(Stores))]
    public void Changes_of_one_player_from_many_threads_at_once_are_each_applied_once(string kind)
    {
        using var t = new StoreUnderTest(kind);
        var first = t.Open();
        Assert.True(first.Create(Player("p1", "tok1")));
        // With two stores, even rounds go to the first and odd ones to the second, so no lock
        // inside one process can be what keeps the count right.
        var stores = kind == "postgres" ? new[] { first, t.Open() } : new[] { first };
        var applied = 0;

        Parallel.For(0, 400, new ParallelOptions { MaxDegreeOfParallelism = 16 }, i => stores[i % stores.Length].Change("p1", p =>
        {
            Interlocked.Increment(ref applied);
            p.Coin++;
            // Eight of the 400 rounds (0, 50, up to 350) also write the save, mixing changes of
            // one table with changes of two.
            if (i % 50 == 0)
                p.SaveText = "{\"round\":" + i + "}";
        }));

        Assert.Equal(400, first.FindById("p1")!.Coin);
        // The version starts at 0 on creation and rises by one per written change. A lost update
        // would leave the coins short, and a double write would push both numbers past 400.
        Assert.Equal(400L, long.Parse(t.Sql("SELECT version FROM players;")[0][0], System.Globalization.CultureInfo.InvariantCulture));
        // A change applied again to the newer record ran more than once, but was written once.
        Assert.True(applied >= 400);
    }

    /// <summary>
    /// The records fail in different ways: text that does not parse, JSON that holds no record, and
    /// a field of the wrong type.
    /// </summary>
    [SkippableTheory]
    [InlineData("sqlite", "not json")]
    [InlineData("sqlite", "null")]
    [InlineData("sqlite", "{\"Coin\":\"lots\"}")]
    [InlineData("postgres", "not json")]
    [InlineData("postgres", "null")]
    [InlineData("postgres", "{\"Coin\":\"lots\"}")]
    public void A_record_that_cannot_be_read_is_kept_aside_once_with_its_save_and_the_others_stay(string kind, string record)
    {
        using var t = new StoreUnderTest(kind);
        var store = t.Open();
        Assert.True(store.Create(Player("p1", "tok1")));
        Assert.True(store.Create(Player("p2", "tok2")));
        // The store is already open when the record is spoilt, so it has to notice the damage on a
        // later read and not only at start.
        t.Sql("UPDATE players SET record = @a WHERE id = @b;", record, "p1");

        Assert.Null(store.FindByToken("tok1"));
        Assert.Null(store.Change("p1", p => p.Coin = 1));
        Assert.Null(store.FindById("p1"));
        // The id is free again, so the device's own save can bring the player back.
        Assert.True(store.Create(Player("p1", "tok5")));

        // The quarantined row holds the damaged text and the save unchanged, and creating p1 again
        // neither removes nor repeats it.
        Assert.Equal([["p1", record, "{\"of\":\"p1\"}"]], t.Sql("SELECT id, record, save FROM quarantine;"));
        Assert.Equal("p2", store.FindByToken("tok2")?.Id);
        lock (t.Lines)
            Assert.Single(t.Lines, l => l.Contains("quarantine", StringComparison.Ordinal));
    }

    [SkippableFact]
    public void A_postgres_database_of_a_newer_schema_is_left_alone_and_an_unreachable_one_says_where_in_one_line()
    {
        using var t = new StoreUnderTest("postgres");
        // Opening once creates the schema, so that there is a version row to raise.
        t.Open().Dispose();
        t.Sql("UPDATE schema_version SET version = 99;");

        var newer = Assert.Throws<PlayerStoreUnavailableException>(() => PostgresPlayerStore.Open(t.Connection, (_, _) => { }));
        Assert.Contains("schema version 99", newer.Message, StringComparison.Ordinal);
        // The refusal must come before any write, or an older server would damage a newer
        // database.
        Assert.Equal([["99"]], t.Sql("SELECT version FROM schema_version;"));

        // Nothing listens on a port that was just released, so the connection fails at once, and
        // the timeout of two seconds bounds the wait otherwise.
        var port = FreePort();
        var away = Assert.Throws<PlayerStoreUnavailableException>(() => PostgresPlayerStore.Open($"Host=127.0.0.1;Port={port};Username=x;Timeout=2", (_, _) => { }));
        Assert.Contains($"127.0.0.1:{port}", away.Message, StringComparison.Ordinal);
        Assert.DoesNotContain('\n', away.Message);
    }

    [SkippableFact]
    public void Every_player_of_a_sqlite_database_is_copied_once_with_its_save_and_none_is_overwritten()
    {
        using var sqlite = new StoreUnderTest("sqlite");
        using var postgres = new StoreUnderTest("postgres");
        var from = sqlite.Open();
        for (var i = 0; i < 5; i++)
            Assert.True(from.Create(Player("p" + i, "tok" + i, i == 0 ? "prov0" : null)));
        from.Change("p1", p => p.Coin = 77);
        from.Dispose();
        var target = postgres.Open();
        // Since p4 is already in the target, the first copy takes p0 to p3 and skips one, giving
        // (4, 1). The second finds all five there, giving (0, 5).
        Assert.True(target.Create(Player("p4", "other")));

        var store = (PostgresPlayerStore)target;
        Assert.Equal((4, 1), store.CopyFrom(sqlite.Connection));
        Assert.Equal((0, 5), store.CopyFrom(sqlite.Connection));

        Assert.Equal((77, "{\"of\":\"p1\"}"), (target.FindByToken("tok1")!.Coin, target.FindById("p1")!.SaveText));
        Assert.Equal("p0", target.FindByProvider("prov0")?.Id);
        // The player that was there first stays as it was.
        Assert.Equal("p4", target.FindByToken("other")?.Id);
        // A skipped player is skipped whole: the token of the SQLite p4 must not log in to the p4
        // that was there first.
        Assert.Null(target.FindByToken("tok4"));
        // The SQLite database keeps every player.
        Assert.Equal([["5"]], sqlite.Sql("SELECT COUNT(*) FROM players;"));

        // A file that is no player database is refused and left as it was.
        var other = Path.Combine(Path.GetTempPath(), "wh-notadb-" + Guid.NewGuid().ToString("N"));
        File.WriteAllText(other, "not a database at all, but somebody's file");
        try
        {
            Assert.Throws<PlayerStoreUnavailableException>(() => store.CopyFrom(other));
            Assert.Equal("not a database at all, but somebody's file", File.ReadAllText(other));
            // The refused file must not gain a side file next to it either.
            Assert.False(File.Exists(other + ".count"));
        }
        finally
        {
            File.Delete(other);
        }
    }

    /// <summary>
    /// Port 0 lets the system pick a free port. The listener closes on return, so nothing reserves
    /// the number afterwards.
    /// </summary>
    private static int FreePort()
    {
        using var listener = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, 0);
        listener.Start();
        return ((System.Net.IPEndPoint)listener.LocalEndpoint).Port;
    }
}
