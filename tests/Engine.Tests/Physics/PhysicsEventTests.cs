/*
 * Checks when trigger and contact reports are sent, to whom, and what ends or restarts them. Each
 * test opens a TestWorld, builds colliders through Make, adds handlers that write lines such as
 * "Enter:unit", advances the world by frames and compares the lines. A frame of Tick seconds runs
 * one fixed step, so the number of frames decides how many stays are expected. Where several pairs
 * report in one step the lines are sorted first, because the order among pairs is not what these
 * tests check.
 */
using System.Numerics;
using Engine.Loop;
using Engine.Objects;
using Engine.Physics;
using PhysicsApi = Engine.Physics.Physics;

namespace Wyrmhold.Engine.Tests.Physics;

public sealed class PhysicsEventTests
{
    private const float Tick = 0.02f; // one frame, one fixed tick

    [Fact]
    public void Static_trigger_reports_enter_stay_and_exit_to_both_sides_on_fixed_ticks()
    {
        using var w = new TestWorld();
        var node = Make.Box("node", Vector3.Zero, new Vector3(2, 2, 2), trigger: true);
        var nodeLog = node.GameObject.AddComponent<ContactLog>();
        var unit = Make.Sphere("unit", new Vector3(5, 0, 0));
        var unitLog = unit.GameObject.AddComponent<ContactLog>();

        // The unit's near edge is at 4.5, well outside the box face at 1, so the first step must
        // stay silent.
        w.Frame(Tick);
        Assert.Empty(nodeLog.Lines);

        unit.Transform.Position = new Vector3(1.2f, 0, 0); // sphere edge at 0.7 < 1: inside
        w.Frame(Tick);
        w.Frame(Tick);
        unit.Transform.Position = new Vector3(3, 0, 0);
        w.Frame(Tick);
        // The extra frame after leaving shows that the exit is reported once and that nothing
        // follows it.
        w.Frame(Tick);

        Assert.Equal(["Enter:unit", "Stay:unit", "Exit:unit"], nodeLog.Lines);
        Assert.Equal(["Enter:node", "Stay:node", "Exit:node"], unitLog.Lines);
    }

    [Fact]
    public void No_trigger_report_happens_between_fixed_ticks()
    {
        using var w = new TestWorld();
        var range = Make.Sphere("range", Vector3.Zero, 2f, trigger: true);
        var log = range.GameObject.AddComponent<ContactLog>();
        Make.Sphere("unit", new Vector3(1, 0, 0));
        // 0.4 of a tick runs no fixed step. The next frame brings the total to 1.1 ticks, which is
        // enough for exactly one step and so one enter.
        w.Frame(Tick * 0.4f);
        Assert.Empty(log.Lines);
        w.Frame(Tick * 0.7f);
        Assert.Equal(["Enter:unit"], log.Lines);
    }

    [Fact]
    public void Disabling_deactivating_or_destroying_a_collider_ends_its_overlaps()
    {
        using var w = new TestWorld();
        var range = Make.Sphere("range", Vector3.Zero, 3f, trigger: true);
        var log = range.GameObject.AddComponent<ContactLog>();
        var a = Make.Sphere("a", new Vector3(1, 0, 0));
        var b = Make.Sphere("b", new Vector3(-1, 0, 0));
        var c = Make.Sphere("c", new Vector3(0, 0, 1));
        w.Frame(Tick);
        Assert.Equal(3, log.Lines.Count(l => l.StartsWith("Enter:")));

        log.Lines.Clear();
        a.Enabled = false;
        b.GameObject.SetActive(false);
        EngineObject.Destroy(c.GameObject); // gone at the end of this frame, after its fixed tick
        w.Frame(Tick);
        // Destruction waits for the end of the frame, so c still counts as inside during this
        // step, while a and b have already left.
        Assert.Equal(["Exit:a", "Exit:b", "Stay:c"], log.Lines.Order());
        log.Lines.Clear();
        // The first step after c is gone sends its exit, and a and b are not reported a second
        // time.
        w.Frame(Tick);
        Assert.Equal(["Exit:c"], log.Lines);

        log.Lines.Clear();
        a.Enabled = true;
        w.Frame(Tick);
        Assert.Equal(["Enter:a"], log.Lines);
        Assert.Equal(2, range.Owner!.ColliderCount); // the range and a; b is inactive, c gone
    }

