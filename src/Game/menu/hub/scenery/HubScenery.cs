using System.Numerics;
using Engine;
using Engine.Objects;
using Engine.Rendering;

namespace Tarnwell.Wyrmhold.UI;

/// <summary>
/// The hub's 3D scenery as the menu scene holds it, in placeholder shapes: ground and hills around a camp with its
/// fire pit and tents, the progress objects the screen controller switches by stage ("wood_fence", "tree",
/// "building", in that order), the camp fire and smoke of <see cref="MainSceneSetting"/>, its two lights, the
/// unlock reveal camera and firework, and an empty group for the hub's walkers. The main camera looks at it from
/// <see cref="ViewPoint"/>, turning in place.
/// </summary>
public static class HubScenery
{
    public const string RootName = "UIScene";
    public const string WalkersName = "Walkers";
    public const string CampFireName = "campfire";
    public const string SmokeName = "smoke";

    /// <summary>The progress objects in unlock order: object i shows from stage 5 × (i + 1).</summary>
    public static readonly string[] ProgressNames = ["wood_fence", "tree", "building"];

    /// <summary>Where the main camera stands, in the scenery's space.</summary>
    public static readonly Vector3 ViewPoint = new(0f, 3.2f, 0f);

    /// <summary>The camera's starting angles: slightly down, facing the camp (inside the drag's 55°–137°).</summary>
    public static readonly Vector3 ViewAngles = new(9f, 96f, 0f);

    /// <summary>The camp fire's place; the lights aim here.</summary>
    public static readonly Vector3 Camp = Ahead(14f, 98f);

    private static readonly Color Grass = new(0.36f, 0.55f, 0.27f, 1f);
    private static readonly Color Dirt = new(0.58f, 0.47f, 0.32f, 1f);
    private static readonly Color Wood = new(0.45f, 0.29f, 0.16f, 1f);
    private static readonly Color Stone = new(0.56f, 0.56f, 0.58f, 1f);
    private static readonly Color Leaf = new(0.16f, 0.42f, 0.2f, 1f);
    private static readonly Color Canvas = new(0.9f, 0.84f, 0.68f, 1f);

    /// <summary>
    /// Builds the scenery under <paramref name="parent"/>, hidden with its <see cref="MainSceneSetting"/> switched off
    /// (the menu root shows it for the hub), and sets <paramref name="mainCamera"/> at the view point, clearing to the sky.
    /// </summary>
    public static GameObject Build(Transform? parent, Camera? mainCamera)
    {
        var root = new GameObject(RootName);
        root.Transform.SetParent(parent, false);
        // Hidden before its components wake: the lighting is read when the hub first shows it.
        root.SetActive(false);

        BuildLand(root);
        BuildCamp(root);
        var fire = BuildCampFire(root);
        var smoke = BuildSmoke(root);
        BuildFence(Group(root, ProgressNames[0]));
        BuildTrees(Group(root, ProgressNames[1]));
        BuildHouse(Group(root, ProgressNames[2]));
        BuildRevealCamera(root);
        BuildFirework(root);
        var walkers = Group(root, WalkersName);
        walkers.Transform.LocalPosition = Ahead(11f, 96f);

        var sun = BuildLight(root, "Directional Light", new Vector3(4f, 40f, -18f));
        var fill = BuildLight(root, "Directional Light 1", new Vector3(30f, 14f, 20f));
        fill.Intensity = 0.35f;

        if (mainCamera != null)
        {
            mainCamera.Transform.LocalPosition = ViewPoint;
            mainCamera.Transform.LocalEulerAngles = ViewAngles;
            mainCamera.ClearFlags = CameraClearFlags.Skybox;
            mainCamera.FarClipPlane = 400f;
        }
        var bloom = mainCamera?.GameObject.GetComponent<BloomEffect>() ?? mainCamera?.GameObject.AddComponent<BloomEffect>();

        var setting = root.AddComponent<MainSceneSetting>();
        setting.Enabled = false;
        setting.directionalLight = sun;
        setting.directionalLight1 = fill;
        setting.bloom = bloom;
        setting.campFireObj = fire;
        setting.smokeObj = smoke;
        setting.lightTarget = Camp;
        return root;
    }

    public const string RoutesName = "Routes";

