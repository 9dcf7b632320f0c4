/*
 * Checks how a player whose account, device or token was lost gets back in, and what must be
 * refused on the way. Device plays the client: it keeps the id, the token and the latest seal from
 * the replies, and builds the save a client would hold from a PlayerRecord. The usual path is
 * PlayedAsync to earn something, then Save, then LoseDatabaseAsync or a jump of fx.Now, and last
 * Restore, which wraps the save in a createUser command. Order matters, because a save carries the
 * seal the device held when it was built.
 */
using System.Text.Json.Nodes;

namespace Wyrmhold.GameServer.Tests;

/// <summary>What a client must prove before the server hands it an account: a seal for a restored economy, the
/// sign-in credential for a bound account, a live token for everything else.</summary>
public class AccountTrustTests
{
    /// <summary>A device over real HTTP: its id, its token and the last seal a reply gave it, kept as its save keeps it.</summary>
    private sealed class Device(ServerFixture fx)
    {
        public string Id = string.Empty;
        public string Token = string.Empty;
        /// <summary>
        /// Null when no reply has brought a seal; Save then leaves the key out.
        /// </summary>
        public JsonNode? Seal;

        public async Task CreateAsync()
        {
            var (status, reply) = await fx.PostAsync("""{"method":"createUser","params":{"platform":"android"}}""");
            Assert.Equal(200, status);
            Take(reply!);
        }

        /// <summary>
        /// Posts with the device's own id and token and fails the test on any status but 200,
        /// showing the reply in the message. A reply without a seal leaves the earlier one in
        /// place.
        /// </summary>
        public async Task<JsonObject> OkAsync(string method, JsonObject? more = null)
        {
            var (status, reply) = await fx.PostAsync(ServerFixture.Command(method, Id, more), Token);
            Assert.True(status == 200, $"{method}: {status} {reply?.ToJsonString()}");
            // A JsonNode can have only one parent, so the seal is cloned out of the reply. Save
            // clones it again, which lets one device build several saves.
            if (reply!["seal"] is { } seal)
                Seal = seal.DeepClone();
            return reply;
        }

        /// <summary>
        /// Unlike OkAsync, this clears the seal when the reply has none, since the id changes with
        /// it and an old seal would belong to another player.
        /// </summary>
        public void Take(JsonObject reply)
        {
            Id = reply["id"]!.GetValue<string>();
            Token = reply["token"]!.GetValue<string>();
            Seal = reply["seal"]?.DeepClone();
        }

        /// <summary>The device's saved state, its economy sections as the server last sent them.</summary>
        public JsonObject Save(PlayerRecord p)
        {
            var cards = new JsonObject();
            foreach (var c in p.Cards)
                cards[c.CardId] = new JsonObject { ["type"] = "TOWER", ["star"] = c.Star, ["lv"] = c.Level, ["isNew"] = false, ["duplicateCount"] = c.Duplicates };
            var items = new JsonObject();
            foreach (var (item, count) in p.Inventory)
                items[item] = new JsonObject { ["type"] = "LEVELUP", ["count"] = count };
            var chests = new JsonObject();
            foreach (var (chest, count) in p.Chests)
                chests[chest] = new JsonObject { ["count"] = count, ["remainderTime"] = 0 };
            // The seal sits beside the id, apart from the figures in PLAYER_DATA, so a test can
            // change one and leave the other alone.
            var user = new JsonObject { ["id"] = Id };
            if (Seal != null)
                user["seal"] = Seal.DeepClone();
            // The name and country are fixed here and not taken from the record, so finding Keeper
            // in the store proves that the name was read from the save. new JsonArray(3) is an
            // array holding the number 3, not one with three places.
            return new JsonObject
            {
                ["USER_DATA"] = user,
                ["PLAYER_DATA"] = new JsonObject
                {
                    ["coin"] = p.Coin, ["gem"] = p.Gem, ["exp"] = p.Exp, ["level"] = p.Level, ["energy"] = p.Energy,
                    ["orbCount"] = p.Orb, ["vipExp"] = p.VipExp, ["playerName"] = "Keeper", ["geoCountry"] = "de",
                },
                ["CARD_DATA"] = new JsonObject { ["cards"] = cards },
                ["INVENTORY_DATA"] = new JsonObject { ["items"] = items },
                ["CHEST_DATA"] = chests,
                ["BOOK_DATA"] = new JsonObject { ["Book1"] = new JsonObject { ["Ch1"] = new JsonObject { ["star"] = new JsonArray(3) } } },
            };
        }
    }

