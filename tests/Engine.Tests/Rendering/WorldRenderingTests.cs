/*
 * Runs the renderers in a headless world and reads back what reached the NullRenderBackend that
 * the constructor installs. Most drawing tests share one path: place a camera and objects, step
 * the world, then look at the last frame's draws, strip or instance colours. Other tests need no
 * drawing and check bounds, materials, shaders and animated properties directly. Draws are told
 * apart by material name, which is why the Cube helper names each material after its object.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Objects;
using Engine.Rendering;

namespace Wyrmhold.Engine.Tests.Rendering;

public sealed class WorldRenderingTests : IDisposable
{
    private readonly TestWorld world = new();
    private readonly NullRenderBackend backend = new();

    /// <summary>
    /// The field initialisers run first, so the world is already booted when its render system is
    /// given the backend.
    /// </summary>
    public WorldRenderingTests() => RenderSystem.Current.Backend = backend;

    public void Dispose() => world.Dispose();

    /// <summary>
    /// The camera stands at z = -10 and sees towards larger z: a cube at z = 10 is in view, one at
    /// z = -20 is behind it.
    /// </summary>
    private static Camera MakeCamera()
    {
        var cam = new GameObject("Camera").AddComponent<Camera>();
        cam.Transform.Position = new Vector3(0, 0, -10);
        return cam;
    }

    /// <summary>
    /// The cubes share the primitive mesh but each gets a material of its own, so a test can
    /// recolour or retexture one without touching the others.
    /// </summary>
    private static MeshRenderer Cube(string name, Vector3 at, int queue = RenderQueue.Geometry)
    {
        var r = new GameObject(name).AddComponent<MeshRenderer>();
        r.Transform.Position = at;
        r.Mesh = Mesh.Primitive(PrimitiveType.Cube);
        r.SharedMaterial = new Material(name) { RenderQueue = queue };
        return r;
    }

    [Fact]
    public void Trail_points_are_recorded_as_it_moves_and_age_off_the_tail()
    {
        MakeCamera();
        var trail = new GameObject("bolt").AddComponent<TrailRenderer>();
        trail.Time = 0.5f;
        trail.MinVertexDistance = 0.5f;
        trail.StartWidth = 1f;
        trail.EndWidth = 0f;

        // Each frame moves a quarter unit, half of MinVertexDistance, so every second frame leaves
        // a point. The last point is at x = 2 while the object has gone on to 2.25.
        for (var i = 0; i < 10; i++)
        {
            trail.Transform.Position = new Vector3(i * 0.25f, 0, 0);
            world.Frame(0.1f);
        }
        // Points every half unit (x = 0, 0.5 ... 2.0, a fifth of a second apart), and only those at most half a second old.
        Assert.InRange(trail.PositionCount, 2, 3);
        // After ten frames the points at x = 2, 1.5 and 1 are about 0.1, 0.3 and 0.5 seconds old.
        // The last sits right on the limit, so rounding decides whether there are two or three.
        Assert.True(trail.GetPosition(0).X >= 1f);
        Assert.Equal(2f, trail.GetPosition(trail.PositionCount - 1).X);
        for (var i = 1; i < trail.PositionCount; i++)
            Assert.True(trail.GetPosition(i).X - trail.GetPosition(i - 1).X >= 0.5f - 1e-4f);

        var strip = backend.LastStrip;
        // The drawn strip runs from the oldest point to the newest and ends with one more at the
        // object's present place, so the trail reaches the object between recorded points.
        Assert.Equal(trail.PositionCount + 1, strip.Count);
        Assert.Equal(1f, strip[^1].Width, 3); // at the object
        Assert.True(strip[0].Width < strip[^2].Width, "the tail is not thinner than the head");

        // Six frames of 0.1 seconds outlast the half second a point lives, and without movement no
        // new one is added.
        world.Frames(6, 0.1f); // standing still
        Assert.Equal(0, trail.PositionCount);

        trail.Transform.Position = new Vector3(5, 0, 0);
        world.Frame(0.1f);
        // Clear takes away the point that the jump to x = 5 recorded. After that Emitting is off,
        // so the jump to x = 9 records nothing although it is far beyond the minimum distance.
        trail.Clear();
        Assert.Equal(0, trail.PositionCount);
        trail.Emitting = false;
        trail.Transform.Position = new Vector3(9, 0, 0);
        world.Frame(0.1f);
        Assert.Equal(0, trail.PositionCount);
    }

    [Fact]
    public void Line_blends_width_and_colour_from_first_point_to_last()
    {
        MakeCamera();
        var line = new GameObject("beam").AddComponent<LineRenderer>();
        // In local space the points are carried by the transform: the middle one, (1, 0, 0), is
        // drawn at (1, 2, 0).
        line.UseWorldSpace = false;
        line.Transform.Position = new Vector3(0, 2, 0);
        line.SetPositions([Vector3.Zero, new Vector3(1, 0, 0), new Vector3(2, 0, 0)]);
        line.StartWidth = 0.2f;
        line.EndWidth = 0.6f;
        line.StartColor = Color.Red;
        line.EndColor = Color.Blue;

        world.Frame();

        var strip = backend.LastStrip;
        Assert.Equal(3, strip.Count);
        Assert.Equal(new Vector3(1, 2, 0), strip[1].Position);
        // The middle point lies halfway along, so its width is halfway from 0.2 to 0.6 and its red
        // halfway from 1 to 0.
        Assert.Equal(0.4f, strip[1].Width, 4);
        Assert.Equal(0.5f, strip[1].Color.R, 4);
        Assert.Equal(Color.Blue, strip[2].Color);

        // A single point has no length to draw, so the line sends no strip at all.
        line.PositionCount = 1;
        world.Frame();
        Assert.DoesNotContain(backend.LastFrameDraws, d => d.Kind == NullRenderBackend.DrawKind.Strip);
    }

    [Fact]
    public void Renderers_outside_the_view_are_culled_by_their_bounds()
    {
        MakeCamera();
        Cube("ahead", new Vector3(0, 0, 10));
        Cube("behind", new Vector3(0, 0, -20));
        Cube("far-left", new Vector3(-200, 0, 10));
        var edge = Cube("edge", new Vector3(0, 0, 10));
        // Centre just outside the left edge of a 60 degree view, but big enough to reach into it.
        edge.Transform.Position = new Vector3(-13.5f, 0, 10);
        // Stretched to six units, the cube spans x from -16.5 to -10.5. A test of the centre alone
        // would cull it, so this pins the use of the bounds.
        edge.Transform.LocalScale = new Vector3(6, 1, 1);

        world.Frame();

        var drawn = backend.LastFrameDraws.Select(d => d.Material!.Name).OrderBy(n => n).ToArray();
        Assert.Equal(new[] { "ahead", "edge" }, drawn);
        Assert.Equal(2, RenderSystem.Current.CulledLastFrame);

        RenderSystem.Current.FrustumCulling = false;
        world.Frame();
        // MeshDraws adds up over frames: two come from the culled frame, and the four that remain
        // show that every cube is sent once culling is off, even the one behind the camera.
        Assert.Equal(4, backend.MeshDraws - 2);
    }

    [Fact]
    public void Blob_shadows_draw_after_the_opaque_and_before_the_transparent()
    {
        MakeCamera();
        // The glass is created first and stands nearest the camera, so neither creation order nor
        // distance alone gives the order expected below.
        Cube("glass", new Vector3(0, 0, 2), RenderQueue.Transparent);
        var unit = Cube("unit", new Vector3(0, 1, 5));
        var shadow = unit.GameObject.AddComponent<BlobShadow>();
        shadow.Radius = 0.8f;
        shadow.GroundHeight = 0f;

        world.Frame();

        var names = backend.LastFrameDraws.Select(d => d.Material!.Name).ToArray();
        Assert.Equal(new[] { "unit", "Blob Shadow", "glass" }, names);
        var disc = backend.LastFrameDraws[1].Mesh!;
        // The disc's mesh stays two units across although Radius is 0.8, so the radius is not part
        // of the mesh bounds.
        Assert.Equal(2f, disc.Bounds.Size.X, 3);
        Assert.Equal(0f, disc.Bounds.Size.Y, 3);

        shadow.Enabled = false;
        world.Frame();
        Assert.Equal(new[] { "unit", "glass" }, backend.LastFrameDraws.Select(d => d.Material!.Name));
    }

    [Fact]
    public void Renderer_bounds_follow_the_transform()
    {
        var cube = Cube("c", new Vector3(3, 0, 0));
        cube.Transform.LocalScale = new Vector3(2, 1, 1);
        // The quarter turn about Y lays the doubled X side along Z, so the box around the cube
        // measures 1 on X and 2 on Z.
        cube.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);
        var b = cube.Bounds;
        Assert.Equal(new Vector3(3, 0, 0), b.Center);
        Assert.Equal(1f, b.Size.X, 4);
        Assert.Equal(2f, b.Size.Z, 4);

        var tex = new Texture2D(200, 100);
        var sprite = new GameObject("s").AddComponent<SpriteRenderer>();
        sprite.Sprite = Sprite.Create(tex);
        // A texture of 200 by 100 pixels gives a sprite of 2 by 1 units, which is 100 pixels to
        // the unit.
        Assert.Equal(new Vector2(2, 1), sprite.Size);
        // In sliced mode the size that was set replaces the texture's own, and the bounds follow
        // it with no depth.
        sprite.DrawMode = SpriteDrawMode.Sliced;
        sprite.Size = new Vector2(5, 3);
        Assert.Equal(new Vector3(5, 3, 0), sprite.Bounds.Size);
    }

    [Fact]
    public void Named_properties_ids_and_shaders()
    {
        var m = new Material("card");
        Assert.False(m.HasProperty(Material.IdProperty));
        m.SetInt(Material.IdProperty, 2);
        // Reads the value back and adds to it, 2 + 4 = 6; the checks by "_ID" show that the
        // constant and the text name the same property.
        m.SetInt(Material.IdProperty, m.GetInt(Material.IdProperty) + 4);
        Assert.True(m.HasProperty("_ID"));
        Assert.Equal(6, m.GetInt("_ID"));
        Assert.Equal(1f, m.Opacity);
        ((IFloatAnimatable)m).SetAnimatedFloat(Material.OpacityProperty, 0.25f);
        Assert.Equal(0.25f, m.Opacity);

        // An unknown name and null both give null rather than an exception or a substitute shader,
        // so callers must check the result.
        Assert.Null(Shader.Find("Custom/Made Up"));
        Assert.Null(Shader.Find(null));
        Assert.Same(Shader.Unlit, Shader.Find("Unlit"));
        m.SetTextureOffset(Material.MainTexProperty, new Vector2(0.25f, 0));
        Assert.Equal(new Vector2(0.25f, 0), m.MainTextureOffset);
        m.Shader = Shader.Find("Particle Additive");
        // The copy is made after the shader and offset are set, and must carry both.
        var copy = new Material(m);
        Assert.True(copy.Shader!.IsAdditive);
        Assert.Equal(new Vector2(0.25f, 0), copy.GetTextureOffset("_MainTex"));
    }

    [Fact]
    public void Clips_tint_a_renderer_through_its_own_material_only()
    {
        var shared = new Material("skin") { Color = Color.White };
        var a = Cube("a", Vector3.Zero);
        var b = Cube("b", Vector3.Zero);
        a.SharedMaterial = shared;
        b.SharedMaterial = shared;
        // The clip lasts one second and holds its last keys. Seventy frames of a sixtieth are
        // about 1.17 seconds, so the values read below are the end keys exactly.
        var clip = AnimationClip.Create("flash", 1f, WrapMode.ClampForever)
            .Color("", (0, Color.White), (1, Color.Red))
            .Curve("", Material.StrengthProperty, (0, 0), (1, 3))
            .Build();
        a.GameObject.AddComponent<ClipPlayer>().Clip = clip;

        world.Frames(70);

        // The clip's values land on the renderer's own material. The shared one neither turns red
        // nor gains the strength property, so the second cube keeps its look.
        Assert.Equal(Color.Red, a.Material.Color);
        Assert.Equal(3f, a.Material.GetFloat("_Strength"), 3);
        Assert.Equal(Color.White, shared.Color);
        Assert.False(shared.HasProperty("_Strength"));
        Assert.Same(shared, b.SharedMaterial);

        var sprite = new GameObject("s").AddComponent<SpriteRenderer>();
        ((IColorAnimatable)sprite).AnimatedColor = Color.Green;
        Assert.Equal(Color.Green, sprite.Color);
    }

    [Fact]
    public void Opaque_runs_of_one_mesh_are_grouped_with_their_own_colours_when_the_backend_instances()
    {
        // Grouping is asked for only when the backend says that it can instance, so this must be
        // set before the frame is drawn.
        backend.Instancing = true;
        MakeCamera();
        for (var i = 0; i < 5; i++) Cube("red" + i, new Vector3(i, 0, 5)).SharedMaterial!.Color = Color.Red;
        for (var i = 0; i < 3; i++) Cube("blue" + i, new Vector3(i, 2, 5)).SharedMaterial!.Color = Color.Blue;
        var textured = Cube("textured", new Vector3(0, -2, 5));
        textured.SharedMaterial!.MainTexture = new Texture2D(2, 2);
        var glass = Cube("glass", new Vector3(0, 0, 3), RenderQueue.Transparent);
        var ball = new GameObject("ball").AddComponent<MeshRenderer>().SetPrimitive(PrimitiveType.Sphere, Color.Green);
        ball.Transform.Position = new Vector3(3, 3, 5);
        var shadowed = Cube("shadowed", new Vector3(-3, 0, 5));
        shadowed.GameObject.AddComponent<BlobShadow>();
        ball.GameObject.AddComponent<BlobShadow>();

        world.Frame();

        var draws = backend.LastFrameDraws;
        var groups = draws.Where(d => d.Kind == NullRenderBackend.DrawKind.Instanced).ToArray();
        // Nine plain cubes in one group, the two shadows in another; the textured cube, the lone sphere and the glass alone.
        Assert.Equal(new[] { 9, 2 }, groups.Select(g => g.Items));
        // SetPrimitive names the ball's material "Sphere", so it is mapped back to the object's
        // name. Both sides are sorted because only the place of the glass matters, and the next
        // check covers that.
        Assert.Equal(new[] { "textured", "ball", "glass" }.OrderBy(n => n), draws.Where(d => d.Kind == NullRenderBackend.DrawKind.Mesh).Select(d => d.Material!.Name == "Sphere" ? "ball" : d.Material.Name).OrderBy(n => n));
        Assert.Equal("glass", draws[^1].Material!.Name);
        // The colour lists follow the order of the groups: cubes first, shadows second. Five red
        // and three blue make eight; the ninth is the plain cube that carries a shadow.
        var cubeColors = backend.LastFrameInstanceColors[0];
        Assert.Equal(5, cubeColors.Count(c => c == Color.Red));
        Assert.Equal(3, cubeColors.Count(c => c == Color.Blue));
        Assert.All(backend.LastFrameInstanceColors[1], c => Assert.Equal(new Color(0, 0, 0, 0.45f), c));
    }
}
