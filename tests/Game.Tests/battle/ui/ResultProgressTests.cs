/*
 * Drives a battle's result screen headlessly and checks what a result writes into the player's
 * saved data: tutorial steps, milestone events, book marks, gems and dungeon plays, along with the
 * popups that block the buttons. A test calls Build to get the screen, sets the stage, mode or
 * dungeon on the shared static game data, and then calls Victory, Defeat or a button's method,
 * whose outcome depends on that state. Closing popups need frames run on the fixture before they
 * are gone. The analytics service is a static slot too, so the constructor fills it with a
 * recorder and Dispose resets it.
 */
using Engine.Services;
using Tarnwell.Wyrmhold;
using Tarnwell.Wyrmhold.GameData;
using Tarnwell.Wyrmhold.UI;
using Wyrmhold.Game.Tests.battle.combat.towers;
using ZarivAzazudi.UI;
using CoreLocator = Tarnwell.Wyrmhold.UI.Core;

namespace Wyrmhold.Game.Tests.Battle.UI;

/// <summary>Attribution calls kept in memory, so a test sees which milestones went out.</summary>
internal sealed class RecordedAnalytics : IAnalyticsService
{
    /// <summary>
    /// Names stay in call order with repeats kept, so a single entry proves that an event went out
    /// once. The values passed along are dropped.
    /// </summary>
    public readonly List<string> Attributions = new();

    public void Start(string service, string key) { }

    public void Attribution(string name, IReadOnlyDictionary<string, string> values) => Attributions.Add(name);

    /// <summary>
    /// The empty members record nothing, so an empty Attributions list says only that no
    /// attribution was sent, not that analytics stayed silent.
    /// </summary>
    public void Design(string name) { }

    public void Progression(string status, string name, string progress) { }

    public void Resource(string flow, string currency, float amount, string itemType, string itemId) { }

    public void Error(string severity, string message) { }
}

/// <summary>What a classic result books for the guided start, and the daily dungeon's replays and next difficulty.</summary>
public sealed class ResultProgressTests : IDisposable
{
    private readonly TowerBattleFixture fixture = new();
    private readonly RecordedAnalytics analytics = new();

    /// <summary>
    /// The test runner makes a new instance of this class for each test, so the recorder starts
    /// empty. It must sit in the static slot before a result sends an event, or the list would miss
    /// it.
    /// </summary>
    public ResultProgressTests()
    {
        DeviceServices.Analytics = analytics;
        MenuTemplates.Register();
    }

    /// <summary>
    /// Resetting the static services keeps this test's recorder from collecting the events of tests
    /// that run later.
    /// </summary>
    public void Dispose()
    {
        DeviceServices.Reset();
        fixture.Dispose();
    }

    /// <summary>
    /// Both properties read the static locator at each use, so they follow it if its objects are
    /// replaced, and a write through them changes what the screen sees.
    /// </summary>
    private static UserPrefs Prefs => CoreLocator.userPrefs;
    private static ToGame ToGame => CoreLocator.gameData;

    /// <summary>
    /// Returns the screen the battle scene registers as its static instance, so it is valid only
    /// after fixture.Build has run. The stage is built but not started; tests end it by hand.
    /// </summary>
    private CustomEndGameScreen Build(string map = "1-1-2")
    {
        // In the game's battle scene the energy popups run their own buttons.
        Engine.Scenes.SceneManager.Register(Tarnwell.Wyrmhold.BattleScenes.Gameplay, _ => { });
        Engine.Scenes.SceneManager.LoadScene(Tarnwell.Wyrmhold.BattleScenes.Gameplay);
        fixture.Build(map, autoStart: false);
        // Full pooled health, 10 of 10, makes a following Victory worth three stars unless a test
        // lowers it.
        fixture.Level.integrateHealth = true;
        fixture.Level.totalHealth = 10f;
        fixture.Level.currentHealth = 10f;
        return CustomEndGameScreen.instance!;
    }

