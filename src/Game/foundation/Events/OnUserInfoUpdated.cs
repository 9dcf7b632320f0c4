namespace Tarnwell.Wyrmhold.Events;

/// <summary>The legacy server user record changed.</summary>
public class OnUserInfoUpdated : GameEvent<GameData.UserData> { }
