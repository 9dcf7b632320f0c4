using Engine.Objects;

namespace Engine.UI;

/// <summary>
/// Clips children to this object's rectangle, optionally drawing its own graphic (the viewport of a scroll view).
/// Clipping follows the rectangle's bounds, not the shape of the graphic's sprite.
/// </summary>
public sealed class Mask : Behaviour, IClipper
{
    /// <summary>Draw the graphic on this object under its children.</summary>
    public bool ShowMaskGraphic { get; set; } = true;

    public bool IsClipping => IsActiveAndEnabled;

    public RectTransform RectTransform => UiObjects.RequireRect(GameObject);

    protected internal override void Awake() => RectTransform.Clipper = this;

    protected internal override void OnDestroy()
    {
        if (Transform is RectTransform rt && ReferenceEquals(rt.Clipper, this)) rt.Clipper = null;
    }
}
