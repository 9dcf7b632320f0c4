namespace Tarnwell.Wyrmhold.API;

/// <summary>The silent command "claimFinalReward": the final reward of the endless period that ended, when one is due.</summary>
public class EndlessFinalReward : Base
{
    private readonly Action<int, bool, float>? onSuccess;

    /// <summary>The "cardid" texts ("id-grade") of the cards the reply merged, so a caller does not add them twice.</summary>
    public readonly List<string> replyCardIds = new();
    private readonly Action? onFail;

    public EndlessFinalReward(Action<int, bool, float>? onSuccess, Action? onFail)
    {
        this.onSuccess = onSuccess;
        this.onFail = onFail;
    }

    public override string GetRequestAction() => "claimFinalReward";

    public override string GetRequestContentJson() => Body(GetRequestAction(), new IdParam(UserId));

    public override void OnResponseSuccess(Dictionary<string, object?> reply)
    {
        MergeUpdateIfPresent(reply, "currency", "card", "chest");
        replyCardIds.Clear();
        if (reply.TryGetValue("update", out var update) && update.AsDictionary() is { } u && u.TryGetValue("card", out var cards) && cards is List<object?> list)
            foreach (var card in list)
                if (card.AsDictionary() is { } entry && entry.TryGetValue("cardid", out var id) && id is string text)
                    replyCardIds.Add(text);
        if (onSuccess == null)
            return;
        if (Required(reply, "reward").AsBool())
            onSuccess(Required(reply, "endlessid").AsInt(), true, Required(reply, "extra").AsFloat());
        else
            onSuccess(0, false, 0f);
    }

    public override bool OnResponseError(Server.Error error) => BareFailure(onFail);

    public override bool CanShowError() => false;
}
