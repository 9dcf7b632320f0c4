using System.Numerics;
using Engine.Objects;

namespace Engine.Physics;

/// <summary>One hit of a ray or sphere cast.</summary>
public struct RaycastHit
{
    /// <summary>The point on the collider's surface.</summary>
    public Vector3 Point;

    /// <summary>The surface normal at <see cref="Point"/>, pointing out of the collider.</summary>
    public Vector3 Normal;

    /// <summary>How far along the cast the hit happened.</summary>
    public float Distance;

    public Collider? Collider;

    public readonly Transform? Transform => Collider?.Transform;

    /// <summary>The body the collider moves with, if any.</summary>
    public readonly PhysicsBody? Body => Collider?.AttachedBody;
}
