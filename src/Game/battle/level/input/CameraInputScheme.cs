using System.Numerics;
using Core.Cameras;
using Engine.Loop;
using Engine.Platform;
using Engine.Rendering;

namespace Core.Input;

/// <summary>An input scheme that drives the battle camera rig.</summary>
public abstract class CameraInputScheme : InputScheme
{
    public Camera? targetCamera;

    /// <summary>The rig to drive; hero steering takes it away while a hero is chosen. Without one nothing moves.</summary>
    public CameraRig? cameraRig;

    public float nearZoomPanSpeedModifier = 0.2f;

    protected bool cameraMoving => cameraRig != null && cameraRig.isCameraMoving;

    protected override void Awake() =>
        targetCamera = cameraRig != null ? cameraRig.cachedCamera ?? cameraRig.GetComponent<Camera>() : Camera.Main;

    public float GetPanSpeedForZoomLevel() =>
        cameraRig != null ? nearZoomPanSpeedModifier + (1f - nearZoomPanSpeedModifier) * cameraRig.CalculateZoomRatio() : 1f;

    /// <summary>Pans while the pointer is near a screen edge, faster the nearer it is.</summary>
    public void PanWithScreenCoordinates(Vector2 screenPosition, float screenEdgeThreshold, float panSpeed)
    {
        var rig = cameraRig;
        if (rig == null || rig.isCameraMoving)
            return;
        var f = GetPanSpeedForZoomLevel();
        var dt = Time.DeltaTime;
        EdgePan(rig, screenPosition.X, screenEdgeThreshold, new Vector3(-1f, 0f, 0f), dt * panSpeed * f);
        EdgePan(rig, Screen.Width - screenPosition.X, screenEdgeThreshold, new Vector3(1f, 0f, 0f), dt * panSpeed * f);
        EdgePan(rig, screenPosition.Y, screenEdgeThreshold, new Vector3(0f, 0f, -1f), dt * panSpeed * f);
        EdgePan(rig, Screen.Height - screenPosition.Y, screenEdgeThreshold, new Vector3(0f, 0f, 1f), dt * panSpeed * f);
    }

    /// <summary>How much of an edge zone's speed applies at distance <paramref name="d"/> from the edge: 1 at it, 0 from about 0.63 of the zone in.</summary>
    public static float EdgeFactor(float d, float threshold)
    {
        if (d >= threshold)
            return 0f;
        return Engine.Mathf.Clamp01(MathF.Log((threshold - d) / threshold) + 1f);
    }

    /// <summary>Where the ray of the rig's camera through a screen point meets the floor; zero when it misses.</summary>
    protected Vector3 GroundPoint(CameraRig rig, Vector2 screen)
    {
        var camera = rig.cachedCamera;
        if (camera == null)
            return Vector3.Zero;
        var ray = camera.ScreenPointToRay(screen);
        return rig.FloorHit(ray.Origin, ray.Direction, out var hit) ? hit : Vector3.Zero;
    }

    private bool m_Subscribed;

    protected override void OnEnable()
    {
        if (!RequireController())
            return;
        // Handlers are made once in Subscribe: switching the scheme on again must not allocate.
        Subscribe(InputController.instance!);
        m_Subscribed = true;
    }

    protected override void OnDisable()
    {
        if (!m_Subscribed)
            return;
        m_Subscribed = false;
        if (!InputController.instanceExists)
            return;
        Unsubscribe(InputController.instance!);
    }

    /// <summary>Adds the scheme's handlers to the controller's pointer events.</summary>
    protected abstract void Subscribe(InputController c);

    /// <summary>Takes the handlers <see cref="Subscribe"/> added off again.</summary>
    protected abstract void Unsubscribe(InputController c);

    protected static bool RequireController()
    {
        if (InputController.instanceExists)
            return true;
        Log.Error("[UI] Keyboard and Mouse UI requires InputController");
        return false;
    }

    private static void EdgePan(CameraRig rig, float d, float threshold, Vector3 direction, float scale)
    {
        var k = EdgeFactor(d, threshold);
        if (k > 0f && rig.trackingObject == null)
            rig.PanCamera(direction * scale * k);
    }
}
