using Engine.Assets;
using Engine.Objects;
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
    /// <summary>The stage "Gameplay" plays when no map is asked for.</summary>
    public const string DefaultMap = "1-1-2";

    /// <summary>True for the scenes that build a battle.</summary>
    public static bool IsBattleScene(string scene) => scene is BattleScenes.Gameplay or EndlessScenes.GameplayEndless or BattleScenes.Tutorial;

    /// <summary>The level the last accepted launch builds.</summary>
    public static string LaunchedLevel { get; private set; } = DefaultMap;

    /// <summary>The scene the last accepted launch loads: an endless map asked of "Gameplay" plays in its own scene.</summary>
    public static string LaunchedScene { get; private set; } = BattleScenes.Gameplay;

    /// <summary>
    /// The level keys a battle scene runs: "Gameplay" runs every level with a description and its own waves (stages
    /// and daily dungeons), "GameplayEndless" its endless level; none for other scenes.
    /// </summary>
    public static IReadOnlyList<string> MapsOf(string scene)
    {
        if (scene == EndlessScenes.GameplayEndless)
            return new[] { EndlessScenes.EndlessLevel };
        if (scene == BattleScenes.Tutorial)
            return new[] { GameplayInitializer.TutorialLevel };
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
    /// Checks a launch and, when it holds, fills the launch record as the stage screens would; otherwise returns why
    /// not, in one line. The towers' areas are checked against the level: see <see cref="CheckAreas"/>.
    /// </summary>
    public static string? Apply(string scene, string? map, string? towers, bool roulette = false)
    {
        if (!SceneManager.IsRegistered(scene))
            return $"no scene named \"{scene}\"; the scenes are {string.Join(", ", SceneManager.RegisteredNames)}";
        if ((map != null || towers != null || roulette) && !IsBattleScene(scene))
            return $"--map, --towers and --roulette are for the battle scenes {BattleScenes.Gameplay}, {EndlessScenes.GameplayEndless} and {BattleScenes.Tutorial}, not \"{scene}\"";
        var placements = (IReadOnlyList<TowerPlacements.Placement>)Array.Empty<TowerPlacements.Placement>();
        if (towers != null)
        {
            if (!TowerPlacements.TryParse(towers, out placements, out var syntax))
                return "--towers " + syntax;
            if (CheckCards(placements) is { } cards)
                return "--towers " + cards;
        }
        var launchScene = scene;
        if (map == EndlessScenes.EndlessLevel && scene == BattleScenes.Gameplay)
            launchScene = EndlessScenes.GameplayEndless;
        var level = map ?? (launchScene == BattleScenes.Gameplay ? DefaultMap : MapsOf(launchScene).FirstOrDefault() ?? DefaultMap);
        if (map != null)
        {
            var maps = MapsOf(launchScene);
            if (!maps.Contains(map))
                return $"--map \"{map}\" is not a level {scene} runs; it runs {string.Join(", ", MapsOf(scene))}";
        }
        if (IsBattleScene(launchScene))
        {
            // The scripted tutorial builds its own level whatever the record says.
            if (launchScene != BattleScenes.Tutorial)
            {
                FillLaunchRecord(level);
                FillTeam();
            }
            LaunchedLevel = level;
            LaunchedScene = launchScene;
        }
        TowerPlacements.Requested = placements;
        GameplayOpeningHandler.alwaysShowRoulette = roulette;
        return null;
    }

    /// <summary>The player's current team as the team screen hands it to a battle: one card a slot, at its owned level.</summary>
    public static void FillTeam()
    {
        var prefs = global::Tarnwell.Wyrmhold.UI.Core.userPrefs;
        var cards = global::Tarnwell.Wyrmhold.UI.Core.gameData.selectedCards;
        cards.Clear();
        foreach (var (_, slot) in prefs.playerData.GetTeam().OrderBy(e => e.Key, StringComparer.Ordinal))
        {
            if (slot is not Dictionary<string, object?> card || card.GetValueOrDefault("id") is not string { Length: > 0 } id)
                continue;
            var grade = card.GetValueOrDefault("grade") as string ?? "C";
            var owned = prefs.cardData.FindCardById(id, grade);
            cards.Add(new ToGame.SelectedCardInfo { id = id, grade = grade, lv = owned?.lv ?? 1 });
        }
    }

    /// <summary>The launch record for a level key ("1-1-2", "DD-RED", "EL-1"), as the stage screens fill it.</summary>
    public static void FillLaunchRecord(string levelName)
    {
        var toGame = global::Tarnwell.Wyrmhold.UI.Core.gameData;
        if (levelName.StartsWith("DD-", StringComparison.Ordinal))
        {
            toGame.playMode = Enums.PLAY_MODE.DAILY_DUNGEON;
            if (Enum.TryParse<Enums.DAILY_DUNGEON_MODE>(levelName[3..] + "_EASY", out var mode))
                toGame.dailyDungeonMode = mode;
            return;
        }
        if (levelName == EndlessScenes.EndlessLevel)
        {
            toGame.playMode = Enums.PLAY_MODE.ENDLESS;
            return;
        }
        toGame.playMode = Enums.PLAY_MODE.CLASSIC;
        toGame.selectMap = levelName;
        var parts = levelName.Split('-');
        if (parts.Length == 3 && int.TryParse(parts[0], out var book) && int.TryParse(parts[1], out var chapter))
        {
            toGame.selectBookIndex = book;
            toGame.selectChapterIndex = chapter;
        }
        var stage = TableResources.Load<MapSetting>("Settings/Map/" + levelName);
        if (stage == null)
            return;
        toGame.stageMana = stage.Mana;
        toGame.stageEnergy = stage.Energy;
        toGame.stageExp = stage.Exp;
        toGame.stageCardReward = stage.CardReward ?? string.Empty;
    }

    /// <summary>Every requested area must be one of the launched level's placement areas.</summary>
    public static string? CheckAreas()
    {
        if (TowerPlacements.Requested.Count == 0)
            return null;
        var areas = AreaNamesOf(LaunchedLevel);
        foreach (var placement in TowerPlacements.Requested)
        {
            var name = placement.areaName.StartsWith("PlacementArea", StringComparison.Ordinal)
                ? "slot" + placement.areaName["PlacementArea".Length..]
                : placement.areaName;
            if (!areas.Contains(name))
                return $"--towers: the level has no area \"{placement.areaName}\"; its areas are {string.Join(", ", areas)}";
        }
        return null;
    }

    // The areas are found in copies of the level's map pieces that never wake and go again at once.
    private static List<string> AreaNamesOf(string levelName)
    {
        var names = new List<string>();
        var level = Resources.Load<LevelPrefabs>(string.Format(LevelPrefabs.PathFormat, levelName));
        if (level == null)
            return names;
        foreach (var template in level.objects)
        {
            if (EngineObject.IsMissing(template) || template.Name is not ("PlacementAreas" or "MapBase" or "MapBaseBig"))
                continue;
            var holder = new Engine.Objects.GameObject("AreaCheck");
            holder.SetActive(false);
            var copy = Engine.Objects.GameObject.Instantiate(template, holder.Transform);
            foreach (var area in copy.GetComponentsInChildren<Engine.Objects.Behaviour>(true))
            {
                if (area is not ZarivAzazudi.Towers.Placement.IPlacementArea)
                    continue;
                var name = area.GameObject.Name;
                names.Add(name.StartsWith("PlacementArea", StringComparison.Ordinal) ? "slot" + name["PlacementArea".Length..] : name);
            }
            Engine.Objects.EngineObject.DestroyImmediate(holder);
        }
        names.Sort(TextOrder.Compare);
        return names;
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
