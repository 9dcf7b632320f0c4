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
    public MapPlacementArea[] placementAreas = Array.Empty<MapPlacementArea>();
    public MapPoint heroSpawn = new();
    public MapCamera camera = new();
    public bool integrateHealth;
    public float[] groundColor = { 0.32f, 0.5f, 0.27f, 1f };
    public float[] roadColor = { 0.55f, 0.5f, 0.42f, 1f };

    /// <summary>How far from the centre anything of a map may lie, and its largest width or depth, in world units.</summary>
    public const float MAX_EXTENT = 100f;

    /// <summary>The most cells a placement grid may have along one side.</summary>
    public const int MAX_GRID_CELLS = 64;

    public Vector2[] RoadOutline => Points(road);

    /// <summary>
    /// Why this map cannot be built, or none: sizes and coordinates must be finite and within what a map can be,
    /// so that no damaged file makes the ground, the road or the navigation grid unbounded.
    /// </summary>
    public string? Refusal()
    {
        // The reader leaves none where the file holds null; nothing below may meet one.
        if (road is null || holes is null || nodes is null || startingNodes is null || placementAreas is null
            || heroSpawn is null || camera is null || groundColor is null || roadColor is null)
            return "it lacks one of its parts (road, holes, nodes, starting nodes, placement areas, hero spawn, camera, colours)";
        if (Array.Exists(holes, h => h?.points is null) || Array.Exists(placementAreas, a => a is null || a.kind is null)
            || Array.Exists(nodes, n => n?.id is null || n.links is null || n.selector is null || Array.Exists(n.links, l => l is null))
            || Array.Exists(startingNodes, n => n is null))
            return "one of its islands, nodes or placement areas is empty";
        if (!(width > 0f && width <= MAX_EXTENT && depth > 0f && depth <= MAX_EXTENT))
            return $"its size {width} by {depth} is not within (0, {MAX_EXTENT}]";
        if (road.Length < 6 || road.Length % 2 != 0)
            return $"its road has {road.Length} coordinates, not pairs of at least three points";
        if (!AllWithin(road))
            return "its road leaves the map";
        foreach (var hole in holes)
        {
            if (hole.points.Length % 2 != 0 || !AllWithin(hole.points))
                return "an island of its road is malformed or leaves the map";
        }
        foreach (var node in nodes)
        {
            if (!Within(node.x) || !Within(node.z) || !(node.areaSize >= 0f && node.areaSize <= MAX_EXTENT))
                return $"path node '{node.id}' lies outside the map";
        }
        foreach (var area in placementAreas)
        {
            if (!Within(area.x) || !Within(area.z) || area.columns is < 1 or > MAX_GRID_CELLS || area.rows is < 1 or > MAX_GRID_CELLS
                || !(area.cellSize > 0f && area.cellSize <= MAX_EXTENT))
                return "a placement area lies outside the map or has a grid it cannot hold";
        }
        if (!Within(heroSpawn.x) || !Within(heroSpawn.z))
            return "its hero spawn point lies outside the map";
        return null;
    }

    private static bool Within(float v) => v >= -MAX_EXTENT && v <= MAX_EXTENT;

    private static bool AllWithin(float[] values)
    {
        foreach (var v in values)
        {
            if (!Within(v))
                return false;
        }
        return true;
    }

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

/// <summary>
/// Where towers may be put: a slot for one tower ("slot", the default), a free area where towers stand anywhere on
/// the walkable ground ("free"), or a grid of <see cref="columns"/> by <see cref="rows"/> cells ("grid"). A slot
/// stands at (x, z); a grid is centred there.
/// </summary>
[Serializable]
public sealed class MapPlacementArea
{
    public const string Slot = "slot";
    public const string Free = "free";
    public const string Grid = "grid";

    public float x;
    public float z;
    public float yaw;
    public string kind = Slot;
    public int columns = 1;
    public int rows = 1;
    public float cellSize = 1f;

    /// <summary>A slot the first stage's lesson opens before the others.</summary>
    public bool enableFirstlyForTutorial_1_1_1;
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
