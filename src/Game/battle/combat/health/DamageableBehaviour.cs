using System.Numerics;
using Engine.Objects;
using Engine;
using ZarivAzazudi;

namespace Core.Health;

/// <summary>The health component of every battle unit: turns hits into events, and death into removal.</summary>
public class DamageableBehaviour : Behaviour
{
    public Damageable configuration = new();

    private Action<HealthChangeInfo>? m_OnConfigurationDied;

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
    public event Action<object>? affectorAdded;
    public event Action<object>? affectorRemoved;

    public bool isDead => configuration.isDead;

    public virtual Vector3 position => Transform.Position;

    public virtual void TakeDamage(List<Damager.DamageInfo> damageInfos, Vector3 damagePoint, IAlignmentProvider? alignment, bool isCriticalDamage, DamageableBehaviour? attacker)
    {
        configuration.TakeDamage(damageInfos, alignment, isCriticalDamage, out var info);
        hit?.Invoke(new HitInfo(info, damagePoint));
    }

    public virtual void TakeDamage(float damage, Vector3 damagePoint, IAlignmentProvider? alignment, DamageableBehaviour? attacker)
    {
        configuration.TakeDamage(damage, alignment, out var info);
        hit?.Invoke(new HitInfo(info, damagePoint));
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
