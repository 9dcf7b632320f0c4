using Engine.Physics;

namespace Wyrmhold.Engine.Tests.Physics;

/// <summary>The pair search's own hash index, against a dictionary, through growth and many removals.</summary>
public sealed class PairIndexTests
{
    [Theory]
    [InlineData(3, 40)]
    [InlineData(11, 3000)]
    public void Finds_what_a_dictionary_finds_through_adds_and_removals(int seed, int keySpread)
    {
        // A small start and few distinct keys keep the probe runs long, wrapping around the end of the arrays.
        var index = new PairIndex(4);
        var model = new Dictionary<long, int>();
        var rng = new Random(seed);
        for (var step = 0; step < 50_000; step++)
        {
            long key = ((long)rng.Next(keySpread) << 32) | (uint)rng.Next(keySpread);
            if (model.Remove(key))
                Assert.True(index.Remove(key));
            else if (rng.Next(3) > 0)
            {
                model[key] = step;
                index.Add(key, step);
            }
            else Assert.False(index.Remove(key));
            var probe = ((long)rng.Next(keySpread) << 32) | (uint)rng.Next(keySpread);
            Assert.Equal(model.TryGetValue(probe, out var slot) ? slot : -1, index.Find(probe));
        }
        Assert.Equal(model.Count, index.Count);
        foreach (var (key, slot) in model) Assert.Equal(slot, index.Find(key));
    }
}
