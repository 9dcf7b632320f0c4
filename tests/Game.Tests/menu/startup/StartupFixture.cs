using System.Net.Http;
using System.Text;
using Engine.Objects;
using Engine.Platform;
using Engine.Scenes;
using Engine.Storage;
using Tarnwell.Wyrmhold;
using Tarnwell.Wyrmhold.UI;
using Wyrmhold.GameServer;
using Wyrmhold.Game.Tests.services.server;
using ZarivAzazudi.UI;
using CoreLocator = Tarnwell.Wyrmhold.UI.Core;

namespace Wyrmhold.Game.Tests.Menu.Startup;

/// <summary>
/// A headless start-up against a real local server (test hooks on, content endpoints, over a temporary data
/// folder): the "loading" scene as the game builds it, stepped with real time passing for the exchanges.
/// </summary>
internal sealed class StartupFixture : IDisposable
{
    private static readonly HttpClient Hooks = new();

    public readonly GameTestWorld World = new();
    public readonly string DataPath = Path.Combine(Path.GetTempPath(), "wh-startup-" + Guid.NewGuid().ToString("N"));
    public readonly List<string> Logs = new();
    public readonly List<string> Warnings = new();
    public readonly List<(string Text, long Ticks)> Timed = new();
    private readonly System.Diagnostics.Stopwatch clock = System.Diagnostics.Stopwatch.StartNew();
    public GameServerHost Server;

    /// <summary>The server's clock when set; the real one otherwise.</summary>
    public DateTimeOffset? ServerNow;

    /// <summary>The PostgreSQL database the server keeps its players in; none for its SQLite file.</summary>
    private readonly string? postgres;

    public StartupFixture(string? postgres = null)
    {
        this.postgres = postgres;
        DataFolder.Override(DataPath);
        Engine.Services.DeviceServices.Reset();
        Log.MessageLogged += OnLog;
        Server = StartServer();
        GameScenes.RegisterAll();
    }

    private GameServerHost StartServer()
    {
        var server = GameServerHost.StartAsync(new ServerOptions
        {
            DataFolder = DataPath,
            PostgresConnection = postgres,
            TestHooks = true,
            ContentRoot = World.ContentRoot,
            Now = () => ServerNow ?? DateTimeOffset.Now,
            Log = (_, _) => { },
        }).GetAwaiter().GetResult();
        Point(server.BaseAddress);
        return server;
    }

    public static void Point(string root)
    {
        var config = CoreLocator.config!;
        config.apiPath = root + "/api";
        config.asiaApiPath = root + "/api";
        config.dlcConfigPath = root + Wyrmhold.GameServer.Content.ContentEndpoints.CONFIG_PATH;
        config.asiaDlcConfigPath = config.dlcConfigPath;
        config.geoPath = root + Wyrmhold.GameServer.Content.ContentEndpoints.GEO_PATH;
    }

    /// <summary>A player the server knows, saved on this device with its login token, past the first tutorial battle.</summary>
    public string Returning(Action<Tarnwell.Wyrmhold.UserPrefs>? before = null)
    {
        var prefs = CoreLocator.userPrefs;
        prefs.tutorialData.tutorialStep = Enums.TUTORIAL_STEP.TUTORIAL_1_COMPLETE;
        prefs.userData.ID = "p" + Guid.NewGuid().ToString("N")[..12];
        before?.Invoke(prefs);
        var (id, token) = Server.Adopt(prefs.SaveLocal());
        Tarnwell.Wyrmhold.API.Session.Keep(token);
        CoreLocator.cache.sessionId = token;
        prefs.userData.ID = id;
        prefs.SaveLocal();
        return id;
    }

    /// <summary>The server loses its database between two of its runs; its seal's key stays.</summary>
    public void LoseDatabase()
    {
        Until(() => Exchanges.Left == 0, 3);
        Server.DisposeAsync().AsTask().GetAwaiter().GetResult();
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        foreach (var file in Directory.GetFiles(Path.Combine(DataPath, "server"), "players.db*"))
            File.Delete(file);
        Server = StartServer();
    }

