/*
 * Exercises the placement areas: the grid, the single slot, the area that accepts towers anywhere
 * on walkable ground, and the tutorial rule that closes slots. The tests ask Fits for a status
 * before and after Occupy and Clear, which change what an area holds. Each test builds its areas
 * in its own GameTestWorld. The tutorial test also sets static state and puts the hook back in a
 * finally block.
 */
using System.Numerics;
using Core.Utilities;
using Engine.Navigation;
using Engine.Objects;
using ZarivAzazudi.Towers;
using ZarivAzazudi.Towers.Placement;

namespace Wyrmhold.Game.Tests.battle.combat.towers;

public class PlacementAreaTests
{
    /// <summary>
    /// Makes a grid 4 cells wide and 3 deep with cells of side 1. The object is inactive while the
    /// fields are set, so the grid wakes with its final size. Without a tile template the grid is
    /// used for its cell logic alone.
    /// </summary>
    private static TowerPlacementGrid MakeGrid(Vector3 origin, ObjectTemplate? tile = null)
    {
        var go = new GameObject("grid");
        go.SetActive(false);
        go.Transform.Position = origin;
        var grid = go.AddComponent<TowerPlacementGrid>();
        grid.dimensions = new IntVector2(4, 3);
        grid.gridSize = 1f;
        grid.placementTilePrefabMobile = tile;
        go.SetActive(true);
        return grid;
    }

    /// <summary>
    /// The test takes columns 2 to 3 of rows 1 to 2. A 2×2 footprint at (1, 0) covers cell (2, 1)
    /// and overlaps, while one at (0, 1) ends at column 1 and fits. At (3, 1) the footprint both
    /// touches a taken cell and leaves the grid, and OutOfBounds wins.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 2, 2, TowerFitStatus.Fits)]
    [InlineData(3, 1, 2, 2, TowerFitStatus.OutOfBounds)]
    [InlineData(-1, 0, 1, 1, TowerFitStatus.OutOfBounds)]
    [InlineData(0, 0, 5, 1, TowerFitStatus.OutOfBounds)]
    [InlineData(1, 0, 2, 2, TowerFitStatus.Overlaps)]
    [InlineData(0, 0, 2, 2, TowerFitStatus.Fits)]
    public void Grid_fits_footprints_against_its_bounds_and_taken_cells(int x, int y, int w, int h, TowerFitStatus expected)
    {
        using var world = new GameTestWorld();
        var grid = MakeGrid(Vector3.Zero);
        grid.Occupy(new IntVector2(2, 1), new IntVector2(2, 2));
        Assert.Equal(expected, grid.Fits(Vector3.Zero, new IntVector2(x, y), new IntVector2(w, h), false));
    }

    [Fact]
    public void Grid_maps_points_to_cells_and_back_and_refuses_footprints_outside()
    {
        using var world = new GameTestWorld();
        var grid = MakeGrid(new Vector3(10f, 0f, -4f));
        // Relative to the origin the point is (2.5, 1.5), which lies in cell (2, 1). The way back
        // adds half the footprint, so a 1×1 cell gives its centre and this point returns
        // unchanged.
        var cell = grid.WorldToGrid(new Vector3(12.5f, 0f, -2.5f), new IntVector2(1, 1));
        Assert.Equal(new IntVector2(2, 1), cell);
        Assert.Equal(new Vector3(12.5f, 0f, -2.5f), grid.GridToWorld(cell, new IntVector2(1, 1)));
        // A 2×2 footprint centred on a cell corner snaps to the footprint around that corner.
        Assert.Equal(new Vector3(12f, 0f, -2f), grid.Snap(new Vector3(12.1f, 0f, -1.9f), new IntVector2(2, 2)));

        // A 2×1 footprint is small enough for the grid but runs past column 3 from here, so the
        // position is blamed. In the Clear call below, a depth of 4 can't fit 3 rows at any
        // position, so the size is blamed.
        var error = Assert.Throws<ArgumentOutOfRangeException>(() => grid.Occupy(new IntVector2(3, 2), new IntVector2(2, 1)));
        Assert.Equal("gridPos", error.ParamName);
        Assert.Equal("size", Assert.Throws<ArgumentOutOfRangeException>(() => grid.Clear(IntVector2.zero, new IntVector2(1, 4))).ParamName);
        Assert.Equal(TowerFitStatus.Fits, grid.Fits(Vector3.Zero, new IntVector2(2, 2), new IntVector2(1, 1), false));

        grid.Occupy(new IntVector2(0, 0), new IntVector2(2, 2));
        // Clear need not match an earlier Occupy. Only column 0 of the 2×2 block is freed, and
        // column 1 stays taken.
        grid.Clear(new IntVector2(0, 0), new IntVector2(1, 2));
        Assert.Equal(TowerFitStatus.Fits, grid.Fits(Vector3.Zero, new IntVector2(0, 0), new IntVector2(1, 2), false));
        Assert.Equal(TowerFitStatus.Overlaps, grid.Fits(Vector3.Zero, new IntVector2(1, 0), new IntVector2(1, 1), false));
    }

