using System.Diagnostics;
using System.Diagnostics.Tracing;

namespace Wyrmhold.Bench;

/// <summary>One set-up and one measured span of a battle suite, outside BenchmarkDotNet: quick figures and profiles.</summary>
public static class SpanRunner
{
    public static int Run(string suite, int enemies)
    {
        Func<int> span;
        Action<int> step;
        Func<int>? rounds = null;
        Func<int>? revivals = null;
        int steps;
        switch (suite)
        {
            case nameof(BattleBench):
            {
                var b = new BattleBench { Enemies = enemies };
                if (int.TryParse(Environment.GetEnvironmentVariable("WYRMHOLD_BENCH_STEPS"), out var n) && n >= 0) b.SpanSteps = n;
                b.BuildBattle();
                span = b.RunSpan;
                step = b.StepAt;
                steps = Math.Max(1, b.SpanSteps);
                break;
            }
            case nameof(CombatBench):
            case nameof(CombatBench) + "Hud":
            case nameof(CombatBench) + "NoHeroes":
            case nameof(CombatBench) + "HoldFire":
            case nameof(CombatBench) + "Wounded":
            case nameof(CombatBench) + "Unharmed":
            case nameof(CombatBench) + "Revivals":
            case nameof(CombatBench) + "HeroesAside":
            {
                // The split of the combat step: Unharmed is its enemies walking alone (no towers, no heroes),
                // HoldFire adds the towers' ranges and targetting (no shots), NoHeroes the shots and their hits,
                // the suite itself the heroes (HeroesAside the heroes kept out of the fight); Wounded is the whole fight with health bars that every hit moves.
                var variant = suite[nameof(CombatBench).Length..];
                var b = new CombatBench
                {
                    Enemies = enemies,
                    Hud = variant == "Hud",
                    Heroes = variant is "" or "Hud" or "Wounded" or "Revivals" or "HeroesAside",
                    HeroesAside = variant == "HeroesAside",
                    WithTowers = variant != "Unharmed",
                    HoldFire = variant == "HoldFire",
                    Wounded = variant == "Wounded",
                    // Revivals: the player hero falls every 7.5 s (16 times in two minutes) and is brought back.
                    PlayerHeroFallsEvery = variant == "Revivals" ? 7.5f : 0f,
                };
                // WYRMHOLD_BENCH_STEPS=N shortens the span, for instruction and cache counts under a simulator.
                if (int.TryParse(Environment.GetEnvironmentVariable("WYRMHOLD_BENCH_STEPS"), out var m) && m >= 0) b.SpanSteps = m;
                b.BuildBattle();
                span = b.RunSpan;
                step = b.StepAt;
                rounds = b.RoundsFired;
                steps = Math.Max(1, b.SpanSteps);
                revivals = () => b.Revivals;
                break;
            }
            default:
                Console.Error.WriteLine($"bench span: unknown suite '{suite}' (BattleBench, CombatBench, CombatBenchHud, CombatBenchNoHeroes, CombatBenchHoldFire, CombatBenchUnharmed, CombatBenchWounded, CombatBenchRevivals or CombatBenchHeroesAside)");
                return 2;
        }
        // Spans back to back on one battle. The first is the suite's operation (a fresh battle, pools still
        // filling as the fight grows); later ones go on with the same battle, so they show what a longer fight
        // does: in both suites the enemies reach the home bases during the second, and the battle suite's
        // battle ends in it (the result screen opens and the player's state is saved).
        for (var round = 1; round <= Rounds(); round++)
        {
            if (Environment.GetEnvironmentVariable("WYRMHOLD_BENCH_MARK") == "1") GC.Collect();
            var aliveBefore = BattleBench.AliveEnemies();
            using var sampler = Environment.GetEnvironmentVariable("WYRMHOLD_BENCH_ALLOCATIONS") == "1" ? new AllocationSampler() : null;
            var roundsBefore = rounds?.Invoke() ?? 0;
            var bytes = GC.GetAllocatedBytesForCurrentThread();
            var cpu = ThreadClock.Milliseconds();
            var sw = Stopwatch.StartNew();
            var alive = Environment.GetEnvironmentVariable("WYRMHOLD_BENCH_FRAMES") == "1" ? FramesThatAllocate(step, steps) : span();
            sw.Stop();
            cpu = ThreadClock.Milliseconds() - cpu;
            bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
            sampler?.Print();
            if (Environment.GetEnvironmentVariable("WYRMHOLD_BENCH_PAIRS") == "1") PrintPairs();
            if (Environment.GetEnvironmentVariable("WYRMHOLD_BENCH_TICKS") == "1") PrintTicking();
            var level = ZarivAzazudi.Level.LevelManager.instance!;
            var ended = level.isGameOver ? ", the battle is over" : "";
            var fired = rounds != null ? $", {(double)(rounds() - roundsBefore) / steps:F1} rounds fired a step" : "";
            // WYRMHOLD_BENCH_HEAP=1: the live heap after a full collection at the end of each span, to tell a leak.
            var heap = Environment.GetEnvironmentVariable("WYRMHOLD_BENCH_HEAP") == "1"
                ? $", live heap {GC.GetTotalMemory(true) / 1048576.0:F2} MB" + (revivals != null ? $" after the bench struck the player hero down {revivals()} times" : "")
                : "";
            Console.WriteLine($"bench span: {suite} at {enemies} enemies, span {round}: {sw.Elapsed.TotalMilliseconds / steps:F3} ms ({cpu / steps:F3} ms on the thread's clock) and {(double)bytes / steps:F1} B a step, {aliveBefore} alive at the start and {alive} at the end{fired}{ended}{heap}");
        }
        return 0;
    }

