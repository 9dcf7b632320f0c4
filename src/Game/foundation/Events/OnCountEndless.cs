/*
 * Has the same float payload as OnCountDailyDungeon but is a separate type.
 */
namespace Tarnwell.Wyrmhold.Events;

public class OnCountEndless : GameEvent<float> { }
