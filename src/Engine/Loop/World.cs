/*
 * Drives the engine frame by frame and moves objects through their lifecycle: awake, enabled,
 * started, ticking, disabled, destroyed. RunFrame advances the clock, then calls systems,
 * behaviours and routines in a fixed order. Enabling a behaviour puts it in the tick lists it
 * needs and queues its Start; disabling it leaves null holes, so a list can change while it is
 * being walked. Destroy only queues an object, and the queue is worked off late in the frame. User
 * callbacks run inside try blocks that log, so one failing script does not stop the frame. Boot
 * replaces the current world after shutting the old one down.
 */
using System.Reflection;
using Engine.Objects;
using Engine.Platform;
using Engine.Scenes;

namespace Engine.Loop;

/// <summary>
/// Everything alive in one run of the engine: scenes and their objects, the tick lists, routines, pending
/// destroys and the runtime systems. <see cref="Boot"/> makes a fresh one (tests boot one per test).
///
/// Order of one frame (<see cref="RunFrame"/>):
/// main-thread queue → input → fixed ticks (0..n; each: starts, FixedUpdate, systems, fixed-tick waits)
/// → starts → Update → systems' update → scene loads and routines → LateUpdate → systems' late update
/// → end-of-frame waits → delayed and deferred destroys → render.
/// </summary>
public sealed class World
{
    private static World? current;

    /// <summary>The running world; a default one exists before any boot so that objects can be made anywhere.</summary>
    public static World Current => current ??= new World();

    /// <summary>
    /// Tick lists. A listed behaviour keeps its index in UpdateSlot, FixedSlot or LateSlot, and -1
    /// there means not listed. Whatever moves an entry must rewrite its slot, or a later disable
    /// would blank another behaviour's place.
    /// </summary>
    private readonly List<Behaviour?> updateList = new(256);
    private readonly List<Behaviour?> fixedList = new(64);
    private readonly List<Behaviour?> lateList = new(64);
    /// <summary>
    /// Null entries in each list. Compact uses these counts to decide when a sweep pays off.
    /// </summary>
    private int updateHoles, fixedHoles, lateHoles;
    /// <summary>
    /// Behaviours waiting for Start. StartPending is true while one is queued here, which keeps it
    /// from being added twice.
    /// </summary>
    private readonly List<Behaviour> pendingStart = new(64);
    private readonly List<EngineObject> destroyQueue = new(32);
    /// <summary>
    /// At is a moment on Time.GameTime, so a delayed destroy does not come closer while the game is
    /// paused.
    /// </summary>
    private readonly List<(EngineObject Target, float At)> delayedDestroys = new(16);
    /// <summary>
    /// Components added while deferDepth is above zero, in the order they were added; EndDefer
    /// activates them.
    /// </summary>
    private readonly List<Component> deferredAwake = new(64);
    private int deferDepth;
    private readonly List<RuntimeSystem> systems = new();
    private readonly Dictionary<Type, RuntimeSystem> systemsByType = new();
    /// <summary>
    /// Scaled time not yet used up by fixed ticks. The rest carries over: with a 0.02 step, a frame
    /// of 0.05 runs two ticks and leaves 0.01, so the next frame of 0.05 runs three.
    /// </summary>
    private double fixedAccumulator;
    private bool drawWaiters;

    internal readonly RoutineScheduler Routines = new();
    internal readonly SceneRegistry SceneState;

    private World()
    {
        SceneState = new SceneRegistry(this);
    }

    /// <summary>Shuts the current world down and starts a fresh one with the given time step settings.</summary>
    public static World Boot()
    {
        // Shutdown comes first because it runs destroy handlers: they still see the old world
        // through Current, and whatever they leave in the clock or the queue is wiped by the
        // resets below.
        current?.Shutdown();
        Time.Reset();
        MainThreadQueue.Clear();
        Layers.Reset();
        current = new World();
        return current;
    }

    /// <summary>
    /// Set by Quit and also by a shutdown that comes from Boot, so destroy handlers can tell
    /// teardown from an ordinary destroy.
    /// </summary>
    public bool IsQuitting { get; private set; }

    /// <summary>
    /// Set as the last step of Shutdown; from then on RunFrame and Quit return at once.
    /// </summary>
    public bool IsShutDown { get; private set; }

    /// <summary>Raised when the application window gains (true) or loses (false) focus.</summary>
    public event Action<bool>? FocusChanged;

    /// <summary>Raised once when the application is quitting, before objects are destroyed.</summary>
    public event Action? Quitting;

    // ---- systems ----

    /// <summary>The world's instance of a runtime system, made and registered on first use.</summary>
    public T GetSystem<T>() where T : RuntimeSystem, new()
    {
        // The lookup is by exact type. A subclass registered through AddSystem is not found under
        // its base type here, while FindSystem does match it.
        if (systemsByType.TryGetValue(typeof(T), out var s)) return (T)s;
        var sys = new T();
        AddSystem(sys);
        return sys;
    }