    // The walkers' routes in the walkers group's space: closed loops of Bézier paths (start, two handles, end).
    // Route 2 climbs the mound and keeps its own height; the others follow the ground.
    private static readonly Vector3[][] RouteLoops =
    [
        [new(0.5f, 0f, -3f), new(4.5f, 0f, -2.6f), new(5f, 0f, 1.2f), new(1f, 0f, 0.2f)],
        [new(3f, 0f, 2f), new(5f, 0f, 4.5f), new(1.5f, 0f, 5f)],
        [new(-2f, 0f, -5.5f), new(1f, 0.55f, -6f), new(3f, 0f, -4f)],
    ];

    /// <summary>The mound route 2 walks over.</summary>
    public static readonly Vector3 Mound = new(1f, 0f, -6f);

    /// <summary>The three routes of the hub's walkers under <paramref name="group"/>, their nodes as scene objects.</summary>
    public static RouteSetting BuildRoutes(Transform group)
    {
        var holder = new GameObject(RoutesName);
        holder.Transform.SetParent(group, false);
        var setting = new RouteSetting { routes = new RouteSetting.Route[RouteLoops.Length] };
        for (var r = 0; r < RouteLoops.Length; r++)
        {
            var loop = RouteLoops[r];
            var route = new GameObject("Route" + r);
            route.Transform.SetParent(holder.Transform, false);
            var paths = new RouteSetting.Path[loop.Length];
            for (var p = 0; p < loop.Length; p++)
            {
                var from = loop[p];
                var to = loop[(p + 1) % loop.Length];
                // Handles a third of the way along, pushed out to one side so the path bows.
                var side = Vector3.Normalize(Vector3.Cross(to - from, Vector3.UnitY)) * 0.8f;
                Vector3[] at = [from, from + (to - from) / 3f + side, from + 2f * (to - from) / 3f + side, to];
                if (r == 2)
                {
                    at[1].Y = Math.Max(from.Y, to.Y) * 0.9f;
                    at[2].Y = Math.Max(from.Y, to.Y) * 0.9f;
                }
                var nodes = new RouteSetting.Node[4];
                for (var n = 0; n < 4; n++)
                {
                    var node = new GameObject($"Path{p}Node{n}");
                    node.Transform.SetParent(route.Transform, false);
                    node.Transform.LocalPosition = at[n];
                    nodes[n] = new RouteSetting.Node { transform = node.Transform };
                }
                paths[p] = new RouteSetting.Path { nodes = nodes };
            }
            setting.routes[r] = new RouteSetting.Route { paths = paths };
        }
        var mound = new GameObject("Mound");
        mound.Transform.SetParent(holder.Transform, false);
        mound.Transform.LocalPosition = Mound;
        mound.Transform.LocalScale = new Vector3(2.6f, 1.1f, 2.2f);
        mound.AddComponent<MeshRenderer>().SetPrimitive(PrimitiveType.Sphere, new Color(0.4f, 0.5f, 0.27f, 1f));
        return setting;
    }

    /// <summary>A point on the ground <paramref name="distance"/> from the view point's foot, at a compass angle (90° is +x).</summary>
    public static Vector3 Ahead(float distance, float yawDegrees)
    {
        var a = yawDegrees * MathF.PI / 180f;
        return new Vector3(MathF.Sin(a) * distance, 0f, MathF.Cos(a) * distance);
    }

    private static void BuildLand(GameObject root)
    {
        var land = Group(root, "Ground");
        // The walkers ask the ground how high it is: flat here.
        land.AddComponent<Engine.Physics.GroundHeight>();
        Part(land, "Grass", PrimitiveType.Plane, Grass, new Vector3(60f, 0f, 0f), new Vector3(32f, 1f, 32f));
        Part(land, "Clearing", PrimitiveType.Cylinder, Dirt, Camp with { Y = 0.01f }, new Vector3(17f, 0.01f, 17f));
        // Hills in a ring beyond the camp, higher and greyer further out; the fog softens them.
        for (var i = 0; i < 9; i++)
        {
            var yaw = 30f + i * 16f;
            var far = i % 2 == 0 ? 70f : 95f;
            var size = i % 2 == 0 ? 38f : 60f;
            var hill = Color.Lerp(new Color(0.3f, 0.47f, 0.26f, 1f), new Color(0.45f, 0.5f, 0.52f, 1f), far / 100f);
            Part(land, "Hill" + i, PrimitiveType.Sphere, hill, Ahead(far, yaw), new Vector3(size, size * 0.45f, size));
        }
        for (var i = 0; i < 6; i++)
        {
            var at = Ahead(9f + 2.6f * i, 62f + 19f * i);
            Part(land, "Rock" + i, PrimitiveType.Sphere, Stone, at with { Y = 0.2f }, new Vector3(1.1f, 0.7f, 0.9f) * (0.7f + 0.15f * (i % 3)));
        }
    }

