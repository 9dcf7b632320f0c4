/*
 * Checks the damage maths and who owns a damager. A DamageInfo is worked out first alone, then
 * through a Damager that combines its own entries with the additions and multipliers given at
 * launch. The remaining tests cover the critical roll and the moment at which a unit claims the
 * damagers and attack affectors on and below its object.
 */
using Engine.Objects;
using ZarivAzazudi;
using ZarivAzazudi.Affectors;
using ZarivAzazudi.Targetting;

namespace Wyrmhold.Game.Tests.Battle.Combat;

public sealed class DamagerTests : IDisposable
{
    private readonly GameTestWorld game = new();

    public void Dispose() => game.Dispose();

    [Fact]
    public void One_shot_parts_are_used_up_by_the_first_calculation()
    {
        var info = new Damager.DamageInfo { defaultDamage = 10f };
        info.SetAdditionalDamage(5f);
        info.SetMultiplier(2f);
        // The first critical call gives (10 + 5) x 2 x 1.5 = 45 and uses up the addition and the
        // multiplier, so the second gives 10 x 1.5 = 15. Critical results are exact; the ordinary
        // one spreads by 5 % around 10. Calling it just to look at a value would therefore change
        // the next hit.
        Assert.Equal(45f, info.CalculatedDamage(true), 3);
        Assert.Equal(15f, info.CalculatedDamage(true), 3);
        Assert.InRange(info.CalculatedDamage(false), 9.5f, 10.5f);
    }

    [Fact]
    public void Launch_multipliers_apply_the_first_match_per_type_to_fresh_copies()
    {
        var damager = new GameObject("Shot").AddComponent<Damager>();
        var magic = new Damager.DamageInfo { defaultDamage = 10f, damageType = Damager.DamageType.MAGIC };
        // The entry starts with a multiplier of its own, so the test can tell a changed copy (2)
        // from a changed original (which must stay 1).
        magic.SetMultiplier(1f);
        damager.damageInfos.Add(magic);
        damager.damageInfos.Add(new Damager.DamageInfo { defaultDamage = 7f, damageType = Damager.DamageType.PHYSIC });
        damager.SetAdditionalDamageInfos(new() { new Damager.DamageInfo { defaultDamage = 20f, damageType = Damager.DamageType.FIRE } });
        // Two multipliers name MAGIC; the first, 2, must win, not the later 3 nor their product 6.
        damager.SetAdditionalDamageMultiplierInfos(new()
        {
            new Damager.DamageMultiplierInfo { damageMultiplier = 2f, damageMultiplierType = Damager.DamageType.MAGIC },
            new Damager.DamageMultiplierInfo { damageMultiplier = 3f, damageMultiplierType = Damager.DamageType.MAGIC },
            new Damager.DamageMultiplierInfo { damageMultiplier = 1.5f, damageMultiplierType = Damager.DamageType.FIRE },
        });
        // The damager's own entries come first and the added ones after them: 0 is MAGIC, 1 is
        // PHYSIC, for which no multiplier was given, and 2 is the added FIRE.
        var all = damager.allDamageInfos;
        Assert.Equal(2f, all[0].multiplier);
        Assert.False(all[1].isMultiplierSet);
        Assert.InRange(all[2].CalculatedDamage(false), 30f * 0.95f, 30f * 1.05f); // 20 x 1.5 with the random spread
        // The default damage sums own and added entries without multipliers: 10 + 7 + 20 = 37.
        Assert.Equal(37f, damager.GetDefaultDamage());
        // Each read builds a new list, so a caller that wants to change the copies and then use
        // them must hold on to the one it read.
        Assert.NotSame(damager.allDamageInfos, damager.allDamageInfos);
        Assert.True(damager.damageInfos[0].isMultiplierSet); // the damager's own entries are untouched
        Assert.Equal(1f, damager.damageInfos[0].multiplier);
    }

    [Theory]
    [InlineData(0f, 0)]
    [InlineData(1f, 1000)]
    public void The_critical_roll_follows_the_rate(float rate, int expected)
    {
        var damager = new GameObject("Shot").AddComponent<Damager>();
        damager.SetCriticalDamageRate(rate);
        // Rates 0 and 1 are the two whose count is certain, so a thousand reads can be checked
        // exactly without depending on luck.
        Assert.Equal(expected, Enumerable.Range(0, 1000).Count(_ => damager.isCriticalDamage));
    }

    [Fact]
    public void Enabling_a_unit_makes_it_the_owner_of_every_damager_and_attack_affector_below_it()
    {
        var go = new GameObject("hero");
        // The object stays off while it is put together, so that switching it on is the one moment
        // at which ownership is given out, to its own parts and to the child's.
        go.SetActive(false);
        var unit = go.AddComponent<Targetable>();
        var own = go.AddComponent<Damager>();
        var weapon = new GameObject("weapon");
        weapon.Transform.SetParent(go.Transform, false);
        var attack = weapon.AddComponent<AttackAffector>();
        var blade = weapon.AddComponent<Damager>();
        go.SetActive(true);
        Assert.Same(unit, own.owner);
        Assert.Same(unit, blade.owner);
        Assert.Same(unit, attack.owner);

        // Parts added later keep their owner until the unit is enabled again.
        var late = new GameObject("late");
        late.Transform.SetParent(go.Transform, false);
        var lateAttack = late.AddComponent<AttackAffector>();
        Assert.Null(lateAttack.owner);
        // Ownership is handed out on enabling, so a weapon added in play has none until the unit
        // is switched off and on.
        go.SetActive(false);
        go.SetActive(true);
        Assert.Same(unit, lateAttack.owner);
    }
}
