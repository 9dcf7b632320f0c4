namespace Core.Extensions;

/// <summary>Weighted picks, cyclic stepping and shuffled copies over any list.</summary>
public static class IListExtensions
{
    // Whole-number picks and shuffles use this source (tests swap it); floating-point picks, such as points in a
    // node's area, draw from the engine's shared source so that a reseeded battle repeats.
    internal static System.Random GlobalRandom = System.Random.Shared;

    public static int WeightedSelectionIndex<T>(this IList<T> elements, int weightSum, Func<T, int> getElementWeight)
    {
        if (weightSum < 1)
            throw new ArgumentException("WeightSum should be a positive value", "weightSum");
        var r = GlobalRandom.Next(weightSum);
        if (elements.Count == 0)
            throw new InvalidOperationException("Cannot perform selection on an empty collection");
        for (var i = 0; i < elements.Count; i++)
        {
            var weight = getElementWeight(elements[i]);
            if (weight > r)
                return i;
            r -= weight;
        }
        throw new ArgumentException("Weighted selection exceeded indexable range. Is your weightSum correct?", "weightSum");
    }

    public static int WeightedSelectionIndex<T>(this IList<T> elements, float weightSum, Func<T, float> getElementWeight)
    {
        if (weightSum <= 0f)
            throw new ArgumentException("WeightSum should be a positive value", "weightSum");
        var r = Engine.Platform.Rng.Fraction * weightSum;
        if (elements.Count == 0)
            throw new InvalidOperationException("Cannot perform selection on an empty collection");
        for (var i = 0; i < elements.Count; i++)
        {
            var weight = getElementWeight(elements[i]);
            if (!(r >= weight))
                return i;
            r -= weight;
        }
        throw new ArgumentException("Weighted selection exceeded indexable range. Is your weightSum correct?", "weightSum");
    }

    public static T WeightedSelection<T>(this IList<T> elements, int weightSum, Func<T, int> getElementWeight) =>
        elements[elements.WeightedSelectionIndex(weightSum, getElementWeight)];

    public static T WeightedSelection<T>(this IList<T> elements, float weightSum, Func<T, float> getElementWeight) =>
        elements[elements.WeightedSelectionIndex(weightSum, getElementWeight)];

    /// <summary>A shuffled copy (inside-out); the source list is untouched.</summary>
    public static T[] Shuffle<T>(this IList<T> original)
    {
        var copy = new T[original.Count];
        for (var i = 0; i < original.Count; i++)
        {
            var j = GlobalRandom.Next(i + 1);
            if (j != i)
                copy[i] = copy[j];
            copy[j] = original[i];
        }
        return copy;
    }

    /// <summary>Steps the index forward; past the end it wraps to 0 or stays on the last index and reports false.</summary>
    public static bool Next<T>(this IList<T> elements, ref int index, bool wrap = false)
    {
        if (elements.Count == 0)
            return false;
        index++;
        if (index < elements.Count)
            return true;
        if (wrap)
        {
            index = 0;
            return true;
        }
        index = elements.Count - 1;
        return false;
    }

    public static bool Prev<T>(this IList<T> elements, ref int index, bool wrap = false)
    {
        if (elements.Count == 0)
            return false;
        index--;
        if (index >= 0)
            return true;
        if (wrap)
        {
            index = elements.Count - 1;
            return true;
        }
        index = 0;
        return false;
    }
}
