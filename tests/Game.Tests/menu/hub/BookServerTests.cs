/*
 * Runs the book's card claims, sweeps and battle starts against a local server held by
 * PipelineFixture, and compares the player's data after the replies. Won prepares the state for
 * each test: a user, the menu root, three won stages and their codes pending. Requests finish over
 * later frames, so the tests wait with Until or Settle before they assert. Won also sets the
 * static UISystem.keepShownAtTutorialStart, which each test clears in its finally block.
 */
using Engine.Scenes;
using Tarnwell.Wyrmhold;
using Tarnwell.Wyrmhold.API;
using Tarnwell.Wyrmhold.UI;
using Wyrmhold.Game.Tests.services.server;
using CoreLocator = Tarnwell.Wyrmhold.UI.Core;

namespace Wyrmhold.Game.Tests.menu.hub;

/// <summary>The book against the local server: pending card rewards by the one collector the book and the hub share, and the sweep.</summary>
public sealed class BookServerTests
{
    private static PlayerData Player => CoreLocator.userPrefs.playerData;

    /// <summary>Wins three stages with card rewards on the server and leaves their codes pending, with the menu root up.</summary>
    private static PipelineFixture Won()
    {
        var fx = new PipelineFixture();
        var id = fx.CreateUser();
        UISystem.keepShownAtTutorialStart = true;
        MenuScene.BuildRoot(false);
        fx.World.Frame();
        foreach (var map in new[] { "1-1-2", "1-1-5" })
        {
            // Null means no reply yet, so the wait ends on success and failure alike, and the next
            // assertion tells them apart.
            bool? ok = null;
            new ClassicReward(0, 1, map, "easy", _ => ok = true, () => ok = false).Request();
            Assert.True(fx.Until(() => ok != null));
            Assert.True(ok);
        }
        // The book's last stage, open as the nine before it would have left it, played for some minutes.
        fx.Server.Store.Change(id, p => p.StageJson = """{"Book1":{"Ch1":{"unlocked":[1,1,1,1,1,1,1,1,1,1]}}}""");
        string? state = null;
        // The boss stage is opened as a battle first and claimed only after fx.Played has run for
        // the user; the two stages above are claimed without that step.
        new Classic("1-1-10", s => state = s, null).Request();
        Assert.True(fx.Until(() => state != null));
        Assert.Equal("success", state);
        fx.Played(id);
        bool? won = null;
        new ClassicReward(0, 2, "1-1-10", "easy", _ => won = true, () => won = false).Request();
        Assert.True(fx.Until(() => won != null));
        Assert.True(won);
        // All replies must be in before the lists are overwritten, or a late one could change them
        // again.
        Assert.True(fx.Settle());
        Player.pendingToGetCardRewards.Clear();
        Player.pendingToGetCardRewards.AddRange(["1-1-2", "1-1-5", "1-1-10"]);
        Player.gotCardRewards.Clear();
        return fx;
    }

    /// <summary>
    /// Returns null while there is no popup or one of another type, so it can be polled from the
    /// start.
    /// </summary>
    private static UIPopup_Reward? Shown() => CoreLocator.ui?.popupController?.currentPopupFlow?.popup as UIPopup_Reward;

    [Fact]
    public void Three_pending_codes_give_one_popup_of_three_cards_once_every_reply_is_in_and_a_second_round_sends_nothing_twice()
    {
        using var fx = Won();
        try
        {
            // Collect returns how many claims it sent: three now, and none on the next call
            // because those codes are in flight.
            Assert.Equal(3, CardRewardCollector.Collect());
            // The hub opened right after: nothing is asked again while the replies are out.
            Assert.Equal(0, CardRewardCollector.Collect());
            Assert.True(fx.Until(() => Shown() != null));
            Assert.Equal(3, Shown()!.rewardItems.Count);
            Assert.Empty(Player.pendingToGetCardRewards);
            // Ordinal order compares character by character, so 1-1-10 comes before 1-1-2.
            Assert.Equal(["1-1-10", "1-1-2", "1-1-5"], Player.gotCardRewards.Order(StringComparer.Ordinal));
            Assert.Equal(0, CardRewardCollector.Collect());
        }
        finally
        {
            UISystem.keepShownAtTutorialStart = false;
        }
    }

