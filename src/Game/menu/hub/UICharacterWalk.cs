using System.Numerics;
using Engine;
using Engine.Assets;
using Engine.Loop;
using Engine.Objects;
using Engine.Rendering;
using ZarivAzazudi.Towers;

namespace Tarnwell.Wyrmhold.UI;

/// <summary>
/// A hero walking in the hub's scenery: a figure in its card's colour with the card's label, going from walk point
/// to walk point of its route and round again.
/// </summary>
public class UICharacterWalk : UIMono
{
    public const float DefaultSpeed = 1.2f;
    public const float ArriveDistance = 0.05f;

    public string currentCharId = string.Empty;
    public Transform? route;
    public float speed = DefaultSpeed;
    public GameObject? model;
    public Transform? label;
    public readonly List<Vector3> points = new();
    public int nextPoint;

    /// <summary>Builds the walking figure for <see cref="currentCharId"/>, replacing the one shown.</summary>
    public void CreateChar()
    {
        if (model.Exists())
            DestroyImmediate(model!);
        model = BuildFigure(currentCharId);
        model.Transform.SetParent(Transform, false);
        label = model.Transform.Find("Label");
    }

    /// <summary>Takes the route's walk points (its children, in order) and starts from the first.</summary>
    public void UpdatePoint()
    {
        points.Clear();
        if (route == null)
            return;
        foreach (var child in route.Children)
            points.Add(child.Position);
        nextPoint = 0;
        if (points.Count > 0)
            Transform.Position = points[0];
    }

    protected override void Start()
    {
        if (points.Count == 0)
            UpdatePoint();
    }

    protected override void Update()
    {
        if (points.Count < 2)
            return;
        var target = points[nextPoint];
        var position = Transform.Position;
        var to = target - position;
        to.Y = 0f;
        var distance = to.Length();
        if (distance <= ArriveDistance)
        {
            nextPoint = (nextPoint + 1) % points.Count;
            return;
        }
        var step = MathF.Min(distance, speed * Time.DeltaTime);
        var direction = to / distance;
        Transform.Position = position + direction * step;
        Transform.LocalEulerAngles = new Vector3(0f, MathF.Atan2(direction.X, direction.Z) * 180f / MathF.PI, 0f);
    }

    // The label card faces the camera whichever way the hero walks.
    protected override void LateUpdate()
    {
        if (label != null && Camera.Main is { } camera)
            label.Rotation = camera.Transform.Rotation;
    }

    /// <summary>The card's colour: its tower look when it has one, else one made from its id.</summary>
    public static Color ColorOf(string id)
    {
        foreach (var look in TowerTemplates.Towers)
            if (look.id == id)
                return look.color;
        var hash = 2166136261u;
        foreach (var c in id)
            hash = (hash ^ c) * 16777619u;
        return Palette[hash % (uint)Palette.Length];
    }

    private static readonly Color[] Palette =
    [
        new(0.85f, 0.3f, 0.3f, 1f), new(0.3f, 0.55f, 0.9f, 1f), new(0.9f, 0.75f, 0.25f, 1f),
        new(0.55f, 0.35f, 0.8f, 1f), new(0.3f, 0.75f, 0.6f, 1f), new(0.9f, 0.5f, 0.2f, 1f),
    ];

    /// <summary>Body, head and a label card above it, so each hero reads at a glance.</summary>
    public static GameObject BuildFigure(string id)
    {
        var root = new GameObject("Figure-" + id);
        var color = ColorOf(id);
        Part(root, PrimitiveType.Capsule, color, new Vector3(0f, 0.6f, 0f), new Vector3(0.5f, 0.6f, 0.5f));
        Part(root, PrimitiveType.Sphere, Color.Lerp(color, Color.White, 0.35f), new Vector3(0f, 1.45f, 0f), new Vector3(0.42f, 0.42f, 0.42f));
        var label = Part(root, PrimitiveType.Quad, Color.White, new Vector3(0f, 2.1f, 0f), new Vector3(0.7f, 0.7f, 0.7f));
        label.Name = "Label";
        label.GetComponent<MeshRenderer>()!.Material.MainTexture = LabelTexture(id);
        return root;
    }

    private static readonly Dictionary<string, Texture> Labels = new(StringComparer.Ordinal);

    private static Texture LabelTexture(string id)
    {
        if (!Labels.TryGetValue(id, out var texture))
            Labels[id] = texture = PlaceholderArt.MakeTexture("Walker/" + (id.Length == 0 ? "hero" : id));
        return texture;
    }

    private static GameObject Part(GameObject parent, PrimitiveType type, Color color, Vector3 position, Vector3 scale)
    {
        var go = new GameObject(type.ToString());
        go.Transform.SetParent(parent.Transform, false);
        go.Transform.LocalPosition = position;
        go.Transform.LocalScale = scale;
        go.AddComponent<MeshRenderer>().SetPrimitive(type, color);
        return go;
    }
}
