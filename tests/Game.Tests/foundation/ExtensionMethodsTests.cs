/*
 * Pins down how loosely typed values, such as those from parsed JSON, turn into numbers, text,
 * booleans and collections, and how menu texts, times and shuffles come out. Two families of
 * conversion are kept apart: the As methods give 0 for a number they cannot read but throw for a
 * wrong boolean or collection, while GetDictValue converts more freely and throws on what it
 * cannot convert. A table gives the chosen cases, and a seeded sweep compares the numeric
 * shortcuts with plain text parsing. Changing a rule on one side should not be copied to the other
 * without checking both sets of tests.
 */
using Tarnwell.Wyrmhold;

namespace Wyrmhold.Game.Tests.Foundation;

public class ExtensionMethodsTests
{
    /// <summary>
    /// Each row holds the method, the input and the expected result, whose boxed type must match
    /// too. AsInt accepts only whole numbers that fit an int, so 1.5 and 3,000,000,000 give 0.
    /// Thousands separators are read by AsFloat but not by AsInt.
    /// </summary>
    public static TheoryData<string, object?, object> CoercionCases => new()
    {
        { "AsInt", 3.0, 3 },
        { "AsInt", 1.5, 0 },
        { "AsInt", " 12 ", 12 },
        { "AsInt", "1,000", 0 },
        { "AsInt", null, 0 },
        { "AsInt", "", 0 },
        { "AsInt", 3_000_000_000L, 0 },
        { "AsInt", true, 0 },
        { "AsInt", -7L, -7 },
        { "AsFloat", "1,000", 1000f },
        { "AsFloat", "2.5e2", 250f },
        { "AsFloat", null, 0f },
        { "AsFloat", "abc", 0f },
        // Beyond single precision: 0, never an infinite number.
        { "AsFloat", 1.0e39, 0f },
        { "AsFloat", "Infinity", 0f },
        { "AsFloat", "NaN", 0f },
        { "AsDouble", 0.1, 0.1 },
        { "AsDouble", double.PositiveInfinity, 0.0 },
        { "AsDouble", 42L, 42.0 },
        { "AsString", null, "" },
        { "AsString", 12L, "12" },
        { "AsString", 1.5, "1.5" },
        { "AsString", true, "True" },
        // Single-precision floats keep seven significant digits; doubles keep their shortest round-trip text.
        { "AsString", 12.35f + 0.1f, "12.45" },
        { "AsString", 104.71f, "104.71" },
        { "AsString", 0.1 + 0.2, "0.30000000000000004" },
        { "AsBool", true, true },
        { "AsBool", false, false },
    };

    [Theory]
    [MemberData(nameof(CoercionCases))]
    public void CoercionFollowsTheTable(string op, object? value, object expected)
    {
        // The calls work on null because extension methods are static calls; each method decides
        // for itself what null gives.
        object actual = op switch
        {
            "AsInt" => value.AsInt(),
            "AsFloat" => value.AsFloat(),
            "AsDouble" => value.AsDouble(),
            "AsString" => value.AsString(),
            "AsBool" => value.AsBool(),
            _ => throw new ArgumentException(op),
        };
        Assert.Equal(expected, actual);
    }

