/*
 * Runs the battle's set-up from the choice of a level to the hand-over to the opening. The tests
 * write the shared player and game data first, because the set-up reads them as it runs; Launch
 * then fills the launch record if a map is given, loads the scene and steps one frame before it
 * returns the initializer. The tutorial loader is replaced for the length of a test, and the paths
 * it is asked for collect in asked. Tests that need no scene call the initializer's methods
 * directly, and the one with the menu loads the scene itself so that it can add the overlay before
 * the first frame.
 */
using Engine.Audio;
using Engine.Objects;
using Engine.Scenes;
using Tarnwell.Wyrmhold;
using Tarnwell.Wyrmhold.Audio;
using Tarnwell.Wyrmhold.UI;
using ZarivAzazudi.Affectors;
using ZarivAzazudi.Heros;
using ZarivAzazudi.Level;
using AnimationController = ZarivAzazudi.Animations.AnimationController;
using GameCore = Tarnwell.Wyrmhold.UI.Core;

namespace Wyrmhold.Game.Tests.Battle.Level.Scene;

/// <summary>The battle set-up: which level a launch builds, the first-start records, the tutorial lessons and the wait for the menu.</summary>
public sealed class GameplayInitializerTests : IDisposable
{
    private readonly BattleFixture battle = new();
    /// <summary>
    /// Taken before the constructor body replaces the static loader, so that Dispose can put it
    /// back.
    /// </summary>
    private readonly Func<string, GameplayTutorialConfiguration?> loader = GameplayTutorialController.configurationLoader;
    private readonly List<string> asked = new();

    public GameplayInitializerTests()
    {
        EndlessScenes.Register();
        // The stages' lessons come with the battle tutorial; an asset here stands for each stage's.
        GameplayTutorialController.configurationLoader = path =>
        {
            // Keeping the path lets a test check which lesson was requested, and that none was
            // when the list stays empty.
            asked.Add(path);
            return new GameplayTutorialConfiguration();
        };
    }

    public void Dispose()
    {
        GameplayTutorialController.configurationLoader = loader;
        battle.Dispose();
    }

    /// <summary>
    /// Without a map the launch record is left as the test has written it.
    /// </summary>
    private GameplayInitializer Launch(string scene, string? map = null)
    {
        if (map != null)
            BattleLaunch.FillLaunchRecord(map);
        Assert.NotNull(SceneManager.LoadScene(scene));
        battle.Game.Frame();
        return GameplayInitializer.GetInstance()!;
    }

    /// <summary>
    /// The tutorial scene overrides mode and map. After that the mode decides: only classic uses
    /// the selected map, a daily dungeon takes its level from the colour and drops the difficulty,
    /// so RED_HARD gives DD-RED, and endless gives EL-1 whatever map or dungeon is recorded. A mode
    /// outside these gives null.
    /// </summary>
    [Theory]
    [InlineData("Tutorial", Enums.PLAY_MODE.CLASSIC, "1-1-5", Enums.DAILY_DUNGEON_MODE.NONE, "0-0-0")]
    [InlineData("Tutorial", Enums.PLAY_MODE.ENDLESS, "", Enums.DAILY_DUNGEON_MODE.NONE, "0-0-0")]
    [InlineData("Gameplay", Enums.PLAY_MODE.CLASSIC, "1-1-4", Enums.DAILY_DUNGEON_MODE.NONE, "1-1-4")]
    [InlineData("Gameplay", Enums.PLAY_MODE.DAILY_DUNGEON, "1-1-4", Enums.DAILY_DUNGEON_MODE.RED_HARD, "DD-RED")]
    [InlineData("Gameplay", Enums.PLAY_MODE.DAILY_DUNGEON, "", Enums.DAILY_DUNGEON_MODE.GOLD_EASY, "DD-GOLD")]
    [InlineData("GameplayEndless", Enums.PLAY_MODE.ENDLESS, "1-1-4", Enums.DAILY_DUNGEON_MODE.BLUE_NORMAL, "EL-1")]
    [InlineData("Gameplay", Enums.PLAY_MODE.ENDLESS, "", Enums.DAILY_DUNGEON_MODE.NONE, "EL-1")]
    [InlineData("Gameplay", (Enums.PLAY_MODE)0, "1-1-4", Enums.DAILY_DUNGEON_MODE.NONE, null)]
    public void The_level_comes_from_the_scene_and_the_launch_record(string scene, Enums.PLAY_MODE mode, string map,
        Enums.DAILY_DUNGEON_MODE dungeon, string? level)
    {
        var record = new ToGame { playMode = mode, selectMap = map, dailyDungeonMode = dungeon };
        Assert.Equal(level, GameplayInitializer.LevelNameOf(scene, record));
    }

