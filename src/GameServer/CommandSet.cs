using System.Text.Json;
using System.Text.Json.Nodes;
using Wyrmhold.Rules;

namespace Wyrmhold.GameServer;

/// <summary>
/// What every family of commands shares: the sender's check, reading parameters, the server day and applying a
/// change to one player in one store transaction (a refusal thrown inside it leaves the player as it was).
/// </summary>
public abstract class CommandSet
{
    public const int MAX_NAME_LENGTH = 24;
    public const int MAX_ID_LENGTH = 128;
    public const int MAX_JSON_DEPTH = 32;

    protected static readonly JsonDocumentOptions ParamOptions = new() { MaxDepth = MAX_JSON_DEPTH };

    protected readonly IPlayerStore store;
    protected readonly ServerOptions options;
    protected readonly GameTables tables;

    protected CommandSet(IPlayerStore store, ServerOptions options, GameTables tables)
    {
        this.store = store;
        this.options = options;
        this.tables = tables;
    }

    /// <summary>One parsed request: its method, body and the token it carries (empty when none).</summary>
    public sealed record Request(string Method, JsonObject Body, string Token);

    /// <summary>Adds this family's handlers by action name.</summary>
    public abstract void Register(IDictionary<string, Func<Request, Reply>> handlers);

    protected long NowTS => options.Now().ToUnixTimeSeconds();

    /// <summary>
    /// The sender's own player, changed in one transaction: today's counters are cleared first on a new day, then
    /// <paramref name="change"/> runs and its object becomes the reply. A banned player gets "locked" and nothing runs.
    /// A reply that changed the player's economy carries its new seal.
    /// </summary>
    protected Reply Act(Request r, Func<PlayerRecord, JsonObject?> change)
    {
        var id = Text(Params(r), "id", MAX_ID_LENGTH, required: true);
        var hash = r.Token.Length == 0 ? string.Empty : Tokens.Hash(r.Token);
        JsonObject? result = null;
        JsonObject? seal = null;
        var locked = false;
        var now = NowTS;
        // The sender's token is checked inside the same transaction that applies the command.
        var found = store.Change(id, q =>
        {
            locked = false;
            seal = null;
            if (!Tokens.Use(q, hash, now))
                throw Unauthorised();
            if (q.Banned)
            {
                locked = true;
                return;
            }
            NewDay(q);
            var before = Seal.Economy(q);
            result = change(q);
            if (Seal.Economy(q) != before)
            {
                q.SealNumber++;
                seal = options.Seal.For(q);
            }
        });
        if (found == null)
            throw Unauthorised();
        if (seal != null)
            (result ??= new JsonObject())["seal"] = seal;
        return locked ? Locked(r) : Reply.Ok(r.Method, result);
    }

    private static CommandError Unauthorised() => new(401, "AUTH", "the login token is not this player's");

    // The saved tutorial steps in order; a tutorial stage may be reported until the step that completes it.
    protected static readonly string[] TutorialSteps =
    {
        "", "TUTORIAL_START", "TUTORIAL_1_COMPLETE", "TUTORIAL_1_REWARD_GOT", "TUTORIAL_2_COMPLETE", "TUTORIAL_2_REWARD_GOT",
        "TUTORIAL_3_START", "TUTORIAL_3_FREE", "TUTORIAL_3_COMPLETE", "TUTORIAL_3_REWARD_GOT", "TUTORIAL_3_AVATAR",
        "TUTORIAL_4_START", "TUTORIAL_4_FREE", "TUTORIAL_4_COMPLETE", "TUTORIAL_4_REWARD_GOT", "TUTORIAL_5_START",
        "TUTORIAL_5_COMPLETE", "TUTORIAL_5_REWARD_GOT", "TUTORIAL_COMPLETE",
    };

    /// <summary>The saved tutorial step's place in <see cref="TutorialSteps"/>; 1 (the start) when the save does not tell.</summary>
    protected static int TutorialStep(PlayerRecord q)
    {
        if (q.SaveText.Length == 0)
            return 1;
        try
        {
            var name = JsonNode.Parse(q.SaveText, documentOptions: ParamOptions)?["TUTORIAL_DATA"]?["tutorialStep"];
            var step = Array.IndexOf(TutorialSteps, name is JsonValue v && v.TryGetValue<string>(out var s) ? s : string.Empty);
            return step > 0 ? step : 1;
        }
        catch (System.Text.Json.JsonException)
        {
            return 1;
        }
    }

