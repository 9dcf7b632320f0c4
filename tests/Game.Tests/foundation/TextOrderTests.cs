/*
 * Checks TextOrder.Compare, a text comparison that must sort like the en-US collation:
 * punctuation, then digits, then letters, with case only breaking ties. The pairs are compared in
 * both directions, and one list is sorted as a whole.
 */
using Tarnwell.Wyrmhold;

namespace Wyrmhold.Game.Tests.foundation;

public class TextOrderTests
{
    /// <summary>Each pair as the en-US collation sorts it: the first before the second.</summary>
    [Theory]
    [InlineData("map_config", "mapconfig")]
    [InlineData("a_b", "ab")]
    [InlineData("a-b", "ab")]
    [InlineData("a[b", "ab")]
    [InlineData("a]b", "ab")]
    [InlineData("a^b", "ab")]
    [InlineData("a{b", "a1")]
    [InlineData("a}b", "a1")]
    [InlineData("a~b", "a0")]
    [InlineData("a b", "a_b")]
    [InlineData("_", "-")]
    [InlineData("-", ",")]
    [InlineData("(", "[")]
    [InlineData("~", "$")]
    [InlineData("$", "0")]
    [InlineData("9", "a")]
    [InlineData("e10", "e2")]
    [InlineData("a", "A")]
    [InlineData("A", "ab")]
    [InlineData("ab", "B")]
    [InlineData("A1", "a2")]
    [InlineData("z", "é")]
    public void Sorts_punctuation_then_digits_then_letters_with_lower_case_first(string first, string second)
    {
        // Testing both directions catches a comparison that isn't antisymmetric, which List.Sort
        // relies on.
        Assert.True(TextOrder.Compare(first, second) < 0, $"{first} should sort before {second}");
        Assert.True(TextOrder.Compare(second, first) > 0, $"{second} should sort after {first}");
    }

    [Fact]
    public void Equal_texts_and_absent_ones_order_as_expected()
    {
        Assert.Equal(0, TextOrder.Compare("map_config", "map_config"));
        // Null sorts before the empty text and doesn't throw.
        Assert.True(TextOrder.Compare(null, "") < 0);
        Assert.True(TextOrder.Compare("", null) > 0);
        var keys = new List<string> { "mapconfig", "Map", "map_config", "map", "map1" };
        keys.Sort(TextOrder.Compare);
        // The two maps differ only in case, so lower case leads. After the shared "map", the
        // underscore precedes the digit 1, which precedes the letter c.
        Assert.Equal(new[] { "map", "Map", "map_config", "map1", "mapconfig" }, keys);
    }
}