    [Fact]
    public void The_tutorial_scene_builds_its_own_level_and_records_no_first_start()
    {
        // A new player with 1-1-1 on the record would be due a first-start entry, so its absence
        // below comes from the scene.
        GameCore.userPrefs.playerData.isNewUser = true;
        var setUp = Launch(BattleScenes.Tutorial, "1-1-1");
        Assert.Equal(GameplayInitializer.TutorialLevel, setUp.levelName);
        Assert.NotEmpty(LevelManager.instance!.startingNodes);
        Assert.False(GameCore.userPrefs.playerData.stage1Start);
        // The event list may still be null when nothing has been recorded.
        Assert.DoesNotContain("Tutorial 1 Start", GameCore.userPrefs.playerData.debugAFFunnelEvents ?? new List<string>());
    }

    [Fact]
    public void A_level_asked_for_again_comes_from_the_battle_s_cache_and_the_first_stage_never_from_the_resources()
    {
        // No scene is loaded, so the cache holds only what the calls below put there.
        var setUp = new GameObject("SetUp").AddComponent<GameplayInitializer>();
        var first = setUp.GetLevelPrefab("1-1-2")!;
        Assert.Same(first, setUp.levelPrefabs["1-1-2"]);
        Assert.Same(first, setUp.GetLevelPrefab("1-1-2"));
        var held = new LevelPrefabs { Name = "1-1-1" };
        // The first stage is served from this field. The bare object is told apart by reference,
        // which shows that it was returned and cached instead of a freshly loaded level.
        setUp.stage1LevelPrefab = held;
        Assert.Same(held, setUp.GetLevelPrefab("1-1-1"));
        Assert.Same(held, setUp.levelPrefabs["1-1-1"]);
    }

    [Fact]
    public void A_level_without_a_description_stops_the_set_up_with_an_error_and_the_battle_stays_unbuilt()
    {
        // Capturing has to begin before the launch, because the error is logged during the set-up.
        using var log = new Wyrmhold.Game.Tests.data.tables.LogCapture();
        GameCore.gameData.playMode = Enums.PLAY_MODE.CLASSIC;
        GameCore.gameData.selectMap = "9-9-9";
        var setUp = Launch(BattleScenes.Gameplay);
        // Further frames give a battle that starts late the chance to show itself.
        battle.Game.Frames(5);
        Assert.Contains(log.Errors, e => e.StartsWith("[GameplayInitializer] no level description at Settings/Levels/9-9-9", StringComparison.Ordinal));
        Assert.Equal("", setUp.levelName);
        // The search includes inactive objects, since the level manager is expected to be there
        // but never switched on. Single also fails if there is more than one.
        Assert.False(GameObject.FindObjectsByType<LevelManager>(true).Single().GameObject.ActiveSelf);
        Assert.False(setUp.isBattleStarted);
    }

    /// <summary>
    /// Only maps that begin with 1-1 count; the last number picks the stage, so 1-1-3 sets
    /// stage3Start, while 1-2-3 and 2-1-3 leave it alone.
    /// </summary>
    [Theory]
    [InlineData("1-1-3", true)]
    [InlineData("1-2-3", false)]
    [InlineData("2-1-3", false)]
    public void A_new_player_s_first_start_of_a_first_chapter_stage_is_recorded_once(string map, bool recorded)
    {
        var player = GameCore.userPrefs.playerData;
        // The two flags feed separate event lines, FTUE and FTUE2, and both are set so that both
        // lines can be counted.
        player.isNewUser = true;
        player.isNewUser2 = true;
        using var log = new LogLines();
        GameplayInitializer.SendFirstStartEvents(map);
        // The second call must find the stage already marked and add no line, event or save.
        GameplayInitializer.SendFirstStartEvents(map);
        Assert.Equal(recorded, player.stage3Start);
        Assert.Equal(recorded ? 1 : 0, log.Lines.Count(l => l == $"FTUE:Gameplay:{map}:Start"));
        Assert.Equal(recorded ? 1 : 0, log.Lines.Count(l => l == $"FTUE2:Gameplay:{map}:Start"));
        Assert.Equal(recorded, (player.debugAFFunnelEvents ?? new List<string>()).Contains("Tutorial 3 Start"));
        Assert.Equal(recorded ? 1 : 0, log.Lines.Count(l => l.StartsWith("[UserPrefs] saved state written", StringComparison.Ordinal)));
    }