    /// <summary>Registers a system instance made elsewhere (a backend, a test double).</summary>
    public void AddSystem(RuntimeSystem sys)
    {
        systemsByType[sys.GetType()] = sys;
        systems.Add(sys);
        // List.Sort is not stable, so systems with equal Order have no guaranteed sequence among
        // themselves. Give them different orders where the sequence matters.
        systems.Sort(static (a, b) => a.Order.CompareTo(b.Order));
    }

    public T? FindSystem<T>() where T : RuntimeSystem
    {
        // Walks in Order, so if several systems match T the one that runs first is returned.
        foreach (var s in systems)
            if (s is T t) return t;
        return null;
    }

    // ---- the frame ----

    /// <summary>Runs one frame that took <paramref name="realDeltaSeconds"/> of wall time.</summary>
    public void RunFrame(float realDeltaSeconds)
    {
        if (IsShutDown) return;
        if (realDeltaSeconds < 0) realDeltaSeconds = 0;
        Time.FrameCount++;
        // The real clock takes the full frame and the others the clamped one. With the default
        // limit, a 1 second hitch at time scale 2 adds 1 to real time, about 0.333 to unscaled
        // time and about 0.667 to game time.
        Time.RealtimeSinceStartupAsDouble += realDeltaSeconds;
        var clamped = MathF.Min(realDeltaSeconds, Time.MaximumDeltaTime);
        Time.UnscaledDeltaTime = clamped;
        Time.UnscaledTime += clamped;
        var delta = clamped * Time.TimeScale;
        Time.DeltaTime = delta;
        Time.GameTime += delta;

        MainThreadQueue.Drain();
        // Indexed rather than foreach, because a handler may register a system through GetSystem,
        // and changing a list under foreach throws.
        for (var i = 0; i < systems.Count; i++) SafeSystem(systems[i], 0);

        // Fixed ticks at the fixed step of scaled time.
        fixedAccumulator += delta;
        // Read once per frame, so a step changed inside a fixed tick counts from the next frame.
        // The check for fd > 0 keeps a zero step from looping forever, and the 1e-7 tolerance lets
        // a tick run when rounding leaves the sum just short of a full step.
        var fd = Time.FixedDeltaTime;
        while (fd > 0 && fixedAccumulator >= fd - 1e-7)
        {
            fixedAccumulator -= fd;
            Time.InFixedTimeStep = true;
            Time.FixedTime += fd;
            // Code in the fixed tick reads the fixed step as DeltaTime; the frame's own value is
            // put back after each tick, before the per-frame work uses it.
            Time.DeltaTime = fd;
            // Runs ahead of the walk so that a behaviour gets Start before its first FixedUpdate,
            // even when the frame has several fixed ticks.
            RunPendingStarts();
            Tick<FixedTick>(fixedList);
            for (var i = 0; i < systems.Count; i++) SafeSystem(systems[i], 1);
            Routines.Run(Routine.WaitKind.FixedTick);
            Time.InFixedTimeStep = false;
            Time.DeltaTime = delta;
        }
        // Sweeping renumbers entries, so it waits until the walks over this list are over. A sweep
        // during a walk would shift entries under its index.
        Compact(fixedList, ref fixedHoles, 1);

        RunPendingStarts();
        Tick<UpdateTick>(updateList);
        Compact(updateList, ref updateHoles, 0);
        for (var i = 0; i < systems.Count; i++) SafeSystem(systems[i], 2);

        SceneState.StepLoads();
        Routines.Run(Routine.WaitKind.NextFrame);

        Tick<LateTick>(lateList);
        Compact(lateList, ref lateHoles, 2);
        for (var i = 0; i < systems.Count; i++) SafeSystem(systems[i], 3);

        Routines.Run(Routine.WaitKind.EndOfFrame);

        // An object passed to Destroy earlier in the frame is still alive for the ticks and
        // routines above, and gone before drawing. One passed to Destroy during OnRender waits for
        // the next frame.
        ProcessDestroys();
        if (drawWaiters) WakeDrawWaiters();

        for (var i = 0; i < systems.Count; i++) SafeSystem(systems[i], 4);
    }

    /// <summary>Runs <paramref name="frames"/> frames of <paramref name="deltaSeconds"/> each.</summary>
    public void RunFrames(int frames, float deltaSeconds = 1f / 60f)
    {
        for (var i = 0; i < frames; i++) RunFrame(deltaSeconds);
    }

    /// <summary>Runs frames until <paramref name="seconds"/> of wall time have passed.</summary>
    public void RunSeconds(float seconds, float deltaSeconds = 1f / 60f)
    {
        // Part of a frame counts as a whole one: 0.11 seconds in steps of 0.05 gives 3 frames. The
        // small subtraction absorbs float error, so a quotient such as 60.000004 gives 60 frames
        // and not 61.
        var n = (int)MathF.Ceiling(seconds / deltaSeconds - 1e-4f);
        RunFrames(n, deltaSeconds);
    }

