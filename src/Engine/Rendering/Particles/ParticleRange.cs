namespace Engine.Rendering;

/// <summary>A value picked uniformly between two bounds for each new particle; a single number is a constant.</summary>
public readonly struct ParticleRange
{
    public ParticleRange(float min, float max)
    {
        Min = min;
        Max = max;
    }

    public float Min { get; }
    public float Max { get; }

    public float Pick(Random rng) => Min == Max ? Min : Min + (Max - Min) * rng.NextSingle();

    public static implicit operator ParticleRange(float constant) => new(constant, constant);

    public override string ToString() => Min == Max ? Min.ToString(System.Globalization.CultureInfo.InvariantCulture) : $"{Min}..{Max}";
}
