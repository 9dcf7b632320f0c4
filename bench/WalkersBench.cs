/*
 * Measures the per-step cost of pathfinding, trigger contacts and component updates together.
 * Setup boots a world, builds the navigation surface before any walker needs it, then places the
 * trigger ranges and the walkers. The benchmark only advances that same world, so each invocation
 * continues from where the last one stopped. Roamer keeps the walkers moving from waypoint to
 * waypoint, and RangeCounter gives the trigger callbacks a little work.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine.Loop;
using Engine.Navigation;
using Engine.Objects;
using Engine.Physics;

namespace Wyrmhold.Bench;

/// <summary>
/// A battle-sized crowd: 500 walkers with colliders roaming a 200 x 200 map with 25 obstacles, past 100
/// static trigger ranges, stepped at 60 frames (and fixed ticks) per second. One operation is one step;
/// an invocation runs 10 s of game time.
/// </summary>
[MemoryDiagnoser]
public class WalkersBench
{
    public const int Walkers = 500;
    public const int Ranges = 100;
    /// <summary>
    /// 600 steps of 1/60 s make the 10 s of game time; reported figures are divided by this count,
    /// so the loop must run exactly this many steps.
    /// </summary>
    public const int StepsPerRun = 600;
    private const float Step = 1f / 60f;

    private World world = null!;
    private NavigationSystem nav = null!;

    [GlobalSetup]
    public void Setup()
    {
        world = World.Boot();
        Time.FixedDeltaTime = Step;
        var holes = new List<Vector2[]>();
        for (var i = 0; i < 5; i++)
            for (var j = 0; j < 5; j++)
            {
                float x = 20 + i * 40, z = 20 + j * 40;
                holes.Add(NavPolygon.Rectangle(x - 6, z - 4, x + 6, z + 4));
            }
        NavSurface.Build("Default", [new NavPolygon(NavPolygon.Rectangle(0, 0, 200, 200), holes)]);
        nav = world.GetSystem<NavigationSystem>();

        // The fixed seed repeats the same starts, speeds and first targets on each run; adding or
        // reordering draws changes the crowd and makes results incomparable.
        var rng = new Random(1234);
        var waypoints = new Vector3[16];
        // A 4 x 4 grid at 40, 80, 120 and 160, midway between obstacle centres. The start jitter
        // below stays within 5, so x 35 to 45 clears the holes ending at 26 and starting at 54.
        for (var i = 0; i < waypoints.Length; i++) waypoints[i] = new Vector3(40 * (i % 4) + 40, 0, 40 * (i / 4) + 40);

        for (var i = 0; i < Ranges; i++)
        {
            var go = new GameObject("range" + i);
            go.Transform.Position = new Vector3(10 + (i % 10) * 20, 0, 10 + (i / 10) * 20);
            var c = go.AddComponent<SphereCollider>();
            c.Radius = 6f;
            c.IsTrigger = true;
            go.AddComponent<RangeCounter>();
        }
        for (var i = 0; i < Walkers; i++)
        {
            var go = new GameObject("walker" + i) { Layer = 8 };
            var start = waypoints[rng.Next(waypoints.Length)] + new Vector3((float)rng.NextDouble() * 10 - 5, 0, (float)rng.NextDouble() * 10 - 5);
            go.Transform.Position = start;
            go.AddComponent<CapsuleCollider>().Radius = 0.4f;
            go.AddComponent<PhysicsBody>().IsKinematic = true;
            var w = go.AddComponent<NavWalker>();
            w.Speed = 3f + (float)rng.NextDouble() * 2f;
            w.Acceleration = w.Speed * 30f;
            w.StoppingDistance = 0.5f;
            var r = go.AddComponent<Roamer>();
            r.Waypoints = waypoints;
            r.Next = rng.Next(waypoints.Length);
        }
        // Settle: every walker has had its first path.
        world.RunFrames(120, Step);
    }

    [Benchmark(OperationsPerInvoke = StepsPerRun)]
    public int StepTenSeconds()
    {
        for (var i = 0; i < StepsPerRun; i++) world.RunFrame(Step);
        // Returning the count gives the benchmark a result that depends on the run.
        return nav.PathSearches;
    }

    [GlobalCleanup]
    public void Cleanup() => World.Boot();

    /// <summary>Walks from waypoint to waypoint; a new destination only when the last one is reached.</summary>
    public sealed class Roamer : Behaviour
    {
        /// <summary>
        /// Must be filled before Start runs, which indexes it at Next.
        /// </summary>
        public Vector3[] Waypoints = [];
        public int Next;
        private NavWalker walker = null!;

        protected override void Start()
        {
            walker = GetComponent<NavWalker>()!;
            walker.SetDestination(Waypoints[Next]);
        }

        protected override void Update()
        {
            if (walker.PathPending || walker.RemainingDistance > walker.StoppingDistance + 0.05f) return;
            // With 16 waypoints this never picks the current one again and loops through four: 0,
            // 3, 8, 11, then 0.
            Next = (Next * 7 + 3) % Waypoints.Length;
            walker.SetDestination(Waypoints[Next]);
        }
    }

    /// <summary>Stands in for a targetter: keeps a count of who is inside.</summary>
    public sealed class RangeCounter : Behaviour, ITriggerHandler
    {
        public int Inside;
        /// <summary>
        /// Grows with each stay callback and is never reset here, unlike Inside, which exits bring
        /// back down.
        /// </summary>
        public int Stays;

        public void OnTriggerEnter(Collider other) => Inside++;
        public void OnTriggerStay(Collider other) => Stays++;
        public void OnTriggerExit(Collider other) => Inside--;
    }
}
