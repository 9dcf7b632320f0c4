/*
 * Drives the scripted first battle one frame at a time with simulated pointer gestures and checks
 * panels, hud, enemies and design events as it goes. Load comes first in each test: it opens the
 * scene and returns the lesson at its first panel. From there Next, Tap and Build start gestures
 * that Gesture plays out through Frame, while Until polls for what the game offers next. The last
 * test instead sets the lesson's index and calls its methods directly. The analytics service, the
 * clock scale and the input source are static, so Dispose resets them after each test.
 */
using System.Numerics;
using Engine.Loop;
using Engine.Objects;
using Engine.Scenes;
using Engine.Services;
using Tarnwell.Wyrmhold;
using Wyrmhold.Game.Tests.Battle.Level;
using ZarivAzazudi.Agents;
using ZarivAzazudi.Heros;
using ZarivAzazudi.Level;
using ZarivAzazudi.Towers;
using ZarivAzazudi.UI.HUD;
using GameCore = Tarnwell.Wyrmhold.UI.Core;

namespace Wyrmhold.Game.Tests.Tutorial;

/// <summary>Design events kept in memory, so a test sees which lesson milestones went out.</summary>
internal sealed class RecordedDesignEvents : IAnalyticsService
{
    /// <summary>
    /// Kept in sending order, because the tests compare whole sequences; clearing it isolates what
    /// a single tap sends.
    /// </summary>
    public readonly List<string> Designs = new();

    public void Start(string service, string key) { }

    public void Attribution(string name, IReadOnlyDictionary<string, string> values) { }

    public void Design(string name) => Designs.Add(name);

    public void Progression(string status, string name, string progress) { }

    public void Resource(string flow, string currency, float amount, string itemType, string itemId) { }

    public void Error(string severity, string message) { }
}

/// <summary>The scripted first battle of the "Tutorial" scene, played from its panels to the win, and its skip.</summary>
public sealed class TutorialControllerTests : IDisposable
{
    private readonly BattleFixture battle = new();
    private readonly RecordedDesignEvents analytics = new();
    /// <summary>
    /// Read by a field initializer, which runs before the constructor body, so it holds the service
    /// that was in place before the recorder replaces it.
    /// </summary>
    private readonly IAnalyticsService previous = DeviceServices.Analytics;

    public TutorialControllerTests()
    {
        // Has to happen before Load, or the "Start" milestone that opens the expected sequence
        // could go to the previous service.
        DeviceServices.Analytics = analytics;
        var player = GameCore.userPrefs.playerData;
        player.isNewUser = player.isNewUser2 = true;
    }

    public void Dispose()
    {
        DeviceServices.Analytics = previous;
        // A test can end with the hud paused or the clock at another scale, and that must not
        // carry over into the next one.
        Time.TimeScale = 1f;
        Engine.Input.Input.SetSource(null);
        battle.Dispose();
    }

    private TutorialController Load()
    {
        // The player's mouse is the battle's input from the start.
        LessonPlayer.UsePointer();
        SceneManager.LoadScene(BattleScenes.Tutorial);
        TutorialController? lesson = null;
        // The pattern also holds while lesson is null, so the loop covers both the wait for the
        // controller and the wait for its first panel, up to 600 frames.
        for (var i = 0; i < 600 && lesson is not { currentStepObject: not null }; i++)
        {
            Frame();
            lesson = GameObject.FindFirstObjectByType<TutorialController>();
        }
        Assert.True(lesson is { currentIdx: 0, currentStepObject: not null }, "the lesson did not show its first panel");
        return lesson!;
    }

    /// <summary>
    /// Null counts as not shown. The check is on the whole hierarchy, so a panel that is itself
    /// active still reads as hidden when its parent is off.
    /// </summary>
    private static bool Shown(GameObject? o) => o is { ActiveInHierarchy: true };

    // A frame with the pointer moved on by whatever gesture is under way.
    private void Frame()
    {
        // The pointer moves before the game's frame, so that frame already sees the new position.
        LessonPlayer.Step();
        battle.Game.Frame();
    }

    private void Frames(int n)
    {
        for (var i = 0; i < n; i++)
            Frame();
    }

