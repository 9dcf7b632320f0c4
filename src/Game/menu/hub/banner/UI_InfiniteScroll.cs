using System.Numerics;
using Engine.Loop;
using Engine.Objects;
using Engine.UI;

namespace Tarnwell.Wyrmhold.UI;

/// <summary>
/// An endless horizontal row of items on a scroll view: an item that drifts half the row away from the rest point
/// moves to the other end, and after a drag the row settles, at 800 world units a second, with one item at the
/// rest point. The view is one item and a gap either side wide, so the rest point (<see cref="extraPosX"/> and
/// half a gap right of the view's left edge) is its centre, where the content's origin sits at x = 0.
/// </summary>
public class UI_InfiniteScroll : Behaviour, IBeginDragHandler, IEndDragHandler
{
    public const float SettleSpeed = 800f;
    public const float SettleBelowSpeed = 100f;

    /// <summary>The items in row order; the content's children when left empty.</summary>
    public List<RectTransform> items = new();

    /// <summary>The gap between two items in the row's canvas units, and the same gap in world units.</summary>
    public float extraSpace;
    public float worldExtraSpace;

    /// <summary>How far right of the view's position (its left edge) an item must lie to count as centred, in world units.</summary>
    public float extraPosX;

    /// <summary>A drag began; the argument is the current item.</summary>
    public UiEvent<int> OnBeginScroll { get; } = new();

    /// <summary>The row came to rest on this item.</summary>
    public UiEvent<int> OnScrollStopped { get; } = new();

    private ScrollRect? scroll;
    private int settleOn = -1;
    private float distance;
    private float absDistance;
    private float finalX;
    private bool dragging;
    private bool atRest = true;
    private int current;

    public ScrollRect ScrollRect => scroll ??= GameObject.GetComponent<ScrollRect>() ?? GameObject.AddComponent<ScrollRect>();

    /// <summary>Distance between item centres in canvas units (item width plus the gap).</summary>
    public float ItemSpacing { get; set; } = 200f;

    public IReadOnlyList<RectTransform> Items => items;

    public int CenterItem => current;

    public bool IsSettled => atRest;

    /// <summary>Lines the items up from the rest point, one spacing apart; the content rests at x = 0.</summary>
    public virtual void Init()
    {
        var s = ScrollRect;
        s.Horizontal = true;
        s.Vertical = false;
        s.MovementType = MovementType.Unrestricted;
        var content = s.Content;
        if (content == null)
            return;
        if (items.Count == 0)
            for (var i = 0; i < content.ChildCount; i++)
                if (content.GetChild(i) is RectTransform rt && rt.GameObject.ActiveSelf)
                    items.Add(rt);
        content.AnchorMin = content.AnchorMax = new Vector2(0.5f, 0.5f);
        content.Pivot = new Vector2(0.5f, 0.5f);
        content.AnchoredPosition = Vector2.Zero;
        for (var i = 0; i < items.Count; i++)
        {
            var item = items[i];
            item.AnchorMin = item.AnchorMax = new Vector2(0.5f, 0.5f);
            item.Pivot = new Vector2(0.5f, 0.5f);
            item.AnchoredPosition = new Vector2(i * ItemSpacing, 0f);
        }
        settleOn = -1;
        atRest = true;
        current = 0;
        Wrap();
    }

    /// <summary>Settles the row on item <paramref name="index"/>.</summary>
    public void MoveTo(int index)
    {
        var content = ScrollRect.Content;
        if ((uint)index >= (uint)items.Count || content == null)
            return;
        ScrollRect.StopMovement();
        current = index;
        finalX = -items[index].AnchoredPosition.X;
        distance = (finalX - content.AnchoredPosition.X) * WorldScale;
        absDistance = MathF.Abs(distance);
        settleOn = index;
        atRest = false;
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        settleOn = -1;
        dragging = true;
        atRest = false;
        OnBeginScroll.Invoke(current);
    }

    public void OnEndDrag(PointerEventData eventData) => dragging = false;

    // World units per canvas unit of the row.
    private float WorldScale
    {
        get
        {
            var view = ScrollRect.ViewRect;
            return view.Rect.Width > 0f ? view.WorldRect.Width / view.Rect.Width : 1f;
        }
    }

    /// <summary>World distance the content must move for item <paramref name="i"/> to come to rest.</summary>
    public float DistanceOf(int i)
        => ScrollRect.ViewRect.WorldRect.XMin - items[i].Position.X + extraPosX + worldExtraSpace * 0.5f;

    /// <summary>The item nearest the rest point; the first in row order on ties.</summary>
    public int Nearest()
    {
        var best = 0;
        var bestD = float.MaxValue;
        for (var i = 0; i < items.Count; i++)
        {
            var d = MathF.Abs(DistanceOf(i));
            if (d < bestD)
            {
                bestD = d;
                best = i;
            }
        }
        return best;
    }

    protected override void LateUpdate()
    {
        var content = ScrollRect.Content;
        if (content == null || items.Count == 0)
            return;
        if (settleOn >= 0)
        {
            var step = SettleSpeed * Time.UnscaledDeltaTime;
            var left = -items[settleOn].AnchoredPosition.X - content.AnchoredPosition.X;
            var scale = WorldScale;
            // Reached or passed: the content lands exactly on the rest point.
            if (MathF.Abs(left) * scale <= step || MathF.Sign(left) != MathF.Sign(distance))
            {
                ScrollRect.StopMovement();
                content.AnchoredPosition = content.AnchoredPosition with { X = finalX };
                current = settleOn;
                settleOn = -1;
                atRest = true;
                Wrap();
                OnScrollStopped.Invoke(current);
                return;
            }
            content.AnchoredPosition += new Vector2(MathF.Sign(distance) * step / scale, 0f);
        }
        else if (!dragging && !atRest && MathF.Abs(ScrollRect.Velocity.X) < SettleBelowSpeed)
        {
            ScrollRect.StopMovement();
            var i = Nearest();
            current = i;
            // The exact rest position of that item, rather than the moved content plus a float distance; the
            // distance left is measured to it, so the glide never turns back at the end.
            finalX = -items[i].AnchoredPosition.X;
            distance = (finalX - content.AnchoredPosition.X) * WorldScale;
            absDistance = MathF.Abs(distance);
            if (content.AnchoredPosition.X == finalX)
            {
                content.AnchoredPosition = content.AnchoredPosition with { X = finalX };
                atRest = true;
                OnScrollStopped.Invoke(current);
                return;
            }
            settleOn = i;
        }
        Wrap();
    }

    // Items more than half the row from the rest point move to the other end.
    private void Wrap()
    {
        var content = ScrollRect.Content;
        if (content == null)
            return;
        var total = items.Count * ItemSpacing;
        for (var i = 0; i < items.Count; i++)
        {
            var item = items[i];
            var off = item.AnchoredPosition.X + content.AnchoredPosition.X;
            if (off > total * 0.5f)
                item.AnchoredPosition -= new Vector2(total, 0f);
            else if (off < -total * 0.5f)
                item.AnchoredPosition += new Vector2(total, 0f);
        }
        var best = 0;
        var bestD = float.MaxValue;
        for (var i = 0; i < items.Count; i++)
        {
            var d = MathF.Abs(items[i].AnchoredPosition.X + content.AnchoredPosition.X);
            if (d < bestD)
            {
                bestD = d;
                best = i;
            }
        }
        if (settleOn < 0)
            current = best;
    }
}
