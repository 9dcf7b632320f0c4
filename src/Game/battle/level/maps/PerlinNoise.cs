/*
 * Hashes the four lattice corners round a point through a shuffled table, takes a gradient value
 * at each and blends them by faded fractions. The table comes from a fixed seed, so the same
 * coordinates give the same value on each run. The pattern repeats every 256 units, and
 * whole-number coordinates give 0.5.
 */
namespace ZarivAzazudi.Level.Maps;

/// <summary>Smooth 2D gradient noise in [0, 1] for the map generator.</summary>
public static class PerlinNoise
{
    private static readonly int[] P = BuildPermutation();

    public static float Sample(float x, float y)
    {
        // The mask wraps negative cells too: -1 becomes 255.
        var xi = (int)MathF.Floor(x) & 255;
        var yi = (int)MathF.Floor(y) & 255;
        var xf = x - MathF.Floor(x);
        var yf = y - MathF.Floor(y);
        var u = Fade(xf);
        var v = Fade(yf);
        var aa = P[P[xi] + yi];
        var ab = P[P[xi] + yi + 1];
        var ba = P[P[xi + 1] + yi];
        var bb = P[P[xi + 1] + yi + 1];
        var x1 = Lerp(Grad(aa, xf, yf), Grad(ba, xf - 1, yf), u);
        var x2 = Lerp(Grad(ab, xf, yf - 1), Grad(bb, xf - 1, yf - 1), u);
        return Math.Clamp((Lerp(x1, x2, v) + 1f) * 0.5f, 0f, 1f);
    }

    private static float Fade(float t) => t * t * t * (t * (t * 6 - 15) + 10);

    private static float Lerp(float a, float b, float t) => a + t * (b - a);

    private static float Grad(int hash, float x, float y) => (hash & 3) switch
    {
        0 => x + y,
        1 => -x + y,
        2 => x - y,
        _ => -x - y,
    };

    private static int[] BuildPermutation()
    {
        var rng = new Random(20250101);
        var p = new int[256];
        for (var i = 0; i < 256; i++)
            p[i] = i;
        for (var i = 255; i > 0; i--)
        {
            var j = rng.Next(i + 1);
            (p[i], p[j]) = (p[j], p[i]);
        }
        // Sample's largest index is 255 + 255 + 1 = 511, so the doubled table spares it another
        // wrap.
        var doubled = new int[512];
        for (var i = 0; i < 512; i++)
            doubled[i] = p[i & 255];
        return doubled;
    }
}
