/*
 * Bends a fired shot's velocity by random rotations for a random time, turns it onto its heading,
 * then leaves it to HomingTick. Fire draws the duration and the first wobble and sets the phase.
 * Update runs one phase per frame and moves m_State forward only, so it takes another Fire to
 * start the wobble again.
 */
using System.Numerics;
using Engine;
using Engine.Loop;
using Engine.Platform;

namespace ZarivAzazudi.Towers.Projectiles;

/// <summary>A homing shot that wobbles off its line for a while, turns onto its target, then homes.</summary>
public class WobblingHomingProjectile : HomingLinearProjectile
{
    public enum State
    {
        Wobbling = 0,
        Turning = 1,
        Targeting = 2,
    }

    public Vector2 wobbleTimeRange = new(1f, 2f);
    public float wobbleDirectionChangeSpeed = 4f;
    public float wobbleMagnitude = 7f;
    public float turningTime = 0.5f;

    protected State m_State;
    protected float m_CurrentWobbleTime;
    protected float m_WobbleDuration;
    protected float m_CurrentTurnTime;
    protected float m_WobbleChangeTime;
    protected Vector3 m_WobbleVector;
    protected Vector3 m_TargetWobbleVector;

    public WobblingHomingProjectile() => leadingPrecision = 2;

    public State state => m_State;

    protected override void Fire(Vector3 firingVector)
    {
        m_TargetWobbleVector = RandomWobble();
        m_WobbleDuration = Rng.Range(wobbleTimeRange.X, wobbleTimeRange.Y);
        base.Fire(firingVector);
        m_State = State.Wobbling;
        m_CurrentWobbleTime = 0f;
    }

    private Vector3 RandomWobble() => new(Rng.Range(-wobbleMagnitude, wobbleMagnitude), Rng.Range(-wobbleMagnitude, wobbleMagnitude), 0f);

    protected override void Update()
    {
        if (m_Fired)
            TargetLeftPlay();
        // Before firing or without a target the phase and its timers stand still.
        if (m_HomingTarget == null || !m_Fired)
        {
            HomingTick();
            return;
        }
        var dt = Time.DeltaTime;
        switch (m_State)
        {
            case State.Wobbling:
                m_CurrentWobbleTime += dt;
                // The frame that ends the wobble still applies it below; turning begins with the
                // next Update.
                if (m_CurrentWobbleTime >= m_WobbleDuration)
                {
                    m_CurrentTurnTime = 0f;
                    m_State = State.Turning;
                }
                // Reaches 1 after 1 / wobbleDirectionChangeSpeed seconds, so at speed 4 a new
                // wobble is drawn about every 0.25 s. In that frame the blend factor and
                // m_WobbleVector are both zero, so the velocity is not bent and the new wobble
                // grows from nothing.
                m_WobbleChangeTime += dt * wobbleDirectionChangeSpeed;
                if (m_WobbleChangeTime >= 1f)
                {
                    m_WobbleChangeTime = 0f;
                    m_TargetWobbleVector = RandomWobble();
                    m_WobbleVector = Vector3.Zero;
                }
                m_WobbleVector = Vector3.Lerp(m_WobbleVector, m_TargetWobbleVector, m_WobbleChangeTime);
                var v = Vector3.Transform(currentVelocity, Mathf.Euler(m_WobbleVector));
                currentVelocity = v;
                LookAlong(v);
                break;
            case State.Turning:
                m_CurrentTurnTime += dt;
                var look = Mathf.LookRotation(GetHeading());
                // Blends from the present rotation, not from the one the turn began with, so it
                // closes faster than an even turn; once turningTime is reached the factor is 1 and
                // the shot faces its heading.
                Transform.Rotation = Quaternion.Slerp(Transform.Rotation, look, Mathf.Clamp01(m_CurrentTurnTime / turningTime));
                currentVelocity = Transform.Forward * currentSpeed;
                if (m_CurrentTurnTime >= turningTime)
                    m_State = State.Targeting;
                break;
            default:
                HomingTick();
                break;
        }
    }
}
