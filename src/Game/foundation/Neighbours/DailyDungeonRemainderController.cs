using CoreLocator = Tarnwell.Wyrmhold.UI.Core;

namespace Tarnwell.Wyrmhold;

/// <summary>
/// Counts down in real time to the server's next day. When it runs out the day's dungeon plays are zeroed, the
/// screens hear 0 and the server is asked for the new day; counting resumes with the reply.
/// </summary>
public class DailyDungeonRemainderController : AccumulatorCountdown<DailyDungeonRemainderController>
{
    // The reset belongs to the run-out, not to each retry of its request.
    private bool resetDone;

    protected override float Remaining
    {
        get => CoreLocator.cache.diffToNextDateTime;
        set => CoreLocator.cache.diffToNextDateTime = value;
    }

    protected override void Start() => StartRun();

    protected override void OnCounting() => resetDone = false;

    protected override void Publish(float secondsLeft) => CoreLocator.events.OnCountDailyDungeon.Invoke(secondsLeft);

    /// <summary>The daily reset, once per run-out; every call asks the server for the new day.</summary>
    public override void Reach()
    {
        if (!resetDone)
        {
            resetDone = true;
            CoreLocator.userPrefs.dailyDungeonData.ResetAllModeData();
            CoreLocator.cache.lastLoginTS = CoreLocator.Now.ToUnixTimestamp();
            // The reset above has saved and uploaded already; this keeps the new login time on the device.
            CoreLocator.userPrefs.SaveLocal();
            CoreLocator.events.OnCountDailyDungeon.Invoke(0f);
        }
        new API.GetGameData(StartRun, null).Request();
    }
}
