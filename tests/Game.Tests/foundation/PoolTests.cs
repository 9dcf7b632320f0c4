/*
 * Checks the generic Pool, the Poolable and PoolManager pair built for game objects, and the
 * interface reference wrapper. The plain pool tests count factory and reset calls on small Thing
 * objects and need no world; the object tests step a GameTestWorld, because pools are built and
 * objects destroyed as frames pass. Throughout, an item is either in the pool or out, and
 * returning one that isn't out is an error.
 */
using Core.Utilities;
using Engine.Objects;

namespace Wyrmhold.Game.Tests.Foundation;

public class PoolTests
{
    private sealed class Thing
    {
        /// <summary>
        /// Numbered by the factory in creation order, which lets a test read the order of takes;
        /// Resets counts runs of the pool's reset action.
        /// </summary>
        public int Id;
        public int Resets;

        public override string ToString() => "thing" + Id;
    }

    [Fact]
    public void TakesComeLastInFirstOutThenGrow()
    {
        var made = 0;
        var pool = new Pool<Thing>(() => new Thing { Id = ++made }, t => t.Resets++, 3);
        Assert.Equal(3, made);
        // Three items are made up front and taken from the end, 3, 2, 1; the fourth take finds the
        // pool empty and has the factory make number 4.
        Assert.Equal(new[] { 3, 2, 1, 4 }, Enumerable.Range(0, 4).Select(_ => pool.Get().Id));
        Assert.Equal(4, made);
    }

    [Fact]
    public void APoolGrownOneTakeAtATimeTakesTheWholeCrowdBackWithoutAllocating()
    {
        var pool = new Pool<Thing>(() => new Thing(), 0);
        var taken = new List<Thing>(300);
        for (var i = 0; i < 300; i++)
            taken.Add(pool.Get());
        // Measured after all the takes, so any storage the returns need must have been reserved
        // while the pool grew.
        var before = GC.GetAllocatedBytesForCurrentThread();
        foreach (var t in taken)
            pool.Return(t);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // The item returned last is handed out first.
        Assert.Same(taken[^1], pool.Get());
    }

    [Fact]
    public void ResetOverrideReplacesThePoolsReset()
    {
        var pool = new Pool<Thing>(() => new Thing(), t => t.Resets++, 1);
        var overridden = 0;
        // The action passed to Get runs in place of the pool's own reset, so Resets stays at 0 for
        // this take.
        var item = pool.Get(_ => overridden++);
        Assert.Equal(0, item.Resets);
        Assert.Equal(1, overridden);
        pool.Return(item);
        // Return and the plain Get together run the pool's reset exactly once.
        Assert.Equal(1, pool.Get().Resets);
    }

    [Fact]
    public void ReturningTwiceOrAForeignItemFails()
    {
        var pool = new Pool<Thing>(() => new Thing { Id = 1 }, 1);
        var item = pool.Get();
        pool.Return(item);
        // The item is already back, so it no longer counts as out. The message includes its
        // ToString text, which is why Thing overrides that method.
        var ex = Assert.Throws<InvalidOperationException>(() => pool.Return(item));
        Assert.StartsWith("Trying to return an item to a pool that does not contain it: thing1, ", ex.Message);
        Assert.Throws<InvalidOperationException>(() => pool.Return(new Thing { Id = 9 }));
        Assert.Throws<ArgumentNullException>(() => new Pool<Thing>(null!));
    }

    [Fact]
    public void ReturnAllGivesBackOnlyItemsOutInCreationOrder()
    {
        var made = 0;
        var pool = new Pool<Thing>(() => new Thing { Id = ++made }, 4);
        var taken = new[] { pool.Get(), pool.Get(), pool.Get() }; // 4, 3, 2
        // Puts item 3 back early, so ReturnAll must skip it and visit only 2 and 4.
        pool.Return(taken[1]);
        var seen = new List<int>();
        pool.ReturnAll(t => seen.Add(t.Id));
        Assert.Equal(new[] { 2, 4 }, seen);
        Assert.True(pool.Contains(taken[0]));
        // The free items now stand as 1, 3, 2, 4 and are taken from the end.
        Assert.Equal(new[] { 4, 2, 3, 1 }, Enumerable.Range(0, 4).Select(_ => pool.Get().Id));
    }

