using Engine;
using Engine.Objects;

namespace Core.Cameras;

/// <summary>The battle camera's first zoom and look point, applied on its first frame.</summary>
public class CameraInitialState : Behaviour
{
    public enum StartZoomMode
    {
        NoChange = 0,
        FurthestZoom = 1,
        NearestZoom = 2,
        CustomZoom = 3,
    }

    public StartZoomMode startZoomMode;

    /// <summary>0 the nearest zoom, 1 the furthest.</summary>
    public float customZoomFactor;

    public GameObject? initialLookAt;

    // On the first frame rather than on enable: the battle builder points it at the hero spawn after instantiating it.
    protected override void Start()
    {
        var rig = GetComponent<CameraRig>();
        if (rig == null)
            return;
        switch (startZoomMode)
        {
            case StartZoomMode.CustomZoom:
                rig.SetZoom(rig.nearestZoom + (rig.furthestZoom - rig.nearestZoom) * Mathf.Clamp01(customZoomFactor));
                break;
            case StartZoomMode.NearestZoom:
                rig.SetZoom(rig.nearestZoom);
                break;
            case StartZoomMode.FurthestZoom:
                rig.SetZoom(rig.furthestZoom);
                break;
        }
        if (initialLookAt != null)
            rig.PanTo(initialLookAt.Transform.Position);
    }
}
