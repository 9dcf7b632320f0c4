using Engine.Loop;

namespace Tarnwell.Wyrmhold.UI;

/// <summary>
/// The fixed-rate step of the menu machines, counted on real time: the engine's fixed tick follows the game
/// clock, and the menus must go on while a battle is paused at clock 0.
/// </summary>
public struct MenuStep
{
    // A long hitch does not replay a burst of steps.
    private const int MaxStepsPerFrame = 5;

    private float accumulator;
    private int pending;

    /// <summary>Adds this frame's real time; call once per frame before <see cref="Next"/>.</summary>
    public void Advance()
    {
        var fd = Time.FixedDeltaTime;
        if (fd <= 0f)
            return;
        accumulator += Time.UnscaledDeltaTime;
        pending = 0;
        while (accumulator >= fd - 1e-7f && pending < MaxStepsPerFrame)
        {
            accumulator -= fd;
            pending++;
        }
        if (pending == MaxStepsPerFrame)
            accumulator = 0f;
    }

    /// <summary>True once for every step due this frame.</summary>
    public bool Next()
    {
        if (pending == 0)
            return false;
        pending--;
        return true;
    }

    public static float Delta => Time.FixedDeltaTime;
}
