/*
 * Fetches the player's currency section, sending two generation numbers along with the id, and
 * merges it from the top level of the reply before calling back. It extends Base directly because
 * IdCommand's body has room for the id only.
 */
namespace Tarnwell.Wyrmhold.API;

/// <summary>"getCurrency": the server's currencies, energy and orbs replace the profile's.</summary>
public class GetCurrency : Base
{
    public readonly int energygen;
    public readonly int orbgen;
    private readonly Action? onSuccess;
    private readonly Action? onFail;

    /// <summary>
    /// A caller that leaves out both numbers sends 0 for each; they are fixed here and not read
    /// again from the profile.
    /// </summary>
    public GetCurrency(Action? onSuccess, Action? onFail, int energygen = 0, int orbgen = 0)
    {
        this.onSuccess = onSuccess;
        this.onFail = onFail;
        this.energygen = energygen;
        this.orbgen = orbgen;
    }

    public class Params
    {
        public string id = string.Empty;
        public int energygen;
        public int orbgen;
    }

    public override string GetRequestAction() => "getCurrency";

    public override string GetRequestContentJson() => Body(GetRequestAction(), new Params { id = UserId, energygen = energygen, orbgen = orbgen });

    public override void OnResponseSuccess(Dictionary<string, object?> reply)
    {
        MergeSections(reply, false, true, "currency");
        HideNetworkLoading();
        onSuccess?.Invoke();
    }

    public override bool OnResponseError(Server.Error error) => QuietFailure(onFail);
}
