/*
 * Checks effects that stay on a unit for a while (hiding, poison, healing) and the feedback shown
 * with them: tints, hit flashes and rising numbers. Attach puts an effect on a unit and starts it,
 * Visuals gives the unit materials whose colours can be read, and Run moves game time to just
 * before or just after a tick or an ending. Many durations and waits are therefore paired, and
 * changing one means working out the other again.
 */
using System.Numerics;
using Core.Health;
using Engine;
using Engine.Objects;
using Engine.Rendering;
using ZarivAzazudi;
using ZarivAzazudi.Level.Maps;
using ZarivAzazudi.Targetting;
using ZarivAzazudi.Towers.Projectiles;

namespace Wyrmhold.Game.Tests.Battle.Combat;

public sealed class StatusEffectTests : IDisposable
{
    private readonly CombatFixture combat = new();

    public void Dispose() => combat.Dispose();

    /// <summary>
    /// Spawns the effect from its prototype on the unit's targetable transform and starts it.
    /// Without a targetter the effect is started with null for it.
    /// </summary>
    private T Attach<T>(string template, Targetable unit, Targetter? by = null, Action<T>? set = null) where T : Attache
    {
        var effect = CombatPool.Spawn(CombatPool.Prototype(template)!, unit.targetableTransform).GetComponent<T>()!;
        // Runs before Init, so durations, colours and subscriptions are in place when the effect
        // starts, even if Init ends it at once.
        set?.Invoke(effect);
        effect.Init(unit, null, by);
        return effect;
    }

    /// <summary>
    /// Hangs a body and a ghost overlay below the unit and returns their materials. Effects are
    /// handed only the unit, so they have to find these renderers through it; call this before
    /// adding an effect or handler that colours them.
    /// </summary>
    private static (Material body, Material ghost) Visuals(Targetable unit)
    {
        var visuals = new GameObject("Visuals");
        visuals.Transform.SetParent(unit.Transform, false);
        var body = visuals.AddComponent<MeshRenderer>().SetPrimitive(PrimitiveType.Capsule, Color.White).Material;
        var overlay = new GameObject("overlay");
        overlay.Transform.SetParent(visuals.Transform, false);
        var ghost = overlay.AddComponent<MeshRenderer>();
        ghost.SharedMaterial = new Material("hero-uv-ghost-overlay");
        return (body, ghost.Material);
    }

    [Fact]
    public void Effects_stack_per_kind_and_the_kind_resumes_when_its_last_effect_ends()
    {
        var unit = combat.Enemy(Vector3.Zero);
        var (body, ghost) = Visuals(unit);
        // Lasts 2 s by its own time, which the 2.1 s run below just passes while the 5 s poison
        // goes on.
        var first = Attach<Hider>(CombatTemplates.Hide, unit, set: h => { h.followTargetExistence = false; h.duration = 2f; });
        Assert.Equal(new Color(0.0275f, 0.0353f, 0.3686f, 1f), body.Color);
        Assert.Equal(0.4f, body.GetFloat("_Opacity"));
        Assert.Equal(new Color(0f, 1f, 1f, 1f), ghost.Color);

        // A second hide on a hidden unit ends at once and its object goes with it.
        var second = Attach<Hider>(CombatTemplates.Hide, unit);
        Assert.True(second.hasEnded);
        var poison = Attach<Poisoner>(CombatTemplates.Poison, unit, set: p => p.duration = 5f);
        var handler = unit.GetComponent<AttachesObjectHandler>()!;
        // The rejected second hide must not be left in the handler's list, or the unit would stay
        // hidden after the first one ends.
        Assert.Single(handler.attaches[typeof(Hider)]);

        combat.Run(2.1f);
        Assert.True(first.hasEnded);
        Assert.False(poison.hasEnded);
        Assert.False(handler.GetAttachesContainType(typeof(Hider)));
        Assert.Equal(new Color(1f, 1f, 1f, 0f), body.Color);
        Assert.Equal(1f, body.GetFloat("_Opacity"));
        Assert.Equal(new Color(0f, 0f, 0f, 0f), ghost.Color);
        Assert.True(first.IsDestroyed && second.IsDestroyed);
    }

