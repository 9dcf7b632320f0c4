/*
 * Moves a content rectangle behind a view in response to drags, the wheel, normalised positions
 * set from code, and its own glide and spring-back in LateUpdate. Each path works out an anchored
 * position and hands it to SetContentPosition. Bounds measures content and view in the view's
 * local space, and CalculateOffset turns that into the correction needed at the edges. OnBeginDrag
 * must store the start points before OnDrag can act; LateUpdate samples the velocity during the
 * drag and spends it after OnEndDrag.
 */
using System.Numerics;
using Engine.Loop;
using Engine.Objects;

namespace Engine.UI;

public enum MovementType
{
    Unrestricted,
    /// <summary>Content may be pulled past the edges and springs back.</summary>
    Elastic,
    /// <summary>Content stops at the edges.</summary>
    Clamped,
}

/// <summary>
/// A scroll view: content moved inside a (usually masked) viewport by dragging or the wheel, with inertia,
/// elasticity or clamping. Runs on real time so menus scroll while the game is paused.
/// </summary>
public class ScrollRect : Behaviour, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    /// <summary>
    /// Scratch buffer that Bounds refills on each call, so measuring every frame allocates nothing.
    /// </summary>
    private readonly Vector3[] corners = new Vector3[4];
    /// <summary>
    /// Pointer in the view's local space and content position at drag start; OnDrag measures from
    /// both, so errors do not add up between events.
    /// </summary>
    private Vector2 pointerStart;
    private Vector2 contentStart;
    /// <summary>
    /// Content position at the end of the last LateUpdate, from which the drag velocity is derived.
    /// </summary>
    private Vector2 prevPosition;
    private Vector2 velocity;
    private bool dragging;
    /// <summary>
    /// NaN equals nothing, so the first Notify always raises the event.
    /// </summary>
    private Vector2 lastNormalized = new(float.NaN, float.NaN);

    public RectTransform? Content { get; set; }

    /// <summary>The visible area; this object's rectangle when not set.</summary>
    public RectTransform? Viewport { get; set; }

    public bool Horizontal { get; set; } = true;
    public bool Vertical { get; set; } = true;
    public MovementType MovementType { get; set; } = MovementType.Elastic;

    /// <summary>Seconds the content takes to spring back inside.</summary>
    public float Elasticity { get; set; } = 0.1f;

    /// <summary>
    /// When off, LateUpdate zeroes the velocity once no drag is running, but an elastic content
    /// still springs back.
    /// </summary>
    public bool Inertia { get; set; } = true;

    /// <summary>Fraction of the velocity left after one second.</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    /// <summary>Canvas units per wheel notch.</summary>
    public float ScrollSensitivity { get; set; } = 30f;

    /// <summary>False ignores drags (the wheel and code still move it).</summary>
    public bool DragEnabled { get; set; } = true;

    /// <summary>Canvas units per second the content moves by itself.</summary>
    public Vector2 Velocity
    {
        get => velocity;
        set => velocity = value;
    }

    public bool IsDragging => dragging;

    /// <summary>Raised with the normalised position whenever the content moved.</summary>
    public UiEvent<Vector2> OnValueChanged { get; } = new();

    public UiEvent<PointerEventData> OnBeginDragEvent { get; } = new();
    public UiEvent<PointerEventData> OnEndDragEvent { get; } = new();

    public RectTransform ViewRect => Viewport ?? UiObjects.RequireRect(GameObject);

    /// <summary>
    /// Ends the glide only; elastic content that is past an edge is still pulled back by
    /// LateUpdate.
    /// </summary>
    public void StopMovement() => velocity = Vector2.Zero;

    // ---- normalised position ----

    public Vector2 NormalizedPosition
    {
        get => new(HorizontalNormalizedPosition, VerticalNormalizedPosition);
        set
        {
            // The axes are applied one after the other, so listeners can be called twice, the
            // first time with the old vertical value.
            SetNormalized(0, value.X);
            SetNormalized(1, value.Y);
        }
    }

    /// <summary>0 shows the left edge of the content, 1 the right.</summary>
    public float HorizontalNormalizedPosition
    {
        get => GetNormalized(0);
        set => SetNormalized(0, value);
    }

    /// <summary>0 shows the bottom of the content, 1 the top.</summary>
    public float VerticalNormalizedPosition
    {
        get => GetNormalized(1);
        set => SetNormalized(1, value);
    }

    private float GetNormalized(int axis)
    {
        if (Content == null) return 0;
        Bounds(out var cMin, out var cMax, out var vMin, out var vMax);
        var cs = Get(cMax - cMin, axis);
        var vs = Get(vMax - vMin, axis);
        // Bounds grows small content to the view's size, so there is no range to divide by here
        // and the answer is just one end or the other.
        if (cs <= vs) return Get(vMin, axis) > Get(cMin, axis) ? 1 : 0;
        // For a view from 0 to 100 and content from -50 to 250, this is 50 / 200 = 0.25.
        return (Get(vMin, axis) - Get(cMin, axis)) / (cs - vs);
    }

    private void SetNormalized(int axis, float value)
    {
        if (Content == null) return;
        Bounds(out var cMin, out var cMax, out var vMin, out var vMax);
        var cs = Get(cMax - cMin, axis);
        var vs = Get(vMax - vMin, axis);
        // Inverse of GetNormalized: 0.25 with 200 units of hidden content puts the content's lower
        // edge 50 below the view's. The value is not clamped, so one outside 0..1 goes past the
        // edge.
        var want = Get(vMin, axis) - value * (cs - vs);
        var delta = want - Get(cMin, axis);
        if (MathF.Abs(delta) < 0.001f) return;
        var p = Content.AnchoredPosition;
        if (axis == 0) p.X += delta;
        else p.Y += delta;
        SetContentPosition(p);
        Notify();
    }

    private static float Get(Vector2 v, int axis) => axis == 0 ? v.X : v.Y;

    // ---- dragging ----

    public virtual void OnInitializePotentialDrag(PointerEventData eventData)
    {
        // Pressing on gliding content stops it, even if no drag follows.
        if (eventData.Button == PointerButton.Left) velocity = Vector2.Zero;
    }

    public virtual void OnBeginDrag(PointerEventData eventData)
    {
        if (eventData.Button != PointerButton.Left || !DragEnabled || !IsActiveAndEnabled || Content == null) return;
        // The null camera means the pointer position is taken as world coordinates, as on an
        // overlay canvas.
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(ViewRect, eventData.Position, null, out pointerStart)) return;
        contentStart = Content.AnchoredPosition;
        dragging = true;
        OnBeginDragEvent.Invoke(eventData);
    }

    public virtual void OnDrag(PointerEventData eventData)
    {
        if (!dragging || Content == null) return;
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(ViewRect, eventData.Position, null, out var local)) return;
        var delta = local - pointerStart;
        var pos = contentStart + Mask(delta);
        // The offset is the way back to the edge, so adding it pins the content there; it is zero
        // when unrestricted.
        var offset = CalculateOffset(pos - Content.AnchoredPosition);
        pos += offset;
        if (MovementType == MovementType.Elastic)
        {
            Bounds(out _, out _, out var vMin, out var vMax);
            var view = vMax - vMin;
            // Lets part of the overshoot through again. Pulled 100 past the edge of a 200-wide
            // view, the offset is -100 and RubberDelta about -43, so the content rests 43 past the
            // edge.
            if (offset.X != 0) pos.X -= RubberDelta(offset.X, view.X);
            if (offset.Y != 0) pos.Y -= RubberDelta(offset.Y, view.Y);
        }
        SetContentPosition(pos);
    }

    public virtual void OnEndDrag(PointerEventData eventData)
    {
        // The velocity is left alone so that LateUpdate can carry on with it.
        if (!dragging) return;
        dragging = false;
        OnEndDragEvent.Invoke(eventData);
    }

    public virtual void OnScroll(PointerEventData eventData)
    {
        if (!IsActiveAndEnabled || Content == null) return;
        var d = eventData.ScrollDelta;
        // One wheel serves either axis: a horizontal-only view takes the vertical wheel too.
        if (!Vertical && Horizontal && d.X == 0) d.X = d.Y;
        var pos = Content.AnchoredPosition;
        if (Horizontal) pos.X += d.X * ScrollSensitivity;
        // The vertical sign is reversed: a positive wheel delta lowers the content and shows what
        // is above.
        if (Vertical) pos.Y -= d.Y * ScrollSensitivity;
        // Elastic content is held at the edge here too, so the wheel does not overshoot.
        if (MovementType != MovementType.Unrestricted) pos += CalculateOffset(pos - Content.AnchoredPosition);
        SetContentPosition(pos);
    }

    private Vector2 Mask(Vector2 d) => new(Horizontal ? d.X : 0, Vertical ? d.Y : 0);

    /// <summary>
    /// Grows ever more slowly with the stretch and stays below the view size, keeping the stretch's
    /// sign. The minimum of 1 avoids dividing by zero for an empty view.
    /// </summary>
    private static float RubberDelta(float overStretch, float viewSize)
        => (1 - 1 / (MathF.Abs(overStretch) * 0.55f / MathF.Max(viewSize, 1) + 1)) * viewSize * MathF.Sign(overStretch);

    // ---- motion ----

    protected internal override void LateUpdate()
    {
        if (Content == null) return;
        var dt = Time.UnscaledDeltaTime;
        var offset = CalculateOffset(Vector2.Zero);
        // A nonzero offset alone is enough to enter, so content left outside by a drag or a resize
        // returns without any velocity.
        if (!dragging && (offset != Vector2.Zero || velocity != Vector2.Zero))
        {
            var pos = Content.AnchoredPosition;
            for (var axis = 0; axis < 2; axis++)
            {
                var off = Get(offset, axis);
                var v = Get(velocity, axis);
                var p = Get(pos, axis);
                if (MovementType == MovementType.Elastic && off != 0)
                {
                    p = Mathf.SmoothDamp(p, p + off, ref v, Elasticity, dt);
                    if (MathF.Abs(v) < 1) v = 0;
                }
                else if (Inertia)
                {
                    // Raising to dt makes the decay independent of frame rate: at 0.135, a speed
                    // of 1000 is 135 after one second, however many frames that took.
                    v *= MathF.Pow(DecelerationRate, dt);
                    // Decay alone would not reach zero, so speeds under one unit per second are
                    // cut off.
                    if (MathF.Abs(v) < 1) v = 0;
                    p += v * dt;
                }
                else v = 0;
                if (axis == 0) { pos.X = p; velocity.X = v; }
                else { pos.Y = p; velocity.Y = v; }
            }
            // The loop may have carried the content over an edge, or it may have started outside;
            // either way it is put back at once.
            if (MovementType == MovementType.Clamped) pos += CalculateOffset(pos - Content.AnchoredPosition);
            SetContentPosition(pos);
        }
        if (dragging && Inertia && dt > 0)
        {
            var fresh = (Content.AnchoredPosition - prevPosition) / dt;
            // Blends a sixth of the newest speed in at 60 frames per second, which smooths jitter;
            // from 0.1 seconds per frame it takes the new speed whole.
            velocity = Vector2.Lerp(velocity, fresh, MathF.Min(1, dt * 10));
        }
        prevPosition = Content.AnchoredPosition;
        // OnDrag and OnScroll do not notify, so their moves are reported here, once per frame.
        Notify();
    }

    private void Notify()
    {
        var n = NormalizedPosition;
        if (n == lastNormalized) return;
        // Stored before the call, so a listener that moves the content is compared with the
        // current value.
        lastNormalized = n;
        OnValueChanged.Invoke(n);
    }

    /// <summary>Moves the content (along the enabled axes only).</summary>
    protected void SetContentPosition(Vector2 pos)
    {
        if (Content == null) return;
        var cur = Content.AnchoredPosition;
        // Disabled axes keep their position whatever the caller asked for, normalised positions
        // included.
        if (!Horizontal) pos.X = cur.X;
        if (!Vertical) pos.Y = cur.Y;
        if (pos != cur) Content.AnchoredPosition = pos;
    }

    /// <summary>How far the content would have to move, after moving by <paramref name="delta"/>, to be back inside the edges.</summary>
    protected Vector2 CalculateOffset(Vector2 delta)
    {
        var offset = Vector2.Zero;
        if (MovementType == MovementType.Unrestricted || Content == null) return offset;
        Bounds(out var cMin, out var cMax, out var vMin, out var vMax);
        cMin += delta;
        cMax += delta;
        if (Horizontal)
        {
            // Content at 20..320 in a view of 0..100 leaves a gap on the left and gives -20.
            // Bounds makes the content at least as large as the view, so one correction per axis
            // is enough.
            if (cMin.X > vMin.X) offset.X = vMin.X - cMin.X;
            else if (cMax.X < vMax.X) offset.X = vMax.X - cMax.X;
        }
        if (Vertical)
        {
            if (cMax.Y < vMax.Y) offset.Y = vMax.Y - cMax.Y;
            else if (cMin.Y > vMin.Y) offset.Y = vMin.Y - cMin.Y;
        }
        return offset;
    }

    /// <summary>Content and view bounds in the view's local space; content smaller than the view is grown around its pivot.</summary>
    protected void Bounds(out Vector2 cMin, out Vector2 cMax, out Vector2 vMin, out Vector2 vMax)
    {
        var view = ViewRect;
        var vr = view.Rect;
        vMin = vr.Min;
        vMax = vr.Max;
        // Callers must have checked Content for null. Going through world space allows for scale
        // or rotation between the two rectangles.
        Content!.GetWorldCorners(corners);
        cMin = new Vector2(float.MaxValue);
        cMax = new Vector2(float.MinValue);
        for (var i = 0; i < 4; i++)
        {
            var p = view.InverseTransformPoint(corners[i]);
            var q = new Vector2(p.X, p.Y);
            cMin = Vector2.Min(cMin, q);
            cMax = Vector2.Max(cMax, q);
        }
        var size = cMax - cMin;
        var viewSize = vMax - vMin;
        var pivot = Content.Pivot;
        if (size.X < viewSize.X)
        {
            var grow = viewSize.X - size.X;
            // The pivot decides where small content rests: 60 wide in a 100-wide view with pivot
            // 0, all 40 are added on the right, so it sits at the left edge.
            cMin.X -= grow * pivot.X;
            cMax.X += grow * (1 - pivot.X);
        }
        if (size.Y < viewSize.Y)
        {
            var grow = viewSize.Y - size.Y;
            cMin.Y -= grow * pivot.Y;
            cMax.Y += grow * (1 - pivot.Y);
        }
    }
}