    /// <summary>
    /// A lesson loads only when the tutorial step belongs to the map: TUTORIAL_1_REWARD_GOT fits
    /// 1-1-2, but TUTORIAL_START does not, and without a lesson the hero is shown as usual. 1-1-4
    /// has a lesson and still shows the hero.
    /// </summary>
    [Theory]
    [InlineData(Enums.TUTORIAL_STEP.TUTORIAL_4_FREE, "1-1-4", true, true)]
    [InlineData(Enums.TUTORIAL_STEP.TUTORIAL_1_REWARD_GOT, "1-1-2", true, false)]
    [InlineData(Enums.TUTORIAL_STEP.TUTORIAL_START, "1-1-2", false, true)]
    [InlineData(Enums.TUTORIAL_STEP.TUTORIAL_START, "1-1-1", true, false)]
    public void A_tutorial_stage_at_its_step_loads_its_lesson_and_the_first_three_hide_the_hero(Enums.TUTORIAL_STEP step, string map,
        bool lesson, bool heroShown)
    {
        GameCore.userPrefs.tutorialData.tutorialStep = step;
        var setUp = Launch(BattleScenes.Gameplay, map);
        Assert.Equal(lesson ? new[] { "Data/Tutorials/tutorial-" + map } : Array.Empty<string>(), asked);
        Assert.Equal(lesson, GameplayTutorialController.IsRunning());
        Assert.Equal(heroShown, setUp.heroObject!.ActiveInHierarchy);
    }

    /// <summary>
    /// The second step does not belong to 1-1-3, so the same map runs without its lesson.
    /// </summary>
    [Theory]
    [InlineData(Enums.TUTORIAL_STEP.TUTORIAL_3_FREE, true)]
    [InlineData(Enums.TUTORIAL_STEP.TUTORIAL_4_FREE, false)]
    public void A_battle_carries_its_weather_and_the_tutorial_s_third_stage_always_shows_the_rain(Enums.TUTORIAL_STEP step, bool always)
    {
        GameCore.userPrefs.tutorialData.tutorialStep = step;
        Launch(BattleScenes.Gameplay, "1-1-3");
        var weather = GameObject.FindFirstObjectByType<WeatherEffectController>();
        Assert.NotNull(weather);
        Assert.Equal(0.2f, weather!.rate);
        Assert.Equal(always, GameplayTutorialController.IsRunning());
        // The rain hangs under the controller as a child. Only the lesson's battle is bound to
        // show it, so the other case leaves the child count open.
        if (always) Assert.Equal(1, weather.Transform.ChildCount);
    }

    [Fact]
    public void The_opening_animates_the_hero_s_last_animated_attack()
    {
        var setUp = Launch(BattleScenes.Gameplay, "1-1-6");
        var hero = setUp.heroObject!.GetComponent<AttackingHero>()!;
        var second = new GameObject("SecondAttack");
        second.Transform.SetParent(hero.Transform, false);
        var attack = second.AddComponent<AttackWithAnimationAffector>();
        var controller = second.AddComponent<AnimationController>();
        attack.animationControllers.Add(controller);
        // Added at the end of the list, which makes it the last animated attack.
        hero.attackAffectors.Add(attack);
        // With fewer than two animated attacks the test could not tell the last one from the
        // first.
        Assert.True(hero.attackAffectors.Count(a => a is AttackWithAnimationAffector) >= 2);
        setUp.HandOverToOpening();
        var opening = GameplayOpeningHandler.GetInstance()!;
        // The opening must hold this controller alone, with none from the hero's earlier attacks.
        Assert.Equal(new[] { controller }, opening.animationControllers);
        Assert.Empty(opening.triggers);
        Assert.NotNull(opening.cameraRig);
        Assert.NotNull(opening.herosMovementController);
    }

