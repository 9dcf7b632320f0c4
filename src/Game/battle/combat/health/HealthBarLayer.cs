using System.Numerics;
using Engine;
using Engine.Objects;
using Engine.Rendering;
using Engine.UI;

namespace ZarivAzazudi;

/// <summary>
/// Gives a unit its slider bar in the scene's one bar canvas (a canvas under a moving unit would move with
/// it) and hands it to the unit's slider visualizer; the bar goes when the unit does.
/// </summary>
public class HealthBarLayer : Behaviour
{
    public const string CanvasName = "HealthBars";

    public float height = 2.5f;
    public Vector2 size = new(64f, 10f);
    public Color fillColor = new(0.3f, 0.7f, 1f, 1f);
    public Color lossColor = new(0.55f, 0.08f, 0.08f, 1f);
    public Color frameColor = new(0.05f, 0.05f, 0.05f, 1f);

    [NonSerializedField] public Slider? slider;
    private static Canvas? s_Canvas;
    private UiWorldAnchor? m_Anchor;

    // Made before the visualizer on the same object first shows it.
    protected override void Awake()
    {
        slider = Build();
        var visualizer = GetComponent<CustomHealthVisualizer>();
        if (visualizer != null)
            visualizer.healthBarSlider = slider;
    }

    // The bar follows its unit through the camera of the unit's own scene: the main camera may belong to another
    // scene still loaded under the battle (the start-up one), which would put the bar somewhere else on screen.
    protected override void LateUpdate()
    {
        if (m_Anchor != null && m_Anchor.Camera.IsMissing())
            m_Anchor.Camera = SceneCamera(GameObject.Scene);
    }

    private static Camera? SceneCamera(Engine.Scenes.Scene scene)
    {
        Camera? any = null;
        foreach (var cam in Camera.AllCameras)
        {
            if (cam.GameObject.Scene != scene)
                continue;
            if (cam.CompareTag(Camera.MainCameraTag))
                return cam;
            any ??= cam;
        }
        return any;
    }

    protected override void OnDestroy()
    {
        if (slider.Exists())
            Destroy(slider!.GameObject);
    }

    private Slider Build()
    {
        var bar = UiObjects.Create("HealthSlider", SceneCanvas().RectTransform);
        bar.SizeDelta = size;
        var anchor = m_Anchor = bar.GameObject.AddComponent<UiWorldAnchor>();
        anchor.Target = Transform;
        anchor.WorldOffset = new Vector3(0f, height, 0f);
        var frame = bar.GameObject.AddComponent<Image>();
        frame.Color = frameColor;
        frame.RaycastTarget = false;
        var area = UiObjects.Create("FillArea", bar).Stretch();
        area.OffsetMin = new Vector2(2f, 2f);
        area.OffsetMax = new Vector2(-2f, -2f);
        var back = area.GameObject.AddComponent<Image>();
        back.Color = lossColor;
        back.RaycastTarget = false;
        var fill = UiObjects.Create("Fill", area);
        var fillImage = fill.GameObject.AddComponent<Image>();
        fillImage.Color = fillColor;
        fillImage.RaycastTarget = false;
        var control = bar.GameObject.AddComponent<Slider>();
        control.Interactable = false;
        control.FillRect = fill;
        control.Value = 1f;
        return control;
    }

    private static Canvas SceneCanvas()
    {
        if (s_Canvas.Exists() && s_Canvas!.GameObject.Scene == Engine.Scenes.SceneManager.GetActiveScene())
            return s_Canvas;
        var go = new GameObject(CanvasName);
        s_Canvas = go.AddComponent<Canvas>();
        // Under the battle's menus and numbers.
        s_Canvas.SortingOrder = -10;
        go.AddComponent<CanvasScaler>();
        return s_Canvas;
    }
}