    /// <summary>Loads "loading" as a new run would.</summary>
    public void Start() => Assert.NotNull(SceneManager.LoadScene(GameScenes.Loading));

    public bool Until(Func<bool> condition, double seconds = 10) => Exchanges.Until(World, condition, seconds);

    public static bool Active(string name) => GameObject.Find(name) is { ActiveInHierarchy: true };

    /// <summary>A popup is open and has finished coming in.</summary>
    public static bool PopupReady(string button) => Active(button) && CoreLocator.ui?.popupController?.isPopupInteractive == true;

    /// <summary>The message of the information popup on top, or none.</summary>
    public static string? InfoMessage() => (CoreLocator.ui?.popupController?.currentPopupFlow?.popup as UIPopup_Info)?.messageText?.text;

    public T? Find<T>(string name) where T : Component => GameObject.Find(name)?.GetComponent<T>();

    /// <summary>Log lines that are exactly the text (funnel steps also log a "-Funnel" twin).</summary>
    public int Lines(string text)
    {
        lock (Logs)
            return Logs.Count(l => l == text);
    }

    /// <summary>Attribution events of that name written to the analytics file.</summary>
    public int Attributions(string name)
    {
        var file = Path.Combine(DataPath, "analytics.jsonl");
        return File.Exists(file) ? File.ReadLines(file).Count(l => l.Contains("\"attribution\"", StringComparison.Ordinal) && l.Contains($"\"{name}\"", StringComparison.Ordinal)) : 0;
    }

    public int Count(string text)
    {
        lock (Logs)
            return Logs.Count(l => l.Contains(text, StringComparison.Ordinal));
    }

    /// <summary>Presses a button of the open popup or screen by its event, as the event system would.</summary>
    public void Press(string objectName, bool click = true)
    {
        var button = GameObject.Find(objectName)?.GetComponent<UIButton>() ?? throw new InvalidOperationException("no button " + objectName);
        if (click)
            CoreLocator.ui!.OnButton_Clicked(button);
        else
            CoreLocator.ui!.popupController!.OnButton_FinishAnimation(button);
    }

    // ---- the menu and its battles, as a player drives them ----

    public static UIFragmentController Screens => CoreLocator.ui!.fragmentController!;

    public static bool InBattle => SceneManager.GetActiveScene().Name == BattleScenes.Gameplay;

    /// <summary>Waits for the battle's waves to be under way, then ends it as its last enemy or its bases would.</summary>
    public void EndBattle(bool won)
    {
        WaitForWaves();
        ZarivAzazudi.Level.LevelManager.instance!.ChangeLevelState(won ? ZarivAzazudi.Level.LevelState.Win : ZarivAzazudi.Level.LevelState.Lose);
    }

    /// <summary>
    /// Waits for a battle with its result screen whose waves are under way. The first wave follows the opening
    /// and its countdown, some seconds of game time that a loaded machine takes long to step through; in a
    /// tutorial battle it follows the lesson's first steps, which the player takes.
    /// </summary>
    public void WaitForWaves()
        => Assert.True(Until(() => SkipRoulette() && Wyrmhold.Game.Tests.Tutorial.LessonPlayer.Step() && InBattle && CustomEndGameScreen.instance is { } result
            && result.GameObject.Scene == SceneManager.GetActiveScene()
            && ZarivAzazudi.Level.LevelManager.instance is { levelState: ZarivAzazudi.Level.LevelState.SpawningEnemies } level
            && level.GameObject.Scene == SceneManager.GetActiveScene(), 90), BattleState() + LogText());

    /// <summary>
    /// The reward wheel opens after the opening now and then (one battle in ten with advertising on): the player
    /// skips it. Always true, to sit in a wait's condition.
    /// </summary>
    public static bool SkipRoulette()
    {
        if (ZarivAzazudi.Level.Roulette.RouletteHandler.instance is { } wheel && wheel.GameObject.ActiveInHierarchy
            && wheel.skipButton is { Interactable: true } skip && skip.GameObject.ActiveInHierarchy)
            skip.OnClick.Invoke();
        return true;
    }

