/*
 * Two routines take turns: Travel raises progress from 0 to 1 along currentPath and places the
 * object, then WaitForNextPath holds for the finished path's delay and calls StartFollowingPath
 * again. Enabling the component starts this chain and disabling it resets to the first path, so
 * enabling it again replays the paths from the start. A missing node marks the follower broken,
 * after which enabling no longer starts it.
 */
using System.Collections;
using System.Numerics;
using Engine.Loop;
using Engine.Objects;
using Engine.Platform;
using Engine.UI;

/// <summary>
/// Moves its object along authored paths one after another (straight or curved, at a constant, rising or falling
/// speed), waiting between them; after the last it rests on the last point and switches itself off. Runs on
/// scaled time, so a paused game holds it.
/// </summary>
public class CustomPathFollower : Behaviour
{
    public enum SpeedStatus
    {
        CONSTANT = 0,
        SPEEDUP = 1,
        SPEEDDOWN = 2,
    }

    public struct NodeData
    {
        /// <summary>Path lengths a second.</summary>
        public float maxSpeed;
        public Transform[] nodes;
        public bool useBezier;
        public bool allowProgressInheritance;
        public SpeedStatus speedStatus;
        public float waitingTimeForNextPath;
        public UiEvent? pathStarted;
        public UiEvent? pathFinished;
    }

    /// <summary>
    /// Without this floor a SPEEDUP path would stand still at progress 0, where its ramp gives
    /// speed 0.
    /// </summary>
    public const float MinimumSpeed = 0.05f;

    public bool useParentTransformPositionAsOffset;
    public Vector3 offset;
    public NodeData[] paths = [];
    /// <summary>
    /// NodeData is a struct, so this is a copy: a changed entry of paths takes effect only when
    /// that path is next taken up.
    /// </summary>
    public NodeData currentPath;
    public int currentPathIdx;
    public float progress;
    public float currentSpeed;
    public SpeedStatus speedStatus;
    public float waitingTimeForNextPath;

    private Routine? travelling;
    private Routine? waiting;
    private bool broken;

    protected override void Awake()
    {
        if (paths == null || paths.Length == 0)
        {
            Destroy(this);
            return;
        }
        ResetPathFollower();
    }

    protected override void OnEnable()
    {
        if (paths == null || paths.Length == 0 || broken) return;
        StartFollowingPath();
    }

    protected override void OnDisable() => ResetPathFollower();

    public void ResetPathFollower()
    {
        var parent = Transform.Parent;
        // The parent is read once per reset, so a parent that moves later does not carry the path
        // along.
        offset = useParentTransformPositionAsOffset && parent != null ? parent.Position : Vector3.Zero;
        currentPathIdx = 0;
        progress = 0f;
        currentSpeed = 0f;
        if (paths is { Length: > 0 })
        {
            currentPath = paths[0];
            speedStatus = currentPath.speedStatus;
        }
        waitingTimeForNextPath = 0f;
        StopRoutine(travelling);
        StopRoutine(waiting);
        travelling = null;
        waiting = null;
    }

    public void StartFollowingPath()
    {
        if (!IsActiveAndEnabled) return;
        StopRoutine(travelling);
        currentPath.pathStarted?.Invoke();
        // A pathStarted handler may have switched the object off; Travel must not start after that
        // reset.
        if (!IsActiveAndEnabled) return;
        travelling = StartRoutine(Travel());
    }

