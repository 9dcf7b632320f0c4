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
    // Every unit this projectile still listens to (a pooled shot keeps listening to earlier targets).
    private readonly List<Targetable> m_Listened = new(2);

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
        if (!m_Listened.Contains(m_HomingTarget!))
        {
            m_HomingTarget!.removed += m_OnTargetDied;
            m_Listened.Add(m_HomingTarget);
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
        if (unit is Targetable t && m_Listened.Remove(t))
            unit.removed -= m_OnTargetDied;
        m_HomingTarget = null;
    }
}
