/*
 * Claims the invite milestone given by a number and merges the returned currency and items before
 * the caller hears of success.
 */
namespace Tarnwell.Wyrmhold.API;

/// <summary>"claimInviteQuest": claims an invite-friend milestone.</summary>
public class ClaimInviteQuest : Base
{
    public readonly int invite;
    private readonly Action? onSuccess;
    private readonly Action? onFail;

    public ClaimInviteQuest(int invite, Action? onSuccess, Action? onFail)
    {
        this.invite = invite;
        this.onSuccess = onSuccess;
        this.onFail = onFail;
    }

    public class Params
    {
        public string id = string.Empty;
        public int invite;
    }

    public override string GetRequestAction() => "claimInviteQuest";

    /// <summary>
    /// The number goes out unchecked by this class, so whether the milestone is reached is for the
    /// server to answer.
    /// </summary>
    public override string GetRequestContentJson() => Body(GetRequestAction(), new Params { id = UserId, invite = invite });

    public override void OnResponseSuccess(Dictionary<string, object?> reply)
    {
        MergeUpdateIfPresent(reply, "currency", "inventory");
        HideNetworkLoading();
        onSuccess?.Invoke();
    }

    /// <summary>
    /// Returns true after hiding the overlay, showing the popup and calling onFail, in that order.
    /// </summary>
    public override bool OnResponseError(Server.Error error) => PopupFailure(onFail);
}
