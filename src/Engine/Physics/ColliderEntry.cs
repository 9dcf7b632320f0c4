using System.Numerics;

namespace Engine.Physics;

/// <summary>
/// What the grid walks read of one registered collider, kept by the physics world in one array indexed by
/// <see cref="Collider.EntryId"/>: a pair search passes by dozens of colliders per cell, and reading these from one
/// small array instead of from each collider object spares a cache miss for nearly every one passed by.
/// </summary>
internal struct ColliderEntry
{
    public Vector3 Min, Max;
    // The query or pair walk that last took it, and the step whose pair search last searched it.
    public int QueryStamp, SearchStamp;
    public int Layer;
    public bool Active;
}
