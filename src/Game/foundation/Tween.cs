/*
 * Drives one value per component: the static factories add a Tween to an object and fill its
 * fields, then the coroutine begun in Start calls onStart, passes 0 and opens the start gate after
 * the delay. From then on FixedUpdate adds up time, eases it and hands the result to onUpdate. A
 * one-shot passes 1 on its last step and completes a tick later, while loops and ping-pongs run
 * until removed. The finish, Stop and a logged error all end in Remove, whose flag silences the
 * later ticks.
 */
using System.Collections;
using Engine.Loop;
using Engine.Objects;
using Engine.Platform;

/// <summary>
/// A self-removing animation of one value from 0 to 1 on the fixed tick: one-shot with start, update and
/// completion callbacks and an optional delay, or endless as a loop or a ping-pong. Any error logged while it
/// runs removes it, so a throwing callback cannot repeat every tick.
/// </summary>
public class Tween : Behaviour
{
    public enum Mode
    {
        TWEEN = 0,
        LOOP = 1,
        PINGPONG = 2,
    }

    public Mode mode;
    public Action? onStart;
    public Action<float>? onUpdate;
    public Action? onComplete;
    /// <summary>
    /// FixedUpdate counts time only while this is true, so the delay is not part of the duration.
    /// </summary>
    public bool start;
    public bool finishInNextUpdate;
    public float intervalDuration;
    public float currentInterval;
    public float delayTime;
    public Func<float, float, float, float> easingMethod = TweenEasing.Linear;
    /// <summary>
    /// The value last reached; back and elastic easings can take it outside 0..1.
    /// </summary>
    public float currentValue;
    public bool isForward = true;

    /// <summary>
    /// Volatile because OnLogMessage reads it on whichever thread logs.
    /// </summary>
    private volatile bool removed;
    private int mainThreadId;

    public static Tween Add(GameObject obj, float duration, Action? onStart, Action<float>? onUpdate, EaseType easeType)
        => _Add(obj, duration, onStart, onUpdate, null, easeType, 0f);

    public static Tween Add(GameObject obj, float duration, Action? onStart, Action<float>? onUpdate, Action? onComplete, EaseType easeType)
        => _Add(obj, duration, onStart, onUpdate, onComplete, easeType, 0f);

    public static Tween Add(GameObject obj, float duration, Action<float>? onUpdate, EaseType easeType)
        => _Add(obj, duration, null, onUpdate, null, easeType, 0f);

    public static Tween Add(GameObject obj, float duration, Action<float>? onUpdate, Action? onComplete, EaseType easeType)
        => _Add(obj, duration, null, onUpdate, onComplete, easeType, 0f);

    /// <summary>
    /// With two leading floats the first is the delay: 0.5f, 2f waits half a second and then runs
    /// for two. _Add takes them the other way round, the delay last.
    /// </summary>
    public static Tween Add(GameObject obj, float delayTime, float duration, Action? onStart, Action<float>? onUpdate, EaseType easeType)
        => _Add(obj, duration, onStart, onUpdate, null, easeType, delayTime);

    public static Tween Add(GameObject obj, float delayTime, float duration, Action? onStart, Action<float>? onUpdate, Action? onComplete, EaseType easeType)
        => _Add(obj, duration, onStart, onUpdate, onComplete, easeType, delayTime);

    public static Tween Add(GameObject obj, float delayTime, float duration, Action<float>? onUpdate, EaseType easeType)
        => _Add(obj, duration, null, onUpdate, null, easeType, delayTime);

    public static Tween Add(GameObject obj, float delayTime, float duration, Action<float>? onUpdate, Action? onComplete, EaseType easeType)
        => _Add(obj, duration, null, onUpdate, onComplete, easeType, delayTime);

    public static Tween AddLoop(Component component, float duration, Action<float>? onUpdate)
        => _AddLoopOrPingPong(component, duration, onUpdate, false);

    public static Tween AddPingPong(Component component, float duration, Action<float>? onUpdate)
        => _AddLoopOrPingPong(component, duration, onUpdate, true);

    public static Tween _Add(GameObject obj, float duration, Action? onStart, Action<float>? onUpdate, Action? onComplete, EaseType easeType, float delayTime)
    {
        // The fields are filled only after AddComponent, so the callbacks must not be needed
        // before Start runs.
        var tween = obj.AddComponent<Tween>();
        tween.onStart = onStart;
        tween.onUpdate = onUpdate;
        tween.onComplete = onComplete;
        tween.intervalDuration = duration;
        tween.easingMethod = TweenEasing.Get(easeType);
        tween.currentInterval = 0f;
        tween.currentValue = 0f;
        tween.delayTime = delayTime;
        tween.mode = Mode.TWEEN;
        tween.finishInNextUpdate = false;
        return tween;
    }

