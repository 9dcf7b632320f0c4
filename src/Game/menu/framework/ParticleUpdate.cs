namespace Tarnwell.Wyrmhold.UI;

/// <summary>A screen with no behaviour of its own, for templates that only hold effects.</summary>
public class ParticleUpdate : BaseFragment
{
}
