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
        DataFolder.Override(dir);
    }

    public void Dispose()
    {
        CoreLocator.config!.apiPath = string.Empty;
        CoreLocator.config!.asiaApiPath = string.Empty;
        World.Boot();
        DataFolder.Override(null);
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
        await using var server = LocalServer.Connect("http://127.0.0.1:5999");

        Assert.Null(server);
        Assert.Equal("http://127.0.0.1:5999/api", CoreLocator.config!.apiPath);
        Assert.Equal("http://127.0.0.1:5999/api", CoreLocator.config!.asiaApiPath);
        Assert.False(Directory.Exists(Path.Combine(dir, "server")));
    }
}
