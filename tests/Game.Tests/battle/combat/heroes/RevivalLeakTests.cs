using System.Numerics;
using System.Runtime.CompilerServices;
using Engine.Objects;
using ZarivAzazudi;
using ZarivAzazudi.Agents;
using ZarivAzazudi.Heros;
using ZarivAzazudi.Level.Maps;

namespace Wyrmhold.Game.Tests.battle.combat.heroes;

public sealed class RevivalLeakTests : IDisposable
{
    private static readonly Vector3 Road = new(0f, 0f, 8f);
    private static readonly Vector3 BesideRoad = new(0f, 0f, 6.8f);

    private readonly HeroFixture heroes = new();

    public void Dispose() => heroes.Dispose();

    [Fact]
    public void A_fallen_hero_is_let_go_while_the_enemy_it_targeted_lives_on_through_revivals()
    {
        heroes.Build();
        var enemy = heroes.SpawnEnemy(Road);
        // Too strong to fall in this fight, so it outlives every copy of the hero that targeted it.
        enemy.configuration.SetMaxHealth(1e9f, 1e9f);
        enemy.configuration.SetHealth(1e9f);
        var fallen = new List<WeakReference>();
        var living = FightThroughRevivals(enemy, 3, fallen);
        // The end-of-frame destroys and the pool's returns are done.
        heroes.Battle.Run(0.2f);
        Assert.False(enemy.isDead);
        Assert.True(living.TryGetTarget(out var hero) && hero.Exists() && !hero.isDead);
        Assert.Same(enemy, hero!.attackAffectors[0].towerTargetter!.GetTarget());
        hero = null;

        for (var i = 0; i < 3; i++)
        {
            GC.Collect();
            GC.WaitForPendingFinalizers();
        }
        // Hero and object of each fallen copy, in the order they fell.
        Assert.Equal("000000", string.Concat(fallen.Select(w => w.IsAlive ? "1" : "0")));
    }

    [Fact]
    public void The_stones_of_a_fallen_hero_are_let_go_by_a_hero_beside_it_that_saw_them()
    {
        heroes.Build();
        var enemy = heroes.SpawnEnemy(Road);
        enemy.configuration.SetMaxHealth(1e9f, 1e9f);
        enemy.configuration.SetHealth(1e9f);
        // A second hero close enough to see each stone the player hero leaves, and to outlive them all.
        var beside = heroes.SpawnHero("c009", BesideRoad + new Vector3(1f, 0f, 0f));
        beside.configuration.SetMaxHealth(1e9f, 1e9f);
        beside.configuration.SetHealth(1e9f);
        var fallen = new List<WeakReference>();
        var stones = new List<WeakReference>();
        FightThroughRevivals(enemy, 3, fallen, stones);
        heroes.Battle.Run(0.2f);
        Assert.True(beside.Exists() && !beside.isDead);
        Assert.Equal(3, stones.Count);

        for (var i = 0; i < 3; i++)
        {
            GC.Collect();
            GC.WaitForPendingFinalizers();
        }
        Assert.Equal("000", string.Concat(stones.Select(w => w.IsAlive ? "1" : "0")));
        Assert.Equal("000000", string.Concat(fallen.Select(w => w.IsAlive ? "1" : "0")));
    }

    // Apart, so that no local of the test (kept to its end in a debug build) holds a fallen hero.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private WeakReference<AttackingHero> FightThroughRevivals(AttackingAgent enemy, int revivals, List<WeakReference> fallen,
        List<WeakReference>? stones = null)
    {
        var hero = heroes.SpawnHero(Hero.PlayerHeroID, BesideRoad);
        for (var round = 0; round <= revivals; round++)
        {
            // Held where it stands: with its foe gone it would walk on out of reach.
            enemy.navMeshNavMeshAgent!.Warp(Road);
            enemy.navMeshNavMeshAgent.IsStopped = true;
            var targetter = hero.attackAffectors[0].towerTargetter!;
            Assert.True(heroes.Battle.RunUntil(() => targetter.GetTarget() == enemy, 3f), $"round {round}: the hero never took the enemy");
            if (round == revivals)
                break;
            AttackingHero? back = null;
            var death = hero.GetComponent<DeathEffect>()!;
            Action<GameObject> revived = unit => back = unit.GetComponent<AttackingHero>();
            death.startToRevive += stone =>
            {
                stone.hasBeenRevived += revived;
                stones?.Add(new WeakReference(stone));
            };
            fallen.Add(new WeakReference(hero));
            fallen.Add(new WeakReference(hero.GameObject));
            // Struck down by the enemy itself, so the hero has it as its attacker too.
            hero.TakeDamage(hero.configuration.currentHealth * 0.5f, hero.position, BattleAlignments.enemy, enemy);
            hero.TakeDamage(hero.configuration.currentHealth + 1f, hero.position, BattleAlignments.enemy, enemy);
            Assert.True(heroes.Battle.RunUntil(() => back != null, 10f), $"round {round}: the hero did not come back");
            hero = back!;
        }
        return new WeakReference<AttackingHero>(hero);
    }
}
