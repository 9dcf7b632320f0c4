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

/// <summary>The legacy server user record changed.</summary>
public class OnUserInfoUpdated : GameEvent<GameData.UserData> { }

/// <summary>The profile changed; true only right after its first load.</summary>
public class OnPlayerUpdated : GameEvent<PlayerData, bool> { }

/// <summary>Raised when the whole state should be saved.</summary>
public class OnUpdated : GameEvent { }

/// <summary>Seconds until the next energy point.</summary>
public class OnCountEnergy : GameEvent<int> { }

/// <summary>Seconds before the next rewarded video; 0 when the wait is over.</summary>
public class OnCountAds : GameEvent<int> { }

/// <summary>Seconds left on a chest and the chest's id; -1 when it finished while the game was closed.</summary>
public class OnCountChest : GameEvent<int, string> { }

public class OnCountOrb : GameEvent<float> { }

public class OnCountEndless : GameEvent<float> { }

public class OnCountDailyDungeon : GameEvent<float> { }

public class OnForceUpdateDailyDungeonCoolDown : GameEvent { }

public class OnAchievementChanged : GameEvent<string, int> { }

public class OnAchievementsChanged : GameEvent<List<string>, List<int>> { }

/// <summary>Player level, energy and maximum energy.</summary>
public class OnLevelChanged : GameEvent<int, int, int> { }

public class OnLanguageChanged : GameEvent { }

public class OnOrcInitFinished : GameEvent { }
