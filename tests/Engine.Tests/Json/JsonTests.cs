/*
 * Checks the general JSON reader and writer, which work on untyped trees of dictionaries, lists,
 * strings, longs, doubles, booleans and nulls. Small tests fix the rules for numbers, escapes,
 * depth, duplicates and malformed text, first for Parse and TryParse and then for TryParseExact,
 * which treats exponents and oversized numbers differently. Broader tests compare the reader with
 * the framework's own parsers, over the repository's JSON files and over generated numbers, while
 * generated strings are written and read back. Standard builds the expected tree for the file
 * comparison and AssertSameTree walks both trees together.
 */
using System.Globalization;
using Engine.Json;

namespace Wyrmhold.Engine.Tests.JsonText;

public class JsonTests
{
    /// <summary>
    /// The text decides the type: without a point the result is a long, and where no long can be
    /// read from it the result is 0 and not an error. "-0" also gives 0, since a long has no
    /// negative zero.
    /// </summary>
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

    /// <summary>
    /// A point makes the value a double even when it is whole, as in 3.0. It also lets
    /// 12345678901234567890.0 through, although that is beyond a long.
    /// </summary>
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
        // The text starts with a byte order mark, which the reader must skip. The keys are out of
        // alphabetical order so that sorting them would fail the check.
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

    /// <summary>
    /// No member has the value 7, so (Shade)7 below must be written as a number, while Light is
    /// written by name.
    /// </summary>
    private enum Shade { Dark = 1, Light = 2 }

    [Fact]
    public void SerializeIsCompactOrderedAndInvariant()
    {
        var saved = System.Globalization.CultureInfo.CurrentCulture;
        try
        {
            // A culture with a decimal comma must not leak into the text.
            var comma = (System.Globalization.CultureInfo)System.Globalization.CultureInfo.InvariantCulture.Clone();
            // The clone is needed because the invariant culture itself is read-only. With these
            // settings a culture-bound writer would give 1,5 and ~2 where 1.5 and -2 are expected.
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
            // NaN has no JSON form and is written as 0, while ulong.MaxValue must keep all its
            // digits although it does not fit a long. The é stays as it is; the quote and the
            // newline are escaped.
            Assert.Equal(
                "{\"b\":1.5,\"neg\":-2,\"a\":[1,2,0.1,true,null],\"shade\":\"Light\",\"odd\":7,\"text\":\"é\\\"\\n\",\"arr\":[3,4],"
                + "\"nested\":{\"x\":9},\"big\":18446744073709551615,\"nan\":0}",
                Json.Serialize(d));
        }
        finally
        {
            // The culture belongs to the thread, which may go on to run other tests, so it is put
            // back even when the assertion fails.
            System.Globalization.CultureInfo.CurrentCulture = saved;
        }
    }

