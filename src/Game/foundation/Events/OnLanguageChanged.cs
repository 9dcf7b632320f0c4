/*
 * Signals without naming the language, so listeners must look it up themselves.
 */
namespace Tarnwell.Wyrmhold.Events;

public class OnLanguageChanged : GameEvent { }