    /// <summary>
    /// The phase numbers are those passed by RunFrame: 0 input, 1 fixed step, 2 update, 3 late
    /// update, 4 render. An exception is logged and the next system still runs.
    /// </summary>
    private static void SafeSystem(RuntimeSystem s, int phase)
    {
        try
        {
            switch (phase)
            {
                case 0: s.OnInput(); break;
                case 1: s.OnFixedStep(); break;
                case 2: s.OnUpdate(); break;
                case 3: s.OnLateUpdate(); break;
                default: s.OnRender(); break;
            }
        }
        catch (Exception ex)
        {
            Log.Exception(ex, $"[{s.GetType().Name}] system phase {phase}");
        }
    }

    // One walk per tick kind, each call made directly: the walk is a frame's hottest loop, thousands of behaviours long.
    private interface ITick
    {
        /// <summary>
        /// Read only when a call throws, to name the callback in the log.
        /// </summary>
        Callback Kind { get; }
        void Call(Behaviour b);
    }

    private readonly struct UpdateTick : ITick
    {
        public Callback Kind => Callback.Update;
        public void Call(Behaviour b) => b.Update();
    }

    private readonly struct FixedTick : ITick
    {
        public Callback Kind => Callback.FixedUpdate;
        public void Call(Behaviour b) => b.FixedUpdate();
    }

    private readonly struct LateTick : ITick
    {
        public Callback Kind => Callback.LateUpdate;
        public void Call(Behaviour b) => b.LateUpdate();
    }

    private const int PrefetchAhead = 4;

    private static void Tick<T>(List<Behaviour?> list) where T : struct, ITick
    {
        // New entries appended during the walk are not started yet and are skipped by the Started check. A call that
        // throws is logged as Call would log it, and the walk goes on with the next one.
        var i = 0;
        // Both i and b live outside the try so that the catch can name the behaviour that threw
        // and resume after it. One try around the whole loop is entered again only after an
        // exception, not for each behaviour.
        Behaviour? b = null;
        while (true)
        {
            try
            {
                for (; i < list.Count; i++)
                {
                    // The walk spends most of its time waiting for each behaviour to come in from memory: ask for
                    // one a few places ahead while this one runs.
                    if (i + PrefetchAhead < list.Count) Memory.Prefetch(list[i + PrefetchAhead]);
                    b = list[i];
                    // Null is a hole left by a behaviour that was disabled or stopped ticking,
                    // possibly by a call earlier in this same walk.
                    if (b == null || !b.Started) continue;
                    default(T).Call(b);
                }
                return;
            }
            catch (Exception ex)
            {
                Log.Exception(ex, $"[{b!.GetType().Name}] {default(T).Kind} on {(b.IsDestroyed ? "(destroyed)" : b.Name)}");
                // The throw skipped the loop's own increment; without this one the same behaviour
                // would be called again without end.
                i++;
            }
        }
    }

    /// <summary>
    /// Closes the gaps in a tick list while keeping the order of the remaining entries, and
    /// rewrites the slot of those that move. With 100 entries, 24 holes are left alone and 25 are
    /// swept. The kind picks the slot field: 0 update, 1 fixed, 2 late.
    /// </summary>
    private void Compact(List<Behaviour?> list, ref int holes, int kind)
    {
        // The walks skip holes, so they are swept out only once they are a good share of the list: sweeping
        // moves (and renumbers) every entry after the first hole, which costs more than skipping a few.
        if (holes == 0 || holes * 4 < list.Count) return;
        holes = 0;
        // Entries before the first hole already sit in the right place, so their slots need no
        // rewrite.
        var w = 0;
        while (w < list.Count && list[w] != null) w++;
        for (var r = w; r < list.Count; r++)
        {
            var b = list[r];
            if (b == null) continue;
            list[w] = b;
            switch (kind)
            {
                case 0: b.UpdateSlot = w; break;
                case 1: b.FixedSlot = w; break;
                default: b.LateSlot = w; break;
            }
            w++;
        }
        list.RemoveRange(w, list.Count - w);
    }

    private void RunPendingStarts()
    {
        if (pendingStart.Count == 0) return;
        // Starts may add more objects; those start on the next pass.
        var n = pendingStart.Count;
        for (var i = 0; i < n; i++)
        {
            var b = pendingStart[i];
            // Cleared before the checks, so a behaviour dropped here for being inactive can be
            // queued again by EnableBehaviour.
            b.StartPending = false;
            if (b.IsDestroyed || b.Started) continue;
            if (!b.IsActiveAndEnabled) continue; // starts again when enabled
            // Set before the call: a Start that throws is not repeated, and a Start that calls
            // StartAgain is accepted and queued for the next pass.
            b.Started = true;
            Call(b, Callback.Start);
        }
        // Removes only the n entries handled above; those added by Start callbacks move to the
        // front and wait.
        pendingStart.RemoveRange(0, n);
    }

    // ---- notifications ----

    internal enum Callback { Awake, OnEnable, Start, Update, FixedUpdate, LateUpdate, OnDisable, OnDestroy }

