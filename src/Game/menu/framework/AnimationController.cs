using System.Collections;
using Engine.Animation;
using Engine.Loop;

namespace Tarnwell.Wyrmhold;

/// <summary>
/// The menu's one clip player: plays a clip on a panel and raises the shared finish event once the panel's
/// default clip has had time to play. Listeners filter the event by player and clip name.
/// </summary>
public class AnimationController : Singleton<AnimationController>
{
    public AnimationFinishEvent OnAninmationFinish = new();

    /// <summary>Plays on real time: popups open and close while the game clock is stopped.</summary>
    public void Play(ClipPlayer animation, string name)
    {
        animation.UseUnscaledTime = true;
        animation.Play(name);
        StartRoutine(Finish(animation, name));
    }

    /// <summary>
    /// Waits the default clip's length in real time; a panel without a default clip reports on the next frame.
    /// Nothing cancels it, so every play reports.
    /// </summary>
    public IEnumerator Finish(ClipPlayer animation, string name)
    {
        var length = animation.Clip?.Length ?? 0f;
        if (length > 0f)
            yield return new WaitForRealSeconds(length);
        else
            yield return null;
        OnAninmationFinish.Invoke(animation, name);
    }
}
