/*
 * Keeps a number inside a range and shows it by moving the anchors of a fill and a handle
 * rectangle. Changes to the value, the limits or the rounding all go through Set, which clamps,
 * rounds, stores and redraws. Presses and drags reach it through SetFromPointer, which turns a
 * screen position into a fraction for NormalizedValue.
 */
using System.Numerics;

namespace Engine.UI;

/// <summary>A value between a minimum and a maximum, shown by a fill rectangle and a handle, set by dragging along it.</summary>
public sealed class Slider : Selectable, IDragHandler, IInitializePotentialDragHandler
{
    private float min, max = 1f, value;
    private bool wholeNumbers;

    public UiEvent<float> OnValueChanged { get; } = new();

    /// <summary>Stretched from the left to the value.</summary>
    public RectTransform? FillRect { get; set; }

    /// <summary>Placed at the value.</summary>
    public RectTransform? HandleRect { get; set; }

    /// <summary>
    /// Moving a limit fits the stored value to it without raising the event: in a range of 0 to 10
    /// with value 1, a minimum of 2 stores 2 silently.
    /// </summary>
    public float MinValue { get => min; set { min = value; Set(this.value, false); } }
    public float MaxValue { get => max; set { max = value; Set(this.value, false); } }
    public bool WholeNumbers { get => wholeNumbers; set { wholeNumbers = value; Set(this.value, false); } }

    public float Value
    {
        get => value;
        set => Set(value, true);
    }

    public float NormalizedValue
    {
        // Equal limits give 0 instead of a division by zero. Reversed limits work too: min 10, max
        // 0 and value 7 give -3 / -10 = 0.3.
        get => MathF.Abs(max - min) < 1e-6f ? 0 : (value - min) / (max - min);
        set => Value = min + (max - min) * Mathf.Clamp01(value);
    }

    public void SetValueWithoutNotify(float v) => Set(v, false);

    private void Set(float v, bool notify)
    {
        var lo = MathF.Min(min, max);
        var hi = MathF.Max(min, max);
        v = Mathf.Clamp(v, lo, hi);
        // MathF.Round sends halves to the even neighbour, so 2.5 becomes 2 and 3.5 becomes 4.
        if (wholeNumbers) v = MathF.Round(v);
        var changed = v != value;
        value = v;
        // Runs even when the value is the same, since a moved limit shifts its place: 5 sits at
        // 0.5 in 0 to 10 but at 0.25 in 0 to 20.
        Show();
        if (changed && notify) OnValueChanged.Invoke(v);
    }

    private void Show()
    {
        var t = NormalizedValue;
        if (FillRect != null)
        {
            FillRect.AnchorMin = Vector2.Zero;
            FillRect.AnchorMax = new Vector2(t, 1f);
            FillRect.OffsetMin = Vector2.Zero;
            FillRect.OffsetMax = Vector2.Zero;
        }
        if (HandleRect != null)
        {
            HandleRect.AnchorMin = new Vector2(t, 0f);
            HandleRect.AnchorMax = new Vector2(t, 1f);
            HandleRect.AnchoredPosition = new Vector2(0, HandleRect.AnchoredPosition.Y);
        }
    }

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (IsInteractable()) SetFromPointer(eventData.Position);
    }

    public void OnInitializePotentialDrag(PointerEventData eventData) => eventData.UseDragThreshold = false;

    public void OnDrag(PointerEventData eventData)
    {
        if (IsInteractable()) SetFromPointer(eventData.Position);
    }

    private void SetFromPointer(Vector2 screen)
    {
        var rt = RectTransform;
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(rt, screen, null, out var local)) return;
        var r = rt.Rect;
        if (r.Width <= 0) return;
        // In a rectangle from -50 to 50, a local x of 25 gives 0.75. Positions beyond the edges
        // are clamped by the NormalizedValue setter.
        NormalizedValue = (local.X - r.XMin) / r.Width;
    }

    protected internal override void Start() => Show();
}
