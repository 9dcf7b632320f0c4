/*
 * Asks for the kill count by player id and gives it straight to the callback, without storing it
 * in the cache.
 */
namespace Tarnwell.Wyrmhold.API;

/// <summary>"getEndlessKillCount": the kills of the running endless period.</summary>
public class GetEndlessKillCount : Base
{
    private readonly Action<int>? onSuccess;
    private readonly Action? onFail;

    public GetEndlessKillCount(Action<int>? onSuccess, Action? onFail)
    {
        this.onSuccess = onSuccess;
        this.onFail = onFail;
    }

    public override string GetRequestAction() => "getEndlessKillCount";

    public override string GetRequestContentJson() => Body(GetRequestAction(), new IdParam(UserId));

    public override void OnResponseSuccess(Dictionary<string, object?> reply)
    {
        HideNetworkLoading();
        // With no callback the argument is not evaluated either, so "killed" is required only when
        // someone is waiting for it.
        onSuccess?.Invoke(Required(reply, "killed").AsInt());
    }

    public override bool OnResponseError(Server.Error error) => PopupFailure(onFail);
}
