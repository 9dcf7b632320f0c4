/*
 * Turns a map's data into separate object trees, one per template. Register ties each template
 * path to a factory that loads the map by name and hands it to the matching Build method; Load
 * replaces missing or refused data with an empty map, so the builders always receive a
 * description. The builders share no scene objects, only the map data and a cached ground sprite.
 * Free placement areas are the exception to this independence: ConnectFreeAreas must join them to
 * the walkable surfaces once both trees exist.
 */
using System.Numerics;
using Core.Cameras;
using Core.Input;
using Core.Health;
using Core.Utilities;
using Engine;
using Engine.Assets;
using Engine.Objects;
using Engine.Physics;
using Engine.Platform;
using Engine.Rendering;
using ZarivAzazudi.Nodes;
using ZarivAzazudi.Towers;
using ZarivAzazudi.Towers.Placement;

namespace ZarivAzazudi.Level.Maps;

/// <summary>
/// Builds a level's templates from its map data in "Maps/{name}": "MapBase" (ground and road), "NavMeshes",
/// "PlacementAreas", "PathNodes" (with home bases), "GameCamera" and "HeroSpawnPoint", each registered under
/// "Maps/{name}/{template}".
/// </summary>
public static class MapTemplates
{
    public const string Folder = "Maps";
    /// <summary>
    /// Side of the square trigger on every path node, independent of the node's own areaSize.
    /// </summary>
    public const float NodeTriggerSize = 3f;

    private static readonly Color StartColor = new(0.55f, 0.16f, 0.14f, 1f);
    private static readonly Color BaseColor = new(0.2f, 0.42f, 0.85f, 1f);
    private static readonly Color PlacementColor = new(0.85f, 0.8f, 0.55f, 1f);

    /// <summary>
    /// Register spells the same names out in its paths, so a template added or renamed here must
    /// change there too.
    /// </summary>
    public static readonly string[] TemplateNames = { "MapBase", "NavMeshes", "PlacementAreas", "PathNodes", "GameCamera", "HeroSpawnPoint" };

    /// <summary>Registers the templates of every map in the content folder.</summary>
    public static void RegisterAll()
    {
        foreach (var map in Resources.LoadAll<MapDescription>(Folder))
            Register(map.AssetName);
    }

    public static void Register(string mapName)
    {
        // The factories capture only the name, so the map data is loaded and checked each time one
        // runs, not at registration.
        Templates.Register($"{Folder}/{mapName}/MapBase", () => BuildMapBase(Load(mapName)));
        Templates.Register($"{Folder}/{mapName}/NavMeshes", () => BuildNavMeshes(Load(mapName)));
        Templates.Register($"{Folder}/{mapName}/PlacementAreas", () => BuildPlacementAreas(Load(mapName)));
        Templates.Register($"{Folder}/{mapName}/PathNodes", () => BuildPathNodes(Load(mapName)));
        Templates.Register($"{Folder}/{mapName}/GameCamera", () => BuildGameCamera(Load(mapName)));
        Templates.Register($"{Folder}/{mapName}/HeroSpawnPoint", () => BuildHeroSpawnPoint(Load(mapName)));
    }

    private static MapDescription Load(string mapName)
    {
        var map = Resources.Load<MapDescription>($"{Folder}/{mapName}");
        if (map == null)
        {
            Log.Error($"[MapTemplates] no map data at {Folder}/{mapName}; an empty map stands in");
            return new MapDescription { Name = mapName };
        }
        // The builders index and loop over the arrays without null checks of their own, so a map
        // that Refusal rejects must not reach them.
        var refusal = map.Refusal();
        if (refusal == null)
            return map;
        Log.Error($"[MapTemplates] map {Folder}/{mapName} refused: {refusal}; an empty map stands in");
        return new MapDescription { Name = mapName };
    }

