/*
 * Loads each listed JSON table once intact to get a baseline record count, then again for every
 * damaged text built from it. Damaged walks the parsed root and yields one text at a time with a
 * label, using Write to serialize a copy with one value swapped. The theory method loads each text
 * into a fresh table from Make and compares the Records count with the baseline. Failures are
 * gathered and asserted together at the end, so one bad case does not hide the rest.
 */
using Engine.Assets;
using Wyrmhold.Game.Tests.data.tables;

namespace Wyrmhold.Game.Tests.content;

/// <summary>
/// Every record of the built-in tables damaged in turn, whole and one field at a time: the parse never fails and
/// only the damaged record may go, with an error naming it.
/// </summary>
public class ContentDamageTests
{
    private static readonly string JsonRoot = Path.Combine(Resources.ContentRoot, "Json");

    /// <summary>
    /// Raw JSON tokens, not C# values: wrong shapes, an empty object, and numbers out of range.
    /// 1.0e39 is above the float maximum of about 3.4e38 yet fits a double, and 1e308 is close to
    /// the double limit.
    /// </summary>
    private static readonly string[] Damages = { "{}", "7", "null", "\"abc\"", "[1]", "1e308", "1.0e39", "-1" };

    // Stands where the damage goes, so the damage is written as raw text (an exponent the reader cannot hold).
    private const string Placeholder = "@@damage@@";
    /// <summary>
    /// The serializer writes the placeholder as a string, so the replacement must take its quotes
    /// too; otherwise 7 would end up as the string "7".
    /// </summary>
    private const string Quoted = "\"" + Placeholder + "\"";

    /// <summary>
    /// Each entry is both a file path under JsonRoot, without its extension, and a key in Make. A
    /// new one needs an arm in Make and in Records; without the first it falls to the default arm
    /// and loads as EndlessFinalRewardSetting.
    /// </summary>
    public static TheoryData<string> Tables => new()
    {
        "Tower/Tower", "Skill/Skill", "Hero/Hero", "Magic/Magic", "Enemy/Enemy", "Equipment/Equipment", "CardType/CardType",
        "Chest/Chest", "Vip/Vip", "Shop/ShopPackage", "Shop/CoinShop", "Achievement/Achievement", "DailyQuest/DailyQuest",
        "LoginBonus/LoginBonus", "Age/Age", "Reward/Reward", "EndlessPeriod/EndlessPeriod", "EndlessFinalReward/EndlessFinalReward",
    };

    private static BaseSetting Make(string path) => path switch
    {
        "Tower/Tower" => new TowerSetting(),
        "Skill/Skill" => new SkillSetting(),
        "Hero/Hero" => new HeroSetting(),
        "Magic/Magic" => new MagicSetting(),
        "Enemy/Enemy" => new EnemySetting(),
        "Equipment/Equipment" => new EquipmentSetting(),
        "CardType/CardType" => new CardTypeSetting(),
        "Chest/Chest" => new ChestSetting(),
        "Vip/Vip" => new VipSetting(),
        "Shop/ShopPackage" => new ShopPackageSetting(),
        "Shop/CoinShop" => new CoinShopSetting(),
        "Achievement/Achievement" => new AchievementSetting(),
        "DailyQuest/DailyQuest" => new DailyQuestSetting(),
        "LoginBonus/LoginBonus" => new LoginBonusSetting(),
        "Age/Age" => new AgeSetting(),
        "Reward/Reward" => new RewardSetting(),
        "EndlessPeriod/EndlessPeriod" => new EndlessPeriodSetting(),
        _ => new EndlessFinalRewardSetting(),
    };

