/*
 * Feeds literal JSON replies to a bare chest screen component and checks the records it builds,
 * with no menu, server or animation. Pool turns the "rewards" list into reward records and sets
 * the kind of presentation, while AddDuplicateItem reads a list of duplicates. Both report refusal
 * by returning false, and a refused reply must leave the records as they were.
 */
using Engine.Objects;
using Tarnwell.Wyrmhold;
using Tarnwell.Wyrmhold.UI;

namespace Wyrmhold.Game.Tests.menu.rewards.chest;

/// <summary>How the chest screen reads a draw's reply into reward and duplicate records, and which replies it refuses.</summary>
public sealed class ChestReplyTests
{
    /// <summary>
    /// The cast needs a JSON object at the top level; a bare array would throw here and not reach
    /// the screen.
    /// </summary>
    private static Dictionary<string, object?> Reply(string json) => (Dictionary<string, object?>)Engine.Json.Json.Parse(json)!;

    /// <summary>
    /// Callers create a GameTestWorld first, then put the component on a lone object. Neither tiles
    /// nor a reveal are set up, so only the reading of replies can be tested this way.
    /// </summary>
    private static UIFragment_Chest Screen() => new GameObject("Chest").AddComponent<UIFragment_Chest>();

    /// <summary>
    /// The rows fix the defaults and the precedence. A missing count reads as 1 and a missing grade
    /// as empty, "coin" matches whatever its case, and a material id wins over a card id beside it.
    /// In the first row cardType changes the presentation to EQUIPMENT while the record stays a
    /// "Card".
    /// </summary>
    [Theory]
    // first type, its param → the draw's kind, then the record: type, count, card, grade, material
    [InlineData("""{"type":"Card","weight":5,"param":{"cardID":"tb002","grade":"","cardType":"Equipment"}}""", Enums.CHEST_REWARD_TYPE.EQUIPMENT, "Card", 1, "tb002", "", "")]
    [InlineData("""{"type":"Card","weight":5,"count":2,"param":{"cardID":"c011","grade":"B"}}""", Enums.CHEST_REWARD_TYPE.CARD, "Card", 2, "c011", "B", "")]
    [InlineData("""{"type":"coin","weight":1,"count":150}""", Enums.CHEST_REWARD_TYPE.COIN, "Coin", 150, null, null, null)]
    [InlineData("""{"type":"Material","weight":1,"param":{"materialID":"item101","cardID":"c001"}}""", Enums.CHEST_REWARD_TYPE.MATERIAL, "Material", 1, "c001", "", "item101")]
    // Only a card id: a card, whatever the type beside it says.
    [InlineData("""{"type":"Coin","weight":1,"param":{"cardID":"c003","grade":"A"}}""", Enums.CHEST_REWARD_TYPE.COIN, "Card", 1, "c003", "A", "")]
    public void A_reward_is_read_by_what_it_holds_and_the_first_picks_the_presentation(string reward, Enums.CHEST_REWARD_TYPE kind, string type, int count, string? card, string? grade, string? material)
    {
        using var w = new GameTestWorld();
        var screen = Screen();
        Assert.True(screen.Pool(Reply("{\"rewards\":[" + reward + "]}")));
        Assert.Equal(kind, screen.currentRewardType);
        var r = Assert.Single(screen.rewardResults);
        // param is present even for the coin, whose reply has none; its members are then null, not
        // empty.
        Assert.Equal((type, count, card, grade, material), (r.type, r.count, r.param.cardID, r.param.grade, r.param.materialID));
    }

    [Fact]
    public void Duplicates_split_their_grade_off_and_count_nothing_when_the_count_is_missing()
    {
        using var w = new GameTestWorld();
        var screen = Screen();
        // The method takes the list itself, not the reply around it. "c008-B" becomes card c008
        // with grade B, and "tb002" has no dash, so its grade is empty.
        Assert.True(screen.AddDuplicateItem(Reply("""{"d":[{"type":"Card","count":3,"cardid":"c008-B"},{"type":"Coin","cardid":"tb002"}]}""")["d"]));
        Assert.Equal(2, screen.duplicateRewardItem.Count);
        var (first, second) = (screen.duplicateRewardItem[0], screen.duplicateRewardItem[1]);
        Assert.Equal(("Card", 3, "c008", "B"), (first.type, first.count, first.cardid, first.grade));
        Assert.Equal(("Coin", 0, "tb002", ""), (second.type, second.count, second.cardid, second.grade));

        screen.ForTutorialChestCardItem("tb002-", "Equipment");
        Assert.Equal(Enums.CHEST_REWARD_TYPE.EQUIPMENT, screen.currentRewardType);
        // Appended after the first record, hence index 1 below. "Tower" is kept as the card type
        // but presented as a card, with count and weight set to 1.
        screen.ForTutorialChestCardItem("c026-S", "Tower");
        Assert.Equal(Enums.CHEST_REWARD_TYPE.CARD, screen.currentRewardType);
        Assert.Equal(("c026", "S", "Tower", 1, 1), (screen.rewardResults[1].param.cardID, screen.rewardResults[1].param.grade, screen.rewardResults[1].param.cardType, screen.rewardResults[1].count, screen.rewardResults[1].weight));
    }

    [Theory]
    [InlineData("""{"update":{}}""")]
    [InlineData("""{"rewards":{"type":"Card"}}""")]
    [InlineData("""{"rewards":[{"type":"Card","param":{"cardID":"c001","grade":"C"}}]}""")]
    [InlineData("""{"rewards":[{"type":"Coin","weight":1},{"type":"Material","weight":1,"param":{"cardID":"c001"}}]}""")]
    [InlineData("""{"rewards":[{"type":"Material","weight":1}]}""")]
    [InlineData("""{"rewards":[{"type":"Chest","weight":1}]}""")]
    [InlineData("""{"rewards":[{"type":"3","weight":1}]}""")]
    [InlineData("""{"rewards":[{"weight":1,"param":{"cardID":"c001"}}]}""")]
    [InlineData("""{"rewards":[{"type":"Card","weight":1,"param":{"grade":"C"}}]}""")]
    public void A_reply_the_draw_cannot_be_shown_from_is_refused_and_adds_nothing(string json)
    {
        using var w = new GameTestWorld();
        var screen = Screen();
        Assert.False(screen.Pool(Reply(json)));
        // The fourth row opens with a valid coin and fails on its second reward, so this also
        // proves that a refused reply keeps no part of itself.
        Assert.Empty(screen.rewardResults);
        Assert.Equal(0, (int)screen.currentRewardType);
        // A Card entry with a bare id and no count is refused, though the Coin entry with the same
        // gaps is accepted in the duplicates test.
        Assert.False(screen.AddDuplicateItem(Reply("""{"d":[{"type":"Card","cardid":"c008"}]}""")["d"]));
        Assert.Empty(screen.duplicateRewardItem);
    }
}