    // WYRMHOLD_BENCH_ROUNDS=N runs N spans instead of two, to look at a long steady state.
    private static int Rounds() => int.TryParse(Environment.GetEnvironmentVariable("WYRMHOLD_BENCH_ROUNDS"), out var n) && n > 0 ? n : 2;

    // Steps one span frame by frame and says how much each ten seconds of it allocated, to tell growth from a leak,
    // and which step was the longest (a hitch).
    private static int FramesThatAllocate(Action<int> step, int steps)
    {
        var windows = new long[(steps + 599) / 600];
        var clock = new Stopwatch();
        var (longest, longestAt, longestBytes) = (0.0, 0, 0L);
        for (var i = 0; i < steps; i++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            clock.Restart();
            step(i);
            var ms = clock.Elapsed.TotalMilliseconds;
            var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            windows[i / 600] += bytes;
            if (ms > longest) (longest, longestAt, longestBytes) = (ms, i, bytes);
        }
        Console.WriteLine("bench span: bytes allocated in each 10 s: " + string.Join(" ", windows));
        Console.WriteLine($"bench span: the longest step, {longestAt}, took {longest:F1} ms and allocated {longestBytes} B");
        return BattleBench.AliveEnemies();
    }

    private static void PrintPairs()
    {
        var physics = Engine.Loop.World.Current.GetSystem<Engine.Physics.PhysicsWorld>();
        const System.Reflection.BindingFlags Hidden = System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance;
        var table = typeof(Engine.Physics.PhysicsWorld).GetField("pairs", Hidden)!.GetValue(physics)!;
        var slots = (Array)table.GetType().GetField("slots", Hidden)!.GetValue(table)!;
        var kinds = new Dictionary<string, int>();
        var live = 0;
        foreach (var v in slots)
        {
            var t = v!.GetType();
            if (t.GetField("A")!.GetValue(v) is not Engine.Physics.Collider a) continue;
            var b = (Engine.Physics.Collider)t.GetField("B")!.GetValue(v)!;
            live++;
            string K(Engine.Physics.Collider c) => $"{c.GameObject.Name.Split(' ')[0]}[{string.Join(",", c.GameObject.GetComponents<Engine.Physics.ITriggerHandler>().Select(h => h.GetType().Name))}]";
            var key = K(a) + " x " + K(b);
            kinds[key] = kinds.GetValueOrDefault(key) + 1;
        }
        long Count(string name) => (long)(typeof(Engine.Physics.PhysicsWorld).GetProperty(name, Hidden)?.GetValue(physics) ?? -1L);
        Console.WriteLine($"bench span: {live} pairs; since the battle began {Count("CandidatesTested")} candidates tested, {Count("KeptUntested")} pairs kept untested");
        foreach (var (k, n) in kinds.OrderByDescending(kv => kv.Value).Take(15)) Console.WriteLine($"bench span: {n,6} {k}");
    }

    // The behaviours the frame loop calls each step, by kind and type: what a step walks besides the systems.
    private static void PrintTicking()
    {
        const System.Reflection.BindingFlags Hidden = System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance;
        foreach (var name in new[] { "updateList", "fixedList", "lateList" })
        {
            var list = (List<Engine.Objects.Behaviour?>)typeof(Engine.Loop.World).GetField(name, Hidden)!.GetValue(Engine.Loop.World.Current)!;
            var live = list.Where(b => b != null && b.IsActiveAndEnabled).ToList();
            Console.WriteLine($"bench span: {name}: {live.Count} ticking of {list.Count} entries");
            foreach (var g in live.GroupBy(b => b!.GetType().Name).OrderByDescending(g => g.Count()).Take(12))
                Console.WriteLine($"bench span: {g.Count(),6} {g.Key}");
        }
        Console.WriteLine($"bench span: {Engine.UI.UiRuntime.Current.LastGraphicCount} interface graphics shown in the last frame");
    }

    /// <summary>The runtime's allocation samples (one about every 100 KB) by type, to see what a span allocates.</summary>
    private sealed class AllocationSampler : EventListener
    {
        private readonly Dictionary<string, int> samples = new();

        protected override void OnEventSourceCreated(EventSource source)
        {
            if (source.Name == "Microsoft-Windows-DotNETRuntime")
                EnableEvents(source, EventLevel.Verbose, (EventKeywords)0x1);
        }

        protected override void OnEventWritten(EventWrittenEventArgs e)
        {
            if (e.EventName == null || !e.EventName.StartsWith("GCAllocationTick", StringComparison.Ordinal) || e.Payload == null) return;
            var i = e.PayloadNames!.IndexOf("TypeName");
            var name = i >= 0 ? e.Payload[i] as string ?? "?" : "?";
            lock (samples) samples[name] = samples.GetValueOrDefault(name) + 1;
        }

        public void Print()
        {
            lock (samples)
                foreach (var (name, n) in samples.OrderByDescending(kv => kv.Value))
                    Console.WriteLine($"bench span: {n,5} samples of {name}");
        }
    }
}
