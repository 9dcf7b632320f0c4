using System.Diagnostics;
using System.Globalization;
using System.Net;
using System.Text;
using System.Text.Json.Nodes;
using BenchmarkDotNet.Attributes;
using Wyrmhold.GameServer;

namespace Wyrmhold.Bench;

/// <summary>
/// The local game server under load, over loopback HTTP: <c>--server-load [seconds]</c> creates its players first,
/// then runs a mix of getCurrency, classic with classicreward, drawChest2 and a 60 KB upload from 1, 4 and 16
/// concurrent clients, each phase bounded by time or 50,000 commands, and prints commands per second and p50/p99
/// per command, and the server process's memory idle, after the run and once idle again. As a suite it times one
/// round of the mix from one client.
/// </summary>
public partial class ServerLoadRun
{
    public const int MAX_COMMANDS = 50_000;
    public const int UPLOAD_BYTES = 60 * 1024;

    private static readonly string[] Kinds = { "getCurrency", "classic", "classicreward", "drawChest2", "upload" };

    private Harness? harness;
    private Harness.Client? client;

    /// <summary>A server over a temporary data folder and the clients that talk to it.</summary>
    private sealed class Harness : IAsyncDisposable
    {
        public readonly string Folder = Path.Combine(Path.GetTempPath(), "wh-load-" + Guid.NewGuid().ToString("N"));
        public GameServerHost Server = null!;
        public readonly HttpClient Http = new(new SocketsHttpHandler { MaxConnectionsPerServer = 64 }) { Timeout = TimeSpan.FromSeconds(30) };
        public readonly string UploadBody = new JsonObject { ["method"] = "upload", ["data"] = Harness.MakeSave(), ["lastLoginTS"] = 0 }.ToJsonString();

        public sealed record Client(string Id, string Token);

        public static async Task<Harness> StartAsync()
        {
            var h = new Harness();
            h.Server = await GameServerHost.StartAsync(new ServerOptions
            {
                DataFolder = h.Folder,
                ContentRoot = Path.Combine(AppContext.BaseDirectory, "content"),
                Log = (_, _) => { },
            });
            return h;
        }

        // A saved state of about 60 KB, as a player deep into the game uploads.
        public static string MakeSave()
        {
            var items = new JsonObject();
            for (var i = 0; items.ToJsonString().Length < UPLOAD_BYTES - 200; i++)
                items["k" + i.ToString(CultureInfo.InvariantCulture)] = new JsonObject { ["count"] = i, ["note"] = "progress record " + i.ToString(CultureInfo.InvariantCulture) };
            return new JsonObject { ["PLAYER_DATA"] = new JsonObject { ["coin"] = 1 }, ["RECORDS"] = items }.ToJsonString();
        }

        public async Task<Client> NewPlayerAsync()
        {
            var (_, reply) = await PostAsync("""{"method":"createUser","params":{"platform":"android"}}""", null);
            var c = new Client(reply!["id"]!.GetValue<string>(), reply["token"]!.GetValue<string>());
            // Enough to pay for every battle and draw of the run.
            Server.Store.Change(c.Id, p =>
            {
                p.Coin = 1_000_000_000;
                p.Energy = 100_000_000;
                // The server opens only the stages its own book has open.
                p.StageJson = "{\"Book1\":{\"Ch1\":{\"unlocked\":[1,1,1,1,1,1,0,0,0,0]}}}";
            });
            return c;
        }

        public async Task<(int Status, JsonObject? Reply)> PostAsync(string body, string? token)
        {
            using var message = new HttpRequestMessage(HttpMethod.Post, Server.ApiAddress) { Content = new StringContent(body, Encoding.UTF8, "application/json") };
            if (token != null)
                message.Headers.TryAddWithoutValidation("Authorization", token);
            using var response = await Http.SendAsync(message).ConfigureAwait(false);
            var text = await response.Content.ReadAsStringAsync().ConfigureAwait(false);
            return ((int)response.StatusCode, text.Length > 0 ? JsonNode.Parse(text) as JsonObject : null);
        }

        /// <summary>One round of the mix; each command's time goes to <paramref name="record"/> by its kind.</summary>
        public Task RoundAsync(Client c, Action<int, double>? record) =>
            Round(Http, Server.ApiAddress, UploadBody, c, () =>
            {
                Age(c.Id);
                return Task.CompletedTask;
            }, record);

