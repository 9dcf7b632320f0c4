/*
 * Checks which renderers and screen commands reach a render backend, in what order, with which
 * mesh and under which camera. A test builds objects through MakeCamera and MakeCube, steps the
 * engine with world.Frame, then reads what the backend recorded or what RenderSystem.Current
 * reports for the last frame. The backend is installed on the shared RenderSystem.Current, so it
 * has to be set before the frame that is to be measured. Some tests swap in one of the small
 * backends at the end of the class, and a few exercise a draw list, texture or material without
 * running a frame.
 */
using System.Numerics;
using Engine;
using Engine.Objects;
using Engine.Platform;
using Engine.Rendering;

namespace Wyrmhold.Engine.Tests.Rendering;

public sealed class RenderSystemTests : IDisposable
{
    private readonly TestWorld world = new();
    private readonly NullRenderBackend backend = new();

    /// <summary>
    /// Field initialisers run before this body, so the test world already exists when the backend
    /// is installed.
    /// </summary>
    public RenderSystemTests() => RenderSystem.Current.Backend = backend;

    public void Dispose() => world.Dispose();

    /// <summary>
    /// The default mask of -1 has all its bits set, so such a camera sees objects on any layer.
    /// </summary>
    private static Camera MakeCamera(float depth = 0, int mask = -1)
    {
        var cam = new GameObject("Camera").AddComponent<Camera>();
        cam.Depth = depth;
        cam.CullingMask = mask;
        return cam;
    }

    /// <summary>
    /// The material takes the object's name, which is how the tests recognise a draw later. Each
    /// cube gets a material of its own, so changing one cube's queue leaves the others alone.
    /// </summary>
    private static MeshRenderer MakeCube(string name, float z, int queue, int layer = 0)
    {
        var go = new GameObject(name) { Layer = layer };
        go.Transform.Position = new Vector3(0, 0, z);
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = Mesh.Primitive(PrimitiveType.Cube);
        r.SharedMaterial = new Material(name) { RenderQueue = queue };
        return r;
    }

    [Fact]
    public void A_headless_world_sorts_and_submits_nothing_until_a_backend_that_draws_is_set()
    {
        RenderSystem.Current.Backend = null!;
        // Null was assigned just above, yet the property hands back a usable object whose
        // DrawsNothing is true, so callers need no null check.
        Assert.True(RenderSystem.Current.Backend.DrawsNothing);
        MakeCamera().Transform.Position = new Vector3(0, 0, -10);
        for (var i = 0; i < 50; i++) MakeCube("cube" + i, i % 10, RenderQueue.Geometry);
        world.Frame();
        Assert.Equal(0, RenderSystem.Current.DrawnLastFrame);

        // The same 50 cubes are still alive, so only the change of backend can account for the
        // count going from 0 to 50.
        RenderSystem.Current.Backend = backend;
        world.Frame();
        Assert.Equal(50, RenderSystem.Current.DrawnLastFrame);
        Assert.Equal(50, backend.LastFrameDraws.Count);
    }

    [Fact]
    public void Round_primitives_draw_coarser_copies_the_smaller_they_are_on_screen()
    {
        var cam = MakeCamera();
        cam.Transform.Position = new Vector3(0, 0, -10);
        // Only the mesh is replaced after MakeCube, so the material keeps the name the lookup
        // below relies on.
        MeshRenderer Ball(string name, float z)
        {
            var r = MakeCube(name, z, RenderQueue.Geometry);
            r.Mesh = Mesh.Primitive(PrimitiveType.Sphere);
            return r;
        }
        // On a 720 px high screen a unit ball's box is about 540 px across 2 units away, 27 px at 40 and 12 px at 90.
        Screen.SetSize(1280, 720);
        // Size on screen falls in proportion to distance from the camera at z = -10: 540 * 2 / 40
        // gives 27 and 540 * 2 / 90 gives 12.
        Ball("near", -8);
        Ball("middle", 30);
        Ball("far", 80);
        // As far away as the smallest ball, but expected to keep its full mesh.
        MakeCube("cube", 80, RenderQueue.Geometry);
        world.Frame();
        var sphere = Mesh.Primitive(PrimitiveType.Sphere);
        var low = sphere.LowDetail!;
        // Triangles is an index array, and the first coarser copy may use at most a quarter of the
        // indices. It links to a still coarser copy through its own LowDetail.
        Assert.True(low.Triangles.Length * 4 <= sphere.Triangles.Length);
        Assert.NotNull(low.LowDetail);
        // ToDictionary throws on a repeated key, so this also proves that no object was drawn
        // twice.
        var meshes = backend.LastFrameDraws.ToDictionary(d => d.Material!.Name, d => d.Mesh);
        Assert.Same(sphere, meshes["near"]);
        Assert.Same(low, meshes["middle"]);
        Assert.Same(low.LowDetail, meshes["far"]);
        Assert.Same(Mesh.Primitive(PrimitiveType.Cube), meshes["cube"]);
    }

