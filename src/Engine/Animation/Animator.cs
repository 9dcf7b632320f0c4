/*
 * Plays a state machine on one object by keeping a current state, an optional next state during a
 * fade, and a float array of parameter values. The animation system calls Advance each frame,
 * which scales the time step and passes it to Step. Step moves the clocks, fires clip events,
 * finishes a fade or looks for a transition to start, and last blends the pose through the mixer.
 * Public calls only change this state, so their effect on the pose shows at the next Step.
 * Anything that uses parameter slots must first link to the controller's current version.
 */
using Engine.Loop;
using Engine.Objects;
using Engine.Platform;

namespace Engine.Animation;

/// <summary>
/// Runs an <see cref="AnimatorController"/> on its object: parameters set by code pick transitions between states,
/// a transition with a duration cross-fades the two clips. One layer. Clip events go to the
/// <see cref="IAnimationEventReceiver"/>s on this object. Enabling it starts again from the default state.
/// </summary>
public sealed class Animator : Behaviour, AnimationSystem.IAnimated
{
    private AnimatorController? controller;
    /// <summary>
    /// Controller version the slots were last resolved for; -1 forces a new link.
    /// </summary>
    private int linkedVersion = -1;
    /// <summary>
    /// Indexed by parameter slot. Bools and triggers are stored as 0 or 1.
    /// </summary>
    private float[] values = [];
    private AnimatorState? current, next;
    /// <summary>
    /// State times are in seconds and unwrapped, so they keep counting over loops; ClipTiming maps
    /// them into the clip when sampling.
    /// </summary>
    private float currentTime, nextTime, transitionElapsed, transitionDuration;
    /// <summary>
    /// True until the first step after a state is entered, so that an event or exit point exactly
    /// at the start time is not missed.
    /// </summary>
    private bool currentFresh, nextFresh;
    private PoseMixer? mixer;
    private EventSink? sink;
    private AnimationSystem? system;
    private HashSet<string>? warned;

    int AnimationSystem.IAnimated.SystemSlot { get; set; } = -1;

    /// <summary>The state machine; setting it restarts from its default state with default parameters.</summary>
    public AnimatorController? Controller
    {
        get => controller;
        set
        {
            controller = value;
            linkedVersion = -1;
            mixer?.Reset();
            ResetToDefault();
        }
    }

    /// <summary>Multiplies every state's speed.</summary>
    public float Speed { get; set; } = 1f;

    public AnimatorUpdateMode UpdateMode { get; set; }

    /// <summary>A stable hash of a state or parameter name.</summary>
    public static int StringToHash(string name)
    {
        unchecked
        {
            var h = (int)2166136261;
            foreach (var c in name) h = (h ^ c) * 16777619;
            return h;
        }
    }

    public bool HasParameter(string name)
    {
        EnsureLinked();
        return controller != null && controller.ParameterSlot(name) >= 0;
    }

    public void SetFloat(string name, float value) => Set(name, value);
    /// <summary>
    /// Stored as a float, so integers beyond 16,777,216 may lose their exact value.
    /// </summary>
    public void SetInteger(string name, int value) => Set(name, value);
    public void SetBool(string name, bool value) => Set(name, value ? 1 : 0);
    /// <summary>
    /// The trigger stays set until a transition that tests it fires, or until it is reset.
    /// </summary>
    public void SetTrigger(string name) => Set(name, 1);
    public void ResetTrigger(string name) => Set(name, 0);

    public float GetFloat(string name) => Get(name);
    /// <summary>
    /// The cast cuts towards zero: 2.9 gives 2 and -2.9 gives -2.
    /// </summary>
    public int GetInteger(string name) => (int)Get(name);
    public bool GetBool(string name) => Get(name) != 0;

    /// <summary>Jumps to a state at a normalised time, cancelling any transition.</summary>
    public void Play(string stateName, float normalizedTime = 0f)
    {
        var s = FindState(stateName);
        if (s == null) return;
        current = s;
        currentTime = normalizedTime * s.Length;
        currentFresh = true;
        next = null;
    }

    /// <summary>Cross-fades to a state over <paramref name="duration"/> seconds.</summary>
    public void CrossFade(string stateName, float duration, float normalizedTimeOffset = 0f)
    {
        var s = FindState(stateName);
        if (s == null) return;
        if (current == null || duration <= 0)
        {
            Play(stateName, normalizedTimeOffset);
            return;
        }
        // During a running fade this replaces the target: the current state stays the source and
        // the former target drops out of the blend at once.
        BeginTransition(s, duration, normalizedTimeOffset * s.Length);
    }

    /// <summary>The current state (only layer 0 exists).</summary>
    public AnimatorStateInfo GetCurrentStateInfo(int layer = 0) =>
        new(current, current == null ? 0 : currentTime / current.Length, current == null ? 0 : EffectiveSpeed(current));

