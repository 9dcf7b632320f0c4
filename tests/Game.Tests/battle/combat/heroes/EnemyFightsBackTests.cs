/*
 * Plays enemies and heroes against each other on the road and follows an enemy from walking to
 * attacking and back. WalkingEnemy sets an enemy off from the start node, RunUntil waits for a
 * change of state within a time limit, and Walking and Travel then show whether it really moves
 * on. One test edits the shared enemy table and has to restore it before it ends.
 */
using System.Numerics;
using Tarnwell.Wyrmhold;
using ZarivAzazudi.Agents;
using ZarivAzazudi.Heros;
using ZarivAzazudi.Targetting;

namespace Wyrmhold.Game.Tests.battle.combat.heroes;

/// <summary>Enemies walking 1-1-2's road meet a hero standing on it.</summary>
public sealed class EnemyFightsBackTests : IDisposable
{
    // On the road, a little over halfway from the start to the first bend.
    private static readonly Vector3 OnRoad = new(-4f, 0f, 8f);

    private readonly HeroFixture heroes = new();

    public void Dispose() => heroes.Dispose();

    /// <summary>
    /// Gives the enemy its start node and its current node before telling it to move, then releases
    /// its navigation agent, since a stopped agent would stay where it is.
    /// </summary>
    private AttackingAgent WalkingEnemy(string id, float health = 100000f)
    {
        var start = heroes.Level.startingNodes[0];
        var enemy = heroes.SpawnEnemy(start.Transform.Position, id);
        // Tough enough to outlast the hero's own blows.
        enemy.configuration.SetMaxHealth(health, health);
        enemy.configuration.SetHealth(health);
        enemy.SetStartingNode(start);
        enemy.SetNode(start);
        enemy.MoveToNode();
        enemy.navMeshNavMeshAgent!.IsStopped = false;
        return enemy;
    }

    /// <summary>
    /// The "or" belongs to the pattern, so this reads as (either path state) and not stopped. An
    /// enemy without a navigation agent does not count as walking.
    /// </summary>
    private static bool Walking(AttackingAgent enemy) =>
        enemy.state is Agent.State.OnCompletePath or Agent.State.OnPartialPath && enemy.navMeshNavMeshAgent is { IsStopped: false };

    private float Travel(AttackingAgent enemy, float seconds)
    {
        var from = enemy.Transform.Position;
        heroes.Battle.Run(seconds);
        // Measures the straight line between the two positions, so a path with a bend in it gives
        // less than the distance walked.
        return Vector3.Distance(from, enemy.Transform.Position);
    }

    [Fact]
    public void An_enemy_stops_for_a_hero_in_its_way_strikes_it_down_and_walks_on()
    {
        heroes.Build();
        var hero = heroes.SpawnHero("c009", OnRoad);
        // Low enough for the hero to fall within the 15 seconds allowed below, yet it must still
        // take at least two blows.
        hero.configuration.SetHealth(40f);
        var health = new List<float>();
        // Notes the health left at each damage event, which later shows both how many blows fell
        // and that health never rose between them.
        hero.configuration.damaged += _ => health.Add(hero.configuration.currentHealth);
        var enemy = WalkingEnemy("e1");

        Assert.True(heroes.Battle.RunUntil(() => enemy.state == Agent.State.Attacking, 10f));
        Assert.Same(hero, enemy.targetedBy);
        Assert.True(enemy.navMeshNavMeshAgent!.IsStopped);
        // The attacks are on only while the enemy fights; once it walks again, the same check
        // expects them off.
        Assert.All(enemy.attackAffectors, a => Assert.True(a.Enabled));
        var stoodAt = enemy.Transform.Position;

        Assert.True(heroes.Battle.RunUntil(() => hero.configuration.isDead, 15f), string.Join(", ", health));
        // Blow by blow, not all at once.
        Assert.True(health.Count >= 2, $"{health.Count} blows");
        Assert.Equal(health.OrderByDescending(h => h), health);
        Assert.True(Vector3.Distance(stoodAt, enemy.Transform.Position) < 0.3f, "the enemy kept walking while it fought");

        Assert.True(heroes.Battle.RunUntil(() => Walking(enemy), 1f));
        Assert.Null(enemy.targetedBy);
        Assert.All(enemy.attackAffectors, a => Assert.False(a.Enabled));
        Assert.True(Travel(enemy, 1f) > 1f);
    }

