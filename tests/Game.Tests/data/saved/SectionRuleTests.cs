/*
 * Checks the rules that the saved sections for stages, achievements, the tutorial, daily quests,
 * invites and options keep when they are changed or loaded. Each test opens a SavedStateFixture
 * first and disposes it at the end. It then drives either a section of its own or the one held by
 * CoreLocator.userPrefs. Results are read back through the section's getters, its live
 * dictionaries or the fixture's stored text. Handlers hooked to shared objects are taken off in
 * finally blocks, so a failed assertion can't leave them behind for later tests.
 */
using Tarnwell.Wyrmhold;
using Tarnwell.Wyrmhold.GameData;
using CoreLocator = Tarnwell.Wyrmhold.UI.Core;

namespace Wyrmhold.Game.Tests.data.saved;

public class SectionRuleTests
{
    [Fact]
    public void A_new_stage_book_opens_only_the_first_stage_at_both_levels_and_hands_out_copies()
    {
        using var fx = new SavedStateFixture();
        var book = new BookData();

        foreach (var level in new[] { "easy", "hard" })
        {
            // Book 1, chapter 1 starts with stage 1 open and the other nine shut, while chapter 2
            // and book 2 start fully shut. The false argument asks for a read that stores nothing.
            Assert.Equal(new[] { 1, 0, 0, 0, 0, 0, 0, 0, 0, 0 }, book.GetDataByValue(1, 1, "unlocked", false, level));
            Assert.All(book.GetDataByValue(1, 2, "unlocked", false, level)!, v => Assert.Equal(0, v));
            Assert.All(book.GetDataByValue(2, 1, "unlocked", false, level)!, v => Assert.Equal(0, v));
        }

        var stars = book.GetDataByValue(1, 1, "star", false, "easy")!;
        // Writing into the returned list must not reach the book. The second read still gives 0,
        // so a change has to go through SetData.
        stars[0] = 3;
        Assert.Equal(0, book.GetDataByValue(1, 1, "star", false, "easy")![0]);
        book.SetData(1, 1, "star", new List<int> { 3, 2, 0, 0, 0, 0, 0, 0, 0, 0 }, "easy");
        // Stages 1 and 2 now hold stars and stage 3 has none, so the expected last stage is 3.
        Assert.Equal(3, book.FindLastStage(1, 1));
        // Book 3 yields null, not a list of zeros, so callers must handle both outcomes.
        Assert.Null(book.GetDataByValue(3, 1, "star", false, "easy"));
    }

    [Fact]
    public void A_chapter_the_table_lists_but_the_progress_lacks_is_made_only_when_asked_to_store()
    {
        using var fx = new SavedStateFixture();
        var book = new BookData();
        ((Dictionary<string, object?>)book.BookDict["Book1"]!).Remove("Ch3");

        // The missing chapter reads as having its first stage open, yet the read leaves the
        // progress without a Ch3 key.
        Assert.Equal(1, book.GetDataByValue(1, 3, "unlocked", false, "easy")![0]);
        Assert.False(book.ChapterKeyIsExist("Book1", "Ch3"));

        // With true the same read stores its result, but only under the value asked for:
        // "unlocked" appears and "star" does not. Chapter 3 then counts as the highest unlocked
        // one.
        book.GetDataByValue(1, 3, "unlocked", true, "easy");
        Assert.True(book.FindPrefixIsExist("Book1", "Ch3", "unlocked"));
        Assert.False(book.FindPrefixIsExist("Book1", "Ch3", "star"));
        Assert.Equal(3, book.FindBookUnlockedChapter(1));
    }

    [Fact]
    public void Achievements_count_up_to_their_target_while_the_type_record_counts_every_event()
    {
        using var fx = new SavedStateFixture();
        var achievements = new AchievementData();
        var target = achievements.setting!.AchDict["ach_kill_1"].target;
        var heard = new List<(List<string> ids, List<int> counts)>();
        void Heard(List<string> ids, List<int> counts) => heard.Add((ids, counts));
        CoreLocator.events.OnAchievementsChanged.AddListener(Heard);
        try
        {
            // The first call stops 2 short of the target and the second adds 5. The achievement
            // stays capped at target, while the type record reaches target - 2 + 5 = target + 3.
            achievements.UpdateAchievementByType("kill", target - 2, true);
            achievements.UpdateAchievementByType("kill", 5, true);
            // Passing false leaves the "win" type record at 0, but listeners still hear the
            // change, which makes three events in all.
            achievements.UpdateAchievementByType("win", 1, false);
        }
        finally
        {
            CoreLocator.events.OnAchievementsChanged.RemoveListener(Heard);
        }

        Assert.Equal(target, achievements.AchDict["ach_kill_1"].count);
        Assert.True(achievements.IsReachTarget("ach_kill_1"));
        var killRecord = (Dictionary<string, object?>)achievements.TypesData["kill"]!;
        Assert.Equal(target + 3, killRecord["count"].AsInt());
        Assert.Equal(0, ((Dictionary<string, object?>)achievements.TypesData["win"]!)["count"].AsInt());
        Assert.Equal(3, heard.Count);
        Assert.Contains("ach_kill_1", heard[1].ids);
    }