    private static void BuildCamp(GameObject root)
    {
        var camp = Group(root, "Camp");
        camp.Transform.LocalPosition = Camp;
        // The fire pit stays at every time of day: a ring of stones round two crossed logs.
        for (var i = 0; i < 8; i++)
        {
            var a = i * MathF.Tau / 8f;
            Part(camp, "Stone" + i, PrimitiveType.Sphere, Stone, new Vector3(MathF.Cos(a) * 0.9f, 0.12f, MathF.Sin(a) * 0.9f), new Vector3(0.42f, 0.3f, 0.42f));
        }
        Part(camp, "Log0", PrimitiveType.Cylinder, Wood, new Vector3(0f, 0.15f, 0f), new Vector3(0.22f, 0.6f, 0.22f)).Transform.LocalEulerAngles = new Vector3(0f, 35f, 90f);
        Part(camp, "Log1", PrimitiveType.Cylinder, Wood, new Vector3(0f, 0.2f, 0f), new Vector3(0.22f, 0.6f, 0.22f)).Transform.LocalEulerAngles = new Vector3(0f, -55f, 90f);
        Tent(camp, "Tent0", new Vector3(-2.5f, 0f, 5.5f), 20f, new Color(0.72f, 0.22f, 0.18f, 1f));
        Tent(camp, "Tent1", new Vector3(1.5f, 0f, -6.5f), -15f, Canvas);
        // A flag on a pole marks the camp from afar.
        Part(camp, "Pole", PrimitiveType.Cylinder, Wood, new Vector3(4f, 2.5f, 2f), new Vector3(0.12f, 2.5f, 0.12f));
        Part(camp, "Flag", PrimitiveType.Cube, new Color(0.2f, 0.35f, 0.75f, 1f), new Vector3(4f, 4.3f, 2.7f), new Vector3(0.05f, 0.8f, 1.3f));
    }

    private static void Tent(GameObject camp, string name, Vector3 at, float yaw, Color color)
    {
        var tent = Group(camp, name);
        tent.Transform.LocalPosition = at;
        tent.Transform.LocalEulerAngles = new Vector3(0f, yaw, 0f);
        // A cube turned on its edge and half sunk reads as a ridge tent.
        Part(tent, "Canvas", PrimitiveType.Cube, color, Vector3.Zero, new Vector3(2.4f, 2.4f, 3.4f)).Transform.LocalEulerAngles = new Vector3(0f, 0f, 45f);
        Part(tent, "Door", PrimitiveType.Cube, new Color(0.18f, 0.12f, 0.1f, 1f), new Vector3(0f, 0.5f, -1.72f), new Vector3(0.8f, 1f, 0.02f));
    }

    private static GameObject BuildCampFire(GameObject root)
    {
        var fire = Group(root, CampFireName);
        fire.Transform.LocalPosition = Camp;
        Glow(fire, "Flame0", new Color(1f, 0.45f, 0.1f, 1f), new Vector3(0f, 0.45f, 0f), new Vector3(0.9f, 0.9f, 0.9f));
        Glow(fire, "Flame1", new Color(1f, 0.7f, 0.2f, 1f), new Vector3(0f, 0.85f, 0f), new Vector3(0.55f, 0.8f, 0.55f));
        Glow(fire, "Flame2", new Color(1f, 0.93f, 0.55f, 1f), new Vector3(0f, 1.2f, 0f), new Vector3(0.28f, 0.5f, 0.28f));
        // Firelight on the ground round the pit: the renderer shades with the main light only.
        // Stacked faint discs fade out from the pit.
        var firelight = new Material(Shader.Additive, "Firelight") { Color = new Color(0.035f, 0.015f, 0.004f, 1f), RenderQueue = RenderQueue.Transparent };
        for (var i = 0; i < 6; i++)
        {
            var size = 2f + 1.1f * i;
            var glow = Part(fire, "Firelight" + i, PrimitiveType.Cylinder, Color.White, new Vector3(0f, 0.04f + 0.01f * i, 0f), new Vector3(size, 0.002f, size));
            glow.GetComponent<MeshRenderer>()!.SharedMaterial = firelight;
        }
        var sparks = Emitter(fire, "Sparks", new Vector3(0f, 0.6f, 0f), Shader.Additive);
        sparks.ShapeRadius = 0.35f;
        sparks.StartSpeed = new ParticleRange(1.2f, 2.4f);
        sparks.StartLifetime = new ParticleRange(0.6f, 1.2f);
        sparks.StartSize = new ParticleRange(0.12f, 0.3f);
        sparks.StartColor = new Color(1f, 0.6f, 0.15f, 1f);
        sparks.ColorOverLifetimeEnd = new Color(1f, 0.2f, 0f, 0f);
        sparks.RateOverTime = 24f;
        return fire;
    }

