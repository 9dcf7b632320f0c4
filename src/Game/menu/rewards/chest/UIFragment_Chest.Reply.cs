/*
 * Turns a draw's reply into the lists and the reward kind that the presentation works from. Pool
 * reads the rewards and sets currentRewardType, then AddDuplicateItem reads the duplicates. Each
 * gathers its entries in a local list and touches the shared fields only when all have passed, so
 * a refused list leaves nothing half read. Both append, so the caller must clear rewardResults and
 * duplicateRewardItem first, as OnDrawReply does. ForTutorialChestCardItem fills the same fields
 * from fixed text, without a reply.
 */
using Engine.Platform;

namespace Tarnwell.Wyrmhold.UI;

public partial class UIFragment_Chest
{
    /// <summary>
    /// Reads the reply's "rewards" into <see cref="rewardResults"/> in reveal order and picks the draw's
    /// presentation from the first. False (logged) for a reply the draw cannot be shown from: no "rewards", a reward
    /// without "weight", a "param" without "type", a "Material" without "materialID", or a first "type" naming no kind.
    /// </summary>
    public bool Pool(Dictionary<string, object?> dict)
    {
        if (!dict.TryGetValue("rewards", out var value) || value is not List<object?> rewards)
            return Malformed("no \"rewards\" list");
        var read = new List<ChestItemReward>(rewards.Count);
        // Starts from the present kind, so an empty list is accepted and leaves it unchanged.
        var kind = currentRewardType;
        for (var i = 0; i < rewards.Count; i++)
        {
            if (rewards[i] is not Dictionary<string, object?> element)
                return Malformed($"reward {i} is not an object");
            element.TryGetValue("type", out var typeValue);
            var type = typeValue as string;
            // A missing "param" is allowed, but one that is present and not an object, null
            // included, is refused just below.
            var param = element.TryGetValue("param", out var p) ? p as Dictionary<string, object?> : null;
            if (element.ContainsKey("param") && param == null)
                return Malformed($"reward {i} has a \"param\" that is not an object");
            if (param != null && type == null)
                return Malformed($"reward {i} has a \"param\" but no \"type\"");
            if (!element.TryGetValue("weight", out var weight) || !IsWhole(weight))
                return Malformed($"reward {i} has no \"weight\"");
            // Only the first reward decides the presentation; later ones may be of other types.
            if (i == 0)
            {
                if (type == null)
                    return Malformed("the first reward has no \"type\"");
                var cardId = param?.GetValueOrDefault("cardID") as string ?? string.Empty;
                if (type == "Card" && cardId.Length == 0)
                    return Malformed("the first reward is a card without \"cardID\"");
                // A card whose id starts with 't' is equipment: "Card" with "t5" gives EQUIPMENT,
                // with "a5" CARD, and "Coin" matches COIN once in upper case. Enum.TryParse also
                // accepts digits, so text such as "1" is turned away by the int test.
                if (type == "Card" && cardId.StartsWith('t'))
                    kind = Enums.CHEST_REWARD_TYPE.EQUIPMENT;
                else if (Enum.TryParse<Enums.CHEST_REWARD_TYPE>(type.ToUpperInvariant(), false, out var k) && Enum.IsDefined(k) && !int.TryParse(type, out _))
                    kind = k;
                else
                    return Malformed($"the first reward's type \"{type}\" names no kind of draw");
            }
            // A reward without "count" counts as one.
            var reward = new ChestItemReward { weight = weight.AsInt(), count = element.TryGetValue("count", out var count) ? count.AsInt() : 1 };
            if (param != null)
            {
                reward.param.cardID = param.GetValueOrDefault("cardID").AsString();
                reward.param.grade = param.GetValueOrDefault("grade").AsString();
                // Only a "Material" reward keeps a material id. Clearing it for the others matters
                // because the stored type is worked out from the ids, material first.
                if (type == "Material")
                {
                    var material = param.GetValueOrDefault("materialID") as string;
                    if (string.IsNullOrEmpty(material))
                        return Malformed($"reward {i} is a material without \"materialID\"");
                    reward.param.materialID = material;
                }
                else
                    reward.param.materialID = string.Empty;
                reward.param.cardType = param.GetValueOrDefault("cardType").AsString();
            }
            else if (type == "Material")
                return Malformed($"reward {i} is a material without \"materialID\"");
            // The kind comes from what the reward holds, not from the text beside it.
            reward.type = !string.IsNullOrEmpty(reward.param.materialID) ? "Material" : !string.IsNullOrEmpty(reward.param.cardID) ? "Card" : "Coin";
            read.Add(reward);
        }
        // Shared state changes only from here on, after the last possible refusal.
        currentRewardType = kind;
        rewardResults.AddRange(read);
        return true;
    }

    /// <summary>
    /// Accepts 3 and 3.0 but not 2.5, NaN, null or the text "3".
    /// </summary>
    private static bool IsWhole(object? value) => value is long or int || value is double d && d == Math.Floor(d);

    /// <summary>
    /// Always false, so a reader can log and refuse in one return.
    /// </summary>
    private static bool Malformed(string why)
    {
        Log.Error("[UIFragment_Chest] the chest draw's reply cannot be shown: " + why);
        return false;
    }

    /// <summary>Reads "duplicates"; false (logged) for a list that is not one, or a card id without its grade.</summary>
    public bool AddDuplicateItem(object? duplicates)
    {
        // A null value is refused too; a reply without the key never gets here.
        if (duplicates is not List<object?> list)
            return Malformed("\"duplicates\" is not a list");
        var read = new List<DuplicateItem>(list.Count);
        foreach (var value in list)
        {
            // The key is "cardid" in lower case here, while a reward's param uses "cardID".
            if (value is not Dictionary<string, object?> element || element.GetValueOrDefault("type") is not string type
                || element.GetValueOrDefault("cardid") is not string id)
                return Malformed("a duplicate without \"type\" or \"cardid\"");
            // "a5-S" gives the id "a5" and grade "S". Equipment needs no dash, and its grade is
            // stored empty even when one follows. A missing count becomes 0 here, not 1 as for
            // rewards.
            var parts = id.Split('-');
            var equipment = id.StartsWith('t');
            if (!equipment && parts.Length < 2)
                return Malformed($"the duplicate \"{id}\" has no grade");
            read.Add(new DuplicateItem
            {
                type = type,
                count = element.TryGetValue("count", out var count) ? count.AsInt() : 0,
                cardid = parts[0],
                grade = equipment ? string.Empty : parts[1],
            });
        }
        duplicateRewardItem.AddRange(read);
        return true;
    }

    /// <summary>One fixed reward of a draw made on the device, "&lt;card id&gt;-&lt;grade&gt;".</summary>
    public void ForTutorialChestCardItem(string cardid, string cardtype)
    {
        // Each call adds one reward and sets the kind again, so after several calls the last card
        // decides the presentation.
        currentRewardType = cardid.StartsWith('t') ? Enums.CHEST_REWARD_TYPE.EQUIPMENT : Enums.CHEST_REWARD_TYPE.CARD;
        // Cuts at the first dash: "a5-S" becomes "a5" and "S", and an id without a dash keeps its
        // whole text with an empty grade.
        var dash = cardid.IndexOf('-');
        rewardResults.Add(new ChestItemReward
        {
            type = "Card",
            count = 1,
            weight = 1,
            param = new ChestItemRewardParam
            {
                cardID = dash < 0 ? cardid : cardid[..dash],
                grade = dash < 0 ? string.Empty : cardid[(dash + 1)..],
                cardType = cardtype,
            },
        });
    }
}