    [Fact]
    public void An_effect_ends_once_whether_by_time_by_its_unit_leaving_or_by_a_remover()
    {
        var unit = combat.Enemy(Vector3.Zero);
        var endings = new List<Attache>();
        var timed = Attach<Poisoner>(CombatTemplates.Poison, unit, set: p => { p.duration = 0f; p.actionFinished += endings.Add; });
        var lasting = Attach<Poisoner>(CombatTemplates.Poison, unit, set: p => { p.duration = -1f; p.actionFinished += endings.Add; });
        combat.Run(0.2f);
        // A duration of 0 still lasts a tenth of a second; a negative one has no end by time.
        Assert.Equal(new Attache[] { timed }, endings);
        // The poison has already ended by time, so removing it by hand must not report a second
        // ending.
        timed.RemoveAttache();
        Assert.Single(endings);

        var reveal = CombatPool.Take(CombatPool.Prototype(CombatTemplates.Reveal)!);
        var remover = reveal.GetComponent<AttacheRemover>()!;
        remover.targetAttacheTypeNames.Clear();
        // The name that matches no type comes first, to show that it is passed over and the poison
        // named after it is still removed.
        remover.targetAttacheTypeNames.AddRange(new[] { "ZarivAzazudi.Towers.Projectiles.NoSuchKind", typeof(Poisoner).FullName! });
        remover.AttackEnemy(Vector3.Zero, null, unit);
        combat.Run(0.3f);
        Assert.Equal(new Attache[] { timed, lasting }, endings);

        var last = Attach<Poisoner>(CombatTemplates.Poison, unit, set: p => { p.duration = -1f; p.actionFinished += endings.Add; });
        // With a negative duration only the unit's leaving can end this poison, and leaving twice
        // must still give one ending, the third in all.
        unit.Remove();
        unit.Remove();
        Assert.Equal(3, endings.Count);
        Assert.Same(last, endings[2]);
    }

    [Fact]
    public void Poison_ticks_each_interval_and_tints_its_unit_while_it_lasts()
    {
        var unit = combat.Enemy(Vector3.Zero, health: 100f);
        var (body, _) = Visuals(unit);
        unit.GameObject.AddComponent<DamageEffectHandler>();
        combat.Game.Frame();
        var first = new GameObject("t1").AddComponent<Targetter>();
        var second = new GameObject("t2").AddComponent<Targetter>();
        // A critical rate of 1 makes each tick exactly 9, without the spread of a plain hit.
        var a = Attach<Poisoner>(CombatTemplates.Poison, unit, first, p => { p.duration = 3.5f; p.GetComponent<Damager>()!.criticalDamageRate = 1f; });
        var b = Attach<Poisoner>(CombatTemplates.Poison, unit, second, p =>
        {
            p.duration = 1.5f;
            p.damageColor = new Color(1f, 0.5f, 1f);
            p.GetComponent<Damager>()!.criticalDamageRate = 1f;
        });
        // Tints multiply per component: (0.55, 1, 0.45) x (1, 0.5, 1) = (0.55, 0.5, 0.45).
        AssertColor(new Color(0.55f * 1f, 1f * 0.5f, 0.45f, 1f), body.Color);
        // The first tick comes after a full interval of 1 s, not on attaching: nothing is lost at
        // 0.9 s, and both poisons have ticked once by 1.1 s.
        combat.Run(0.9f);
        Assert.Equal(0f, CombatFixture.Lost(unit));
        combat.Run(0.2f);
        Assert.Equal(2 * 9f, CombatFixture.Lost(unit), 3);
        // The shorter poison ends and takes only its own tint away.
        combat.Run(0.5f);
        Assert.True(b.hasEnded);
        AssertColor(new Color(0.55f, 1f, 0.45f, 1f), body.Color);
        // Now 3.6 s in. The 3.5 s poison ticked at 1, 2 and 3 s and the 1.5 s one only at 1 s, so
        // four ticks of 9 make 36.
        combat.Run(2f);
        Assert.True(a.hasEnded);
        Assert.Equal(4 * 9f, CombatFixture.Lost(unit), 3);
        Assert.Equal(Color.White, body.Color);
    }

    [Fact]
    public void Heal_restores_its_share_of_health_each_interval_and_shows_a_green_number()
    {
        // The handler that shows the numbers must be in the world before the first heal, or there
        // would be no text to read.
        var texts = GameObject.Instantiate(CombatPool.Prototype(CombatTemplates.DamageTexts)!);
        combat.Game.Frame();
        var unit = combat.Unit("hero", Vector3.Zero, BattleAlignments.player, 400f);
        // Lowered to leave room for healing. The share is taken of the maximum, not of what is
        // left: 0.25 x 400 = 100, so one tick brings 100 to 200.
        unit.configuration.SetHealth(100f);
        var foe = combat.Enemy(Vector3.One, health: 400f);
        foe.configuration.SetHealth(100f);
        Attach<Healer>(CombatTemplates.Heal, unit, set: h => { h.HPRegeneration = 0.25f; h.duration = 1.5f; });
        Attach<Healer>(CombatTemplates.Heal, foe, set: h => h.HPRegeneration = 0.25f);
        combat.Run(1.05f);
        Assert.Equal(200f, unit.configuration.currentHealth);
        // The healer's side helps its own team only.
        Assert.Equal(100f, foe.configuration.currentHealth);
        var number = texts.GetComponentInChildren<DamageText>()!;
        Assert.Equal("100", number.text!.Value);
        Assert.Equal(new Color(0f, 1f, 0f, 1f), number.text.Color);
        // Reaches 2.15 s. The effect ended at 1.5 s, so the tick that would have come at 2 s must
        // not raise health to 300, and the number has had its second on screen.
        combat.Run(1.1f);
        Assert.Equal(200f, unit.configuration.currentHealth);
        Assert.Null(texts.GetComponentInChildren<DamageText>());
    }

