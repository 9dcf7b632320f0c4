/*
 * Claims one day's bonus and merges the chests, materials and currencies from the reply's required
 * "update" before calling back. The saved index is only read here, so moving it on is left to
 * other code.
 */
using CoreLocator = Tarnwell.Wyrmhold.UI.Core;

namespace Tarnwell.Wyrmhold.API;

/// <summary>"loginbonus": claims today's login bonus; the day sent is the one after the saved index when the body is built.</summary>
public class LoginBonus : Base
{
    private readonly Action? onSuccess;
    private readonly Action? onFail;

    public LoginBonus(Action? onSuccess, Action? onFail)
    {
        this.onSuccess = onSuccess;
        this.onFail = onFail;
    }

    public class Params
    {
        public string id = string.Empty;
        public int day;
    }

    public override string GetRequestAction() => "loginbonus";

    /// <summary>
    /// A saved index of 3 sends day 4. The index is read at this point, not in the constructor.
    /// </summary>
    public override string GetRequestContentJson()
        => Body(GetRequestAction(), new Params { id = UserId, day = CoreLocator.userPrefs.playerData.currentLoginBonusIndex + 1 });

    public override void OnResponseSuccess(Dictionary<string, object?> reply)
    {
        MergeSections(RequiredObject(reply, "update"), true, false, "chest", "inventory", "currency");
        HideNetworkLoading();
        onSuccess?.Invoke();
    }

    public override bool OnResponseError(Server.Error error) => PopupFailure(onFail);
}
