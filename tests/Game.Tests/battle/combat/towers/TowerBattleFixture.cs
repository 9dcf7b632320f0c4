/*
 * Builds a level without a HUD for tower tests and gives shortcuts to place towers and reach their
 * attacks. The constructor registers the templates, and Build must follow before Level or Place is
 * used, because it sets the level on the shared BattleFixture. Towers arrive either through the
 * placer that Build adds for a placement text or at once through Place.
 */
using Engine.Objects;
using Wyrmhold.Game.Tests.Battle.Level;
using ZarivAzazudi;
using ZarivAzazudi.Level;
using Tarnwell.Wyrmhold;
using ZarivAzazudi.Towers;

namespace Wyrmhold.Game.Tests.battle.combat.towers;

/// <summary>A headless level with the attack and tower templates registered, stepped at 60 frames a second.</summary>
public sealed class TowerBattleFixture : IDisposable
{
    public readonly BattleFixture Battle = new();

    public TowerBattleFixture()
    {
        CombatTemplates.Register();
        TowerTemplates.Register();
        TableResources.Clear();
    }

    public LevelManager Level => Battle.Level;

    /// <summary>Builds a stage; with <paramref name="placements"/> ("c003@slot1,...") a placer puts those towers on it.</summary>
    public ScriptedTowerPlacer? Build(string levelName, string? placements = null, bool autoStart = true,
        params (WaveData, List<MapEnemyData>)[] waves)
    {
        ScriptedTowerPlacer? placer = null;
        var manager = BattleScenes.BuildLevel(levelName, withHud: false, autoStart: autoStart, core =>
        {
            if (waves.Length > 0)
            {
                global::Tarnwell.Wyrmhold.UI.Core.gameData.selectMap = "test-waves";
                var settings = new Dictionary<WaveData, List<MapEnemyData>>();
                foreach (var (key, list) in waves)
                    settings.Add(key, list);
                // Dictionary.Add throws on a repeated key, so the waves passed in need distinct
                // WaveData keys.
                core.GetComponent<CustomWaveManager>()!.waveSettings = settings;
            }
            if (placements == null)
                return;
            // Without a placement text this is not reached, and Build returns null instead of a
            // placer.
            placer = core.AddComponent<ScriptedTowerPlacer>();
            placer.placements.AddRange(TowerPlacements.Parse(placements));
        });
        Assert.NotNull(manager);
        Battle.Level = manager!;
        Battle.Waves = (CustomWaveManager)manager!.waveManager!;
        Battle.Game.Frame();
        return placer;
    }

    /// <summary>Makes a card's tower into the level's library and places a copy on the named slot.</summary>
    public Tower Place(string id, string slot = "slot1", string grade = "C", int level = 1)
    {
        var template = Level.GetNewTower(id, grade, level);
        Assert.NotNull(template);
        // Cuts the first four characters off the slot name, so "slot2" finds "PlacementArea2";
        // names must therefore start with "slot".
        var slotArea = Engine.Objects.GameObject.Find("PlacementArea" + slot[4..])!.GetComponent<ZarivAzazudi.Towers.Placement.SingleTowerPlacementArea>();
        Assert.NotNull(slotArea);
        return ScriptedTowerPlacer.Place(template!, slotArea!, Core.Utilities.IntVector2.zero);
    }

    /// <summary>
    /// Reads the current level's first affector, so call it again after a level change: the new
    /// level has its own. The cast throws if that affector is not an attack.
    /// </summary>
    public static ZarivAzazudi.Affectors.AttackAffector Attack(Tower tower)
        => (ZarivAzazudi.Affectors.AttackAffector)tower.currentTowerLevel!.Affectors[0];

    public void Dispose() => Battle.Dispose();
}
