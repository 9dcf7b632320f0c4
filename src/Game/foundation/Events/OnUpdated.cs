namespace Tarnwell.Wyrmhold.Events;

/// <summary>Raised when the whole state should be saved.</summary>
public class OnUpdated : GameEvent { }
