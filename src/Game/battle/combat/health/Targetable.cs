/*
 * Adds aiming data to a damageable unit. Enabling it restarts the position history and makes it
 * the owner of the damagers and attack affectors beneath it; each fixed step then turns the
 * distance moved into a velocity.
 */
using System.Numerics;
using Core.Health;
using Engine.Loop;
using Engine.Objects;
using ZarivAzazudi.Affectors;

namespace ZarivAzazudi.Targetting;

/// <summary>A unit that can be aimed at: an aim point, a velocity measured on the fixed step, and the owner of its damagers.</summary>
public class Targetable : DamageableBehaviour
{
    public Transform? targetTransform;

    protected Vector3 m_CurrentPosition;
    protected Vector3 m_PreviousPosition;
    private Vector3 m_Velocity;

    /// <summary>
    /// Scratch lists shared by all units; each is filled, used and cleared within one call, so
    /// enabling a unit needs no new list.
    /// </summary>
    private static readonly List<Damager> s_Damagers = new();
    private static readonly List<AttackAffector> s_AttackAffectors = new();

    public Transform targetableTransform => targetTransform != null ? targetTransform : Transform;

    public override Vector3 position => targetableTransform.Position;

    public virtual Vector3 velocity
    {
        get => m_Velocity;
        set => m_Velocity = value;
    }

    public void ResetPositionData()
    {
        // With both positions equal, a unit that was moved while disabled does not read that jump
        // as speed on its next step.
        m_CurrentPosition = position;
        m_PreviousPosition = m_CurrentPosition;
    }

    public void AssignOwnerOfDamagers()
    {
        var own = GameObject.GetComponent<Damager>();
        if (own != null)
            own.owner = this;
        // Inactive children are included, so weapons that are switched on later already have their
        // owner.
        GameObject.GetComponentsInChildren(s_Damagers, true);
        foreach (var damager in s_Damagers)
            damager.owner = this;
        s_Damagers.Clear();
        GameObject.GetComponentsInChildren(s_AttackAffectors, true);
        foreach (var affector in s_AttackAffectors)
            affector.SetOwner(this);
        s_AttackAffectors.Clear();
    }

    protected override void OnEnable()
    {
        ResetPositionData();
        AssignOwnerOfDamagers();
    }

    protected override void FixedUpdate()
    {
        m_CurrentPosition = position;
        // Moving 0.1 units in a step of 0.02 seconds gives a speed of 5 units per second.
        velocity = (m_CurrentPosition - m_PreviousPosition) / Time.FixedDeltaTime;
        m_PreviousPosition = m_CurrentPosition;
    }
}
