/*
 * Checks by reflection that each benchmark suite in an assembly can be set up, run and cleaned up.
 * Run finds the suites and passes them to RunSuite twice, forwards and then backwards; RunSuite
 * creates a new instance for each parameter set, so only static or outside state carries over
 * between suites. Failures are counted and printed rather than thrown, and their total decides the
 * exit code.
 */
using System.Diagnostics;
using System.Reflection;
using BenchmarkDotNet.Attributes;

namespace Wyrmhold.Bench;

/// <summary>Calls each suite's set-up, every benchmark a few times, and its clean-up, without BenchmarkDotNet's jobs.</summary>
public static class SmokeRunner
{
    private const int Iterations = 3;

    public static int Run(Assembly assembly)
    {
        // A suite is a concrete class with at least one public benchmark method. Sorting by name
        // keeps the order stable, so a failure that depends on it can be repeated.
        var suites = assembly.GetTypes()
            .Where(t => t is { IsClass: true, IsAbstract: false } && t.GetMethods().Any(m => m.IsDefined(typeof(BenchmarkAttribute))))
            .OrderBy(t => t.Name)
            .ToList();
        if (suites.Count == 0)
        {
            Console.Error.WriteLine("bench smoke: no suites found");
            // Finding nothing counts as a failure, so a wrong assembly does not pass as a clean
            // run.
            return 1;
        }
        // Then again the other way round in the same process: a suite that leaves something behind (a registered
        // screen, a changed setting) fails the one set up after it.
        var failed = 0;
        foreach (var (order, pass) in new[] { ("in order", suites), ("in reverse order", Enumerable.Reverse(suites).ToList()) })
        {
            Console.WriteLine($"bench smoke: {suites.Count} suites {order}");
            foreach (var type in pass)
                failed += RunSuite(type);
        }
        Console.WriteLine($"bench smoke: {suites.Count} suites run twice, {failed} failed");
        return failed == 0 ? 0 : 1;
    }

    /// <summary>
    /// Returns how many parameter sets failed. The first exception ends its set, so several broken
    /// benchmarks in one suite count once.
    /// </summary>
    private static int RunSuite(Type type)
    {
        var failed = 0;
        foreach (var parameters in ParameterSets(type))
        {
            var label = type.Name + parameters.Label;
            try
            {
                var suite = Activator.CreateInstance(type)!;
                // Parameters go in before the global set-up, which may depend on them.
                foreach (var (prop, value) in parameters.Values) prop.SetValue(suite, value);
                Invoke<GlobalSetupAttribute>(suite);
                foreach (var bench in type.GetMethods().Where(m => m.IsDefined(typeof(BenchmarkAttribute))))
                {
                    var sw = Stopwatch.StartNew();
                    for (var i = 0; i < Iterations; i++)
                    {
                        // Iteration set-up and clean-up surround each call and fall inside the
                        // stopwatch, so the printed average includes them.
                        Invoke<IterationSetupAttribute>(suite);
                        bench.Invoke(suite, null);
                        Invoke<IterationCleanupAttribute>(suite);
                    }
                    Console.WriteLine($"bench smoke: {label}.{bench.Name} ok, {sw.Elapsed.TotalMilliseconds / Iterations:F1} ms per call");
                }
                Invoke<GlobalCleanupAttribute>(suite);
            }
            catch (Exception ex)
            {
                failed++;
                // Reflection wraps what a suite throws in a TargetInvocationException; the inner
                // exception shows the real cause.
                Console.Error.WriteLine($"bench smoke: {label} failed: {(ex as TargetInvocationException)?.InnerException ?? ex}");
            }
        }
        return failed;
    }

    /// <summary>
    /// Calls the suite's public methods marked with T, without arguments. A suite that has none is
    /// simply left as it is.
    /// </summary>
    private static void Invoke<T>(object suite) where T : Attribute
    {
        foreach (var m in suite.GetType().GetMethods().Where(m => m.IsDefined(typeof(T))))
            m.Invoke(suite, null);
    }

    private sealed record ParameterSet(string Label, List<(PropertyInfo Property, object? Value)> Values);

    // Only the first value of each [Params] property: a smoke run checks that the suite works, not how it scales.
    private static IEnumerable<ParameterSet> ParameterSets(Type type)
    {
        var values = new List<(PropertyInfo, object?)>();
        foreach (var p in type.GetProperties())
        {
            var attr = p.GetCustomAttribute<ParamsAttribute>();
            // Properties without listed values keep their default. For a property Size with values
            // 10 and 100, only 10 is used and the label becomes "(Size=10)".
            if (attr?.Values is { Length: > 0 } v) values.Add((p, v[0]));
        }
        var label = values.Count == 0 ? "" : "(" + string.Join(", ", values.Select(x => $"{x.Item1.Name}={x.Item2}")) + ")";
        yield return new ParameterSet(label, values);
    }
}
