/*
 * Groups compile-time game numbers by feature in nested static classes; there is no state and
 * nothing to call. Since they are const, the compiler copies each value into the code that uses
 * it, so an assembly that reads one must be rebuilt before a changed value reaches it.
 */
namespace Tarnwell.Wyrmhold;

/// <summary>Fixed game numbers; times are in seconds.</summary>
public static class Constants
{
    public static class EnergyConfig
    {
        public const int DEFAULT_ENERGY = 20;
        public const int ENERGY_RECOVERY = 300;
    }

    public static class PlayerConfig
    {
        public const int MAX_LEVEL = 40;
    }

    public static class AdsConfig
    {
        public const int BACKUP_ADS_COUNT = 25;
        public const int KIDS_ADS_COUNT = 25;
        public const int RESET_TIME = 1800;
    }

    public static class ChestConfig
    {
        /// <summary>
        /// 4 hours x 3600 seconds = 14400.
        /// </summary>
        public const int FOUR_HOUR_CHEST_TIME = 14400;
    }

    public static class LoginBonusConfig
    {
        public const int DAY = 28;
    }

    public static class ServerConfig
    {
        public const int FORCE_DOWNLOAD_TIME = 3600;
    }

    public static class DailyDungeonConfig
    {
        public const int LEVEL_COUNT = 3;
        public const int FREE_COUNT = 2;
        public const int MAX_PLAY_COUNT = 12;
    }

    public static class OrbConfig
    {
        public const int MAX_ORB = 3;
        public const int ORB_RECOVER = 3600;
    }
}
