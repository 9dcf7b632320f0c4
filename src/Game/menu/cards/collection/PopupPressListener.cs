using Engine.Objects;
using Engine.UI;

namespace Tarnwell.Wyrmhold.UI;

/// <summary>Reports a press on its object with the pointer button that pressed, whichever it is.</summary>
public sealed class PopupPressListener : Behaviour, IPointerDownHandler
{
    public UiEvent<PointerButton> OnPress { get; } = new();

    public void OnPointerDown(PointerEventData eventData) => OnPress.Invoke(eventData.Button);
}
