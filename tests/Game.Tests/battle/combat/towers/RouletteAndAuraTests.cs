/*
 * Tests roulette results, the making of new towers from card ids, and the slow and currency auras.
 * Each test builds a level through the shared fixture with autoStart off, so waves begin only when
 * BuildingCompleted is called. Roulette results go through the level, which changes its currency,
 * its flags or its tower library. Aura tests either call the range handlers directly or let an
 * enemy walk into the collider, then read the agent's speed. Particle systems start stopped, so
 * playing shows that an affector triggered them.
 */
using System.Numerics;
using Engine.Objects;
using Engine.Rendering;
using Engine.Physics;
using Wyrmhold.Game.Tests.Battle.Level;
using ZarivAzazudi.Affectors;
using ZarivAzazudi.Agents;
using ZarivAzazudi.Level.Roulette;
using ZarivAzazudi.Targetting;
using ZarivAzazudi.Towers;

namespace Wyrmhold.Game.Tests.battle.combat.towers;

public class RouletteAndAuraTests : IDisposable
{
    private readonly TowerBattleFixture fixture = new();

    public void Dispose() => fixture.Dispose();

    [Fact]
    public void Roulette_results_grant_mana_a_new_card_or_battle_wide_buffs()
    {
        fixture.Build("1-1-2", autoStart: false);
        var level = fixture.Level;
        var mana = level.currency.currentCurrency;
        level.OnRouletteActionFinished("mp");
        level.OnRouletteActionFinished("mp");
        level.OnRouletteActionFinished("mp2");
        level.OnRouletteActionFinished("nothing");
        // The two "mp" results and the "mp2" add 1000 together, and the unknown "nothing" adds
        // none. Only the sum is fixed here, not the share of each.
        Assert.Equal(mana + 1000f, level.currency.currentCurrency);

        level.OnRouletteActionFinished("buffATK");
        Assert.True(level.applyRouletteDamagePhyMultiplier);
        Assert.False(level.applyRouletteDamageMagMultiplier);

        // Stays null unless the event fires, which lets the else branch prove that no tower was
        // granted. The event is static, so the handler is removed in the finally block.
        Tower? granted = null;
        void OnGranted(Tower t) => granted = t;
        RouletteResults.newTowerGranted += OnGranted;
        try
        {
            var library = level.towerLibrary;
            var before = library.Count;
            // The draw depends only on the frame number. No frame runs between this line and the
            // "card" result, so the level is expected to draw the same id.
            var expected = RouletteResults.DrawFromPool(Engine.Loop.Time.FrameCount);
            level.OnRouletteActionFinished("card");
            // Cards of the pool whose unit is not a tower (the heroes) make nothing here.
            if (TowerTemplates.Towers.Any(t => t.id == expected) || TowerTemplates.Magics.Any(m => m.id == expected))
            {
                Assert.Equal(before + 1, library.Count);
                // The new tower is appended, so the old count is its index. It must be the very
                // object the event handed out.
                Assert.Same(granted, library[before]);
                Assert.Equal((expected, "S", 1), (granted!.towerID, granted.cardGrade, granted.cardLv));
                Assert.False(granted.GameObject.ActiveSelf);
            }
            else
            {
                Assert.Null(granted);
                Assert.Equal(before, library.Count);
            }
        }
        finally
        {
            RouletteResults.newTowerGranted -= OnGranted;
        }
    }

    [Fact]
    public void The_card_pool_draw_depends_only_on_the_frame_count()
    {
        var drawn = Enumerable.Range(0, 200).Select(f => RouletteResults.DrawFromPool(f)).ToList();
        Assert.All(drawn, id => Assert.Contains(id, RouletteResults.CardPool));
        Assert.Equal(drawn, Enumerable.Range(0, 200).Select(f => RouletteResults.DrawFromPool(f)));
        // Guards against a draw that is repeatable only because it returns nearly the same card
        // for each frame.
        Assert.True(drawn.Distinct().Count() > 10);
    }

    [Fact]
    public void New_towers_take_the_card_tables_cost_limit_and_cooldown_and_refuse_unknown_ids()
    {
        fixture.Build("1-1-2", autoStart: false);
        var library = fixture.Level.towerLibrary;
        var magic = fixture.Level.GetNewTower("s006", "B", 3)!;
        var data = magic.levels[0].levelData;
        Assert.Equal((150, 2, 18f), (data.cost, data.amount, data.coolDownDuration));
        Assert.Equal(("s006", "B", 3), (magic.towerID, magic.cardGrade, magic.cardLv));
        // Refused ids give null instead of throwing: an unknown number, a card of another kind,
        // and an id with path parts in it. The last check shows that none of them left a tower in
        // the library.
        Assert.Null(fixture.Level.GetNewTower("c999", "C", 1));
        Assert.Null(fixture.Level.GetNewTower("x002", "C", 1));
        Assert.Null(fixture.Level.GetNewTower("c002/../../c002", "C", 1));
        Assert.Equal(new[] { magic }, library);
    }

