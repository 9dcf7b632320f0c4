/*
 * Resizes the object's own rectangle one axis at a time when the SetLayout methods run; changing a
 * mode or enabling the component only marks the rectangle for rebuild.
 */
using Engine.Objects;

namespace Engine.UI;

public enum FitMode
{
    Unconstrained,
    MinSize,
    PreferredSize,
}

/// <summary>Sizes its own rectangle to the minimum or preferred size its layout elements report.</summary>
public sealed class ContentSizeFitter : Behaviour, ILayoutController
{
    private FitMode horizontal, vertical;

    public FitMode HorizontalFit { get => horizontal; set { horizontal = value; SetDirty(); } }
    public FitMode VerticalFit { get => vertical; set { vertical = value; SetDirty(); } }

    public void SetLayoutHorizontal() => Fit(0, horizontal);
    public void SetLayoutVertical() => Fit(1, vertical);

    private void Fit(int axis, FitMode mode)
    {
        // Leaves this axis's size as it is, so one axis can be fitted alone.
        if (mode == FitMode.Unconstrained) return;
        var rt = UiObjects.RequireRect(GameObject);
        var size = mode == FitMode.MinSize ? LayoutUtility.GetMinSize(rt, axis) : LayoutUtility.GetPreferredSize(rt, axis);
        // The cast needs Axis to number its members as the callers do: 0 horizontal, 1 vertical.
        rt.SetSizeWithCurrentAnchors((Axis)axis, size);
    }

    private void SetDirty()
    {
        // A mode set while the object is inactive is only stored; OnEnable does the marking later.
        if (GameObject.ActiveInHierarchy) LayoutRebuilder.MarkLayoutForRebuild(UiObjects.RequireRect(GameObject));
    }

    protected internal override void OnEnable() => SetDirty();
}
