/*
 * Gives listeners one string and one int, in that order.
 */
namespace Tarnwell.Wyrmhold.Events;

public class OnAchievementChanged : GameEvent<string, int> { }
