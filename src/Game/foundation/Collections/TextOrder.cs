namespace Tarnwell.Wyrmhold;

/// <summary>
/// The text order of records and keys: letters compare case-blind first and lower case wins a tie, as the
/// en-US collation does. Written out because the runtime's invariant mode would compare ordinally.
/// </summary>
public static class TextOrder
{
    public static int Compare(string? a, string? b)
    {
        if (ReferenceEquals(a, b))
            return 0;
        if (a is null)
            return -1;
        if (b is null)
            return 1;
        var primary = string.Compare(a, b, StringComparison.OrdinalIgnoreCase);
        if (primary != 0)
            return primary;
        for (var i = 0; i < a.Length; i++)
        {
            if (a[i] == b[i])
                continue;
            // Same letter in another case: the lower-case one sorts first.
            return char.IsLower(a[i]) ? -1 : 1;
        }
        return 0;
    }
}
