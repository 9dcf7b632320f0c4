/*
 * Checks the health model on two levels: the plain Damageable record, and the DamageableBehaviour
 * component that wraps one in its configuration and adds the died, removed and hit events. Records
 * come from Record, which sets resistances before Init; components are set up while their object
 * is off, so that they start with the intended health. The last test also follows hits to the
 * numbers shown on screen.
 */
using Core.Health;
using Engine.Objects;
using ZarivAzazudi;
using ZarivAzazudi.Level;
using ZarivAzazudi.Level.Maps;

namespace Wyrmhold.Game.Tests.Battle.Combat;

public sealed class HealthModelTests : IDisposable
{
    private readonly GameTestWorld game = new();

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Builds a full record that is ready for hits. It has no alignment, so a test about sides must
    /// set one.
    /// </summary>
    private static Damageable Record(float health, params (Damager.DamageType, float)[] resistances)
    {
        var record = new Damageable { maxHealth = health, startingHealth = health };
        foreach (var (type, value) in resistances)
            record.resistances[type] = value;
        record.Init();
        return record;
    }

    private static List<Damager.DamageInfo> Infos(params (float damage, Damager.DamageType type)[] entries) =>
        entries.Select(e => new Damager.DamageInfo { defaultDamage = e.damage, damageType = e.type }).ToList();

    /// <summary>
    /// Without resistance the 100 passes whole, and a resistance of 10 takes 8 off it. The result
    /// has a floor of 0, even for a negative hit.
    /// </summary>
    [Theory]
    [InlineData(100f, 0f, 100f)]
    [InlineData(100f, 10f, 92f)]
    [InlineData(0f, 10f, 0f)] // a hit of 0 stays 0 instead of an undefined number
    [InlineData(-5f, 10f, 0f)]
    [InlineData(1f, 50f, 0f)] // a strong resistance never turns a hit into a heal
    public void Resistance_bites_harder_on_small_hits(float value, float resistance, float expected)
    {
        var resisted = Damageable.Resisted(value, resistance);
        Assert.False(float.IsNaN(resisted));
        Assert.Equal(expected, resisted, 3);
    }

    [Fact]
    public void Typed_damage_applies_random_spread_resistances_and_ignores_them_on_critical_hits()
    {
        var record = Record(1000f, (Damager.DamageType.PHYSIC, 50f));
        Assert.True(record.TakeDamage(Infos((100f, Damager.DamageType.MAGIC), (100f, Damager.DamageType.MAGIC)), null, false, out var info));
        // The record resists PHYSIC only, so both MAGIC entries count in full: 200 give or take 5
        // % is 190 to 210. Damage is reported as a negative difference, hence the minus sign.
        Assert.InRange(-info.rawHealthDifference, 190f, 210f);

        var critical = Record(1000f, (Damager.DamageType.PHYSIC, 50f));
        critical.TakeDamage(Infos((100f, Damager.DamageType.PHYSIC)), null, true, out info);
        // 100 x 1.5, exactly: a critical hit skips both the random spread and the PHYSIC
        // resistance of 50.
        Assert.Equal(-150f, info.rawHealthDifference, 3);

        // A combined flag matches no resistance entry.
        var combined = Record(1000f, (Damager.DamageType.PHYSIC, 50f), (Damager.DamageType.FIRE, 50f));
        // Resistances are looked up by the whole flag value, so PHYSIC with FIRE together finds
        // neither entry and the hit stays near 100.
        combined.TakeDamage(Infos((100f, Damager.DamageType.PHYSIC | Damager.DamageType.FIRE)), null, false, out info);
        Assert.InRange(-info.rawHealthDifference, 95f, 105f);
    }

    [Fact]
    public void A_killing_hit_clamps_at_zero_raises_died_once_and_a_dead_unit_refuses_more()
    {
        var record = Record(50f);
        var events = new List<string>();
        record.healthChanged += _ => events.Add("changed");
        record.damaged += _ => events.Add("damaged");
        record.died += i => events.Add("died " + i.rawHealthDifference);
        Assert.True(record.TakeDamage(80f, null, out _));
        Assert.Equal(0f, record.currentHealth);
        // The order is part of the contract. The event carries the raw -80 although only 50 health
        // was left, so a listener that wants the health really lost must not take it from there.
        Assert.Equal(new[] { "changed", "damaged", "died -80" }, events);
        Assert.False(record.TakeDamage(10f, null, out _));
        Assert.Equal(3, events.Count);
    }

    [Fact]
    public void The_alignment_gate_lets_only_opponents_harm()
    {
        var record = Record(50f);
        record.alignment = BattleAlignments.Holder(BattleAlignments.player);
        // A hit from the record's own side returns false and costs nothing. One with no side at
        // all counts as an opponent's, so two of the three hits land: 50 - 10 - 10 = 30.
        Assert.False(record.TakeDamage(10f, BattleAlignments.player, out _));
        Assert.True(record.TakeDamage(10f, BattleAlignments.enemy, out _));
        Assert.True(record.TakeDamage(10f, null, out _));
        Assert.Equal(30f, record.currentHealth);
    }

    [Fact]
    public void Heals_by_rate_or_amount_and_report_reaching_the_maximum()
    {
        var record = Record(400f);
        record.SetHealth(100f);
        var reached = 0;
        record.reachedMaxHealth += () => reached++;
        // With true the amount is a share of the maximum: 0.25 x 400 adds 100 and gives 200. With
        // false it is plain health, cut off at the maximum.
        record.IncreaseHealth(0.25f, true);
        Assert.Equal(200f, record.currentHealth);
        Assert.Equal(0, reached);
        record.IncreaseHealth(1000f, false);
        Assert.Equal(400f, record.currentHealth);
        Assert.Equal(1, reached);
        // A maximum of zero or less is ignored and the old one stays, so the normalised health
        // never gets such a divisor from here.
        record.SetMaxHealth(0f);
        record.SetMaxHealth(-5f);
        Assert.Equal(400f, record.maxHealth);
        // A record on which Init was never called has a maximum of 1 and a health of 0, so its
        // share is 0 and not an undefined number.
        var empty = new Damageable();
        Assert.Equal(0f, empty.normalisedHealth);
        Assert.Equal(1f, empty.maxHealth);
    }