    /// <summary>Clears the daily counters and flags when the player's are of an earlier server day.</summary>
    protected void NewDay(PlayerRecord q)
    {
        var today = Day().Number;
        if (q.CountersDay == today)
            return;
        q.CountersDay = today;
        q.IsGetDaily = false;
        q.IsGetMonthly = false;
        q.IsGetVipReward = false;
        q.IsResetDaily = false;
        q.DungeonPlays.Clear();
        q.VideosToday = 0;
        q.VideoChestsToday = 0;
        q.KillsPossibleToday = 0;
        q.GemEnergyToday = 0;
        q.TicketPacksToday = 0;
        q.QuestBonusClaimed = false;
        q.QuestsClaimed.Clear();
        q.QuestSelection.Clear();
        q.QuestCounts.Clear();
    }

    /// <summary>Energy and orbs come back by the server's own clock.</summary>
    protected void Regenerate(PlayerRecord q)
    {
        var now = NowTS;
        var energy = Energy.Regenerate(q.Energy, Energy.MaxEnergy(q.Level, tables.Vip.EnergyCap(q.VipExp)), q.EnergyTS, now);
        q.Energy = energy.Count;
        q.EnergyTS = energy.RecoverTS;
        var orbs = Orbs.Regenerate(q.Orb, q.OrbTS, now);
        q.Orb = orbs.Count;
        q.OrbTS = orbs.RecoverTS;
    }

    /// <summary>Experience as the device credits it: at most one level a credit, the new cap's energy on a level-up.</summary>
    protected bool AddExp(PlayerRecord q, float gain)
    {
        var state = Levels.AddExp(new LevelState(q.Level, q.Exp, q.Energy), gain, tables.Vip.EnergyCap(q.VipExp));
        q.Level = state.Level;
        q.Exp = state.Exp;
        q.Energy = state.Energy;
        return state.LeveledUp;
    }

    /// <summary>
    /// Pays one reward by its id: coins, gems, energy, experience, a material ("item…"), a chest ("box…") or a card
    /// (an id with its grade). Returns the card's name when a card was already owned (it became a duplicate).
    /// </summary>
    protected string? Grant(PlayerRecord q, string id, int count, string grade = "")
    {
        if (count <= 0)
            return null;
        switch (id.ToLowerInvariant())
        {
            case "coin":
                q.Coin += count;
                return null;
            case "gem":
                q.Gem += count;
                return null;
            case "energy":
                q.Energy += count;
                return null;
            case "exp":
                AddExp(q, count);
                return null;
        }
        if (id.StartsWith("item", StringComparison.Ordinal))
        {
            q.Inventory[id] = q.Inventory.GetValueOrDefault(id) + count;
            return null;
        }
        if (id.StartsWith("box", StringComparison.Ordinal))
        {
            q.Chests[id] = q.Chests.GetValueOrDefault(id) + count;
            return null;
        }
        var name = grade.Length > 0 ? id + "-" + grade : id;
        var owned = q.Cards.Find(c => c.CardId == name);
        if (owned != null)
        {
            owned.Duplicates += count;
            return name;
        }
        q.Cards.Add(new CardRecord { CardId = name, Duplicates = count - 1, IsNew = true });
        return null;
    }

    /// <summary>An "update" object with the named sections of the player ("currency", "inventory", "card", "chest").</summary>
    protected static JsonObject Update(PlayerRecord q, params string[] sections)
    {
        var update = new JsonObject();
        foreach (var section in sections)
        {
            update[section] = section switch
            {
                "currency" => Sections.Currency(q),
                "inventory" => Sections.Inventory(q),
                "card" => Sections.Cards(q),
                "chest" => Sections.Chests(q),
                _ => throw new ArgumentException("no such section: " + section),
            };
        }
        return update;
    }

