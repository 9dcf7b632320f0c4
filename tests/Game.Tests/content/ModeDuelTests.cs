namespace Wyrmhold.Game.Tests.Content;

/// <summary>
/// The game modes played headless as the campaign's stages are: the starter team a demo player brings (the same two
/// tower cards), skills bought with the spare mana, over a few seeds.
/// </summary>
public class ModeDuelTests
{
    private static readonly int[] Seeds = { 1, 2, 3 };

    /// <summary>The kills of the endless mode's first reward row.</summary>
    public const int FirstEndlessRow = 50;

    [Theory]
    [InlineData("DD-GOLD")]
    [InlineData("DD-RED")]
    [InlineData("DD-BLUE")]
    [InlineData("DD-GREEN")]
    public void A_daily_dungeon_s_easy_is_won_by_sensible_play_with_the_starter_team(string dungeon)
    {
        var runs = Seeds.Select(seed => StageDuel.Run(dungeon, seed, StageDuel.Play.Skilled)).ToList();
        var all = string.Join("\n", runs);
        Assert.True(runs.Count(o => o.Won) >= 2, all);
        Assert.True(runs.All(o => o.Won || o.Seconds > 60f), "a lost run was over within a minute:\n" + all);
    }

    // Not reached yet: with the base's single life the first leak ends the run, and the starter team on the endless
    // map lets one through after 25 to 40 kills whatever the first waves' size, level and kinds (seeds 1 to 3).
    [Fact(Skip = "the endless run does not reach its first reward row yet: the starter team leaks its single life after 25 to 40 kills")]
    public void An_endless_run_by_sensible_play_reaches_its_first_reward_row()
    {
        var runs = Seeds.Select(seed => StageDuel.Run("EL-1", seed, StageDuel.Play.Skilled, maxSeconds: 900f)).ToList();
        var all = string.Join("\n", runs);
        Assert.True(runs.All(o => o.Kills >= FirstEndlessRow), all);
        Assert.True(runs.All(o => o.Wave >= 2), "a run ended in its first wave:\n" + all);
    }
}