    /// <summary>
    /// The save is turned into a string at this call, so later changes to the JsonObject do not
    /// reach the request.
    /// </summary>
    private static JsonObject Restore(JsonObject save)
        => new() { ["method"] = "createUser", ["params"] = new JsonObject { ["platform"] = "android", ["restore"] = save.ToJsonString() } };

    // A new player who played and earned: the welcome chest, a login bonus, coins bought with gems.
    private static async Task<(Device Device, PlayerRecord Earned)> PlayedAsync(ServerFixture fx)
    {
        var device = new Device(fx);
        await device.CreateAsync();
        await device.OkAsync("getWelcomeChest");
        await device.OkAsync("loginbonus", new JsonObject { ["day"] = 1 });
        await device.OkAsync("buyCoin", new JsonObject { ["coinID"] = "coin01" });
        // Read after the last command, so that the record and the device's latest seal describe
        // the same economy.
        var earned = fx.Server.Store.FindById(device.Id)!;
        // Guards the tests built on this: with the starter 1000 coins and no chest, a restored
        // player could not be told from a new one.
        Assert.NotEqual(1000, earned.Coin);
        Assert.NotEmpty(earned.Chests);
        return (device, earned);
    }

    // Gems bought, then spent on coins.
    private static async Task PlayOnAsync(ServerFixture fx, Device device)
    {
        // The gems go straight into the store, which gives the device no seal; the newer seal
        // comes with the reply to buyCoin. A save built before this call is outdated afterwards.
        fx.Server.Store.Change(device.Id, p => p.Gem += 50);
        await device.OkAsync("buyCoin", new JsonObject { ["coinID"] = "coin01" });
    }

    // The database goes between two runs of the server; the seal's key beside it stays.
    private static async Task LoseDatabaseAsync(ServerFixture fx)
    {
        // The server is stopped first and the pooled SQLite connections are closed next, because a
        // pooled connection keeps the file open and Windows does not delete a file held that way.
        await fx.Server.DisposeAsync();
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        // The pattern also takes side files that SQLite may keep next to the database, such as
        // players.db-wal, which can hold rows of their own.
        foreach (var file in Directory.GetFiles(Path.Combine(fx.Folder, "server"), "players.db*"))
            File.Delete(file);
        await fx.RestartAsync();
    }

    [Fact]
    public async Task A_player_the_server_lost_gets_back_what_the_server_sealed_under_its_own_id_once()
    {
        await using var fx = await ServerFixture.StartAsync();
        var (device, earned) = await PlayedAsync(fx);
        var save = device.Save(earned);
        await LoseDatabaseAsync(fx);

        // No token is sent, since the server's record of it went with the database; the seal is
        // the only proof left.
        var (status, reply) = await fx.PostAsync(Restore(save));

        Assert.Equal(200, status);
        Assert.Equal(device.Id, reply!["id"]!.GetValue<string>());
        var restored = fx.Server.Store.FindById(device.Id)!;
        Assert.Equal((earned.Coin, earned.Gem, earned.Level, earned.Exp), (restored.Coin, restored.Gem, restored.Level, restored.Exp));
        Assert.Equal(earned.Chests, restored.Chests);
        Assert.Equal(earned.Inventory, restored.Inventory);
        // Cards are compared as sorted tuples, so the order in which the store returns them does
        // not matter.
        Assert.Equal(earned.Cards.Select(c => (c.CardId, c.Level, c.Star)).Order(), restored.Cards.Select(c => (c.CardId, c.Level, c.Star)).Order());
        Assert.Equal("Keeper", restored.Name);
        Assert.Equal(earned.Coin, reply["update"]!["currency"]!["coin"]!.GetValue<int>());
        var token = reply["token"]!.GetValue<string>();
        var (cardStatus, _) = await fx.PostAsync(ServerFixture.Command("getCard", device.Id), token);
        Assert.Equal(200, cardStatus);
        // The same save cannot make the player twice.
        var (again, why) = await fx.PostAsync(Restore(save));
        // The player exists again and has a live token, so the repeat is refused and does not turn
        // into a second, new player.
        Assert.Equal(400, again);
        Assert.Equal("REFUSED", ServerFixture.ErrorType(why));
    }

