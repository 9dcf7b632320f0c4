namespace Engine.Animation;

/// <summary>
/// The playback of one named clip in a <see cref="ClipPlayer"/>: time, speed, weight and wrap mode.
/// <see cref="Time"/> is the unwrapped play time (it keeps counting over loops); setting it fires no events.
/// </summary>
public sealed class AnimationState
{
    internal AnimationState(string name, AnimationClip clip)
    {
        Name = name;
        Clip = clip;
        WrapMode = clip.WrapMode;
    }

    public string Name { get; }

    public AnimationClip Clip { get; internal set; }

    /// <summary>Seconds played, unwrapped.</summary>
    public float Time { get; set; }

    /// <summary><see cref="Time"/> over <see cref="Length"/>; 1 is the end of the first pass.</summary>
    public float NormalizedTime
    {
        get => Time / Clip.Length;
        set => Time = value * Clip.Length;
    }

    /// <summary>Playback rate: 1 normal, 0 frozen, negative plays backwards.</summary>
    public float Speed { get; set; } = 1f;

    public float Length => Clip.Length;

    public WrapMode WrapMode { get; set; }

    /// <summary>Whether the state is playing (advancing and contributing to the pose).</summary>
    public bool Enabled { get; internal set; }

    /// <summary>Blend weight, 0..1; moves during cross-fades.</summary>
    public float Weight { get; set; }

    internal float TargetWeight;
    internal float FadeRate;
    internal bool Fresh;
    internal bool EndedThisStep;
    // The mixer's binding of this state's clip, so that a frame's sample goes straight to it.
    internal object? MixCache;

    internal void Start(float weight)
    {
        // A clip that ran out (or was never played) starts over from the end it plays from.
        var finished = WrapMode is WrapMode.Once && (Speed >= 0 ? Time >= Length : Time <= 0);
        if (!Enabled && finished) Time = Speed >= 0 ? 0 : Length;
        if (!Enabled) Fresh = true;
        Enabled = true;
        Weight = weight;
        TargetWeight = 1;
        FadeRate = 0;
    }

    internal void StopAndRewind()
    {
        Enabled = false;
        Time = 0;
        Weight = 0;
        FadeRate = 0;
        Fresh = false;
    }

    public override string ToString() => $"AnimationState({Name}, t={Time:0.###}, speed={Speed}, {(Enabled ? "playing" : "stopped")})";
}
