using System.Numerics;
using Core.Health;
using Core.Utilities;
using Engine.Objects;

namespace ZarivAzazudi;

/// <summary>What an attack deals: typed entries, the firing unit's extras for one launch, a critical rate, its owner and team.</summary>
public class Damager : Behaviour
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

        public readonly float RandomDamage() => damage * (0.95f + (float)Random.Shared.NextDouble() * 0.1f);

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

    /// <summary>A fresh list each call, so the health record may use up the one-shot parts of its copies.</summary>
    public List<DamageInfo> allDamageInfos
    {
        get
        {
            var list = new List<DamageInfo>(damageInfos.Count + additionalDamageInfos.Count);
            list.AddRange(damageInfos);
            list.AddRange(additionalDamageInfos);
            for (var i = 0; i < list.Count; i++)
            {
                var entry = list[i];
                foreach (var m in additionalDamageMultiplierInfos)
                {
                    if (m.damageMultiplierType != entry.damageType)
                        continue;
                    entry.SetMultiplier((entry.isMultiplierSet ? entry.multiplier : 1f) * m.damageMultiplier);
                    break;
                }
                list[i] = entry;
            }
            return list;
        }
    }

    public bool isCriticalDamage => criticalDamageRate >= (Random.Shared.Next(0, 100) + 1) / 100f;

    public float GetDefaultDamage()
    {
        var sum = 0f;
        foreach (var d in damageInfos)
            sum += d.defaultDamage;
        foreach (var d in additionalDamageInfos)
            sum += d.defaultDamage;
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
}
