using Engine.Loop;

namespace Wyrmhold.Engine.Tests;

/// <summary>Boots a fresh headless world for one test and steps it with a fixed delta.</summary>
public sealed class TestWorld : IDisposable
{
    public const float Step = 1f / 60f;

    public TestWorld()
    {
        World = World.Boot();
    }

    public World World { get; }

    public void Frame(float delta = Step) => World.RunFrame(delta);

    public void Frames(int n, float delta = Step) => World.RunFrames(n, delta);

    public void Seconds(float seconds, float delta = Step) => World.RunSeconds(seconds, delta);

    public void Dispose()
    {
        World.Boot();
        // The screen's size and the input source outlive the world: a test that set them leaves the next the defaults.
        global::Engine.Platform.Screen.SetSize(1280, 720);
        global::Engine.Platform.Screen.ResetSafeArea();
        global::Engine.Input.Input.SetSource(null);
        // A test that seeded the shared random numbers would make the next test's draws hang on the order tests run in.
        global::Engine.Platform.Rng.Reseed(System.Random.Shared.Next());
    }
}
