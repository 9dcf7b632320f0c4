/*
 * Holds the player's state as one object with a field per section, so code that has this object
 * can reach every section. The constructor fills all of them, which means a fresh instance has no
 * null section. ChestData and V2.UserData are then refilled in place by their own Load methods.
 */
using V2 = Tarnwell.Wyrmhold.GameData.V2;

namespace Tarnwell.Wyrmhold.GameData;

/// <summary>Every section of the saved state, plus the sign-in account that is never written out.</summary>
public class UserPrefsData
{
    public const string KEY = "WH_USERPREFS_DATA_V1";

    public V2.UserData userData;
    public BookData bookData;
    public PlayerData playerData;
    public GameSettingData gameSetting;
    public InventoryData inventoryData;
    public CardData cardData;
    public AvatarData avatarData;
    public AchievementData achievementData;
    public V2.ChestData chestData;
    public DailyDungeonData dailyDungeonData;
    public EndlessData endlessData;
    public TutorialData tutorialData;
    public DailyQuestData dailyQuestData;
    public InviteQuestData inviteQuestData;
    public UserPrefs_Account account;

    internal UserPrefsData()
    {
        userData = new V2.UserData(string.Empty);
        bookData = new BookData();
        playerData = new PlayerData();
        gameSetting = new GameSettingData();
        inventoryData = new InventoryData();
        cardData = new CardData();
        avatarData = new AvatarData();
        achievementData = new AchievementData();
        // Constructing this section loads the chest table and adds an idle entry per listed chest,
        // so tables must be loadable by now; without one it starts with no chests.
        chestData = new V2.ChestData();
        dailyDungeonData = new DailyDungeonData();
        endlessData = new EndlessData();
        tutorialData = new TutorialData();
        dailyQuestData = new DailyQuestData();
        inviteQuestData = new InviteQuestData();
        account = new UserPrefs_Account();
    }
}
