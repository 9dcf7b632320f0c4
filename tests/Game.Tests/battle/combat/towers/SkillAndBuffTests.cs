/*
 * Checks skill purchases and buffs on towers placed in a headless stage, where buying a skill
 * level spends mana and attaches a Buffer that alters the tower's attack or health. The
 * constructor builds stage 1-1-2 without starting it, so each test begins in the building phase
 * with its own level. A test places a tower by card id, notes a value, then buys, upgrades or
 * removes a buff and compares. Attach goes around the purchase and hangs a Buffer on the tower
 * directly, for the cases about stacking and removal.
 */
using Engine.Objects;
using ZarivAzazudi;
using ZarivAzazudi.Affectors;
using ZarivAzazudi.Towers;
using ZarivAzazudi.Towers.Projectiles;
using ZarivAzazudi.Towers.Skills;

namespace Wyrmhold.Game.Tests.battle.combat.towers;

public class SkillAndBuffTests : IDisposable
{
    private readonly TowerBattleFixture fixture = new();

    public SkillAndBuffTests() => fixture.Build("1-1-2", autoStart: false);

    public void Dispose() => fixture.Dispose();

    private static SkillHandler Skills(Tower tower) => tower.GameObject.GetComponentInChildren<SkillHandler>()!;

    /// <summary>
    /// Read from the level at each use, so a test that wants the balance before a purchase must
    /// copy it into a local first.
    /// </summary>
    private float Mana => fixture.Level.currency.currentCurrency;

    [Fact]
    public void Skill_levels_cost_the_rounded_up_price_and_replace_the_previous_level_s_buff()
    {
        var entry = global::Tarnwell.Wyrmhold.Core.Tower.GetInstance(true)!.GetTowerByID("c021")!;
        // Prices and rates alternate in this text. It is set before Place, so the tower is built
        // with it; 12.2 is the one broken price and shows the rounding up to 13.
        entry.skillBString = "12.2,0.5,20,0.6,30,0.7,40,0.8";
        var tower = fixture.Place("c021");
        var handler = Skills(tower);
        var attack = TowerBattleFixture.Attack(tower);
        Assert.Equal(new[] { 13, 20, 30, 40 }, handler.skills[1].levels.Select(l => l.cost));
        Assert.Equal(13, handler.skills[1].upgradeCost);

        var mana = Mana;
        var critical = attack.criticalDamageRate;
        // The two purchases cost 13 and then 20, so the second check expects 33 less than the
        // starting mana.
        handler.UpgradeSkill(1);
        Assert.Equal(mana - 13f, Mana);
        Assert.Equal(critical * 0.5f, attack.criticalDamageRate, 5);
        handler.UpgradeSkill(1);
        Assert.Equal(mana - 33f, Mana);
        // The rate is 0.6 of the unbuffed value; had the first level's buff stayed on, it would be
        // 0.5 * 0.6 = 0.3 of it.
        Assert.Equal(critical * 0.6f, attack.criticalDamageRate, 5);
        Assert.Equal(0.6f, handler.skills[1].levels[1].objectBeAttached!.GetComponent<ZarivAzazudi.Towers.Projectiles.Buffer>()!.additionalCriticalDamageRate);
        // The list gains the skill's index once per purchase, so two levels of skill 1 leave two
        // entries.
        Assert.Equal(new[] { 1, 1 }, handler.upgradedSkillIdxes);

        // The first skill multiplies the tower's own damage type.
        handler.UpgradeSkill(0);
        var multiplier = Assert.Single(attack.additionalDamageMultiplierInfos);
        Assert.Equal((1.1f, Damager.DamageType.MAGIC), (multiplier.damageMultiplier, multiplier.damageMultiplierType));
    }

    [Fact]
    public void A_skill_the_mana_cannot_pay_changes_nothing_and_the_last_level_shows_the_maximum()
    {
        var tower = fixture.Place("c005");
        var handler = Skills(tower);
        // Spends the whole balance, so that no skill level can be paid for.
        fixture.Level.currency.TryPurchase(Mana);
        var button = handler.towerUpgradeUI!.skillButtons[0].upgradeButton!;
        Assert.False(button.Interactable);
        handler.UpgradeSkill(0);
        // An index of -1 means that no level of the skill has been bought.
        Assert.Equal(-1, handler.skills[0].currentLevelIdx);
        Assert.Empty(handler.upgradedSkillIdxes!);

        fixture.Level.currency.AddCurrency(10000f);
        Assert.True(button.Interactable);
        // This skill has four levels, so four purchases bring it to the last one.
        for (var i = 0; i < 4; i++)
            handler.UpgradeSkill(0);
        Assert.True(handler.skills[0].isAtMaxLevel);
        Assert.Equal(0, handler.skills[0].upgradeCost);
        // The last level turns the slot into its maximum form.
        Assert.Equal("4/4", handler.towerUpgradeUI.skillButtons[0].levelString);
        Assert.Equal(Tarnwell.Wyrmhold.Translate.T(ZarivAzazudi.Towers.Skills.TowerUpgradeUI.MaxTextId), handler.towerUpgradeUI.skillButtons[0].costText!.text);
        Assert.False(handler.towerUpgradeUI.skillButtons[0].mpImage!.GameObject.ActiveSelf);
        Assert.False(handler.upgradeIndicators![0].ActiveSelf);
        Assert.True(handler.upgradeIndicators[1].ActiveSelf);
        // A fifth purchase at the maximum must be refused without taking mana.
        var mana = Mana;
        handler.UpgradeSkill(0);
        Assert.Equal(mana, Mana);
    }

