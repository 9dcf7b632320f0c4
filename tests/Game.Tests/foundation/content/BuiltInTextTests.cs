/*
 * Collects the text ids that game data and code refer to and checks each against the shipped
 * English table. NamedIds mixes ids read from the coin shop and chest tables with lists written
 * out by hand, so an id newly used in code must be added there to be covered. The test first
 * checks the English table itself, then looks up the collected ids through Translate.
 */
using Engine.Assets;
using Tarnwell.Wyrmhold;
using LegacyChest = Tarnwell.Wyrmhold.GameData.ChestData;

namespace Wyrmhold.Game.Tests.Foundation.Content;

/// <summary>Every text id the tables and the code name has an English text, so no player sees a "[#id]".</summary>
public class BuiltInTextTests
{
    /// <summary>
    /// Runs lazily: the tables load only when the test enumerates the ids, by which time the
    /// ContentWorld is set up.
    /// </summary>
    private static IEnumerable<string> NamedIds()
    {
        foreach (var offer in TableResources.Load<CoinShopSetting>("Settings/CoinShopSetting")!.CoinShopDict.Values)
        {
            yield return offer.name;
            yield return offer.desc;
        }
        foreach (var chestId in TableResources.Load<ChestSetting>("Settings/ChestSetting")!.Chests.Keys)
            yield return chestId;
        // The text id is not the box id itself; ChestData works it out from boxid, so the test
        // asks it for nameID.
        foreach (var boxId in new[] { 800100, 800200, 800300, 800400 })
            yield return new LegacyChest(new Dictionary<string, object?> { ["id"] = "s", ["boxid"] = boxId }).nameID.ToString();
        foreach (var countDown in new[] { "10224", "10225", "10226", "10227", "10228" })
            yield return countDown;
        foreach (var speaker in new[] { "c001", "c005", "c008" })
            yield return speaker;
        // Settings, sign-in, login bonus, reward and event popups.
        foreach (var id in new[] { "u013", "u014", "u017", "u021", "u030", "u031", "u032", "u037", "u038", "u558", "u561", "u634", "u635", "u636", "u637", "u703", "u709" })
            yield return id;
        // These are suffixes: "title" is looked up as "setting_title".
        foreach (var id in new[] { "title", "sound", "music", "notification", "graphic", "language", "delete", "login", "redeem", "faq", "contact", "privacy", "back", "close", "login_note", "login_account", "redeem_note" })
            yield return "setting_" + id;
        foreach (var id in new[] { "loginbonus_title", "loginbonus_next", "loginbonus_claim", "prereg_note" })
            yield return id;
    }

    [Fact]
    public void EveryNamedIdHasAnEnglishText()
    {
        using var w = new ContentWorld();
        var data = Resources.Load<TranslateData>("Texts/TranslateData");
        Assert.NotNull(data);
        // Single also fails the test if there is no English collection or more than one.
        var english = data!.collections.Single(c => c.locale == Enums.Locale.EN_US).items;
        var ids = english.Select(i => i.id).ToList();
        Assert.Equal(ids.Count, ids.Distinct().Count());
        Assert.All(english, i => Assert.False(string.IsNullOrWhiteSpace(i.value), i.id));

        // Sources may name the same id, so duplicates are removed first; a failure then lists each
        // missing id once.
        var missing = NamedIds().Distinct().Where(id => !Translate.IsAvailable(id)).ToList();
        Assert.Empty(missing);
        // Checks that the argument is filled into the text, not just that the id exists.
        Assert.Equal("5000 coins", Translate.T("shop_coin_desc", 5000));
        Assert.Empty(w.Warnings);
    }
}
