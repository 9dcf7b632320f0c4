/*
 * Translates sound-effect and music ids into asset names. Callers pass an id to the GetName
 * overload for its enum, which looks in that enum's own table and returns an empty string when
 * there is no row. The tables are static and exposed as read-only, so a new sound needs both an
 * enum member and a row.
 */
namespace Tarnwell.Wyrmhold;

/// <summary>The menu's sound-effect and music ids and the asset names they play.</summary>
public class AudioId
{
    /// <summary>
    /// Values are explicit and 4 has no member, so members can be reordered without changing any
    /// number.
    /// </summary>
    public enum SoundFX
    {
        NONE = 0,
        GENERAL_BUTTON = 1,
        IMPORTANT_BUTTON = 2,
        EQUIPMENT = 3,
        EQUIP_CHANGE = 5,
        EQUIP_UPGRADE = 6,
        CARD_UPGRADE = 7,
        CHEST_OPEN_1 = 8,
        CHEST_OPEN_2 = 9,
        CHEST_OPEN_3 = 10,
        CHEST_OPEN_4 = 11,
        CHEST_OPEN_5 = 12,
        CHEST_DUPLICATE_ITEM = 13,
        ADVENTURE_BUTTON = 14,
        /// <summary>
        /// Has no row in audioMap, so GetName gives an empty string for it.
        /// </summary>
        CLICK = 15,
        FLIP_BOOK = 16,
        /// <summary>
        /// Distinct from EQUIP_UPGRADE: this id plays "cardupclick", the other "equipupgrade".
        /// </summary>
        EQUIPMENT_UPGRADE = 17,
        STAR1 = 18,
        STAR2 = 19,
        STAR3 = 20,
        /// <summary>
        /// Looked up as an effect, like LOSE, although both asset names end in "bgm".
        /// </summary>
        VICTORY = 21,
        LOSE = 22,
        MATERIAL_DROP = 23,
        ROULETTE = 24,
        TOWER_UPGRADE_SKILL = 25,
        FIREWORK = 26,
    }

    public enum BGM
    {
        NONE = 0,
        UI = 1,
        UI_STAGE = 2,
        MAIN_DAY = 3,
        MAIN_EVENING = 4,
        MAIN_NIGHT = 5,
        ADVENTURE = 6,
    }

    /// <summary>Asset names by id; an id without a row plays nothing.</summary>
    public class AudioMap
    {
        /// <summary>
        /// Ids may share an asset: both button ids play "Select", and MATERIAL_DROP plays the same
        /// "chestboxduplicate" as CHEST_DUPLICATE_ITEM. Replacing such an asset changes each id
        /// that names it.
        /// </summary>
        public static readonly IReadOnlyDictionary<SoundFX, string> audioMap = new Dictionary<SoundFX, string>
        {
            [SoundFX.GENERAL_BUTTON] = "Select",
            [SoundFX.IMPORTANT_BUTTON] = "Select",
            [SoundFX.EQUIPMENT] = "Equipment",
            [SoundFX.EQUIP_CHANGE] = "equip",
            [SoundFX.EQUIP_UPGRADE] = "equipupgrade",
            [SoundFX.CARD_UPGRADE] = "cardup",
            [SoundFX.CHEST_OPEN_1] = "chestbox1",
            [SoundFX.CHEST_OPEN_2] = "chestbox2",
            [SoundFX.CHEST_OPEN_3] = "chestbox3",
            [SoundFX.CHEST_OPEN_4] = "chestbox4",
            [SoundFX.CHEST_OPEN_5] = "chestbox5",
            [SoundFX.CHEST_DUPLICATE_ITEM] = "chestboxduplicate",
            [SoundFX.CLICK] = "newclick",
            [SoundFX.FLIP_BOOK] = "flipbook",
            [SoundFX.EQUIPMENT_UPGRADE] = "cardupclick",
            [SoundFX.STAR1] = "1star",
            [SoundFX.STAR2] = "2star",
            [SoundFX.STAR3] = "3star",
            [SoundFX.VICTORY] = "victorybgm",
            [SoundFX.LOSE] = "defeatedbgm",
            [SoundFX.MATERIAL_DROP] = "chestboxduplicate",
            [SoundFX.ROULETTE] = "roulette",
            [SoundFX.TOWER_UPGRADE_SKILL] = "towerupgrade",
            [SoundFX.FIREWORK] = "firework",
        };

        /// <summary>
        /// Each BGM member except NONE has a row.
        /// </summary>
        public static readonly IReadOnlyDictionary<BGM, string> bgmMap = new Dictionary<BGM, string>
        {
            [BGM.UI] = "MainMenu",
            [BGM.UI_STAGE] = "bgm002",
            [BGM.MAIN_DAY] = "morningbgm",
            [BGM.MAIN_EVENING] = "eveningbgm",
            [BGM.MAIN_NIGHT] = "nightbgm",
            [BGM.ADVENTURE] = "adventurescreen",
        };

        /// <summary>
        /// CLICK gives "newclick"; NONE gives an empty string, not null, so callers test for
        /// emptiness.
        /// </summary>
        public static string GetName(SoundFX id) => audioMap.TryGetValue(id, out var name) ? name : string.Empty;

        public static string GetName(BGM id) => bgmMap.TryGetValue(id, out var name) ? name : string.Empty;
    }
}
