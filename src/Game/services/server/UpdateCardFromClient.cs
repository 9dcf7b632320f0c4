namespace Tarnwell.Wyrmhold.API;

/// <summary>
/// The silent command "updateCardFromClient": tells the server of reward cards the tutorial granted on the device.
/// The cards travel as one JSON text holding {"cards": {...}}.
/// </summary>
public class UpdateCardFromClient : Base
{
    public readonly Dictionary<string, object?> cards;
    private readonly Action<string>? onSuccess;
    private readonly Action? onFail;

    public UpdateCardFromClient(Dictionary<string, object?> cards, Action<string>? onSuccess, Action? onFail)
    {
        this.cards = cards;
        this.onSuccess = onSuccess;
        this.onFail = onFail;
    }

    public class Params
    {
        public string id = string.Empty;
        public string cards = string.Empty;
    }

    public override string GetRequestAction() => "updateCardFromClient";

    public override string GetRequestContentJson() => Body(GetRequestAction(), new Params { id = UserId, cards = Engine.Json.Json.Serialize(cards) });

    public override void OnResponseSuccess(Dictionary<string, object?> reply)
    {
        MergeUpdate(reply, "card");
        onSuccess?.Invoke(Required(reply, "state").AsString());
    }

    public override bool OnResponseError(Server.Error error) => BareFailure(onFail);

    public override bool CanShowError() => false;
}
