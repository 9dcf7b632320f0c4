using Core.Utilities;
using Engine.Assets;
using Engine.Objects;
using Engine.Platform;
using Engine.Scenes;
using Tarnwell.Wyrmhold.Audio;
using Tarnwell.Wyrmhold.UI;
using ZarivAzazudi.Agents;
using ZarivAzazudi.Level;
using ZarivAzazudi.Level.Maps;
using ZarivAzazudi.Level.Roulette;
using ZarivAzazudi.Towers;

namespace Tarnwell.Wyrmhold;

/// <summary>
/// The battle scenes "Gameplay", "GameplayEndless" and "Tutorial". Each holds one generic battlefield with no map:
/// the level's core components (asleep until the set-up wakes them), the player hero, the set-up, the opening with
/// its banner and roulette, the battle audio and the HUD read-out. The set-up builds the map from the launch record.
/// </summary>
public static class BattleScenes
{
    public const string Gameplay = "Gameplay";
    public const string Tutorial = "Tutorial";
    public const string SpawnerIndicatorPath = "Prefabs/Battle/SpawnerIndicator";
    public const string CoreComponentsName = "GameplayCoreComponents";

    /// <summary>What differs between the battle scenes: the waves and the opening's timing and zoom.</summary>
    public sealed record SceneSettings(bool endless, string music, float beforeHeroAttack, float heroAttack, bool skipOpening,
        bool disableCameraRigAfterOpening);

    public static readonly SceneSettings GameplaySettings = new(false, BattleAudio.GameplayMusic, 0.4f, 1.2f, false, false);
    public static readonly SceneSettings EndlessSettings = new(true, BattleAudio.EndlessMusic, 0.4f, 1.2f, false, false);
    // The scripted tutorial goes straight to its lesson.
    public static readonly SceneSettings TutorialSettings = new(false, BattleAudio.TutorialMusic, 0f, 0f, true, false);

    /// <summary>The parts of one battlefield, as the scene builder made them.</summary>
    public sealed class Battlefield
    {
        public GameObject core = null!;
        public LevelManager level = null!;
        public GameplayInitializer initializer = null!;
        public GameplayOpeningHandler? opening;
        public GameObject? hero;
        public AutoStartWave? autoStart;
        public GameObject? heroButton;
    }

    public static void Register()
    {
        BattleLayers.Define();
        ZarivAzazudi.CombatTemplates.Register();
        TowerTemplates.Register();
        ZarivAzazudi.Heros.HeroTemplates.Register();
        BattleEnemies.RegisterAll();
        MapTemplates.RegisterAll();
        BattleOverlays.RegisterTemplates();
        BattleAudio.RegisterPlaceholders();
        Templates.Register(SpawnerIndicatorPath, SpawnerIndicatorGlyph.Build);
        SceneManager.Register(Gameplay, _ => BuildBattlefield(GameplaySettings, withOpening: true));
        TutorialScene.RegisterTemplates();
        SceneManager.Register(Tutorial, _ => TutorialScene.Build(BuildBattlefield(TutorialSettings, withOpening: true)));
    }

    /// <summary>The scene's battlefield; the set-up builds its level on the first frame.</summary>
    public static Battlefield BuildBattlefield(SceneSettings settings, bool withOpening, bool withHud = true, bool withHero = true,
        bool autoStart = true)
    {
        var field = new Battlefield();
        field.core = BuildCoreComponents(settings, out field.level, out field.autoStart);
        field.autoStart.Enabled = autoStart && !withOpening;
        ScriptedTowerPlacer.AddRequested(field.core);
        var hud = withHud ? AddBattleHud(field.core) : null;

        // Every battle shows the numbers of its hits.
        if (Templates.Get(ZarivAzazudi.CombatTemplates.DamageTexts) is { } numbers)
            GameObject.Instantiate(numbers);
        BattleAudio.Build(settings.music);

        var initializerObject = new GameObject("GameplayInitializer");
        field.initializer = initializerObject.AddComponent<GameplayInitializer>();
        field.initializer.gameplayCoreComponents = field.core;
        field.initializer.levelManager = field.level;
        BattleOverlays.BuildTutorial(new GameObject("GameplayTutorialController").AddComponent<GameplayTutorialController>());
        if (withHero)
        {
            field.hero = PlayerHeroPlacer.MakeAsleep();
            field.initializer.heroObject = field.hero;
            if (field.hero?.GetComponent<ZarivAzazudi.Heros.Hero>() is { } hero)
                field.heroButton = PlayerHeroPlacer.BuildHeroButton(hero).GetComponentInParent<Engine.UI.Canvas>()?.GameObject;
        }
        if (withOpening)
            field.opening = BuildOpening(settings, field);
        var result = ZarivAzazudi.UI.ResultScreenTemplates.Build();
        // The pause menu opens from the HUD's pause button.
        if (hud != null)
            ZarivAzazudi.UI.PauseMenuTemplates.Build(hud, result);
        return field;
    }

