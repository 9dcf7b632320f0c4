/*
 * Checks that Enums.GetValues lists members by ascending value, and that a dungeon mode's number
 * can be computed from its colour and level.
 */
using Tarnwell.Wyrmhold;

namespace Wyrmhold.Game.Tests.Foundation;

public class EnumsTests
{
    [Fact]
    public void GetValuesListsAnEnumerationInValueOrder()
    {
        var values = Enums.GetValues<Enums.CurrencyType>();
        Assert.Equal(
            new[] { Enums.CurrencyType.NONE, Enums.CurrencyType.COIN, Enums.CurrencyType.GEM, Enums.CurrencyType.ENERGY,
                Enums.CurrencyType.EXP, Enums.CurrencyType.MAX_ENERGY, Enums.CurrencyType.ORB },
            values);
        // Seven members end at value 10, so the numbering has gaps and a list index is not the
        // value.
        Assert.Equal(10, (int)values[^1]);
        // Types that are not enumerations give an empty list instead of an exception.
        Assert.Empty(Enums.GetValues<int>());
        Assert.Empty(Enums.GetValues<string>());
    }

    [Fact]
    public void DailyDungeonModesAreColourTimesThreePlusLevel()
    {
        foreach (var colour in Enums.GetValues<Enums.DAILY_DUNGEON>().Where(c => c != Enums.DAILY_DUNGEON.NONE))
        {
            foreach (var level in Enums.GetValues<Enums.DAILY_DUNGEON_LEVEL>())
            {
                // Parse throws when a combination has no mode of that name. A colour of value 2
                // with a level of value 1 must be mode 7.
                var mode = Enum.Parse<Enums.DAILY_DUNGEON_MODE>(colour + "_" + level);
                Assert.Equal(3 * (int)colour + (int)level, (int)mode);
            }
        }
    }
}
