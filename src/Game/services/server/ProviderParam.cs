namespace Tarnwell.Wyrmhold.API;

/// <summary>The player, the sign-in account it is bound to and that sign-in's credential.</summary>
public class ProviderParam
{
    public string id = string.Empty;
    public string providerid = string.Empty;
    public string credential = string.Empty;

    /// <summary>The credential of this run's sign-in when it was to <paramref name="providerid"/>; empty otherwise.</summary>
    public static string CredentialFor(string providerid)
    {
        var account = global::Tarnwell.Wyrmhold.UI.Core.userPrefs.account;
        return account.provider == providerid ? account.token : string.Empty;
    }
}