    public static GameObject BuildMapBase(MapDescription map)
    {
        var root = new GameObject("MapBase");
        var generator = root.AddComponent<MapGenerator>();
        var paths = root.AddComponent<PathMeshGenerator>();
        var grounds = root.AddComponent<GroundGenerator>();

        var pathObject = new GameObject("Road");
        pathObject.Transform.SetParent(root.Transform, false);
        var polygon = pathObject.AddComponent<PolygonCollider2D>();
        // The outline has to be set before GenerateMap runs, which takes both the plane's size and
        // the cells inside the road from this polygon.
        polygon.Points = map.RoadOutline;
        // Seeding by the map's name gives the same noise pattern on every build. With no props
        // object, only the road outline forces cells to plain ground.
        var plane = generator.GenerateMap(pathObject, null, 0.08f, MapGenerator.SeedOf(map.Name));
        plane.Transform.SetParent(root.Transform, true);
        var ground = grounds.GenerateGround(plane, GroundSprite(), MapDescription.ToColor(map.groundColor));
        ground?.Transform.SetParent(root.Transform, true);
        if (ground != null)
            AddSolidGround(root, plane, ground);

        var roadColor = MapDescription.ToColor(map.roadColor);
        // Heights are stacked by hundredths so that the flat layers do not coincide: ground sheet
        // at -0.02, map plane at 0, node patches centred at 0.01, ribbons at 0.03.
        var lift = new Vector3(0f, 0.03f, 0f);
        var ends = new Transform[2];
        foreach (var node in map.nodes)
        {
            // A square as wide as the road sits on each node and fills the corner where ribbons of
            // different directions meet.
            var patch = new GameObject("Road " + node.id);
            patch.Transform.SetParent(root.Transform, false);
            patch.Transform.Position = new Vector3(node.x, 0.01f, node.z);
            patch.Transform.LocalScale = new Vector3(PathMeshGenerator.HalfWidth * 2f, 0.04f, PathMeshGenerator.HalfWidth * 2f);
            patch.AddComponent<MeshRenderer>().SetPrimitive(PrimitiveType.Cube, roadColor);
            foreach (var link in node.links)
            {
                // Ribbons follow the links alone, even from a node whose selector is empty and
                // which BuildPathNodes leaves unconnected. A link to an unknown node draws
                // nothing.
                var next = map.FindNode(link);
                if (next == null)
                    continue;
                ends[0] = Point(root, node.x, node.z, lift);
                ends[1] = Point(root, next.x, next.z, lift);
                var ribbon = paths.GeneratePath(ends, roadColor);
                ribbon.Transform.SetParent(root.Transform, false);
                ribbon.Transform.Position = lift;
            }
        }
        return root;
    }

    /// <summary>
    /// The ground as a solid slab under the sheet, as wide as the sheet (the map and 10 units more), so that what
    /// falls from the sky (a firebomb) lands on it.
    /// </summary>
    private static void AddSolidGround(GameObject root, GameObject map, GameObject ground)
    {
        var slab = new GameObject("SolidGround") { Layer = BattleLayers.Environment };
        slab.Transform.SetParent(root.Transform, false);
        // Falls back on the plane's scale when there is no renderer; an unscaled plane is 10 units
        // wide, hence the factor.
        var area = map.GetComponent<Renderer>()?.Bounds ?? new Bounds(map.Transform.Position, map.Transform.LossyScale * 10f);
        // The slab is 1 unit thick, so a centre half a unit down puts its top level with the
        // sheet: a sheet at -0.02 gives a centre at -0.52. Its 10 extra units match those
        // GroundGenerator adds and must change with them.
        slab.Transform.Position = new Vector3(area.Center.X, ground.Transform.Position.Y - 0.5f, area.Center.Z);
        slab.AddComponent<BoxCollider>().Size = new Vector3(area.Size.X + 10f, 1f, area.Size.Z + 10f);
    }

    private static Sprite? s_GroundSprite;

    /// <summary>Placeholder ground art: a faint two-tone tile the map colour tints.</summary>
    private static Sprite GroundSprite()
    {
        // One sprite serves every map; the colour comes from each ground's own material, so the
        // texture stays neutral.
        if (s_GroundSprite != null)
            return s_GroundSprite;
        var texture = new Texture2D(2, 2, "ground");
        texture.SetPixel(0, 0, Color.White);
        texture.SetPixel(1, 1, Color.White);
        texture.SetPixel(1, 0, new Color(0.92f, 0.92f, 0.92f, 1f));
        texture.SetPixel(0, 1, new Color(0.92f, 0.92f, 0.92f, 1f));
        texture.FilterMode = FilterMode.Point;
        texture.Apply();
        // Half a pixel a unit: the ground tiles in squares of two units.
        return s_GroundSprite = new Sprite(texture, new Rect(0f, 0f, 2f, 2f), new Vector2(0.5f, 0.5f), 0.5f, default, "ground");
    }