    private IEnumerator Travel()
    {
        while (true)
        {
            // Each ramp covers a quarter of the path: with maxSpeed 2, SPEEDUP at progress 0.1
            // gives 2 * 0.1 * 4 = 0.8, and SPEEDDOWN at 0.9 gives 0.8 too.
            var speed = currentPath.speedStatus switch
            {
                SpeedStatus.SPEEDUP => progress < 0.25f ? currentPath.maxSpeed * progress * 4f : currentPath.maxSpeed,
                SpeedStatus.SPEEDDOWN => progress <= 0.75f ? currentPath.maxSpeed : currentPath.maxSpeed * (1f - progress) * 4f,
                _ => currentPath.maxSpeed,
            };
            speed = MathF.Max(speed, MinimumSpeed);
            currentSpeed = speed;
            progress += speed * Time.DeltaTime;

            var changed = false;
            var first = true;
            // One long step can finish several paths. With inheritance, 1.3 carries 0.3 into the
            // next path; a carry of exactly 1 rests on that path's end and finishes it when Travel
            // next runs.
            while (first ? progress >= 1f : progress > 1f)
            {
                first = false;
                // Read before currentPath moves on, since the wait belongs to the path just
                // finished; if several finish in one step, the last one's wait counts.
                waitingTimeForNextPath = currentPath.waitingTimeForNextPath;
                currentPath.pathFinished?.Invoke();
                progress = currentPath.allowProgressInheritance ? progress - 1f : 0f;
                currentPathIdx++;
                if (currentPathIdx >= paths.Length)
                {
                    // Back in range, so the resting point and any warning refer to a real path.
                    // Null nodes give index -1, which TryPoint refuses.
                    currentPathIdx = paths.Length - 1;
                    currentPath = paths[currentPathIdx];
                    if (TryPoint(currentPath.nodes, currentPath.nodes?.Length - 1 ?? -1, out var rest))
                        Transform.Position = rest;
                    Enabled = false;
                    yield break;
                }
                currentPath = paths[currentPathIdx];
                changed = true;
            }

            if (changed)
            {
                speedStatus = currentPath.speedStatus;
                currentSpeed = speedStatus == SpeedStatus.SPEEDUP ? 0f : currentPath.maxSpeed;
                StopRoutine(waiting);
                waiting = StartRoutine(WaitForNextPath());
                travelling = null;
                // The wait is spent on the new path already, at its first point when no progress
                // was carried over.
                Place();
                yield break;
            }
            Place();
            yield return null;
        }
    }

    private IEnumerator WaitForNextPath()
    {
        yield return new WaitForSeconds(waitingTimeForNextPath);
        waiting = null;
        StartFollowingPath();
    }

    private void Place()
    {
        if (broken) return;
        Transform.Position = CalculateCurrentPosition();
    }

    public Vector3 CalculateCurrentPosition()
    {
        if (currentPath.useBezier) return CalculateBezierCurve();
        var t = Math.Clamp(progress, 0f, 1f);
        if (!TryPoint(currentPath.nodes, 0, out var p0) || !TryPoint(currentPath.nodes, 1, out var p1)) return Transform.Position;
        return Vector3.Lerp(p0, p1, t);
    }

    /// <summary>
    /// Node 1 only pulls the curve towards itself. For nodes (0,0), (1,2) and (2,0), t = 0.5 blends
    /// (0.5,1) and (1.5,1) into (1,1).
    /// </summary>
    public Vector3 CalculateBezierCurve()
    {
        var t = Math.Clamp(progress, 0f, 1f);
        if (!TryPoint(currentPath.nodes, 0, out var p0) || !TryPoint(currentPath.nodes, 1, out var p1) || !TryPoint(currentPath.nodes, 2, out var p2))
            return Transform.Position;
        return Vector3.Lerp(Vector3.Lerp(p0, p1, t), Vector3.Lerp(p1, p2, t), t);
    }

    // A path point that is missing switches the follower off once, with a warning; the scene goes on.
    private bool TryPoint(Transform[]? points, int index, out Vector3 point)
    {
        if (points != null && index >= 0 && index < points.Length && points[index] is { } t && !t.GameObject.IsDestroyed)
        {
            point = t.Position + offset;
            return true;
        }
        point = default;
        if (!broken)
        {
            broken = true;
            Log.Warning($"[{nameof(CustomPathFollower)}] {Name} has no point {index} on path {currentPathIdx}: switched off");
            Enabled = false;
        }
        return false;
    }
}
