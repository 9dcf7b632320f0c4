namespace Engine.Animation;

/// <summary>
/// A move from a state (or from any state when <see cref="From"/> is null) to <see cref="To"/> when all conditions
/// hold and, with an exit time, once the state's normalised time reaches <see cref="ExitTime"/>.
/// </summary>
public sealed class AnimatorTransition
{
    private readonly List<AnimatorCondition> conditions = new();

    public AnimatorTransition(string? from, string to)
    {
        From = from;
        To = to;
    }

    /// <summary>Source state name; null for an any-state transition.</summary>
    public string? From { get; }
    public string To { get; }
    public IReadOnlyList<AnimatorCondition> Conditions => conditions;

    /// <summary>Normalised time the source must reach; null for none. Below 1 it is met once per loop.</summary>
    public float? ExitTime { get; set; }

    /// <summary>Cross-fade length in seconds (0 switches at once).</summary>
    public float Duration { get; set; }

    public AnimatorTransition WithExitTime(float normalizedTime)
    {
        ExitTime = normalizedTime;
        return this;
    }

    public AnimatorTransition WithDuration(float seconds)
    {
        Duration = seconds;
        return this;
    }

    /// <summary>For any-state transitions: whether it may fire while its destination is already current.</summary>
    public bool CanTransitionToSelf { get; set; }

    public AnimatorTransition When(string parameter, AnimatorConditionMode mode, float threshold = 0)
    {
        conditions.Add(new AnimatorCondition(parameter, mode, threshold));
        Owner?.Touch();
        return this;
    }

    internal AnimatorController? Owner;
    internal AnimatorState? FromState, ToState;
    internal int[] ConditionSlots = [];
}
