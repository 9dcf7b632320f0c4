/*
 * Passes a single float; the type itself sets no range or unit for it.
 */
namespace Tarnwell.Wyrmhold.Events;

public class OnCountOrb : GameEvent<float> { }
