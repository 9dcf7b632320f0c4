namespace Tarnwell.Wyrmhold;

/// <summary>
/// The long-lived countdown of the endless-mode orbs. The landing makes it exist for a returning player; its counting
/// belongs to the endless-mode screens and is not built yet.
/// </summary>
public class OrbRemainderController : Singleton<OrbRemainderController>
{
}
