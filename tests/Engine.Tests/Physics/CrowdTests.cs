using System.Numerics;
using Engine.Loop;
using Engine.Objects;
using Engine.Physics;
using PhysicsApi = Engine.Physics.Physics;

namespace Wyrmhold.Engine.Tests.Physics;

/// <summary>What the physics of a long battle allocates once it is warm: nothing, wherever the crowd and the shots go.</summary>
public sealed class CrowdTests
{
    [Fact]
    public void A_crowd_pressing_into_more_ranges_than_ever_allocates_nothing()
    {
        using var w = new TestWorld();
        var physics = World.Current.GetSystem<PhysicsWorld>();
        physics.Gravity = Vector3.Zero;
        physics.IgnoreLayerCollision(8, 8);
        physics.IgnoreLayerCollision(11, 11);
        // Units first, so that their searches find and keep their pairs, as walking units do.
        var first = Units("a", -100f);
        var second = Units("b", -130f);
        // Forty ranges crowded round a base at the origin, and one tower by the road far to the south.
        for (var i = 0; i < 40; i++) Make.Sphere("range" + i, new Vector3(MathF.Cos(i) * 3, 0, MathF.Sin(i) * 3), 9f, layer: 11, trigger: true);
        Make.Sphere("roadside", new Vector3(0, 0, -115), 25f, layer: 11, trigger: true);
        physics.Step(0.02f);
        Assert.Equal(200, physics.PairCount);

        // The first crowd walks up the road into all forty ranges and leaves; then the second, each inside one range
        // so far, does the same. Per unit lists of pairs would grow for every unit of the second crowd as well.
        Walk(physics, first, 50);
        Assert.Equal(100 * 40 + 100, physics.PairCount);
        foreach (var c in first) c.Transform.Position += new Vector3(0, 0, 300);
        physics.Step(0.02f);
        var before = GC.GetAllocatedBytesForCurrentThread();
        Walk(physics, second, 65);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(100 * 40, physics.PairCount);
        Assert.Equal(0, allocated);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_crowd_larger_than_any_before_grows_nothing_when_its_pairs_were_reserved(bool reserved)
    {
        long Fight()
        {
            using var w = new TestWorld();
            var physics = World.Current.GetSystem<PhysicsWorld>();
            physics.Gravity = Vector3.Zero;
            physics.IgnoreLayerCollision(8, 8);
            physics.IgnoreLayerCollision(11, 11);
            // Three crowds of a hundred and forty ranges round a base: 12,000 pairs, more than the table starts with.
            if (reserved) PhysicsApi.ReservePairs(3 * 100 * 40);
            var crowds = new[] { Units("a", -100f), Units("b", -130f), Units("c", -160f) };
            for (var i = 0; i < 40; i++) Make.Sphere("range" + i, new Vector3(MathF.Cos(i) * 3, 0, MathF.Sin(i) * 3), 9f, layer: 11, trigger: true);
            physics.Step(0.02f);
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var tick = 0; tick < 80; tick++)
            {
                foreach (var crowd in crowds)
                    foreach (var c in crowd)
                        if (c.Transform.Position.Z < 0f) c.Transform.Position += new Vector3(0, 0, 2f);
                physics.Step(0.02f);
            }
            var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            Assert.Equal(3 * 100 * 40, physics.PairCount);
            return allocated;
        }

        if (!reserved)
        {
            Assert.True(Fight() > 0, "the table grew without a reserve");
            return;
        }
        // The fewest of up to three fights: one-off work of the runtime (a method compiled again and swapped in) can
        // land inside one of them; a table that grows does so in every one.
        var fewest = long.MaxValue;
        for (var run = 0; run < 3 && fewest > 0; run++)
            fewest = Math.Min(fewest, Fight());
        Assert.Equal(0, fewest);
    }

    private static void Walk(PhysicsWorld physics, SphereCollider[] crowd, int ticks)
    {
        for (var tick = 0; tick < ticks; tick++)
        {
            foreach (var c in crowd) c.Transform.Position += new Vector3(0, 0, 2f);
            physics.Step(0.02f);
        }
    }

    [Fact]
    public void A_shot_flying_over_ever_new_ground_allocates_nothing_and_still_meets_what_stands_there()
    {
        using var w = new TestWorld();
        var physics = World.Current.GetSystem<PhysicsWorld>();
        physics.Gravity = Vector3.Zero;
        var shot = Make.Sphere("shot", Vector3.Zero, 0.2f, layer: 10, trigger: true);
        // A cell and more a tick: far more cells than were ever made ahead.
        shot.GameObject.AddComponent<PhysicsBody>().Velocity = new Vector3(250f, 0, 0);
        var post = Make.Sphere("post", new Vector3(1500f, 0, 0), 0.5f, layer: 8, trigger: true);
        var hits = post.GameObject.AddComponent<EnterCounter>();
        for (var tick = 0; tick < 100; tick++) physics.Step(0.02f);
        var allocated = Allocations.Steady(() =>
        {
            for (var tick = 0; tick < 500; tick++) physics.Step(0.02f);
        });

        Assert.Equal(1, hits.Enters);
        Assert.Equal(shot, PhysicsApi.OverlapSphere(shot.Transform.Position, 0.1f).Single());
        Assert.Equal(0, allocated);
    }

    private sealed class EnterCounter : Behaviour, ITriggerHandler
    {
        public int Enters;

        public void OnTriggerEnter(Collider other) => Enters++;
        public void OnTriggerStay(Collider other) { }
        public void OnTriggerExit(Collider other) { }
    }

    private static SphereCollider[] Units(string name, float z)
    {
        var units = new SphereCollider[100];
        for (var i = 0; i < units.Length; i++)
        {
            units[i] = Make.Sphere(name + i, new Vector3(i % 10 * 0.5f - 2.5f, 0, z + i / 10 * 0.5f - 2.5f), 0.4f, layer: 8, trigger: true);
            units[i].GameObject.AddComponent<PhysicsBody>().IsKinematic = true;
        }
        return units;
    }
}