    private static GameObject BuildSmoke(GameObject root)
    {
        var smoke = Emitter(root, SmokeName, Camp + new Vector3(0f, 0.5f, 0f), Shader.Find(Shader.ParticleName)!);
        smoke.ShapeRadius = 0.3f;
        smoke.ShapeAngle = 8f;
        smoke.StartSpeed = new ParticleRange(0.8f, 1.3f);
        smoke.StartLifetime = new ParticleRange(3.5f, 5f);
        smoke.StartSize = new ParticleRange(0.7f, 1.1f);
        smoke.SizeOverLifetime = new Vector2(1f, 3.2f);
        smoke.StartColor = new Color(0.62f, 0.62f, 0.64f, 0.85f);
        smoke.ColorOverLifetimeEnd = new Color(0.8f, 0.8f, 0.82f, 0f);
        smoke.RateOverTime = 6f;
        return smoke.GameObject;
    }

    private static void BuildFence(GameObject fence)
    {
        const int posts = 12;
        Vector3? last = null;
        for (var i = 0; i < posts; i++)
        {
            // The far side of the camp, from one flank round to the other.
            var at = Camp + Ahead(10.5f, -20f + i * 20f);
            Part(fence, "Post" + i, PrimitiveType.Cylinder, Wood, at with { Y = 0.7f }, new Vector3(0.22f, 0.7f, 0.22f));
            if (last is { } from)
            {
                var mid = (from + at) * 0.5f;
                var yaw = MathF.Atan2(at.X - from.X, at.Z - from.Z) * 180f / MathF.PI;
                var length = Vector3.Distance(from, at);
                for (var r = 0; r < 2; r++)
                    Part(fence, $"Rail{i}_{r}", PrimitiveType.Cube, Wood, mid with { Y = 0.5f + 0.5f * r }, new Vector3(0.08f, 0.12f, length))
                        .Transform.LocalEulerAngles = new Vector3(0f, yaw, 0f);
            }
            last = at;
        }
    }

    private static void BuildTrees(GameObject grove)
    {
        (float Distance, float Yaw, float Size)[] trees = [(20f, 62f, 1.2f), (25f, 74f, 1f), (18f, 128f, 1.1f), (24f, 118f, 1.35f), (30f, 88f, 0.9f)];
        for (var i = 0; i < trees.Length; i++)
        {
            var (d, yaw, s) = trees[i];
            var tree = Group(grove, "Tree" + i);
            tree.Transform.LocalPosition = Ahead(d, yaw);
            tree.Transform.LocalScale = new Vector3(s, s, s);
            Part(tree, "Trunk", PrimitiveType.Cylinder, Wood, new Vector3(0f, 1.2f, 0f), new Vector3(0.45f, 1.2f, 0.45f));
            Part(tree, "Crown", PrimitiveType.Sphere, Leaf, new Vector3(0f, 3.3f, 0f), new Vector3(2.8f, 2.6f, 2.8f));
            Part(tree, "Top", PrimitiveType.Sphere, Color.Lerp(Leaf, Color.White, 0.12f), new Vector3(0f, 4.6f, 0f), new Vector3(1.7f, 1.6f, 1.7f));
        }
    }

