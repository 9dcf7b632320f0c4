/*
 * Claims one achievement by its text id and merges the payment into the saved state, so that the
 * caller's callback can redraw from balances and items that are already current.
 */
namespace Tarnwell.Wyrmhold.API;

/// <summary>"claimAchievement": claims a reached achievement tier; the server pays its coins, gems and materials.</summary>
public class ClaimAchievement : Base
{
    public readonly string achievementid;
    private readonly Action? onSuccess;
    private readonly Action? onFail;

    public ClaimAchievement(string achievementid, Action? onSuccess, Action? onFail)
    {
        this.achievementid = achievementid;
        this.onSuccess = onSuccess;
        this.onFail = onFail;
    }

    public class Params
    {
        public string id = string.Empty;
        public string achievementid = string.Empty;
    }

    /// <summary>
    /// This name also selects the player's message on a refusal, since FailureMessage hands it to
    /// Refusal.Message together with the error type.
    /// </summary>
    public override string GetRequestAction() => "claimAchievement";

    public override string GetRequestContentJson() => Body(GetRequestAction(), new Params { id = UserId, achievementid = achievementid });

    public override void OnResponseSuccess(Dictionary<string, object?> reply)
    {
        // Both sections are optional: a tier that pays only currency can omit "inventory", and the
        // items held locally stay untouched.
        MergeUpdateIfPresent(reply, "currency", "inventory");
        HideNetworkLoading();
        onSuccess?.Invoke();
    }

    public override bool OnResponseError(Server.Error error) => PopupFailure(onFail);
}
