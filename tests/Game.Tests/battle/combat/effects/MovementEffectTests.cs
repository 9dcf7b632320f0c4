/*
 * Exercises the effects that change how a unit moves: stops, slows, stuns, speed bonuses, auras,
 * teleports and the strikes of slowing magic. Each test spawns a unit through HeroFixture, puts
 * effects on it with Attach or Buff, and compares the navigation agent's speed with
 * originalMovementSpeed after the bonuses and factors in force. The helpers give an effect a
 * duration of -1, so it stays until RemoveAttache is called and a test can end several in any
 * order it likes. Acceleration is expected to follow at 30 times the speed.
 * UnitDisplayContentTests uses Attach and LogLines too, so changing them affects both classes.
 */
using System.Numerics;
using Engine.Objects;
using Engine.Platform;
using Wyrmhold.Game.Tests.battle.combat.heroes;
using ZarivAzazudi;
using ZarivAzazudi.Affectors;
using ZarivAzazudi.Agents;
using ZarivAzazudi.Animations;
using ZarivAzazudi.Targetting;
using ZarivAzazudi.Towers.Projectiles;

namespace Wyrmhold.Game.Tests.battle.combat.effects;

public sealed class MovementEffectTests : IDisposable
{
    /// <summary>
    /// Where enemies are spawned. The magic test relies on this point lying on the road, because it
    /// places its tower 1.5 units to the side of it.
    /// </summary>
    private static readonly Vector3 Road = new(0f, 0f, 8f);
    private readonly HeroFixture fixture = new();

    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so a case starts with its own
    /// built battle and shares no units with the others.
    /// </summary>
    public MovementEffectTests() => fixture.Build();

    public void Dispose() => fixture.Dispose();

    /// <summary>Attaches a copy of an effect template, lasting until it is ended unless <paramref name="set"/> says otherwise.</summary>
    internal static T Attach<T>(string template, Targetable unit, Action<T>? set = null) where T : Attache
    {
        // The template must exist in the pool and its object must carry a T; the null-forgiving
        // marks here only quiet the compiler.
        var effect = CombatPool.Spawn(CombatPool.Prototype(template)!, unit.targetableTransform).GetComponent<T>()!;
        effect.duration = -1f;
        // Runs after the default duration is written, so a caller can override it, and before
        // Init, so Init meets the final rate and duration.
        set?.Invoke(effect);
        effect.Init(unit, null, null);
        return effect;
    }

    /// <summary>
    /// Reads what the navigation agent is really set to, not the unit's configured speed, so a
    /// factor that never reached the agent shows up as a difference.
    /// </summary>
    private static float Speed(Agent agent) => agent.navMeshNavMeshAgent!.Speed;

    /// <summary>
    /// Runs one action inside the next Update, which lets a test act in the middle of a frame
    /// instead of between two frames.
    /// </summary>
    private sealed class UpdateHook : Behaviour
    {
        public Action? act;

        protected override void Update()
        {
            var run = act;
            // Cleared before the call, so the action runs once and may itself queue another for
            // the following frame without losing it.
            act = null;
            run?.Invoke();
        }
    }