    private static GameObject BuildCoreComponents(SceneSettings settings, out LevelManager level, out AutoStartWave autoStart)
    {
        var core = new GameObject(CoreComponentsName);
        core.SetActive(false);
        core.AddComponent<PoolManager>();
        level = core.AddComponent<LevelManager>();
        level.currencyGainer.constantCurrencyAddition = 5f;
        level.currencyGainer.constantCurrencyGainRate = 1f;
        if (settings.endless)
            EndlessScenes.AddWaveManager(core);
        else
            core.AddComponent<CustomWaveManager>();
        autoStart = core.AddComponent<AutoStartWave>();
        return core;
    }

    /// <summary>The battle's read-out of its state; the one place the battle HUD joins the battlefield.</summary>
    private static ZarivAzazudi.UI.HUD.BattleHud AddBattleHud(GameObject core)
    {
        var hud = ZarivAzazudi.UI.HUD.BattleHud.Add(core);
        new GameObject("SpawnerIndicators").AddComponent<SpawnerIndicatorsHandler>().spawnerIndicatorPrefab =
            Templates.Get(SpawnerIndicatorPath);
        return hud;
    }

    private static GameplayOpeningHandler BuildOpening(SceneSettings settings, Battlefield field)
    {
        var overlays = BattleOverlays.Build();
        var go = new GameObject("GameplayOpeningHandler");
        go.SetActive(false);
        var opening = go.AddComponent<GameplayOpeningHandler>();
        opening.roll = overlays.roll;
        opening.roulette = overlays.roulette;
        opening.beforeHeroAttackAnimationDuration = settings.beforeHeroAttack;
        opening.heroAttackAnimationDuration = settings.heroAttack;
        opening.skipOpening = settings.skipOpening;
        opening.disableCameraRigAfterOpening = settings.disableCameraRigAfterOpening;
        opening.heroTransform = field.hero?.Transform;
        // The player's controls come back once the opening is over.
        if (field.heroButton != null)
            opening.gameObjectsNeedToBeHidden = new[] { field.heroButton };
        // The waves' count-down starts once the player has control.
        var autoStart = field.autoStart;
        if (autoStart != null)
            opening.eventsAfterOpening.Add(() => autoStart.Enabled = true);
        go.SetActive(true);
        return opening;
    }

    /// <summary>
    /// Builds a battle at once, without waiting for a loading overlay and without the opening: for tests, tools
    /// and benchmarks. The launch record is filled for the level as the stage screens would; none when the level
    /// has no description.
    /// </summary>
    /// <param name="configure">Runs on the still asleep core object, before the level is built and wakes.</param>
    /// <param name="withHero">Places the player hero at the spawn point, with its button.</param>
    /// <param name="withOpening">Adds the scene's opening, left for the caller to start (<see cref="GameplayInitializer.StartBattle"/>).</param>
    public static LevelManager? BuildLevel(string levelName, bool withHud, bool autoStart, Action<GameObject>? configure = null, bool withHero = false,
        bool withOpening = false)
    {
        BattleLaunch.FillLaunchRecord(levelName);
        var settings = levelName == EndlessScenes.EndlessLevel ? EndlessSettings : GameplaySettings;
        var field = BuildBattlefield(settings, withOpening, withHud, withHero: false, autoStart);
        configure?.Invoke(field.core);
        if (!field.initializer.BuildLevel(levelName))
        {
            GameObject.Destroy(field.core);
            return null;
        }
        // Built at once, the hero joins the woken level straight on its spawn point.
        if (withHero && PlayerHeroPlacer.Place(GameplayInitializer.GetInstance()?.spawnPoint) is { } hero)
        {
            field.initializer.heroObject = hero.GameObject;
            PlayerHeroPlacer.BuildHeroButton(hero);
        }
        return field.level;
    }
}
