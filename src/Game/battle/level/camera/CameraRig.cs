/*
 * Separates where the camera should be from where it is: SetZoom, PanTo and PanCamera write the
 * targets lookPosition and cameraPosition, and UpdateCameraPosition eases currentLookPosition and
 * the transform towards them. Awake seeds both sides from the placed camera, so it has to run
 * before any move. The floor rectangles mapSize and lookBounds keep world Z in their Y. Update
 * runs the easing each frame, and scripted moves call it too.
 */
using System.Numerics;
using Core.Input;
using Engine;
using Engine.Loop;
using Engine.Objects;
using Engine.Platform;
using Engine.Rendering;

namespace Core.Cameras;

/// <summary>
/// The battle camera: a look point on the floor and a zoom distance, from which the camera's target position
/// follows along a direction that tilts between the nearest and the furthest zoom. The camera eases towards
/// its targets every frame, and the look point stays where the ground on screen remains inside the map.
/// </summary>
public partial class CameraRig : Behaviour
{
    /// <summary>
    /// Smoothing times for SmoothDamp, in seconds: a larger value makes the view trail its target
    /// longer.
    /// </summary>
    public float lookDampFactor = 0.1f;
    public float movementDampFactor = 0.1f;
    public float nearestZoom = 15f;
    public float furthestZoom = 40f;
    public float maxZoom = 60f;
    /// <summary>
    /// The base of the over-zoom logarithm; it must be above 1 for the zoom to stretch outward past
    /// its limits.
    /// </summary>
    public float zoomLogFactor = 10f;
    public float zoomRecoverSpeed = 20f;
    public float floorY;
    public GameObject? zoomedCamAngle;
    public Rect mapSize = new(-10f, -10f, 20f, 20f);
    public bool springyZoom = true;

    // Read by the battle opening only.
    public bool useCustomEndPosition;
    public float customEndPositionX;
    public float customEndPositionZ;
    /// <summary>
    /// Zero or less means unset, and Awake puts battleZoom here: 33.75 with the limits 40 and 15.
    /// </summary>
    public float originalZoomDist;

    [NonSerializedField] public Vector3 lookPosition;
    [NonSerializedField] public Vector3 currentLookPosition;
    [NonSerializedField] public Vector3 cameraPosition;
    [NonSerializedField] public Rect lookBounds;
    [NonSerializedField] public float zoomDist;
    [NonSerializedField] public float rawZoomDist;
    [NonSerializedField] public GameObject? trackingObject;
    [NonSerializedField] public Camera? cachedCamera;

    private Plane m_FloorPlane;
    private Quaternion m_MinZoomRotation = Quaternion.Identity;
    private Quaternion m_MaxZoomRotation = Quaternion.Identity;
    private Quaternion m_MaxZoomRotationOrigin = Quaternion.Identity;
    private Vector3 m_CurrentLookVelocity;
    private Vector3 m_CurrentCamVelocity;

    public Plane floorPlane => m_FloorPlane;

    protected override void Awake()
    {
        cachedCamera = GetComponent<Camera>();
        // A plane stores the negated height: points with Y equal to floorY satisfy Y - floorY = 0.
        m_FloorPlane = new Plane(Vector3.UnitY, -floorY);
        var t = Transform;
        if (FloorHit(t.Position, t.Forward, out var hit))
            lookPosition = currentLookPosition = hit;
        cameraPosition = t.Position;
        // Each rotation turns straight up into the direction from the look point back to the
        // camera. The camera's own placed angle serves the furthest zoom, and zoomedCamAngle the
        // nearest.
        m_MinZoomRotation = Mathf.FromToRotation(Vector3.UnitY, -t.Forward);
        m_MaxZoomRotation = m_MaxZoomRotationOrigin = zoomedCamAngle != null
            ? Mathf.FromToRotation(Vector3.UnitY, -zoomedCamAngle.Transform.Forward)
            : m_MinZoomRotation;
        zoomDist = rawZoomDist = Vector3.Distance(currentLookPosition, cameraPosition);
        if (originalZoomDist <= 0f)
            originalZoomDist = battleZoom;
    }

    /// <summary>The zoom a battle is played at: where the opening returns to and where the first wave's pan goes.</summary>
    public float battleZoom => furthestZoom + (nearestZoom - furthestZoom) * 0.25f;