    // Plays the started gesture out, and a frame for the game to answer it.
    private void Gesture()
    {
        for (var i = 0; i < 120 && LessonPlayer.Busy; i++)
            Frame();
        Frame();
    }

    private void Tap(Engine.Objects.Component c)
    {
        LessonPlayer.Tap(LessonPlayer.Centre(c));
        Gesture();
    }

    // Waits, a frame at a time, for what the panels offer next; the message says what held things up.
    private void Until(TutorialController lesson, Func<bool> condition, string what, int frames = 60 * 120)
    {
        // The condition is tested before each frame, so one that already holds costs no frame. It
        // is evaluated again in the assertion below, so it must not change anything. The default
        // limit is 7200 frames, two minutes at 60 a second.
        for (var i = 0; i < frames && !condition(); i++)
            Frame();
        Assert.True(condition(), $"{what}: index {lesson.currentIdx}, root {Shown(lesson.mainObject)}, speech {Shown(lesson.content)}, "
            + $"level {LevelManager.instance?.levelState}, wave {WaveManager.instance?.waveNumber}, hud {GameUI.instance?.state}, clock {Time.TimeScale}");
    }

    /// <summary>
    /// Makes no claim about the index afterwards: on the drag panels, 3 and 8, the tap leaves it
    /// where it is, and it moves on once the card is placed.
    /// </summary>
    private void Next(TutorialController lesson)
    {
        Until(lesson, () => Shown(lesson.nextStepButton!.GameObject), $"next-step at {lesson.currentIdx}");
        Tap(lesson.nextStepButton!);
    }

    // The card dragged from its bar button to the point, as the hand shows it.
    private void Build(TowerSpawnButton card, Vector3 at)
    {
        // Checked before the drag so that a paused hud is reported with the card's name, not as a
        // later wait running out.
        Assert.True(GameUI.instance is { state: GameUI.State.Normal }, $"the card {card.tower!.towerID} is dragged while the hud is {GameUI.instance?.state}");
        LessonPlayer.Drag(() => LessonPlayer.Centre(card), () => LessonPlayer.OnScreen(at));
        Gesture();
    }

    private static void SetEnemyHealth(float health)
    {
        foreach (var agent in LevelManager.instance!.enemies.Values.SelectMany(l => l))
        {
            // The maximum goes first, so that raising the health never puts it above the maximum
            // in between.
            agent.configuration.SetMaxHealth(health);
            agent.configuration.SetHealth(health);
        }
    }

    /// <summary>
    /// Gives null when no living enemy is active, which lets a wait poll it until one appears.
    /// </summary>
    private static AttackingAgent? Enemy() => GameObject.FindObjectsByType<AttackingAgent>().FirstOrDefault(a => !a.isDead && a.GameObject.ActiveInHierarchy);

