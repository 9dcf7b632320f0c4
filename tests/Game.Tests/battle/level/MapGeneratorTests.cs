/*
 * Tests the generators that turn a road outline into a playable map: area cells, ground,
 * decorations, path meshes, draw order and the solid slab below. Most tests build a small road by
 * hand, run one generator on it and compare with sizes that can be worked out from the outline.
 * Others load shipped maps to check refusal of bad numbers, repeatable ground patches and the
 * reach of the slab. The test world is created for each case and must exist before a GameObject is
 * made.
 */
using System.Numerics;
using Engine.Objects;
using Engine.Physics;
using Engine.Rendering;
using Wyrmhold.Game.Tests.data.tables;
using ZarivAzazudi.Level.Maps;

namespace Wyrmhold.Game.Tests.Battle.Level;

public sealed class MapGeneratorTests : IDisposable
{
    private readonly GameTestWorld game = new();

    public void Dispose() => game.Dispose();

    /// <summary>
    /// The limit itself belongs to the next type: 0.49 is ground, 0.5 is already props. A value
    /// above 1 still gets a type, the last one.
    /// </summary>
    [Theory]
    [InlineData(0.49f, "ground")]
    [InlineData(0.5f, "props")]
    [InlineData(0.99f, "props")]
    [InlineData(1.5f, "props")]
    public void Cells_take_the_first_area_type_above_their_value(float value, string expected)
    {
        var generator = new GameObject("Generator").AddComponent<MapGenerator>();
        generator.allAreaTypes = MapGenerator.DefaultAreaTypes();
        Assert.Equal(expected, generator.ChooseAreaType(value).name);
    }

    [Fact]
    public void The_map_plane_spans_the_road_and_marks_the_road_cells_as_ground()
    {
        var road = new GameObject("Road");
        // The road is 20 by 8, so the plane is 20 - 4 = 16 wide and 8 + 4 = 12 deep. A plane
        // primitive measures 10 units, hence the scales 1.6 and 1.2, and cells of 0.1 make 160 by
        // 120.
        road.AddComponent<PolygonCollider2D>().Points = new[] { new Vector2(-10, -4), new Vector2(10, -4), new Vector2(10, 4), new Vector2(-10, 4) };
        var generator = new GameObject("Generator").AddComponent<MapGenerator>();
        var plane = generator.GenerateMap(road, null, 0.1f);
        Assert.True(generator.GetIsMapGenerated());
        // 2 narrower on each side in x, 2 wider in z.
        Assert.Equal(new Vector3(1.6f, 1f, 1.2f), plane.Transform.LocalScale);
        Assert.Equal((160, 120), generator.GetMapSize());
        var (sx, sy) = generator.GetMapSize();
        var cells = generator.GetMap();
        // Every seventh cell is enough to cover the plane without an assert for each of its 19,200
        // cells.
        for (var x = 0; x < sx; x += 7)
            for (var y = 0; y < sy; y += 7)
            {
                // Turns a cell index back into a world position: the index divided by the cells
                // per unit, plus the origin of the map.
                var world = new Vector2(x / generator.GetMapPixelsPerUnit().X + generator.GetMapOriginalPos().X,
                    y / generator.GetMapPixelsPerUnit().Y + generator.GetMapOriginalPos().Y);
                // Stops one cell short of the road's edge at 4, where rounding could decide either
                // way. X needs no test, as the plane is narrower than the road.
                if (MathF.Abs(world.Y) < 3.9f)
                    Assert.Equal(0f, cells[x, y]);
            }
        // The strips between the road's edge at 4 and the plane's edge at 6 are where props can
        // appear.
        Assert.Contains(generator.GetMapAreaTypes().Cast<AreaType>(), t => t.name == "props");
    }

