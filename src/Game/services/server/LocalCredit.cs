using Tarnwell.Wyrmhold.GameData;
using Rules = Wyrmhold.Rules;
using CoreLocator = Tarnwell.Wyrmhold.UI.Core;

namespace Tarnwell.Wyrmhold.API;

/// <summary>
/// What the device credits at once after a battle, before the server's reply: the same rules the server pays by
/// (shared in Wyrmhold.Rules), so the reply's absolute values leave the credited ones as they are.
/// </summary>
public static class LocalCredit
{
    /// <summary>What a stage win credited: its first-clear gems and the stage's new first-gem mark.</summary>
    public readonly record struct StageWin(int FirstClearGems, int GemMark, Rules.StageCredit Rewards);

    /// <summary>
    /// A stage win: the stage's experience, the first reward of each star earned (coins as count × amount,
    /// materials one rarity higher on HARD) and the first-clear gems of the stars above <paramref name="gemMark"/>.
    /// </summary>
    public static StageWin ClassicWin(MapSetting map, int stars, bool hard, int gemMark)
    {
        var player = CoreLocator.userPrefs.playerData;
        var inventory = CoreLocator.userPrefs.inventroyData;
        player.AddCurrency(Enums.CurrencyType.EXP, map.Exp);
        var materials = TableResources.Load<MaterialSetting>(InventoryData.MATERIAL_SETTING_PATH);
        var credit = Rules.StageRewards.Credit(StarRewards(map), stars, hard, id => Kind(materials, id));
        if (credit.Coin > 0)
            player.AddCurrency(Enums.CurrencyType.COIN, credit.Coin);
        foreach (var m in credit.Materials)
            inventory.AddMaterial(m.Id, m.Grade, m.Count, false);
        var balance = TableResources.Load<GameBalanceSetting>(ZarivAzazudi.Level.LevelManager.BalanceSettingPath);
        var (gems, mark) = Rules.StageRewards.FirstClearGems(gemMark, stars,
            star => balance?.FindValueByKey(Rules.Balance.GemKey(star), Rules.Balance.DefaultGems(star)) ?? Rules.Balance.DefaultGems(star));
        if (gems > 0)
            player.AddCurrency(Enums.CurrencyType.GEM, gems);
        return new StageWin(gems, mark, credit);
    }

    /// <summary>A lost stage battle's experience.</summary>
    public static void Loss() => CoreLocator.userPrefs.playerData.AddCurrency(Enums.CurrencyType.EXP, Rules.Levels.LOSS_EXP);

    /// <summary>The experience of a daily-dungeon or endless win.</summary>
    public static void ModeWin() => CoreLocator.userPrefs.playerData.AddCurrency(Enums.CurrencyType.EXP, Rules.Levels.MODE_WIN_EXP);

    public static Dictionary<int, IReadOnlyList<Rules.RewardItem>> StarRewards(MapSetting map)
    {
        var stars = new Dictionary<int, IReadOnlyList<Rules.RewardItem>>();
        foreach (var (star, data) in map.Reward.stageRewards)
            stars[star] = data.rewards.Select(r => new Rules.RewardItem(r.materialID, r.grade ?? string.Empty, r.count, r.amount)).ToList();
        return stars;
    }

    private static string Kind(MaterialSetting? materials, string id) => (materials?.FindTypeByID(id) ?? Enums.MATERIAL_TYPE.NONE) switch
    {
        Enums.MATERIAL_TYPE.LEVELUP => "LEVELUP",
        Enums.MATERIAL_TYPE.EVOLVE => "EVOLVE",
        Enums.MATERIAL_TYPE.ITEM or Enums.MATERIAL_TYPE.ENERGY_ITEM => "ITEM",
        _ => string.Empty,
    };
}
