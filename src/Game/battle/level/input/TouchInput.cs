/*
 * Pans and zooms the camera rig from finger events and lets a released drag glide on. The press,
 * drag and release handlers pass over mouse records and a rig that is missing or already moving,
 * then call the Do methods, which a subclass can also call directly. DoReleaseFlick stores a glide
 * in m_FlickDirection, Update spends it frame by frame and lets the zoom decay, and DoFlickCatch
 * clears the glide on the next press.
 */
using System.Numerics;
using Engine.Loop;
using EngineInput = Engine.Input.Input;

namespace Core.Input;

/// <summary>
/// The touch camera: the ground follows a dragging finger, a flick glides on, a pinch zooms toward the point
/// between the fingers, and an over-zoom springs back once the last finger lifts. Mouse records are not
/// fingers: on the desktop the left button arrives as finger 0 as well, and only that record is used here.
/// </summary>
public class TouchInput : CameraInputScheme
{
    public float panSpeed = 5f;
    /// <summary>
    /// Applied per frame, not per second: a glide of 100 falls to 20, then 4, so nearly all of its
    /// travel is in the first frames.
    /// </summary>
    public float flickDecayFactor = 0.2f;

    [Engine.Objects.NonSerializedField] public Vector3 m_FlickDirection;

    private Action<PointerActionInfo>? m_OnPress;
    private Action<PointerActionInfo>? m_OnRelease;
    private Action<PointerActionInfo>? m_OnDrag;
    private Action<PinchInfo>? m_OnPinch;

    public override bool shouldActivate => EngineInput.TouchCount > 0;

    public override bool isDefault => true;

    protected override void Subscribe(InputController c)
    {
        // Delegates over virtual methods, so a subclass's overrides are what the controller calls.
        m_OnPress ??= OnPress;
        m_OnRelease ??= OnRelease;
        m_OnDrag ??= OnDrag;
        m_OnPinch ??= OnPinch;
        c.pressed += m_OnPress;
        c.released += m_OnRelease;
        c.dragged += m_OnDrag;
        c.pinched += m_OnPinch;
    }

    protected override void Unsubscribe(InputController c)
    {
        c.pressed -= m_OnPress;
        c.released -= m_OnRelease;
        c.dragged -= m_OnDrag;
        c.pinched -= m_OnPinch;
    }

    protected override void Update()
    {
        if (cameraRig == null)
            return;
        UpdateFlick();
        DecayZoom();
    }

    public void UpdateFlick()
    {
        var rig = cameraRig;
        // While isCameraMoving is true the glide is kept, not dropped, and goes on afterwards.
        if (rig == null || rig.isCameraMoving || m_FlickDirection.LengthSquared() <= float.Epsilon)
            return;
        rig.PanCamera(m_FlickDirection * Time.DeltaTime);
        m_FlickDirection *= flickDecayFactor;
    }

    public void DecayZoom()
    {
        var rig = cameraRig;
        if (rig == null || rig.isCameraMoving)
            return;
        // Springing back under the fingers would fight a pinch that is still setting the zoom.
        if (InputController.instanceExists && InputController.instance!.activeTouchCount > 0)
            return;
        rig.ZoomDecay();
    }

    public void PanCamera(Vector3 panAmount)
    {
        var rig = cameraRig;
        if (rig == null || rig.isCameraMoving)
            return;
        rig.trackingObject = null;
        rig.PanCamera(panAmount);
    }

    protected virtual void OnPress(PointerActionInfo pointer)
    {
        if (pointer is TouchInfo && Usable)
            DoFlickCatch(pointer);
    }

    protected virtual void OnRelease(PointerActionInfo pointer)
    {
        if (pointer is TouchInfo && Usable)
            DoReleaseFlick(pointer);
    }

    protected virtual void OnDrag(PointerActionInfo pointer)
    {
        if (pointer is TouchInfo && Usable)
            DoDragPan(pointer);
    }

    protected virtual void OnPinch(PinchInfo pinch)
    {
        if (Usable)
            DoPinchZoom(pinch);
    }

    public void DoFlickCatch(PointerActionInfo pointer)
    {
        m_FlickDirection = Vector3.Zero;
        if (cameraRig != null)
            cameraRig.trackingObject = null;
    }

    public void DoReleaseFlick(PointerActionInfo pointer)
    {
        var rig = cameraRig;
        if (rig == null || pointer.flickVelocity.LengthSquared() <= float.Epsilon)
            return;
        // Paused, the frame takes no time: a glide over it would be infinite and lose the view.
        var dt = Time.DeltaTime;
        if (dt <= 0f)
            return;
        // The ground under the finger one frame back; a - b points against the finger's motion, so
        // the ground seems to follow it. Moving 0.5 units along X in a 0.02 s frame gives a glide
        // of -25 units per second.
        var a = GroundPoint(rig, pointer.currentPosition - pointer.flickVelocity);
        var b = GroundPoint(rig, pointer.currentPosition);
        var glide = (a - b) / dt;
        if (float.IsFinite(glide.X) && float.IsFinite(glide.Y) && float.IsFinite(glide.Z))
            m_FlickDirection = glide;
    }

    public void DoDragPan(PointerActionInfo pointer)
    {
        var rig = cameraRig;
        if (rig == null)
            return;
        var b = GroundPoint(rig, pointer.currentPosition);
        var a = GroundPoint(rig, pointer.previousPosition);
        var d = a - b;
        // Each dragging finger raises its own dragged event: two fingers moving 1 unit each pan
        // 0.5 twice, so the ground moves 1, not 2.
        var fingers = EngineInput.TouchCount;
        if (fingers >= 1)
            d /= fingers;
        PanCamera(d);
    }

    public void DoPinchZoom(PinchInfo pinch)
    {
        var rig = cameraRig;
        if (rig == null)
            return;
        var cur = Vector2.Distance(pinch.touch1.currentPosition, pinch.touch2.currentPosition);
        var prev = Vector2.Distance(pinch.touch1.previousPosition, pinch.touch2.previousPosition);
        // Fingers on one spot give no ratio.
        if (cur <= 0f || prev <= 0f)
            return;
        var old = rig.zoomDist;
        // Spreading the fingers from 100 to 200 pixels gives a ratio of 0.5 and asks for half the
        // distance.
        rig.SetZoom(prev / cur * rig.rawZoomDist);
        var now = rig.zoomDist;
        var p = GroundPoint(rig, (pinch.touch1.currentPosition + pinch.touch2.currentPosition) * 0.5f);
        // With zoomDist going from 40 to 20 the factor is 0.5, so the view moves half way to the
        // point between the fingers; if zoomDist did not change, the pan is zero.
        PanCamera((p - rig.lookPosition) * (1f - now / old));
    }

    private bool Usable => cameraRig != null && !cameraRig.isCameraMoving;
}
