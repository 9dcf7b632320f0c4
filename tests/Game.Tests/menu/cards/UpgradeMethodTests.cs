/*
 * Pins what it costs to raise a card: the coins and ordered materials for a level-up or a star-up,
 * and the rule that chooses between the two. UpgradeTable.Parse turns JSON into a table, and the
 * static UpgradeMethod calls read prices and material suffixes from it. A small inline table,
 * parsed once and shared, serves many of the cases, while the comparison test sets the game's
 * loaded table against a parse of upgrade.json. Null means the request cannot be met; an empty
 * result or zero means there is nothing to pay.
 */
using Tarnwell.Wyrmhold;
using Wyrmhold.Rules;

namespace Wyrmhold.Game.Tests.menu.cards;

public class UpgradeMethodTests
{
    /// <summary>
    /// The uneven rows feed the edge cases: X has a star-up price but no level-up price, c009 has a
    /// single level-up suffix, ta001 has no star-up suffixes, and broken holds a string where the
    /// other rows hold a list.
    /// </summary>
    private const string TableJson = """
        {
          "upgrade": { "C": {"coin": 9}, "B": {"coin": 100}, "A": {"coin": 50}, "S": {"coin": 200} },
          "evolve": { "C": {"coin": 25}, "B": {"coin": 250}, "A": {"coin": 400}, "S": {"coin": 650}, "X": {"coin": 1} },
          "items": {
            "c005": { "upgrade": ["s1", "s2"], "evolve": ["e1", "e2"] },
            "c009": { "upgrade": ["s1"], "evolve": ["e1", "e2", "e3"] },
            "ta001": { "upgrade": ["s1", "s2"], "evolve": [] },
            "broken": { "upgrade": "s1", "evolve": [] }
          }
        }
        """;

    private static readonly UpgradeTable Table = UpgradeTable.Parse(TableJson)!;

    /// <summary>
    /// Joins in dictionary order, so a comparison covers the order of the materials as well as
    /// their counts, and null stays distinct from an empty result.
    /// </summary>
    private static string Entries(OrderedDictionary<string, int>? materials)
        => materials is null ? "fails" : string.Join(" ", materials.Select(m => m.Key + ":" + m.Value));

    /// <summary>
    /// The counts fit the level times a factor for grade and slot, rounded up: B uses 0.75 and 0.5,
    /// so level 15 gives 11.25 → 12 and 7.5 → 8. The number after "item" is the tier, which steps
    /// from 1 to 2 between levels 9 and 10; A and S can also draw on the next tier.
    /// </summary>
    [Theory]
    [InlineData("C", 1, "item1s1:1")]
    [InlineData("C", 9, "item1s1:5")]
    [InlineData("B", 9, "item1s1:7 item1s2:5")]
    [InlineData("B", 10, "item2s1:8 item2s2:5")]
    [InlineData("B", 15, "item2s1:12 item2s2:8")]
    [InlineData("A", 22, "item3s1:22 item3s2:17 item4s1:11")]
    [InlineData("A", 35, "item4s1:35 item4s2:27 item5s1:18")]
    [InlineData("S", 9, "item1s1:14 item1s2:9 item2s1:7 item2s2:5")]
    [InlineData("S", 30, "item4s1:45 item4s2:30 item5s1:23 item5s2:15")]
    [InlineData("S", 31, "item4s1:47 item4s2:31")]
    [InlineData("S", 40, "item4s1:60 item4s2:40")]
    [InlineData("A", 40, "")]
    [InlineData("C", 41, "")]
    [InlineData("s", 5, "fails")]
    [InlineData("", 5, "fails")]
    public void Level_up_materials_follow_the_band_tiers_in_order(string grade, int lv, string expected)
        => Assert.Equal(expected, Entries(UpgradeMethod.GetMaterialForUpgrade(Table, "c005", grade, lv)));

    [Fact]
    public void Level_up_materials_fail_for_an_unknown_id_or_a_missing_second_suffix_and_are_empty_without_a_table()
    {
        Assert.Null(UpgradeMethod.GetMaterialForUpgrade(Table, "c404", "S", 5));
        Assert.Null(UpgradeMethod.GetMaterialForUpgrade(Table, "broken", "C", 5)); // a row that did not read is not listed
        // Grade B needs two suffixes and c009 has one, so the whole request fails instead of
        // returning a partial list. Grade C needs only the first.
        Assert.Null(UpgradeMethod.GetMaterialForUpgrade(Table, "c009", "B", 5));
        Assert.Equal("item1s1:3", Entries(UpgradeMethod.GetMaterialForUpgrade(Table, "c009", "C", 5)));
        Assert.Equal("", Entries(UpgradeMethod.GetMaterialForUpgrade(null, "c005", "S", 5)));
    }

    /// <summary>
    /// The prices fit coin × level × 1.1, rounded up. For 6 × 25 the exact product is 165, but
    /// single-precision error lifts it enough to give 166, so a change of number type can move a
    /// price by one coin.
    /// </summary>
    [Theory]
    [InlineData(9, 10, 100)] // exact arithmetic gives 99
    [InlineData(7, 10, 77)]  // double precision gives 78
    [InlineData(6, 25, 166)] // double precision gives 165
    [InlineData(100, 3, 330)]
    [InlineData(50, 1, 55)]
    public void Level_up_coins_are_rounded_up_in_single_precision(int coin, int lv, int expected)
    {
        // The key is a lower-case "a" and the lookup asks for "A", so the price must be found
        // despite the case of the key.
        var table = UpgradeTable.Parse("{\"upgrade\": {\"a\": {\"coin\": " + coin + "}}}");
        Assert.Equal(expected, UpgradeMethod.GetUpgradeCoin(table, "A", lv));
    }

