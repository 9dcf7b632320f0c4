/*
 * Checks that a long stretch of tower fire settles into a steady state, with a constant number of
 * scene objects and no growth in allocated bytes. Thirty launchers fire at 150 enemies scattered
 * by a fixed seed. A warm-up run comes first, then two equal windows are measured and compared.
 */
using System.Numerics;
using Engine.Objects;
using ZarivAzazudi;
using ZarivAzazudi.Towers.Projectiles;

namespace Wyrmhold.Game.Tests.Battle.Combat;

public sealed class SteadyFireTests : IDisposable
{
    private readonly CombatFixture combat = new();

    public void Dispose() => combat.Dispose();

    [Fact]
    public void Sustained_fire_neither_grows_the_scene_nor_its_allocations()
    {
        combat.Pools();
        var arrow = CombatPool.Prototype(CombatTemplates.Arrow)!;
        arrow.GetComponent<HomingLinearProjectile>()!.startSpeed = 6f;
        var rng = new Random(7);
        for (var i = 0; i < 30; i++)
            combat.Tower<HomingLauncher>(new Vector3(5f + (i % 6) * 10f, 0f, 5f + (i / 6) * 10f), arrow, 8f, 0.15f);
        for (var i = 0; i < 150; i++)
            combat.Enemy(new Vector3((float)rng.NextDouble() * 60f, 1f, (float)rng.NextDouble() * 50f), 1e7f);
        combat.Run(4f);

        (long bytes, int objects) Window()
        {
            // Five seconds at 60 frames a second is 300 frames, so the division gives bytes per
            // frame, rounded down.
            var before = GC.GetAllocatedBytesForCurrentThread();
            combat.Run(5f);
            return ((GC.GetAllocatedBytesForCurrentThread() - before) / 300, GameObject.FindObjectsByType<Transform>(true).Length);
        }

        var first = Window();
        var second = Window();
        Assert.Equal(first.objects, second.objects);
        // Listener lists that grew with every shot would make each window dearer than the last.
        Assert.InRange(second.bytes, 0, first.bytes + 64);
    }
}
