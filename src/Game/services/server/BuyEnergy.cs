/*
 * Trades gems or a watched video for energy, with the buytype text telling the server which; the
 * new balances come back as currency.
 */
namespace Tarnwell.Wyrmhold.API;

/// <summary>"buyenergy": energy for gems ("gem") or after a rewarded video ("video").</summary>
public class BuyEnergy : Base
{
    public readonly string buytype;
    private readonly Action? onSuccess;
    private readonly Action? onFail;

    public BuyEnergy(string buytype, Action? onSuccess, Action? onFail)
    {
        this.buytype = buytype;
        this.onSuccess = onSuccess;
        this.onFail = onFail;
    }

    public class Params
    {
        public string id = string.Empty;
        public string buytype = string.Empty;
    }

    public override string GetRequestAction() => "buyenergy";

    public override string GetRequestContentJson() => Body(GetRequestAction(), new Params { id = UserId, buytype = buytype });

    public override void OnResponseSuccess(Dictionary<string, object?> reply)
    {
        // Unlike the IfPresent merge, this one demands both "update" and its "currency". If either
        // is missing, a FormatException leaves here before the overlay is hidden or onSuccess is
        // called, so an incomplete reply does not count as a purchase.
        MergeUpdate(reply, "currency");
        HideNetworkLoading();
        onSuccess?.Invoke();
    }

    public override bool OnResponseError(Server.Error error) => PopupFailure(onFail);
}