    /// <summary>The state being faded to during a transition (empty otherwise).</summary>
    public AnimatorStateInfo GetNextStateInfo(int layer = 0) =>
        new(next, next == null ? 0 : nextTime / next.Length, next == null ? 0 : EffectiveSpeed(next));

    public bool IsInTransition(int layer = 0) => next != null;

    /// <summary>
    /// Binds every state's clip to the object's children now, so that a state played for the first time later makes
    /// no bindings in its frame.
    /// </summary>
    public void BindAllStates()
    {
        if (controller == null) return;
        EnsureLinked();
        var m = mixer ??= new PoseMixer(GameObject, nameof(Animator));
        foreach (var state in controller.States)
            if (state.Clip != null) m.Prepare(state.Clip);
    }

    /// <summary>Call after adding or removing children the clips drive, so that bindings are made again.</summary>
    public void Rebind() => mixer?.Reset();

    protected internal override void OnEnable()
    {
        ResetToDefault();
        // The system is remembered so that OnDisable unregisters from the same instance.
        system = World.Current.GetSystem<AnimationSystem>();
        system.Register(this);
    }

    protected internal override void OnDisable()
    {
        system?.Unregister(this);
        system = null;
    }

    void AnimationSystem.IAnimated.Advance()
    {
        if (!IsActiveAndEnabled || controller == null) return;
        var dt = (UpdateMode == AnimatorUpdateMode.UnscaledTime ? Loop.Time.UnscaledDeltaTime : Loop.Time.DeltaTime) * Speed;
        Step(dt);
    }

    internal void Step(float dt)
    {
        EnsureLinked();
        if (current == null)
        {
            // The current state can be null when relinking no longer finds it by name; playback
            // then falls back to the default state.
            ResetState();
            if (current == null) return;
        }
        sink ??= new EventSink(GameObject);

        var state = current;
        var u0 = currentTime;
        currentTime += dt * EffectiveSpeed(state);
        var fresh = currentFresh;
        // Cleared before events fire, because a receiver may call Play, which sets the flag again
        // for the new state. The locals likewise keep this step's values whatever a receiver
        // changes.
        currentFresh = false;
        if (state.Clip != null) ClipTiming.FireEvents(state.Clip, u0, currentTime, fresh, state.Clip.WrapMode, sink);

        // Tested after the current state's events, so a fade begun by a receiver already advances
        // in this step. The outgoing state goes on playing and firing events throughout a fade.
        if (next != null)
        {
            var n = next;
            var v0 = nextTime;
            nextTime += dt * EffectiveSpeed(n);
            var nf = nextFresh;
            nextFresh = false;
            if (n.Clip != null) ClipTiming.FireEvents(n.Clip, v0, nextTime, nf, n.Clip.WrapMode, sink);
            // The absolute value lets a fade finish when the animator runs backwards. Speed is
            // already in dt, so at Speed 2 a 0.2 s fade takes 0.1 s.
            transitionElapsed += MathF.Abs(dt);
            // A receiver may have cancelled or redirected the fade, hence the second test. On
            // completion the target's time carries over, so its clip does not restart.
            if (transitionElapsed >= transitionDuration && next == n)
            {
                current = n;
                currentTime = nextTime;
                next = null;
            }
        }
        else if (current == state)
        {
            // Reached only without a fade, so transitions of the controller do not interrupt one.
            // It is skipped when a receiver switched states, as these times belong to the old
            // state.
            TryTransitions(state, u0 / state.Length, currentTime / state.Length, fresh);
        }
        Sample();
    }

    private void Sample()
    {
        if (current == null) return;
        var m = mixer ??= new PoseMixer(GameObject, nameof(Animator));
        m.Begin();
        // With 0.05 s of a 0.2 s fade elapsed, p is 0.25: the current clip weighs 0.75 and the
        // next 0.25. A fade started in this step has p 0.
        var p = next != null && transitionDuration > 0 ? Mathf.Clamp01(transitionElapsed / transitionDuration) : 0f;
        if (current.Clip != null) m.Add(current.Clip, ClipTiming.SampleTime(currentTime, current.Length, current.Clip.WrapMode), 1 - p);
        if (next?.Clip != null) m.Add(next.Clip, ClipTiming.SampleTime(nextTime, next.Length, next.Clip.WrapMode), p);
        m.Apply();
    }

    /// <summary>
    /// Any-state transitions come before the state's own, each in list order; the first one ready
    /// fires and ends the search, so at most one fires per step.
    /// </summary>
    private void TryTransitions(AnimatorState state, float n0, float n1, bool fresh)
    {
        var any = controller!.AnyStateTransitions;
        for (var i = 0; i < any.Count; i++)
        {
            var t = any[i];
            if (t.ToState == state && !t.CanTransitionToSelf) continue;
            if (Ready(t, n0, n1, fresh)) { Fire(t); return; }
        }
        var own = state.Transitions;
        for (var i = 0; i < own.Count; i++)
            if (Ready(own[i], n0, n1, fresh)) { Fire(own[i]); return; }
    }

