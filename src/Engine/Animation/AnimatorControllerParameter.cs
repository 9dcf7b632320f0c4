namespace Engine.Animation;

/// <summary>A parameter of an <see cref="AnimatorController"/> with its default value (bools and triggers: non-zero is set).</summary>
public sealed record AnimatorControllerParameter(string Name, AnimatorParameterType Type, float DefaultValue = 0);
