/*
 * Builds a scene entirely in code: Build sets the ambient light and fog, then calls a private
 * helper for each kind of object. The layout lives in the static tables of towers, nodes and
 * ranges, which feed the meshes, the triggers, the navigation surface and the bolts alike. Order
 * matters in places: the surface is built before walkers are placed on it, and the camera, the
 * walker list and the impact sparks are made before the helpers that take them. Once Build has
 * returned, the Demo behaviours attached here do the moving, tinting, picking and map drawing.
 */
using System.Numerics;
using Engine;
using Engine.Navigation;
using Engine.Objects;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scenes;

namespace Tarnwell.Wyrmhold.Demos;

/// <summary>
/// The "world-demo" scene: a walled field with towers, hundreds of walkers going between way points over the
/// navigation surface, ranges that tint the walkers inside, bolts with trails and sparks, mouse picking, a
/// top-down minimap drawn into a texture, an ambient and a sun light, blob shadows and distance fog.
/// </summary>
public static class WorldDemo
{
    public const string SceneName = "world-demo";
    public const int UnitsLayer = 8;
    public const int EffectsLayer = 9;
    /// <summary>
    /// Half the side of the square field. Ground, walls, navigation rectangle and minimap view
    /// scale with it, but the towers, nodes and ranges below are fixed coordinates and would have
    /// to be moved by hand.
    /// </summary>
    public const float HalfSize = 30f;

    public static int WalkerCount { get; set; } = 300;

    public static readonly Color GroundColor = new(0.32f, 0.52f, 0.26f);
    public static readonly Color SkyColor = new(0.55f, 0.68f, 0.82f);

    /// <summary>
    /// Each centre lies on the ground, at the middle of the base rather than of the block. Build
    /// picks towers by index for the bolts, so reordering this table reroutes them.
    /// </summary>
    private static readonly (Vector3 Centre, Vector3 Size)[] Towers =
    [
        (new Vector3(-14, 0, -8), new Vector3(4, 5, 4)),
        (new Vector3(12, 0, -12), new Vector3(5, 3, 3)),
        (new Vector3(0, 0, 4), new Vector3(6, 2, 2)),
        (new Vector3(-10, 0, 14), new Vector3(3, 6, 3)),
        (new Vector3(15, 0, 12), new Vector3(4, 4, 4)),
    ];

    /// <summary>
    /// DemoWalker strays up to 2 units from a node on each axis, so targets reach 27 at most,
    /// inside the navigation edge at 29, and none falls in a tower's widened footprint. Keep that
    /// room when adding a node.
    /// </summary>
    private static readonly Vector3[] Nodes =
    [
        new(-24, 0, -24), new(0, 0, -25), new(24, 0, -24), new(25, 0, 0),
        new(24, 0, 24), new(0, 0, 25), new(-24, 0, 24), new(-25, 0, 0), new(4, 0, -4),
    ];

    private static readonly (Vector3 Centre, float Radius, Color Tint)[] Ranges =
    [
        (new Vector3(-20, 0, 0), 5f, new Color(1f, 0.35f, 0.3f)),
        (new Vector3(20, 0, -5), 5f, new Color(0.35f, 0.55f, 1f)),
        (new Vector3(2, 0, 20), 6f, new Color(1f, 0.95f, 0.3f)),
    ];

    public static void Register() => SceneManager.Register(SceneName, Build);

