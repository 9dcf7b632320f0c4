using System.Numerics;
using Core.Health;
using Core.Utilities;
using Engine.Objects;
using Engine.Physics;
using Engine.Platform;
using Engine.Rendering;

namespace ZarivAzazudi;

/// <summary>
/// What an attack deals: typed entries, the firing unit's extras for one launch, a critical rate, its owner and
/// team; where its object collides it plays its collision particles.
/// </summary>
public class Damager : Behaviour, ICollisionHandler
{
    [Flags]
    public enum DamageType
    {
        NONE = 0,
        PHYSIC = 1,
        MAGIC = 2,
        POSION = 4,
        FIRE = 8,
    }

    [Serializable]
    public struct DamageInfo
    {
        public float damage;
        public float additionalDamage;
        public float multiplier;
        public bool isAdditionalDamageSet;
        public bool isMultiplierSet;
        public float defaultDamage;
        public DamageType damageType;
        public Damageable.EnemyType bonusEnemyType;

        public void SetAdditionalDamage(float value)
        {
            additionalDamage = value;
            isAdditionalDamageSet = true;
        }

        public readonly float GetAdditionalDamage() => additionalDamage;

        public void SetMultiplier(float value)
        {
            multiplier = value;
            isMultiplierSet = true;
        }

        public readonly float GetMultiplier() => multiplier;

        /// <summary>The entry's damage for one hit; the one-shot parts are used up.</summary>
        public float CalculatedDamage(bool isCriticalDamage)
        {
            damage = defaultDamage;
            if (isAdditionalDamageSet)
            {
                damage += additionalDamage;
                additionalDamage = 0f;
                isAdditionalDamageSet = false;
            }
            if (isMultiplierSet)
            {
                damage *= multiplier;
                multiplier = 0f;
                isMultiplierSet = false;
            }
            return isCriticalDamage ? CriticalDamage() : RandomDamage();
        }

        public readonly float RandomDamage() => damage * (0.95f + Rng.Fraction * 0.1f);

        public readonly float CriticalDamage() => damage * 1.5f;
    }

    [Serializable]
    public struct DamageMultiplierInfo
    {
        public float damageMultiplier;
        public DamageType damageMultiplierType;
    }

    public List<DamageInfo> damageInfos = new();
    public List<DamageInfo> additionalDamageInfos = new();
    public List<DamageMultiplierInfo> additionalDamageMultiplierInfos = new();
    public float criticalDamageRate;
    public float chanceToSpawnCollisionPrefab = 1f;
    public Engine.Objects.ObjectTemplate? collisionParticles;
    public SerializableIAlignmentProvider? alignment;

    private DamageableBehaviour? m_Owner;

    public event Action<Vector3>? hasDamaged;

    public DamageableBehaviour? owner
    {
        get => m_Owner;
        set => m_Owner = value;
    }

    public IAlignmentProvider? alignmentProvider => alignment?.GetInterface();

    // Two lists taken in turn: a read made while a hit is still using the previous list (a listener hitting
    // back with the same damager) does not overwrite it, and nothing is allocated per hit. Sized for a shot's
    // usual entries when it is made, so that a pooled shot's first hit does not grow them.
    private readonly List<DamageInfo> m_AllDamageInfosA = new(4);
    private readonly List<DamageInfo> m_AllDamageInfosB = new(4);
    private bool m_AllDamageInfosFlip;

    /// <summary>
    /// Copies of the entries with the launch multipliers applied, rebuilt on every read (the damager's own lists
    /// stay unchanged), so the health record may use up their one-shot parts; valid until the next read but one.
    /// </summary>
    public List<DamageInfo> allDamageInfos
    {
        get
        {
            m_AllDamageInfosFlip = !m_AllDamageInfosFlip;
            var list = m_AllDamageInfosFlip ? m_AllDamageInfosA : m_AllDamageInfosB;
            list.Clear();
            for (var i = 0; i < damageInfos.Count; i++)
                list.Add(WithLaunchMultiplier(damageInfos[i]));
            for (var i = 0; i < additionalDamageInfos.Count; i++)
                list.Add(WithLaunchMultiplier(additionalDamageInfos[i]));
            return list;
        }
    }

    private DamageInfo WithLaunchMultiplier(DamageInfo entry)
    {
        for (var i = 0; i < additionalDamageMultiplierInfos.Count; i++)
        {
            var m = additionalDamageMultiplierInfos[i];
            if (m.damageMultiplierType != entry.damageType)
                continue;
            entry.SetMultiplier((entry.isMultiplierSet ? entry.multiplier : 1f) * m.damageMultiplier);
            break;
        }
        return entry;
    }

    public bool isCriticalDamage => criticalDamageRate >= (Rng.Range(0, 100) + 1) / 100f;

    public float GetDefaultDamage()
    {
        var sum = 0f;
        for (var i = 0; i < damageInfos.Count; i++)
            sum += damageInfos[i].defaultDamage;
        for (var i = 0; i < additionalDamageInfos.Count; i++)
            sum += additionalDamageInfos[i].defaultDamage;
        return sum;
    }

    public void SetOwner(DamageableBehaviour? unit) => m_Owner = unit;

    public void SetCriticalDamageRate(float rate) => criticalDamageRate = rate;

    public void SetAdditionalDamageInfos(List<DamageInfo> list)
    {
        additionalDamageInfos.Clear();
        additionalDamageInfos.AddRange(list);
    }

    public void SetAdditionalDamageMultiplierInfos(List<DamageMultiplierInfo> list)
    {
        additionalDamageMultiplierInfos.Clear();
        additionalDamageMultiplierInfos.AddRange(list);
    }

    public void HasDamaged(Vector3 point, IAlignmentProvider? otherAlignment) => hasDamaged?.Invoke(point);

    public virtual void OnCollisionEnter(Collision collision) => PlayCollisionParticles();

    public virtual void OnCollisionStay(Collision collision)
    {
    }

    public virtual void OnCollisionExit(Collision collision)
    {
    }

    /// <summary>A pooled copy of the collision particles at the damager, on the chance the damager gives them.</summary>
    public void PlayCollisionParticles()
    {
        if (!GameObject.ActiveInHierarchy || collisionParticles == null || Rng.Value > chanceToSpawnCollisionPrefab)
            return;
        var copy = CombatPool.TakeAt(collisionParticles, Transform.Position);
        copy.GetComponent<ParticleSystem>()?.Play();
    }
}