    [Fact]
    public void An_enemys_reach_takes_in_the_heroes_near_it_and_none_of_the_enemies_crowding_it()
    {
        heroes.Build();
        var hero = heroes.SpawnHero("c009", OnRoad);
        var far = heroes.SpawnHero("c015", OnRoad + new Vector3(0f, 0f, 6f));
        var enemy = heroes.SpawnEnemy(OnRoad + new Vector3(1f, 0f, 0f));
        // Both stand less than 0.7 units from the enemy, nearer than the hero at 1 unit, so
        // distance alone cannot be what keeps them out.
        var neighbours = new[]
        {
            heroes.SpawnEnemy(OnRoad + new Vector3(1.6f, 0f, 0.3f), "e2"),
            heroes.SpawnEnemy(OnRoad + new Vector3(0.5f, 0f, -0.4f)),
        };
        heroes.Battle.Run(0.3f);

        var reach = enemy.attackAffectors[0].towerTargetter!;
        // The whole list is compared, so the hero 6 units off the road and the crowding enemies
        // must be absent as well.
        Assert.Equal(new Targetable[] { hero }, reach.GetAllTargets());
        foreach (var other in neighbours)
            Assert.DoesNotContain(enemy, other.attackAffectors[0].towerTargetter!.GetAllTargets());

        // The far hero walks up: it is taken in; once it is gone from play it is let go.
        far.navMeshNavMeshAgent!.Warp(OnRoad + new Vector3(1.8f, 0f, 0f));
        heroes.Battle.Run(0.1f);
        Assert.Contains(far, reach.GetAllTargets());
        far.Remove();
        heroes.Battle.Run(0.1f);
        Assert.DoesNotContain(far, reach.GetAllTargets());
    }

    [Fact]
    public void An_enemy_walks_on_when_the_hero_it_fights_is_carried_out_of_its_reach()
    {
        heroes.Build();
        var hero = heroes.SpawnHero("c009", OnRoad);
        var enemy = WalkingEnemy("e1");
        var full = hero.configuration.currentHealth;
        // Waiting for the first loss of health makes sure the fight has truly begun before the
        // hero is moved away.
        Assert.True(heroes.Battle.RunUntil(() => hero.configuration.currentHealth < full, 12f));
        Assert.Equal(Agent.State.Attacking, enemy.state);

        // Carried off the road, beyond the enemy's reach.
        hero.navMeshNavMeshAgent!.Warp(new Vector3(-4f, 0f, 2f));
        Assert.True(heroes.Battle.RunUntil(() => enemy.state != Agent.State.Attacking, 1f));
        Assert.Null(enemy.targetedBy);
        Assert.True(Travel(enemy, 1f) > 1f);
    }

    [Fact]
    public void An_enemy_whose_table_gives_its_attack_no_damage_walks_past_a_hero()
    {
        heroes.Build();
        var record = Tarnwell.Wyrmhold.Core.Enemy.GetInstance(true)!.GetEnemyByID("e2")!;
        // Copied before the clear, because the record's own dictionary is the one emptied and its
        // values are needed again at the end.
        var damage = new Dictionary<DAMAGE_TYPE, float>(record.atkAttr.dmgsWithType);
        // Has to happen before the enemy is spawned, as the enemy takes its ability to fight from
        // the table at that point.
        record.atkAttr.dmgsWithType.Clear();
        try
        {
            var hero = heroes.SpawnHero("c009", OnRoad);
            var full = hero.configuration.currentHealth;
            var enemy = WalkingEnemy("e2");
            Assert.False(enemy.canFight);
            var stopped = false;
            // Ends as soon as the enemy is 8 units past the hero at x = -4, or after 480 frames if
            // it gets stuck.
            for (var i = 0; i < 60 * 8 && enemy.Transform.Position.X < 4f; i++)
            {
                heroes.Battle.Game.Frame();
                // Remembers a single attacking frame, which a check after the loop would miss.
                stopped |= enemy.state == Agent.State.Attacking;
            }
            Assert.False(stopped);
            Assert.True(enemy.Transform.Position.X >= 4f, $"stuck at {enemy.Transform.Position}");
            Assert.Equal(full, hero.configuration.currentHealth);
            Assert.Null(enemy.target);
        }
        finally
        {
            // Refills the same dictionary even when an assertion failed, so that enemies spawned
            // afterwards find their damage in it.
            foreach (var (type, value) in damage)
                record.atkAttr.dmgsWithType[type] = value;
        }

        // The same template spawned with its attack back fights again.
        var fighter = WalkingEnemy("e2");
        Assert.True(fighter.canFight);
        // The harmless enemy before it must not have left the shared template with its targetters
        // switched off.
        Assert.All(fighter.attackAffectors, a => Assert.True(a.towerTargetter!.Enabled));
    }
}