    /// <summary>
    /// Takes a stage number counted from one, while the book's list counts from zero: Stars(3)
    /// reads index 2 of book 1, chapter 1.
    /// </summary>
    private static int Stars(int stage) => Prefs.bookData.GetDataByValue(1, 1, "star", true, string.Empty)![stage - 1];

    [Fact]
    public void A_hard_win_leaves_the_tutorial_and_the_milestones_alone()
    {
        // Same stage and same tutorial step as the classic third-stage test below, so the hard
        // level alone accounts for the different outcome.
        Prefs.tutorialData.tutorialStep = Enums.TUTORIAL_STEP.TUTORIAL_3_FREE;
        var screen = Build("1-1-3");
        ToGame.playLevel = Enums.PLAY_LEVEL.HARD;
        screen.Victory();
        Assert.Equal(Enums.TUTORIAL_STEP.TUTORIAL_3_FREE, Prefs.tutorialData.tutorialStep);
        Assert.Empty(analytics.Attributions);
        Assert.False(Prefs.playerData.stage3Clear);
    }

    [Fact]
    public void A_win_that_raises_the_level_shows_the_values_from_before_it_when_the_reply_reports_it_again()
    {
        var player = Prefs.playerData;
        player.level = 1;
        // One point short of the next level, so a stage reward of a single experience point is
        // enough to raise it.
        player.exp = PlayerData.GetLevelMaxExp(1) - 1;
        player.energy = 5;
        // Read before the win because player is the live profile: after Victory its MaxEnergy is
        // that of level 2.
        var maxBefore = player.MaxEnergy;
        var screen = Build("1-1-2");
        screen.Victory();
        Assert.Equal(2, player.level);
        Assert.True(screen.isLevelup);
        // The reward reply's level-up report carries the profile as it stands after the local credit.
        CoreLocator.events.OnLevelChanged.Invoke(player.level, player.energy, player.MaxEnergy);
        // The report just invoked carried level 2. The screen must still hold level 1, energy 5
        // and the old maximum, otherwise the level-up display would show the same values before
        // and after.
        Assert.Equal((1, 5, maxBefore), (screen.oldLevel, screen.oldEnergy, screen.oldEnergyMax));
    }

    [Fact]
    public void The_third_stage_first_win_completes_its_tutorial_step_once_and_sends_its_milestone()
    {
        // The step must stand at TUTORIAL_3_FREE before the win; the result moves it on to
        // TUTORIAL_3_COMPLETE from there.
        Prefs.tutorialData.tutorialStep = Enums.TUTORIAL_STEP.TUTORIAL_3_FREE;
        var screen = Build("1-1-3");
        screen.Victory();
        Assert.Equal(Enums.TUTORIAL_STEP.TUTORIAL_3_COMPLETE, Prefs.tutorialData.tutorialStep);
        // Comparing the whole list also rules out a second event sent beside the expected one.
        Assert.Equal(["Tutorial 3 Complete"], analytics.Attributions);
        Assert.True(Prefs.playerData.stage3Clear);
        Assert.Equal(3, Stars(3));
    }

    [Fact]
    public void The_tenth_stage_of_the_first_chapter_sends_chapter_complete_once_per_player()
    {
        Prefs.playerData.isTutorial = true;
        var screen = Build();
        // The battle was built on 1-1-2, but the result takes its stage from selectMap, so
        // changing it before Victory is enough to finish stage ten without building that map.
        ToGame.selectMap = "1-1-10";
        screen.Victory();
        // Even a player whose save lost the sent-events list is guarded by the profile's flag.
        Prefs.playerData.debugAFFunnelEvents = null;
        TutorialMilestones.StageCleared(1, 1, 10, skipped: false);
        Assert.Equal(["Chapter 1 Complete"], analytics.Attributions);
        // Neither the tenth stage of another chapter nor a stage other than the tenth may add an
        // event, so the list still holds the one from the win.
        TutorialMilestones.StageCleared(1, 2, 10, skipped: false);
        TutorialMilestones.StageCleared(1, 1, 7, skipped: false);
        Assert.Single(analytics.Attributions);
    }

