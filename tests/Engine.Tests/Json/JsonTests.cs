using Engine.Json;

namespace Wyrmhold.Engine.Tests.JsonText;

public class JsonTests
{
    [Theory]
    [InlineData("0", 0L)]
    [InlineData("-17", -17L)]
    [InlineData("9223372036854775807", long.MaxValue)]
    [InlineData("-9223372036854775808", long.MinValue)]
    [InlineData("9223372036854775808", 0L)] // beyond 64 bits
    [InlineData("1e3", 0L)] // exponent without a point is no whole number
    [InlineData("2E+2", 0L)]
    [InlineData("-0", 0L)]
    public void WholeNumbersReadAsLong(string text, long expected)
    {
        var v = Json.Parse(text);
        Assert.IsType<long>(v);
        Assert.Equal(expected, (long)v!);
    }

    [Theory]
    [InlineData("1.5", 1.5)]
    [InlineData("3.0", 3.0)]
    [InlineData("-0.25", -0.25)]
    [InlineData("1.5e3", 1500.0)]
    [InlineData("12345678901234567890.0", 12345678901234567890.0)]
    public void NumbersWithAPointReadAsDouble(string text, double expected)
    {
        var v = Json.Parse(text);
        Assert.IsType<double>(v);
        Assert.Equal(expected, (double)v!);
    }

    [Fact]
    public void ObjectsKeepDocumentOrderAndValueKinds()
    {
        var v = Json.Parse("\uFEFF{\"z\":1,\"a\":[true,null,\"x\",{\"k\":2.5}],\"m\":false}");
        var d = Assert.IsType<Dictionary<string, object?>>(v);
        Assert.Equal(["z", "a", "m"], d.Keys);
        var list = Assert.IsType<List<object?>>(d["a"]);
        Assert.Equal(true, list[0]);
        Assert.Null(list[1]);
        Assert.Equal("x", list[2]);
        Assert.Equal(2.5, Assert.IsType<Dictionary<string, object?>>(list[3])["k"]);
        Assert.Equal(false, d["m"]);
    }

    private enum Shade { Dark = 1, Light = 2 }

    [Fact]
    public void SerializeIsCompactOrderedAndInvariant()
    {
        var saved = System.Globalization.CultureInfo.CurrentCulture;
        try
        {
            // A culture with a decimal comma must not leak into the text.
            var comma = (System.Globalization.CultureInfo)System.Globalization.CultureInfo.InvariantCulture.Clone();
            comma.NumberFormat.NumberDecimalSeparator = ",";
            comma.NumberFormat.NegativeSign = "~";
            System.Globalization.CultureInfo.CurrentCulture = comma;
            var d = new Dictionary<string, object?>
            {
                ["b"] = 1.5f,
                ["neg"] = -2,
                ["a"] = new List<object?> { 1, 2L, 0.1, true, null },
                ["shade"] = Shade.Light,
                ["odd"] = (Shade)7,
                ["text"] = "é\"\n",
                ["arr"] = new[] { 3, 4 },
                ["nested"] = new Dictionary<string, int> { ["x"] = 9 },
                ["big"] = ulong.MaxValue,
                ["nan"] = double.NaN,
            };
            Assert.Equal(
                "{\"b\":1.5,\"neg\":-2,\"a\":[1,2,0.1,true,null],\"shade\":\"Light\",\"odd\":7,\"text\":\"é\\\"\\n\",\"arr\":[3,4],"
                + "\"nested\":{\"x\":9},\"big\":18446744073709551615,\"nan\":0}",
                Json.Serialize(d));
        }
        finally
        {
            System.Globalization.CultureInfo.CurrentCulture = saved;
        }
    }

    [Fact]
    public void RoundTripKeepsOrderAndNumberKinds()
    {
        const string text = "{\"k2\":{\"deep\":[1,2.25,\"s\"]},\"k1\":-5,\"k0\":\"\"}";
        Assert.Equal(text, Json.Serialize(Json.Parse(text)));
    }

    [Theory]
    [InlineData(1e20, "1.0E+20")]
    [InlineData(1e-7, "1.0E-07")]
    [InlineData(1.25e-7, "1.25E-07")]
    [InlineData(2.0, "2")]
    [InlineData(0.1, "0.1")]
    public void DoublesInExponentFormReadBackAsDoubles(double value, string text)
    {
        Assert.Equal(text, Json.Serialize(value));
        var back = Json.Parse(text);
        Assert.Equal(value, Convert.ToDouble(back));
        if (text.Contains('E')) Assert.IsType<double>(back);
    }

    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("{\"a\":1")]
    [InlineData("{\"a\":1,}")]
    [InlineData("[1 2]")]
    [InlineData("{a:1}")]
    [InlineData("{\"a\":1} x")]
    [InlineData("'s'")]
    [InlineData("tru")]
    [InlineData("[1,]")]
    [InlineData("01")]
    [InlineData("1.")]
    [InlineData("-")]
    [InlineData(".5")]
    [InlineData("+1")]
    [InlineData("1e")]
    [InlineData("[truex]")]
    [InlineData("nul")]
    [InlineData("\"a\tb\"")] // a raw tab must be escaped
    [InlineData("\"\\x\"")]
    [InlineData("\"\\u12G4\"")]
    [InlineData("\"\\uD800\"")] // half of a surrogate pair
    [InlineData("\"abc")]
    [InlineData("{\"a\" 1}")]
    [InlineData("[1] // note")]
    public void MalformedTextFailsWithoutThrowing(string text)
    {
        Assert.False(Json.TryParse(text, out var v, out var error));
        Assert.Null(v);
        Assert.NotEqual("", error);
    }

    [Theory]
    [InlineData("\"a\\\"b\\\\c\\/d\\b\\f\\n\\r\\t\"", "a\"b\\c/d\b\f\n\r\t")]
    [InlineData("\"\\u00e9\\u20AC \\uD83D\\uDE00\"", "\u00e9\u20ac \U0001F600")]
    [InlineData("\"h\u00e9llo \U0001F600\"", "h\u00e9llo \U0001F600")]
    [InlineData(" \t\r\n\"x\" \n", "x")]
    public void StringsUnescapeAsWritten(string text, string expected) => Assert.Equal(expected, Json.Parse(text));

    [Fact]
    public void DepthStopsPast256Levels()
    {
        Assert.IsType<List<object?>>(Json.Parse(new string('[', 256) + new string(']', 256)));
        Assert.False(Json.TryParse(new string('[', 257) + new string(']', 257), out _, out var error));
        Assert.Contains("256", error);
    }

    [Fact]
    public void DuplicateMembersAreNamedInDocumentOrderAndTheLastOneKept()
    {
        var duplicates = new List<string>();
        var v = (Dictionary<string, object?>)Json.Parse("{\"a\":1,\"b\":{\"c\":1,\"c\":2},\"a\":3}", duplicates)!;
        Assert.Equal(["c", "a"], duplicates);
        Assert.Equal(3L, v["a"]);
        Assert.Equal(2L, ((Dictionary<string, object?>)v["b"]!)["c"]);
    }

    [Fact]
    public void TryParseSucceedsOnGoodText()
    {
        Assert.True(Json.TryParse("[1]", out var v, out var error));
        Assert.Equal("", error);
        Assert.Equal([1L], Assert.IsType<List<object?>>(v));
    }
}
