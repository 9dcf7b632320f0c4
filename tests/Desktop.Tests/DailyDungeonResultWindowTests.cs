using Engine.Input;
using Engine.Loop;
using Engine.Objects;
using Engine.RaylibBackend;
using Engine.UI;
using Tarnwell.Wyrmhold;
using ZarivAzazudi.Level;
using ZarivAzazudi.UI;
using CoreLocator = Tarnwell.Wyrmhold.UI.Core;

namespace Wyrmhold.Desktop.Tests;

public sealed class DailyDungeonResultWindowTests() : BattleWindowTest("dungeon")
{
    /// <summary>Wins the dungeon at a frame and, once the buttons show, clicks the next difficulty with the mouse.</summary>
    private sealed class Driver : Behaviour
    {
        public RealInput input = null!;
        public LevelManager? firstLevel;
        public LevelManager? lastLevel;
        public int rewardsShown;
        public bool nextShown;
        public int clickedAt;
        public Func<CustomEndGameScreen, Button?> target = s => s.winNextButton;
        /// <summary>Whether the server would pay a win now: it opened the run and its battle's shortest time has passed.</summary>
        public Func<bool> mayWin = () => true;
        private bool won;
        private int frame;

        protected override void Update()
        {
            frame++;
            var level = LevelManager.instance;
            firstLevel ??= level;
            if (level != null)
                lastLevel = level;
            if (!won && frame >= 120 && mayWin())
            {
                won = true;
                level?.ChangeLevelState(LevelState.Win);
            }
            var screen = CustomEndGameScreen.instance;
            if (screen == null || clickedAt > 0)
                return;
            rewardsShown = Math.Max(rewardsShown, screen.stageMaterials.Count(m => m.GameObject.ActiveInHierarchy));
            // The next button shows last, with the others: then the target is clicked.
            if (screen.winNextButton is { } next && next.GameObject.ActiveInHierarchy && !nextShown && target(screen) is { } button)
            {
                nextShown = true;
                var r = ((RectTransform)button.Transform).WorldRect;
                input.MoveMouse(r.X + r.Width * 0.5f, r.Y + r.Height * 0.5f);
                clickedAt = frame;
                StartRoutine(Click());
            }
        }

        private System.Collections.IEnumerator Click()
        {
            yield return null;
            yield return null;
            input.Press();
            yield return null;
            yield return null;
            input.Release();
        }
    }

    [WindowFact]
    public Task A_won_dungeon_shows_the_server_rewards_and_next_plays_the_next_difficulty()
        => Win(s => s.winNextButton, Enums.DAILY_DUNGEON_MODE.GOLD_NORMAL);

    [WindowFact]
    public Task A_won_dungeon_retried_within_the_free_plays_plays_the_same_difficulty_again()
        => Win(s => s.winRetryButton, Enums.DAILY_DUNGEON_MODE.GOLD_EASY);

    private async Task Win(Func<CustomEndGameScreen, Button?> target, Enums.DAILY_DUNGEON_MODE then)
    {
        // Gold is open every day of the week; the server pays no other colour on a day it is closed.
        LaunchStage("DD-GOLD", roulette: false);
        // The saved state outlives a window test: today's plays start from none.
        foreach (var item in CoreLocator.userPrefs.dailyDungeonData.DungeonDict.Values)
            item.playCount = 0;
        Assert.Equal(Enums.DAILY_DUNGEON_MODE.GOLD_EASY, CoreLocator.gameData.dailyDungeonMode);
        Tarnwell.Wyrmhold.UI.MenuScene.Register();
        await using var server = ConnectWithAccount();
        // The battle asked the server for its run while the account was still being made (a player is signed in
        // before any battle): ask again with the account.
        string? opened = null;
        new Tarnwell.Wyrmhold.API.DailyDungeon("GOLD_EASY", state => opened = state, () => opened = "failed").Request();
        for (var i = 0; i < 3000 && opened == null; i++)
        {
            World.Current.RunFrame(1f / 60f);
            Thread.Sleep(1);
        }
        Assert.Equal("success", opened);
        Play(target, then, () => server.DungeonPayable(Enums.DAILY_DUNGEON_MODE.GOLD_EASY));
    }

    private void Play(Func<CustomEndGameScreen, Button?> target, Enums.DAILY_DUNGEON_MODE then, Func<bool> mayWin)
    {
        var input = new RealInput();
        var driver = new GameObject("Driver").AddComponent<Driver>();
        GameObject.DontDestroyOnLoad(driver.GameObject);
        driver.input = input;
        driver.target = target;
        driver.mayWin = mayWin;
        var shot = Path.Combine(dir, "dungeon.png");
        var code = new RaylibHost(new HostOptions { Frames = 1400, ScreenshotPath = shot, Width = 1280, Height = 720, Input = input }).Run();
        Assert.Equal(0, code);
        File.Copy(shot, Path.Combine(Path.GetTempPath(), "wyrmhold-dungeon-result-last.png"), true);
        Assert.True(driver.rewardsShown > 0, "the reward row stayed empty");
        Assert.True(driver.nextShown);
        Assert.Equal(1, CoreLocator.userPrefs.dailyDungeonData.DungeonDict[Enums.DAILY_DUNGEON_MODE.GOLD_EASY].playCount);
        Assert.Equal(then, CoreLocator.gameData.dailyDungeonMode);
        Assert.NotSame(driver.firstLevel, driver.lastLevel);
        Assert.False(driver.lastLevel!.isGameOver);
    }
}
