using Engine.Loop;
using Engine.Objects;

namespace Engine.UI;

/// <summary>
/// Reports press, release and one held report when the pointer stays down for the hold delay (real time).
/// Disabling the component stops all three.
/// </summary>
public sealed class PressAndHold : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    private bool down;
    private bool heldSent;
    private float pressedAt;

    /// <summary>The delay every detector uses unless it has its own.</summary>
    public static float SharedHoldDelay { get; set; } = 0.1f;

    /// <summary>This detector's own delay; null uses <see cref="SharedHoldDelay"/>.</summary>
    public float? HoldDelay { get; set; }

    public UiEvent OnPress { get; } = new();
    public UiEvent OnRelease { get; } = new();
    public UiEvent OnHeld { get; } = new();

    public bool IsDown => down;

    public void OnPointerDown(PointerEventData eventData)
    {
        if (eventData.Button != PointerButton.Left) return;
        down = true;
        heldSent = false;
        pressedAt = Time.UnscaledTime;
        OnPress.Invoke();
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        if (!down || eventData.Button != PointerButton.Left) return;
        down = false;
        OnRelease.Invoke();
    }

    protected internal override void Update()
    {
        if (!down || heldSent) return;
        if (Time.UnscaledTime - pressedAt < (HoldDelay ?? SharedHoldDelay)) return;
        heldSent = true;
        OnHeld.Invoke();
    }

    protected internal override void OnDisable()
    {
        down = false;
        heldSent = false;
    }
}
