using System.Numerics;
using Core.Utilities;
using Engine.Assets;
using Engine.Objects;
using Wyrmhold.Game.Tests.Battle.Level;
using Wyrmhold.Game.Tests.battle.combat.towers;
using ZarivAzazudi.Agents;
using ZarivAzazudi.Heros;
using ZarivAzazudi.Level;

namespace Wyrmhold.Game.Tests.battle.combat.heroes;

/// <summary>A headless 1-1-2 without waves of its own, where tests put heroes and enemies where they want them.</summary>
public sealed class HeroFixture : IDisposable
{
    public readonly TowerBattleFixture Towers = new();

    public BattleFixture Battle => Towers.Battle;

    public LevelManager Level => Towers.Level;

    public void Build(string level = "1-1-2") => Towers.Build(level, autoStart: false);

    /// <summary>Starts the level's fighting states, so towers and heroes' affectors may work.</summary>
    public void StartFighting()
    {
        Level.BuildingCompleted();
        Battle.Game.Frame();
    }

    public AttackingHero SpawnHero(string id, Vector3 at, string grade = "C", int level = 1)
    {
        var template = Templates.Get(HeroTemplates.HeroPath(id));
        Assert.NotNull(template);
        var prototype = ZarivAzazudi.CombatPool.Prototype(template!);
        var copy = ZarivAzazudi.Animations.DeferredWake.Instantiate(prototype);
        copy.Transform.Position = at;
        var hero = copy.GetComponent<AttackingHero>()!;
        hero.cardGrade = grade;
        hero.cardLv = level;
        ZarivAzazudi.Animations.DeferredWake.Wake(copy);
        Battle.Game.Frame();
        return hero;
    }

    /// <summary>A walking enemy of the table, woken at a point of the road and standing there.</summary>
    public AttackingAgent SpawnEnemy(Vector3 at, string id = "e1")
    {
        var copy = Poolable.TryGetPoolable(EnemyTemplates.PrefabOf(id)!);
        if (!copy.ActiveSelf)
            copy.SetActive(true);
        var agent = copy.GetComponent<AttackingAgent>()!;
        agent.Initialize(0, 1, 1f);
        agent.navMeshNavMeshAgent!.Warp(at);
        agent.navMeshNavMeshAgent.IsStopped = true;
        return agent;
    }

    public void Dispose() => Towers.Dispose();
}
