using CoreLocator = Tarnwell.Wyrmhold.UI.Core;

namespace Tarnwell.Wyrmhold;

/// <summary>Counts down in real time what is left of the endless period; when it runs out asks the server for the next.</summary>
public class EndlessRemainderController : AccumulatorCountdown<EndlessRemainderController>
{
    protected override float Remaining
    {
        get => CoreLocator.cache.diffToEndlessDateTime;
        set => CoreLocator.cache.diffToEndlessDateTime = value;
    }

    protected override void Start() => StartRun();

    protected override void Publish(float secondsLeft) => CoreLocator.events.OnCountEndless.Invoke(secondsLeft);

    /// <summary>Tells the screens the period is over and asks for the next; each reply starts one new run.</summary>
    public override void Reach()
    {
        CoreLocator.events.OnCountEndless.Invoke(0f);
        new API.EndlessTime(StartRun, null).Request();
    }
}
