/*
 * Covers effects that lend a unit something for a while, either another projectile with its damage
 * entries or a whole extra attack, and then take it back. Each test records the unit's own state,
 * attaches effects through the Attach helper or lets towers do so themselves, and compares the
 * state again after removal. Lists are copied when recorded, because the effects change the live
 * ones in place. What matters throughout is that the end state equals the start, whatever the
 * order in which effects end.
 */
using System.Numerics;
using Core.Health;
using Wyrmhold.Game.Tests.battle.combat.heroes;
using ZarivAzazudi;
using ZarivAzazudi.Affectors;
using ZarivAzazudi.Animations;
using ZarivAzazudi.Towers.Projectiles;
using static Wyrmhold.Game.Tests.battle.combat.effects.MovementEffectTests;

namespace Wyrmhold.Game.Tests.battle.combat.effects;

public sealed class LendingEffectTests : IDisposable
{
    private static readonly Vector3 BesideRoad = new(0f, 0f, 6.8f);
    private readonly HeroFixture fixture = new();

    public LendingEffectTests() => fixture.Build();

    public void Dispose() => fixture.Dispose();

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_latest_projectile_swap_still_on_decides_and_the_defaults_return_after_the_last(bool firstEndsFirst)
    {
        var hero = fixture.SpawnHero("c009", BesideRoad);
        var attack = hero.attackAffectors[0];
        var defaultProjectile = attack.projectile;
        var defaults = attack.currentDamageInfos.ToList();
        var template = CombatPool.Prototype(CombatTemplates.Overcharge)!.GetComponent<NewProjectile>()!;
        var templateEntries = template.newDamageInfos.ToList();

        // Both swaps sit on the same attack, b after a. The callback gives b a projectile and an
        // entry of its own, so the asserts can tell which of the two is in force.
        var a = Attach<NewProjectile>(CombatTemplates.Overcharge, hero);
        var b = Attach<NewProjectile>(CombatTemplates.Overcharge, hero, p =>
        {
            p.newProjectile = CombatPool.Prototype(CombatTemplates.Missile);
            p.newDamageInfos = new List<Damager.DamageInfo> { CombatTemplates.Entry(7f, Damager.DamageType.MAGIC) };
        });
        Assert.Same(b.newProjectile, attack.projectile);
        Assert.Equal(b.newDamageInfos, attack.currentDamageInfos);
        // Equal entries in a different list: the attack must hold a copy, or changing its list
        // would change the effect's too.
        Assert.NotSame(b.newDamageInfos, attack.currentDamageInfos);

        if (firstEndsFirst)
        {
            // Ending the older swap must change nothing, as the newer one is still on.
            a.RemoveAttache();
            Assert.Same(b.newProjectile, attack.projectile);
            Assert.Equal(b.newDamageInfos, attack.currentDamageInfos);
            b.RemoveAttache();
        }
        else
        {
            // Ending the newer swap must fall back to the older one and not straight to the
            // defaults.
            b.RemoveAttache();
            Assert.Same(a.newProjectile, attack.projectile);
            Assert.Equal(a.newDamageInfos, attack.currentDamageInfos);
            // The affector's own list is emptied and refilled later; the effect's entries must not go with it.
            attack.currentDamageInfos.Clear();
            Assert.Single(a.newDamageInfos);
            a.RemoveAttache();
        }
        Assert.Same(defaultProjectile, attack.projectile);
        Assert.Equal(defaults, attack.currentDamageInfos);
        // The prototype's entries must come through unchanged as well, since later effects are
        // spawned from it.
        Assert.Equal(templateEntries, template.newDamageInfos);
    }

