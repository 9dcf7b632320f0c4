/*
 * Sends a saved-state text together with the cached lastLoginTS, then copies the day and endless
 * id from the reply into the shared cache before reporting success.
 */
using CoreLocator = Tarnwell.Wyrmhold.UI.Core;

namespace Tarnwell.Wyrmhold.API;

/// <summary>The silent command "upload": the whole saved-state text goes to the server's copy.</summary>
public class Upload : Base
{
    /// <summary>
    /// Fixed at construction; state saved later needs a new command.
    /// </summary>
    public readonly string data;
    private readonly Action? onSuccess;
    private readonly Action? onFail;

    public Upload(string data, Action? onSuccess, Action? onFail)
    {
        this.data = data;
        this.onSuccess = onSuccess;
        this.onFail = onFail;
    }

    public override string GetRequestAction() => "upload";

    public override string GetRequestContentJson() => Engine.Json.Json.Serialize(new Dictionary<string, object?>
    {
        ["method"] = GetRequestAction(),
        ["data"] = data,
        ["lastLoginTS"] = CoreLocator.cache.lastLoginTS,
    });

    public override void OnResponseSuccess(Dictionary<string, object?> reply)
    {
        // These keys are read from the top level of the reply, whereas GetGameData reads them
        // inside "result". A missing key leaves the cached value as it was.
        var cache = CoreLocator.cache;
        if (reply.TryGetValue("dayOfWeek", out var day))
            cache.dayOfWeek = day.AsInt();
        if (reply.TryGetValue("endlessID", out var endless))
            cache.currentEndlessID = endless.AsInt();
        onSuccess?.Invoke();
    }

    public override bool OnResponseError(string message)
    {
        onFail?.Invoke();
        return true;
    }

    public override bool CanShowError() => false;
}
