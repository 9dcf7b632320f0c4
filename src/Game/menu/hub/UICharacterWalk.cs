using System.Numerics;
using Engine;
using Engine.Assets;
using Engine.Loop;
using Engine.Objects;
using Engine.Rendering;
using ZarivAzazudi.Towers;

namespace Tarnwell.Wyrmhold.UI;

/// <summary>
/// A hero walking in the hub's scenery: a figure in its card's colour with the hero's name over it, going from walk
/// point to walk point of its route and round again.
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
    public UIText? nameTag;

    public const string TagCanvasName = "WalkerTags";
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
        UpdateNameTag();
    }

    // The name is a text of the menu's font, not part of the figure's art: it reads in every language.
    private void UpdateNameTag()
    {
        if (currentCharId.Length == 0)
        {
            if (nameTag.Exists())
                nameTag!.GameObject.SetActive(false);
            return;
        }
        if (!nameTag.Exists())
        {
            nameTag = MenuWidgets.Label("Tag-" + GameObject.Name, TagCanvas(Transform.Parent ?? Transform).RectTransform, string.Empty, 16);
            nameTag.Color = Color.White;
            nameTag.RectTransform.SizeDelta = new Vector2(140f, 24f);
            nameTag.GameObject.AddComponent<Engine.UI.Shadow>().EffectColor = new Color(0f, 0f, 0f, 0.8f);
            nameTag.GameObject.AddComponent<Engine.UI.UiWorldAnchor>();
        }
        var anchor = nameTag!.GameObject.GetComponent<Engine.UI.UiWorldAnchor>()!;
        anchor.Target = label ?? Transform;
        anchor.WorldOffset = label == null ? new Vector3(0f, 2.1f, 0f) : Vector3.Zero;
        nameTag.text = Translate.T(currentCharId);
        nameTag.GameObject.SetActive(IsActiveAndEnabled);
    }

    // One screen layer for the tags of a group's walkers, under the menu's screens.
    private static Engine.UI.Canvas TagCanvas(Transform group)
    {
        if (group.Find(TagCanvasName)?.GameObject.GetComponent<Engine.UI.Canvas>() is { } existing)
            return existing;
        var go = new GameObject(TagCanvasName);
        go.Transform.SetParent(group, false);
        var canvas = go.AddComponent<Engine.UI.Canvas>();
        canvas.SortingOrder = MenuScene.ContentOrder - 1;
        go.AddComponent<Engine.UI.CanvasScaler>().ReferenceResolution = MenuScene.ReferenceResolution;
        return canvas;
    }

    protected override void OnEnable()
    {
        if (nameTag.Exists())
            nameTag!.GameObject.SetActive(currentCharId.Length > 0);
    }

    protected override void OnDisable()
    {
        if (nameTag.Exists())
            nameTag!.GameObject.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (nameTag.Exists())
            Destroy(nameTag!.GameObject);
        base.OnDestroy();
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

    /// <summary>Body, head and the point above it where the hero's name tag hangs.</summary>
    public static GameObject BuildFigure(string id)
    {
        var root = new GameObject("Figure-" + id);
        var color = ColorOf(id);
        Part(root, PrimitiveType.Capsule, color, new Vector3(0f, 0.6f, 0f), new Vector3(0.5f, 0.6f, 0.5f));
        Part(root, PrimitiveType.Sphere, Color.Lerp(color, Color.White, 0.35f), new Vector3(0f, 1.45f, 0f), new Vector3(0.42f, 0.42f, 0.42f));
        var label = new GameObject("Label");
        label.Transform.SetParent(root.Transform, false);
        label.Transform.LocalPosition = new Vector3(0f, 2.1f, 0f);
        return root;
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