    [Fact]
    public void Grid_tiles_follow_occupation()
    {
        using var world = new GameTestWorld();
        var tile = new ObjectTemplate("tile", () =>
        {
            var go = new GameObject("tile");
            go.AddComponent<PlacementTile>();
            return go;
        });
        var grid = MakeGrid(Vector3.Zero, tile);
        // A 2×1 footprint from (1, 1) fills cells (1, 1) and (2, 1); the next cell in the row must
        // keep its Empty tile.
        grid.Occupy(new IntVector2(1, 1), new IntVector2(2, 1));
        Assert.Equal(PlacementTile.PlacementTileState.Filled, grid.TileAt(1, 1)!.state);
        Assert.Equal(PlacementTile.PlacementTileState.Filled, grid.TileAt(2, 1)!.state);
        Assert.Equal(PlacementTile.PlacementTileState.Empty, grid.TileAt(3, 1)!.state);
        // A tile sits at its cell's centre, 3 + 0.5 and 2 + 0.5, and 0.01 above the grid.
        Assert.Equal(new Vector3(3.5f, 0.01f, 2.5f), grid.TileAt(3, 2)!.Transform.Position);
        grid.Clear(new IntVector2(1, 1), new IntVector2(2, 1));
        Assert.Equal(PlacementTile.PlacementTileState.Empty, grid.TileAt(2, 1)!.state);
    }

    [Fact]
    public void Single_slot_takes_one_tower_and_snaps_every_point_to_itself()
    {
        using var world = new GameTestWorld();
        var go = new GameObject("slot1");
        go.Transform.Position = new Vector3(3f, 0f, 7f);
        var slot = go.AddComponent<SingleTowerPlacementArea>();
        // Neither the point nor the footprint size matters to a single slot: the answer is its own
        // position, height included.
        Assert.Equal(new Vector3(3f, 0f, 7f), slot.Snap(new Vector3(-50f, 2f, 9f), new IntVector2(3, 3)));
        Assert.Equal(TowerFitStatus.Fits, slot.Fits(Vector3.Zero, IntVector2.zero, new IntVector2(9, 9), false));
        // Occupying a taken slot and clearing a free one are both accepted without an exception.
        slot.Occupy(IntVector2.zero, IntVector2.one);
        slot.Occupy(IntVector2.zero, IntVector2.one);
        // Passing true as the last argument doesn't get past a taken slot, though on the anywhere
        // area it lifts the ground check.
        Assert.Equal(TowerFitStatus.Overlaps, slot.Fits(Vector3.Zero, IntVector2.zero, IntVector2.one, true));
        slot.Clear(IntVector2.zero, IntVector2.one);
        slot.Clear(IntVector2.zero, IntVector2.one);
        Assert.Equal(TowerFitStatus.Fits, slot.Fits(Vector3.Zero, IntVector2.zero, IntVector2.one, false));
    }

    [Fact]
    public void Anywhere_area_takes_magics_everywhere_and_towers_only_on_the_walkable_ground()
    {
        using var world = new GameTestWorld();
        var surface = NavSurface.Build("Humanoid", new[]
        {
            new NavPolygon(NavPolygon.Rectangle(0f, 0f, 10f, 10f)),
        });
        var area = new GameObject("ground").AddComponent<AnywhereTowerPlacementArea>();
        area.navMeshSurface = surface;
        Assert.Equal(TowerFitStatus.Fits, area.Fits(new Vector3(5f, 0f, 5f), IntVector2.zero, IntVector2.one, false));
        // A point 0.05 past the edge still counts as on the ground, while 0.5 past it does not.
        Assert.Equal(TowerFitStatus.Fits, area.Fits(new Vector3(10.05f, 0f, 5f), IntVector2.zero, IntVector2.one, false));
        Assert.Equal(TowerFitStatus.OutOfBounds, area.Fits(new Vector3(10.5f, 0f, 5f), IntVector2.zero, IntVector2.one, false));
        // With the last argument true, as for a magic, a point 30 past the edge fits.
        Assert.Equal(TowerFitStatus.Fits, area.Fits(new Vector3(40f, 0f, 5f), IntVector2.zero, IntVector2.one, true));
        // Occupying takes up no room here, so the same point still fits afterwards.
        area.Occupy(IntVector2.zero, IntVector2.one);
        Assert.Equal(TowerFitStatus.Fits, area.Fits(new Vector3(5f, 0f, 5f), IntVector2.zero, IntVector2.one, false));
    }

    [Fact]
    public void First_tutorial_map_opens_only_its_marked_slot_while_building()
    {
        using var world = new GameTestWorld();
        // The hook is static and shared with other tests, so it is kept here and put back even
        // when an assertion fails.
        var previous = TutorialPlacementRule.isBattleTutorialRunning;
        global::Tarnwell.Wyrmhold.UI.Core.gameData.selectMap = "1-1-1";
        TutorialPlacementRule.isBattleTutorialRunning = () => true;
        try
        {
            var level = new GameObject("level").AddComponent<ZarivAzazudi.Level.LevelManager>();
            world.Frame();
            Assert.Equal(ZarivAzazudi.Level.LevelState.Building, level.levelState);
            var closed = new GameObject("slot2").AddComponent<SingleTowerPlacementArea>();
            var open = new GameObject("slot1").AddComponent<SingleTowerPlacementArea>();
            open.enableFirstlyForTutorial_1_1_1 = true;
            // Nothing stands on this slot. Overlaps comes from the tutorial rule, which lets only
            // the marked slot through while the level is Building.
            Assert.Equal(TowerFitStatus.Overlaps, closed.Fits(Vector3.Zero, IntVector2.zero, IntVector2.one, false));
            Assert.Equal(TowerFitStatus.Fits, open.Fits(Vector3.Zero, IntVector2.zero, IntVector2.one, false));
            // Leaving the Building state lifts the rule, and the same unmarked slot then fits.
            level.ChangeLevelState(ZarivAzazudi.Level.LevelState.SpawningEnemies);
            Assert.Equal(TowerFitStatus.Fits, closed.Fits(Vector3.Zero, IntVector2.zero, IntVector2.one, false));
        }
        finally
        {
            TutorialPlacementRule.isBattleTutorialRunning = previous;
            global::Tarnwell.Wyrmhold.UI.Core.gameData.selectMap = "";
        }
    }
}
