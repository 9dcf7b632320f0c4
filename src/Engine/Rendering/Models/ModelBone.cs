using System.Numerics;

namespace Engine.Rendering;

/// <summary>A named joint of a model: an empty object placed under its parent bone (none: the model's root).</summary>
public sealed class ModelBone
{
    public string Name { get; set; } = "";
    public string? Parent { get; set; }
    public Vector3 Position { get; set; }

    /// <summary>Euler angles in degrees.</summary>
    public Vector3 Rotation { get; set; }
}
