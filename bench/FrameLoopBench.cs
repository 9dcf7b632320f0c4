using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine.Loop;
using Engine.Objects;

namespace Wyrmhold.Bench;

/// <summary>The bare frame loop: 1,000 objects whose component ticks every frame, stepped for ten seconds of 60 fps.</summary>
[MemoryDiagnoser]
public class FrameLoopBench
{
    private const int Frames = 600;
    private World world = null!;

    [Params(1000)]
    public int Objects { get; set; }

    private sealed class Drifter : Behaviour
    {
        private float phase;

        protected override void Update()
        {
            phase += Time.DeltaTime;
            Transform.LocalPosition += new Vector3(Time.DeltaTime, 0f, MathF.Sin(phase) * 0.001f);
        }
    }

    [GlobalSetup]
    public void Setup()
    {
        world = World.Boot();
        for (var i = 0; i < Objects; i++) new GameObject($"unit {i}").AddComponent<Drifter>();
        // Starts run on the first frame; keep them out of the measurement.
        world.RunFrame(1f / 60f);
    }

    /// <summary>Figures are per frame.</summary>
    [Benchmark(OperationsPerInvoke = Frames)]
    public void StepFrames() => world.RunFrames(Frames, 1f / 60f);

    [GlobalCleanup]
    public void Cleanup() => World.Boot();
}
