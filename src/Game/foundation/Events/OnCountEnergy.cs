namespace Tarnwell.Wyrmhold.Events;

/// <summary>Seconds until the next energy point.</summary>
public class OnCountEnergy : GameEvent<int> { }
