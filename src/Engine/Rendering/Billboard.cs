using System.Numerics;

namespace Engine.Rendering;

/// <summary>One camera-facing square: a particle as the backend draws it.</summary>
public struct Billboard
{
    public Vector3 Position;
    public float Size;

    /// <summary>Turn about the view axis in radians.</summary>
    public float Rotation;

    public Color Color;
}