    private static Transform Point(GameObject root, float x, float z, Vector3 lift)
    {
        var point = new GameObject("Point");
        point.Transform.SetParent(root.Transform, false);
        // The end points lie at height 0, because the finished ribbon is raised as a whole by its
        // own position.
        point.Transform.Position = new Vector3(x, 0f, z);
        return point.Transform;
    }

    public static GameObject BuildNavMeshes(MapDescription map)
    {
        var root = new GameObject("NavMeshes");
        // Only the map is handed over here; the component's surfaces must exist before
        // ConnectFreeAreas looks for the heroes' one.
        root.AddComponent<NavMeshSurfaces>().map = map;
        return root;
    }

    /// <summary>
    /// One object per placement area of the map, named "PlacementArea1", "PlacementArea2"... in map order: a slot
    /// with its tile, a free area, or a grid of tiles, as the map names it.
    /// </summary>
    public static GameObject BuildPlacementAreas(MapDescription map)
    {
        var root = new GameObject("PlacementAreas");
        var tile = Templates.Get(TowerTemplates.PlacementTilePath);
        for (var i = 0; i < map.placementAreas.Length; i++)
        {
            var p = map.placementAreas[i];
            var area = new GameObject("PlacementArea" + (i + 1));
            area.Transform.SetParent(root.Transform, false);
            // Yaw is given in degrees. The rotation must be set before the grid case, which turns
            // its half extent by it.
            area.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, p.yaw * MathF.PI / 180f);
            var centre = new Vector3(p.x, 0.06f, p.z);
            switch (p.kind)
            {
                case MapPlacementArea.Free:
                    area.Transform.LocalPosition = centre;
                    // Its walkable ground is the level's to hand over once the surfaces exist.
                    area.AddComponent<AnywhereTowerPlacementArea>();
                    // The layer comes before the pick box in each case, because AddPickBox reads
                    // it to choose the box's height.
                    area.Layer = BattleLayers.FreePlacementLayer;
                    // The box covers the map's full width and depth; it only catches the ray,
                    // while the area's walkable ground arrives later through ConnectFreeAreas.
                    AddPickBox(area, new Vector3(map.width, 0.1f, map.depth), Vector3.Zero);
                    break;
                case MapPlacementArea.Grid:
                    var extent = new Vector3(p.columns * p.cellSize, 0f, p.rows * p.cellSize);
                    // A grid's object stands at its corner, while the map gives its centre. For 4
                    // by 2 cells of 1.5 at (10, 5) without yaw, the extent is (6, 3), so the
                    // corner is (7, 3.5); the pick box is then shifted by half the extent, back
                    // over the centre.
                    area.Transform.LocalPosition = centre - Vector3.Transform(extent * 0.5f, area.Transform.LocalRotation);
                    var grid = area.AddComponent<TowerPlacementGrid>();
                    // Loaded maps already have 1 to 64 cells a side and a positive cell size;
                    // these bounds matter for a description passed straight to this public method.
                    grid.dimensions = new IntVector2(Math.Max(1, p.columns), Math.Max(1, p.rows));
                    grid.gridSize = p.cellSize > 0f ? p.cellSize : 1f;
                    grid.placementTilePrefab = grid.placementTilePrefabMobile = tile;
                    area.Layer = BattleLayers.PlacementLayer;
                    AddPickBox(area, new Vector3(extent.X, 0.2f, extent.Z), extent * 0.5f);
                    break;
                // An unknown kind is reported and built as a slot, so the numbering of the areas
                // after it does not shift. The number in the error is the one in the object's
                // name.
                default:
                    if (p.kind != MapPlacementArea.Slot)
                        Log.Error($"[MapTemplates] map {map.Name}: placement area {i + 1} is of the unknown kind \"{p.kind}\"; it is a slot");
                    area.Transform.LocalPosition = centre;
                    var slot = area.AddComponent<SingleTowerPlacementArea>();
                    slot.placementTilePrefab = slot.placementTilePrefabMobile = tile;
                    slot.enableFirstlyForTutorial_1_1_1 = p.enableFirstlyForTutorial_1_1_1;
                    AddVisual(area, PrimitiveType.Cube, PlacementColor, new Vector3(2.2f, 0.08f, 2.2f), 0f);
                    area.Layer = BattleLayers.PlacementLayer;
                    AddPickBox(area, new Vector3(2.2f, 0.2f, 2.2f), Vector3.Zero);
                    break;
            }
        }
        return root;
    }

    // The box the HUD's placement ray meets; slots stand a little above a free area's ground so they win.
    private static void AddPickBox(GameObject area, Vector3 size, Vector3 centre)
    {
        var box = area.AddComponent<BoxCollider>();
        box.Size = size;
        // With areas at height 0.06, a free area's box of 0.1 spans 0.01 to 0.11, and a slot's or
        // grid's box of 0.2, raised by 0.1, spans 0.06 to 0.26. A ray from above therefore meets
        // the slot first.
        box.Center = centre + new Vector3(0f, area.Layer == BattleLayers.FreePlacementLayer ? 0f : 0.1f, 0f);
        box.IsTrigger = true;
    }

    /// <summary>Free areas under <paramref name="root"/> without ground take towers where the level's heroes may walk.</summary>
    public static void ConnectFreeAreas(GameObject root, NavMeshSurfaces surfaces)
    {
        // Call this once the surfaces are listed. If none is of the hero type the areas stay
        // without ground, and an area that already has ground keeps it.
        var ground = surfaces.surfaces.Find(s => s.AgentTypeName == NavMeshSurfaces.HeroAgentType);
        foreach (var area in root.GetComponentsInChildren<AnywhereTowerPlacementArea>())
            area.navMeshSurface ??= ground;
    }

    public static GameObject BuildPathNodes(MapDescription map)
    {
        var root = new GameObject("PathNodes");
        var data = root.AddComponent<PathData>();
        // Links are resolved in a second pass, since a node may name one that comes later in the
        // map. Ids must be unique: with a repeated id, links and starting nodes reach only the
        // last node that bears it.
        var nodes = new Dictionary<string, Node>();
        foreach (var n in map.nodes)
        {
            var go = new GameObject(n.id);
            go.Transform.SetParent(root.Transform, false);
            go.Transform.LocalPosition = new Vector3(n.x, 0f, n.z);
            var node = go.AddComponent<Node>();
            node.weight = n.weight;
            var trigger = go.AddComponent<BoxCollider>();
            trigger.IsTrigger = true;
            trigger.Size = new Vector3(NodeTriggerSize, 2f, NodeTriggerSize);
            // Raised by half its height of 2, so the trigger spans 0 to 2 above the ground.
            trigger.Center = new Vector3(0f, 1f, 0f);
            // A size of 0 leaves the node without an area mesh, so code that reads areaMesh must
            // allow for that.
            if (n.areaSize > 0f)
            {
                var area = go.AddComponent<AreaMeshCreator>();
                area.meshObject = SquareArea(n.areaSize);
                node.areaMesh = area;
            }
            if (n.homeBase)
            {
                var homeBase = go.AddComponent<CustomPlayerHomeBase>();
                // A base starts at full health, because one value fills both the maximum and the
                // start.
                homeBase.configuration.maxHealth = homeBase.configuration.startingHealth = n.health;
                homeBase.configuration.alignment = BattleAlignments.Holder(BattleAlignments.player);
                AddVisual(go, PrimitiveType.Cube, BaseColor, new Vector3(2.4f, 3f, 2.4f), 1.5f);
                homeBase.chargePfx = BaseEffect(go, "ChargePfx", new Color(1f, 0.35f, 0.2f, 1f), loop: true);
                homeBase.attackPfx = BaseEffect(go, "AttackPfx", new Color(1f, 0.85f, 0.3f, 1f), loop: false);
                data.homeBases.Add(homeBase);
            }
            nodes[n.id] = node;
        }
        foreach (var n in map.nodes)
        {
            // A node without a selector kind or without links gets no selector component, which
            // marks the end of a path.
            if (n.selector.Length == 0 || n.links.Length == 0)
                continue;
            var go = nodes[n.id].GameObject;
            // Only "random" is recognised; any other non-empty text gives a fixed selector,
            // without an error.
            NodeSelector selector = n.selector == "random" ? go.AddComponent<RandomNodeSelector>() : go.AddComponent<FixedNodeSelector>();
            foreach (var link in n.links)
            {
                // Links keep the map's order, and an unknown one is logged and left out while the
                // others still count.
                if (nodes.TryGetValue(link, out var next))
                    selector.linkedNodes.Add(next);
                else
                    Log.Error($"[MapTemplates] map {map.Name}: node {n.id} links to unknown node {link}");
            }
        }
        // An unknown id is skipped, so the positions in startingNodes can differ from those in the
        // map's list.
        foreach (var id in map.startingNodes)
        {
            if (!nodes.TryGetValue(id, out var start))
            {
                Log.Error($"[MapTemplates] map {map.Name}: unknown starting node {id}");
                continue;
            }
            data.startingNodes.Add(start);
            AddVisual(start.GameObject, PrimitiveType.Cylinder, StartColor, new Vector3(3f, 0.05f, 3f), 0.05f);
        }
        return root;
    }

    // A home base's placeholder effects: a glow rising while attackers charge it, a burst of sparks on each hit.
    private static ParticleSystem BaseEffect(GameObject homeBase, string name, Color color, bool loop)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(homeBase.Transform, false);
        go.Transform.LocalPosition = new Vector3(0f, loop ? 0.2f : 3.2f, 0f);
        // Tips the emitter's forward axis upwards, so that the cone of the looping glow rises.
        go.Transform.EulerAngles = new Vector3(-90f, 0f, 0f);
        var ps = go.AddComponent<ParticleSystem>();
        // Both effects stay silent until the home base they are assigned to plays them.
        ps.PlayOnAwake = false;
        ps.Loop = loop;
        ps.Shape = loop ? ParticleShapeType.Cone : ParticleShapeType.Sphere;
        ps.ShapeRadius = loop ? 2f : 0.6f;
        ps.ShapeAngle = 5f;
        ps.StartSpeed = loop ? new ParticleRange(2f, 3f) : new ParticleRange(3f, 6f);
        ps.StartLifetime = loop ? new ParticleRange(1.2f, 1.8f) : new ParticleRange(0.4f, 0.7f);
        ps.StartSize = new ParticleRange(0.35f, 0.7f);
        ps.StartColor = color;
        ps.ColorOverLifetimeEnd = Color.White.WithAlpha(0f);
        if (loop)
            ps.RateOverTime = 40f;
        else
        {
            // A single burst of 30 at time 0 and no steady rate, so each play gives one shower of
            // sparks.
            ps.Duration = 0.6f;
            ps.RateOverTime = 0f;
            ps.Bursts.Add(new ParticleBurst(0f, 30));
            ps.GravityModifier = 0.5f;
        }
        // The glow emits 40 a second living 1.2 to 1.8 seconds, about 60 alive on average, which
        // just fits this limit; raising the rate or lifetime needs a higher one.
        ps.MaxParticles = 64;
        ps.Renderer.SharedMaterial = new Material(Shader.Additive, name) { RenderQueue = RenderQueue.Transparent };
        return ps;
    }

    /// <summary>A square area of side <paramref name="size"/> around the node, as two triangles from the outline.</summary>
    public static MeshObject SquareArea(float size)
    {
        // For size 2, h is 1 and the corners run from (-1, -1) to (1, 1). Four corners give six
        // indices, so the loop makes triangles from indices 0 to 2 and 3 to 5.
        var h = size * 0.5f;
        var outline = new[] { new Vector2(-h, -h), new Vector2(h, -h), new Vector2(h, h), new Vector2(-h, h) };
        var indices = new Triangulator(outline).Triangulate();
        var triangles = new List<Triangle>();
        for (var i = 0; i + 2 < indices.Length; i += 3)
        {
            // The outline is flat in x and y; its y becomes the ground's z, relative to the node.
            Vector3 V(int k) => new(outline[indices[k]].X, 0f, outline[indices[k]].Y);
            triangles.Add(new Triangle(V(i), V(i + 1), V(i + 2)));
        }
        return new MeshObject(triangles);
    }

    public static GameObject BuildGameCamera(MapDescription map)
    {
        var root = new GameObject("GameCamera");
        var cameraObject = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        // Kept inactive until its components are added and wired, so that none of them starts with
        // fields still unset. New components belong before the call that switches it on again.
        cameraObject.SetActive(false);
        cameraObject.Transform.SetParent(root.Transform, false);
        var c = map.camera;
        cameraObject.Transform.Position = new Vector3(c.x, c.y, c.z);
        cameraObject.Transform.LookAt(new Vector3(c.lookX, 0f, c.lookZ));
        var camera = cameraObject.AddComponent<Camera>();
        camera.ClearFlags = CameraClearFlags.SolidColor;
        camera.BackgroundColor = new Color(0.12f, 0.16f, 0.12f, 1f);
        // Close up the view is flatter than the overview.
        var zoomedAngle = new GameObject("ZoomedCamAngle");
        zoomedAngle.Transform.SetParent(cameraObject.Transform, false);
        // The tilt is relative to the camera. The default start, 30 up and 20 back from the point
        // it looks at, pitches down about 56 degrees, so the close view pitches down about 26.
        zoomedAngle.Transform.LocalEulerAngles = new Vector3(-30f, 0f, 0f);
        var rig = cameraObject.AddComponent<CameraRig>();
        rig.zoomedCamAngle = zoomedAngle;
        // The rectangle's y axis carries the world's z, centred on the origin: a map of 40 by 24
        // spans x from -20 to 20 and z from -12 to 12.
        rig.mapSize = new Rect(-map.width * 0.5f, -map.depth * 0.5f, map.width, map.depth);
        rig.lookDampFactor = 0.1f;
        rig.movementDampFactor = 0.1f;
        cameraObject.AddComponent<CameraInitialState>();
        cameraObject.AddComponent<CameraShakingHandler>();
        cameraObject.AddComponent<BattleMainCamera>();
        AddCameraInput(cameraObject, rig);
        PlayerHeroPlacer.AddSteering(cameraObject);
        // The battle set-up switches the ears on once the battle shows.
        cameraObject.AddComponent<Engine.Audio.AudioListener>().Enabled = false;
        cameraObject.AddComponent<PostProcessorConfigurationSelector>().lowQualityProfile =
            Engine.Assets.Resources.Load<PostProcessProfile>(PostProcessorConfigurationSelector.LowQualityProfilePath);
        cameraObject.SetActive(true);
        // The sun hangs under the root, not the camera, so moving or turning the view leaves the
        // light as it is.
        var sun = new GameObject("Sun");
        sun.Transform.SetParent(root.Transform, false);
        sun.Transform.EulerAngles = new Vector3(55f, -30f, 0f);
        sun.AddComponent<Light>().Color = new Color(1f, 0.95f, 0.85f, 1f);
        return root;
    }

    // The switcher ticks before the controller (a child, enabled later), so a press reaches the scheme it wakes.
    private static void AddCameraInput(GameObject cameraObject, CameraRig rig)
    {
        cameraObject.AddComponent<InputSchemeSwitcher>();
        // The HUD's controller sits beside the touch scheme that calls it.
        cameraObject.AddComponent<ZarivAzazudi.UI.HUD.GameUI>();
        var touch = cameraObject.AddComponent<CustomZarivAzazudiTouchInput>();
        touch.cameraRig = rig;
        // Both schemes share one rig and start disabled; the switcher enables the one that the
        // player's input calls for.
        touch.Enabled = false;
        var mouse = cameraObject.AddComponent<KeyboardMouseInput>();
        mouse.cameraRig = rig;
        mouse.Enabled = false;
        var inputObject = new GameObject("InputController");
        inputObject.Transform.SetParent(cameraObject.Transform, false);
        var controller = inputObject.AddComponent<InputController>();
        controller.trackMouseButtons = 3;
        controller.dragThresholdMouse = 5f;
        // The wheel's turn is multiplied by this before it reaches a scheme as a zoom amount.
        controller.mouseWheelSensitivity = 3f;
    }

    public static GameObject BuildHeroSpawnPoint(MapDescription map)
    {
        var point = new GameObject("HeroSpawnPoint");
        // The template's root is itself the marker: its position and yaw, in degrees, are the
        // hero's, and its height is 0.
        point.Transform.Position = new Vector3(map.heroSpawn.x, 0f, map.heroSpawn.z);
        point.Transform.EulerAngles = new Vector3(0f, map.heroSpawn.yaw, 0f);
        return point;
    }

    private static void AddVisual(GameObject parent, PrimitiveType type, Color color, Vector3 scale, float height)
    {
        // The mesh sits in a child so that its scale does not stretch the parent's colliders and
        // other children. Height lifts the child's centre: a home base's cube, 3 high, needs 1.5
        // to stand on the ground.
        var visual = new GameObject("Visuals");
        visual.Transform.SetParent(parent.Transform, false);
        visual.Transform.LocalPosition = new Vector3(0f, height, 0f);
        visual.Transform.LocalScale = scale;
        visual.AddComponent<MeshRenderer>().SetPrimitive(type, color);
    }
}
