using System.Text.Json;
using System.Text.Json.Nodes;
using Wyrmhold.Rules;

namespace Wyrmhold.GameServer;

/// <summary>
/// The account and start-up commands. Each reads what it needs from the body, checks the sender's token
/// against the player it names, and changes that player in one store transaction; a refusal changes nothing.
/// </summary>
public sealed class Commands : CommandSet
{
    private readonly StarterSections starter;
    private readonly Dictionary<string, Func<Request, Reply>> handlers = new(StringComparer.Ordinal);

    public Commands(IPlayerStore store, ServerOptions options, GameTables tables)
        : base(store, options, tables)
    {
        starter = tables.Starter;
        Register(handlers);
        new BattleCommands(store, options, tables).Register(handlers);
        new EconomyCommands(store, options, tables).Register(handlers);
    }

    public override void Register(IDictionary<string, Func<Request, Reply>> handlers)
    {
        var own = new Dictionary<string, Func<Request, Reply>>(StringComparer.Ordinal)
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
        foreach (var (name, handler) in own)
            handlers.Add(name, handler);
    }

    public bool Knows(string method) => handlers.ContainsKey(method);

    public Reply Handle(Request request)
    {
        if (!handlers.TryGetValue(request.Method, out var handler))
            throw CommandError.Bad("unknown method");
        return handler(request);
    }

    private Reply CreateUser(Request r)
    {
        var p = r.Body["params"] as JsonObject;
        var platform = p != null ? Text(p, "platform", 32, required: false) : string.Empty;
        var restore = p != null ? Text(p, "restore", int.MaxValue, required: false) : string.Empty;
        var token = Tokens.NewToken();
        var now = NowTS;
        var player = restore.Length > 0 ? Restored(restore, now) : new PlayerRecord
        {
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
        player.Id = Tokens.NewId();
        player.TokenHash = Tokens.Hash(token);
        player.Platform = platform;
        if (restore.Length > 0)
            player.SaveText = SavedPlayer.WithId(restore, player.Id);
        if (!store.Create(player))
            throw new CommandError(500, "SERVER", "the new account could not be stored");
        return Reply.Ok(r.Method, new JsonObject { ["id"] = player.Id, ["token"] = token, ["update"] = Sections.Update(player) });
    }

    // A device whose player this server lost (its "download" heard UNKNOWN_PLAYER) starts its new account from its own
    // save: that is the only copy left. A save of a player this server still has is refused; that one is downloaded.
    private PlayerRecord Restored(string saved, long now)
    {
        PlayerRecord player;
        try
        {
            player = SavedPlayer.Read(saved, now);
        }
        catch (JsonException e)
        {
            throw CommandError.Bad($"restore is not a saved state ({e.Message})");
        }
        if (player.Id.Length == 0)
            throw CommandError.Bad("restore names no player");
        if (store.FindById(player.Id) != null)
            throw Refused("the saved player is known here");
        options.Log(ServerLogLevel.Info, $"[GameServer] lost player restored from the device's save: {saved.Length} chars");
        return player;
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
        var name = RequestBody.Name(Text(p, "name", MAX_NAME_LENGTH, required: true), "name");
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
        // An empty id is a device's that never got one; a body without any is malformed.
        var id = r.Body["id"] == null ? throw CommandError.Bad("id missing") : Text(r.Body, "id", MAX_ID_LENGTH, required: false);
        // A device whose player this server never had (its database was lost, or its save never got an id) hears
        // so, and starts a new one.
        if ((id.Length == 0 || store.FindById(id) == null) && (r.Token.Length == 0 || store.FindByToken(r.Token) == null))
            throw new CommandError(404, "UNKNOWN_PLAYER", "this server has no such player");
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
        if (!IsJsonObject(data, "data"))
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
    private Reply GetCurrency(Request r) => Act(r, q =>
    {
        Regenerate(q);
        return new JsonObject { ["currency"] = Sections.Currency(q) };
    });

    private Reply UpdateStage(Request r)
    {
        var p = Params(r);
        var text = Text(p, "stage", int.MaxValue, required: true);
        if (ParseJsonText(text, "stage") is not JsonObject)
            throw CommandError.Bad("stage is not a JSON object");
        var player = Owner(r, p);
        if (player.Banned)
            return Locked(r);
        store.Change(player.Id, q => q.StageJson = StageBook.Merge(q.StageJson, text, tables.Books));
        return Reply.Ok(r.Method);
    }

    private Reply Read(Request r, Func<PlayerRecord, JsonObject> section)
    {
        var player = Owner(r, Params(r));
        return player.Banned ? Locked(r) : Reply.Ok(r.Method, section(player));
    }
}
