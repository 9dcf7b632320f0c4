using Engine.Assets;
using Engine.Objects;
using Engine.Platform;
using Engine.Scenes;
using ZarivAzazudi.Level;

namespace Tarnwell.Wyrmhold;

/// <summary>The endless battle scene: the level "EL-1" with its waves made by the endless manager.</summary>
public static class EndlessScenes
{
    public const string GameplayEndless = "GameplayEndless";
    public const string EndlessLevel = global::Wyrmhold.Rules.EndlessWaves.LEVEL;
    public const string BossGroupPath = "Settings/Endless/BossEnemiesGroup";

    public static readonly string[] GroupPaths = global::Wyrmhold.Rules.EndlessWaves.GroupPaths;

    /// <summary>Registers the scene; the battle templates it builds from are <see cref="BattleScenes.Register"/>'s.</summary>
    public static void Register() =>
        SceneManager.Register(GameplayEndless, _ => BattleScenes.BuildBattlefield(BattleScenes.EndlessSettings, withOpening: true));

    /// <summary>The endless wave manager with its enemy groups, on a battle's still asleep core object.</summary>
    public static EndlessWaveManager AddWaveManager(GameObject core)
    {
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
        return manager;
    }

    /// <summary>Builds "EL-1" at once (tests and tools), as <see cref="BattleScenes.BuildLevel"/> does.</summary>
    public static LevelManager? BuildLevel(bool withHud, bool autoStart, Action<EndlessWaveManager>? configure = null,
        Action<GameObject>? configureCore = null, bool withHero = false) =>
        BattleScenes.BuildLevel(EndlessLevel, withHud, autoStart, core =>
        {
            configure?.Invoke(core.GetComponent<EndlessWaveManager>()!);
            configureCore?.Invoke(core);
        }, withHero);
}
