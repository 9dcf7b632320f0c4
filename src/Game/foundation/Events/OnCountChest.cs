namespace Tarnwell.Wyrmhold.Events;

/// <summary>Seconds left on a chest and the chest's id; -1 when it finished while the game was closed.</summary>
public class OnCountChest : GameEvent<int, string> { }
