namespace Tarnwell.Wyrmhold.Events;

/// <summary>Player level, energy and maximum energy.</summary>
public class OnLevelChanged : GameEvent<int, int, int> { }
