namespace Tarnwell.Wyrmhold.Events;

/// <summary>The profile changed; true only right after its first load.</summary>
public class OnPlayerUpdated : GameEvent<PlayerData, bool> { }
