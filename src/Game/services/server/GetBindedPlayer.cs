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

    public override string GetRequestContentJson() => Body(GetRequestAction(), new ProviderParam { id = UserId, providerid = providerid });

    public override void OnResponseSuccess(Dictionary<string, object?> reply)
    {
        HideNetworkLoading();
        // No "playerid" clears the saved id.
        CoreLocator.userPrefs.userData.ID = reply.TryGetValue("playerid", out var id) && id != null ? id.AsString() : string.Empty;
        if (reply.TryGetValue("token", out var token) && token is string text)
            Session.Keep(text);
        onSuccess?.Invoke(reply);
    }

    public override bool OnResponseError(Server.Error error) => QuietFailure(onFail);
}