    [Fact]
    public void Opaque_draw_first_by_queue_then_transparent_back_to_front()
    {
        // Back far enough that every cube is in view (the nearest sits at z = -5).
        MakeCamera().Transform.Position = new Vector3(0, 0, -10);
        // Created in scrambled order, so creation order cannot pass for sorting.
        MakeCube("glass-near", 3, RenderQueue.Transparent);
        MakeCube("wall-far", 20, RenderQueue.Geometry);
        MakeCube("overlay", 1, RenderQueue.Overlay);
        var glassFar = MakeCube("glass-far", 15, RenderQueue.Transparent);
        var wallNear = MakeCube("wall-near", 5, RenderQueue.Geometry);
        MakeCube("cutout", 2, RenderQueue.AlphaTest);
        MakeCube("behind", -5, RenderQueue.Background);

        world.Frame();

        var order = backend.LastFrameDraws.Select(d => d.Material!.Name).ToArray();
        // From z = -10 the walls are 15 and 30 away and draw nearest first, while the glass at 25
        // draws before the glass at 13. The queue outranks distance: the cutout is only 12 away
        // but follows both walls.
        Assert.Equal(new[] { "behind", "wall-near", "wall-far", "cutout", "glass-far", "glass-near", "overlay" }, order);

        // Renderers leaving and coming back keep the list whole.
        wallNear.Enabled = false;
        EngineObject.Destroy(glassFar.GameObject);
        world.Frame();
        // Only the second frame's draws are compared, so the order must still hold in a frame
        // after the one that first ran without the two renderers.
        world.Frame();
        Assert.Equal(new[] { "behind", "wall-far", "cutout", "glass-near", "overlay" }, backend.LastFrameDraws.Select(d => d.Material!.Name));
        // The renderer has to return to its sorted place ahead of wall-far, not to the end of the
        // list.
        wallNear.Enabled = true;
        world.Frame();
        Assert.Equal(new[] { "behind", "wall-near", "wall-far", "cutout", "glass-near", "overlay" }, backend.LastFrameDraws.Select(d => d.Material!.Name));
    }

