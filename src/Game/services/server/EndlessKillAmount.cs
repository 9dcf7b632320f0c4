/*
 * Reports the number of kills given at construction together with the player's id, and tells the
 * caller only that the exchange succeeded. Nothing in the profile or the cache is changed here,
 * whatever the reply holds.
 */
namespace Tarnwell.Wyrmhold.API;

/// <summary>The silent command "saveKillAmount": the kills of an endless run; the reply is not read.</summary>
public class EndlessKillAmount : Base
{
    public readonly int amount;
    private readonly Action? onSuccess;
    private readonly Action? onFail;

    public EndlessKillAmount(int amount, Action? onSuccess, Action? onFail)
    {
        this.amount = amount;
        this.onSuccess = onSuccess;
        this.onFail = onFail;
    }

    public class Params
    {
        public int amount;
        public string id = string.Empty;
    }

    public override string GetRequestAction() => "saveKillAmount";

    public override string GetRequestContentJson() => Body(GetRequestAction(), new Params { amount = amount, id = UserId });

    public override void OnResponseSuccess(Dictionary<string, object?> reply)
    {
        // The overlay goes first, so it is already hidden if the callback opens a screen.
        HideNetworkLoading();
        onSuccess?.Invoke();
    }

    public override bool OnResponseError(Server.Error error) => QuietFailure(onFail);

    public override bool CanShowError() => false;
}
