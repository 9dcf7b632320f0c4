using System.Numerics;
using Engine.Input;
using Engine.Loop;
using Engine.Platform;
using EngineInput = Engine.Input.Input;

namespace Core.Input;

/// <summary>
/// The keyboard-and-mouse camera: screen-edge and arrow or WASD panning, right-drag panning, a middle click
/// to look at a point, and the wheel zooming toward the cursor. The left button belongs to the touch scheme.
/// </summary>
public class KeyboardMouseInput : CameraInputScheme
{
    public float screenPanThreshold = 40f;
    public float mouseEdgePanSpeed = 30f;
    public float mouseRmbPanSpeed = 15f;

    private static readonly (KeyCode Arrow, KeyCode Letter, Vector3 Direction)[] PanKeys =
    {
        (KeyCode.LeftArrow, KeyCode.A, new Vector3(-1f, 0f, 0f)),
        (KeyCode.RightArrow, KeyCode.D, new Vector3(1f, 0f, 0f)),
        (KeyCode.DownArrow, KeyCode.S, new Vector3(0f, 0f, -1f)),
        (KeyCode.UpArrow, KeyCode.W, new Vector3(0f, 0f, 1f)),
    };

    private Action<PointerActionInfo>? m_OnPress;
    private Action<PointerActionInfo>? m_OnDrag;
    private Action<WheelInfo>? m_OnWheel;
    private Action<PointerInfo>? m_OnMouseMoved;

    /// <summary>
    /// No finger down, and a key, a button, a move of the mouse or a turn of the wheel. The wheel is read from
    /// the device this frame, so a turn zooms at once instead of waiting for the mouse to move first.
    /// </summary>
    public override bool shouldActivate
    {
        get
        {
            if (EngineInput.TouchCount > 0)
                return false;
            if (EngineInput.AnyKey || EngineInput.MouseScrollDelta.Y != 0f)
                return true;
            var c = InputController.instance;
            return c != null && (c.mouseButtonPressedThisFrame || c.mouseMovedOnThisFrame);
        }
    }

    public override bool isDefault => false;

    protected override void Subscribe(InputController c)
    {
        m_OnPress ??= OnPress;
        m_OnDrag ??= OnDrag;
        m_OnWheel ??= OnWheel;
        m_OnMouseMoved ??= OnMouseMoved;
        c.mouseMoved += m_OnMouseMoved;
        c.spunWheel += m_OnWheel;
        c.dragged += m_OnDrag;
        c.pressed += m_OnPress;
    }

    protected override void Unsubscribe(InputController c)
    {
        c.mouseMoved -= m_OnMouseMoved;
        c.spunWheel -= m_OnWheel;
        c.dragged -= m_OnDrag;
        c.pressed -= m_OnPress;
    }

    protected override void Update()
    {
        var rig = cameraRig;
        if (rig == null)
            return;
        var mouse = EngineInput.MousePosition;
        if (mouse.X >= 0f && mouse.X < Screen.Width && mouse.Y >= 0f && mouse.Y < Screen.Height)
            PanWithScreenCoordinates(mouse, screenPanThreshold, mouseEdgePanSpeed);
        if (rig.isCameraMoving)
            return;
        var s = GetPanSpeedForZoomLevel();
        var dt = Time.DeltaTime;
        foreach (var (arrow, letter, direction) in PanKeys)
        {
            if (!EngineInput.GetKey(arrow) && !EngineInput.GetKey(letter))
                continue;
            rig.PanCamera(direction * dt * mouseEdgePanSpeed * s);
            rig.trackingObject = null;
        }
        rig.ZoomDecay();
    }

    // A card being placed shows its ghost under the cursor before the click that puts it down.
    protected virtual void OnMouseMoved(PointerInfo pointer)
    {
        var ui = ZarivAzazudi.UI.HUD.GameUI.instance;
        if (ui != null && ui.state == ZarivAzazudi.UI.HUD.GameUI.State.Building && ui.currentGhost != null)
            ui.TryMoveGhost(pointer, false);
    }

    protected virtual void OnDrag(PointerActionInfo pointer)
    {
        var rig = cameraRig;
        if (rig == null || rig.isCameraMoving || pointer is not MouseButtonInfo { mouseButtonId: 1 })
            return;
        var s = GetPanSpeedForZoomLevel();
        var v = (pointer.currentPosition - pointer.startPosition) * Time.DeltaTime * mouseRmbPanSpeed * s / screenPanThreshold;
        rig.PanCamera(new Vector3(v.X, 0f, v.Y));
        rig.trackingObject = null;
    }

    protected virtual void OnWheel(WheelInfo wheel)
    {
        var rig = cameraRig;
        if (rig == null || rig.isCameraMoving)
            return;
        var old = rig.zoomDist;
        rig.SetZoom(rig.rawZoomDist - wheel.zoomAmount);
        var now = rig.zoomDist;
        var p = GroundPoint(rig, EngineInput.MousePosition);
        rig.PanCamera((p - rig.lookPosition) * (1f - now / old));
    }

    protected virtual void OnPress(PointerActionInfo pointer)
    {
        var rig = cameraRig;
        if (rig == null || rig.isCameraMoving || pointer is not MouseButtonInfo { mouseButtonId: 2 })
            return;
        var camera = rig.cachedCamera;
        if (camera == null)
            return;
        var ray = camera.ScreenPointToRay(EngineInput.MousePosition);
        if (rig.FloorHit(ray.Origin, ray.Direction, out var hit))
            rig.PanTo(hit);
        rig.trackingObject = null;
    }
}
