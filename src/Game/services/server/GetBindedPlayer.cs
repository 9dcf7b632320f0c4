using CoreLocator = Tarnwell.Wyrmhold.UI.Core;

namespace Tarnwell.Wyrmhold.API;

/// <summary>"getBindedPlayer": the account bound to a sign-in account; its id (and login token) replace the saved ones.</summary>
public class GetBindedPlayer : Base
{
    public readonly string providerid;
    private readonly Action<Dictionary<string, object?>>? onSuccess;
    private readonly Action? onFail;

    public GetBindedPlayer(string providerid, Action<Dictionary<string, object?>>? onSuccess, Action? onFail)
    {
        this.providerid = providerid ?? string.Empty;
        this.onSuccess = onSuccess;
        this.onFail = onFail;
    }

    public override string GetRequestAction() => "getBindedPlayer";

    public override string GetRequestContentJson() => Body(GetRequestAction(), new ProviderParam { id = UserId, providerid = providerid, credential = ProviderParam.CredentialFor(providerid) });

    public override void OnResponseSuccess(Dictionary<string, object?> reply)
    {
        HideNetworkLoading();
        // A lookup without a player leaves the stored id alone: the other region's lookup may have found it.
        var id = reply.TryGetValue("playerid", out var value) && value != null ? value.AsString() : string.Empty;
        if (id.Length > 0)
            CoreLocator.userPrefs.userData.ID = id;
        if (reply.TryGetValue("token", out var token) && token is string text)
            Session.Keep(text, id);
        onSuccess?.Invoke(reply);
    }

    public override bool OnResponseError(Server.Error error) => QuietFailure(onFail);
}
