using System.Numerics;
using Core.Utilities;
using Engine;
using Engine.Loop;
using Engine.Objects;
using Engine.Physics;

namespace ZarivAzazudi.Towers.Projectiles;

/// <summary>Straight flight along a direction, optionally speeding up along its heading.</summary>
public class LinearProjectile : Behaviour, IProjectile
{
    public float acceleration;
    public float startSpeed;

    protected bool m_Fired;
    protected PhysicsBody? m_Rigidbody;

    public event Action? fired;

    protected override void Awake() => m_Rigidbody = GetComponent<PhysicsBody>();

    public virtual void FireAtVelocity(Vector3 startPoint, Vector3 fireVelocity)
    {
        LeavePool();
        Transform.Position = startPoint;
        startSpeed = fireVelocity.Length();
        Fire(fireVelocity);
    }

    public virtual void FireAtPoint(Vector3 startPoint, Vector3 targetPoint)
    {
        LeavePool();
        Transform.Position = startPoint;
        Fire(Ballistics.CalculateLinearFireVector(startPoint, targetPoint, startSpeed));
    }

    public virtual void FireInDirection(Vector3 startPoint, Vector3 fireVector)
    {
        LeavePool();
        Transform.Position = startPoint;
        if (MathF.Abs(startSpeed) < float.Epsilon)
            startSpeed = 0.001f;
        var l = fireVector.Length();
        Fire((l > 0f ? fireVector / l : Vector3.Zero) * startSpeed);
    }

    protected override void Update() => Accelerate();

    // A shot flies as a root of its pool's scene and goes back under the pool when it is put away, so the physics
    // step and the flight read and write its place without the pool's matrices.
    private void LeavePool() => Poolable.LeaveManager(this);

    protected void Accelerate()
    {
        if (!m_Fired || acceleration == 0f || m_Rigidbody == null)
            return;
        m_Rigidbody.Velocity += Transform.Forward * acceleration * Time.DeltaTime;
    }

    protected float currentSpeed => m_Rigidbody?.Velocity.Length() ?? 0f;

    protected Vector3 currentVelocity
    {
        get => m_Rigidbody?.Velocity ?? Vector3.Zero;
        set { if (m_Rigidbody != null) m_Rigidbody.Velocity = value; }
    }

    protected void LookAlong(Vector3 direction)
    {
        if (direction.LengthSquared() > 1e-12f)
            Transform.Rotation = Mathf.LookRotation(direction);
    }

    protected virtual void Fire(Vector3 firingVector)
    {
        m_Fired = true;
        LookAlong(firingVector);
        currentVelocity = firingVector;
        RaiseFired();
    }

    protected void RaiseFired() => fired?.Invoke();
}
