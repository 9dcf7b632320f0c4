/*
 * Gathers the game's events in one object, so that senders and listeners meet on the same
 * instances. The constructor makes them all, so none is null once the object exists. Core.events
 * creates the object on first read, and after Core.ResetPlainMembers the next read gives a new one
 * whose events do not carry over listeners added to the old.
 */
namespace Tarnwell.Wyrmhold.Events;

/// <summary>The named events of the progression game; one object for the whole run, held by the locator.</summary>
public class GameEvents
{
    public OnUserInfoUpdated onUserInfoUpdated;
    public OnPlayerUpdated OnPlayerUpdated;
    public OnUpdated OnUpdated;
    public OnCountEnergy OnCountEnergy;
    public OnCountAds OnCountAds;
    public OnCountChest OnCountChest;
    public OnCountOrb OnCountOrb;
    public OnCountEndless OnCountEndless;
    public OnCountDailyDungeon OnCountDailyDungeon;
    public OnForceUpdateDailyDungeonCoolDown OnForceUpdateDailyDungeonCoolDown;
    public OnAchievementChanged OnAchievementChanged;
    public OnAchievementsChanged OnAchievementsChanged;
    public OnLevelChanged OnLevelChanged;
    public OnLanguageChanged OnLanguageChanged;
    public OnOrcInitFinished OnOrcInitFinished;

    /// <summary>
    /// A new event needs a field above and a line here; without the line the field stays null and
    /// its first use throws.
    /// </summary>
    public GameEvents()
    {
        onUserInfoUpdated = new OnUserInfoUpdated();
        OnPlayerUpdated = new OnPlayerUpdated();
        OnUpdated = new OnUpdated();
        OnCountEnergy = new OnCountEnergy();
        OnCountAds = new OnCountAds();
        OnCountChest = new OnCountChest();
        OnCountOrb = new OnCountOrb();
        OnCountEndless = new OnCountEndless();
        OnCountDailyDungeon = new OnCountDailyDungeon();
        OnForceUpdateDailyDungeonCoolDown = new OnForceUpdateDailyDungeonCoolDown();
        OnAchievementChanged = new OnAchievementChanged();
        OnAchievementsChanged = new OnAchievementsChanged();
        OnLevelChanged = new OnLevelChanged();
        OnLanguageChanged = new OnLanguageChanged();
        OnOrcInitFinished = new OnOrcInitFinished();
    }
}