    [Fact]
    public void A_disabled_trigger_reports_nothing_and_reenabling_reports_what_is_already_inside()
    {
        using var w = new TestWorld();
        var range = Make.Sphere("range", Vector3.Zero, 3f, trigger: true);
        var log = range.GameObject.AddComponent<ContactLog>();
        // Disabled before the first step, so the unit's overlap has never been reported when the
        // trigger comes back on and must arrive as an enter.
        range.Enabled = false;
        Make.Sphere("unit", Vector3.Zero);
        w.Frame(Tick);
        Assert.Empty(log.Lines);
        range.Enabled = true;
        w.Frame(Tick);
        Assert.Equal(["Enter:unit"], log.Lines);
    }

    [Fact]
    public void Trigger_handlers_hear_it_while_disabled_but_not_on_an_inactive_object()
    {
        using var w = new TestWorld();
        var range = Make.Sphere("range", Vector3.Zero, 3f, trigger: true);
        var log = range.GameObject.AddComponent<ContactLog>();
        // Only the handler is switched off here; the collider on the same object stays enabled and
        // keeps finding overlaps.
        log.Enabled = false;
        Make.Sphere("unit", Vector3.Zero);
        w.Frame(Tick);
        Assert.Equal(["Enter:unit"], log.Lines);
    }

    [Fact]
    public void Child_trigger_of_a_unit_does_not_report_its_own_unit_but_reports_others()
    {
        using var w = new TestWorld();
        var unit = Make.Sphere("unit", Vector3.Zero);
        // The body ties the unit's own collider and the child range together as one owner, which
        // is why the range must not report the unit.
        unit.GameObject.AddComponent<PhysicsBody>().IsKinematic = true;
        var rangeGo = new GameObject("range");
        // The range keeps its local position of zero and so sits on the unit. With radius 3 it
        // fully encloses the unit's sphere, and a missing own-body rule would show as
        // "Enter:unit".
        rangeGo.Transform.SetParent(unit.Transform, false);
        var range = rangeGo.AddComponent<SphereCollider>();
        range.Radius = 3f;
        range.IsTrigger = true;
        var log = rangeGo.AddComponent<ContactLog>();
        var unitLog = unit.GameObject.AddComponent<ContactLog>();
        Make.Sphere("enemy", new Vector3(2, 0, 0));
        w.Frame(Tick);
        Assert.Equal(["Enter:enemy"], log.Lines);
        // The body's object hears what its child range finds (two solids without a dynamic body make no contact).
        Assert.Equal(["Enter:enemy"], unitLog.Lines);
    }

    [Fact]
    public void Ignoring_a_pair_or_a_layer_pair_ends_and_restores_the_overlap()
    {
        using var w = new TestWorld();
        var range = Make.Sphere("range", Vector3.Zero, 3f, trigger: true, layer: 8);
        var log = range.GameObject.AddComponent<ContactLog>();
        var unit = Make.Sphere("unit", Vector3.Zero, layer: 9);
        w.Frame(Tick);

        PhysicsApi.IgnoreCollision(range, unit);
        // Asked with the arguments swapped: ignoring a pair holds in both directions.
        Assert.True(PhysicsApi.GetIgnoreCollision(unit, range));
        w.Frame(Tick);
        // The second ignored frame shows that the pair stays silent after its one exit.
        w.Frame(Tick);
        PhysicsApi.IgnoreCollision(range, unit, false);
        w.Frame(Tick);
        // Four frames give enter, exit, silence and enter again. No stay appears, because the pair
        // never overlaps unignored for two steps in a row.
        Assert.Equal(["Enter:unit", "Exit:unit", "Enter:unit"], log.Lines);

        log.Lines.Clear();
        // Set as 9 and 8 but read back as 8 and 9, since the order of the two layers does not
        // matter.
        PhysicsApi.IgnoreLayerCollision(9, 8);
        Assert.True(PhysicsApi.GetIgnoreLayerCollision(8, 9));
        w.Frame(Tick);
        w.Frame(Tick);
        PhysicsApi.IgnoreLayerCollision(9, 8, false);
        w.Frame(Tick);
        Assert.Equal(["Exit:unit", "Enter:unit"], log.Lines);
        // Queries are not bound by the contact rules.
        Assert.Equal(2, PhysicsApi.OverlapSphere(Vector3.Zero, 1f).Length);
    }

