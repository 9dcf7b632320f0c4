/*
 * Sends the player's id and the milestone count fixed at construction, then merges what the server
 * granted into currency, inventory and card data before calling back. The callback carries no
 * data, so a caller finds the reward only in the merged profile.
 */
namespace Tarnwell.Wyrmhold.API;

/// <summary>"claimPerosonalReward": claims an endless milestone reached.</summary>
public class EndlessPersonalReward : Base
{
    public readonly int personalCount;
    private readonly Action? onSuccess;
    private readonly Action? onFail;

    public EndlessPersonalReward(int personalCount, Action? onSuccess, Action? onFail)
    {
        this.personalCount = personalCount;
        this.onSuccess = onSuccess;
        this.onFail = onFail;
    }

    public class Params
    {
        public string id = string.Empty;
        public int personalCount;
    }

    /// <summary>
    /// Goes out as the command's name, so the spelling is part of the request.
    /// </summary>
    public override string GetRequestAction() => "claimPerosonalReward";

    public override string GetRequestContentJson() => Body(GetRequestAction(), new Params { id = UserId, personalCount = personalCount });

    public override void OnResponseSuccess(Dictionary<string, object?> reply)
    {
        MergeUpdateIfPresent(reply, "currency", "inventory", "card");
        HideNetworkLoading();
        onSuccess?.Invoke();
    }

    public override bool OnResponseError(Server.Error error) => PopupFailure(onFail);
}
