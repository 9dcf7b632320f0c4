/*
 * Plays clips through the object's ClipPlayer and moves them by real time when Update finds manual
 * control on, or the time scale at 0 with ignoreTimeScale set. LookUp finds the player once and
 * caches it for the other methods. Update keeps the clip's progress in seconds between frames and
 * raises both finish events at the end of a clip that does not loop. Two routines work beside it:
 * FinishRoutine raises onFinishAnimation after the clip's length, and DeactivateRoutine switches
 * the object off once playing ends.
 */
using System.Collections;
using Engine.Animation;
using Engine.Loop;
using Engine.Objects;

/// <summary>
/// Drives the object's clip player for overlay screens that must animate while the game is paused: at time
/// scale 0 (or always, when told to) it advances the clip itself by real time and samples it every frame.
/// Raises finish events and can deactivate its object once a clip has played.
/// </summary>
public class AnimationComponentController : Behaviour
{
    public bool manuallyControlAnimation;
    public bool ignoreTimeScale;
    public SerializableEvent eventsAfterWaitingForDeactivating = new();
    public SerializableEvent onFinishAnimation = new();
    public OnFinishAnimationWithName onFinishAnimationWithName = new();

    private ClipPlayer? animationComponent;
    private bool doAnimationBePlayingManually;
    private AnimationState? currentStateAtManual;
    private float progressTimeAtManual;
    private float timeAtLastFrameAtManual;
    private float timeAtCurrentFrameAtManual;
    private float deltaTimeAtManual;
    private Routine? deactivateRoutine;

    public ClipPlayer? AnimationComponent => animationComponent;

    public void SetAnimationClip(AnimationClip tmpClip)
    {
        if (LookUp() is { } player)
            player.Clip = tmpClip;
    }

    public void PlayAnimation() => LookUp()?.Play();

    public void PlayAnimation(string tmpClip) => LookUp()?.Play(tmpClip);

    public void PlayAnimationAndChkFinish(string tmpClip)
    {
        PlayAnimation(tmpClip);
        StartRoutine(FinishRoutine());
    }

    public void QueueAnimation(string tmpClip) => LookUp()?.PlayQueued(tmpClip);

    public void PlayAnimationAndDeactivateGameObjectAfterPlaying(string tmpClip)
    {
        PlayAnimation(tmpClip);
        // Only one deactivation may be pending, so a repeated call drops the earlier wait.
        StopRoutine(deactivateRoutine);
        deactivateRoutine = StartRoutine(DeactivateRoutine());
    }

    /// <summary>Rewinds a playing clip to its first frame and stops it; cancels a pending deactivation.</summary>
    public void StopAnimationAndReset()
    {
        var player = LookUp();
        var clip = player?.Clip;
        if (player != null && clip != null && player.IsPlaying(clip.Name))
        {
            doAnimationBePlayingManually = false;
            progressTimeAtManual = 0f;
            var state = player[clip.Name];
            if (state != null)
                state.NormalizedTime = 0f;
            // The rewound time is sampled before the stop, so that the first frame is applied to
            // the object while the clip is still playing.
            player.Sample();
            player.Stop(clip.Name);
        }
        StopRoutine(deactivateRoutine);
        deactivateRoutine = null;
    }

    protected override void Awake()
    {
        // FinishRoutine reads the cached player directly, so it has to be looked up before the
        // routine starts.
        LookUp();
        if (!ignoreTimeScale)
            StartRoutine(FinishRoutine());
        onFinishAnimationWithName = new OnFinishAnimationWithName();
    }

    protected override void Update()
    {
        if (!(manuallyControlAnimation || (ignoreTimeScale && Time.TimeScale == 0f)))
            return;
        var player = LookUp();
        if (player == null)
            return;
        var clip = player.Clip;
        if (clip == null || !player.IsPlaying())
            return;

        // The first manual frame picks up where the clip stands: at NormalizedTime 0.25 of a 2
        // second clip, progress starts at 0.5 seconds. The clock starts here too, so time spent
        // before this frame is not added.
        if (!doAnimationBePlayingManually)
        {
            currentStateAtManual = player[clip.Name];
            if (currentStateAtManual == null)
                return;
            progressTimeAtManual = currentStateAtManual.NormalizedTime * currentStateAtManual.Length;
            timeAtLastFrameAtManual = Time.RealtimeSinceStartup;
            doAnimationBePlayingManually = true;
        }
        var state = currentStateAtManual!;

        var now = Time.RealtimeSinceStartup;
        deltaTimeAtManual = now - timeAtLastFrameAtManual;
        timeAtLastFrameAtManual = timeAtCurrentFrameAtManual = now;
        progressTimeAtManual += deltaTimeAtManual;

        // An empty clip jumps to its end, which also avoids a division by zero.
        state.NormalizedTime = state.Length > 0f ? progressTimeAtManual / state.Length : 1f;
        player.Sample();

        if (progressTimeAtManual < state.Length)
            return;
        if (state.WrapMode == WrapMode.Loop)
        {
            // The overshoot is carried into the next round: 2.1 seconds into a 2 second clip goes
            // on from 0.1. A loop raises no finish event.
            progressTimeAtManual -= state.Length;
            return;
        }
        // The clip is stopped and the manual flag cleared before the events, so a clip started by
        // a listener is not stopped here and gets its own start values in the next Update.
        player.Stop(state.Name);
        doAnimationBePlayingManually = false;
        onFinishAnimation.Invoke();
        onFinishAnimationWithName.Invoke(state.Name);
        progressTimeAtManual = 0f;
    }

    private ClipPlayer? LookUp()
    {
        if (animationComponent != null)
            return animationComponent;
        animationComponent = GetComponent<ClipPlayer>();
        // The speeds are set only when the player is first found, so manuallyControlAnimation must
        // be set before then.
        if (animationComponent != null && manuallyControlAnimation)
        {
            // The clips stand still for the engine; this component moves them.
            foreach (var state in animationComponent.States)
                state.Speed = 0f;
        }
        return animationComponent;
    }

    private IEnumerator FinishRoutine()
    {
        // Without a player or clip the length is 0. It is read once, so a clip set later does not
        // change the wait.
        var length = animationComponent?.Clip?.Length ?? 0f;
        yield return new WaitForRealSeconds(length);
        onFinishAnimation.Invoke();
    }

    private IEnumerator DeactivateRoutine()
    {
        yield return null;
        while (animationComponent != null && animationComponent.IsPlaying())
            yield return null;
        // Cleared before the events, so a listener that calls StopAnimationAndReset finds no
        // routine to stop and the object is still deactivated.
        deactivateRoutine = null;
        eventsAfterWaitingForDeactivating.Invoke();
        GameObject.SetActive(false);
        // Deactivating stops this routine; it must not run to its end in the same step.
        yield return null;
    }
}
