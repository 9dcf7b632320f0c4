using System.Globalization;
using Engine.Platform;

namespace Tarnwell.Wyrmhold.UI;

/// <summary>
/// The community's endless defeats as the endless screens show them: the last known count plus the player's new
/// defeats, or the estimate that grows over the period, whichever is larger; and the bar's fill against the top
/// progress step. The two screens share it.
/// </summary>
public static class EndlessCommunity
{
    /// <summary>The share of the period gone by; a period without length counts as just begun.</summary>
    public static float PeriodShare(long now, long start, long end)
    {
        var span = end - start;
        if (span <= 0)
            return 0f;
        return (float)(now - start) / (float)span;
    }

    /// <summary>The community amount for period share t, count a, new defeats k, target m and base sum s.</summary>
    public static float Amount(float t, int a, int k, int m, int s)
    {
        var t3 = t * t * t;
        var f = (float)(1.0 - 0.8 * t + 2.1 * t * t - 2.0 * t3);
        return MathF.Max(MathF.Max(a, a + k), m - f * m + s);
    }

    /// <summary>Runs the computation on the cached figures: writes the count back, clears the new defeats, stamps the time.</summary>
    public static float Compute(GameCache cache)
    {
        var t = PeriodShare(cache.networkTime, cache.endlessStartTime, cache.endlessEndTime);
        var amount = Amount(t, cache.endlessCurrentAmount, cache.gameplayKilledCount, cache.endlessMaxAmount, cache.endlessSum);
        cache.endlessCurrentAmount = (int)MathF.Floor(amount);
        cache.gameplayKilledCount = 0;
        cache.endlessRefreshTime = Engine.Loop.Time.RealtimeSinceStartup;
        return amount;
    }

    /// <summary>The amount as a whole number, in millions with two decimals from a million up.</summary>
    public static string CountText(float amount)
        => amount >= 1_000_000f ? ExtensionMethods.ConvertNumber(amount) : MathF.Floor(amount).ToString("0", CultureInfo.InvariantCulture);

    /// <summary>The bar's fill: the amount against the target's top progress step, two decimals, at most 1; 0 without a target.</summary>
    public static float Fill(float amount, int max, int topPercent)
    {
        if (max <= 0 || topPercent <= 0)
            return 0f;
        var fill = amount / max / (topPercent / 100f);
        return MathF.Min((float)Math.Round(fill, 2, MidpointRounding.ToEven), 1f);
    }

    /// <summary>The top progress step of the period, or 0 with a warning when the period has no progress rewards.</summary>
    public static int TopPercent(int endlessID)
    {
        var setting = TableResources.Load<EndlessFinalRewardSetting>(GameData.EndlessData.FINAL_REWARD_SETTING_PATH);
        if (setting == null || endlessID < 1 || endlessID > setting.EndlessFinalRewards.Count)
        {
            Log.Warning($"[EndlessCommunity] endless period {endlessID} has no progress rewards; the bar stays empty");
            return 0;
        }
        var last = 0;
        foreach (var key in setting.GetProgressRewards(endlessID).Keys)
            last = key;
        return last;
    }

    /// <summary>Whether the period is one the tables hold (1-based, within both reward tables).</summary>
    public static bool IsKnownPeriod(int endlessID)
    {
        if (endlessID < 1)
            return false;
        var periods = TableResources.Load<EndlessPeriodSetting>(GameData.EndlessData.PERIOD_SETTING_PATH);
        var finals = TableResources.Load<EndlessFinalRewardSetting>(GameData.EndlessData.FINAL_REWARD_SETTING_PATH);
        return periods != null && finals != null && endlessID <= periods.EndlessPeriods.Count && endlessID <= finals.EndlessFinalRewards.Count;
    }

    /// <summary>"{d} days {hh} hrs": whole days and the hours part, two digits, "01" for none.</summary>
    public static string TimeLeft(float seconds)
    {
        var span = TimeSpan.FromSeconds(Math.Max(0, (double)seconds));
        var h = span.Hours;
        var hours = h < 1 ? "01" : h <= 9 ? "0" + h.ToString(CultureInfo.InvariantCulture) : h.ToString(CultureInfo.InvariantCulture);
        return string.Format(CultureInfo.InvariantCulture, "{0} days {1} hrs", span.Days, hours);
    }

    /// <summary>The daily reset countdown: "{hh}hr {mm}min {ss}sec", below an hour "{mm}min {ss}sec"; days are dropped.</summary>
    public static string ResetCountdown(float seconds)
    {
        var span = TimeSpan.FromSeconds(Math.Max(0, (double)seconds));
        static string Two(int v) => v < 10 ? "0" + v.ToString(CultureInfo.InvariantCulture) : v.ToString(CultureInfo.InvariantCulture);
        if (span.TotalHours < 1)
            return string.Format(CultureInfo.InvariantCulture, "{0}min {1}sec", Two(span.Minutes), Two(span.Seconds));
        return string.Format(CultureInfo.InvariantCulture, "{0}hr {1}min {2}sec", Two(span.Hours), Two(span.Minutes), Two(span.Seconds));
    }
}
