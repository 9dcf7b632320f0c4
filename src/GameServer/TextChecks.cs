using System.Text;

namespace Wyrmhold.GameServer;

/// <summary>
/// The characters a text from a request may not carry as they stand: controls (a line break forges a log line) and
/// the direction controls that reorder the text drawn after them.
/// </summary>
public static class TextChecks
{
    /// <summary>The embeddings, overrides and isolates (U+202A–U+202E, U+2066–U+2069).</summary>
    public static bool IsDirectionControl(char c) => c is (>= '\u202A' and <= '\u202E') or (>= '\u2066' and <= '\u2069');

    /// <summary>Whether a player name is free of controls (NUL among them) and direction controls.</summary>
    public static bool IsCleanName(string name) => !name.Any(c => char.IsControl(c) || IsDirectionControl(c));

    /// <summary>The text for one log line: controls, line and paragraph separators and direction controls escaped.</summary>
    public static string ForLog(string text)
    {
        if (!text.Any(NeedsEscape))
            return text;
        var line = new StringBuilder(text.Length + 16);
        foreach (var c in text)
        {
            switch (c)
            {
                case '\n':
                    line.Append("\\n");
                    break;
                case '\r':
                    line.Append("\\r");
                    break;
                case '\t':
                    line.Append("\\t");
                    break;
                default:
                    if (NeedsEscape(c))
                        line.Append("\\u").Append(((int)c).ToString("x4", System.Globalization.CultureInfo.InvariantCulture));
                    else
                        line.Append(c);
                    break;
            }
        }
        return line.ToString();
    }

    private static bool NeedsEscape(char c) => char.IsControl(c) || c is '\u2028' or '\u2029' || IsDirectionControl(c);
}