    [Fact]
    public void Buffs_stack_and_each_takes_back_exactly_its_own_share()
    {
        var tower = fixture.Place("c005");
        var attack = TowerBattleFixture.Attack(tower);
        var interval = attack.fireInterval;
        var health = tower.configuration;
        // Starting at 60 of 100 separates current from maximum health: the extra 50 raises both,
        // to 110 and 150.
        health.SetHealth(60f);
        var first = Attach(tower, b => { b.additionalFireInterval = 0.5f; b.additionalHP = 50f; });
        var second = Attach(tower, b =>
        {
            b.additionalFireInterval = 0.5f;
            b.additionalResistances = new Dictionary<Damager.DamageType, float> { [Damager.DamageType.FIRE] = 0.3f };
            b.additionalManaRegeneration = 2f;
        });
        // Both buffs multiply the interval, giving 0.5 * 0.5 = 0.25 of it.
        Assert.Equal(interval * 0.25f, attack.fireInterval, 5);
        Assert.Equal((110f, 150f), (health.currentHealth, health.maxHealth));
        Assert.Equal(0.3f, health.resistances[Damager.DamageType.FIRE], 5);
        Assert.Equal(7f, fixture.Level.currencyGainer.constantCurrencyAddition);

        // A wounded unit keeps its health when the extra maximum goes, unless it is now above it.
        first.RemoveAttache();
        // The repeated removal must do nothing. Undoing the 0.5 twice would bring the interval
        // back to full length while the second buff is still attached.
        first.RemoveAttache();
        Assert.Equal(interval * 0.5f, attack.fireInterval, 5);
        Assert.Equal((100f, 100f), (health.currentHealth, health.maxHealth));
        second.RemoveAttache();
        Assert.Equal(interval, attack.fireInterval, 5);
        Assert.Equal(0f, health.resistances[Damager.DamageType.FIRE]);
        Assert.Equal(5f, fixture.Level.currencyGainer.constantCurrencyAddition);
    }

    [Fact]
    public void A_buff_ending_after_a_level_change_leaves_the_new_level_s_affectors_alone()
    {
        var tower = fixture.Place("c005");
        var handler = Skills(tower);
        handler.UpgradeSkill(1);
        var before = TowerBattleFixture.Attack(tower);
        Assert.Equal(0.9f * 0.92f, before.fireInterval, 5);

        // Fetched before the upgrade, because afterwards the handler's skill list is a new one and
        // no longer leads to this buff.
        var oldBuff = handler.skills[1].currentLevel!.GetComponent<ZarivAzazudi.Towers.Projectiles.Buffer>()!;

        Assert.True(tower.UpgradeTower());
        var after = TowerBattleFixture.Attack(tower);
        Assert.NotSame(before, after);
        // The new level's attack starts from 0.9 again, without the 0.92 bought on the level
        // before.
        Assert.Equal(0.9f, after.fireInterval, 5);
        // The new level builds its skill list afresh, so purchases start over.
        Assert.Equal(-1, handler.skills[1].currentLevelIdx);
        fixture.Battle.Game.Frame();
        // The old buff's target has been replaced. If its removal reached the new attack, the
        // interval would become 0.9 / 0.92, about 0.978.
        oldBuff.RemoveAttache();
        Assert.Equal(0.9f, after.fireInterval, 5);
        handler.UpgradeSkill(1);
        Assert.Equal(0.9f * 0.92f, after.fireInterval, 5);
    }

    [Fact]
    public void Plain_attack_affectors_take_no_attack_bonus()
    {
        var magic = fixture.Place("s001");
        var attack = TowerBattleFixture.Attack(magic);
        Assert.IsNotType<AttackWithAnimationAffector>(attack);
        var interval = attack.fireInterval;
        var buff = Attach(magic, b => { b.additionalFireInterval = 0.5f; b.additionalHP = 10f; });
        Assert.Equal(interval, attack.fireInterval);
        Assert.Equal(110f, magic.configuration.maxHealth);
        // The buff still raises maximum health from 100 to 110; it only finds no affector whose
        // interval it may change.
        Assert.Empty(buff.buffedAffectors);
    }

    /// <summary>
    /// Hangs a Buffer on a child object of the tower and returns it, so the test can remove it
    /// later. The set callback runs before Init, because Init applies the figures the callback
    /// fills in.
    /// </summary>
    private static ZarivAzazudi.Towers.Projectiles.Buffer Attach(Tower tower, Action<ZarivAzazudi.Towers.Projectiles.Buffer> set)
    {
        var go = new GameObject("buff");
        go.Transform.SetParent(tower.Transform, false);
        var buff = go.AddComponent<ZarivAzazudi.Towers.Projectiles.Buffer>();
        buff.followTargetExistence = true;
        buff.duration = -1f;
        set(buff);
        buff.Init(tower, tower, null);
        return buff;
    }
}
