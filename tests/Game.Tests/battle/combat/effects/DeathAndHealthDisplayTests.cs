/*
 * Exercises what a unit leaves behind or shows when it is hurt or dies: revive stones, death
 * sounds, bursts and remains, damage numbers and health bars. xUnit makes a new instance for each
 * test case, so the constructor builds a fresh battle and Dispose tears it down. Tests spawn units
 * through the fixture, change their health or kill them, then advance the battle by frames or
 * seconds before looking at the scene. Listeners are attached before the step that raises their
 * event, since a late one would miss it.
 */
using System.Numerics;
using Engine.Audio;
using Engine.Objects;
using Engine.Rendering;
using Engine.UI;
using Tarnwell.Wyrmhold.Audio;
using Wyrmhold.Game.Tests.battle.combat.heroes;
using Wyrmhold.Game.Tests.Battle.Level;
using ZarivAzazudi;
using ZarivAzazudi.Heros;
using ZarivAzazudi.Level;

namespace Wyrmhold.Game.Tests.battle.combat.effects;

public sealed class DeathAndHealthDisplayTests : IDisposable
{
    private static readonly Vector3 Road = new(0f, 0f, 8f);
    private readonly HeroFixture fixture = new();

    public DeathAndHealthDisplayTests() => fixture.Build();

    public void Dispose() => fixture.Dispose();

    /// <summary>
    /// Matches the exact name among active objects and gives null when there is none. A pooled
    /// object that is switched off is therefore not found, nor is a clone unless its "(Clone)"
    /// suffix is part of the name asked for.
    /// </summary>
    private static GameObject? Find(string name) => GameObject.FindObjectsByType<Transform>().Select(t => t.GameObject)
        .FirstOrDefault(g => g.Name == name && g.ActiveInHierarchy);

    [Fact]
    public void A_stone_that_waits_0_brings_the_hero_back_after_its_dead_and_reviving_phases_with_its_grade_and_level()
    {
        // The stone is instantiated directly from its prototype, with no hero dying first, so the
        // test itself must set the wait, grade and level before CallToDie starts the phases.
        var prototype = CombatPool.Prototype(UnitDisplayTemplates.ReviveStonePath("c009"))!;
        var stone = GameObject.Instantiate(prototype, new Vector3(2f, 0f, 6.8f), Quaternion.Identity).GetComponent<Revive>()!;
        stone.waitingTimeForReviving = 0f;
        stone.cardGrade = "A";
        stone.cardLv = 7;
        GameObject? back = null;
        var stoneStood = false;
        // Whether the stone still stands is sampled inside the event, because one frame after the
        // revival it is already destroyed.
        stone.hasBeenRevived += unit =>
        {
            back = unit;
            stoneStood = stone.Exists() && stone.GameObject.ActiveInHierarchy;
        };
        var placed = fixture.Battle.Now;
        stone.CallToDie();
        Assert.True(stone.particleDeadObject!.ActiveSelf);
        Assert.True(fixture.Battle.RunUntil(() => back != null, 5f));
        var took = fixture.Battle.Now - placed;
        // With a wait of 0 only the dead phase and the 1.38 s reviving phase remain. The 0.1 s on
        // top allows for time advancing in whole frames.
        Assert.InRange(took, Revive.DeadSeconds + 1.38f, Revive.DeadSeconds + 1.38f + 0.1f);
        Assert.True(stoneStood, "the stone was gone before its listeners heard of the revival");
        var hero = back!.GetComponent<AttackingHero>()!;
        // The letter and its number must agree: grade "A" on the stone becomes cardGradeNum 2 on
        // the hero.
        Assert.Equal(("A", 7, 2), (hero.cardGrade, hero.cardLv, hero.cardGradeNum));
        Assert.Equal(new Vector3(2f, 0f, 6.8f), hero.Transform.Position);
        // The hero's template is left as authored.
        var template = CombatPool.Prototype(HeroTemplates.HeroPath("c009"))!.GetComponent<Hero>()!;
        Assert.Equal(("C", 1), (template.cardGrade, template.cardLv));
        fixture.Battle.Game.Frame();
        Assert.True(stone.IsDestroyed);
    }

