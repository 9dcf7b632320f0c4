/*
 * Checks that a loaded level sizes its fight from its waves and placement areas, and that a tower
 * placed later has a target list with room for that crowd.
 */
using Wyrmhold.Game.Tests.Battle.Level;
using ZarivAzazudi.Level;
using ZarivAzazudi.Targetting;
using ZarivAzazudi.Towers.Placement;

namespace Wyrmhold.Game.Tests.battle.combat.towers;

public sealed class FightSizeTests : IDisposable
{
    private readonly TowerBattleFixture fixture = new();

    public void Dispose() => fixture.Dispose();

    /// <summary>
    /// Spreads the enemies evenly over the given time, every third one an e2. With 30 enemies over
    /// 5, enemy 3 is an e2 with 0.5 in both number fields.
    /// </summary>
    private static (WaveData, List<MapEnemyData>) Crowd(string index, int start, int count, float over) =>
        BattleFixture.Wave(index, start, Enumerable.Range(0, count)
            .Select(i => (i % 3 == 0 ? "e2" : "e1", i * over / count, i * over / count, 1)).ToArray());

    [Fact]
    public void A_loaded_level_sizes_its_fight_from_its_two_largest_waves_and_its_placements()
    {
        fixture.Build("1-1-2", autoStart: false, waves: new[] { Crowd("1", 0, 30, 5f), Crowd("2", 10, 50, 5f), Crowd("3", 20, 20, 5f) });
        var size = fixture.Level.fightSize;

        // 30 + 50 from the two largest waves; the wave of 20 adds nothing to the peak.
        Assert.Equal(80, size.peakEnemies);
        Assert.Equal(2, size.kinds);
        var slots = Engine.Objects.GameObject.FindObjectsByType<SingleTowerPlacementArea>().Length;
        Assert.True(slots > 0);
        Assert.Equal(FightSize.HeroRanges + slots, size.ranges);
        // A tower placed afterwards has room in its range for the whole crowd.
        var range = fixture.Place("c005", "slot2").GetComponentsInChildren<Targetter>()[0];
        Assert.True(range.GetAllTargets().Capacity >= 80, $"the range holds {range.GetAllTargets().Capacity}");
    }
}