        // The server pays no result sooner than the stage can be played: the battle is aged, outside the timing.
        public void Age(string id) => Server.Store.Change(id, p => p.OpenBattleTS -= 600);


        public async ValueTask DisposeAsync()
        {
            Http.Dispose();
            await Server.DisposeAsync();
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            try
            {
                Directory.Delete(Folder, true);
            }
            catch (IOException)
            {
            }
        }
    }

    /// <summary>One round of the mix from any process; <paramref name="age"/> ages the battle between start and result.</summary>
    private static async Task Round(HttpClient http, string api, string uploadBody, Harness.Client c, Func<Task> age, Action<int, double>? record)
    {
        var id = c.Id;
        await TimedAsync(http, api, 0, $$$"""{"method":"getCurrency","params":{"id":"{{{id}}}","energygen":0,"orbgen":0}}""", c, record);
        await TimedAsync(http, api, 1, $$$"""{"method":"classic","params":{"id":"{{{id}}}","selectMap":"1-1-6"}}""", c, record);
        await age();
        await TimedAsync(http, api, 2, $$$"""{"method":"classicreward","params":{"id":"{{{id}}}","firstGemCount":0,"selectMap":"1-1-6","mode":"easy","star":3}}""", c, record);
        await TimedAsync(http, api, 3, $$$"""{"method":"drawChest2","params":{"id":"{{{id}}}","chestid":"box001","drawcount":1}}""", c, record);
        await TimedAsync(http, api, 4, uploadBody, c, record);
    }

    // Only the status is looked at: the run measures the server, not the reading of its replies.
    private static async Task TimedAsync(HttpClient http, string api, int kind, string body, Harness.Client c, Action<int, double>? record, string[]? names = null)
    {
        var start = Stopwatch.GetTimestamp();
        using var message = new HttpRequestMessage(HttpMethod.Post, api) { Content = new StringContent(body, Encoding.UTF8, "application/json") };
        message.Headers.TryAddWithoutValidation("Authorization", c.Token);
        using var response = await http.SendAsync(message).ConfigureAwait(false);
        await response.Content.ReadAsByteArrayAsync().ConfigureAwait(false);
        var status = (int)response.StatusCode;
        if (status != 200)
            throw new InvalidOperationException($"{(names ?? Kinds)[kind]} answered {status}");
        record?.Invoke(kind, Stopwatch.GetElapsedTime(start).TotalMilliseconds);
    }

    [GlobalSetup]
    public void Setup()
    {
        harness = Harness.StartAsync().GetAwaiter().GetResult();
        client = harness.NewPlayerAsync().GetAwaiter().GetResult();
    }

    [Benchmark]
    public void OneRoundOfTheMix() => harness!.RoundAsync(client!, null).GetAwaiter().GetResult();

    [GlobalCleanup]
    public void Cleanup() => harness?.DisposeAsync().AsTask().GetAwaiter().GetResult();

    /// <summary>
    /// The load run; returns 0 when it ran (the figures are printed, the targets only reported). Each client is a
    /// process of its own, as players' devices are, so the clients' work does not share the server's process; with
    /// <paramref name="inProcess"/> the clients are tasks in the server's process instead, as the run used to be.
    /// </summary>
    public static int Run(double seconds, bool inProcess = false)
    {
        var results = new List<(int Clients, double PerSecond, double Applying, double P50, double P99, double[] P50s, double[] P99s)>();
        var memory = new List<(string When, string Figures)>();
        var run = Task.Run(async () =>
        {
            await using var h = await Harness.StartAsync();
            var players = new List<Harness.Client>();
            for (var i = 0; i < 16; i++)
                players.Add(await h.NewPlayerAsync());
            Func<Harness, List<Harness.Client>, double, Task<(int, double, double, double, double, double[], double[])>> phase =
                inProcess ? PhaseAsync : ProcessPhaseAsync;
            memory.Add(("idle", Memory()));
            // Warm the server, the compiled code and the client's connections before measuring.
            await phase(h, players, Math.Min(3, seconds));
            foreach (var clients in new[] { 1, 4, 16 })
                results.Add(await phase(h, players.Take(clients).ToList(), seconds));
            memory.Add(("after the run", Memory()));
            // Long enough for the store to close the reading connections the 16 clients opened.
            await Task.Delay(TimeSpan.FromSeconds(IDLE_SECONDS));
            memory.Add(($"{IDLE_SECONDS} s idle", Memory()));
            GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);
            GC.WaitForPendingFinalizers();
            memory.Add(("then a collection that gives back what it can (measurement only)", Memory()));
        });
        run.GetAwaiter().GetResult();

