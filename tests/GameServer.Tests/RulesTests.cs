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

    [Theory]
    [InlineData(0, 2, 2, 2)]  // first clear with 2 stars: 1 + 1
    [InlineData(2, 3, 2, 3)]  // the third star's 2
    [InlineData(3, 3, 0, 3)]  // nothing more
    [InlineData(3, 1, 0, 3)]  // a worse win keeps the best
    [InlineData(0, 0, 0, 0)]
    public void First_clear_gems_pay_each_star_once(int paid, int stars, int gems, int best)
    {
        Assert.Equal((gems, best), StageRewards.FirstClearGems(paid, stars, Balance.Parse("{}")));
        Assert.Equal(3, Balance.Parse("""{"Gem_3_Stars":3}""").GemsForStar(3));
    }

    [Theory]
    [InlineData(1, 0f, 29.9f, 1, 20, 29.9f)]   // not yet
    [InlineData(1, 0f, 30f, 2, 41, 0f)]        // level 2: the new cap (2 + 0 + 19) on top, the 30 spent
    [InlineData(1, 0f, 500f, 2, 41, 470f)]     // one credit raises one level only, the rest stays
    [InlineData(3, 20f, 40f, 4, 43, 23f)]      // level 3 needs 36.3, shown and spent as 37
    [InlineData(40, 1e6f, 10f, 40, 20, 1e6f + 10f)] // the top level
    public void Experience_raises_at_most_one_level_a_credit(int level, float exp, float gain, int newLevel, int energy, float newExp)
    {
        var state = Levels.AddExp(new LevelState(level, exp, 20), gain, 0);
        Assert.Equal((newLevel, energy, newExp), (state.Level, state.Energy, state.Exp));
        Assert.Equal(newLevel != level, state.LeveledUp);
    }

    [Fact]
    public void Star_rewards_pay_each_stars_first_reward_and_hard_raises_materials()
    {
        var stage = StageTable.Parse("1-1-2", """
            {"energy":0,"exp":20,"rewards":{"starReward":{"1":{"reward":[{"id":"Coin","count":1,"amount":140}]},
             "2":{"reward":[{"id":"item102","count":3}]},"3":{"reward":[{"id":"Coin","count":2,"amount":140},{"id":"item102","count":3}]}}}}
            """);
        var materials = Materials.Parse("""{"levelup":[{"id":"item102","type":"LEVELUP"},{"id":"item402","type":"LEVELUP"}],"item":[{"id":"item006","type":"ITEM"}]}""");

        var easy = StageRewards.Credit(stage, 3, hard: false, materials);
        Assert.Equal(140 + 280, easy.Coin);
        Assert.Equal(new RewardItem("item102", "", 3, 0), Assert.Single(easy.Materials));
        Assert.Equal("item202", Assert.Single(StageRewards.Credit(stage, 2, hard: true, materials).Materials).Id);
        Assert.Empty(StageRewards.Credit(stage, 1, hard: true, materials).Materials);
        Assert.Equal(("item402", "item006"), (materials.RaiseRarity("item402"), materials.RaiseRarity("item006")));
    }

    [Fact]
    public void A_many_chest_draw_takes_every_prize_from_one_group()
    {
        var table = Chests.Parse("""
            {"box001":{"cost":10,"items":[
              {"rewardType":"Coin","weight":50,"items":[{"type":"Coin","count":100,"weight":1}]},
              {"rewardType":"Card","weight":50,"items":[{"type":"Card","weight":1,"param":{"cardID":"c001","grade":"C"}},{"type":"Card","weight":1,"param":{"cardID":"c002","grade":"B"}}]}]}}
            """);
        var chest = table.Find("box001")!;
        var kinds = new HashSet<string>();
        for (var seed = 0; seed < 40; seed++)
        {
            var prizes = Chests.Draw(chest, 10, new Random(seed));
            Assert.Equal(10, prizes.Count);
            Assert.Single(prizes.Select(p => p.Type).Distinct());
            kinds.Add(prizes[0].Type);
        }
        // Both groups do come up over the seeds.
        Assert.Equal(new[] { "Card", "Coin" }, kinds.Order());
        Assert.Empty(Chests.Draw(Chests.Parse("""{"box002":{"items":[]}}""").Find("box002")!, 5, new Random(1)));
    }
}
