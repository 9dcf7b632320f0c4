using Tarnwell.Wyrmhold.Events;

/// <summary>An argument-less event whose listeners a screen's builder wires, as the editor would.</summary>
public class SerializableEvent : MulticastEvent
{
}
