using System.Numerics;

namespace Engine.Rendering;

/// <summary>One point of a camera-facing ribbon (a trail or a line).</summary>
public struct StripPoint
{
    public Vector3 Position;
    public float Width;
    public Color Color;
}
