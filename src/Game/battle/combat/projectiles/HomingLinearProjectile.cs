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

    public Targetable? homingTarget => m_HomingTarget;

    public void SetHomingTarget(Targetable? target) => m_HomingTarget = target;

    protected override void Fire(Vector3 firingVector)
    {
        if (m_HomingTarget.IsMissing())
        {
            Log.Error("Homing target has not been specified. Aborting fire.");
            return;
        }
        base.Fire(firingVector);
    }

    protected override void FixedUpdate()
    {
        if (TargetLeftPlay())
            return;
        if (m_HomingTarget != null)
            m_TargetVelocity = m_HomingTarget.velocity;
    }

    // A unit leaves play with no health left (its removal sets it to 0) or with its object put away. Asking each
    // tick, rather than listening to every target's removal, keeps hundreds of shots from churning listener lists.
    protected bool TargetLeftPlay()
    {
        if (m_HomingTarget == null || (!m_HomingTarget.IsDestroyed && !m_HomingTarget.isDead && m_HomingTarget.GameObject.ActiveInHierarchy))
            return false;
        OnTargetDied(m_HomingTarget);
        return true;
    }

    protected override void Update() => HomingTick();

    protected void HomingTick()
    {
        if (!m_Fired)
            return;
        TargetLeftPlay();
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
        if (unit == m_HomingTarget)
            m_HomingTarget = null;
    }
}
