/*
 * Runs the rig's scripted zooms and pans as routines that feed SetZoom and PanTo a little further
 * each frame. The public methods go through StartMove, which stops the running move first, so a
 * single handle, m_MovingCamera, tells whether the camera is busy. The loops call
 * UpdateCameraPosition themselves besides the rig's own Update; each call eases by a whole frame's
 * time, so dropping one makes the camera lag further behind its targets.
 */
using System.Collections;
using System.Numerics;
using Engine.Loop;
using Engine.Objects;
using Tarnwell.Wyrmhold;
using ZarivAzazudi.Level;

namespace Core.Cameras;

/// <summary>Scripted moves: short zoom and pan animations on scaled time; the newest request wins.</summary>
public partial class CameraRig
{
    private const float ShortMove = 0.5f;
    private const float TourLeg = 1f;
    private const float TourHold = 2f;
    private static readonly Vector3 SpawnPointTourOffset = new(-3.75f, 0f, -1.45f);

    [NonSerializedField] public float zoomStartValue;
    [NonSerializedField] public float zoomEndValue;
    [NonSerializedField] public Vector3 panValue;

    private Routine? m_MovingCamera;

    /// <summary>A scripted move runs; the input schemes leave the camera alone meanwhile.</summary>
    public bool isCameraMoving => m_MovingCamera is { IsDone: false };

    // Below a fiftieth of a unit the view no longer moves by a pixel at any battle zoom.
    private const float RestDistance = 0.02f;

    /// <summary>
    /// No scripted move, no over-zoom springing back, and the eased camera has caught up with its targets: what the
    /// player sees now is where the field stays.
    /// </summary>
    public bool isAtRest =>
        !isCameraMoving && (!springyZoom || (rawZoomDist >= nearestZoom && rawZoomDist <= furthestZoom))
        && Vector3.Distance(Transform.Position, cameraPosition) < RestDistance
        && Vector3.Distance(currentLookPosition, lookPosition) < RestDistance;

    /// <summary>
    /// The routine reads the three fields on every frame, so writing to them during a move
    /// redirects it.
    /// </summary>
    public void PanAndZoomCamera(float tmpValue, Vector3 tmpPos)
    {
        zoomStartValue = zoomDist;
        zoomEndValue = tmpValue;
        panValue = tmpPos;
        StartMove(PanningAndZoomingCamera());
    }

    public void ZoomCameraToNearest()
    {
        zoomStartValue = zoomDist;
        zoomEndValue = nearestZoom;
        StartMove(ZoomingCamera());
    }

    public void ZoomCameraToFurthest()
    {
        zoomStartValue = zoomDist;
        zoomEndValue = furthestZoom;
        StartMove(ZoomingCamera());
    }

    public void PanCameraToDiamond() => StartMove(PanningCameraToDiamond());

    public void PanCameraToVarek() => StartMove(PanningCameraToVarek());

    public void PanCameraToSpawnPoint() => StartMove(PanningCameraToSpawnPoint());

    public void PanCameraToPosition(Vector3 tmpVec3) => StartMove(Tour(tmpVec3));

    /// <summary>
    /// Cancels without undoing: the zoom, look point and tilt stay as the move left them.
    /// </summary>
    public void StopMovingCamera()
    {
        if (m_MovingCamera != null)
            StopRoutine(m_MovingCamera);
        m_MovingCamera = null;
    }

    private void StartMove(IEnumerator move)
    {
        StopMovingCamera();
        // Should a routine finish within this call, the handle stored here is already done, which
        // isCameraMoving still reads as not moving.
        m_MovingCamera = StartRoutine(move);
    }

    private void EndMove() => m_MovingCamera = null;

    private IEnumerator PanningAndZoomingCamera()
    {
        var t = 0f;
        yield return null;
        while (true)
        {
            // Capping the time makes the last pass run with k at exactly 1, so the zoom and look
            // targets land on their end values whatever the frame rate. After 0.25 s, k is 0.5 and
            // a zoom from 40 to 15 stands at 27.5.
            t = MathF.Min(t + Time.DeltaTime, ShortMove);
            var k = t / ShortMove;
            SetZoom(zoomStartValue + (zoomEndValue - zoomStartValue) * k);
            UpdateCameraPosition();
            // Starts from the eased look point, not a stored one, so each frame covers a growing
            // share of the gap that is left.
            PanTo(currentLookPosition + (panValue - currentLookPosition) * k);
            UpdateCameraPosition();
            if (t >= ShortMove)
                break;
            yield return null;
        }
        EndMove();
    }

