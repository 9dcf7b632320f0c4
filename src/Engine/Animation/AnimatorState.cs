namespace Engine.Animation;

/// <summary>A state of an <see cref="AnimatorController"/>: a clip played at a speed, optionally times a float parameter.</summary>
public sealed class AnimatorState
{
    public AnimatorState(string name, AnimationClip? clip, float speed = 1f, string? speedParameter = null)
    {
        Name = name;
        Clip = clip;
        Speed = speed;
        SpeedParameter = speedParameter;
        NameHash = Animator.StringToHash(name);
    }

    public string Name { get; }
    public int NameHash { get; }
    /// <summary>The clip; a state without one just holds (length 1 s, nothing driven).</summary>
    public AnimationClip? Clip { get; set; }
    public float Speed { get; set; }
    /// <summary>Float parameter that multiplies <see cref="Speed"/>; null for none.</summary>
    public string? SpeedParameter
    {
        get;
        set
        {
            field = value;
            Owner?.Touch();
        }
    }

    public float Length => Clip?.Length ?? 1f;
    public bool Loop => Clip?.WrapMode is WrapMode.Loop or WrapMode.PingPong;

    internal AnimatorController? Owner;
    internal List<AnimatorTransition> Transitions = new();
    internal int SpeedSlot = -1;
}