    protected override void Start() => RecalculateBoundingRect();

    protected override void Update() => UpdateCameraPosition();

    public Vector3 GetToCamVector()
    {
        // The limits must differ, as their distance is the divisor. Halfway, at 27.5 between 15
        // and 40, k is 0.5 and t is 0.75, so most of the tilt change happens near the close end.
        var k = Mathf.Clamp01((zoomDist - nearestZoom) / (furthestZoom - nearestZoom));
        var t = 1f - (1f - k) * (1f - k);
        return Vector3.Transform(Vector3.UnitY, Quaternion.Slerp(m_MaxZoomRotation, m_MinZoomRotation, t));
    }

    public float CalculateZoomRatio() => Mathf.Clamp01((zoomDist - nearestZoom) / (furthestZoom - nearestZoom));

    public void PanTo(Vector3 position, bool ignoreLookBounds = false)
    {
        if (!IsFinite(position))
            return;
        if (!ignoreLookBounds)
            position = ClampToBounds(position);
        // The given height is dropped, since the look point stays on the floor. A position placed
        // outside the bounds lasts until the next SetZoom or PanCamera, which clamp again.
        lookPosition = new Vector3(position.X, floorY, position.Z);
        cameraPosition = lookPosition + GetToCamVector() * zoomDist;
    }

    public void PanCamera(Vector3 panDelta)
    {
        // A non-finite step (a flick over a zero frame) would lose the view for good.
        if (!IsFinite(panDelta))
            return;
        lookPosition = ClampToBounds(lookPosition + panDelta);
        cameraPosition = lookPosition + GetToCamVector() * zoomDist;
    }

    public void SetZoom(float newZoom)
    {
        if (!float.IsFinite(newZoom))
            return;
        if (springyZoom)
        {
            // Past a limit the shown distance grows only by a logarithm while the raw one keeps
            // the full request. With base 10, a raw 49 over a limit of 40 shows 41, and a raw 6
            // under a limit of 15 shows 14. The far side stops growing at maxZoom.
            rawZoomDist = newZoom;
            if (newZoom > furthestZoom)
                zoomDist = furthestZoom + MathF.Log(MathF.Min(newZoom, maxZoom) - furthestZoom + 1f, zoomLogFactor);
            else if (newZoom < nearestZoom)
                zoomDist = nearestZoom - MathF.Log(nearestZoom - newZoom + 1f, zoomLogFactor);
            else
                zoomDist = newZoom;
        }
        else
            zoomDist = rawZoomDist = Mathf.Clamp(newZoom, nearestZoom, furthestZoom);
        RecalculateBoundingRect();
        // The zero pan clamps the look point again and rebuilds cameraPosition from the new
        // zoomDist; without it the camera would keep its old distance.
        PanCamera(Vector3.Zero);
    }

    /// <summary>
    /// Adds to the raw distance, so repeated steps past a limit accumulate although the shown zoom
    /// hardly moves.
    /// </summary>
    public void ZoomCameraRelative(float zoomDelta) => SetZoom(rawZoomDist + zoomDelta);

    /// <summary>One frame of an over-zoom springing back.</summary>
    public void ZoomDecay()
    {
        if (!springyZoom)
            return;
        var dt = Time.DeltaTime;
        // At a recover speed of 20 and a frame of 0.02 s, 40 percent of the excess goes: 50 falls
        // to 46 over a limit of 40. The limit inside Max stops a long frame from overshooting.
        if (rawZoomDist > furthestZoom)
            SetZoom(MathF.Max(furthestZoom, rawZoomDist - (rawZoomDist - furthestZoom) * zoomRecoverSpeed * dt));
        else if (rawZoomDist < nearestZoom)
            SetZoom(MathF.Min(nearestZoom, rawZoomDist + (nearestZoom - rawZoomDist) * zoomRecoverSpeed * dt));
    }

