using Engine.Loop;
using Engine.Objects;
using ZarivAzazudi.Animations;

namespace ZarivAzazudi.Affectors;

/// <summary>
/// An attack that takes time: it starts the unit's attack clip and triggers, the shot leaves a fixed time later,
/// and the next attack may only begin once every clip and trigger has reported and a pause after the shot has
/// passed. Towers use it so their level knows when they are mid-attack; heroes and fighting enemies so they
/// stand still while they strike.
/// </summary>
public class AttackWithAnimationAffector : AttackAffector
{
    public List<AnimationController> animationControllers = new();
    public List<TMP_Trigger> triggers = new();
    public List<AnimationController> criticalDamageAnimationControllers = new();
    public List<TMP_Trigger> criticalDamageTriggers = new();
    public float durationOfWaitingForFiring;
    public float durationOfWaitingAfterFiring;
    public bool canStopCurrentAttack;
    public bool manuallyControlMoving;

    [NonSerializedField] public bool isAfterFiringWaited;
    [NonSerializedField] public bool isATKFinished;
    [NonSerializedField] public bool canStartFireTimer = true;
    [NonSerializedField] public List<AnimationController> finishedAnimationControllers = new();
    [NonSerializedField] public List<TMP_Trigger> finishedTriggers = new();

    // The two waits, counted down in the tick (negative: not running), so an attack allocates nothing.
    private float m_WaitingForFiringLeft = -1f;
    private float m_WaitingAfterFiringLeft = -1f;

    private Action<AnimationController>? m_OnAnimationFinished;
    private Action<TMP_Trigger>? m_OnTriggerFinished;

    public event Action<AttackAffector, bool>? ATKTarget;
    public event Action<AttackAffector>? ATKFinished;

    public bool isAttacking => !canStartFireTimer;
    public bool isWaitingForFiring => m_WaitingForFiringLeft >= 0f;
    public bool isWaitingAfterFiring => m_WaitingAfterFiringLeft >= 0f;

    /// <summary>Whether an attack may start only with a target (a forced attack needs none).</summary>
    protected virtual bool needsTarget => true;

    protected override void OnEnable()
    {
        m_OnAnimationFinished ??= OnATKAnimationFinished;
        m_OnTriggerFinished ??= OnTriggersActionsFinished;
        foreach (var controller in animationControllers)
        {
            if (controller == null)
                continue;
            controller.animationClipAttackFinished -= m_OnAnimationFinished;
            controller.animationClipAttackFinished += m_OnAnimationFinished;
        }
        foreach (var trigger in triggers)
        {
            if (trigger == null)
                continue;
            trigger.actionsFinished -= m_OnTriggerFinished;
            trigger.actionsFinished += m_OnTriggerFinished;
        }
    }

    protected override void OnDisable()
    {
        foreach (var controller in animationControllers)
        {
            if (controller != null)
                controller.animationClipAttackFinished -= m_OnAnimationFinished;
        }
        foreach (var trigger in triggers)
        {
            if (trigger == null)
                continue;
            trigger.actionsFinished -= m_OnTriggerFinished;
            trigger.Stop();
        }
        finishedAnimationControllers.Clear();
        finishedTriggers.Clear();
        canStartFireTimer = true;
        isAfterFiringWaited = false;
        isATKFinished = false;
        StopWaits();
    }

    protected override void Update()
    {
        TickWaits(Time.DeltaTime);
        if (!doOwnerLevelMetActivateAtLevel || !canStartFireTimer)
            return;
        if (m_FireTimer > 0f)
            m_FireTimer -= Time.DeltaTime;
        if ((!needsTarget || m_Target != null) && m_FireTimer <= 0f)
        {
            if (fireInterval > 0f)
                m_FireTimer = fireInterval;
            canStartFireTimer = false;
            OnFireTimer();
        }
    }

    private void TickWaits(float deltaTime)
    {
        if (m_WaitingForFiringLeft >= 0f)
        {
            m_WaitingForFiringLeft -= deltaTime;
            if (m_WaitingForFiringLeft < 0f)
                WaitingForFiringEnded();
        }
        if (m_WaitingAfterFiringLeft >= 0f)
        {
            m_WaitingAfterFiringLeft -= deltaTime;
            if (m_WaitingAfterFiringLeft < 0f)
                WaitingAfterFiringEnded();
        }
    }

