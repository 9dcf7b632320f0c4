namespace Tarnwell.Wyrmhold.UI;

/// <summary>The base menu screen.</summary>
public class BaseFragment : UIMono
{
}