    /// <summary>
    /// Two cameras share one pose and one set of renderers, but only the second has KeepsDrawOrder
    /// turned off, which makes its draws the reference for the first. Any difference between the
    /// two sequences is then down to the kept order.
    /// </summary>
    [Fact]
    public void A_camera_sorting_from_last_frames_order_draws_what_a_full_sort_draws_as_renderers_move_come_and_go()
    {
        Screen.SetSize(1280, 720);
        // The fixed seed repeats the same run of moves, so a failing frame number can be
        // reproduced.
        var rng = new Random(7);
        var keeps = MakeCamera();
        var fresh = MakeCamera();
        fresh.KeepsDrawOrder = false;
        // Over the first without wiping it, so both draw.
        fresh.ClearFlags = CameraClearFlags.Depth;
        var shapes = new[] { PrimitiveType.Cube, PrimitiveType.Sphere, PrimitiveType.Capsule, PrimitiveType.Cylinder };
        var queues = new[] { RenderQueue.Background, RenderQueue.Geometry, RenderQueue.Geometry + 1, RenderQueue.AlphaTest, RenderQueue.Transparent };
        var live = new List<MeshRenderer>();
        var made = 0;
        // On a grid, so many share a distance and only the tie-break orders them.
        Vector3 Somewhere() => new(rng.Next(-6, 7) * 2f, rng.Next(-3, 4), rng.Next(0, 40) * 2.5f);
        void Add()
        {
            // The counter only goes up, so a name is not reused after its renderer is destroyed
            // and a draw's material name points to one renderer.
            var r = MakeCube("r" + made++, 0, queues[rng.Next(queues.Length)]);
            r.Transform.Position = Somewhere();
            r.Mesh = Mesh.Primitive(shapes[rng.Next(shapes.Length)]);
            r.SortingOrder = rng.Next(2);
            if (rng.Next(4) == 0) r.SharedMaterial!.Shader = Shader.Unlit;
            live.Add(r);
        }
        for (var i = 0; i < 150; i++) Add();

        for (var frame = 0; frame < 80; frame++)
        {
            // The camera drifts, and now and then turns right round, which reverses most of the order.
            var turned = frame % 20 >= 10;
            // The grid spans z from 0 to 97.5, so both -10 and 110 start outside it, and the half
            // turn of yaw below keeps the camera facing the cubes. The side changes every ten
            // frames, first at frame 10.
            var at = new Vector3(MathF.Sin(frame * 0.1f) * 3f, 2f, turned ? 110f : -10f);
            foreach (var cam in new[] { keeps, fresh })
            {
                cam.Transform.Position = at;
                cam.Transform.EulerAngles = new Vector3(5f, turned ? 180f : 0f, 0f);
            }
            for (var k = 0; k < 25; k++)
            {
                var r = live[rng.Next(live.Count)];
                // Shifts by up to half a unit in x and three in z, enough to swap neighbours and
                // to break the ties left by the grid.
                r.Transform.Position += new Vector3(rng.NextSingle() - 0.5f, 0, (rng.NextSingle() - 0.5f) * 6f);
            }
            // The same renderer may be picked twice and end up as it began. Disabled ones stay in
            // the list and can be switched on again in a later frame.
            for (var k = 0; k < 3; k++) live[rng.Next(live.Count)].Enabled ^= true;
            // Changes the queue through the material, without touching the renderer itself, so a
            // kept order must notice that too.
            live[rng.Next(live.Count)].SharedMaterial!.RenderQueue = queues[rng.Next(queues.Length)];
            live[rng.Next(live.Count)].Mesh = Mesh.Primitive(shapes[rng.Next(shapes.Length)]);
            if (frame % 3 == 0)
            {
                var gone = live[rng.Next(live.Count)];
                // Taken out of the list before it is destroyed, so later picks cannot land on a
                // dead renderer. Add then brings the count back to 150.
                live.Remove(gone);
                EngineObject.Destroy(gone.GameObject);
                Add();
            }

            world.Frame();

            var draws = backend.LastFrameDraws;
            // The cameras have equal depth and the first one made is index 0. Mesh names are
            // compared along with material names, so drawing the right object with a differently
            // named mesh fails as well.
            var kept = draws.Where(d => d.CameraIndex == 0).Select(d => (d.Material!.Name, d.Mesh!.Name)).ToArray();
            var full = draws.Where(d => d.CameraIndex == 1).Select(d => (d.Material!.Name, d.Mesh!.Name)).ToArray();
            // Without this floor, two empty or nearly empty views would compare equal and prove
            // nothing.
            Assert.True(full.Length > 60, $"frame {frame}: only {full.Length} draws in view");
            Assert.Equal(full, kept);
        }
    }

    [Fact]
    public void Cameras_draw_in_depth_order_with_their_culling_masks()
    {
        const int hudLayer = 8;
        // Created before the main camera but with the higher depth, so it must still draw second.
        // Its mask holds bit 8 alone and the main camera's holds all the others, so no cube is
        // seen by both.
        var hud = MakeCamera(depth: 5, mask: 1 << hudLayer);
        hud.ClearFlags = CameraClearFlags.Depth;
        var main = MakeCamera(depth: -1, mask: ~(1 << hudLayer));
        MakeCube("ground", 5, RenderQueue.Geometry);
        MakeCube("badge", 5, RenderQueue.Geometry, hudLayer);
        // This cube and the next are on a layer the main camera sees, so only the inactive object
        // and the disabled component keep them out.
        var hidden = MakeCube("hidden", 5, RenderQueue.Geometry);
        hidden.GameObject.SetActive(false);
        var off = MakeCube("off", 5, RenderQueue.Geometry);
        off.Enabled = false;

        world.Frame();

        Assert.Equal(2, backend.CamerasDrawn);
        var draws = backend.LastFrameDraws.Select(d => (d.Material!.Name, d.CameraIndex)).ToArray();
        Assert.Equal(new[] { ("ground", 0), ("badge", 1) }, draws);

        // One camera is switched off by its component and the other by its object, and either way
        // must stop it drawing.
        main.Enabled = false;
        hud.GameObject.SetActive(false);
        world.Frame();
        Assert.Empty(backend.LastFrameDraws);
    }

