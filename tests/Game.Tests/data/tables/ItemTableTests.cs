/*
 * Checks how the tables for card types, materials, chests, upgrades and shop packages read their
 * JSON. Fixture.Q turns single quotes into double ones, and Fixture.Parse returns the table
 * together with any exception. Each test first rules out a failure and then checks defaults,
 * renamed keys and values that the parser overrides. Bad input ends in one of two ways: a skipped
 * record or a failed parse.
 */
using Tarnwell.Wyrmhold;

namespace Wyrmhold.Game.Tests.data.tables;

public class ItemTableTests
{
    [Fact]
    public void CardTypeFindsTheFirstListWithAnEntryContainingTheId()
    {
        var (table, failure) = Fixture.Parse<CardTypeSetting>(Fixture.Q("{'TOWER': ['c002', 'c010'], 'CHARACTER': ['c001'], 'MAGIC': ['s001']}"));
        Assert.Null(failure);
        // Matching is by substring: "c01" is part of "c010", so TOWER wins. An empty id is
        // contained in any text and therefore gets the first list's type.
        Assert.Equal(Enums.CARD_TYPE.TOWER, table.GetCardType("c01"));
        Assert.Equal(Enums.CARD_TYPE.CHARACTER, table.GetCardType("c001"));
        Assert.Equal(Enums.CARD_TYPE.TOWER, table.GetCardType(""));
        Assert.Equal(Enums.CARD_TYPE.NONE, table.GetCardType("x9"));
        // List names are case-sensitive and entries must be text; either mistake skips a record
        // without failing the parse.
        Assert.True(Fixture.SkipsARecord<CardTypeSetting>(Fixture.Q("{'tower': ['c002']}")));
        Assert.True(Fixture.SkipsARecord<CardTypeSetting>(Fixture.Q("{'TOWER': [2]}")));
    }

    [Fact]
    public void OnlyTheBattleTicketStaysAPlainItem()
    {
        var (table, failure) = Fixture.Parse<MaterialSetting>(Fixture.Q("{'a': [{'id': 'item004', 'type': 'ITEM'}, {'id': 'item006', 'type': 'ITEM'}], 'b': [{'id': 'item003', 'type': 'EVOLVE'}]}"));
        Assert.Null(failure);
        // item004 is declared as ITEM but comes back as ENERGY_ITEM, while item006 keeps ITEM. An
        // unknown id gives NONE rather than throwing.
        Assert.Equal(Enums.MATERIAL_TYPE.ENERGY_ITEM, table.FindTypeByID("item004"));
        Assert.Equal(Enums.MATERIAL_TYPE.ITEM, table.FindTypeByID("item006"));
        Assert.Equal(Enums.MATERIAL_TYPE.EVOLVE, table.FindTypeByID("item003"));
        Assert.Equal(Enums.MATERIAL_TYPE.NONE, table.FindTypeByID("item999"));
    }