        Console.WriteLine($"server load: {seconds:F0} s or {MAX_COMMANDS} commands per phase, mix of {string.Join(", ", Kinds)} ({UPLOAD_BYTES / 1024} KB), clients {(inProcess ? "in the server's process" : "each in a process of its own")}");
        Console.WriteLine($"{"clients",8} {"cmd/s",9} {"applying",9} {"p50 ms",8} {"p99 ms",8}  " + string.Join("  ", Kinds.Select(k => $"{k} p50/p99")));
        foreach (var r in results)
            Console.WriteLine($"{r.Clients,8} {r.PerSecond,9:F0} {r.Applying,9:P0} {r.P50,8:F2} {r.P99,8:F2}  " + string.Join("  ", Kinds.Select((k, i) => $"{r.P50s[i]:F2}/{r.P99s[i]:F2}")));
        foreach (var (when, figures) in memory)
            Console.WriteLine($"server process memory {when}: {figures}");
        var one = results[0];
        var sixteen = results[^1];
        Console.WriteLine($"16 clients give {sixteen.PerSecond / one.PerSecond:F1}x the throughput of one (target 4x); p99/p50 at 16 clients {sixteen.P99 / sixteen.P50:F1} (target under 10); classicreward p99 / getCurrency p99 at 16 clients {sixteen.P99s[2] / sixteen.P99s[0]:F1} (target within 3)");
        return 0;
    }

    private static async Task<(int, double, double, double, double, double[], double[])> PhaseAsync(Harness h, List<Harness.Client> players, double seconds)
    {
        var times = Kinds.Select(_ => new List<double>(MAX_COMMANDS)).ToArray();
        var all = new List<double>(MAX_COMMANDS);
        var count = 0;
        var applyingBefore = h.Server.CommandTime;
        var deadline = Stopwatch.StartNew();
        void Record(int kind, double ms)
        {
            lock (all)
            {
                times[kind].Add(ms);
                all.Add(ms);
                count++;
            }
        }
        bool More() => deadline.Elapsed.TotalSeconds < seconds && Volatile.Read(ref count) + Kinds.Length <= MAX_COMMANDS;
        await Task.WhenAll(players.Select(p => Task.Run(async () =>
        {
            while (More())
                await h.RoundAsync(p, Record);
        })));
        var elapsed = deadline.Elapsed.TotalSeconds;
        var applying = (h.Server.CommandTime - applyingBefore).TotalSeconds;
        return Summary(players.Count, count / elapsed, applying / elapsed, times);
    }

    private static (int, double, double, double, double, double[], double[]) Summary(int clients, double perSecond, double applying, List<double>[] times)
    {
        var all = times.SelectMany(t => t).ToList();
        return (clients, perSecond, applying, Percentile(all, 0.5), Percentile(all, 0.99),
            times.Select(t => Percentile(t, 0.5)).ToArray(), times.Select(t => Percentile(t, 0.99)).ToArray());
    }