    // The table numbers convert without their text; what they give must be what reading their text gives, to the bit.
    [Fact]
    public void NumbersConvertAsTheirTextReads()
    {
        // Writing and reading the text use the same culture, so the comparison does not depend on
        // the machine's settings.
        var culture = System.Globalization.CultureInfo.CurrentCulture;
        const System.Globalization.NumberStyles Real = System.Globalization.NumberStyles.Float | System.Globalization.NumberStyles.AllowThousands;
        // A fixed seed gives the same values on each run, so a failure can be repeated.
        var random = new Random(17);
        // Values at the edges: the int limits and one step beyond them, 16777217, which is the
        // first whole number a float cannot hold, numbers around the float maximum and near its
        // smallest step, negative zero, and values that are not finite.
        var values = new List<object>
        {
            0L, -0.0, 0.5, 2.0, -7.0, 0.1, 1e15, 1e16, 2147483647.0, 2147483648.0, -2147483648.0, -2147483649.0,
            (double)float.MaxValue, 3.4028235677973366e38, 1.401298464324817e-45, 7e-46, long.MaxValue, long.MinValue,
            16777217L, 16777217.0, 1.0000000596046448, 1.0000000596046446, double.NaN, double.NegativeInfinity,
            -1e-50, 1e-50, 3.4028235e38 + 1e30, 3.4028235677973362e38, -3.4028235677973366e38, 1.2, -0.3, 104.71,
        };
        for (var i = 0; i < 5000; i++)
        {
            // The range reaches past both int limits, so fitting and overflowing numbers both
            // occur.
            values.Add(random.NextInt64(-5_000_000_000, 5_000_000_000));
            values.Add((double)random.Next(-100_000, 100_000) / (1 << random.Next(0, 30)));
            values.Add((double)(float)(random.NextDouble() * Math.Pow(10, random.Next(-40, 39))));
            // Random bit patterns reach extreme exponents and patterns that are not numbers, which
            // evenly drawn values would hardly hit.
            values.Add(BitConverter.Int64BitsToDouble(random.NextInt64()));
            // Short decimals as the tables write them, and doubles at and beside the halfway point of two floats.
            values.Add(Math.Round(random.NextDouble() * Math.Pow(10, random.Next(-8, 9)), random.Next(0, 6)));
            var low = (float)(random.NextDouble() * Math.Pow(10, random.Next(-44, 39)));
            // The sum is done in double precision, so the midpoint of two neighbouring floats is
            // not rounded to one of them. One step above or below it must go to the nearer float,
            // and rounding twice would show here.
            var halfway = ((double)low + MathF.BitIncrement(low)) * 0.5;
            values.Add(halfway);
            values.Add(Math.BitIncrement(halfway));
            values.Add(Math.BitDecrement(halfway));
        }
        foreach (var value in values)
        {
            var text = Convert.ToString(value, culture);
            // The expected results come from the text. Integer style refuses a decimal point or
            // exponent, so 2.0, written as "2", gives 2 while 0.5 gives 0.
            var asInt = int.TryParse(text, System.Globalization.NumberStyles.Integer, culture, out var i) ? i : 0;
            var asFloat = float.TryParse(text, Real, culture, out var f) && float.IsFinite(f) ? f : 0f;
            var asDouble = double.TryParse(text, Real, culture, out var d) && double.IsFinite(d) ? d : 0d;
            Assert.True(asInt == value.AsInt(), $"AsInt({text})");
            // Comparing bits tells negative zero from zero, which == treats as equal.
            Assert.True(BitConverter.SingleToInt32Bits(asFloat) == BitConverter.SingleToInt32Bits(value.AsFloat()), $"AsFloat({text})");
            Assert.True(BitConverter.DoubleToInt64Bits(asDouble) == BitConverter.DoubleToInt64Bits(value.AsDouble()), $"AsDouble({text})");
        }
    }

    [Fact]
    public void ShapeCoercionsRejectTheWrongKind()
    {
        // Unlike the number methods, AsBool has no default: text, null and numbers all throw.
        Assert.Throws<InvalidCastException>(() => "true".AsBool());
        Assert.Throws<InvalidCastException>(() => ((object?)null).AsBool());
        Assert.Throws<InvalidCastException>(() => 1L.AsBool());
        Assert.Throws<InvalidCastException>(() => "x".AsDictionary());
        Assert.Throws<InvalidCastException>(() => new Dictionary<string, object?>().AsList());
        Assert.Throws<InvalidCastException>(() => ((object?)null).AsIntList());

        // Null passes through these two as null, whereas AsIntList above throws on it.
        Assert.Null(((object?)null).AsDictionary());
        Assert.Null(((object?)null).AsList());
        var dict = new Dictionary<string, object?>();
        // The same object comes back, not a copy, so writes through the result reach the source.
        Assert.Same(dict, ((object)dict).AsDictionary());
        var list = new List<object?> { 1L, "2", 2.5, null };
        Assert.Same(list, ((object)list).AsList());
        // Elements follow the single-value rules, so 2.5 and null both become 0.
        Assert.Equal(new[] { 1, 2, 0, 0 }, ((object)list).AsIntList());
        Assert.Equal(new[] { "1", "2", "2.5", "" }, ((object)list).AsStringList());
        // The list's first element is a number, and one element that is no boolean is enough to
        // throw.
        Assert.Throws<InvalidCastException>(() => ((object)list).AsBoolList());
    }

