/*
 * Subscribes to a unit's health record and hit event on enabling and passes each event on through
 * its own event of the same name. OnDisable removes exactly what OnEnable added, which rests on
 * the bound record, the bound unit and the handlers being kept in fields. The died event drops the
 * health change information on the way.
 */
using Core.Health;
using Engine.Objects;

namespace ZarivAzazudi;

/// <summary>Relays a unit's health events, while enabled, to the events a template wires up.</summary>
public class DamageableListener : Behaviour
{
    public DamageableBehaviour? damageableBehaviour;

    public event Action<HealthChangeInfo>? damaged;
    public event Action<HealthChangeInfo>? healed;
    public event Action<HealthChangeInfo>? healthChanged;
    public event Action? died;
    public event Action? reachedMaxHealth;
    public event Action<HitInfo>? hit;

    /// <summary>
    /// Holds the record subscribed to, since damageableBehaviour or its configuration may be
    /// replaced before OnDisable runs.
    /// </summary>
    private Damageable? m_Bound;
    private DamageableBehaviour? m_BoundUnit;
    private Action<HealthChangeInfo>? m_OnDamaged, m_OnHealed, m_OnHealthChanged, m_OnDied;
    private Action? m_OnReachedMax;
    private Action<HitInfo>? m_OnHit;

    public void LazyLoad() => damageableBehaviour ??= GetComponent<DamageableBehaviour>();

    protected override void OnEnable()
    {
        LazyLoad();
        if (damageableBehaviour == null)
            return;
        // Made once, so the same delegates serve later enablings; they read the event when it is
        // raised, so listeners added afterwards are reached too.
        m_OnDamaged ??= i => damaged?.Invoke(i);
        m_OnHealed ??= i => healed?.Invoke(i);
        m_OnHealthChanged ??= i => healthChanged?.Invoke(i);
        m_OnDied ??= _ => died?.Invoke();
        m_OnReachedMax ??= () => reachedMaxHealth?.Invoke();
        m_OnHit ??= i => hit?.Invoke(i);
        // DamageableBehaviour swaps in its own copy in Awake, so that must have run before this
        // line for the unit's events to arrive.
        m_Bound = damageableBehaviour.configuration;
        m_BoundUnit = damageableBehaviour;
        m_Bound.died += m_OnDied;
        m_Bound.reachedMaxHealth += m_OnReachedMax;
        m_Bound.healed += m_OnHealed;
        m_Bound.damaged += m_OnDamaged;
        m_Bound.healthChanged += m_OnHealthChanged;
        m_BoundUnit.hit += m_OnHit;
    }

    protected override void OnDisable()
    {
        if (m_Bound != null)
        {
            m_Bound.died -= m_OnDied;
            m_Bound.reachedMaxHealth -= m_OnReachedMax;
            m_Bound.healed -= m_OnHealed;
            m_Bound.damaged -= m_OnDamaged;
            m_Bound.healthChanged -= m_OnHealthChanged;
        }
        if (m_BoundUnit != null)
            m_BoundUnit.hit -= m_OnHit;
        m_Bound = null;
        m_BoundUnit = null;
    }
}
