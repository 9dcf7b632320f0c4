/*
 * Sends the player's id and platform, merges the named sections of the reply into the game's
 * state, then hands the whole reply to the success callback, so the caller can also read what was
 * not merged. The failure callback is passed on to the base's quiet handling.
 */
namespace Tarnwell.Wyrmhold.API;

/// <summary>The silent command "rewardEvent2": pays the reward events due; the event widget reads the reply.</summary>
public class RewardEvent : Base
{
    private readonly Action<Dictionary<string, object?>>? onSuccess;
    private readonly Action? onFail;

    public RewardEvent(Action<Dictionary<string, object?>>? onSuccess, Action? onFail)
    {
        this.onSuccess = onSuccess;
        this.onFail = onFail;
    }

    public class Params
    {
        public string id = string.Empty;
        public string platform = string.Empty;
    }

    public override string GetRequestAction() => "rewardEvent2";

    public override string GetRequestContentJson() => Body(GetRequestAction(), new Params { id = UserId, platform = PLATFORM });

    public override void OnResponseSuccess(Dictionary<string, object?> reply)
    {
        // Merged before the callback, which therefore runs against the updated state.
        MergeUpdateIfPresent(reply, "chest", "inventory", "currency", "card");
        onSuccess?.Invoke(reply);
    }

    public override bool OnResponseError(Server.Error error) => QuietFailure(onFail);

    public override bool CanShowError() => false;
}
