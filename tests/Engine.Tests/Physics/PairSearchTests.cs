/*
 * Plays one seeded random scene twice, once with the normal pair search and once with the
 * reference search, and compares the two logs line by line. Record builds the scene, moves and
 * alters colliders for 150 ticks, and lets the EventRecorder components write into one shared
 * list, so the order of reports between objects is compared too. Both runs must draw the same
 * random numbers in the same order; a draw that depended on the search mode would make the scenes
 * differ and the comparison meaningless.
 */
using System.Numerics;
using Engine.Loop;
using Engine.Objects;
using Engine.Physics;
using PhysicsApi = Engine.Physics.Physics;

namespace Wyrmhold.Engine.Tests.Physics;

/// <summary>
/// The pair search that walks only active colliders for a collider that reports nothing must tell exactly what
/// the walk over every collider tells: same reports, same order, same contacts, over a busy random scene.
/// </summary>
public sealed class PairSearchTests
{
    private const float Tick = 0.02f;

    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(42)]
    public void Walking_only_active_colliders_reports_the_same_stream_as_walking_all(int seed)
    {
        var fast = Record(seed, reference: false, out var kept);
        var full = Record(seed, reference: true, out _);

        // These four checks keep the comparison from passing on a scene too quiet to prove
        // anything: it needs kept pairs, overlaps, solid hits and exits.
        Assert.True(kept > 100, $"only {kept} pairs were kept without a test: the scene should exercise that path");
        Assert.True(fast.Count(l => l.Contains(" Enter ")) > 100, "the scene should make plenty of overlaps");
        Assert.Contains(fast, l => l.Contains(" Hit "));
        Assert.Contains(fast, l => l.Contains(" Exit "));
        // Equal counts come first, so the loop can index both logs; it then names the first line
        // that differs.
        Assert.Equal(full.Count, fast.Count);
        for (var i = 0; i < full.Count; i++)
            Assert.True(full[i] == fast[i], $"line {i}: full search '{full[i]}', fast search '{fast[i]}'");
    }

    private static List<string> Record(int seed, bool reference, out long kept)
    {
        using var w = new TestWorld();
        var physics = World.Current.GetSystem<PhysicsWorld>();
        // The one setting in which the two runs differ, made before any collider exists.
        physics.ReferenceSearch = reference;
        physics.Gravity = Vector3.Zero;
        // Layers are drawn from 0 to 2 below, so some pairs in the scene fall under this ignore
        // rule.
        physics.IgnoreLayerCollision(1, 2);
        var log = new List<string>();
        var rng = new Random(seed);
        var colliders = new List<Collider>();
        var walkers = new List<(Transform T, Vector3 V)>();
        for (var i = 0; i < 90; i++)
        {
            var at = new Vector3(Next(rng, -20, 20), Next(rng, -1, 1), Next(rng, -20, 20));
            var layer = rng.Next(3);
            var trigger = rng.Next(2) == 0;
            // Shapes use different numbers of draws, which is harmless because the shape itself
            // comes from the seed. Every tenth index allows a sphere radius of up to 9 instead of
            // 2.
            Collider c = rng.Next(3) switch
            {
                0 => Make.Sphere("s" + i, at, Next(rng, 0.3f, i % 10 == 0 ? 9f : 2f), layer, trigger),
                1 => Make.Box("b" + i, at, new Vector3(Next(rng, 0.5f, 4f), 1f, Next(rng, 0.5f, 4f)),
                    Quaternion.CreateFromYawPitchRoll(Next(rng, 0, 3), 0, 0), layer, trigger),
                _ => Make.Capsule("c" + i, at, Next(rng, 0.3f, 1f), Next(rng, 1f, 4f), rng.Next(3), trigger),
            };
            // Make.Capsule takes no layer, so the drawn one is set here.
            if (c is CapsuleCollider) c.GameObject.Layer = layer;
            // 0 leaves the collider without a body, 1 gives a kinematic body, 2 a dynamic one at
            // rest and 3 a dynamic one with a starting velocity.
            var kind = rng.Next(4);
            if (kind > 0)
            {
                var body = c.GameObject.AddComponent<PhysicsBody>();
                body.UseGravity = false;
                body.IsKinematic = kind == 1;
                if (kind == 3) body.Velocity = new Vector3(Next(rng, -3, 3), 0, Next(rng, -3, 3));
            }
            // Fast walkers cross cells; slow ones stay inside what they overlap for many ticks.
            var pace = rng.Next(2) == 0 ? 0.3f : 0.02f;
            if (rng.Next(3) > 0) walkers.Add((c.Transform, new Vector3(Next(rng, -pace, pace), 0, Next(rng, -pace, pace))));
            var recorder = c.GameObject.AddComponent<EventRecorder>();
            recorder.Log = log;
            // About a third of the recorders ask for stays, so pairs with and without a stay
            // listener are both present.
            recorder.Stays = rng.Next(3) == 0;
            colliders.Add(c);
        }

        // Two map-wide areas, one of them on a drifting dynamic body: they span too many cells to be filed in them.
        var ground = Make.Box("ground", new Vector3(0, -1, 0), new Vector3(120, 1, 120), layer: 0, trigger: true);
        ground.GameObject.AddComponent<EventRecorder>().Log = log;
        var sweep = Make.Sphere("sweep", new Vector3(-40, 0, 0), 40f, layer: 2, trigger: true);
        var sweepBody = sweep.GameObject.AddComponent<PhysicsBody>();
        sweepBody.UseGravity = false;
        // Undisturbed, 8 units a second over 150 ticks of 0.02 s carries the sphere 24 units, from
        // x -40 to -16.
        sweepBody.Velocity = new Vector3(8f, 0, 0);
        sweep.GameObject.AddComponent<EventRecorder>().Log = log;
        colliders.Add(ground);
        colliders.Add(sweep);

        for (var tick = 0; tick < 150; tick++)
        {
            foreach (var (t, v) in walkers) t.Position += v;
            // Now and then a collider changes what it is while it stands where it is.
            var c = colliders[rng.Next(colliders.Count)];
            // Draws 4 and 5 match no case, so about a third of the ticks change nothing.
            switch (rng.Next(6))
            {
                case 0: c.IsTrigger = !c.IsTrigger; break;
                case 1: if (c.GetComponent<PhysicsBody>() is { } b) b.IsKinematic = !b.IsKinematic; break;
                case 2: c.GameObject.Layer = rng.Next(3); break;
                case 3: c.Enabled = !c.Enabled; break;
            }
            // Marks the tick in the log, so a report that comes one tick early or late shows up as
            // a difference.
            log.Add("tick " + tick);
            w.Frame(Tick);
            // The grid still files every collider where it is, however cells were emptied and taken for other places.
            foreach (var other in colliders)
                if (other.Enabled && other.GameObject.ActiveInHierarchy)
                    Assert.Contains(other, PhysicsApi.OverlapSphere(other.Bounds.Center, 0.01f));
            // Positions of dynamic bodies go into the log as well, so a difference in how contacts
            // push them is caught even when the reports agree.
            foreach (var other in colliders)
                if (other.GetComponent<PhysicsBody>() is { IsKinematic: false } moved)
                    log.Add($"{other.Name} at {moved.Position.X:F4},{moved.Position.Z:F4}");
        }
        kept = physics.KeptUntested;
        return log;
    }

    private static float Next(Random rng, float min, float max) => min + (float)rng.NextDouble() * (max - min);

    private sealed class EventRecorder : Behaviour, ITriggerHandler, ICollisionHandler
    {
        /// <summary>
        /// Record replaces this list with the shared one before the first tick.
        /// </summary>
        public List<string> Log = new();
        public bool Stays;

        public bool WantsTriggerStay => Stays;
        public bool WantsCollisionStay => Stays;

        public void OnTriggerEnter(Collider other) => Log.Add($"{Name} Enter {other.Name}");
        public void OnTriggerStay(Collider other) => Log.Add($"{Name} Stay {other.Name}");
        public void OnTriggerExit(Collider other) => Log.Add($"{Name} Exit {other.Name}");
        /// <summary>
        /// The contact point's X, to four decimals, makes the comparison cover contact geometry and
        /// not just names.
        /// </summary>
        public void OnCollisionEnter(Collision c) => Log.Add($"{Name} Hit {c.Collider.Name} {c.GetContact(0).Point.X:F4}");
        public void OnCollisionStay(Collision c) => Log.Add($"{Name} Touch {c.Collider.Name}");
        public void OnCollisionExit(Collision c) => Log.Add($"{Name} Part {c.Collider.Name}");
    }
}
