/*
 * Checks the frame loop: the order in which behaviours are notified, how time advances, and how a
 * behaviour joins or leaves the update passes. Each test adds components to game objects, runs
 * frames of a chosen length through TestWorld, and then reads what was recorded. Recorder writes
 * its label and the name of each notification to a static list, so the constructor clears it
 * before each test and the tests clear it again before the part they check. Small nested
 * behaviours count ticks, throw, or switch their own updates off.
 */
using Engine.Loop;
using Engine.Objects;
using Engine.Platform;
using Engine.Rendering;

namespace Wyrmhold.Engine.Tests.Loop;

public class FrameLoopTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so each one gets its own world and
    /// disposes of it at the end.
    /// </summary>
    private readonly TestWorld world = new();

    public FrameLoopTests() => Recorder.Events.Clear();

    public void Dispose() => world.Dispose();

    [Fact]
    public void Notifications_follow_the_documented_order()
    {
        var go = new GameObject("a");
        go.AddComponent<Recorder>().Label = "a";
        Assert.Equal(new[] { "r.Awake", "r.OnEnable" }, Recorder.Events); // label set after Awake
        Recorder.Events.Clear();

        world.Frame(0.02f); // exactly one fixed step
        Assert.Equal(new[] { "a.Start", "a.FixedUpdate", "a.Update", "a.LateUpdate" }, Recorder.Events);

        Recorder.Events.Clear();
        go.SetActive(false);
        go.SetActive(true);
        EngineObject.Destroy(go);
        // Destroy only marks the object: nothing is recorded until the next frame, which still
        // runs Update and LateUpdate before OnDisable and OnDestroy.
        Assert.Equal(new[] { "a.OnDisable", "a.OnEnable" }, Recorder.Events);
        // A frame of zero length takes no fixed step, which is why FixedUpdate is missing from the
        // list.
        world.Frame(0f);
        Assert.Equal(new[] { "a.OnDisable", "a.OnEnable", "a.Update", "a.LateUpdate", "a.OnDisable", "a.OnDestroy" }, Recorder.Events);
        Assert.True(go.IsMissing());
    }

    [Fact]
    public void Start_runs_once_after_every_object_of_the_same_step_exists()
    {
        var seen = new List<bool>();
        var first = new GameObject("first").AddComponent<StartProbe>();
        first.Seen = seen;
        var second = new GameObject("second").AddComponent<Recorder>();
        // Set after the first component was added but before any frame. Start must therefore wait
        // for the frame, and the single entry after three frames shows that it is not repeated.
        first.Other = second;
        world.Frames(3);
        Assert.Equal(new[] { true }, seen);
    }

    private sealed class StartProbe : Behaviour
    {
        public List<bool> Seen = new();
        public Recorder? Other;
        protected internal override void Start() => Seen.Add(Other.Exists());
    }

    [Fact]
    public void Components_on_inactive_objects_wake_on_first_activation()
    {
        var parent = new GameObject("p");
        parent.SetActive(false);
        var child = new GameObject("c");
        child.Transform.SetParent(parent.Transform);
        child.AddComponent<Recorder>().Label = "c";
        // Under an inactive parent even Awake is held back. The label is thus set in time, and the
        // events read "c.Awake" where an active object would have given "r.Awake".
        Assert.Empty(Recorder.Events);
        Assert.False(child.ActiveInHierarchy);

        parent.SetActive(true);
        Assert.Equal(new[] { "c.Awake", "c.OnEnable" }, Recorder.Events);
    }

    [Fact]
    public void An_exception_in_one_handler_is_logged_and_the_frame_goes_on()
    {
        var errors = new List<string>();
        void Listen(LogLevel level, string message)
        {
            if (level >= LogLevel.Error) errors.Add(message);
        }
        // The event is static, so the listener would outlive this test if the finally block did
        // not remove it.
        Log.MessageLogged += Listen;
        try
        {
            // The thrower is added first, so that g.Update can only be recorded if the loop
            // carries on after the exception.
            new GameObject("bad").AddComponent<Thrower>();
            new GameObject("good").AddComponent<Recorder>().Label = "g";
            world.Frame();
            Assert.Contains("g.Update", Recorder.Events);
            Assert.Contains(errors, e => e.Contains("[Thrower] Update") && e.Contains("boom"));
        }
        finally
        {
            Log.MessageLogged -= Listen;
        }
    }

    private sealed class Thrower : Behaviour
    {
        protected internal override void Update() => throw new InvalidOperationException("boom");
    }

    /// <summary>
    /// With a fixed step of 0.02 s, a frame of 0.05 s holds two steps at scale 1. At scale 2 it
    /// counts as 0.1 s and holds five, and at scale 0 none.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.02f, 1)]
    [InlineData(1f, 0.05f, 2)]
    [InlineData(0f, 0.05f, 0)]
    [InlineData(2f, 0.05f, 5)]
    public void Fixed_ticks_follow_scaled_time(float scale, float frame, int expectedTicks)
    {
        var counter = new GameObject("f").AddComponent<FixedCounter>();
        // The zero-length frame gets the start over with without adding a tick to the count.
        world.Frame(0f); // start it
        Time.TimeScale = scale;
        world.Frame(frame);
        Assert.Equal(expectedTicks, counter.Ticks);
    }

    private sealed class FixedCounter : Behaviour
    {
        public int Ticks;
        protected internal override void FixedUpdate() => Ticks++;
    }

    [Fact]
    public void Time_scale_zero_stops_game_time_but_not_real_time()
    {
        Time.TimeScale = 0f;
        // Ten frames of 0.1 s make one second of real time, while the scaled clock stays at zero.
        world.Frames(10, 0.1f);
        Assert.Equal(0f, Time.GameTime);
        Assert.Equal(0f, Time.DeltaTime);
        Assert.Equal(1f, Time.UnscaledTime, 3);
        Assert.Equal(1f, Time.RealtimeSinceStartup, 3);
        Assert.Equal(10, Time.FrameCount);
    }

    [Fact]
    public void Real_time_keeps_its_seconds_over_hours_of_short_frames()
    {
        // Three hours at 60 frames a second: summed in a float this fell 30 s behind.
        for (var i = 0; i < 3 * 3600 * 60; i++)
            world.World.RunFrame(1f / 60f);
        // 648,000 frames of 1/60 s make 10,800 s, and the sum may be off by at most 0.05 s.
        Assert.Equal(3 * 3600.0, Time.RealtimeSinceStartupAsDouble, 0.05);
        Assert.Equal(3 * 3600f, Time.RealtimeSinceStartup, 0.05f);
    }

    [Fact]
    public void A_long_frame_is_clamped_to_the_maximum_step()
    {
        world.Frame(5f);
        // The last argument is the number of decimal places compared, not a time.
        Assert.Equal(Time.MaximumDeltaTime, Time.DeltaTime, 5);
    }

    [Fact]
    public void Quitting_tells_behaviours_with_the_quitting_flag_set()
    {
        var flags = new List<bool>();
        new GameObject("q").AddComponent<Recorder>().Label = "q";
        // The flag is read inside the event, so the single true shows that it was set before the
        // listeners ran and that they ran once.
        world.World.Quitting += () => flags.Add(world.World.IsQuitting);
        world.World.Quit();
        Assert.Equal(new[] { true }, flags);
        Assert.Contains("q.Quit", Recorder.Events);
        Assert.Contains("q.OnDestroy", Recorder.Events);
    }

    [Fact]
    public void Main_thread_queue_runs_posted_actions_at_frame_start()
    {
        var ran = 0;
        var t = new Thread(() => MainThreadQueue.Post(() => ran++));
        t.Start();
        // Join makes sure that the action is already queued, so the zero below shows that posting
        // alone does not run it.
        t.Join();
        Assert.Equal(0, ran);
        world.Frame();
        Assert.Equal(1, ran);
    }

    [Fact]
    public void A_behaviour_can_leave_the_frame_loop_and_come_back_after_those_listed_before_it()
    {
        var a = new GameObject("a").AddComponent<Recorder>();
        a.Label = "a";
        var q = new GameObject("q").AddComponent<Quiet>();
        q.Label = "q";
        var b = new GameObject("b").AddComponent<Recorder>();
        b.Label = "b";
        world.Frame(0f);
        Recorder.Events.Clear();

        world.Frame(0f);
        Assert.Equal(new[] { "a.Update", "b.Update", "a.LateUpdate", "b.LateUpdate" }, Recorder.Events);

        // Switched on again it updates last; the late pass can be switched on alone.
        q.Ticks(update: true, late: false);
        Recorder.Events.Clear();
        world.Frame(0f);
        Assert.Equal(new[] { "a.Update", "b.Update", "q.Update", "a.LateUpdate", "b.LateUpdate" }, Recorder.Events);
        q.Ticks(update: false, late: true);
        Recorder.Events.Clear();
        world.Frame(0f);
        Assert.Equal(new[] { "a.Update", "b.Update", "a.LateUpdate", "b.LateUpdate", "q.LateUpdate" }, Recorder.Events);

        // The choice outlives a disable, and a quiet behaviour still starts, disables and is destroyed as any other.
        q.Ticks(update: true, late: true);
        // OnEnable would otherwise switch both passes off by itself, and the check could not show
        // that the choice made while the object was inactive had lasted.
        q.QuietOnEnable = false;
        q.GameObject.SetActive(false);
        q.Ticks(update: false, late: false);
        q.GameObject.SetActive(true);
        Recorder.Events.Clear();
        world.Frame(0f);
        Assert.Equal(new[] { "a.Update", "b.Update", "a.LateUpdate", "b.LateUpdate" }, Recorder.Events);
        EngineObject.Destroy(q.GameObject);
        Recorder.Events.Clear();
        world.Frame(0f);
        Assert.Equal(new[] { "a.Update", "b.Update", "a.LateUpdate", "b.LateUpdate", "q.OnDisable", "q.OnDestroy" }, Recorder.Events);
    }

    private sealed class Quiet : Recorder
    {
        public bool QuietOnEnable = true;

        protected internal override void OnEnable()
        {
            base.OnEnable();
            // Runs during AddComponent, so the behaviour has left both passes before its first
            // frame.
            if (QuietOnEnable)
                Ticks(update: false, late: false);
        }

        public void Ticks(bool update, bool late)
        {
            UpdateEveryFrame = update;
            LateUpdateEveryFrame = late;
        }
    }

    [Fact]
    public void A_behaviour_that_only_serves_drawing_waits_for_the_first_drawn_frame()
    {
        var a = new GameObject("a").AddComponent<Recorder>();
        a.Label = "a";
        var d = new GameObject("d").AddComponent<DrawOnly>();
        d.Label = "d";
        // Deactivated before any frame has run, so its Start is still due when it is activated at
        // the end of the test.
        var off = new GameObject("off").AddComponent<DrawOnly>();
        off.Label = "off";
        off.GameObject.SetActive(false);
        world.Frames(2);
        Recorder.Events.Clear();
        world.Frame(0f);
        Assert.Equal(new[] { "a.Update", "a.LateUpdate" }, Recorder.Events);

        // Setting a backend is what makes frames count as drawn. The next frame is the changeover,
        // and its events are cleared unchecked.
        RenderSystem.Current.Backend = new NullRenderBackend();
        world.Frame(0f);
        Recorder.Events.Clear();
        world.Frame(0f);
        Assert.Equal(new[] { "a.Update", "d.Update", "a.LateUpdate", "d.LateUpdate" }, Recorder.Events);
        off.GameObject.SetActive(true);
        Recorder.Events.Clear();
        world.Frame(0f);
        // Both sides are sorted, so this checks which events occur and not where the late arrival
        // comes among them.
        Assert.Equal(new[] { "a.Update", "d.Update", "a.LateUpdate", "d.LateUpdate", "off.Start", "off.Update", "off.LateUpdate" }.Order(), Recorder.Events.Order());
    }

    private sealed class DrawOnly : Recorder
    {
        protected internal override void OnEnable()
        {
            base.OnEnable();
            // Called from OnEnable, so the request is made again at each activation, including
            // that of "off" after drawing has begun.
            TickOnlyWhenDrawn(update: true, late: true);
        }
    }
}
