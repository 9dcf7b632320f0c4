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

    /// <summary>The longest sign-in credential taken.</summary>
    public const int MAX_CREDENTIAL_LENGTH = 512;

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
        var now = NowTS;
        if (restore.Length > 0)
            return Restore(r, restore, platform, now);
        var player = Starter(now);
        player.Id = Tokens.NewId();
        player.Platform = platform;
        return Created(r, player, now);
    }

    private PlayerRecord Starter(long now) => new()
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

    // The new account's reply: its id, its first login token, its sections and their first seal.
    private Reply Created(Request r, PlayerRecord player, long now)
    {
        var token = Tokens.Issue(player, now);
        player.SealNumber++;
        if (!store.Create(player))
            throw new CommandError(500, "SERVER", "the new account could not be stored");
        return Reply.Ok(r.Method, new JsonObject
        {
            ["id"] = player.Id,
            ["token"] = token,
            ["update"] = Sections.Update(player),
            ["seal"] = options.Seal.For(player),
        });
    }

    // A device whose player this server lost (its "download" heard UNKNOWN_PLAYER) starts again from its own save.
    // The server takes back only what it sealed: the save's economy sections count when the seal it keeps is this
    // server's, else the save starts a new player with its name and settings. A save of a player this server still
    // has is refused, unless every token of that player went stale and the save holds its latest seal: then the
    // device logs in again to the same account.
    private Reply Restore(Request r, string text, string platform, long now)
    {
        PlayerRecord saved;
        JsonObject root;
        try
        {
            root = JsonNode.Parse(text, documentOptions: ParamOptions) as JsonObject ?? throw new JsonException("not an object");
            saved = SavedPlayer.Read(text, now);
        }
        catch (JsonException e)
        {
            throw CommandError.Bad($"restore is not a saved state ({e.Message})");
        }
        if (saved.Id.Length == 0 || saved.Id.Length > MAX_ID_LENGTH)
            throw CommandError.Bad("restore names no player");
        if (SaveRanges.Check(root) is { } outOfRange)
            throw Refused("the saved state is out of range: " + outOfRange);
        var sealedEconomy = options.Seal.Verify(root["USER_DATA"]?["seal"]);
        if (sealedEconomy != null && sealedEconomy.Id != saved.Id)
            sealedEconomy = null;
        if (store.FindById(saved.Id) is { } known)
            return LogInAgain(r, known, sealedEconomy, now);

        PlayerRecord player;
        if (sealedEconomy != null)
        {
            player = sealedEconomy;
            player.EnergyTS = now;
            player.OrbTS = now;
            player.StageJson = saved.StageJson;
            options.Log(ServerLogLevel.Info, "[GameServer] lost player restored from its seal");
        }
        else
        {
            player = Starter(now);
            player.Id = Tokens.NewId();
            options.Log(ServerLogLevel.Info, "[GameServer] a save without this server's seal starts a new player");
        }
        player.Name = saved.Name.Length > MAX_NAME_LENGTH ? saved.Name[..MAX_NAME_LENGTH] : saved.Name;
        player.Country = saved.Country.Length > 8 ? string.Empty : saved.Country;
        player.Platform = platform;
        player.SaveText = SavedPlayer.WithId(text, player.Id);
        return Created(r, player, now);
    }

    private Reply LogInAgain(Request r, PlayerRecord known, PlayerRecord? sealedEconomy, long now)
    {
        bool Latest(PlayerRecord q) => sealedEconomy != null && !q.Banned && Tokens.AllStale(q, now) && Seal.Economy(q) == Seal.Economy(sealedEconomy);
        if (!Latest(known))
            throw Refused("the saved player is known here");
        var token = string.Empty;
        var player = store.Change(known.Id, q => token = Latest(q) ? Tokens.Issue(q, now) : throw Refused("the saved player is known here"))!;
        options.Log(ServerLogLevel.Info, "[GameServer] a player whose tokens went stale logged in again with its latest seal");
        return Reply.Ok(r.Method, new JsonObject
        {
            ["id"] = player.Id,
            ["token"] = token,
            ["update"] = Sections.Update(player),
            ["seal"] = options.Seal.For(player),
        });
    }

    // The sign-in account's id and its credential find the account bound to it; a found account gets a token of
    // its own, and the tokens of the account's other devices stay.
    private Reply GetBindedPlayer(Request r)
    {
        var p = Params(r);
        var provider = Text(p, "providerid", MAX_ID_LENGTH, required: true);
        var credential = Text(p, "credential", MAX_CREDENTIAL_LENGTH, required: false);
        var bound = store.FindByProvider(provider);
        if (bound == null)
            return Reply.Ok(r.Method);
        if (credential.Length == 0 || !Tokens.SameHash(bound.ProviderCredentialHash ?? string.Empty, Tokens.Hash(credential)))
            throw new CommandError(401, "AUTH", "the sign-in credential is not the bound account's");
        if (bound.Banned)
            return Locked(r);
        var token = string.Empty;
        var now = NowTS;
        store.Change(bound.Id, q => token = Tokens.Issue(q, now));
        return Reply.Ok(r.Method, new JsonObject { ["playerid"] = bound.Id, ["token"] = token });
    }

    private Reply BindPlayer(Request r)
    {
        var p = Params(r);
        var provider = Text(p, "providerid", MAX_ID_LENGTH, required: true);
        var credential = Text(p, "credential", MAX_CREDENTIAL_LENGTH, required: true);
        var player = Owner(r, p);
        if (player.Banned)
            return Locked(r);
        var bound = store.FindByProvider(provider);
        if (bound != null && bound.Id != player.Id)
            return Reply.Ok(r.Method, new JsonObject { ["state"] = 409 });
        // Only the credential's digest is kept: the database alone finds nobody's account.
        var changed = store.Change(player.Id, q =>
        {
            q.ProviderId = provider;
            q.ProviderCredentialHash = Tokens.Hash(credential);
        })!;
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
        if (r.Body["data"] is not JsonValue value || value.GetValueKind() != JsonValueKind.String)
            throw CommandError.Bad("data missing");
        // A device sends its save again unchanged (each pause, each quit): the copy the server checked and keeps is it,
        // known by the digest of the value as the body wrote it, before the text is ever unescaped.
        var digest = RequestBody.RawDigest(value);
        if (digest.Length == 0 || player.SaveDigest != digest)
        {
            var data = value.GetValue<string>();
            if (!IsJsonObject(data, "data"))
                throw CommandError.Bad("data is not a JSON object");
            store.Change(player.Id, q =>
            {
                q.SaveText = data;
                q.SaveDigest = digest;
            });
        }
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
