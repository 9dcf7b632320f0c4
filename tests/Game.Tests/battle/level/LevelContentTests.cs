/*
 * Checks the shipped level content for consistency: each map key has a level description, each
 * path stays on its road and ends at a home base, and each wave names enemies that have a
 * template. The keys and map names are read from the JSON files beside the test binaries, so a new
 * file is covered without touching the tests. Most checks load descriptions and instantiate
 * templates directly; the first one builds a battle from a level it has altered.
 */
using Engine.Assets;
using Engine.Navigation;
using Engine.Objects;
using Tarnwell.Wyrmhold.UI;
using ZarivAzazudi.Level;
using ZarivAzazudi.Level.Maps;
using ZarivAzazudi.Nodes;

namespace Wyrmhold.Game.Tests.Battle.Level;

public sealed class LevelContentTests : IDisposable
{
    private readonly BattleFixture battle = new();

    public void Dispose() => battle.Dispose();

    /// <summary>
    /// Directory.GetFiles throws when the folder is missing, so a misplaced content folder fails
    /// the test instead of giving an empty list.
    /// </summary>
    private static IEnumerable<string> MapKeys(string folder) =>
        Directory.GetFiles(Path.Combine(AppContext.BaseDirectory, "content", folder), "*.json").Select(Path.GetFileNameWithoutExtension)!;

    [Fact]
    public void A_level_entry_that_names_no_template_is_skipped_and_the_battle_still_builds()
    {
        // The test changes this loaded object in place and relies on Build reading the same one,
        // which is why the entries are put back in the finally block.
        var level = Engine.Assets.Resources.Load<LevelPrefabs>(string.Format(LevelPrefabs.PathFormat, "1-1-1"))!;
        var objects = level.objects;
        // As the settings reader leaves a null or an unknown name.
        level.objects = [null!, .. objects, null!];
        using var log = new Wyrmhold.Game.Tests.data.tables.LogCapture();
        try
        {
            battle.Build("1-1-1");
        }
        finally
        {
            level.objects = objects;
        }
        // Start nodes exist only if the entries after the leading null were still handled.
        Assert.NotEmpty(battle.Level.startingNodes);
        // One error for each of the two nulls, the one in front and the one at the end.
        Assert.Equal(2, log.Errors.Count(e => e.StartsWith("[GameplayInitializer] Settings/Levels/1-1-1: objects entry")));
    }

    [Fact]
    public void Every_map_key_of_the_tables_has_a_level_description()
    {
        var keys = MapKeys("Settings/Map").Concat(new[] { "DD-GOLD", "DD-RED", "DD-GREEN", "DD-BLUE", "EL-1" }).ToList();
        // The five keys added by hand would keep the loop busy even if the folder listing came
        // back empty, so one listed key is asked for by name.
        Assert.Contains("1-1-2", keys);
        foreach (var key in keys)
        {
            var level = Resources.Load<LevelPrefabs>(string.Format(LevelPrefabs.PathFormat, key));
            Assert.True(level != null, $"no level description for {key}");
            // Order counts here as well as content. A null entry shows up as a null name and fails
            // the comparison rather than throwing.
            Assert.Equal(new[] { "MapBase", "NavMeshes", "PlacementAreas" }, level!.objects.Select(o => o?.Name));
            Assert.NotNull(level.pathNodes);
            Assert.NotNull(level.gameCamera);
            Assert.NotNull(level.heroSpawnPoint);
        }
    }

    /// <summary>
    /// xUnit calls this without an instance of the class, so it can use file names but nothing of
    /// the battle.
    /// </summary>
    public static IEnumerable<object[]> MapNames() => MapKeys("Maps").Select(name => new object[] { name });