    [Fact]
    public void Skipping_the_second_tutorial_stage_books_a_one_star_first_clear_and_resumes_the_upgrade_lesson()
    {
        Build();
        // Set after Build and before the skip, since booking the skipped second stage moves the
        // step on to TUTORIAL_2_COMPLETE.
        Prefs.tutorialData.tutorialStep = Enums.TUTORIAL_STEP.TUTORIAL_1_REWARD_GOT;
        var gems = Prefs.playerData.gem;
        TutorialMilestones.BookSkippedStage(1, 1, 2);
        Assert.Equal(Enums.TUTORIAL_STEP.TUTORIAL_2_COMPLETE, Prefs.tutorialData.tutorialStep);
        Assert.Equal(1, Stars(2));
        // Index 1 is stage two, whose gem mark becomes 1 for its one star. In the next line index
        // 2 is stage three, unlocked by the skip.
        Assert.Equal(1, Prefs.bookData.GetDataByValue(1, 1, "gem", true, string.Empty)![1]);
        Assert.Equal(1, Prefs.bookData.GetDataByValue(1, 1, "unlocked", true, string.Empty)![2]);
        // One star pays one gem, the same as the first star of a played first clear.
        Assert.Equal(gems + 1, Prefs.playerData.gem);
        Assert.Equal(["Tutorial 2 Skip"], analytics.Attributions);
        // The resume call returns a method name as text, and nameof makes a rename of that method
        // show up here at compile time.
        Assert.Equal(nameof(UITutorialController.Tutorial2Upgrade), CustomEndGameScreen.ResumeMenuTutorial());

        // A second skip of the same stage pays no second gem and sends nothing more.
        TutorialMilestones.BookSkippedStage(1, 1, 2);
        Assert.Equal(gems + 1, Prefs.playerData.gem);
        Assert.Single(analytics.Attributions);
    }

    [Theory]
    // VIP cap 1: two plays are free, the third on pays gems, the twelfth is the day's last.
    [InlineData(2, 1, 0, null)]
    [InlineData(3, 1, 0, "NotEnoughGem")]
    [InlineData(3, 1, 500, null)]
    [InlineData(12, 1, 500, "DailyDungeonMax")]
    [InlineData(11, 1, 500, null)]
    public void A_dungeon_replay_is_free_then_priced_then_refused(int plays, int vip, int gems, string? panel)
    {
        var screen = Build();
        SetDungeon(Enums.DAILY_DUNGEON_MODE.RED_EASY, plays, vip, gems);
        // A null result means the replay may go ahead; otherwise the returned object is the panel
        // to open, known by its name. Twelve plays are refused even with 500 gems, so the day's
        // limit outranks the ability to pay.
        Assert.Equal(panel, screen.DungeonRetryRefusal(Enums.DAILY_DUNGEON_MODE.RED_EASY)?.Name);
    }

    [Theory]
    [InlineData(2, false)]
    [InlineData(3, true)]
    public void A_dungeon_win_asks_for_gems_from_the_play_beyond_the_free_ones_and_counts_the_play(int plays, bool needGem)
    {
        var screen = Build();
        // No gems are held in either row, so needGem depends on the play count alone: 2 counted
        // plays are still free, 3 are not.
        SetDungeon(Enums.DAILY_DUNGEON_MODE.RED_EASY, plays, 1, 0);
        screen.Victory();
        // IsType demands this exact class and returns the command cast to it, which gives access
        // to needGem.
        var sent = Assert.IsType<Tarnwell.Wyrmhold.API.DailyDungeonReward>(screen.api);
        Assert.Equal(needGem, sent.needGem);
        Assert.Equal(plays + 1, Prefs.dailyDungeonData.DungeonDict[Enums.DAILY_DUNGEON_MODE.RED_EASY].playCount);
        // Winning the easy dungeon opens the normal one of the same colour in the local data,
        // without waiting for the server.
        Assert.True(Prefs.dailyDungeonData.DungeonDict[Enums.DAILY_DUNGEON_MODE.RED_NORMAL].isUnlock);
    }

