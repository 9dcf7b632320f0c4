using System.Numerics;

namespace Engine.Physics;

/// <summary>Where two solid colliders touch.</summary>
public readonly struct ContactPoint(Vector3 point, Vector3 normal, float separation, Collider thisCollider, Collider otherCollider)
{
    public Vector3 Point { get; } = point;

    /// <summary>Points from the other collider toward this one.</summary>
    public Vector3 Normal { get; } = normal;

    /// <summary>Negative while the colliders interpenetrate.</summary>
    public float Separation { get; } = separation;

    public Collider ThisCollider { get; } = thisCollider;

    public Collider OtherCollider { get; } = otherCollider;
}