    private static int Records(BaseSetting table) => table switch
    {
        TowerSetting t => t.Towers.Count,
        SkillSetting t => t.Skills.Count,
        HeroSetting t => t.Heroes.Count,
        MagicSetting t => t.Magics.Count,
        EnemySetting t => t.Enemies.Count,
        EquipmentSetting t => t.Parts.Count,
        CardTypeSetting t => t.CardTypes.Count,
        ChestSetting t => t.Chests.Count,
        VipSetting t => t.VipDict.Count,
        ShopPackageSetting t => t.ShopPackageDict.Count,
        CoinShopSetting t => t.CoinShopDict.Count,
        AchievementSetting t => t.AchDict.Count,
        DailyQuestSetting t => t.DailyQuests.Count,
        LoginBonusSetting t => t.LoginBonus.Count,
        AgeSetting t => t.AgeDict.Count,
        RewardSetting t => t.Rewards.Count,
        EndlessPeriodSetting t => t.EndlessPeriods.Count,
        EndlessFinalRewardSetting t => t.EndlessFinalRewards.Count,
        _ => throw new InvalidOperationException(),
    };

    // The text with one value replaced: the record itself, or one of its fields.
    private static IEnumerable<(string where, string text)> Damaged(object root)
    {
        // The root may be an object keyed by record or an array. Array records are labelled by
        // position, so the first is "#0".
        var records = root switch
        {
            Dictionary<string, object?> d => d.Select(kv => (kv.Key, kv.Value)).ToList(),
            List<object?> l => l.Select((v, i) => ("#" + i, v)).ToList(),
            _ => throw new InvalidOperationException(),
        };
        for (var r = 0; r < records.Count; r++)
        {
            var original = records[r].Item2;
            // A record that is not an object has no fields to damage, so it is only replaced
            // whole.
            var fields = original is Dictionary<string, object?> f ? f.Keys.ToList() : new List<string>();
            foreach (var damage in Damages)
            {
                yield return ($"{records[r].Item1} = {damage}", Write(root, r, Placeholder).Replace(Quoted, damage));
                foreach (var field in fields)
                {
                    // Copying keeps the parsed record intact for the next damage. A record with 5
                    // fields yields 8 × (1 + 5) = 48 texts.
                    var copy = new Dictionary<string, object?>((Dictionary<string, object?>)original!) { [field] = Placeholder };
                    yield return ($"{records[r].Item1}.{field} = {damage}", Write(root, r, copy).Replace(Quoted, damage));
                }
            }
        }
    }

    private static string Write(object root, int index, object? value)
    {
        if (root is List<object?> list)
        {
            var copy = new List<object?>(list) { [index] = value };
            return Engine.Json.Json.Serialize(copy);
        }
        var dict = (Dictionary<string, object?>)root;
        var result = new Dictionary<string, object?>();
        var i = 0;
        // The index counts enumeration order, the same order Damaged used for its list, and i++
        // compares before it advances.
        foreach (var (key, v) in dict)
            result[key] = i++ == index ? value : v;
        return Engine.Json.Json.Serialize(result);
    }

    [Theory]
    [MemberData(nameof(Tables))]
    public void A_damaged_record_or_field_costs_at_most_that_record(string path)
    {
        var text = File.ReadAllText(Path.Combine(JsonRoot, path + ".json"));
        var root = Engine.Json.Json.Parse(text)!;
        var whole = Make(path);
        whole.Name = "Whole";
        whole.dataJson = new TextAsset("whole", text);
        whole.LoadJson();
        // The baseline is what the intact file loads, not what it contains.
        var all = Records(whole);
        var failures = new List<string>();
        using var log = new LogCapture();
        foreach (var (where, damaged) in Damaged(root))
        {
            var table = Make(path);
            table.Name = "Damaged";
            table.dataJson = new TextAsset("damaged", damaged);
            try
            {
                table.LoadJson();
            }
            catch (Exception ex)
            {
                failures.Add($"{where}: the parse failed ({ex.GetType().Name}: {ex.Message})");
                // After a failed parse the count means nothing, so only the exception is reported.
                continue;
            }
            var kept = Records(table);
            // With a baseline of 40, 40 passes, 39 passes only if a load problem starts with
            // "record ", and 38 fails. Rewording that message prefix would break this check.
            if (kept < all - 1)
                failures.Add($"{where}: {all - kept} records lost");
            else if (kept < all && !table.LoadProblems.Any(p => p.StartsWith("record ", StringComparison.Ordinal)))
                failures.Add($"{where}: a record went without an error");
        }
        Assert.True(failures.Count == 0, string.Join(Environment.NewLine, failures.Take(20)));
    }
}
