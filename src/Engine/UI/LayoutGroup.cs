/*
 * Provides what concrete layout groups share: collecting the children, storing size totals per
 * axis, and turning an alignment into a start position. A subclass computes totals from Children
 * and saves them through SetTotals; the size properties then report them upwards, so a group can
 * itself be a child of another group. The totals hold the last calculation, so they are current
 * only after the calculate pass has run.
 */
using System.Numerics;
using Engine.Objects;

namespace Engine.UI;

/// <summary>Base of the layout groups: padding, child alignment, the children taking part, and their placement.</summary>
public abstract class LayoutGroup : Behaviour, ILayoutElement, ILayoutGroup
{
    private RectOffset padding;
    private TextAnchor childAlignment = TextAnchor.UpperLeft;
    /// <summary>
    /// Filled by CalculateLayoutInputHorizontal and kept until its next call, so later passes see
    /// the same children in the same order.
    /// </summary>
    protected readonly List<RectTransform> Children = new(8);
    /// <summary>
    /// X holds the width and Y the height, which lets each pass update its own axis without
    /// touching the other.
    /// </summary>
    private readonly Vector2[] totalMin = new Vector2[1], totalPreferred = new Vector2[1], totalFlexible = new Vector2[1];

    public RectOffset Padding { get => padding; set { padding = value; SetDirty(); } }
    public TextAnchor ChildAlignment { get => childAlignment; set { childAlignment = value; SetDirty(); } }

    public RectTransform RectTransform => UiObjects.RequireRect(GameObject);

    public float MinWidth => totalMin[0].X;
    public float PreferredWidth => totalPreferred[0].X;
    public float FlexibleWidth => totalFlexible[0].X;
    public float MinHeight => totalMin[0].Y;
    public float PreferredHeight => totalPreferred[0].Y;
    public float FlexibleHeight => totalFlexible[0].Y;
    public int LayoutPriority => 0;

    /// <summary>
    /// Takes direct children in sibling order, leaving out those that are ignored. An override has
    /// to call this before it reads Children.
    /// </summary>
    public virtual void CalculateLayoutInputHorizontal()
    {
        Children.Clear();
        var rt = RectTransform;
        for (var i = 0; i < rt.ChildCount; i++)
            if (rt.GetChild(i) is RectTransform c && !LayoutUtility.IsIgnored(c)) Children.Add(c);
    }

    public abstract void CalculateLayoutInputVertical();
    public abstract void SetLayoutHorizontal();
    public abstract void SetLayoutVertical();

    protected void SetTotals(int axis, float min, float preferred, float flexible)
    {
        if (axis == 0)
        {
            totalMin[0].X = min; totalPreferred[0].X = preferred; totalFlexible[0].X = flexible;
        }
        else
        {
            totalMin[0].Y = min; totalPreferred[0].Y = preferred; totalFlexible[0].Y = flexible;
        }
    }

    protected float GetTotalPreferred(int axis) => axis == 0 ? totalPreferred[0].X : totalPreferred[0].Y;

    /// <summary>0 at the start, 0.5 centred, 1 at the end of the axis (x: left to right; y: top to bottom).</summary>
    protected float AlignmentOnAxis(int axis)
    {
        var a = (int)childAlignment;
        // Reads the anchor as a cell of a grid three columns wide: the remainder gives the column
        // and the quotient the row. Value 5 is column 2 and row 1, so 1 across and 0.5 down.
        return axis == 0 ? (a % 3) * 0.5f : (a / 3) * 0.5f;
    }

    /// <summary>Where a block of <paramref name="required"/> size starts inside the padded rectangle.</summary>
    protected float StartOffset(int axis, float required)
    {
        var r = RectTransform.Rect;
        var size = axis == 0 ? r.Width : r.Height;
        var pad = axis == 0 ? padding.Left : padding.Top;
        // With a width of 100, total padding of 20 and 10 of it on the left, a block of 40 leaves
        // 40 spare and starts at 30 when centred. A block that is too large makes the surplus
        // negative, so a centred one overflows equally on both sides of the padded area.
        var surplus = size - required - (axis == 0 ? padding.Horizontal : padding.Vertical);
        return pad + surplus * AlignmentOnAxis(axis);
    }

    /// <summary>Places a child: x from the parent's left edge, y from its top edge.</summary>
    protected static void SetChildAlongAxis(RectTransform child, int axis, float pos, float size)
        => child.SetInsetAndSizeFromParentEdge(axis == 0 ? Edge.Left : Edge.Top, pos, size);

    /// <summary>Places a child without sizing it.</summary>
    protected static void SetChildPositionAlongAxis(RectTransform child, int axis, float pos)
        => child.SetInsetAndSizeFromParentEdge(axis == 0 ? Edge.Left : Edge.Top, pos, axis == 0 ? child.Rect.Width : child.Rect.Height);

    protected void SetDirty()
    {
        // An inactive group schedules nothing; OnEnable calls this again when it comes back.
        if (GameObject.ActiveInHierarchy) LayoutRebuilder.MarkLayoutForRebuild(RectTransform);
    }

    protected internal override void OnEnable() => SetDirty();
    protected internal override void OnDisable() => SetDirty();
}
