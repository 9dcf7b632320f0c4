using Engine.Loop;
using Engine.Objects;
using Engine.Platform;

namespace Engine.Animation;

/// <summary>
/// Plays named clips on its object: one default clip, play, queue, cross-fade, stop, sample; per-state speed,
/// time and wrap mode. Runs on scaled time, or on real time with <see cref="UseUnscaledTime"/> (menus at time scale 0).
/// Clip events go to the <see cref="IAnimationEventReceiver"/>s on this object.
/// </summary>
public sealed class ClipPlayer : Behaviour, AnimationSystem.IAnimated
{
    private readonly List<AnimationState> states = new();
    // The clips by name as added, so that a copy of the player (Instantiate) has them too.
    [SerializeField] private List<AnimationClip> addedClips = new();
    [SerializeField] private List<string> addedNames = new();
    private readonly List<AnimationState> queue = new();
    private PoseMixer? mixer;
    private EventSink? sink;
    private AnimationSystem? system;
    private bool autoPlayPending;

    int AnimationSystem.IAnimated.SystemSlot { get; set; } = -1;

    /// <summary>The default clip (added to the player when set).</summary>
    public AnimationClip? Clip
    {
        get;
        set
        {
            field = value;
            if (value != null && GetState(value.Name)?.Clip != value) AddClip(value, value.Name);
        }
    }

    /// <summary>Plays the default clip when the player is enabled.</summary>
    public bool PlayAutomatically { get; set; } = true;

    /// <summary>Advance on real time instead of scaled game time.</summary>
    public bool UseUnscaledTime { get; set; }

    public IReadOnlyList<AnimationState> States => states;

    /// <summary>The state of a clip by name, or null.</summary>
    public AnimationState? this[string name] => GetState(name);

    public int ClipCount => states.Count;

    /// <summary>Whether any clip is playing.</summary>
    public bool IsPlaying()
    {
        foreach (var s in states)
            if (s.Enabled) return true;
        return false;
    }

    public bool IsPlaying(string name) => GetState(name)?.Enabled ?? false;

    public AnimationState? GetState(string name)
    {
        foreach (var s in states)
            if (s.Name == name) return s;
        return null;
    }

    public AnimationClip? GetClip(string name) => GetState(name)?.Clip;

    /// <summary>Adds a clip under a name (its own by default); an existing name gets the new clip.</summary>
    public AnimationState AddClip(AnimationClip clip, string? name = null)
    {
        name ??= clip.Name;
        var existing = GetState(name);
        if (existing != null)
        {
            existing.Clip = clip;
            existing.WrapMode = clip.WrapMode;
            var at = addedNames.IndexOf(name);
            if (at >= 0)
                addedClips[at] = clip;
            return existing;
        }
        var state = new AnimationState(name, clip);
        states.Add(state);
        addedClips.Add(clip);
        addedNames.Add(name);
        return state;
    }

    public void RemoveClip(string name)
    {
        var s = GetState(name);
        if (s == null) return;
        states.Remove(s);
        var at = addedNames.IndexOf(name);
        if (at >= 0)
        {
            addedNames.RemoveAt(at);
            addedClips.RemoveAt(at);
        }
        queue.Remove(s);
        if (Clip != null && Clip.Name == name && ReferenceEquals(Clip, s.Clip)) Clip = null;
    }

    /// <summary>Plays the default clip.</summary>
    public bool Play() => Clip != null && Play(Clip.Name);

    /// <summary>Plays a clip at full weight and stops the others; a clip already playing goes on where it is.</summary>
    public bool Play(string name)
    {
        var target = Find(name, nameof(Play));
        if (target == null) return false;
        queue.Clear();
        foreach (var s in states)
            if (s != target && s.Enabled) s.StopAndRewind();
        target.Start(1);
        return true;
    }

    /// <summary>Plays a clip once the playing ones have completed (at once when none plays).</summary>
    public AnimationState? PlayQueued(string name)
    {
        var target = Find(name, nameof(PlayQueued));
        if (target == null) return null;
        if (!IsPlaying()) Play(name);
        else if (!queue.Contains(target)) queue.Add(target);
        return target;
    }