    /// <summary>
    /// Calls one callback and logs what it throws, so the transition around it goes on: after a
    /// failing Awake, for instance, the behaviour is still enabled. The per-frame walks use Tick
    /// instead.
    /// </summary>
    private static void Call(Behaviour b, Callback cb)
    {
        try
        {
            switch (cb)
            {
                case Callback.Awake: b.Awake(); break;
                case Callback.OnEnable: b.OnEnable(); break;
                case Callback.Start: b.Start(); break;
                case Callback.Update: b.Update(); break;
                case Callback.FixedUpdate: b.FixedUpdate(); break;
                case Callback.LateUpdate: b.LateUpdate(); break;
                case Callback.OnDisable: b.OnDisable(); break;
                case Callback.OnDestroy: b.OnDestroy(); break;
            }
        }
        catch (Exception ex)
        {
            Log.Exception(ex, $"[{b.GetType().Name}] {cb} on {(b.IsDestroyed ? "(destroyed)" : b.Name)}");
        }
    }

    /// <summary>
    /// Outside a defer scope the component wakes before the add returns. On an inactive object
    /// nothing happens yet; PropagateActive wakes it when the object becomes active.
    /// </summary>
    internal void OnComponentAdded(Component c)
    {
        if (deferDepth > 0)
        {
            deferredAwake.Add(c);
            return;
        }
        if (c.GameObject.ActiveInHierarchy) Activate(c);
    }

    /// <summary>
    /// Holds Awake and OnEnable of every component added inside the scope until it ends, so that a builder
    /// can wire fields first, as a template would have them.
    /// </summary>
    public DeferScope DeferAwake()
    {
        // Scopes nest, and only the end of the outermost one releases the held components.
        deferDepth++;
        return new DeferScope(this);
    }

    /// <summary>
    /// Dispose exactly once per DeferAwake call. The struct does not remember having been disposed,
    /// and a second call would lower the depth again.
    /// </summary>
    public readonly struct DeferScope(World world) : IDisposable
    {
        public void Dispose() => world.EndDefer();
    }

    private void EndDefer()
    {
        if (--deferDepth > 0) return;
        if (deferredAwake.Count == 0) return;
        // Copied and cleared first, because an Awake run below may open a scope of its own and
        // fill the list again. The depth is zero by now, so components added directly by an Awake
        // wake at once.
        var batch = deferredAwake.ToArray();
        deferredAwake.Clear();
        foreach (var c in batch)
        {
            // The builder, or the Awake of an earlier component in the batch, may have destroyed
            // this one.
            if (c.IsDestroyed || c.GameObject.IsDestroyed) continue;
            if (c.GameObject.ActiveInHierarchy) Activate(c);
        }
    }

    /// <summary>
    /// Brings a component on an active object to life. It can be called repeatedly: Awoken limits
    /// Awake to one run, and EnabledCalled prevents a second OnEnable without an OnDisable between.
    /// </summary>
    private void Activate(Component c)
    {
        if (!c.Awoken)
        {
            c.Awoken = true;
            if (c is Behaviour ab)
            {
                Call(ab, Callback.Awake);
                // Awake may have destroyed the component or switched its object off. In the second
                // case OnEnable follows when the object is next activated.
                if (c.IsDestroyed || !c.GameObject.ActiveInHierarchy) return;
            }
            else c.OnAttachedAwake();
        }
        c.OnActiveChanged(true);
        // An Awake that switches Enabled on has already gone through OnBehaviourEnabledChanged, so
        // EnabledCalled may be true by this point.
        if (c is Behaviour b && b.Enabled && !b.EnabledCalled) EnableBehaviour(b);
    }

    /// <summary>
    /// Lists the behaviour first and calls OnEnable last, so a handler that disables it again finds
    /// complete state to undo. The mask keeps behaviours out of lists whose callback they do not
    /// override.
    /// </summary>
    private void EnableBehaviour(Behaviour b)
    {
        b.EnabledCalled = true;
        var mask = TickMaskOf(b.GetType());
        if ((mask & 1) != 0 && !b.SkipsUpdate && b.UpdateSlot < 0) { b.UpdateSlot = updateList.Count; updateList.Add(b); }
        if ((mask & 2) != 0 && b.FixedSlot < 0) { b.FixedSlot = fixedList.Count; fixedList.Add(b); }
        if ((mask & 4) != 0 && !b.SkipsLateUpdate && b.LateSlot < 0) { b.LateSlot = lateList.Count; lateList.Add(b); }
        // A behaviour that was disabled before its first Start may still be queued from then,
        // hence the StartPending check.
        if (!b.Started && !b.StartPending)
        {
            b.StartPending = true;
            pendingStart.Add(b);
        }
        Call(b, Callback.OnEnable);
    }

    /// <summary>
    /// Makes Start run once more on the next pass. With Started false, Tick skips the behaviour
    /// until then. One that has not started yet needs nothing, as its first Start is still to come.
    /// </summary>
    internal void StartAgain(Behaviour b)
    {
        if (b.IsDestroyed || !b.Started) return;
        b.Started = false;
        // A disabled one is listed when it is enabled again.
        if (b.EnabledCalled && !b.StartPending)
        {
            b.StartPending = true;
            pendingStart.Add(b);
        }
    }