    [Fact]
    public void GetDictValueConvertsAndRoundsHalvesToEven()
    {
        var dict = new Dictionary<string, object?>
        {
            ["half"] = 2.5,
            ["threeHalf"] = 3.5,
            ["flag"] = "true",
            ["count"] = 5L,
            ["text"] = "5",
            ["none"] = null,
            ["obj"] = new Dictionary<string, object?>(),
        };
        // A missing key gives the caller's default, or the type's own when none is passed.
        Assert.Equal(9, dict.GetDictValue("missing", 9));
        Assert.Equal(0, dict.GetDictValue<int>("missing"));
        // Halves go to the even neighbour: 2.5 gives 2 and 3.5 gives 4. AsInt would give 0 for
        // both.
        Assert.Equal(2, dict.GetDictValue<int>("half"));
        Assert.Equal(4, dict.GetDictValue<int>("threeHalf"));
        Assert.True(dict.GetDictValue<bool>("flag"));
        Assert.Equal(5L, dict.GetDictValue<long>("count"));
        Assert.Equal(5f, dict.GetDictValue<float>("count"));
        Assert.Equal(5, dict.GetDictValue<int>("text"));
        Assert.Null(dict.GetDictValue<string>("none"));
        // A key that is present with null is not treated as missing: it throws for a value type,
        // though it gives null for a string.
        Assert.Throws<InvalidCastException>(() => dict.GetDictValue<int>("none"));
        Assert.Throws<InvalidCastException>(() => dict.GetDictValue<int>("obj"));
        // The text "5" is neither true nor false, hence a format error rather than a cast error.
        Assert.Throws<FormatException>(() => dict.GetDictValue<bool>("text"));
    }

    // Values as the JSON reader hands them over: a whole number in exponent form is no whole number to it.
    [Theory]
    [InlineData("1e3", 0, 0f, 0)]
    [InlineData("1.5e3", 1500, 1500f, 1500)]
    [InlineData("2.5", 0, 2.5f, 2)]
    [InlineData("3.5", 0, 3.5f, 4)]
    [InlineData("-7", -7, -7f, -7)]
    [InlineData("3.0", 3, 3f, 3)]
    public void ParsedNumbersCoerceAsTheTableSays(string number, int asInt, float asFloat, int dictInt)
    {
        // The number is parsed from JSON, so the test sees the types the reader produces. 1.5e3 is
        // written back as 1500, which is why AsInt accepts it.
        var dict = (Dictionary<string, object?>)Engine.Json.Json.Parse("{\"n\":" + number + "}")!;
        Assert.Equal(asInt, dict["n"].AsInt());
        Assert.Equal(asFloat, dict["n"].AsFloat());
        Assert.Equal(dictInt, dict.GetDictValue<int>("n"));
    }

    [Fact]
    public void OnlyAParsedBooleanIsABoolean()
    {
        var dict = (Dictionary<string, object?>)Engine.Json.Json.Parse("{\"b\":true,\"t\":\"true\",\"n\":1}")!;
        Assert.True(dict["b"].AsBool());
        Assert.Throws<InvalidCastException>(() => dict["t"].AsBool());
        Assert.Throws<InvalidCastException>(() => dict["n"].AsBool());
        // The same text that AsBool refuses is converted here.
        Assert.True(dict.GetDictValue<bool>("t"));
    }

    [Fact]
    public void NumberTextsForTheMenus()
    {
        Assert.Equal("999.5", ExtensionMethods.ConvertNumber(999.5f));
        Assert.Equal("1K", ExtensionMethods.ConvertNumber(1000f));
        Assert.Equal("1.234K", ExtensionMethods.ConvertNumber(1234f));
        Assert.Equal("1.23M", ExtensionMethods.ConvertNumber(1234567f));
        // An int argument picks another overload, which drops the fraction and writes a small k:
        // 1999 gives 1k.
        Assert.Equal("1k", ExtensionMethods.ConvertNumber(1999));
        Assert.Equal("2M", ExtensionMethods.ConvertNumber(2_500_000));
        Assert.Equal(" -5", (-5).ToKiloNumberString());
        // 9,999 is the last number written in full, with a leading space; from 10,000 the K form
        // starts, without the space.
        Assert.Equal(" 9,999", 9999.ToKiloNumberString());
        Assert.Equal("10K", 10000.ToKiloNumberString());
        Assert.Equal("1M", 1234567.ToKiloNumberString());
        Assert.Equal("1234K", 1234567.ToKiloOnlyNumberString());
        Assert.Equal(" 1,234,567", 1234567.ToNumberString());
        Assert.Equal(" 2", 2.5f.ToNumberString());
        Assert.Equal("25%", 0.256f.ToPercentageString());
        Assert.Equal(1.2f, ExtensionMethods.RoundUp(1.29f, 1));
        Assert.Equal("1.0 MB", ExtensionMethods.ToFileSizeSuffix(1048576));
        Assert.Equal("-1.0 KB", ExtensionMethods.ToFileSizeSuffix(-1024));
        // 1023 bytes are already shown in the next unit: 1023 / 1024 is 0.999, printed as 1.0.
        Assert.Equal("1.0 KB", ExtensionMethods.ToFileSizeSuffix(1023));
        Assert.Equal("1.5 KB", ExtensionMethods.ToFileSizeSuffix(1536));
        // Zero ignores the requested three decimals.
        Assert.Equal("0.0 bytes", ExtensionMethods.ToFileSizeSuffix(0, 3));
        // The smallest int has no positive counterpart in int, so the sign needs care at this
        // value.
        Assert.Equal("-2.0 GB", ExtensionMethods.ToFileSizeSuffix(int.MinValue));
    }

