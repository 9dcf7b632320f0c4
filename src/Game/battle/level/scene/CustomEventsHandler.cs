using Engine.Objects;
using Engine.UI;

/// <summary>Fires its authored event list on request.</summary>
public class CustomEventsHandler : Behaviour
{
    public UiEvent? events;

    public void TriggerEvents() => events?.Invoke();
}
