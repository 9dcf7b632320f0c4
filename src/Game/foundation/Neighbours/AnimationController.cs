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

    public void Play(ClipPlayer animation, string name)
    {
        animation.Play(name);
        StartRoutine(Finish(animation, name));
    }

    /// <summary>Waits the default clip's length in game time; nothing cancels it, so every play reports.</summary>
    public IEnumerator Finish(ClipPlayer animation, string name)
    {
        yield return new WaitForSeconds(animation.Clip?.Length ?? 0f);
        OnAninmationFinish.Invoke(animation, name);
    }
}
