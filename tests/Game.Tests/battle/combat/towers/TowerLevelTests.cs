/*
 * Checks where a placed tower's numbers come from and how it behaves until it is sold or expires.
 * The constructor builds stage 1-1-2 without starting it, so tests begin in the building phase and
 * move on through ChangeLevelState. Table values, growth and roulette buffs are taken in when a
 * tower is configured, so whatever should affect a tower is set up before fixture.Place. After a
 * level change the attack has to be fetched again, since each level carries its own.
 */
using Engine.Objects;
using Engine.Physics;
using ZarivAzazudi;
using ZarivAzazudi.Level;

namespace Wyrmhold.Game.Tests.battle.combat.towers;

public class TowerLevelTests : IDisposable
{
    private readonly TowerBattleFixture fixture = new();

    public TowerLevelTests() => fixture.Build("1-1-2", autoStart: false);

    public void Dispose() => fixture.Dispose();

    [Fact]
    public void A_card_tower_takes_its_table_values_and_the_growth_of_its_grade_and_level()
    {
        var tower = fixture.Place("c003", "slot1", "A", 5);
        var attack = TowerBattleFixture.Attack(tower);
        // Grade A is two steps above C and level 5 four steps above level 1, so the factor is 1.44
        // * 1.2155, about 1.75.
        Assert.Equal(MathF.Pow(1.2f, 2) * MathF.Pow(1.05f, 4), attack.damageMultiplier, 5);
        var damage = Assert.Single(attack.defaultDamageInfos);
        // The table's damage stays at 120; growth is held apart in damageMultiplier and not worked
        // into this figure.
        Assert.Equal(120f, damage.defaultDamage);
        Assert.Equal(Damager.DamageType.MAGIC, damage.damageType);
        Assert.Equal(attack.defaultDamageInfos, attack.currentDamageInfos);
        Assert.Equal(1.6f, attack.fireInterval);
        Assert.Equal(0.1f, attack.criticalDamageRate);
        Assert.Equal(3, attack.targetsAmount);
        // The placed copy keeps its range as a trigger sphere, so the tower's own shots pass through it.
        var range = (SphereCollider)attack.towerTargetter!.attachedCollider!;
        Assert.Equal((6f, true), (range.Radius, range.IsTrigger));
        Assert.Same(tower, attack.owner);
        var data = tower.currentTowerLevel!.levelData;
        Assert.Equal((160, 2), (data.cost, data.amount));
    }

    [Fact]
    public void Roulette_buffs_reach_towers_configured_after_them()
    {
        foreach (var result in new[] { "buffMAG", "buffASPD", "buffCRI", "buffRNG" })
            fixture.Level.OnRouletteActionFinished(result);
        var magic = TowerBattleFixture.Attack(fixture.Place("c003", "slot1"));
        // The buffs add a quarter to the table values: damage 120 to 150, critical rate 0.1 to
        // 0.125 and range 6 to 7.5.
        Assert.Equal(150f, magic.defaultDamageInfos[0].defaultDamage);
        Assert.Equal(2f, magic.fireInterval, 5);
        Assert.Equal(0.125f, magic.criticalDamageRate, 5);
        Assert.Equal(7.5f, ((SphereCollider)magic.towerTargetter!.attachedCollider!).Radius, 5);
        // The magic-damage buff leaves physical damage alone until its own buff comes.
        Assert.Equal(95f, TowerBattleFixture.Attack(fixture.Place("c002", "slot2")).defaultDamageInfos[0].defaultDamage);
        fixture.Level.OnRouletteActionFinished("buffATK");
        // Another copy is placed, because a buff reaches the towers configured after it; 95 * 1.25
        // = 118.75.
        Assert.Equal(118.75f, TowerBattleFixture.Attack(fixture.Place("c002", "slot3")).defaultDamageInfos[0].defaultDamage);
    }

    [Fact]
    public void Affectors_are_idle_while_building_and_fight_only_while_enemies_come()
    {
        var tower = fixture.Place("c005");
        var magic = fixture.Place("s001", "slot2");
        // In the building phase a tower's attack is off, while a magic's is on from the moment it
        // is placed.
        Assert.False(TowerBattleFixture.Attack(tower).Enabled);
        Assert.True(TowerBattleFixture.Attack(magic).Enabled);
        fixture.Level.ChangeLevelState(LevelState.SpawningEnemies);
        Assert.True(TowerBattleFixture.Attack(tower).Enabled);
        // Told to the tower directly: no enemy is alive here, so changing the level's own state
        // would win the game at once and switch the attack off.
        tower.OnLevelStateChanged(LevelState.SpawningEnemies, LevelState.AllEnemiesSpawned);
        Assert.True(TowerBattleFixture.Attack(tower).Enabled);
        // A tower placed while enemies come fights at once, and so does the level it moves to.
        var late = fixture.Place("c002", "slot3");
        Assert.True(TowerBattleFixture.Attack(late).Enabled);
        Assert.True(late.UpgradeTower());
        Assert.True(TowerBattleFixture.Attack(late).Enabled);
        // With no enemy left the level is won at once, and the towers stop.
        fixture.Level.ChangeLevelState(LevelState.AllEnemiesSpawned);
        Assert.Equal(LevelState.Win, fixture.Level.levelState);
        Assert.False(TowerBattleFixture.Attack(tower).Enabled);
        Assert.True(TowerBattleFixture.Attack(magic).Enabled);
    }

