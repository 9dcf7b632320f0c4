/*
 * Sizes and positions children along two axes, where axis 0 is width and axis 1 is height. A
 * calculate pass gathers the children's minimum, preferred and flexible sizes and stores the
 * totals in the base group; a set pass then compares those totals with the actual rectangle and
 * places the children. The calculate call for an axis has to precede its set call, and the
 * horizontal calculation comes before everything else because it refills the child list that the
 * other passes reuse. The two sealed groups differ only in which axis they stack along.
 */
namespace Engine.UI;

/// <summary>Children in a row or a column, with spacing, optional control of their sizes and force-expand.</summary>
public abstract class HorizontalOrVerticalLayoutGroup : LayoutGroup
{
    private float spacing;
    private bool forceExpandWidth = true, forceExpandHeight = true;
    private bool controlWidth = true, controlHeight = true;

    public float Spacing { get => spacing; set { spacing = value; SetDirty(); } }

    /// <summary>Hands spare room to children even when they have no flexible size.</summary>
    public bool ChildForceExpandWidth { get => forceExpandWidth; set { forceExpandWidth = value; SetDirty(); } }
    public bool ChildForceExpandHeight { get => forceExpandHeight; set { forceExpandHeight = value; SetDirty(); } }

    /// <summary>Sets the children's sizes from their layout sizes; otherwise they keep their own size.</summary>
    public bool ChildControlWidth { get => controlWidth; set { controlWidth = value; SetDirty(); } }
    public bool ChildControlHeight { get => controlHeight; set { controlHeight = value; SetDirty(); } }

    protected abstract bool IsVertical { get; }

    private void ChildSizes(RectTransform child, int axis, bool control, bool expand, out float min, out float preferred, out float flexible)
    {
        if (!control)
        {
            min = axis == 0 ? child.SizeDelta.X : child.SizeDelta.Y;
            // Equal minimum and preferred sizes keep an uncontrolled child from shrinking, since
            // shrinking interpolates between the two.
            preferred = min;
            flexible = 0;
        }
        else
        {
            min = LayoutUtility.GetMinSize(child, axis);
            preferred = LayoutUtility.GetPreferredSize(child, axis);
            flexible = LayoutUtility.GetFlexibleSize(child, axis);
        }
        // Raising to 1 rather than adding 1 keeps larger weights: a child with flexible size 3
        // still gets three times the share of one that had none.
        if (expand) flexible = MathF.Max(flexible, 1);
    }

    protected void CalcAlongAxis(int axis)
    {
        var pad = axis == 0 ? Padding.Horizontal : Padding.Vertical;
        var control = axis == 0 ? controlWidth : controlHeight;
        var expand = axis == 0 ? forceExpandWidth : forceExpandHeight;
        float totalMin = pad, totalPreferred = pad, totalFlexible = 0;
        // True when this axis is the stacking direction: axis 0 for a row, axis 1 for a column.
        // Sizes add up along it, while across it the largest child decides.
        var along = IsVertical == (axis == 1);
        for (var i = 0; i < Children.Count; i++)
        {
            ChildSizes(Children[i], axis, control, expand, out var min, out var pref, out var flex);
            if (along)
            {
                // Spacing goes between children only, so three children with spacing 10 add 20.
                // With no children the totals stay at the padding.
                var sp = i == 0 ? 0 : spacing;
                totalMin += min + sp;
                totalPreferred += pref + sp;
                totalFlexible += flex;
            }
            else
            {
                totalMin = MathF.Max(min + pad, totalMin);
                totalPreferred = MathF.Max(pref + pad, totalPreferred);
                totalFlexible = MathF.Max(flex, totalFlexible);
            }
        }
        // SetChildrenAlongAxis divides by preferred minus minimum when room is short; this keeps
        // that difference from being negative.
        totalPreferred = MathF.Max(totalMin, totalPreferred);
        SetTotals(axis, totalMin, totalPreferred, totalFlexible);
    }

