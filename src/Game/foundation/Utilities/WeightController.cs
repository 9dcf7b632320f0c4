using Engine.Objects;

namespace Tarnwell.Wyrmhold;

/// <summary>Weighted index picks for card draws and dungeon rewards.</summary>
public class WeightController : Behaviour
{
    /// <summary>An index with probability proportional to its weight; the last index when none was chosen.</summary>
    public static int RandomWeihgt(List<int> weights, System.Random? random = null)
    {
        random ??= System.Random.Shared;
        var sum = 0;
        foreach (var w in weights)
            sum += w;
        for (var index = 0; index < weights.Count - 1; index++)
        {
            var r = sum > 0 ? random.Next(sum) : 0;
            if (r < weights[index])
                return index;
            sum -= weights[index];
        }
        return Math.Max(0, weights.Count - 1);
    }
}