    [Fact]
    public void Selling_refunds_the_levels_costs_while_building_and_the_sell_value_later()
    {
        var tower = fixture.Place("c003");
        Assert.Equal(160, tower.GetSellLevel());
        Assert.True(tower.UpgradeTower());
        // Each of the two levels cost 160, and while building the whole sum of 320 comes back.
        Assert.Equal(320, tower.GetSellLevel());
        fixture.Level.ChangeLevelState(LevelState.SpawningEnemies);
        Assert.Equal(80, tower.GetSellLevel());
        Assert.Equal(80, tower.GetSellLevel(0));

        // Taken before the sale, so that the slot can still be checked once the tower is gone.
        var slot = (ZarivAzazudi.Towers.Placement.SingleTowerPlacementArea)tower.placementArea!;
        Assert.True(slot.isOccupied);
        tower.Sell();
        Assert.False(slot.isOccupied);
        // The slot is free right after Sell, whereas the tower object is checked only after a
        // frame has passed.
        fixture.Battle.Game.Frame();
        Assert.False(tower.Exists());
    }

    [Fact]
    public void Level_changes_keep_the_absolute_health_and_refuse_indices_outside_the_levels()
    {
        var tower = fixture.Place("c002");
        // The tower stands at index 0 of three levels, so there is nothing below it and index 3
        // lies past the end.
        Assert.False(tower.DowngradeTower());
        Assert.False(tower.UpgradeTowerToLevel(3));
        // The two levels get different maximums, so the move shows that current health stays at
        // 100 while the maximum rises to 150.
        tower.currentTowerLevel!.levelData.maxHealth = 100;
        tower.levels[1].levelData.maxHealth = 150;
        Assert.True(tower.UpgradeTowerToLevel(1));
        Assert.Equal((100f, 150f), (tower.configuration.currentHealth, tower.configuration.maxHealth));
        Assert.True(tower.UpgradeTowerToLevel(0));
        Assert.Equal(0, tower.currentLevel);
        Assert.True(tower.UpgradeTowerToLevel(2));
        Assert.True(tower.isAtMaxLevel);
        // From the last level even a lower index is refused, although going from 1 back to 0
        // worked above.
        Assert.False(tower.UpgradeTowerToLevel(0));
        Assert.False(tower.UpgradeTower());
        // A frame passes so that the replaced level objects are gone before the count.
        fixture.Battle.Game.Frame();
        // Exactly one level object lives under the tower.
        Assert.Single(tower.GameObject.GetComponentsInChildren<ZarivAzazudi.Towers.TowerLevel>());
    }

    [Fact]
    public void A_magic_takes_its_table_values_and_ends_when_its_life_span_runs_out()
    {
        fixture.Level.ChangeLevelState(LevelState.SpawningEnemies);
        var magic = fixture.Place("s011", "slot1", "S", 1);
        var level = magic.currentTowerLevel!;
        // The first three values are followed to where they are used: 6 is the life span, 5 the
        // poison's duration and 30 its damage.
        Assert.Equal(new[] { 6f, 5f, 30f, 1f }, level.magicValues);
        var launcher = TowerBattleFixture.Attack(magic).GetComponent<ZarivAzazudi.Towers.Projectiles.CustomLimitedTimeCustomHitscanLauncher>()!;
        Assert.Equal(6f, launcher.towerLifeSpan);
        // The poison is not on the magic itself; it is reached through the projectile's
        // InstantAttacher, which holds the object to attach.
        var poison = TowerBattleFixture.Attack(magic).damagerProjectile!.GetComponent<ZarivAzazudi.Towers.Projectiles.InstantAttacher>()!.objectBeAttached!;
        Assert.Equal(5f, poison.GetComponent<ZarivAzazudi.Towers.Projectiles.Poisoner>()!.duration);
        Assert.Equal(30f, poison.GetComponent<Damager>()!.damageInfos[0].defaultDamage);
        Assert.Equal((200, 2, 24f), (level.levelData.cost, level.levelData.amount, level.levelData.coolDownDuration));

        // The runs stop at 5.8 and 6.2 seconds, just before and just after the life span of 6.
        fixture.Battle.Run(5.8f);
        Assert.True(magic.Exists());
        fixture.Battle.Run(0.4f);
        Assert.False(magic.Exists());
    }

    [Fact]
    public void In_the_tutorial_scene_c005_deals_its_fixed_damage_and_placing_costs_nothing()
    {
        // Registered with an empty builder and loaded additively, so the stage stays in place. It
        // has to be the active scene before Place, since the tower is configured differently
        // there.
        Engine.Scenes.SceneManager.Register("Tutorial", _ => { });
        Engine.Scenes.SceneManager.LoadScene("Tutorial", Engine.Scenes.LoadSceneMode.Additive);
        Engine.Scenes.SceneManager.SetActiveScene(Engine.Scenes.SceneManager.GetSceneByName("Tutorial")!);
        var tower = fixture.Place("c005");
        var attack = TowerBattleFixture.Attack(tower);
        var damage = Assert.Single(attack.defaultDamageInfos);
        Assert.Equal(140f, damage.defaultDamage);
        Assert.Equal(attack.defaultDamageInfos, attack.currentDamageInfos);
        // The table's growth and values are not applied in the tutorial.
        Assert.Equal(1f, attack.damageMultiplier);
        Assert.Equal(0, tower.currentTowerLevel!.cost);
        // The refund is the sum of the costs paid, which is 0 for a free tower.
        Assert.Equal(0, tower.GetSellLevel());
    }
}