    /// <summary>
    /// The request stays set from frame to frame until a render system with a drawing backend
    /// exists.
    /// </summary>
    internal void WaitForDrawnFrames() => drawWaiters = true;

    // Once a backend that draws is in place, the behaviours that only tick for drawing tick again, in this frame's
    // drawing already. Rare (a window given to a world that started headless): one walk over every object.
    private void WakeDrawWaiters()
    {
        // With no render system, or one that draws nothing, the flag is left set and RunFrame asks
        // again next frame.
        if (!systemsByType.TryGetValue(typeof(Rendering.RenderSystem), out var render) || ((Rendering.RenderSystem)render).Backend.DrawsNothing)
            return;
        drawWaiters = false;
        var found = new List<Behaviour>();
        foreach (var scene in SceneState.Loaded())
            foreach (var root in scene.Roots.ToArray())
            {
                root.GetComponentsInChildren(found, includeInactive: true);
                foreach (var b in found)
                {
                    if (b.IsDestroyed) continue;
                    // Inactive behaviours are included in the walk: SetTicking clears their skip
                    // flag now, and they are listed once enabled.
                    if (b.UpdateWhenDrawn) SetTicking(b, late: false, true);
                    if (b.LateUpdateWhenDrawn) SetTicking(b, late: true, true);
                }
            }
    }

    /// <summary>
    /// Switches one per-frame callback on or off without disabling the behaviour; OnEnable,
    /// OnDisable and its routines are not touched.
    /// </summary>
    internal void SetTicking(Behaviour b, bool late, bool on)
    {
        if (late)
        {
            // The skip flag is the opposite of on, so when the two differ the behaviour is already
            // in the wanted state.
            if (b.SkipsLateUpdate != on) return;
            b.SkipsLateUpdate = !on;
        }
        else
        {
            if (b.SkipsUpdate != on) return;
            b.SkipsUpdate = !on;
        }
        // A behaviour not enabled yet is listed (or not) when it is.
        if (!b.EnabledCalled || b.IsDestroyed) return;
        var list = late ? lateList : updateList;
        var slot = late ? b.LateSlot : b.UpdateSlot;
        if (on)
        {
            if (slot >= 0 || (TickMaskOf(b.GetType()) & (late ? 4 : 1)) == 0) return;
            slot = list.Count;
            list.Add(b);
        }
        else
        {
            if (slot < 0) return;
            // Blanked rather than removed, since this may be called from inside a walk over the
            // same list and removal would shift the other slots.
            list[slot] = null;
            slot = -1;
            if (late) lateHoles++;
            else updateHoles++;
        }
        if (late) b.LateSlot = slot;
        else b.UpdateSlot = slot;
    }

    /// <summary>
    /// Undoes EnableBehaviour. The guard pairs OnDisable with an earlier OnEnable, and clearing
    /// EnabledCalled first makes a nested call return. An entry in pendingStart stays there;
    /// RunPendingStarts drops it if the behaviour is still inactive by then.
    /// </summary>
    private void DisableBehaviour(Behaviour b)
    {
        if (!b.EnabledCalled) return;
        b.EnabledCalled = false;
        if (b.UpdateSlot >= 0) { updateList[b.UpdateSlot] = null; b.UpdateSlot = -1; updateHoles++; }
        if (b.FixedSlot >= 0) { fixedList[b.FixedSlot] = null; b.FixedSlot = -1; fixedHoles++; }
        if (b.LateSlot >= 0) { lateList[b.LateSlot] = null; b.LateSlot = -1; lateHoles++; }
        Routines.StopAll(b);
        Call(b, Callback.OnDisable);
    }

    internal void OnBehaviourEnabledChanged(Behaviour b)
    {
        // Before Awake a change of Enabled has no effect here; Activate reads the value when the
        // component wakes.
        if (b.IsDestroyed || !b.Awoken) return;
        var go = b.GameObject;
        if (b.Enabled)
        {
            if (go.ActiveInHierarchy && !b.EnabledCalled) EnableBehaviour(b);
        }
        else DisableBehaviour(b);
    }

    /// <summary>
    /// Carries a change of active state down the tree, an object's own components before its
    /// children. When SetActiveInHierarchy returns false, the whole subtree is left as it is.
    /// </summary>
    internal void PropagateActive(GameObject go, bool active)
    {
        if (!go.SetActiveInHierarchy(active)) return;
        var comps = go.Components;
        if (active)
        {
            // Count is read again on each turn because a callback may add components. One that has
            // already woken when the loop reaches it gets no second Awake or OnEnable.
            for (var i = 0; i < comps.Count; i++)
            {
                var c = comps[i];
                if (c.IsDestroyed) continue;
                Activate(c);
                // A callback may switch this object off or destroy it; going on would wake its
                // children under an inactive parent.
                if (!go.ActiveInHierarchy || go.IsDestroyed) return;
            }
        }
        else
        {
            for (var i = 0; i < comps.Count; i++)
            {
                var c = comps[i];
                // A component that never woke has had no OnEnable, so there is nothing to undo.
                if (c.IsDestroyed || !c.Awoken) continue;
                if (c is Behaviour b) DisableBehaviour(b);
                c.OnActiveChanged(false);
            }
        }
        var kids = go.Transform.Children;
        for (var i = 0; i < kids.Count; i++)
        {
            var child = kids[i].GameObject;
            // A child switched off on its own stays off, with everything below it, when the parent
            // is switched on.
            PropagateActive(child, active && child.ActiveSelf);
        }
    }

