/*
 * Checks how BaseSetting.FindMatch picks the table that a content file replaces. A table named
 * after the file comes first; otherwise the file name must be contained, ignoring case, in the
 * name of just one table. Ambiguous names give null and a warning, so a file can't overwrite an
 * arbitrary table.
 */
namespace Wyrmhold.Game.Tests.data.tables;

public class ContentReplacementTests
{
    private static List<BaseSetting?> Tables(params string[] names)
        => names.Select(n => (BaseSetting?)new MapSetting { Name = n }).ToList();

    [Fact]
    public void AStageFileFeedsTheStageOfItsOwnNameEvenWhenALongerNameStandsFirst()
    {
        // "1-1-1" is also contained in "1-1-10", which stands first on purpose: taking the first
        // substring match would feed stage 1's file to stage 10.
        var tables = Tables("1-1-10", "1-1-1", "1-1-2");
        Assert.Equal("1-1-1", BaseSetting.FindMatch(tables, "1-1-1")!.Name);
        Assert.Equal("1-1-10", BaseSetting.FindMatch(tables, "1-1-10")!.Name);
    }

    [Theory]
    [InlineData("Tower", "TowerSetting")]
    [InlineData("tower", "TowerSetting")]
    [InlineData("TOWERSETTING", "TowerSetting")]
    [InlineData("Age", "AgeSetting")]
    public void SubstringMatchStillFindsTheTable(string file, string expected)
    {
        // The list starts with a null entry, which the search has to step over.
        var tables = new List<BaseSetting?> { null, new HeroSetting { Name = "HeroSetting" }, new TowerSetting { Name = "TowerSetting" }, new AgeSetting { Name = "AgeSetting" } };
        Assert.Equal(expected, BaseSetting.FindMatch(tables, file)!.Name);
    }

    [Fact]
    public void IsMatchIsASubstringTestIgnoringCase()
    {
        var tower = new TowerSetting { Name = "TowerSetting" };
        Assert.True(tower.IsMatch("tOWER"));
        Assert.False(tower.IsMatch("Hero"));
        Assert.Null(BaseSetting.FindMatch(Tables("1-1-1"), "2-1-1"));
    }

    /// <summary>
    /// "Shop" is in both ShopPackageSetting and CoinShopSetting, and the other names occur in all
    /// four tables. No candidate stands out, so none is replaced.
    /// </summary>
    [Theory]
    [InlineData("e")]
    [InlineData("ti")]
    [InlineData("ting")]
    [InlineData("Setting")]
    [InlineData("Shop")]
    public void ANameTooShortOrPartOfSeveralTablesReplacesNone(string file)
    {
        var tables = new List<BaseSetting?>
        {
            new AgeSetting { Name = "AgeSetting" }, new ShopPackageSetting { Name = "ShopPackageSetting" },
            new CoinShopSetting { Name = "CoinShopSetting" }, new RewardSetting { Name = "RewardSetting" },
        };
        using var log = new LogCapture();
        Assert.Null(BaseSetting.FindMatch(tables, file));
        Assert.Contains(log.Warnings, w => w.StartsWith("[BaseSetting] '" + file + "'"));
    }

    /// <summary>
    /// "Age" also occurs inside "ShopPackageSetting", which comes first, yet AgeSetting wins
    /// because it is the file name plus "Setting". "package" has no such table and wins as the only
    /// substring match.
    /// </summary>
    [Theory]
    [InlineData("Age", "AgeSetting")]
    [InlineData("Reward", "RewardSetting")]
    [InlineData("package", "ShopPackageSetting")]
    public void TheTableNamedAfterAFileWinsOverTablesThatOnlyContainIt(string file, string expected)
    {
        var tables = new List<BaseSetting?>
        {
            new ShopPackageSetting { Name = "ShopPackageSetting" }, new EndlessFinalRewardSetting { Name = "EndlessFinalRewardSetting" },
            new AgeSetting { Name = "AgeSetting" }, new RewardSetting { Name = "RewardSetting" },
        };
        Assert.Equal(expected, BaseSetting.FindMatch(tables, file)!.Name);
    }
}
