using System.Numerics;
using Core.Utilities;
using Engine.Objects;
using Engine.RaylibBackend;
using Engine.Rendering;
using Tarnwell.Wyrmhold;
using ZarivAzazudi;
using ZarivAzazudi.Agents;
using ZarivAzazudi.Heros;
using ZarivAzazudi.Level;
using ZarivAzazudi.Towers.Projectiles;

namespace Wyrmhold.Desktop.Tests;

public sealed class UnitEffectsWindowTests() : BattleWindowTest("effects")
{
    public const int KillFrame = 5;
    public const int ShotFrame = 95;
    // Dead for 1.36 s, 3 s of waiting, 1.38 s of reviving: the hero is back well before this.
    public const int LastFrame = 420;

    /// <summary>
    /// Kills the player hero and puts a wounded, stunned enemy and a slowed one on the road; takes a screenshot
    /// while the stone lies there, noting where the bar and the stone are on screen, and checks on the hero last.
    /// </summary>
    private sealed class Script : Behaviour
    {
        public string shot = "";
        public Hero? fallen;
        public Vector3 fallenAt, backAt;
        public Revive? stone;
        public bool stoneGone;
        public AttackingAgent? stunned, struck;
        public bool slowedByMagic;
        public Vector2 health, loss, stoneSpot;
        public Hero? back;
        public bool assembled, followed;
        private int frame;

        protected override void Update()
        {
            frame++;
            if (frame == KillFrame)
                Begin();
            else if (frame == ShotFrame)
            {
                Note();
                slowedByMagic = struck!.GetComponent<AttachesObjectHandler>()!.GetAttachesContainType(typeof(Slower));
            }
            else if (frame == LastFrame - 1)
            {
                stoneGone = stone.IsMissing();
                back = GameObject.FindObjectsByType<Hero>().FirstOrDefault(h => h.agentID == Hero.PlayerHeroID && !h.isDead && h != fallen);
                assembled = back?.GetComponentInChildren<ZarivAzazudi.Parts.PartsHandler>()?.body != null;
                followed = back != null && GameplayInitializer.GetInstance()!.heroObject == back.GameObject;
            }
        }

        private void Begin()
        {
            var level = LevelManager.instance!;
            var road = level.startingNodes[0].GetNextNode()!.Transform.Position;
            stunned = Enemy(road, 0.5f);
            Attach(CombatTemplates.Stun, stunned);
            Attach(CombatTemplates.Slow, Enemy(road + new Vector3(0f, 0f, 2f), 0.7f));
            // A slowing magic cast beside a third one: its strike slows it and rings it.
            level.ChangeLevelState(LevelState.SpawningEnemies);
            // Far enough from the others that its strikes' numbers do not cover their bars.
            struck = Enemy(road + new Vector3(-7f, 0f, 0f), 0.8f);
            var magic = ZarivAzazudi.Towers.ScriptedTowerPlacer.Place(level.GetNewTower("s006", "C", 1)!,
                ZarivAzazudi.Towers.ScriptedTowerPlacer.FindArea("slot1")!, IntVector2.zero);
            magic.Transform.Position = struck.Transform.Position + new Vector3(-1.5f, 0f, 0f);
            fallen = GameplayInitializer.GetInstance()!.heroObject!.GetComponent<Hero>();
            fallenAt = fallen!.Transform.Position;
            fallen.GetComponent<DeathEffect>()!.startToRevive += r =>
            {
                stone = r;
                r.hasBeenRevived += unit => backAt = unit.Transform.Position;
            };
            fallen.Kill();
        }

        private void Note()
        {
            var camera = Camera.Main!;
            Vector2 At(Vector3 world)
            {
                var s = camera.WorldToScreenPoint(world);
                return new Vector2(s.X, s.Y);
            }
            var bar = stunned!.GetComponentInChildren<HealthVisualizer>(true)!.Transform.Position;
            var right = Vector3.Transform(Vector3.UnitX, camera.Transform.Rotation);
            health = At(bar - right * 0.4f);
            loss = At(bar + right * 0.4f);
            if (stone != null)
                stoneSpot = At(stone.Transform.Position + new Vector3(0f, 0.8f, 0f));
            ((RaylibRenderBackend)RenderSystem.Current.Backend).CapturePath = shot;
        }

        private static AttackingAgent Enemy(Vector3 at, float health)
        {
            var copy = Poolable.TryGetPoolable(EnemyTemplates.PrefabOf("e3")!);
            if (!copy.ActiveSelf)
                copy.SetActive(true);
            var agent = copy.GetComponent<AttackingAgent>()!;
            agent.Initialize(0, 1, 1f);
            agent.navMeshNavMeshAgent!.Warp(at);
            agent.navMeshNavMeshAgent.IsStopped = true;
            agent.configuration.SetHealth(agent.configuration.maxHealth * health);
            return agent;
        }

        private static void Attach(string template, AttackingAgent unit)
        {
            var effect = CombatPool.Spawn(CombatPool.Prototype(template)!, unit.targetableTransform).GetComponent<Attache>()!;
            effect.duration = -1f;
            effect.Init(unit, null, null);
        }
    }

    [WindowFact]
    public void A_wounded_enemy_shows_its_bar_a_fallen_hero_its_stone_and_the_hero_comes_back()
    {
        LoadBattle("EffectsGameplay", _ => BattleScenes.BuildLevel("1-1-2", withHud: true, autoStart: false, withHero: true));
        var script = new GameObject("Script").AddComponent<Script>();
        script.shot = Path.Combine(dir, "effects.png");
        var later = Path.Combine(dir, "revived.png");
        Assert.Equal(0, new RaylibHost(new HostOptions { Frames = LastFrame, ScreenshotPath = later, Width = 960, Height = 540 }).Run());
        File.Copy(script.shot, Path.Combine(Path.GetTempPath(), "wyrmhold-effects-last.png"), true);
        File.Copy(later, Path.Combine(Path.GetTempPath(), "wyrmhold-effects-revived.png"), true);
        Assert.NotNull(script.stone);
        Assert.True(script.slowedByMagic, "the slowing magic's strike did not slow the enemy beside it");

        var image = Screenshot.Load(script.shot);
        Raylib_cs.Color At(Vector2 screen) => image.At((int)screen.X, image.Height - 1 - (int)screen.Y);
        // The stunned enemy's bar: health green on the viewer's left, the loss red on the right (read by hue: the
        // battle's light and fog may dim them).
        var health = At(script.health);
        var loss = At(script.loss);
        Assert.True(health.G > 2 * health.R && health.G > 2 * health.B && health.G > 30, $"the bar's health part is {health.R},{health.G},{health.B}");
        Assert.True(loss.R > 2 * loss.G && loss.R > 2 * loss.B && loss.R > 30, $"the bar's loss part is {loss.R},{loss.G},{loss.B}");
        // The stone where the hero fell is lavender.
        var c = At(script.stoneSpot);
        Assert.True(c.B * 10 > c.G * 13 && c.R > c.G && c.B > 40, $"the stone's spot is {c.R},{c.G},{c.B}");

        // Later the stone has brought the hero back where it fell, and is gone.
        Assert.NotNull(script.back);
        Assert.True(Vector3.Distance(script.backAt, script.fallenAt) < 0.5f, $"the hero came back at {script.backAt}, not where it fell, {script.fallenAt}");
        Assert.True(script.assembled, "the hero came back without the body its parts handler builds");
        Assert.True(script.stoneGone);
        Assert.True(script.followed, "the battle set-up still means the fallen hero");
    }
}
