/*
 * Turns pointer events and interactability checks into one SelectionState and shows it on a target
 * graphic as a tint or a scale. The pointer handlers set the hovered and pressed flags and call
 * Refresh, which works State out anew and hands it to Apply when it differs from the state last
 * shown. State is computed on demand and nothing here watches the canvas groups, so a change in
 * one appears at the next Refresh.
 */
using System.Numerics;
using Engine.Objects;

namespace Engine.UI;

public enum Transition
{
    None,
    ColorTint,
    /// <summary>Scales the target graphic's object while pressed.</summary>
    Scale,
}

public enum SelectionState
{
    Normal,
    Highlighted,
    Pressed,
    Disabled,
}

/// <summary>Base of the controls: interactable flag (combined with canvas groups), hover and press state, colour or scale transition.</summary>
public class Selectable : Behaviour, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler
{
    private bool interactable = true;
    private bool hovered, pressed;
    /// <summary>
    /// Minus one matches no SelectionState, so the first Refresh gets past its equality check even
    /// when the state is Normal.
    /// </summary>
    private SelectionState shown = (SelectionState)(-1);
    private Vector3 baseScale = Vector3.One;
    private bool scaleTaken;

    public bool Interactable
    {
        get => interactable;
        set { interactable = value; Refresh(); }
    }

    public Transition Transition { get; set; } = Transition.ColorTint;

    /// <summary>The graphic that shows the state; the graphic on this object when not set.</summary>
    public Graphic? TargetGraphic { get; set; }

    public Color NormalColor { get; set; } = Color.White;
    public Color HighlightedColor { get; set; } = new(0.96f, 0.96f, 0.96f, 1f);
    public Color PressedColor { get; set; } = new(0.78f, 0.78f, 0.78f, 1f);
    public Color DisabledColor { get; set; } = new(0.78f, 0.78f, 0.78f, 0.5f);

    /// <summary>Scale of the target while pressed, for the scale transition.</summary>
    public float PressedScale { get; set; } = 0.92f;

    public RectTransform RectTransform => UiObjects.RequireRect(GameObject);

    /// <summary>Interactable, enabled, and allowed by every canvas group above.</summary>
    public bool IsInteractable() => interactable && IsActiveAndEnabled && CanvasGroup.AllowsInteraction(GameObject);

    /// <summary>
    /// The order sets the priority: Disabled beats Pressed, and Pressed beats Highlighted. A
    /// control held down under the pointer has both flags set and reports Pressed.
    /// </summary>
    public SelectionState State => !IsInteractable() ? SelectionState.Disabled : pressed ? SelectionState.Pressed : hovered ? SelectionState.Highlighted : SelectionState.Normal;

    protected bool IsPressed => pressed;

    public virtual void OnPointerEnter(PointerEventData eventData)
    {
        hovered = true;
        Refresh();
    }

    public virtual void OnPointerExit(PointerEventData eventData)
    {
        hovered = false;
        Refresh();
    }

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (eventData.Button != PointerButton.Left || !IsInteractable()) return;
        pressed = true;
        Refresh();
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        // There is no interactable check here, unlike in OnPointerDown: a control switched off
        // while held must still drop its pressed flag, or it would show Pressed again once
        // switched back on.
        if (eventData.Button != PointerButton.Left) return;
        pressed = false;
        Refresh();
    }

    protected internal override void OnEnable() => Refresh();

    protected internal override void OnDisable()
    {
        hovered = false;
        pressed = false;
        // Goes past Refresh, because State yields Disabled for a component that is not enabled,
        // and the graphic should be left with its normal look.
        Apply(SelectionState.Normal);
    }

    /// <summary>Shows the current state on the target graphic.</summary>
    public void Refresh()
    {
        if (IsDestroyed) return;
        var s = State;
        if (s == shown) return;
        Apply(s);
    }

    private void Apply(SelectionState s)
    {
        shown = s;
        var g = TargetGraphic ?? GameObject.GetComponent<Graphic>();
        if (g == null) return;
        switch (Transition)
        {
            case Transition.ColorTint:
                g.TintColor = s switch
                {
                    SelectionState.Highlighted => HighlightedColor,
                    SelectionState.Pressed => PressedColor,
                    SelectionState.Disabled => DisabledColor,
                    _ => NormalColor,
                };
                break;
            case Transition.Scale:
                var t = g.Transform;
                // The base scale is read once, at the first scale transition; reading it again
                // during a press would take the shrunken scale as the base.
                if (!scaleTaken)
                {
                    baseScale = t.LocalScale;
                    scaleTaken = true;
                }
                // Both results start from baseScale, so presses do not compound: a base of 1 goes
                // to 0.92 and back to 1.
                t.LocalScale = s == SelectionState.Pressed ? baseScale * PressedScale : baseScale;
                break;
        }
    }
}
