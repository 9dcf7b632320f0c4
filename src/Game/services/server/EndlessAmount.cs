/*
 * Copies three figures of the endless period from the reply into the shared cache, then signals
 * the caller, whose callback carries no data and so has to read them there. The request is built
 * from the action name alone, without parameters.
 */
using CoreLocator = Tarnwell.Wyrmhold.UI.Core;

namespace Tarnwell.Wyrmhold.API;

/// <summary>The silent command "getLatestAmount": the endless period's figures for the endless screens.</summary>
public class EndlessAmount : Base
{
    private readonly Action? onSuccess;
    private readonly Action? onFail;

    public EndlessAmount(Action? onSuccess, Action? onFail)
    {
        this.onSuccess = onSuccess;
        this.onFail = onFail;
    }

    public override string GetRequestAction() => "getLatestAmount";

    public override string GetRequestContentJson() => Body(new RequestContent(GetRequestAction()));

    public override void OnResponseSuccess(Dictionary<string, object?> reply)
    {
        var cache = CoreLocator.cache;
        // A missing key does not stop the lookup: it reaches AsInt as null.
        cache.endlessCurrentAmount = reply.GetValueOrDefault("amount").AsInt();
        cache.endlessMaxAmount = reply.GetValueOrDefault("maxamount").AsInt();
        cache.endlessSum = reply.GetValueOrDefault("sum").AsInt();
        onSuccess?.Invoke();
    }

    public override bool OnResponseError(Server.Error error) => BareFailure(onFail);

    public override bool CanShowError() => false;
}
