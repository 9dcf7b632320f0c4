/*
 * Sends the player's id once a video has been watched and merges the chest section of the reply.
 * The command carries no proof or details of the video.
 */
namespace Tarnwell.Wyrmhold.API;

/// <summary>"watchads": a rewarded video watched in the hub gives the video chest.</summary>
public class WatchAds : Base
{
    private readonly Action? onSuccess;
    private readonly Action? onFail;

    public WatchAds(Action? onSuccess, Action? onFail)
    {
        this.onSuccess = onSuccess;
        this.onFail = onFail;
    }

    public override string GetRequestAction() => "watchads";

    public override string GetRequestContentJson() => Body(GetRequestAction(), new IdParam(UserId));

    public override void OnResponseSuccess(Dictionary<string, object?> reply)
    {
        // The chest is merged before the callback, which can show it directly.
        MergeUpdate(reply, "chest");
        HideNetworkLoading();
        onSuccess?.Invoke();
    }

    public override bool OnResponseError(Server.Error error) => PopupFailure(onFail);
}
