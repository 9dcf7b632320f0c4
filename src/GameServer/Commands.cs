using System.Text.Json;
using System.Text.Json.Nodes;
using Wyrmhold.Rules;

namespace Wyrmhold.GameServer;

/// <summary>
/// The account and start-up commands. Each reads what it needs from the body, checks the sender's token
/// against the player it names, and changes that player in one store transaction; a refusal changes nothing.
/// </summary>
public sealed class Commands
{
    public const int MAX_NAME_LENGTH = 24;
    public const int MAX_ID_LENGTH = 128;
    public const int MAX_JSON_DEPTH = 32;

    private static readonly JsonDocumentOptions ParamOptions = new() { MaxDepth = MAX_JSON_DEPTH };

    private readonly IPlayerStore store;
    private readonly ServerOptions options;
    private readonly StarterSections starter;
    private readonly Vip vip;
    private readonly Dictionary<string, Func<Request, Reply>> handlers;

    public Commands(IPlayerStore store, ServerOptions options, StarterSections starter, Vip vip)
    {
        this.store = store;
        this.options = options;
        this.starter = starter;
        this.vip = vip;
        handlers = new Dictionary<string, Func<Request, Reply>>(StringComparer.Ordinal)
        {
            ["createUser"] = CreateUser,
            ["getBindedPlayer"] = GetBindedPlayer,
            ["bindPlayer"] = BindPlayer,
            ["createPlayer"] = CreatePlayer,
            ["download"] = Download,
            ["upload"] = Upload,
            ["gameData"] = GameData,
            ["getCurrency"] = GetCurrency,
            ["getCard"] = r => Read(r, p => new JsonObject { ["card"] = Sections.Cards(p) }),
            ["getInventory"] = r => Read(r, p => new JsonObject { ["inventory"] = Sections.Inventory(p) }),
            ["getChest"] = r => Read(r, p => new JsonObject { ["chest"] = Sections.Chests(p) }),
            ["getStage"] = r => Read(r, p => new JsonObject { ["stage"] = new JsonObject { ["stagevalue"] = JsonNode.Parse(p.StageJson, documentOptions: ParamOptions) } }),
            ["getMonthlyCardAge"] = r => Read(r, _ => new JsonObject { ["age"] = 0 }),
            ["updateStageFromClient"] = UpdateStage,
        };
    }

    public bool Knows(string method) => handlers.ContainsKey(method);

    /// <summary>One parsed request: its method, body and the token it carries (empty when none).</summary>
    public sealed record Request(string Method, JsonObject Body, string Token);

    public Reply Handle(Request request)
    {
        if (!handlers.TryGetValue(request.Method, out var handler))
            throw CommandError.Bad("unknown method");
        return handler(request);
    }

    private long NowTS => options.Now().ToUnixTimeSeconds();

    private Reply CreateUser(Request r)
    {
        var platform = r.Body["params"] is JsonObject p ? Text(p, "platform", 32, required: false) : string.Empty;
        var token = Tokens.NewToken();
        var now = NowTS;
        var player = new PlayerRecord
        {
            Id = Tokens.NewId(),
            TokenHash = Tokens.Hash(token),
            Platform = platform,
            Coin = starter.Coin,
            Gem = starter.Gem,
            Exp = starter.Exp,
            Level = starter.Level,
            Energy = starter.Energy,
            EnergyTS = now,
            Orb = Orbs.MAX,
            OrbTS = now,
            Cards = starter.Cards.Select(id => new CardRecord { CardId = id }).ToList(),
        };
        if (!store.Create(player))
            throw new CommandError(500, "SERVER", "the new account could not be stored");
        return Reply.Ok(r.Method, new JsonObject { ["id"] = player.Id, ["token"] = token, ["update"] = Sections.Update(player) });
    }

    // The sign-in account's id finds the account bound to it; a found account's token comes with it.
    private Reply GetBindedPlayer(Request r)
    {
        var p = Params(r);
        var provider = Text(p, "providerid", MAX_ID_LENGTH, required: true);
        var bound = store.FindByProvider(provider);
        if (bound == null)
            return Reply.Ok(r.Method);
        if (bound.Banned)
            return Locked(r);
        var token = Tokens.NewToken();
        store.Change(bound.Id, q => q.TokenHash = Tokens.Hash(token));
        return Reply.Ok(r.Method, new JsonObject { ["playerid"] = bound.Id, ["token"] = token });
    }

    private Reply BindPlayer(Request r)
    {
        var p = Params(r);
        var provider = Text(p, "providerid", MAX_ID_LENGTH, required: true);
        var player = Owner(r, p);
        if (player.Banned)
            return Locked(r);
        var bound = store.FindByProvider(provider);
        if (bound != null && bound.Id != player.Id)
            return Reply.Ok(r.Method, new JsonObject { ["state"] = 409 });
        var changed = store.Change(player.Id, q => q.ProviderId = provider)!;
        return Reply.Ok(r.Method, new JsonObject { ["state"] = 200, ["update"] = new JsonObject { ["currency"] = Sections.Currency(changed) } });
    }