    protected override void OnFireTimer()
    {
        if (fireCondition != null && !fireCondition())
        {
            // A refused attack never started: the timer counts again.
            canStartFireTimer = true;
            return;
        }
        if (manuallyControlMoving && owner is Agents.Agent agent)
            agent.CallToStopMoving(null);
        m_DmgRoundsCount++;
        ATKTarget?.Invoke(this, criticalDamagePerRounds >= 1 && m_DmgRoundsCount % criticalDamagePerRounds == 0);
        foreach (var trigger in triggers)
            trigger?.Trigger();
        if (m_WaitingForFiringLeft < 0f)
            WaitingForFiring();
    }

    protected override void FireProjectile()
    {
        WaitingAfterFiring();
        base.FireProjectile();
    }

    /// <summary>Starts the wait before the shot (the shot then leaves).</summary>
    public void WaitingForFiring() => m_WaitingForFiringLeft = MathF.Max(durationOfWaitingForFiring, 0f);

    /// <summary>Starts the pause after the shot anew.</summary>
    public void WaitingAfterFiring() => m_WaitingAfterFiringLeft = MathF.Max(durationOfWaitingAfterFiring, 0f);

    private void WaitingForFiringEnded()
    {
        m_WaitingForFiringLeft = -1f;
        FireProjectile();
    }

    private void WaitingAfterFiringEnded()
    {
        m_WaitingAfterFiringLeft = -1f;
        if (isATKFinished)
        {
            EndAttack();
            return;
        }
        isAfterFiringWaited = true;
        ChkAndDoIfATKFinished();
    }

    public void OnATKAnimationFinished(AnimationController controller)
    {
        if (!finishedAnimationControllers.Contains(controller))
            finishedAnimationControllers.Add(controller);
        ChkAndDoIfATKFinished();
    }

    public void OnTriggersActionsFinished(TMP_Trigger trigger)
    {
        if (!finishedTriggers.Contains(trigger))
            finishedTriggers.Add(trigger);
        ChkAndDoIfATKFinished();
    }

    /// <summary>The attack ends once every clip and trigger has reported and the pause after the shot has passed.</summary>
    public void ChkAndDoIfATKFinished()
    {
        if (finishedAnimationControllers.Count < animationControllers.Count || finishedTriggers.Count < triggers.Count)
            return;
        finishedAnimationControllers.Clear();
        finishedTriggers.Clear();
        if (isAfterFiringWaited)
            EndAttack();
        else
            isATKFinished = true;
    }

    public void StopCurrentATK()
    {
        if (!canStopCurrentAttack || canStartFireTimer)
            return;
        m_WaitingForFiringLeft = -1f;
        foreach (var trigger in triggers)
            trigger?.Stop();
        m_WaitingAfterFiringLeft = -1f;
        finishedAnimationControllers.Clear();
        finishedTriggers.Clear();
        EndAttack();
    }

    public void CallATKFinish()
    {
        if (manuallyControlMoving && owner is Agents.Agent agent)
            agent.CallToStartMoving(null);
        ATKFinished?.Invoke(this);
    }

    /// <summary>Cancels every running animated attack among a unit's affectors.</summary>
    public static void StopCurrentATKs(List<AttackAffector> affectors)
    {
        foreach (var affector in affectors)
        {
            if (affector is AttackWithAnimationAffector animated)
                animated.StopCurrentATK();
        }
    }

    /// <summary>Binds (or unbinds) a unit's start and finish handlers to an animated attack, never twice.</summary>
    public static void ListenToAttack(AttackAffector affector, Action<AttackAffector, bool> started, Action<AttackAffector> finished, bool on)
    {
        if (affector is not AttackWithAnimationAffector animated)
            return;
        animated.ATKTarget -= started;
        animated.ATKFinished -= finished;
        if (!on)
            return;
        animated.ATKTarget += started;
        animated.ATKFinished += finished;
    }

    private void EndAttack()
    {
        canStartFireTimer = true;
        isAfterFiringWaited = false;
        isATKFinished = false;
        CallATKFinish();
    }

    private void StopWaits()
    {
        m_WaitingForFiringLeft = -1f;
        m_WaitingAfterFiringLeft = -1f;
    }
}