    [Fact]
    public void While_the_menu_s_loading_overlay_is_up_the_battle_stays_silent_and_waits_for_it()
    {
        // Behind the menu the music waits for the set-up.
        GameCore.userPrefs.tutorialData.tutorialStep = Enums.TUTORIAL_STEP.TUTORIAL_4_REWARD_GOT;
        var menu = new GameObject("ui");
        menu.AddComponent<UISystem>();
        // The menu has to outlive the scene load for the battle to find it. For the same reason
        // the test destroys it by hand at the end.
        GameObject.DontDestroyOnLoad(menu);
        BattleLaunch.FillLaunchRecord("1-1-2");
        Assert.NotNull(SceneManager.LoadScene(BattleScenes.Gameplay));
        // Created after the load but before the first frame, so the set-up meets the overlay when
        // it starts to run.
        var overlay = new GameObject("Loading").AddComponent<Loading>();
        battle.Game.Frames(30);
        var setUp = GameplayInitializer.GetInstance()!;
        Assert.Equal("1-1-2", setUp.levelName);
        // The level is already built at this point; only the start of the battle is held back.
        Assert.False(setUp.isBattleStarted);
        Assert.Null(GameplayAudioHandler.instance!.BGMAudioSourceComponentController);
        Assert.False(setUp.gameCamera!.GetComponentInChildren<AudioListener>(true)!.Enabled);
        // Steering is still on here and goes off only when the opening takes over, so it also
        // marks that the hand-over has not happened.
        Assert.True(GameplayOpeningHandler.GetInstance()!.herosMovementController!.Enabled);

        GameObject.Destroy(overlay.GameObject);
        // A few frames let the overlay go and the waiting set-up carry on.
        battle.Game.Frames(3);
        Assert.True(setUp.isBattleStarted);
        Assert.True(GameplayAudioHandler.instance.BGMAudioSourceComponentController!.isPlaying);
        // The music is the scene's track, a loop, not an effect that shares its name.
        Assert.Equal(Engine.Assets.PlaceholderSound.LoopSeconds, GameplayAudioHandler.instance.BGMAudioSourceComponentController.audioSource!.Clip!.Length, 1);
        Assert.True(setUp.gameCamera.GetComponentInChildren<AudioListener>()!.Enabled);
        // The opening has the hero now: its steering waits until the opening is over.
        Assert.False(GameplayOpeningHandler.GetInstance()!.herosMovementController!.Enabled);
        GameObject.Destroy(menu);
    }

    [Fact]
    public void A_battle_built_at_once_plays_its_music_without_a_word_in_the_log()
    {
        // Opened before the level is built, so messages from the building count as well as those
        // from the frames after it.
        using var log = new Wyrmhold.Game.Tests.data.tables.LogCapture();
        Assert.NotNull(BattleScenes.BuildLevel("1-1-2", withHud: true, autoStart: false, withHero: true));
        battle.Game.Frames(3);
        Assert.True(GameplayAudioHandler.instance!.BGMAudioSourceComponentController!.isPlaying);
        Assert.Empty(log.Warnings);
        Assert.Empty(log.Errors);
    }

    /// <summary>The log's lines of every level while it is alive.</summary>
    private sealed class LogLines : IDisposable
    {
        public readonly List<string> Lines = new();

        /// <summary>
        /// The event is static, so an instance that is not disposed would stay referenced by it and
        /// go on collecting the lines of later tests.
        /// </summary>
        public LogLines() => Engine.Platform.Log.MessageLogged += OnMessage;

        /// <summary>
        /// The level is dropped, so the tests match on the text alone.
        /// </summary>
        private void OnMessage(Engine.Platform.LogLevel level, string message) => Lines.Add(message);

        public void Dispose() => Engine.Platform.Log.MessageLogged -= OnMessage;
    }
}