    private bool Ready(AnimatorTransition t, float n0, float n1, bool fresh)
    {
        if (t.ExitTime is { } exit)
        {
            // Below 1 the exit point comes round once per loop; from 1 on it is a threshold.
            var met = exit < 1
                ? MathF.Floor(n0 - exit) < MathF.Floor(n1 - exit) || (fresh && n0 == exit)
                : n1 >= exit;
            if (!met) return false;
        }
        // Slots run parallel to Conditions, and all conditions must hold. With neither conditions
        // nor an exit time, the transition is ready at once.
        var slots = t.ConditionSlots;
        for (var i = 0; i < slots.Length; i++)
        {
            var slot = slots[i];
            if (slot < 0 || !t.Conditions[i].Holds(values[slot])) return false;
        }
        return true;
    }

    private void Fire(AnimatorTransition t)
    {
        var slots = t.ConditionSlots;
        var parameters = controller!.Parameters;
        // Consumes only the triggers this transition tests; others stay set. Ready has already
        // ruled out negative slots.
        for (var i = 0; i < slots.Length; i++)
            if (parameters[slots[i]].Type == AnimatorParameterType.Trigger) values[slots[i]] = 0;
        if (t.Duration > 0) BeginTransition(t.ToState!, t.Duration, 0);
        else
        {
            current = t.ToState;
            currentTime = 0;
            currentFresh = true;
            next = null;
        }
    }

    private void BeginTransition(AnimatorState to, float duration, float startTime)
    {
        next = to;
        nextTime = startTime;
        nextFresh = true;
        transitionElapsed = 0;
        transitionDuration = duration;
    }

    /// <summary>
    /// A linked parameter multiplies the state's speed: speed 1.5 with value 2 gives 3. Without a
    /// usable slot the plain speed applies.
    /// </summary>
    private float EffectiveSpeed(AnimatorState s) =>
        s.SpeedSlot >= 0 && s.SpeedSlot < values.Length ? s.Speed * values[s.SpeedSlot] : s.Speed;

    private void ResetToDefault()
    {
        // Forces a link first, so that parameter slots and states are resolved before the defaults
        // are copied in.
        linkedVersion = -1;
        EnsureLinked();
        if (controller == null)
        {
            values = [];
            current = next = null;
            return;
        }
        var ps = controller.Parameters;
        if (values.Length != ps.Count) values = new float[ps.Count];
        for (var i = 0; i < ps.Count; i++) values[i] = ps[i].DefaultValue;
        ResetState();
    }

    private void ResetState()
    {
        current = controller?.Default;
        currentTime = 0;
        currentFresh = true;
        next = null;
    }

    private void EnsureLinked()
    {
        if (controller == null || linkedVersion == controller.Version) return;
        controller.Link();
        linkedVersion = controller.Version;
        var count = controller.Parameters.Count;
        // Parameters added later get their default while existing slots keep their values: growing
        // from 2 to 3 fills only slot 2.
        if (values.Length < count)
        {
            var old = values.Length;
            Array.Resize(ref values, count);
            for (var i = old; i < count; i++) values[i] = controller.Parameters[i].DefaultValue;
        }
        // If the controller now holds another object under the same name, playback moves to it and
        // keeps its time; if the name is gone, current becomes null.
        if (current != null && controller.GetState(current.Name) != current) current = controller.GetState(current.Name);
    }

    private void Set(string name, float value)
    {
        EnsureLinked();
        var slot = controller?.ParameterSlot(name) ?? -1;
        if (slot < 0) { WarnOnce("parameter " + name); return; }
        values[slot] = value;
    }

    private float Get(string name)
    {
        EnsureLinked();
        var slot = controller?.ParameterSlot(name) ?? -1;
        if (slot < 0) { WarnOnce("parameter " + name); return 0; }
        return values[slot];
    }

    private AnimatorState? FindState(string name)
    {
        EnsureLinked();
        var s = controller?.GetState(name);
        if (s == null) WarnOnce("state " + name);
        return s;
    }

    /// <summary>
    /// Code often sets parameters every frame, so each missing name is logged once per component.
    /// The text includes the kind, so a state and a parameter of the same name warn separately.
    /// </summary>
    private void WarnOnce(string what)
    {
        warned ??= new HashSet<string>();
        if (warned.Add(what)) Log.Warning($"[Animator] {GameObject.Name}: no {what} in controller '{controller?.Name}'");
    }
}
