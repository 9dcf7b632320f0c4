namespace Engine.Platform;

/// <summary>The game's shared random numbers, and seeded generators with the same operations.</summary>
public static class Rng
{
    private static readonly RandomSource Shared = new(System.Random.Shared);

    /// <summary>A whole number in [min, maxExclusive); min when the range is empty.</summary>
    public static int Range(int min, int maxExclusive) => Shared.Range(min, maxExclusive);

    /// <summary>A number in [min, max], both ends included.</summary>
    public static float Range(float min, float max) => Shared.Range(min, max);

    /// <summary>A number in [0, 1], both ends included.</summary>
    public static float Value => Shared.Value;

    /// <summary>A generator whose sequence is fixed by the seed.</summary>
    public static RandomSource Seeded(int seed) => new(new System.Random(seed));
}

/// <summary>One random number generator. Not safe to share between threads unless made by <see cref="Rng"/>.</summary>
public sealed class RandomSource
{
    // 24 bits fill a float's mantissa, so every step of the inclusive range is reachable.
    private const int FloatSteps = 1 << 24;
    private readonly System.Random random;

    internal RandomSource(System.Random random) => this.random = random;

    public int Range(int min, int maxExclusive) => maxExclusive <= min ? min : random.Next(min, maxExclusive);

    public float Range(float min, float max) => min + (max - min) * Value;

    public float Value => random.Next(FloatSteps + 1) / (float)FloatSteps;
}