    public void RecalculateBoundingRect()
    {
        var camera = cachedCamera;
        if (camera == null)
            return;
        var t = Transform;
        var keptPosition = t.Position;
        // Borrows the transform to cast the screen rays from the target pose rather than the eased
        // one; the shown pose must be put back before returning, or the easing would start from
        // the target.
        t.Position = cameraPosition;
        if (cameraPosition != lookPosition)
            t.LookAt(lookPosition);
        float w = Screen.Width, h = Screen.Height;
        var p = ScreenFloorHit(camera, new Vector2(0f, 0f));
        var q = ScreenFloorHit(camera, new Vector2(0f, h));
        var m = ScreenFloorHit(camera, new Vector2(w * 0.5f, h * 0.5f));
        var dP = p - m;
        var dQ = q - m;
        // Shrinks the map by what the screen shows around its centre. With X from -10 to 10 and
        // the left edge 4 from the centre, the look point may run from -6 to 6. Near and far Z
        // edges are measured separately because a tilted view reaches further at the top. A view
        // larger than the map gives size 0, which pins the look point.
        lookBounds = new Rect(
            mapSize.X - dP.X,
            mapSize.Y - dP.Z,
            MathF.Max(2f * dP.X + mapSize.Width, 0f),
            MathF.Max(dP.Z + (mapSize.Height - dQ.Z), 0f));
        t.Position = keptPosition;
        if (keptPosition != currentLookPosition)
            t.LookAt(currentLookPosition);
    }

    public void TrackObject(GameObject objectToTrack)
    {
        trackingObject = objectToTrack;
        PanTo(objectToTrack.Transform.Position);
    }

    public void StopTracking() => trackingObject = null;

    public Ray GetRayForPointer(PointerInfo pointer) =>
        cachedCamera?.ScreenPointToRay(pointer.currentPosition) ?? new Ray(Transform.Position, Transform.Forward);

    public Vector3 GetScreenPos(Vector3 worldPos) => cachedCamera?.WorldToScreenPoint(worldPos) ?? Vector3.Zero;

    public void ChangeCameraRotation() => SetZoomedAngle(new Vector3(-15f, 15f, 0f));

    public void ResetCameraRotation() => SetZoomedAngle(new Vector3(-30f, 0f, 0f));

    public void UpdateCameraPosition()
    {
        RecalculateBoundingRect();
        if (trackingObject != null)
        {
            PanTo(trackingObject.Transform.Position);
            // Checked after the pan, so an object that was just switched off still sets the look
            // target one last time.
            if (!trackingObject.ActiveInHierarchy)
                trackingObject = null;
        }
        var dt = Time.DeltaTime;
        currentLookPosition = Mathf.SmoothDamp(currentLookPosition, lookPosition, ref m_CurrentLookVelocity, lookDampFactor, dt);
        var t = Transform;
        t.Position = Mathf.SmoothDamp(t.Position, cameraPosition, ref m_CurrentCamVelocity, movementDampFactor, dt);
        if (t.Position != currentLookPosition)
            t.LookAt(currentLookPosition);
    }

    /// <summary>The floor point of a ray, when it meets the floor ahead of its origin.</summary>
    public bool FloorHit(Vector3 origin, Vector3 direction, out Vector3 hit)
    {
        hit = Vector3.Zero;
        if (direction.Y == 0f)
            return false;
        // From a height of 20 over a floor at 0, a direction with Y -0.5 gives 40; an upward one
        // gives a negative distance and counts as a miss, as does an origin on the floor.
        var d = (floorY - origin.Y) / direction.Y;
        if (d <= 0f)
            return false;
        hit = origin + direction * d;
        return true;
    }

    private Vector3 ScreenFloorHit(Camera camera, Vector2 screen)
    {
        var ray = camera.ScreenPointToRay(screen);
        // A miss yields the world origin, so the bounds only follow the view while the sampled
        // rays point down at the floor.
        return FloorHit(ray.Origin, ray.Direction, out var hit) ? hit : Vector3.Zero;
    }

    private Vector3 ClampToBounds(Vector3 p) => new(
        Mathf.Clamp(p.X, lookBounds.XMin, lookBounds.XMax),
        p.Y,
        Mathf.Clamp(p.Z, lookBounds.YMin, lookBounds.YMax));

    private void SetZoomedAngle(Vector3 euler)
    {
        if (zoomedCamAngle == null)
            return;
        zoomedCamAngle.Transform.LocalEulerAngles = euler;
        // Leaves m_MaxZoomRotationOrigin alone, which the tour blends back to.
        m_MaxZoomRotation = Mathf.FromToRotation(Vector3.UnitY, -zoomedCamAngle.Transform.Forward);
    }

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
