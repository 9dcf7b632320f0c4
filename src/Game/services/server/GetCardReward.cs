/*
 * Names the player and the won stage, loads the cards the server granted into the collection and
 * passes that same list to the caller. Failure goes through QuietFailure with the caller's onFail.
 */
using CoreLocator = Tarnwell.Wyrmhold.UI.Core;

namespace Tarnwell.Wyrmhold.API;

/// <summary>"getCardReward": the card a won stage gives, once; the callback gets the cards granted (none on a repeat).</summary>
public class GetCardReward : Base
{
    public readonly string selectMap;
    private readonly Action<List<object?>>? onSuccess;
    private readonly Action? onFail;

    public GetCardReward(string selectMap, Action<List<object?>>? onSuccess, Action? onFail)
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

    public override string GetRequestAction() => "getCardReward";

    public override string GetRequestContentJson() => Body(GetRequestAction(), new Params { id = UserId, selectMap = selectMap });

    public override void OnResponseSuccess(Dictionary<string, object?> reply)
    {
        // Stays empty when "update" or its "card" is missing or null, so a repeat still calls
        // back, with an empty list instead of null.
        var cards = new List<object?>();
        if (reply.TryGetValue("update", out var value) && value.AsDictionary() is { } update && update.TryGetValue("card", out var card) && card != null)
        {
            cards = RequiredList(update, "card");
            // Loaded before the callback, so the collection already holds the cards when the
            // caller looks them up.
            CoreLocator.userPrefs.cardData.LoadFromServer(cards, false);
        }
        HideNetworkLoading();
        onSuccess?.Invoke(cards);
    }

    public override bool OnResponseError(Server.Error error) => QuietFailure(onFail);
}
