/*
 * Stores the endless period's remaining time, date text, start, end and number in the shared
 * cache, then signals the caller, who reads them there.
 */
using CoreLocator = Tarnwell.Wyrmhold.UI.Core;

namespace Tarnwell.Wyrmhold.API;

/// <summary>The silent command "getEndlessModeTimeDiff": how long the endless period runs and its dates.</summary>
public class EndlessTime : Base
{
    private readonly Action? onSuccess;
    private readonly Action? onFail;

    public EndlessTime(Action? onSuccess, Action? onFail)
    {
        this.onSuccess = onSuccess;
        this.onFail = onFail;
    }

    public override string GetRequestAction() => "getEndlessModeTimeDiff";

    public override string GetRequestContentJson() => Body(new RequestContent(GetRequestAction()));

    public override void OnResponseSuccess(Dictionary<string, object?> reply)
    {
        var cache = CoreLocator.cache;
        cache.diffToEndlessDateTime = reply.TryGetValue("endlessTimeDiff", out var diff) && diff != null ? diff.AsFloat() : 0f;
        // Runs after the time is stored and only while some is left: 90 makes the call, 0 or a
        // missing value does not. The result is dropped, so the call matters only for what
        // GetInstance does.
        if (cache.diffToEndlessDateTime > 0)
            EndlessRemainderController.GetInstance();
        // A missing or null date, start or end resets the cached one, whereas a missing id, or one
        // not above 0, keeps the last number.
        cache.endlessDateStr = reply.TryGetValue("date", out var date) && date != null ? date.AsString() : null;
        cache.endlessStartTime = reply.TryGetValue("starttime", out var start) && start != null ? ServerTime.UnixSeconds(start) : 0;
        cache.endlessEndTime = reply.TryGetValue("endtime", out var end) && end != null ? ServerTime.UnixSeconds(end) : 0;
        // The period's number comes with its dates; the reward tables are read by it.
        if (reply.TryGetValue("endlessid", out var id) && id != null && id.AsInt() > 0)
            cache.currentEndlessID = id.AsInt();
        onSuccess?.Invoke();
    }

    public override bool OnResponseError(Server.Error error) => BareFailure(onFail);

    public override bool CanShowError() => false;
}
