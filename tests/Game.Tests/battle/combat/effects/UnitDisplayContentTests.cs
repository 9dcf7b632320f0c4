/*
 * Checks that the prefabs of enemies and heroes carry what their health bars, deaths and revivals
 * need, then plays out cases a prefab alone cannot show. The theories take their rows from the
 * game's own id lists, so an id added there is tested without a change here. Prefab checks read
 * the pooled prototypes and spawn nothing, while the other tests spawn heroes into the battle
 * built by the constructor. Attach and LogLines come from MovementEffectTests through the static
 * using.
 */
using System.Numerics;
using Engine.Assets;
using Engine.Objects;
using Engine.Platform;
using Wyrmhold.Game.Tests.battle.combat.heroes;
using Wyrmhold.Game.Tests.Battle.Level;
using ZarivAzazudi;
using ZarivAzazudi.Agents;
using ZarivAzazudi.Heros;
using ZarivAzazudi.Towers.Projectiles;
using static Wyrmhold.Game.Tests.battle.combat.effects.MovementEffectTests;

namespace Wyrmhold.Game.Tests.battle.combat.effects;

public sealed class UnitDisplayContentTests : IDisposable
{
    private readonly HeroFixture fixture = new();

    public UnitDisplayContentTests() => fixture.Build();

    public void Dispose() => fixture.Dispose();

    /// <summary>
    /// MemberData needs a static member that yields one argument array per case, so each id is
    /// wrapped in an array of its own.
    /// </summary>
    public static IEnumerable<object[]> EnemyIds() => BattleEnemies.Ids.Select(id => new object[] { id });

    /// <summary>
    /// The player's hero is appended to the card heroes, so it goes through the same checks; two of
    /// them expect something different for a particular hero.
    /// </summary>
    public static IEnumerable<object[]> HeroIds() => HeroTemplates.CardHeroIds.Append(Hero.PlayerHeroID).Select(id => new object[] { id });

    [Theory]
    [MemberData(nameof(EnemyIds))]
    public void Every_enemy_carries_a_bar_and_a_death_with_its_burst_and_a_boss_its_remains(string id)
    {
        var prefab = CombatPool.Prototype(BattleEnemies.PrefabPath + id)!;
        var death = prefab.GetComponent<DeathEffect>()!;
        // The death effect has to refer to the agent on this very prefab, not merely to some
        // agent.
        Assert.Same(prefab.GetComponent<Agent>(), death.damageableBehaviour);
        Assert.NotNull(death.deathParticleSystemPrefab!.GetComponent<Engine.Rendering.ParticleSystem>());
        Assert.NotEmpty(death.deathAudioClipName);
        // Comparing the two conditions checks both directions: an id containing "Boss" must have
        // remains, and an id without it must have none.
        Assert.Equal(id.Contains("Boss"), death.deathObjectPrefab != null);
        Assert.False(death.canRevive);
        // The argument includes inactive children, so a bar that starts out hidden is found as
        // well.
        var bar = prefab.GetComponentInChildren<HealthVisualizer>(true)!;
        Assert.NotNull(bar.healthBar);
        Assert.NotNull(bar.backgroundBar);
    }

    [Fact]
    public void A_hero_s_bar_stands_over_its_head_through_the_battle_s_camera_while_another_scene_s_camera_comes_first()
    {
        var scene = Engine.Scenes.SceneManager.GetActiveScene();
        // Picked by scene while only the battle is set up, because the main camera is about to
        // become a different one.
        var battleCamera = Engine.Rendering.Camera.AllCameras.First(c => c.GameObject.Scene == scene);
        // A start-up scene still loaded under the battle, whose camera is met first.
        Engine.Scenes.SceneManager.Register("underneath", _ =>
        {
            var go = new GameObject("Main Camera") { Tag = Engine.Rendering.Camera.MainCameraTag };
            go.AddComponent<Engine.Rendering.Camera>();
            go.Transform.Position = new Vector3(0f, 1.6f, -4.5f);
        });
        Engine.Scenes.SceneManager.LoadScene("underneath", Engine.Scenes.LoadSceneMode.Additive);
        // The battle's scene is made active again after the additive load, so the hero spawned
        // below belongs to it.
        Engine.Scenes.SceneManager.SetActiveScene(scene);
        battleCamera.Enabled = false;
        // Switching the camera off and on puts it behind the other scene's camera in the order
        // they are met; the assertion that follows confirms it is no longer the main one.
        battleCamera.Enabled = true;
        Assert.NotSame(battleCamera, Engine.Rendering.Camera.Main);

        var hero = fixture.SpawnHero("c009", new Vector3(0f, 0f, 8f));
        fixture.Battle.Run(0.1f);
        var layer = hero.GetComponent<HealthBarLayer>()!;
        // The expected place is worked out independently: the hero's position raised by the
        // layer's height, projected through the battle's camera. The bar may differ by 1 on either
        // screen axis.
        var head = battleCamera.WorldToScreenPoint(hero.Transform.Position + new Vector3(0f, layer.height, 0f));
        var bar = layer.slider!.Transform.Position;
        Assert.True(layer.slider.GameObject.ActiveInHierarchy);
        Assert.Equal(head.X, bar.X, 1f);
        Assert.Equal(head.Y, bar.Y, 1f);
    }

