using System.Numerics;
using Engine;
using Engine.Objects;
using Engine.Rendering;
using ZarivAzazudi.Level.Maps;

namespace ZarivAzazudi.Agents;

/// <summary>
/// Placeholder art of the enemy kinds: each kind of the enemy table has its own silhouette and colour, chosen to
/// stand out on every map's grass, patches and road; a boss of a kind is that kind grown and crowned, and
/// a flying unit hovers on wings.
/// </summary>
public static class EnemyLooks
{
    /// <summary>Kinds sharing a silhouette need at least this colour distance (RGB, 0..√3) to tell apart.</summary>
    public const float MinDistanceSameShape = 0.35f;

    /// <summary>Any two kinds need at least this colour distance, whatever their silhouettes.</summary>
    public const float MinDistance = 0.15f;

    /// <summary>Every kind's colour stays at least this far from the colours of the ground it walks on.</summary>
    public const float MinGroundContrast = 0.3f;

    public enum Silhouette
    {
        Grunt,
        Runner,
        Brute,
        Caster,
        Shield,
        Blob,
        Beetle,
        Tall,
    }

    public readonly record struct EnemyLook(string kind, Silhouette shape, Color color, bool boss, bool flying);

    /// <summary>The base kinds of the enemy table ("e3Boss" is a boss of "e3").</summary>
    public static readonly (string kind, Silhouette shape, Color color)[] Kinds =
    {
        ("e1", Silhouette.Grunt, new Color(0.85f, 0.12f, 0.12f, 1f)),
        ("e2", Silhouette.Runner, new Color(0.98f, 0.86f, 0.1f, 1f)),
        ("e3", Silhouette.Brute, new Color(0.52f, 0.2f, 0.78f, 1f)),
        ("e4", Silhouette.Caster, new Color(0.1f, 0.55f, 0.98f, 1f)),
        ("e5", Silhouette.Shield, new Color(0.95f, 0.95f, 0.98f, 1f)),
        ("e6", Silhouette.Runner, new Color(0.95f, 0.28f, 0.78f, 1f)),
        ("e7", Silhouette.Caster, new Color(1f, 0.5f, 0.05f, 1f)),
        ("e8", Silhouette.Brute, new Color(0.12f, 0.1f, 0.16f, 1f)),
        ("e9", Silhouette.Blob, new Color(0f, 0.8f, 0.78f, 1f)),
        ("e10", Silhouette.Beetle, new Color(0.2f, 0.25f, 0.85f, 1f)),
        ("c066", Silhouette.Tall, new Color(0.9f, 0.65f, 0.05f, 1f)),
        ("c067", Silhouette.Grunt, new Color(0.78f, 0.6f, 1f, 1f)),
    };

    private static readonly Color Crown = new(1f, 0.84f, 0.2f, 1f);
    private static readonly Color Wing = new(0.92f, 0.92f, 1f, 1f);
    private static readonly Color Eye = new(1f, 1f, 0.85f, 1f);

    private static readonly Dictionary<EnemyLook, Mesh> s_Meshes = new();

    public static string KindOf(string id) => id.Replace("Boss", "", StringComparison.Ordinal);

    /// <summary>The look of an enemy id; a kind the list lacks gets a look from its name, so it still draws.</summary>
    public static EnemyLook Of(string id, bool flying = false)
    {
        var kind = KindOf(id);
        var boss = kind.Length != id.Length;
        foreach (var k in Kinds)
        {
            if (k.kind == kind)
                return new EnemyLook(kind, k.shape, k.color, boss, flying);
        }
        var hash = MapGenerator.SeedOf(kind) & 0x7fffffff;
        var shapes = Enum.GetValues<Silhouette>();
        return new EnemyLook(kind, shapes[hash % shapes.Length], BattleEnemies.ColorOf(kind), boss, flying);
    }

    public static float Distance(Color a, Color b)
    {
        var (r, g, bl) = (a.R - b.R, a.G - b.G, a.B - b.B);
        return MathF.Sqrt(r * r + g * g + bl * bl);
    }