    // A phase whose clients are processes of this program (--load-client): each says "ready", starts on "go", asks
    // for its battle to be aged with "age" (answered "ok" once done, outside its timing) and ends with its times.
    private static async Task<(int, double, double, double, double, double[], double[])> ProcessPhaseAsync(Harness h, List<Harness.Client> players, double seconds)
    {
        var times = Kinds.Select(_ => new List<double>(MAX_COMMANDS)).ToArray();
        var budget = MAX_COMMANDS / players.Count;
        var children = new List<(Process Process, Task Reading, TaskCompletionSource Ready)>();
        var host = Environment.ProcessPath!;
        foreach (var player in players)
        {
            var start = new ProcessStartInfo(host) { RedirectStandardInput = true, RedirectStandardOutput = true, UseShellExecute = false };
            // Run as "dotnet Wyrmhold.Bench.dll": the program's own file comes first.
            if (Path.GetFileNameWithoutExtension(host) == "dotnet")
                start.ArgumentList.Add(typeof(ServerLoadRun).Assembly.Location);
            foreach (var a in new[] { "--load-client", h.Server.ApiAddress, player.Id, player.Token, seconds.ToString(CultureInfo.InvariantCulture), budget.ToString(CultureInfo.InvariantCulture) })
                start.ArgumentList.Add(a);
            var process = Process.Start(start)!;
            var ready = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
            var id = player.Id;
            var reading = Task.Run(async () =>
            {
                while (await process.StandardOutput.ReadLineAsync() is { } line)
                {
                    if (line == "ready")
                        ready.TrySetResult();
                    else if (line == "age")
                    {
                        h.Age(id);
                        await process.StandardInput.WriteLineAsync("ok");
                        await process.StandardInput.FlushAsync();
                    }
                    else if (line.StartsWith("times ", StringComparison.Ordinal))
                        lock (times)
                            foreach (var entry in line[6..].Split(',', StringSplitOptions.RemoveEmptyEntries))
                            {
                                var colon = entry.IndexOf(':');
                                times[int.Parse(entry[..colon], CultureInfo.InvariantCulture)].Add(double.Parse(entry[(colon + 1)..], CultureInfo.InvariantCulture));
                            }
                }
                ready.TrySetResult();
            });
            children.Add((process, reading, ready));
        }
        await Task.WhenAll(children.Select(c => c.Ready.Task));
        var applyingBefore = h.Server.CommandTime;
        var clock = Stopwatch.StartNew();
        foreach (var c in children)
        {
            await c.Process.StandardInput.WriteLineAsync("go");
            await c.Process.StandardInput.FlushAsync();
        }
        await Task.WhenAll(children.Select(c => c.Reading));
        var elapsed = clock.Elapsed.TotalSeconds;
        var applying = (h.Server.CommandTime - applyingBefore).TotalSeconds;
        foreach (var c in children)
        {
            await c.Process.WaitForExitAsync();
            if (c.Process.ExitCode != 0)
                throw new InvalidOperationException($"a load client ended with {c.Process.ExitCode}");
            c.Process.Dispose();
        }
        return Summary(players.Count, times.Sum(t => t.Count) / elapsed, applying / elapsed, times);
    }

    /// <summary>One client of the load run in a process of its own: rounds of the mix until its time or budget ends.</summary>
    public static int Client(string api, string id, string token, double seconds, int budget)
    {
        using var http = new HttpClient(new SocketsHttpHandler { MaxConnectionsPerServer = 4 }) { Timeout = TimeSpan.FromSeconds(30) };
        var upload = new JsonObject { ["method"] = "upload", ["data"] = Harness.MakeSave(), ["lastLoginTS"] = 0 }.ToJsonString();
        var player = new Harness.Client(id, token);
        var recorded = new StringBuilder();
        var count = 0;
        void Record(int kind, double ms)
        {
            recorded.Append(kind.ToString(CultureInfo.InvariantCulture)).Append(':').Append(ms.ToString("F4", CultureInfo.InvariantCulture)).Append(',');
            count++;
        }
        Task Age()
        {
            Console.Out.WriteLine("age");
            Console.Out.Flush();
            return Console.In.ReadLine() == "ok" ? Task.CompletedTask : throw new InvalidOperationException("the load run did not age the battle");
        }
        Console.Out.WriteLine("ready");
        Console.Out.Flush();
        if (Console.In.ReadLine() != "go")
            return 1;
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed.TotalSeconds < seconds && count + Kinds.Length <= budget)
            Round(http, api, upload, player, Age, Record).GetAwaiter().GetResult();
        Console.Out.WriteLine("times " + recorded);
        Console.Out.Flush();
        return 0;
    }

    private const int IDLE_SECONDS = 15;

    // The server's process (with the clients outside it, nearly all of it is the server's): resident memory, the
    // managed heap and what the managed heap has committed, and SQLite's own allocations.
    private static string Memory()
    {
        using var self = Process.GetCurrentProcess();
        var gc = GC.GetGCMemoryInfo();
        return FormattableString.Invariant($"working set {self.WorkingSet64 / 1e6:F0} MB, managed heap {gc.HeapSizeBytes / 1e6:F0} MB (committed {gc.TotalCommittedBytes / 1e6:F0} MB), SQLite {SQLitePCL.raw.sqlite3_memory_used() / 1e6:F1} MB, {self.Threads.Count} threads");
    }

    private static double Percentile(List<double> values, double q)
    {
        if (values.Count == 0)
            return 0;
        var sorted = values.Order().ToArray();
        return sorted[Math.Min(sorted.Length - 1, (int)Math.Ceiling(q * sorted.Length) - 1)];
    }
}
