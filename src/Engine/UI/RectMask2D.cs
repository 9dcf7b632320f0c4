using Engine.Objects;

namespace Engine.UI;

/// <summary>Clips children, in drawing and in hit tests, to this rectangle.</summary>
public sealed class RectMask2D : Behaviour, IClipper
{
    public bool IsClipping => IsActiveAndEnabled;

    public RectTransform RectTransform => UiObjects.RequireRect(GameObject);

    protected internal override void Awake() => RectTransform.Clipper = this;

    protected internal override void OnDestroy()
    {
        if (Transform is RectTransform rt && ReferenceEquals(rt.Clipper, this)) rt.Clipper = null;
    }
}