    /// <summary>
    /// The upper camera hides the lower one only when it is enabled, fills the window and clears
    /// colour. With an inset of 0.25 its rectangle starts a quarter of the way across, leaving a
    /// strip where the lower camera shows.
    /// </summary>
    [Theory]
    [InlineData(CameraClearFlags.SolidColor, 0f, false, false)]
    [InlineData(CameraClearFlags.Skybox, 0f, false, false)]
    [InlineData(CameraClearFlags.Depth, 0f, false, true)]
    [InlineData(CameraClearFlags.Nothing, 0f, false, true)]
    [InlineData(CameraClearFlags.SolidColor, 0.25f, false, true)]
    [InlineData(CameraClearFlags.SolidColor, 0f, true, true)]
    public void A_camera_under_one_that_wipes_the_whole_window_is_not_drawn(CameraClearFlags overClears, float overInset, bool overDisabled, bool underDrawn)
    {
        Screen.SetSize(1280, 720);
        var under = MakeCamera(depth: 0, mask: 1);
        // Lowest depth, so it draws first and takes index 0. It renders to a texture, so a wipe of
        // the window must not count against it.
        var minimap = MakeCamera(depth: -1, mask: 1);
        minimap.TargetTexture = new RenderTexture(64, 64);
        var over = MakeCamera(depth: 1, mask: 2);
        over.ClearFlags = overClears;
        over.Rect = new Rect(overInset, 0f, 1f - overInset, 1f);
        over.Enabled = !overDisabled;
        MakeCube("seen", 5, RenderQueue.Geometry, 0);
        MakeCube("over", 5, RenderQueue.Geometry, 1);

        world.Frame();

        // The texture's camera draws whatever the window's cameras do.
        var expected = new List<(string, int)> { ("seen", 0) };
        if (underDrawn) expected.Add(("seen", 1));
        // Indices count only the cameras that draw. The upper camera is 2 when the lower one is
        // drawn and 1 when it is skipped, which is the list's length at this point.
        if (!overDisabled) expected.Add(("over", expected.Count));
        Assert.Equal(expected, backend.LastFrameDraws.Select(d => (d.Material!.Name, d.CameraIndex)));
        Assert.Equal(underDrawn ? 0 : 1, RenderSystem.Current.HiddenCamerasLastFrame);
    }

    [Theory]
    [InlineData("opaque fill", true)]
    [InlineData("opaque one-colour texture", true)]
    [InlineData("see-through fill", false)]
    [InlineData("fill short of an edge", false)]
    [InlineData("clipped fill", false)]
    [InlineData("turned fill", false)]
    [InlineData("two-colour texture", false)]
    public void A_screen_layer_painting_the_whole_window_hides_what_is_under_it(string layer, bool covers)
    {
        Screen.SetSize(1280, 720);
        MakeCamera(depth: 0);
        var minimap = MakeCamera(depth: -1);
        minimap.TargetTexture = new RenderTexture(64, 64);
        MakeCube("seen", 5, RenderQueue.Geometry);
        var solid = new Texture2D(4, 4);
        solid.Fill(new Color(0.2f, 0.4f, 0.6f, 1f));
        var mixed = new Texture2D(4, 4);
        mixed.Fill(Color.White);
        // One differing texel out of 16 is enough to stop the texture counting as a single colour.
        mixed.SetPixel(3, 3, Color.Black);
        var whole = new Rect(0, 0, 1280, 720);
        var list = RenderSystem.Current.Screen2D;
        // Takes index 0, so a covering layer recorded next is command 1.
        list.FillRect(new Rect(10, 10, 50, 50), Color.Red);
        switch (layer)
        {
            case "opaque fill": list.FillRect(whole, Color.Green); break;
            case "opaque one-colour texture": list.DrawTexture(solid, whole, Color.White); break;
            case "see-through fill": list.FillRect(whole, new Color(0, 1, 0, 0.9f)); break;
            // One pixel row short of the 720 high window.
            case "fill short of an edge": list.FillRect(new Rect(0, 0, 1280, 719), Color.Green); break;
            case "clipped fill":
                // The fill still asks for the whole window, but the clip lets only the left half
                // through.
                list.PushScissor(new Rect(0, 0, 640, 720));
                list.FillRect(whole, Color.Green);
                list.PopScissor();
                break;
            // A turned rectangle of exactly the window's size no longer reaches all of its
            // corners.
            case "turned fill": list.FillRect(whole, Color.Green, 1f); break;
            case "two-colour texture": list.DrawTexture(mixed, whole, Color.White); break;
        }
        // Drawn over the cover, so it must neither cancel it nor move the reported index away from
        // 1.
        list.FillRect(new Rect(10, 10, 50, 50), Color.Blue);

        Assert.Equal(covers, list.FindCover(1280, 720));
        Assert.Equal(covers ? 1 : -1, list.Cover);
        // Compared by 8-bit channels, so a float difference too small to change a byte does not
        // fail the test.
        if (covers) Assert.Equal(layer == "opaque fill" ? Color.Green : new Color(0.2f, 0.4f, 0.6f, 1f), list.CoverColor, ColourBytes.Instance);
        world.Frame();

        // The texture's camera still draws; the window's is not drawn where nothing of it would show.
        var expected = new List<(string, int)> { ("seen", 0) };
        if (!covers) expected.Add(("seen", 1));
        Assert.Equal(expected, backend.LastFrameDraws.Select(d => (d.Material!.Name, d.CameraIndex)));
        Assert.Equal(covers ? 1 : 0, RenderSystem.Current.HiddenCamerasLastFrame);
    }

