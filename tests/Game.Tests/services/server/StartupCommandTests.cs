/*
 * Runs the client's server requests against the server held by a PipelineFixture and checks what
 * they leave in the CoreLocator state that the client shares. Each test makes its own fixture,
 * queues a request with Request() and then waits in fx.Until, because the answer arrives through a
 * callback later on. Tests that need an existing player call fx.CreateUser before their own
 * requests.
 */
using Tarnwell.Wyrmhold.API;
using CoreLocator = Tarnwell.Wyrmhold.UI.Core;

namespace Wyrmhold.Game.Tests.services.server;

public class StartupCommandTests
{
    [Fact]
    public void CreateUser_calls_back_before_it_takes_the_starter_sections()
    {
        using var fx = new PipelineFixture();
        var player = CoreLocator.userPrefs.playerData;
        // Seven differs both from the -1 that seenCoin starts with and from the starter balance of
        // 1000, so the later check shows whether the callback ran before the sections were
        // replaced.
        player.coin = 7;
        var seenCoin = -1;
        string? id = null;

        new Auth(i =>
        {
            id = i;
            seenCoin = CoreLocator.userPrefs.playerData.coin;
        }, null).Request();

        Assert.True(fx.Until(() => id != null));
        Assert.Equal(7, seenCoin);
        Assert.Equal(1000, player.coin);
        Assert.True(player.sendCardToServer && player.sendInventoryToServer && player.sendChestToServer && player.sendCurrencyToServer);
        Assert.NotNull(CoreLocator.userPrefs.cardData.FindCardById("c005", "C"));
        Assert.NotEmpty(Session.Stored);
    }

    [Fact]
    public void The_start_up_fetches_replace_the_sections_with_the_servers()
    {
        using var fx = new PipelineFixture();
        var id = fx.CreateUser();
        // Changes the player's record on the server only, so these values can reach the client's
        // sections only through the fetches below.
        fx.Server.Store.Change(id, p =>
        {
            p.Gem = 321;
            p.Inventory["item101"] = 4;
            p.Chests["box001"] = 2;
            p.Cards.Add(new Wyrmhold.GameServer.CardRecord { CardId = "c003-B", Level = 3, Star = 2, IsNew = true });
            p.StageJson = """{"Book1":{"Ch1":{"star":[3]}}}""";
        });
        var prefs = CoreLocator.userPrefs;
        // One counter serves six requests, so the wait ends once all have called back, in whatever
        // order they finish.
        var done = 0;

        new GetCurrency(() => done++, null).Request();
        new GetInventory(() => done++, null).Request();
        new GetChest(() => done++, null).Request();
        new GetCard(() => done++, null).Request();
        new GetStage(() => done++, null).Request();
        new GetMonthlyCardAge(() => done++, null).Request();

        Assert.True(fx.Until(() => done == 6));
        Assert.Equal(321, prefs.playerData.gem);
        Assert.Equal(4, prefs.inventroyData.Items["item101"].count);
        Assert.Equal(2, prefs.chestData.FindChest("box001")!.count);
        Assert.Equal(3, prefs.cardData.FindCardById("c003", "B")!.lv);
        Assert.True(CoreLocator.cache.stageGot);
        Assert.True(prefs.bookData.BookDict.ContainsKey("Book1"));
        Assert.True(fx.Settle());
    }

    [Fact]
    public void The_saved_state_goes_up_and_comes_back_down()
    {
        using var fx = new PipelineFixture();
        fx.CreateUser();
        var prefs = CoreLocator.userPrefs;
        prefs.playerData.coin = 4321;

        prefs.Save();
        Assert.True(fx.Settle());

        string? data = null;
        new Download(d => data = d, null).Request();
        Assert.True(fx.Until(() => data != null));
        // Compares the whole downloaded text with the locally stored save, so a change in either
        // form of the text fails here.
        Assert.Equal(Engine.Storage.PreferenceStore.Default.GetString(Tarnwell.Wyrmhold.GameData.UserPrefsData.KEY), data);
        Assert.True(CoreLocator.cache.isSetNetworkLoginTime);
        Assert.True(CoreLocator.cache.diffToNextDateTime > 0);
    }

    [Fact]
    public void Binding_and_finding_the_bound_player()
    {
        using var fx = new PipelineFixture();
        var id = fx.CreateUser();
        var account = CoreLocator.userPrefs.account;
        (account.provider, account.token) = ("g-1", "k-1");
        var state = -1;
        new BindPlayer("g-1", s => state = s, null).Request();
        Assert.True(fx.Until(() => state >= 0));
        Assert.Equal(200, state);
        Assert.Equal("g-1", CoreLocator.userPrefs.playerData.providerid);

        // Blanks the id and the session so that the lookup has to supply both; the old session
        // stays in first to prove later that it still finds the player.
        CoreLocator.userPrefs.userData.ID = string.Empty;
        var first = CoreLocator.cache.sessionId;
        CoreLocator.cache.sessionId = string.Empty;
        Dictionary<string, object?>? found = null;
        new GetBindedPlayer("g-1", r => found = r, null).Request();
        Assert.True(fx.Until(() => found != null));
        Assert.Equal(id, CoreLocator.userPrefs.userData.ID);
        Assert.NotEmpty(CoreLocator.cache.sessionId);
        // The device that bound the account keeps its own token.
        Assert.Equal(id, fx.Server.Store.FindByToken(first)?.Id);

        // Cleared so that the next wait ends on the second answer; an unknown provider id still
        // calls back with a non-null result.
        found = null;
        new GetBindedPlayer("g-unknown", r => found = r, null).Request();
        Assert.True(fx.Until(() => found != null));
        // A lookup that finds no player keeps the id another lookup found.
        Assert.Equal(id, CoreLocator.userPrefs.userData.ID);
    }
}