    public static void Build(Scene scene)
    {
        Layers.Define(UnitsLayer, "Units");
        Layers.Define(EffectsLayer, "Effects");
        var render = RenderSystem.Current;
        render.AmbientLight = new Color(0.45f, 0.47f, 0.55f);
        // Fog shares the sky colour the main camera clears to, so far things fade into the
        // background. The camera looks at a point about 54 units away, so the middle of the field
        // is already slightly hazed.
        render.Fog = new FogSettings(true, SkyColor, 45f, 120f);

        var camera = MainCamera();
        Sun();
        Ground();
        foreach (var (centre, size) in Towers) Tower(centre, size);
        foreach (var n in Nodes) Marker(n);
        // The walkable area runs from -29 to 29, half a unit inside the walls' inner faces at
        // 29.5. Each tower is cut out with 0.6 added on every side, so paths keep clear of it.
        // This has to come before Walkers, which looks up "Default".
        NavSurface.Build("Default", [new NavPolygon(NavPolygon.Rectangle(-HalfSize + 1, -HalfSize + 1, HalfSize - 1, HalfSize - 1), Towers.Select(t => Footprint(t.Centre, t.Size, 0.6f)).ToArray())]);
        foreach (var (centre, radius, tint) in Ranges) Range(centre, radius, tint);
        var units = Walkers();
        var impact = Sparks("Impact", new Color(1f, 0.6f, 0.2f));
        Bolt(Towers[0], Towers[2], impact, 1.3f);
        Bolt(Towers[1], Towers[4], impact, 1.1f);
        Bolt(Towers[3], Towers[0], impact, 1.6f);
        Bolt(Towers[4], Towers[2], impact, 0.9f);
        Picker(camera);
        Minimap(units);
        Banner();
    }

    public static readonly Vector3 BannerPosition = new(-4, 3.2f, -22);
    public static readonly Color BannerFrame = new(0.35f, 0.15f, 0.1f);
    public static readonly Color BannerCloth = new(0.95f, 0.85f, 0.55f);

    // A sliced sprite standing in the world: its frame keeps its width however wide the banner is.
    private static void Banner()
    {
        var tex = new Texture2D(16, 16, "Banner");
        tex.Fill(BannerFrame);
        // Fills the inner 8 by 8 pixels with cloth and leaves a 4 pixel frame, which must match
        // the sprite's border of 4 below. At 16 pixels per unit the frame is 0.25 units wide in
        // the world.
        for (var y = 4; y < 12; y++)
            for (var x = 4; x < 12; x++) tex.SetPixel(x, y, BannerCloth);
        tex.FilterMode = FilterMode.Point;
        tex.Apply();
        var go = new GameObject("Banner");
        go.Transform.Position = BannerPosition;
        // Faces the main camera, which looks along +Z and down.
        go.Transform.EulerAngles = new Vector3(40, 0, 0);
        var sr = go.AddComponent<SpriteRenderer>();
        sr.Sprite = new Sprite(tex, new Rect(0, 0, 16, 16), new Vector2(0.5f, 0.5f), 16f, new System.Numerics.Vector4(4, 4, 4, 4));
        sr.DrawMode = SpriteDrawMode.Sliced;
        sr.Size = new Vector2(8f, 2.5f);
        for (var i = -1; i <= 1; i += 2)
        {
            var pole = new GameObject("Banner Pole");
            pole.Transform.Position = BannerPosition + new Vector3(i * 4.2f, -1.6f, 0.3f);
            pole.Transform.LocalScale = new Vector3(0.2f, 1.6f, 0.2f);
            pole.AddComponent<MeshRenderer>().SetPrimitive(PrimitiveType.Cylinder, BannerFrame);
        }
    }

    private static Camera MainCamera()
    {
        var go = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        go.Transform.Position = new Vector3(0, 34, -40);
        go.Transform.LookAt(new Vector3(0, 0, 2));
        var cam = go.AddComponent<Camera>();
        cam.FieldOfView = 50f;
        cam.FarClipPlane = 200f;
        cam.ClearFlags = CameraClearFlags.SolidColor;
        cam.BackgroundColor = SkyColor;
        return cam;
    }

    private static void Sun()
    {
        var go = new GameObject("Sun");
        go.Transform.EulerAngles = new Vector3(50f, -30f, 0f);
        var light = go.AddComponent<Light>();
        light.Color = new Color(1f, 0.95f, 0.85f);
        light.Intensity = 0.85f;
    }

