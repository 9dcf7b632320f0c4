using System.Numerics;

namespace Engine.Navigation;

/// <summary>Result of a surface query: a point on the surface, or where a straight walk was stopped.</summary>
public struct NavHit
{
    public Vector3 Position;

    /// <summary>For a walk that was stopped: the normal of the border that stopped it, on the ground plane, facing back onto the walkable side.</summary>
    public Vector3 Normal;

    public float Distance;

    /// <summary>The area bit of the surface at <see cref="Position"/>.</summary>
    public int Mask;

    /// <summary>Sample: a point was found. Walk: the walk was stopped before its end.</summary>
    public bool Hit;
}
