/*
 * Moves its object's height by offsets of alternating sign, at full strength for the shake time
 * and then fading linearly to nothing. ShakeCamera loads the timers and restarts the routine,
 * while Shaking drains them with frame time, so both work on the same fields. The static instance
 * is claimed in Awake, where a later copy destroys itself, and is released in OnDestroy by its
 * holder.
 */
using System.Collections;
using System.Numerics;
using Engine.Loop;
using Engine.Objects;

namespace Core.Cameras;

/// <summary>
/// Shakes its object up and down for a while and lets the shake die out. On the camera rig the rig's
/// smoothing settles whatever offset a shake leaves.
/// </summary>
public class CameraShakingHandler : Behaviour
{
    public static CameraShakingHandler? instance { get; private set; }

    public static bool instanceExists => instance.Exists();

    public bool debugMode;
    public float shakeAmount = 0.15f;
    public float shakeDuration = 0.3f;
    public float returnToNormalDuration = 0.5f;

    [NonSerializedField] public float delay;
    [NonSerializedField] public float durationRemained;
    [NonSerializedField] public float returnToNormalDurationRemained;
    [NonSerializedField] public bool willGoDown;

    private Routine? m_Shaking;

    protected override void Awake()
    {
        if (instanceExists && instance != this)
        {
            Destroy(this);
            return;
        }
        instance = this;
    }

    protected override void OnEnable()
    {
        if (debugMode)
            ShakeCamera(0f);
    }

    protected override void OnDestroy()
    {
        if (instance == this)
            instance = null;
    }

    /// <summary>Starts a shake after <paramref name="delay"/> unless a longer one is still running.</summary>
    public void ShakeCamera(float delay)
    {
        // With 0.3 configured, a call while 0.3 is left, as during the start delay, is dropped;
        // with 0.1 left it restarts the shake at 0.3.
        if (shakeDuration <= durationRemained)
            return;
        this.delay = delay;
        durationRemained = shakeDuration;
        // The old routine must stop first, or two would drain the same timers and both move the
        // object.
        if (m_Shaking != null)
            StopRoutine(m_Shaking);
        m_Shaking = StartRoutine(Shaking());
    }

    public void ShakeCamera(float delay, float duration)
    {
        if (duration <= shakeDuration)
            return;
        shakeDuration = duration;
        ShakeCamera(delay);
    }

    private IEnumerator Shaking()
    {
        yield return new WaitForSeconds(delay);
        while (durationRemained > 0f || returnToNormalDurationRemained > 0f)
        {
            var dt = Time.DeltaTime;
            float k;
            if (durationRemained > 0f)
            {
                durationRemained -= dt;
                // The fade time is loaded in the step that ends the full phase, so the loop
                // condition still holds and the fade follows.
                if (durationRemained <= 0f)
                    returnToNormalDurationRemained = returnToNormalDuration;
                k = 1f;
            }
            else
            {
                returnToNormalDurationRemained -= dt;
                k = MathF.Max(returnToNormalDurationRemained, 0f) / returnToNormalDuration;
            }
            // Added to the current position, not set. With shakeAmount 0.15 the steps are +0.15,
            // -0.15 and so on; halfway through the fade k is 0.5 and a step is 0.075.
            Transform.Position += new Vector3(0f, willGoDown ? -k * shakeAmount : k * shakeAmount, 0f);
            willGoDown = !willGoDown;
            yield return null;
        }
        m_Shaking = null;
    }
}
