using Engine.Objects;

namespace ZarivAzazudi.Level;

/// <summary>One screen-edge arrow per starting node, shown for the spawn points of the wave that comes next.</summary>
public class SpawnerIndicatorsHandler : Behaviour
{
    private static SpawnerIndicatorsHandler? s_Instance;

    public ObjectTemplate? spawnerIndicatorPrefab;

    // Insertion order is the starting-node order the waves index by.
    public readonly List<KeyValuePair<Nodes.Node, GameObject>> spawnerIndicators = new();

    public static SpawnerIndicatorsHandler? GetInstance() => s_Instance.Exists() ? s_Instance : null;

    protected override void Awake()
    {
        if (s_Instance.Exists() && s_Instance != this)
        {
            Destroy(this);
            return;
        }
        s_Instance = this;
        spawnerIndicators.Clear();
    }

    protected override void OnDestroy()
    {
        if (s_Instance == this)
            s_Instance = null;
    }

    public void AddSpawnerIndicators(Nodes.Node node)
    {
        if (spawnerIndicatorPrefab == null)
            return;
        var indicator = GameObject.Instantiate(spawnerIndicatorPrefab, Transform);
        indicator.GetComponent<SpawnerIndicator>()?.SetTargetSpawnerTransform(node.Transform);
        spawnerIndicators.Add(new KeyValuePair<Nodes.Node, GameObject>(node, indicator));
    }

    public void ShowSpawnerIndicators()
    {
        foreach (var pair in spawnerIndicators)
            pair.Value.SetActive(true);
    }

    public void ShowSpawnerIndicators(List<int> indexes)
    {
        HideSpawnerIndicators();
        foreach (var i in indexes)
        {
            if (i >= 0 && i < spawnerIndicators.Count)
                spawnerIndicators[i].Value.SetActive(true);
        }
    }

    public void HideSpawnerIndicators()
    {
        foreach (var pair in spawnerIndicators)
            pair.Value.SetActive(false);
    }
}
