namespace Wyrmhold.GameServer;

/// <summary>Everything the server keeps of one player. The store saves it whole, in one transaction per change.</summary>
public sealed class PlayerRecord
{
    public string Id { get; set; } = string.Empty;

    /// <summary>SHA-256 of the login token, as hexadecimal text; the token itself is never stored.</summary>
    public string TokenHash { get; set; } = string.Empty;

    public string? ProviderId { get; set; }
    public bool Banned { get; set; }
    public string Platform { get; set; } = string.Empty;
    public string Name { get; set; } = string.Empty;
    public string Country { get; set; } = string.Empty;
    public int Coin { get; set; }
    public int Gem { get; set; }
    public float Exp { get; set; }
    public int Level { get; set; } = 1;
    public int Energy { get; set; }
    public long EnergyTS { get; set; }
    public int Orb { get; set; }
    public long OrbTS { get; set; }
    public int VipExp { get; set; }
    public bool IsGetDaily { get; set; }
    public bool IsGetMonthly { get; set; }
    public bool IsGetVipReward { get; set; }
    public bool IsResetDaily { get; set; }
    public List<CardRecord> Cards { get; set; } = new();
    public Dictionary<string, int> Inventory { get; set; } = new();
    public Dictionary<string, int> Chests { get; set; } = new();

    /// <summary>The stage-book progress as the device sent it (a JSON object text).</summary>
    public string StageJson { get; set; } = "{}";

    /// <summary>The last uploaded saved-state text, handed back by "download".</summary>
    public string SaveText { get; set; } = string.Empty;

    /// <summary>The number of the server day (in the server's zone) of the last "gameData"; 0 before the first.</summary>
    public long LastDay { get; set; }
}

public sealed class CardRecord
{
    public string CardId { get; set; } = string.Empty;
    public int Level { get; set; } = 1;
    public int Star { get; set; } = 1;
    public int Duplicates { get; set; }
    public bool IsNew { get; set; }
}
