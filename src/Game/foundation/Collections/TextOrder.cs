namespace Tarnwell.Wyrmhold;

/// <summary>
/// The text order of records and keys, as the en-US collation sorts: spaces, then punctuation and symbols in the
/// collation's own order ("_" and "-" first, "$" last), then digits, then letters; letters compare case-blind first
/// and lower case wins a tie. Written out because the runtime's invariant mode would compare ordinally.
/// </summary>
public static class TextOrder
{
    // The collation's order of the printable ASCII that is neither digit nor letter, after the white space.
    private const string Punctuation = "\t\n\v\f\r _-,;:!?.'\"()[]{}@*/\\&#%`^+<=>|~$";

    private const int DigitBase = 100;
    private const int LetterBase = DigitBase + 10;
    private const int OtherBase = LetterBase + 26;

    public static int Compare(string? a, string? b)
    {
        if (ReferenceEquals(a, b))
            return 0;
        if (a is null)
            return -1;
        if (b is null)
            return 1;
        var n = Math.Min(a.Length, b.Length);
        for (var i = 0; i < n; i++)
        {
            var primary = Weight(a[i]).CompareTo(Weight(b[i]));
            if (primary != 0)
                return primary;
        }
        if (a.Length != b.Length)
            return a.Length < b.Length ? -1 : 1;
        for (var i = 0; i < n; i++)
        {
            if (a[i] == b[i])
                continue;
            // Same letter in another case: the lower-case one sorts first.
            return char.IsLower(a[i]) ? -1 : 1;
        }
        return 0;
    }

    private static int Weight(char c)
    {
        if (c is >= '0' and <= '9')
            return DigitBase + (c - '0');
        if (c is >= 'a' and <= 'z')
            return LetterBase + (c - 'a');
        if (c is >= 'A' and <= 'Z')
            return LetterBase + (c - 'A');
        var p = Punctuation.IndexOf(c);
        if (p >= 0)
            return 1 + p;
        // Outside ASCII: after the letters, in code order, case-blind.
        return OtherBase + char.ToLowerInvariant(c);
    }
}
