/*
 * Limits where a dragged camera may stand, using a ground box and the first camera's view. Start
 * collects the cameras, reads the box into areaBound and stores the result of GetCamBound in
 * camBound, to which ChkCamPosIsInsideCamBoundAndSet clamps. The rectangles lie on the ground, so
 * their Y and height hold world Z. Nothing here refreshes camBound after Start: a new screen size,
 * camera angle or height needs GetCamBound called and stored again.
 */
using System.Numerics;
using Engine;
using Engine.Objects;
using Engine.Physics;
using Engine.Platform;
using Engine.Rendering;
using ZarivAzazudi.Level;

namespace Core.Cameras;

/// <summary>
/// A dragging camera's ground area and the rectangle its position may take so the screen never shows beyond
/// that area; every move goes through its clamp, which keeps the camera's height.
/// </summary>
public class CameraController : Behaviour
{
    public BoxCollider? areaCollider;
    [NonSerializedField] public List<Camera> cameras = new();
    [NonSerializedField] public HerosMovementController? herosMovementController;
    [NonSerializedField] public Rect areaBound;
    [NonSerializedField] public Rect camBound;
    [NonSerializedField] public float cosResult = 1f;
    [NonSerializedField] public Vector3 oldInputPos, inputPos, oldInputPos2, inputPos2, oldConvertedInputPos, convertedInputPos;

    protected override void Start()
    {
        cameras.Clear();
        var own = GetComponent<Camera>();
        if (own != null)
            cameras.Add(own);
        // The object's own camera stays at index 0, the one the bounds are measured with and the
        // clamp moves.
        foreach (var c in GetComponentsInChildren<Camera>())
            if (c != own)
                cameras.Add(c);
        herosMovementController = HerosMovementController.GetInstance();
        if (areaCollider != null)
        {
            var b = areaCollider.Bounds;
            areaBound = new Rect(b.Min.X, b.Min.Z, b.Max.X - b.Min.X, b.Max.Z - b.Min.Z);
        }
        camBound = GetCamBound();
    }

    /// <summary>Where the first camera may stand; a screen wider than the area pins it.</summary>
    public Rect GetCamBound()
    {
        if (cameras.Count == 0)
            return camBound;
        var camera = cameras[0];
        var pitch = camera.Transform.EulerAngles.X;
        // Must be set before GroundPoint runs, which divides by it. A pitch of 30 degrees gives
        // cos 60 = 0.5, so a camera 10 above the ground reaches it 20 along its ray.
        cosResult = MathF.Cos((90f - pitch) * Mathf.Deg2Rad);
        float w = Screen.Width, h = Screen.Height;
        var bottom = GroundPoint(new Vector2(0f, 0f));
        var top = GroundPoint(new Vector2(w, h));
        var middle = GroundPoint(new Vector2(w * 0.5f, h * 0.5f));
        var d0 = middle - bottom;
        var d1 = middle - top;
        var width = MathF.Max(areaBound.XMax + d1.X - (areaBound.XMin + d0.X), 0f);
        var depth = MathF.Max(areaBound.YMax + d1.Z - (areaBound.YMin + d0.Z), 0f);
        // With an area from 0 to 30 in X and a view reaching 5 to each side, the width is 20 and
        // the result runs from 5.5 to 25. The Z line also adds the camera's distance from its
        // middle ground point, turning a look position into a camera position.
        return new Rect(
            areaBound.XMin + d0.X + 0.5f,
            areaBound.YMin + d0.Z + (camera.Transform.Position.Z - middle.Z) + 0.5f,
            width - 0.5f,
            depth - 0.5f);
    }

    public void ChkCamPosIsInsideCamBoundAndSet(float x, float z)
    {
        if (cameras.Count == 0 || !float.IsFinite(x) || !float.IsFinite(z))
            return;
        // A pinned axis has a width of -0.5, so its maximum lies below its minimum; raising the
        // maximum to the minimum holds the camera there.
        x = Mathf.Clamp(x, camBound.XMin, MathF.Max(camBound.XMin, camBound.XMax));
        z = Mathf.Clamp(z, camBound.YMin, MathF.Max(camBound.YMin, camBound.YMax));
        var t = cameras[0].Transform;
        t.Position = new Vector3(x, t.Position.Y, z);
    }

    /// <summary>Where the first camera's ray through a screen point meets the ground area's height.</summary>
    protected Vector3 GroundPoint(Vector2 screen)
    {
        var camera = cameras[0];
        var ray = camera.ScreenPointToRay(screen);
        var world = camera.ScreenToWorldPoint(new Vector3(screen, 0f));
        var areaY = areaCollider != null ? areaCollider.Transform.Position.Y : 0f;
        return ray.GetPoint((world.Y - areaY) / cosResult);
    }
}
