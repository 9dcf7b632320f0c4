/*
 * Checks that a map description turns into working placement areas of the right kinds. One test
 * builds the areas and the navigation surfaces as two separate objects, links them, runs a frame,
 * then asks the areas about tiles, fit and grid positions. The map is small enough to work out the
 * expected coordinates by hand.
 */
using System.Numerics;
using Core.Utilities;
using Engine.Objects;
using ZarivAzazudi.Level.Maps;
using ZarivAzazudi.Towers;
using ZarivAzazudi.Towers.Placement;

namespace Wyrmhold.Game.Tests.Battle.Level;

public sealed class PlacementAreaMapTests : IDisposable
{
    private readonly GameTestWorld game = new();

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Four entries cover the cases: no kind given, a free area, a grid, and a kind name the
    /// builder has no area for. The last two sit on the right half of the map.
    /// </summary>
    private static MapDescription Map() => new()
    {
        Name = "areas",
        width = 20f,
        depth = 10f,
        road = new float[] { -10, -2, 10, -2, 10, 2, -10, 2 },
        placementAreas = new[]
        {
            new MapPlacementArea { x = -5f, z = 3f },
            new MapPlacementArea { x = 0f, z = 0f, kind = MapPlacementArea.Free },
            new MapPlacementArea { x = 6f, z = 0f, kind = MapPlacementArea.Grid, columns = 3, rows = 2, cellSize = 2f },
            new MapPlacementArea { x = 5f, z = -4f, kind = "tower" },
        },
    };

    [Fact]
    public void Each_placement_area_is_the_kind_its_map_names_with_its_tiles()
    {
        TowerTemplates.Register();
        var map = Map();
        var root = GameObject.Instantiate(new ObjectTemplate("areas", () => MapTemplates.BuildPlacementAreas(map)));
        var surfaces = GameObject.Instantiate(new ObjectTemplate("nav", () => MapTemplates.BuildNavMeshes(map))).GetComponent<NavMeshSurfaces>()!;
        // The free area needs a surface from the other object, so the link is made after both have
        // been built and before the first frame runs.
        MapTemplates.ConnectFreeAreas(root, surfaces);
        game.Frame();
        // The built children are numbered from 1 in the order of the map's list, so
        // placementAreas[0] is PlacementArea1.
        Area Find<Area>(int n) where Area : Component => root.Transform.Find("PlacementArea" + n)!.GameObject.GetComponent<Area>()!;

        var slot = Find<SingleTowerPlacementArea>(1);
        Assert.NotNull(slot);
        Assert.Equal(new Vector3(-5f, 0.06f, 3f), slot.Transform.Position);
        Assert.NotNull(slot.spawnedTile);
        Assert.Equal(PlacementTile.PlacementTileState.Empty, slot.spawnedTile!.state);
        slot.Occupy(IntVector2.zero, IntVector2.one);
        Assert.Equal(PlacementTile.PlacementTileState.Filled, slot.spawnedTile.state);

        // A free area takes towers anywhere on the map's ground, magics even beyond it.
        var free = Find<AnywhereTowerPlacementArea>(2);
        Assert.Same(surfaces.surfaces.Single(s => s.AgentTypeName == NavMeshSurfaces.HeroAgentType), free.navMeshSurface);
        Assert.Equal(TowerFitStatus.Fits, free.Fits(new Vector3(-8f, 0f, 4f), IntVector2.zero, IntVector2.one, false));
        // The map is 20 wide around 0, so x = 14 is 4 beyond its edge. The same point fits below
        // when the last argument is true.
        Assert.Equal(TowerFitStatus.OutOfBounds, free.Fits(new Vector3(14f, 0f, 0f), IntVector2.zero, IntVector2.one, false));
        Assert.Equal(TowerFitStatus.Fits, free.Fits(new Vector3(14f, 0f, 0f), IntVector2.zero, IntVector2.one, true));

        // The grid is centred on its point: 3 by 2 cells of 2 from (3, -2) to (9, 2).
        var grid = Find<TowerPlacementGrid>(3);
        Assert.Equal(new IntVector2(3, 2), grid.dimensions);
        Assert.Equal(new Vector3(4f, 0.06f, -1f), grid.GridToWorld(IntVector2.zero, IntVector2.one));
        // 8.2 is 5.2 past the left edge at 3, and 1.3 is 3.3 past the near edge at -2. With cells
        // of 2 that is column 2 and row 1, counted from 0.
        Assert.Equal(new IntVector2(2, 1), grid.WorldToGrid(new Vector3(8.2f, 0f, 1.3f), IntVector2.one));
        Assert.Equal(6, grid.GameObject.GetComponentsInChildren<PlacementTile>().Length);

        // An unknown kind is taken for a slot.
        Assert.NotNull(Find<SingleTowerPlacementArea>(4));
    }
}