    [Fact]
    public void A_stop_that_ended_is_handed_out_again_as_a_new_copy_of_its_template_would_be()
    {
        var enemy = fixture.SpawnEnemy(Road);
        var prototype = CombatPool.Prototype(CombatTemplates.Stop)!;
        var hitter = new GameObject("hitter").AddComponent<UpdateHook>();
        // A hit lands in the frame's update, as a hitscan strike's does; counts the frames the stop holds the agent.
        (Stopper Effect, int Frames) Hold()
        {
            // Goes through CombatPool.Attach rather than the Attach helper, which would overwrite
            // the template's duration with -1 and the stop would not end by itself.
            hitter.act = () => CombatPool.Attach(prototype, enemy, null, null);
            fixture.Battle.Game.Frame();
            var effect = enemy.GetComponentInChildren<Stopper>()!;
            var frames = 0;
            // The frame in which the hit lands is already over, so it is not counted. The limit of
            // 600 ends the loop if the stop never lets go.
            while (Speed(enemy) == 0f && frames < 600)
            {
                fixture.Battle.Game.Frame();
                frames++;
            }
            return (effect, frames);
        }

        var first = Hold();
        // A range is enough for the first use; the exact count only has to agree with the second
        // use, which is compared at the end.
        Assert.InRange(first.Frames, 45, 50);
        // The ended stop must have left the enemy, otherwise the lookup in the second Hold could
        // find the old effect instead of a newly attached one.
        Assert.Null(enemy.GetComponentInChildren<Stopper>());
        // Whatever a use left on the object, the next one starts from the template as it is.
        first.Effect.duration = 5f;
        first.Effect.damageColor = Engine.Color.Black;
        var second = Hold();
        // Being the same instance shows the object was reused, so the duration of 5 and the black
        // colour written above would still be there had they not been reset from the template.
        Assert.Same(first.Effect, second.Effect);
        Assert.Equal(prototype.GetComponent<Stopper>()!.duration, second.Effect.duration);
        Assert.Equal(prototype.GetComponent<Stopper>()!.damageColor, second.Effect.damageColor);
        Assert.Equal(first.Frames, second.Frames);
    }

    [Fact]
    public void Slow_rates_multiply_a_stop_holds_the_agent_and_each_end_gives_back_its_share()
    {
        var enemy = fixture.SpawnEnemy(Road);
        var full = enemy.originalMovementSpeed;
        var half = Attach<Slower>(CombatTemplates.Slow, enemy, s => s.rate = 0.5f);
        var mild = Attach<Slower>(CombatTemplates.Slow, enemy, s => s.rate = 0.8f);
        // Both slows count together: 0.5 × 0.8 = 0.4 of the full speed.
        Assert.Equal(full * 0.4f, Speed(enemy), 4);
        Assert.Equal(full * 0.4f * 30f, enemy.navMeshNavMeshAgent!.Acceleration, 3);

        // Ending the 0.5 slow leaves only the 0.8 one, although the 0.5 slow was attached first.
        half.RemoveAttache();
        Assert.Equal(full * 0.8f, Speed(enemy), 4);
        var stop = Attach<Stopper>(CombatTemplates.Stop, enemy);
        Assert.Equal(0f, stop.rate);
        Assert.Equal(0f, Speed(enemy));
        // A product that has become 0 cannot be divided back, so returning to 0.8 needs the mild
        // slow's own rate to have been kept while the stop held.
        stop.RemoveAttache();
        Assert.Equal(full * 0.8f, Speed(enemy), 4);
        mild.RemoveAttache();
        Assert.Equal(full, Speed(enemy), 4);
        // Ending twice gives nothing back twice.
        mild.RemoveAttache();
        Assert.Equal(full, Speed(enemy), 4);
    }

    [Fact]
    public void A_slow_that_drives_attack_animations_sets_them_to_the_product_of_every_slow_on_the_unit()
    {
        var hero = fixture.SpawnHero("c009", new Vector3(0f, 0f, 6.8f));
        // The cast requires this hero's first attack to be an animated one; its first controller
        // is the one whose speed is read below.
        var attack = (AttackWithAnimationAffector)hero.attackAffectors[0];
        var controller = attack.animationControllers[0];
        var trigger = attack.GameObject.AddComponent<TMP_ShootTrigger>();
        // Added by hand before any slow is attached, so that the flagged slow has a trigger to
        // drive as well as a controller.
        attack.triggers.Add(trigger);

        // A slow without the flag leaves the animations alone.
        var plain = Attach<Slower>(CombatTemplates.Slow, hero, s => s.rate = 0.5f);
        Assert.Equal(1f, controller.currentSpeed);
        var chill = Attach<Slower>(CombatTemplates.Chill, hero, s => s.rate = 0.8f);
        Assert.True(chill.willAffectEffectsSpeed);
        // Once a slow with the flag is present, the slow without it counts too: 0.5 × 0.8 = 0.4,
        // not 0.8.
        Assert.Equal(0.4f, controller.currentSpeed, 4);
        Assert.Equal(0.4f, trigger.currentSpeed, 4);
        Assert.Equal(hero.originalMovementSpeed * 0.4f, Speed(hero), 4);

        chill.RemoveAttache();
        // Ending the flagged slow does not return the animations to 1: the plain slow is still on
        // the unit, so its 0.5 is what remains.
        Assert.Equal(0.5f, controller.currentSpeed, 4);
        Assert.Equal(0.5f, trigger.currentSpeed, 4);
        plain.RemoveAttache();
    }

