using System.Collections;
using Engine.Loop;

namespace Engine.Objects;

/// <summary>
/// A component with an enabled flag and the frame-loop notifications. Override only what you need:
/// the loop ticks a behaviour only for the tick methods its type overrides.
/// </summary>
public abstract class Behaviour : Component
{
    private bool enabled = true;

    // Slots in the world's tick lists (-1 when not listed); kept here so removal is O(1).
    internal int UpdateSlot = -1, FixedSlot = -1, LateSlot = -1;
    internal bool Started;
    internal bool StartPending;
    internal bool EnabledCalled;
    internal bool SkipsUpdate, SkipsLateUpdate;
    internal bool UpdateWhenDrawn, LateUpdateWhenDrawn;
    internal List<Routine>? Routines;

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            World.Current.OnBehaviourEnabledChanged(this);
        }
    }

    internal void SetEnabledSilently(bool value) => enabled = value;

    /// <summary>
    /// Whether the frame loop calls <see cref="Update"/> (on unless turned off). A behaviour with nothing to do every
    /// frame turns it off, best in OnEnable, so that the loop passes it by; turned on again, it updates after every
    /// behaviour already listed.
    /// </summary>
    protected bool UpdateEveryFrame
    {
        get => !SkipsUpdate;
        set => World.Current.SetTicking(this, late: false, value);
    }

    /// <summary>The same for <see cref="LateUpdate"/>.</summary>
    protected bool LateUpdateEveryFrame
    {
        get => !SkipsLateUpdate;
        set => World.Current.SetTicking(this, late: true, value);
    }

    /// <summary>
    /// For a behaviour whose Update or LateUpdate only serves drawing (best called in OnEnable): the frame loop
    /// passes it by while the world draws nothing, and calls it again from the first frame that is drawn.
    /// </summary>
    protected void TickOnlyWhenDrawn(bool update, bool late)
    {
        var drawn = !Rendering.RenderSystem.Current.Backend.DrawsNothing;
        UpdateWhenDrawn = update;
        LateUpdateWhenDrawn = late;
        if (update) UpdateEveryFrame = drawn;
        if (late) LateUpdateEveryFrame = drawn;
        if (!drawn && (update || late)) World.Current.WaitForDrawnFrames();
    }

    /// <summary>
    /// Whether its Start has run: the frame loop ticks a behaviour only from then on, and a system that ticks
    /// behaviours in the loop's stead asks the same.
    /// </summary>
    public bool HasStarted => Started;

    /// <summary>Enabled and on an object active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => enabled && !IsDestroyed && GameObject.ActiveInHierarchy;

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }
    protected internal virtual void OnApplicationFocus(bool hasFocus) { }
    protected internal virtual void OnApplicationQuit() { }

    /// <summary>
    /// Has the behaviour wait for the next start pass before it ticks again, and run <see cref="Start"/> then, as a
    /// newly made one would: for an object handed out again by a pool.
    /// </summary>
    public void StartAgain() => World.Current.StartAgain(this);

    /// <summary>Starts a routine; its first step runs now, up to its first wait.</summary>
    public Routine StartRoutine(IEnumerator routine) => World.Current.Routines.Start(this, routine);

    /// <summary>
    /// Stops <paramref name="routine"/> if it still runs and starts <paramref name="body"/> from its beginning on the
    /// same routine object, its first step now: what stopping it and starting a new one does, without allocating.
    /// The body is rewound with <see cref="IEnumerator.Reset"/>, so it must be a hand-written, resettable iterator
    /// (compiler-made ones cannot rewind). A null routine, or one of another owner, is replaced by a new one.
    /// </summary>
    public Routine RestartRoutine(Routine? routine, IEnumerator body) => World.Current.Routines.Restart(this, routine, body);

    /// <summary>Stops the routine and takes it off this behaviour at once.</summary>
    public void StopRoutine(Routine? routine)
    {
        if (routine != null && routine.Owner == this) routine.Stop();
    }

    public void StopAllRoutines() => World.Current.Routines.StopAll(this);

    // Shorthands used all over game code.
    public static GameObject Instantiate(GameObject original, Transform? parent = null) => GameObject.Instantiate(original, parent);
    public static T Instantiate<T>(T original, Transform? parent = null) where T : Component => GameObject.Instantiate(original, parent);
}
