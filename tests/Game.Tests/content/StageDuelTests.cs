namespace Wyrmhold.Game.Tests.Content;

/// <summary>The first book's stages played headless with the starter team, over a few seeds.</summary>
public class StageDuelTests
{
    private static readonly int[] Seeds = { 1, 2, 3 };

    [Theory]
    [InlineData("1-1-1")]
    [InlineData("1-1-2")]
    [InlineData("1-1-3")]
    public void A_new_player_wins_the_first_stages_comfortably_with_the_starter_towers_on_the_first_six_slots(string stage)
    {
        foreach (var seed in Seeds)
        {
            var outcome = StageDuel.Run(stage, seed, StageDuel.Play.Starter);
            Assert.True(outcome.Won && outcome.Health >= 0.75f * outcome.TotalHealth, outcome.ToString());
        }
    }

    /// <summary>
    /// From the fourth stage on the starter towers alone fall short where buying their skills carries the day:
    /// over the seven stages, the towers alone lose somewhere on nearly every stage, skilled play wins clearly more
    /// often and at least two seeds of three on every stage, and it spends the mana it earns. Judged over the stages
    /// together, as one stage's seeds swing with the smallest change of the battle.
    /// </summary>
    [Fact]
    public void From_the_fourth_stage_on_the_towers_alone_fall_short_where_their_skills_carry_the_day()
    {
        var stages = Enumerable.Range(4, 7).Select(n => $"1-1-{n}").ToList();
        var plain = stages.ToDictionary(s => s, s => Seeds.Select(seed => StageDuel.Run(s, seed, StageDuel.Play.Starter)).ToList());
        var skilled = stages.ToDictionary(s => s, s => Seeds.Select(seed => StageDuel.Run(s, seed, StageDuel.Play.Skilled)).ToList());
        var all = string.Join("\n", stages.Select(s => $"{s}: towers alone {plain[s].Count(o => o.Won)}/{Seeds.Length}, skilled {skilled[s].Count(o => o.Won)}/{Seeds.Length}; "
            + string.Join("; ", plain[s].Concat(skilled[s]))));
        Assert.True(stages.Count(s => plain[s].Any(o => !o.Won)) >= stages.Count - 1, "the starter towers alone win every time:\n" + all);
        var plainWins = plain.Values.Sum(r => r.Count(o => o.Won));
        var skilledWins = skilled.Values.Sum(r => r.Count(o => o.Won));
        Assert.True(skilledWins >= plainWins + stages.Count, $"skilled {skilledWins}, towers alone {plainWins}:\n" + all);
        // A stage skilled play loses on most seeds is a wall, not a step up.
        var walls = stages.Where(s => skilled[s].Count(o => o.Won) < 2).ToList();
        Assert.True(walls.Count == 0, $"skilled play loses most seeds on {string.Join(", ", walls)}:\n" + all);
        // Skills spend the mana: a skilled player ends with little of it.
        Assert.True(skilled.Values.SelectMany(r => r).Count(o => o.ManaLeft >= 1000f) <= 1, all);
    }
}
