/*
 * Gives the menu's sound effects the fixed numbers that AudioSystem.Play accepts. The number 4 is
 * unassigned, so the values are not a dense range, and CHEST_OPEN_1 to CHEST_OPEN_5 run from 8 to
 * 12, in step with their suffix.
 */
namespace Tarnwell.Wyrmhold;

/// <summary>The menu's sound ids.</summary>
public static class AudioId
{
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
        CLICK = 15,
        FLIP_BOOK = 16,
        EQUIPMENT_UPGRADE = 17,
        STAR1 = 18,
        STAR2 = 19,
        STAR3 = 20,
        VICTORY = 21,
        LOSE = 22,
        MATERIAL_DROP = 23,
        ROULETTE = 24,
        TOWER_UPGRADE_SKILL = 25,
        FIREWORK = 26,
    }
}
