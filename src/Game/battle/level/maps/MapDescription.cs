using System.Numerics;
using Engine;
using Engine.Assets;

namespace ZarivAzazudi.Level.Maps;

/// <summary>
/// One battle map as data: the ground, the road that the enemies walk (with islands cut out), the path nodes
/// with their areas and next-node selectors, the starting nodes, the home bases, the placement areas, the hero
/// spawn point and the camera start. The map templates of a level are built from it.
/// </summary>
public sealed class MapDescription : SettingsAsset
{
    public float width = 40f;
    public float depth = 24f;
    public float[] road = Array.Empty<float>();
    public MapHole[] holes = Array.Empty<MapHole>();
    public MapNodeData[] nodes = Array.Empty<MapNodeData>();
    public string[] startingNodes = Array.Empty<string>();
    public MapPoint[] placementAreas = Array.Empty<MapPoint>();
    public MapPoint heroSpawn = new();
    public MapCamera camera = new();
    public bool integrateHealth;
    public float[] groundColor = { 0.32f, 0.5f, 0.27f, 1f };
    public float[] roadColor = { 0.55f, 0.5f, 0.42f, 1f };

    public Vector2[] RoadOutline => Points(road);

    public MapNodeData? FindNode(string id) => Array.Find(nodes, n => n.id == id);

    public static Vector2[] Points(float[] xz)
    {
        var points = new Vector2[xz.Length / 2];
        for (var i = 0; i < points.Length; i++)
            points[i] = new Vector2(xz[2 * i], xz[2 * i + 1]);
        return points;
    }

    public static Color ToColor(float[] rgba) =>
        rgba.Length >= 3 ? new Color(rgba[0], rgba[1], rgba[2], rgba.Length > 3 ? rgba[3] : 1f) : Color.White;
}

/// <summary>An island cut out of the road.</summary>
[Serializable]
public sealed class MapHole
{
    public float[] points = Array.Empty<float>();
}

/// <summary>A path node: where it stands, how big its area is, and which node(s) follow it.</summary>
[Serializable]
public sealed class MapNodeData
{
    public string id = "";
    public float x;
    public float z;
    public float areaSize = 2f;
    /// <summary>"fixed" or "random"; empty at the end of a path.</summary>
    public string selector = "";
    public string[] links = Array.Empty<string>();
    public int weight = 1;
    public bool homeBase;
    public float health = 20f;
}

/// <summary>A point on the ground with a heading.</summary>
[Serializable]
public sealed class MapPoint
{
    public float x;
    public float z;
    public float yaw;
}

/// <summary>Where the battle camera starts and what it looks at.</summary>
[Serializable]
public sealed class MapCamera
{
    public float x;
    public float y = 30f;
    public float z = -20f;
    public float lookX;
    public float lookZ;
}
