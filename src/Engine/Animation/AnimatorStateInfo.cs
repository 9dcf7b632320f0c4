namespace Engine.Animation;

/// <summary>A snapshot of a state machine's state.</summary>
public readonly struct AnimatorStateInfo
{
    internal AnimatorStateInfo(AnimatorState? state, float normalizedTime, float speed)
    {
        Name = state?.Name ?? "";
        NameHash = state?.NameHash ?? 0;
        Length = state?.Length ?? 0;
        Loop = state?.Loop ?? false;
        NormalizedTime = normalizedTime;
        Speed = speed;
    }

    public string Name { get; }
    public int NameHash { get; }
    /// <summary>Play time over length: its whole part counts the loops done.</summary>
    public float NormalizedTime { get; }
    public float Length { get; }
    public bool Loop { get; }
    public float Speed { get; }

    public bool IsName(string name) => Name == name;
}
