using System.Numerics;
using Engine.Assets;
using Engine.Loop;
using Engine.Platform;
using Engine.RaylibBackend;
using Engine.Rendering;
using Engine.Scenes;
using Tarnwell.Wyrmhold;
using ZarivAzazudi.Level;
using ZarivAzazudi.UI.HUD;

namespace Wyrmhold.Desktop.Tests;

public sealed class BattleLevelTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "wyrmhold-battle-" + Guid.NewGuid().ToString("N"));

    public BattleLevelTests() => Directory.CreateDirectory(dir);

    public void Dispose()
    {
        World.Boot();
        Environment.SetEnvironmentVariable("WYRMHOLD_DATA_DIR", null);
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    /// <summary>A fresh world with the "Gameplay" scene of a level loaded, as the program starts it.</summary>
    private LevelManager LoadBattle(string map)
    {
        Display.Require();
        Environment.SetEnvironmentVariable("WYRMHOLD_DATA_DIR", Path.Combine(dir, "data"));
        World.Boot();
        Resources.ContentRoot = Path.Combine(AppContext.BaseDirectory, "content");
        BattleScenes.Register();
        TableResources.Clear();
        // The reward wheel opens after one opening in ten while ads are on (a new device's default) and holds the start.
        Tarnwell.Wyrmhold.UI.Core.cache.behavioralAds = Tarnwell.Wyrmhold.UI.Core.cache.contextualAds = false;
        BattleLaunch.FillLaunchRecord(map);
        Assert.NotNull(SceneManager.LoadScene(BattleScenes.Gameplay));
        // The set-up would build the level on the first frame; built now, the test can look at it before.
        Assert.True(ZarivAzazudi.Level.GameplayInitializer.GetInstance()!.BuildLevel(map));
        ZarivAzazudi.Level.GameplayOpeningHandler.GetInstance()!.skipOpening = true;
        return LevelManager.instance!;
    }

    [WindowFact]
    public void A_running_level_draws_its_road_bases_and_walking_enemies()
    {
        var level = LoadBattle("1-1-6");
        var camera = Camera.Main!;

        // The waves start by themselves after 5 s of game time with the field in the player's hands; the run ends
        // once the first enemies are on the road (a loaded machine takes longer to lift the loading cover).
        var shot = Path.Combine(dir, "battle.png");
        var host = new RaylibHost(new HostOptions { Frames = 6000, ScreenshotPath = shot, Width = 960, Height = 540 });
        var until = new Engine.Objects.GameObject("UntilOnTheRoad").AddComponent<UntilOnTheRoad>();
        until.host = host;
        var code = host.Run();
        Assert.Equal(0, code);
        Assert.True(level.levelState == LevelState.SpawningEnemies, $"level {level.levelState}; {until.held}");
        Assert.True(level.numberOfEnemies > 0);

        File.Copy(shot, Path.Combine(Path.GetTempPath(), "wyrmhold-battle-last.png"), true);
        var image = Screenshot.Load(shot);
        Screen.SetSize(960, 540);
        (int X, int Y) Project(Vector3 world)
        {
            var s = camera.WorldToScreenPoint(world);
            return ((int)s.X, image.Height - 1 - (int)s.Y);
        }
        Raylib_cs.Color At(Vector3 world)
        {
            var (x, y) = Project(world);
            return image.At(x, y);
        }
        // The home base is drawn blue, the road in its own colour, and the distinct colours are many.
        var homeBase = level.homeBases[0].Transform.Position + new Vector3(0f, 3f, 0f);
        var baseColour = At(homeBase);
        Assert.True(baseColour.B > baseColour.R + 40, $"home base at {Project(homeBase)} is {baseColour.R},{baseColour.G},{baseColour.B}");
        var colours = new HashSet<int>();
        for (var y = 0; y < image.Height; y += 6)
            for (var x = 0; x < image.Width; x += 6)
            {
                var c = image.At(x, y);
                colours.Add((c.R / 32) << 6 | (c.G / 32) << 3 | (c.B / 32));
            }
        Assert.True(colours.Count > 12, $"only {colours.Count} colours: the level was not drawn");
    }

    /// <summary>Ends the run a while after the first enemies are spawned, noting what held the start if it never came.</summary>
    private sealed class UntilOnTheRoad : Engine.Objects.Behaviour
    {
        public RaylibHost? host;
        public string held = string.Empty;
        private int onTheRoad;

        protected override void Update()
        {
            var level = LevelManager.instance;
            if (level is { levelState: LevelState.SpawningEnemies, numberOfEnemies: > 0 } && ++onTheRoad == 240)
                host?.RequestQuit();
            var wave = Engine.Objects.GameObject.FindFirstObjectByType<AutoStartWave>();
            held = $"waited {wave?.waited.ToString() ?? "no auto start"}, field in hand {AutoStartWave.IsFieldInPlayersHands()}, "
                + $"loading cover {Tarnwell.Wyrmhold.UI.Loading.GetInstance() != null}, battle started {GameplayInitializer.GetInstance()?.isBattleStarted}, "
                + $"opening done {GameplayOpeningHandler.GetInstance()?.isOpeningDone}, wheel {ZarivAzazudi.Level.Roulette.RouletteHandler.instance?.GameObject.ActiveInHierarchy}, lesson {GameplayTutorialController.IsRunning()}, time scale {Time.TimeScale}";
        }
    }

    /// <summary>Loses the level a few frames in, as a fallen last base would, and later notes the battle's clock.</summary>
    private sealed class LoseSoon : Engine.Objects.Behaviour
    {
        private int frames;
        public float scaleLater = -1f;

        protected override void Update()
        {
            if (++frames == 30)
                LevelManager.instance!.ChangeLevelState(LevelState.Lose);
            if (frames == 400)
                scaleLater = Time.TimeScale;
        }
    }

    [WindowFact]
    public void A_lost_level_stops_the_battle_and_says_so_in_the_window()
    {
        var level = LoadBattle("1-1-2");
        var hud = level.GetComponent<BattleHud>()!;
        var loser = new Engine.Objects.GameObject("LoseSoon").AddComponent<LoseSoon>();

        var shot = Path.Combine(dir, "lost.png");
        Assert.Equal(0, new RaylibHost(new HostOptions { Frames = 600, ScreenshotPath = shot, Width = 960, Height = 540 }).Run());
        Assert.Equal(LevelState.Lose, level.levelState);
        Assert.Equal(0f, loser.scaleLater);
        Assert.Equal(0, level.numberOfEnemies);
        Assert.Equal(BattleHud.LostText, hud.outcome);

        File.Copy(shot, Path.Combine(Path.GetTempPath(), "wyrmhold-battle-lost.png"), true);
        var image = Screenshot.Load(shot);
        var red = 0;
        for (var x = 0; x < image.Width; x++)
        {
            var c = image.At(x, image.Height / 2 - 30);
            if (c.R > c.G + 60 && c.R > c.B + 60)
                red++;
        }
        Assert.True(red > image.Width / 3, $"no defeat banner across the middle ({red} red pixels of {image.Width})");
        Assert.Equal(1f, Time.TimeScale);
    }
}
