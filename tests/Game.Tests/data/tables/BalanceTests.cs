/*
 * Checks how GameBalanceSetting turns loosely typed JSON values into numbers. Balance parses a
 * small object, and FindValueByKey then converts on lookup, to int or float according to the
 * default it is given. Values that can't be converted count as absent and yield that default,
 * except for the rarity factor, which falls back to 1.
 */
namespace Wyrmhold.Game.Tests.data.tables;

public class BalanceTests
{
    private static GameBalanceSetting Balance(string json)
    {
        var (table, failure) = Fixture.Parse<GameBalanceSetting>(Fixture.Q(json));
        Assert.Null(failure);
        return table;
    }

    /// <summary>
    /// Halves round to the even neighbour, so 2.5 gives 2 and 3.5 gives 4. The default -1 differs
    /// from each expected value, so a failed lookup can't pass.
    /// </summary>
    [Theory]
    [InlineData("3", 3)]
    [InlineData("3.0", 3)]
    [InlineData("2.5", 2)]
    [InlineData("3.5", 4)]
    [InlineData("'7'", 7)]
    [InlineData("true", 1)]
    public void IntegerKeysConvertTheStoredValue(string value, int expected)
    {
        Assert.Equal(expected, Balance("{'k': " + value + "}").FindValueByKey("k", -1));
    }

    [Fact]
    public void FloatKeyReadsATextNumber()
    {
        Assert.Equal(1.05f, Balance("{'k': '1.05'}").FindValueByKey("k", 0f));
    }

    [Fact]
    public void AbsentKeyGivesTheCallersDefault()
    {
        var balance = Balance("{'other': 1}");
        Assert.Equal(2f, balance.FindValueByKey("HARDMODE_MULTIPLIER", 2f));
        Assert.Equal(0f, balance.FindValueByKey("HARDMODE_MULTIPLIER", 0f));
        Assert.Equal(3, balance.FindValueByKey("BATTLE_TICKET_PACK_EACH", 3));
    }

    /// <summary>
    /// 3000000000 is above the int limit of 2147483647. 1e3 is refused although 1000 would fit,
    /// while 3.0 is accepted.
    /// </summary>
    [Theory]
    [InlineData("null")]
    [InlineData("[1]")]
    [InlineData("{'a': 1}")]
    [InlineData("'many'")]
    [InlineData("3000000000")]
    [InlineData("1e3")]
    public void ValueOfTheWrongKindReadsAsAbsentWithAWarning(string value)
    {
        var balance = Balance("{'k': " + value + "}");
        using var log = new LogCapture();
        Assert.Equal(5, balance.FindValueByKey("k", 5));
        Assert.Contains(log.Warnings, w => w.StartsWith("[GameBalanceSetting]") && w.Contains("\"k\""));
    }

    [Fact]
    public void AFloatBeyondSinglePrecisionReadsAsAbsent()
    {
        // 1.0e39 is over the float maximum of about 3.4e38, so the default comes back instead of
        // infinity.
        Assert.Equal(1.05f, Balance("{'k': 1.0e39}").FindValueByKey("k", 1.05f));
    }

    [Fact]
    public void MissingRarityFactorIsOneWithAWarning()
    {
        var balance = Balance("{'LV_MULTIPLIER': 1.05}");
        using var log = new LogCapture();
        // The caller's default of 0 is overruled here, since a factor of 0 would wipe out whatever
        // it multiplies.
        Assert.Equal(1f, balance.FindValueByKey("RARITY_MULTIPLIER", 0f));
        Assert.Contains(log.Warnings, w => w.Contains("RARITY_MULTIPLIER"));
        Assert.Equal(1.3f, Balance("{'RARITY_MULTIPLIER': 1.3}").FindValueByKey("RARITY_MULTIPLIER", 0f));
        // A factor of the wrong kind is as good as missing: the battle still gets its units.
        Assert.Equal(1f, Balance("{'RARITY_MULTIPLIER': {}}").FindValueByKey("RARITY_MULTIPLIER", 0f));
    }

    [Fact]
    public void ARootThatIsNoObjectFails()
    {
        Assert.NotNull(Fixture.Parse<GameBalanceSetting>("[1, 2]").failure);
        Assert.NotNull(Fixture.Parse<GameBalanceSetting>("{ not json").failure);
    }
}