    [Fact]
    public void Coins_fail_for_an_unknown_grade_and_are_zero_without_a_table()
    {
        Assert.Null(UpgradeMethod.GetUpgradeCoin(Table, "X", 3));
        Assert.Null(UpgradeMethod.GetEvolveCoin(Table, "X", 30)); // a star-up price without a level-up grade is ignored
        Assert.Null(UpgradeMethod.GetEvolveCoin(Table, "", 30));
        Assert.Equal(0, UpgradeMethod.GetUpgradeCoin(null, "S", 3));
        Assert.Equal(0, UpgradeMethod.GetEvolveCoin(null, "S", 30));
        Assert.Equal(75, UpgradeMethod.GetEvolveCoin(Table, "C", 30));
        Assert.Equal(2, UpgradeMethod.GetEvolveCoin(Table, "C", 1)); // 25 / 10 truncates
        Assert.Equal(1950, UpgradeMethod.GetEvolveCoin(Table, "S", 30));
    }

    /// <summary>
    /// Levels 10, 20, 30 and 40 select tiers 5 to 8, while 15 falls to tier 4. The second suffix
    /// gets half the first one's count and a third is listed with 0. An unknown grade keeps its
    /// entries at 0 here, where a level-up would fail.
    /// </summary>
    [Theory]
    [InlineData("c005", "S", 10, "item5e1:50 item5e2:25")]
    [InlineData("c005", "A", 20, "item6e1:40 item6e2:20")]
    [InlineData("c005", "B", 30, "item7e1:30 item7e2:15")]
    [InlineData("c005", "C", 40, "item8e1:20 item8e2:10")]
    [InlineData("c005", "C", 15, "item4e1:20 item4e2:10")]
    [InlineData("c009", "S", 10, "item5e1:50 item5e2:25 item5e3:0")]
    [InlineData("c005", "Q", 10, "item5e1:0 item5e2:0")]
    [InlineData("ta001", "S", 10, "")]
    [InlineData("c404", "S", 10, "fails")]
    public void Star_up_materials_take_the_tier_of_the_exact_level(string id, string grade, int lv, string expected)
        => Assert.Equal(expected, Entries(UpgradeMethod.GetMaterialForEvolve(Table, id, grade, lv)));

    [Fact]
    public void An_unreadable_table_cannot_be_loaded()
    {
        Assert.Null(UpgradeTable.Parse("{ not json"));
        Assert.Null(UpgradeTable.Parse("[]"));
        Assert.Equal("", Entries(UpgradeMethod.GetMaterialForEvolve(UpgradeTable.Parse("{}"), "c005", "S", 10) ?? new()));
        // Null here shows that an empty object still parses to a table, since a null table would
        // give 0.
        Assert.Null(UpgradeMethod.GetUpgradeCoin(UpgradeTable.Parse("{}"), "S", 10));
    }

    [Theory]
    [InlineData(9, 1, true)]
    [InlineData(10, 1, false)]
    [InlineData(10, 2, true)]
    [InlineData(30, 3, false)]
    public void The_next_step_is_a_level_up_below_ten_levels_a_star(int lv, int stars, bool levelUp)
        => Assert.Equal(levelUp, UpgradeMethod.IsLevelUp(lv, stars));

    [Fact]
    public void The_game_and_the_server_read_the_built_in_table_to_the_same_prices()
    {
        TableResources.Clear();
        var game = UpgradeEvolveSetting.Loaded!;
        var server = UpgradeTable.Parse(File.ReadAllText(Path.Combine(Engine.Assets.Resources.ContentRoot, "Json", "Upgrade", "upgrade.json")))!;
        var ids = TableResources.Load<UpgradeEvolveSetting>(UpgradeEvolveSetting.PATH)!.EachItemDict.Keys.ToList();
        Assert.NotEmpty(ids);
        foreach (var grade in new[] { "S", "A", "B", "C" })
        {
            for (var lv = 1; lv <= 40; lv++)
            {
                Assert.Equal(UpgradeMethod.GetUpgradeCoin(server, grade, lv), UpgradeMethod.GetUpgradeCoin(game, grade, lv));
                Assert.Equal(UpgradeMethod.GetEvolveCoin(server, grade, lv), UpgradeMethod.GetEvolveCoin(game, grade, lv));
                // Two nulls would pass the comparisons above, so this makes sure the grade has a
                // price.
                Assert.NotNull(UpgradeMethod.GetUpgradeCoin(game, grade, lv));
                foreach (var id in ids)
                {
                    Assert.Equal(Entries(UpgradeMethod.GetMaterialForUpgrade(server, id, grade, lv)), Entries(UpgradeMethod.GetMaterialForUpgrade(game, id, grade, lv)));
                    Assert.Equal(Entries(UpgradeMethod.GetMaterialForEvolve(server, id, grade, lv)), Entries(UpgradeMethod.GetMaterialForEvolve(game, id, grade, lv)));
                }
            }
        }
    }
}