    /// <summary>
    /// Must run after the new parent is set. It keeps the scenes' root lists in step with the
    /// hierarchy, then works out the active state again under the new parent.
    /// </summary>
    internal void OnParentChanged(Transform t, Transform? oldParent)
    {
        var go = t.GameObject;
        // A root is listed by the scene it was made in; with the new parent set, Scene already names the parent's.
        if (oldParent == null) go.OwnScene.RemoveRoot(go);
        if (t.Parent == null)
        {
            // A detached child becomes a root in the scene of its old parent, not in the active
            // scene.
            var scene = oldParent?.GameObject.Scene ?? SceneForNewObjects();
            go.OwnScene = scene;
            if (oldParent != null) scene.AddFormerChild(go);
            else scene.AddRoot(go);
        }
        var parentActive = t.Parent == null || t.Parent.GameObject.ActiveInHierarchy;
        PropagateActive(go, parentActive && go.ActiveSelf);
    }

    /// <summary>
    /// Bits per type: 1 Update, 2 FixedUpdate, 4 LateUpdate; a type overriding the first and last
    /// has 5. The cache is static, so it outlives a world and the reflection is done once per type.
    /// </summary>
    private static readonly Dictionary<Type, int> TickMasks = new();

    private static int TickMaskOf(Type type)
    {
        lock (TickMasks)
        {
            if (TickMasks.TryGetValue(type, out var m)) return m;
            m = 0;
            if (Overrides(type, "Update")) m |= 1;
            if (Overrides(type, "FixedUpdate")) m |= 2;
            if (Overrides(type, "LateUpdate")) m |= 4;
            TickMasks[type] = m;
            return m;
        }
    }

    private static bool Overrides(Type type, string method)
    {
        var mi = type.GetMethod(method, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, null, Type.EmptyTypes, null);
        // True when the method found descends from Behaviour's own but is declared in another
        // class, including an intermediate base class. A method that merely hides it with the same
        // name has a different base definition and does not count.
        return mi != null && mi.GetBaseDefinition().DeclaringType == typeof(Behaviour) && mi.DeclaringType != typeof(Behaviour);
    }

    // ---- objects ----

    internal Scene SceneForNewObjects() => SceneState.BuildTarget ?? SceneState.Active;

    /// <summary>
    /// Moves the whole tree that contains the target to the persistent scene, since scenes list
    /// roots only. The root leaves its old scene before OwnScene changes, while root.Scene still
    /// names that scene.
    /// </summary>
    internal void DontDestroyOnLoad(EngineObject target)
    {
        var go = target switch
        {
            GameObject g => g,
            Component c => c.GameObject,
            _ => null,
        };
        if (go == null || go.IsDestroyed) return;
        var root = go.Transform.Root.GameObject;
        var keep = SceneState.Persistent;
        if (root.Scene == keep) return;
        root.Scene.RemoveRoot(root);
        root.OwnScene = keep;
        keep.AddRoot(root);
    }

    /// <summary>
    /// Zero or a negative delay queues the object for the end of the frame. A positive one sets no
    /// PendingDestroy flag, so the object can still be destroyed sooner: called at game time 10
    /// with delay 2, it goes in the first frame whose game time reaches 12.
    /// </summary>
    internal void Destroy(EngineObject? obj, float delay)
    {
        if (obj == null || obj.IsDestroyed) return;
        if (obj is Transform)
        {
            Log.Error("[World] a transform cannot be destroyed; destroy its object instead");
            return;
        }
        if (delay > 0)
        {
            delayedDestroys.Add((obj, Time.GameTime + delay));
            return;
        }
        if (obj.PendingDestroy) return;
        obj.PendingDestroy = true;
        destroyQueue.Add(obj);
    }

    private void ProcessDestroys()
    {
        if (delayedDestroys.Count > 0)
        {
            // Walks backwards so that RemoveAt does not shift entries still to be visited. An
            // entry whose target is already destroyed is dropped without waiting for its time.
            for (var i = delayedDestroys.Count - 1; i >= 0; i--)
            {
                var (target, at) = delayedDestroys[i];
                if (Time.GameTime < at && !target.IsDestroyed) continue;
                delayedDestroys.RemoveAt(i);
                Destroy(target, 0f);
            }
        }
        // Destroy handlers may destroy more; they go in this same pass.
        for (var i = 0; i < destroyQueue.Count; i++) DestroyImmediate(destroyQueue[i]);
        // Cleared only after the walk, because destroy handlers append to the queue while it runs.
        destroyQueue.Clear();
    }

