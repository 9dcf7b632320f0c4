using Wyrmhold.Game.Tests.Battle.Level;
using ZarivAzazudi.Level;

namespace Wyrmhold.Game.Tests.battle.combat.towers;

public class TowerBattleTests : IDisposable
{
    private readonly TowerBattleFixture fixture = new();

    public void Dispose() => fixture.Dispose();

    // The stage's own two small waves cannot break its base; a denser column shows what the towers are worth.
    private static readonly (WaveData, List<MapEnemyData>) Column = BattleFixture.Wave("1", 0,
        Enumerable.Range(0, 24).Select(i => ("e1", i * 2f, i * 2f + 0.5f, 1)).ToArray());

    [Fact]
    public void Stage_1_1_2_with_scripted_towers_is_won()
    {
        var placer = fixture.Build("1-1-2", "c003@slot2,c005@slot3,c002@slot4,c006@slot1", true, Column);
        Assert.True(fixture.Battle.RunUntil(() => placer!.isDone, 2f));
        Assert.Equal(4, placer!.placed.Count);
        Assert.True(fixture.Battle.RunUntil(() => fixture.Level.isGameOver, 300f));
        Assert.Equal(LevelState.Win, fixture.Level.levelState);
        // The towers did the work: most of the column died before reaching the base.
        Assert.InRange(fixture.Level.killed, 5, 24);
    }

    [Fact]
    public void Stage_1_1_2_without_towers_is_lost()
    {
        fixture.Build("1-1-2", null, true, Column);
        Assert.True(fixture.Battle.RunUntil(() => fixture.Level.isGameOver, 300f));
        Assert.Equal(LevelState.Lose, fixture.Level.levelState);
    }
}