    [Fact]
    public void The_scripted_battle_goes_from_its_first_panel_through_the_hero_s_fall_and_return_to_the_win()
    {
        var lesson = Load();
        Assert.Equal((15f, 15f), (LevelManager.instance!.currentHealth, LevelManager.instance.GetAllHomeBasesHealth()));
        Assert.False(lesson.towerButton!.buyButton!.Interactable);
        Assert.Equal(GameUI.State.Paused, GameUI.instance!.state);
        for (var i = 0; i < 3; i++)
            Next(lesson);
        Assert.Equal(3, lesson.currentIdx);
        Assert.True(lesson.towerButton.buyButton.Interactable);

        // Next-step on the drag panel: the panels go, the hand shows the drag, the index stays.
        Next(lesson);
        Assert.Equal(3, lesson.currentIdx);
        Assert.False(Shown(lesson.mainObject));
        Assert.True(Shown(lesson.hand));
        var handFrom = lesson.handStartPos;
        Assert.NotEqual(handFrom, lesson.handEndPos);

        // Placing the archer skips the "keep holding" panel.
        Build(lesson.towerButton, lesson.towerDropPoint);
        Assert.NotNull(lesson.towerPlaced);
        Assert.Equal(5, lesson.currentIdx);
        Assert.True(Shown(lesson.steps[5]) && !Shown(lesson.steps[4]));
        Assert.Equal(30f, lesson.towerPlaced!.currentTowerLevel!.Affectors.OfType<ZarivAzazudi.Affectors.AttackAffector>().First().fireInterval);

        Next(lesson);
        Assert.True(lesson.startButton!.Interactable && Shown(lesson.arrow));
        Tap(lesson.startButton);
        // Assert.All passes on an empty collection, so an enemy must be present before the health
        // check below means anything.
        Until(lesson, () => LevelManager.instance!.enemies.Values.Any(l => l.Count > 0), "wave 1 enemies");
        Assert.All(LevelManager.instance!.enemies.Values.SelectMany(l => l), a => Assert.Equal(1f, a.configuration.maxHealth));

        Until(lesson, () => lesson.currentIdx == 6 && Shown(lesson.mainObject), "panel after wave 1");
        Assert.Equal(GameUI.State.Paused, GameUI.instance!.state);
        Next(lesson);
        Until(lesson, () => WaveManager.instance!.waveNumber == 2 && LevelManager.instance!.enemies.Values.Any(l => l.Count > 0), "wave 2");
        Assert.All(LevelManager.instance!.enemies.Values.SelectMany(l => l), a => Assert.Equal(100000f, a.configuration.maxHealth));

        Until(lesson, () => lesson.currentIdx == 7, "the hero's fall");
        Assert.NotNull(lesson.varekRevive);
        // Copied into a list, so both assertions look at the same enemies. Each must carry at
        // least one stun that is still running while the panel is up.
        var held = LevelManager.instance!.enemies.Values.SelectMany(l => l).ToList();
        Assert.NotEmpty(held);
        Assert.All(held, a => Assert.Contains(a.GetComponentsInChildren<ZarivAzazudi.Towers.Projectiles.Stunner>(), s => !s.hasEnded));
        Next(lesson);
        Assert.Equal(8, lesson.currentIdx);
        Next(lesson);
        Assert.Equal(8, lesson.currentIdx);

        // A magic that leaves enemies standing: two seconds on, the magic panel comes back with the index kept.
        Build(lesson.magicButton!, LessonPlayer.FreeSlot()!.Transform.Position);
        Assert.Equal(9, lesson.currentIdx);
        // Far above the wave's 100000, so the magic just placed leaves enemies standing, which is
        // the condition for the hint to return.
        SetEnemyHealth(1e12f);
        // Index and panel differ on purpose: the hint shows steps[9] while the index is back at 8,
        // so placing the magic again counts as the same step. The limit of 180 frames leaves a
        // second beyond the two-second delay.
        Until(lesson, () => lesson.currentIdx == 8 && Shown(lesson.steps[9]), "the magic panel again", 60 * 3);
        Assert.False(lesson.isMagicHintPending);

        var rounds = 0;
        // Repeats the magic until wave 2 is cleared or the next wave begins, for at most 20
        // rounds. Each round puts health back to 100000, undoing the 1e12 above, and then gives
        // the magic 60 frames to work.
        while (LevelManager.instance!.enemies.Values.Any(l => l.Count > 0) && WaveManager.instance!.waveNumber == 2 && rounds++ < 20)
        {
            Until(lesson, () => lesson.magicButton!.buyButton!.Interactable && GameUI.instance!.state == GameUI.State.Normal, "the magic offered");
            SetEnemyHealth(100000f);
            Build(lesson.magicButton!, LessonPlayer.FreeSlot()!.Transform.Position);
            Frames(60);
        }
        Until(lesson, () => lesson.currentIdx == 10 && lesson.varek is { isDead: false }, "the hero back");
        Next(lesson);
        Until(lesson, () => WaveManager.instance!.waveNumber == 3 && Enemy() != null && Shown(lesson.enemySelectionEffect), "the marked enemy");
        var marked = Enemy()!;
        Assert.Equal(1f, marked.configuration.maxHealth);
        Assert.True(Shown(lesson.hand));
        // The hand shows the drag from the hero onto the ringed enemy.
        var hero = lesson.varek!;
        // Both ends are passed as functions of the current positions, since hero and enemy can
        // move. The height offsets aim above the ground point of each.
        LessonPlayer.Drag(() => LessonPlayer.OnScreen(hero.Transform.Position + new Vector3(0f, 0.9f, 0f)),
            () => LessonPlayer.OnScreen(marked.Transform.Position + new Vector3(0f, 0.5f, 0f)), 6);
        Gesture();
        Assert.Same(marked, hero.target);
        Assert.False(Shown(lesson.enemySelectionEffect) || Shown(lesson.hand));

        Until(lesson, () => LevelManager.instance!.levelState == LevelState.Win, "the win");
        Assert.Equal(11, lesson.currentIdx);
        Assert.True(Shown(lesson.steps[11]));
        // Each of the six milestones goes out twice, first under FTUE and then under FTUE2, so
        // twelve events are expected in exactly this order.
        Assert.Equal(new[] { "Start", "1-towerBuilt", "2-startBtnPressed", "3-magicUsed", "4-targetSet", "Complete" }
            .SelectMany(e => new[] { "FTUE:LegacyTutorial:Gameplay:" + e, "FTUE2:LegacyTutorial:Gameplay:" + e }), analytics.Designs.Where(d => d.Contains("LegacyTutorial")));
    }