    private static void Ground()
    {
        var go = new GameObject("Ground");
        // The plane is 10 units wide at scale 1, so 30 / 5 = 6 makes it 60. The collider below is
        // sized in the same local units and grows with it.
        go.Transform.LocalScale = new Vector3(HalfSize / 5f, 1, HalfSize / 5f);
        go.AddComponent<MeshRenderer>().SetPrimitive(PrimitiveType.Plane, GroundColor);
        // A thin slab under the plane so rays hit the ground.
        var box = go.AddComponent<BoxCollider>();
        box.Center = new Vector3(0, -0.05f, 0);
        box.Size = new Vector3(10, 0.1f, 10);
        var wallColor = new Color(0.45f, 0.38f, 0.3f);
        // Walls 0 and 1 run along X at z = -30 and 30, walls 2 and 3 along Z at x = -30 and 30.
        // The extra unit of length closes the corners. They get no collider here; the navigation
        // surface is what keeps the walkers in.
        for (var i = 0; i < 4; i++)
        {
            var along = i < 2;
            var sign = i % 2 == 0 ? -1 : 1;
            var wall = new GameObject("Wall" + i);
            wall.Transform.Position = along ? new Vector3(0, 0.5f, sign * HalfSize) : new Vector3(sign * HalfSize, 0.5f, 0);
            wall.Transform.LocalScale = along ? new Vector3(HalfSize * 2 + 1, 1, 1) : new Vector3(1, 1, HalfSize * 2 + 1);
            wall.AddComponent<MeshRenderer>().SetPrimitive(PrimitiveType.Cube, wallColor);
        }
    }

    private static void Tower(Vector3 centre, Vector3 size)
    {
        var go = new GameObject("Tower");
        go.Transform.Position = centre + new Vector3(0, size.Y / 2, 0);
        go.Transform.LocalScale = size;
        go.AddComponent<MeshRenderer>().SetPrimitive(PrimitiveType.Cube, new Color(0.62f, 0.6f, 0.58f));
        go.AddComponent<BoxCollider>();
        var roof = new GameObject("Roof");
        roof.Transform.Position = centre + new Vector3(0, size.Y + 0.4f, 0);
        roof.Transform.LocalScale = new Vector3(size.X * 0.8f, 0.4f, size.Z * 0.8f);
        roof.AddComponent<MeshRenderer>().SetPrimitive(PrimitiveType.Cylinder, new Color(0.6f, 0.2f, 0.15f));
    }

    /// <summary>
    /// Navigation polygons are flat, with world Z as their second axis. The first tower, centred at
    /// (-14, -8) and 4 by 4, gives -16.6 to -11.4 and -10.6 to -5.4 with a margin of 0.6.
    /// </summary>
    private static Vector2[] Footprint(Vector3 centre, Vector3 size, float margin)
        => NavPolygon.Rectangle(centre.X - size.X / 2 - margin, centre.Z - size.Z / 2 - margin, centre.X + size.X / 2 + margin, centre.Z + size.Z / 2 + margin);

    private static void Marker(Vector3 at)
    {
        var go = new GameObject("Node");
        go.Transform.Position = at + new Vector3(0, 0.05f, 0);
        go.Transform.LocalScale = new Vector3(1.2f, 0.05f, 1.2f);
        go.AddComponent<MeshRenderer>().SetPrimitive(PrimitiveType.Cylinder, new Color(0.95f, 0.85f, 0.4f));
    }