    /// <summary>True when a player could mistake one for the other at a glance.</summary>
    public static bool LookAlike(EnemyLook a, EnemyLook b)
    {
        if (a.boss != b.boss || a.flying != b.flying)
            return false;
        var d = Distance(a.color, b.color);
        return d < MinDistance || (a.shape == b.shape && d < MinDistanceSameShape);
    }

    /// <summary>
    /// Draws the look on <paramref name="visuals"/> (its local origin at the unit's feet) as one renderer: the parts
    /// are baked into one mesh per look, shared by every unit of it, so hundreds of enemies stay one draw each.
    /// </summary>
    public static void Build(GameObject visuals, EnemyLook look)
    {
        if (!s_Meshes.TryGetValue(look, out var mesh) || mesh.IsDestroyed)
            s_Meshes[look] = mesh = MeshCombiner.Combine(look.kind + (look.boss ? " boss" : "") + (look.flying ? " flying" : ""), PartsOf(look));
        // A skinned renderer, as a character's mesh is: the blob shadow sizes itself to it.
        var renderer = visuals.AddComponent<SkinnedMeshRenderer>();
        renderer.Mesh = mesh;
        // White, so the hit and status tints that colour the material show as they do on any other unit.
        renderer.SharedMaterial = new Material(look.kind) { Color = Color.White };
    }

