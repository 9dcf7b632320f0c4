namespace Tarnwell.Wyrmhold;

/// <summary>The sign-in provider and token; held with the saved state but never written out.</summary>
public class UserPrefs_Account
{
    public string provider = string.Empty;
    public string token = string.Empty;
}