    /// <summary>
    /// One rule for every agent: (base + bonuses) × the strongest aura × the slows' product. Each step is followed
    /// by the bonus and the factor expected after it ("bonus:factor").
    /// </summary>
    [Theory]
    [InlineData("buff slow -slow -buff", "1:1 1:0.5 1:1 0:1")]
    [InlineData("buff slow -buff -slow", "1:1 1:0.5 0:0.5 0:1")]
    [InlineData("bigbuff slow -bigbuff -slow", "5:1 5:0.5 0:0.5 0:1")]
    [InlineData("part stun -stun", "1:1 1:0 1:1")]
    [InlineData("aura stun -aura -stun", "0:0.5 0:0 0:0 0:1")]
    [InlineData("aura slow buff -aura -slow -buff", "0:0.5 0:0.25 1:0.25 1:0.5 1:1 0:1")]
    public void The_speed_follows_bonuses_auras_and_slows_in_any_order(string steps, string expected)
    {
        var enemy = fixture.SpawnEnemy(Road);
        var full = enemy.originalMovementSpeed;
        // Keyed by step name, so that "-slow" can find the effect "slow" attached. A row can
        // therefore hold only one effect of each name at a time.
        var effects = new Dictionary<string, Attache>();
        var names = steps.Split(' ');
        // Steps and expectations are matched by position, so a row needs one "bonus:factor" pair
        // for each step.
        var after = expected.Split(' ');
        for (var i = 0; i < names.Length; i++)
        {
            var name = names[i];
            switch (name)
            {
                case "buff":
                case "bigbuff":
                    effects[name] = Buff(enemy, name == "buff" ? 1f : 5f);
                    break;
                case "part":
                    // Adds to the agent directly, with no effect object, so nothing is stored and
                    // a "-part" step would find no entry to end.
                    enemy.AddSpeedBonus(1f);
                    break;
                case "slow":
                    effects[name] = Attach<Slower>(CombatTemplates.Slow, enemy, s => s.rate = 0.5f);
                    break;
                case "stun":
                    effects[name] = Attach<Stunner>(CombatTemplates.Stun, enemy);
                    break;
                case "aura":
                    (enemy.GetComponent<AgentSlower>() ?? enemy.GameObject.AddComponent<AgentSlower>()).Initialize(0.5f, null, Vector3.Zero, 1f);
                    break;
                case "-aura":
                    // An aura is taken off by its factor, so this value has to match the 0.5 given
                    // to Initialize in the "aura" step.
                    enemy.GetComponent<AgentSlower>()!.RemoveSlow(0.5f);
                    break;
                default:
                    effects[name[1..]].RemoveAttache();
                    break;
            }
            var pair = after[i].Split(':');
            // Worked for the third step of the last row, "1:0.25", with a base speed of 2: (2 + 1)
            // × 0.25 = 0.75. Bonuses are added before the factor applies, and a negative sum
            // counts as 0.
            var want = MathF.Max(0f, full + float.Parse(pair[0], System.Globalization.CultureInfo.InvariantCulture))
                * float.Parse(pair[1], System.Globalization.CultureInfo.InvariantCulture);
            Assert.True(MathF.Abs(want - Speed(enemy)) < 1e-4f, $"after \"{name}\": speed {Speed(enemy)}, not {want}");
            Assert.Equal(Speed(enemy) * 30f, enemy.navMeshNavMeshAgent!.Acceleration, 3);
        }
    }

