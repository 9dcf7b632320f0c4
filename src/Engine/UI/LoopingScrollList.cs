using System.Numerics;
using Engine.Loop;
using Engine.Objects;

namespace Engine.UI;

/// <summary>
/// An endless horizontal row on a scroll view: items (the content's children) that pass half the row's length
/// from the view's centre move to the other end. Left alone after a drag it settles with an item centred.
/// </summary>
public sealed class LoopingScrollList : Behaviour, IBeginDragHandler, IEndDragHandler
{
    private ScrollRect? scroll;
    private readonly List<RectTransform> items = new(8);
    private int[] order = [];
    private int centre;
    private int settleOn = -1;
    private bool settled = true;

    /// <summary>A drag began; the argument is the centre item.</summary>
    public UiEvent<int> OnBeginScroll { get; } = new();

    /// <summary>The row moved; the argument is the centre item.</summary>
    public UiEvent<int> OnScroll { get; } = new();

    /// <summary>The row came to rest with this item centred.</summary>
    public UiEvent<int> OnScrollStopped { get; } = new();

    /// <summary>Distance between item centres in canvas units (item width plus the gap).</summary>
    public float ItemSpacing { get; set; } = 200f;

    /// <summary>Settling speed in canvas units per second.</summary>
    public float SettleSpeed { get; set; } = 800f;

    /// <summary>Below this speed (units per second) a released row starts settling.</summary>
    public float SettleBelowSpeed { get; set; } = 100f;

    public ScrollRect ScrollRect => scroll ??= GameObject.GetComponent<ScrollRect>() ?? GameObject.AddComponent<ScrollRect>();

    public IReadOnlyList<RectTransform> Items => items;

    /// <summary>The index (in <see cref="Items"/>) of the item nearest the view's centre.</summary>
    public int CenterItem => centre;

    public bool IsSettled => settled;

    protected internal override void Start()
    {
        var s = ScrollRect;
        s.Horizontal = true;
        s.Vertical = false;
        s.MovementType = MovementType.Unrestricted;
        Init();
    }

    /// <summary>Takes the content's children as the row and lines them up around the view's centre.</summary>
    public void Init()
    {
        var content = ScrollRect.Content;
        items.Clear();
        if (content == null) return;
        content.AnchorMin = content.AnchorMax = new Vector2(0.5f, 0.5f);
        content.Pivot = new Vector2(0.5f, 0.5f);
        content.AnchoredPosition = Vector2.Zero;
        for (var i = 0; i < content.ChildCount; i++)
            if (content.GetChild(i) is RectTransform rt && rt.GameObject.ActiveSelf) items.Add(rt);
        for (var i = 0; i < items.Count; i++)
        {
            var it = items[i];
            it.AnchorMin = it.AnchorMax = new Vector2(0.5f, 0.5f);
            it.AnchoredPosition = new Vector2(i * ItemSpacing, 0);
        }
        order = new int[items.Count];
        centre = 0;
        settled = true;
        Wrap();
    }

    /// <summary>The item <paramref name="offset"/> places right (positive) or left of the centre one in row order.</summary>
    public int GetNeighbour(int offset)
    {
        if (items.Count == 0) return -1;
        SortByPosition();
        var at = Array.IndexOf(order, centre);
        var n = items.Count;
        return order[((at + offset) % n + n) % n];
    }

    /// <summary>Glides the row until item <paramref name="index"/> is centred.</summary>
    public void MoveTo(int index)
    {
        if ((uint)index >= (uint)items.Count) return;
        ScrollRect.StopMovement();
        settleOn = index;
        settled = false;
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        settleOn = -1;
        settled = false;
        OnBeginScroll.Invoke(centre);
    }

    public void OnEndDrag(PointerEventData eventData) { }

    protected internal override void LateUpdate()
    {
        var content = ScrollRect.Content;
        if (content == null || items.Count == 0) return;
        var before = content.AnchoredPosition.X;
        if (settleOn >= 0)
        {
            var d = -OffsetFromCentre(settleOn);
            var step = SettleSpeed * Time.UnscaledDeltaTime;
            if (MathF.Abs(d) <= step)
            {
                Shift(d);
                ScrollRect.StopMovement();
                settleOn = -1;
                settled = true;
                Wrap();
                OnScrollStopped.Invoke(centre);
                return;
            }
            Shift(MathF.Sign(d) * step);
        }
        else if (!settled && !ScrollRect.IsDragging && MathF.Abs(ScrollRect.Velocity.X) < SettleBelowSpeed)
        {
            ScrollRect.StopMovement();
            settleOn = Nearest();
        }
        Wrap();
        if (content.AnchoredPosition.X != before) OnScroll.Invoke(centre);
    }

    private float OffsetFromCentre(int i) => items[i].AnchoredPosition.X + ScrollRect.Content!.AnchoredPosition.X;

    private void Shift(float dx)
    {
        var c = ScrollRect.Content!;
        c.AnchoredPosition = c.AnchoredPosition + new Vector2(dx, 0);
    }

    private int Nearest()
    {
        var best = 0;
        var bestD = float.MaxValue;
        for (var i = 0; i < items.Count; i++)
        {
            var d = MathF.Abs(OffsetFromCentre(i));
            if (d < bestD - 0.001f)
            {
                bestD = d;
                best = i;
            }
        }
        return best;
    }

    // Moves items that are more than half the row away from the centre to the other end.
    private void Wrap()
    {
        var total = items.Count * ItemSpacing;
        for (var i = 0; i < items.Count; i++)
        {
            var off = OffsetFromCentre(i);
            var it = items[i];
            if (off > total * 0.5f) it.AnchoredPosition = it.AnchoredPosition - new Vector2(total, 0);
            else if (off < -total * 0.5f) it.AnchoredPosition = it.AnchoredPosition + new Vector2(total, 0);
        }
        centre = Nearest();
    }

    private void SortByPosition()
    {
        for (var i = 0; i < order.Length; i++) order[i] = i;
        for (var i = 1; i < order.Length; i++)
        {
            var x = order[i];
            var j = i - 1;
            while (j >= 0 && items[order[j]].AnchoredPosition.X > items[x].AnchoredPosition.X)
            {
                order[j + 1] = order[j];
                j--;
            }
            order[j + 1] = x;
        }
    }
}