    private static void BuildHouse(GameObject building)
    {
        var house = Group(building, "House");
        house.Transform.LocalPosition = Ahead(22f, 104f);
        house.Transform.LocalEulerAngles = new Vector3(0f, 15f, 0f);
        Part(house, "Walls", PrimitiveType.Cube, new Color(0.86f, 0.8f, 0.68f, 1f), new Vector3(0f, 1.6f, 0f), new Vector3(5f, 3.2f, 4f));
        Part(house, "Roof", PrimitiveType.Cube, new Color(0.7f, 0.2f, 0.15f, 1f), new Vector3(0f, 3.2f, 0f), new Vector3(3.7f, 3.7f, 4.4f))
            .Transform.LocalEulerAngles = new Vector3(0f, 90f, 45f);
        Part(house, "Chimney", PrimitiveType.Cube, Stone, new Vector3(1.4f, 4.6f, 0.8f), new Vector3(0.6f, 1.8f, 0.6f));
        Part(house, "Door", PrimitiveType.Cube, Wood, new Vector3(-2.51f, 1f, 0f), new Vector3(0.05f, 2f, 1.1f));
        Part(house, "Window", PrimitiveType.Cube, new Color(0.95f, 0.85f, 0.45f, 1f), new Vector3(-2.51f, 2f, 1.3f), new Vector3(0.05f, 0.8f, 0.8f));
        var tower = Group(building, "Watchtower");
        tower.Transform.LocalPosition = Ahead(27f, 84f);
        Part(tower, "Base", PrimitiveType.Cylinder, Stone, new Vector3(0f, 3f, 0f), new Vector3(2.2f, 3f, 2.2f));
        Part(tower, "Top", PrimitiveType.Cylinder, new Color(0.45f, 0.45f, 0.5f, 1f), new Vector3(0f, 6.4f, 0f), new Vector3(2.8f, 0.4f, 2.8f));
        Part(tower, "Spire", PrimitiveType.Sphere, new Color(0.2f, 0.3f, 0.7f, 1f), new Vector3(0f, 7.4f, 0f), new Vector3(1.6f, 2f, 1.6f));
    }

    private static void BuildRevealCamera(GameObject root)
    {
        var go = Group(root, "Appear_Camera");
        go.Transform.LocalPosition = Ahead(8f, 96f) + new Vector3(0f, 9f, 0f);
        go.Transform.LookAt(Ahead(22f, 96f));
        var camera = go.AddComponent<Camera>();
        camera.Depth = 5;
        camera.FieldOfView = 55f;
        go.SetActive(false);
    }

    private static void BuildFirework(GameObject root)
    {
        var burst = Emitter(root, "vfx_firework", Ahead(24f, 98f) + new Vector3(0f, 12f, 0f), Shader.Additive);
        burst.Loop = true;
        burst.Duration = 0.9f;
        burst.Shape = ParticleShapeType.Sphere;
        burst.ShapeRadius = 0.4f;
        burst.StartSpeed = new ParticleRange(5f, 8f);
        burst.StartLifetime = new ParticleRange(0.7f, 1.1f);
        burst.StartSize = new ParticleRange(0.25f, 0.45f);
        burst.StartColor = new Color(1f, 0.85f, 0.3f, 1f);
        burst.ColorOverLifetimeEnd = new Color(1f, 0.3f, 0.6f, 0f);
        burst.GravityModifier = 0.35f;
        burst.RateOverTime = 0f;
        burst.Bursts.Add(new ParticleBurst(0f, 40));
        burst.MaxParticles = 80;
        burst.GameObject.SetActive(false);
    }

    private static Light BuildLight(GameObject root, string name, Vector3 at)
    {
        var go = Group(root, name);
        go.Transform.LocalPosition = at;
        go.Transform.LookAt(Camp);
        return go.AddComponent<Light>();
    }

    private static ParticleSystem Emitter(GameObject parent, string name, Vector3 at, Shader shader)
    {
        var go = Group(parent, name);
        go.Transform.LocalPosition = at;
        // Emits along its forward axis: straight up.
        go.Transform.LocalEulerAngles = new Vector3(-90f, 0f, 0f);
        var ps = go.AddComponent<ParticleSystem>();
        ps.Shape = ParticleShapeType.Cone;
        ps.ShapeAngle = 12f;
        ps.MaxParticles = 48;
        ps.Renderer.SharedMaterial = new Material(shader, name) { RenderQueue = RenderQueue.Transparent };
        return ps;
    }

    private static void Glow(GameObject parent, string name, Color color, Vector3 at, Vector3 scale)
    {
        var go = Part(parent, name, PrimitiveType.Sphere, color, at, scale);
        go.GetComponent<MeshRenderer>()!.SharedMaterial!.Shader = Shader.Unlit;
    }

    private static GameObject Group(GameObject parent, string name)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform, false);
        return go;
    }

    private static GameObject Part(GameObject parent, string name, PrimitiveType type, Color color, Vector3 at, Vector3 scale)
    {
        var go = Group(parent, name);
        go.Transform.LocalPosition = at;
        go.Transform.LocalScale = scale;
        go.AddComponent<MeshRenderer>().SetPrimitive(type, color);
        return go;
    }
}
