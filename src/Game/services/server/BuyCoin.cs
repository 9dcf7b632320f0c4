/*
 * Buys one coin offer by its id; the saved balance changes only through the currency the server
 * returns, never by a local calculation.
 */
namespace Tarnwell.Wyrmhold.API;

/// <summary>"buyCoin": coins for gems, at the offer's price.</summary>
public class BuyCoin : Base
{
    public readonly string coinID;
    private readonly Action? onSuccess;
    private readonly Action? onFail;

    public BuyCoin(string coinID, Action? onSuccess, Action? onFail)
    {
        this.coinID = coinID;
        this.onSuccess = onSuccess;
        this.onFail = onFail;
    }

    public class Params
    {
        public string id = string.Empty;
        public string coinID = string.Empty;
    }

    public override string GetRequestAction() => "buyCoin";

    /// <summary>
    /// Only the offer id is sent, without a price or amount.
    /// </summary>
    public override string GetRequestContentJson() => Body(GetRequestAction(), new Params { id = UserId, coinID = coinID });

    public override void OnResponseSuccess(Dictionary<string, object?> reply)
    {
        // Merged before the callback, so onSuccess already reads the new balance; a "currency"
        // that is present but not an object throws, and the callback is not reached.
        MergeUpdateIfPresent(reply, "currency");
        HideNetworkLoading();
        onSuccess?.Invoke();
    }

    public override bool OnResponseError(Server.Error error) => PopupFailure(onFail);
}
