/*
 * Assembles the menu's object tree in code. Register ties the scene name to Build, which calls
 * BuildRoot with the main scene and adds the Dev object. BuildRoot makes four canvases stacked by
 * sorting order, creates the controllers on them, and fills their fields with the layers and
 * images they work on. It returns the UISystem once its own references are set; without the main
 * scene it leaves out the main camera, the hub and UICreator.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Objects;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;

namespace Tarnwell.Wyrmhold.UI;

/// <summary>
/// The "ui" scene as the editor would hold it: the menu root with its canvases at the reference size, the screen
/// controller's layers, background and 3D main-scene slot, the popup controller's layers and dim image, the menu
/// camera, the transition overlay and <see cref="Dev"/>. <see cref="BuildRoot"/> also gives "loading" its root.
/// </summary>
public static class MenuScene
{
    public const string SceneName = "ui";
    public static readonly Vector2 ReferenceResolution = new(1104f, 621f);
    public static readonly Color BackdropColor = new(0.16f, 0.2f, 0.3f, 1f);

    /// <summary>
    /// Higher orders draw on top: popups cover screens, and tap effects cover popups.
    /// </summary>
    public const int BackgroundOrder = 0;
    public const int ContentOrder = 10;
    public const int PopupOrder = 20;
    public const int TapOrder = 30;

    public static void Register()
    {
        MenuTemplates.Register();
        SceneManager.Register(SceneName, Build);
    }

    public static void Build(Scene scene)
    {
        BuildRoot(withMainScene: true);
        new GameObject("Dev").AddComponent<Dev>();
    }

    public static UISystem BuildRoot(bool withMainScene)
    {
        // Repeated here because BuildRoot can be called without Register or Build; on the usual
        // path this is a second call, so it has to tolerate repeats.
        MenuTemplates.Register();
        var rootGo = new GameObject("UISystem");
        var root = rootGo.AddComponent<UISystem>();

        // Stays null without the main scene; its one later use is in the other withMainScene
        // block.
        Camera? main = null;
        if (withMainScene)
        {
            var cameraGo = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
            cameraGo.Transform.SetParent(rootGo.Transform, false);
            cameraGo.Transform.Position = new Vector3(0f, 6f, -12f);
            main = cameraGo.AddComponent<Camera>();
            main.ClearFlags = CameraClearFlags.SolidColor;
            main.BackgroundColor = new Color(0.05f, 0.06f, 0.09f, 1f);
        }

        // Background canvas with the flat backdrop image.
        var bgCanvas = RootCanvas("BgCanvas", rootGo.Transform, BackgroundOrder);
        var bg = UiObjects.Create("Background", bgCanvas.RectTransform).Stretch();
        var backgroundImage = bg.GameObject.AddComponent<Image>();
        backgroundImage.Color = BackdropColor;
        backgroundImage.RaycastTarget = false;
        // Starts hidden; the controller receives both this canvas and its image below, so it can
        // switch the backdrop on.
        bgCanvas.GameObject.SetActive(false);

        // Content canvas: the current screen and header, parked screens, then loading overlays on top.
        var contentCanvas = RootCanvas("ContentCanvas", rootGo.Transform, ContentOrder);
        var controller = contentCanvas.GameObject.AddComponent<UIFragmentController>();
        // Layers draw in the order they are created, so reordering these lines changes what covers
        // what.
        controller.stagingLayer = Layer("StagingLayer", contentCanvas.RectTransform);
        controller.contentLayer = Layer("ContentLayer", contentCanvas.RectTransform);
        controller.loadingLayer = Layer("LoadingLayer", contentCanvas.RectTransform);
        controller.bgCanvas = bgCanvas;
        controller.contentCanvas = contentCanvas;
        controller.backgroundImage = backgroundImage;
        // Made last on this canvas, so its fade covers all three layers.
        controller.uiTransition = BuildTransition(contentCanvas.RectTransform);

        if (withMainScene)
        {
            // The hub comes first, because the zoom and the walkers are built onto its transform.
            var mainScene = HubScenery.Build(rootGo.Transform, main);
            HubCameraZoom.Build(mainScene.Transform);
            // Without a child of that name the walkers go directly under the hub.
            HubWalkers.Build(mainScene.Transform.Find(HubScenery.WalkersName) ?? mainScene.Transform);
            controller.uiSceneObj = mainScene;
            // A static reference, set before the UICreator is added; building another root with
            // the main scene replaces it.
            UICreator.mainSceneObject = mainScene;
            rootGo.AddComponent<UICreator>();
        }

        // Popup canvas: dim, overlapped popups, restored popups, then new popups on top.
        var popupCanvas = RootCanvas("PopupCanvas", rootGo.Transform, PopupOrder);
        // The first child of the popup canvas, so it darkens the screens below and not the popups
        // in the layers created after it.
        var dim = UiObjects.Create("DimLayer", popupCanvas.RectTransform).Stretch();
        var dimImage = dim.GameObject.AddComponent<Image>();
        dimImage.Sprite = MenuArt.Dim;
        // White leaves the sprite's near-black unchanged, so alpha alone sets the dimming. It
        // starts transparent and disabled.
        dimImage.Color = new Color(1f, 1f, 1f, 0f);
        dimImage.Enabled = false;
        var popups = popupCanvas.GameObject.AddComponent<UIPopupController>();
        popups.dimLayerImage = dimImage;
        popups.overlayLayer = Layer("OverlayLayer", popupCanvas.RectTransform);
        popups.popupLayer = Layer("PopupLayer", popupCanvas.RectTransform);
        popups.stagingLayer = Layer("PopupStagingLayer", popupCanvas.RectTransform);

        // The menu camera: its canvas keeps its units at window pixels, the parent of the tap effects.
        var tapCanvas = new GameObject("UICamera");
        tapCanvas.Transform.SetParent(rootGo.Transform, false);
        var canvas = tapCanvas.AddComponent<Canvas>();
        canvas.SortingOrder = TapOrder;
        var scaler = tapCanvas.AddComponent<CanvasScaler>();
        // One canvas unit is one pixel here, unlike the other canvases, which scale with the
        // reference size.
        scaler.Mode = ScaleMode.ConstantPixelSize;
        scaler.ScaleFactor = 1f;
        var camera = tapCanvas.AddComponent<Camera>();
        camera.Orthographic = true;
        camera.ClearFlags = CameraClearFlags.Depth;
        // The camera draws no object layers, and clearing only depth preserves the picture already
        // rendered.
        camera.CullingMask = 0;
        camera.Depth = 100;
        tapCanvas.AddComponent<MenuCamera>().camera = camera;

        // Set last, since these objects exist only now; callers get a root whose references are
        // filled.
        root.fragmentController = controller;
        root.popupController = popups;
        root.camera = camera;
        return root;
    }

    /// <summary>
    /// Makes a top-level canvas scaled from the reference size, with width and height weighted
    /// equally: a 2208 by 1242 window is twice 1104 by 621 both ways, so the scale is 2.
    /// </summary>
    private static Canvas RootCanvas(string name, Transform parent, int order)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        var canvas = go.AddComponent<Canvas>();
        canvas.SortingOrder = order;
        var scaler = go.AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = ReferenceResolution;
        scaler.MatchWidthOrHeight = 0.5f;
        return canvas;
    }

    private static RectTransform Layer(string name, RectTransform parent) => UiObjects.Create(name, parent).Stretch();

    /// <summary>
    /// Builds the full-screen fade that hides a screen change. Its image starts transparent, and
    /// the clip runs on unscaled time, so a paused game does not stall it.
    /// </summary>
    private static UITransition BuildTransition(RectTransform parent)
    {
        var rt = UiObjects.Create("UITransition", parent).Stretch();
        var image = rt.GameObject.AddComponent<Image>();
        image.Color = new Color(0.03f, 0.03f, 0.06f, 0f);
        var player = rt.GameObject.AddComponent<ClipPlayer>();
        player.PlayAutomatically = false;
        player.UseUnscaledTime = true;
        // Dark at the event, where the screen changes behind it.
        player.Clip = AnimationClip.Create(UITransition.ClipName, 1f, WrapMode.Once)
            .Curve("", "color.a", (0f, 0f), (0.45f, 1f), (0.55f, 1f), (1f, 0f))
            .Event(0.5f, nameof(UITransition.CallEvent))
            .Build();
        // Sits on the same object as the clip player, because the clip's event calls CallEvent by
        // name there.
        var transition = rt.GameObject.AddComponent<UITransition>();
        transition.animation = player;
        transition.image = image;
        // Left inactive, so the object must be switched on before its clip can play.
        rt.GameObject.SetActive(false);
        return transition;
    }
}
