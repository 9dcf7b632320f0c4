/*
 * Builds the gallery scene entirely in code: Register hands Build to SceneManager, and Build makes
 * the camera, light, ground and canvas, then calls one helper per exhibit. Stage helpers place 3D
 * objects and hang labels on the canvas root, while column helpers fill numbered rows on the
 * right. The SceneGalleryDriver is made first because several helpers store their objects in its
 * fields, and the development panel comes last because it reads two of those fields. Templates
 * must be registered before the helpers that fetch them. Many components are added to an inactive
 * object, which is activated only once their fields are set.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Assets;
using Engine.Objects;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;
using Rect = Engine.Rect;

namespace Tarnwell.Wyrmhold.Gallery;

/// <summary>
/// The "scene-gallery" scene: the small scene components at work. On the left a 3D stage with the curve walker,
/// the node-path walker, a panel turned like "MovingUICamera", a label over a moving ball scaled by its distance,
/// the path marker, the instantiators and rain; on the right the menu clip player, delayed starts, motions, the
/// frame-rate read-out and setter, and under them the development panel drawn through the overlay scopes.
/// </summary>
public static class SceneGallery
{
    public const string SceneName = "scene-gallery";
    /// <summary>
    /// These names are given to the built objects, so code outside this class can look them up; a
    /// change here changes the object names too.
    /// </summary>
    public const string FpsSetterButtonName = "FPSSetterButton";
    public const string FpsTextName = "FPSDisplay";
    public const string SetterTextName = "FPSSetterDisplay";
    public const string CurveWalkerName = "CurveWalker";
    public const string PathMarkerName = "PathMarker";
    public const string InstantiatedTemplate = "Gallery/InstantiatedMarker";
    /// <summary>
    /// The order matters: RegisterTemplates pairs each path with the colour at the same index and
    /// derives its sideways offset from that index.
    /// </summary>
    public static readonly string[] ListTemplates = ["Gallery/ListRed", "Gallery/ListGreen", "Gallery/ListBlue"];

    public static readonly Color Page = new(0.12f, 0.13f, 0.17f, 0.96f);
    public static readonly Color Ink = new(0.93f, 0.94f, 0.96f, 1f);
    public static readonly Color Dim = new(0.55f, 0.58f, 0.64f, 1f);
    public static readonly Color Lit = new(1f, 0.85f, 0.25f, 1f);

    /// <summary>
    /// Row n of the column has its caption 44 + n * 66 units below the top, and its content starts
    /// 22 units lower. Row 5, the last, has its caption at 374 and its lower labels end at 434.
    /// </summary>
    public const float RowTop = 44f;
    public const float RowHeight = 66f;

    /// <summary>
    /// Only stores the builder under the scene's name, so it has to run before the scene is asked
    /// for by that name.
    /// </summary>
    public static void Register() => SceneManager.Register(SceneName, Build);

    public static void Build(Scene scene)
    {
        // Both registrations come before Instantiators and Weather, which fetch their templates
        // with Templates.Get while the scene is being built.
        SceneDisplayTemplates.Register();
        RegisterTemplates();
        // The development panel is drawn through DebugGui, so the overlay is switched on for this
        // scene.
        DebugGui.Visible = true;

        var driver = new GameObject("SceneGalleryDriver").AddComponent<SceneGalleryDriver>();
        var cameraObject = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        cameraObject.Transform.Position = new Vector3(-3f, 11f, -15f);
        cameraObject.Transform.LookAt(new Vector3(-3f, 0f, -1f), Vector3.UnitY);
        var camera = cameraObject.AddComponent<Camera>();
        camera.ClearFlags = CameraClearFlags.SolidColor;
        camera.BackgroundColor = new Color(0.07f, 0.08f, 0.11f, 1f);
        new GameObject("Sun").AddComponent<Light>().Transform.EulerAngles = new Vector3(50f, -30f, 0f);
        var ground = new GameObject("Ground");
        ground.AddComponent<MeshRenderer>().SetPrimitive(PrimitiveType.Plane, new Color(0.2f, 0.3f, 0.22f, 1f));
        ground.Transform.LocalScale = new Vector3(4f, 1f, 3f);
        ground.Transform.Position = new Vector3(-4f, 0f, -1f);

        var canvasGo = new GameObject("SceneGallery Canvas");
        var canvas = canvasGo.AddComponent<Canvas>();
        var root = canvas.RectTransform;
        Canvas.ForceUpdateCanvases();

        var title = Label(root, "Scene gallery: scene components at work", 20, Ink);
        Place(title.RectTransform, new Vector2(0f, 1f), new Vector2(12f, -8f), new Vector2(600f, 28f));

        CurveWalker(root, camera);
        NodeWalker(root, camera, driver);
        FacingPanel(root, camera);
        DistanceLabel(root, camera, driver);
        // The column has to exist before the row helpers run. PathMarker and Instantiators take
        // both the root and the column, because they put an object on the stage and its read-outs
        // or controls in a row.
        var column = Column(root);
        PathMarker(root, camera, column, driver);
        MenuPlayer(column, driver);
        DelayedStarts(column);
        Motions(column);
        FrameRate(column);
        Instantiators(root, camera, column);
        Weather(root, camera);

        var panel = new GameObject("GalleryDebugPanel").AddComponent<GalleryDebugPanel>();
        // Setting the fields after AddComponent is enough, because enabling the panel only adds
        // its callbacks. PathMarker and DistanceLabel must already have run, or these driver
        // fields would still be unset.
        panel.follower = driver.follower;
        panel.ball = driver.ball;
    }

    // ---- the stage ----

    private static void CurveWalker(RectTransform root, Camera camera)
    {
        var go = new GameObject(CurveWalkerName);
        var parent = new GameObject("CharacterParent").Transform;
        parent.SetParent(go.Transform, false);
        var walker = go.AddComponent<UICharacterMovement>();
        walker.characterParent = parent;
        // As control points of a cubic Bezier these make an arch on the ground from (-13, 0, -1)
        // to (-7, 0, -1) that passes (-10, 0, 5) half way; the two middle points shape it and are
        // not reached.
        walker.points = [new Vector3(-13f, 0f, -1f), new Vector3(-13f, 0f, 7f), new Vector3(-7f, 0f, 7f), new Vector3(-7f, 0f, -1f)];
        // The tag hangs on the character parent and not on the outer object, so it goes along with
        // the part that the curve moves.
        Tag(root, camera, parent, "curve walker: 5 s cubic curve", 2.4f);
    }

    private static void NodeWalker(RectTransform root, Camera camera, SceneGalleryDriver driver)
    {
        // PathB ends at (-12, 0, -8), where PathA begins, so walking A and then B leads back to
        // the start; A's end and B's beginning lie 5 units apart.
        var paths = new List<Transform>
        {
            Path("PathA", new Vector3(-12f, 0f, -8f), new Vector3(-7f, 0f, -8f), new Vector3(-7f, 0f, -4f)),
            Path("PathB", new Vector3(-12f, 0f, -4f), new Vector3(-12f, 0f, -8f)),
        };
        var go = new GameObject("NodeWalker");
        go.Transform.Position = new Vector3(-13f, 0f, -9f);
        var parent = new GameObject("CharacterParent").Transform;
        parent.SetParent(go.Transform, false);
        var walker = go.AddComponent<UICharacterMovement>();
        walker.characterParent = parent;
        walker.nodes = paths;
        // All four points at the object: the curve leaves the model where the node walk takes it.
        walker.points = [Vector3.Zero, Vector3.Zero, Vector3.Zero, Vector3.Zero];
        // The driver needs the walker itself, since nothing in this method sets it off along its
        // node paths.
        driver.nodeWalker = walker;
        Tag(root, camera, go.Transform, "node walker: two paths, c001 / c017", 2.4f);
    }

    /// <summary>
    /// Makes one parent with a child per point, in the order given, so the order of the children is
    /// the order of the path. The flat cylinders only make the nodes visible.
    /// </summary>
    private static Transform Path(string name, params Vector3[] points)
    {
        var path = new GameObject(name).Transform;
        for (var i = 0; i < points.Length; i++)
        {
            var p = new GameObject(name + "_" + i);
            p.Transform.SetParent(path, false);
            // Set in world space; as the parent stays at the origin, the local positions come out
            // the same.
            p.Transform.Position = points[i];
            p.AddComponent<MeshRenderer>().SetPrimitive(PrimitiveType.Cylinder, new Color(0.85f, 0.85f, 0.9f, 1f));
            p.Transform.LocalScale = new Vector3(0.3f, 0.02f, 0.3f);
        }
        return path;
    }

    private static void FacingPanel(RectTransform root, Camera camera)
    {
        // This object has no Camera component. The panel is given no reference to it, so the
        // shared CameraName is their only link, and the object is made and activated before the
        // panel is enabled.
        var moving = new GameObject(UIFacingCameraHandler.CameraName);
        moving.SetActive(false);
        moving.Transform.Position = new Vector3(-4f, 2f, 8f);
        var spin = moving.AddComponent<motionRotateObject>();
        spin.direction = Vector3.UnitY;
        spin.speed = 40f;
        moving.SetActive(true);

        var panel = new GameObject("FacingPanel");
        // Kept inactive until the handler is attached and the transform is final, so that the
        // handler starts from the finished panel.
        panel.SetActive(false);
        panel.Transform.Position = new Vector3(-4f, 1.6f, 6f);
        panel.AddComponent<MeshRenderer>().SetPrimitive(PrimitiveType.Cube, new Color(0.92f, 0.92f, 0.96f, 1f));
        panel.Transform.LocalScale = new Vector3(2.2f, 1.4f, 0.1f);
        panel.AddComponent<UIFacingCameraHandler>();
        panel.SetActive(true);
        Tag(root, camera, panel.Transform, "panel turned like MovingUICamera", 1.4f);
    }

    private static void DistanceLabel(RectTransform root, Camera camera, SceneGalleryDriver driver)
    {
        var ball = new GameObject("MovingBall");
        ball.AddComponent<MeshRenderer>().SetPrimitive(PrimitiveType.Sphere, new Color(0.95f, 0.5f, 0.15f, 1f));
        ball.Transform.Position = new Vector3(-5.5f, 0.6f, -2f);
        // Stored for the driver and, at the end of Build, for the development panel, which draws a
        // wire sphere round the ball.
        driver.ball = ball.Transform;

        var anchor = new GameObject("MovingBallTop").Transform;
        // As a child of the ball, the anchor moves with it and stays 1.1 units above its centre,
        // which puts it at (-5.5, 1.7, -2) at first.
        anchor.SetParent(ball.Transform, false);
        anchor.LocalPosition = new Vector3(0f, 1.1f, 0f);
        var label = Label(root, "scaled by distance", 28, Lit);
        label.RectTransform.SizeDelta = new Vector2(260f, 34f);
        // The label is inactive while the follower gets its camera and target, so the follower is
        // not enabled with those fields empty.
        label.GameObject.SetActive(false);
        var follow = label.GameObject.AddComponent<UIFollowTargetTransformHandler>();
        follow.targetCamera = camera;
        follow.targetTransform = anchor;
        // Unlike the labels made by Tag, this one does not set doNotSetScale, so its size is left
        // to the follower to change with distance.
        follow.resetRectTransformScaleToOne = true;
        label.GameObject.SetActive(true);
    }

    private static void PathMarker(RectTransform root, Camera camera, RectTransform column, SceneGalleryDriver driver)
    {
        var caption = Caption(column, 5, "CustomPathFollower: straight, curve, rising, falling, waits");
        // Two labels per path: index i is "started" and index 4 + i is "finished". The four
        // columns stand at x = 12, 134, 256 and 378.
        var labels = new Text[8];
        for (var i = 0; i < 4; i++)
        {
            labels[i] = Label(column, "started " + i, 14, Dim);
            Place(labels[i].RectTransform, new Vector2(0f, 1f), new Vector2(12f + i * 122f, -(RowTop + 5 * RowHeight + 22f)), new Vector2(118f, 18f));
            labels[4 + i] = Label(column, "finished " + i, 14, Dim);
            Place(labels[4 + i].RectTransform, new Vector2(0f, 1f), new Vector2(12f + i * 122f, -(RowTop + 5 * RowHeight + 42f)), new Vector2(118f, 18f));
        }
        _ = caption;

        var marker = new GameObject(PathMarkerName);
        // Inactive until the paths and their listeners are in place, so that following cannot
        // begin before the labels are able to react.
        marker.SetActive(false);
        marker.AddComponent<MeshRenderer>().SetPrimitive(PrimitiveType.Cube, new Color(1f, 0.9f, 0.1f, 1f));
        marker.Transform.LocalScale = new Vector3(0.7f, 0.7f, 0.7f);
        marker.Transform.Position = new Vector3(-4f, 0.5f, -8f);
        // The points have no parent. Hung on the marker, they would be carried along by it and the
        // path would shift during the walk.
        Transform P(float x, float z) => new GameObject("MarkerPoint").Transform.Also(t => t.Position = new Vector3(x, 0.5f, z));
        var a = P(-4f, -8f);
        var b = P(-1.5f, -8f);
        var c = P(0f, -2f);
        var d = P(-1.5f, 4f);
        var e = P(-4f, 4f);
        var follower = marker.AddComponent<CustomPathFollower>();
        // Each leg starts at the node where the one before it ends, and the last returns to a, so
        // the marker runs a closed loop without jumps. It also begins at a's position. The second
        // leg is the curved one and needs the middle node c to bend it.
        follower.paths =
        [
            Leg(0.5f, CustomPathFollower.SpeedStatus.CONSTANT, 0.6f, false, false, a, b),
            Leg(0.35f, CustomPathFollower.SpeedStatus.SPEEDUP, 0.6f, true, true, b, c, d),
            Leg(0.5f, CustomPathFollower.SpeedStatus.SPEEDDOWN, 0.3f, false, false, d, e),
            Leg(0.3f, CustomPathFollower.SpeedStatus.CONSTANT, 0f, false, false, e, a),
        ];
        // Relies on there being exactly four legs: a fifth would take labels[4], the "finished"
        // label of path 0, as its "started" label and then read labels[8], beyond the end of the
        // array.
        for (var i = 0; i < follower.paths.Length; i++)
        {
            // The labels are copied to locals inside the loop so that each pair of listeners keeps
            // its own. Listeners that used i itself would all see 4 by the time they ran.
            var started = labels[i];
            var finished = labels[4 + i];
            // Each event lights its own label and dims the other, so the pair shows the path's
            // latest event. The null-forgiving mark holds because Leg creates both events.
            follower.paths[i].pathStarted!.AddListener(() => { started.Color = Lit; finished.Color = Dim; });
            follower.paths[i].pathFinished!.AddListener(() => { finished.Color = Lit; started.Color = Dim; });
        }
        driver.follower = follower;
        marker.SetActive(true);
        Tag(root, camera, marker.Transform, "path marker", 1.2f);
    }

    /// <summary>
    /// Makes the data for one path. Both events are created here, because PathMarker subscribes to
    /// them without a null check.
    /// </summary>
    private static CustomPathFollower.NodeData Leg(float speed, CustomPathFollower.SpeedStatus status, float wait, bool curve, bool inherit, params Transform[] points) => new()
    {
        maxSpeed = speed,
        nodes = points,
        useBezier = curve,
        allowProgressInheritance = inherit,
        speedStatus = status,
        waitingTimeForNextPath = wait,
        pathStarted = new UiEvent(),
        pathFinished = new UiEvent(),
    };

    private static void Instantiators(RectTransform root, Camera camera, RectTransform column)
    {
        Caption(column, 4, "ObjectInstantiator on a toggle · ObjectsInstantiateCaller");
        var holder = new GameObject("Instantiator");
        // The holder is still inactive when this method returns; the toggle below activates and
        // deactivates it, and that switches the instantiator on and off.
        holder.SetActive(false);
        holder.Transform.Position = new Vector3(-9f, 0.6f, -2.5f);
        var instantiator = holder.AddComponent<ObjectInstantiator>();
        instantiator.objectToInstantiate = Templates.Get(InstantiatedTemplate);
        instantiator.instantiatedObjectFollowsTransform = true;
        instantiator.destroyInstantiatedObjectWhenTransformOnDisable = true;
        var bob = holder.AddComponent<motionRotateObject>();
        bob.direction = Vector3.UnitY;
        bob.speed = 90f;
        Tag(root, camera, holder.Transform, "instantiator", 1.2f);

        var toggleRt = Box(column, "InstantiatorToggle", new Vector2(12f, -(RowTop + 4 * RowHeight + 22f)), new Vector2(36f, 36f), new Color(0.25f, 0.27f, 0.33f, 1f));
        var toggle = toggleRt.GameObject.AddComponent<Toggle>();
        var check = Box(toggleRt, "Check", Vector2.Zero, new Vector2(24f, 24f), new Color(0.6f, 0.3f, 0.9f, 1f));
        // Replaces the top-left placement made by Box: with anchors and pivot in the middle and no
        // offset, the 24-unit check is centred in the 36-unit box with 6 units free on each side.
        check.AnchorMin = check.AnchorMax = check.Pivot = new Vector2(0.5f, 0.5f);
        check.AnchoredPosition = Vector2.Zero;
        toggle.Graphic = check.GameObject.GetComponent<Image>();
        // Off, to agree with the inactive holder; otherwise the first click would switch off
        // something that was never on.
        toggle.SetIsOnWithoutNotify(false);
        toggle.OnValueChanged.AddListener(on => holder.SetActive(on));
        var tl = Label(column, "make / hand to its timer", 14, Ink);
        Place(tl.RectTransform, new Vector2(0f, 1f), new Vector2(54f, -(RowTop + 4 * RowHeight + 30f)), new Vector2(170f, 20f));

        var caller = new GameObject("ListInstantiator");
        caller.SetActive(false);
        caller.Transform.Position = new Vector3(-9f, 0.5f, 2.5f);
        var list = caller.AddComponent<ObjectsInstantiateCaller>();
        // A path without a template is skipped, so the list gets shorter and holds no null entry.
        foreach (var path in ListTemplates)
            if (Templates.Get(path) is { } t) list.objects.Add(t);
        caller.SetActive(true);
        var button = Box(column, "ListInstantiateButton", new Vector2(240f, -(RowTop + 4 * RowHeight + 20f)), new Vector2(170f, 38f), new Color(0.25f, 0.45f, 0.8f, 1f));
        // Each click runs InstantiateObjects once more; the listed templates carry a timer, so the
        // results of earlier clicks go away by themselves.
        button.GameObject.AddComponent<Button>().OnClick.AddListener(list.InstantiateObjects);
        Label(button, "make the list", 16, Ink).RectTransform.Stretch();
    }

    /// <summary>
    /// Sets up the rain on an inactive object so that the controller is enabled with its prefab and
    /// rate already set. The position is the middle of the stage area.
    /// </summary>
    private static void Weather(RectTransform root, Camera camera)
    {
        var go = new GameObject("GalleryWeather");
        go.SetActive(false);
        go.Transform.Position = new Vector3(-4f, 0f, 0f);
        var weather = go.AddComponent<WeatherEffectController>();
        weather.weatherEffectPrefab = Templates.Get(SceneDisplayTemplates.RainPath);
        weather.rate = 1f;
        go.SetActive(true);
        _ = root;
        _ = camera;
    }

    // ---- the column ----

    private static RectTransform Column(RectTransform root)
    {
        var column = UiObjects.Create("GalleryColumn", root);
        // With zero offsets the column covers the right 40 percent at full height, for example 768
        // of 1920 units. GalleryDebugPanel.Area uses the same 0.6 and 0.4, so the two must be
        // changed together.
        column.AnchorMin = new Vector2(0.6f, 0f);
        column.AnchorMax = new Vector2(1f, 1f);
        column.OffsetMin = Vector2.Zero;
        column.OffsetMax = Vector2.Zero;
        column.GameObject.AddComponent<Image>().Color = Page;
        return column;
    }

    /// <summary>
    /// Puts two clips on one player, the first as its default clip and the second under its own
    /// name. The box keeps the top-left pivot from Box, so it grows and shrinks from that corner.
    /// </summary>
    private static void MenuPlayer(RectTransform column, SceneGalleryDriver driver)
    {
        Caption(column, 0, "AnimationController: \"popUp-in\" / \"popUp-out\"");
        var panel = Box(column, "PopupPanel", new Vector2(12f, -(RowTop + 22f)), new Vector2(120f, 38f), new Color(0.3f, 0.75f, 0.45f, 1f));
        Label(panel, "panel", 16, Ink).RectTransform.Stretch();
        var player = panel.GameObject.AddComponent<ClipPlayer>();
        // Neither clip is started here; the driver receives the player and the status label for
        // that.
        player.PlayAutomatically = false;
        // The panel grows from 0.2 to full size in 0.3 seconds, and ClampForever holds the last
        // value. The second clip runs the same values backwards, so each clip begins at the scale
        // where the other ends.
        player.Clip = AnimationClip.Create("popUp-in", 0.3f, WrapMode.ClampForever)
            .Curve("", "localScale.x", (0f, 0.2f), (0.3f, 1f)).Curve("", "localScale.y", (0f, 0.2f), (0.3f, 1f)).Build();
        player.AddClip(AnimationClip.Create("popUp-out", 0.3f, WrapMode.ClampForever)
            .Curve("", "localScale.x", (0f, 1f), (0.3f, 0.2f)).Curve("", "localScale.y", (0f, 1f), (0.3f, 0.2f)).Build(), "popUp-out");
        var status = Label(column, "waiting for a finish", 15, Ink);
        Place(status.RectTransform, new Vector2(0f, 1f), new Vector2(150f, -(RowTop + 30f)), new Vector2(300f, 22f));
        driver.popup = player;
        driver.popupStatus = status;
    }

    /// <summary>
    /// Builds three boxes that share one clip and differ only in the component that delays its
    /// start: a fixed wait, a random wait, and a wait with the first frame already shown.
    /// </summary>
    private static void DelayedStarts(RectTransform column)
    {
        Caption(column, 1, "Delayed starts: fixed 1 s · random 1-3 s · first frame held 2 s");
        // The loop shows no jump, because 360 degrees looks the same as the 0 degrees it starts
        // again from.
        var pulse = AnimationClip.Create("pulse", 1f, WrapMode.Loop)
            .Curve("", "localEulerAngles.z", (0f, 0f), (1f, 360f)).Build();
        for (var i = 0; i < 3; i++)
        {
            var box = Box(column, "Delayed" + i, new Vector2(40f + i * 110f, -(RowTop + RowHeight + 42f)), new Vector2(36f, 36f), new Color(0.9f, 0.35f + 0.2f * i, 0.3f, 1f));
            // The clip turns the box, so the pivot moves to the middle to keep it spinning in
            // place. The position now means the centre: box 0 is centred at (40, -152).
            box.Pivot = new Vector2(0.5f, 0.5f);
            box.GameObject.SetActive(false);
            var player = box.GameObject.AddComponent<ClipPlayer>();
            // Automatic play would start the clip at once and leave the delay component nothing to
            // show.
            player.PlayAutomatically = false;
            player.AddClip(pulse, "pulse");
            switch (i)
            {
                case 0:
                    var fixedStart = box.GameObject.AddComponent<AnimationDelay.animationDelay>();
                    fixedStart.timeDelay = 1f;
                    fixedStart.animationName = "pulse";
                    break;
                case 1:
                    var randomStart = box.GameObject.AddComponent<AnimationDelayRandom.animationDelayRandom>();
                    randomStart.timeMin = 1f;
                    randomStart.timeMax = 3f;
                    randomStart.animationName = "pulse";
                    break;
                default:
                    // The global:: prefix picks the class in the global namespace, a different
                    // type from the AnimationDelay.animationDelay used in case 0.
                    var held = box.GameObject.AddComponent<global::animationDelay>();
                    held.timeDelay = 2f;
                    held.animationName = "pulse";
                    held.setToFirstFrameAtStart = true;
                    break;
            }
            box.GameObject.SetActive(true);
        }
    }

    private static void Motions(RectTransform column)
    {
        Caption(column, 2, "Motions: scroll · spin · breathe · bob");
        // Row 2 gives y = -198. Boxes with a centred pivot use y - 18 = -216, which is the middle
        // of the 36-unit scroll image, so they line up with it.
        var y = -(RowTop + 2 * RowHeight + 22f);
        // White leaves the colours of the texture untinted.
        var scroll = Box(column, "ScrollImage", new Vector2(12f, y), new Vector2(96f, 36f), Color.White);
        scroll.GameObject.GetComponent<Image>()!.Sprite = Stripes();
        scroll.GameObject.AddComponent<motionImageOffset>();

        var spin = Box(column, "SpinImage", new Vector2(160f, y - 18f), new Vector2(30f, 30f), new Color(0.35f, 0.6f, 0.95f, 1f));
        spin.Pivot = new Vector2(0.5f, 0.5f);
        var rotate = spin.GameObject.AddComponent<motionRotateObject>();
        rotate.speed = 120f;
        rotate.randomStartAngle = true;
        rotate.rangeStart = 0f;
        rotate.rangeEnd = 90f;

        var breathe = Box(column, "BreatheImage", new Vector2(240f, y - 18f), new Vector2(30f, 30f), new Color(0.95f, 0.6f, 0.8f, 1f));
        // With the pivot in the middle, stretching spreads evenly to all sides and not away from
        // one corner.
        breathe.Pivot = new Vector2(0.5f, 0.5f);
        var stretch = breathe.GameObject.AddComponent<motionStretch>();
        stretch.speed = 3f;
        stretch.magnitude = 6f;

        var bob = Box(column, "BobImage", new Vector2(300f, y), new Vector2(30f, 30f), new Color(0.6f, 0.95f, 0.5f, 1f));
        var up = bob.GameObject.AddComponent<motionUpDown>();
        up.speed = 1f;
        up.vertical = 1.5f;
    }

    // A repeating texture: the scroll shows as moving stripes.
    private static Sprite Stripes()
    {
        const int w = 64, h = 16;
        // With Repeat, coordinates beyond the edge wrap round to the other side, so a growing
        // offset keeps showing the pattern.
        var t = new Texture2D(w, h, "gallery-stripes") { Wrap = TextureWrap.Repeat };
        // The colour changes every 8 pixels in both directions. Pixel (9, 3) gives 1 + 0 = 1, odd,
        // so dark; pixel (9, 10) gives 1 + 1 = 2, even, so yellow. That makes 8 by 2 squares, and
        // the even counts let the pattern repeat without a seam.
        for (var y = 0; y < h; y++)
            for (var x = 0; x < w; x++)
                t.SetPixel(x, y, (x / 8 + y / 8) % 2 == 0 ? new Color(0.95f, 0.8f, 0.2f, 1f) : new Color(0.2f, 0.2f, 0.25f, 1f));
        // Applied once after the loops, because the pixels written by SetPixel take effect on the
        // texture only then.
        t.Apply();
        return Sprite.Create(t, "gallery-stripes");
    }

    private static void FrameRate(RectTransform column)
    {
        Caption(column, 3, "FPSDisplayHandler · FPSSetterHandler (30 / 24)");
        var y = -(RowTop + 3 * RowHeight + 22f);
        var fps = Label(column, "FPS:", 18, Lit);
        // Label calls every object "Label", so this one is renamed to be found by its public
        // constant.
        fps.GameObject.Name = FpsTextName;
        Place(fps.RectTransform, new Vector2(0f, 1f), new Vector2(12f, y - 6f), new Vector2(130f, 26f));
        fps.GameObject.AddComponent<FPSDisplayHandler>().fpsDisplay = fps;

        var button = Box(column, FpsSetterButtonName, new Vector2(150f, y), new Vector2(110f, 38f), new Color(0.8f, 0.4f, 0.2f, 1f));
        Label(button, "30 / 24", 16, Ink).RectTransform.Stretch();
        // Starts empty; the setter writes to it through setterDisplay.
        var text = Label(column, "", 16, Ink);
        text.GameObject.Name = SetterTextName;
        Place(text.RectTransform, new Vector2(0f, 1f), new Vector2(272f, y - 8f), new Vector2(220f, 24f));
        var holder = new GameObject("FPSSetter");
        // The setter is enabled only after its display is assigned, so it never starts without a
        // text to write to.
        holder.SetActive(false);
        var setter = holder.AddComponent<FPSSetterHandler>();
        setter.setterDisplay = text;
        holder.SetActive(true);
        button.GameObject.AddComponent<Button>().OnClick.AddListener(setter.OnFPSSetterButtonIsClicked);
    }

    // ---- helpers ----

    private static Text Caption(RectTransform column, int row, string text)
    {
        var t = Label(column, text, 15, Dim);
        // Row 3, for example, lands at y = -(44 + 3 * 66) = -242, and that row's content begins at
        // -264.
        Place(t.RectTransform, new Vector2(0f, 1f), new Vector2(12f, -(RowTop + row * RowHeight)), new Vector2(500f, 20f));
        return t;
    }

    /// <summary>A label over a stage object, kept over it by the follower without scaling.</summary>
    private static void Tag(RectTransform root, Camera camera, Transform target, string text, float height)
    {
        var anchor = new GameObject(target.Name + "Tag").Transform;
        anchor.SetParent(target, false);
        // The height is in the target's local units and so is multiplied by its scale: 1.2 over
        // the path marker, scaled to 0.7, is 0.84 units in the world.
        anchor.LocalPosition = new Vector3(0f, height, 0f);
        var label = Label(root, text, 14, Ink);
        label.RectTransform.SizeDelta = new Vector2(260f, 20f);
        // Inactive until the follower has its camera, target and scale setting, as in
        // DistanceLabel. The label itself sits under the canvas root and only its anchor belongs
        // to the target.
        label.GameObject.SetActive(false);
        var follow = label.GameObject.AddComponent<UIFollowTargetTransformHandler>();
        follow.targetCamera = camera;
        follow.targetTransform = anchor;
        follow.doNotSetScale = true;
        label.GameObject.SetActive(true);
    }

    /// <summary>
    /// Makes a coloured image at an offset from the parent's top-left corner, with y negative
    /// downwards. A caller that later centres the pivot turns the same offset into the position of
    /// the centre.
    /// </summary>
    private static RectTransform Box(RectTransform parent, string name, Vector2 topLeft, Vector2 size, Color color)
    {
        var rt = UiObjects.Create(name, parent);
        Place(rt, new Vector2(0f, 1f), topLeft, size);
        rt.GameObject.AddComponent<Image>().Color = color;
        return rt;
    }

    /// <summary>
    /// Both anchors are the same point, so SizeDelta is the real size and not a margin. With anchor
    /// (0, 1), the position (12, -44) puts the top-left corner 12 units right of and 44 below the
    /// parent's corner.
    /// </summary>
    private static void Place(RectTransform rt, Vector2 anchor, Vector2 position, Vector2 size)
    {
        rt.AnchorMin = rt.AnchorMax = anchor;
        rt.Pivot = new Vector2(0f, 1f);
        rt.SizeDelta = size;
        rt.AnchoredPosition = position;
    }

    /// <summary>
    /// Leaves the rectangle unplaced: the caller follows with Place, Stretch or its own SizeDelta.
    /// </summary>
    private static Text Label(RectTransform parent, string value, int size, Color color)
    {
        var rt = UiObjects.Create("Label", parent);
        var t = rt.GameObject.AddComponent<Text>();
        t.Value = value;
        t.FontSize = size;
        t.Alignment = TextAnchor.MiddleLeft;
        t.Color = color;
        // Labels lie on top of buttons, so they must let the pointer through or they would take
        // the click.
        t.RaycastTarget = false;
        return t;
    }

    private static void RegisterTemplates()
    {
        // The check lets Build run again without registering the same path twice. The lambda is
        // only stored here, and the marker is made when the template is called for.
        if (!Templates.IsRegistered(InstantiatedTemplate))
            Templates.Register(InstantiatedTemplate, () => Marker("Instantiated", new Color(0.65f, 0.3f, 0.95f, 1f), PrimitiveType.Capsule, Vector3.Zero, false));
        // One colour per entry of ListTemplates; a longer list needs more colours, or the indexing
        // below fails.
        var colours = new[] { new Color(0.95f, 0.25f, 0.25f, 1f), new Color(0.25f, 0.9f, 0.35f, 1f), new Color(0.3f, 0.45f, 1f, 1f) };
        for (var i = 0; i < ListTemplates.Length; i++)
        {
            // The offsets come out as -1.2, 0 and 1.2, so the three spheres stand side by side.
            // The values are declared inside the loop, which gives each stored lambda its own
            // copy.
            var (path, colour, offset) = (ListTemplates[i], colours[i], new Vector3((i - 1) * 1.2f, 0f, 0f));
            if (!Templates.IsRegistered(path))
                Templates.Register(path, () => Marker("Listed", colour, PrimitiveType.Sphere, offset, true));
        }
    }

    // Listed objects leave after five seconds so pressing again and again does not pile them up.
    private static GameObject Marker(string name, Color colour, PrimitiveType shape, Vector3 offset, bool timed)
    {
        // The offset goes on a child body and not on the root, so placing the root elsewhere keeps
        // the spacing between the listed spheres.
        var root = new GameObject(name);
        var body = new GameObject(name + "Body");
        body.Transform.SetParent(root.Transform, false);
        body.Transform.LocalPosition = offset + new Vector3(0f, 0.3f, 0f);
        body.Transform.LocalScale = new Vector3(0.6f);
        body.AddComponent<MeshRenderer>().SetPrimitive(shape, colour);
        // Only the listed markers get a timer; the toggled one is left to the instantiator's own
        // settings.
        if (timed) root.AddComponent<ZarivAzazudi.SelfDestroyTimer>().time = 5f;
        return root;
    }

    /// <summary>
    /// Runs the action on the value and hands the same value back, so an object can be made and set
    /// up in one expression. This suits reference types; a struct would be changed only in a copy.
    /// </summary>
    private static T Also<T>(this T value, Action<T> act)
    {
        act(value);
        return value;
    }
}