    // The currency the device sends is read only to check it is JSON: the server keeps its own.
    private Reply CreatePlayer(Request r)
    {
        var p = Params(r);
        var name = Text(p, "name", MAX_NAME_LENGTH, required: true);
        var country = Text(p, "country", 8, required: false);
        if (p["currency"] is JsonValue currency && currency.TryGetValue<string>(out var text) && text.Length > 0)
            ParseJsonText(text, "currency");
        var player = Owner(r, p);
        if (player.Banned)
            return Locked(r);
        store.Change(player.Id, q =>
        {
            q.Name = name;
            q.Country = country.ToUpperInvariant();
        });
        return Reply.Ok(r.Method);
    }

    private Reply Download(Request r)
    {
        var id = Text(r.Body, "id", MAX_ID_LENGTH, required: true);
        var player = Authorised(r, id);
        return player.Banned ? Locked(r) : Reply.Ok(r.Method, new JsonObject { ["data"] = player.SaveText });
    }

    // The text becomes the server's copy; currencies, cards, inventory and chests stay the server's own.
    private Reply Upload(Request r)
    {
        var player = ByToken(r);
        if (player.Banned)
            return Locked(r);
        if (r.Body["data"] is not JsonValue value || !value.TryGetValue<string>(out var data))
            throw CommandError.Bad("data missing");
        if (ParseJsonText(data, "data") is not JsonObject)
            throw CommandError.Bad("data is not a JSON object");
        store.Change(player.Id, q => q.SaveText = data);
        var day = Day();
        return Reply.Ok(r.Method, new JsonObject { ["diffToNextDate"] = day.SecondsToNext, ["dayOfWeek"] = day.DayOfWeek });
    }

    private Reply GameData(Request r)
    {
        var player = ByToken(r);
        if (player.Banned)
            return Locked(r);
        var day = Day();
        var newDay = false;
        store.Change(player.Id, q =>
        {
            newDay = q.LastDay != 0 && q.LastDay != day.Number;
            q.LastDay = day.Number;
        });
        return Reply.Ok(r.Method, new JsonObject
        {
            ["result"] = new JsonObject
            {
                ["networkTime"] = NowTS,
                ["diffToNextDate"] = day.SecondsToNext,
                ["dayOfWeek"] = day.DayOfWeek,
                ["isNewDay"] = newDay,
            },
        });
    }

    // Energy and orbs come back by the server's own clock; what the device says it regenerated is not added.
    private Reply GetCurrency(Request r)
    {
        var p = Params(r);
        var player = Owner(r, p);
        if (player.Banned)
            return Locked(r);
        var now = NowTS;
        var changed = store.Change(player.Id, q =>
        {
            var energy = Energy.Regenerate(q.Energy, Energy.MaxEnergy(q.Level, vip.EnergyCap(q.VipExp)), q.EnergyTS, now);
            q.Energy = energy.Count;
            q.EnergyTS = energy.RecoverTS;
            var orbs = Orbs.Regenerate(q.Orb, q.OrbTS, now);
            q.Orb = orbs.Count;
            q.OrbTS = orbs.RecoverTS;
        })!;
        return Reply.Ok(r.Method, new JsonObject { ["currency"] = Sections.Currency(changed) });
    }

    private Reply UpdateStage(Request r)
    {
        var p = Params(r);
        var text = Text(p, "stage", int.MaxValue, required: true);
        if (ParseJsonText(text, "stage") is not JsonObject)
            throw CommandError.Bad("stage is not a JSON object");
        var player = Owner(r, p);
        if (player.Banned)
            return Locked(r);
        store.Change(player.Id, q => q.StageJson = text);
        return Reply.Ok(r.Method);
    }

    private Reply Read(Request r, Func<PlayerRecord, JsonObject> section)
    {
        var player = Owner(r, Params(r));
        return player.Banned ? Locked(r) : Reply.Ok(r.Method, section(player));
    }

    private static Reply Locked(Request r) => Reply.Ok(r.Method, new JsonObject { ["status"] = "locked" });

    private static JsonObject Params(Request r)
        => r.Body["params"] as JsonObject ?? throw CommandError.Bad("params missing");

    private PlayerRecord Owner(Request r, JsonObject p) => Authorised(r, Text(p, "id", MAX_ID_LENGTH, required: true));

    // The id names the player; only that player's token may act for it.
    private PlayerRecord Authorised(Request r, string id)
    {
        var player = r.Token.Length == 0 ? null : store.FindByToken(r.Token);
        if (player == null || player.Id != id)
            throw new CommandError(401, "AUTH", "the login token is not this player's");
        return player;
    }

    private PlayerRecord ByToken(Request r)
        => (r.Token.Length == 0 ? null : store.FindByToken(r.Token)) ?? throw new CommandError(401, "AUTH", "unknown login token");

    private static string Text(JsonObject o, string key, int maxLength, bool required)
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

    private static JsonNode? ParseJsonText(string text, string what)
    {
        try
        {
            return JsonNode.Parse(text, documentOptions: ParamOptions);
        }
        catch (JsonException)
        {
            throw CommandError.Bad(what + " is not valid JSON");
        }
    }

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
