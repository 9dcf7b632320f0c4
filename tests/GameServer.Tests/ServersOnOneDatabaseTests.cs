/*
 * Runs game servers against PostgreSQL and checks that balances stay right under load, during an
 * outage and after a failed start. ServerProcess starts the server program as a child process and
 * learns its address from its output. The load test lets sixteen clients hit four such processes
 * with one account, collects every paid reply in a shared bag and compares the sums with the
 * stored player. The outage test puts a relay between an in-process server and the database, and
 * the startup test checks the exit code and output of a child that cannot start.
 */
using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using System.Net.Http.Headers;
using System.Text;
using System.Text.Json.Nodes;
using Wyrmhold.Rules;

namespace Wyrmhold.GameServer.Tests;

/// <summary>Several server processes on one PostgreSQL database, as behind a load balancer.</summary>
public class ServersOnOneDatabaseTests
{
    /// <summary>A server alone in a process of its own; its address once it listens.</summary>
    public sealed class ServerProcess : IDisposable
    {
        private readonly Process process;
        /// <summary>
        /// Written by the output callbacks and read by the test, possibly on different threads, so
        /// each access locks it.
        /// </summary>
        private readonly StringBuilder output = new();

        private ServerProcess(Process process) => this.process = process;

        /// <summary>
        /// Empty until StartAsync has seen the listening line, and StartAsync hands the object out
        /// only after that.
        /// </summary>
        public string BaseAddress { get; private set; } = string.Empty;

        public string Output
        {
            get
            {
                lock (output)
                    return output.ToString();
            }
        }

        public static async Task<ServerProcess> StartAsync(params string[] args)
        {
            // Uses the dotnet host named in the environment when it is set and not empty,
            // otherwise the one found on the path.
            var dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";
            var start = new ProcessStartInfo(dotnet) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Wyrmhold.GameServer.dll"));
            foreach (var a in args)
                start.ArgumentList.Add(a);
            var server = new ServerProcess(Process.Start(start)!);
            // Continuations run asynchronously so that the waiting test does not resume inside the
            // output callback and hold up further reading.
            var listening = new TaskCompletionSource<string>(TaskCreationOptions.RunContinuationsAsynchronously);
            void Read(string? line)
            {
                // A null line means standard output has closed. If the address was already found,
                // TrySetException does nothing, so a normal end is not reported as a failure.
                if (line == null)
                {
                    listening.TrySetException(new InvalidOperationException("the server ended before it listened: " + server.Output));
                    return;
                }
                lock (server.output)
                    server.output.AppendLine(line);
                const string AT = "game server at ";
                // Takes the text after the prefix up to the first space and removes the path:
                // "game server at X/api; more" gives X. "/api;" is replaced before "/api", or the
                // semicolon would stay behind.
                if (line.StartsWith(AT, StringComparison.Ordinal))
                    listening.TrySetResult(line[AT.Length..].Split(' ')[0].Replace("/api;", string.Empty, StringComparison.Ordinal).Replace("/api", string.Empty, StringComparison.Ordinal));
            }
            server.process.OutputDataReceived += (_, e) => Read(e.Data);
            // Error lines are only kept for failure messages. The end of this stream is ignored,
            // as the end of standard output already marks the end of the process.
            server.process.ErrorDataReceived += (_, e) =>
            {
                if (e.Data != null)
                    lock (server.output)
                        server.output.AppendLine(e.Data);
            };
            // Reading begins after both handlers are attached, so no early line is missed.
            server.process.BeginOutputReadLine();
            server.process.BeginErrorReadLine();
            var first = await Task.WhenAny(listening.Task, Task.Delay(TimeSpan.FromSeconds(60)));
            if (first != listening.Task)
            {
                // The child is killed before the throw, since the caller never gets an object to
                // dispose. The collected output can still be read afterwards.
                server.Dispose();
                throw new TimeoutException("the server did not listen within a minute: " + server.Output);
            }
            // Already completed here; awaiting it passes on the exception when the server ended
            // before it listened.
            server.BaseAddress = await listening.Task;
            return server;
        }