    /// <summary>
    /// The template is inactive, so an active copy shows that taking it switched it on.
    /// </summary>
    private static GameObject Template(int capacity)
    {
        var template = new GameObject("enemy");
        template.AddComponent<Poolable>().initialPoolCapacity = capacity;
        template.SetActive(false);
        return template;
    }

    [Fact]
    public void WithoutAManagerCopiesAreMadeAndDestroyed()
    {
        using var world = new GameTestWorld();
        var template = Template(2);
        var copy = Poolable.TryGetPoolable(template);
        Assert.NotSame(template, copy);
        // Without a manager the copy belongs to no pool, and TryPool therefore destroys it instead
        // of storing it.
        Assert.Null(copy.GetComponent<Poolable>()!.pool);
        Poolable.TryPool(copy);
        world.Frame();
        Assert.True(copy.IsDestroyed);
    }

    [Fact]
    public void ManagerPoolsCopiesHidesThemAndReusesTheLastReturned()
    {
        using var world = new GameTestWorld();
        var listed = Template(2);
        var managerObject = new GameObject("pools");
        var manager = managerObject.AddComponent<PoolManager>();
        // Has to happen before the first frame, in which the manager builds the pools for its
        // listed templates and raises its event.
        manager.poolables.Add(listed.GetComponent<Poolable>());
        var initialised = 0;
        manager.poolManagerIsInitialized += () => initialised++;
        world.Frame();
        Assert.True(manager.isPoolManagerInitialized);
        Assert.Equal(1, initialised);
        Assert.Equal(2, managerObject.Transform.ChildCount);

        var copy = Poolable.TryGetPoolable(listed);
        Assert.True(copy.ActiveSelf);
        // Detached and moved, so the return has to bring it back under the manager by itself.
        copy.Transform.SetParent(null);
        copy.Transform.Position = new System.Numerics.Vector3(4, 0, 2);
        Poolable.TryPool(copy);
        world.Frame();
        Assert.False(copy.IsDestroyed);
        Assert.False(copy.ActiveSelf);
        Assert.Same(managerObject.Transform, copy.Transform.Parent);
        Assert.Equal(2, managerObject.Transform.ChildCount);

        var again = Poolable.TryGetPoolable<Poolable>(listed)!;
        Assert.Same(copy, again.GameObject);
        // The position from the earlier use is still there: taking a copy doesn't reset its
        // transform, so the caller must place it.
        Assert.Equal(new System.Numerics.Vector3(4, 0, 2), again.Transform.Position);
        Assert.Throws<InvalidOperationException>(() =>
        {
            // The first call puts the copy back; the second finds it no longer out and throws.
            again.Repool();
            again.Repool();
        });

        // A template the manager was not given gets its pool on first use, sized by its own capacity.
        var unlisted = Template(3);
        var extra = Poolable.TryGetPoolable(unlisted);
        Assert.NotNull(extra.GetComponent<Poolable>()!.pool);
        // The copy just taken is counted too, since taking one leaves it under the manager.
        Assert.Equal(2 + 3, managerObject.Transform.ChildCount);
    }

    public interface IAlignment
    {
        int Side { get; }
    }

    private sealed class Aligned : Behaviour, ISerializableInterface, IAlignment
    {
        public int Side => 2;
    }

    /// <summary>
    /// Implements the wanted interface but lacks ISerializableInterface, which is enough for
    /// GetInterface to throw.
    /// </summary>
    private sealed class Unmarked : Behaviour, IAlignment
    {
        public int Side => 1;
    }

    [Fact]
    public void InterfaceReferenceNeedsTheMarkerAndCaches()
    {
        using var world = new GameTestWorld();
        var empty = new SerializableInterface<IAlignment>();
        Assert.Null(empty.GetInterface());
        Assert.Null(empty.GetInterface());

        var aligned = new GameObject("a").AddComponent<Aligned>();
        var holder = new SerializableInterface<IAlignment> { objectReference = aligned };
        Assert.Same(aligned, holder.GetInterface());
        // The first lookup is cached, so clearing the reference afterwards doesn't change what
        // GetInterface gives.
        holder.objectReference = null;
        Assert.Same(aligned, holder.GetInterface());

        var wrong = new SerializableInterface<IAlignment> { objectReference = new GameObject("u").AddComponent<Unmarked>() };
        Assert.Throws<InvalidCastException>(() => wrong.GetInterface());
    }
}
