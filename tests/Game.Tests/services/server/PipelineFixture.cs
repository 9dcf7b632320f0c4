using System.Net.Http;
using System.Text;
using Engine.Loop;
using Engine.Scenes;
using Engine.Storage;
using Tarnwell.Wyrmhold.API;
using Wyrmhold.GameServer;
using CoreLocator = Tarnwell.Wyrmhold.UI.Core;

namespace Wyrmhold.Game.Tests.services.server;

/// <summary>
/// A headless game world whose commands go through the real request pipeline to a real local game server (on an
/// ephemeral port, over a temporary data folder, with its test hooks), with a recorder for the popups.
/// </summary>
internal sealed class PipelineFixture : IDisposable
{
    /// <summary>An address where nothing listens.</summary>
    public const string DeadAddress = "http://127.0.0.1:1/api";

    private static readonly HttpClient Hooks = new();

    public readonly GameTestWorld World = new();
    public readonly string DataPath = Path.Combine(Path.GetTempPath(), "wh-pipe-" + Guid.NewGuid().ToString("N"));
    public readonly PopupRecorder Popups = new();
    public readonly GameServerHost Server;

    public PipelineFixture(string scene = "ui")
    {
        DataFolder.Override(DataPath);
        SceneManager.Register(scene, _ => { });
        SceneManager.LoadScene(scene);
        Server = GameServerHost.StartAsync(new ServerOptions
        {
            DataFolder = DataPath,
            TestHooks = true,
            ContentRoot = World.ContentRoot,
            Log = (_, _) => { },
        }).GetAwaiter().GetResult();
        var config = CoreLocator.config!;
        config.apiPath = Server.ApiAddress;
        config.asiaApiPath = Server.ApiAddress;
        CoreLocator.userPrefs.playerData.geoCountry = "GB";
        RequestPopups.Current = Popups;
    }

    public bool Until(Func<bool> condition, double seconds = 5) => Exchanges.Until(World, condition, seconds);

    /// <summary>Steps until no request is left under the registry.</summary>
    public bool Settle(double seconds = 5) => Until(() => Exchanges.Left == 0, seconds);

    /// <summary>A new account through the pipeline, with its id and token kept as the game keeps them.</summary>
    public string CreateUser()
    {
        string? id = null;
        new Auth(i => id = i, null).Request();
        Assert.True(Until(() => id != null), "createUser got no answer");
        CoreLocator.userPrefs.userData.ID = id!;
        Assert.True(Settle());
        return id!;
    }

    public void Fail(string method, int status = 500, int times = 1) => Hook("/test/fail", $"{{\"method\":\"{method}\",\"status\":{status},\"times\":{times}}}");

    public void Ban(string id) => Hook("/test/ban", $"{{\"id\":\"{id}\"}}");

    private void Hook(string path, string body)
        => Hooks.PostAsync(Server.BaseAddress + path, new StringContent(body, Encoding.UTF8, "application/json")).GetAwaiter().GetResult().EnsureSuccessStatusCode();

    public void Dispose()
    {
        RequestPopups.Current = new RequestPopups();
        // The configuration asset outlives the world; leave it pointing nowhere again.
        CoreLocator.config!.apiPath = string.Empty;
        CoreLocator.config!.asiaApiPath = string.Empty;
        Server.DisposeAsync().AsTask().GetAwaiter().GetResult();
        World.Dispose();
        DataFolder.Override(null);
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        try
        {
            Directory.Delete(DataPath, true);
        }
        catch (IOException)
        {
        }
    }

    /// <summary>The open battle as if it had been played for some minutes: the server pays no result sooner than a stage plays.</summary>
    public void Played(string id) => Server.Store.Change(id, p => p.OpenBattleTS -= 600);

    /// <summary>The server's stage book with these stages of the first chapter open (only the first is open for a new player).</summary>
    public void Unlock(string id, string bookKey, params int[] stages)
    {
        var unlocked = string.Join(",", Enumerable.Range(1, 10).Select(i => i == 1 || stages.Contains(i) ? 1 : 0));
        Server.Store.Change(id, p => p.StageJson = "{\"" + bookKey + "\":{\"Ch1\":{\"unlocked\":[" + unlocked + "]}}}");
    }
}
