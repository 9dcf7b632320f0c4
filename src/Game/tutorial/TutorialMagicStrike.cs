using Engine.Objects;
using ZarivAzazudi.Level;
using ZarivAzazudi.Towers.Projectiles;

namespace Tarnwell.Wyrmhold;

/// <summary>
/// The lesson's magic: one strike that hits every enemy inside its "TargetFinder" sphere around the aimed one, so
/// the held wave falls to the magic the lesson asks for.
/// </summary>
public class TutorialMagicStrike : HitscanAttack
{
    private Engine.Physics.SphereCollider? m_Finder;

    protected override void Awake()
    {
        base.Awake();
        m_Finder = Transform.Find("TargetFinder")?.GameObject.GetComponent<Engine.Physics.SphereCollider>();
    }

    public override void DealDamage()
    {
        ReturnToPool();
        m_PauseTimer = true;
        // Like any strike, it lands only while the enemy it was aimed at still stands.
        if (TargetGone || m_Enemy!.isDead || m_Damager == null || LevelManager.instance is not { } level)
            return;
        var centre = m_Enemy.position;
        var radius = m_Finder?.Radius ?? 0f;
        PlayParticlesAt(centre);
        s_Hit.Clear();
        foreach (var list in level.enemies.Values)
        {
            foreach (var agent in list)
            {
                var d = agent.position - centre;
                if (!agent.isDead && d.X * d.X + d.Z * d.Z <= radius * radius)
                    s_Hit.Add(agent);
            }
        }
        foreach (var agent in s_Hit)
            agent.TakeDamage(m_Damager.allDamageInfos, agent.position, m_Damager.alignmentProvider, m_Damager.isCriticalDamage, m_Damager.owner);
        s_Hit.Clear();
    }

    private static readonly List<ZarivAzazudi.Agents.Agent> s_Hit = new();

    /// <summary>Calls off the strikes still on their way: their wave is gone, and its pooled enemies come back as the next.</summary>
    public static void CallOffAll()
    {
        foreach (var strike in GameObject.FindObjectsByType<TutorialMagicStrike>())
        {
            if (strike.m_PauseTimer)
                continue;
            strike.m_PauseTimer = true;
            strike.m_Enemy = null;
            strike.ReturnToPool();
        }
    }
}
