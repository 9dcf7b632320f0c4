namespace Engine.Animation;

/// <summary>What a curve of a clip drives on its target object.</summary>
public enum AnimatedProperty
{
    PositionX, PositionY, PositionZ,
    EulerX, EulerY, EulerZ,
    /// <summary>The whole local rotation, from a <see cref="RotationCurve"/>.</summary>
    Rotation,
    ScaleX, ScaleY, ScaleZ,
    ColorR, ColorG, ColorB, ColorA,
    /// <summary>The object's active flag (stepped: a value of 0.5 or more is active).</summary>
    Active,
    /// <summary>A named float handed to an <see cref="IFloatAnimatable"/>.</summary>
    Float,
}
