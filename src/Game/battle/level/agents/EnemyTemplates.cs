using Engine.Loop;
using Engine.Objects;

namespace ZarivAzazudi.Agents;

/// <summary>
/// The pools copy a resting instance of each enemy template, as an editor asset would be copied; one such
/// instance per template lives, never woken, under an inactive root kept across scene loads.
/// </summary>
public static class EnemyTemplates
{
    private static readonly Dictionary<ObjectTemplate, GameObject> s_Prefabs = new(ReferenceEqualityComparer.Instance);
    private static World? s_World;
    private static GameObject? s_Root;

    /// <summary>The resting instance of an enemy id's template from the enemy table; none when the id or its template is unknown.</summary>
    public static GameObject? PrefabOf(string enemyID)
    {
        var record = global::Tarnwell.Wyrmhold.Core.Enemy.GetInstance(true)?.GetEnemyByID(enemyID);
        return record?.prefab == null ? null : PrefabOf(record.prefab);
    }

    public static GameObject PrefabOf(ObjectTemplate template)
    {
        if (s_World != World.Current || !s_Root.Exists())
        {
            s_Prefabs.Clear();
            s_World = World.Current;
            s_Root = new GameObject("EnemyTemplates");
            s_Root.SetActive(false);
            GameObject.DontDestroyOnLoad(s_Root);
        }
        if (s_Prefabs.TryGetValue(template, out var prefab) && prefab.Exists())
            return prefab;
        prefab = GameObject.Instantiate(template, s_Root!.Transform);
        prefab.Name = template.Name;
        s_Prefabs[template] = prefab;
        return prefab;
    }
}
