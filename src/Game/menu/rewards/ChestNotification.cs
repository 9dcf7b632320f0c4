/*
 * Works out the number on the chest badge. Check loads the chest table, passes it with the
 * player's chests and tutorial step to Count, stores the result in notificationNum and then calls
 * SetDetails. Count sums the chests that can be opened, but certain tutorial steps replace that
 * sum with a fixed 1 or 0.
 */
namespace Tarnwell.Wyrmhold.UI;

/// <summary>The badge of the menu's chest entry: how many chests can be opened now.</summary>
public class ChestNotification : NotificationIcon
{
    public const string COOLDOWN_CHEST_ID = "box002";
    public const string STAR_CHEST_ID = GameData.V2.ChestData.STAR_CHEST_ID;
    /// <summary>
    /// The star chest adds at most one: 15 stars give 0, while 16 and 32 both give 1.
    /// </summary>
    public const int STARS_TO_OPEN = 16;

    private static readonly string[] CountedChestIds = ["box006", "box008", "box012", "box015", "box016", "box017", "box018"];

    /// <summary>
    /// Entries are matched as parts of an id, so "box001" would also exclude a longer id that
    /// contains it.
    /// </summary>
    public List<string> ignoreChestId = ["box001", "box003", "box004", "box007", "box009", "box010", "box011", "box013"];

    public override void Check()
    {
        notificationNum = Count(TableResources.Load<ChestSetting>(ChestRemainderController.SETTING_PREFIX + "/" + ChestRemainderController.CHEST_SETTING_PREFIX),
            Core.userPrefs.chestData, Core.userPrefs.tutorialData.tutorialStep, ignoreChestId);
        SetDetails();
    }

    /// <summary>The chests ready by the fixed rules per id, with the tutorial's own numbers.</summary>
    public static int Count(ChestSetting? table, GameData.V2.ChestData chests, Enums.TUTORIAL_STEP step, IReadOnlyList<string> ignored)
    {
        var count = 0;
        if (table != null)
        {
            foreach (var id in table.chestDict.Keys)
            {
                // Chests the player has no entry for are skipped along with the ignored ones.
                if (Ignored(id, ignored) || chests.FindChest(id) is not { } entry)
                    continue;
                // The three kinds count differently: the cooldown chest gives one when its
                // remaining time is below 1, the star chest one at enough stars, and the listed
                // ids their whole stock.
                if (id == COOLDOWN_CHEST_ID)
                    count += entry.remainderTime < 1 ? 1 : 0;
                else if (id == STAR_CHEST_ID)
                    count += entry.count >= STARS_TO_OPEN ? 1 : 0;
                else if (Array.IndexOf(CountedChestIds, id) >= 0 && entry.count > 0)
                    count += entry.count;
            }
        }
        // Tested before the rank comparison below, so these three steps give 1 wherever they stand
        // in the enum, and even when the table is missing.
        if (step is Enums.TUTORIAL_STEP.TUTORIAL_1_COMPLETE or Enums.TUTORIAL_STEP.TUTORIAL_3_FREE or Enums.TUTORIAL_STEP.TUTORIAL_3_COMPLETE)
            return 1;
        if (step < Enums.TUTORIAL_STEP.TUTORIAL_3_FREE || step == Enums.TUTORIAL_STEP.TUTORIAL_3_AVATAR)
            return 0;
        return count;
    }

    private static bool Ignored(string id, IReadOnlyList<string> ignored)
    {
        foreach (var part in ignored)
        {
            if (id.Contains(part, StringComparison.Ordinal))
                return true;
        }
        return false;
    }
}