    /// <summary>What holds a battle's first wave back, for a failure's message.</summary>
    public static string BattleState()
    {
        var setUp = ZarivAzazudi.Level.GameplayInitializer.GetInstance();
        var opening = ZarivAzazudi.Level.GameplayOpeningHandler.GetInstance();
        var roulette = ZarivAzazudi.Level.Roulette.RouletteHandler.instance;
        var countdown = GameObject.FindFirstObjectByType<ZarivAzazudi.Level.AutoStartWave>();
        return $"scene {SceneManager.GetActiveScene().Name}, result {CustomEndGameScreen.instance != null}, "
            + $"level {ZarivAzazudi.Level.LevelManager.instance?.levelState.ToString() ?? "none"}, "
            + $"cover {Loading.GetInstance() != null}, set-up {(setUp == null ? "none" : $"'{setUp.levelName}' started {setUp.isBattleStarted}")}, "
            + $"opening {(opening == null ? "none" : $"started {opening.isOpeningStarted} done {opening.isOpeningDone}")}, "
            + $"roulette {(roulette != null && roulette.GameObject.ActiveInHierarchy)}, countdown {countdown?.waited.ToString() ?? "none"}, "
            + $"time scale {Engine.Loop.Time.TimeScale}\n";
    }

    /// <summary>Waits for the result's button (closing a level-up popup on the way, as its OK would) and presses it.</summary>
    public void PressResult(Func<CustomEndGameScreen, Engine.UI.Button?> which)
    {
        var result = CustomEndGameScreen.instance!;
        Assert.True(Until(() =>
        {
            if (result.levelUpPopup?.GetComponent<UIPopup_Levelup>() is { IsClosing: false } levelUp)
                levelUp.Click();
            return result.PassAnswerGuard() && which(result) is { Interactable: true } b && b.GameObject.ActiveInHierarchy;
        }, 20), BattleState() + LogText());
        which(result)!.OnClick.Invoke();
    }

    /// <summary>From the hub: campaign, the stage book on a stage of book 1 chapter 1, and its play.</summary>
    public void PlayFromHub(int stage)
    {
        Assert.True(Until(() => Screens.currentFragment is UIFragment_Main && Screens.isFragmentInteractive), LogText());
        PressHubCampaign();
        Assert.True(Until(() => Screens.currentFragment is UIFragment_NewBook && Screens.isFragmentInteractive, 20),
            $"on {Screens.currentFragment?.GetType().Name}\n" + LogText());
        var book = (UIFragment_NewBook)Screens.currentFragment!;
        book.Refresh(1, 1, stage);
        Assert.Equal("1-1-" + stage, CoreLocator.gameData.selectMap);
        book.Play();
        Assert.True(Until(() => InBattle && CustomEndGameScreen.instance != null, 30), LogText());
    }

    private static void PressHubCampaign()
    {
        var hub = (UIFragment_Main)Screens.currentFragment!;
        CoreLocator.ui!.OnButton_Clicked(hub.GetComponentsInChildren<UIButton>(true).First(b => b.eventName == "campaign"));
    }

