namespace Engine.Animation;

/// <summary>
/// One curve of a clip and what it drives: <see cref="Path"/> is the target's path below the animated object
/// ("" for the object itself, "Body/Arm" for a descendant).
/// </summary>
public sealed class CurveBinding
{
    public CurveBinding(string path, AnimatedProperty property, AnimationCurve curve, string? floatName = null)
    {
        Path = path;
        Property = property;
        Curve = curve;
        FloatName = floatName ?? "";
    }

    public CurveBinding(string path, RotationCurve rotation)
    {
        Path = path;
        Property = AnimatedProperty.Rotation;
        Rotation = rotation;
        FloatName = "";
    }

    public string Path { get; }
    public AnimatedProperty Property { get; }
    /// <summary>The float curve; null for a whole-rotation binding.</summary>
    public AnimationCurve? Curve { get; }
    /// <summary>The rotation curve of a <see cref="AnimatedProperty.Rotation"/> binding.</summary>
    public RotationCurve? Rotation { get; }
    /// <summary>The float's name for <see cref="AnimatedProperty.Float"/>.</summary>
    public string FloatName { get; }

    public float Duration => Curve?.Duration ?? Rotation?.Duration ?? 0;

    /// <summary>
    /// Reads a property name: "localPosition.x|y|z", "localEulerAngles.x|y|z", "localRotation", "localScale.x|y|z",
    /// "color.r|g|b|a", "alpha", "active"; any other name is a named float.
    /// </summary>
    public static AnimatedProperty ParseProperty(string name) => name switch
    {
        "localPosition.x" => AnimatedProperty.PositionX,
        "localPosition.y" => AnimatedProperty.PositionY,
        "localPosition.z" => AnimatedProperty.PositionZ,
        "localEulerAngles.x" => AnimatedProperty.EulerX,
        "localEulerAngles.y" => AnimatedProperty.EulerY,
        "localEulerAngles.z" => AnimatedProperty.EulerZ,
        "localRotation" => AnimatedProperty.Rotation,
        "localScale.x" => AnimatedProperty.ScaleX,
        "localScale.y" => AnimatedProperty.ScaleY,
        "localScale.z" => AnimatedProperty.ScaleZ,
        "color.r" => AnimatedProperty.ColorR,
        "color.g" => AnimatedProperty.ColorG,
        "color.b" => AnimatedProperty.ColorB,
        "color.a" or "alpha" => AnimatedProperty.ColorA,
        "active" => AnimatedProperty.Active,
        _ => AnimatedProperty.Float,
    };
}
