/*
 * Checks the numbers and texts of the game-mode screens by calling static helpers directly,
 * without opening a menu. The community amount is worked out from the cache, then turned into a
 * bar fill and a count text; the other helpers format countdowns, pick dungeon pages and build
 * reward lines. Compute is the one call here with a side effect, and its test gives it a cache of
 * its own and reads the changed fields back.
 */
using Engine;
using Engine.UI;
using Tarnwell.Wyrmhold;
using Tarnwell.Wyrmhold.GameData;
using Tarnwell.Wyrmhold.UI;
using Wyrmhold.Game.Tests.menu.framework;
using UICore = Tarnwell.Wyrmhold.UI.Core;

namespace Wyrmhold.Game.Tests.menu.rewards;

/// <summary>The figures the game-mode screens show: the community count, the bar, the countdowns, the orb minutes.</summary>
public sealed class GameModeFigureTests
{
    /// <summary>
    /// In the first row the estimate of 3250 beats the known 1000. In the third, 4000 known plus
    /// 5000 new defeats make 9000, which beats the estimate. In the last nothing is known and the
    /// sum of 500 alone carries the result.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 1000, 0, 10000, 2000, 3250f)]
    [InlineData(1f, 9000, 0, 10000, 0, 9000f)]
    [InlineData(1f, 4000, 5000, 10000, 0, 9000f)]
    [InlineData(0f, 0, 0, 10000, 500, 500f)]
    public void The_community_count_is_the_larger_of_the_known_count_with_new_defeats_and_the_estimate(float t, int a, int k, int m, int s, float expected)
        => Assert.Equal(expected, EndlessCommunity.Amount(t, a, k, m, s), 2);

    [Fact]
    public void A_period_without_length_or_a_target_of_zero_gives_numbers_not_nan()
    {
        // A period of no length and one that ends before it starts both count as share 0; a time
        // of 150 between 100 and 200 is half way.
        Assert.Equal(0f, EndlessCommunity.PeriodShare(500, 100, 100));
        Assert.Equal(0f, EndlessCommunity.PeriodShare(500, 200, 100));
        Assert.Equal(0f, EndlessCommunity.Fill(1234f, 0, 80));
        Assert.Equal(0f, EndlessCommunity.Fill(1234f, 10000, 0));
        Assert.Equal(0.5f, EndlessCommunity.PeriodShare(150, 100, 200));
    }

    [Fact]
    public void The_cached_figures_are_written_back_and_the_new_defeats_cleared()
    {
        // The time equals the end, so the period is over. 8000 known plus 1000 new defeats give
        // 9000, which is stored as the new known count; the defeats are cleared so that a second
        // call does not add them again.
        var cache = new GameCache { networkTime = 200, endlessStartTime = 100, endlessEndTime = 200, endlessCurrentAmount = 8000, gameplayKilledCount = 1000, endlessMaxAmount = 10000 };
        var amount = EndlessCommunity.Compute(cache);
        Assert.Equal(9000f, amount);
        Assert.Equal(9000, cache.endlessCurrentAmount);
        Assert.Equal(0, cache.gameplayKilledCount);
        Assert.Equal("9000", EndlessCommunity.CountText(amount));
        // Millions are shortened to two decimals with an M; 9000 is written out.
        Assert.Equal("1.23M", EndlessCommunity.CountText(1234567f));
    }

    /// <summary>
    /// 4000 of 10000 is 40 percent, half of a top step of 80. 90 percent is past that step and
    /// stops at 1. 12.5 percent of a top step of 100 comes out as 0.12, so the fill keeps two
    /// decimals.
    /// </summary>
    [Theory]
    [InlineData(4000f, 10000, 80, 0.5f)]
    [InlineData(9000f, 10000, 80, 1f)]
    [InlineData(1250f, 10000, 100, 0.12f)]
    public void The_bar_fills_against_the_top_progress_step(float amount, int max, int top, float fill)
        => Assert.Equal(fill, EndlessCommunity.Fill(amount, max, top));

