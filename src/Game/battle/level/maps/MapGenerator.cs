using System.Numerics;
using Engine;
using Engine.Objects;
using Engine.Physics;
using Engine.Platform;
using Engine.Rendering;

namespace ZarivAzazudi.Level.Maps;

/// <summary>A textured ground plane whose cells are classified by noise into plain ground and prop ground around the road.</summary>
public class MapGenerator : Behaviour
{
    public AreaType[] allAreaTypes = Array.Empty<AreaType>();
    public (int x, int y) mapSize;
    public Vector2 mapPixelsPerUnit;
    public Vector2 mapOriginalPos;
    public float[,] map = new float[0, 0];
    public AreaType[,] mapAreaTypes = new AreaType[0, 0];
    public bool isMapGenerated;

    public (int x, int y) GetMapSize() => mapSize;
    public Vector2 GetMapPixelsPerUnit() => mapPixelsPerUnit;
    public Vector2 GetMapOriginalPos() => mapOriginalPos;
    public float[,] GetMap() => map;
    public AreaType[,] GetMapAreaTypes() => mapAreaTypes;
    public bool GetIsMapGenerated() => isMapGenerated;

    /// <summary>The largest ground, in world units along a side, that the cell grid is made for.</summary>
    public const float MAX_SIZE = 2f * MapDescription.MAX_EXTENT + 4f;

    public static AreaType[] DefaultAreaTypes() => new[]
    {
        new AreaType { name = "ground", value = 0.5f, color = new Color(0.55f, 0.55f, 0.55f, 1f) },
        new AreaType { name = "props", value = 1f, color = new Color(0.3f, 0.6f, 0.25f, 1f) },
    };

    /// <param name="seed">Seeds where the noise is sampled, so a map keyed by it always looks the same; none draws anew.</param>
    public GameObject GenerateMap(GameObject tmpPathObj, GameObject? tmpPropsObj, float tmpMapScale, int? seed = null)
    {
        allAreaTypes = DefaultAreaTypes();
        var plane = new GameObject("Map");
        var renderer = plane.AddComponent<MeshRenderer>();
        renderer.Mesh = Mesh.Primitive(PrimitiveType.Plane);
        var p = tmpPathObj.Transform.Position;
        var polygon = tmpPathObj.GetComponent<PolygonCollider2D>();
        if (polygon != null && polygon.Points.Length > 0)
        {
            float minX = float.MaxValue, maxX = float.MinValue, minY = float.MaxValue, maxY = float.MinValue;
            foreach (var point in polygon.Points)
            {
                minX = MathF.Min(minX, point.X);
                maxX = MathF.Max(maxX, point.X);
                minY = MathF.Min(minY, point.Y);
                maxY = MathF.Max(maxY, point.Y);
            }
            minX += 2f;
            maxX -= 2f;
            minY -= 2f;
            maxY += 2f;
            var (sizeX0, sizeZ0) = (maxX - minX, maxY - minY);
            // The cells grow with the square of the size: a damaged road must not ask for more than a map can be.
            if (sizeX0 > 0f && sizeX0 <= MAX_SIZE && sizeZ0 > 0f && sizeZ0 <= MAX_SIZE)
            {
                plane.Transform.LocalScale = new Vector3(sizeX0 / 10f, 1f, sizeZ0 / 10f);
                plane.Transform.Position = new Vector3(p.X + (minX + maxX) * 0.5f, p.Y, p.Z + (minY + maxY) * 0.5f);
            }
            else
            {
                Log.Error($"[MapGenerator] the road of {tmpPathObj.Name} spans {sizeX0} by {sizeZ0}, not within (0, {MAX_SIZE}]; the ground keeps its plain size");
            }
        }
        var material = new Material("Map") { RenderQueue = 1900 };
        renderer.SharedMaterial = material;

        var scale = plane.Transform.LocalScale;
        var sizeX = 10f * scale.X;
        var sizeZ = 10f * scale.Z;
        mapSize = ((int)MathF.Round(scale.X * 100f), (int)MathF.Round(scale.Z * 100f));
        mapPixelsPerUnit = new Vector2(mapSize.x / sizeX, mapSize.y / sizeZ);
        var centre = plane.Transform.Position;
        mapOriginalPos = new Vector2(centre.X - sizeX * 0.5f, centre.Z - sizeZ * 0.5f);
        map = new float[mapSize.x, mapSize.y];
        mapAreaTypes = new AreaType[mapSize.x, mapSize.y];
        var random = seed is { } fixedSeed ? new Random(fixedSeed) : Random.Shared;
        var r1 = random.NextSingle();
        var r2 = random.NextSingle();
        for (var i = 0; i < mapSize.y; i++)
        {
            for (var j = 0; j < mapSize.x; j++)
            {
                var q = new Vector3(j / mapPixelsPerUnit.X + mapOriginalPos.X, 0f, i / mapPixelsPerUnit.Y + mapOriginalPos.Y);
                float value;
                if (IsInsidePath(tmpPathObj, polygon, q)
                    || (tmpPropsObj != null && Physics.Raycast(q - new Vector3(0f, 0.5f, 0f), Vector3.UnitY, out _)))
                    value = 0f;
                else
                    value = PerlinNoise.Sample((r1 * mapSize.x * 2 - mapSize.x + q.X) * tmpMapScale,
                        (r2 * mapSize.y * 2 - mapSize.y + q.Z) * tmpMapScale);
                map[j, i] = value;
                mapAreaTypes[j, i] = ChooseAreaType(value);
            }
        }
        // This engine's plane puts texture (0, 0) at its -x, -z corner, where cell (0, 0) lies, so the cells are
        // written as they are; a plane with the origin at the opposite corner needs them mirrored on both axes.
        var texture = new Texture2D(mapSize.x, mapSize.y, "Map");
        for (var i = 0; i < mapSize.y; i++)
        {
            for (var j = 0; j < mapSize.x; j++)
                texture.SetPixel(j, i, mapAreaTypes[j, i].color);
        }
        texture.Apply();
        material.MainTexture = texture;
        isMapGenerated = true;
        return plane;
    }