    [Theory]
    [InlineData("gem raised beside the seal")]
    [InlineData("gem raised inside the seal")]
    [InlineData("no seal")]
    [InlineData("another server's seal")]
    public async Task A_save_changed_after_the_server_sealed_it_is_not_taken(string tamper)
    {
        await using var fx = await ServerFixture.StartAsync();
        var (device, earned) = await PlayedAsync(fx);
        var save = device.Save(earned);
        // Raised in all four cases. The figure fits an int, whose largest value is 2,147,483,647,
        // and the status of 200 below shows that it passes the range check, so only the seal keeps
        // it from the player.
        save["PLAYER_DATA"]!["gem"] = 2_000_000_000;
        var seal = save["USER_DATA"]!["seal"]!.AsObject();
        if (tamper == "gem raised inside the seal")
        {
            // The sealed figures are themselves JSON text under data. That text is changed while
            // the rest of the seal stays, so the two no longer match.
            var data = JsonNode.Parse(seal["data"]!.GetValue<string>())!;
            data["gem"] = 2_000_000_000;
            seal["data"] = data.ToJsonString();
        }
        if (tamper == "no seal")
            save["USER_DATA"]!.AsObject().Remove("seal");
        // The player has to be gone in every case: with it still there and its token live, any
        // restore would be refused with 400.
        await LoseDatabaseAsync(fx);
        // With the key gone as well, the server makes a new one at its next start, and the
        // device's untouched seal no longer fits it.
        if (tamper == "another server's seal")
            await LoseKeyAsync(fx);

        var (status, reply) = await fx.PostAsync(Restore(save));

        Assert.Equal(200, status);
        var id = reply!["id"]!.GetValue<string>();
        var player = fx.Server.Store.FindById(id)!;
        Assert.NotEqual(2_000_000_000, player.Gem);
        if (tamper == "gem raised beside the seal")
        {
            // The sealed economy is taken, the save's own figures are not.
            Assert.Equal((device.Id, earned.Gem, earned.Coin), (id, player.Gem, player.Coin));
            return;
        }
        // A new player with the save's name: the starter sections, none of the save's chests or coins.
        Assert.NotEqual(device.Id, id);
        Assert.Equal((50, 1000, 1), (player.Gem, player.Coin, player.Level));
        Assert.Empty(player.Chests);
        Assert.Equal("Keeper", player.Name);
    }

    /// <summary>
    /// Deletes only the key file and leaves the database. The server is stopped around it, so that
    /// the next start has to make a key anew.
    /// </summary>
    private static async Task LoseKeyAsync(ServerFixture fx)
    {
        await fx.Server.DisposeAsync();
        File.Delete(Path.Combine(fx.Folder, "server", Seal.KEY_FILE));
        await fx.RestartAsync();
    }

    [Theory]
    [InlineData("PLAYER_DATA", "gem", -5)]
    [InlineData("PLAYER_DATA", "coin", -1)]
    [InlineData("PLAYER_DATA", "level", 99)]
    [InlineData("PLAYER_DATA", "orbCount", 4)]
    [InlineData("card c005-C", "lv", 21)]
    [InlineData("card c005-C", "star", 3)]
    [InlineData("card c005-C", "duplicateCount", -2)]
    [InlineData("item", "count", -3)]
    public async Task A_save_with_values_out_of_the_tables_range_is_refused_sealed_or_not(string where, string key, int value)
    {
        await using var fx = await ServerFixture.StartAsync();
        var (device, earned) = await PlayedAsync(fx);
        await LoseDatabaseAsync(fx);
        // Both forms must end in 400. Without the range check the unsealed save would make a new
        // player and the sealed one would be taken with its sealed figures, both with 200, so the
        // check has to come before either outcome.
        foreach (var sealedSave in new[] { true, false })
        {
            // Built anew in each round, because the round before changed its own copy.
            var save = device.Save(earned);
            if (!sealedSave)
                save["USER_DATA"]!.AsObject().Remove("seal");
            // Picks the object that holds the key. For "card c005-C" the slice drops the five
            // characters of "card " and leaves c005-C, a starter card and so present in the save.
            // For "item" a valid item101 goes in first; the assignment yields that same object, so
            // setting count changes the save itself.
            var target = where switch
            {
                "PLAYER_DATA" => save["PLAYER_DATA"]!,
                "item" => (save["INVENTORY_DATA"]!["items"]!["item101"] = new JsonObject { ["type"] = "LEVELUP", ["count"] = 1 }),
                _ => save["CARD_DATA"]!["cards"]![where["card ".Length..]]!,
            };
            target[key] = value;

            var (status, reply) = await fx.PostAsync(Restore(save));

            Assert.Equal(400, status);
            Assert.Equal("REFUSED", ServerFixture.ErrorType(reply));
        }
        // Neither round may leave a player behind under the old id.
        Assert.Null(fx.Server.Store.FindById(device.Id));
    }

