/*
 * Checks the hub's upkeep methods one at a time, mostly by calling them directly on an opened hub
 * instead of waiting for a visit to trigger them. HubFixture supplies the menu, while the claim
 * command runs against a scripted reply. The tests write into the shared user preferences first
 * and then read the popup, the card collection, the buildings or the book data that results. The
 * reward popup template is shared between tests too, so the test that fills it puts the former
 * value back.
 */
using Engine.Assets;
using Engine.Objects;
using Tarnwell.Wyrmhold;
using Tarnwell.Wyrmhold.API;
using Tarnwell.Wyrmhold.GameData;
using Tarnwell.Wyrmhold.UI;
using Wyrmhold.Game.Tests.services.server;
using UICore = Tarnwell.Wyrmhold.UI.Core;

namespace Wyrmhold.Game.Tests.menu.hub;

/// <summary>The hub's upkeep: endless final-reward lines and popup, the card line, the book data and the buildings.</summary>
public sealed class HubUpkeepTests
{
    /// <summary>
    /// For coins the line's count is count times amount, 2 x 500 = 1000; the other rows have amount
    /// 0 and keep their count. An "item" id goes to the material field and a "box" id to the chest
    /// field. An id of no known kind, such as "orb", still gives a line, with an empty type. Card
    /// id and grade are copied whatever the type.
    /// </summary>
    [Theory]
    [InlineData("coin", 2, 500, "Coin", 1000, "", "")]
    [InlineData("gem", 50, 0, "Gem", 50, "", "")]
    [InlineData("item006", 3, 0, "Material", 3, "item006", "")]
    [InlineData("box004", 1, 0, "chest", 1, "", "box004")]
    [InlineData("card", 1, 0, "card", 1, "", "")]
    [InlineData("orb", 1, 0, "", 1, "", "")]
    public void A_reward_becomes_its_popup_line(string id, int count, int amount, string type, int lineCount, string material, string chest)
    {
        var line = UIFragment_Main.RewardLine(new EndlessReward { id = id, count = count, amount = amount, cardID = "c004", grade = "S" });
        Assert.Equal((type, lineCount, material, chest, "c004", "S"), (line.type, line.count, line.materialID, line.chestID, line.cardID, line.grade));
    }

    [Fact]
    public void The_final_reward_shows_its_lines_up_to_the_ratio_and_an_empty_list_closes_the_open_popup()
    {
        using var h = new HubFixture();
        // The shared table is put back as found: later tests read the real template from it.
        var saved = UICore.corePrefab!.rewardPopupPrefab9;
        UICore.corePrefab.rewardPopupPrefab9 ??= Templates.Get(RewardPopupTemplates.Reward9Path);
        try
        {
            var hub = h.Open();
            var endless = UICore.userPrefs.endlessData;
            // With a ratio of 60 the entries at 25 and 50 are reached and those at 75 and 100 are
            // not, hence two reward items.
            endless.progressDatas = [new() { progress = 25 }, new() { progress = 50 }, new() { progress = 75, isGotReward = true }, new() { progress = 100 }];
            hub.ShowEndlessFinalReward(1, 60f);
            h.Menu.Frame(20);
            var popup = Assert.IsType<UIPopup_Reward>(h.Menu.Popups.currentPopupFlow?.popup);
            Assert.Same(popup, hub.endlessPopup);
            Assert.True(popup.isFinalReward);
            Assert.Equal(2, popup.rewardItems.Count);

            endless.progressDatas = [];
            // The popup from the first call is still open here, so this shows that an empty list
            // closes it and does not merely skip opening one.
            hub.ShowEndlessFinalReward(1, 60f);
            h.Menu.Frame(30);
            Assert.False(h.Menu.Popups.isPopupExising);

            // An unknown period shows nothing.
            endless.progressDatas = [new() { progress = 25 }];
            // The ratio of 100 would admit the entry at 25, so the unknown period is the only
            // reason for showing nothing.
            hub.ShowEndlessFinalReward(999, 100f);
            h.Menu.Frame(20);
            Assert.False(h.Menu.Popups.isPopupExising);
        }
        finally
        {
            UICore.corePrefab!.rewardPopupPrefab9 = saved;
        }
    }