    [Theory]
    // The panel's inside, as its sliced middle reads it: bilinear neighbours are white too.
    [InlineData(8, 8, 24, 24, TextureWrap.Clamp, true)]
    // Starting on the first white texel, a read at the region's edge blends in the dark one beside it.
    [InlineData(6, 8, 24, 24, TextureWrap.Clamp, false)]
    [InlineData(7, 8, 24, 24, TextureWrap.Clamp, true)]
    [InlineData(0, 0, 32, 32, TextureWrap.Clamp, false)]
    // The white texels next to an edge of the texture: clamped, the edge texel is read again; wrapped, the far side.
    [InlineData(26, 0, 32, 32, TextureWrap.Clamp, true)]
    [InlineData(26, 0, 32, 32, TextureWrap.Repeat, false)]
    public void A_texture_region_is_one_colour_only_when_every_texel_a_read_of_it_touches_is(int x0, int y0, int x1, int y1, TextureWrap wrap, bool uniform)
    {
        // White, with a dark band on the left beyond texel 5.
        var t = new Texture2D(32, 32) { Wrap = wrap };
        t.Fill(Color.White);
        for (var y = 0; y < 32; y++)
            for (var x = 0; x < 6; x++)
                t.SetPixel(x, y, Color.Black);
        t.Apply();
        // Whole texel numbers are edges between texels. A read at 6 lies midway between the
        // centres 5.5 and 6.5 and mixes in dark texel 5, while a read at 7 mixes texels 6 and 7,
        // both white.
        var uv = Rect.MinMax(x0 / 32f, y0 / 32f, x1 / 32f, y1 / 32f);

        Assert.Equal(uniform, t.TryGetUniformColor(uv, out var c));
        if (uniform) Assert.Equal(Color.White, c);
        // Asked again after the pixels change, the answer follows them.
        t.Fill(Color.Black);
        t.Apply();
        // The whole texture is now black, so even the regions refused above must be accepted. An
        // answer remembered from the first call would fail here.
        Assert.True(t.TryGetUniformColor(uv, out c));
        Assert.Equal(Color.Black, c);
    }

    private sealed class ColourBytes : IEqualityComparer<Color>
    {
        public static readonly ColourBytes Instance = new();
        public bool Equals(Color a, Color b) => (a.R8, a.G8, a.B8, a.A8) == (b.R8, b.G8, b.B8, b.A8);
        /// <summary>
        /// Equal colours have equal red bytes, so they hash alike as the comparer contract
        /// requires. Colours that share only red merely collide.
        /// </summary>
        public int GetHashCode(Color c) => c.R8;
    }

