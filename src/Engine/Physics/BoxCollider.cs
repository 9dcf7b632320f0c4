using System.Numerics;
using Engine.Objects;

namespace Engine.Physics;

/// <summary>A box around a local centre, turned with the object (axis-aligned when the object is not rotated).</summary>
public sealed class BoxCollider : Collider
{
    [SerializeField] private Vector3 center;
    [SerializeField] private Vector3 size = Vector3.One;

    public Vector3 Center
    {
        get => center;
        set { center = value; ShapeChanged(); }
    }

    /// <summary>Full size in the object's local units (unscaled).</summary>
    public Vector3 Size
    {
        get => size;
        set { size = value; ShapeChanged(); }
    }

    internal override WorldShape ComputeShape(Transform t)
        => WorldShape.Box(t.TransformPoint(center), size * 0.5f * AbsScale(t), t.Rotation);
}
