/*
 * Sizes the overlay and turns its dot ring in steps for as long as the routine runs. UpdateLoading
 * starts TurnDots, which has no end of its own.
 */
using System.Collections;
using System.Numerics;
using Engine.Loop;
using Engine.UI;

namespace Tarnwell.Wyrmhold.UI;

/// <summary>The small overlay with a turning ring of dots while a server command is in flight.</summary>
public class NetworkLoading : UIMono
{
    public const float StepSeconds = 0.07f;

    public RectTransform? loadingDotRt;

    public void UpdateLoading()
    {
        if (rectTransform is { } rt)
            rt.SizeDelta = new Vector2(1104f, 621f);
        StartRoutine(TurnDots());
    }

    private IEnumerator TurnDots()
    {
        var wait = new WaitForRealSeconds(StepSeconds);
        var angle = 0f;
        while (true)
        {
            yield return wait;
            // Steps of 60 degrees run 0, -60 and so on to -300; -360 wraps to 0, so one turn takes
            // six steps, about 0.42 s.
            angle -= 60f;
            if (angle <= -360f)
                angle = 0f;
            if (loadingDotRt != null)
                loadingDotRt.LocalEulerAngles = new Vector3(0f, 0f, angle);
        }
    }
}