    /// <summary>The hub is back, drawn in front of its scenery, and answers: its campaign opens the stage book.</summary>
    public void AssertUsableHub()
    {
        Assert.True(Until(() => SceneManager.GetActiveScene().Name == MenuScene.SceneName && Screens.currentFragment is UIFragment_Main
            && Screens.isFragmentInteractive && Screens.uiSceneObj is { ActiveInHierarchy: true }), LogText());
        var hub = (UIFragment_Main)Screens.currentFragment!;
        Assert.True(hub.GameObject.ActiveInHierarchy);
        Assert.Same(Screens.contentLayer, hub.Transform.Parent);
        Assert.Empty(CoreLocator.ui!.holdUps);
        // A popup over the hub (a stage's card reward, the welcome chest) answers first, and its back leaves the hub.
        var popups = CoreLocator.ui.popupController!;
        for (var i = 0; i < 6 && popups.isPopupExising; i++)
        {
            // Some come and go by themselves.
            Assert.True(Until(() => popups.isPopupInteractive || !popups.isPopupExising), LogText());
            if (popups.currentPopupFlow is not { } flow)
                continue;
            popups.DismissPopup(flow.flowID, Enums.PopupActionType.BACK);
            Assert.True(Until(() => popups.currentPopupFlow != flow), flow.popup.GameObject.Name);
        }
        Assert.False(popups.isPopupExising);
        // During the tutorial the hub's lesson talks first and then shows only the buttons it allows; the way on
        // to the stages is always among them.
        var guide = UITutorialController.GetInstance(true)!;
        for (var i = 0; i < 6 && !CoreLocator.userPrefs.playerData.isTutorial; i++)
        {
            Assert.True(Until(() => guide.isGuiderShow || guide.tutorialMask is { } m && m.GameObject.ActiveSelf, 3) || i > 0, LogText());
            if (!guide.isGuiderShow)
                break;
            CoreLocator.ui.OnButton_Touch(guide.tutorialGuider!.GetComponent<UIButton>()!);
            Assert.True(Until(() => !guide.isGuiderShow || !guide.isClicked, 5), LogText());
            World.Frames(2);
        }
        var shown = CoreLocator.userPrefs.playerData.isTutorial ? new[] { "campaign", "card", "chest" } : ["campaign"];
        Assert.All(hub.GetComponentsInChildren<UIButton>(true).Where(b => shown.Contains(b.eventName)),
            b => Assert.True(b.GameObject.ActiveInHierarchy, b.eventName));
        PressHubCampaign();
        Assert.True(Until(() => Screens.currentFragment is UIFragment_NewBook && Screens.isFragmentInteractive, 20), LogText());
    }

    public void Content(string json) => Hook("/test/content", json);

    public void Fail(string method, int status = 500, int times = 1) => Hook("/test/fail", $"{{\"method\":\"{method}\",\"status\":{status},\"times\":{times}}}");

    private void Hook(string path, string body)
        => Hooks.PostAsync(Server.BaseAddress + path, new StringContent(body, Encoding.UTF8, "application/json")).GetAwaiter().GetResult().EnsureSuccessStatusCode();

    private void OnLog(LogLevel level, string message)
    {
        lock (Logs)
        {
            Logs.Add(message);
            Timed.Add((message, clock.ElapsedTicks));
            if (level >= LogLevel.Warning)
                Warnings.Add(message);
        }
    }

    /// <summary>Milliseconds between the last log line <paramref name="from"/> and the next <paramref name="to"/> after it.</summary>
    public double Between(string from, string to)
    {
        lock (Logs)
        {
            var start = Timed.FindLastIndex(t => t.Text == from);
            var end = Timed.FindIndex(Math.Max(0, start), t => t.Text == to);
            Assert.True(start >= 0 && end >= 0, $"no {from} .. {to}");
            return (Timed[end].Ticks - Timed[start].Ticks) * 1000.0 / System.Diagnostics.Stopwatch.Frequency;
        }
    }

    public string LogText()
    {
        lock (Logs)
            return string.Join("\n", Logs.TakeLast(120));
    }

    public void Dispose()
    {
        // Exchanges still in flight would answer into a later test's frames (and allocate there): let them end here.
        Until(() => Exchanges.Left == 0, 3);
        for (var i = 0; i < 10; i++)
        {
            Thread.Sleep(10);
            World.Frame();
        }
        Log.MessageLogged -= OnLog;
        var config = CoreLocator.config!;
        config.apiPath = config.asiaApiPath = config.dlcConfigPath = config.asiaDlcConfigPath = config.geoPath = string.Empty;
        Server.DisposeAsync().AsTask().GetAwaiter().GetResult();
        World.Dispose();
        // A pointer a test or the lesson player put in would press into later tests.
        Engine.Input.Input.SetSource(null);
        // Start-up rebuilt the tables from packs that are gone now: later tests load the built-in ones again.
        TableResources.Clear();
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
}