    /// <summary>
    /// 1e308 becomes infinity as a float, and 0 puts the three points in one place. With -1 the
    /// road is 2 wide, so taking 2 off each side leaves a negative width.
    /// </summary>
    [Theory]
    [InlineData(1e308)]
    [InlineData(2e9)]
    [InlineData(0)]
    [InlineData(-1)]
    public void A_road_of_any_size_builds_a_bounded_ground_without_failing(double size)
    {
        var extent = (float)size;
        var road = new GameObject("Road");
        road.AddComponent<PolygonCollider2D>().Points = new[] { new Vector2(-extent, -extent), new Vector2(extent, -extent), new Vector2(extent, extent) };
        var generator = new GameObject("Generator").AddComponent<MapGenerator>();
        using var log = new LogCapture();
        generator.GenerateMap(road, null, 0.1f);
        var (x, y) = generator.GetMapSize();
        // MAX_SIZE is in units and there are 10 cells of 0.1 to a unit; the lower bound of 1 means
        // that even a road without area gets a cell.
        Assert.InRange(x, 1, (int)(MapGenerator.MAX_SIZE * 10f));
        Assert.InRange(y, 1, (int)(MapGenerator.MAX_SIZE * 10f));
        // Each of the four sizes must be reported, not just quietly bounded.
        Assert.Contains(log.Errors, e => e.StartsWith("[MapGenerator]"));
    }

    [Theory]
    [InlineData("width", 1e308)]
    [InlineData("width", 2e9)]
    [InlineData("depth", 0)]
    [InlineData("depth", -1)]
    [InlineData("road", 1e308)]
    [InlineData("road", 2e9)]
    [InlineData("road", double.NaN)]
    [InlineData("node", -2e9)]
    [InlineData("grid", 2e9)]
    public void A_map_whose_size_or_coordinates_are_beyond_a_map_is_refused(string where, double number)
    {
        var value = (float)number;
        var map = Engine.Assets.Resources.Load<MapDescription>("Maps/meadow")!;
        // The undamaged map has to be accepted, or a refusal below would say nothing about the
        // damage.
        Assert.Null(map.Refusal());
        // The road is cloned because one of its numbers is overwritten, which would otherwise
        // change the loaded map. The nodes can be shared, as that case replaces the whole array.
        var damaged = new MapDescription
        {
            width = map.width, depth = map.depth, road = (float[])map.road.Clone(), nodes = map.nodes,
            placementAreas = new[] { new MapPlacementArea { x = 1, z = 1, kind = MapPlacementArea.Grid, columns = 2, rows = 2 } },
        };
        switch (where)
        {
            case "width": damaged.width = value; break;
            case "depth": damaged.depth = value; break;
            case "road": damaged.road[3] = value; break;
            case "node": damaged.nodes = new[] { new MapNodeData { id = "far", x = value } }; break;
            // Limits the value to the int range before the cast; 2e9 is still below int.MaxValue
            // and arrives as 2,000,000,000 columns.
            default: damaged.placementAreas[0].columns = (int)Math.Min(value, int.MaxValue); break;
        }
        Assert.NotNull(damaged.Refusal());
    }

    private static MapGenerator GeneratedMap()
    {
        var road = new GameObject("Road");
        // A road only 2 deep on a plane 6 deep, which leaves a strip of 2 on both sides for
        // decorations.
        road.AddComponent<PolygonCollider2D>().Points = new[] { new Vector2(-10, -1), new Vector2(10, -1), new Vector2(10, 1), new Vector2(-10, 1) };
        var generator = new GameObject("Generator").AddComponent<MapGenerator>();
        generator.GenerateMap(road, null, 0.3f);
        return generator;
    }

    /// <summary>
    /// The template makes a new object on each call, and the scales are fixed at one, so a collider
    /// keeps the size the test gave it.
    /// </summary>
    private static DecorationSettings Decoration(string name, Action<GameObject> add) => new()
    {
        decorationObject = new ObjectTemplate(name, () =>
        {
            var go = new GameObject(name);
            add(go);
            return go;
        }),
        minScales = Vector3.One,
        maxScales = Vector3.One,
    };

