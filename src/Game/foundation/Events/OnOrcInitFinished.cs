/*
 * Carries no arguments, so the signal itself reports no result or error.
 */
namespace Tarnwell.Wyrmhold.Events;

public class OnOrcInitFinished : GameEvent { }
