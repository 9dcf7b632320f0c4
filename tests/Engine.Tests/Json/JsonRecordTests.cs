/*
 * Checks how JsonRecord turns plain C# objects into JSON text and back. The nested types are
 * specimens: Command inherits from Envelope and holds fields of many shapes, with Inner both as a
 * direct field and inside collections, while Placed adds a struct, a nullable and a list of enums.
 * The tests compare exact text, the values of fields after reading, or the false result of the Try
 * forms.
 */
using Engine.Json;

namespace Wyrmhold.Engine.Tests.JsonText;

public class JsonRecordTests
{
    public enum Kind { NONE = 0, FIRE = 4 }

    public class Envelope
    {
        public string method = "";
        /// <summary>
        /// Properties stay out of the text: neither this one nor Hidden appears in the exact output
        /// expected below, although this one has a setter.
        /// </summary>
        public int Ignored { get; set; } = 5;
    }

    public class Inner
    {
        public int level = 3;
        public string? label;
    }

    public class Command : Envelope
    {
        public string? id;
        public long when;
        public float rate;
        public bool flag;
        public Kind kind;
        public Inner inner = new();
        public List<int> counts = [];
        public string[] names = [];
        public Dictionary<string, Inner> byName = new();
        public List<Inner>? none;
        /// <summary>
        /// Static and private fields are left out as well, so the expected text ends with "none".
        /// </summary>
        public static int Static = 1;
        private int hidden = 2;
        public int Hidden => hidden;
    }

    [Fact]
    public void WritesBaseFieldsFirstInDeclarationOrder()
    {
        // 1L << 40 is 1099511627776, too large for an int, and 0.1f must print as 0.1 and not as
        // the longer digits it gets when widened to a double.
        var c = new Command { method = "upload", when = 1L << 40, rate = 0.1f, kind = Kind.FIRE };
        c.counts.Add(7);
        c.byName["a"] = new Inner { level = 1, label = "x" };
        // Null is written by field type: the null strings id and label become "", and the null
        // list none becomes [].
        Assert.Equal(
            "{\"method\":\"upload\",\"id\":\"\",\"when\":1099511627776,\"rate\":0.1,\"flag\":false,\"kind\":\"FIRE\","
            + "\"inner\":{\"level\":3,\"label\":\"\"},\"counts\":[7],\"names\":[],"
            + "\"byName\":{\"a\":{\"level\":1,\"label\":\"x\"}},\"none\":[]}",
            JsonRecord.Serialize(c));
    }

    [Fact]
    public void ReadsBackWhatItWrote()
    {
        var c = new Command { method = "m", id = "u1", when = -3, rate = 2.5f, flag = true, kind = Kind.FIRE, names = ["p", "q"] };
        c.inner.level = 9;
        c.counts.AddRange([1, 2]);
        c.byName["k"] = new Inner { label = "L" };
        var back = JsonRecord.Deserialize<Command>(JsonRecord.Serialize(c));
        // Command has no value equality, so the two objects are compared through their text.
        Assert.Equal(JsonRecord.Serialize(c), JsonRecord.Serialize(back));
        Assert.Equal(9, back.inner.level);
        Assert.Equal(["p", "q"], back.names);
    }

    [Fact]
    public void MissingMembersKeepDefaultsAndNumbersFitTheirField()
    {
        // 1e3 suits a long because its value is whole, an enum may come as its number, and an
        // unknown member is skipped.
        var c = JsonRecord.Deserialize<Command>("{\"when\":1e3,\"rate\":3,\"kind\":4,\"inner\":{\"label\":\"only\"},\"unknown\":[1]}");
        Assert.Equal(1000L, c.when);
        Assert.Equal(3f, c.rate);
        Assert.Equal(Kind.FIRE, c.kind);
        Assert.Equal(3, c.inner.level); // nested default kept
        Assert.Equal("only", c.inner.label);
        Assert.Equal("", c.method);
        Assert.Equal(2, c.Hidden);
    }

    [Fact]
    public void PopulateFillsAnExistingInstance()
    {
        var c = new Command { method = "keep", id = "old" };
        JsonRecord.Populate(c, "{\"id\":\"new\",\"counts\":[4,5]}");
        Assert.Equal("keep", c.method);
        Assert.Equal("new", c.id);
        Assert.Equal([4, 5], c.counts);
    }

    public class Placed
    {
        public System.Numerics.Vector3 at;
        public int? maybe;
        public List<Kind> kinds = [];
    }

    [Fact]
    public void StructsNullablesAndEnumListsRoundTrip()
    {
        var p = new Placed { at = new(1, 2.5f, -3), kinds = [Kind.FIRE, Kind.NONE] };
        var text = JsonRecord.Serialize(p);
        Assert.Equal("{\"at\":{\"X\":1,\"Y\":2.5,\"Z\":-3},\"maybe\":null,\"kinds\":[\"FIRE\",\"NONE\"]}", text);
        // The only "null" in the text is the value of maybe, so this swap tests reading a nullable
        // that has a value.
        var back = JsonRecord.Deserialize<Placed>(text.Replace("null", "4"));
        Assert.Equal(p.at, back.at);
        Assert.Equal(4, back.maybe);
        Assert.Equal(p.kinds, back.kinds);
    }

    /// <summary>
    /// Each row breaks one rule, such as a fraction for a long, a list where an object belongs, or
    /// 99999999999 for an int, whose limit is 2147483647.
    /// </summary>
    [Theory]
    [InlineData("{\"when\":1.5}")]
    [InlineData("{\"id\":5}")]
    [InlineData("{\"kind\":\"WATER\"}")]
    [InlineData("{\"flag\":\"true\"}")]
    [InlineData("{\"counts\":{}}")]
    [InlineData("{\"inner\":[]}")]
    [InlineData("{\"counts\":[99999999999]}")]
    [InlineData("[1]")]
    [InlineData("{\"id\":")]
    [InlineData("")]
    public void BadInputFailsThroughTryForms(string json)
    {
        Assert.False(JsonRecord.TryDeserialize<Command>(json, out var record, out var error));
        Assert.Null(record);
        Assert.NotEqual("", error);
        Assert.False(JsonRecord.TryPopulate(new Command(), json, out _));
    }
}
