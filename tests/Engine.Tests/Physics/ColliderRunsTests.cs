/*
 * Drives ColliderRuns through the ids that NewRun hands out and checks two promises. The first
 * test mirrors random operations in ordinary lists and compares contents after each step, so a
 * wrong order or a damaged neighbour shows at once. The second moves a crowd between runs and
 * measures allocated bytes.
 */
using Engine.Objects;
using Engine.Physics;

namespace Wyrmhold.Engine.Tests.Physics;

/// <summary>The grid's shared store of collider lists, against plain lists, through many moves and compactions.</summary>
public sealed class ColliderRunsTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(5)]
    public void Lists_keep_their_colliders_in_order_through_moves_and_compactions(int seed)
    {
        using var w = new TestWorld();
        var pool = new Collider[40];
        for (var i = 0; i < pool.Length; i++) pool[i] = new GameObject("c" + i).AddComponent<SphereCollider>();
        // A small store, so that lists move and the store compacts and grows many times.
        var runs = new ColliderRuns(16);
        // model[k] mirrors the run ids[k], so the two lists must grow together.
        var model = new List<List<Collider>>();
        var ids = new List<int>();
        var rng = new Random(seed);
        for (var step = 0; step < 20_000; step++)
        {
            if (ids.Count < 12 && rng.Next(50) == 0)
            {
                ids.Add(runs.NewRun());
                model.Add(new List<Collider>());
            }
            if (ids.Count == 0) continue;
            var k = rng.Next(ids.Count);
            var list = model[k];
            // Six in ten steps try to add, three try to remove, and the last clears the run once
            // in twenty times or otherwise reserves room, which must leave its contents unchanged.
            switch (rng.Next(10))
            {
                case < 6:
                    var c = pool[rng.Next(pool.Length)];
                    // A collider is added to a run at most once, though it may sit in several
                    // runs.
                    if (!list.Contains(c))
                    {
                        runs.Add(ids[k], c);
                        list.Add(c);
                    }
                    break;
                case < 9:
                    var gone = pool[rng.Next(pool.Length)];
                    // Both sides must agree on whether the collider was there, including when it
                    // was not.
                    Assert.Equal(list.Remove(gone), runs.Remove(ids[k], gone));
                    break;
                default:
                    if (rng.Next(20) == 0)
                    {
                        runs.Clear(ids[k]);
                        list.Clear();
                    }
                    else runs.Reserve(ids[k], list.Count + rng.Next(40));
                    break;
            }
            // Checks each run, not just the one touched, because moving one list within the shared
            // store could overwrite another.
            for (var i = 0; i < ids.Count; i++)
                Assert.Equal(model[i], runs.Span(ids[i]).ToArray());
        }
    }

    [Fact]
    public void A_crowd_gathering_in_one_cell_for_the_first_time_allocates_nothing_while_the_store_has_room()
    {
        using var w = new TestWorld();
        var crowd = new Collider[300];
        for (var i = 0; i < crowd.Length; i++) crowd[i] = new GameObject("u" + i).AddComponent<SphereCollider>();
        var runs = new ColliderRuns(4096);
        var spread = new int[64];
        for (var i = 0; i < spread.Length; i++) spread[i] = runs.NewRun();
        var gathering = runs.NewRun();
        // Spread out first, a few to a cell, as walkers on a road.
        for (var i = 0; i < crowd.Length; i++) runs.Add(spread[i % spread.Length], crowd[i]);
        // The first gathering counts: lists of their own would grow (and leave garbage) the first time a crowd forms.
        var before = GC.GetAllocatedBytesForCurrentThread();
        // Removing before adding keeps the total at 300 entries while one run grows from empty to
        // hold them all.
        for (var i = 0; i < crowd.Length; i++)
        {
            runs.Remove(spread[i % spread.Length], crowd[i]);
            runs.Add(gathering, crowd[i]);
        }
        for (var i = 0; i < crowd.Length; i++)
        {
            runs.Remove(gathering, crowd[i]);
            runs.Add(spread[i % spread.Length], crowd[i]);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // 300 colliders over 64 runs is 4 each with 44 left over, so the first 44 runs hold 5,
        // spread[0] among them.
        Assert.Equal(crowd.Length / spread.Length + 1, runs.Span(spread[0]).Length);
    }
}
