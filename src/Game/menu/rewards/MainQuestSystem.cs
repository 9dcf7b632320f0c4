/*
 * Shows how many of four stage-clear flags are set and, once they all are, marks the welcome gift
 * as finished. Setup reads the flags from the player data and refreshes texts, bar and chest
 * picture, so it can be called again after progress. It starts no animation: the caller asks
 * IsFinish and calls PlayChestReadyAnimation itself.
 */
using System.Globalization;
using Engine.Animation;
using Engine.UI;

namespace Tarnwell.Wyrmhold.UI;

/// <summary>The hub's welcome-gift widget: how many of the first four stages are cleared, and the chest once all are.</summary>
public class MainQuestSystem : UIMono
{
    /// <summary>
    /// The sum in Setup and its "{0}/4" text are written for four on their own, so a new count must
    /// change there too.
    /// </summary>
    public const int StageCount = 4;
    public const string ChestReadyClip = "chest-ready";
    public const string ExplanationClip = "idle-explanation";
    public const string ChestId = "box004";

    public UIText? contentText;
    public UIText? countText;
    public Slider? slider;
    public Image? chestImage;
    public ClipPlayer? chestAnimation;
    public Image? iconExplainationMark;
    public ClipPlayer? explainationMarkAnimation;
    public bool isFinish;

    /// <summary>Counts the four stage-clear flags: the bar, "n/4" and the chest; once all four, it stays finished.</summary>
    public override void Setup()
    {
        var p = Core.userPrefs.playerData;
        if (contentText != null)
            contentText.text = Translate.T("u538");
        var n = (p.stage1Clear ? 1 : 0) + (p.stage2Clear ? 1 : 0) + (p.stage3Clear ? 1 : 0) + (p.stage4Clear ? 1 : 0);
        if (slider != null)
        {
            slider.MaxValue = StageCount;
            slider.Value = n;
        }
        if (countText != null)
            countText.text = string.Format(CultureInfo.InvariantCulture, "{0}/4", n);
        // Setup only sets this and never clears it, so a later call with fewer flags keeps it
        // true.
        if (n == StageCount)
            isFinish = true;
        if (chestImage != null)
            chestImage.Sprite = RewardSprites.LoadChestImage(ChestId);
    }

    public bool IsFinish() => isFinish;

    public void PlayChestReadyAnimation()
    {
        // A missing player or clip is skipped; unscaled time keeps the clip running while game
        // time stands still.
        if (chestAnimation != null && chestAnimation.GetState(ChestReadyClip) != null)
        {
            chestAnimation.UseUnscaledTime = true;
            chestAnimation.Play(ChestReadyClip);
        }
        if (explainationMarkAnimation != null && explainationMarkAnimation.GetState(ExplanationClip) != null)
        {
            explainationMarkAnimation.UseUnscaledTime = true;
            explainationMarkAnimation.Play(ExplanationClip);
        }
        iconExplainationMark?.GameObject.SetActive(true);
    }
}
