namespace Tarnwell.Wyrmhold.API;

/// <summary>"getCard": the server's cards replace the collection.</summary>
public class GetCard : Base
{
    private readonly Action? onSuccess;
    private readonly Action? onFail;

    public GetCard(Action? onSuccess, Action? onFail)
    {
        this.onSuccess = onSuccess;
        this.onFail = onFail;
    }

    public override string GetRequestAction() => "getCard";

    public override string GetRequestContentJson() => Body(GetRequestAction(), new IdParam(UserId));

    public override void OnResponseSuccess(Dictionary<string, object?> reply)
    {
        MergeSections(reply, false, true, "card");
        HideNetworkLoading();
        onSuccess?.Invoke();
    }

    public override bool OnResponseError(Server.Error error) => QuietFailure(onFail);
}