    [Fact]
    public void Decorations_never_overlap_the_ones_kept_and_a_collider_that_is_no_box_is_reported()
    {
        var generator = GeneratedMap();
        var decorations = new GameObject("Decorations").AddComponent<DecorationsGenerator>();
        var rocks = decorations.GenerateDecorations(generator, new() { Decoration("rock", go => go.AddComponent<BoxCollider>().Size = new Vector3(3f, 1f, 3f)) }, 2)!;
        // The prefix picks the decorations out of whatever else the result holds.
        var kept = rocks.GetComponentsInChildren<BoxCollider>().Where(b => b.GameObject.Name.StartsWith("rock", StringComparison.Ordinal)).ToList();
        // With fewer than two rocks the loop over pairs below would compare nothing.
        Assert.True(kept.Count > 1);
        Assert.All(kept, b => Assert.True(b.Enabled));
        for (var i = 0; i < kept.Count; i++)
            for (var j = i + 1; j < kept.Count; j++)
            {
                var d = kept[i].Transform.Position - kept[j].Transform.Position;
                // Two boxes 3 wide are clear of each other once their centres are 3 apart on one
                // axis; the other axis may then coincide.
                Assert.True(MathF.Abs(d.X) >= 3f || MathF.Abs(d.Z) >= 3f, $"{kept[i].Transform.Position} overlaps {kept[j].Transform.Position}");
            }
        var placed = kept.Count;
        // Destroyed at once, so the rocks are gone before the second run.
        EngineObject.DestroyImmediate(rocks);

        using var log = new LogCapture();
        var bushes = decorations.GenerateDecorations(generator, new() { Decoration("bush", go => go.AddComponent<SphereCollider>().Radius = 5f) }, 2)!;
        // The list must contain this exact text, so its wording has to stay in step with the
        // generator's.
        Assert.Contains("[DecorationsGenerator] ChkIfObjOverlapsOthers: tmpTargetCollider does not have suitbale collider type", log.Warnings);
        Assert.Empty(bushes.GetComponentsInChildren<BoxCollider>());
        // Overlap can't be judged for a sphere, so bushes are reported but kept: at least as many
        // as the rocks that passed the check.
        Assert.True(bushes.Transform.ChildCount >= placed);
    }

    [Fact]
    public void The_ground_tiles_its_sprite_flat_under_the_map_ten_units_larger_on_each_axis()
    {
        var map = new GameObject("Map");
        // The plane is 10 units at scale one, so the map is 20 by 30, and 10 more on each axis
        // gives the 30 by 40 expected below.
        map.Transform.LocalScale = new Vector3(2f, 1f, 3f);
        map.AddComponent<MeshRenderer>().Mesh = Mesh.Primitive(PrimitiveType.Plane);
        var sprite = Sprite.Create(new Texture2D(2, 2, "tile"));
        var ground = new GameObject("Generator").AddComponent<GroundGenerator>().GenerateGround(map, sprite)!;
        var tiles = ground.GetComponent<SpriteRenderer>()!;
        Assert.Equal(SpriteDrawMode.Tiled, tiles.DrawMode);
        Assert.Equal(SpriteTileMode.Continuous, tiles.TileMode);
        Assert.Equal(30f, tiles.Size.X, 3);
        Assert.Equal(40f, tiles.Size.Y, 3);
        Assert.Equal(GroundGenerator.GroundShaderName, tiles.SharedMaterial!.Name);
        Assert.Same(sprite.Texture, tiles.SharedMaterial.MainTexture);
        // Lying flat: the sprite's plane turned onto the ground.
        Assert.Equal(0f, MathF.Abs(Vector3.Dot(ground.Transform.Forward, Vector3.UnitX)) + MathF.Abs(Vector3.Dot(ground.Transform.Forward, Vector3.UnitZ)), 3);
        // Without a map there is nothing to measure, and the result is null rather than an
        // exception.
        Assert.Null(new GameObject("Generator").AddComponent<GroundGenerator>().GenerateGround(null, sprite));
    }

    [Fact]
    public void A_path_of_three_points_samples_17_nodes_and_16_quads()
    {
        var generator = new GameObject("Paths").AddComponent<PathMeshGenerator>();
        var points = new[] { new Vector3(0, 0, 0), new Vector3(0, 0, 10), new Vector3(10, 0, 10) }
            .Select(p => { var t = new GameObject("P").Transform; t.Position = p; return t; }).ToArray();
        var path = generator.GeneratePath(points);
        // Both ends count as nodes, so 17 nodes bound 16 quads.
        Assert.Equal(17, generator.Transform.Find("Path Nodes")!.ChildCount);
        var mesh = path.GetComponent<MeshRenderer>()!.Mesh!;
        // Neighbouring quads share no vertices: 16 * 4 = 64. Two triangles per quad make 16 * 6 =
        // 96 indices.
        Assert.Equal(16 * 4, mesh.VertexCount);
        Assert.Equal(16 * 6, mesh.Triangles.Length);
        // A single point has no segment, yet still gives a path object with a mesh, only an empty
        // one.
        Assert.Empty(generator.GeneratePath(points[..1]).GetComponent<MeshRenderer>()!.Mesh!.Triangles);
    }

