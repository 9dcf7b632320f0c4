using Engine.Loop;

namespace Tarnwell.Wyrmhold;

/// <summary>
/// Gathers the real wall time between frames (not the engine's clamped frame time, so a two-second frame counts two
/// seconds) and hands it over once a whole second has gathered.
/// </summary>
public struct RealSecondAccumulator
{
    private double last;
    private double gathered;

    /// <summary>Starts gathering from now.</summary>
    public void Restart()
    {
        last = Time.RealtimeSinceStartupAsDouble;
        gathered = 0;
    }

    /// <summary>Adds this frame's real time; true with all that gathered once it reaches a second, which starts anew.</summary>
    public bool Step(out float seconds)
    {
        var now = Time.RealtimeSinceStartupAsDouble;
        gathered += now - last;
        last = now;
        if (gathered < 1f)
        {
            seconds = 0f;
            return false;
        }
        seconds = (float)gathered;
        gathered = 0;
        return true;
    }
}
