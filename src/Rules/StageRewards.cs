namespace Wyrmhold.Rules;

/// <summary>
/// What a stage win pays beside its experience: the first reward of each star earned (every win pays them again)
/// and the first-clear gems of the stars not paid before. The device's local credit and the server both use these.
/// </summary>
public static class StageRewards
{
    /// <summary>
    /// The star rewards of a win with <paramref name="stars"/> stars: coins as count × amount, materials by count,
    /// one rarity higher on HARD; a plain item's grade is dropped.
    /// </summary>
    public static StageCredit Credit(StageTable stage, int stars, bool hard, Materials materials)
        => Credit(stage.StarRewards, stars, hard, materials.KindOf);

    /// <summary>The same from a stage's star rewards, with the material table as a lookup of kinds ("ITEM", "LEVELUP", "EVOLVE").</summary>
    public static StageCredit Credit(IReadOnlyDictionary<int, IReadOnlyList<RewardItem>> starRewards, int stars, bool hard, Func<string, string> kindOf)
    {
        var coin = 0;
        var items = new List<RewardItem>();
        for (var k = 1; k <= stars; k++)
        {
            if (!starRewards.TryGetValue(k, out var list) || list.Count == 0)
                continue;
            var r = list[0];
            if (r.Id == "Coin")
            {
                coin += r.Count * r.Amount;
                continue;
            }
            var kind = kindOf(r.Id);
            var id = hard ? Materials.RaiseRarity(r.Id, kind) : r.Id;
            items.Add(new RewardItem(id, kind == "ITEM" ? string.Empty : r.Grade, r.Count, 0));
        }
        return new StageCredit(coin, items);
    }

    /// <summary>
    /// The first-clear gems of a win: the gems of the stars above <paramref name="paid"/> (the best star already paid)
    /// up to <paramref name="stars"/>; the new best is the larger of both.
    /// </summary>
    public static (int Gems, int Paid) FirstClearGems(int paid, int stars, Balance balance) => FirstClearGems(paid, stars, balance.GemsForStar);

    /// <summary>The same with the gems of one star as a lookup.</summary>
    public static (int Gems, int Paid) FirstClearGems(int paid, int stars, Func<int, int> gemsForStar)
    {
        var total = 0;
        for (var k = Math.Max(0, paid) + 1; k <= stars; k++)
            total += gemsForStar(k);
        return (total, Math.Max(paid, stars));
    }
}

/// <summary>The coins and the materials (id, grade, count) a win's stars pay.</summary>
public sealed record StageCredit(int Coin, IReadOnlyList<RewardItem> Materials);