    [Fact]
    public void Map_layers_draw_the_ground_then_flat_roads_then_raised_roads()
    {
        MeshRenderer Renderer() => new GameObject("R").AddComponent<MeshRenderer>().SetPrimitive(PrimitiveType.Plane, Engine.Color.White);
        var handler = new GameObject("Layers").AddComponent<MapLayersHandler>();
        handler.groundRendererData = new MapLayersHandler.RendererData { targetRenderer = Renderer() };
        handler.road2DRendererData = new[]
        {
            new MapLayersHandler.RendererData { targetRenderer = Renderer(), layerOffset = 0 },
            new MapLayersHandler.RendererData { targetRenderer = Renderer(), layerOffset = 3 },
        };
        // Each group starts one above the highest queue of the group before: the flat roads reach
        // 2451 + 3 = 2454, so the raised ones start at 2455 and offset 1 gives 2456.
        handler.road3DRendererData = new[] { new MapLayersHandler.RendererData { targetRenderer = Renderer(), layerOffset = 1 } };
        // The handler sets the queues while a frame runs, so the fields must be filled before
        // this.
        game.Frame();
        Assert.Equal(2450, handler.groundRendererData.targetRenderer!.Material.RenderQueue);
        Assert.Equal(new[] { 2451, 2454 }, handler.road2DRendererData.Select(r => r.targetRenderer!.Material.RenderQueue));
        Assert.Equal(2456, handler.road3DRendererData[0].targetRenderer!.Material.RenderQueue);
    }

    [Fact]
    public void A_map_lays_its_ground_patches_the_same_in_every_build_and_other_maps_lay_their_own()
    {
        float[,] Patches(string name)
        {
            var map = Engine.Assets.Resources.Load<MapDescription>(MapTemplates.Folder + "/" + name)!;
            return MapTemplates.BuildMapBase(map).GetComponent<MapGenerator>()!.GetMap();
        }
        var first = Patches("meadow");
        var again = Patches("meadow");
        // Cast flattens the two-dimensional array row by row, so the comparison covers each cell
        // in order.
        Assert.Equal(first.Cast<float>(), again.Cast<float>());
        // Road cells are 0, so these two checks make sure the map has both higher and lower
        // patches outside it, and that the equality above isn't between blank maps.
        Assert.Contains(first.Cast<float>(), v => v >= 0.5f);
        Assert.Contains(first.Cast<float>(), v => v is > 0f and < 0.5f);
        var other = Patches("arena");
        // Cut to the common length, as maps of different sizes would differ by their length alone.
        Assert.NotEqual(first.Cast<float>().Take(other.Length), other.Cast<float>().Take(first.Length));
        // The seed has to come from the name by a fixed rule; string.GetHashCode would not do,
        // since .NET varies it from run to run.
        Assert.NotEqual(MapGenerator.SeedOf("meadow"), MapGenerator.SeedOf("arena"));
        Assert.Equal(-2128831035, MapGenerator.SeedOf(""));
    }

    [Fact]
    public void Every_map_lays_solid_ground_under_its_whole_road_for_falling_bombs_only()
    {
        foreach (var map in Engine.Assets.Resources.LoadAll<MapDescription>(MapTemplates.Folder))
        {
            var root = MapTemplates.BuildMapBase(map);
            var slab = root.Transform.Find("SolidGround")!.GameObject;
            Assert.Equal(BattleLayers.Environment, slab.Layer);
            var box = slab.GetComponent<BoxCollider>()!;
            // A trigger would let falling bodies pass through.
            Assert.False(box.IsTrigger);
            var centre = slab.Transform.Position;
            // The centre plus half the height is the upper face, which must lie level with the
            // ground or at most 0.1 below it.
            Assert.InRange(centre.Y + box.Size.Y * 0.5f, -0.1f, 0f);
            // The nodes stand for the road here: the slab must reach under each of them in x and
            // z.
            foreach (var node in map.nodes)
            {
                Assert.InRange(node.x, centre.X - box.Size.X * 0.5f, centre.X + box.Size.X * 0.5f);
                Assert.InRange(node.z, centre.Z - box.Size.Z * 0.5f, centre.Z + box.Size.Z * 0.5f);
            }
        }
    }
}
