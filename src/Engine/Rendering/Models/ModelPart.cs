using System.Numerics;

namespace Engine.Rendering;

/// <summary>One primitive of a model: its shape, colour and pose under the bone it follows (none: the model's root).</summary>
public sealed class ModelPart
{
    public string Name { get; set; } = "";
    public PrimitiveType Primitive { get; set; } = PrimitiveType.Cube;
    public Color Color { get; set; } = Color.White;
    public string? Bone { get; set; }
    public Vector3 Position { get; set; }

    /// <summary>Euler angles in degrees.</summary>
    public Vector3 Rotation { get; set; }

    public Vector3 Scale { get; set; } = Vector3.One;
}
