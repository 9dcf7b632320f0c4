/*
 * Fetches the server's time values and copies them into the shared cache before the success
 * callback runs, so the callback can read them there. The request sends the cached lastLoginTS,
 * which the first timed reply sets.
 */
using CoreLocator = Tarnwell.Wyrmhold.UI.Core;

namespace Tarnwell.Wyrmhold.API;

/// <summary>The silent command "gameData": the server's clock, day of week and endless period.</summary>
public class GetGameData : Base
{
    // The first reply of a run also stamps the profile's last login.
    private static bool networkLoginTimeSet;

    private readonly Action? onSuccess;
    private readonly Action? onFail;

    public GetGameData(Action? onSuccess, Action? onFail)
    {
        this.onSuccess = onSuccess;
        this.onFail = onFail;
    }

    public override string GetRequestAction() => "gameData";

    public override string GetRequestContentJson() => Engine.Json.Json.Serialize(new Dictionary<string, object?>
    {
        ["method"] = GetRequestAction(),
        ["params"] = new Dictionary<string, object?> { ["lastLoginTS"] = CoreLocator.cache.lastLoginTS },
    });

    public override void OnResponseSuccess(Dictionary<string, object?> reply)
    {
        // A reply without a "result" object is treated as empty: the cache keeps its values and
        // the success callback still runs.
        var result = reply.GetValueOrDefault("result").AsDictionary() ?? new Dictionary<string, object?>();
        var cache = CoreLocator.cache;
        if (result.TryGetValue("networkTime", out var time))
        {
            cache.networkTime = time.AsInt();
            // The flag is static, so one stamp serves all instances. A reply without "networkTime"
            // leaves it unset for a later one; after that, replies move networkTime but not
            // lastLoginTS.
            if (!networkLoginTimeSet)
            {
                networkLoginTimeSet = true;
                CoreLocator.userPrefs.playerData.lastLoginTime = cache.networkTime;
                cache.lastLoginTS = cache.networkTime;
            }
        }
        if (result.TryGetValue("dayOfWeek", out var day))
            cache.dayOfWeek = day.AsInt();
        if (result.TryGetValue("endlessID", out var endless))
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
