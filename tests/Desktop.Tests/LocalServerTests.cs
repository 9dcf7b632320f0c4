/*
 * Runs the game's client code against a server in the same process and checks that both sides
 * agree on the player's account. LocalServer.Connect(null) starts a server that keeps its store
 * under the data folder and writes its address into the shared config; given an address, it starts
 * nothing and returns null. A test then sends a request and runs World frames until a callback
 * sets a local variable. Config, prefs, session, data folder and World are static state shared by
 * the tests, so the constructor and Dispose must put them back around each case.
 */
using Engine.Assets;
using Engine.Loop;
using Engine.Storage;
using CoreLocator = Tarnwell.Wyrmhold.UI.Core;

namespace Wyrmhold.Desktop.Tests;

public sealed class LocalServerTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "wyrmhold-server-" + Guid.NewGuid().ToString("N"));

    public LocalServerTests()
    {
        World.Boot();
        Resources.ContentRoot = Path.Combine(AppContext.BaseDirectory, "content");
        // Saves and the server's database go under this folder, so it has to be set before a test
        // saves a player or connects.
        DataFolder.Override(dir);
        // Each case starts from an empty folder: no player left in memory by the one before.
        CoreLocator.ResetPlainMembers();
    }

    public void Dispose()
    {
        // Connect leaves its address in the static config. Clearing both paths lets the next test
        // begin with no server configured.
        CoreLocator.config!.apiPath = string.Empty;
        CoreLocator.config!.asiaApiPath = string.Empty;
        World.Boot();
        DataFolder.Override(null);
        // Pooled SQLite connections keep players.db open after the server is disposed, and on some
        // platforms an open file cannot be deleted.
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    [Fact]
    public async Task Without_a_configured_server_one_starts_here_and_the_game_talks_to_it()
    {
        await using var server = LocalServer.Connect(null);

        Assert.NotNull(server);
        Assert.StartsWith("http://127.0.0.1:", CoreLocator.config!.apiPath);
        Assert.True(File.Exists(Path.Combine(dir, "server", "players.db")));
        string? id = null;
        new Tarnwell.Wyrmhold.API.Auth(i => id = i, null).Request();
        for (var i = 0; i < 2000 && id == null; i++)
        {
            World.Current.RunFrame(1f / 60f);
            Thread.Sleep(1);
        }
        Assert.NotNull(server!.Store.FindById(id!));
    }

    [Fact]
    public async Task A_given_server_address_is_used_and_nothing_starts()
    {
        // The test starts no listener on this port, so Connect has to succeed without an answer
        // from it.
        await using var server = LocalServer.Connect("http://127.0.0.1:5999");

        Assert.Null(server);
        Assert.Equal("http://127.0.0.1:5999/api", CoreLocator.config!.apiPath);
        Assert.Equal("http://127.0.0.1:5999/api", CoreLocator.config!.asiaApiPath);
        Assert.False(Directory.Exists(Path.Combine(dir, "server")));
    }

    [Fact]
    public async Task A_saved_player_the_server_does_not_know_gets_its_account_there_and_keeps_it_after_a_restart()
    {
        var prefs = CoreLocator.userPrefs;
        prefs.userData.ID = "demo-7";
        prefs.playerData.coin = 4321;
        // The save must exist before Connect, which is where the unknown player gets its account.
        prefs.Save();

        string token;
        await using (var server = LocalServer.Connect(null))
        {
            // No frame has run since Connect, so the token was stored by Connect itself and not by
            // a later request.
            token = Tarnwell.Wyrmhold.API.Session.Stored;
            Assert.Equal("demo-7", server!.Store.FindByToken(token)!.Id);
            Assert.Equal(4321, server.Store.FindById("demo-7")!.Coin);
        }
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        // The first Connect wrote its address here; it is cleared so that the second start also
        // finds no configured server.
        CoreLocator.config!.apiPath = string.Empty;
        await using var again = LocalServer.Connect(null);
        Assert.NotNull(again);
        // Known by its token now: nothing is adopted again.
        Assert.Equal(token, Tarnwell.Wyrmhold.API.Session.Stored);
        // This server is a new instance on the same folder, so finding the token shows that the
        // account was read back from disk.
        Assert.Equal("demo-7", again!.Store.FindByToken(token)!.Id);
    }

    /// <summary>
    /// Walks up from the test binaries to the nearest folder holding tools/players and yields bare
    /// file names, the form TryLoadPlayer is given. Ordinal sorting keeps the order of cases the
    /// same under each culture. If no parent has the folder, the set is empty.
    /// </summary>
    public static TheoryData<string> PlayerFiles()
    {
        var data = new TheoryData<string>();
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
        {
            var folder = Path.Combine(d.FullName, "tools", "players");
            if (!Directory.Exists(folder))
                continue;
            foreach (var file in Directory.GetFiles(folder, "*.json").Order(StringComparer.Ordinal))
                data.Add(Path.GetFileName(file));
            break;
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(PlayerFiles))]
    public async Task Each_player_file_keeps_a_working_account_through_the_landing_s_download(string file)
    {
        Assert.True(Tarnwell.Wyrmhold.UI.StartOptions.TryLoadPlayer(file, out var error), error);
        await using var server = LocalServer.Connect(null, playerFromFile: true);
        Assert.NotNull(server);

        // The landing replaces the local save with the server's copy, then fetches with the id that copy holds.
        string? copy = null;
        // The failure callback sets copy as well, so a refused download ends the wait at once and
        // is then reported by the parse check.
        new Tarnwell.Wyrmhold.API.Download(text => copy = text, () => copy = string.Empty).Request();
        Pump(() => copy != null);
        Assert.True(Engine.Json.Json.TryParse(copy!, out var parsed, out _) && parsed is Dictionary<string, object?>, copy);
        var prefs = CoreLocator.userPrefs;
        Assert.True(prefs.Load((Dictionary<string, object?>)parsed!));
        Assert.NotEqual(string.Empty, prefs.userData.ID);

        bool? accepted = null;
        // Load has just replaced the prefs, so this request shows that the stored session still
        // works with the id from the server's copy.
        new Tarnwell.Wyrmhold.API.GetCurrency(() => accepted = true, () => accepted = false).Request();
        Pump(() => accepted != null);
        Assert.True(accepted);
        Assert.Equal(prefs.userData.ID, server!.Store.FindByToken(Tarnwell.Wyrmhold.API.Session.Stored)!.Id);
    }

    [Theory]
    [InlineData("GameplayEndless", null, true)]
    [InlineData("Gameplay", "1-1-2", true)]
    // A stage a new player has not opened plays, but the server does not pay it.
    [InlineData("Gameplay", "1-2-3", false)]
    public async Task A_battle_from_the_start_options_on_an_empty_folder_can_report_its_result(string scene, string? map, bool paid)
    {
        Tarnwell.Wyrmhold.GameScenes.RegisterAll();
        TableResources.Clear();
        Assert.Null(Tarnwell.Wyrmhold.BattleLaunch.Apply(scene, map, null, false));
        // As the program does: the launch first, then the server, then the frames.
        Assert.True(Tarnwell.Wyrmhold.StageLaunch.Start(Tarnwell.Wyrmhold.BattleLaunch.LaunchedScene));
        try
        {
            await using var server = LocalServer.Connect(null);
            Assert.NotNull(server);
            // The launch only asks for the scene; frames must run until it is active before a
            // result is reported from it.
            Pump(() => Engine.Scenes.SceneManager.GetActiveScene().Name == scene);

            bool? accepted = null;
            if (scene == Tarnwell.Wyrmhold.EndlessScenes.GameplayEndless)
            {
                // No endless run ends before an enemy can reach a base: report once the server's clock has passed that.
                var opened = System.Diagnostics.Stopwatch.StartNew();
                // The wait is in real time because the server's clock does not follow the frames
                // run here, each of which moves the game on by 1/60 second.
                while (opened.Elapsed < TimeSpan.FromSeconds(3))
                {
                    World.Current.RunFrame(1f / 60f);
                    Thread.Sleep(5);
                }
                new Tarnwell.Wyrmhold.API.EndlessKillAmount(3, () => accepted = true, () => accepted = false).Request();
            }
            else
                new Tarnwell.Wyrmhold.API.ClassicReward(0, 3, map!, "easy", _ => accepted = true, () => accepted = false).Request();
            Pump(() => accepted != null);
            // A refusal is an expected answer: for stage 1-2-3 the failure callback must set
            // false. Pump has already ruled out null, which would mean no reply.
            Assert.Equal(paid, accepted);
        }
        finally
        {
            // This switch is static, so it is set back to true even when an assertion throws;
            // otherwise a change made during the battle could reach later tests.
            Tarnwell.Wyrmhold.UI.Dev.bounceEnabled = true;
        }
    }

    [Fact]
    public async Task A_start_that_skips_the_landing_begins_a_new_player_on_an_account_with_the_starter_sections()
    {
        await using var server = LocalServer.Connect(null, withoutLanding: true);

        var prefs = CoreLocator.userPrefs;
        // Nothing was saved and no frame has run, so Connect alone must have opened the account
        // and filled the local prefs, cards included.
        Assert.NotEqual(string.Empty, prefs.userData.ID);
        Assert.Equal(prefs.userData.ID, server!.Store.FindByToken(Tarnwell.Wyrmhold.API.Session.Stored)!.Id);
        Assert.Equal(server.Store.FindById(prefs.userData.ID)!.Cards.Count, prefs.cardData.Cards.Count);
        // As the name screen sends it after "--screen NAME".
        prefs.playerData.playerName = "Aldra";
        bool? accepted = null;
        new Tarnwell.Wyrmhold.API.CreatePlayer(() => accepted = true, () => accepted = false).Request();
        Pump(() => accepted != null);
        Assert.True(accepted);
        Assert.Equal("Aldra", server.Store.FindById(prefs.userData.ID)!.Name);
    }

    /// <summary>
    /// Runs frames until the condition holds and fails the test if it never does. The condition is
    /// checked before each frame, so one already met costs nothing. The limit is 2000 frames, about
    /// 33 seconds of game time, with a 1 ms sleep after each to give the server's threads time to
    /// answer.
    /// </summary>
    private static void Pump(Func<bool> done)
    {
        for (var i = 0; i < 2000 && !done(); i++)
        {
            World.Current.RunFrame(1f / 60f);
            Thread.Sleep(1);
        }
        Assert.True(done(), "no reply came");
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public async Task A_player_file_without_an_id_gets_a_new_account_made_from_it_and_a_device_s_new_save_does_not(bool fromFile)
    {
        var prefs = CoreLocator.userPrefs;
        prefs.userData.ID = string.Empty;
        prefs.playerData.coin = 1234;
        prefs.Save();

        // Both cases save the same player with no id and 1234 coins; only this flag tells Connect
        // whether the save came from a player file.
        await using var server = LocalServer.Connect(null, playerFromFile: fromFile);

        var id = prefs.userData.ID;
        if (!fromFile)
        {
            // A new player's save: the landing opens the account.
            Assert.Equal(string.Empty, id);
            return;
        }
        Assert.NotEqual(string.Empty, id);
        Assert.Equal(id, server!.Store.FindByToken(Tarnwell.Wyrmhold.API.Session.Stored)!.Id);
        Assert.Equal(1234, server.Store.FindById(id)!.Coin);
        // The local save keeps the id, so the next start knows the account.
        prefs.userData.ID = string.Empty;
        // HasLocalData also reads the save back into prefs, so the id cleared in memory returns
        // from disk.
        Assert.True(prefs.HasLocalData());
        Assert.Equal(id, prefs.userData.ID);
    }
}