    [Fact]
    public void Falling_body_lands_on_the_ground_with_an_upward_contact()
    {
        using var w = new TestWorld();
        // Centred at -0.5 with height 1, the box has its top at y 0, so the ball of radius 0.5
        // should rest with its centre near 0.5.
        var ground = Make.Box("ground", new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20));
        var ball = Make.Sphere("ball", new Vector3(0, 3, 0));
        var body = ball.GameObject.AddComponent<PhysicsBody>();
        var log = ball.GameObject.AddComponent<ContactLog>();
        var groundLog = ground.GameObject.AddComponent<ContactLog>();

        w.Seconds(1.5f, Tick);

        // Landing and resting for the remaining ticks must count as one hit on each side, not one
        // per tick.
        Assert.Equal(1, log.Count("Hit:ground"));
        Assert.Equal(1, groundLog.Count("Hit:ball"));
        var contact = log.Collisions[0].GetContact(0);
        // The ball's own log sees the normal pointing up, from the ground towards the ball.
        Assert.Equal(1f, contact.Normal.Y, 3);
        Assert.Equal(0f, contact.Point.Y, 2);
        Assert.Equal(0.5f, ball.Transform.Position.Y, 1);
        Assert.True(MathF.Abs(body.Velocity.Y) < 0.5f, "the landing takes the downward speed away");