    [Theory]
    [MemberData(nameof(HeroIds))]
    public void Every_hero_carries_a_slider_and_leaves_a_stone_that_brings_it_back(string id)
    {
        var prefab = CombatPool.Prototype(HeroTemplates.HeroPath(id))!;
        Assert.NotNull(prefab.GetComponent<CustomHealthVisualizer>());
        Assert.NotNull(prefab.GetComponent<HealthBarLayer>());
        var death = prefab.GetComponent<DeathEffect>()!;
        Assert.True(death.canRevive);
        var stone = death.revivePrefab!.GetComponent<Revive>()!;
        // The stone must point at the very template registered for this hero, as a copy or another
        // hero's template would fail.
        Assert.Same(Templates.Get(HeroTemplates.HeroPath(id)), stone.targetForRevivingPrefab);
        // Only the player's hero has a waiting time of zero or more; the stones of the others hold
        // a negative one.
        Assert.Equal(id == Hero.PlayerHeroID, stone.waitingTimeForReviving >= 0f);
        // An attack without a projectile yields null here and drops out, so only those whose
        // projectile carries a Reviver are counted.
        var reviver = prefab.GetComponentsInChildren<ZarivAzazudi.Affectors.AttackAffector>(true)
            .Where(a => a.projectile?.GetComponent<Reviver>() != null).ToList();
        Assert.Equal(id == HeroTemplates.ReviverHeroID ? 1 : 0, reviver.Count);
        if (reviver.Count == 1)
            Assert.True(reviver[0].towerTargetter!.isReviveAgent);
    }

    [Fact]
    public void A_missing_stone_or_unit_template_skips_that_step_and_says_so_once()
    {
        var lines = new LogLines();
        Log.AddSink(lines);
        try
        {
            // Two heroes die with the stone missing, since one death could not show that the
            // message is written only once.
            for (var i = 0; i < 2; i++)
            {
                var hero = fixture.SpawnHero("c009", new Vector3(i * 2f, 0f, 6.8f));
                hero.GetComponent<DeathEffect>()!.revivePrefab = null;
                BattleFixture.KillByEnemy(hero);
            }
            Assert.Single(lines.Lines, l => l.StartsWith("[DeathEffect]", StringComparison.Ordinal));
            Assert.Null(GameObject.FindFirstObjectByType<Revive>());

            var stone = GameObject.Instantiate(CombatPool.Prototype(UnitDisplayTemplates.ReviveStonePath("c009"))!, Vector3.Zero, Quaternion.Identity)
                .GetComponent<Revive>()!;
            stone.targetForRevivingPrefab = null;
            GameObject? back = null;
            // Stays null unless the stone reports a revived unit, which must not happen without a
            // template.
            stone.hasBeenRevived += u => back = u;
            stone.CallToRevive();
            fixture.Battle.Run(1.6f);
            Assert.Null(back);
            // The stone still goes through to its end and is destroyed, even though it had nothing
            // to bring back.
            Assert.True(stone.IsDestroyed);
            Assert.Single(lines.Lines, l => l.StartsWith("[Revive]", StringComparison.Ordinal));

            // A lending effect whose object carries no attack lends nothing, and takes nothing back.
            var lender = fixture.SpawnHero("c009", new Vector3(-2f, 0f, 6.8f));
            // A copy, not the live list: comparing the hero's list with itself would pass whatever
            // the effect had done to it.
            var before = lender.attackAffectors.ToList();
            var lend = Attach<NewAffector>(CombatTemplates.Empower, lender, e => e.newAffectorObjects = new List<GameObject> { new("nothing to lend") });
            Assert.Empty(lend.addedAffectorObjects);
            lend.RemoveAttache();
            Assert.Equal(before, lender.attackAffectors);
        }
        finally
        {
            Log.RemoveSink(lines);
        }
    }
}