    [Fact]
    public void ChestKindsCountFromZeroAndThreeChestsHaveBuiltInGenerators()
    {
        var group = "{'rewardType': 'CoinCard', 'weight': 5, 'items': [{'type': 'Card', 'weight': 1, 'param': {'cardID': 'c005'}}, {'type': 'Material', 'count': 3, 'weight': 2, 'param': {'materialID': 'item101'}}]}";
        var json = "{'box002': {'enabled': true, 'order': 2, 'cost': 0, 'type': 4, 'items': [" + group + ", {'rewardType': 'Gift', 'weight': 1, 'items': []}]}," +
                   " 'box003': {'enabled': false, 'order': 1, 'cost': 100, 'type': 0, 'generator': {'type': 'cooldown', 'count': 60}, 'items': []}," +
                   " 'box009': {'enabled': true, 'order': 3, 'cost': 0, 'type': 11, 'items': []}}";
        var (table, failure) = Fixture.Parse<ChestSetting>(Fixture.Q(json));
        Assert.Null(failure);
        Assert.Equal(Enums.CHEST_TYPE.STAR_CHEST, table.FindChestConfig("box002").type);
        Assert.Equal(Enums.CHEST_TYPE.LOGIN_BONUS_CHEST, table.Chests["box009"].type);
        // box002 has no generator in its text, yet reports TIME with 14400. box003 does declare
        // one and still reports NONE.
        Assert.Equal((Enums.ChestUnlockType.TIME, 14400), (table.GetGeneratorUnlockType("box002"), table.GetGeneratorCount("box002")));
        Assert.Equal(Enums.ChestUnlockType.NONE, table.GetGeneratorUnlockType("box003"));
        Assert.False(table.GetChestHasGenerator("box009"));
        // A chest uses currency when it has a cost: 100 for box003 against 0 for box002.
        Assert.True(table.GetChestIsUseCurrency("box003"));
        Assert.False(table.GetChestIsUseCurrency("box002"));
        var groups = table.Chests["box002"].items;
        // "CoinCard" reads as COIN, and the unknown "Gift" falls to the enum's zero value instead
        // of failing.
        Assert.Equal(new[] { Enums.CHEST_REWARD_TYPE.COIN, (Enums.CHEST_REWARD_TYPE)0 }, groups.Select(g => g.rewardType));
        // The foldout length follows the group's position, not its rewards: the first group has
        // two items and length 1, the second has none and length 2.
        Assert.Equal(new[] { 1, 2 }, groups.Select(g => g.foldout.Length));
        // An omitted count means 1, and an omitted grade stays null.
        Assert.Equal((1, (string?)null), (groups[0].rewards[0].count, groups[0].rewards[0].param.grade));
        Assert.Equal("item101", groups[0].rewards[1].param.materialID);
        // The order fields are 2, 1 and 3, but they don't rearrange the keys.
        Assert.Equal(new[] { "box002", "box003", "box009" }, table.Chests.Keys);
    }

    [Fact]
    public void UpgradeGradesAreUpperCasedAndCardIdsKept()
    {
        var json = "{'upgrade': {'s': {'items': [{'init': 'item1', 'qty': 1}], 'coin': 200}, 'C': {'items': [], 'coin': 40}}," +
                   " 'evolve': {'S': {'init': 'item5', 'coin': 650}}, 'items': {'c005': {'upgrade': [], 'evolve': ['01', '02']}}}";
        var (table, failure) = Fixture.Parse<UpgradeEvolveSetting>(Fixture.Q(json));
        Assert.Null(failure);
        // The upgrade is written under "s" and the evolve part under "S"; they meet only because
        // grades are upper-cased. Card ids keep their case, so "C005" is not found.
        Assert.Equal(650, table.UpgradeDict["S"].evolveItem!.coin);
        Assert.Null(table.UpgradeDict["C"].evolveItem);
        Assert.Empty(table.EachItemDict["c005"].upgrades);
        Assert.False(table.EachItemDict.ContainsKey("C005"));
        // The replacement moves the evolve part to grade B, which has no upgrade entry to attach
        // to, so the whole parse fails.
        Assert.NotNull(Fixture.Parse<UpgradeEvolveSetting>(Fixture.Q(json.Replace("'S': {'init'", "'B': {'init'"))).failure);
    }

    [Fact]
    public void ShopPackagesReadWhatTheyHold()
    {
        var (table, failure) = Fixture.Parse<ShopPackageSetting>(Fixture.Q("{'p1': {'rewards': {}}, 'p2': {'rewards': {'cards': [5, 'c009-B'], 'inventory': {'item006': 5}}, 'cost': 100}}"));
        Assert.Null(failure);
        // A missing cost reads as 0 and a missing card list as empty, not null. A card given as
        // the number 5 becomes the text "5".
        Assert.Equal(0, table.ShopPackageDict["p1"].cost);
        Assert.Empty(table.ShopPackageDict["p1"].rewards.cards);
        Assert.Equal(new[] { "5", "c009-B" }, table.ShopPackageDict["p2"].rewards.cards);
        Assert.Equal(5, table.ShopPackageDict["p2"].rewards.inventory["item006"]);
    }
}
