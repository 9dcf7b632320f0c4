using System.Globalization;
using Engine.Animation;

namespace Tarnwell.Wyrmhold.UI;

/// <summary>The hub's welcome-gift widget: how many of the first four stages are cleared, and the chest once all are.</summary>
public class MainQuestSystem : UIMono
{
    public const int StageCount = 4;
    public const string ChestReadyClip = "welcome-chest-ready";

    public UIText? progressText;
    public ClipPlayer? chestAnimation;
    public int clearedCount;

    /// <summary>Counts the four stage-clear flags and writes "n/4".</summary>
    public override void Setup()
    {
        var p = Core.userPrefs.playerData;
        clearedCount = (p.stage1Clear ? 1 : 0) + (p.stage2Clear ? 1 : 0) + (p.stage3Clear ? 1 : 0) + (p.stage4Clear ? 1 : 0);
        if (progressText != null)
            progressText.text = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", clearedCount, StageCount);
    }

    public bool IsFinish()
    {
        var p = Core.userPrefs.playerData;
        return p.stage1Clear && p.stage2Clear && p.stage3Clear && p.stage4Clear;
    }

    public void PlayChestReadyAnimation()
    {
        if (chestAnimation == null || chestAnimation.GetState(ChestReadyClip) == null)
            return;
        chestAnimation.UseUnscaledTime = true;
        chestAnimation.Play(ChestReadyClip);
    }
}