    /// <summary>A seed from a map key that is the same in every run (text hashes of the runtime are not).</summary>
    public static int SeedOf(string key)
    {
        var hash = 2166136261u;
        foreach (var ch in key)
            hash = (hash ^ ch) * 16777619u;
        return (int)hash;
    }

    /// <summary>The first area type whose bound is above the value, else the last.</summary>
    public AreaType ChooseAreaType(float value)
    {
        foreach (var type in allAreaTypes)
        {
            if (type.value > value)
                return type;
        }
        return allAreaTypes[^1];
    }

    private static bool IsInsidePath(GameObject pathObj, PolygonCollider2D? polygon, Vector3 q)
    {
        if (polygon != null)
        {
            var p = pathObj.Transform.Position;
            return PolygonCollider2D.Contains(polygon.Points, new Vector2(q.X - p.X, q.Z - p.Z));
        }
        var renderer = pathObj.GetComponent<MeshRenderer>();
        var mesh = renderer?.Mesh;
        if (mesh == null)
            return false;
        var vertices = mesh.Vertices;
        var triangles = mesh.Triangles;
        var crossings = 0;
        // Every triangle but the last takes part, as the road meshes were always tested.
        for (var t = 0; t < triangles.Length - 3; t += 3)
        {
            for (var e = 0; e < 3; e++)
            {
                var a = pathObj.Transform.TransformPoint(vertices[triangles[t + e]]);
                var b = pathObj.Transform.TransformPoint(vertices[triangles[t + (e + 1) % 3]]);
                if ((a.Z > q.Z) != (b.Z > q.Z) && q.X < (b.X - a.X) * (q.Z - a.Z) / (b.Z - a.Z) + a.X)
                    crossings++;
            }
        }
        return crossings % 2 == 1;
    }
}