    /// <summary>Fades a clip in and the others out, linearly over <paramref name="fadeLength"/> seconds.</summary>
    public bool CrossFade(string name, float fadeLength = 0.3f)
    {
        if (fadeLength <= 0) return Play(name);
        var target = Find(name, nameof(CrossFade));
        if (target == null) return false;
        queue.Clear();
        var wasPlaying = target.Enabled;
        var weight = wasPlaying ? target.Weight : 0f;
        target.Start(weight);
        target.TargetWeight = 1;
        target.FadeRate = 1f / fadeLength;
        foreach (var s in states)
        {
            if (s == target || !s.Enabled) continue;
            s.TargetWeight = 0;
            s.FadeRate = 1f / fadeLength;
        }
        return true;
    }

    /// <summary>Stops every clip and rewinds it.</summary>
    public void Stop()
    {
        queue.Clear();
        foreach (var s in states) s.StopAndRewind();
    }

    public void Stop(string name)
    {
        var s = GetState(name);
        if (s == null) return;
        queue.Remove(s);
        s.StopAndRewind();
    }

    /// <summary>Shows the pose of the playing clips at their current times now, without advancing or firing events.</summary>
    public void Sample()
    {
        if (GameObject.IsDestroyed) return;
        var m = mixer ??= new PoseMixer(GameObject, nameof(ClipPlayer));
        m.Begin();
        foreach (var s in states)
            if (s.Enabled) m.Add(s.Clip, ClipTiming.SampleTime(s.Time, s.Length, s.WrapMode), s.Weight, ref s.MixCache);
        m.Apply();
    }

    /// <summary>Call after adding or removing children the clips drive, so that bindings are made again.</summary>
    public void RebindHierarchy() => mixer?.Reset();

    protected internal override void Awake()
    {
        // A copy carries the clip list but not the playing states: they are made anew, stopped.
        for (var i = 0; i < addedClips.Count && i < addedNames.Count; i++)
        {
            if (GetState(addedNames[i]) == null)
                states.Add(new AnimationState(addedNames[i], addedClips[i]) { WrapMode = addedClips[i].WrapMode });
        }
    }

    protected internal override void OnEnable()
    {
        autoPlayPending = true;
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
        if (!IsActiveAndEnabled) return;
        if (autoPlayPending)
        {
            autoPlayPending = false;
            if (PlayAutomatically && Clip != null && !IsPlaying()) Play();
        }
        var dt = UseUnscaledTime ? Loop.Time.UnscaledDeltaTime : Loop.Time.DeltaTime;
        Step(dt);
    }

    internal void Step(float dt)
    {
        var any = false;
        var ended = false;
        for (var i = 0; i < states.Count; i++)
        {
            var s = states[i];
            if (!s.Enabled) continue;
            any = true;
            if (s.FadeRate > 0)
            {
                s.Weight = Mathf.MoveTowards(s.Weight, s.TargetWeight, s.FadeRate * dt);
                if (s.Weight == s.TargetWeight) s.FadeRate = 0;
                if (s.Weight <= 0 && s.TargetWeight <= 0)
                {
                    s.StopAndRewind();
                    continue;
                }
            }
            var u0 = s.Time;
            var u1 = u0 + dt * s.Speed;
            s.Time = u1;
            if (s.WrapMode == WrapMode.Once && (s.Speed > 0 ? u1 >= s.Length : s.Speed < 0 && u1 <= 0))
            {
                s.Time = s.Speed > 0 ? s.Length : 0;
                s.EndedThisStep = true;
                ended = true;
            }
            var fresh = s.Fresh;
            s.Fresh = false;
            ClipTiming.FireEvents(s.Clip, u0, s.Time, fresh, s.WrapMode, sink ??= new EventSink(GameObject));
            if (states.Count <= i || states[i] != s) i = states.IndexOf(s); // a receiver removed clips
        }
        if (!any && queue.Count == 0) return;

        Sample();
        if (!ended && queue.Count == 0) return;

        // Clips that ran out this step showed their last frame; now they stop (their time stays at the end).
        var stillPlaying = false;
        foreach (var s in states)
        {
            if (s.EndedThisStep)
            {
                s.EndedThisStep = false;
                if (s.Enabled)
                {
                    s.Enabled = false;
                    s.Weight = 0;
                    s.FadeRate = 0;
                }
            }
            if (s.Enabled) stillPlaying = true;
        }
        if (!stillPlaying && queue.Count > 0)
        {
            var next = queue[0];
            queue.RemoveAt(0);
            next.Start(1);
            Sample();
        }
    }

    private AnimationState? Find(string name, string action)
    {
        var s = GetState(name);
        if (s == null) Log.Warning($"[ClipPlayer] {action}: no clip '{name}' on {GameObject.Name}");
        return s;
    }
}