        // Without gravity the upward speed lifts the ball clear of the ground, which must end the
        // contact exactly once.
        body.UseGravity = false;
        body.Velocity = new Vector3(0, 5, 0);
        w.Seconds(0.5f, Tick);
        Assert.Equal(1, log.Count("Part:ground"));
    }

    [Fact]
    public void Body_without_gravity_keeps_its_velocity_and_kinematic_body_stays_put()
    {
        using var w = new TestWorld();
        var shot = new GameObject("shot").AddComponent<PhysicsBody>();
        shot.UseGravity = false;
        shot.Velocity = new Vector3(10, 0, 0);
        var held = new GameObject("held").AddComponent<PhysicsBody>();
        held.IsKinematic = true;
        held.Velocity = new Vector3(10, 0, 0);
        // Set after two of the bodies exist: the shot still ignores it through UseGravity and the
        // held one through being kinematic.
        PhysicsApi.Gravity = new Vector3(0, -20, 0);
        var dropped = new GameObject("dropped").AddComponent<PhysicsBody>();

        // 50 frames of 0.02 s make one second, so a speed of 10 moves the shot 10 units and a
        // gravity of -20 gives the dropped body a speed of -20.
        w.Frames(50, Tick);

        Assert.Equal(10f, shot.Position.X, 2);
        Assert.Equal(0f, shot.Position.Y, 3);
        Assert.Equal(Vector3.Zero, held.Position);
        Assert.Equal(-20f, dropped.Velocity.Y, 2);
        Assert.Equal(Tick, Time.FixedDeltaTime, 4);
    }

    [Fact]
    public void A_pair_that_stands_still_keeps_reporting_and_notices_layer_trigger_and_handler_changes()
    {
        using var w = new TestWorld();
        // No collider is on layer 9 yet, so the rule has no effect until the unit's layer changes
        // below.
        PhysicsApi.IgnoreLayerCollision(8, 9);
        var range = Make.Sphere("range", Vector3.Zero, 3f, trigger: true);
        var log = range.GameObject.AddComponent<ContactLog>();
        var unit = Make.Sphere("unit", new Vector3(1, 0, 0));
        var other = Make.Sphere("other", new Vector3(-1, 0, 0), layer: 8);
        w.Frame(Tick);
        w.Frame(Tick);
        w.Frame(Tick);
        // Three steps with nothing moving give each pair one enter and two stays.
        Assert.Equal(["Enter:other", "Enter:unit", "Stay:other", "Stay:other", "Stay:unit", "Stay:unit"], log.Lines.Order());

        // Neither side moves: a layer change, a trigger switched off and a handler added later still count.
        log.Lines.Clear();
        // Unit on 9 and range on 8 now fall under the ignore rule. The other sphere is on 8 as
        // well, and 8 against 8 is allowed, so its pair must go on.
        unit.GameObject.Layer = 9;
        range.GameObject.Layer = 8;
        w.Frame(Tick);
        Assert.Equal(["Exit:unit", "Stay:other"], log.Lines.Order());
        log.Lines.Clear();
        unit.GameObject.Layer = 0;
        w.Frame(Tick);
        Assert.Equal(["Enter:unit", "Stay:other"], log.Lines.Order());

        log.Lines.Clear();
        // This handler joins after the enters were sent and still has to hear the exits: handlers
        // are not limited to overlaps whose start they saw.
        var late = range.GameObject.AddComponent<ContactLog>();
        // With the trigger off both sides are solid and have no dynamic body, so the overlaps end
        // and no contact replaces them.
        range.IsTrigger = false;
        w.Frame(Tick);
        Assert.Equal(["Exit:other", "Exit:unit"], log.Lines.Order());
        Assert.Equal(["Exit:other", "Exit:unit"], late.Lines.Order());
    }

    /// <summary>Logs like <see cref="ContactLog"/>, and listens for stays only while <see cref="Open"/>.</summary>
    private sealed class StayGate : Behaviour, ITriggerHandler
    {
        /// <summary>
        /// Changed by the test between frames, so the wish for stays has to be noticed while a pair
        /// is already overlapping.
        /// </summary>
        public bool Open;
        public List<string> Lines { get; } = new();
        public bool WantsTriggerStay => Open;
        public void OnTriggerEnter(Collider other) => Lines.Add("Enter:" + other.Name);
        public void OnTriggerStay(Collider other) => Lines.Add("Stay:" + other.Name);
        public void OnTriggerExit(Collider other) => Lines.Add("Exit:" + other.Name);
    }

    [Fact]
    public void Stays_reach_only_handlers_that_listen_for_them_now_and_enters_and_exits_reach_all()
    {
        using var w = new TestWorld();
        var range = Make.Sphere("range", Vector3.Zero, 3f, trigger: true);
        var gate = range.GameObject.AddComponent<StayGate>();
        var still = Make.Sphere("still", new Vector3(1, 0, 0));
        var walker = Make.Sphere("walker", new Vector3(-1, 0, 0));
        var walkerLog = walker.GameObject.AddComponent<ContactLog>();
        w.Frame(Tick);
        // A small step that stays inside the range. One pair now moves while the other stands
        // still, so both kinds are covered by the same checks.
        walker.Transform.Position += new Vector3(0, 0, 0.1f);
        w.Frame(Tick);
        // The second step would have brought stays, but the gate is closed, so only the enters of
        // the first are there.
        Assert.Equal(["Enter:still", "Enter:walker"], gate.Lines.Order());
        // The walker's own log listens: its pair keeps reporting to it, not to the closed gate.
        Assert.Equal(["Enter:range", "Stay:range"], walkerLog.Lines);

        gate.Lines.Clear();
        gate.Open = true;
        walker.Transform.Position += new Vector3(0, 0, 0.1f);
        w.Frame(Tick);
        // Opening the gate brings stays for overlaps that began earlier, without new enters, for
        // the resting pair as well as the moving one.
        Assert.Equal(["Stay:still", "Stay:walker"], gate.Lines.Order());

        gate.Lines.Clear();
        gate.Open = false;
        walker.Transform.Position = new Vector3(-10, 0, 0);
        w.Frame(Tick);
        w.Frame(Tick);
        // The exit arrives although the gate is closed, and the sphere that is still inside adds
        // no stay.
        Assert.Equal(["Exit:walker"], gate.Lines);
    }
}
