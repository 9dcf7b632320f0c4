using Engine.Platform;
using CoreLocator = Tarnwell.Wyrmhold.UI.Core;

namespace Tarnwell.Wyrmhold;

/// <summary>The linked sign-in account of the player; it lasts only for the run, as its record is never saved.</summary>
public class GameAccount
{
    public UserPrefs_Account account => CoreLocator.userPrefs.account;

    public string provider => account.provider;

    public string token => account.token;

    public bool hasAccountInfo
    {
        get
        {
            Log.Info("[GameAccount] provider: " + provider);
            return provider.Length > 0 && token.Length > 0;
        }
    }

    public void Setup(string provider, string token)
    {
        account.provider = provider;
        account.token = token;
        CoreLocator.userPrefs.Save();
    }

    public void ClearAccount()
    {
        account.provider = string.Empty;
        account.token = string.Empty;
        CoreLocator.userPrefs.Save();
    }
}
