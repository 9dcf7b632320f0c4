using Engine.Platform;

namespace ZarivAzazudi.Towers;

/// <summary>
/// Towers to put on a level before its battle starts, for a battle without the card bar:
/// "c003@slot1,c005@slot4" puts card c003 on the placement area named slot1 and c005 on slot4.
/// </summary>
public static class TowerPlacements
{
    public readonly record struct Placement(string cardID, string areaName);

    /// <summary>What the command line asked for; empty when nothing was.</summary>
    public static IReadOnlyList<Placement> Requested { get; set; } = Array.Empty<Placement>();

    /// <summary>Reads "id@area" entries separated by commas; malformed entries are logged and skipped.</summary>
    public static IReadOnlyList<Placement> Parse(string? text)
    {
        var result = new List<Placement>();
        foreach (var raw in Entries(text))
        {
            if (Split(raw) is { } placement)
                result.Add(placement);
            else
                Log.Warning($"[TowerPlacements] skipping \"{raw}\": expected card@area");
        }
        return result;
    }

    /// <summary>As <see cref="Parse"/>, but the first malformed entry is an error and nothing is read.</summary>
    public static bool TryParse(string? text, out IReadOnlyList<Placement> placements, out string error)
    {
        var result = new List<Placement>();
        placements = result;
        error = "";
        foreach (var raw in Entries(text))
        {
            if (Split(raw) is not { } placement)
            {
                error = $"\"{raw}\" is not card@area";
                result.Clear();
                return false;
            }
            result.Add(placement);
        }
        if (result.Count > 0)
            return true;
        error = "names no tower";
        return false;
    }

    private static string[] Entries(string? text) => string.IsNullOrWhiteSpace(text)
        ? Array.Empty<string>()
        : text.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);

    private static Placement? Split(string raw)
    {
        var at = raw.IndexOf('@');
        if (at <= 0 || at == raw.Length - 1 || raw.IndexOf('@', at + 1) >= 0)
            return null;
        return new Placement(raw[..at].Trim(), raw[(at + 1)..].Trim());
    }
}
