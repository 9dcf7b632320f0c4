/*
 * Keeps no rate of its own: the label and the button both read Application.TargetFrameRate back,
 * and without a label the rate is still set.
 */
using System.Globalization;
using Engine.Objects;
using Engine.Platform;
using Engine.UI;

/// <summary>Sets the target frame rate (30 on creation); its button swaps between 30 and 24.</summary>
public class FPSSetterHandler : Behaviour
{
    public Text? setterDisplay;

    protected override void Awake() => SetTargetFrameRate(30);

    public void SetTargetFrameRate(int tmpFrameRate)
    {
        Application.TargetFrameRate = tmpFrameRate;
        if (setterDisplay != null)
            setterDisplay.Value = "FPS is set to: " + Application.TargetFrameRate.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Any rate other than 30, say 60, goes to 30 first.
    /// </summary>
    public void OnFPSSetterButtonIsClicked() => SetTargetFrameRate(Application.TargetFrameRate == 30 ? 24 : 30);
}
