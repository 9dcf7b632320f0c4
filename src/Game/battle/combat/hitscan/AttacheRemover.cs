namespace ZarivAzazudi.Towers.Projectiles;

/// <summary>A hitscan attack that strips the named status-effect kinds from its target.</summary>
public class AttacheRemover : HitscanAttack
{
    public List<string> targetAttacheTypeNames = new();

    public override void DealDamage()
    {
        ReturnToPool();
        if (TargetGone)
            return;
        PlayParticlesAt(m_Enemy!.position);
        var handler = m_Enemy.GetComponent<AttachesObjectHandler>();
        if (handler != null)
            foreach (var name in targetAttacheTypeNames)
                handler.RemoveAttachesOfType(AttacheKinds.Find(name));
        m_PauseTimer = true;
    }
}
