using Engine;
using Engine.Objects;
using Engine.Platform;
using Engine.Rendering;
using Engine.UI;

namespace Tarnwell.Wyrmhold.UI;

/// <summary>
/// One tile of the events screen: the endless mode (kept as its unlock overlay shows it) or a daily-dungeon
/// colour, open once the fourth stage of the first chapter is unlocked and the colour is open today.
/// </summary>
public class UIEventStatus : UIMono
{
    public static readonly Color ClosedTint = new(0.5f, 0.5f, 0.5f, 1f);

    public Image? lockImage;
    public bool isLock = true;
    public bool isDailyDungeonToday;
    public Enums.DAILY_DUNGEON dailDungeonMode = Enums.DAILY_DUNGEON.NONE;
    public Image? mainImage;
    public List<Enums.DAILY_DUNGEON> dungeonConfigDatas = new();
    public ItemUnlocker? itemUnlocker;

    public bool IsLock => isLock;

    public bool IsDailyDungeonToday => isDailyDungeonToday;

    public override void Setup()
    {
        base.Setup();
        var unlocked = Core.userPrefs.bookData.GetDataByValue(1, 1, "unlocked", false, "easy");
        if (dailDungeonMode > Enums.DAILY_DUNGEON.BLUE)
            return;
        isLock = unlocked == null || unlocked.Count < 4 || unlocked[3] != 1;
        dungeonConfigDatas = TodayColours();
        isDailyDungeonToday = dungeonConfigDatas.Contains(dailDungeonMode);
        SetLock(isLock || !isDailyDungeonToday);
    }

    /// <summary>Today's open colours in the table's order; a day the table does not hold opens none.</summary>
    public static List<Enums.DAILY_DUNGEON> TodayColours()
    {
        var table = TableResources.Load<DailyDungeonConfigSetting>(UIFragment_DailyDungeon.ConfigPath);
        var day = Core.cache.dayOfWeek;
        if (table != null && table.DailyDungeonConfigDict.TryGetValue(day, out var colours))
            return colours;
        Log.Warning($"[UIEventStatus] no daily-dungeon colours for day {day}; none open");
        return new List<Enums.DAILY_DUNGEON>();
    }

    public void SetLock(bool locked)
    {
        lockImage?.GameObject.SetActive(locked);
        if (!locked)
            Transform.SetAsFirstSibling();
        else if (mainImage != null)
            mainImage.Color = ClosedTint;
    }
}
