using Core.Utilities;

namespace ZarivAzazudi.Agents;

/// <summary>A boss at a home base deals the base's whole maximum health.</summary>
public class BossHomeBaseAttacker : HomeBaseAttacker
{
    protected override void AttackHomeBase()
    {
        m_IsChargingHomeBaseAttack = false;
        var damager = GameObject.GetComponent<Damager>();
        var homeBase = m_FinalDestinationDamageableBehaviour;
        if (damager != null && homeBase != null && agent != null)
            homeBase.TakeDamage(homeBase.configuration.maxHealth, Transform.Position, agent.configuration.alignmentProvider, damager.owner);
        agent?.Remove();
    }
}