        public void Dispose()
        {
            try
            {
                if (!process.HasExited)
                {
                    // Takes child processes along and waits up to ten seconds, so that they are
                    // gone before the caller deletes the folder they use.
                    process.Kill(entireProcessTree: true);
                    process.WaitForExit(10_000);
                }
            }
            catch (InvalidOperationException)
            {
            }
            process.Dispose();
        }
    }

    /// <summary>
    /// Loads the content beside the test assembly, so expected prices come from tables and are not
    /// copied into the test.
    /// </summary>
    private static GameTables Tables() => GameTables.Load(Path.Combine(AppContext.BaseDirectory, "content"));

    /// <summary>
    /// How long the load test runs, in seconds. "2.5" gives 2.5 whatever the machine's culture; a
    /// missing, unreadable, zero or negative value gives 6.
    /// </summary>
    private static double SoakSeconds()
        => double.TryParse(Environment.GetEnvironmentVariable("WYRMHOLD_SOAK_SECONDS"), CultureInfo.InvariantCulture, out var s) && s > 0 ? s : 6;

    /// <summary>
    /// What one paid reply said: the balances after it, the level of card tb001 (0 when the reply
    /// does not list it) and the seal.
    /// </summary>
    private sealed record Paid(string Kind, int Coin, int Gem, int Level, JsonNode? Seal);

