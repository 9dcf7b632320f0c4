using System.Numerics;
using Engine.Loop;
using Engine.Objects;

namespace Engine.UI;

/// <summary>
/// A horizontally snapping page view on a scroll view: the content's children are the pages, each as wide as
/// the viewport. A drag past <see cref="SwipeThreshold"/> of a page moves one page that way, a shorter one
/// springs back; the content then glides to the page.
/// </summary>
public sealed class PageView : Behaviour, IBeginDragHandler, IEndDragHandler
{
    private ScrollRect? scroll;
    private int current;
    private int dragStartPage;
    private float dragStartX;
    private bool gliding;
    private float target;
    private bool laidOut;
    private bool inDrag;

    /// <summary>A page change began (a drag, or a move in code).</summary>
    public UiEvent OnPageChangeStart { get; } = new();

    /// <summary>The current page changed to this index.</summary>
    public UiEvent<int> OnPageChanged { get; } = new();

    /// <summary>The content came to rest on this page.</summary>
    public UiEvent<int> OnPageChangeEnd { get; } = new();

    /// <summary>The scroll position changed (normalised).</summary>
    public UiEvent<Vector2> OnPositionChanged { get; } = new();

    public int StartingPage { get; set; }

    /// <summary>Fraction of a page a drag must cover to turn the page.</summary>
    public float SwipeThreshold { get; set; } = 0.15f;

    /// <summary>How quickly the content glides to a page (per second; higher is faster).</summary>
    public float TransitionSpeed { get; set; } = 12f;

    public int CurrentPage => current;

    public bool IsMoving => gliding || (scroll?.IsDragging ?? false);

    public ScrollRect ScrollRect => scroll ??= GameObject.GetComponent<ScrollRect>() ?? GameObject.AddComponent<ScrollRect>();

    public int PageCount
    {
        get
        {
            var content = ScrollRect.Content;
            if (content == null) return 0;
            var n = 0;
            for (var i = 0; i < content.ChildCount; i++)
                if (content.GetChild(i).GameObject.ActiveSelf) n++;
            return n;
        }
    }

    private float PageWidth => ScrollRect.ViewRect.Rect.Width;

    protected internal override void Start()
    {
        var s = ScrollRect;
        s.Horizontal = true;
        s.Vertical = false;
        s.Inertia = false;
        s.OnValueChanged.AddListener(OnPositionChanged.Invoke);
        UpdateLayout();
        current = Math.Clamp(StartingPage, 0, Math.Max(0, PageCount - 1));
        SetX(-current * PageWidth);
    }

    /// <summary>Sizes the pages to the viewport and lines them up; call after adding or removing pages.</summary>
    public void UpdateLayout()
    {
        var content = ScrollRect.Content;
        if (content == null) return;
        var w = PageWidth;
        content.AnchorMin = new Vector2(0, 0);
        content.AnchorMax = new Vector2(0, 1);
        content.Pivot = new Vector2(0, 0.5f);
        var n = 0;
        for (var i = 0; i < content.ChildCount; i++)
        {
            if (content.GetChild(i) is not RectTransform page || !page.GameObject.ActiveSelf) continue;
            page.AnchorMin = new Vector2(0, 0);
            page.AnchorMax = new Vector2(0, 1);
            page.Pivot = new Vector2(0, 0.5f);
            page.SizeDelta = new Vector2(w, 0);
            page.AnchoredPosition = new Vector2(n * w, 0);
            n++;
        }
        content.SizeDelta = new Vector2(n * w, 0);
        laidOut = true;
        if (current >= n) current = Math.Max(0, n - 1);
        SetX(-current * w);
    }

    public void NextPage() => GoToPage(current + 1);

    public void PreviousPage() => GoToPage(current - 1);

    /// <summary>Glides to a page (clamped to the pages there are).</summary>
    public void GoToPage(int page)
    {
        if (!laidOut) UpdateLayout();
        var n = PageCount;
        if (n == 0) return;
        page = Math.Clamp(page, 0, n - 1);
        if (!inDrag && !gliding) OnPageChangeStart.Invoke();
        ScrollRect.StopMovement();
        target = -page * PageWidth;
        gliding = true;
        if (page != current)
        {
            current = page;
            OnPageChanged.Invoke(page);
        }
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (!ScrollRect.DragEnabled || ScrollRect.Content == null) return;
        gliding = false;
        inDrag = true;
        dragStartPage = current;
        dragStartX = ScrollRect.Content.AnchoredPosition.X;
        OnPageChangeStart.Invoke();
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        var content = ScrollRect.Content;
        if (content == null || !inDrag) return;
        var moved = content.AnchoredPosition.X - dragStartX;
        var w = MathF.Max(1, PageWidth);
        var page = dragStartPage;
        if (moved < -w * SwipeThreshold) page = dragStartPage + Math.Max(1, (int)MathF.Round(-moved / w));
        else if (moved > w * SwipeThreshold) page = dragStartPage - Math.Max(1, (int)MathF.Round(moved / w));
        GoToPage(page);
        inDrag = false;
    }

    protected internal override void LateUpdate()
    {
        if (!gliding || ScrollRect.Content == null) return;
        var x = ScrollRect.Content.AnchoredPosition.X;
        var k = 1f - MathF.Exp(-TransitionSpeed * Time.UnscaledDeltaTime);
        var nx = x + (target - x) * k;
        if (MathF.Abs(nx - target) < 0.5f)
        {
            SetX(target);
            gliding = false;
            OnPageChangeEnd.Invoke(current);
            return;
        }
        SetX(nx);
    }

    private void SetX(float x)
    {
        var content = ScrollRect.Content;
        if (content == null) return;
        var p = content.AnchoredPosition;
        if (p.X != x) content.AnchoredPosition = new Vector2(x, p.Y);
    }
}
