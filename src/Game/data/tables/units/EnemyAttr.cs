/*
 * Carries what EnemySetting reads for one enemy; both attribute blocks start as instances, while
 * prefab may be null.
 */
using Engine.Objects;

/// <summary>An enemy's configuration.</summary>
public sealed class EnemyAttr
{
    public BasicAttr basicAttr = new();
    public AtkAttr atkAttr = new();
    public float criticalRate;
    public string enemyType = "";
    public float heartCost;
    public float mana;
    public ObjectTemplate? prefab;
    public bool foldout;
}
