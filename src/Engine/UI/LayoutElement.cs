/*
 * Holds size overrides for one object and marks its layout for rebuild whenever an override or the
 * ignore flag is set, or the component is enabled or disabled. It computes nothing itself, so the
 * calculate methods are empty and the stored values are returned as they are.
 */
using Engine.Objects;

namespace Engine.UI;

/// <summary>Overrides the sizes an object reports to its layout group; -1 leaves a size to the other components.</summary>
public sealed class LayoutElement : Behaviour, ILayoutElement, ILayoutIgnorer
{
    private bool ignore;
    private float minW = -1, minH = -1, prefW = -1, prefH = -1, flexW = -1, flexH = -1;

    public bool IgnoreLayout { get => ignore; set { ignore = value; SetDirty(); } }
    public float MinWidth { get => minW; set { minW = value; SetDirty(); } }
    public float MinHeight { get => minH; set { minH = value; SetDirty(); } }
    public float PreferredWidth { get => prefW; set { prefW = value; SetDirty(); } }
    public float PreferredHeight { get => prefH; set { prefH = value; SetDirty(); } }
    public float FlexibleWidth { get => flexW; set { flexW = value; SetDirty(); } }
    public float FlexibleHeight { get => flexH; set { flexH = value; SetDirty(); } }
    /// <summary>
    /// The default of 1 outranks Image and LayoutGroup, which both report 0.
    /// </summary>
    public int LayoutPriority { get; set; } = 1;

    public void CalculateLayoutInputHorizontal() { }
    public void CalculateLayoutInputVertical() { }

    private void SetDirty()
    {
        // Changes on an inactive object are only stored; OnEnable marks the layout later.
        if (GameObject.ActiveInHierarchy) LayoutRebuilder.MarkLayoutForRebuild(UiObjects.RequireRect(GameObject));
    }

    protected internal override void OnEnable() => SetDirty();
    protected internal override void OnDisable() => SetDirty();
}
