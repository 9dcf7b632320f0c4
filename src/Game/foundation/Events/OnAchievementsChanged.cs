/*
 * Carries a string list and an int list; the type does not tie their lengths together.
 */
namespace Tarnwell.Wyrmhold.Events;

public class OnAchievementsChanged : GameEvent<List<string>, List<int>> { }
