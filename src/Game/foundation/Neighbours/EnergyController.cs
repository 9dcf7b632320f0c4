namespace Tarnwell.Wyrmhold;

/// <summary>
/// The long-lived countdown of the energy regeneration. The landing makes it exist for a returning player; its counting
/// belongs to the energy screens and is not built yet.
/// </summary>
public class EnergyController : Singleton<EnergyController>
{
}
