/*
 * Runs an attack's particle effect as a phase machine: an optional delay, then emission, then back
 * to Idle with a finish report. Trigger or the end of the attack clip starts it, depending on
 * isEffectPlayedAtStart, and Update advances it. Both starts pass through PlayingEffects, where a
 * subclass can put the FirstWait phase ahead of BeginBaseRoutine. Hiding the object is left to
 * LateUpdate, so the finish can be reported while emitted particles are still alive.
 */
using System.Numerics;
using Engine.Loop;
using Engine.Rendering;

namespace ZarivAzazudi.Animations;

/// <summary>
/// Shows an effect object and restarts its particles after a delay, at the attack's start or at the end of the
/// attack clip, and reports once the particles stop emitting.
/// </summary>
public class TMP_EffectTrigger : TMP_Trigger
{
    protected enum PlayPhase
    {
        Idle,
        FirstWait,
        Delay,
        Emitting,
    }

    public ParticleSystem? targetParticle;
    public bool isEffectPlayedAtStart;
    public bool isEffectFacingCam;
    public float delay;

    // The play routine as a small state machine stepped each frame, so an attack allocates nothing.
    protected PlayPhase m_Phase;
    protected float m_WaitLeft;

    public bool isPlaying => m_Phase != PlayPhase.Idle;

    public override void Trigger()
    {
        if (isEffectPlayedAtStart)
            Play();
    }

    public override void OnAnimationClipAttackFinished(AnimationController controller)
    {
        if (!isEffectPlayedAtStart)
            Play();
    }

    /// <summary>
    /// Goes to Idle without calling CallActionsFinished, so an effect cut short here reports no
    /// finish.
    /// </summary>
    public override void Stop()
    {
        targetObj?.SetActive(false);
        if (targetParticle != null)
        {
            targetParticle.Stop();
            targetParticle.Clear();
        }
        m_Phase = PlayPhase.Idle;
    }

    public override void SetSpeed(float speed)
    {
        currentSpeed = speed;
        if (targetParticle != null)
            targetParticle.SimulationSpeed = speed;
    }

    private void Play()
    {
        // Drops a run still in progress, so a restart begins from the top and only the new run
        // reports its finish.
        m_Phase = PlayPhase.Idle;
        PlayingEffects();
    }

    /// <summary>Starts the play routine: the delay when positive, then the effect.</summary>
    protected virtual void PlayingEffects() => BeginBaseRoutine();

    protected void BeginBaseRoutine()
    {
        // With a delay of 0.5 and frames of 0.2 seconds the wait goes 0.3, 0.1, -0.1, so the
        // effect shows on the third update. A delay of zero or less shows it within this call.
        if (delay > 0f)
        {
            m_Phase = PlayPhase.Delay;
            m_WaitLeft = delay;
            return;
        }
        ShowEffect();
    }

    private void ShowEffect()
    {
        targetObj?.SetActive(true);
        if (targetParticle != null)
        {
            targetParticle.Stop();
            targetParticle.Play();
        }
        m_Phase = PlayPhase.Emitting;
        // Checked at once, so without a particle system the finish is reported before this call
        // returns.
        StepEmitting();
    }

    private void StepEmitting()
    {
        if (targetParticle != null && targetParticle.IsEmitting)
            return;
        // The phase is reset before the callback, so a listener that starts the effect again does
        // not have its new phase overwritten.
        m_Phase = PlayPhase.Idle;
        CallActionsFinished();
    }

    protected override void Update()
    {
        switch (m_Phase)
        {
            case PlayPhase.FirstWait:
                m_WaitLeft -= Time.DeltaTime;
                if (m_WaitLeft <= 0f)
                    BeginBaseRoutine();
                break;
            case PlayPhase.Delay:
                m_WaitLeft -= Time.DeltaTime;
                if (m_WaitLeft <= 0f)
                    ShowEffect();
                break;
            case PlayPhase.Emitting:
                StepEmitting();
                break;
        }
    }

    protected override void LateUpdate()
    {
        if (targetObj != null && isEffectFacingCam)
        {
            var e = targetObj.Transform.EulerAngles;
            targetObj.Transform.EulerAngles = new Vector3(e.X, -45f, e.Z);
        }
        // Waits for the particles to die, not just for emission to end. An object without a
        // particle system is not hidden here and stays shown until Stop.
        if (targetObj != null && targetParticle != null && !targetParticle.IsAlive(true) && targetObj.ActiveSelf)
            targetObj.SetActive(false);
    }
}
