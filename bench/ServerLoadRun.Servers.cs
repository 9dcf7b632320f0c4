/*
 * Compares one SQLite server hosted in this process with a growing number of PostgreSQL server
 * processes, under a battle mix and a read-mostly mix. RunServers works out the process counts and
 * has ServersPhaseAsync run once per mix, store and count; each phase starts its servers, creates
 * and funds players, warms up, measures, tears everything down and returns one Row. During a phase
 * a client stays with one server and sends its commands in sequence through Round or ReadRound,
 * while the changes no command can make go straight to the store. Rows keep the order they were
 * measured in, and the closing summary relies on that.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text;
using System.Text.Json.Nodes;
using Wyrmhold.GameServer;
using Wyrmhold.TestSupport;

namespace Wyrmhold.Bench;

/// <summary>
/// <c>--server-load [seconds] --store postgres [--servers N]</c>: 16 clients spread over 1, 2, 4 ... N server processes
/// on one database of a throw-away PostgreSQL cluster, beside one server process on SQLite in the same run, for the
/// game's mix and for a read-mostly one (four reads to one draw); commands per second, p50/p99 and each process's
/// memory growth over the phase.
/// </summary>
public partial class ServerLoadRun
{
    private const int CLIENTS = 16;

    /// <summary>
    /// The order matters: ReadRound passes positions in this array as the command kind, and
    /// TimedAsync uses them to name a command that failed.
    /// </summary>
    private static readonly string[] ReadKinds = { "getCurrency", "getCard", "getInventory", "getStage", "drawChest2" };

    /// <summary>
    /// PerSecond is the total over all servers of the phase, whereas GrowthMb is the growth of the
    /// one process that grew most.
    /// </summary>
    private sealed record Row(string Mix, string Store, int Servers, double PerSecond, double P50, double P99, double GrowthMb);

    /// <summary>
    /// Returns 2 when no PostgreSQL could be started and 0 once the tables are printed. Missed
    /// targets do not change the result, and a command that fails in any phase surfaces here as an
    /// exception.
    /// </summary>
    public static int RunServers(double seconds, int servers)
    {
        var (address, why) = ThrowAwayPostgres.Start();
        if (address == null)
        {
            Console.Error.WriteLine("no PostgreSQL for the load run: " + why);
            return 2;
        }
        var counts = new List<int>();
        // Doubles from 1 up to the limit; a limit that is not a power of two is appended
        // afterwards. So 8 gives 1, 2, 4, 8 and 6 gives 1, 2, 4, 6.
        for (var n = 1; n <= servers; n *= 2)
            counts.Add(n);
        if (!counts.Contains(servers))
            counts.Add(servers);
        var rows = new List<Row>();
        Task.Run(async () =>
        {
            foreach (var mix in new[] { "game", "read-mostly" })
            {
                // The null database selects SQLite, which is measured once per mix, before the
                // PostgreSQL rows it is compared with.
                rows.Add(await ServersPhaseAsync(mix, null, 1, seconds));
                foreach (var n in counts)
                    rows.Add(await ServersPhaseAsync(mix, ThrowAwayPostgres.NewDatabase(address), n, seconds));
            }
        }).GetAwaiter().GetResult();

        Console.WriteLine($"server load over processes: {seconds:F0} s per phase, {CLIENTS} clients spread over the processes, game mix {string.Join(", ", Kinds)}; read-mostly mix {string.Join(", ", ReadKinds)}");
        Console.WriteLine($"{"mix",-12} {"store",-9} {"servers",7} {"cmd/s",9} {"p50 ms",8} {"p99 ms",8} {"memory +MB",11}");
        foreach (var r in rows)
            Console.WriteLine($"{r.Mix,-12} {r.Store,-9} {r.Servers,7} {r.PerSecond,9:F0} {r.P50,8:F2} {r.P99,8:F2} {r.GrowthMb,11:F1}");
        // The rows follow the order of counts, so the first is one process and the last is the
        // largest count. With 4,000 commands per second on one and 10,000 on the last, the line
        // prints 2.5x.
        var read = rows.Where(r => r.Mix == "read-mostly" && r.Store == "postgres").ToList();
        Console.WriteLine($"read-mostly: {read[^1].Servers} processes give {read[^1].PerSecond / read[0].PerSecond:F1}x the commands per second of 1 (target 2.5x); p99 at {CLIENTS} clients on {read[^1].Servers} processes {read[^1].P99:F1} ms (target under 20 ms)");
        return 0;
    }

    // One phase: fresh players on fresh server processes (PostgreSQL when a database is given, else SQLite), a short
    // warm-up, then the measured span.
    private static async Task<Row> ServersPhaseAsync(string mix, string? db, int servers, double seconds)
    {
        var folder = Path.Combine(Path.GetTempPath(), "wh-load-" + Guid.NewGuid().ToString("N"));
        var processes = new List<(Process Process, string Api)>();
        GameServerHost? inProcess = null;
        // All clients share this HttpClient. Each has one request in flight, so 64 connections per
        // server never make the 16 clients queue; a reply that takes over 30 seconds throws and
        // ends the phase.
        using var http = new HttpClient(new SocketsHttpHandler { MaxConnectionsPerServer = 64 }) { Timeout = TimeSpan.FromSeconds(30) };
        IPlayerStore? own = null;
        try
        {
            if (db != null)
            {
                // Servers start one after another, and each is listed only once it listens. If a
                // later one fails to start, the finally block still stops those already listed.
                for (var i = 0; i < servers; i++)
                    processes.Add(await StartServerAsync(folder, db));
                // The bench changes players beside the servers (funding, ageing battles) through a store on the same database.
                own = PostgresPlayerStore.Open(db, (_, _) => { });
            }
            else
            {
                // A SQLite file has one server: it runs in this process, whose store funds and ages its players
                // (a second process writing the file would only measure the file's lock).
                inProcess = await GameServerHost.StartAsync(new ServerOptions { DataFolder = folder, Log = (_, _) => { } });
                // The listed process is the bench itself, so the memory growth in a SQLite row
                // also covers the clients running here.
                processes.Add((Process.GetCurrentProcess(), inProcess.ApiAddress));
            }
            var direct = own ?? inProcess!.Store;
            var players = new List<Harness.Client>();
            for (var i = 0; i < CLIENTS; i++)
            {
                // All players are created through the first server, although most may later talk
                // to another; this works because the servers share one database.
                using var created = await http.PostAsync(processes[0].Api, new StringContent("""{"method":"createUser","params":{"platform":"android"}}""", Encoding.UTF8, "application/json"));
                var reply = JsonNode.Parse(await created.Content.ReadAsStringAsync())!;
                var c = new Harness.Client(reply["id"]!.GetValue<string>(), reply["token"]!.GetValue<string>());
                // The balances are far beyond what a phase spends, so no draw or battle is refused
                // for lack of funds. The stage book has to be open for the game mix, which plays
                // 1-1-6.
                direct.Change(c.Id, p =>
                {
                    p.Coin = 1_000_000_000;
                    p.Energy = 100_000_000;
                    p.StageJson = "{\"Book1\":{\"Ch1\":{\"unlocked\":[1,1,1,1,1,1,0,0,0,0]}}}";
                });
                players.Add(c);
            }
            // Built once and shared by the clients, so that making the large save is not part of
            // any measured command.
            var upload = new JsonObject { ["method"] = "upload", ["data"] = Harness.MakeSave(), ["lastLoginTS"] = 0 }.ToJsonString();
            // Ties client i to server i % servers: with 4 servers, client 5 always uses server 1
            // and each server gets 4 of the 16 clients.
            Task Once(int i, Action<int, double>? record)
            {
                var (c, api) = (players[i], processes[i % servers].Api);
                return mix == "game"
                    ? Round(http, api, upload, c, () =>
                    {
                        // Moves the battle's start 600 back so that the server accepts its result
                        // at once. This runs between two timed requests, so it adds nothing to the
                        // latencies, though it does use up time of the span.
                        direct.Change(c.Id, p => p.OpenBattleTS -= 600);
                        return Task.CompletedTask;
                    }, record)
                    : ReadRound(http, api, c, record);
            }
            // Runs all clients side by side and returns the milliseconds of each command. The
            // limits are checked between rounds, so rounds already begun are finished and both the
            // time and MAX_COMMANDS can be slightly exceeded.
            async Task<List<double>> Span(double span)
            {
                var times = new List<double>();
                var clock = Stopwatch.StartNew();
                void Record(int _, double ms)
                {
                    // The clients record from different threads, and List does not support
                    // concurrent adds.
                    lock (times)
                        times.Add(ms);
                }
                await Task.WhenAll(Enumerable.Range(0, CLIENTS).Select(i => Task.Run(async () =>
                {
                    while (clock.Elapsed.TotalSeconds < span && times.Count < MAX_COMMANDS)
                        await Once(i, Record);
                })));
                return times;
            }
            // The warm-up's times are dropped. It comes before the first memory reading, so
            // start-up compilation and newly opened connections weigh less on the growth and the
            // latencies.
            await Span(Math.Min(3, seconds));
            var before = processes.Select(p => Memory(p.Process)).ToArray();
            var measured = Stopwatch.StartNew();
            var all = await Span(seconds);
            // The rate uses the real elapsed time, because a span may stop early at the command
            // limit: 50,000 commands in 8 s count as 6,250 per second.
            var elapsed = measured.Elapsed.TotalSeconds;
            var growth = processes.Select((p, i) => Memory(p.Process) - before[i]).Max() / (1024.0 * 1024.0);
            return new Row(mix, db != null ? "postgres" : "sqlite", servers, all.Count / elapsed, Percentile(all, 0.5), Percentile(all, 0.99), growth);
        }
        finally
        {
            own?.Dispose();
            if (inProcess != null)
            {
                await inProcess.DisposeAsync();
                // The only entry is the bench's own process; left in the list, the loop below
                // would kill it. Clearing the pools then closes SQLite connections that could keep
                // the file open and block the folder's deletion.
                processes.Clear();
                Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            }
            foreach (var (process, _) in processes)
            {
                try
                {
                    process.Kill(entireProcessTree: true);
                    // Kill does not wait for the process to end, and a server still running could
                    // hold files in the folder deleted below.
                    process.WaitForExit(10_000);
                }
                catch (InvalidOperationException)
                {
                }
                process.Dispose();
            }
            try
            {
                // A folder that is missing or still in use raises an IOException, which is ignored
                // so that leftovers do not fail a finished phase.
                Directory.Delete(folder, true);
            }
            catch (IOException)
            {
            }
        }
    }

    private static long Memory(Process process)
    {
        // Process caches its figures; without the refresh, the reading after the span would repeat
        // the one before it.
        process.Refresh();
        return process.WorkingSet64;
    }

    // A server alone, as it is run in production: its own process, its log to its standard output (read and dropped).
    private static async Task<(Process, string)> StartServerAsync(string folder, string? db)
    {
        var dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";
        var start = new ProcessStartInfo(dotnet) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Wyrmhold.GameServer.dll"));
        // Port 0 lets the system pick a free port, so several servers can run side by side; the
        // address is then read from the server's output.
        foreach (var a in new[] { "--port", "0", "--data", folder })
            start.ArgumentList.Add(a);
        if (db != null)
            foreach (var a in new[] { "--store", "postgres", "--db", db })
                start.ArgumentList.Add(a);
        var process = Process.Start(start)!;
        var listening = new TaskCompletionSource<string>(TaskCreationOptions.RunContinuationsAsynchronously);
        process.OutputDataReceived += (_, e) =>
        {
            // Null data means the output has closed. Once the address is known this has no effect,
            // so a normal stop later raises nothing. The address is the text between the prefix
            // and the first semicolon: "game server at X; Y" gives X.
            if (e.Data == null)
                listening.TrySetException(new InvalidOperationException("a server process ended before it listened"));
            else if (e.Data.StartsWith("game server at ", StringComparison.Ordinal))
                listening.TrySetResult(e.Data["game server at ".Length..].Split(';')[0]);
        };
        process.ErrorDataReceived += (_, e) =>
        {
            if (e.Data != null)
                Console.Error.WriteLine("server: " + e.Data);
        };
        // Both streams are read for the server's whole life, since a full pipe would block it. The
        // handlers are attached first so that the listening line cannot be missed.
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        if (await Task.WhenAny(listening.Task, Task.Delay(TimeSpan.FromSeconds(60))) != listening.Task)
        {
            // The caller has not received this process yet and could not stop it, so it is killed
            // here.
            process.Kill(entireProcessTree: true);
            throw new TimeoutException("a server process did not listen within a minute");
        }
        return (process, await listening.Task);
    }

    /// <summary>
    /// Sends the five commands one after another, waiting for each reply. The numbers 0 to 4 must
    /// match ReadKinds, and a status other than 200 throws and ends this client's loop.
    /// </summary>
    private static async Task ReadRound(HttpClient http, string api, Harness.Client c, Action<int, double>? record)
    {
        var id = c.Id;
        await TimedAsync(http, api, 0, $$$"""{"method":"getCurrency","params":{"id":"{{{id}}}","energygen":0,"orbgen":0}}""", c, record, ReadKinds);
        await TimedAsync(http, api, 1, $$$"""{"method":"getCard","params":{"id":"{{{id}}}"}}""", c, record, ReadKinds);
        await TimedAsync(http, api, 2, $$$"""{"method":"getInventory","params":{"id":"{{{id}}}"}}""", c, record, ReadKinds);
        await TimedAsync(http, api, 3, $$$"""{"method":"getStage","params":{"id":"{{{id}}}"}}""", c, record, ReadKinds);
        await TimedAsync(http, api, 4, $$$"""{"method":"drawChest2","params":{"id":"{{{id}}}","chestid":"box001","drawcount":1}}""", c, record, ReadKinds);
    }
}
