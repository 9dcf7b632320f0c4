/*
 * Buys a package by product id and takes over whatever currency, items and cards the reply
 * reports, then lets the caller refresh from the updated saved state.
 */
namespace Tarnwell.Wyrmhold.API;

/// <summary>"buyCurrencyPackage": a package for gems.</summary>
public class BuyCurrencyPackage : Base
{
    public readonly string productID;
    private readonly Action? onSuccess;
    private readonly Action? onFail;

    public BuyCurrencyPackage(string productID, Action? onSuccess, Action? onFail)
    {
        this.productID = productID;
        this.onSuccess = onSuccess;
        this.onFail = onFail;
    }

    public class Params
    {
        public string id = string.Empty;
        public string productID = string.Empty;
    }

    public override string GetRequestAction() => "buyCurrencyPackage";

    public override string GetRequestContentJson() => Body(GetRequestAction(), new Params { id = UserId, productID = productID });

    public override void OnResponseSuccess(Dictionary<string, object?> reply)
    {
        // Chests are not merged here: a "chest" section in the reply would be ignored unless its
        // name is added to this list.
        MergeUpdateIfPresent(reply, "currency", "inventory", "card");
        HideNetworkLoading();
        onSuccess?.Invoke();
    }

    /// <summary>
    /// The popup opens before onFail runs, so the caller need not show an error of its own.
    /// </summary>
    public override bool OnResponseError(Server.Error error) => PopupFailure(onFail);
}
