using System.Collections;
using Engine.Loop;
using CoreLocator = Tarnwell.Wyrmhold.UI.Core;

namespace Tarnwell.Wyrmhold;

/// <summary>Counts down in real time what is left of the endless period; when it runs out asks the server for the next.</summary>
public class EndlessRemainderController : Singleton<EndlessRemainderController>
{
    public bool isReach;
    public Routine? runningCountdown;
    private RealSecondAccumulator accumulator;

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
            if (cache.diffToEndlessDateTime <= 0f)
            {
                isReach = true;
                runningCountdown = null;
                Reach();
                yield break;
            }
            isReach = false;
            if (accumulator.Step(out var seconds))
            {
                cache.diffToEndlessDateTime -= seconds;
                CoreLocator.events.OnCountEndless.Invoke(cache.diffToEndlessDateTime);
            }
            yield return null;
        }
    }

    /// <summary>Tells the screens the period is over and asks for the next; each reply starts one new run.</summary>
    public void Reach()
    {
        CoreLocator.events.OnCountEndless.Invoke(0f);
        new API.EndlessTime(StartCountdown, null).Request();
    }

    protected override void OnApplicationFocus(bool hasFocus)
    {
        if (hasFocus && isReach)
            Reach();
    }
}
