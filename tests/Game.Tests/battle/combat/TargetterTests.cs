using System.Numerics;
using Engine.Objects;
using Engine.Physics;
using ZarivAzazudi;
using ZarivAzazudi.Level.Maps;
using ZarivAzazudi.Targetting;
using ZarivAzazudi.Towers.Projectiles;

namespace Wyrmhold.Game.Tests.Battle.Combat;

public sealed class TargetterTests : IDisposable
{
    private readonly CombatFixture combat = new();

    public void Dispose() => combat.Dispose();

    private (Targetter targetter, List<string> events) Range(float searchRate = 0f)
    {
        var go = new GameObject("range");
        var c = go.AddComponent<SphereCollider>();
        c.Radius = 6f;
        c.IsTrigger = true;
        var t = go.AddComponent<Targetter>();
        t.attachedCollider = c;
        t.searchRate = searchRate;
        t.alignment = BattleAlignments.player;
        var events = new List<string>();
        t.acquiredTarget += (u, _) => events.Add("acquired " + u.Name);
        t.lostTarget += u => events.Add("lost " + (u?.Name ?? "none"));
        return (t, events);
    }

    [Fact]
    public void Keeps_the_nearest_valid_unit_until_it_is_lost_then_takes_the_next()
    {
        var (targetter, events) = Range();
        combat.Unit("ally", new Vector3(1f, 0f, 0f), BattleAlignments.player, 100f);
        var far = combat.Enemy(new Vector3(4f, 0f, 0f), name: "far");
        combat.Run(0.1f);
        Assert.Same(far, targetter.GetTarget());

        // A nearer unit arriving later does not steal a held target.
        var near = combat.Enemy(new Vector3(2f, 0f, 0f), name: "near");
        combat.Run(0.5f);
        Assert.Same(far, targetter.GetTarget());
        Assert.Equal(new[] { far, near }, targetter.GetAllValidTargets());

        far.Remove();
        combat.Game.Frame();
        Assert.Same(near, targetter.GetTarget());

        // Leaving the range loses the target, and the ally never becomes one.
        near.Transform.Position = new Vector3(30f, 0f, 0f);
        combat.Run(0.2f);
        Assert.Null(targetter.GetTarget());
        Assert.Equal(new[] { "acquired far", "lost far", "acquired near", "lost near" }, events);
        Assert.Single(targetter.GetAllTargets());
    }

    [Fact]
    public void A_range_switched_on_over_a_unit_takes_it_in_its_first_tick_and_wants_no_stays_after()
    {
        var (targetter, _) = Range();
        var enemy = combat.Enemy(new Vector3(2f, 0f, 0f));
        combat.Run(0.1f);
        Assert.Same(enemy, targetter.GetTarget());
        Assert.False(targetter.WantsTriggerStay);

        // Off while the unit is let go, then on again over it: only the stays of its first physics tick bring it
        // back, also when it is switched on in a frame that runs no tick (frames of 1/60 s, ticks of 1/50 s).
        for (var round = 0; round < 6; round++)
        {
            targetter.Enabled = false;
            targetter.ResetTargetter();
            targetter.Enabled = true;
            Assert.True(targetter.WantsTriggerStay);
            var ticked = Engine.Loop.Time.FixedTime;
            combat.Game.Frame();
            if (Engine.Loop.Time.FixedTime == ticked)
            {
                Assert.True(targetter.WantsTriggerStay);
                combat.Game.Frame();
            }
            Assert.False(targetter.WantsTriggerStay);
            Assert.Equal(new Targetable[] { enemy }, targetter.GetAllTargets());
            combat.Run(0.1f);
            Assert.Same(enemy, targetter.GetTarget());
        }

        // Past its first tick a range takes in no unit through stays.
        targetter.ResetTargetter();
        combat.Run(0.2f);
        Assert.Empty(targetter.GetAllTargets());
    }

    [Fact]
    public void A_unit_destroyed_without_being_removed_is_let_go_of_and_the_target_is_kept()
    {
        var (targetter, events) = Range();
        var held = combat.Enemy(new Vector3(2f, 0f, 0f), name: "held");
        combat.Run(0.1f);
        var stone = combat.Enemy(new Vector3(3f, 0f, 0f), name: "stone");
        combat.Run(0.1f);
        Assert.Equal(new[] { held, stone }, targetter.GetAllTargets());

        // Gone the way a revive stone goes once its hero is back: destroyed, never removed.
        GameObject.Destroy(stone.GameObject);
        combat.Run(0.1f);
        Assert.Equal(new[] { held }, targetter.GetAllTargets());
        Assert.Same(held, targetter.GetTarget());
        Assert.Equal(new[] { "acquired held" }, events);
    }

