/*
 * Sends the player's id under its action name and reports the outcome through two optional
 * callbacks. A success is passed on at once, since nothing in the reply has to be merged first.
 */
namespace Tarnwell.Wyrmhold.API;

/// <summary>The silent command "updateCardNew": the collection has been seen; the reply is not read.</summary>
public class UpdateCardNew : Base
{
    /// <summary>
    /// May be null; a success then passes unreported.
    /// </summary>
    private readonly Action? onSuccess;
    private readonly Action? onFail;

    public UpdateCardNew(Action? onSuccess, Action? onFail)
    {
        this.onSuccess = onSuccess;
        this.onFail = onFail;
    }

    public override string GetRequestAction() => "updateCardNew";

    public override string GetRequestContentJson() => Body(GetRequestAction(), new IdParam(UserId));

    public override void OnResponseSuccess(Dictionary<string, object?> reply)
    {
        onSuccess?.Invoke();
    }

    public override bool OnResponseError(Server.Error error) => QuietFailure(onFail);

    public override bool CanShowError() => false;
}
