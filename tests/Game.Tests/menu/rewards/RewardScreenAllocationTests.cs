using Tarnwell.Wyrmhold;
using Tarnwell.Wyrmhold.UI;
using UICore = Tarnwell.Wyrmhold.UI.Core;

namespace Wyrmhold.Game.Tests.menu.rewards;

/// <summary>The quest and achievement screens at rest allocate nothing a frame.</summary>
public sealed class RewardScreenAllocationTests : IDisposable
{
    private readonly RewardScreenFixture f = new();

    public void Dispose() => f.Dispose();

    [Theory]
    [InlineData(Enums.FragmentID.QUEST)]
    [InlineData(Enums.FragmentID.ACHIEVEMENT)]
    public void A_steady_frame_allocates_nothing(Enums.FragmentID id)
    {
        UICore.userPrefs.playerData.todayDailyQuestLists = ["quest_kill", "quest_clearstage", "quest_openchest", "quest_upgradecard", "quest_cleardailydungeon"];
        TableResources.Load<DailyQuestSetting>(QuestNotification.SettingPath)!.finalDailyQuests.Clear();
        f.Open(id);
        // Past the entry clips and the first layouts.
        f.M.Frame(120);
        Assert.Equal(0, Allocations.Steady(() => f.M.Frame(60)));
    }
}