    /// <summary>
    /// The text is the size without its sign, rounded up: 0.2 gives 1, 12.2 gives 13 and 100 stays
    /// 100. A positive change is green, a negative one is pale, or red when critical, and critical
    /// doubles the font from 18 to 36.
    /// </summary>
    [Theory]
    [InlineData(-0.2f, false, "1", 18, 1f, 0.95f, 0.85f)]
    [InlineData(-100f, true, "100", 36, 1f, 0f, 0f)]
    [InlineData(12.2f, true, "13", 36, 0f, 1f, 0f)]
    public void A_number_shows_the_rounded_up_size_of_the_change_in_its_colour_and_size(float value, bool critical, string text, int size, float r, float g, float b)
    {
        var handler = GameObject.Instantiate(CombatPool.Prototype(CombatTemplates.DamageTexts)!).GetComponent<DamageTextsHandler>()!;
        var unit = combat.Enemy(Vector3.Zero);
        handler.ShowDamageText(unit.Transform, value, critical);
        var number = handler.GetComponentInChildren<DamageText>()!;
        Assert.Equal(text, number.text!.Value);
        Assert.Equal(size, number.text.FontSize);
        AssertColor(new Color(r, g, b, 1f), number.text.Color);
        // The number has to go on rising and finish even though the unit it belongs to is switched
        // off.
        unit.GameObject.SetActive(false);
        combat.Run(0.5f);
        // Sideways it sits at the unit plus its own offset; upwards it rises one unit a second, so
        // half a unit after 0.5 s.
        Assert.Equal(unit.Transform.Position.X + number.targetPositionXDiff, number.worldPoint.X, 4);
        Assert.Equal(0.5f, number.worldPoint.Y, 1);
        combat.Run(0.6f);
        Assert.False(number.GameObject.ActiveSelf);
        Assert.Null(handler.GetComponentInChildren<DamageText>());

        // The finished number is the next one shown, with the template's look again.
        handler.ShowDamageText(unit.Transform, -3f, false);
        // The same object comes back, so text, size, colour and elapsed time must all have been
        // reset; leftover time would end it early.
        Assert.Same(number, handler.GetComponentInChildren<DamageText>());
        Assert.Equal("3", number.text.Value);
        Assert.Equal(18, number.text.FontSize);
        AssertColor(new Color(1f, 0.95f, 0.85f, 1f), number.text.Color);
        Assert.Equal(0f, number.currentTimeCount);
    }

    [Fact]
    public void Numbers_shown_apart_each_rise_for_their_own_second_also_when_their_handler_stops()
    {
        var handler = GameObject.Instantiate(CombatPool.Prototype(CombatTemplates.DamageTexts)!).GetComponent<DamageTextsHandler>()!;
        combat.Game.Frame();
        var unit = combat.Enemy(Vector3.Zero);
        var numbers = new List<DamageText>();
        for (var i = 0; i < 3; i++)
        {
            handler.ShowDamageText(unit.Transform, -(i + 1), false);
            // The values -1, -2 and -3 give the texts "1", "2" and "3", so each new number can be
            // told from those still showing.
            numbers.Add(handler.GetComponentsInChildren<DamageText>().Single(n => n.text!.Value == (i + 1).ToString()));
            combat.Run(0.25f);
        }
        // 0.75, 0.5 and 0.25 s old: risen by that share of a unit.
        for (var i = 0; i < 3; i++)
            Assert.InRange(numbers[i].worldPoint.Y - unit.Transform.Position.Y - (3 - i) * 0.25f, -0.02f, 0.02f);

        // Numbers already on their way must finish without their handler.
        handler.Enabled = false;
        combat.Run(0.5f);
        // The ages are now 1.25, 1 and 0.75 s: the first is past its second and the third is not.
        // The middle one is right at the limit and is left unchecked.
        Assert.False(numbers[0].GameObject.ActiveSelf);
        Assert.True(numbers[2].GameObject.ActiveSelf);
        Assert.InRange(numbers[2].worldPoint.Y - unit.Transform.Position.Y - 0.75f, -0.02f, 0.02f);
        combat.Run(0.5f);
        Assert.All(numbers, n => Assert.False(n.GameObject.ActiveSelf));

        // Shown again with the handler on, a number rises and ends as before.
        handler.Enabled = true;
        handler.ShowDamageText(unit.Transform, -4f, false);
        var again = handler.GetComponentInChildren<DamageText>()!;
        // All three had finished, so the handler should reuse one of them and not make a fourth.
        Assert.Contains(again, numbers);
        combat.Run(0.5f);
        Assert.InRange(again.worldPoint.Y - unit.Transform.Position.Y - 0.5f, -0.02f, 0.02f);
        combat.Run(0.55f);
        Assert.Null(handler.GetComponentInChildren<DamageText>());
    }