    [Fact]
    public void A_fallen_card_hero_leaves_a_stone_that_waits_for_an_allys_reviving_hit()
    {
        var hero = fixture.SpawnHero("c009", new Vector3(-2f, 0f, 6.8f), "B", 3);
        Revive? stone = null;
        // The stone is handed over only through this event, so the listener has to be in place
        // before the hero is killed.
        hero.GetComponent<DeathEffect>()!.startToRevive += r => stone = r;
        BattleFixture.KillByEnemy(hero);
        Assert.NotNull(stone);
        Assert.Equal(("B", 3), (stone!.cardGrade, stone.cardLv));
        // A negative wait means no countdown at all, unlike the 0 of the test above, which revives
        // without delay. The 6 seconds that follow show that time alone does not wake the stone.
        Assert.True(stone.waitingTimeForReviving < 0f);
        fixture.Battle.Run(6f);
        Assert.True(stone.Exists(), "the stone revived on its own");

        GameObject? back = null;
        stone.hasBeenRevived += unit => back = unit;
        fixture.StartFighting();
        fixture.SpawnHero(HeroTemplates.ReviverHeroID, new Vector3(0f, 0f, 6.8f));
        // The revive particles switching on mark the moment of the hit, as the test has no direct
        // signal for it.
        Assert.True(fixture.Battle.RunUntil(() => stone.particleReviveObject!.ActiveSelf, 3f), "no reviving hit woke the stone");
        var hit = fixture.Battle.Now;
        Assert.True(fixture.Battle.RunUntil(() => back != null, 3f));
        // Only the reviving phase is timed here, because the dead phase ran out long before the
        // hit. The lower bound gives 0.02 s, a little over one frame of 1/60 s, since the hit is
        // noticed only when the condition is next polled.
        Assert.InRange(fixture.Battle.Now - hit, 1.38f - 0.02f, 1.38f + 0.05f);
        Assert.Equal(("B", 3), (back!.GetComponent<Hero>()!.cardGrade, back.GetComponent<Hero>()!.cardLv));
    }

    [Fact]
    public void A_death_sounds_only_while_the_battle_goes_on_but_its_burst_and_remains_always_show()
    {
        var first = fixture.SpawnEnemy(Road);
        var loader = first.GetComponent<SoundLoader>()!;
        var clip = loader.audioClips[UnitDisplayTemplates.EnemyDeathSound];
        var played = 0;
        void Count() => played = Played(clip, first.GetComponent<AudioSource>()!);
        BattleFixture.KillByPlayer(first);
        Count();
        Assert.Equal(1, played);

        // Ending the battle before the second death is what must silence it; the burst is still
        // expected.
        fixture.Level.ChangeLevelState(LevelState.Win);
        var second = fixture.SpawnEnemy(Road + new Vector3(1f, 0f, 0f));
        // The second enemy gets a clip of its own, 441 samples or 10 ms long. The router is asked
        // by clip, so the first death's sound, still listed there, would otherwise be taken for
        // this one.
        var quiet = new AudioClip("quiet", new float[441], 1, 44100);
        second.GetComponent<SoundLoader>()!.audioClips[UnitDisplayTemplates.EnemyDeathSound] = quiet;
        BattleFixture.KillByPlayer(second);
        Assert.Equal(0, Played(quiet, second.GetComponent<AudioSource>()!));
        Assert.Contains(GameObject.FindObjectsByType<Engine.Rendering.ParticleSystem>(),
            p => p.GameObject.Name.StartsWith("DeathBurst", StringComparison.Ordinal) && p.IsPlaying
                && Vector3.Distance(p.Transform.Position, second.Transform.Position) < 1.5f);
        // A boss still leaves its remains, for the death effect's default 5 seconds.
        var boss = fixture.SpawnEnemy(Road, "e3Boss");
        BattleFixture.KillByPlayer(boss);
        var remains = Find("deathObject");
        Assert.NotNull(remains);
        Assert.Equal(boss.Transform.Position, remains!.Transform.Position);
        // The extra 0.2 s carries the run past the 5 second lifetime, so the remains must be gone
        // by then.
        fixture.Battle.Run(5.2f);
        Assert.True(remains.IsDestroyed);
    }

    // Through the battle's audio router when it has one, else the unit's own source.
    private static int Played(AudioClip clip, AudioSource own)
    {
        // The result is a flag and not a count: several deaths sharing one clip still give 1.
        var router = Tarnwell.Wyrmhold.Audio.GameplayAudioHandler.instance;
        if (router != null)
            return router.playingSFXAudioClips.ContainsKey(clip) ? 1 : 0;
        return own.IsPlaying && own.Clip == clip ? 1 : 0;
    }