    private static ZarivAzazudi.Towers.Projectiles.Buffer Buff(Targetable unit, float speed)
    {
        // Built by hand instead of from a template. The object is made a child of the unit and
        // given its listener before Init runs, with the bonus and the endless duration already
        // set.
        var go = new GameObject("speed buff");
        go.Transform.SetParent(unit.Transform, false);
        go.AddComponent<AttachesActionListener>();
        var buff = go.AddComponent<ZarivAzazudi.Towers.Projectiles.Buffer>();
        buff.additionalSpeed = speed;
        buff.duration = -1f;
        buff.Init(unit, null, null);
        return buff;
    }

    [Fact]
    public void A_stun_switches_the_targetter_off_until_the_last_stun_ends_even_on_a_tower()
    {
        var hero = fixture.SpawnHero("c009", new Vector3(0f, 0f, 6.8f));
        var targetter = hero.attackAffectors[0].towerTargetter!;
        var first = Attach<Stunner>(CombatTemplates.Stun, hero);
        var second = Attach<Stunner>(CombatTemplates.Stun, hero);
        Assert.False(targetter.Enabled);
        Assert.Equal(0f, Speed(hero));
        first.RemoveAttache();
        // One stun is still on the hero, so ending the first must switch nothing back on. A plain
        // on/off switch without regard to the second stun would fail here.
        Assert.False(targetter.Enabled);
        Assert.Equal(0f, Speed(hero));
        second.RemoveAttache();
        Assert.True(targetter.Enabled);
        Assert.Equal(hero.originalMovementSpeed, Speed(hero), 4);

        // A tower cannot be slowed, and the log says so, but its targetter is still held.
        var lines = new LogLines();
        // Added before the tower is stunned, as the message is written during Init, and removed in
        // the finally block so that a failed assertion does not leave it collecting later output.
        Log.AddSink(lines);
        try
        {
            var tower = fixture.Towers.Place("c002");
            var range = tower.GetComponentInChildren<Targetter>()!;
            var stun = Attach<Stunner>(CombatTemplates.Stun, tower);
            // The message carries the Slower tag although a Stunner was attached: the speed part
            // is refused while the targetter part still takes hold.
            Assert.Contains("[Slower] Init: \"\target\" is not \"Agent\" (\"Tower\" has not been supported)", lines.Lines);
            Assert.False(range.Enabled);
            stun.RemoveAttache();
            Assert.True(range.Enabled);
        }
        finally
        {
            Log.RemoveSink(lines);
        }
    }

    [Fact]
    public void A_teleported_agent_stands_in_its_start_nodes_area_heading_for_it_and_turned_as_it_is()
    {
        var start = fixture.Level.startingNodes[0];
        var enemy = fixture.SpawnEnemy(Road);
        enemy.SetStartingNode(start);
        // Sends the enemy on towards the following node, so that finding the start node as its
        // current one later can only be the teleport's doing.
        enemy.SetNode(start.GetNextNode());
        enemy.navMeshNavMeshAgent!.IsStopped = false;
        // A precondition: the enemy must begin well away from the start node, or the position
        // checks below would pass without any teleport.
        Assert.True(Vector3.Distance(enemy.Transform.Position, start.Transform.Position) > 3f);

        var teleport = Attach<Teleporter>(CombatTemplates.Teleport, enemy, t => t.duration = 1f);
        Assert.Same(start, enemy.currentNode);
        Assert.True(InArea(start, enemy.Transform.Position), $"{enemy.Transform.Position} is not in the start node's area");
        Assert.True(InArea(start, enemy.m_Destination));
        Assert.Equal(start.Transform.Rotation, enemy.Transform.Rotation);
        // Runs past the duration of 1 second set above, so the effect ends by itself rather than
        // through RemoveAttache.
        fixture.Battle.Run(1.2f);
        // Ended: its object rests off the agent until the next teleport takes it.
        Assert.False(teleport.GameObject.ActiveInHierarchy);
        Assert.False(teleport.Transform.IsChildOf(enemy.Transform));

        // Nothing happens to an agent that has no starting node.
        var stray = fixture.SpawnEnemy(Road + new Vector3(1f, 0f, 0f));
        var at = stray.Transform.Position;
        Attach<Teleporter>(CombatTemplates.Teleport, stray);
        Assert.Equal(at, stray.Transform.Position);
    }

