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
        if (string.IsNullOrWhiteSpace(text))
            return result;
        foreach (var raw in text.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            var at = raw.IndexOf('@');
            if (at <= 0 || at == raw.Length - 1 || raw.IndexOf('@', at + 1) >= 0)
            {
                Log.Warning($"[TowerPlacements] skipping \"{raw}\": expected card@area");
                continue;
            }
            result.Add(new Placement(raw[..at].Trim(), raw[(at + 1)..].Trim()));
        }
        return result;
    }
}