    [Fact]
    public void A_lent_attack_fires_with_the_heros_own_animation_and_is_taken_back_exactly()
    {
        var hero = fixture.SpawnHero("c009", BesideRoad);
        var own = (AttackWithAnimationAffector)hero.attackAffectors[0];
        var before = hero.attackAffectors.ToList();
        var controller = own.animationControllers[0];
        // The slow is attached before the loan on purpose: it can then know the lent attack only
        // by being told of it, not by finding it at its own start.
        var slowed = Attach<Slower>(CombatTemplates.Chill, hero, s => s.rate = 0.5f);

        var lend = Attach<NewAffector>(CombatTemplates.Empower, hero);
        var lent = Assert.IsType<AttackWithAnimationAffector>(Assert.Single(lend.addedAffectorObjects).GetComponent<Affector>());
        // The lent attack is appended, so the hero's own attack keeps index 0.
        Assert.Equal(before.Append(lent), hero.attackAffectors);
        Assert.Same(own.projectilePoints, lent.projectilePoints);
        Assert.Equal(own.animationControllers, lent.animationControllers);
        Assert.Same(hero, lent.owner);
        // Only the lent attack may fire: the hero's clip must start because of it.
        own.towerTargetter!.Enabled = false;
        var playedWithIt = false;
        // The clip state is read at the very moment of the shot, since the animation may be over
        // by the time the wait below returns.
        lent.ATKTarget += (_, _) => playedWithIt = controller.isWatchingAttackClip;
        // The slow on the hero heard of the new attack and drives its animation too.
        Assert.Contains(lent, slowed.targetAttackWithAnimationAffectors!);

        var enemy = fixture.SpawnEnemy(new Vector3(0f, 0f, 8f));
        // The maximum is raised before the health, so that the new health lies within it and the
        // enemy outlasts the test.
        enemy.configuration.maxHealth = 1e6f;
        enemy.configuration.SetHealth(1e6f);
        fixture.StartFighting();
        Assert.True(fixture.Battle.RunUntil(() => lent.roundsFired > 0, 5f), "the lent attack never fired");
        Assert.True(playedWithIt, "the hero's animation did not play the lent attack");
        Assert.Equal(0, own.roundsFired);

        lend.RemoveAttache();
        // Taking back covers each place the loan reached: the hero's list, the slow's list and the
        // effect's own record.
        Assert.Equal(before, hero.attackAffectors);
        Assert.DoesNotContain(lent, slowed.targetAttackWithAnimationAffectors!);
        Assert.Empty(lend.addedAffectorObjects);
    }

    [Fact]
    public void A_unit_that_does_not_attack_is_lent_nothing_and_keeps_its_projectile()
    {
        // This unit has an attachment handler but no attack, so both effects can attach yet find
        // nothing to act on. Removing them must also work when nothing was lent.
        var unit = new Engine.Objects.GameObject("post").AddComponent<ZarivAzazudi.Targetting.Targetable>();
        unit.GameObject.AddComponent<AttachesObjectHandler>();
        var lend = Attach<NewAffector>(CombatTemplates.Empower, unit);
        var swap = Attach<NewProjectile>(CombatTemplates.Overcharge, unit);
        Assert.Empty(lend.addedAffectorObjects);
        Assert.Null(swap.attackAffector);
        lend.RemoveAttache();
        swap.RemoveAttache();
    }

    [Fact]
    public void A_tower_lends_itself_a_second_attack_and_swaps_its_arrow_on_its_own_pace()
    {
        fixture.StartFighting();
        var lender = fixture.Towers.Place("c010", "slot1");
        var swapper = fixture.Towers.Place("c002", "slot2");
        // Both starting values are read before any frame runs, while no loan or swap can be on
        // yet.
        var first = lender.currentTowerLevel!.Affectors.Count;
        var arrow = ((AttackAffector)swapper.currentTowerLevel!.Affectors[0]).projectile;
        // No effect is attached by hand here: the towers act on their own timing, so each wait
        // polls for the change and fails only at its time limit.
        Assert.True(fixture.Battle.RunUntil(() => lender.currentTowerLevel!.Affectors.Count > first, 15f), "nothing lent");
        var handler = swapper.GetComponent<AttachesObjectHandler>()!;
        // The swap is recognised by its effect being present in the tower's handler; the
        // projectile is then compared while the effect is still on.
        Assert.True(fixture.Battle.RunUntil(() => handler.GetAttachesContainType(typeof(NewProjectile)), 15f), "nothing swapped");
        Assert.NotSame(arrow, ((AttackAffector)swapper.currentTowerLevel.Affectors[0]).projectile);
        Assert.True(fixture.Battle.RunUntil(() => !handler.GetAttachesContainType(typeof(NewProjectile)), 8f));
        Assert.Same(arrow, ((AttackAffector)swapper.currentTowerLevel.Affectors[0]).projectile);
        // The count returning to its starting value shows that the loan ends by itself, without a
        // call to RemoveAttache.
        Assert.True(fixture.Battle.RunUntil(() => lender.currentTowerLevel!.Affectors.Count == first, 8f));
    }
}