    // Within the reach of the node's area, measured from points drawn in it.
    private static bool InArea(ZarivAzazudi.Nodes.Node node, Vector3 point)
    {
        var centre = node.Transform.Position;
        float Flat(Vector3 p) => Vector2.Distance(new Vector2(p.X, p.Z), new Vector2(centre.X, centre.Z));
        // The reach is estimated as the farthest of 200 random points from the node's centre, with
        // height ignored. Sampling can fall a little short of the true edge, hence the extra 0.05.
        var reach = Enumerable.Range(0, 200).Max(_ => Flat(node.GetRandomPointInNodeArea()));
        return Flat(point) <= reach + 0.05f;
    }

    [Theory]
    [InlineData("s006", "C", 0.4f)]
    [InlineData("s006", "S", 0.1f)]
    [InlineData("s009", "C", -1f)]
    public void A_slowing_magic_slows_and_tints_the_enemies_in_its_area_with_its_patched_rate(string id, string grade, float rate)
    {
        fixture.StartFighting();
        var magic = fixture.Towers.Place(id, "slot1", grade);
        var level = magic.currentTowerLevel!;
        // Beside the road, so the strike's area takes in an enemy standing on it.
        magic.Transform.Position = Road + new Vector3(0f, 0f, -1.5f);
        var enemy = fixture.SpawnEnemy(Road);
        var tints = 0;
        // Subscribed before the strike can land, so that the colour change it brings is counted.
        enemy.applyNewColor += (_, _) => tints++;
        var handler = enemy.GetComponent<AttachesObjectHandler>()!;
        var ok = fixture.Battle.RunUntil(() => handler.GetAttachesContainType(typeof(Slower)), 3f);
        var a = (AttackAffector)level.Affectors[0];
        // The message spells out the state of attack, target and magic, because a timeout alone
        // would not tell which step of the strike failed to happen.
        Assert.True(ok, $"the strike put no slow on the enemy: fired {a.roundsFired} en {a.Enabled} tgt {a.target} inrange {a.towerTargetter!.GetAllTargets().Count} r {a.towerTargetter.effectRadius} dist {Vector3.Distance(enemy.position, a.towerTargetter.Transform.Position)} hp {enemy.configuration.currentHealth}/{enemy.configuration.maxHealth} state {fixture.Level.levelState} magic {magic.Exists()}");
        var slow = handler.attaches[typeof(Slower)][0] as Slower;
        var values = level.magicValues;
        // A rate of -1 in a row means "take it from the level's own values". For s009 that is
        // values[1], with the duration in values[0]; for s006 the rate is given in the row and
        // values[1] is the duration.
        var expected = rate >= 0f ? rate : values[1];
        Assert.Equal(expected, slow!.rate, 4);
        Assert.Equal(id == "s006" ? values[1] : values[0], slow.duration, 4);
        Assert.Equal(enemy.originalMovementSpeed * expected, Speed(enemy), 4);
        Assert.True(tints > 0);
    }

    /// <summary>
    /// Keeps messages in the order they were written and drops their level, so tests can only match
    /// on text.
    /// </summary>
    internal sealed class LogLines : ILogSink
    {
        public readonly List<string> Lines = new();

        public void Write(LogLevel level, string message) => Lines.Add(message);
    }
}