    /// <summary>The look's parts in the unit's space, each with its colour.</summary>
    public static List<MeshCombiner.Part> PartsOf(EnemyLook look)
    {
        var parts = new List<MeshCombiner.Part>();
        var body = look.color;
        var s = look.boss ? 1.7f : 1f;
        var lift = look.flying ? 1.2f : 0f;
        float top;
        switch (look.shape)
        {
            case Silhouette.Grunt:
                Part(parts, PrimitiveType.Capsule, body, new Vector3(0f, 0.55f, 0f), new Vector3(0.7f, 0.55f, 0.7f), s, lift);
                Part(parts, PrimitiveType.Sphere, body, new Vector3(0f, 1.25f, 0f), new Vector3(0.45f, 0.45f, 0.45f), s, lift);
                top = 1.45f;
                break;
            case Silhouette.Runner:
                Part(parts, PrimitiveType.Capsule, body, new Vector3(0f, 0.6f, 0.1f), new Vector3(0.4f, 0.6f, 0.4f), s, lift, pitch: 0.45f);
                Part(parts, PrimitiveType.Sphere, body, new Vector3(0f, 1.15f, 0.4f), new Vector3(0.32f, 0.32f, 0.32f), s, lift);
                top = 1.3f;
                break;
            case Silhouette.Brute:
                Part(parts, PrimitiveType.Cube, body, new Vector3(0f, 0.6f, 0f), new Vector3(1.1f, 0.9f, 0.8f), s, lift);
                Part(parts, PrimitiveType.Cube, body, new Vector3(-0.7f, 0.6f, 0f), new Vector3(0.3f, 0.7f, 0.3f), s, lift);
                Part(parts, PrimitiveType.Cube, body, new Vector3(0.7f, 0.6f, 0f), new Vector3(0.3f, 0.7f, 0.3f), s, lift);
                Part(parts, PrimitiveType.Sphere, body, new Vector3(0f, 1.2f, 0.1f), new Vector3(0.4f, 0.4f, 0.4f), s, lift);
                top = 1.4f;
                break;
            case Silhouette.Caster:
                Part(parts, PrimitiveType.Cylinder, body, new Vector3(0f, 0.55f, 0f), new Vector3(0.6f, 0.55f, 0.6f), s, lift);
                Part(parts, PrimitiveType.Sphere, body, new Vector3(0f, 1.25f, 0f), new Vector3(0.4f, 0.4f, 0.4f), s, lift);
                Part(parts, PrimitiveType.Cylinder, Eye, new Vector3(0.45f, 0.9f, 0f), new Vector3(0.08f, 0.7f, 0.08f), s, lift);
                Part(parts, PrimitiveType.Sphere, Eye, new Vector3(0.45f, 1.65f, 0f), new Vector3(0.2f, 0.2f, 0.2f), s, lift);
                top = 1.75f;
                break;
            case Silhouette.Shield:
                Part(parts, PrimitiveType.Capsule, body, new Vector3(0f, 0.6f, 0f), new Vector3(0.75f, 0.6f, 0.75f), s, lift);
                Part(parts, PrimitiveType.Cube, body, new Vector3(0f, 1.3f, 0f), new Vector3(0.5f, 0.45f, 0.5f), s, lift);
                Part(parts, PrimitiveType.Cube, new Color(0.35f, 0.35f, 0.4f, 1f), new Vector3(0f, 0.7f, 0.5f), new Vector3(0.9f, 1f, 0.12f), s, lift);
                top = 1.55f;
                break;
            case Silhouette.Blob:
                Part(parts, PrimitiveType.Sphere, body, new Vector3(0f, 0.45f, 0f), new Vector3(1.2f, 0.9f, 1.2f), s, lift);
                Part(parts, PrimitiveType.Sphere, Eye, new Vector3(-0.2f, 0.75f, 0.45f), new Vector3(0.18f, 0.18f, 0.18f), s, lift);
                Part(parts, PrimitiveType.Sphere, Eye, new Vector3(0.2f, 0.75f, 0.45f), new Vector3(0.18f, 0.18f, 0.18f), s, lift);
                top = 0.9f;
                break;
            case Silhouette.Beetle:
                Part(parts, PrimitiveType.Sphere, body, new Vector3(0f, 0.4f, 0f), new Vector3(1f, 0.6f, 1.5f), s, lift);
                Part(parts, PrimitiveType.Sphere, body, new Vector3(0f, 0.45f, 0.8f), new Vector3(0.5f, 0.4f, 0.5f), s, lift);
                Part(parts, PrimitiveType.Cube, Eye, new Vector3(-0.25f, 0.5f, 1.1f), new Vector3(0.08f, 0.08f, 0.4f), s, lift);
                Part(parts, PrimitiveType.Cube, Eye, new Vector3(0.25f, 0.5f, 1.1f), new Vector3(0.08f, 0.08f, 0.4f), s, lift);
                top = 0.75f;
                break;
            default:
                Part(parts, PrimitiveType.Cylinder, body, new Vector3(0f, 0.9f, 0f), new Vector3(0.5f, 0.9f, 0.5f), s, lift);
                Part(parts, PrimitiveType.Cube, body, new Vector3(0f, 1.5f, 0f), new Vector3(1.2f, 0.2f, 0.3f), s, lift);
                Part(parts, PrimitiveType.Sphere, body, new Vector3(0f, 2f, 0f), new Vector3(0.45f, 0.45f, 0.45f), s, lift);
                top = 2.2f;
                break;
        }
        if (look.boss)
        {
            // A ring of gold spikes over the head marks a boss from any angle.
            for (var i = 0; i < 5; i++)
            {
                var a = i * MathF.Tau / 5f;
                Part(parts, PrimitiveType.Cube, Crown, new Vector3(MathF.Cos(a) * 0.25f, top + 0.15f, MathF.Sin(a) * 0.25f),
                    new Vector3(0.1f, 0.3f, 0.1f), s, lift);
            }
            Part(parts, PrimitiveType.Cylinder, Crown, new Vector3(0f, top, 0f), new Vector3(0.6f, 0.05f, 0.6f), s, lift);
        }
        if (look.flying)
        {
            Part(parts, PrimitiveType.Cube, Wing, new Vector3(-0.8f, 0.9f, 0f), new Vector3(1f, 0.06f, 0.5f), s, lift);
            Part(parts, PrimitiveType.Cube, Wing, new Vector3(0.8f, 0.9f, 0f), new Vector3(1f, 0.06f, 0.5f), s, lift);
        }
        return parts;
    }

    private static void Part(List<MeshCombiner.Part> parts, PrimitiveType type, Color color, Vector3 position, Vector3 scale, float grow, float lift,
        float pitch = 0f)
    {
        var transform = Matrix4x4.CreateScale(scale * grow) * Matrix4x4.CreateRotationX(pitch)
            * Matrix4x4.CreateTranslation(position * grow + new Vector3(0f, lift, 0f));
        parts.Add(new MeshCombiner.Part(Mesh.Primitive(type), transform, color));
    }
}
