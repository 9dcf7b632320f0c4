using CoreLocator = Tarnwell.Wyrmhold.UI.Core;

namespace Tarnwell.Wyrmhold.API;

/// <summary>"getMonthlyCardAge": how old the player's monthly card is.</summary>
public class GetMonthlyCardAge : Base
{
    private readonly Action? onSuccess;
    private readonly Action? onFail;

    public GetMonthlyCardAge(Action? onSuccess, Action? onFail)
    {
        this.onSuccess = onSuccess;
        this.onFail = onFail;
    }

    public override string GetRequestAction() => "getMonthlyCardAge";

    public override string GetRequestContentJson() => Body(GetRequestAction(), new IdParam(UserId));

    public override void OnResponseSuccess(Dictionary<string, object?> reply)
    {
        CoreLocator.cache.monthlyCardAge = reply.GetValueOrDefault("age").AsInt();
        HideNetworkLoading();
        onSuccess?.Invoke();
    }

    public override bool OnResponseError(Server.Error error) => QuietFailure(onFail);
}
