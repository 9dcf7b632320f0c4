using System.Collections;
using Engine.Loop;
using CoreLocator = Tarnwell.Wyrmhold.UI.Core;

namespace Tarnwell.Wyrmhold;

/// <summary>
/// Counts down in real time to the server's next day. When it runs out the day's dungeon plays are zeroed, the
/// screens hear 0 and the server is asked for the new day; counting resumes with the reply.
/// </summary>
public class DailyDungeonRemainderController : Singleton<DailyDungeonRemainderController>
{
    public bool isReach;
    public Routine? runningCountdown;
    private RealSecondAccumulator accumulator;
    // The reset belongs to the run-out, not to each retry of its request.
    private bool resetDone;

    protected override void Awake()
    {
        base.Awake();
        if (HasInstance() && GetInstance() == this)
            Engine.Objects.GameObject.DontDestroyOnLoad(GameObject);
    }

    protected override void Start() => StartCountdown();

    private void StartCountdown()
    {
        if (IsDestroyed)
            return;
        if (runningCountdown != null)
            StopRoutine(runningCountdown);
        accumulator.Restart();
        runningCountdown = StartRoutine(Countdown());
    }

    private IEnumerator Countdown()
    {
        while (true)
        {
            var cache = CoreLocator.cache;
            if (cache.diffToNextDateTime <= 0f)
            {
                isReach = true;
                runningCountdown = null;
                Reach();
                yield break;
            }
            isReach = false;
            resetDone = false;
            if (accumulator.Step(out var seconds))
            {
                cache.diffToNextDateTime -= seconds;
                CoreLocator.events.OnCountDailyDungeon.Invoke(cache.diffToNextDateTime);
            }
            yield return null;
        }
    }

    /// <summary>The daily reset, once per run-out; every call asks the server for the new day.</summary>
    public void Reach()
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
        new API.GetGameData(StartCountdown, null).Request();
    }

    protected override void OnApplicationFocus(bool hasFocus)
    {
        if (hasFocus && isReach)
            Reach();
    }
}