    [Fact]
    public void Copies_keep_their_settings_and_are_drawn_too()
    {
        var cam = MakeCamera(depth: 2, mask: 1);
        cam.Orthographic = true;
        cam.TargetTexture = new RenderTexture(64, 64);
        var cube = MakeCube("crate", 4, RenderQueue.AlphaTest);
        cube.SortingOrder = 3;

        var camCopy = GameObject.Instantiate(cam.GameObject).GetComponent<Camera>()!;
        var cubeCopy = GameObject.Instantiate(cube.GameObject).GetComponent<MeshRenderer>()!;

        Assert.True(camCopy.Orthographic);
        Assert.Equal(2f, camCopy.Depth);
        Assert.Equal(1, camCopy.CullingMask);
        // The copy refers to the same texture, mesh and material objects instead of duplicating
        // them.
        Assert.Same(cam.TargetTexture, camCopy.TargetTexture);
        Assert.Same(cube.Mesh, cubeCopy.Mesh);
        Assert.Same(cube.SharedMaterial, cubeCopy.SharedMaterial);
        Assert.Equal(3, cubeCopy.SortingOrder);

        world.Frame();
        Assert.Equal(2, backend.CamerasDrawn);
        // Two cameras each draw the crate and its copy, 2 * 2 = 4.
        Assert.Equal(4, backend.MeshDraws);
    }

    [Fact]
    public void Material_gives_a_private_copy_and_shared_material_stays_shared()
    {
        var shared = new Material("stone") { Color = Color.Gray };
        shared.SetFloat("_Opacity", 0.5f);
        var a = MakeCube("a", 1, RenderQueue.Geometry);
        var b = MakeCube("b", 1, RenderQueue.Geometry);
        a.SharedMaterial = shared;
        b.SharedMaterial = shared;

        // Reading Material gives this renderer its own copy and puts it in SharedMaterial too. The
        // next read returns that same copy, so the two changes add up on one object.
        a.Material.Color = Color.Red;
        a.Material.SetFloat("_Opacity", 1f);

        Assert.Same(shared, b.SharedMaterial);
        Assert.NotSame(shared, a.SharedMaterial);
        Assert.Same(a.Material, a.SharedMaterial);
        Assert.Equal(Color.Gray, shared.Color);
        Assert.Equal(0.5f, shared.GetFloat("_Opacity"));
        Assert.Equal(Color.Red, a.Material.GetColor("_Color"));
        Assert.Equal(1f, a.Material.GetFloat("_Opacity"));
    }

    [Fact]
    public void Screen_layer_is_drawn_after_the_cameras_and_emptied_each_frame()
    {
        MakeCamera();
        var font = new Font("test", []);
        ScreenDraw.FillRect(new Rect(0, 0, 10, 10), Color.Red);
        ScreenDraw.PushScissor(new Rect(0, 0, 100, 100));
        ScreenDraw.DrawText(font, 20, "Hello", new Vector2(5, 50), Color.White);
        ScreenDraw.PopScissor();

        world.Frame();
        // The fill, the scissor push, the text and the scissor pop count as one command each.
        Assert.Equal(4, backend.ScreenCommands);
        world.Frame();
        // Nothing was queued for this frame, so the count staying at 4 instead of reaching 8 shows
        // the list had been emptied.
        Assert.Equal(4, backend.ScreenCommands);
        // The width comes from the longest line, 5 letters at half the size of 20, and the height
        // from 2 lines of 20.
        Assert.Equal(new Vector2(50, 40), ScreenDraw.MeasureText(font, 20, "Hello\nabc"));
    }

    [Fact]
    public void Nested_scissors_intersect_and_pops_restore_the_outer_clip()
    {
        var list = new ScreenDrawList();
        list.PushScissor(new Rect(0, 0, 100, 100));
        list.PushScissor(new Rect(50, 50, 100, 100));
        list.PopScissor();
        list.PopScissor();
        list.PopScissor(); // unmatched: ignored

        // Two pushes and two matched pops. The fifth call records no command and leaves the depth
        // at zero instead of below it.
        Assert.Equal(4, list.Count);
        // The inner rectangle spans 50 to 150 and the outer ends at 100, so 50 by 50 is left.
        Assert.Equal(new Rect(50, 50, 50, 50), list[1].Rect);
        Assert.True(list[2].ClipOn);
        Assert.Equal(new Rect(0, 0, 100, 100), list[2].Rect);
        Assert.False(list[3].ClipOn);
        Assert.Equal(0, list.ClipDepth);
    }

