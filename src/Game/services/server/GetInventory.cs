namespace Tarnwell.Wyrmhold.API;

/// <summary>"getInventory": the server's material counts replace the inventory.</summary>
public class GetInventory : Base
{
    private readonly Action? onSuccess;
    private readonly Action? onFail;

    public GetInventory(Action? onSuccess, Action? onFail, bool ignored = false)
    {
        this.onSuccess = onSuccess;
        this.onFail = onFail;
    }

    public override string GetRequestAction() => "getInventory";

    public override string GetRequestContentJson() => Body(GetRequestAction(), new IdParam(UserId));

    public override void OnResponseSuccess(Dictionary<string, object?> reply)
    {
        MergeSections(reply, false, true, "inventory");
        HideNetworkLoading();
        onSuccess?.Invoke();
    }

    public override bool OnResponseError(Server.Error error) => QuietFailure(onFail);
}
