using System.Text.Json.Serialization;

namespace Wyrmhold.GameServer;

/// <summary>Everything the server keeps of one player. The store saves it whole, in one transaction per change.</summary>
public sealed class PlayerRecord
{
    public string Id { get; set; } = string.Empty;

    /// <summary>SHA-256 of the login token, as hexadecimal text; the token itself is never stored.</summary>
    public string TokenHash { get; set; } = string.Empty;

    /// <summary>Every device's live login token (the newest is <see cref="TokenHash"/>), each with its last use.</summary>
    public List<LoginToken> Tokens { get; set; } = new();

    public string? ProviderId { get; set; }

    /// <summary>SHA-256 of the sign-in credential given with the binding; only it finds the player by its provider id.</summary>
    public string? ProviderCredentialHash { get; set; }

    /// <summary>How many seals the server has given this player's economy; a device keeps the highest.</summary>
    public long SealNumber { get; set; }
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

    /// <summary>The stage-book progress (a JSON object text): as the device last sent it, with the wins reported since.</summary>
    public string StageJson { get; set; } = "{}";

    private string? saveText;

    /// <summary>
    /// The last uploaded saved-state text, handed back by "download". The store keeps it beside the record and
    /// reads it only when a command asks for it: most commands never need its tens of kilobytes.
    /// </summary>
    [JsonIgnore]
    public string SaveText
    {
        get => saveText ??= LoadSaveText?.Invoke() ?? string.Empty;
        set
        {
            saveText = value;
            SaveTextChanged = true;
            SaveDigest = string.Empty;
        }
    }

    /// <summary>
    /// SHA-256 (hexadecimal) of the saved-state text as the upload that brought it wrote it in its body, once checked;
    /// empty when the text came any other way. The same upload sent again is then neither read through nor written.
    /// </summary>
    public string SaveDigest { get; set; } = string.Empty;

    /// <summary>Reads the saved-state text when it is first asked for; set by the store.</summary>
    [JsonIgnore]
    public Func<string?>? LoadSaveText { get; set; }

    [JsonIgnore]
    public bool SaveTextChanged { get; set; }

    /// <summary>Where records written before the text had its own column kept it.</summary>
    [JsonPropertyName("SaveText")]
    [JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)]
    public string? EmbeddedSaveText { get; set; }

    /// <summary>The number of the server day (in the server's zone) of the last "gameData"; 0 before the first.</summary>
    public long LastDay { get; set; }

    /// <summary>The server day the daily counters below belong to; a command on a later day clears them first.</summary>
    public long CountersDay { get; set; }

    /// <summary>The battle "classic" opened (or a tutorial stage reported), waiting for its one report; none when closed.</summary>
    public string? OpenBattle { get; set; }

    /// <summary>When "classic" opened that battle (Unix seconds, the server's clock).</summary>
    public long OpenBattleTS { get; set; }

    /// <summary>Per stage and play level ("1-1-2|easy"): the best star whose first-clear gems were paid.</summary>
    public Dictionary<string, int> StarsPaid { get; set; } = new();

    /// <summary>The last battle report applied (its action and parameters) and its answer without the sections.</summary>
    public string? LastReport { get; set; }
    public string? LastReportReply { get; set; }

    /// <summary>Tutorial stages whose one report was paid (with or without "classic"); the tutorial's exception is spent.</summary>
    public List<string> TutorialStagesReported { get; set; } = new();

    /// <summary>Stages won whose card reward waits to be claimed, and those claimed.</summary>
    public List<string> CardRewardsEarned { get; set; } = new();
    public List<string> CardRewardsClaimed { get; set; } = new();

    /// <summary>Today's daily-dungeon plays by mode ("GOLD_EASY").</summary>
    public Dictionary<string, int> DungeonPlays { get; set; } = new();

    /// <summary>The dungeon run "dailydungeon" opened and not yet reported, and when (Unix seconds); none when closed.</summary>
    public string? OpenDungeon { get; set; }
    public long OpenDungeonTS { get; set; }

    /// <summary>The dungeon modes ever won: a win opens the next level of its colour.</summary>
    public List<string> DungeonsWon { get; set; } = new();

    /// <summary>Today's figures: videos rewarded, energy bought with gems, quests claimed, and what the server counted.</summary>
    public int VideosToday { get; set; }

    /// <summary>Today's hub videos (each a video chest); they have their own daily limit beside the energy videos.</summary>
    public int VideoChestsToday { get; set; }

    /// <summary>The most kills today's and all paid battles can hold: their enemies, and the endless kills reported.</summary>
    public int KillsPossibleToday { get; set; }
    public int KillsPossible { get; set; }
    public int GemEnergyToday { get; set; }
    public int TicketPacksToday { get; set; }

    /// <summary>Today's all-quests bonus has been paid.</summary>
    public bool QuestBonusClaimed { get; set; }
    public List<int> QuestsClaimed { get; set; } = new();

    /// <summary>Today's quests (places in the table) as fixed by the first claim of the day; empty until then.</summary>
    public List<int> QuestSelection { get; set; } = new();
    public Dictionary<string, int> QuestCounts { get; set; } = new();

    /// <summary>Everything counted since the account began, by achievement type ("win", "play", "kill").</summary>
    public Dictionary<string, int> Totals { get; set; } = new();
    public List<string> AchievementsClaimed { get; set; } = new();

    /// <summary>Login-bonus days claimed in the current cycle.</summary>
    public int LoginBonusIndex { get; set; }

    /// <summary>The last server day of the monthly card; 0 when none was bought.</summary>
    public long MonthlyCardUntil { get; set; }
    public long MonthlyCardFrom { get; set; }

    public bool WelcomeChestGot { get; set; }
    public List<string> TutorialCardsGranted { get; set; } = new();

    /// <summary>When each chest on a countdown can be opened again (Unix seconds).</summary>
    public Dictionary<string, long> ChestReadyTS { get; set; } = new();

    /// <summary>The endless run opened by "endless" and not yet reported, and when it was opened (Unix seconds).</summary>
    public bool EndlessRunOpen { get; set; }
    public long EndlessRunTS { get; set; }

    /// <summary>The endless period (its number) the kills below belong to, and the kills counted in it.</summary>
    public long EndlessPeriod { get; set; } = -1;
    public int EndlessKills { get; set; }
    public List<int> EndlessMilestonesClaimed { get; set; } = new();

    /// <summary>Endless periods whose final reward was claimed, and the kills of each ended period.</summary>
    public List<long> EndlessFinalsClaimed { get; set; } = new();
    public Dictionary<string, int> EndlessPastKills { get; set; } = new();

    /// <summary>Server events and banners already paid, by their id.</summary>
    public List<string> EventsPaid { get; set; } = new();
}

public sealed class CardRecord
{
    public string CardId { get; set; } = string.Empty;
    public int Level { get; set; } = 1;
    public int Star { get; set; } = 1;
    public int Duplicates { get; set; }
    public bool IsNew { get; set; }
}
