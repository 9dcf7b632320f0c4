using Engine.Animation;
using Engine.Objects;

namespace Tarnwell.Wyrmhold.UI;

/// <summary>
/// The hub's endless-mode entry: its lock overlay, the time left of the endless period under it and the idle
/// motion it plays once it is open.
/// </summary>
public class EndlessButton : UIMono
{
    public const string IdleClip = "endless-idle";

    public ItemUnlocker? itemUnlocker;
    public ClipPlayer? idleAnimation;
    public UIText? timeText;
    public GameObject? timeObj;

    /// <summary>Shows the period's dates while the entry is open; the lock overlay keeps its own state.</summary>
    public override void Setup()
    {
        var open = itemUnlocker == null || itemUnlocker.IsUnlockedOrRecorded;
        var dates = Core.cache.endlessDateStr;
        timeObj?.SetActive(open && !string.IsNullOrEmpty(dates));
        if (timeText != null)
            timeText.text = dates ?? string.Empty;
    }

    public void PlayIdleAnimation()
    {
        if (idleAnimation == null || idleAnimation.GetState(IdleClip) == null)
            return;
        idleAnimation.UseUnscaledTime = true;
        idleAnimation.Play(IdleClip);
    }
}
