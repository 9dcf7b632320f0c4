/*
 * Plays stage 1-1-2 to its end with two towers and with none, showing that the same waves are
 * beaten in one case and fatal in the other. Each test builds the stage, steps it with RunUntil
 * until the game is over or the time limit passes, and then reads the outcome.
 */
using ZarivAzazudi.Level;

namespace Wyrmhold.Game.Tests.battle.combat.towers;

public class TowerBattleTests : IDisposable
{
    private readonly TowerBattleFixture fixture = new();

    public void Dispose() => fixture.Dispose();

    [Fact]
    public void Stage_1_1_2_with_two_towers_of_the_tutorial_team_is_won()
    {
        var placer = fixture.Build("1-1-2", "c005@slot2,c018@slot3");
        Assert.True(fixture.Battle.RunUntil(() => placer!.isDone, 2f));
        Assert.Equal(2, placer!.placed.Count);
        Assert.True(fixture.Battle.RunUntil(() => fixture.Level.isGameOver, 400f));
        // Its waves bring 24 hearts to a base of 20; enemies the towers hit walk on along the road, so some reach it.
        Assert.Equal(LevelState.Win, fixture.Level.levelState);
        Assert.Equal(24, fixture.Level.killed);
        // A won stage leaves the base at least 1 health, and 20 is its full health.
        Assert.InRange(fixture.Level.homeBases[0].configuration.currentHealth, 1f, 20f);
    }

    [Fact]
    public void Stage_1_1_2_without_towers_is_lost()
    {
        fixture.Build("1-1-2");
        Assert.True(fixture.Battle.RunUntil(() => fixture.Level.isGameOver, 400f));
        Assert.Equal(LevelState.Lose, fixture.Level.levelState);
        Assert.Equal(0, fixture.Level.homeBases[0].configuration.currentHealth);
    }
}
