/*
 * A pair of ints with value equality and component-wise arithmetic, for positions that must
 * compare exactly. Integer operators stay in IntVector2, while scaling by a float or converting to
 * Vector2 moves to floating point; the way back needs an explicit cast because it drops fractions.
 */
using System.Numerics;

namespace Core.Utilities;

/// <summary>An integer grid coordinate.</summary>
public struct IntVector2 : IEquatable<IntVector2>
{
    public int x;
    public int y;

    public static readonly IntVector2 one = new(1, 1);
    public static readonly IntVector2 zero = new(0, 0);

    public IntVector2(int x, int y)
    {
        this.x = x;
        this.y = y;
    }

    /// <summary>
    /// Needs no square root, so it is the cheaper one for comparing distances; (3, 4) gives 25,
    /// where magnitude gives 5.
    /// </summary>
    public readonly int sqrMagnitude => x * x + y * y;

    public readonly float magnitude => MathF.Sqrt(sqrMagnitude);

    public readonly int manhattanDistance => Math.Abs(x) + Math.Abs(y);

    public readonly bool Equals(IntVector2 other) => x == other.x && y == other.y;

    public override readonly bool Equals(object? obj) => obj is IntVector2 other && Equals(other);

    /// <summary>
    /// Uses the same two fields as Equals, so equal coordinates hash alike; the differing
    /// multipliers keep (1, 2) and (2, 1) apart.
    /// </summary>
    public override readonly int GetHashCode() => unchecked((x * 92821) ^ (y * 31));

    public override readonly string ToString() => string.Format("X: {0}, Y: {1}", x, y);

    public static bool operator ==(IntVector2 a, IntVector2 b) => a.Equals(b);

    public static bool operator !=(IntVector2 a, IntVector2 b) => !a.Equals(b);

    public static IntVector2 operator +(IntVector2 a, IntVector2 b) => new(a.x + b.x, a.y + b.y);

    public static IntVector2 operator -(IntVector2 a, IntVector2 b) => new(a.x - b.x, a.y - b.y);

    public static IntVector2 operator -(IntVector2 a) => new(-a.x, -a.y);

    public static IntVector2 operator *(IntVector2 a, int s) => new(a.x * s, a.y * s);

    public static IntVector2 operator *(int s, IntVector2 a) => a * s;

    /// <summary>
    /// A float factor yields a Vector2: (1, 3) * 0.5f is (0.5, 1.5), with nothing truncated.
    /// </summary>
    public static Vector2 operator *(IntVector2 a, float s) => new(a.x * s, a.y * s);

    public static Vector2 operator *(float s, IntVector2 a) => a * s;

    public static implicit operator Vector2(IntVector2 v) => new(v.x, v.y);

    /// <summary>Each component truncated toward zero.</summary>
    public static explicit operator IntVector2(Vector2 v) => new((int)v.X, (int)v.Y);
}
