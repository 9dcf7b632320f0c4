/*
 * Checks what a hero is worth once spawned (level, rarity, health, resistances, regeneration,
 * speed), how it heals and walks, and that the hero table matches its templates and towers.
 * Expected values are worked out from the table record and the level's multipliers, so most of
 * them follow a change of balance. Player preferences are static and must be set before the hero
 * is spawned, while the battle itself comes from a fresh HeroFixture for each test.
 */
using System.Numerics;
using Core.Health;
using Engine.Loop;
using Tarnwell.Wyrmhold;
using Wyrmhold.Game.Tests.Battle.Level;
using ZarivAzazudi.Affectors;
using ZarivAzazudi.Agents;
using ZarivAzazudi.Heros;
using ZarivAzazudi.Level.Maps;
using GameCore = Tarnwell.Wyrmhold.UI.Core;

namespace Wyrmhold.Game.Tests.battle.combat.heroes;

public sealed class HeroTests : IDisposable
{
    private readonly HeroFixture heroes = new();

    public void Dispose() => heroes.Dispose();

    [Theory]
    [InlineData(Enums.TUTORIAL_STEP.TUTORIAL_3_FREE, 7, 100)]
    [InlineData(Enums.TUTORIAL_STEP.TUTORIAL_COMPLETE, 7, 7)]
    public void The_player_hero_is_level_100_in_the_third_tutorial_else_at_the_player_s_level(Enums.TUTORIAL_STEP step, int playerLevel, int expected)
    {
        GameCore.userPrefs.tutorialData.tutorialStep = step;
        GameCore.userPrefs.playerData.Level = playerLevel;
        heroes.Build();
        // SpawnHero assigns card level 1 by default, so the 7 or 100 found afterwards comes from
        // the player hero's own setup.
        var hero = heroes.SpawnHero(Hero.PlayerHeroID, Vector3.Zero);
        Assert.Equal(expected, hero.cardLv);
        var record = global::Tarnwell.Wyrmhold.Core.Hero.GetInstance(true)!.GetHeroByID(Hero.PlayerHeroID)!;
        // The multiplier applies once per level above the first: 6 times at level 7, 99 times at
        // level 100.
        var hp = MathF.Pow(heroes.Level.varekHPLvMultiplier, expected - 1) * record.basicAttr.hp;
        // The equipment parts add their health on top of the hero's own.
        Assert.True(hero.configuration.maxHealth >= hp - 0.01f);
    }

    /// <summary>
    /// S multiplies by the rarity factor three times, while C and the unknown grade X both give
    /// rarity 0 and so a factor of 1.
    /// </summary>
    [Theory]
    [InlineData("C", 0)]
    [InlineData("S", 3)]
    [InlineData("X", 0)]
    public void A_card_hero_takes_its_rarity_from_its_grade_and_table_health_at_rarity_0_level_1(string grade, int rarity)
    {
        heroes.Build();
        var hero = heroes.SpawnHero("c009", Vector3.Zero, grade, 1);
        var record = global::Tarnwell.Wyrmhold.Core.Hero.GetInstance(true)!.GetHeroByID("c009")!;
        Assert.Equal(rarity, hero.cardGradeNum);
        var factor = MathF.Pow(heroes.Level.rarityMultiplier, rarity);
        Assert.Equal(factor * record.basicAttr.hp, hero.configuration.maxHealth, 2);
        Assert.Equal(hero.configuration.maxHealth, hero.configuration.currentHealth, 2);
        // Resistances grow with rarity just as health does, whereas the regeneration and speed
        // checked below ignore it.
        foreach (var (type, value) in record.basicAttr.resistances)
            Assert.Equal(factor * value, hero.configuration.resistances[Hero.ToDamageType((int)type)], 4);
        Assert.Equal(record.hpRegen, hero.HPRegeneration, 4);
        Assert.Equal(record.basicAttr.speed * 1.5f, hero.navMeshNavMeshAgent!.Speed, 4);
    }

