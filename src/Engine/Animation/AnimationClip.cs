namespace Engine.Animation;

/// <summary>
/// Keyframed curves of properties of an object and its descendants, plus timed events.
/// Build one with <see cref="Create"/> or read it with <see cref="FromJson"/>.
/// </summary>
public sealed class AnimationClip
{
    private readonly List<CurveBinding> curves = new();
    private readonly List<AnimationEvent> events = new();

    public AnimationClip(string name, float length, WrapMode wrapMode = WrapMode.Once)
    {
        Name = name;
        Length = length;
        WrapMode = wrapMode;
    }

    public string Name { get; set; }

    /// <summary>Seconds; never below a tiny positive length so that normalised times stay finite.</summary>
    public float Length
    {
        get;
        set => field = MathF.Max(value, 1e-4f);
    }

    public WrapMode WrapMode { get; set; }

    /// <summary>Informational sampling rate of the authored keys (0 when not given).</summary>
    public float FrameRate { get; set; }

    public IReadOnlyList<CurveBinding> Curves => curves;

    /// <summary>Events sorted by time.</summary>
    public IReadOnlyList<AnimationEvent> Events => events;

    /// <summary>Bumped when curves change, so players rebind.</summary>
    internal int Version { get; private set; }

    // The curves grouped by target, shared by every player of the clip.
    internal PoseMixer.Layout? MixLayout;

    public void AddCurve(CurveBinding binding)
    {
        curves.Add(binding);
        Version++;
    }

    public void SetCurve(string path, AnimatedProperty property, AnimationCurve curve, string? floatName = null) =>
        AddCurve(new CurveBinding(path, property, curve, floatName));

    /// <summary>Adds an event; allowed at any time, also while the clip plays.</summary>
    public void AddEvent(AnimationEvent e)
    {
        var i = events.Count;
        while (i > 0 && events[i - 1].Time > e.Time) i--;
        events.Insert(i, e);
    }

    public void ClearEvents() => events.Clear();

    /// <summary>Starts a fluent builder.</summary>
    public static ClipBuilder Create(string name, float length, WrapMode wrapMode = WrapMode.Once) => new(name, length, wrapMode);

    /// <summary>Reads a clip from JSON (see <see cref="AnimationJson"/>); null with a warning when malformed.</summary>
    public static AnimationClip? FromJson(string json) => AnimationJson.ParseClip(json);

    public override string ToString() => $"AnimationClip({Name}, {Length}s, {WrapMode})";
}
