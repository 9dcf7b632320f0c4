using Engine.Objects;
using Engine.Platform;

namespace ZarivAzazudi.Level;

public partial class EndlessWaveManager
{
    /// <summary>A group split by damage into its weaker and its stronger half.</summary>
    public sealed class SortedEnemies
    {
        public List<ObjectTemplate> enemyPrefabs = new();
        public List<ObjectTemplate> enemyPrefabsLowThanMean = new();
        public List<ObjectTemplate> enemyPrefabsHighThanMean = new();
        public Dictionary<string, float> enemiesDmg = new();
        public float enemiesDmgMean;
        public bool isInited;

        public void Init(EnemiesGroup group)
        {
            if (isInited)
                return;
            enemyPrefabs = new List<ObjectTemplate>(group.enemyPrefabs.Length);
            for (var i = 0; i < group.enemyPrefabs.Length; i++)
            {
                // The settings reader leaves none where the group names no template (null, or an unknown enemy).
                var prefab = group.enemyPrefabs[i];
                if (EngineObject.IsMissing(prefab))
                    Log.Error($"[EndlessWaveManager] {group.ResourcePath}: enemyPrefabs entry {i} names no enemy template; skipped");
                else
                    enemyPrefabs.Add(prefab);
            }
            enemyPrefabsLowThanMean = new List<ObjectTemplate>();
            enemyPrefabsHighThanMean = new List<ObjectTemplate>();
            enemiesDmg = new Dictionary<string, float>();
            enemiesDmgMean = 0f;

            var enemies = Tarnwell.Wyrmhold.Core.Enemy.GetInstance();
            // A holder made while the battle scene is still being built wakes after it; its table answers meanwhile.
            var table = enemies?.setting == null ? global::TableResources.Load<EnemySetting>("Settings/EnemySetting") : null;
            var sum = 0f;
            foreach (var prefab in enemyPrefabs)
            {
                var total = 0f;
                var record = table != null ? table.Enemies.GetValueOrDefault(prefab.Name) : enemies?.GetEnemyByID(prefab.Name);
                if (record is null)
                    Log.Warning($"[EndlessWaveManager] no enemy record for '{prefab.Name}'; it counts as no damage");
                else
                    foreach (var dmg in record.atkAttr.dmgsWithType.Values)
                        total += dmg;
                enemiesDmg[prefab.Name] = total;
                sum += total;
            }
            if (enemyPrefabs.Count > 0)
                enemiesDmgMean = sum / enemyPrefabs.Count;

            foreach (var prefab in enemyPrefabs)
            {
                if (enemiesDmg[prefab.Name] < enemiesDmgMean)
                    enemyPrefabsLowThanMean.Add(prefab);
                else
                    enemyPrefabsHighThanMean.Add(prefab);
            }
            isInited = true;
        }

        /// <summary>
        /// The templates of one wave: the first half (rounded up) from the weaker kinds, the rest from the stronger.
        /// A wave of one draws from the whole group, so a single boss is any of the bosses; an empty half falls back
        /// to the whole group.
        /// </summary>
        public void PickTemplates(int count, RandomSource random, List<ObjectTemplate> picks)
        {
            picks.Clear();
            if (enemyPrefabs.Count == 0)
                return;
            if (count == 1)
            {
                picks.Add(enemyPrefabs[random.Range(0, enemyPrefabs.Count)]);
                return;
            }
            var half = (int)Math.Ceiling(count * 0.5);
            for (var i = 0; i < count; i++)
            {
                var from = i < half ? enemyPrefabsLowThanMean : enemyPrefabsHighThanMean;
                if (from.Count == 0)
                    from = enemyPrefabs;
                picks.Add(from[random.Range(0, from.Count)]);
            }
        }
    }
}
