namespace Wyrmhold.Rules;

/// <summary>The outcome of a regeneration: the new count, the new recovery time and the points gained.</summary>
public readonly record struct Regen(int Count, long RecoverTS, int Gained)
{
    internal static Regen Run(int count, int max, long lastRecoverTS, long now, int secondsPerPoint)
    {
        if (count >= max || lastRecoverTS <= 0 || lastRecoverTS > now)
            return new Regen(count, now, 0);
        var elapsed = now - lastRecoverTS;
        var points = elapsed / secondsPerPoint;
        if (points <= 0)
            return new Regen(count, lastRecoverTS, 0);
        if (count + points >= max)
            return new Regen(max, now, max - count);
        return new Regen(count + (int)points, lastRecoverTS + points * secondsPerPoint, (int)points);
    }
}
