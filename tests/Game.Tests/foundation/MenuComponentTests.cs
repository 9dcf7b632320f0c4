/*
 * Checks the menu component layer on live objects: alpha fading, template copies, rectangle
 * shortcuts, menu setup, clip playing and cost texts. Each test opens its own GameTestWorld before
 * it creates an object, drives the component through its properties, and reads the outcome back
 * from the engine side, such as RectTransform offsets or the screen commands that Recorder kept.
 * Frames are stepped by hand wherever drawing or timing matters, so a result that needs a frame
 * can't be read before world.Frame or world.Frames. The signed-in user lives in static state, so
 * the cost test swaps it and puts it back.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Assets;
using Engine.Objects;
using Engine.Platform;
using Engine.Rendering;
using Engine.UI;
using Tarnwell.Wyrmhold;
using Tarnwell.Wyrmhold.UI;
using Tarnwell.Wyrmhold.UIData;
using EngineColor = Engine.Color;

namespace Wyrmhold.Game.Tests.Foundation;

public class MenuComponentTests
{
    private sealed class Panel : UIMono { }

    /// <summary>
    /// Stands for a component the test template doesn't carry, which makes the failed lookup in
    /// InstantiateAt and the type-based name in CreateAt checkable.
    /// </summary>
    private sealed class Downloader : UIMono<Downloader> { }

    /// <summary>Keeps the last frame's screen commands.</summary>
    private sealed class Recorder : IRenderBackend
    {
        /// <summary>
        /// Holds one frame only: BeginFrame empties it and each DrawScreen call appends, so several
        /// draw lists within a frame add up in draw order.
        /// </summary>
        public readonly List<ScreenCommand> Commands = new();
        public void BeginFrame(int screenWidth, int screenHeight) => Commands.Clear();
        public void BeginCamera(in CameraFrame camera) { }
        public void DrawMesh(Mesh mesh, Material material, in Matrix4x4 localToWorld) { }
        public void DrawSprite(Sprite sprite, in Matrix4x4 localToWorld, EngineColor color, bool flipX, bool flipY) { }
        public void EndCamera() { }
        /// <summary>
        /// ToArray takes a copy, so the record doesn't depend on what later happens to the draw
        /// list.
        /// </summary>
        public void DrawScreen(ScreenDrawList list) => Commands.AddRange(list.Commands.ToArray());
        public void EndFrame() { }
        /// <summary>
        /// Text is measured from its size and characters alone; the font is ignored, so no font
        /// data can affect these tests.
        /// </summary>
        public Vector2 MeasureText(Font font, float size, string text) => NullRenderBackend.ApproximateText(size, text);
    }

    private static RectTransform Box(string name, Transform parent, Vector2 size)
    {
        var rt = UiObjects.Create(name, parent);
        rt.SizeDelta = size;
        return rt;
    }

    /// <summary>
    /// Builds canvas, panel, child and grandchild in one chain, so the panel's group alpha has to
    /// travel through two levels to reach the last image.
    /// </summary>
    [Fact]
    public void AlphaThroughTheCanvasGroupFadesEveryChild()
    {
        using var world = new GameTestWorld();
        Screen.SetSize(400, 300);
        var recorder = new Recorder();
        // The recorder has to be in place before the first world.Frame, or that frame's commands
        // would go to another backend.
        RenderSystem.Current.Backend = recorder;
        var canvas = new GameObject("Canvas").AddComponent<Canvas>();
        var panel = Box("panel", canvas.RectTransform, new Vector2(200, 100)).GameObject.AddComponent<Panel>();
        var child = Box("child", panel.Transform, new Vector2(50, 50)).GameObject.AddComponent<Image>();
        child.Color = new EngineColor(1, 0, 0, 0.8f);
        var grandchild = Box("grandchild", child.Transform, new Vector2(20, 20)).GameObject.AddComponent<Image>();

        Assert.Null(panel.GameObject.GetComponent<CanvasGroup>());
        Assert.Equal(1f, panel.alpha);
        // The first argument is evaluated before the second, so a group that canvasGroup added
        // only on being read would fail here. The alpha read one line up is the last chance to add
        // it.
        Assert.Same(panel.GameObject.GetComponent<CanvasGroup>(), panel.canvasGroup);
        // Values outside 0 to 1 are clamped on the way in: 1.5 is stored as 1 and -1 as 0.
        panel.alpha = 1.5f;
        Assert.Equal(1f, panel.canvasGroup.Alpha);
        panel.alpha = -1f;
        Assert.Equal(0f, panel.alpha);

        panel.alpha = 0.5f;
        world.Frame();
        var fills = recorder.Commands.Where(c => c.Kind == ScreenCommandKind.FillRect).Select(c => c.Color.A).ToList();
        Assert.Equal(2, fills.Count);
        // The child is drawn before the grandchild: 0.8 of its own times 0.5 from the group gives
        // 0.4. The grandchild has 1 times 0.5, so only the group's alpha is inherited; with the
        // child's colour alpha passed on as well it would be 0.4 too.
        Assert.Equal(0.4f, fills[0], 4);
        Assert.Equal(0.5f, fills[1], 4);

        panel.alpha = 0f;
        world.Frame();
        // At zero alpha no fill command is issued at all, not even a transparent one.
        Assert.DoesNotContain(recorder.Commands, c => c.Kind == ScreenCommandKind.FillRect);
        // The grandchild still hangs in the tree, so the missing fills come from the alpha and not
        // from lost objects.
        Assert.Same(grandchild.RectTransform, child.RectTransform.Children().Single());
    }

    /// <summary>
    /// Follows one registered template through the ways of copying it: under a given parent with
    /// filling, under a component's own rectangle, and with a component type it lacks.
    /// </summary>
    [Fact]
    public void InstantiateAtParentsAndPlacesTheCopy()
    {
        using var world = new GameTestWorld();
        // Counts factory runs, to be compared with the number of copies requested.
        var made = 0;
        Templates.Register("Prefabs/TestPanel", () =>
        {
            made++;
            var rt = UiObjects.Create("TestPanel", null);
            rt.AnchorMin = Vector2.Zero;
            rt.AnchorMax = Vector2.One;
            // The insets mirror each other, so they describe a centred rectangle and read the same
            // again once the copy's local position is back at zero.
            rt.OffsetMin = new Vector2(5, 6);
            rt.OffsetMax = new Vector2(-5, -6);
            // Scale and position are set to values that no copy may keep, so the assertions on One
            // and Zero prove that placing the copy resets them.
            rt.LocalScale = new Vector3(3);
            rt.LocalPosition = new Vector3(40, 50, 60);
            rt.GameObject.AddComponent<Panel>();
            return rt.GameObject;
        });
        var template = Resources.Load<ObjectTemplate>("Prefabs/TestPanel")!;
        var root = UiObjects.Create("root", null);
        root.SizeDelta = new Vector2(300, 200);

        // With true the copy fills its parent: the anchors already span it, and zeroed offsets
        // then give the root's full 300 by 200.
        var filled = iMono.InstantiateAt<Panel>(template, root, true)!;
        Assert.Same(root, filled.Transform.Parent);
        Assert.Equal(Vector3.One, filled.Transform.LocalScale);
        Assert.Equal(Vector2.Zero, filled.rectTransform!.OffsetMin);
        Assert.Equal(Vector2.Zero, filled.rectTransform.OffsetMax);
        Assert.Equal((300f, 200f), (filled.rectWidth, filled.rectHeight));
        Assert.Same(root, filled.parentRT);
        Assert.Same(root, filled.parent);

        // The own-rectangle form keeps the template's (centred) offsets.
        var inner = filled.Instantiate<Panel>(template)!;
        Assert.Same(filled.rectTransform, inner.Transform.Parent);
        Assert.Equal(Vector3.Zero, inner.Transform.LocalPosition);
        Assert.Equal(new Vector2(5, 6), inner.rectTransform!.OffsetMin);
        Assert.Equal(new Vector2(-5, -6), inner.rectTransform.OffsetMax);

        // The copy holds a Panel but no Downloader, so the result is null rather than an
        // exception; callers have to check for it.
        Assert.Null(UIMono<Downloader>.InstantiateAt(template, root, true));
        // Matches the three copies requested so far, the request that gave null among them.
        Assert.Equal(3, made);
        // CreateAt needs no template: it builds an object named after the component type and puts
        // it under the given parent.
        var loader = UIMono<Downloader>.CreateAt(root);
        Assert.Equal("Downloader", loader.GameObject.Name);
        Assert.Same(root, loader.Transform.Parent);
    }

    [Fact]
    public void EdgeShortcutsSetOneOffsetAxisAndRightRunsInward()
    {
        using var world = new GameTestWorld();
        var root = UiObjects.Create("root", null);
        root.SizeDelta = new Vector2(300, 200);
        // Stretching ties the panel to all four edges of the root, so each offset is a distance
        // from an edge and the size follows from the root's 300 by 200.
        var panel = UiObjects.Create("panel", root).Stretch().GameObject.AddComponent<Panel>();
        var rt = panel.rectTransform!;

        panel.rectTransformLeft = 4;
        panel.rectTransformBottom = 6;
        // Right is stored negated, so 10 moves the edge inward and gives OffsetMax.X = -10. Top is
        // stored as it is, so 10 pushes the edge outward past the root.
        panel.rectTransformRight = 10;
        panel.rectTransformTop = 10;
        Assert.Equal(new Vector2(4, 6), rt.OffsetMin);
        Assert.Equal(new Vector2(-10, 10), rt.OffsetMax);
        // Width is 300 - 4 - 10 = 286; height is 200 - 6 + 10 = 204.
        Assert.Equal((286f, 204f), (panel.rectWidth, panel.rectHeight));

        panel.anchoredPositionX = 12;
        // Read after X was written and before Y is, so the next assertion shows that setting one
        // axis leaves the other alone.
        var y = panel.anchoredPositionY;
        Assert.Equal(new Vector2(12, y), rt.AnchoredPosition);
        panel.anchoredPositionY = -3;
        Assert.Equal(new Vector2(12, -3), rt.AnchoredPosition);

        // The parent doesn't change here; what counts is that the default form clears all four
        // offsets, while the form with false below keeps them.
        panel.SetParent(root);
        Assert.Equal((Vector2.Zero, Vector2.Zero), (rt.OffsetMin, rt.OffsetMax));
        panel.rectTransformBottom = -10;
        panel.rectTransformTop = 10;
        panel.SetParent(root, false);
        Assert.Equal((new Vector2(0, -10), new Vector2(0, 10)), (rt.OffsetMin, rt.OffsetMax));
        // Bottom at -10 and top at +10 each add 10 to the root's 200.
        Assert.Equal(220f, panel.rectHeight);
    }

    /// <summary>
    /// Setup reaches the menu's header without being handed it, so the UISystem and its header have
    /// to exist before the panel calls it.
    /// </summary>
    [Fact]
    public void SetupLiftsAHiddenHeaderAndTakesTheMenuAnimationPlayer()
    {
        using var world = new GameTestWorld();
        var menu = new GameObject("menu").AddComponent<UISystem>();
        var frame = UiObjects.Create("frame", null);
        frame.SizeDelta = new Vector2(100, 100);
        var headerRt = UiObjects.Create("header", frame).Stretch();
        menu.header = headerRt.GameObject.AddComponent<UIFragment_Header>();
        var panel = new GameObject("panel").AddComponent<Panel>();

        // The hidden state is what triggers the lift: Setup then shows the header and moves both
        // vertical offsets to 2, which shifts it without resizing it.
        menu.header.GameObject.SetActive(false);
        panel.Setup();
        Assert.True(menu.header.GameObject.ActiveSelf);
        Assert.Equal((new Vector2(0, 2), new Vector2(0, 2)), (headerRt.OffsetMin, headerRt.OffsetMax));
        Assert.NotNull(panel.animationController);
        Assert.Same(AnimationController.GetInstance(), panel.animationController);

        // A marker value that the lift would overwrite. The header is already visible when the
        // second panel calls Setup, so it has to survive.
        headerRt.OffsetMin = new Vector2(1, 1);
        var other = new GameObject("other").AddComponent<Panel>();
        other.Setup();
        Assert.Equal(new Vector2(1, 1), headerRt.OffsetMin);
        Assert.Same(panel.animationController, other.animationController);
    }

    /// <summary>
    /// The finish event is timed by the player's default clip of 0.3 s, not by the 1 s clip that is
    /// played, and each Play call has a report of its own.
    /// </summary>
    [Fact]
    public void MenuAnimationPlayerReportsEveryPlayAfterTheDefaultClip()
    {
        using var world = new GameTestWorld();
        var go = new GameObject("popup");
        var player = go.AddComponent<ClipPlayer>();
        // Keeps the default clip from starting by itself, so only the controller's Play calls
        // start anything.
        player.PlayAutomatically = false;
        player.Clip = AnimationClip.Create("popUp-in", 0.3f, WrapMode.Once).Curve("", "localPosition.x", (0f, 0f), (0.3f, 1f)).Build();
        player.AddClip(AnimationClip.Create("popUp-out", 1f, WrapMode.Once).Curve("", "localPosition.x", (0f, 1f), (1f, 0f)).Build(), "popUp-out");
        var heard = new List<(ClipPlayer, string, int)>();
        var controller = AnimationController.GetInstance()!;
        controller.OnAninmationFinish.AddListener((p, n) => heard.Add((p, n, Engine.Loop.Time.FrameCount)));

        controller.Play(player, "popUp-out");
        Assert.True(player.IsPlaying("popUp-out"));
        // Puts the second Play 0.12 s after the first, so the two reports fall due at about 0.3 s
        // and 0.42 s.
        world.Frames(6, 0.02f);
        controller.Play(player, "popUp-out");
        world.Frames(8, 0.02f);
        // 14 frames of 0.02 s make 0.28 s, just short of the first report.
        Assert.Empty(heard);
        world.Frames(3, 0.02f);
        // Now at 0.34 s: the first report has arrived although the clip was played again
        // meanwhile, and the second is still pending.
        Assert.Single(heard);
        Assert.Same(player, heard[0].Item1);
        Assert.Equal("popUp-out", heard[0].Item2);
        world.Frames(6, 0.02f);
        // At 0.46 s the second report is in as well, so replaying neither cancels nor merges the
        // earlier one.
        Assert.Equal(2, heard.Count);
    }

    [Fact]
    public void SetAlphaKeepsTheColourAndClamps()
    {
        using var world = new GameTestWorld();
        var image = UiObjects.Create("img", null).GameObject.AddComponent<Image>();
        image.Color = new EngineColor(0.2f, 0.4f, 0.6f, 1f);
        // Only the alpha may change; the other three channels are compared along with it.
        image.SetAlpha(0.25f);
        Assert.Equal(new EngineColor(0.2f, 0.4f, 0.6f, 0.25f), image.Color);
        image.SetAlpha(3f);
        Assert.Equal(1f, image.Color.A);
        image.SetAlpha(-3f);
        Assert.Equal(0f, image.Color.A);
    }

    [Fact]
    public void CostSettersShowTheirAmountsInTheWalletColour()
    {
        using var world = new GameTestWorld();
        // The user is static state shared with other code, so it is saved here and restored in
        // finally even when an assertion fails.
        var saved = Tarnwell.Wyrmhold.UI.Core.cache.user;
        try
        {
            var user = new Tarnwell.Wyrmhold.GameData.UserData(new Dictionary<string, object?> { ["name"] = "p", ["coins"] = 30L });
            Tarnwell.Wyrmhold.UI.Core.cache.user = user;
            var text = UiObjects.Create("t", null).GameObject.AddComponent<Text>();
            var icon = UiObjects.Create("i", null).GameObject.AddComponent<Image>();
            var cost = new CostData(Enums.CurrencyType.COIN, 50);
            // The expected colour and icon are read from the wallet configuration, so restyling a
            // currency doesn't break the test.
            var coin = Tarnwell.Wyrmhold.UI.Core.config!.wallet!.GetSetting(Enums.CurrencyType.COIN);

            CostData.SetOwnedUI(cost, text, icon);
            // The owned form shows the wallet's 30 and not the cost of 50.
            Assert.Equal("30", text.Value);
            Assert.Equal(coin.valueColor, text.Color);
            Assert.NotNull(icon.Sprite);
            Assert.Same(coin.iconSmall, icon.Sprite);
            // A null icon is skipped; the last call of the test does the same with a null text.
            CostData.SetCostUI(cost, text, null);
            Assert.Equal("50", text.Value);
            CostData.SetConsumedUI(cost, text, null);
            // Consumed means what would be left after paying: 30 - 50 is below zero and shows as
            // 0.
            Assert.Equal("0", text.Value);
            user.wallets.SetAmount(Enums.CurrencyType.COIN, 1234);
            CostData.SetConsumedUI(cost, text, null);
            // 1234 - 50 = 1184, written without a thousands separator.
            Assert.Equal("1184", text.Value);
            CostData.SetOwnedUI(cost, null, icon);
        }
        finally
        {
            Tarnwell.Wyrmhold.UI.Core.cache.user = saved;
        }
    }
}