    [Fact]
    public void The_component_dies_then_leaves_play_and_raises_hit_on_every_call()
    {
        var go = new GameObject("Unit");
        go.SetActive(false);
        var unit = go.AddComponent<DamageableBehaviour>();
        unit.configuration.maxHealth = unit.configuration.startingHealth = 10f;
        go.SetActive(true);
        var events = new List<string>();
        unit.died += _ => events.Add("died");
        unit.removed += _ => events.Add("removed");
        // Adding 0 turns a negative zero into a plain one; otherwise a refused or empty hit could
        // print as "-0" and fail the comparison.
        unit.hit += h => events.Add("hit " + (h.healthChangeInfo.rawHealthDifference + 0f));
        unit.TakeDamage(0f, default, null, null);
        unit.TakeDamage(25f, default, null, null);
        unit.TakeDamage(5f, default, null, null);
        // The killing blow raises died and removed before its own hit event, so a hit listener may
        // find the unit already out of play. The last blow is refused but still raises hit, with a
        // difference of 0.
        Assert.Equal(new[] { "hit 0", "died", "removed", "hit -25", "hit 0" }, events);
    }

    [Fact]
    public void Copies_of_one_unit_never_share_a_health_record()
    {
        var template = new GameObject("Template");
        template.SetActive(false);
        // The health is set on the template before copying, so each copy must get a configuration
        // of its own. With a shared one, the 4 damage to the first would leave both at 6.
        template.AddComponent<DamageableBehaviour>().configuration.startingHealth = 10f;
        var a = GameObject.Instantiate(template).GetComponent<DamageableBehaviour>()!;
        var b = GameObject.Instantiate(template).GetComponent<DamageableBehaviour>()!;
        a.GameObject.SetActive(true);
        b.GameObject.SetActive(true);
        a.configuration.maxHealth = b.configuration.maxHealth = 10f;
        a.TakeDamage(4f, default, null, null);
        Assert.Equal(6f, a.configuration.currentHealth);
        Assert.Equal(10f, b.configuration.currentHealth);
    }

    [Fact]
    public void Every_hit_on_a_living_unit_shows_its_number_but_a_dead_unit_or_a_home_base_shows_none()
    {
        CombatTemplates.Register();
        var texts = GameObject.Instantiate(CombatPool.Prototype(CombatTemplates.DamageTexts)!).GetComponent<DamageTextsHandler>()!;
        // Gives the text handler a frame to start before the first hit asks it for a number.
        game.Frame();
        var unit = Unit<DamageableBehaviour>(1000f, BattleAlignments.enemy);
        var homeBase = Unit<PlayerHomeBase>(1000f, BattleAlignments.player);
        var shown = new List<string>();
        // Reads the numbers now on screen into the shared list, sorted so that the order of the
        // children does not matter. A critical number is known by a font size above 18.
        void Shown()
        {
            var numbers = new List<DamageText>();
            texts.GetComponentsInChildren(numbers);
            shown.Clear();
            shown.AddRange(numbers.Select(n => n.text!.Value + (n.text.FontSize > 18 ? " critical" : "")).Order());
        }

        unit.TakeDamage(12.2f, default, BattleAlignments.player, null);
        // A team's own hit is refused and shows 0.
        unit.TakeDamage(30f, default, BattleAlignments.enemy, null);
        unit.TakeDamage(Infos((20f, Damager.DamageType.PHYSIC)), default, BattleAlignments.player, true, null);
        homeBase.TakeDamage(50f, default, BattleAlignments.enemy, null);
        homeBase.TakeDamage(Infos((20f, Damager.DamageType.PHYSIC)), default, BattleAlignments.enemy, true, null);
        Shown();
        // 12.2 is shown rounded up as 13, the critical 20 shows as 30, and neither hit on the home
        // base adds a number.
        Assert.Equal(new[] { "0", "13", "30 critical" }, shown);
        // Health loses the exact 12.2, not the 13 shown. The 30 is the critical hit, 20 x 1.5, and
        // not the refused hit of 30 from the unit's own side.
        Assert.Equal(1000f - 12.2f - 30f, unit.configuration.currentHealth, 3);
        Assert.Equal(1000f - 50f - 30f, homeBase.configuration.currentHealth, 3);

        // The killing blow shows; blows on the dead unit show nothing.
        unit.TakeDamage(5000f, default, null, null);
        unit.TakeDamage(5f, default, null, null);
        Shown();
        Assert.Equal(new[] { "0", "13", "30 critical", "5000" }, shown);
        // 70 frames are a little over a second, by which time all the numbers must have left the
        // screen.
        game.Frames(70);
        Shown();
        Assert.Empty(shown);
    }

    /// <summary>
    /// Stays off until health and side are set, because a unit takes its starting health when it is
    /// switched on.
    /// </summary>
    private static T Unit<T>(float health, SimpleAlignment side) where T : DamageableBehaviour, new()
    {
        var go = new GameObject(typeof(T).Name);
        go.SetActive(false);
        var unit = go.AddComponent<T>();
        unit.configuration.maxHealth = unit.configuration.startingHealth = health;
        unit.configuration.alignment = BattleAlignments.Holder(side);
        go.SetActive(true);
        return unit;
    }
}
