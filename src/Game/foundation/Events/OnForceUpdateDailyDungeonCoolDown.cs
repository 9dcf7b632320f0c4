/*
 * Signals without a payload, so a listener must get any cooldown value elsewhere.
 */
namespace Tarnwell.Wyrmhold.Events;

public class OnForceUpdateDailyDungeonCoolDown : GameEvent { }
