namespace Tarnwell.Wyrmhold;

/// <summary>
/// The long-lived countdown of the chest unlock times. The landing makes it exist for a returning player; its counting
/// belongs to the chest screens and is not built yet.
/// </summary>
public class ChestRemainderController : Singleton<ChestRemainderController>
{
}
