using Engine.Assets;
using Engine.Loop;

namespace Wyrmhold.Game.Tests;

/// <summary>Boots a fresh headless world for one game test and steps it with a fixed delta.</summary>
public sealed class GameTestWorld : IDisposable
{
    public const float Step = 1f / 60f;

    public GameTestWorld()
    {
        World = World.Boot();
        // Every test starts from a new player, launch record and cache.
        Tarnwell.Wyrmhold.UI.Core.ResetPlainMembers();
        ContentRoot = Path.Combine(AppContext.BaseDirectory, "content");
        Resources.ContentRoot = ContentRoot;
    }

    public World World { get; }

    /// <summary>The built content folder copied next to the test assembly.</summary>
    public string ContentRoot { get; }

    public void Frame(float delta = Step) => World.RunFrame(delta);

    public void Frames(int n, float delta = Step) => World.RunFrames(n, delta);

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