    private static void Range(Vector3 centre, float radius, Color tint)
    {
        // This parent stays unscaled so that the trigger's radius is in world units; the visible
        // disc is a child with a scale of its own.
        var go = new GameObject("Range");
        go.Transform.Position = centre;
        var trigger = go.AddComponent<SphereCollider>();
        trigger.Radius = radius;
        trigger.IsTrigger = true;
        go.AddComponent<DemoRange>().Tint = tint;

        var disc = new GameObject("Range Disc");
        disc.Transform.SetParent(go.Transform, false);
        disc.Transform.LocalPosition = new Vector3(0, 0.04f, 0);
        disc.Transform.LocalScale = new Vector3(radius * 2, 0.01f, radius * 2);
        var r = disc.AddComponent<MeshRenderer>();
        r.Mesh = Mesh.Primitive(PrimitiveType.Cylinder);
        r.SharedMaterial = new Material(Shader.Unlit, "Range") { Color = tint.WithAlpha(0.3f), RenderQueue = RenderQueue.Transparent };

        // Put on the effects layer, which the minimap camera leaves out; the disc above is not, so
        // the map still shows where the range lies.
        var aura = new GameObject("Aura") { Layer = EffectsLayer };
        aura.Transform.SetParent(go.Transform, false);
        aura.Transform.EulerAngles = new Vector3(-90, 0, 0); // emit upwards
        var ps = aura.AddComponent<ParticleSystem>();
        ps.Shape = ParticleShapeType.Cone;
        ps.ShapeRadius = radius;
        ps.ShapeAngle = 5f;
        ps.StartSpeed = new ParticleRange(0.6f, 1.4f);
        ps.StartLifetime = new ParticleRange(1.2f, 2f);
        ps.StartSize = new ParticleRange(0.3f, 0.6f);
        ps.StartColor = tint;
        ps.ColorOverLifetimeEnd = Color.White.WithAlpha(0);
        ps.SizeOverLifetime = new Vector2(1f, 0.4f);
        ps.RateOverTime = 30f;
        ps.MaxParticles = 96;
        ps.Renderer.SharedMaterial = new Material(Shader.Additive, "Aura") { RenderQueue = RenderQueue.Transparent };
    }

    private static List<DemoWalker> Walkers()
    {
        var units = new List<DemoWalker>(WalkerCount);
        var kinds = WorldDemoModels.All();
        var rng = new Random(12345);
        var surface = NavQuery.SurfaceFor("Default");
        for (var i = 0; i < WalkerCount; i++)
        {
            var kind = kinds[i % kinds.Length];
            var model = Engine.Rendering.ModelBuilder.BuildAnimated(kind);
            model.Name = kind.Name + " " + i;
            SetLayer(model, UnitsLayer);
            // The fallback for when there is no surface or it yields no point. Both draws are made
            // either way, so dropping them would shift the later positions and speeds.
            var at = new Vector3(rng.NextSingle() * 50 - 25, 0, rng.NextSingle() * 50 - 25);
            if (surface != null && surface.RandomPoint(rng, NavAreas.AllAreas, out var p)) at = p;
            model.Transform.Position = at;
            var col = model.AddComponent<SphereCollider>();
            col.Center = new Vector3(0, kind.Size * 0.5f, 0);
            col.Radius = MathF.Max(0.45f, kind.ShadowRadius);
            var nav = model.AddComponent<NavWalker>();
            nav.Speed = 2f + rng.NextSingle() * 1.6f;
            nav.AngularSpeed = 360f;
            // Sits on the same object as the collider, because DemoPicker and DemoRange look for
            // it there. Nodes and Seed must be set before its Start runs, which picks the first
            // node; without separate seeds the walkers would all draw from the same sequence.
            var w = model.AddComponent<DemoWalker>();
            w.Nodes = Nodes;
            w.Seed = i;
            units.Add(w);
        }
        return units;
    }

    /// <summary>
    /// A layer belongs to a single object, so the children carrying the meshes need it too;
    /// otherwise the minimap camera would still draw them.
    /// </summary>
    private static void SetLayer(GameObject go, int layer)
    {
        go.Layer = layer;
        foreach (var child in go.Transform.Children) SetLayer(child.GameObject, layer);
    }

    private static ParticleSystem Sparks(string name, Color color)
    {
        var go = new GameObject(name) { Layer = EffectsLayer };
        var ps = go.AddComponent<ParticleSystem>();
        ps.PlayOnAwake = false;
        ps.Shape = ParticleShapeType.Sphere;
        ps.ShapeRadius = 0.2f;
        ps.StartSpeed = new ParticleRange(2f, 6f);
        ps.StartLifetime = new ParticleRange(0.4f, 0.8f);
        ps.StartSize = new ParticleRange(0.2f, 0.45f);
        ps.StartColor = color;
        ps.ColorOverLifetimeEnd = Color.White.WithAlpha(0);
        ps.GravityModifier = 0.6f;
        // Landings of one bolt come about 0.9 seconds apart or more and a spark lives 0.8 at most,
        // so four bolts at 24 sparks each keep about 96 alive, well under this cap.
        ps.MaxParticles = 256;
        ps.Renderer.SharedMaterial = new Material(Shader.Additive, name) { RenderQueue = RenderQueue.Transparent };
        return ps;
    }