    [Fact]
    public void Slow_auras_hold_an_agent_at_the_smallest_factor_until_it_leaves_the_last()
    {
        fixture.Build("1-1-2", autoStart: false, waves: BattleFixture.Wave("1", 0, ("e1", 0f, 0f, 1)));
        fixture.Level.BuildingCompleted();
        Assert.True(fixture.Battle.RunUntil(() => fixture.Battle.LiveAgents.Any(), 3f));
        var agent = fixture.Battle.LiveAgents.First();
        var walker = agent.navMeshNavMeshAgent!;
        var speed = agent.originalMovementSpeed;
        var half = Aura(0.5f);
        var mild = Aura(0.8f);
        // The handlers are called directly, so the order of entering and leaving is exact and no
        // physics is involved.
        half.OnTargetEntersRange(agent);
        mild.OnTargetEntersRange(agent);
        // The smallest factor applies alone: 0.5, and not 0.5 × 0.8 = 0.4.
        Assert.Equal(speed * 0.5f, walker.Speed, 4);
        // While another aura remains its factor holds.
        half.OnTargetExitsRange(agent);
        Assert.Equal(speed * 0.8f, walker.Speed, 4);
        mild.OnTargetExitsRange(agent);
        Assert.Equal(speed, walker.Speed, 4);
        // Leaving an aura that never slowed it changes nothing.
        mild.OnTargetExitsRange(agent);
        Assert.Equal(speed, walker.Speed, 4);
    }

    [Fact]
    public void A_slow_aura_slows_agents_walking_into_its_range()
    {
        fixture.Build("1-1-2", autoStart: false, waves: BattleFixture.Wave("1", 0, ("e1", 0f, 0f, 1)));
        // Around the map's start node every enemy walks through the aura.
        var start = fixture.Level.startingNodes[0].Transform.Position;
        var aura = Aura(0.5f, start, 6f);
        aura.enterParticleSystem = Burst(aura);
        fixture.Level.BuildingCompleted();
        Assert.True(fixture.Battle.RunUntil(() => fixture.Battle.LiveAgents.Any(), 3f));
        var agent = fixture.Battle.LiveAgents.First();
        // Until the agent has an AgentSlower the left side is null, which does not equal 1, so the
        // wait simply goes on. It ends when exactly one effect is active.
        Assert.True(fixture.Battle.RunUntil(() => agent.GetComponent<AgentSlower>()?.currentEffects.Count == 1, 2f));
        Assert.Equal(agent.originalMovementSpeed * 0.5f, agent.navMeshNavMeshAgent!.Speed, 4);
        Assert.True(aura.enterParticleSystem.IsPlaying);
        Assert.Equal(6f, aura.effectRadius);
    }

    [Fact]
    public void A_currency_aura_adds_its_mana_every_period_of_game_time()
    {
        fixture.Build("1-1-2", autoStart: false);
        var go = new GameObject("Well");
        // Kept inactive until the amount and rate are set, so the gainer starts with these values.
        go.SetActive(false);
        var well = go.AddComponent<CurrencyAffector>();
        well.currencyGainer.constantCurrencyAddition = 10f;
        // A rate of 0.5 per second means one gain every 2 seconds. After 2.1 seconds there is one,
        // and after 4.1 there are two, which makes 20 mana.
        well.currencyGainer.constantCurrencyGainRate = 0.5f;
        var gains = 0;
        go.SetActive(true);
        var burst = well.currencyParticleSystem = Burst(well);
        well.currencyGainer.currencyChanged += _ => gains++;
        var mana = fixture.Level.currency.currentCurrency;
        fixture.Battle.Run(2.1f);
        Assert.True(burst.IsPlaying);
        // Stopped by hand, so that finding it playing again proves the second gain started it
        // anew.
        burst.Stop();
        fixture.Battle.Run(2f);
        Assert.True(burst.IsPlaying);
        Assert.Equal(mana + 20f, fixture.Level.currency.currentCurrency);
        Assert.Equal(2, gains);
        // Two more gains would fall in the next 4 seconds if the disabled affector still ran.
        well.Enabled = false;
        fixture.Battle.Run(4f);
        Assert.Equal(mana + 20f, fixture.Level.currency.currentCurrency);
    }

    /// <summary>
    /// Builds a slow aura around a trigger sphere. Waking is deferred to the end of the using
    /// block, so the targetter and the affector wake with their collider, factor and references in
    /// place. Setting these after the block would be too late for anything read on waking.
    /// </summary>
    private static SlowAffector Aura(float factor, Vector3 at = default, float radius = 1f)
    {
        SlowAffector aura;
        using (Engine.Loop.World.Current.DeferAwake())
        {
            var go = new GameObject("Aura " + factor);
            go.Transform.Position = at;
            var sphere = go.AddComponent<SphereCollider>();
            sphere.Radius = radius;
            sphere.IsTrigger = true;
            var targetter = go.AddComponent<Targetter>();
            targetter.attachedCollider = sphere;
            targetter.alignment = ZarivAzazudi.Level.Maps.BattleAlignments.player;
            aura = go.AddComponent<SlowAffector>();
            aura.slowFactor = factor;
            aura.towerTargetter = targetter;
        }
        return aura;
    }

    // A stopped particle system under the affector, to see it played.
    private static ParticleSystem Burst(Component on)
    {
        var go = new GameObject("burst");
        go.Transform.SetParent(on.Transform, false);
        var burst = go.AddComponent<ParticleSystem>();
        burst.Stop();
        return burst;
    }
}
