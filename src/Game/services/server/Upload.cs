/*
 * Carries one saved text to the server, together with the login time cached when the command was
 * made. The reply brings date values back, which go into the cache before the success callback
 * runs. SaveUploads creates these commands and uses the callbacks to clear the text or plan
 * another try.
 */
using CoreLocator = Tarnwell.Wyrmhold.UI.Core;

namespace Tarnwell.Wyrmhold.API;

/// <summary>The silent command "upload": the whole saved-state text goes to the server's copy.</summary>
public class Upload : Base
{
    public readonly string data;
    public readonly long lastLoginTS;
    private readonly Action? onSuccess;
    private readonly Action? onFail;

    public Upload(string data, Action? onSuccess, Action? onFail)
    {
        this.data = data;
        // Read here rather than when the body is built, so the time belongs to the same moment as
        // the text.
        lastLoginTS = CoreLocator.cache.lastLoginTS;
        this.onSuccess = onSuccess;
        this.onFail = onFail;
    }

    public class Content : RequestContentBase<EmptyParam>
    {
        public string data = string.Empty;
        public long lastLoginTS;

        public Content() { }

        public Content(string method, string data, long lastLoginTS)
            : base(method)
        {
            this.data = data;
            this.lastLoginTS = lastLoginTS;
        }
    }

    public override string GetRequestAction() => "upload";

    public override string GetRequestContentJson() => Body(new Content(GetRequestAction(), data, lastLoginTS));

    public override void OnResponseSuccess(Dictionary<string, object?> reply)
    {
        var cache = CoreLocator.cache;
        // Each of the three keys is optional; a missing one leaves its cached value alone.
        if (reply.TryGetValue("diffToNextDate", out var diff))
        {
            // Rounded to whole seconds: 59.6 becomes 60. A value that is no number throws.
            cache.SetDiffToNextDateTime(ServerTime.WholeSeconds(diff));
            DailyDungeonRemainderController.GetInstance();
        }
        if (reply.TryGetValue("dayOfWeek", out var day))
            cache.SetDayOfWeek(day.AsInt());
        if (reply.TryGetValue("endlessID", out var endless))
            cache.currentEndlessID = endless.AsInt();
        onSuccess?.Invoke();
    }

    public override bool OnResponseError(Server.Error error) => BareFailure(onFail);

    public override bool CanShowError() => false;
}