    [Fact]
    public void The_skip_shows_five_seconds_after_the_hand_and_sends_only_its_second_funnel_event_before_leaving()
    {
        // The skip leaves for this scene, so it must be registered before the tap; a single game
        // object is enough for the name check at the end.
        SceneManager.Register(ZarivAzazudi.UI.CustomEndGameScreen.FirstDrawScene, _ => new GameObject("first draw"));
        var lesson = Load();
        // Three taps reach the drag panel at index 3; the fourth brings up the hand, from which
        // the skip's delay is counted.
        for (var i = 0; i < 4; i++)
            Next(lesson);
        Assert.False(Shown(lesson.skipButtonObject));
        // Brackets the five seconds: still hidden after 240 frames, then shown within 90 more,
        // which is 5.5 seconds at the latest.
        Frames(60 * 4);
        Assert.False(Shown(lesson.skipButtonObject));
        Until(lesson, () => Shown(lesson.skipButtonObject), "the skip", 90);
        // Drops the milestones sent so far, so the exact comparison below also fails if the skip
        // sends an FTUE event beside its FTUE2 one.
        analytics.Designs.Clear();
        Tap(lesson.skipButtonObject!.GetComponent<Engine.UI.Button>()!);
        Frames(2);
        Assert.Equal(new[] { "FTUE2:LegacyTutorial:Gameplay:Skip" }, analytics.Designs);
        Assert.Equal(ZarivAzazudi.UI.CustomEndGameScreen.FirstDrawScene, SceneManager.GetActiveScene().Name);
    }

    // At 9 the magic was just placed; at 8 its hint came back two seconds on with the index kept, and the wave fell after.
    [Theory]
    [InlineData(9)]
    [InlineData(8)]
    public void Clearing_the_second_wave_with_the_hero_standing_skips_the_revive_and_goes_on_to_the_hero_lesson(int index)
    {
        var lesson = Load();
        if (index == 8)
        {
            // As the hint's routine shows it again: panels hidden, on to the hint panel, the index put back.
            lesson.currentIdx = 8;
            lesson.mainObject!.SetActive(false);
            lesson.GoToNextStep();
            lesson.currentIdx = 8;
            Assert.True(Shown(lesson.steps[9]));
        }
        var warnings = new List<string>();
        void Keep(Engine.Platform.LogLevel level, string message)
        {
            if (level == Engine.Platform.LogLevel.Warning)
                warnings.Add(message);
        }
        // The log event is static, so the handler is removed in the finally block even if the call
        // throws.
        Engine.Platform.Log.MessageLogged += Keep;
        try
        {
            lesson.currentIdx = index;
            // Waves are counted from zero here, so waves[1] is the second wave. The hero passed in
            // is still alive, so there is nobody to revive.
            lesson.OnAllEnemiesHaveBeenRemoved(WaveManager.instance!.waves[1], lesson.varek!);
        }
        finally
        {
            Engine.Platform.Log.MessageLogged -= Keep;
        }
        Assert.Null(lesson.varekRevive);
        // Both cases must land on 10: from 9 that is one step, from 8 it is two. In the second
        // case the hint panel steps[9] was showing and has to be hidden as well.
        Assert.Equal(10, lesson.currentIdx);
        Assert.True(Shown(lesson.steps[10]) && !Shown(lesson.steps[9]));
        Assert.Contains(warnings, w => w.Contains("[TutorialController]") && w.Contains("no revive"));
    }
}