    [Fact]
    public void A_failed_claim_stays_pending_while_the_answered_ones_move_to_got()
    {
        using var fx = Won();
        try
        {
            // Makes one getCardReward reply fail with status 500; the other two are answered
            // normally.
            fx.Fail("getCardReward", 500, 1);
            Assert.Equal(3, CardRewardCollector.Collect());
            Assert.True(fx.Until(() => Shown() != null));
            Assert.True(fx.Settle());
            // The popup still comes after a failure and holds just the two cards that were
            // granted.
            Assert.Equal(2, Shown()!.rewardItems.Count);
            Assert.Single(Player.pendingToGetCardRewards);
            Assert.Equal(2, Player.gotCardRewards.Count);
            // The failed code must leave InFlight too, or the next round would skip it although it
            // is still pending.
            Assert.Empty(CardRewardCollector.InFlight);

            // The next round asks for the one left and nothing else.
            CoreLocator.ui!.popupController!.CloseAllPopup();
            fx.World.Frames(30);
            Assert.Equal(1, CardRewardCollector.Collect());
            Assert.True(fx.Until(() => Player.pendingToGetCardRewards.Count == 0));
            Assert.Equal(3, Player.gotCardRewards.Count);
        }
        finally
        {
            UISystem.keepShownAtTutorialStart = false;
        }
    }

    [Fact]
    public void A_sweep_the_server_refuses_does_not_count_for_the_clear_stage_quest()
    {
        using var fx = Won();
        try
        {
            var prefs = CoreLocator.userPrefs;
            // Stage 2 is open with three stars on the device, so with the ticket below the sweep
            // passes the local checks and the server is the one to refuse.
            prefs.bookData.SetData(1, 1, "unlocked", [1, 1, 1, 0, 0, 0, 0, 0, 0, 0], "easy");
            prefs.bookData.SetData(1, 1, "star", [3, 3, 1, 0, 0, 0, 0, 0, 0, 0], "easy");
            // The device believes it holds a ticket; the server holds none and refuses.
            prefs.inventroyData.items[UIScavengeButton.TicketId] = new Tarnwell.Wyrmhold.GameData.Item { count = 1 };
            var request = new UIFragmentParam(Enums.FragmentID.STAGE);
            request.AddParam("currentStage", "1-1-2");
            CoreLocator.ui!.SwitchFragment(request);
            UIFragment_NewBook? book = null;
            Assert.True(fx.Until(() => (book = CoreLocator.ui.fragmentController!.GetCurrentFragementFlow()?.fragment as UIFragment_NewBook) != null));
            // Read after the book has opened, so only the sweep itself can change the count.
            var before = Count();
            book!.Sweep(1);
            Assert.True(fx.Settle());
            // A few frames after the reply give a wrongly counted quest time to appear.
            fx.World.Frames(5);
            Assert.Equal(before, Count());
        }
        finally
        {
            UISystem.keepShownAtTutorialStart = false;
        }

        // Reads the count from the saved form of the quest data and takes a missing quest as 0.
        static int Count() => CoreLocator.userPrefs.dailyQuestData.Save().GetValueOrDefault(UIFragment_NewBook.ClearStageQuest).AsDictionary()?.GetValueOrDefault("count").AsInt() ?? 0;
    }

    [Fact]
    public void Two_quick_presses_of_play_after_the_tutorial_open_one_battle_on_the_server()
    {
        using var fx = Won();
        try
        {
            var prefs = CoreLocator.userPrefs;
            // With this flag set the book is past the tutorial, so Play goes to the server instead
            // of launching at once.
            prefs.playerData.isTutorial = true;
            prefs.bookData.SetData(1, 1, "unlocked", [1, 1, 1, 1, 1, 0, 0, 0, 0, 0], "easy");
            var request = new UIFragmentParam(Enums.FragmentID.STAGE);
            request.AddParam("currentStage", "1-1-4");
            CoreLocator.ui!.SwitchFragment(request);
            UIFragment_NewBook? book = null;
            Assert.True(fx.Until(() => (book = CoreLocator.ui.fragmentController!.GetCurrentFragementFlow()?.fragment as UIFragment_NewBook) != null));
            var energy = prefs.playerData.energy;
            var plays = prefs.playerData.playCount;
            // No frame runs between the presses, so the second arrives while the first request is
            // still unanswered.
            book!.Play();
            book.Play();
            Assert.True(fx.Settle());
            fx.World.Frames(3);
            Assert.Equal(plays + 1, prefs.playerData.playCount);
            // One battle costs 4 energy here; a second one would have taken 8 and raised playCount
            // by two.
            Assert.Equal(energy - 4, prefs.playerData.energy);
        }
        finally
        {
            UISystem.keepShownAtTutorialStart = false;
        }
    }
}
