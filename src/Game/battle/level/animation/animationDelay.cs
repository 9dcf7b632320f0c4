using System.Collections;
using Engine.Animation;
using Engine.Loop;
using Engine.Objects;

/// <summary>
/// Starts a clip a set time (scaled) after the object is enabled; it may hold the clip's first frame through the
/// wait. Once per life unless <see cref="restartAnimationIfReenable"/> is set.
/// </summary>
public class animationDelay : Behaviour
{
    public float timeDelay;
    public string animationName = "";
    public bool restartAnimationIfReenable;
    public bool setToFirstFrameAtStart;
    public ClipPlayer? animationComponent;

    private Routine? delay;

    protected override void Awake() => animationComponent = GetComponent<ClipPlayer>();

    protected override void OnEnable()
    {
        if (string.IsNullOrEmpty(animationName)) return;
        if (delay != null)
        {
            // The handle outlives its routine: without a restart the clip is started once per life.
            if (!restartAnimationIfReenable) return;
            StopRoutine(delay);
        }
        delay = StartRoutine(Delay());
    }

    private IEnumerator Delay()
    {
        var player = animationComponent;
        if (player == null) yield break;
        var clip = player.GetClip(animationName);
        if (clip != null) player.Clip = clip;
        if (setToFirstFrameAtStart)
        {
            player.Play(animationName);
            if (player[animationName] is { } frozen)
            {
                frozen.Speed = 0f;
                frozen.NormalizedTime = 0f;
            }
            player.Sample();
        }
        yield return new WaitForSeconds(timeDelay);
        if (setToFirstFrameAtStart)
        {
            if (player[animationName] is { } running) running.Speed = 1f;
        }
        else
        {
            player.Stop(animationName);
            player.Play(animationName);
        }
    }
}
