/*
 * Assembles the start-up scene from code. Build makes the camera, light and cube, then the menu
 * root, and puts two screens into the root's content layer. The content-download screen is built
 * first because the landing keeps a reference to its object. Both screens are put together while
 * inactive; the landing is switched on at the end of its builder, while the download screen is
 * returned still switched off.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Objects;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;
using Tarnwell.Wyrmhold.UI;

namespace Tarnwell.Wyrmhold.Loading;

/// <summary>
/// The start-up scene "loading": the title over a turning cube, the menu root of the start-up screens, the landing
/// (active) and the content-download screen it hands over to (the full flow, or its short twin when the game
/// configuration asks for it).
/// </summary>
public static class LoadingScene
{
    public const string Title = "Wyrmhold";
    public static readonly Color TitleColor = new(0.98f, 0.86f, 0.45f, 1f);
    public static readonly Color BarColor = new(0.95f, 0.75f, 0.25f, 1f);

    public static void Build(Scene scene)
    {
        Dev.cameThroughLoading = true;
        var cameraObject = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        cameraObject.Transform.Position = new Vector3(0, 1.6f, -4.5f);
        cameraObject.Transform.LookAt(Vector3.Zero);
        var camera = cameraObject.AddComponent<Camera>();
        camera.ClearFlags = CameraClearFlags.SolidColor;
        camera.BackgroundColor = new Color(0.08f, 0.1f, 0.16f, 1f);

        var lightObject = new GameObject("Sun");
        lightObject.Transform.EulerAngles = new Vector3(45f, -35f, 0f);
        lightObject.AddComponent<Light>().Color = new Color(1f, 0.93f, 0.8f, 1f);

        var cube = new GameObject("Cube");
        cube.AddComponent<MeshRenderer>().SetPrimitive(PrimitiveType.Cube, new Color(0.75f, 0.28f, 0.2f, 1f));
        cube.AddComponent<Spinner>();

        var root = MenuScene.BuildRoot(withMainScene: false);
        // Both the fragment controller and its content layer must exist once BuildRoot returns.
        // The scene cannot be built without them, so a null fails right here.
        var layer = root.fragmentController!.contentLayer!;
        // Comparing with true makes a missing configuration count as false, which selects the full
        // flow.
        var dlc = BuildContentScreen(layer, UI.Core.config?.shortContentDownload == true);
        BuildLanding(layer, dlc.GameObject);
    }

    /// <summary>The landing: its first child is the title (hidden when the landing is skipped).</summary>
    public static UIFragment_Landing BuildLanding(RectTransform parent, GameObject dlcScreen)
    {
        var rt = UiObjects.Create("UIFragment_Landing", parent).Stretch();
        // Switched off until the fields are set, so the landing first becomes active with its
        // download screen and animation event in place. Keep the activation as the last step.
        rt.GameObject.SetActive(false);
        // Create this before any other child of the landing so that it stays the first one. The
        // title sits inside it and is hidden along with it.
        var visual = UiObjects.Create("Visual", rt).Stretch();
        var title = MenuWidgets.Label("Title", visual, Title, 64);
        title.isForceUseEnglish = true;
        title.Color = TitleColor;
        MenuWidgets.Place(title.RectTransform, new Vector2(0.5f, 0.85f), Vector2.Zero, new Vector2(700, 90));
        var landing = rt.GameObject.AddComponent<UIFragment_Landing>();
        landing.dlcFragmentObj = dlcScreen;
        landing.animationEvent = new UI.AnimationEvent();
        rt.GameObject.SetActive(true);
        return landing;
    }

    /// <summary>The content-download screen (inactive until the landing switches it on): book, bar and "n/N".</summary>
    public static ContentDownloadScreen BuildContentScreen(RectTransform parent, bool shortFlow)
    {
        var rt = UiObjects.Create(shortFlow ? "UIFragment_NewDLC" : "UIFragment_DLC", parent).Stretch();
        // Nothing in this method switches the object on again, so the screen is handed back
        // inactive with its parts assigned.
        rt.GameObject.SetActive(false);
        var title = MenuWidgets.Label("Title", rt, Title, 48);
        title.isForceUseEnglish = true;
        title.Color = TitleColor;
        MenuWidgets.Place(title.RectTransform, new Vector2(0.5f, 0.85f), Vector2.Zero, new Vector2(700, 70));

        var book = MenuWidgets.Panel("Book", rt, new Color(0.55f, 0.3f, 0.18f, 1f));
        MenuWidgets.Place(book.RectTransform, new Vector2(0.5f, 0.35f), Vector2.Zero, new Vector2(120, 90));
        var page = MenuWidgets.Panel("Page", book.RectTransform, new Color(0.95f, 0.9f, 0.75f, 1f), false);
        // Stretched over the 120 by 90 book and then inset by 60 on the left and 8 on the other
        // sides, the page covers 52 by 74 of the right half.
        page.RectTransform.Stretch().OffsetMin = new Vector2(60, 8);
        page.RectTransform.OffsetMax = new Vector2(-8, -8);
        var bookPlayer = book.GameObject.AddComponent<ClipPlayer>();
        bookPlayer.PlayAutomatically = false;
        // The page turns by scaling its x from 1 to -1 and back within 1.2 seconds, so it is
        // mirrored at 0.6. The curve finds its target by the name "Page", so the child above must
        // keep that name. The first and last keys are equal, which lets the loop close without a
        // jump.
        bookPlayer.AddClip(AnimationClip.Create(ContentDownloadScreen.BOOK_STATE, 1.2f, WrapMode.Loop)
            .Curve("Page", "localScale.x", (0f, 1f), (0.6f, -1f), (1.2f, 1f)).Build());

        var barRt = UiObjects.Create("Bar", rt);
        MenuWidgets.Place(barRt, new Vector2(0.5f, 0.18f), Vector2.Zero, new Vector2(600, 26));
        barRt.GameObject.AddComponent<Image>().Color = new Color(0.2f, 0.2f, 0.25f, 1f);
        var fillArea = UiObjects.Create("Fill Area", barRt).Stretch();
        var fill = UiObjects.Create("Fill", fillArea);
        fill.GameObject.AddComponent<Image>().Color = BarColor;
        var slider = barRt.GameObject.AddComponent<Slider>();
        // The slider drives the Fill rectangle inside the stretched fill area, so the fill is
        // measured against the bar's own width.
        slider.FillRect = fill;
        // The bar only shows progress, so the player must not be able to drag it.
        slider.Interactable = false;
        slider.MinValue = 0f;
        // Progress is given on a scale of 0 to 100, so half way is 50 and not 0.5.
        slider.MaxValue = 100f;

        var counter = MenuWidgets.Label("Counter", rt, string.Empty, 22);
        counter.isForceUseEnglish = true;
        // The counter has the same anchor as the bar and sits 36 units above it, so the two stay
        // together at any screen height.
        MenuWidgets.Place(counter.RectTransform, new Vector2(0.5f, 0.18f), new Vector2(0, 36), new Vector2(200, 30));
        var jobs = UiObjects.Create("Downloads", rt);

        // The flag picks the concrete flow, and the rest of the method works through the shared
        // base type. Both flows therefore need the same four parts.
        ContentDownloadScreen screen = shortFlow ? rt.GameObject.AddComponent<UIFragment_NewDLC>() : rt.GameObject.AddComponent<UIFragment_DLC>();
        screen.bookAnimation = bookPlayer;
        screen.progressSlider = slider;
        screen.progressText = counter;
        screen.dlcHandlerRT = jobs;
        return screen;
    }
}