    /// <summary>A counter of today's quests and of the account's totals.</summary>
    protected static void Count(PlayerRecord q, string quest, string total, int amount)
    {
        if (quest.Length > 0)
            q.QuestCounts[quest] = q.QuestCounts.GetValueOrDefault(quest) + amount;
        if (total.Length > 0)
            q.Totals[total] = q.Totals.GetValueOrDefault(total) + amount;
    }

    protected static Reply Locked(Request r) => Reply.Ok(r.Method, new JsonObject { ["status"] = "locked" });

    protected static JsonObject Params(Request r)
        => r.Body["params"] as JsonObject ?? throw CommandError.Bad("params missing");

    protected PlayerRecord Owner(Request r, JsonObject p) => Authorised(r, Text(p, "id", MAX_ID_LENGTH, required: true));

    // The id names the player; only that player's live token may act for it.
    protected PlayerRecord Authorised(Request r, string id)
    {
        var player = LiveToken(r);
        if (player == null || player.Id != id)
            throw Unauthorised();
        return player;
    }

    protected PlayerRecord ByToken(Request r)
        => LiveToken(r) ?? throw new CommandError(401, "AUTH", "unknown login token");

    // The token's player while the token is live; its use is recorded now and then, so a read stays a read.
    private PlayerRecord? LiveToken(Request r)
    {
        var player = r.Token.Length == 0 ? null : store.FindByToken(r.Token);
        var hash = r.Token.Length == 0 ? string.Empty : Tokens.Hash(r.Token);
        var now = NowTS;
        if (player == null || Tokens.Find(player, hash, now) == null)
            return null;
        if (Tokens.UseWorthRecording(player, hash, now))
            return store.Change(player.Id, q => Tokens.Use(q, hash, now)) ?? player;
        return player;
    }

    protected static string Text(JsonObject o, string key, int maxLength, bool required)
    {
        var node = o[key];
        if (node == null)
            return required ? throw CommandError.Bad(key + " missing") : string.Empty;
        if (node is not JsonValue value || !value.TryGetValue<string>(out var text))
            throw CommandError.Bad(key + " is not a text");
        if (required && text.Length == 0)
            throw CommandError.Bad(key + " is empty");
        if (text.Length > maxLength)
            throw CommandError.Bad(key + " is too long");
        return text;
    }

    /// <summary>A whole number parameter within its bounds.</summary>
    protected static int Int(JsonObject o, string key, int min, int max)
    {
        if (o[key] is not JsonValue value)
            throw CommandError.Bad(key + " missing");
        if (!value.TryGetValue<int>(out var n))
        {
            if (!value.TryGetValue<double>(out var d) || d != Math.Floor(d) || d < int.MinValue || d > int.MaxValue)
                throw CommandError.Bad(key + " is not a whole number");
            n = (int)d;
        }
        if (n < min || n > max)
            throw CommandError.Bad(key + " is out of range");
        return n;
    }

    protected static bool Bool(JsonObject o, string key)
        => o[key] is JsonValue v && v.TryGetValue<bool>(out var b) ? b : throw CommandError.Bad(key + " is not true or false");

    protected static JsonNode? ParseJsonText(string text, string what) => RequestBody.Parse(text, what);

    /// <summary>Whether a text is one JSON object; only checked, never kept as a tree (a saved state is large).</summary>
    protected static bool IsJsonObject(string text, string what) => RequestBody.IsObject(text, what);

    /// <summary>A refusal that changes nothing: the player lacks what the command needs.</summary>
    protected static CommandError Refused(string info) => new(400, "REFUSED", info);

    /// <summary>The server day at the server's clock: its number, its day of the week and the whole seconds to its end.</summary>
    public readonly record struct ServerDay(long Number, int DayOfWeek, long SecondsToNext);

    public ServerDay Day()
    {
        var now = TimeZoneInfo.ConvertTime(options.Now(), options.Zone);
        var midnight = now.Date.AddDays(1);
        var next = new DateTimeOffset(midnight, options.Zone.GetUtcOffset(midnight));
        var seconds = (long)Math.Ceiling((next - now).TotalSeconds);
        return new ServerDay(now.Date.Ticks / TimeSpan.TicksPerDay, (int)now.DayOfWeek, Math.Max(1, seconds));
    }
}
