/*
 * Measures what requests cost the main thread: the time to send twenty at once, and the length of
 * the frames stepped until they have all settled. Both figures are printed for each round and
 * checked in the second.
 */
using System.Diagnostics;
using Tarnwell.Wyrmhold.API;
using Xunit.Abstractions;

namespace Wyrmhold.Game.Tests.services.server;

public class RequestCostTests
{
    private readonly ITestOutputHelper output;

    public RequestCostTests(ITestOutputHelper output) => this.output = output;

    // Loose bounds on a shared machine: they catch a pipeline that waits on the main thread, not a slow one.
    [Fact]
    public void Sending_and_twenty_exchanges_in_flight_keep_the_main_thread_free()
    {
        using var fx = new PipelineFixture();
        fx.CreateUser();
        for (var round = 0; round < 2; round++)
        {
            var probes = Enumerable.Range(0, 20).Select(_ => new Probe()).ToList();
            var send = Stopwatch.StartNew();
            foreach (var p in probes)
                p.Request();
            send.Stop();
            var frames = new List<double>();
            var watch = new Stopwatch();
            var deadline = Stopwatch.StartNew();
            // On a timeout the loop just ends; the success check below then fails for the probes
            // left unanswered.
            while (!probes.All(p => p.Settled) && deadline.Elapsed.TotalSeconds < 5)
            {
                watch.Restart();
                fx.World.Frame();
                // Read before the sleep, so the pause that lets the exchanges progress is not
                // counted as frame time.
                frames.Add(watch.Elapsed.TotalMilliseconds);
                Thread.Sleep(1);
            }
            Assert.All(probes, p => Assert.Equal(1, p.Successes));
            Assert.True(fx.Settle());
            // Sorting makes the middle entry the median and the last one the maximum.
            frames.Sort();
            var perCommand = send.Elapsed.TotalMilliseconds / probes.Count;
            output.WriteLine($"round {round}: send {perCommand:0.000} ms per command; {frames.Count} frames in flight, median {frames[frames.Count / 2]:0.000} ms, max {frames[^1]:0.000} ms");
            if (round == 0)
                continue; // the first round pays for first use
            Assert.True(perCommand < 2, $"sending took {perCommand:0.000} ms per command");
            Assert.True(frames[frames.Count / 2] < 10, $"median frame {frames[frames.Count / 2]:0.000} ms");
        }
    }
}
