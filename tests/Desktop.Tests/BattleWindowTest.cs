using Engine.Assets;
using Engine.Loop;
using Engine.Scenes;
using Tarnwell.Wyrmhold;

namespace Wyrmhold.Desktop.Tests;

/// <summary>A window test that boots one battle level in its own data folder and leaves a clean world behind.</summary>
public abstract class BattleWindowTest : IDisposable
{
    protected readonly string dir;

    protected BattleWindowTest(string name)
    {
        dir = Path.Combine(Path.GetTempPath(), "wyrmhold-" + name + "-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        // A player left over from an earlier window test in this process would bring its team, cards and balances.
        Tarnwell.Wyrmhold.UI.Core.ResetPlainMembers();
    }

    public void Dispose()
    {
        World.Boot();
        Tarnwell.Wyrmhold.UI.Core.ResetPlainMembers();
        Environment.SetEnvironmentVariable("WYRMHOLD_DATA_DIR", null);
        try { Directory.Delete(dir, true); } catch (IOException) { }
        GC.SuppressFinalize(this);
    }

    /// <summary>
    /// A fresh world with a stage launched as the stage book launches it, for a player past the guided start or at
    /// a tutorial <paramref name="step"/>; <paramref name="prepare"/> runs once the tables are cleared, before the launch.
    /// </summary>
    protected void LaunchStage(string map, bool roulette, Action? prepare = null, Enums.TUTORIAL_STEP step = Enums.TUTORIAL_STEP.TUTORIAL_COMPLETE)
    {
        Display.Require();
        Environment.SetEnvironmentVariable("WYRMHOLD_DATA_DIR", Path.Combine(dir, "data"));
        World.Boot();
        Resources.ContentRoot = Path.Combine(AppContext.BaseDirectory, "content");
        BattleScenes.Register();
        TableResources.Clear();
        // The reward wheel opens after one opening in ten while ads are on (the default): a battle test that does
        // not ask for it (roulette) starts without it, or the wheel would cover the HUD it presses now and then.
        Tarnwell.Wyrmhold.UI.Core.cache.behavioralAds = Tarnwell.Wyrmhold.UI.Core.cache.contextualAds = false;
        prepare?.Invoke();
        Tarnwell.Wyrmhold.UI.Core.userPrefs.playerData.isTutorial = step == Enums.TUTORIAL_STEP.TUTORIAL_COMPLETE;
        Tarnwell.Wyrmhold.UI.Core.userPrefs.tutorialData.tutorialStep = step;
        Assert.Null(BattleLaunch.Apply(BattleScenes.Gameplay, map, null, roulette));
        Assert.NotNull(SceneManager.LoadScene(BattleLaunch.LaunchedScene));
    }

    /// <summary>The local game server started for the window's world, with an account opened on it as the landing would.</summary>
    protected sealed class AccountServer(Wyrmhold.GameServer.GameServerHost host, string id) : IAsyncDisposable
    {
        public Wyrmhold.GameServer.GameServerHost Host => host;
        public string Id => id;

        /// <summary>
        /// Whether the server would pay a won dungeon run of <paramref name="mode"/> now: it opened the run, and more
        /// time has passed since than the dungeon's battle can honestly take.
        /// </summary>
        public bool DungeonPayable(Enums.DAILY_DUNGEON_MODE mode)
            => host.Store.FindById(id) is { } p && p.OpenDungeon == mode.ToString()
                && DateTimeOffset.UtcNow.ToUnixTimeSeconds() - p.OpenDungeonTS >= 6;

        public async ValueTask DisposeAsync()
        {
            // The account lived on this server only: later tests start without it.
            var config = Tarnwell.Wyrmhold.UI.Core.config!;
            config.apiPath = config.asiaApiPath = string.Empty;
            Tarnwell.Wyrmhold.UI.Core.userPrefs.userData.ID = string.Empty;
            await host.DisposeAsync();
        }
    }

    protected static AccountServer ConnectWithAccount()
    {
        // An address another test left behind points at a server that has gone.
        var config = Tarnwell.Wyrmhold.UI.Core.config!;
        config.apiPath = config.asiaApiPath = string.Empty;
        var host = Wyrmhold.Desktop.LocalServer.Connect(null);
        Assert.NotNull(host);
        string? id = null;
        new Tarnwell.Wyrmhold.API.Auth(i => id = i, null).Request();
        for (var i = 0; i < 3000 && id == null; i++)
        {
            World.Current.RunFrame(1f / 60f);
            Thread.Sleep(1);
        }
        Assert.NotNull(id);
        Tarnwell.Wyrmhold.UI.Core.userPrefs.userData.ID = id!;
        return new AccountServer(host!, id!);
    }

    /// <summary>A fresh world with <paramref name="scene"/> built by <paramref name="build"/> and loaded.</summary>
    protected void LoadBattle(string scene, Action<Scene> build)
    {
        Display.Require();
        Environment.SetEnvironmentVariable("WYRMHOLD_DATA_DIR", Path.Combine(dir, "data"));
        World.Boot();
        Resources.ContentRoot = Path.Combine(AppContext.BaseDirectory, "content");
        BattleScenes.Register();
        TableResources.Clear();
        SceneManager.Register(scene, build);
        Assert.NotNull(SceneManager.LoadScene(scene));
    }
}