    protected void SetChildrenAlongAxis(int axis)
    {
        var r = RectTransform.Rect;
        var size = axis == 0 ? r.Width : r.Height;
        var control = axis == 0 ? controlWidth : controlHeight;
        var expand = axis == 0 ? forceExpandWidth : forceExpandHeight;
        var along = IsVertical == (axis == 1);
        var pad = axis == 0 ? Padding.Horizontal : Padding.Vertical;
        if (!along)
        {
            var inner = size - pad;
            for (var i = 0; i < Children.Count; i++)
            {
                var child = Children[i];
                ChildSizes(child, axis, control, expand, out var min, out var pref, out var flex);
                // Across the stack each child is fitted by itself: it takes the padded room, but
                // not less than its minimum, and it grows past its preferred size only if it is
                // flexible.
                var s = Mathf.Clamp(inner, min, flex > 0 ? size : MathF.Max(min, pref));
                if (!control) s = pref;
                var start = StartOffset(axis, s);
                if (control) SetChildAlongAxis(child, axis, start, s);
                else SetChildPositionAlongAxis(child, axis, start);
            }
            return;
        }

        var totalMin = axis == 0 ? MinWidth : MinHeight;
        var totalPref = GetTotalPreferred(axis);
        var totalFlex = axis == 0 ? FlexibleWidth : FlexibleHeight;
        var pos = axis == 0 ? Padding.Left : Padding.Top;
        var itemFlexMultiplier = 0f;
        var minToPref = 1f;
        var surplus = size - totalPref;
        // With enough room, children get their preferred size and the surplus is shared by
        // flexible weight. Two children preferring 50 with spacing 10 and no padding total 110; in
        // a width of 210 with weight 1 each, the multiplier is 50 and both become 100 wide.
        if (surplus >= 0)
        {
            // With nothing to share out, the children move as one block by the alignment. The
            // padding is taken off because StartOffset accounts for it itself.
            if (totalFlex == 0 || surplus == 0) pos = StartOffset(axis, totalPref - pad);
            else itemFlexMultiplier = surplus / totalFlex;
        }
        else if (totalMin != totalPref)
        {
            // When short of room, all children shrink by the same fraction from preferred towards
            // minimum. With the two children above and minimums of 20, the totals are 50 and 110,
            // so a width of 80 gives 0.5 and each child is 35 wide. If the totals are equal the
            // factor stays 1 and the children overflow.
            minToPref = Mathf.Clamp01((size - totalMin) / (totalPref - totalMin));
        }
        for (var i = 0; i < Children.Count; i++)
        {
            var child = Children[i];
            ChildSizes(child, axis, control, expand, out var min, out var pref, out var flex);
            var s = Mathf.LerpUnclamped(min, pref, minToPref) + flex * itemFlexMultiplier;
            if (control) SetChildAlongAxis(child, axis, pos, s);
            else SetChildPositionAlongAxis(child, axis, pos);
            // The position advances by the computed share even when the child keeps its own size,
            // so an uncontrolled child sits at the start of its expanded slot.
            pos += s + spacing;
        }
    }
}

/// <summary>Children side by side, left to right.</summary>
public sealed class HorizontalLayoutGroup : HorizontalOrVerticalLayoutGroup
{
    protected override bool IsVertical => false;

    public override void CalculateLayoutInputHorizontal()
    {
        // Refills Children, so it has to run before the totals are computed from that list.
        base.CalculateLayoutInputHorizontal();
        CalcAlongAxis(0);
    }

    public override void CalculateLayoutInputVertical() => CalcAlongAxis(1);
    public override void SetLayoutHorizontal() => SetChildrenAlongAxis(0);
    public override void SetLayoutVertical() => SetChildrenAlongAxis(1);
}

/// <summary>Children stacked top to bottom.</summary>
public sealed class VerticalLayoutGroup : HorizontalOrVerticalLayoutGroup
{
    protected override bool IsVertical => true;

    public override void CalculateLayoutInputHorizontal()
    {
        base.CalculateLayoutInputHorizontal();
        CalcAlongAxis(0);
    }

    public override void CalculateLayoutInputVertical() => CalcAlongAxis(1);
    public override void SetLayoutHorizontal() => SetChildrenAlongAxis(0);
    public override void SetLayoutVertical() => SetChildrenAlongAxis(1);
}
