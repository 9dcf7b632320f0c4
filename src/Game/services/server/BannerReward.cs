/*
 * Asks the server for the banner reward and folds what it paid into the saved state before telling
 * the caller. Failure reaches the caller through its callback alone, with no popup from this
 * command.
 */
namespace Tarnwell.Wyrmhold.API;

/// <summary>The silent command "bannerReward": pays the pre-registration banner reward.</summary>
public class BannerReward : Base
{
    private readonly Action? onSuccess;
    private readonly Action? onFail;

    public BannerReward(Action? onSuccess, Action? onFail)
    {
        this.onSuccess = onSuccess;
        this.onFail = onFail;
    }

    public class Params
    {
        public string id = string.Empty;
        public string platform = string.Empty;
    }

    public override string GetRequestAction() => "bannerReward";

    public override string GetRequestContentJson() => Body(GetRequestAction(), new Params { id = UserId, platform = PLATFORM });

    public override void OnResponseSuccess(Dictionary<string, object?> reply)
    {
        // Sections merge in the order listed, and an absent one is skipped. A reply without an
        // "update" object merges nothing, yet onSuccess still runs.
        MergeUpdateIfPresent(reply, "currency", "inventory", "card", "chest");
        HideNetworkLoading();
        onSuccess?.Invoke();
    }

    public override bool OnResponseError(Server.Error error) => QuietFailure(onFail);

    public override bool CanShowError() => false;
}
