using System.Numerics;
using Core.Health;
using Engine.Objects;
using Engine.Platform;
using ZarivAzazudi.Targetting;

namespace ZarivAzazudi.Towers.Projectiles;

/// <summary>Straight flight that turns toward its target unit every frame.</summary>
public class HomingLinearProjectile : LinearProjectile
{
    public int leadingPrecision = 2;
    public bool leadTarget;

    protected Targetable? m_HomingTarget;
    protected Vector3 m_TargetVelocity;
    private Action<DamageableBehaviour>? m_OnTargetDied;
    // The one unit this shot listens to; a reused shot moves its listener to its new target, so listener
    // lists stay as long as the shots aimed at a unit.
    private Targetable? m_Listened;

    public Targetable? homingTarget => m_HomingTarget;

    public void SetHomingTarget(Targetable? target) => m_HomingTarget = target;

    protected override void Fire(Vector3 firingVector)
    {
        if (m_HomingTarget.IsMissing())
        {
            Log.Error("Homing target has not been specified. Aborting fire.");
            return;
        }
        m_OnTargetDied ??= OnTargetDied;
        if (m_Listened != m_HomingTarget)
        {
            if (m_Listened != null)
                m_Listened.removed -= m_OnTargetDied;
            m_Listened = m_HomingTarget;
            m_Listened!.removed += m_OnTargetDied;
        }
        base.Fire(firingVector);
    }

    protected override void FixedUpdate()
    {
        if (m_HomingTarget != null)
            m_TargetVelocity = m_HomingTarget.velocity;
    }

    protected override void Update() => HomingTick();

    protected void HomingTick()
    {
        if (!m_Fired)
            return;
        if (m_HomingTarget == null)
        {
            LookAlong(currentVelocity);
            return;
        }
        var heading = GetHeading();
        LookAlong(heading);
        currentVelocity = Transform.Forward * currentSpeed;
        Accelerate();
    }

    public Vector3 GetHeading()
    {
        if (m_HomingTarget == null)
            return Vector3.Zero;
        var own = Transform.Position;
        var aim = leadTarget
            ? Ballistics.CalculateLinearLeadingTargetPoint(own, m_HomingTarget.position, m_TargetVelocity, currentSpeed, acceleration, leadingPrecision)
            : m_HomingTarget.position;
        var d = aim - own;
        var l = d.Length();
        return l > 0f ? d / l : Vector3.Zero;
    }

    public void OnTargetDied(DamageableBehaviour unit)
    {
        unit.removed -= m_OnTargetDied;
        if (unit == m_Listened)
            m_Listened = null;
        m_HomingTarget = null;
    }
}
