/*
 * Sends the player's id with a provider id and its credential, merges any currency the reply
 * brings, and passes the server's numeric "state" to the caller, who has to interpret it.
 */
namespace Tarnwell.Wyrmhold.API;

/// <summary>"bindPlayer": binds the player to a sign-in account; "state" says how the server took it.</summary>
public class BindPlayer : Base
{
    public readonly string providerid;
    private readonly Action<int>? onSuccess;
    private readonly Action? onFail;

    public BindPlayer(string providerid, Action<int>? onSuccess, Action? onFail)
    {
        // A null becomes empty text here, so the body and CredentialFor are never handed null.
        this.providerid = providerid ?? string.Empty;
        this.onSuccess = onSuccess;
        this.onFail = onFail;
    }

    public override string GetRequestAction() => "bindPlayer";

    /// <summary>
    /// The credential is looked up at each body build, so sending the same object again asks
    /// CredentialFor anew.
    /// </summary>
    public override string GetRequestContentJson() => Body(GetRequestAction(), new ProviderParam { id = UserId, providerid = providerid, credential = ProviderParam.CredentialFor(providerid) });

    public override void OnResponseSuccess(Dictionary<string, object?> reply)
    {
        HideNetworkLoading();
        MergeUpdateIfPresent(reply, "currency");
        onSuccess?.Invoke(reply.GetValueOrDefault("state").AsInt());
    }

    public override bool OnResponseError(Server.Error error) => PopupFailure(onFail);
}
