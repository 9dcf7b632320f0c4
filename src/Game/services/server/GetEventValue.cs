/*
 * Asks for one kind of event by type, player and platform, and gives the callback the event's
 * values and its id, or null and -1 when there is no such event.
 */
namespace Tarnwell.Wyrmhold.API;

/// <summary>The silent command "getEventValue": the values of a kind of server event, such as "banner-rewards".</summary>
public class GetEventValue : Base
{
    public readonly string type;
    private readonly Action<Dictionary<string, object?>?, int>? onSuccess;
    private readonly Action? onFail;

    public GetEventValue(string type, Action<Dictionary<string, object?>?, int>? onSuccess, Action? onFail)
    {
        this.type = type;
        this.onSuccess = onSuccess;
        this.onFail = onFail;
    }

    public class Params
    {
        public string id = string.Empty;
        public string type = string.Empty;
        public string platform = string.Empty;
    }

    public override string GetRequestAction() => "getEventValue";

    public override string GetRequestContentJson() => Body(GetRequestAction(), new Params { id = UserId, type = type, platform = PLATFORM });

    public override void OnResponseSuccess(Dictionary<string, object?> reply)
    {
        // Without a callback the reply is not checked at all.
        if (onSuccess == null)
            return;
        if (!reply.ContainsKey("values"))
            throw new FormatException("the reply has no \"values\"");
        // Two levels share the name: {"values": {"id": 7, "values": {...}}} calls back with the
        // inner object and 7. A null outer "values" is a valid answer, unlike a missing one, which
        // throws above.
        if (reply["values"].AsDictionary() is { } values)
            onSuccess(RequiredObject(values, "values"), Required(values, "id").AsInt());
        else
            onSuccess(null, -1);
    }

    public override bool OnResponseError(Server.Error error) => QuietFailure(onFail);

    public override bool CanShowError() => false;
}
