namespace Wyrmhold.Rules;

/// <summary>Energy: its cap and how it comes back over time. The device's countdown and the server agree through this.</summary>
public static class Energy
{
    /// <summary>Seconds for one point of energy to come back.</summary>
    public const int SECONDS_PER_POINT = 300;

    /// <summary>The cap at a level with the VIP level's extra energy.</summary>
    public static int MaxEnergy(int level, int vipEnergyCap) => level + vipEnergyCap + 19;

    /// <summary>
    /// Points regained since <paramref name="lastRecoverTS"/> at <paramref name="now"/> (Unix seconds), never past the cap.
    /// The returned time keeps the part of a point already waited; at the cap the clock starts again from now.
    /// </summary>
    public static Regen Regenerate(int energy, int max, long lastRecoverTS, long now)
        => Regen.Run(energy, max, lastRecoverTS, now, SECONDS_PER_POINT);
}