    public static Tween _AddLoopOrPingPong(Component component, float duration, Action<float>? onUpdate, bool isPingPong)
    {
        var tween = component.GameObject.AddComponent<Tween>();
        tween.onUpdate = onUpdate;
        tween.onComplete = null;
        tween.onStart = null;
        tween.mode = isPingPong ? Mode.PINGPONG : Mode.LOOP;
        tween.intervalDuration = duration;
        tween.easingMethod = TweenEasing.Get(EaseType.linear);
        tween.currentValue = 0f;
        // Applies the first value before the caller gets the tween back; KickOff passes 0 once
        // more later. Setting start here lets the ticks count without waiting for KickOff.
        tween.onUpdate?.Invoke(0f);
        tween.start = true;
        return tween;
    }

    /// <summary>Removes the tween; nothing of it is called any more.</summary>
    public void Stop() => Remove();

    protected override void Awake() => mainThreadId = Environment.CurrentManagedThreadId;

    /// <summary>
    /// The log event is global, so an error from unrelated code ends this tween too, and its
    /// onComplete is then not called if still pending.
    /// </summary>
    protected override void OnEnable() => Log.MessageLogged += OnLogMessage;

    protected override void OnDisable() => Log.MessageLogged -= OnLogMessage;

    protected override void Start() => StartRoutine(KickOff());

    private IEnumerator KickOff()
    {
        onStart?.Invoke();
        onUpdate?.Invoke(0f);
        yield return new WaitForSeconds(delayTime);
        // onStart, the first onUpdate or an error during the delay may have removed the tween; the
        // gate must then stay shut.
        if (!removed)
            start = true;
    }

    protected override void FixedUpdate()
    {
        if (removed)
            return;
        if (finishInNextUpdate)
        {
            if (start)
            {
                // Cleared before the call, so a callback that throws and skips the Remove below
                // cannot be invoked a second time.
                var complete = onComplete;
                onComplete = null;
                complete?.Invoke();
                Remove();
                start = false;
            }
            return;
        }
        if (!start)
            return;

        currentInterval += Time.FixedDeltaTime;
        // A zero or negative duration counts as finished, which avoids the division and makes the
        // first tick the last.
        var t = intervalDuration > 0f ? Math.Clamp(currentInterval / intervalDuration, 0f, 1f) : 1f;
        var v = currentValue;
        // With a 0.02 step and a 0.05 duration the ticks reach 0.02, 0.04 and 0.06: t is 0.4, then
        // 0.8, and the third tick ends the run.
        var ended = currentInterval >= intervalDuration;
        switch (mode)
        {
            case Mode.TWEEN:
                if (ended)
                {
                    // The end is a literal 1 rather than the easing's result. Completion waits for
                    // the next tick, so onUpdate(1) and onComplete never share one.
                    onUpdate?.Invoke(1f);
                    finishInNextUpdate = true;
                    currentValue = 1f;
                    return;
                }
                // With no time counted yet, v keeps the previous currentValue.
                if (currentInterval > 0f)
                    v = easingMethod(0f, 1f, t);
                break;
            case Mode.LOOP:
                if (ended)
                {
                    onUpdate?.Invoke(1f);
                    // Time beyond the duration is dropped, not carried into the next round.
                    currentInterval = 0f;
                    currentValue = 1f;
                    return;
                }
                v = easingMethod(0f, 1f, t);
                break;
            // One duration covers one direction, so a full there-and-back takes two. Each end
            // flips isForward, and the way back eases from 1 to 0.
            default:
                if (ended)
                {
                    onUpdate?.Invoke(isForward ? 1f : 0f);
                    currentInterval = 0f;
                    currentValue = isForward ? 1f : 0f;
                    isForward = !isForward;
                    return;
                }
                v = isForward ? easingMethod(0f, 1f, t) : easingMethod(1f, 0f, t);
                break;
        }
        currentValue = v;
        onUpdate?.Invoke(v);
    }

    // May be called on any thread; the removal itself happens on the main thread.
    private void OnLogMessage(LogLevel level, string message)
    {
        if (level < LogLevel.Error || removed)
            return;
        // Destroy belongs on the main thread, so an error logged elsewhere only queues the
        // removal; ticks may still run until the queue reaches it.
        if (Environment.CurrentManagedThreadId == mainThreadId)
            Remove();
        else
            MainThreadQueue.Post(Remove);
    }

    private void Remove()
    {
        // Several queued removals, or a Stop inside onComplete followed by the regular one, make
        // repeated calls normal; only the first acts.
        if (removed)
            return;
        removed = true;
        start = false;
        Log.MessageLogged -= OnLogMessage;
        Destroy(this);
    }
}