    internal void DestroyImmediate(EngineObject? obj)
    {
        if (obj == null || obj.IsDestroyed) return;
        switch (obj)
        {
            case GameObject go:
                DestroyGameObject(go);
                break;
            case Transform:
                Log.Error("[World] a transform cannot be destroyed; destroy its object instead");
                break;
            case Component c:
                DestroyComponent(c);
                break;
            default:
                obj.IsDestroyed = true;
                break;
        }
    }

    /// <summary>
    /// Switching the tree off first gives OnDisable to all its enabled behaviours while its objects
    /// still exist; OnDestroy follows. The tree is unlinked last, so handlers can still reach the
    /// parent.
    /// </summary>
    private void DestroyGameObject(GameObject go)
    {
        if (go.ActiveInHierarchy) PropagateActive(go, false);
        NotifyDestroyTree(go);
        var t = go.Transform;
        if (t.Parent == null) go.Scene.RemoveRoot(go);
        else t.DetachSilently();
    }

    /// <summary>
    /// Goes parent first, then children. A component that never woke gets no OnDestroy, and each is
    /// marked destroyed only after its own handlers have run.
    /// </summary>
    private void NotifyDestroyTree(GameObject go)
    {
        var comps = go.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.IsDestroyed) continue;
            if (c.Awoken)
            {
                if (c is Behaviour b)
                {
                    // Disabling has already stopped the routines; this also ends those started
                    // since, for example by OnDisable.
                    Routines.StopAll(b);
                    Call(b, Callback.OnDestroy);
                }
                c.OnDestroyed();
            }
            c.IsDestroyed = true;
        }
        go.IsDestroyed = true;
        var kids = go.Transform.Children;
        for (var i = 0; i < kids.Count; i++) NotifyDestroyTree(kids[i].GameObject);
    }

    /// <summary>
    /// The single-component counterpart of NotifyDestroyTree: OnDisable, OnDestroy, then removal
    /// from the object. The object itself and its other components live on.
    /// </summary>
    private void DestroyComponent(Component c)
    {
        if (c is Behaviour b)
        {
            DisableBehaviour(b);
            if (b.Awoken) Call(b, Callback.OnDestroy);
        }
        else if (c.Awoken) c.OnActiveChanged(false);
        if (c.Awoken) c.OnDestroyed();
        c.IsDestroyed = true;
        if (!c.GameObject.IsDestroyed) c.GameObject.RemoveComponent(c);
    }

    // ---- finding ----

    internal GameObject? FindActiveByName(string name)
    {
        if (name.Contains('/'))
        {
            // Only the first segment is searched for in all scenes. "Canvas/Panel/Title" takes the
            // first active "Canvas" and looks for "Panel/Title" below it; if that fails the result
            // is null, and no other "Canvas" is tried.
            var slash = name.IndexOf('/');
            var root = FindActiveByName(name[..slash]);
            var t = root?.Transform.Find(name[(slash + 1)..]);
            return t != null && t.GameObject.ActiveInHierarchy ? t.GameObject : null;
        }
        foreach (var scene in SceneState.Loaded())
            foreach (var root in scene.Roots)
            {
                var found = FindByName(root, name);
                if (found != null) return found;
            }
        return null;
    }

    /// <summary>
    /// Depth first, an object before its children. An inactive object ends the search of its
    /// branch, since nothing below it can be active.
    /// </summary>
    private static GameObject? FindByName(GameObject go, string name)
    {
        if (!go.ActiveInHierarchy) return null;
        if (go.Name == name) return go;
        foreach (var c in go.Transform.Children)
        {
            var f = FindByName(c.GameObject, name);
            if (f != null) return f;
        }
        return null;
    }

    /// <summary>
    /// Returns the first match in scene and root order. Without includeInactive a disabled
    /// behaviour is passed over too, while components that are not behaviours have no such switch.
    /// </summary>
    internal T? FindFirst<T>(bool includeInactive) where T : class
    {
        var list = new List<T>();
        foreach (var scene in SceneState.Loaded())
            foreach (var root in scene.Roots)
            {
                root.GetComponentsInChildren(list, includeInactive);
                foreach (var c in list)
                    if (includeInactive || c is not Behaviour b || b.Enabled) return c;
            }
        return null;
    }

    /// <summary>
    /// Unlike FindFirst, makes no Enabled check of its own on the results.
    /// </summary>
    internal T[] FindAll<T>(bool includeInactive) where T : class
    {
        var all = new List<T>();
        var list = new List<T>();
        foreach (var scene in SceneState.Loaded())
            foreach (var root in scene.Roots)
            {
                root.GetComponentsInChildren(list, includeInactive);
                all.AddRange(list);
            }
        return all.ToArray();
    }

    /// <summary>Every behaviour that is active and enabled, for broadcast notifications.</summary>
    private List<Behaviour> ActiveBehaviours()
    {
        // A separate list, so the handlers called from SetFocus and Quit may add or destroy
        // objects while the caller walks it.
        var all = new List<Behaviour>();
        var list = new List<Behaviour>();
        foreach (var scene in SceneState.Loaded())
            foreach (var root in scene.Roots)
            {
                root.GetComponentsInChildren(list, false);
                foreach (var b in list)
                    if (b.IsActiveAndEnabled) all.Add(b);
            }
        return all;
    }

    // ---- instantiation ----

    internal GameObject Instantiate(GameObject original, Transform? parent, System.Numerics.Vector3? position, System.Numerics.Quaternion? rotation)
        => InstantiateMapped(original, parent, position, rotation, out _);

    internal T InstantiateComponent<T>(T original, Transform? parent) where T : Component
    {
        InstantiateMapped(original.GameObject, parent, null, null, out var map);
        // The map leads from each original to its copy, which finds the counterpart of this very
        // component even if the object has several of the same type.
        return (T)map[original];
    }

    private GameObject InstantiateMapped(GameObject original, Transform? parent, System.Numerics.Vector3? position,
        System.Numerics.Quaternion? rotation, out Dictionary<EngineObject, EngineObject> map)
    {
        if (original.IsDestroyed) throw new ArgumentException("cannot instantiate a destroyed object", nameof(original));
        // Keyed by identity, so two distinct originals can never share an entry, whatever their
        // Equals says.
        map = new Dictionary<EngineObject, EngineObject>(ReferenceEqualityComparer.Instance);
        GameObject copy;
        // Copies wake when this scope ends, so Awake already sees the final parent, placement and
        // field values. Inside an outer DeferAwake scope they wait for that one instead. Fields
        // are copied last, when the map is complete.
        using (DeferAwake())
        {
            copy = ObjectCloner.CloneTree(original, map);
            copy.Name = original.Name + "(Clone)";
            Place(copy, parent, position, rotation);
            ObjectCloner.CopyFields(map);
        }
        return copy;
    }

    internal ObjectCopy InstantiateCopy(GameObject original, Transform? parent)
    {
        var copy = InstantiateMapped(original, parent, null, null, out var map);
        return new ObjectCopy(original, copy, map);
    }

    internal GameObject Instantiate(ObjectTemplate template, Transform? parent, System.Numerics.Vector3? position, System.Numerics.Quaternion? rotation)
    {
        // A destroyed template is swapped for its renewed version if there is one; otherwise the
        // call throws before anything is built.
        if (template.IsDestroyed) template = Engine.Assets.Templates.Renewed(template) ?? throw new ArgumentException("cannot instantiate an unloaded template", nameof(template));
        GameObject root;
        using (DeferAwake())
        {
            root = template.BuildRaw();
            root.Name += "(Clone)";
            Place(root, parent, position, rotation);
        }
        return root;
    }

    private static void Place(GameObject go, Transform? parent, System.Numerics.Vector3? position, System.Numerics.Quaternion? rotation)
    {
        // Parent first, then position and rotation, so the values asked for are written last. A
        // null leaves what the copy or template brought along.
        if (parent != null) go.Transform.SetParent(parent, false);
        if (position.HasValue) go.Transform.Position = position.Value;
        if (rotation.HasValue) go.Transform.Rotation = rotation.Value;
    }

    // ---- application ----

    /// <summary>Tells every active behaviour that the application gained or lost focus.</summary>
    public void SetFocus(bool hasFocus)
    {
        foreach (var b in ActiveBehaviours())
        {
            try { b.OnApplicationFocus(hasFocus); }
            catch (Exception ex) { Log.Exception(ex, $"[{b.GetType().Name}] OnApplicationFocus"); }
        }
        try { FocusChanged?.Invoke(hasFocus); }
        catch (Exception ex) { Log.Exception(ex, "[World] focus listener"); }
    }

    /// <summary>Raises the quit notifications (with <see cref="IsQuitting"/> set), then shuts down.</summary>
    public void Quit()
    {
        // Behaviours hear of the quit first, then the Quitting listeners, all while objects and
        // systems still exist.
        if (IsShutDown) return;
        IsQuitting = true;
        foreach (var b in ActiveBehaviours())
        {
            try { b.OnApplicationQuit(); }
            catch (Exception ex) { Log.Exception(ex, $"[{b.GetType().Name}] OnApplicationQuit"); }
        }
        try { Quitting?.Invoke(); }
        catch (Exception ex) { Log.Exception(ex, "[World] quit listener"); }
        Shutdown();
    }

    private void Shutdown()
    {
        if (IsShutDown) return;
        IsQuitting = true;
        // Copies are walked because DestroyImmediate takes each root out of the list. Objects go
        // before systems, so their destroy handlers can still call on a system.
        foreach (var scene in SceneState.Loaded().ToArray())
            foreach (var root in scene.Roots.ToArray())
                DestroyImmediate(root);
        Routines.Clear();
        foreach (var s in systems)
        {
            try { s.OnShutdown(); }
            catch (Exception ex) { Log.Exception(ex, $"[{s.GetType().Name}] shutdown"); }
        }
        systems.Clear();
        systemsByType.Clear();
        IsShutDown = true;
    }
}
