using Wyrmhold.Rules;

namespace Wyrmhold.GameServer.Tests;

public class RulesTests
{
    [Theory]
    [InlineData(3, 20, 1000, 1899, 5, 1600)]  // two points, the third one's 299 seconds kept
    [InlineData(18, 20, 1000, 4000, 20, 4000)] // stops at the cap; the clock restarts there
    [InlineData(20, 20, 1000, 4000, 20, 4000)] // full: nothing gained
    [InlineData(25, 20, 1000, 1010, 25, 1010)] // over the cap (a reward) stays as it is
    [InlineData(3, 20, 1100, 1050, 3, 1050)]   // a recovery time in the future restarts the clock
    [InlineData(3, 20, 1000, 1299, 3, 1000)]   // not yet a point
    public void Energy_comes_back_one_point_per_five_minutes(int energy, int max, long from, long now, int expected, long expectedTS)
    {
        var regen = Energy.Regenerate(energy, max, from, now);
        Assert.Equal(expected, regen.Count);
        Assert.Equal(expectedTS, regen.RecoverTS);
    }

    [Fact]
    public void The_cap_adds_the_vip_levels_energy()
    {
        var vip = Vip.Parse("""{"VIP1":{"vipExp":100,"detail":{"vip_energyCap":3}},"VIP2":{"vipExp":300,"detail":{"vip_energyCap":4}}}""");
        Assert.Equal(20, Energy.MaxEnergy(1, vip.EnergyCap(99)));
        Assert.Equal(23, Energy.MaxEnergy(1, vip.EnergyCap(100)));
        Assert.Equal(26, Energy.MaxEnergy(3, vip.EnergyCap(5000)));
    }
}
