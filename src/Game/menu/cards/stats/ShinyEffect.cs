using Engine.Loop;
using Engine.UI;

namespace Tarnwell.Wyrmhold.UI;

/// <summary>Plays the shine band of a graphic across it once, on real time so a paused game still shows it.</summary>
public class ShinyEffect : UIMono
{
    public const float Duration = 0.6f;

    public ShineEffect? shine;
    private float played = -1f;

    public bool IsPlaying => played >= 0f;

    public void SetEnabled(bool on)
    {
        if (shine != null)
            shine.Enabled = on;
        if (!on)
            played = -1f;
    }

    public void Play()
    {
        if (shine == null)
            return;
        shine.Enabled = true;
        played = 0f;
        shine.Value = 0f;
    }

    protected override void Update()
    {
        if (played < 0f || shine == null)
            return;
        played += Time.UnscaledDeltaTime;
        shine.Value = played / Duration;
        if (played >= Duration)
            played = -1f;
    }
}