    [Fact]
    public void RoundTripKeepsOrderAndNumberKinds()
    {
        // The keys run downwards, so a sorted output would differ, and -5 and 2.25 cover both
        // number types.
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

    /// <summary>
    /// The reader is strict: trailing commas, comments, unquoted names, single quotes, leading
    /// zeros and text after the value all fail. In each case TryParse returns false with a null
    /// value and a message.
    /// </summary>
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

    /// <summary>
    /// The two escapes D83D and DE00 form one surrogate pair and give the single character U+1F600,
    /// the same one that the third row holds unescaped. The last row has whitespace on both sides
    /// of the value.
    /// </summary>
    [Theory]
    [InlineData("\"a\\\"b\\\\c\\/d\\b\\f\\n\\r\\t\"", "a\"b\\c/d\b\f\n\r\t")]
    [InlineData("\"\\u00e9\\u20AC \\uD83D\\uDE00\"", "\u00e9\u20ac \U0001F600")]
    [InlineData("\"h\u00e9llo \U0001F600\"", "h\u00e9llo \U0001F600")]
    [InlineData(" \t\r\n\"x\" \n", "x")]
    public void StringsUnescapeAsWritten(string text, string expected) => Assert.Equal(expected, Json.Parse(text));

    [Fact]
    public void DepthStopsPast256Levels()
    {
        // 256 nested arrays are the deepest text accepted. One more fails, and the message has to
        // state the limit.
        Assert.IsType<List<object?>>(Json.Parse(new string('[', 256) + new string(']', 256)));
        Assert.False(Json.TryParse(new string('[', 257) + new string(']', 257), out _, out var error));
        Assert.Contains("256", error);
    }

    [Fact]
    public void DuplicateMembersAreNamedInDocumentOrderAndTheLastOneKept()
    {
        var duplicates = new List<string>();
        // A name is reported when its repeat is met, not where it first stood. The second "c"
        // comes before the second "a", so the list is c, a.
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

    /// <summary>
    /// Unlike Parse, which gives 0 for 1e3, the exact form reads 1000. A null expectation stands
    /// for a number too large to hold, which must be marked as unread.
    /// </summary>
    [Theory]
    [InlineData("1e3", 1000.0)]
    [InlineData("2E+2", 200.0)]
    [InlineData("1.0e39", 1e39)]
    [InlineData("-5e-1", -0.5)]
    [InlineData("17", 17.0)]
    [InlineData("1e400", null)] // beyond a double: unread, as beyond 64 bits
    [InlineData("-1.5E400", null)]
    [InlineData("99999999999999999999", null)]
    public void ExactReadingTakesExponentsAndMarksWhatNoNumberHolds(string text, double? expected)
    {
        // Even 1e400 leaves the call successful: only the element is marked, and the text as a
        // whole still counts as read.
        Assert.True(Json.TryParseExact("[" + text + "]", out var v, out var error), error);
        var number = Assert.Single(Assert.IsType<List<object?>>(v));
        if (expected is null)
            Assert.True(Json.IsUnreadNumber(number));
        else
            Assert.Equal(expected.Value, Convert.ToDouble(number, CultureInfo.InvariantCulture));
    }

    [Fact]
    public void ExactReadingGivesWhereTheValueEnds()
    {
        const string text = "[{\"a\":1}] \n trailing";
        Assert.False(Json.TryParseExact(text, out _, out var whole));
        Assert.Contains("after the JSON value", whole);
        Assert.True(Json.TryParseExact(text, out var v, out var error, out var rest), error);
        // The value ends at index 9, but the position returned is 12, the "t" of "trailing",
        // because the whitespace after the value is skipped too.
        Assert.Equal(text.IndexOf('t'), rest);
        Assert.Single(Assert.IsType<List<object?>>(v));
        // The form that allows trailing text still needs one complete value.
        Assert.False(Json.TryParseExact("[1,", out _, out _, out _));
    }

    [Fact]
    public void EveryJsonFileOfTheRepositoryReadsAsTheStandardReaderReadsIt()
    {
        // Climbs from the test output folder to the one that holds the solution file.
        // GetDirectoryName gives null at the top of the drive, which ends the search with an
        // exception.
        var root = AppContext.BaseDirectory;
        while (!File.Exists(Path.Combine(root, "Wyrmhold.slnx"))) root = Path.GetDirectoryName(root) ?? throw new InvalidOperationException("no repository above the tests");
        var files = Directory.EnumerateFiles(root, "*.json", SearchOption.AllDirectories)
            .Where(f => !f.Split(Path.DirectorySeparatorChar).Any(d => d is "bin" or "obj" or ".git")).ToList();
        // Without a minimum count, a wrong root or filter would leave the loop nothing to compare
        // and the test would pass.
        Assert.True(files.Count > 200, $"only {files.Count} JSON files found under {root}");
        foreach (var file in files)
        {
            var text = File.ReadAllText(file);
            var duplicates = new List<string>();
            var read = Json.TryParse(text, out var tree, out _);
            object? expected;
            var expectedDuplicates = new List<string>();
            try
            {
                // The depth limit equals that of the reader under test, so that both give up at
                // the same nesting.
                using var doc = System.Text.Json.JsonDocument.Parse(text, new System.Text.Json.JsonDocumentOptions { MaxDepth = 256 });
                expected = Standard(doc.RootElement, expectedDuplicates);
            }
            catch (System.Text.Json.JsonException)
            {
                Assert.False(read, file + " is malformed but was read");
                continue;
            }
            Assert.True(read, file + " did not read");
            // TryParse was given no list for duplicates, so the text is parsed again to collect
            // them.
            Json.Parse(text, duplicates);
            AssertSameTree(expected, tree, file);
            Assert.Equal(expectedDuplicates, duplicates);
        }
    }

    // The tree the general reader's rules give, built from the framework's reader.
    private static object? Standard(System.Text.Json.JsonElement e, List<string> duplicates)
    {
        switch (e.ValueKind)
        {
            case System.Text.Json.JsonValueKind.Object:
                var dict = new Dictionary<string, object?>();
                foreach (var p in e.EnumerateObject())
                {
                    // Setting an existing key replaces its value but keeps its place:
                    // {"a":1,"b":2,"a":3} gives the keys a, b with a = 3. The name is noted before
                    // descending into the value, which settles the order of nested duplicates.
                    if (dict.ContainsKey(p.Name)) duplicates.Add(p.Name);
                    dict[p.Name] = Standard(p.Value, duplicates);
                }
                return dict;
            case System.Text.Json.JsonValueKind.Array:
                return e.EnumerateArray().Select(x => Standard(x, duplicates)).ToList();
            case System.Text.Json.JsonValueKind.String: return e.GetString();
            case System.Text.Json.JsonValueKind.True: return true;
            case System.Text.Json.JsonValueKind.False: return false;
            case System.Text.Json.JsonValueKind.Null: return null;
            default:
                var raw = e.GetRawText();
                // The same rule as in the reader: a point means a double, anything else a long or
                // 0. AllowLeadingSign admits no exponent, so 1e3 becomes 0.
                if (raw.Contains('.')) return double.Parse(raw, CultureInfo.InvariantCulture);
                return long.TryParse(raw, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var l) ? l : 0L;
        }
    }

    /// <summary>
    /// Walks both trees in step and extends the path as it goes, for example file.a[2], so that a
    /// failure names the exact spot.
    /// </summary>
    private static void AssertSameTree(object? expected, object? actual, string where)
    {
        switch (expected)
        {
            case Dictionary<string, object?> e:
                var a = Assert.IsType<Dictionary<string, object?>>(actual);
                // Compares the keys in order, and also ensures that the lookup a[key] below finds
                // each one.
                Assert.Equal(e.Keys, a.Keys);
                foreach (var (key, value) in e) AssertSameTree(value, a[key], where + "." + key);
                break;
            case List<object?> e:
                var list = Assert.IsType<List<object?>>(actual);
                Assert.Equal(e.Count, list.Count);
                for (var i = 0; i < e.Count; i++) AssertSameTree(e[i], list[i], where + "[" + i + "]");
                break;
            case null:
                Assert.True(actual is null, where + " should be null");
                break;
            default:
                Assert.True(expected.GetType() == actual?.GetType() && expected.Equals(actual), $"{where}: {expected} ({expected.GetType().Name}) read as {actual} ({actual?.GetType().Name})");
                break;
        }
    }

    [Fact]
    public void ShortStringsReadBackExactlyHoweverOftenTheyRepeat()
    {
        // Few letters make many repeats and many strings that share a place in the reader's cache of short strings.
        var random = new Random(17);
        // The quote and the backslash need escaping in JSON, and é and 中 lie outside ASCII, so
        // strings with and without escapes are mixed.
        const string Letters = "ab\u00e9\u4e2d \"\\";
        var strings = Enumerable.Range(0, 20_000).Select(_ =>
        {
            // The upper bound is exclusive, so lengths run from 0 to 39 and the empty string
            // occurs as a key as well.
            var length = random.Next(0, 40);
            return new string(Enumerable.Range(0, length).Select(_ => Letters[random.Next(Letters.Length)]).ToArray());
        }).ToList();
        // Each string serves as both key and value. The second key cannot collide with it, because
        // the letter k is not in the alphabet.
        var text = Json.Serialize(strings.Select((s, i) => new Dictionary<string, object?> { [s] = s, ["k" + (i % 7)] = i }).ToList());
        // The second pass reads the same text with whatever the first one left in the cache.
        for (var pass = 0; pass < 2; pass++)
        {
            var read = Assert.IsType<List<object?>>(Json.Parse(text));
            for (var i = 0; i < strings.Count; i++)
            {
                var record = Assert.IsType<Dictionary<string, object?>>(read[i]);
                Assert.Equal(strings[i], record.Keys.First());
                Assert.Equal(strings[i], record[strings[i]]);
                Assert.Equal((long)i, record["k" + (i % 7)]);
            }
        }
    }

    // Short numbers are read from their digits; long ones and exponent forms by the general rule. Both must give what
    // the framework's parsers give for the text, to the bit, around the lengths where one hands over to the other.
    [Fact]
    public void NumbersReadAsTheirTextParses()
    {
        var random = new Random(23);
        // These cases sit at the edges: 15 and 16 digits with a point, 18 and 19 without, negative
        // zero, and 9007199254740993, which is 2^53 + 1 and has no exact double.
        var texts = new List<string> { "0", "-0", "0.0", "-0.0", "0.000000000000001", "999999999999999.9", "9.99999999999999",
            "999999999999999999", "-999999999999999999", "1000000000000000000", "9007199254740993.0", "0.1", "-2.675" };
        for (var i = 0; i < 20_000; i++)
        {
            var digits = random.Next(1, 21);
            // The first of several digits is at least 1, because a leading zero would make the
            // text malformed.
            var number = new string(Enumerable.Range(0, digits).Select(d => (char)('0' + random.Next(d == 0 && digits > 1 ? 1 : 0, 10))).ToArray());
            // Half of the draws are negative and leave the number whole. Otherwise, for 1234, a
            // draw of 2 gives 12.34 and a draw of 0 gives 0.1234.
            var point = random.Next(-digits, digits);
            if (point > 0) number = number[..point] + "." + number[point..];
            else if (point == 0) number = "0." + number;
            if (random.Next(3) == 0) number = "-" + number;
            if (random.Next(10) == 0) number += "e" + random.Next(-5, 6);
            texts.Add(number);
        }
        foreach (var text in texts)
        {
            var read = Json.Parse("[" + text + "]") as List<object?>;
            // The cast to object keeps the two types apart. Without it the conditional would widen
            // the long to a double and the type check below would fail for whole numbers.
            var expected = text.Contains('.')
                ? (object)double.Parse(text, CultureInfo.InvariantCulture)
                : long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var l) ? l : 0L;
            var actual = read![0];
            Assert.True(expected.GetType() == actual?.GetType(), $"{text} read as a {actual?.GetType().Name}");
            // Comparing bits separates -0.0 from 0.0, which == treats as equal, and shows an error
            // in the last place.
            if (actual is double d)
                Assert.True(BitConverter.DoubleToInt64Bits((double)expected) == BitConverter.DoubleToInt64Bits(d), $"{text} read as {d:R}");
            else
                Assert.Equal(expected, actual);
        }
    }
}
