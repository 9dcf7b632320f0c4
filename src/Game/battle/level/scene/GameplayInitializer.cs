using System.Collections;
using Engine.Animation;
using Engine.Assets;
using Engine.Navigation;
using Engine.Objects;
using Engine.Platform;
using Engine.Scenes;
using Tarnwell.Wyrmhold;
using Tarnwell.Wyrmhold.UI;
using ZarivAzazudi.Heros;
using ZarivAzazudi.Level.Maps;
using ZarivAzazudi.Towers;
using ZarivAzazudi.Towers.Placement;
using ZarivAzazudi.Affectors;
using GameCore = Tarnwell.Wyrmhold.UI.Core;

namespace ZarivAzazudi.Level;

/// <summary>
/// Turns a battle scene's empty battlefield into the battle the launch record asks for: picks the level, makes its
/// map, paths and camera, wires them into the level, places the hero, loads a tutorial stage's lesson, records the
/// first starts of the tutorial stages, and once the menu's loading overlay is gone starts the music and the opening.
/// </summary>
public class GameplayInitializer : global::Core.Utilities.Singleton<GameplayInitializer>
{
    public const string TutorialScene = "Tutorial";
    public const string TutorialLevel = "0-0-0";
    public const string EndlessLevel = "EL-1";
    public const string FirstStageLevel = "1-1-1";

    // The tutorial stages teach only at their own step of the guided start.
    private static readonly (Enums.TUTORIAL_STEP step, string map)[] TutorialStages =
    {
        (Enums.TUTORIAL_STEP.TUTORIAL_START, "1-1-1"),
        (Enums.TUTORIAL_STEP.TUTORIAL_1_REWARD_GOT, "1-1-2"),
        (Enums.TUTORIAL_STEP.TUTORIAL_3_FREE, "1-1-3"),
        (Enums.TUTORIAL_STEP.TUTORIAL_4_FREE, "1-1-4"),
        (Enums.TUTORIAL_STEP.TUTORIAL_4_REWARD_GOT, "1-1-5"),
    };

    [NonSerializedField] public GameObject? gameplayCoreComponents;
    [NonSerializedField] public GameObject? heroObject;
    [NonSerializedField] public LevelManager? levelManager;
    [NonSerializedField] public ClipPlayer? attackAnimation;
    [NonSerializedField] public GameObject? towerDeselecter;
    [NonSerializedField] public LevelPrefabs? stage1LevelPrefab;
    [NonSerializedField] public readonly Dictionary<string, LevelPrefabs> levelPrefabs = new(StringComparer.Ordinal);

    /// <summary>The level this battle built; empty until it is built.</summary>
    [NonSerializedField] public string levelName = string.Empty;

    /// <summary>Where the level's hero starts, once built.</summary>
    [NonSerializedField] public Transform? spawnPoint;

    /// <summary>The copy of the level's camera, once built.</summary>
    [NonSerializedField] public GameObject? gameCamera;

    /// <summary>Whether the music and the opening have been started.</summary>
    public bool isBattleStarted { get; private set; }

    protected override bool removeOnlyComponentWhenDuplicated => true;

    public static GameplayInitializer? GetInstance() => instanceExists ? instance : GameObject.FindFirstObjectByType<GameplayInitializer>();

    protected override void Start() => StartRoutine(InitializeGameplay());

    /// <summary>The level a scene builds for a launch record; none for a play mode no launch sets.</summary>
    public static string? LevelNameOf(string sceneName, ToGame toGame)
    {
        if (sceneName == TutorialScene)
            return TutorialLevel;
        return toGame.playMode switch
        {
            Enums.PLAY_MODE.CLASSIC => toGame.selectMap,
            Enums.PLAY_MODE.DAILY_DUNGEON => "DD-" + toGame.dailyDungeonMode.ToString().Split('_')[0],
            Enums.PLAY_MODE.ENDLESS => EndlessLevel,
            _ => null,
        };
    }

    private IEnumerator InitializeGameplay()
    {
        var sceneName = SceneManager.GetActiveScene().Name;
        var toGame = GameCore.gameData;
        if (sceneName != TutorialScene && levelName.Length == 0)
            SendFirstStartEvents(toGame.selectMap ?? string.Empty);
        // Every dungeon battle (from team selection, a retry or a next) opens its run on the server, which pays
        // only an opened run.
        if (sceneName != TutorialScene && toGame.playMode == Enums.PLAY_MODE.DAILY_DUNGEON)
            OpenDungeonRun(toGame.dailyDungeonMode);
        // A battle built at once by a tool or test is not built again.
        if (levelName.Length == 0)
        {
            var name = LevelNameOf(sceneName, toGame);
            if (string.IsNullOrEmpty(name))
            {
                Log.Error($"[GameplayInitializer] the launch record's play mode {toGame.playMode} names no level; the battle is not built");
                yield break;
            }
            if (!BuildLevel(name))
                yield break;
        }
        yield return null;
        SettleHeroPose();
        while (Loading.GetInstance() != null)
            yield return null;
        yield return null;
        StartBattle();
    }

