using CoreLocator = Tarnwell.Wyrmhold.UI.Core;

namespace Tarnwell.Wyrmhold.API;

/// <summary>"getStage": the server's stage-book progress becomes the device's.</summary>
public class GetStage : Base
{
    private readonly Action? onSuccess;
    private readonly Action? onFail;

    public GetStage(Action? onSuccess, Action? onFail)
    {
        this.onSuccess = onSuccess;
        this.onFail = onFail;
    }

    public override string GetRequestAction() => "getStage";

    public override string GetRequestContentJson() => Body(GetRequestAction(), new IdParam(UserId));

    public override void OnResponseSuccess(Dictionary<string, object?> reply)
    {
        var stage = RequiredObject(RequiredObject(reply, "stage"), "stagevalue");
        CoreLocator.userPrefs.bookData.Load(stage);
        HideNetworkLoading();
        CoreLocator.cache.stageGot = true;
        onSuccess?.Invoke();
    }

    public override bool OnResponseError(Server.Error error) => QuietFailure(onFail);
}
