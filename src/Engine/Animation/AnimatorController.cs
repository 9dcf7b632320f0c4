namespace Engine.Animation;

/// <summary>
/// The data of a state machine: parameters with defaults, states with clips, and transitions (from a state or from
/// any state). Author it in code or read it with <see cref="FromJson"/>; one controller can drive many animators.
/// </summary>
public sealed class AnimatorController
{
    private readonly List<AnimatorControllerParameter> parameters = new();
    private readonly List<AnimatorState> states = new();
    private readonly List<AnimatorTransition> transitions = new();
    private readonly Dictionary<string, int> parameterSlots = new();
    private readonly List<AnimatorTransition> anyStateTransitions = new();
    private int linkedVersion = -1;

    public AnimatorController(string name = "") => Name = name;

    public string Name { get; set; }

    public IReadOnlyList<AnimatorControllerParameter> Parameters => parameters;
    public IReadOnlyList<AnimatorState> States => states;
    public IReadOnlyList<AnimatorTransition> Transitions => transitions;

    /// <summary>The state entered first; the first state added when not set.</summary>
    public string? DefaultState { get; set; }

    internal int Version { get; private set; }

    internal void Touch() => Version++;

    public AnimatorController AddParameter(string name, AnimatorParameterType type, float defaultValue = 0)
    {
        parameters.RemoveAll(p => p.Name == name);
        parameters.Add(new AnimatorControllerParameter(name, type, defaultValue));
        Version++;
        return this;
    }

    public AnimatorState AddState(string name, AnimationClip? clip, float speed = 1f, string? speedParameter = null)
    {
        var state = new AnimatorState(name, clip, speed, speedParameter) { Owner = this };
        states.RemoveAll(s => s.Name == name);
        states.Add(state);
        Version++;
        return state;
    }

    public AnimatorTransition AddTransition(string from, string to)
    {
        var t = new AnimatorTransition(from, to) { Owner = this };
        transitions.Add(t);
        Version++;
        return t;
    }

    public AnimatorTransition AddAnyStateTransition(string to)
    {
        var t = new AnimatorTransition(null, to) { Owner = this };
        transitions.Add(t);
        Version++;
        return t;
    }

    public AnimatorState? GetState(string name)
    {
        foreach (var s in states)
            if (s.Name == name) return s;
        return null;
    }

    /// <summary>Reads a controller from JSON (see <see cref="AnimationJson"/>); null with a warning when malformed.</summary>
    public static AnimatorController? FromJson(string json, Func<string, AnimationClip?>? clipByName = null) =>
        AnimationJson.ParseController(json, clipByName);

    internal int ParameterSlot(string name) => parameterSlots.TryGetValue(name, out var i) ? i : -1;

    internal IReadOnlyList<AnimatorTransition> AnyStateTransitions => anyStateTransitions;

    internal AnimatorState? Default => (DefaultState != null ? GetState(DefaultState) : null) ?? (states.Count > 0 ? states[0] : null);

    /// <summary>Resolves names to states and parameter slots after a change.</summary>
    internal void Link()
    {
        if (linkedVersion == Version) return;
        linkedVersion = Version;
        parameterSlots.Clear();
        for (var i = 0; i < parameters.Count; i++) parameterSlots[parameters[i].Name] = i;
        foreach (var s in states)
        {
            s.Transitions.Clear();
            s.SpeedSlot = s.SpeedParameter != null ? ParameterSlot(s.SpeedParameter) : -1;
        }
        anyStateTransitions.Clear();
        foreach (var t in transitions)
        {
            t.ToState = GetState(t.To);
            t.FromState = t.From != null ? GetState(t.From) : null;
            t.ConditionSlots = t.Conditions.Select(c => ParameterSlot(c.Parameter)).ToArray();
            if (t.ToState == null) continue;
            if (t.From == null) anyStateTransitions.Add(t);
            else t.FromState?.Transitions.Add(t);
        }
    }
}
