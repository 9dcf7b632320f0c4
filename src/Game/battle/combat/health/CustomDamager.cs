using Engine.Physics;

namespace ZarivAzazudi;

/// <summary>A damager whose collision particles play when anything enters its trigger instead of on a physical collision.</summary>
public class CustomDamager : Damager, ITriggerHandler
{
    public override void OnCollisionEnter(Collision collision)
    {
    }

    public void OnTriggerEnter(Collider other) => PlayCollisionParticles();

    public void OnTriggerStay(Collider other)
    {
    }

    public void OnTriggerExit(Collider other)
    {
    }
}
