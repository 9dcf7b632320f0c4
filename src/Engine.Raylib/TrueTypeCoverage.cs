/*
 * Turns a font file's bytes into sorted, disjoint, inclusive code point ranges and answers lookups
 * against them. Read wraps ReadOrThrow, which locates the character map, picks its best-ranked
 * subtable and hands it to Format12 or Format4. The ranges they collect are sorted, merged and
 * only then given to the constructor. The result is not modified after that, and a lookup no
 * longer needs the font bytes.
 */
namespace Engine.RaylibBackend;

/// <summary>
/// The code points a TrueType font has glyphs for, read once from its character map (formats 4 and 12), so text
/// can take each character from the first font of a fallback chain that draws it.
/// </summary>
public sealed class TrueTypeCoverage
{
    /// <summary>
    /// Index i here and in ends describes one inclusive range; Covers relies on ascending order
    /// without overlaps.
    /// </summary>
    private readonly int[] starts;
    private readonly int[] ends;

    /// <summary>
    /// Copies the ranges unchecked, so they must already be sorted and merged.
    /// </summary>
    private TrueTypeCoverage(List<(int Start, int End)> ranges)
    {
        starts = new int[ranges.Count];
        ends = new int[ranges.Count];
        for (var i = 0; i < ranges.Count; i++)
        {
            starts[i] = ranges[i].Start;
            ends[i] = ranges[i].End;
        }
    }

    /// <summary>A font whose map cannot be read covers nothing beyond what it is asked for by default.</summary>
    public static readonly TrueTypeCoverage None = new([]);

    public int RangeCount => starts.Length;

    /// <summary>
    /// Binary search: with 32-126 and 160-255, code point 130 lies above the first range and below
    /// the second, so the bounds cross and the answer is false.
    /// </summary>
    public bool Covers(int codepoint)
    {
        int lo = 0, hi = starts.Length - 1;
        while (lo <= hi)
        {
            var mid = (lo + hi) >> 1;
            if (codepoint < starts[mid]) hi = mid - 1;
            else if (codepoint > ends[mid]) lo = mid + 1;
            else return true;
        }
        return false;
    }

    /// <summary>
    /// A truncated table or bad offset shows up as an out-of-range array read; it yields None, and
    /// ranges gathered before it are dropped.
    /// </summary>
    public static TrueTypeCoverage Read(byte[] ttf)
    {
        try
        {
            return ReadOrThrow(ttf);
        }
        catch (IndexOutOfRangeException)
        {
            return None;
        }
        catch (ArgumentOutOfRangeException)
        {
            return None;
        }
    }

    private static TrueTypeCoverage ReadOrThrow(byte[] d)
    {
        if (d.Length < 12) return None;
        var tables = U16(d, 4);
        var cmap = -1;
        for (var i = 0; i < tables; i++)
        {
            var rec = 12 + 16 * i;
            if (d[rec] == 'c' && d[rec + 1] == 'm' && d[rec + 2] == 'a' && d[rec + 3] == 'p')
            {
                // This offset counts from the start of the file, while subtable offsets below
                // count from the start of the map.
                cmap = (int)U32(d, rec + 8);
                break;
            }
        }
        if (cmap < 0) return None;
        int best = -1, bestRank = 0;
        var count = U16(d, cmap + 2);
        for (var i = 0; i < count; i++)
        {
            var rec = cmap + 4 + 8 * i;
            var platform = U16(d, rec);
            var encoding = U16(d, rec + 2);
            var sub = cmap + (int)U32(d, rec + 4);
            var format = U16(d, sub);
            // Full-range maps first, then the basic-plane Unicode ones.
            var rank = format == 12 && (platform == 0 || (platform == 3 && encoding == 10)) ? 3
                : format == 4 && (platform == 0 || (platform == 3 && encoding == 1)) ? 2
                : 0;
            // The strict comparison keeps the first of equally ranked subtables; rank 0 is never
            // chosen.
            if (rank > bestRank)
            {
                bestRank = rank;
                best = sub;
            }
        }
        if (best < 0) return None;
        var ranges = new List<(int, int)>();
        if (bestRank == 3) Format12(d, best, ranges);
        else Format4(d, best, ranges);
        ranges.Sort((a, b) => a.Item1.CompareTo(b.Item1));
        return new TrueTypeCoverage(Merge(ranges));
    }

    private static void Format12(byte[] d, int sub, List<(int, int)> ranges)
    {
        var groups = (int)U32(d, sub + 12);
        for (var i = 0; i < groups; i++)
        {
            var g = sub + 16 + 12 * i;
            ranges.Add(((int)U32(d, g), (int)U32(d, g + 4)));
        }
    }

    private static void Format4(byte[] d, int sub, List<(int, int)> ranges)
    {
        // The field stores twice the segment count, hence the halving.
        var segments = U16(d, sub + 6) / 2;
        var endCodes = sub + 14;
        // The extra 2 skips a padding word between the end and start codes.
        var startCodes = endCodes + 2 * segments + 2;
        var deltas = startCodes + 2 * segments;
        var rangeOffsets = deltas + 2 * segments;
        for (var s = 0; s < segments; s++)
        {
            var end = U16(d, endCodes + 2 * s);
            var start = U16(d, startCodes + 2 * s);
            var delta = U16(d, deltas + 2 * s);
            var offsetAt = rangeOffsets + 2 * s;
            var offset = U16(d, offsetAt);
            var runStart = -1;
            for (var c = start; c <= end && c != 0xFFFF; c++)
            {
                int glyph;
                // The mask makes the addition wrap, so deltas can act as negatives: 0x41 + 0xFFE3
                // gives 0x24.
                if (offset == 0) glyph = (c + delta) & 0xFFFF;
                else
                {
                    // The offset is relative to its own word's position: word at 100, offset 8,
                    // fourth character gives 114.
                    var at = offsetAt + offset + 2 * (c - start);
                    glyph = at + 1 < d.Length ? U16(d, at) : 0;
                    if (glyph != 0) glyph = (glyph + delta) & 0xFFFF;
                }
                // Glyph 0 means missing, so it splits a segment into separate runs.
                if (glyph != 0 && runStart < 0) runStart = c;
                else if (glyph == 0 && runStart >= 0)
                {
                    ranges.Add((runStart, c - 1));
                    runStart = -1;
                }
            }
            // Closes a run reaching the segment's end; the loop never visits 0xFFFF, so it is
            // excluded here too.
            if (runStart >= 0) ranges.Add((runStart, Math.Min(end, 0xFFFE)));
        }
    }

    private static List<(int Start, int End)> Merge(List<(int, int)> sorted)
    {
        var merged = new List<(int Start, int End)>();
        foreach (var (s, e) in sorted)
        {
            // Adding 1 also joins touching ranges: 65-70 and 71-80 become 65-80. Max stops a
            // contained range from shortening the earlier one.
            if (merged.Count > 0 && s <= merged[^1].End + 1)
                merged[^1] = (merged[^1].Start, Math.Max(merged[^1].End, e));
            else merged.Add((s, e));
        }
        return merged;
    }

    /// <summary>
    /// Font files store numbers high byte first.
    /// </summary>
    private static int U16(byte[] d, int at) => (d[at] << 8) | d[at + 1];

    private static uint U32(byte[] d, int at) => ((uint)d[at] << 24) | ((uint)d[at + 1] << 16) | ((uint)d[at + 2] << 8) | d[at + 3];
}
