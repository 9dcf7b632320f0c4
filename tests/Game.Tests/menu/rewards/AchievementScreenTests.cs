/*
 * Opens the achievement screen through a shared fixture and checks its rows against the player's
 * stored progress. Progress reaches a row in two ways: what TypesData holds before the screen
 * opens decides the tier a row starts on, while UpdateAchievement changes a row already on screen.
 * The screen reads the same settings table the tests load, so the test that removes a type puts
 * its entries back afterwards. The material test opens no screen and fills a reward item made
 * straight from its template.
 */
using Tarnwell.Wyrmhold;
using Tarnwell.Wyrmhold.UI;
using UICore = Tarnwell.Wyrmhold.UI.Core;

namespace Wyrmhold.Game.Tests.menu.rewards;

/// <summary>The achievement rows headless: tiers, progress events, finished types and a table lacking a type.</summary>
public sealed class AchievementScreenTests : IDisposable
{
    private readonly RewardScreenFixture f = new();

    public void Dispose() => f.Dispose();

    private static Tarnwell.Wyrmhold.GameData.AchievementData Data => UICore.userPrefs.achievementData;

    [Fact]
    public void A_new_player_sees_five_rows_at_their_lowest_targets_without_buttons_ordered_by_target()
    {
        var screen = f.Open<UIFragment_Achievement>(Enums.FragmentID.ACHIEVEMENT);
        Assert.Equal(5, screen.items.Count);
        // Both sides are sorted, so this checks which ids are shown, not their order; the order is
        // checked below through the sibling indices.
        Assert.Equal(new[] { "ach_kill_1", "ach_win_1", "ach_play_1", "ach_ads_1", "ach_openchest_1" }.Order(), screen.items.Select(r => r.id).Order());
        foreach (var row in screen.items)
        {
            Assert.Equal($"0/{row.target}", row.targetText!.text);
            Assert.False(row.button!.GameObject.ActiveSelf);
        }
        var onScreen = screen.items.OrderBy(r => r.Transform.GetSiblingIndex()).Select(r => r.target).ToList();
        // Equal to its own sorted copy means the targets do not fall from one row to the next.
        Assert.Equal(onScreen.Order(), onScreen);
        Assert.Equal(Translate.T("ach001", 100), screen.items.Single(r => r.id == "ach_kill_1").descText!.text);
        // Each tier shows its translated name, never its table id.
        Assert.Equal("Slayer I", screen.items.Single(r => r.id == "ach_kill_1").nameText!.text);
        Assert.All(screen.items, r => Assert.NotEqual(r.id, r.nameText!.text));
    }

    [Fact]
    public void A_revealed_legendary_material_takes_the_legendary_frame_though_nothing_was_added_on_this_device()
    {
        // Filled from the server's reply only: the inventory never read the material table.
        UICore.userPrefs.inventroyData.materialSetting = null;
        var item = Engine.Objects.GameObject.Instantiate(Engine.Assets.Templates.Get(QuestTemplates.GoldItemPath)!).GetComponent<AchGoldItem>()!;
        item.SetDetail(new AchReward { type = "Material", count = 1, materialID = "item401" });
        Assert.Same(RewardSprites.LoadImage(AchGoldItem.BASE_PATH + "legendary"), item.baseImage!.Sprite);
    }

    [Fact]
    public void A_progress_event_to_the_target_shows_the_button_and_an_unknown_id_is_ignored()
    {
        var screen = f.Open<UIFragment_Achievement>(Enums.FragmentID.ACHIEVEMENT);
        var kill = screen.items.Single(r => r.id == "ach_kill_1");
        // 250 is past the target of 100, and the text stops at the target: 100/100, not 250/100.
        Data.UpdateAchievement("ach_kill_1", 250);
        Assert.Equal("100/100", kill.targetText!.text);
        Assert.True(kill.button!.GameObject.ActiveSelf);
        // A later tier, which no row shows.
        Data.UpdateAchievement("ach_kill_2", 50);
        // Calls the handler directly with paired ids and values; an id that no row carries must
        // neither throw nor touch the kill row.
        screen.OnAchievementsChanged(["nobody"], [3]);
        Assert.Equal("100/100", kill.targetText.text);
    }

    [Fact]
    public void A_type_past_its_last_tier_shows_that_tier_greyed_last_and_without_a_button()
    {
        // Level 99 is past the table's tiers, so the row falls back to the last one, ach_win_4.
        Data.TypesData["win"] = new Dictionary<string, object?> { ["count"] = 999, ["lv"] = 99 };
        var screen = f.Open<UIFragment_Achievement>(Enums.FragmentID.ACHIEVEMENT);
        var win = screen.items.Single(r => r.type == Enums.ACHIEVEMENT_TYPE.WIN);
        Assert.Equal("ach_win_4", win.id);
        Assert.True(win.finished);
        Assert.False(win.button!.GameObject.ActiveSelf);
        // Rows count from 0, so index 4 is the last place of five.
        Assert.Equal(4, win.Transform.GetSiblingIndex());
        Assert.Equal(RewardWidgets.Finished, win.targetText!.Color);
    }

    [Fact]
    public void A_table_lacking_a_type_shows_the_other_rows_at_their_own_tiers()
    {
        var table = TableResources.Load<AchievementSetting>(UIFragment_Achievement.ACHIEVEMENT_SETTING_PATH)!;
        // ToList keeps the entries themselves: the bare query, run again in the finally block,
        // would find nothing left to put back.
        var ads = table.achDict.Where(e => e.Value.type == "ads").ToList();
        foreach (var (id, _) in ads)
            table.achDict.Remove(id);
        // With play at level 2 and openchest at its first, the gap left by ads must not shift one
        // type's tier onto another.
        Data.TypesData["play"] = new Dictionary<string, object?> { ["count"] = 0, ["lv"] = 2 };
        try
        {
            var screen = f.Open<UIFragment_Achievement>(Enums.FragmentID.ACHIEVEMENT);
            Assert.Equal(4, screen.items.Count);
            Assert.Contains(screen.items, r => r.id == "ach_play_2");
            Assert.Contains(screen.items, r => r.id == "ach_openchest_1");
            Assert.True(f.M.Logged("no achievement of type ads"));
        }
        finally
        {
            foreach (var (id, each) in ads)
                table.achDict[id] = each;
        }
    }
}
