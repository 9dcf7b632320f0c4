namespace Tarnwell.Wyrmhold.API;

/// <summary>"getChest": the server's chest counts are taken.</summary>
public class GetChest : Base
{
    private readonly Action? onSuccess;
    private readonly Action? onFail;

    public GetChest(Action? onSuccess, Action? onFail)
    {
        this.onSuccess = onSuccess;
        this.onFail = onFail;
    }

    public override string GetRequestAction() => "getChest";

    public override string GetRequestContentJson() => Body(GetRequestAction(), new IdParam(UserId));

    public override void OnResponseSuccess(Dictionary<string, object?> reply)
    {
        MergeSections(reply, false, true, "chest");
        HideNetworkLoading();
        onSuccess?.Invoke();
    }

    public override bool OnResponseError(Server.Error error) => QuietFailure(onFail);
}