    private static void OpenDungeonRun(Enums.DAILY_DUNGEON_MODE mode)
        => new Tarnwell.Wyrmhold.API.DailyDungeon(mode.ToString(),
            state => Log.Info($"[GameplayInitializer] the server opened the {mode} run: {state}"),
            () => Log.Warning($"[GameplayInitializer] the server did not open the {mode} run; its result will not be paid")).Request();

    /// <summary>
    /// The first start of each of the first five stages by a new player goes to analytics once and is remembered in
    /// the profile.
    /// </summary>
    public static void SendFirstStartEvents(string map)
    {
        if (string.IsNullOrEmpty(map))
            return;
        var parts = map.Split('-');
        int Part(int i) => i < parts.Length && int.TryParse(parts[i], out var n) ? n : 0;
        var (book, chapter, stage) = (Part(0), Part(1), Part(2));
        var player = GameCore.userPrefs.playerData;
        if (book != 1 || chapter != 1 || !player.isNewUser || stage is < 1 or > 5 || StageStarted(player, stage))
            return;
        AnalyticsReporter.GetInstance()?.NewDesignEvent("FTUE:Gameplay:" + map + ":Start");
        AttributionTracker.GetInstance()?.SendEvent(string.Format("Tutorial {0} Start", stage));
        if (player.isNewUser2)
            AnalyticsReporter.GetInstance()?.NewDesignEvent("FTUE2:Gameplay:" + map + ":Start");
        SetStageStarted(player, stage);
        GameCore.userPrefs.Save();
    }

    private static bool StageStarted(PlayerData player, int stage) => stage switch
    {
        1 => player.stage1Start,
        2 => player.stage2Start,
        3 => player.stage3Start,
        4 => player.stage4Start,
        _ => player.stage5Start,
    };

    private static void SetStageStarted(PlayerData player, int stage)
    {
        switch (stage)
        {
            case 1: player.stage1Start = true; break;
            case 2: player.stage2Start = true; break;
            case 3: player.stage3Start = true; break;
            case 4: player.stage4Start = true; break;
            default: player.stage5Start = true; break;
        }
    }

    /// <summary>The description of a level, from this battle's cache when it was asked for before.</summary>
    public LevelPrefabs? GetLevelPrefab(string name)
    {
        if (levelPrefabs.TryGetValue(name, out var cached))
            return cached;
        var level = name == FirstStageLevel && stage1LevelPrefab != null
            ? stage1LevelPrefab
            : Resources.Load<LevelPrefabs>(string.Format(LevelPrefabs.PathFormat, name));
        if (level == null)
            return null;
        levelPrefabs[level.Name.Length > 0 ? level.Name : name] = level;
        return level;
    }

