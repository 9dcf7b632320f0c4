using System.Globalization;

namespace Tarnwell.Wyrmhold.API;

/// <summary>How the server's times and durations are read: 64-bit whole seconds, a fraction dropped or rounded.</summary>
public static class ServerTime
{
    /// <summary>Unix seconds from a number or its text; a fraction is dropped, anything else is an error.</summary>
    public static long UnixSeconds(object? value) => (long)Math.Truncate(Number(value));

    /// <summary>Whole seconds, rounded to the nearest (halves to even).</summary>
    public static long WholeSeconds(object? value) => (long)Math.Round(Number(value), MidpointRounding.ToEven);

    private static double Number(object? value) => value switch
    {
        long l => l,
        int i => i,
        double d when double.IsFinite(d) => d,
        string s when double.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out var parsed) && double.IsFinite(parsed) => parsed,
        _ => throw new FormatException("not a number of seconds: " + (value?.GetType().Name ?? "null")),
    };
}
