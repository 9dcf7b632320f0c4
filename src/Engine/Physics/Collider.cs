using System.Numerics;
using Engine.Loop;
using Engine.Objects;

namespace Engine.Physics;

/// <summary>
/// A solid or trigger volume on an object. Enabled colliders on active objects take part in the physics
/// world: queries find them, and triggers report who overlaps them on every fixed tick.
/// </summary>
public abstract class Collider : Behaviour
{
    [SerializeField] private bool isTrigger;

    // Bookkeeping of the physics world; kept on the collider so that updates are O(1).
    internal int Slot = -1;
    internal PhysicsWorld? Owner;
    internal WorldShape Shape;
    internal Matrix4x4 ShapeMatrix;
    // The transform and its version the shape was last checked against: an unchanged version means an unchanged matrix.
    private Transform? shapeTransform;
    private int shapeVersion;
    internal bool ShapeDirty = true;
    internal int CellMinX, CellMinZ, CellMaxX, CellMaxZ;
    internal bool InGrid, Large;
    // Whether it was a trigger or on a dynamic body when it entered its cells (or last had that checked):
    // only such colliders report, so the pair search of a collider that does not walks only those.
    internal bool GridActive;
    // Whether it was on a dynamic body when it entered its cells (or last had that checked): such a collider is
    // searched on every tick and finds all its pairs itself, so other searches pass it by.
    internal bool GridSure;
    // When it last entered the grid: every cell list keeps its colliders in this order.
    internal long GridSeq;
    // Its place in the tick's list of changed colliders, while it is on it.
    internal int MoveIndex;
    internal int GridLayer;
    internal readonly HandlerCache<ITriggerHandler> TriggerHandlers = new();
    internal readonly HandlerCache<ICollisionHandler> CollisionHandlers = new();
    internal int QueryStamp;
    internal PhysicsBody? Body;
    // Set when the shape, trigger flag, body or layer may have changed since the last pair search:
    // pairs of two unchanged colliders keep their overlap without being tested again.
    internal bool Moved = true;
    internal int SearchStamp;
    // Whether a handler on this collider's object or body listens for stays, found at most once a step.
    internal int StayStamp, StayCollisionStamp;
    internal bool StayTrigger, StayCollision;
    internal int LastLayer = -1;
    // The list, in a pair table's store, of the pairs this collider reports first (their A side); -1 until it has one.
    internal int LinkRun = -1;
    internal PairTable? LinkTable;
    // How far the shape has moved, in total, since it entered the world: the most any point of a round shape
    // moved plus any change of radius. A pair that overlapped by more than both sides moved since still overlaps.
    internal double Travel;

    /// <summary>A trigger reports overlaps instead of making contacts.</summary>
    public bool IsTrigger
    {
        get => isTrigger;
        set
        {
            if (isTrigger == value) return;
            isTrigger = value;
            Moved = true;
        }
    }

    /// <summary>The body this collider moves with: one on its object or the nearest one above it.</summary>
    public PhysicsBody? AttachedBody => Body ?? (Slot < 0 ? GetComponentInParent<PhysicsBody>() : null);

    /// <summary>The world-space axis-aligned box around the collider.</summary>
    public Bounds Bounds
    {
        get
        {
            RefreshShape();
            return Shape.Bounds;
        }
    }

    /// <summary>The point on or inside the collider nearest to <paramref name="point"/> (the point itself when inside).</summary>
    public Vector3 ClosestPoint(Vector3 point)
    {
        RefreshShape();
        return ShapeMath.ClosestPoint(Shape, point);
    }

    /// <summary>Casts a ray against this collider alone, ignoring layers and the enabled flag.</summary>
    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity)
    {
        RefreshShape();
        hit = default;
        if (!ShapeMath.Raycast(Shape, ray.Origin, ray.Direction, maxDistance, out var t, out var n)) return false;
        hit = new RaycastHit { Point = ray.GetPoint(t), Normal = n, Distance = t, Collider = this };
        return true;
    }

    /// <summary>Describes the collider in world space for the given transform.</summary>
    internal abstract WorldShape ComputeShape(Transform t);

    /// <summary>Called by the shape setters: the world shape must be made again.</summary>
    protected void ShapeChanged() => ShapeDirty = true;

    /// <summary>Recomputes the world shape when the transform or the shape changed; true when it did.</summary>
    internal bool RefreshShape()
    {
        var t = Transform;
        if (!ShapeDirty && t.Version == shapeVersion && ReferenceEquals(t, shapeTransform)) return false;
        shapeVersion = t.Version;
        shapeTransform = t;
        var m = t.LocalToWorldMatrix;
        if (!ShapeDirty && m == ShapeMatrix) return false;
        var before = Shape;
        Shape = ComputeShape(t);
        Travel += TravelBetween(before, Shape);
        ShapeMatrix = m;
        ShapeDirty = false;
        Moved = true;
        Owner?.UpdateGrid(this);
        return true;
    }

    private static double TravelBetween(in WorldShape before, in WorldShape after)
    {
        // Boxes get no overlap bound, so any change of or to a box breaks every bound at once.
        if (before.IsBox || after.IsBox) return 1e12;
        var ends = MathF.Max(Vector3.Distance(before.A, after.A), Vector3.Distance(before.B, after.B));
        return (ends + MathF.Abs(after.Radius - before.Radius)) * (1.0 + 1e-5);
    }

    protected internal sealed override void OnEnable() => World.Current.GetSystem<PhysicsWorld>().Register(this);

    protected internal sealed override void OnDisable() => Owner?.Unregister(this);

    internal static Vector3 AbsScale(Transform t) => Vector3.Abs(t.LossyScale);
}