    [Fact]
    public void Next_to_a_difficulty_played_twelve_times_without_vip_shows_the_limit_and_stays()
    {
        var screen = Build();
        // The dungeon just won has no plays, so only the count of 12 on the next difficulty, set
        // below, can cause the refusal.
        SetDungeon(Enums.DAILY_DUNGEON_MODE.RED_EASY, 0, 0, 500);
        Prefs.dailyDungeonData.DungeonDict[Enums.DAILY_DUNGEON_MODE.RED_NORMAL].playCount = 12;
        screen.Victory();
        // The answer is set by hand because the win left a command pending, and the next button
        // does nothing until that is answered.
        screen.haveServerResponse = true;
        screen.GoToNextLevel();
        Assert.True(screen.dailyDungeonMaxObject!.ActiveSelf);
        Assert.Equal(Enums.DAILY_DUNGEON_MODE.RED_EASY, ToGame.dailyDungeonMode);
        // Eleven plays of the next difficulty: it is priced, paid from the gems held, and counted as a play.
        screen.OKPressed();
        // The limit panel plays its way out on real time and then switches itself off.
        fixture.Battle.Game.Frames(30);
        Prefs.dailyDungeonData.DungeonDict[Enums.DAILY_DUNGEON_MODE.RED_NORMAL].playCount = 11;
        // This is the profile's overall play counter, not the dungeon's own. It is read after the
        // refused attempt, so the increase belongs to the accepted one.
        var played = Prefs.playerData.playCount;
        screen.GoToNextLevel();
        Assert.False(screen.dailyDungeonMaxObject.ActiveSelf);
        Assert.Equal(Enums.DAILY_DUNGEON_MODE.RED_NORMAL, ToGame.dailyDungeonMode);
        Assert.Equal(played + 1, Prefs.playerData.playCount);
    }

    /// <summary>
    /// Callers run this after Build and before the win or the retry check. It writes to an existing
    /// DungeonDict entry, so a mode without one throws KeyNotFoundException.
    /// </summary>
    private static void SetDungeon(Enums.DAILY_DUNGEON_MODE mode, int plays, int vip, int gems)
    {
        ToGame.playMode = Enums.PLAY_MODE.DAILY_DUNGEON;
        ToGame.dailyDungeonMode = mode;
        Prefs.dailyDungeonData.DungeonDict[mode].playCount = plays;
        Prefs.playerData.vipLevel = vip;
        Prefs.playerData.gem = gems;
    }

