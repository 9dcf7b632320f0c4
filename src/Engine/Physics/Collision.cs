using System.Numerics;
using Engine.Objects;

namespace Engine.Physics;

/// <summary>
/// A contact as seen from one side: the other collider, its body and the contact points. One instance serves
/// a pair for as long as it touches; its contact is measured again on every fixed tick.
/// </summary>
public sealed class Collision
{
    private readonly ContactPoint[] contacts = new ContactPoint[1];

    internal Collision(Collider self, Collider other)
    {
        ThisCollider = self;
        Collider = other;
    }

    public Collider ThisCollider { get; }

    /// <summary>The other collider.</summary>
    public Collider Collider { get; }

    public GameObject GameObject => Collider.GameObject;

    public Transform Transform => Collider.Transform;

    public PhysicsBody? Body => Collider.AttachedBody;

    /// <summary>Velocity of the other side relative to this side when the contact was measured.</summary>
    public Vector3 RelativeVelocity { get; internal set; }

    public int ContactCount => 1;

    public IReadOnlyList<ContactPoint> Contacts => contacts;

    public ContactPoint GetContact(int index) => contacts[index];

    internal void SetContact(ContactPoint c) => contacts[0] = c;
}