    [Theory]
    [MemberData(nameof(MapNames))]
    public void Every_path_of_a_map_runs_on_its_road_from_a_start_to_a_home_base(string mapName)
    {
        var map = Resources.Load<MapDescription>("Maps/" + mapName)!;
        Assert.NotNull(map);
        var navMeshes = GameObject.Instantiate(Templates.Get($"Maps/{mapName}/NavMeshes")!).GetComponent<NavMeshSurfaces>()!;
        // Single makes a map with no enemy surface, or with two, fail here.
        var road = navMeshes.surfaces.Single(s => s.AgentTypeName == NavMeshSurfaces.EnemyAgentType);
        var paths = GameObject.Instantiate(Templates.Get($"Maps/{mapName}/PathNodes")!).GetComponent<PathData>()!;
        Assert.NotEmpty(paths.startingNodes);
        Assert.NotEmpty(paths.homeBases);
        foreach (var node in paths.GetComponentsInChildren<Node>())
        {
            var p = node.Transform.Position;
            Assert.True(road.SamplePosition(p, out var hit, 0.01f), $"{mapName}: node {node.Name} is off the road");
            var area = node.areaMesh;
            // The area is checked by 50 random points; a node without an area is judged by its
            // position alone.
            if (area != null)
                for (var i = 0; i < 50; i++)
                    Assert.True(road.SamplePosition(area.GetRandomPointInside(), out _, 0.01f), $"{mapName}: area of {node.Name} leaves the road");
        }
        // Its towers go on slots beside the road, never on it.
        Assert.NotEmpty(map.placementAreas);
        Assert.All(map.placementAreas, a => Assert.Contains(a.kind, new[] { MapPlacementArea.Slot, MapPlacementArea.Free, MapPlacementArea.Grid }));
        var areas = GameObject.Instantiate(Templates.Get($"Maps/{mapName}/PlacementAreas")!);
        // A slot passes only when no road lies within 0.5 of its position, so one standing just
        // beside the edge fails too.
        foreach (var slot in areas.GetComponentsInChildren<ZarivAzazudi.Towers.Placement.SingleTowerPlacementArea>())
            Assert.False(road.SamplePosition(slot.Transform.Position, out _, 0.5f), $"{mapName}: {slot.Name} stands on the road");
        // Every branch from every start ends at a node that carries a home base.
        foreach (var start in paths.startingNodes)
        {
            // Depth-first walk with no record of visited nodes: branches that rejoin are walked
            // once per way in, and a loop keeps going until the depth limit of 20 reports it.
            var open = new Stack<(Node node, int depth)>();
            open.Push((start, 0));
            while (open.Count > 0)
            {
                var (node, depth) = open.Pop();
                Assert.True(depth < 20, $"{mapName}: a path from {start.Name} does not end");
                var selector = node.GameObject.GetComponent<NodeSelector>();
                if (selector == null)
                {
                    Assert.True(node.GameObject.GetComponent<PlayerHomeBase>() != null, $"{mapName}: {node.Name} ends a path without a home base");
                    continue;
                }
                foreach (var next in selector.linkedNodes)
                    open.Push((next, depth + 1));
            }
        }
    }

    [Fact]
    public void Every_stage_and_dungeon_wave_names_known_enemies_and_existing_start_nodes()
    {
        foreach (var key in MapKeys("Settings/Map"))
            Check(key, TableResources.Load<MapSetting>("Settings/Map/" + key)!.Waves, key);
        // Four colours by three difficulties give 12 settings, but the difficulties of a colour
        // share one level: gold easy and gold hard are both checked against DD-GOLD.
        foreach (var colour in new[] { "gold", "red", "green", "blue" })
            foreach (var difficulty in new[] { "easy", "normal", "hard" })
                Check("DD-" + colour.ToUpperInvariant(),
                    TableResources.Load<DailyDungeonSetting>($"Settings/DailyDungeon/dailydungeon_{colour}_{difficulty}_setting")!.Waves,
                    colour + " " + difficulty);

        static void Check(string level, MapData waves, string what)
        {
            var prefabs = Resources.Load<LevelPrefabs>(string.Format(LevelPrefabs.PathFormat, level))!;
            var starts = GameObject.Instantiate(prefabs.pathNodes!).GetComponent<PathData>()!.startingNodes.Count;
            Assert.NotEmpty(waves.Map);
            foreach (var enemy in waves.Map.Values.SelectMany(v => v))
            {
                // Spawn numbers count from 1 and both bounds are allowed: with two start nodes 1
                // and 2 pass, 0 and 3 fail.
                Assert.InRange(enemy.spawn, 1, starts);
                var record = Tarnwell.Wyrmhold.Core.Enemy.GetInstance(true)!.GetEnemyByID(enemy.enemy);
                // An unknown enemy id and a known enemy without a prefab both end up here.
                Assert.True(record?.prefab != null, $"{what}: enemy {enemy.enemy} has no template");
            }
        }
    }
}