    [Fact]
    public void Steady_state_frames_do_not_allocate()
    {
        MakeCamera();
        for (var i = 0; i < 50; i++) MakeCube("c" + i, i, i % 2 == 0 ? RenderQueue.Geometry : RenderQueue.Transparent);
        var tex = new Texture2D(4, 4);
        var font = new Font("test", []);
        var list = RenderSystem.Current.Screen2D;
        // Keeps nothing but an integer, so the memory measured below does not include a backend
        // recording its draws.
        var quiet = new NoCountBackend();
        RenderSystem.Current.Backend = quiet;
        void Fill()
        {
            for (var i = 0; i < 100; i++)
            {
                list.FillRect(new Rect(i, i, 5, 5), Color.Blue);
                list.DrawTexture(tex, new Rect(i, 0, 4, 4), new Rect(0, 0, 1, 1), Color.White, 15f);
                list.DrawText(font, 12, "label", new Vector2(i, 30), Color.White);
            }
        }
        // Warm-up frames, so buffers that grow on first use and one-time set-up are not charged to
        // the measured frames.
        for (var i = 0; i < 5; i++) { Fill(); world.Frame(); }
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 20; i++) { Fill(); world.Frame(); }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // All 50 cubes draw in each of the 25 frames, 1250 in total, and taking off the 250 from
        // warm-up leaves 1000. This rules out a run that allocates nothing because it draws
        // nothing.
        Assert.Equal(20 * 50, quiet.Draws - 5 * 50);
    }

    [Fact]
    public void A_tiled_sprite_reaches_the_backend_at_its_set_size_centred_on_its_pivot()
    {
        var tiles = new TileBackend();
        RenderSystem.Current.Backend = tiles;
        MakeCamera().Transform.Position = new Vector3(0, 0, -10);
        var texture = new Texture2D(2, 2, "tile");
        var go = new GameObject("Ground");
        go.Transform.Position = new Vector3(1, 2, 3);
        var r = go.AddComponent<SpriteRenderer>();
        // The rectangle is 2 by 2 with its pivot at the lower left, so both the set size and the
        // offset of the centre differ from the sprite's own.
        r.Sprite = new Sprite(texture, new Rect(0, 0, 2, 2), Vector2.Zero, 1f);
        r.DrawMode = SpriteDrawMode.Tiled;
        r.Size = new Vector2(8, 6);
        world.Frame();
        var (size, centre) = Assert.Single(tiles.Tiled);
        Assert.Equal(new Vector2(8, 6), size);
        // A pivot at the lower left puts the middle of the tiled area half its size up and right of the object.
        Assert.Equal(new Vector3(5, 5, 3), centre);
        // The sprite must not be sent a second time through the ordinary sprite call.
        Assert.Equal(0, tiles.Plain);
    }

    private sealed class TileBackend : IRenderBackend
    {
        public readonly List<(Vector2 size, Vector3 centre)> Tiled = new();
        public int Plain;
        public void BeginFrame(int screenWidth, int screenHeight) { }
        public void BeginCamera(in CameraFrame camera) { }
        public void DrawMesh(Mesh mesh, Material material, in Matrix4x4 localToWorld) { }
        public void DrawSprite(Sprite sprite, in Matrix4x4 localToWorld, Color color, bool flipX, bool flipY) => Plain++;
        /// <summary>
        /// Transforming the origin yields the matrix's translation, which is where the middle of
        /// the tiled area lands.
        /// </summary>
        public void DrawSpriteTiled(Sprite sprite, in Matrix4x4 localToWorld, Vector2 size, Color color) => Tiled.Add((size, Vector3.Transform(Vector3.Zero, localToWorld)));
        public void EndCamera() { }
        public void DrawScreen(ScreenDrawList list) { }
        public void EndFrame() { }
        public Vector2 MeasureText(Font font, float size, string text) => Vector2.Zero;
    }

    /// <summary>
    /// Counts mesh and plain sprite draws without storing them. It defines no DrawSpriteTiled,
    /// which compiles only because the interface supplies a default body.
    /// </summary>
    private sealed class NoCountBackend : IRenderBackend
    {
        public int Draws;
        public void BeginFrame(int screenWidth, int screenHeight) { }
        public void BeginCamera(in CameraFrame camera) { }
        public void DrawMesh(Mesh mesh, Material material, in Matrix4x4 localToWorld) => Draws++;
        public void DrawSprite(Sprite sprite, in Matrix4x4 localToWorld, Color color, bool flipX, bool flipY) => Draws++;
        public void EndCamera() { }
        public void DrawScreen(ScreenDrawList list) { }
        public void EndFrame() { }
        public Vector2 MeasureText(Font font, float size, string text) => Vector2.Zero;
    }
}
