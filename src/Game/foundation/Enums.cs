/*
 * Defines the numbered choices shared by the game's screens, rewards, chests, dungeons and saves,
 * plus GetValues, which lists an enumeration's values in numeric order. Several enumerations
 * repeat the same names with different numbers, so convert between them by name or by an explicit
 * mapping, not by a cast. Some have no member for 0, which is what an unset field holds.
 */
namespace Tarnwell.Wyrmhold;

/// <summary>The shared vocabulary of the game. Values are saved and sent by name and number, so never renumber.</summary>
public static class Enums
{
    public enum MainSceneState { NOON = 0, EVENING = 1, NIGHT = 2 }

    public enum EventType { USERINFO_UPDATE = 0 }

    /// <summary>
    /// COIN, GEM, ENERGY, EXP and ORB have the same numbers in REWARD_TYPE, but 5 does not match:
    /// it is MAX_ENERGY here and TOWER there.
    /// </summary>
    public enum CurrencyType { NONE = 0, COIN = 1, GEM = 2, ENERGY = 3, EXP = 4, MAX_ENERGY = 5, ORB = 10 }

    /// <summary>
    /// NONE is 5, not 0, so a field left unset holds 0, which names no member; set NONE explicitly.
    /// </summary>
    public enum MATERIAL_TYPE { LEVELUP = 1, EVOLVE = 2, ITEM = 3, ENERGY_ITEM = 4, NONE = 5 }

    public enum CARD_TYPE { NONE = 0, TOWER = 1, CHARACTER = 2, MAGIC = 3, EQUIPMENT = 4 }

    /// <summary>
    /// The four card kinds sit 4 above their CARD_TYPE numbers: TOWER is 1 there and 5 here,
    /// EQUIPMENT 4 there and 8 here.
    /// </summary>
    public enum REWARD_TYPE { COIN = 1, GEM = 2, ENERGY = 3, EXP = 4, TOWER = 5, CHARACTER = 6, MAGIC = 7, EQUIPMENT = 8, MATERIAL = 9, ORB = 10 }

    public enum ACHIEVEMENT_TYPE { KILL = 1, WIN = 2, PLAY = 3, ADS = 4, OPENCHEST = 5 }

    public enum CHEST_GENERATOR_TYPE { COOL_DOWN = 1, MATERIAL = 2 }

    /// <summary>
    /// Numbered apart from REWARD_TYPE: COIN is 2 here and 1 there, and EQUIPMENT is 4 here and 8
    /// there.
    /// </summary>
    public enum CHEST_REWARD_TYPE { CARD = 1, COIN = 2, MATERIAL = 3, EQUIPMENT = 4 }

    public enum CHEST_TYPE
    {
        GOLD_CHEST = 1,
        FOUR_HOUR_CHEST = 2,
        DAILY_CHEST = 3,
        PREMIUM_BATTLE_CHEST = 4,
        STAR_CHEST = 5,
        VIDEO_CHEST = 6,
        HERO_CHEST = 7,
        MAP_TO_LEGENDARY_BATTLE_CHEST = 8,
        MAP_TO_PREMIUM_CHEST = 9,
        MAP_TO_BATTLE_CHEST = 10,
        MAP_TO_EPIC_BATTLE_CHEST = 11,
        LOGIN_BONUS_CHEST = 12,
    }

    public enum ENEMY_TYPE { BOSS = 100, SUPER_BOSS = 1000, ENEMY = 10000 }

    public enum FragmentID
    {
        UNDEFINED = 0,
        STAGE = 1,
        MAIN = 2,
        CARD = 3,
        BOOK = 4,
        INVENTORY = 5,
        AVATAR = 6,
        SHOP = 7,
        SELECT_TEAM = 8,
        CHEST = 9,
        ACHIEVEMENT = 10,
        DLC = 11,
        LANGING = 12,
        AGE = 13,
        NAME = 14,
        DAILY_DUNGEON = 15,
        FIRST_DRAW = 16,
        ENDLESS = 17,
        EVENT = 18,
        VIP = 19,
        QUEST = 20,
        BOOK_LIST = 21,
    }

    /// <summary>
    /// An unset field reads as HELMET because that is 0; the empty choice is NULL, 6, and must be
    /// assigned.
    /// </summary>
    public enum EQUIPMENT_TYPE { HELMET = 0, ARMOR = 1, WEAPON = 2, SHIELD = 3, ACCESSORY = 4, BOOTS = 5, NULL = 6 }

    public enum FragmentBgID { BASE = 0, CHEST = 1, NONE = 1000 }

    public enum FragmentAnimationType { NONE = 0, FADE = 1, INDIVIDUAL = 2 }

    public enum Locale
    {
        NONE = 0,
        ZH_TW = 1,
        ZH_CN = 2,
        EN_US = 3,
        RU = 4,
        VI = 5,
        PTBR = 6,
        IDN = 7,
        FR = 8,
        IT = 9,
        GE = 10,
        SP = 11,
        JP = 12,
        KR = 13,
    }

    public enum PopupType { DESTROY = 0, OVERLAP = 1, STACK = 2 }

    public enum PopupActionType { NONE = 0, TERMINATE = 1, BACK = 2 }