    /// <summary>
    /// Half an hour reads as one hour, so a running period never shows zero days and zero hours
    /// here.
    /// </summary>
    [Theory]
    [InlineData(90061f, "1 days 01 hrs")]
    [InlineData(36000f, "0 days 10 hrs")]
    [InlineData(1800f, "0 days 01 hrs")]
    public void The_period_left_reads_days_and_two_digit_hours(float seconds, string text)
        => Assert.Equal(text, EndlessCommunity.TimeLeft(seconds));

    /// <summary>
    /// 90000 seconds are 25 hours and read as one, since the day is dropped without being added to
    /// the hours. Below an hour the hour part is left out.
    /// </summary>
    [Theory]
    [InlineData(18189f, "05hr 03min 09sec")]
    [InlineData(3599f, "59min 59sec")]
    [InlineData(90000f, "01hr 00min 00sec")]
    [InlineData(0f, "00min 00sec")]
    public void The_reset_countdown_drops_days(float seconds, string text)
        => Assert.Equal(text, EndlessCommunity.ResetCountdown(seconds));

    /// <summary>
    /// Fractions of a minute are cut, so 3599.5 seconds read 59. A minutes part of zero, from 59
    /// seconds or from a full hour, is raised to 1.
    /// </summary>
    [Theory]
    [InlineData(3599.5f, "59mins")]
    [InlineData(600f, "10mins")]
    [InlineData(540f, "09mins")]
    [InlineData(59f, "01mins")]
    [InlineData(3600f, "01mins")]
    public void The_next_orb_shows_its_minutes_part(float seconds, string text)
        => Assert.Equal(text, EndlessButton.MinutesText(seconds));

    /// <summary>
    /// The result stays between 0 and the last page; a day without colours also gives 0.
    /// </summary>
    [Theory]
    [InlineData(1, 3, 0)]
    [InlineData(0, 2, 0)]
    [InlineData(2, 3, 1)]
    [InlineData(4, 2, 2)]
    public void The_dungeon_screen_opens_on_the_asked_page_within_todays_colours(int colours, int asked, int page)
        => Assert.Equal(page, UIFragment_DailyDungeon.StartPage(colours, asked));

    /// <summary>
    /// Three pages sit at 0, 0.5 and 1, so 0.2 is nearest to page 0 and 0.3 to page 1. A single
    /// page has no spacing to divide by and must still give 0. In these rows the velocity does not
    /// change the nearest page.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 1, 0f, 0)]
    [InlineData(0.4f, 3, -1f, 1)]
    [InlineData(0.2f, 3, 1f, 0)]
    [InlineData(0.3f, 3, 1f, 1)]
    [InlineData(1f, 4, 0f, 3)]
    public void A_page_is_found_from_the_position_also_with_a_single_page(float x, int pages, float velocity, int page)
        => Assert.Equal(page, UIFragment_DailyDungeon.NearestPage(x, pages, velocity));

    [Fact]
    public void A_claimed_milestone_line_names_its_kind_and_multiplies_coins()
    {
        // Coins multiply count by amount, 2 times 500, and carry no material id. An item keeps its
        // count of 3 and its id, while m101 counts as a material with an empty id.
        var coin = UIEndlessPersonalItem.RewardLine(new EndlessReward { id = "coin", count = 2, amount = 500 });
        Assert.Equal(("Coin", 1000, ""), (coin.type, coin.count, coin.materialID));
        var item = UIEndlessPersonalItem.RewardLine(new EndlessReward { id = "item003", count = 3, amount = 1 });
        Assert.Equal(("Material", 3, "item003"), (item.type, item.count, item.materialID));
        var material = UIEndlessPersonalItem.RewardLine(new EndlessReward { id = "m101", count = 4 });
        Assert.Equal(("Material", ""), (material.type, material.materialID));
        Assert.Equal("Gem", UIEndlessPersonalItem.RewardLine(new EndlessReward { id = "gem", count = 30 }).type);
    }
}