    [Fact]
    public void Ignores_hidden_units_and_units_carrying_its_own_effect_until_those_end()
    {
        var (targetter, events) = Range();
        var hidden = combat.Enemy(new Vector3(1f, 0f, 0f), name: "hidden");
        var marked = combat.Enemy(new Vector3(2f, 0f, 0f), name: "marked");
        var plain = combat.Enemy(new Vector3(5f, 0f, 0f), name: "plain");

        var hide = CombatPool.Spawn(CombatPool.Prototype(CombatTemplates.Hide)!, hidden.Transform).GetComponent<Hider>()!;
        hide.Init(hidden, hidden, null);
        var poison = CombatPool.Spawn(CombatPool.Prototype(CombatTemplates.Poison)!, marked.Transform).GetComponent<Poisoner>()!;
        poison.duration = 0.5f;
        poison.Init(marked, null, targetter);

        combat.Run(0.1f);
        Assert.Same(plain, targetter.GetTarget());
        Assert.Equal(new[] { plain }, targetter.GetAllValidTargets());

        targetter.canFindHider = true;
        Assert.Contains(hidden, targetter.GetAllValidTargets());
        targetter.canFindHider = false;

        // Once the poison from this targetter ends, the marked unit is fair game again.
        combat.Run(0.6f);
        Assert.True(poison.hasEnded);
        Assert.Contains(marked, targetter.GetAllValidTargets());
        Assert.DoesNotContain(hidden, targetter.GetAllValidTargets());
        Assert.Equal("lost none", events[0]);
    }

    [Fact]
    public void A_search_rate_paces_new_picks_only_after_a_success()
    {
        var (targetter, _) = Range(searchRate: 1f);
        combat.Run(1.1f);
        var first = combat.Enemy(new Vector3(1f, 0f, 0f), name: "first");
        // The countdown ran out while nothing was in range, so the first arrival is picked at once.
        combat.Run(0.1f);
        Assert.Same(first, targetter.GetTarget());
        var second = combat.Enemy(new Vector3(2f, 0f, 0f), name: "second");
        first.Remove();
        combat.Run(0.5f);
        Assert.Null(targetter.GetTarget());
        combat.Run(0.6f);
        Assert.Same(second, targetter.GetTarget());
    }

    [Fact]
    public void A_detector_honours_an_assigned_target_and_chooses_again_when_its_target_goes()
    {
        var hero = combat.Unit("hero", Vector3.Zero, BattleAlignments.player, 100f);
        var area = new GameObject("detector");
        area.Transform.SetParent(hero.Transform, false);
        var c = area.AddComponent<SphereCollider>();
        c.Radius = 10f;
        c.IsTrigger = true;
        var detector = area.AddComponent<TargetDetector>();
        var changes = new List<string>();
        detector.targetChanged = t => changes.Add(t?.Name ?? "none");
        var first = combat.Enemy(new Vector3(3f, 0f, 0f), name: "first");
        combat.Unit("ally", new Vector3(2f, 0f, 0f), BattleAlignments.player, 100f);
        var second = combat.Enemy(new Vector3(5f, 0f, 0f), name: "second");
        combat.Run(0.1f);
        Assert.Same(first, detector.target);

        // While it keeps free detection on, the held target stays; an order turns it off.
        detector.AssignTarget(second);
        Assert.Same(first, detector.target);
        detector.SetCannotDetectTargetWhenNoTargetAssigned(Vector3.Zero);
        detector.AssignTarget(second);
        Assert.Same(second, detector.target);
        second.Remove();
        Assert.Null(detector.target);
        combat.Run(0.1f);
        Assert.Null(detector.target);
        // Once the order is done, any detected foe may be chosen again.
        detector.SetCanDetectTargetWhenNoTargetAssigned(Vector3.Zero);
        combat.Run(0.1f);
        Assert.Same(first, detector.target);
        first.Remove();
        Assert.Equal(new[] { "first", "second", "none", "first", "none" }, changes);
    }
}
