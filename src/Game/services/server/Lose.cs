/*
 * Posts the player's id as "lose"; on success the reply's "currency" entry goes to
 * MergeUpdateIfPresent and the loading overlay is hidden before the caller's callback runs, while
 * a failure hands the fail callback to QuietFailure.
 */
namespace Tarnwell.Wyrmhold.API;

/// <summary>"lose": reports a lost stage battle.</summary>
public class Lose : Base
{
    private readonly Action? onSuccess;
    private readonly Action? onFail;

    public Lose(Action? onSuccess, Action? onFail)
    {
        this.onSuccess = onSuccess;
        this.onFail = onFail;
    }

    public override string GetRequestAction() => "lose";

    public override string GetRequestContentJson() => Body(GetRequestAction(), new IdParam(UserId));

    public override void OnResponseSuccess(Dictionary<string, object?> reply)
    {
        MergeUpdateIfPresent(reply, "currency");
        HideNetworkLoading();
        onSuccess?.Invoke();
    }

    public override bool OnResponseError(Server.Error error) => QuietFailure(onFail);
}
