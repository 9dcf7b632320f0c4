/*
 * Holds a unit's health and raises events when it changes. Both TakeDamage overloads first ask
 * Lands whether the hit counts, then go through ApplyDamage to ChangeHealth, which clamps; heals
 * enter ChangeHealth directly, while SetHealth bypasses it. Listeners hear healthChanged first,
 * then damaged or healed, then died or reachedMaxHealth. Init has to run before the record is
 * used, as currentHealth starts at 0 and a unit at 0 refuses damage.
 */
using Engine.Platform;
using ZarivAzazudi;

namespace Core.Health;

/// <summary>A unit's health: typed damage against resistances, critical hits, heals and clamping, with fine-grained events.</summary>
[Serializable]
public class Damageable
{
    public enum EnemyType
    {
        NONE = 0,
    }

    public float maxHealth;
    public float startingHealth;
    public Dictionary<Damager.DamageType, float> resistances = new();
    public SerializableIAlignmentProvider? alignment;
    public EnemyType enemyType = EnemyType.NONE;

    public float currentHealth { get; protected set; }

    public event Action? reachedMaxHealth;
    public event Action<HealthChangeInfo>? damaged;
    public event Action<HealthChangeInfo>? healed;
    // Pooled enemies subscribe and unsubscribe on every spawn and removal: a list, not a combined delegate.
    private ListenerList<HealthChangeInfo> m_Died = new();

    public event Action<HealthChangeInfo>? died
    {
        add => m_Died.Add(value);
        remove => m_Died.Remove(value);
    }
    public event Action<HealthChangeInfo>? healthChanged;

    public float normalisedHealth
    {
        get
        {
            // A maximum of 0 is overwritten with 1, so merely reading this property can change the
            // record; it keeps the division defined.
            if (MathF.Abs(maxHealth) <= float.Epsilon)
            {
                Log.Error("Max Health is 0");
                maxHealth = 1f;
            }
            return currentHealth / maxHealth;
        }
    }

    public bool isDead => currentHealth <= 0f;

    public bool isAtMaxHealth
    {
        get
        {
            // The tolerance grows with the values: at a maximum of 100 a gap under 0.0001 counts
            // as full. The equality test covers 0 and 0, where the tolerance is 0 and the strict
            // comparison fails.
            var scale = MathF.Max(MathF.Abs(currentHealth), MathF.Abs(maxHealth));
            return MathF.Abs(currentHealth - maxHealth) < scale * 1e-6f || currentHealth == maxHealth;
        }
    }

    public IAlignmentProvider? alignmentProvider => alignment?.GetInterface();

    public virtual void Init() => currentHealth = startingHealth;

    /// <summary>
    /// The authored values as a record of its own, without listeners: copies of one template (pooled enemies)
    /// must never share a health record.
    /// </summary>
    public Damageable CopyAuthored()
    {
        // A memberwise clone shares the dictionary, listener list and delegates with its source,
        // so each is replaced below; a new event or collection needs the same.
        var copy = (Damageable)MemberwiseClone();
        copy.resistances = new Dictionary<Damager.DamageType, float>(resistances);
        copy.reachedMaxHealth = null;
        copy.damaged = null;
        copy.healed = null;
        copy.m_Died = new();
        copy.healthChanged = null;
        return copy;
    }

    public void SetMaxHealth(float health)
    {
        if (health <= 0f)
            return;
        // currentHealth is untouched until Init or a later change.
        maxHealth = startingHealth = health;
    }

    public void SetMaxHealth(float health, float newStartingHealth)
    {
        if (health <= 0f)
            return;
        maxHealth = health;
        startingHealth = newStartingHealth;
    }

    /// <summary>
    /// Neither clamps nor raises damaged or died. DamageableBehaviour.Remove, itself called on
    /// death, relies on this to set 0 without a second death.
    /// </summary>
    public void SetHealth(float health)
    {
        var info = new HealthChangeInfo(this, currentHealth, health, health - currentHealth, null);
        currentHealth = health;
        healthChanged?.Invoke(info);
    }