    [Fact]
    public async Task The_seal_key_is_made_on_first_start_for_its_owner_alone_kept_over_restarts_and_never_logged_or_sent()
    {
        await using var fx = await ServerFixture.StartAsync();
        var path = Path.Combine(fx.Folder, "server", Seal.KEY_FILE);
        Assert.True(File.Exists(path));
        var key = File.ReadAllText(path);
        // GetUnixFileMode is not supported on Windows. Elsewhere the mode must be exactly read and
        // write for the owner, with no bit for group or others.
        if (!OperatingSystem.IsWindows())
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(path));
        // Play comes first, so that there are seals, log lines and rows in which the key could
        // turn up.
        var (device, _) = await PlayedAsync(fx);
        await fx.RestartAsync();
        Assert.Equal(key, File.ReadAllText(path));

        var (_, download) = await fx.PostAsync(new JsonObject { ["method"] = "download", ["id"] = device.Id }, device.Token);
        Assert.DoesNotContain(key, download!.ToJsonString(), StringComparison.Ordinal);
        Assert.DoesNotContain(key, device.Seal!.ToJsonString(), StringComparison.Ordinal);
        lock (fx.Lines)
            Assert.DoesNotContain(fx.Lines, l => l.Contains(key, StringComparison.Ordinal));
        // The database knows nothing of it.
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        // The file is binary, but a key stored as plain text would still show up in a text search.
        Assert.DoesNotContain(key, File.ReadAllText(Path.Combine(fx.Folder, "server", "players.db")), StringComparison.Ordinal);
    }

    [Fact]
    public async Task A_bound_account_is_found_only_with_its_sign_in_credential_and_its_first_device_keeps_playing()
    {
        await using var fx = await ServerFixture.StartAsync();
        var first = new Device(fx);
        await first.CreateAsync();
        // The bind needs a credential from the start; an account bound without one could be
        // claimed by whoever knew the provider id.
        var (noCredential, _) = await fx.PostAsync(ServerFixture.Command("bindPlayer", first.Id, new JsonObject { ["providerid"] = "desktop-ab12" }), first.Token);
        Assert.Equal(400, noCredential);
        await first.OkAsync("bindPlayer", new JsonObject { ["providerid"] = "desktop-ab12", ["credential"] = "secret-of-the-install" });
        // Only the credential's digest is kept.
        Assert.NotEqual("secret-of-the-install", fx.Server.Store.FindById(first.Id)!.ProviderCredentialHash);

        // A missing, an empty and a wrong credential must look the same to the caller: 401, with
        // neither id nor token. For null the key is left out altogether.
        foreach (var credential in new string?[] { null, "", "secret-of-another-install" })
        {
            var lookup = new JsonObject { ["providerid"] = "desktop-ab12" };
            if (credential != null)
                lookup["credential"] = credential;
            var (status, reply) = await fx.PostAsync(ServerFixture.Command("getBindedPlayer", "", lookup));
            Assert.Equal(401, status);
            Assert.Null(reply!["playerid"]);
            Assert.Null(reply["token"]);
        }

        var (found, second) = await fx.PostAsync(ServerFixture.Command("getBindedPlayer", "", new JsonObject { ["providerid"] = "desktop-ab12", ["credential"] = "secret-of-the-install" }));
        Assert.Equal(200, found);
        Assert.Equal(first.Id, second!["playerid"]!.GetValue<string>());
        var (secondStatus, _) = await fx.PostAsync(ServerFixture.Command("getCard", first.Id), second["token"]!.GetValue<string>());
        Assert.Equal(200, secondStatus);
        // The lookup gave the second device a token of its own. The first device's older token
        // must work beside it, so handing out a token may not revoke the earlier one.
        var (firstStatus, _) = await fx.PostAsync(ServerFixture.Command("getCurrency", first.Id, new JsonObject { ["energygen"] = 0, ["orbgen"] = 0 }), first.Token);
        Assert.Equal(200, firstStatus);
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        Assert.DoesNotContain("secret-of-the-install", File.ReadAllText(Path.Combine(fx.Folder, "server", "players.db")), StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("getCard")]
    [InlineData("getCurrency")]
    [InlineData("download")]
    public async Task A_token_unused_for_thirty_days_is_refused_and_one_in_use_lives_on(string method)
    {
        await using var fx = await ServerFixture.StartAsync();
        var device = new Device(fx);
        await device.CreateAsync();
        // Makes a new body at each call. download names the player at the top level, the others
        // inside params; getCard gets the two extra values as well and must still answer.
        JsonObject Body() => method == "download"
            ? new JsonObject { ["method"] = "download", ["id"] = device.Id }
            : ServerFixture.Command(method, device.Id, new JsonObject { ["energygen"] = 0, ["orbgen"] = 0 });

        // Used every 29 days, it stays; left for 30, it is refused.
        for (var i = 1; i <= 3; i++)
        {
            // The uses fall on days 29, 58 and 87. By day 58 the token is more than 30 days old,
            // so the 200 shows that the limit counts from the last use and that this method renews
            // it.
            fx.Now = ServerFixture.Start.AddDays(29 * i);
            var (status, _) = await fx.PostAsync(Body(), device.Token);
            Assert.Equal(200, status);
        }
        // This is day 117, exactly 30 days after the last use, so the limit itself already counts
        // as stale.
        fx.Now = fx.Now.AddDays(30);
        var (stale, reply) = await fx.PostAsync(Body(), device.Token);
        Assert.Equal(401, stale);
        Assert.Equal("AUTH", ServerFixture.ErrorType(reply));
    }

    [Fact]
    public async Task A_device_whose_token_went_stale_logs_in_again_with_its_latest_seal_and_keeps_its_player()
    {
        await using var fx = await ServerFixture.StartAsync();
        var (device, _) = await PlayedAsync(fx);
        await PlayOnAsync(fx, device);
        var latest = fx.Server.Store.FindById(device.Id)!;
        var save = device.Save(latest);
        // While the token lives, the player's save opens nothing.
        var (live, _) = await fx.PostAsync(Restore(save));
        // The refused try must not use up the seal, since the same save is accepted once the token
        // is stale.
        Assert.Equal(400, live);

        // The token was last used at the start, so day 31 is past the limit; the getCard call
        // confirms that before the restore is tried.
        fx.Now = ServerFixture.Start.AddDays(31);
        var (stale, _) = await fx.PostAsync(ServerFixture.Command("getCard", device.Id), device.Token);
        Assert.Equal(401, stale);
        var (status, reply) = await fx.PostAsync(Restore(save));

        Assert.Equal(200, status);
        Assert.Equal(device.Id, reply!["id"]!.GetValue<string>());
        var (again, _) = await fx.PostAsync(ServerFixture.Command("getCard", device.Id), reply["token"]!.GetValue<string>());
        Assert.Equal(200, again);
        Assert.Equal(latest.Coin, fx.Server.Store.FindById(device.Id)!.Coin);
    }

    [Fact]
    public async Task A_stale_players_save_with_an_older_seal_opens_nothing()
    {
        await using var fx = await ServerFixture.StartAsync();
        var (device, earned) = await PlayedAsync(fx);
        // Built before PlayOnAsync on purpose: the save holds a clone of the seal, so the device's
        // later seal does not reach it.
        var older = device.Save(earned);
        // Played on since: the save's seal is no longer the latest.
        await PlayOnAsync(fx, device);
        fx.Now = ServerFixture.Start.AddDays(31);

        var (status, reply) = await fx.PostAsync(Restore(older));

        // The token is stale by now, so only the age of the seal is left to cause the refusal.
        // Taking it would put the player back to before the last purchase.
        Assert.Equal(400, status);
        Assert.Equal("REFUSED", ServerFixture.ErrorType(reply));
    }
}
