namespace Tarnwell.Wyrmhold.API;

/// <summary>The player and the sign-in account it is bound to.</summary>
public class ProviderParam
{
    public string id = string.Empty;
    public string providerid = string.Empty;
}
