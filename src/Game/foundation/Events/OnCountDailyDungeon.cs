/*
 * Carries one float, so fractions survive, unlike the int payload of OnCountEnergy.
 */
namespace Tarnwell.Wyrmhold.Events;

public class OnCountDailyDungeon : GameEvent<float> { }
