using System.Globalization;
using Engine.Loop;
using Engine.Objects;
using Engine.UI;

/// <summary>Shows the frame rate of the last frame, "FPS: 60".</summary>
public class FPSDisplayHandler : Behaviour
{
    public Text? fpsDisplay;

    private double shown = double.NaN;
    private string text = "";

    protected override void LateUpdate()
    {
        if (fpsDisplay == null) return;
        var frame = Time.UnscaledDeltaTime;
        // A frame that took no time has no rate: the last one stays up.
        if (frame > 0f)
        {
            var fps = Math.Round(1.0 / frame, 2);
            if (fps != shown)
            {
                shown = fps;
                text = "FPS: " + fps.ToString(CultureInfo.InvariantCulture);
            }
        }
        if (text.Length > 0 && !ReferenceEquals(fpsDisplay.Value, text)) fpsDisplay.Value = text;
    }
}