    private static void Bolt((Vector3 Centre, Vector3 Size) from, (Vector3 Centre, Vector3 Size) to, ParticleSystem impact, float flight)
    {
        var go = new GameObject("Bolt") { Layer = EffectsLayer };
        var head = go.AddComponent<MeshRenderer>();
        head.Mesh = Mesh.Primitive(PrimitiveType.Sphere);
        head.SharedMaterial = new Material(Shader.Unlit, "Bolt") { Color = new Color(1f, 0.9f, 0.5f) };
        go.Transform.LocalScale = new Vector3(0.4f, 0.4f, 0.4f);
        var trail = go.AddComponent<TrailRenderer>();
        trail.Time = 0.45f;
        trail.StartWidth = 0.35f;
        trail.EndWidth = 0f;
        trail.StartColor = new Color(1f, 0.75f, 0.3f, 0.9f);
        trail.EndColor = new Color(1f, 0.3f, 0.1f, 0f);
        trail.SharedMaterial = new Material(Shader.Additive, "Trail") { RenderQueue = RenderQueue.Transparent };
        var bolt = go.AddComponent<DemoBolt>();
        // One unit above the tower's top: the first tower, 5 high, gives y = 6. DemoBolt swaps the
        // two ends at each landing, so their order only decides the first flight.
        bolt.From = from.Centre + new Vector3(0, from.Size.Y + 1f, 0);
        bolt.To = to.Centre + new Vector3(0, to.Size.Y + 1f, 0);
        bolt.FlightTime = flight;
        bolt.Impact = impact;
    }

    private static void Picker(Camera camera)
    {
        var go = new GameObject("Picker");
        var picker = go.AddComponent<DemoPicker>();
        picker.Camera = camera;
        picker.Sparks = Sparks("Pick Sparks", new Color(0.5f, 0.9f, 1f));
        // Bits for the units and the default layer, so a click on the ground or a tower counts as
        // a hit and clears the selection, while effects are ignored.
        picker.Mask = (1 << UnitsLayer) | (1 << Layers.Default);
        var ringObject = new GameObject("Selection Ring") { Layer = EffectsLayer };
        var ring = ringObject.AddComponent<LineRenderer>();
        ring.Loop = true;
        ring.Width = 0.15f;
        ring.Color = new Color(1f, 1f, 1f, 0.9f);
        ring.SharedMaterial = new Material(Shader.Unlit, "Ring") { RenderQueue = RenderQueue.Transparent };
        ring.Enabled = false;
        picker.Ring = ring;
    }

    private static void Minimap(IReadOnlyList<DemoWalker> units)
    {
        var target = new RenderTexture(256, 256, "Minimap");
        var go = new GameObject("Minimap Camera");
        // Low enough to stay clear of the fog, which starts further out.
        go.Transform.Position = new Vector3(0, 20, 0);
        go.Transform.EulerAngles = new Vector3(90, 0, 0);
        var cam = go.AddComponent<Camera>();
        cam.Orthographic = true;
        // This is half the view's height: 31 shows 62 units, just enough for the outer wall faces
        // at 30.5.
        cam.OrthographicSize = HalfSize + 1;
        cam.Depth = -1;
        cam.TargetTexture = target;
        cam.ClearFlags = CameraClearFlags.SolidColor;
        cam.BackgroundColor = new Color(0.1f, 0.12f, 0.15f);
        // The units come as dots over the picture, not as a second drawing of every model.
        cam.CullingMask = ~((1 << EffectsLayer) | (1 << UnitsLayer));
        cam.FarClipPlane = 200f;
        var minimap = new GameObject("Minimap").AddComponent<DemoMinimap>();
        minimap.Target = target;
        minimap.Camera = cam;
        minimap.Units = units;
    }
}
