/*
 * Sends the player's id and the chosen item's id, then merges the inventory and currency sections
 * of the reply. The loading display comes down before the success callback; a failure goes to the
 * base's quiet handling.
 */
namespace Tarnwell.Wyrmhold.API;

/// <summary>"useEnergy": spends an energy item for its energy.</summary>
public class UseEnergy : Base
{
    public readonly string itemid;
    private readonly Action? onSuccess;
    private readonly Action? onFail;

    public UseEnergy(string itemid, Action? onSuccess, Action? onFail)
    {
        this.itemid = itemid;
        this.onSuccess = onSuccess;
        this.onFail = onFail;
    }

    public class Params
    {
        public string id = string.Empty;
        public string itemid = string.Empty;
    }

    public override string GetRequestAction() => "useEnergy";

    public override string GetRequestContentJson() => Body(GetRequestAction(), new Params { id = UserId, itemid = itemid });

    public override void OnResponseSuccess(Dictionary<string, object?> reply)
    {
        // Merged first, so the callback reads the amounts after the use.
        MergeUpdate(reply, "inventory", "currency");
        HideNetworkLoading();
        onSuccess?.Invoke();
    }

    public override bool OnResponseError(Server.Error error) => QuietFailure(onFail);
}