    [Fact]
    public void A_pooled_death_burst_plays_where_the_next_unit_falls()
    {
        var first = fixture.SpawnEnemy(Road);
        var offset = first.GetComponent<DeathEffect>()!.deathEffectOffset;
        BattleFixture.KillByPlayer(first);
        // The exact name finds an active clone; the fallback accepts any particle system whose
        // name starts with the prefix, in case the pool names its objects differently.
        var burst = Find("DeathBurst(Clone)") ?? GameObject.FindObjectsByType<ParticleSystem>().First(p => p.GameObject.Name.StartsWith("DeathBurst")).GameObject;
        Assert.Equal(Road + offset, burst.Transform.Position);
        // The burst must have gone back to the pool before the second kill, or the pool would have
        // to hand out another object and the reuse check below would fail.
        fixture.Battle.Run(1.5f);
        Assert.False(burst.ActiveInHierarchy);

        // This spot is about 3.2 units from the first death, so particles left at the old place
        // would fail the 1 unit limit below.
        var elsewhere = Road + new Vector3(-3f, 0f, 1f);
        var second = fixture.SpawnEnemy(elsewhere);
        BattleFixture.KillByPlayer(second);
        Assert.True(burst.ActiveInHierarchy, "the burst did not come from the pool");
        Assert.Equal(second.Transform.Position + offset, burst.Transform.Position);
        // The particles are read after one frame, so that those checked belong to the burst at its
        // new place.
        fixture.Battle.Game.Frame();
        var particles = burst.GetComponent<ParticleSystem>()!;
        // Without this check an empty burst would pass, as the loop below would have nothing to
        // look at.
        Assert.True(particles.ParticleCount > 0);
        foreach (var p in particles.Particles)
            Assert.True(Vector3.Distance(p.Position, second.Transform.Position + offset) < 1f, $"a particle at {p.Position}");
    }

    [Fact]
    public void A_tutorial_only_death_object_is_left_in_the_tutorial_alone()
    {
        var unit = fixture.SpawnEnemy(Road);
        var death = unit.GetComponent<DeathEffect>()!;
        // An ordinary enemy is given the boss's remains, which the boss test finds under the name
        // "deathObject". Their absence is then due to the tutorial flag and not to a missing
        // prefab.
        death.deathObjectPrefab = CombatPool.Prototype(UnitDisplayTemplates.BossRemains);
        death.deathObjectOnlyInTutorial = true;
        BattleFixture.KillByPlayer(unit);
        Assert.Null(Find("deathObject"));
    }

    [Theory]
    [InlineData(false, 0f)]
    [InlineData(true, 0f)]
    [InlineData(false, 40f)] // zoomed right out: the bar sits much closer over the hero's feet
    [InlineData(true, 40f)]
    public void A_hero_s_numbers_never_cover_its_bar_through_their_second(bool critical, float zoom)
    {
        RenderSystem.Current.Backend = new NullRenderBackend();
        // A zoom of 0 leaves the camera rig as the fixture built it.
        if (zoom > 0f)
        {
            var rig = GameObject.FindFirstObjectByType<Core.Cameras.CameraRig>()!;
            rig.springyZoom = false;
            rig.SetZoom(zoom);
        }
        var hero = fixture.SpawnHero("c009", Road);
        fixture.Battle.Run(0.2f);
        var bar = hero.GetComponent<HealthBarLayer>()!.slider!.RectTransform;
        Core.Health.DamageTextsHandler.GetInstance()!.ShowDamageText(hero.Transform, -250f, critical);
        fixture.Battle.Game.Frame();
        var number = Core.Health.DamageTextsHandler.GetInstance()!.GetComponentInChildren<Core.Health.DamageText>()!;
        var frames = 0;
        // Runs while the number is visible and has time left. The cap of 70 frames, a little more
        // than a second, keeps a number that never expires from hanging the test.
        while (number.GameObject.ActiveInHierarchy && number.currentTimeCount > 0f && frames++ < 70)
        {
            // The drawn digits, not the number's whole box: a centred line of text in screen pixels.
            var text = number.text!;
            var centre = number.currentRectTransform!.WorldRect.Center;
            var scale = number.currentRectTransform.LossyScale;
            // Preferred sizes are unscaled, so they are multiplied by the scale and laid half to
            // each side of the centre. A text 40 wide at scale 0.5 covers 20 pixels, from centre -
            // 10 to centre + 10.
            var drawn = new Engine.Rect(centre.X - text.PreferredWidth * scale.X * 0.5f, centre.Y - text.PreferredHeight * scale.Y * 0.5f,
                text.PreferredWidth * scale.X, text.PreferredHeight * scale.Y);
            Assert.False(drawn.Overlaps(bar.WorldRect), $"frame {frames}: digits {drawn} over the bar {bar.WorldRect}");
            fixture.Battle.Game.Frame();
        }
        // A number that vanished early would pass the overlap check without proving much, so it
        // must have lived for more than 50 frames.
        Assert.True(frames > 50, $"the number lived {frames} frames");
    }

