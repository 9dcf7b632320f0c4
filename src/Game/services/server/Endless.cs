namespace Tarnwell.Wyrmhold.API;

/// <summary>"endless": opens an endless run on the server, which takes an orb; the state says whether it did.</summary>
public class Endless : Base
{
    private readonly Action<string>? onSuccess;
    private readonly Action? onFail;

    public Endless(Action<string>? onSuccess, Action? onFail)
    {
        this.onSuccess = onSuccess;
        this.onFail = onFail;
    }

    public override string GetRequestAction() => "endless";

    public override string GetRequestContentJson() => Body(GetRequestAction(), new IdParam(UserId));

    public override void OnResponseSuccess(Dictionary<string, object?> reply)
    {
        MergeUpdateIfPresent(reply, "currency");
        HideNetworkLoading();
        onSuccess?.Invoke(Required(reply, "state").AsString());
    }

    public override bool OnResponseError(Server.Error error) => PopupFailure(onFail);
}
