namespace Engine.Animation;

/// <summary>A value at a time of a <see cref="AnimationCurve"/>.</summary>
public readonly record struct Keyframe(float Time, float Value);
