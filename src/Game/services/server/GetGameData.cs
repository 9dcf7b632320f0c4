/*
 * Brings the shared cache in line with the server's clock, day and endless period, then signals
 * the caller. "result" itself is required, but each entry in it is optional, and one that is
 * missing leaves its cached value as it was.
 */
using CoreLocator = Tarnwell.Wyrmhold.UI.Core;

namespace Tarnwell.Wyrmhold.API;

/// <summary>The silent command "gameData": the server's clock, its day and the time to the next day.</summary>
public class GetGameData : Base
{
    public readonly long lastLoginTS;
    private readonly Action? onSuccess;
    private readonly Action? onFail;

    public GetGameData(Action? onSuccess, Action? onFail)
    {
        // Taken at construction, so a login time stored later does not change what this command
        // sends.
        lastLoginTS = CoreLocator.cache.lastLoginTS;
        this.onSuccess = onSuccess;
        this.onFail = onFail;
    }

    public class Params
    {
        public long lastLoginTS;
    }

    public override string GetRequestAction() => "gameData";

    public override string GetRequestContentJson() => Body(GetRequestAction(), new Params { lastLoginTS = lastLoginTS });

    public override void OnResponseSuccess(Dictionary<string, object?> reply)
    {
        var result = RequiredObject(reply, "result");
        var cache = CoreLocator.cache;
        if (result.TryGetValue("networkTime", out var time))
        {
            cache.SetNetworkTime(ServerTime.UnixSeconds(time));
            // The run's first server time is also its login time.
            if (!cache.isSetNetworkLoginTime)
            {
                // While this flag stays set, later replies move the network time on but leave both
                // login times at the first one.
                cache.isSetNetworkLoginTime = true;
                CoreLocator.userPrefs.playerData.lastLoginTime = cache.networkTime;
                cache.lastLoginTS = cache.networkTime;
            }
        }
        if (result.TryGetValue("diffToNextDate", out var diff))
        {
            // Stored before the controller is fetched, so the new time is in the cache when
            // GetInstance runs.
            cache.SetDiffToNextDateTime(ServerTime.WholeSeconds(diff));
            DailyDungeonRemainderController.GetInstance();
        }
        if (result.TryGetValue("dayOfWeek", out var day))
            cache.SetDayOfWeek(day.AsInt());
        // Only raises the flag: a reply with false does not clear a new day noted earlier.
        if (result.TryGetValue("isNewDay", out var newDay) && newDay.AsBool())
            cache.isNewDay = true;
        if (result.TryGetValue("endlessID", out var endless))
            cache.currentEndlessID = endless.AsInt();
        onSuccess?.Invoke();
    }

    public override bool OnResponseError(Server.Error error) => BareFailure(onFail);

    public override bool CanShowError() => false;
}
