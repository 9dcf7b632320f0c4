using Engine.Animation;
using Engine.Objects;
using ZarivAzazudi.Affectors;
using ZarivAzazudi.Targetting;

namespace ZarivAzazudi.Animations;

/// <summary>
/// Switches a battle unit between its idle, walk, attack and special attack clips in answer to its moves and to
/// the animated attacks it follows, keeps the playback speed in step with slows, and tells the attacks when an
/// attack clip has played to its end.
/// </summary>
public class AnimationController : Behaviour
{
    public ClipPlayer? animationComponent;
    public AnimationClip? animationClipIdle;
    public AnimationClip? animationClipWalk;
    public AnimationClip? animationClipAttack;
    public AnimationClip? animationClipSpecialCriticalAttack;
    public List<AttackWithAnimationAffector> attackWithAnimationAffectors = new();
    [NonSerializedField] public float currentSpeed = 1f;

    // The watch over an attack clip, stepped once a frame while it runs.
    private bool m_WatchingAttackClip;

    private Action<AttackAffector, bool>? m_OnATKTarget;
    private Action<AttackAffector>? m_OnATKFinished;
    private Action<Targetable, bool>? m_OnAcquired;
    private Action<Targetable?>? m_OnLost;

    public event Action<AnimationController>? animationClipAttackFinished;

    public bool isWatchingAttackClip => m_WatchingAttackClip;

    protected override void OnEnable()
    {
        foreach (var affector in attackWithAnimationAffectors)
        {
            if (affector != null)
                Listen(affector, true);
        }
        currentSpeed = 1f;
        ChangeAnimation(animationClipIdle);
        // Update only watches attack clips, which the attack affectors listened to here start: a unit without them
        // (every enemy) is passed by the frame loop.
        var watches = false;
        foreach (var affector in attackWithAnimationAffectors)
            watches |= affector != null;
        UpdateEveryFrame = watches;
    }

    protected override void OnDisable()
    {
        foreach (var affector in attackWithAnimationAffectors)
        {
            if (affector != null)
                Listen(affector, false);
        }
    }

    protected override void Update()
    {
        if (m_WatchingAttackClip)
            StepAttackClipWatch();
    }

    public virtual void OnBeginToMove(System.Numerics.Vector3 position) => ChangeAnimation(animationClipWalk);

    public virtual void OnStopToMove(System.Numerics.Vector3 position) => ChangeAnimation(animationClipIdle);

    public virtual void OnDestinationReached(System.Numerics.Vector3 position) => ChangeAnimation(animationClipIdle);

    public virtual void OnTargetterAcquiredTarget(Targetable target, bool doNotStop)
    {
        if (!doNotStop)
            ChangeAnimation(animationClipIdle);
    }

    public virtual void OnTargetterLostTarget(Targetable? target)
    {
    }

    public virtual void OnATKTarget(AttackAffector affector, bool isSpecialCriticalAttack)
    {
        ChangeAnimation(isSpecialCriticalAttack ? animationClipSpecialCriticalAttack : animationClipAttack);
        // A new attack replaces the watch over the previous one; only the new clip's end is reported.
        m_WatchingAttackClip = true;
        UpdateEveryFrame = true;
        StepAttackClipWatch();
    }

    public virtual void OnATKFinished(AttackAffector affector) => ChangeAnimation(animationClipIdle);

    public virtual void ChangeAnimation(AnimationClip? clip)
    {
        var player = animationComponent;
        if (player == null || clip == null)
            return;
        var current = player.Clip;
        var currentState = current == null ? null : player[current.Name];
        var t = 0f;
        if (currentState != null && current!.Length > 0f)
            t = currentState.Time % current.Length;
        var early = t > 0f && t < 1f;
        if (early && current == clip)
            return;
        if (current == clip)
        {
            player.Stop(clip.Name);
            player.Play(clip.Name);
        }
        else
        {
            if (early && current != null)
            {
                player.Stop(current.Name);
                player.Play(current.Name);
                if (currentState != null)
                    currentState.NormalizedTime = t;
            }
            player.Clip = clip;
            player.CrossFade(clip.Name);
        }
        SetSpeed(currentSpeed);
    }

    public virtual void SetSpeed(float speed)
    {
        currentSpeed = speed;
        var state = DefaultState();
        if (state != null)
            state.Speed = currentSpeed;
    }

    /// <summary>The speed of the unit-bound kinds: the walk clip also follows the unit's walking speed.</summary>
    protected void SetSpeedFollowingUnit(float speed, Agents.Agent? unit)
    {
        currentSpeed = speed;
        var state = DefaultState();
        if (state == null)
            return;
        state.Speed = currentSpeed;
        if (animationComponent!.Clip == animationClipWalk && unit?.navMeshNavMeshAgent is { } walker)
            state.Speed = currentSpeed * walker.Speed * unit.walkingAnimationSpeedMultiplier;
    }

    protected AnimationState? DefaultState()
    {
        var clip = animationComponent?.Clip;
        return clip == null ? null : animationComponent![clip.Name];
    }

    public void OnAffectorAdded(object affector)
    {
        if (affector is AttackWithAnimationAffector animated)
            Listen(animated, true);
    }

    public void OnAffectorRemoved(object affector)
    {
        if (Enabled && affector is AttackWithAnimationAffector animated)
            Listen(animated, false);
    }

    private void StepAttackClipWatch()
    {
        if (IsAttackClipPlaying(animationClipAttack) || IsAttackClipPlaying(animationClipSpecialCriticalAttack))
            return;
        m_WatchingAttackClip = false;
        animationClipAttackFinished?.Invoke(this);
    }

    private bool IsAttackClipPlaying(AnimationClip? clip)
    {
        var player = animationComponent;
        if (player == null || clip == null || player.Clip != clip)
            return false;
        var state = player[clip.Name];
        // A clip another one was played over directly (a hero's halt plays idle by name) has ended too, or the
        // attack it belongs to would wait for it for ever.
        return state != null && state.Enabled && state.NormalizedTime < 1f;
    }

    private void Listen(AttackWithAnimationAffector affector, bool on)
    {
        m_OnATKTarget ??= OnATKTarget;
        m_OnATKFinished ??= OnATKFinished;
        m_OnAcquired ??= OnTargetterAcquiredTarget;
        m_OnLost ??= OnTargetterLostTarget;
        affector.ATKTarget -= m_OnATKTarget;
        affector.ATKFinished -= m_OnATKFinished;
        var targetter = affector.towerTargetter;
        if (targetter != null)
        {
            targetter.acquiredTarget -= m_OnAcquired;
            targetter.lostTarget -= m_OnLost;
        }
        if (!on)
            return;
        affector.ATKTarget += m_OnATKTarget;
        affector.ATKFinished += m_OnATKFinished;
        if (targetter != null)
        {
            targetter.acquiredTarget += m_OnAcquired;
            targetter.lostTarget += m_OnLost;
        }
    }
}
