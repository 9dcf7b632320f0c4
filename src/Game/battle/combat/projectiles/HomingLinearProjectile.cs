using System.Numerics;
using Core.Health;
using Engine.Loop;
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

    // Its place in the shot flight's list while enabled, and the height check that flight makes for it.
    internal int FlightSlot = -1;
    private ShotFlight? m_Flight;
    private ContactDestroyer? m_Destroyer;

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

    protected override void Awake()
    {
        base.Awake();
        // The shot flight flies it in the loop's stead.
        UpdateEveryFrame = false;
        m_Destroyer = GetComponent<ContactDestroyer>();
    }

    protected override void OnEnable()
    {
        m_Flight = World.Current.GetSystem<ShotFlight>();
        m_Flight.Add(this);
        m_Destroyer?.CheckedByFlight(true);
    }

    protected override void OnDisable()
    {
        m_Flight?.Remove(this);
        m_Flight = null;
        // Only this component off, its object still up: the height check goes back to the loop.
        if (m_Destroyer != null && GameObject.ActiveInHierarchy)
            m_Destroyer.CheckedByFlight(false);
    }

    /// <summary>The shot's fixed tick: the target's velocity, measured on the fixed step, for the lead.</summary>
    internal void FlyFixed()
    {
        if (TargetLeftPlay())
            return;
        if (m_HomingTarget != null)
            m_TargetVelocity = m_HomingTarget.velocity;
    }

    /// <summary>The shot's frame: its update, then the height check its destroyer would make next.</summary>
    internal void Fly()
    {
        Update();
        if (m_Destroyer != null && m_Destroyer.HasStarted && m_Destroyer.IsActiveAndEnabled)
            m_Destroyer.CheckHeight();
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