    /// <summary>
    /// Builds the level into the battlefield and wakes the battle's core; false, with an error logged and nothing
    /// built, when the level has no description.
    /// </summary>
    public bool BuildLevel(string name)
    {
        BattleLayers.ConfigurePhysics();
        var level = GetLevelPrefab(name);
        if (level == null)
        {
            Log.Error($"[GameplayInitializer] no level description at {string.Format(LevelPrefabs.PathFormat, name)}; the battle is not built");
            return false;
        }
        levelName = name;
        var manager = levelManager;
        var copies = new List<GameObject>();
        AnywhereTowerPlacementArea? freeArea = null;
        NavSurface? heroSurface = null;
        NavMeshSurfaces? surfaces = null;
        for (var i = 0; i < level.objects.Count; i++)
        {
            var template = Engine.Assets.Templates.Renewed(level.objects[i]);
            // The settings reader leaves none where the file names no template (null, or a name never registered).
            if (template == null || EngineObject.IsMissing(template))
            {
                Log.Error($"[GameplayInitializer] {string.Format(LevelPrefabs.PathFormat, name)}: objects entry {i} names no template; skipped");
                continue;
            }
            var copy = GameObject.Instantiate(template);
            copies.Add(copy);
            switch (template.Name)
            {
                case "MapBase":
                case "MapBaseBig":
                    freeArea = copy.GetComponentInChildren<AnywhereTowerPlacementArea>() ?? freeArea;
                    break;
                case "NavMeshes":
                    surfaces = copy.GetComponentInChildren<NavMeshSurfaces>();
                    if (surfaces != null)
                    {
                        if (manager != null)
                            manager.navMeshSurfaces = surfaces.surfaces.ToArray();
                        heroSurface = surfaces.surfaces.Find(s => s.AgentTypeName == NavMeshSurfaces.HeroAgentType);
                    }
                    break;
                case "PlacementAreas":
                    foreach (var child in copy.Transform.Children)
                        child.LocalScale = new System.Numerics.Vector3(0.6f, 0.6f, 0.6f);
                    break;
            }
        }
        if (freeArea != null && heroSurface != null)
            freeArea.navMeshSurface = heroSurface;
        // Free areas elsewhere in the map share the heroes' ground too.
        if (surfaces != null)
        {
            foreach (var copy in copies)
                MapTemplates.ConnectFreeAreas(copy, surfaces);
        }

        var paths = level.pathNodes == null ? null : GameObject.Instantiate(level.pathNodes).GetComponent<PathData>();
        gameCamera = level.gameCamera == null ? null : GameObject.Instantiate(level.gameCamera);
        spawnPoint = level.heroSpawnPointTransform;
        var initialState = gameCamera?.GetComponentInChildren<global::Core.Cameras.CameraInitialState>();
        if (initialState != null && spawnPoint != null)
            initialState.initialLookAt = spawnPoint.GameObject;
        if (manager != null)
        {
            if (paths != null)
            {
                manager.startingNodes = paths.startingNodes.ToArray();
                manager.homeBases = paths.homeBases.ToArray();
            }
            manager.environmentColliders = copies.SelectMany(c => c.GetComponentsInChildren<Engine.Physics.Collider>())
                .Where(c => c.GameObject.Layer == BattleLayers.Environment).ToArray();
            // Whether the bases pool their health is map data.
            manager.integrateHealth = surfaces?.map?.integrateHealth ?? false;
        }
        if (paths != null)
        {
            foreach (var homeBase in paths.homeBases)
            {
                if (homeBase != null && homeBase.GetType() == typeof(CustomPlayerHomeBase) && attackAnimation != null)
                    ((CustomPlayerHomeBase)homeBase).attackAnimation = attackAnimation;
            }
        }
        // The battle HUD takes the tower deselecter here once it exists.
        if (heroObject != null && spawnPoint != null)
        {
            heroObject.Transform.Position = spawnPoint.Position;
            heroObject.Transform.EulerAngles = spawnPoint.EulerAngles;
        }
        // The lesson is known before the level wakes: the first stage's level hands out no cards of its own.
        var toGame = GameCore.gameData;
        var tutorial = GameplayTutorialController.GetInstance();
        if (toGame.playMode == Enums.PLAY_MODE.CLASSIC && tutorial != null && IsTutorialStage(toGame.selectMap ?? string.Empty))
            tutorial.LoadConfiguration(toGame.selectMap ?? string.Empty);
        // After the tutorial asset is known: the tutorial's rainy stage always shows its rain.
        SceneDisplayTemplates.AddWeather();
        gameplayCoreComponents?.SetActive(true);

        if (heroObject != null)
        {
            var hidden = tutorial?.gameplayTutorialConfiguration != null && toGame.selectMap is "1-1-1" or "1-1-2" or "1-1-3";
            heroObject.SetActive(!hidden);
            // A hero waiting under the scene's sleeping holder wakes as it joins the scene.
            if (heroObject.Transform.Parent is { } holder && !holder.GameObject.ActiveSelf)
            {
                heroObject.Transform.SetParent(null, true);
                Destroy(holder.GameObject);
            }
        }
        HandOverToOpening();
        return true;
    }

    /// <summary>Whether the saved tutorial step is the one at which this map teaches.</summary>
    public static bool IsTutorialStage(string map)
    {
        var step = GameCore.userPrefs.tutorialData.tutorialStep;
        foreach (var (s, m) in TutorialStages)
        {
            if (s == step && m == map)
                return true;
        }
        return false;
    }

    /// <summary>The opening drives the level's camera and the hero's first attack: the last animated attack's.</summary>
    public void HandOverToOpening()
    {
        var opening = GameplayOpeningHandler.GetInstance();
        if (opening == null)
            return;
        opening.cameraRig = gameCamera?.GetComponentInChildren<global::Core.Cameras.CameraRig>();
        opening.herosMovementController = gameCamera?.GetComponentInChildren<HerosMovementController>();
        var hero = heroObject?.GetComponent<AttackingHero>();
        if (hero == null)
            return;
        opening.heroTransform ??= hero.Transform;
        foreach (var affector in hero.attackAffectors)
        {
            if (affector is AttackWithAnimationAffector animated)
            {
                opening.animationControllers = animated.animationControllers.ToArray();
                opening.triggers = animated.triggers.ToArray();
            }
        }
    }

    // A hero woken with the level enables its animation drivers before the clip players under them, so its first
    // pose is asked for again once the whole hero is awake.
    private void SettleHeroPose()
    {
        if (heroObject == null || !heroObject.ActiveInHierarchy)
            return;
        foreach (var controller in heroObject.GetComponentsInChildren<ZarivAzazudi.Animations.AnimationController>())
            controller.ChangeAnimation(controller.animationClipIdle);
    }

    /// <summary>The music and the opening, once the battle shows: the level's listener goes on first.</summary>
    public void StartBattle()
    {
        if (isBattleStarted)
            return;
        isBattleStarted = true;
        var listener = gameCamera?.GetComponentInChildren<Engine.Audio.AudioListener>(true);
        if (listener != null)
            listener.Enabled = true;
        Tarnwell.Wyrmhold.Audio.GameplayBGMEnabler.instance?.EnableGameplayBGM();
        GameplayOpeningHandler.GetInstance()?.StartOpening();
    }
}
