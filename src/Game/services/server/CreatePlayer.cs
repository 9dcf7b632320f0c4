/*
 * Registers the player's name and country along with a snapshot of the currency. The reply changes
 * nothing in the saved state; it only ends the overlay and calls back.
 */
using CoreLocator = Tarnwell.Wyrmhold.UI.Core;

namespace Tarnwell.Wyrmhold.API;

/// <summary>"createPlayer": the chosen name and country; the currency is the one of the moment the command was made.</summary>
public class CreatePlayer : Base
{
    public readonly string currency;
    private readonly Action? onSuccess;
    private readonly Action? onFail;

    public CreatePlayer(Action? onSuccess, Action? onFail)
    {
        // Serialized once at construction, so a second sending repeats these same values even if
        // the balance has changed since. The result is text, so it travels as a JSON string inside
        // the JSON body, not as a nested object.
        currency = Engine.Json.Json.Serialize(CoreLocator.userPrefs.playerData.GetCurrencyValueToServer());
        this.onSuccess = onSuccess;
        this.onFail = onFail;
    }

    public class Params
    {
        public string id = string.Empty;
        public string name = string.Empty;
        public string currency = string.Empty;
        public string country = string.Empty;
    }

    public override string GetRequestAction() => "createPlayer";

    public override string GetRequestContentJson()
    {
        var player = CoreLocator.userPrefs.playerData;
        // Name and country, unlike the currency, are read at each build, so they must be set
        // before sending; null becomes empty text.
        return Body(GetRequestAction(), new Params { id = UserId, name = player.playerName ?? string.Empty, currency = currency, country = player.geoCountry ?? string.Empty });
    }

    public override void OnResponseSuccess(Dictionary<string, object?> reply)
    {
        HideNetworkLoading();
        onSuccess?.Invoke();
    }

    public override bool OnResponseError(Server.Error error) => PopupFailure(onFail);
}