    [Fact]
    public void UnixTimeTruncatesTowardZeroAndIgnoresKind()
    {
        Assert.Equal(1, new DateTime(1970, 1, 1, 0, 0, 1, 900).ToUnixTimestamp());
        // Half a second before the epoch is -0.5, which truncates to 0 and not to -1.
        Assert.Equal(0, new DateTime(1969, 12, 31, 23, 59, 59, 500).ToUnixTimestamp());
        var local = new DateTime(2020, 1, 1, 0, 0, 0, DateTimeKind.Local);
        var utc = new DateTime(2020, 1, 1, 0, 0, 0, DateTimeKind.Utc);
        // The same clock reading gives the same timestamp whether marked local or UTC; no time
        // zone shift is applied.
        Assert.Equal(utc.ToUnixTimestamp(), local.ToUnixTimestamp());
        var back = ExtensionMethods.ToDateTime(1577836800L);
        Assert.Equal(DateTimeKind.Utc, back.Kind);
        Assert.Equal(utc, back);
        // Unreadable text gives DateTime.MinValue instead of an exception.
        Assert.Equal(DateTime.MinValue, ExtensionMethods.ToDateTime("not a date"));
    }

    [Fact]
    public void SmallHelpers()
    {
        Assert.Equal("900150983cd24fb0d6963f7d28e17f72", "abc"u8.ToArray().CheckMD5Sum());
        Assert.Equal(3, "abc".GetUTF8Length());
        Assert.Equal(2, "я".GetUTF8Length());
        // The result is not the encoded byte count, which would be 4 for two Cyrillic letters and
        // 6 for two Chinese ones; here they give 3 and 4.
        Assert.Equal(3, "яя".GetUTF8Length());
        Assert.Equal(4, "中中".GetUTF8Length());
        Assert.Equal(0, ExtensionMethods.Clamp(-1, 0, 5));
        Assert.Equal(5, ExtensionMethods.Clamp(9, 0, 5));
        Assert.Equal(9, ExtensionMethods.SizeSuffixes.Length);
    }

    /// <summary>
    /// Counts draws made through Next(int), the only overload overridden here, so the shuffle has
    /// to use that one to be counted. The fixed seed keeps the order the same on each run.
    /// </summary>
    private sealed class CountingRandom : System.Random
    {
        public int Draws;

        public CountingRandom() : base(7) { }

        public override int Next(int maxValue)
        {
            Draws++;
            return base.Next(maxValue);
        }
    }

    [Fact]
    public void ShuffleKeepsTheElementsAndSkipsTinyLists()
    {
        var rng = new CountingRandom();
        var one = new List<int> { 4 };
        one.Shuffle(rng);
        new List<int>().Shuffle(rng);
        Assert.Equal(0, rng.Draws);
        Assert.Equal(new[] { 4 }, one);

        var many = Enumerable.Range(0, 20).ToList();
        many.Shuffle(rng);
        // Twenty elements need 19 draws, since the last one left has no choice of place.
        Assert.Equal(19, rng.Draws);
        // Sorting the result must give back the input, which shows that nothing was lost or
        // doubled.
        Assert.Equal(Enumerable.Range(0, 20), many.Order());
        Assert.NotEqual(Enumerable.Range(0, 20), many);
    }
}