    public bool TakeDamage(List<Damager.DamageInfo> damageInfos, IAlignmentProvider? damageAlignment, bool isCriticalDamage, out HealthChangeInfo info)
    {
        // Filled before the check, so a refused hit still reports unchanged health and a
        // difference of 0.
        info = new HealthChangeInfo(this, currentHealth, currentHealth, 0f, damageAlignment);
        if (!Lands(damageAlignment))
            return false;
        var total = 0f;
        for (var i = 0; i < damageInfos.Count; i++)
        {
            var entry = damageInfos[i];
            var value = entry.CalculatedDamage(isCriticalDamage);
            // Applied before resistance: 100 against the matching enemy type goes on as 150.
            if (entry.bonusEnemyType != EnemyType.NONE && entry.bonusEnemyType == enemyType)
                value *= 1.5f;
            // Critical hits skip resistances altogether, as do untyped entries.
            if (!isCriticalDamage && entry.damageType != Damager.DamageType.NONE
                && resistances.TryGetValue(entry.damageType, out var resistance))
                value = Resisted(value, resistance);
            total += value;
            damageInfos[i] = entry;
        }
        ApplyDamage(total, ref info);
        return true;
    }

    public bool TakeDamage(float damage, IAlignmentProvider? damageAlignment, out HealthChangeInfo info)
    {
        info = new HealthChangeInfo(this, currentHealth, currentHealth, 0f, damageAlignment);
        if (!Lands(damageAlignment))
            return false;
        ApplyDamage(damage, ref info);
        return true;
    }

    public HealthChangeInfo IncreaseHealth(float health, bool byRate)
    {
        var info = new HealthChangeInfo(this, 0f, 0f, 0f, null);
        // With byRate, health is a fraction of the maximum: 0.25 of 200 heals 50.
        ChangeHealth(byRate ? maxHealth * health : health, ref info);
        healed?.Invoke(info);
        // Tested after each heal, so healing a unit that is already full raises the event again.
        if (isAtMaxHealth)
            reachedMaxHealth?.Invoke();
        return info;
    }

    /// <summary>
    /// A resistance bites harder on small hits; the curve divides by the hit, so a hit of 0 (or less) stays as it
    /// is rather than becoming an undefined number.
    /// </summary>
    public static float Resisted(float value, float resistance)
    {
        // Negative and NaN values both come out as 0.
        if (value <= 0f || float.IsNaN(value))
            return value > 0f ? value : 0f;
        // With resistance 10, a hit of 100 gives 200 - 100 * 1.08 = 92, a hit of 20 about 10.6,
        // and a hit of 10 falls below zero and is cut to 0. Resistance 0 makes the power 1 and
        // leaves the hit unchanged.
        return MathF.Max(2f * value - value * MathF.Pow(1.08f, 10f * resistance / value), 0f);
    }

    /// <summary>
    /// A missing alignment on either side counts as harmful. The health test keeps a dead unit from
    /// dying again through further damage.
    /// </summary>
    private bool Lands(IAlignmentProvider? damageAlignment)
    {
        var own = alignmentProvider;
        if (damageAlignment != null && own != null && !damageAlignment.CanHarm(own))
            return false;
        return currentHealth > 0f;
    }

    private void ApplyDamage(float total, ref HealthChangeInfo info)
    {
        ChangeHealth(-total, ref info);
        damaged?.Invoke(info);
        // Read after the listeners have run, so one that restores health during the events above
        // prevents the death.
        if (currentHealth <= 0f)
            m_Died.Invoke(info);
    }

    private void ChangeHealth(float increment, ref HealthChangeInfo info)
    {
        info.oldHealth = currentHealth;
        // Math.Clamp throws when the upper bound is below the lower, hence the floor of 0 on the
        // maximum.
        currentHealth = Math.Clamp(currentHealth + increment, 0f, MathF.Max(maxHealth, 0f));
        info.newHealth = currentHealth;
        // Keeps the unclamped amount: a hit of 50 on 30 health reports -50, though health only
        // drops by 30.
        info.rawHealthDifference = increment;
        healthChanged?.Invoke(info);
    }
}