    [Fact]
    public void Regeneration_first_heals_after_a_second_never_at_full_health_nor_while_paused()
    {
        heroes.Build();
        var hero = heroes.SpawnHero("c009", Vector3.Zero);
        var heals = 0;
        hero.configuration.healed += _ => heals++;
        // Has to exceed one heal, otherwise full health would cut the heal short and the exact sum
        // below would not hold.
        hero.TakeDamage(100f, hero.position, BattleAlignments.enemy, null);
        var hurt = hero.configuration.currentHealth;
        // 0.9 seconds bring nothing and 1.1 seconds in total bring exactly one heal, which places
        // the first between them.
        heroes.Battle.Run(0.9f);
        Assert.Equal(hurt, hero.configuration.currentHealth);
        heroes.Battle.Run(0.2f);
        Assert.Equal(hurt + hero.HPRegeneration, hero.configuration.currentHealth, 2);
        Assert.Equal(1, heals);

        // The time scale is static, so it is set back to 1 before the next step, which needs
        // running time.
        Time.TimeScale = 0f;
        heroes.Battle.Run(3f);
        Time.TimeScale = 1f;
        Assert.Equal(1, heals);

        hero.configuration.SetHealth(hero.configuration.maxHealth);
        heroes.Battle.Run(3f);
        Assert.Equal(1, heals);

        hero.TakeDamage(100f, hero.position, BattleAlignments.enemy, null);
        // The hero is hurt again here, so only the zero rate can be what keeps the count at 1.
        hero.HPRegeneration = 0f;
        heroes.Battle.Run(3f);
        Assert.Equal(1, heals);
    }

    [Fact]
    public void A_ground_order_walks_the_hero_there_and_it_stands_again_having_reported_its_arrival()
    {
        heroes.Build();
        var hero = heroes.SpawnHero("c009", Vector3.Zero);
        Assert.Equal(Agent.State.PathComplete, hero.state);
        Assert.False(hero.navMeshNavMeshAgent!.Enabled);
        // The state is PathComplete both before the order and after it, so the arrival event is
        // what proves that a walk took place.
        var arrivals = new List<Vector3>();
        hero.destinationPosReached += arrivals.Add;

        var goal = new Vector3(5f, 0f, 0f);
        hero.SetTargetPos(goal);
        hero.HandleHeroControlPointTapped(goal);
        hero.EnableNavMeshAgent();
        hero.MoveToPos();
        Assert.True(heroes.Battle.RunUntil(() => arrivals.Count > 0, 3f));
        Assert.True(Vector3.Distance(hero.Transform.Position, goal) < 1f);
        Assert.Equal(Agent.State.PathComplete, hero.state);
        Assert.False(hero.navMeshNavMeshAgent.Enabled);
        // The detector stays where the order put it.
        Assert.Equal(goal.X, hero.targetDetector!.Transform.Position.X, 3);
    }

    [Fact]
    public void Every_hero_of_the_table_has_its_template_and_every_card_hero_a_tower_that_brings_it_out()
    {
        heroes.Build();
        var table = global::Tarnwell.Wyrmhold.Core.Hero.GetInstance(true)!.Heroes;
        // A fixed count: adding a hero to the table or taking one out means changing this number
        // too.
        Assert.Equal(15, table.Count);
        foreach (var (id, record) in table)
        {
            Assert.NotNull(record.prefab);
            // The player hero is not brought out by a card tower, so only its template is checked.
            if (id == Hero.PlayerHeroID)
                continue;
            var tower = heroes.Level.GetNewTower(id, "C", 1);
            Assert.NotNull(tower);
            // Looks at the tower level's prototype instead of placing a tower, so no slot or
            // running fight is needed. The affector's projectile is the hero it brings out, and
            // its agentID must lead back to the same table entry.
            var level = ZarivAzazudi.CombatPool.Prototype(Engine.Assets.Templates.Get(ZarivAzazudi.Towers.TowerTemplates.LevelPath(id, 0))!);
            var affector = level.GetComponentInChildren<GenerateHeroAffector>(true);
            Assert.NotNull(affector);
            Assert.Equal(id, affector!.projectile!.GetComponent<Hero>()!.agentID);
        }
    }
}
