/*
 * Claims one daily quest by its number; the reward comes from the reply's sections, not from
 * anything computed here.
 */
namespace Tarnwell.Wyrmhold.API;

/// <summary>"claimDailyQuest": claims a finished daily quest.</summary>
public class ClaimDailyQuest : Base
{
    public readonly int questid;
    private readonly Action? onSuccess;
    private readonly Action? onFail;

    public ClaimDailyQuest(int questid, Action? onSuccess, Action? onFail)
    {
        this.questid = questid;
        this.onSuccess = onSuccess;
        this.onFail = onFail;
    }

    public class Params
    {
        public string id = string.Empty;
        public int questid;
    }

    public override string GetRequestAction() => "claimDailyQuest";

    /// <summary>
    /// The user id is read now rather than in the constructor, so a repeated sending uses the id
    /// saved at that moment, while questid stays as constructed.
    /// </summary>
    public override string GetRequestContentJson() => Body(GetRequestAction(), new Params { id = UserId, questid = questid });

    public override void OnResponseSuccess(Dictionary<string, object?> reply)
    {
        MergeUpdateIfPresent(reply, "currency", "inventory");
        HideNetworkLoading();
        // Runs last, when the reward is merged and the overlay is gone.
        onSuccess?.Invoke();
    }

    public override bool OnResponseError(Server.Error error) => PopupFailure(onFail);
}
