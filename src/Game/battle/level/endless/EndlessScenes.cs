using Engine.Assets;
using Engine.Objects;
using Engine.Platform;
using Engine.Scenes;
using ZarivAzazudi.Level;
using ZarivAzazudi.Towers;

namespace Tarnwell.Wyrmhold;

/// <summary>The endless battle scene: the level "EL-1" with its waves made by the endless manager.</summary>
public static class EndlessScenes
{
    public const string GameplayEndless = "GameplayEndless";
    public const string EndlessLevel = "EL-1";
    public const string BossGroupPath = "Settings/Endless/BossEnemiesGroup";

    public static readonly string[] GroupPaths =
    {
        "Settings/Endless/EnemiesGroup1",
        "Settings/Endless/EnemiesGroup2",
        "Settings/Endless/EnemiesGroup3",
    };

    /// <summary>Registers the scene; the battle templates it builds from are <see cref="BattleScenes.Register"/>'s.</summary>
    public static void Register() => SceneManager.Register(GameplayEndless, Build);

    public static void Build(Scene scene) => BuildLevel(withHud: true, autoStart: true, configureCore: core => ScriptedTowerPlacer.AddRequested(core), withHero: true);

    /// <summary>Builds "EL-1" with the endless wave manager in place of the campaign one.</summary>
    public static LevelManager? BuildLevel(bool withHud, bool autoStart, Action<EndlessWaveManager>? configure = null,
        Action<GameObject>? configureCore = null, bool withHero = false) =>
        BattleScenes.BuildLevel(EndlessLevel, withHud, autoStart, core =>
        {
            // The core is still asleep, so the campaign manager goes before anything hears of it.
            EngineObject.DestroyImmediate(core.GetComponent<CustomWaveManager>());
            var manager = core.AddComponent<EndlessWaveManager>();
            foreach (var path in GroupPaths)
            {
                var group = Resources.Load<EnemiesGroup>(path);
                if (group != null)
                    manager.enemiesGroups.Add(group);
                else
                    Log.Warning($"[EndlessScenes] no enemy group at {path}");
            }
            manager.bossEnemiesGroup = Resources.Load<EnemiesGroup>(BossGroupPath);
            configure?.Invoke(manager);
            configureCore?.Invoke(core);
        }, withHero);
}
