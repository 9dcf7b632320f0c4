using Engine.Physics;

namespace ZarivAzazudi;

/// <summary>A hit zone that takes damage from damagers entering its trigger, at their closest point to the damager.</summary>
public class DamageTrigger : DamageZone, ITriggerHandler
{
    public void OnTriggerEnter(Collider other)
    {
        var damager = other.GameObject.GetComponent<Damager>();
        if (damager == null)
            return;
        ApplyDamager(damager, other.ClosestPoint(damager.Transform.Position));
    }

    public void OnTriggerStay(Collider other)
    {
    }

    public bool WantsTriggerStay => false;

    public void OnTriggerExit(Collider other)
    {
    }
}
