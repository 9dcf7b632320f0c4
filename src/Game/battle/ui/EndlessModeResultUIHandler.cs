/*
 * Animates the kill counters on the endless result screen. PlayUI reads the saved totals, works
 * back to the values before the battle and shows them at once, then hands back the Count routine,
 * which the caller must run as a coroutine. Count raises one shared counter frame by frame and
 * derives both labels from it, so they finish together.
 */
using System.Collections;
using Engine.Loop;
using Engine.Objects;
using Engine.Platform;
using Tarnwell.Wyrmhold.UI;
using CoreLocator = Tarnwell.Wyrmhold.UI.Core;

namespace ZarivAzazudi.UI;

/// <summary>
/// The endless result's kill counter: today's and the period's defeated enemies, counting this battle's kills in.
/// The record already holds the kills when it runs, so it starts from the numbers before the battle.
/// </summary>
public class EndlessModeResultUIHandler : Behaviour
{
    public UIText? todayHitCountTxt;
    public UIText? totalHitCountTxt;
    public UIText? todayHitAddedCountTxt;
    public UIText? totalHitAddedCountTxt;

    public int hitCount;
    public int currentHitCount;
    public int oldTodayHitCount;
    public int currentTodayHitCount;
    public int newTodayHitCount;
    public int oldTotalHitCount;
    public int currentTotalHitCount;
    public int newTotalHitCount;

    public IEnumerator PlayUI(int kills)
    {
        hitCount = kills;
        currentHitCount = 0;
        var endless = CoreLocator.userPrefs.endlessData;
        newTodayHitCount = endless.todayDefeat;
        newTotalHitCount = endless.totalDefeat;
        // With 120 saved for today and 50 kills, the label starts at 70 and climbs back to 120.
        oldTodayHitCount = currentTodayHitCount = newTodayHitCount - kills;
        oldTotalHitCount = currentTotalHitCount = newTotalHitCount - kills;
        SetText(todayHitCountTxt, oldTodayHitCount.ToString(System.Globalization.CultureInfo.InvariantCulture));
        SetText(totalHitCountTxt, oldTotalHitCount.ToString(System.Globalization.CultureInfo.InvariantCulture));
        todayHitAddedCountTxt?.GameObject.SetActive(false);
        totalHitAddedCountTxt?.GameObject.SetActive(false);
        return Count();
    }

    /// <summary>Kills counted per frame: the kills over the target frame rate, rounded, at least 1.</summary>
    public static int StepOf(int kills, int targetFrameRate)
    {
        if (targetFrameRate <= 0)
            return 1;
        // 150 kills at 60 frames per second give 2.5, rounded away from zero to 3; 20 kills give
        // 0.33, which rounds to 0 and is lifted to 1 so the loop in Count can end.
        return Math.Max(1, (int)MathF.Round(kills / (float)targetFrameRate, MidpointRounding.AwayFromZero));
    }

    private IEnumerator Count()
    {
        var step = StepOf(hitCount, Application.TargetFrameRate);
        // GameUI sets the time scale to 0 on game over, so the pauses here count real seconds.
        yield return new WaitForRealSeconds(1f);
        if (hitCount <= 0)
            yield break;
        while (currentHitCount < hitCount)
        {
            // The cap stops the last step from overshooting: 100 kills in steps of 3 go from 99 to
            // 100, not 102.
            currentHitCount = Math.Min(currentHitCount + step, hitCount);
            currentTodayHitCount = oldTodayHitCount + currentHitCount;
            currentTotalHitCount = oldTotalHitCount + currentHitCount;
            SetText(todayHitCountTxt, currentTodayHitCount.ToString(System.Globalization.CultureInfo.InvariantCulture));
            SetText(totalHitCountTxt, currentTotalHitCount.ToString(System.Globalization.CultureInfo.InvariantCulture));
            var added = "+ " + currentHitCount.ToString(System.Globalization.CultureInfo.InvariantCulture);
            SetText(todayHitAddedCountTxt, added);
            SetText(totalHitAddedCountTxt, added);
            todayHitAddedCountTxt?.GameObject.SetActive(true);
            totalHitAddedCountTxt?.GameObject.SetActive(true);
            yield return null;
        }
        yield return new WaitForRealSeconds(1f);
    }

    private static void SetText(UIText? label, string value)
    {
        if (label != null)
            label.text = value;
    }
}
