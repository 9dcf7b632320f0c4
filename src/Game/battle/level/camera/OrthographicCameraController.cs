/*
 * Turns touches or the mouse wheel into camera movement and one orthographic size given to all
 * cameras. Update skips the frame while time stands still, a hero is being controlled or building
 * is on, and then picks wheel, drag or pinch by the number of fingers. Drag and Pinch share the
 * remembered screen positions of the first finger, and Pinch keeps a second pair for the other
 * finger. The first camera supplies the position and size that changes start from, and camBound is
 * recomputed after each size change.
 */
using Engine.Input;
using Engine.Loop;
using Engine.Platform;
using EngineInput = Engine.Input.Input;

namespace Core.Cameras;

/// <summary>
/// An orthographic camera over a ground area: one finger drags the view, two fingers pinch its size between
/// the limits. On the desktop the wheel stands in for the pinch.
/// </summary>
public class OrthographicCameraController : CameraController
{
    // Pixels of finger distance the wheel notch stands for, as if two fingers 400 px apart moved.
    private const float WheelFingerDistance = 400f;

    public float minSize = 3f;
    public float maxSize = 8f;

    /// <summary>Whether the HUD is in its building state; a scene without a HUD never is.</summary>
    public Func<bool>? isBuilding;

    protected override void Start()
    {
        base.Start();
        // Crossed limits collapse to the lower bound: minSize 8 with maxSize 3 makes both 8, which
        // leaves no room to zoom.
        if (minSize > maxSize)
        {
            Log.Info($"[CameraController] Start: \"{maxSize}\" < \"{minSize}\", maxSize = minSize");
            maxSize = minSize;
        }
        foreach (var c in cameras)
            c.OrthographicSize = maxSize;
        camBound = GetCamBound();
    }

    protected override void Update()
    {
        if (Time.TimeScale <= 0f || cameras.Count == 0)
            return;
        if (herosMovementController != null && herosMovementController.GetIsControllingHero())
            return;
        if (isBuilding != null && isBuilding())
            return;
        var count = EngineInput.TouchCount;
        if (count < 1)
        {
            WheelZoom();
            return;
        }
        if (count == 1)
        {
            Drag(EngineInput.GetTouch(0));
            return;
        }
        Pinch(EngineInput.GetTouch(0), EngineInput.GetTouch(1));
    }

    private void Drag(Touch f)
    {
        switch (f.Phase)
        {
            case TouchPhase.Began:
                // A new touch only records its position, so the first move has a point to measure
                // from.
                inputPos = new System.Numerics.Vector3(f.Position, 0f);
                break;
            case TouchPhase.Moved:
                oldInputPos = inputPos;
                inputPos = new System.Numerics.Vector3(f.Position, 0f);
                oldConvertedInputPos = GroundPoint(new System.Numerics.Vector2(oldInputPos.X, oldInputPos.Y));
                convertedInputPos = GroundPoint(new System.Numerics.Vector2(inputPos.X, inputPos.Y));
                var p = cameras[0].Transform.Position;
                // The camera moves against the finger's ground movement so the ground seems to
                // follow it: with the ground point going from x 2 to x 3, a camera at x 10 is sent
                // to x 9. Both points are taken before the camera moves, so they share one view.
                ChkCamPosIsInsideCamBoundAndSet(p.X - (convertedInputPos.X - oldConvertedInputPos.X), p.Z - (convertedInputPos.Z - oldConvertedInputPos.Z));
                break;
        }
    }

    private void Pinch(Touch t0, Touch t1)
    {
        bool usable = false, moved = false;
        switch (t0.Phase)
        {
            case TouchPhase.Began:
                inputPos = new System.Numerics.Vector3(t0.Position, 0f);
                break;
            case TouchPhase.Moved:
                oldInputPos = inputPos;
                inputPos = new System.Numerics.Vector3(t0.Position, 0f);
                usable = moved = true;
                break;
            case TouchPhase.Stationary:
                // A resting first finger still allows a pinch, but then the second finger has to
                // be the one that moved.
                usable = true;
                break;
            default:
                // The second finger's memories take over, so a one-finger drag that goes on does not jump.
                oldInputPos = oldInputPos2;
                inputPos = inputPos2;
                break;
        }
        switch (t1.Phase)
        {
            case TouchPhase.Began:
                inputPos2 = new System.Numerics.Vector3(t1.Position, 0f);
                // A finger that has just landed has no earlier position, so there is no distance
                // to compare yet.
                return;
            case TouchPhase.Moved:
                oldInputPos2 = inputPos2;
                inputPos2 = new System.Numerics.Vector3(t1.Position, 0f);
                moved = true;
                break;
            case TouchPhase.Ended:
            case TouchPhase.Canceled:
                return;
        }
        if (!usable || !moved)
            return;
        // Squared distances are enough to tell spreading from closing. The step follows the
        // current distance, not the change in it: fingers 400 px apart give 0.2 per frame,
        // negative when spreading, which shrinks the size and zooms in.
        var prev = System.Numerics.Vector3.DistanceSquared(oldInputPos2, oldInputPos);
        var cur = System.Numerics.Vector3.DistanceSquared(inputPos2, inputPos);
        var d = MathF.Sqrt(cur);
        if (cur > prev)
            Resize(-d / 2000f);
        else if (cur < prev)
            Resize(d / 2000f);
    }

    private void WheelZoom()
    {
        var notches = EngineInput.MouseScrollDelta.Y;
        // Only the sign of the scroll counts, so one notch or three in a frame change the size by
        // 0.2; a positive scroll takes 8 to 7.8.
        if (notches != 0f)
            Resize(-MathF.Sign(notches) * WheelFingerDistance / 2000f);
    }

    private void Resize(float change)
    {
        var size = cameras[0].OrthographicSize + change;
        // Only the limit in the direction of the change is checked: 3.1 less 0.2 would be 2.9 and
        // becomes minSize 3.
        size = change < 0f ? MathF.Max(size, minSize) : MathF.Min(size, maxSize);
        foreach (var c in cameras)
            c.OrthographicSize = size;
        camBound = GetCamBound();
        // A larger view can leave the present position outside the new bounds, so the same
        // position goes through the check again, after camBound is updated.
        if (change > 0f)
        {
            var p = cameras[0].Transform.Position;
            ChkCamPosIsInsideCamBoundAndSet(p.X, p.Z);
        }
    }
}
