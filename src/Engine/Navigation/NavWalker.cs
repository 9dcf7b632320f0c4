using System.Numerics;
using Engine.Loop;
using Engine.Objects;

namespace Engine.Navigation;

/// <summary>
/// Walks its object over the navigation surface of its agent type: give it a destination and it finds a
/// path and steers along the path's corners with its speed, acceleration and turning speed. It moves in the
/// navigation system's per-frame step, on scaled time, on the ground plane with the height from the surface.
/// </summary>
public sealed class NavWalker : Behaviour
{
    /// <summary>How far from the surface an object may be when the walker starts or warps and still be put on it.</summary>
    public const float SnapDistance = 2f;

    [SerializeField] private int agentTypeId = NavAgentTypes.DefaultId;
    [SerializeField] private int areaMask = NavAreas.AllAreas;
    private bool isStopped;
    private Vector3 destination;

    internal int Slot = -1;
    internal NavigationSystem? Owner;
    internal NavSurface? Surface;
    internal int Triangle = -1;
    internal Vector3 LastPosition;
    internal Vector3[] Corners = new Vector3[8];
    internal int CornerCount;
    internal int CornerIndex;
    internal bool Pending;
    internal bool Queued;

    public float Speed { get; set; } = 3.5f;

    /// <summary>Units per second squared for speeding up and slowing down.</summary>
    public float Acceleration { get; set; } = 8f;

    /// <summary>Degrees per second the walker turns toward where it goes.</summary>
    public float AngularSpeed { get; set; } = 120f;

    /// <summary>The walker stops this far before its destination.</summary>
    public float StoppingDistance { get; set; }

    /// <summary>Whether the walker turns its object to face where it walks.</summary>
    public bool UpdateRotation { get; set; } = true;

    /// <summary>Current velocity; setting it replaces the current motion (steering goes on from there).</summary>
    public Vector3 Velocity { get; set; }

    /// <summary>A stopped walker keeps its path but slows to a halt and does not follow it.</summary>
    public bool IsStopped
    {
        get => isStopped;
        set => isStopped = value;
    }

    /// <summary>Where the walker is heading; setting it is <see cref="SetDestination(Vector3)"/>.</summary>
    public Vector3 Destination
    {
        get => destination;
        set => SetDestination(value);
    }

    public bool IsOnMesh => Surface != null && Triangle >= 0 && Slot >= 0;

    /// <summary>Whether a path is set (a reached destination still has one).</summary>
    public bool HasPath => CornerCount > 0 && !Pending;

    /// <summary>True while the path to a new destination waits for its search.</summary>
    public bool PathPending => Pending;

    public NavPathStatus PathStatus { get; internal set; } = NavPathStatus.Invalid;

    /// <summary>Distance left along the path; infinite while the path is pending, 0 without a path.</summary>
    public float RemainingDistance
    {
        get
        {
            if (Pending) return float.PositiveInfinity;
            if (CornerCount == 0) return 0f;
            var p = Transform.Position;
            var sum = 0f;
            for (var i = CornerIndex; i < CornerCount; i++)
            {
                sum += FlatDistance(p, Corners[i]);
                p = Corners[i];
            }
            return sum;
        }
    }

    /// <summary>The end of the current path (the destination, or the nearest reachable point to it).</summary>
    public Vector3 PathEnd => CornerCount > 0 ? Corners[CornerCount - 1] : Transform.Position;

    /// <summary>The agent type; changing it moves the walker onto that type's surface and finds its path again.</summary>
    public int AgentTypeId
    {
        get => agentTypeId;
        set
        {
            if (agentTypeId == value) return;
            agentTypeId = value;
            if (Owner == null) return;
            var hadDestination = CornerCount > 0 || Pending;
            Owner.Bind(this, Transform.Position);
            if (hadDestination && IsOnMesh) SetDestination(destination, force: true);
        }
    }

    /// <summary>The areas this walker may use.</summary>
    public int AreaMask
    {
        get => areaMask;
        set
        {
            if (areaMask == value) return;
            areaMask = value;
            if (IsOnMesh && (CornerCount > 0 || Pending)) SetDestination(destination, force: true);
        }
    }

    /// <summary>
    /// Sets where to walk. False when the walker is not on a surface (nothing changes). A path from the cache
    /// is ready at once; a new one is searched in the navigation system's next step.
    /// </summary>
    public bool SetDestination(Vector3 target) => SetDestination(target, force: false);

    private bool SetDestination(Vector3 target, bool force)
    {
        if (!IsOnMesh || Owner == null) return false;
        if (!force && !Pending && CornerCount > 0 && target == destination) return true;
        destination = target;
        Owner.RequestPath(this);
        return true;
    }

    /// <summary>Drops the path; the walker coasts to a stop.</summary>
    public void ResetPath()
    {
        CornerCount = 0;
        CornerIndex = 0;
        Pending = false;
        PathStatus = IsOnMesh ? NavPathStatus.Complete : NavPathStatus.Invalid;
    }

    /// <summary>Moves the walker to the surface point nearest <paramref name="position"/> at once, dropping its path. False when no surface is near.</summary>
    public bool Warp(Vector3 position)
    {
        if (Owner == null) return false;
        var surface = Owner.GetSurface(agentTypeId);
        if (surface == null || surface.Nearest(position, SnapDistance, areaMask, out _) < 0) return false; // stays where it was
        Owner.Bind(this, position);
        ResetPath();
        Velocity = Vector3.Zero;
        return true;
    }

    protected internal override void OnEnable() => World.Current.GetSystem<NavigationSystem>().Register(this);

    protected internal override void OnDisable()
    {
        Owner?.Unregister(this);
        ResetPath();
        PathStatus = NavPathStatus.Invalid;
        Velocity = Vector3.Zero;
    }

    internal static float FlatDistance(Vector3 a, Vector3 b)
    {
        var dx = a.X - b.X;
        var dz = a.Z - b.Z;
        return MathF.Sqrt(dx * dx + dz * dz);
    }
}
