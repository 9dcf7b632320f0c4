using System.Numerics;
using Engine.Objects;
using Engine;
using ZarivAzazudi;
using ZarivAzazudi.Level;

namespace Core.Health;

/// <summary>The health component of every battle unit: turns hits into events, and death into removal.</summary>
public class DamageableBehaviour : Behaviour
{
    public Damageable configuration = new();

    private Action<HealthChangeInfo>? m_OnConfigurationDied;
    private bool? m_CarriesHomeBase;

    public event Action<HitInfo>? hit;
    public event Action<GameObject, Color>? applyNewColor;
    public event Action<GameObject>? removeAppliedColor;
    private readonly ListenerList<DamageableBehaviour> m_Removed = new();
    private readonly ListenerList<DamageableBehaviour> m_Died = new();

    /// <summary>The unit leaves play (after death, or when removed): the signal for dropping references to it.</summary>
    public event Action<DamageableBehaviour>? removed
    {
        add => m_Removed.Add(value);
        remove => m_Removed.Remove(value);
    }

    /// <summary>The unit's health reached zero; raised before <see cref="removed"/>.</summary>
    public event Action<DamageableBehaviour>? died
    {
        add => m_Died.Add(value);
        remove => m_Died.Remove(value);
    }
    /// <summary>Makes room for that many listeners of <see cref="removed"/> (the ranges a unit may stand in at once).</summary>
    public void ReserveRemovedListeners(int count) => m_Removed.Reserve(count);

    public event Action<object>? affectorAdded;
    public event Action<object>? affectorRemoved;

    public bool isDead => configuration.isDead;

    public virtual Vector3 position => Transform.Position;

    public virtual void TakeDamage(List<Damager.DamageInfo> damageInfos, Vector3 damagePoint, IAlignmentProvider? alignment, bool isCriticalDamage, DamageableBehaviour? attacker)
    {
        var wasDead = configuration.isDead;
        configuration.TakeDamage(damageInfos, alignment, isCriticalDamage, out var info);
        ShowDamageText(info, wasDead, isCriticalDamage);
        hit?.Invoke(new HitInfo(info, damagePoint));
    }

    public virtual void TakeDamage(float damage, Vector3 damagePoint, IAlignmentProvider? alignment, DamageableBehaviour? attacker)
    {
        var wasDead = configuration.isDead;
        configuration.TakeDamage(damage, alignment, out var info);
        ShowDamageText(info, wasDead, false);
        hit?.Invoke(new HitInfo(info, damagePoint));
    }

    // Every hit on a living unit shows its number, a refused one 0; home bases show none.
    private void ShowDamageText(in HealthChangeInfo info, bool wasDead, bool isCriticalDamage)
    {
        if (info.rawHealthDifference > 0f || wasDead)
            return;
        m_CarriesHomeBase ??= this is PlayerHomeBase || GetComponent<PlayerHomeBase>() != null;
        if (m_CarriesHomeBase.Value)
            return;
        DamageTextsHandler.GetInstance()?.ShowDamageText(Transform, info.rawHealthDifference, isCriticalDamage);
    }

    protected override void Awake()
    {
        configuration = configuration.CopyAuthored();
        configuration.Init();
        m_OnConfigurationDied ??= OnConfigurationDied;
        configuration.died += m_OnConfigurationDied;
    }

    public virtual void Kill() => configuration.TakeDamage(configuration.currentHealth, null, out _);

    public virtual void Remove()
    {
        configuration.SetHealth(0f);
        OnRemoved();
    }

    public void ApplyNewColor(GameObject target, Color color) => applyNewColor?.Invoke(target, color);

    public void RemoveAppliedColor(GameObject target) => removeAppliedColor?.Invoke(target);

    public void CallAffectorAdded(object affector) => affectorAdded?.Invoke(affector);

    public void CallAffectorRemoved(object affector) => affectorRemoved?.Invoke(affector);

    protected void OnDeath() => m_Died.Invoke(this);

    protected void OnRemoved() => m_Removed.Invoke(this);

    private void OnConfigurationDied(HealthChangeInfo info)
    {
        OnDeath();
        Remove();
    }
}
