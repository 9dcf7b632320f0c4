using Engine.Platform;
using CoreLocator = Tarnwell.Wyrmhold.UI.Core;

namespace Tarnwell.Wyrmhold.API;

/// <summary>"createUser": a new account on the server; its id goes to the caller before the starter sections are taken.</summary>
public class Auth : Base
{
    public string provider = string.Empty;
    public string token = string.Empty;
    private readonly Action<string>? onSuccess;
    private readonly Action<string, string>? onFail;
    private readonly string restore;

    /// <param name="restore">The local saved state of a player the server lost; the new account starts from it.</param>
    public Auth(Action<string>? onSuccess, Action<string, string>? onFail, string restore = "")
    {
        this.onSuccess = onSuccess;
        this.onFail = onFail;
        this.restore = restore;
    }

    public class Params
    {
        public string platform = "android";
    }

    public class RestoreParams : Params
    {
        public string restore = string.Empty;
    }

    public override string GetRequestAction() => "createUser";

    public override string GetRequestContentJson() => restore.Length == 0
        ? Body(GetRequestAction(), new Params())
        : Body(GetRequestAction(), new RestoreParams { restore = restore });

    public override void OnResponseSuccess(Dictionary<string, object?> reply)
    {
        var id = Required(reply, "id").AsString();
        // The login token comes beside the id; it is kept apart from the saved state.
        if (reply.TryGetValue("token", out var login) && login is string text)
            Session.Keep(text, id);
        else
            Log.Warning("[Auth] the new account came without a login token");
        onSuccess?.Invoke(id);
        if (!reply.TryGetValue("update", out var updateValue))
            return;
        var update = updateValue.AsDictionary() ?? throw new FormatException("\"update\" is not an object");
        var currency = RequiredObject(update, "currency");
        var chest = RequiredObject(update, "chest");
        var card = RequiredList(update, "card");
        var inventory = RequiredObject(update, "inventory");
        var prefs = CoreLocator.userPrefs;
        prefs.playerData.LoadFromServer(currency, true);
        prefs.inventroyData.LoadFromServer(inventory, true);
        prefs.chestData.LoadFromServer(chest, true);
        prefs.cardData.LoadFromServer(card, true);
        var player = prefs.playerData;
        player.sendCardToServer = true;
        player.sendInventoryToServer = true;
        player.sendChestToServer = true;
        player.sendCurrencyToServer = true;
    }

    public override bool OnResponseError(Server.Error error)
    {
        ShowErrorPopup(string.Empty);
        onFail?.Invoke(string.Empty, string.Empty);
        return true;
    }
}