    [Fact]
    public void A_retry_without_energy_offers_the_strongest_item_and_else_the_refill_and_the_buttons_wait_for_either()
    {
        var screen = Build();
        Prefs.playerData.isTutorial = true;
        screen.Defeat();
        // A stage cost of 5 against 0 energy makes the retry fall short and open a popup instead
        // of restarting.
        ToGame.stageEnergy = 5;
        Prefs.playerData.energy = 0;
        // The dictionary key is what the popup reports as itemId, so it has to match the assertion
        // below.
        Prefs.inventroyData.items["item002"] = new Item { count = 2, type = Enums.MATERIAL_TYPE.ENERGY_ITEM };
        screen.RestartLevel();
        var item = Engine.Objects.GameObject.FindFirstObjectByType<UIPopup_NoEnergyGame>();
        Assert.NotNull(item);
        Assert.Equal("item002", item!.itemId);
        Assert.Same(screen.Transform, item.Transform.Parent);
        // While the popup is open the retry button is off, so a second press can't stack another
        // popup on it.
        Assert.False(screen.loseRetryButton!.Interactable);
        item.Cancel();
        fixture.Battle.Game.Frames(30);
        Assert.True(item.IsDestroyed);
        Assert.True(screen.loseRetryButton.Interactable);
        // The battle stays frozen after the popup closes, because the result screen is still open
        // above it.
        Assert.Equal(0f, Engine.Loop.Time.TimeScale);

        // With the energy item gone, the same shortage takes the other path and opens the refill
        // popup.
        Prefs.inventroyData.items.Remove("item002");
        screen.RestartLevel();
        var refill = screen.notEnoughEnergyObject?.GetComponent<UIPopup_Energy>();
        Assert.NotNull(refill);
        Assert.False(screen.loseRetryButton.Interactable);
        refill!.quitButton!.Press();
        fixture.Battle.Game.Frames(30);
        Assert.True(refill.IsDestroyed);
        Assert.True(screen.loseRetryButton.Interactable);
        // The next shortage makes a fresh popup.
        screen.RestartLevel();
        Assert.NotNull(screen.notEnoughEnergyObject?.GetComponent<UIPopup_Energy>());
        // The field still pointed at the closed popup's object, so a retry must replace it and not
        // show the destroyed one again.
        Assert.NotSame(refill.GameObject, screen.notEnoughEnergyObject);
    }

    [Fact]
    public void A_failing_dungeon_reward_keeps_one_retry_popup_however_often_it_fails()
    {
        // No game server answers here: every send of the reward fails.
        var screen = Build();
        SetDungeon(Enums.DAILY_DUNGEON_MODE.RED_EASY, 0, 0, 0);
        screen.Victory();
        fixture.Battle.Game.Frames(10);
        // The failed send has already had frames to open its popup. This direct call stands for a
        // further failure and must leave the count at one.
        screen.ShowPopup();
        Assert.Single(Engine.Objects.GameObject.FindObjectsByType<GameplayPopup>());
        // Kept so that the check after the retry can compare references: the button must send this
        // object again, not build a new reward.
        var sent = screen.api;
        screen.gameplayPopup!.button!.Press();
        fixture.Battle.Game.Frames(10);
        Assert.Single(Engine.Objects.GameObject.FindObjectsByType<GameplayPopup>());
        // The same command goes again and the buttons still wait for its answer.
        Assert.Same(sent, screen.api);
        Assert.False(screen.PassAnswerGuard());
    }

    [Fact]
    public void An_endless_result_prices_retry_at_an_orb_and_the_retry_waits_for_its_own_answer()
    {
        var screen = Build();
        ToGame.playMode = Enums.PLAY_MODE.ENDLESS;
        // Retrying an endless battle costs an orb, so an empty stock leads to the shortage panel
        // first.
        Prefs.playerData.orbCount = 0;
        // An endless battle always ends on the win panel, and its kills go to the server.
        screen.Defeat();
        Assert.True(screen.uiWinObj!.ActiveSelf);
        Assert.IsType<Tarnwell.Wyrmhold.API.EndlessKillAmount>(screen.api);
        // Enough frames for the win panel to reach its buttons and write the retry price; the next
        // button stays hidden in this mode.
        fixture.Battle.Game.Frames(200);
        Assert.Equal("1", screen.winRetryEnergyText!.text);
        Assert.False(screen.canShowNextButton);
        // Marks the kill report as answered, so that RestartLevel gets past the guard and on to
        // the orb check.
        screen.haveServerResponse = true;
        screen.RestartLevel();
        Assert.True(screen.notEnoughOrbObject!.ActiveSelf);
        screen.OKPressed();
        Prefs.playerData.orbCount = 1;
        screen.RestartLevel();
        Assert.IsType<Tarnwell.Wyrmhold.API.Endless>(screen.api);
        // The retry put its own command in place of the kill report. The answer flag set earlier
        // must not count for it, so the guard holds the buttons again.
        Assert.False(screen.PassAnswerGuard());
    }
}