    [Fact]
    public void A_slider_bar_hidden_when_full_shows_below_full_and_stays_shown_at_0_after_death()
    {
        var hero = fixture.SpawnHero("c009", new Vector3(0f, 0f, 6.8f));
        var bar = hero.GetComponent<CustomHealthVisualizer>()!;
        var slider = bar.healthBarSlider!;
        Assert.True(slider.GameObject.ActiveSelf, "heroes show their bar at full health");

        bar.showWhenFull = false;
        // The flag changes after the bar was set up, so the bar is told its health again to apply
        // the new rule.
        bar.UpdateHealth(1f);
        Assert.False(slider.GameObject.ActiveSelf);
        // From here the bar is not called directly: the change of health itself has to reach it,
        // and 1% missing is enough to show it.
        hero.configuration.SetHealth(hero.configuration.maxHealth * 0.99f);
        Assert.True(slider.GameObject.ActiveSelf);
        Assert.Equal(0.99f, slider.Value, 4);
        BattleFixture.KillByEnemy(hero);
        Assert.True(slider.GameObject.ActiveSelf);
        Assert.Equal(0f, slider.Value);
    }

    [Fact]
    public void A_3D_bar_at_half_health_shows_both_parts_at_half_width_and_hides_at_full()
    {
        var enemy = fixture.SpawnEnemy(Road);
        // The bar starts switched off at full health, so the search has to include inactive
        // children.
        var bar = enemy.GetComponentInChildren<HealthVisualizer>(true)!;
        Assert.False(bar.GameObject.ActiveSelf);
        enemy.configuration.SetHealth(enemy.configuration.maxHealth * 0.5f);
        Assert.True(bar.GameObject.ActiveSelf);
        // Only the x scale follows health; y and z stay at 1.
        Assert.Equal(new Vector3(0.5f, 1f, 1f), bar.healthBar!.LocalScale);
        Assert.Equal(new Vector3(0.5f, 1f, 1f), bar.backgroundBar!.LocalScale);
        enemy.configuration.SetHealth(enemy.configuration.maxHealth);
        Assert.False(bar.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_3D_bar_without_a_camera_keeps_its_facing_and_turns_to_the_camera_once_one_exists()
    {
        // The list is copied first, so the loop does not depend on AllCameras staying unchanged
        // while cameras are switched off.
        foreach (var camera in Camera.AllCameras.ToList())
            camera.Enabled = false;
        var enemy = fixture.SpawnEnemy(Road);
        var bar = enemy.GetComponentInChildren<HealthVisualizer>(true)!;
        enemy.configuration.SetHealth(enemy.configuration.maxHealth * 0.5f);
        // The facing is read once the wound has made the bar visible, so the comparison covers
        // only the frames run without a camera.
        var facing = bar.Transform.Rotation;
        fixture.Battle.Run(0.2f);
        Assert.Equal(facing, bar.Transform.Rotation);

        var view = new GameObject("view");
        // Yaw and pitch are both non-zero, so a bar that followed just one of them would be
        // caught.
        view.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0.4f, 0.9f, 0f);
        view.AddComponent<Camera>();
        fixture.Battle.Game.Frame();
        // Facing the camera means pointing against its view direction. Comparing forward vectors
        // leaves the roll around that axis out of the check.
        var forward = Vector3.Transform(Vector3.UnitZ, bar.Transform.Rotation);
        var cameraForward = Vector3.Transform(Vector3.UnitZ, view.Transform.Rotation);
        Assert.True(Vector3.Distance(forward, -cameraForward) < 1e-3f, $"bar faces {forward}, camera looks along {cameraForward}");
    }
}
