/*
 * Launches a physics body on an arc and keeps it facing along its velocity. The three public
 * firing methods place the object, work out a velocity and pass it to Fire, which applies it and
 * raises the event. IgnoreCollision may then switch off contacts with given colliders, and Update
 * switches them on again after collisionIgnoreTime. Call it after firing, because Fire empties the
 * list that Update restores from.
 */
using System.Numerics;
using Engine;
using Engine.Loop;
using Engine.Objects;
using Engine.Physics;

namespace ZarivAzazudi.Towers.Projectiles;

/// <summary>A shot thrown on an arc under the world's gravity; it may pass through chosen colliders just after launch.</summary>
public class BallisticProjectile : Behaviour, IProjectile
{
    public BallisticArcHeight arcPreference;
    public BallisticFireMode fireMode;
    public float firingAngle;
    public float startSpeed;
    /// <summary>
    /// In seconds; zero or less turns IgnoreCollision into a no-op.
    /// </summary>
    public float collisionIgnoreTime = 0.35f;

    protected bool m_Fired;
    protected bool m_IgnoringCollsions;
    protected float m_CollisionIgnoreCount;
    protected PhysicsBody? m_Rigidbody;
    protected readonly List<Collider> m_CollidersIgnoring = new();
    /// <summary>
    /// Filled once in Awake, so colliders added to the object later take no part in the ignoring.
    /// </summary>
    protected readonly List<Collider> m_Colliders = new();

    public event Action? fired;

    public bool isIgnoringCollisions => m_IgnoringCollsions;

    protected override void Awake()
    {
        m_Rigidbody = GetComponent<PhysicsBody>();
        GameObject.GetComponentsInChildren(m_Colliders, true);
    }

    public void FireAtPoint(Vector3 startPoint, Vector3 targetPoint)
    {
        Transform.Position = startPoint;
        Vector3 v;
        switch (fireMode)
        {
            case BallisticFireMode.UseLaunchAngle:
                v = Ballistics.CalculateBallisticFireVectorFromAngle(startPoint, targetPoint, firingAngle);
                // The mode's fixed input is kept and the other value is overwritten: here the
                // speed follows from the angle, below the angle follows from the speed.
                startSpeed = v.Length();
                break;
            case BallisticFireMode.UseLaunchSpeed:
                v = Ballistics.CalculateBallisticFireVectorFromVelocity(startPoint, targetPoint, startSpeed, arcPreference);
                firingAngle = Ballistics.CalculateBallisticFireAngle(startPoint, targetPoint, startSpeed, arcPreference);
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(fireMode), fireMode, null);
        }
        Fire(v);
    }

    /// <summary>
    /// Only the direction of fireVector counts, as its length is replaced by startSpeed; a zero
    /// vector gives zero velocity.
    /// </summary>
    public void FireInDirection(Vector3 startPoint, Vector3 fireVector)
    {
        Transform.Position = startPoint;
        var l = fireVector.Length();
        Fire((l > 0f ? fireVector / l : Vector3.Zero) * startSpeed);
    }

    public void FireAtVelocity(Vector3 startPoint, Vector3 fireVelocity)
    {
        Transform.Position = startPoint;
        startSpeed = fireVelocity.Length();
        Fire(fireVelocity);
    }

    protected virtual void Fire(Vector3 firingVector)
    {
        // A target out of reach yields a zero vector, which has no direction to face, so the old
        // rotation stays.
        if (firingVector.LengthSquared() > 1e-12f)
            Transform.Rotation = Mathf.LookRotation(firingVector);
        if (m_Rigidbody != null)
            m_Rigidbody.Velocity = firingVector;
        m_Fired = true;
        m_CollidersIgnoring.Clear();
        // Raised last, so listeners find the velocity and rotation already set.
        fired?.Invoke();
    }

    public void IgnoreCollision(Collider[]? collidersToIgnore)
    {
        if (collisionIgnoreTime <= 0f || collidersToIgnore == null)
            return;
        // Each call restarts the shared countdown, which also prolongs the ignoring of colliders
        // added earlier.
        m_CollisionIgnoreCount = 0f;
        m_IgnoringCollsions = true;
        foreach (var other in collidersToIgnore)
        {
            if (other == null || m_CollidersIgnoring.Contains(other))
                continue;
            foreach (var own in m_Colliders)
                Engine.Physics.Physics.IgnoreCollision(other, own, true);
            m_CollidersIgnoring.Add(other);
        }
    }

    protected override void Update()
    {
        if (!m_Fired)
            return;
        if (m_IgnoringCollsions)
        {
            m_CollisionIgnoreCount += Time.DeltaTime;
            // With frames of 0.1 s and the default 0.35 s, the count passes the limit on the
            // fourth frame, at 0.4.
            if (m_CollisionIgnoreCount >= collisionIgnoreTime)
            {
                m_IgnoringCollsions = false;
                foreach (var other in m_CollidersIgnoring)
                    foreach (var own in m_Colliders)
                        Engine.Physics.Physics.IgnoreCollision(other, own, false);
                m_CollidersIgnoring.Clear();
            }
        }
        // Gravity bends the velocity every step, so the rotation is renewed each frame to keep the
        // nose on the arc.
        var v = m_Rigidbody?.Velocity ?? Vector3.Zero;
        if (v.LengthSquared() > 1e-12f)
            Transform.Rotation = Mathf.LookRotation(v);
    }
}
