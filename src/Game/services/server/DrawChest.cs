/*
 * Sends the player's id, a chest id and a draw count, merges the reply's currency, card and
 * inventory changes, then hands the whole reply to the caller. The body is built from fields fixed
 * at construction, and a failure goes through PopupFailure with the caller's onFail.
 */
namespace Tarnwell.Wyrmhold.API;

/// <summary>"drawChest2": opens chests; the reply also carries the rewards drawn, which the chest screen reads.</summary>
public class DrawChest : Base
{
    public readonly string chestid;
    public readonly int drawcount;
    private readonly Action<Dictionary<string, object?>>? onSuccess;
    private readonly Action? onFail;

    public DrawChest(string chestid, int drawcount, Action<Dictionary<string, object?>>? onSuccess, Action? onFail)
    {
        this.chestid = chestid;
        this.drawcount = drawcount;
        this.onSuccess = onSuccess;
        this.onFail = onFail;
    }

    public class Params
    {
        public string id = string.Empty;
        public string chestid = string.Empty;
        public int drawcount;
    }

    public override string GetRequestAction() => "drawChest2";

    public override string GetRequestContentJson() => Body(GetRequestAction(), new Params { id = UserId, chestid = chestid, drawcount = drawcount });

    public override void OnResponseSuccess(Dictionary<string, object?> reply)
    {
        // Merged before the callback runs, so a screen that reads the rewards there already finds
        // the profile updated.
        MergeUpdateIfPresent(reply, "currency", "card", "inventory");
        HideNetworkLoading();
        onSuccess?.Invoke(reply);
    }

    public override bool OnResponseError(Server.Error error) => PopupFailure(onFail);
}
