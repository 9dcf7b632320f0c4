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

    [Theory]
    [InlineData("1-1-4")]
    [InlineData("1-1-5")]
    [InlineData("1-1-6")]
    [InlineData("1-1-7")]
    [InlineData("1-1-8")]
    [InlineData("1-1-9")]
    [InlineData("1-1-10")]
    public void From_the_fourth_stage_on_the_towers_alone_fall_short_where_their_skills_carry_the_day(string stage)
    {
        var plain = Seeds.Select(s => StageDuel.Run(stage, s, StageDuel.Play.Starter)).ToList();
        var skilled = Seeds.Select(s => StageDuel.Run(stage, s, StageDuel.Play.Skilled)).ToList();
        var all = string.Join("; ", plain.Concat(skilled));
        Assert.True(plain.Any(o => !o.Won), "the starter towers alone win every time: " + all);
        Assert.True(skilled.Count(o => o.Won) > plain.Count(o => o.Won) && skilled.Any(o => o.Won), all);
        // Skills spend the mana: a skilled player ends with little of it.
        Assert.All(skilled, o => Assert.True(o.ManaLeft < 1000f, o.ToString()));
    }
}