    public enum ButtonAnimationType { NONE = 0, COLOR_TINT = 1, SPRITE_SWAP = 2, HEARTBEAT = 3 }

    public enum TextTheme { TITLE = 1, CONTENT = 2, VALUE = 3 }

    public enum TextFittingType { OVERFLOW = 1, TRUNCATE = 2, BEST_FIT = 3, SCALE_DOWN_X = 4, SCALE_DOWN_XY = 5, WRAP = 6 }

    public enum GameQuality { LOW = 1, NORMAL = 2, HIGH = 3 }

    /// <summary>
    /// These numbers do not follow CurrencyType: GEM is 1 here and 2 there, COIN is 6 here and 1
    /// there.
    /// </summary>
    public enum ChestUnlockType { GEM = 1, STAR = 2, TIME = 3, MATERIAL = 4, VIDEO = 5, COIN = 6, NONE = 7 }

    public enum CHEST_STATE { WAITING = 1, OPEN = 2 }

    public enum ATTRIBUTE
    {
        HP = 1,
        HP_REGEN = 2,
        PHY_DMG = 3,
        MAGIC_DMG = 4,
        FIRE_DMG = 5,
        POS_DMG = 6,
        CRI_RATE = 7,
        FIRE_RATE = 8,
        PHY_RES = 9,
        MAGIC_RES = 10,
        FIRE_RES = 11,
        POS_RES = 12,
        MOVE_SPEED = 13,
        MANA_COST = 14,
        LIMIT = 15,
        COOL_DOWN = 16,
        RANGE = 17,
        MP_DRAW = 18,
        MP_GEN = 19,
        HEART_COST = 20,
    }

    // Each mode other than NONE is 3 x colour + level.
    public enum DAILY_DUNGEON_MODE
    {
        NONE = 0,
        GOLD_EASY = 1,
        GOLD_NORMAL = 2,
        GOLD_HARD = 3,
        RED_EASY = 4,
        RED_NORMAL = 5,
        RED_HARD = 6,
        GREEN_EASY = 7,
        GREEN_NORMAL = 8,
        GREEN_HARD = 9,
        BLUE_EASY = 10,
        BLUE_NORMAL = 11,
        /// <summary>
        /// The highest mode: BLUE is colour 3 and HARD is level 3, so 3 x 3 + 3 = 12.
        /// </summary>
        BLUE_HARD = 12,
    }

    /// <summary>
    /// Counting colours from 0 makes the mode formula reversible: GREEN_NORMAL is 8, (8 - 1) / 3 =
    /// 2 gives GREEN and (8 - 1) % 3 + 1 = 2 gives NORMAL. NONE is 4 here but 0 among the modes, so
    /// handle it before using the formula.
    /// </summary>
    public enum DAILY_DUNGEON { GOLD = 0, RED = 1, GREEN = 2, BLUE = 3, NONE = 4 }

    public enum DAILY_DUNGEON_LEVEL { EASY = 1, NORMAL = 2, HARD = 3 }

    public enum PLAY_MODE { CLASSIC = 1, DAILY_DUNGEON = 2, ENDLESS = 3 }

    /// <summary>
    /// The numbers rise in the listed order without gaps, so a step added in the middle has no free
    /// number between its neighbours.
    /// </summary>
    public enum TUTORIAL_STEP
    {
        TUTORIAL_START = 1,
        TUTORIAL_1_COMPLETE = 2,
        TUTORIAL_1_REWARD_GOT = 3,
        TUTORIAL_2_COMPLETE = 4,
        TUTORIAL_2_REWARD_GOT = 5,
        TUTORIAL_3_START = 6,
        TUTORIAL_3_FREE = 7,
        TUTORIAL_3_COMPLETE = 8,
        TUTORIAL_3_REWARD_GOT = 9,
        TUTORIAL_3_AVATAR = 10,
        TUTORIAL_4_START = 11,
        TUTORIAL_4_FREE = 12,
        TUTORIAL_4_COMPLETE = 13,
        TUTORIAL_4_REWARD_GOT = 14,
        TUTORIAL_5_START = 15,
        TUTORIAL_5_COMPLETE = 16,
        TUTORIAL_5_REWARD_GOT = 17,
        TUTORIAL_COMPLETE = 18,
    }

    /// <summary>
    /// Not interchangeable with DAILY_DUNGEON_LEVEL, where EASY is 1 and HARD is 3.
    /// </summary>
    public enum PLAY_LEVEL { EASY = 0, HARD = 1 }

    public enum UNLOCK_ITEM_TYPE { PLAYER_LEVEL = 1, VIP = 2, BOOK = 3, CARD_PS = 4 }

    /// <summary>All values of the enumeration <typeparamref name="T"/> in ascending order; empty for any other type.</summary>
    public static List<T> GetValues<T>()
    {
        var list = new List<T>();
        // Enum.GetValues throws for a type that is not an enumeration, so this test must come
        // first.
        if (!typeof(T).IsEnum)
            return list;
        foreach (var value in Enum.GetValues(typeof(T)))
            list.Add((T)value);
        // Enum.GetValues orders by unsigned value, which would put negative members last;
        // comparing as long puts them first.
        list.Sort((a, b) => Convert.ToInt64(a).CompareTo(Convert.ToInt64(b)));
        return list;
    }
}
