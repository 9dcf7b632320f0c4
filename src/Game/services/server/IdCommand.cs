namespace Tarnwell.Wyrmhold.API;

/// <summary>A start-up fetch: its body names the player, its failure hides the overlay and calls back.</summary>
public abstract class IdCommand : Base
{
    protected readonly Action? onSuccess;
    protected readonly Action? onFail;

    protected IdCommand(Action? onSuccess, Action? onFail)
    {
        this.onSuccess = onSuccess;
        this.onFail = onFail;
    }

    public override string GetRequestContentJson() => Body(GetRequestAction(), new IdParam(UserId));

    public override bool OnResponseError(Server.Error error) => QuietFailure(onFail);
}
