namespace Wyrmhold.Rules;

/// <summary>Picks by weight with the server's random; entries of weight 0 or less are never picked.</summary>
public static class WeightedDraw
{
    public static T? Pick<T>(IReadOnlyList<T> entries, Func<T, int> weight, Random random) where T : class
    {
        var total = 0;
        foreach (var e in entries)
            total += Math.Max(0, weight(e));
        if (total <= 0)
            return null;
        var roll = random.Next(total);
        foreach (var e in entries)
        {
            var w = Math.Max(0, weight(e));
            if (roll < w)
                return e;
            roll -= w;
        }
        return null;
    }
}
