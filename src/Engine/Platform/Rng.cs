namespace Engine.Platform;

/// <summary>The game's shared random numbers, and seeded generators with the same operations.</summary>
public static class Rng
{
    private static RandomSource shared = new(System.Random.Shared);

    /// <summary>A whole number in [min, maxExclusive); min when the range is empty.</summary>
    public static int Range(int min, int maxExclusive) => shared.Range(min, maxExclusive);

    /// <summary>A number in [min, max], both ends included.</summary>
    public static float Range(float min, float max) => shared.Range(min, max);

    /// <summary>A number in [0, 1], both ends included.</summary>
    public static float Value => shared.Value;

    /// <summary>A number in [0, 1), for picks that must never land on the upper end.</summary>
    public static float Fraction => shared.Fraction;

    /// <summary>A generator whose sequence is fixed by the seed.</summary>
    public static RandomSource Seeded(int seed) => new(new System.Random(seed));

    /// <summary>Restarts the shared sequence from a seed, so a run (a battle under test, a bench) repeats draw for draw.</summary>
    public static void Reseed(int seed) => shared = new RandomSource(new System.Random(seed), synchronised: true);
}

/// <summary>One random number generator. Not safe to share between threads unless made by <see cref="Rng"/>.</summary>
public sealed class RandomSource
{
    // 24 bits fill a float's mantissa, so every step of the inclusive range is reachable.
    private const int FloatSteps = 1 << 24;
    private readonly System.Random random;
    // A seeded shared source may be drawn from off the main thread (asset loading); the system's shared one needs no lock.
    private readonly object? gate;

    internal RandomSource(System.Random random, bool synchronised = false)
    {
        this.random = random;
        gate = synchronised ? new object() : null;
    }

    public int Range(int min, int maxExclusive) => maxExclusive <= min ? min : Next(min, maxExclusive);

    public float Range(float min, float max) => min + (max - min) * Value;

    public float Value => Next(0, FloatSteps + 1) / (float)FloatSteps;

    public float Fraction => Next(0, FloatSteps) / (float)FloatSteps;

    private int Next(int min, int maxExclusive)
    {
        if (gate == null)
            return random.Next(min, maxExclusive);
        lock (gate)
            return random.Next(min, maxExclusive);
    }
}
