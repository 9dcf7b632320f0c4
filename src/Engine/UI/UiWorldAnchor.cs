using System.Numerics;
using Engine.Objects;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// Keeps a UI element over a point in the 3D world (health bars, damage numbers, markers): each frame, after
/// the late tick, the world point goes through the camera to the screen and into the parent's rectangle.
/// The element hides its graphics while the point is behind the camera.
/// </summary>
public sealed class UiWorldAnchor : Behaviour
{
    private CanvasGroup? hider;

    public Transform? Target { get; set; }

    /// <summary>Used when there is no target.</summary>
    public Vector3 WorldPosition { get; set; }

    /// <summary>Added to the target's position in world units.</summary>
    public Vector3 WorldOffset { get; set; }

    /// <summary>Added on screen, in canvas units.</summary>
    public Vector2 ScreenOffset { get; set; }

    /// <summary>The camera looking at the world; the main camera when null.</summary>
    public Camera? Camera { get; set; }

    /// <summary>Whether the point was in front of the camera at the last placement.</summary>
    public bool IsVisible { get; private set; }

    protected internal override void OnEnable() => UiRuntime.Current.Register(this);

    protected internal override void OnDisable() => UiRuntime.Current.Unregister(this);

    internal void Place()
    {
        var cam = Camera ?? Camera.Main;
        var rt = UiObjects.RequireRect(GameObject);
        if (cam == null || rt.Parent is not RectTransform parent) return;
        var world = (Target.Exists() ? Target!.Position : WorldPosition) + WorldOffset;
        var s = cam.WorldToScreenPoint(world);
        var visible = s.Z > 0;
        if (visible != IsVisible || hider == null)
        {
            hider ??= GameObject.GetComponent<CanvasGroup>() ?? GameObject.AddComponent<CanvasGroup>();
            hider.Alpha = visible ? 1f : 0f;
            hider.BlocksRaycasts = visible;
            IsVisible = visible;
        }
        if (!visible) return;
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(parent, new Vector2(s.X, s.Y), null, out var local)) return;
        var p = new Vector3(local.X + ScreenOffset.X, local.Y + ScreenOffset.Y, rt.LocalPosition.Z);
        if (rt.LocalPosition != p) rt.LocalPosition = p;
    }
}
