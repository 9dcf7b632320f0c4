using System.Collections;
using Engine.Loop;
using Engine.Objects;

namespace ZarivAzazudi.Affectors;

/// <summary>
/// An attack that takes time: it starts, the shot leaves a fixed time later, and the next attack may only begin
/// once a pause after the shot has passed. Towers use it so their level knows when they are mid-attack and so
/// skills can change the pace and reach of the attack. (Animation clips and their event triggers join the attack
/// once battle units carry them; until then the pause after the shot ends it.)
/// </summary>
public class AttackWithAnimationAffector : AttackAffector
{
    public float durationOfWaitingForFiring;
    public float durationOfWaitingAfterFiring;
    public bool canStopCurrentAttack;
    public bool manuallyControlMoving;

    [NonSerializedField] public bool isAfterFiringWaited;
    [NonSerializedField] public bool isATKFinished;
    [NonSerializedField] public bool canStartFireTimer = true;

    private Routine? m_WaitingForFiring;
    private Routine? m_WaitingAfterFiring;

    public event Action<AttackAffector, bool>? ATKTarget;
    public event Action<AttackAffector>? ATKFinished;

    public bool isAttacking => !canStartFireTimer;

    protected override void OnDisable()
    {
        canStartFireTimer = true;
        isAfterFiringWaited = false;
        isATKFinished = false;
        StopWaits();
    }

    protected override void Update()
    {
        if (!doOwnerLevelMetActivateAtLevel || !canStartFireTimer)
            return;
        if (m_FireTimer > 0f)
            m_FireTimer -= Time.DeltaTime;
        if (m_Target != null && m_FireTimer <= 0f)
        {
            if (fireInterval > 0f)
                m_FireTimer = fireInterval;
            canStartFireTimer = false;
            OnFireTimer();
        }
    }

    protected override void OnFireTimer()
    {
        if (fireCondition != null && !fireCondition())
            return;
        if (manuallyControlMoving && owner is Agents.Agent agent)
            agent.CallToStopMoving(null);
        m_DmgRoundsCount++;
        ATKTarget?.Invoke(this, criticalDamagePerRounds >= 1 && m_DmgRoundsCount % criticalDamagePerRounds == 0);
        m_WaitingForFiring ??= StartRoutine(WaitingForFiring());
    }

    protected override void FireProjectile()
    {
        if (m_WaitingAfterFiring != null)
            StopRoutine(m_WaitingAfterFiring);
        m_WaitingAfterFiring = StartRoutine(WaitingAfterFiring());
        base.FireProjectile();
    }

    public IEnumerator WaitingForFiring()
    {
        yield return new WaitForSeconds(durationOfWaitingForFiring);
        m_WaitingForFiring = null;
        FireProjectile();
    }

    public IEnumerator WaitingAfterFiring()
    {
        yield return new WaitForSeconds(durationOfWaitingAfterFiring);
        m_WaitingAfterFiring = null;
        if (isATKFinished)
        {
            EndAttack();
            yield break;
        }
        isAfterFiringWaited = true;
        ChkAndDoIfATKFinished();
    }

    /// <summary>With nothing else to wait for, the attack is over once the pause after the shot has passed.</summary>
    public void ChkAndDoIfATKFinished()
    {
        if (isAfterFiringWaited)
            EndAttack();
        else
            isATKFinished = true;
    }

    public void StopCurrentATK()
    {
        if (!canStopCurrentAttack || canStartFireTimer)
            return;
        StopWaits();
        EndAttack();
    }

    public void CallATKFinish()
    {
        if (manuallyControlMoving && owner is Agents.Agent agent)
            agent.CallToStartMoving(null);
        ATKFinished?.Invoke(this);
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
        if (m_WaitingForFiring != null)
            StopRoutine(m_WaitingForFiring);
        if (m_WaitingAfterFiring != null)
            StopRoutine(m_WaitingAfterFiring);
        m_WaitingForFiring = null;
        m_WaitingAfterFiring = null;
    }
}
