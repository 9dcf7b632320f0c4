using System.Numerics;
using Engine.Physics;

namespace ZarivAzazudi;

/// <summary>A hit zone that takes damage from damagers colliding with it, at the mean of the contact points.</summary>
public class DamageCollider : DamageZone, ICollisionHandler
{
    public void OnCollisionEnter(Collision collision)
    {
        var point = Vector3.Zero;
        var contacts = collision.Contacts;
        for (var i = 0; i < contacts.Count; i++)
            point += contacts[i].Point;
        if (contacts.Count > 0)
            point /= contacts.Count;
        ApplyDamager(collision.GameObject.GetComponent<Damager>(), point);
    }

    public void OnCollisionStay(Collision collision)
    {
    }

    public bool WantsCollisionStay => false;

    public void OnCollisionExit(Collision collision)
    {
    }
}
