/*
 * Shows one achievement tier as a row with name, description, progress and a claim button. The id,
 * type, count, target and claim flags must be filled in before Setup, which derives the text key
 * from the type and calls Reload to draw everything. UpdateAchievement changes only the numbers,
 * so Reload has to follow for the texts and the button to match.
 */
using System.Globalization;
using Engine.UI;

namespace Tarnwell.Wyrmhold.UI;

/// <summary>One achievement type's row: its current tier, progress and claim button.</summary>
public class AchievementItem : UIMono
{
    public string id = string.Empty;
    public Enums.ACHIEVEMENT_TYPE type;
    public int count;
    public int target;
    public bool claim;
    public int diff;
    public bool finished;
    public UIText? nameText;
    public UIText? descText;
    public UIText? targetText;
    public Image? rewardIamge;
    public UIButton? button;
    public string textID = string.Empty;
    public int typeIndex;

    public string TypeName => type.ToString().ToLowerInvariant();

    public override void Setup()
    {
        typeIndex = (int)type;
        // Pads the type number to three digits: 7 gives "ach007", 42 gives "ach042", 130 gives
        // "ach130".
        textID = typeIndex < 10 ? "ach00" + typeIndex : typeIndex < 100 ? "ach0" + typeIndex : "ach" + typeIndex;
        Reload();
    }

    public void Reload()
    {
        // The tier's own name, translated by its id; the bare id is shown only when no text has it.
        if (nameText != null)
            nameText.text = Translate.IsAvailable(id) ? Translate.T(id) : id;
        if (descText != null)
            descText.text = Translate.T(textID, target);
        // Progress is capped for display only: 12 of 10 reads "10/10" while count stays 12.
        if (targetText != null)
            targetText.text = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", Math.Min(count, target), target);
        if (button != null)
        {
            button.eventMessage = id;
            button.GameObject.SetActive(CanClaim);
        }
        if (rewardIamge != null)
            rewardIamge.Sprite = RewardSprites.LoadChestImage("box004");
    }

    /// <summary>
    /// Reaching the target exactly is enough; either flag being set keeps the button hidden.
    /// </summary>
    public bool CanClaim => !finished && count >= target && !claim;

    public void UpdateAchievement(int newCount)
    {
        count = newCount;
        // Drops to zero or below once the target is reached: target 10 with count 12 gives -2.
        diff = target - count;
    }
}
