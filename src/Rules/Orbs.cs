namespace Wyrmhold.Rules;

/// <summary>Endless-mode orbs: at most three, one back every hour.</summary>
public static class Orbs
{
    public const int MAX = 3;
    public const int SECONDS_PER_ORB = 3600;

    public static Regen Regenerate(int orbs, long lastRecoverTS, long now) => Regen.Run(orbs, MAX, lastRecoverTS, now, SECONDS_PER_ORB);
}
