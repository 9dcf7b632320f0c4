using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using Engine.UI;

namespace Tarnwell.Wyrmhold;

/// <summary>
/// Reads parsed JSON values with fixed defaults, and formats numbers and times for the menus.
/// Numbers parse and format in the current culture, which the saved state pins to en-US.
/// </summary>
public static class ExtensionMethods
{
    public static readonly string[] SizeSuffixes = { "bytes", "KB", "MB", "GB", "TB", "PB", "EB", "ZB", "YB" };

    private static readonly DateTime Epoch = new(1970, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    private static CultureInfo Culture => CultureInfo.CurrentCulture;

    // ---- JSON value coercion ----

    public static string AsString(this object? value)
    {
        if (value is null)
            return string.Empty;
        if (value is string text)
            return text;
        // A float shows at most seven significant digits: 12.35f + 0.1f reads 12.45, not its round-trip 12.450001.
        if (value is float f)
            return f.ToString("G7", Culture);
        return Convert.ToString(value, Culture) ?? string.Empty;
    }

    /// <summary>0 for anything that is not a plain whole number in 32 bits (fractions, group separators, booleans).</summary>
    // The numbers of the tables read without their text: a whole number, or a double that is exactly what its text
    // reads as, converts straight to what parsing its text would give. Anything else takes the text's way.
    public static int AsInt(this object? value)
    {
        bool read;
        int result;
        if (value is long l && l is >= int.MinValue and <= int.MaxValue)
            (read, result) = (true, (int)l);
        else if (value is double d && d == Math.Floor(d) && d is >= int.MinValue and <= int.MaxValue)
            (read, result) = (true, (int)d);
        else
            read = int.TryParse(AsString(value), NumberStyles.Integer, Culture, out result);
        return Noted(value, read) ? result : 0;
    }

    /// <summary>0 for anything that does not read as a number; a number beyond single precision is 0 too, never infinite.</summary>
    public static float AsFloat(this object? value)
    {
        bool read;
        float result;
        if (value is long l)
            (read, result) = (true, l);
        else if (value is double d && NearestFloat(d, out var near))
            (read, result) = (true, near);
        else
            read = float.TryParse(AsString(value), NumberStyles.Float | NumberStyles.AllowThousands, Culture, out result);
        return Noted(value, read && float.IsFinite(result)) ? result : 0f;
    }

    // The float a double's shortest text reads as, without the text: no float boundary can lie between that text and
    // the double nearest to it, so both round alike unless the double stands exactly halfway between two floats.
    // Halfway values, and values that round to zero or past the largest float, take the text's way.
    private static bool NearestFloat(double d, out float f)
    {
        f = (float)d;
        if ((double)f == d)
            return true;
        if (f == 0f || !float.IsFinite(f))
            return false;
        var other = d > f ? MathF.BitIncrement(f) : MathF.BitDecrement(f);
        return d != ((double)f + other) * 0.5;
    }

    public static double AsDouble(this object? value)
    {
        bool read;
        double result;
        if (value is long l)
            (read, result) = (true, l);
        else if (value is double d)
            (read, result) = (true, d);
        else
            read = double.TryParse(AsString(value), NumberStyles.Float | NumberStyles.AllowThousands, Culture, out result);
        return Noted(value, read && double.IsFinite(result)) ? result : 0d;
    }

    // Whether the coercion read; a value that had to be bent is noted for the open watch.
    private static bool Noted(object? value, bool read)
    {
        if (read ? Engine.Json.Json.IsUnreadNumber(value) : value is not null)
            CoercionWatch.Coerced();
        return read;
    }

    /// <summary>Only a JSON boolean is accepted; the texts "true"/"false" are a shape error of the data.</summary>
    public static bool AsBool(this object? value)
    {
        return value is bool b ? b : throw new InvalidCastException($"Expected a boolean, got {Describe(value)}");
    }

    public static Dictionary<string, object?>? AsDictionary(this object? value)
    {
        return value switch
        {
            null => null,
            Dictionary<string, object?> dict => dict,
            _ => throw new InvalidCastException($"Expected an object, got {Describe(value)}"),
        };
    }

    public static List<object?>? AsList(this object? value)
    {
        return value switch
        {
            null => null,
            List<object?> list => list,
            _ => throw new InvalidCastException($"Expected an array, got {Describe(value)}"),
        };
    }

    public static List<int> AsIntList(this object? value) => ConvertList(value, AsInt);

    public static List<float> AsFloatList(this object? value) => ConvertList(value, AsFloat);

    public static List<bool> AsBoolList(this object? value) => ConvertList(value, AsBool);

    public static List<string> AsStringList(this object? value) => ConvertList(value, AsString);

    private static List<T> ConvertList<T>(object? value, Func<object?, T> convert)
    {
        if (value is not List<object?> source)
            throw new InvalidCastException($"Expected an array, got {Describe(value)}");
        var result = new List<T>(source.Count);
        foreach (var item in source)
            result.Add(convert(item));
        return result;
    }

    private static string Describe(object? value) => value is null ? "none" : value.GetType().Name;

    /// <summary>
    /// The stored value converted to <typeparamref name="T"/> by the standard conversion (doubles round half to even);
    /// <paramref name="defaultValue"/> only when the key is absent. A value that does not convert throws.
    /// </summary>
    public static T GetDictValue<T>(this IDictionary<string, object?> dict, string key, T defaultValue = default!)
    {
        CoercionWatch.Reading(key);
        if (!dict.TryGetValue(key, out var value))
            return defaultValue;
        if (Engine.Json.Json.IsUnreadNumber(value))
            CoercionWatch.Coerced();
        if (value is T typed)
            return typed;
        var target = Nullable.GetUnderlyingType(typeof(T)) ?? typeof(T);
        if (value is null)
        {
            if (!target.IsValueType || target != typeof(T))
                return default!;
            throw new InvalidCastException($"Cannot convert none to {target.Name} for key '{key}'");
        }
        var converted = Convert.ChangeType(value, target, Culture);
        // A double beyond single precision converts to infinity; nothing infinite is ever stored.
        if (converted is float f && !float.IsFinite(f) || converted is double d && !double.IsFinite(d))
        {
            CoercionWatch.Coerced();
            converted = Convert.ChangeType(0, target, Culture);
        }
        return (T)converted;
    }

    // ---- Time ----

    /// <summary>Whole seconds since 1970-01-01, truncated toward zero; the date's kind is ignored.</summary>
    public static long ToUnixTimestamp(this DateTime date)
    {
        return (date.Ticks - Epoch.Ticks) / TimeSpan.TicksPerSecond;
    }

    public static DateTime ToDateTime(long timestamp) => Epoch.AddSeconds(timestamp);

    public static DateTime ToDateTime(string text)
    {
        return DateTime.TryParse(text, Culture, DateTimeStyles.None, out var date) ? date : DateTime.MinValue;
    }

    // ---- Number texts ----

    public static string ToNumberString(this int value) => string.Format(Culture, " {0:N0}", value);

    public static string ToNumberString(this long value) => string.Format(Culture, " {0:N0}", value);

    public static string ToNumberString(this float value)
    {
        // Adding 0.0 turns a rounded -0 into 0 so it never prints as "-0".
        var rounded = Math.Round((double)value, MidpointRounding.ToEven) + 0.0;
        return string.Format(Culture, " {0:N0}", rounded);
    }

    public static string ToKiloNumberString(this int value) => ToKiloNumberString((long)value);

    public static string ToKiloNumberString(this long value)
    {
        if (value <= 9999)
            return ToNumberString(value);
        if (value <= 999_999)
            return FloorText(value / 1000f) + "K";
        if (value <= 999_999_999)
            return FloorText(value / 1_000_000f) + "M";
        return FloorText(value / 1_000_000_000f) + "B";
    }

    public static string ToKiloOnlyNumberString(this int value)
    {
        return value < 1000 ? ToNumberString(value) : FloorText(value / 1000f) + "K";
    }

    private static string FloorText(float value) => MathF.Floor(value).ToString(Culture);

    public static string ConvertNumber(int value)
    {
        if (value >= 1_000_000)
            return (value / 1_000_000).ToString(Culture) + "M";
        if (value >= 1000)
            return (value / 1000).ToString(Culture) + "k";
        return value.ToString(Culture);
    }

    public static string ConvertNumber(float value)
    {
        if (value >= 1e6f)
            return Math.Round((double)(value / 1e6f), 2, MidpointRounding.ToEven).ToString(Culture) + "M";
        if (value >= 1e3f)
            return (value / 1e3f).ToString("G7", Culture) + "K";
        return value.ToString("G7", Culture);
    }

    public static string ToPercentageString(this float value, int deciamlPlaces = 0)
    {
        return RoundUp(value * 100f, deciamlPlaces).ToString("G7", Culture) + "%";
    }

    /// <summary>Rounds down to the given places, whatever the name says; menus rely on never overstating a value.</summary>
    public static float RoundUp(float value, int decimalPlaces)
    {
        var scale = MathF.Pow(10f, decimalPlaces);
        return MathF.Floor(value * scale) / scale;
    }

    public static string ToFileSizeSuffix(int value, int decimalPlaces = 1) => FileSize(value, decimalPlaces);

    // Works on 64 bits so the magnitude of the smallest int still fits.
    private static string FileSize(long value, int decimalPlaces)
    {
        if (value < 0)
            return "-" + FileSize(-value, decimalPlaces);
        if (value == 0)
            return "0.0 bytes";
        var index = 0;
        var unit = 1L;
        while (value / unit >= 1024)
        {
            unit *= 1024;
            index++;
        }
        var adjusted = (decimal)value / unit;
        if (Math.Round(adjusted, decimalPlaces) >= 1000)
        {
            index++;
            adjusted /= 1024;
        }
        return adjusted.ToString("N" + decimalPlaces, Culture) + " " + SizeSuffixes[index];
    }

    // ---- Other ----

    public static string CheckMD5Sum(this byte[] bytes) => Convert.ToHexStringLower(MD5.HashData(bytes));

    /// <summary>Fisher-Yates from the back; every draw of one shuffle comes from one generator.</summary>
    public static void Shuffle<T>(this IList<T> list, System.Random? random = null)
    {
        var n = list.Count;
        if (n < 2)
            return;
        random ??= System.Random.Shared;
        while (n > 1)
        {
            var k = random.Next(n);
            n--;
            (list[k], list[n]) = (list[n], list[k]);
        }
    }

    /// <summary>A display width: characters, plus half (rounded up) of the extra UTF-8 bytes of wide characters.</summary>
    public static int GetUTF8Length(this string text)
    {
        var extra = Encoding.UTF8.GetByteCount(text) - text.Length;
        return text.Length + (extra + 1) / 2;
    }

    public static int Clamp(int value, int min, int max)
    {
        if (value < min)
            return min;
        return value > max ? max : value;
    }

    public static float ToRadian(float degrees) => degrees * 3.1415927f / 180f;

    /// <summary>Keeps the graphic's colour and replaces its alpha, limited to 0..1.</summary>
    public static void SetAlpha(this Graphic graphic, float alpha)
    {
        var c = graphic.Color;
        graphic.Color = new Engine.Color(c.R, c.G, c.B, Math.Clamp(alpha, 0f, 1f));
    }

    /// <summary>The direct child rectangles, in child order.</summary>
    public static List<RectTransform> Children(this RectTransform rectangle)
    {
        var children = new List<RectTransform>(rectangle.ChildCount);
        for (var i = 0; i < rectangle.ChildCount; i++)
        {
            if (rectangle.GetChild(i) is RectTransform child)
                children.Add(child);
        }
        return children;
    }
}
