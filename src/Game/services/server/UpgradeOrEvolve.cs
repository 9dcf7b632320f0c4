/*
 * Turns the chosen card, coin amount, step type and materials into one request, then merges the
 * sections of the reply that the step can change. The values are sent as the caller gave them:
 * nothing here checks the price or the materials.
 */
namespace Tarnwell.Wyrmhold.API;

/// <summary>
/// "upgradeOrEvolve": a card's or equipment piece's next step ("upgrade" a level, "evolve" a star) at the price the
/// shared upgrade rules give; the materials travel as one JSON text.
/// </summary>
public class UpgradeOrEvolve : Base
{
    public readonly string cardid;
    public readonly int coinamount;
    public readonly string type;
    /// <summary>
    /// Kept by reference and read when the body is built, so it should not change between
    /// construction and sending.
    /// </summary>
    public readonly IReadOnlyDictionary<string, int> items;
    private readonly Action? onSuccess;
    private readonly Action? onFail;

    public UpgradeOrEvolve(string cardid, int coinamount, string type, IReadOnlyDictionary<string, int> items, Action? onSuccess, Action? onFail)
    {
        this.cardid = cardid;
        this.coinamount = coinamount;
        this.type = type;
        this.items = items;
        this.onSuccess = onSuccess;
        this.onFail = onFail;
    }

    public class Params
    {
        public string id = string.Empty;
        public string cardid = string.Empty;
        public string items = string.Empty;
        public int coinamount;
        public string type = string.Empty;
    }

    public override string GetRequestAction() => "upgradeOrEvolve";

    public override string GetRequestContentJson()
    {
        // Copied into an object-valued map, then serialised to a string field: two of item "a"
        // travel as the text {"a":2}, not as a nested object.
        var map = new Dictionary<string, object?>(items.Count);
        foreach (var (id, count) in items)
            map[id] = count;
        return Body(GetRequestAction(), new Params { id = UserId, cardid = cardid, items = Engine.Json.Json.Serialize(map), coinamount = coinamount, type = type });
    }

    public override void OnResponseSuccess(Dictionary<string, object?> reply)
    {
        MergeUpdate(reply, "inventory", "currency", "card");
        // Taken down before the callback, so a loading display the callback starts is not hidden
        // again.
        HideNetworkLoading();
        onSuccess?.Invoke();
    }

    public override bool OnResponseError(Server.Error error) => PopupFailure(onFail);
}