    private IEnumerator ZoomingCamera()
    {
        var t = 0f;
        yield return null;
        while (true)
        {
            t = MathF.Min(t + Time.DeltaTime, ShortMove);
            SetZoom(zoomStartValue + (zoomEndValue - zoomStartValue) * (t / ShortMove));
            UpdateCameraPosition();
            if (t >= ShortMove)
                break;
            yield return null;
        }
        EndMove();
    }

    private IEnumerator PanningCameraToDiamond()
    {
        var homeBase = GameObject.FindFirstObjectByType<PlayerHomeBase>();
        if (homeBase == null)
        {
            EndMove();
            yield break;
        }
        yield return PanFurthestToNearest(homeBase.GameObject);
        EndMove();
    }

    private IEnumerator PanningCameraToVarek()
    {
        var hero = GameplayInitializer.GetInstance()?.heroObject;
        if (hero != null)
            yield return PanFurthestToNearest(hero);
        // Runs after the pan, and also when there is no hero, so the tutorial still advances. A
        // newer move that cuts this one short skips the step.
        if (global::Tarnwell.Wyrmhold.UI.Core.gameData.selectMap == "1-1-3" && GameplayTutorialController.IsRunning())
            GameplayTutorialController.GetInstance()!.GoToNextStepOfMain();
        EndMove();
    }

    private IEnumerator PanFurthestToNearest(GameObject target)
    {
        var t = 0f;
        yield return null;
        while (true)
        {
            t = MathF.Min(t + Time.DeltaTime, ShortMove);
            var k = t / ShortMove;
            // The zoom jumps to the furthest distance on the first pass, whatever it was before.
            SetZoom(furthestZoom + (nearestZoom - furthestZoom) * k);
            UpdateCameraPosition();
            // If the target disappears midway, the zoom still finishes and the look point is no
            // longer steered.
            if (!target.IsMissing())
                PanTo(currentLookPosition + (target.Transform.Position - currentLookPosition) * k);
            UpdateCameraPosition();
            if (t >= ShortMove)
                break;
            yield return null;
        }
    }

    private IEnumerator PanningCameraToSpawnPoint()
    {
        var level = LevelManager.instance;
        var node = level != null && level.startingNodes.Length > 0 ? level.startingNodes[0] : null;
        if (node == null || node.IsMissing())
        {
            EndMove();
            yield break;
        }
        yield return Tour(node.Transform.Position + SpawnPointTourOffset);
    }

    /// <summary>Flies in to a point with the tilted close view, holds, and flies back out.</summary>
    private IEnumerator Tour(Vector3 target)
    {
        // Tilts the near-zoom angle, so the new view shows more strongly the closer the zoom gets.
        ChangeCameraRotation();
        var t = 0f;
        yield return null;
        while (true)
        {
            t = MathF.Min(t + Time.DeltaTime, TourLeg);
            // The time serves directly as the fraction because TourLeg is 1; another length would
            // need a division by it here and in the leg back.
            SetZoom(furthestZoom + (nearestZoom - furthestZoom) * t);
            UpdateCameraPosition();
            // Has to follow SetZoom, which clamps the look point to the map bounds; this unclamped
            // pan then lets the tour look at a point outside them.
            PanTo(currentLookPosition + (target - currentLookPosition) * t, true);
            UpdateCameraPosition();
            if (t >= TourLeg)
                break;
            yield return null;
        }
        yield return new WaitForSeconds(TourHold);
        yield return null;
        t = 0f;
        while (true)
        {
            t = MathF.Min(t + Time.DeltaTime, TourLeg);
            // Blends from the already blended rotation, so the tilt fades faster than linearly and
            // equals the original exactly when t reaches 1.
            m_MaxZoomRotation = Quaternion.Normalize(Quaternion.Lerp(m_MaxZoomRotation, m_MaxZoomRotationOrigin, t));
            SetZoom(nearestZoom + (furthestZoom - nearestZoom) * t);
            UpdateCameraPosition();
            // SetZoom has just clamped the look point and the update eased the view towards it.
            // The weight t hands the target over from the toured point to that eased view, so the
            // leg ends where the view already is.
            PanTo(target + (currentLookPosition - target) * t, true);
            UpdateCameraPosition();
            if (t >= TourLeg)
                break;
            yield return null;
        }
        EndMove();
    }
}
