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
    /// </summary>
    public static int Main(string[] args)
    {
        if (args.Contains("--smoke")) return SmokeRunner.Run(typeof(Program).Assembly);
        if (args.Contains("--probe")) return Probe.Run();
        // In process: the generated out-of-process project would look for a project named like the assembly.
        var config = DefaultConfig.Instance.AddJob(Job.Default.WithToolchain(InProcessEmitToolchain.Instance));
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args, config);
        return 0;
    }
}
