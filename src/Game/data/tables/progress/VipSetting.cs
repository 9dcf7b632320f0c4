/*
 * Reads the VIP table and answers level and benefit questions from it. LoadJson stores the levels
 * in file order under keys such as "VIP3"; Key and LevelOf convert between such a key and its
 * number. GetVipLevel and the maximum getters depend on that order, with thresholds rising from
 * entry to entry. The benefit getters go through Benefit and BenefitInt and give 0 or false for an
 * unknown level or benefit.
 */
using System.Globalization;
using Tarnwell.Wyrmhold;

/// <summary>The VIP levels "VIP1", "VIP2", ... in table order, with their benefits.</summary>
public sealed class VipSetting : BaseSetting
{
    /// <summary>
    /// These keys must match the names in the JSON "detail" object, since a name that differs reads
    /// as 0.
    /// </summary>
    public const string VIP_ENERGY_CAP_KEY = "vip_energyCap";
    public const string VIP_DUNGEON_CAP_KEY = "vip_dailyDungeonCap";
    public const string VIP_BUY_ENERGY_CAP_KEY = "vip_buyEnergyCap";
    public const string VIP_GAMEPLAY_SPEEDUP_KEY = "vip_gameplaySpeedUp";
    public const string VIP_BATTLE_TICKET_KEY = "vip_battleTicketEach";
    public const string VIP_PREMIUM_PACKAGE_GEM_KEY = "vip_premium_package_gem";
    public const string VIP_GAME_COIN_INCREASE_KEY = "vip_game_coin_increase";
    public const string VIP_TEAM_SLOT_KEY = "vip_teamSlot";

    public Dictionary<string, Vip> vipDict = new();

    public Dictionary<string, Vip> VipDict => vipDict;

    public override void LoadJson()
    {
        vipDict = new Dictionary<string, Vip>();
        dataJson ??= LoadJsonFile("Vip/Vip");
        ReadRecords(RootObject(), (key, value) =>
        {
            var json = TableJson.Obj(value, key);
            var detail = TableJson.ReqObj(json, "detail");
            var item = TableJson.ReqObj(json, "item");
            var vip = new Vip();
            // Each benefit is kept under its JSON name, so names without a constant here are
            // stored too.
            foreach (var (benefit, number) in detail)
                vip.detail.lists[benefit] = number.AsFloat();
            foreach (var (name, number) in item)
                vip.item.lists[name] = number.AsInt();
            vip.vipExp = TableJson.Req(json, "vipExp").AsInt();
            vipDict[key] = vip;
        });
    }

    private static string Key(int level) => string.Format(CultureInfo.InvariantCulture, "VIP{0}", level);

    /// <summary>
    /// Reverses Key: "VIP12" becomes "12" and then 12.
    /// </summary>
    private static int LevelOf(string key) => key.Replace("VIP", "", StringComparison.Ordinal).AsInt();

    public int GetVipLevel(int exp)
    {
        // Scans the whole table and keeps the last level reached. With VIP1 at 100 and VIP2 at
        // 300, 250 exp gives 1, 300 gives 2, and 50 matches none, so the result is 0.
        string? kept = null;
        foreach (var (key, vip) in vipDict)
        {
            if (vip.vipExp <= exp)
                kept = key;
        }
        return kept is null ? 0 : LevelOf(kept);
    }

    /// <summary>
    /// Level 0 reads VIP1; at the top level no next key exists and the result is 0.
    /// </summary>
    public int GetNextMaxVipExp(int level) => vipDict.TryGetValue(Key(level + 1), out var vip) ? vip.vipExp : 0;

    /// <summary>
    /// Takes the last entry in table order and throws while the table is empty.
    /// </summary>
    public int GetMaxVipLevel() => LevelOf(vipDict.Keys.Last());

    public int GetMaxVipExp() => vipDict.Values.Last().vipExp;

    private float Benefit(int level, string benefit)
        => vipDict.TryGetValue(Key(level), out var vip) && vip.detail.lists.TryGetValue(benefit, out var value) ? value : 0f;

    // A benefit is a whole number of at most seven digits; fractions and exponent forms read as 0.
    private int BenefitInt(int level, string benefit) => Benefit(level, benefit).ToString("G7", CultureInfo.CurrentCulture).AsInt();

    public int GetEnergyCapAmount(int level) => BenefitInt(level, VIP_ENERGY_CAP_KEY);

    public int GetDungeonCapAmount(int level) => BenefitInt(level, VIP_DUNGEON_CAP_KEY);

    public int GetBuyEnergyCapAmount(int level) => BenefitInt(level, VIP_BUY_ENERGY_CAP_KEY);

    /// <summary>
    /// Only a value of 1 enables it; a missing benefit or another number gives false.
    /// </summary>
    public bool GetCanGameplaySpeedUp(int level) => BenefitInt(level, VIP_GAMEPLAY_SPEEDUP_KEY) == 1;

    public int GetBattleTicketAmount(int level) => BenefitInt(level, VIP_BATTLE_TICKET_KEY);

    public int GetPremiumPackageGemAmount(int level) => BenefitInt(level, VIP_PREMIUM_PACKAGE_GEM_KEY);

    public int GetGameplayCoinIncreaseAmount(int level) => BenefitInt(level, VIP_GAME_COIN_INCREASE_KEY);

    public bool GetTeamSlot(int level) => BenefitInt(level, VIP_TEAM_SLOT_KEY) == 1;

    /// <summary>The level of the first entry when it lists the team-slot benefit (whatever its value), else 0.</summary>
    public int GetTeamSlotUnlockLevel()
    {
        foreach (var (key, vip) in vipDict)
            return vip.detail.lists.ContainsKey(VIP_TEAM_SLOT_KEY) ? LevelOf(key) : 0;
        return 0;
    }
}
