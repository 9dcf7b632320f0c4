/*
 * Checks three singleton bases: one that creates its instance on demand and raises life-cycle
 * events, one that also runs an initialiser, and one that only keeps the first instance placed in
 * a scene. Their state is static per closed generic type, so each test uses a service type of its
 * own and can't meet another test's instance. Destroyed objects are checked after a world.Frame,
 * since destruction is completed as the frame runs.
 */
using Engine.Objects;
using Engine.Scenes;
using Tarnwell.Wyrmhold;

namespace Wyrmhold.Game.Tests.Foundation;

public class SingletonTests
{
    public sealed class OnDemandService : Singleton<OnDemandService> { }

    public sealed class SceneService : Singleton<SceneService> { }

    public sealed class RemovedService : Singleton<RemovedService> { }

    public sealed class QuitService : Singleton<QuitService> { }

    public sealed class Loader : iSingleMono<Loader>
    {
        public int inits;

        /// <summary>
        /// Counting the calls shows whether a repeated GetInstance initialises again.
        /// </summary>
        protected override void InitObject() => inits++;
    }

    /// <summary>
    /// Named in full because this base is a different Singleton from the one the services above
    /// derive from.
    /// </summary>
    public sealed class BattleThing : global::Core.Utilities.Singleton<BattleThing> { }

    [Fact]
    public void OnDemandInstanceIsNamedAfterTheTypeAndSurvivesSceneLoads()
    {
        using var world = new GameTestWorld();
        SceneManager.Register("empty", _ => { });
        var first = OnDemandService.GetInstance();
        Assert.NotNull(first);
        Assert.Equal("OnDemandService", first!.GameObject.Name);
        SceneManager.LoadScene("empty");
        // Gives the scene load time to finish before survival is checked.
        world.Frames(2);
        Assert.True(first.Exists());
        Assert.Same(first, OnDemandService.GetInstance());
        // Rules out a second instance made by the load or by the later GetInstance.
        Assert.Single(GameObject.FindObjectsByType<OnDemandService>());
    }

    [Fact]
    public void LaterDuplicateDestroysItsWholeObjectAndRaisesNoReady()
    {
        using var world = new GameTestWorld();
        var ready = new List<SceneService>();
        // Kept in a variable so that finally removes the same delegate from the static event.
        SceneService.InstanceReadyDelegate listener = ready.Add;
        SceneService.OnInstanceReady += listener;
        try
        {
            var first = new GameObject("first").AddComponent<SceneService>();
            Assert.Equal(new[] { first }, ready);

            var dupObject = new GameObject("second");
            dupObject.AddComponent<SceneService>();
            world.Frame();
            // The whole second object goes, not just its component, so a singleton shouldn't share
            // an object with things that must outlive a duplicate.
            Assert.True(dupObject.IsDestroyed);
            Assert.Same(first, SceneService.GetInstance());
            Assert.Equal(new[] { first }, ready);

            // A listener added while an instance lives hears about it at once, and only it.
            var late = new List<SceneService>();
            SceneService.OnInstanceReady += late.Add;
            // Subscribing while an instance lives calls the new listener immediately; the earlier
            // listener isn't called again.
            Assert.Equal(new[] { first }, late);
            Assert.Single(ready);
        }
        finally
        {
            SceneService.OnInstanceReady -= listener;
        }
    }

    [Fact]
    public void RemovingTheInstanceRaisesPreRemovedThenRemoved()
    {
        using var world = new GameTestWorld();
        var order = new List<string>();
        var service = RemovedService.GetInstance()!;
        RemovedService.OnInstancePreRemoved += s => order.Add(s == service ? "pre:same" : "pre:other");
        // HasInstance is read inside the handler: by the time Removed is raised the instance is
        // already cleared, whereas PreRemoved still passes it along.
        RemovedService.OnInstanceRemoved += () => order.Add("removed:" + RemovedService.HasInstance());
        EngineObject.Destroy(service.GameObject);
        world.Frame();
        Assert.Equal(new[] { "pre:same", "removed:False" }, order);
        Assert.False(RemovedService.HasInstance());
    }

    [Fact]
    public void QuittingReturnsNoInstance()
    {
        using var world = new GameTestWorld();
        Assert.NotNull(QuitService.GetInstance());
        world.World.Quit();
        Assert.False(QuitService.HasInstance());
        // After quitting, GetInstance gives null instead of creating a new object, so code that
        // runs during shutdown must handle null.
        Assert.Null(QuitService.GetInstance());

        // A world booted after the quit serves again.
        using var next = new GameTestWorld();
        Assert.NotNull(QuitService.GetInstance());
    }

    [Fact]
    public void SingleMonoMakesOneNamedObjectAndInitialisesOnce()
    {
        using var world = new GameTestWorld();
        var a = Loader.GetInstance();
        var b = Loader.GetInstance();
        Assert.Same(a, b);
        Assert.Equal("[ST:Loader]", a.GameObject.Name);
        // Two GetInstance calls, one InitObject run.
        Assert.Equal(1, a.inits);
        EngineObject.Destroy(a.GameObject);
        world.Frame();
        // Once the object is destroyed, the next request makes a new one.
        Assert.NotSame(a, Loader.GetInstance());
    }

    [Fact]
    public void SceneSingletonKeepsTheFirstInstance()
    {
        using var world = new GameTestWorld();
        var first = new GameObject("a").AddComponent<BattleThing>();
        var second = new GameObject("b");
        second.AddComponent<BattleThing>();
        world.Frame();
        Assert.True(second.IsDestroyed);
        Assert.Same(first, BattleThing.instance);
        EngineObject.Destroy(first.GameObject);
        world.Frame();
        // Destroying the kept instance clears the static reference; nothing takes its place.
        Assert.False(BattleThing.instanceExists);
    }
}