    [Fact]
    public void Tints_multiply_and_divide_out_exactly_even_with_a_zero_component()
    {
        var unit = combat.Enemy(Vector3.Zero);
        var (body, _) = Visuals(unit);
        var effects = unit.GameObject.AddComponent<DamageEffectHandler>();
        combat.Game.Frame();
        var a = new GameObject("a");
        var b = new GameObject("b");
        var c = new GameObject("c");
        effects.ApplyNewColor(a, new Color(0.5f, 1f, 1f));
        effects.ApplyNewColor(b, new Color(1f, 0.5f, 1f));
        // A source that already has a tint keeps its first one; if this were applied, red would
        // not stay at 0.5.
        effects.ApplyNewColor(b, new Color(0.1f, 0.1f, 0.1f));
        AssertColor(new Color(0.5f, 0.5f, 1f, 1f), body.Color);
        effects.RemoveAppliedColor(a);
        AssertColor(new Color(1f, 0.5f, 1f, 1f), body.Color);
        // A red of 0 cannot be divided out again, since 0 / 0 is not a number, so removing this
        // tint has to bring the red back to 1 in another way.
        effects.ApplyNewColor(c, new Color(0f, 1f, 1f));
        effects.RemoveAppliedColor(c);
        AssertColor(new Color(1f, 0.5f, 1f, 1f), body.Color);
        effects.RemoveAppliedColor(b);
        // Compared exactly, without AssertColor's rounding: once the last tint goes, no float
        // error may remain.
        Assert.Equal(Color.White, body.Color);

        // A hit flashes white three times and leaves the current colour behind.
        effects.ApplyNewColor(a, new Color(0.5f, 1f, 1f));
        unit.TakeDamage(1f, unit.position, null, null);
        Assert.Equal(Color.White, body.Color);
        combat.Run(0.5f);
        AssertColor(new Color(0.5f, 1f, 1f, 1f), body.Color);
    }

    [Fact]
    public void A_hit_mid_flash_starts_the_flash_over_and_hits_allocate_nothing()
    {
        var unit = combat.Enemy(Vector3.Zero);
        // Enough health to survive the 200 hits below; Init follows so that the new values take
        // effect.
        unit.configuration.maxHealth = unit.configuration.startingHealth = 1e9f;
        unit.configuration.Init();
        var (body, _) = Visuals(unit);
        var effects = unit.GameObject.AddComponent<DamageEffectHandler>();
        combat.Game.Frame();
        var tint = new Color(0.5f, 1f, 1f, 1f);
        // A colour other than white, so that the white and the normal phases of the flash can be
        // told apart.
        effects.ApplyNewColor(new GameObject("tint"), tint);
        unit.TakeDamage(1f, unit.position, null, null);
        combat.Run(0.1f);
        // The first white step is over after 0.1 s, and the flash is in a phase that shows the
        // tint.
        AssertColor(tint, body.Color);

        unit.TakeDamage(1f, unit.position, null, null);
        Assert.Equal(Color.White, body.Color);
        // Six flash steps of 0.075 s (five frames each) from the second hit, not from the first.
        combat.Run(0.42f);
        // By now 0.52 s have passed since the first hit, and a flash that had not started over
        // would be finished. The next run brings the second hit to the same age, and the flash
        // must be over.
        Assert.True(effects.isFlashing);
        combat.Run(0.1f);
        Assert.False(effects.isFlashing);
        AssertColor(tint, body.Color);

        // The two hits above have already caused any one-time allocations. One frame between hits
        // means that each new one lands in the middle of a flash, so the restart is measured too.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 200; i++)
        {
            unit.TakeDamage(1f, unit.position, null, null);
            combat.Game.Frame();
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    /// <summary>
    /// Compares to three decimals, because multiplied tints carry small float errors.
    /// </summary>
    private static void AssertColor(Color expected, Color actual)
    {
        Assert.Equal(expected.R, actual.R, 3);
        Assert.Equal(expected.G, actual.G, 3);
        Assert.Equal(expected.B, actual.B, 3);
        Assert.Equal(expected.A, actual.A, 3);
    }
}
