/*
 * Runs the full-screen fade and reports its end. Play clears the image to transparent black,
 * activates the object, then starts the clip and a timed routine that raises OnEvent and
 * deactivates the object; CallEvent raises the same event at once, without hiding anything.
 */
using System.Collections;
using Engine.Animation;
using Engine.Loop;
using Engine.UI;

namespace Tarnwell.Wyrmhold.UI;

/// <summary>The full-screen transition overlay; the screen controller steers its "transition-fade" clip.</summary>
public class UITransition : UIMono
{
    public const string ClipName = "transition-fade";

    public ClipPlayer? animation;
    public Image? image;
    public AnimationEvent OnEvent = new();

    public override void Setup() => base.Setup();

    public void Play()
    {
        if (image != null)
            image.Color = new Engine.Color(0f, 0f, 0f, 0f);
        GameObject.SetActive(true);
        if (animation == null)
            return;
        animation.UseUnscaledTime = true;
        animation.Play(ClipName);
        // A missing clip counts as length 0. The wait uses real seconds to match the clip's
        // unscaled time.
        StartRoutine(AfterClip(animation.GetClip(ClipName)?.Length ?? 0f));
    }

    private IEnumerator AfterClip(float length)
    {
        yield return new WaitForRealSeconds(length);
        OnEvent.Invoke();
        GameObject.SetActive(false);
    }

    public void CallEvent() => OnEvent.Invoke();
}
