using Core.Utilities;
using Engine.Objects;
using Engine.Platform;
using Engine.Scenes;
using Tarnwell.Wyrmhold.UI;
using ZarivAzazudi.Agents;
using ZarivAzazudi.Level;
using ZarivAzazudi.Level.Maps;
using ZarivAzazudi.Towers;

namespace Tarnwell.Wyrmhold;

/// <summary>
/// Until the battle set-up exists, runs one level straight from its description: the map's objects, its path
/// network and camera, then the level manager with the campaign waves, starting the waves by itself.
/// </summary>
public static class BattleScenes
{
    public const string Gameplay = "Gameplay";
    public const string SpawnerIndicatorPath = "Prefabs/Battle/SpawnerIndicator";

    /// <summary>The level the "Gameplay" scene builds when the launch record names none (the program's --map).</summary>
    public static string RequestedMap { get; set; } = "1-1-2";

    public static void Register()
    {
        BattleLayers.Define();
        ZarivAzazudi.CombatTemplates.Register();
        TowerTemplates.Register();
        ZarivAzazudi.Heros.HeroTemplates.Register();
        BattleEnemies.RegisterAll();
        MapTemplates.RegisterAll();
        Engine.Assets.Templates.Register(SpawnerIndicatorPath, SpawnerIndicatorGlyph.Build);
        SceneManager.Register(Gameplay, Build);
    }

    public static void Build(Scene scene)
        => BuildLevel(RequestedMap, withHud: true, autoStart: true, core => ScriptedTowerPlacer.AddRequested(core), withHero: true);

    /// <summary>Builds the battle of a level name ("1-1-2", "0-0-0", "DD-RED", "EL-1"); none when the level has no description.</summary>
    /// <param name="configure">Runs on the still inactive core object, after the level is wired and before it wakes.</param>
    /// <param name="withHero">Places the player hero at the spawn point, with its steering and its button.</param>
    public static LevelManager? BuildLevel(string levelName, bool withHud, bool autoStart, Action<GameObject>? configure = null, bool withHero = false)
    {
        BattleLayers.ConfigurePhysics();
        PrepareLaunchRecord(levelName);
        var level = Engine.Assets.Resources.Load<LevelPrefabs>(string.Format(LevelPrefabs.PathFormat, levelName));
        if (level == null)
        {
            Log.Error($"[BattleScenes] no level description for {levelName}");
            return null;
        }
        NavMeshSurfaces? surfaces = null;
        var copies = new List<GameObject>();
        for (var i = 0; i < level.objects.Count; i++)
        {
            var template = level.objects[i];
            // The settings reader leaves none where the file names no template (null, or a name never registered).
            if (EngineObject.IsMissing(template))
            {
                Log.Error($"[BattleScenes] {string.Format(LevelPrefabs.PathFormat, levelName)}: objects entry {i} names no template; skipped");
                continue;
            }
            var copy = GameObject.Instantiate(template);
            copies.Add(copy);
            if (template.Name == "NavMeshes")
                surfaces = copy.GetComponentInChildren<NavMeshSurfaces>();
        }
        if (surfaces != null)
        {
            foreach (var copy in copies)
                MapTemplates.ConnectFreeAreas(copy, surfaces);
        }
        var paths = level.pathNodes == null ? null : GameObject.Instantiate(level.pathNodes).GetComponent<PathData>();
        var heroSpawnPoint = level.heroSpawnPointTransform;
        if (level.gameCamera != null)
        {
            var initialState = GameObject.Instantiate(level.gameCamera).GetComponentInChildren<global::Core.Cameras.CameraInitialState>();
            if (initialState != null && heroSpawnPoint != null)
                initialState.initialLookAt = heroSpawnPoint.GameObject;
        }

        // Every battle shows the numbers of its hits.
        var numbers = Engine.Assets.Templates.Get(ZarivAzazudi.CombatTemplates.DamageTexts);
        if (numbers != null)
            GameObject.Instantiate(numbers);

        var core = new GameObject("GameplayCore");
        core.SetActive(false);
        core.AddComponent<PoolManager>();
        var manager = core.AddComponent<LevelManager>();
        core.AddComponent<CustomWaveManager>();
        manager.currencyGainer.constantCurrencyAddition = 5f;
        manager.currencyGainer.constantCurrencyGainRate = 1f;
        if (surfaces != null)
            manager.navMeshSurfaces = surfaces.surfaces.ToArray();
        manager.environmentColliders = copies.SelectMany(c => c.GetComponentsInChildren<Engine.Physics.Collider>())
            .Where(c => c.GameObject.Layer == BattleLayers.Environment).ToArray();
        if (paths != null)
        {
            manager.startingNodes = paths.startingNodes.ToArray();
            manager.homeBases = paths.homeBases.ToArray();
        }
        // Whether the bases pool their health is map data until the battle scenes carry it.
        manager.integrateHealth = surfaces?.map?.integrateHealth ?? false;
        if (autoStart)
            core.AddComponent<AutoStartWave>();
        if (withHud)
        {
            ZarivAzazudi.UI.HUD.BattleHud.Add(core, levelName);
            new GameObject("SpawnerIndicators").AddComponent<SpawnerIndicatorsHandler>().spawnerIndicatorPrefab =
                Engine.Assets.Templates.Get(SpawnerIndicatorPath);
        }
        configure?.Invoke(core);
        core.SetActive(true);
        if (withHero)
        {
            var hero = PlayerHeroPlacer.Place(heroSpawnPoint);
            core.AddComponent<GameplayInitializer>().heroObject = hero?.GameObject;
            PlayerHeroPlacer.AddSteering();
            if (hero != null)
                PlayerHeroPlacer.BuildHeroButton(hero);
        }
        return manager;
    }

    /// <summary>The launch record a level name implies, for battles started without the stage screens.</summary>
    private static void PrepareLaunchRecord(string levelName)
    {
        var toGame = global::Tarnwell.Wyrmhold.UI.Core.gameData;
        if (levelName.StartsWith("DD-", StringComparison.Ordinal))
        {
            toGame.playMode = Enums.PLAY_MODE.DAILY_DUNGEON;
            if (Enum.TryParse<Enums.DAILY_DUNGEON_MODE>(levelName[3..] + "_EASY", out var mode))
                toGame.dailyDungeonMode = mode;
            return;
        }
        if (levelName.StartsWith("EL-", StringComparison.Ordinal))
        {
            toGame.playMode = Enums.PLAY_MODE.ENDLESS;
            return;
        }
        toGame.playMode = Enums.PLAY_MODE.CLASSIC;
        toGame.selectMap = levelName;
        var stage = TableResources.Load<MapSetting>("Settings/Map/" + levelName);
        if (stage != null)
            toGame.stageMana = stage.Mana;
    }
}
