using System.Runtime.CompilerServices;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Jobs;
using BenchmarkDotNet.Running;
using BenchmarkDotNet.Toolchains.InProcess.Emit;

namespace Wyrmhold.Bench;

public static class Program
{
    /// <summary>
    /// Full runs: <c>dotnet run -c Release --project bench -- --filter '*'</c>.
    /// <c>--smoke</c> runs every suite a few times without measuring, to catch a suite that throws.
    /// <c>--first-load [again|none|each]</c> times the first load of every table in this fresh process and exits.
    /// <c>--probe [TutorialBattleBench]</c> prints bytes a step and the types allocations fall on.
    /// <c>--span BattleBench|CombatBench N</c> builds that suite at N enemies and times one span, for profiling.
    /// <c>--server-load [seconds] [--in-process]</c> loads the local game server from 1, 4 and 16 clients, each a process
    /// of its own (<c>--load-client</c>) or, with <c>--in-process</c>, tasks in the server's process, and prints the figures;
    /// with <c>--store postgres [--servers N]</c>, 16 clients over 1, 2, 4 ... N server processes on one PostgreSQL database, beside SQLite.
    /// </summary>
    public static int Main(string[] args)
    {
        var first = Array.IndexOf(args, "--first-load");
        if (first >= 0) return TablesBench.FirstLoad(first + 1 < args.Length ? args[first + 1] : "");
        var span = Array.IndexOf(args, "--span");
        if (span >= 0 && span + 2 < args.Length) return SpanRunner.Run(args[span + 1], int.Parse(args[span + 2], System.Globalization.CultureInfo.InvariantCulture));
        if (args.Contains("--smoke")) return SmokeRunner.Run(typeof(Program).Assembly);
        var probe = Array.IndexOf(args, "--probe");
        if (probe >= 0) return Probe.Run(probe + 1 < args.Length ? args[probe + 1] : "");
        var load = Array.IndexOf(args, "--server-load");
        if (load >= 0)
        {
            var seconds = load + 1 < args.Length && double.TryParse(args[load + 1], System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out var s) ? s : 20;
            var store = Array.IndexOf(args, "--store");
            if (store >= 0 && store + 1 < args.Length && args[store + 1] == "postgres")
            {
                var servers = Array.IndexOf(args, "--servers");
                return ServerLoadRun.RunServers(seconds, servers >= 0 && servers + 1 < args.Length && int.TryParse(args[servers + 1], out var n) && n > 0 ? n : 4);
            }
            return ServerLoadRun.Run(seconds, args.Contains("--in-process"));
        }
        var client = Array.IndexOf(args, "--load-client");
        if (client >= 0 && client + 5 < args.Length)
            return ServerLoadRun.Client(args[client + 1], args[client + 2], args[client + 3],
                double.Parse(args[client + 4], System.Globalization.CultureInfo.InvariantCulture), int.Parse(args[client + 5], System.Globalization.CultureInfo.InvariantCulture));
        return RunSuites(args);
    }

    // Apart from Main so that a first-load run does not load the benchmark library first.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static int RunSuites(string[] args)
    {
        // In process: the generated out-of-process project would look for a project named like the assembly.
        var config = DefaultConfig.Instance.AddJob(Job.Default.WithToolchain(InProcessEmitToolchain.Instance));
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args, config);
        return 0;
    }
}
