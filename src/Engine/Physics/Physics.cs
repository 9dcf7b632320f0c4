using System.Numerics;
using Engine.Loop;

namespace Engine.Physics;

/// <summary>Queries and settings of the current world's physics (<see cref="PhysicsWorld"/>).</summary>
public static class Physics
{
    /// <summary>Every layer.</summary>
    public const int AllLayers = -1;

    /// <summary>Every layer but "Ignore Raycast": the mask queries use when none is given.</summary>
    public const int DefaultRaycastLayers = ~(1 << Objects.Layers.IgnoreRaycast);

    /// <summary>Size of the caller-held buffers the game uses for overlap queries.</summary>
    public const int OverlapBufferSize = 64;

    private static PhysicsWorld W => World.Current.GetSystem<PhysicsWorld>();

    public static Vector3 Gravity
    {
        get => W.Gravity;
        set => W.Gravity = value;
    }

    public static bool QueriesHitTriggers
    {
        get => W.QueriesHitTriggers;
        set => W.QueriesHitTriggers = value;
    }

    /// <summary>Makes room for that many overlapping pairs at once (see <see cref="PhysicsWorld.ReservePairs"/>).</summary>
    public static void ReservePairs(int pairs) => W.ReservePairs(pairs);

    // ---- rays ----

    public static bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggers triggers = QueryTriggers.UseGlobal)
        => W.Cast(ray, 0f, out hit, maxDistance, layerMask, triggers);

    public static bool Raycast(Ray ray, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers,
        QueryTriggers triggers = QueryTriggers.UseGlobal)
        => W.Cast(ray, 0f, out _, maxDistance, layerMask, triggers);

    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggers triggers = QueryTriggers.UseGlobal)
        => W.Cast(new Ray(origin, direction), 0f, out hit, maxDistance, layerMask, triggers);

    /// <summary>Every hit along the ray, nearest first (allocates the array).</summary>
    public static RaycastHit[] RaycastAll(Ray ray, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers,
        QueryTriggers triggers = QueryTriggers.UseGlobal)
        => W.CastAllArray(ray, 0f, maxDistance, layerMask, triggers);

    /// <summary>Hits along the ray, nearest first, into <paramref name="results"/>; returns how many were written.</summary>
    public static int RaycastNonAlloc(Ray ray, RaycastHit[] results, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggers triggers = QueryTriggers.UseGlobal)
        => W.CastNonAlloc(ray, 0f, results, maxDistance, layerMask, triggers);

    // ---- sphere casts ----

    public static bool SphereCast(Ray ray, float radius, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggers triggers = QueryTriggers.UseGlobal)
        => W.Cast(ray, MathF.Max(radius, 0f), out hit, maxDistance, layerMask, triggers);

    /// <summary>Every collider the swept sphere touches, nearest first (allocates the array).</summary>
    public static RaycastHit[] SphereCastAll(Ray ray, float radius, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggers triggers = QueryTriggers.UseGlobal)
        => W.CastAllArray(ray, MathF.Max(radius, 0f), maxDistance, layerMask, triggers);

    public static int SphereCastNonAlloc(Ray ray, float radius, RaycastHit[] results, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggers triggers = QueryTriggers.UseGlobal)
        => W.CastNonAlloc(ray, MathF.Max(radius, 0f), results, maxDistance, layerMask, triggers);

    // ---- overlaps ----

    public static Collider[] OverlapSphere(Vector3 center, float radius, int layerMask = AllLayers, QueryTriggers triggers = QueryTriggers.UseGlobal)
        => W.OverlapArray(WorldShape.Sphere(center, radius), layerMask, triggers);

    /// <summary>Colliders touching the sphere, into <paramref name="results"/>; returns how many were written.</summary>
    public static int OverlapSphereNonAlloc(Vector3 center, float radius, Collider?[] results, int layerMask = AllLayers,
        QueryTriggers triggers = QueryTriggers.UseGlobal)
        => W.Overlap(WorldShape.Sphere(center, radius), results, layerMask, triggers);

    /// <summary>Colliders touching a box given by centre, half extents and rotation (identity: axis-aligned).</summary>
    public static Collider[] OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion rotation, int layerMask = AllLayers,
        QueryTriggers triggers = QueryTriggers.UseGlobal)
        => W.OverlapArray(WorldShape.Box(center, halfExtents, rotation), layerMask, triggers);

    public static Collider[] OverlapBox(Vector3 center, Vector3 halfExtents)
        => OverlapBox(center, halfExtents, Quaternion.Identity);

    public static int OverlapBoxNonAlloc(Vector3 center, Vector3 halfExtents, Collider?[] results, Quaternion rotation,
        int layerMask = AllLayers, QueryTriggers triggers = QueryTriggers.UseGlobal)
        => W.Overlap(WorldShape.Box(center, halfExtents, rotation), results, layerMask, triggers);

    /// <summary>Colliders touching the capsule between the centres of its end spheres.</summary>
    public static Collider[] OverlapCapsule(Vector3 point0, Vector3 point1, float radius, int layerMask = AllLayers,
        QueryTriggers triggers = QueryTriggers.UseGlobal)
        => W.OverlapArray(WorldShape.Capsule(point0, point1, radius), layerMask, triggers);

    public static int OverlapCapsuleNonAlloc(Vector3 point0, Vector3 point1, float radius, Collider?[] results,
        int layerMask = AllLayers, QueryTriggers triggers = QueryTriggers.UseGlobal)
        => W.Overlap(WorldShape.Capsule(point0, point1, radius), results, layerMask, triggers);

    public static bool CheckSphere(Vector3 center, float radius, int layerMask = DefaultRaycastLayers, QueryTriggers triggers = QueryTriggers.UseGlobal)
        => W.Any(WorldShape.Sphere(center, radius), layerMask, triggers);

    /// <summary>The point of <paramref name="collider"/> nearest to <paramref name="point"/>.</summary>
    public static Vector3 ClosestPoint(Vector3 point, Collider collider) => collider.ClosestPoint(point);

    // ---- contact rules ----

    /// <summary>Switches contacts and trigger reports between two colliders off (true) or back on (false).</summary>
    public static void IgnoreCollision(Collider a, Collider b, bool ignore = true) => W.IgnoreCollision(a, b, ignore);

    public static bool GetIgnoreCollision(Collider a, Collider b) => W.GetIgnoreCollision(a, b);

    /// <summary>Switches contacts and trigger reports between two layers off (true) or back on (false).</summary>
    public static void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true) => W.IgnoreLayerCollision(layerA, layerB, ignore);

    public static bool GetIgnoreLayerCollision(int layerA, int layerB) => W.GetIgnoreLayerCollision(layerA, layerB);

    /// <summary>Brings collider positions up to date now (queries do this themselves).</summary>
    public static void SyncTransforms() => W.SyncTransforms();
}
