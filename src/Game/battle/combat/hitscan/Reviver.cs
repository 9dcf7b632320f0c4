namespace ZarivAzazudi.Towers.Projectiles;

/// <summary>A hitscan attack that wakes the revive stone it hits, bringing its fallen unit back.</summary>
public class Reviver : HitscanAttack
{
    public override void DealDamage()
    {
        ReturnToPool();
        if (TargetGone)
            return;
        PlayParticlesAt(m_Enemy!.position);
        m_Enemy.GetComponent<Revive>()?.CallToRevive();
        m_PauseTimer = true;
    }
}