    [Fact]
    public void A_tutorial_stage_step_is_stored_then_saved_then_announced()
    {
        using var fx = new SavedStateFixture();
        var tutorial = CoreLocator.userPrefs.tutorialData;
        string? storedWhenHeard = null;
        // The handler copies the stored text at the moment of the announcement, so it can prove
        // that saving came first. If the order were swapped, the copy would lack the new step.
        tutorial.OnTutorialStepChange = _ => storedWhenHeard = SavedStateFixture.StoredText;
        try
        {
            tutorial.SetStageStep(6);
            // Step 6 brings no announcement with stored text, whereas step 3 maps to
            // TUTORIAL_3_COMPLETE.
            Assert.Null(storedWhenHeard);

            tutorial.SetStageStep(3);
        }
        finally
        {
            tutorial.OnTutorialStepChange = null;
        }

        Assert.Equal(Enums.TUTORIAL_STEP.TUTORIAL_3_COMPLETE, tutorial.tutorialStep);
        Assert.Contains("\"tutorialStep\":\"TUTORIAL_3_COMPLETE\"", storedWhenHeard);
    }

    [Fact]
    public void Daily_quest_entries_appear_on_first_use_and_the_day_change_zeroes_them()
    {
        using var fx = new SavedStateFixture();
        var quests = new DailyQuestData();
        quests.SetIncrementQuestCount("quest_kill", 3);
        quests.SetIncrementQuestCount("quest_kill", 2);
        // Even a read creates the entry, which is why quest_openchest shows up among the saved
        // keys after quest_kill.
        Assert.False(quests.GetClaimedFromType("quest_openchest"));
        quests.SetClaimed("quest_kill");

        Assert.Equal(5, quests.GetCountFromType("quest_kill"));
        Assert.Equal(new[] { "quest_kill", "quest_openchest" }, quests.Save().Keys);

        quests.ResetAllData();
        Assert.Equal((0, false), (quests.GetCountFromType("quest_kill"), quests.GetClaimedFromType("quest_kill")));
    }

    [Fact]
    public void An_invite_is_added_once_and_a_claim_always_saves()
    {
        using var fx = new SavedStateFixture();
        var invites = CoreLocator.userPrefs.inviteQuestData;
        invites.AddData("inv1", new DateTime(2021, 11, 12, 23, 45, 0), new Dictionary<string, string> { ["from"] = "p2" });
        // The second add with the same id is ignored: sender p2 and the first time both stay, with
        // the time stored to the minute as text.
        invites.AddData("inv1", SavedStateFixture.Today, new Dictionary<string, string> { ["from"] = "p3" });
        var entry = (Dictionary<string, object?>)invites.inviteQuestDataDict["inv1"]!;
        Assert.Equal(("p2", false, "2021-11-12 23:45"), ((string)entry["from"]!, (bool)entry["Claimed"]!, (string)entry["DateTime"]!));

        // Claiming an unknown id doesn't throw, and the stored text holds inv1 afterwards.
        invites.SetClaim("nobody");
        Assert.Contains("\"inv1\"", SavedStateFixture.StoredText);
        invites.SetClaim("inv1");
        Assert.True((bool)entry["Claimed"]!);
    }

    [Fact]
    public void Options_without_the_notification_flags_load_with_both_off()
    {
        using var fx = new SavedStateFixture();
        // Both flags start as true, so the false values expected later must come from Load
        // resetting absent keys rather than leaving them alone.
        var options = new GameSettingData { notification = true, isShowNotification = true };
        options.Load(SavedStateFixture.Parse("{\"music\": false, \"sound\": true, \"quality\": \"HIGH\", \"localeId\": 3, \"speedUp\": 2}"));

        Assert.Equal((false, true, Enums.GameQuality.HIGH, 3, 2, false, false),
            (options.music, options.sound, options.gameQuality, options.localeId, options.speedUp, options.notification, options.isShowNotification));
        // A value of the wrong type is not replaced by a default; the text "yes" for a boolean
        // makes Load throw.
        Assert.Throws<InvalidCastException>(() => options.Load(SavedStateFixture.Parse("{\"music\": \"yes\", \"sound\": true, \"quality\": \"HIGH\", \"localeId\": 3, \"speedUp\": 2}")));
    }
}