    [SkippableFact]
    public async Task Four_processes_serving_one_account_to_sixteen_clients_pay_every_reply_once_and_never_below_zero()
    {
        var db = PostgresCluster.NewDatabase();
        var shared = Path.Combine(Path.GetTempPath(), "wh-shared-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(shared);
        var servers = new List<ServerProcess>();
        try
        {
            var key = Path.Combine(shared, "seal.key");
            // Port 0 lets the system pick a free port. The processes share the database and the
            // key file but each has its own data folder. ToList starts all four at once; without
            // it each would start only when the loop reached it.
            var starting = Enumerable.Range(0, 4).Select(i => ServerProcess.StartAsync("--port", "0", "--data", Path.Combine(shared, "data" + i), "--store", "postgres", "--db", db, "--seal-key-file", key)).ToList();
            foreach (var s in starting)
            {
                try
                {
                    // A server is added once it listens, so the finally block can stop those
                    // already running when a later one fails.
                    servers.Add(await s);
                }
                catch (Exception ex) when (ex is InvalidOperationException or TimeoutException)
                {
                    Assert.Fail(ex.Message);
                }
            }
            using var http = new HttpClient { Timeout = TimeSpan.FromSeconds(30) };

            async Task<(int Status, JsonObject? Reply)> Post(int server, string body, string? token)
            {
                using var message = new HttpRequestMessage(HttpMethod.Post, servers[server].BaseAddress + "/api") { Content = new StringContent(body, Encoding.UTF8, new MediaTypeHeaderValue("application/json")) };
                if (token != null)
                    message.Headers.TryAddWithoutValidation("Authorization", token);
                using var response = await http.SendAsync(message);
                var text = await response.Content.ReadAsStringAsync();
                return ((int)response.StatusCode, text.Length > 0 ? JsonNode.Parse(text) as JsonObject : null);
            }

            var (created, account) = await Post(0, """{"method":"createUser","params":{"platform":"android"}}""", null);
            Assert.Equal(200, created);
            // Created on the first process; the token then has to work on the other three, which
            // can know it only through what they share.
            var (id, token) = (account!["id"]!.GetValue<string>(), account["token"]!.GetValue<string>());

            var tables = Tables();
            var (offerCoins, offerGems) = tables.Shop.CoinOffer("coin01")!.Value;
            var bonus = tables.LoginBonus.Day(tables.LoginBonus.NextDay(0));
            // The final sum counts the bonus as coins, so this has to hold first.
            Assert.Equal("Coin", bonus?.Id);
            // Enough gems for 3000 buys at 50 each, so buying does not stop early for lack of
            // gems.
            const int START_COIN = 2_000_000, START_GEM = 50 * 3000;
            using (var direct = PostgresPlayerStore.Open(db, (_, _) => { }))
            {
                direct.Change(id, p =>
                {
                    p.Coin = START_COIN;
                    p.Gem = START_GEM;
                    p.Cards.Add(new CardRecord { CardId = "tb001", Level = 1, Star = 3 });
                    // Adds up the materials of levels 1 to 29, enough to reach level 30. A
                    // material needed at several levels is summed, not overwritten.
                    for (var lv = 1; lv < 30; lv++)
                        foreach (var (material, count) in UpgradeMethod.GetMaterialForUpgrade(tables.Upgrades, "tb001", "S", lv)!)
                            p.Inventory[material] = p.Inventory.GetValueOrDefault(material) + count;
                });
            }

            var paid = new ConcurrentBag<Paid>();
            var failures = new ConcurrentBag<string>();
            // The highest card level a client has seen in a reply, shared by all. Several clients
            // read the same value and ask for the same upgrade, which is the race under test.
            var level = 1;
            var clock = Stopwatch.StartNew();
            var soak = SoakSeconds();
            await Task.WhenAll(Enumerable.Range(0, 16).Select(client => Task.Run(async () =>
            {
                for (var n = 0; clock.Elapsed.TotalSeconds < soak && n < 2000; n++)
                {
                    // Client 0 sends claim, buy, upgrade, buy, upgrade, buy, upgrade, buy and then
                    // starts over. Adding the client number shifts the pattern, so different kinds
                    // run at the same time.
                    var kind = (n + client) % 8 == 0 ? "claim" : (n + client) % 2 == 0 ? "upgrade" : "buy";
                    var at = Volatile.Read(ref level);
                    var body = kind switch
                    {
                        "buy" => ServerFixture.Command("buyCoin", id, new JsonObject { ["coinID"] = "coin01" }),
                        "claim" => ServerFixture.Command("loginbonus", id, new JsonObject { ["day"] = 1 }),
                        _ => ServerFixture.Command("upgradeOrEvolve", id, UpgradeStep(tables, at)),
                    };
                    // Four clients go to each process, so requests for the one account meet both
                    // within a process and between processes.
                    var (status, reply) = await Post(client % 4, body.ToJsonString(), token);
                    if (status == 200)
                    {
                        var currency = reply!["update"]!["currency"]!;
                        var card = (reply["update"]!["card"] as JsonArray)?.FirstOrDefault(c => c!["cardid"]!.GetValue<string>() == "tb001");
                        var cardLevel = card?["cardlv"]!.GetValue<int>() ?? 0;
                        // The seal is cloned to detach it from the reply it came in.
                        paid.Add(new Paid(kind, currency["coin"]!.GetValue<int>(), currency["gem"]!.GetValue<int>(), cardLevel, reply["seal"]?.DeepClone()));
                        if (kind == "upgrade")
                            InterlockedMax(ref level, cardLevel);
                    }
                    else if (status != 400 || ServerFixture.ErrorType(reply) != "REFUSED")
                        failures.Add($"{kind} answered {status} {reply?.ToJsonString()}");
                }
            })));

            Assert.Empty(failures);
            var buys = paid.Where(p => p.Kind == "buy").ToList();
            var upgrades = paid.Where(p => p.Kind == "upgrade").ToList();
            var claims = paid.Where(p => p.Kind == "claim").ToList();
            // Without this, a run in which nothing was paid would pass the checks below on empty
            // lists.
            Assert.True(buys.Count > 0 && upgrades.Count > 0, $"{buys.Count} buys and {upgrades.Count} upgrades were paid");
            Assert.All(paid, p => Assert.True(p.Coin >= 0 && p.Gem >= 0, $"{p} went below zero"));
            // Each paid buy took 50 gems from a balance no other buy saw; each paid upgrade raised a level no other did.
            Assert.Equal(buys.Count, buys.Select(b => b.Gem).Distinct().Count());
            // Three paid upgrades must show levels 2, 3 and 4: a level paid twice or skipped
            // breaks the sequence.
            Assert.Equal(Enumerable.Range(2, upgrades.Count), upgrades.Select(u => u.Level).Order());
            // All sixteen clients try the same day's bonus again and again, and one reply in total
            // may pay it.
            Assert.Single(claims);
            // Every process seals with the one key they share, so any of them takes back what another vouched for.
            var seal = Seal.Open(key);
            Assert.All(paid, p => Assert.Equal(id, seal.Verify(p.Seal)?.Id));
            using var check = PostgresPlayerStore.Open(db, (_, _) => { });
            var final = check.FindById(id)!;
            // The step from level lv to lv + 1 costs the price listed at lv, so three upgrades
            // cost the prices of levels 1, 2 and 3.
            var upgradeCoins = Enumerable.Range(1, upgrades.Count).Sum(lv => UpgradeMethod.GetUpgradeCoin(tables.Upgrades, "C", lv)!.Value);
            // The stored balance must account for every paid reply: 100 buys at 50 gems would
            // leave 145,000 of the 150,000.
            Assert.Equal(START_GEM - buys.Count * offerGems, final.Gem);
            Assert.Equal(START_COIN + buys.Count * offerCoins - upgradeCoins + bonus!.Value.Count, final.Coin);
            Assert.Equal(1 + upgrades.Count, final.Cards.Single(c => c.CardId == "tb001").Level);

            // Every process builds the same content list and packs.
            var lists = await Task.WhenAll(servers.Select(async s => (await http.GetStringAsync(s.BaseAddress + "/content/dlc.json")).Replace(s.BaseAddress, "(server)", StringComparison.Ordinal)));
            // Each process writes its own address into the list, so the addresses are replaced
            // before the texts are compared.
            Assert.Single(lists.Distinct());
        }
        finally
        {
            // The processes are stopped first, as they may hold files open in the folder deleted
            // next.
            foreach (var s in servers)
                s.Dispose();
            Directory.Delete(shared, true);
        }
    }

    [SkippableFact]
    public async Task A_database_lost_while_running_is_answered_503_with_nothing_half_written_and_the_server_connects_again()
    {
        var db = new Npgsql.NpgsqlConnectionStringBuilder(PostgresCluster.NewDatabase());
        using var relay = new DatabaseRelay(db.Port);
        // The server connects to the relay's port, so the test can break the connection without
        // stopping the database.
        db.Port = relay.Port;
        await using var fx = await ServerFixture.StartAsync(postgres: db.ConnectionString);
        var (id, token) = await fx.CreateUserAsync();
        fx.Server.Store.Change(id, p => p.Gem = 1000);
        var buy = ServerFixture.Command("buyCoin", id, new JsonObject { ["coinID"] = "coin01" }).ToJsonString();
        var (offerCoins, offerGems) = Tables().Shop.CoinOffer("coin01")!.Value;
        // Read before the first buy, so the final sum covers both paid buys.
        var coin = fx.Server.Store.FindById(id)!.Coin;
        Assert.Equal(200, (await fx.PostAsync(buy, token)).Status);

        relay.Cut();
        // A buy, a plain read and a buy again: reading must fail with 503 as well, and not be
        // answered from memory.
        foreach (var body in new[] { buy, ServerFixture.Command("getCurrency", id, new JsonObject { ["energygen"] = 0, ["orbgen"] = 0 }).ToJsonString(), buy })
        {
            var (status, reply) = await fx.PostAsync(body, token);
            Assert.Equal((503, "UNAVAILABLE"), (status, ServerFixture.ErrorType(reply)));
        }
        relay.Mend();

        // Sent to the same running server without a restart, so it must find its way back to the
        // database by itself.
        var (again, paid) = await fx.PostAsync(buy, token);
        Assert.Equal(200, again);
        // Two buys were paid; the ones answered 503 left nothing behind.
        Assert.Equal((1000 - 2 * offerGems, coin + 2 * offerCoins), (paid!["update"]!["currency"]!["gem"]!.GetValue<int>(), paid["update"]!["currency"]!["coin"]!.GetValue<int>()));
        // The store must agree with the reply: at 50 gems a buy, 900 of the 1000 are left.
        Assert.Equal(1000 - 2 * offerGems, fx.Server.Store.FindById(id)!.Gem);
    }

    /// <summary>
    /// The first value picks the broken setup, the second is a text the error line must contain so
    /// that an operator can tell the cause.
    /// </summary>
    [SkippableTheory]
    [InlineData("unreachable", "cannot be reached")]
    [InlineData("password", "PGPASSWORD")]
    [InlineData("no database", "WYRMHOLD_SERVER_DB")]
    [InlineData("another seal key", "seal key")]
    public async Task A_server_alone_that_cannot_use_its_database_stops_with_one_line_and_code_2(string what, string said)
    {
        // The relay is opened only to obtain a port number and is closed at once, so nothing
        // should be listening there when the server tries it.
        var port = new DatabaseRelay(1);
        var closed = port.Port;
        port.Dispose();
        var shared = what == "another seal key" ? PostgresCluster.NewDatabase() : string.Empty;
        if (shared.Length > 0)
        {
            // The servers already on the database seal with a key of their own.
            using var first = PostgresPlayerStore.Open(shared, (_, _) => { });
            var theirs = Path.Combine(Path.GetTempPath(), "wh-key-" + Guid.NewGuid().ToString("N"));
            // Gives the database a seal key before the child starts. The child gets no
            // --seal-key-file and this file is deleted, so it cannot come up with the same key.
            first.CheckSealKey(Seal.Open(theirs), theirs);
            File.Delete(theirs);
        }
        // The last arm is the "no database" case: PostgreSQL is chosen but no --db is given.
        var args = what switch
        {
            "another seal key" => new[] { "--store", "postgres", "--db", shared },
            "unreachable" => new[] { "--store", "postgres", "--db", $"Host=127.0.0.1;Port={closed};Username=x;Timeout=3" },
            "password" => new[] { "--store", "postgres", "--db", "Host=127.0.0.1;Username=x;Password=hunter2" },
            _ => new[] { "--store", "postgres" },
        };
        var dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";
        var start = new ProcessStartInfo(dotnet) { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Wyrmhold.GameServer.dll"));
        foreach (var a in new[] { "--port", "0", "--data", Path.Combine(Path.GetTempPath(), "wh-none-" + Guid.NewGuid().ToString("N")) }.Concat(args))
            start.ArgumentList.Add(a);
        // The child inherits the test's environment, where this variable could supply the database
        // that the "no database" case must lack.
        start.Environment.Remove("WYRMHOLD_SERVER_DB");
        using var server = Process.Start(start)!;
        // Both streams are read while the child runs; a full pipe that nobody reads would block it
        // and the wait below would time out.
        var error = server.StandardError.ReadToEndAsync();
        var output = server.StandardOutput.ReadToEndAsync();
        if (!server.WaitForExit(60_000))
        {
            server.Kill(entireProcessTree: true);
            Assert.Fail("the server kept running");
        }

        Assert.Equal(2, server.ExitCode);
        // Empty entries are removed, so a final line break does not count as a second line.
        var line = Assert.Single((await error).Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains(said, line, StringComparison.Ordinal);
        // The password given in the "password" case must not show up in either stream.
        Assert.DoesNotContain("hunter2", line + await output, StringComparison.Ordinal);
        // The server must stop before it announces an address. Awaiting the finished task a second
        // time returns the same text.
        Assert.DoesNotContain("game server at", await output, StringComparison.Ordinal);
    }

    /// <summary>
    /// Builds the upgrade request for a card at the given level, with the materials packed as a
    /// JSON string. A level the tables do not cover gives no items and 0 coins, so the request is
    /// still sent and the server has to refuse it.
    /// </summary>
    private static JsonObject UpgradeStep(GameTables tables, int level)
    {
        var items = new JsonObject();
        foreach (var (material, count) in UpgradeMethod.GetMaterialForUpgrade(tables.Upgrades, "tb001", "S", level) ?? new())
            items[material] = count;
        return new JsonObject { ["cardid"] = "tb001", ["items"] = items.ToJsonString(), ["coinamount"] = UpgradeMethod.GetUpgradeCoin(tables.Upgrades, "C", level) ?? 0, ["type"] = "upgrade" };
    }

    /// <summary>
    /// Raises target to value and never lowers it. With target 5 and value 7, if another thread
    /// writes 6 in between, the exchange fails, 6 is read and the next try sets 7. Had the other
    /// thread written 8, the loop would end and leave 8.
    /// </summary>
    private static void InterlockedMax(ref int target, int value)
    {
        for (var seen = Volatile.Read(ref target); value > seen; seen = Volatile.Read(ref target))
            if (Interlocked.CompareExchange(ref target, value, seen) == seen)
                return;
    }
}
