/*
 * Asks the server to open a battle on the chosen map, merges the currency left afterwards, and
 * hands the reply's "state" text to the caller, which decides from it whether the battle may
 * begin.
 */
namespace Tarnwell.Wyrmhold.API;

/// <summary>"classic": opens a stage battle on the server, which takes its energy; the state says whether it did.</summary>
public class Classic : Base
{
    public readonly string selectMap;
    private readonly Action<string>? onSuccess;
    private readonly Action? onFail;

    public Classic(string selectMap, Action<string>? onSuccess, Action? onFail)
    {
        this.selectMap = selectMap;
        this.onSuccess = onSuccess;
        this.onFail = onFail;
    }

    public class Params
    {
        public string id = string.Empty;
        public string selectMap = string.Empty;
    }

    public override string GetRequestAction() => "classic";

    public override string GetRequestContentJson() => Body(GetRequestAction(), new Params { id = UserId, selectMap = selectMap });

    public override void OnResponseSuccess(Dictionary<string, object?> reply)
    {
        MergeUpdateIfPresent(reply, "currency");
        HideNetworkLoading();
        // The state is required, but it is read only after the merge: a reply with currency and no
        // "state" updates the balance and hides the overlay, then throws without calling
        // onSuccess.
        onSuccess?.Invoke(Required(reply, "state").AsString());
    }

    public override bool OnResponseError(Server.Error error) => PopupFailure(onFail);
}