    [Fact]
    public void The_card_line_joins_the_collection_once_whether_or_not_the_reply_merged_it()
    {
        using var h = new HubFixture();
        var hub = h.Open();
        var cards = UICore.userPrefs.cardData;
        HubFixture.Own(("c004", "S", Enums.CARD_TYPE.TOWER));
        cards.FindCardById("c004", "S")!.duplicateCount = 2;
        hub.cardRewards = [new UIRewardData { type = "card", cardID = "c004", grade = "S", count = 1 }];

        // The reply carried the card: its merge already counted the duplicate.
        hub.claimedCardIds.Add("c004-S");
        Assert.True(hub.SendCardReward());
        Assert.Equal(2, cards.FindCardById("c004", "S")!.duplicateCount);

        // A reply without it: the line adds the duplicate, or the new card at level and star 1.
        hub.claimedCardIds.Clear();
        // The result tells a duplicate from the rest: true when the card was already owned, false
        // for a newly added card and for an empty list.
        Assert.True(hub.SendCardReward());
        Assert.Equal(3, cards.FindCardById("c004", "S")!.duplicateCount);
        hub.cardRewards = [new UIRewardData { type = "card", cardID = "c011", grade = "A", count = 1 }];
        Assert.False(hub.SendCardReward());
        var added = cards.FindCardById("c011", "A")!;
        Assert.Equal((1, 1, 0, true), (added.lv, added.star, added.duplicateCount, added.isNew));
        hub.cardRewards = [];
        Assert.False(hub.SendCardReward());
    }

    [Fact]
    public void The_final_reward_command_keeps_the_cards_its_reply_merged()
    {
        using var s = new ScriptedReplyTests.Scripted();
        // The callback receives endlessid, reward and extra as (2, true, 80.5). The card in
        // "update" is merged under id "c004" and grade "S", and its key is also kept in
        // replyCardIds, the form in which the hub's claimedCardIds holds the cards already
        // counted.
        s.Server.Answer(200, """{"method":"claimFinalReward","reward":true,"endlessid":2,"extra":80.5,"update":{"card":[{"cardid":"c004-S","cardlv":1,"star":1,"duplicatecount":3,"isnew":false}]}}""");
        (int Id, bool Reward, float Extra)? got = null;
        Tarnwell.Wyrmhold.API.EndlessFinalReward? claim = null;
        claim = new Tarnwell.Wyrmhold.API.EndlessFinalReward((i, r, e) => got = (i, r, e), null);
        claim.Request();
        Assert.True(s.Until(() => got != null));
        Assert.Equal((2, true, 80.5f), got!.Value);
        Assert.Equal(["c004-S"], claim.replyCardIds);
        Assert.Equal(3, UICore.userPrefs.cardData.FindCardById("c004", "S")!.duplicateCount);
    }

    /// <summary>
    /// Writes ten stages whatever the number of stars given: missing ones become 0 and any past the
    /// tenth are dropped.
    /// </summary>
    private static void Stars(int book, int chapter, params int[] stars)
        => UICore.userPrefs.bookData.SetData(book, chapter, "star", Enumerable.Range(0, 10).Select(i => i < stars.Length ? stars[i] : 0).ToList(), "easy");

    [Fact]
    public void Stars_on_the_first_seven_stages_show_the_first_building()
    {
        using var h = new HubFixture();
        var buildings = new[] { new GameObject("wood_fence"), new GameObject("tree"), new GameObject("building") };
        foreach (var b in buildings)
            b.SetActive(false);
        h.Screens.lockStageObjs = buildings;
        UICore.userPrefs.playerData.unlockStageEffectIndex = 5;
        Stars(1, 1, 3, 2, 1, 0, 3, 3, 1);
        // Stage 4 has no stars, yet the progress is 7 and not 6: a gap does not stop or lower it.
        Assert.Equal(7, UIFragment_Main.StageProgress());
        h.Open();
        Assert.Equal([true, false, false], buildings.Select(b => b.ActiveSelf));

        Stars(1, 1, 3, 3, 3, 3, 3, 3, 3, 3, 3, 3);
        Stars(1, 2, 1, 1, 1, 1, 1, 1);
        // Ten stages of chapter 1 and six of chapter 2 give 10 + 6 = 16.
        Assert.Equal(16, UIFragment_Main.StageProgress());
    }

    [Fact]
    public void The_book_upkeep_opens_the_next_books_chapter_and_skips_chapters_the_books_lack()
    {
        using var h = new HubFixture();
        var books = UICore.userPrefs.bookData;
        var hub = h.Open();
        // All ten stages have at least one star, which completes the chapter and lets the upkeep
        // open chapter 2.
        Stars(2, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 2);
        // The second chapter as an older save holds it: without its star and gem lists.
        var chapter2 = (Dictionary<string, object?>)((Dictionary<string, object?>)books.bookDict["Book2"]!)["Ch2"]!;
        chapter2.Remove("star");
        chapter2.Remove("gem");
        hub.CreateNewBookData();
        // The opened chapter has its first stage unlocked, and the missing gem list has been made
        // again. Book3 stays absent, because no entry is created for chapters that ChapterExists
        // denies.
        Assert.Equal(1, books.GetDataByValue(2, 2, "unlocked", false, "easy")![0]);
        Assert.True(books.FindPrefixIsExist("Book2", "Ch2", "gem"));
        Assert.False(books.BookKeyIsExist("Book3"));
        Assert.False(UIFragment_Main.ChapterExists(2, 3));
        Assert.True(UIFragment_Main.ChapterExists(1, 3));
    }
}
