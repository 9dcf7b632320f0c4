using Engine.Assets;
using Engine.Scenes;
using Tarnwell.Wyrmhold.UI;
using ZarivAzazudi.Level;
using ZarivAzazudi.Towers;

namespace Tarnwell.Wyrmhold;

/// <summary>
/// What a battle started without the stage screens may ask for (the program's --map and --towers): the levels each
/// battle scene can run, the cards that become towers and magics, and the checks that turn a request no battle
/// could honour into one line of error before anything runs.
/// </summary>
public static class BattleLaunch
{
    /// <summary>True for the scenes that build a battle.</summary>
    public static bool IsBattleScene(string scene) => scene is BattleScenes.Gameplay or EndlessScenes.GameplayEndless;

    /// <summary>
    /// The level keys a battle scene runs: "Gameplay" runs every level with a description and its own waves (stages
    /// and daily dungeons), "GameplayEndless" its endless level; none for other scenes.
    /// </summary>
    public static IReadOnlyList<string> MapsOf(string scene)
    {
        if (scene == EndlessScenes.GameplayEndless)
            return new[] { EndlessScenes.EndlessLevel };
        if (scene != BattleScenes.Gameplay)
            return Array.Empty<string>();
        var stages = new HashSet<string>(StringComparer.Ordinal);
        foreach (var waves in Resources.LoadAll<MapSetting>("Settings/Map"))
            stages.Add(waves.Name);
        var maps = new List<string>();
        foreach (var level in Resources.LoadAll<LevelPrefabs>(string.Format(LevelPrefabs.PathFormat, "")))
        {
            var key = level.Name;
            if (stages.Contains(key) || (key.StartsWith("DD-", StringComparison.Ordinal) && HasDungeonWaves(key)))
                maps.Add(key);
        }
        maps.Sort(TextOrder.Compare);
        return maps;
    }

    /// <summary>The cards --towers takes: every tower, hero card and magic of the tables that has a template.</summary>
    public static IReadOnlyList<string> CardIds()
    {
        var ids = new List<string>();
        foreach (var t in TowerTemplates.Towers)
        {
            if (TowerCardIds.IsTowerOrHero(t.id))
                ids.Add(t.id);
        }
        foreach (var id in ZarivAzazudi.Heros.HeroTemplates.CardHeroIds)
        {
            if (TowerCardIds.IsTowerOrHero(id))
                ids.Add(id);
        }
        foreach (var m in TowerTemplates.Magics)
        {
            if (TowerCardIds.IsMagic(m.id))
                ids.Add(m.id);
        }
        return ids;
    }

    /// <summary>
    /// Checks a launch and, when it holds, hands it to the battle scenes; otherwise returns why not, in one line.
    /// The placement areas are known only once the level is built: see <see cref="CheckAreas"/>.
    /// </summary>
    public static string? Apply(string scene, string? map, string? towers)
    {
        if (!SceneManager.IsRegistered(scene))
            return $"no scene named \"{scene}\"; the scenes are {string.Join(", ", SceneManager.RegisteredNames)}";
        if ((map != null || towers != null) && !IsBattleScene(scene))
            return $"--map and --towers are for the battle scenes {BattleScenes.Gameplay} and {EndlessScenes.GameplayEndless}, not \"{scene}\"";
        var placements = (IReadOnlyList<TowerPlacements.Placement>)Array.Empty<TowerPlacements.Placement>();
        if (towers != null)
        {
            if (!TowerPlacements.TryParse(towers, out placements, out var syntax))
                return "--towers " + syntax;
            if (CheckCards(placements) is { } cards)
                return "--towers " + cards;
        }
        if (map != null)
        {
            var maps = MapsOf(scene);
            if (!maps.Contains(map))
                return $"--map \"{map}\" is not a level {scene} runs; it runs {string.Join(", ", maps)}";
            if (scene == BattleScenes.Gameplay)
                BattleScenes.RequestedMap = map;
        }
        TowerPlacements.Requested = placements;
        return null;
    }

    /// <summary>After the battle is built: every requested area must be one of its placement areas.</summary>
    public static string? CheckAreas()
    {
        foreach (var placement in TowerPlacements.Requested)
        {
            if (ScriptedTowerPlacer.FindArea(placement.areaName) == null)
                return $"--towers: the level has no area \"{placement.areaName}\"; its areas are {string.Join(", ", ScriptedTowerPlacer.AreaNames())}";
        }
        return null;
    }

    private static string? CheckCards(IReadOnlyList<TowerPlacements.Placement> placements)
    {
        var cards = CardIds();
        var counts = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (var p in placements)
        {
            if (!cards.Contains(p.cardID))
                return $"\"{p.cardID}\" is not a tower or magic card; the cards are {string.Join(", ", cards)}";
            counts[p.cardID] = counts.GetValueOrDefault(p.cardID) + 1;
        }
        foreach (var (id, count) in counts)
        {
            var limit = LimitOf(id);
            if (count > limit)
                return $"{id} is placed {count} times; its card allows {limit} in a battle";
        }
        return null;
    }

    /// <summary>How often a card may be placed in one battle, as its table says.</summary>
    public static int LimitOf(string id)
    {
        var hero = global::Tarnwell.Wyrmhold.Core.Hero.GetInstance(true)?.GetHeroByID(id);
        if (hero != null)
            return hero.limit;
        return global::Tarnwell.Wyrmhold.Core.Tower.GetInstance(true)?.GetTowerByID(id)?.limit
            ?? global::Tarnwell.Wyrmhold.Core.Magic.GetInstance(true)?.GetMagicByID(id)?.limit ?? 0;
    }

    // The battle scenes play a dungeon key "DD-RED" at its easy mode.
    private static bool HasDungeonWaves(string key)
        => Enum.TryParse<Enums.DAILY_DUNGEON_MODE>(key[3..] + "_EASY", out var mode)
           && TableResources.Load<DailyDungeonSetting>(WaveManager.DungeonWavesPath(mode)) != null;
}
