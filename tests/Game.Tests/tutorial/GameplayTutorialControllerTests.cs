/*
 * Checks the battle tutorial controller inside a real battle built by HudFixture. Most tests
 * compose a small lesson with Step and Lesson, hand it to Build, start it with StartTutorial, and
 * move it on with GoToNextStepOfChild within a chapter or GoToNextStepOfMain between chapters.
 * Highlights change with the step, while hands, clips and delayed buttons need frames run through
 * fixture.Battle.Game. Later tests use the shipped lesson assets and let LessonPlayer play whole
 * stages. The controller, clock, input source and player preferences are static, so values must be
 * set before the battle is built and reset afterwards.
 */
using System.Numerics;
using Engine.Assets;
using Engine.Loop;
using Engine.Objects;
using Tarnwell.Wyrmhold;
using Wyrmhold.Game.Tests.Battle.UI;
using ZarivAzazudi.Agents;
using ZarivAzazudi.Level;
using ZarivAzazudi.Towers;
using ZarivAzazudi.UI.HUD;
using Wyrmhold.Game.Tests.Tutorial;
using GameCore = Tarnwell.Wyrmhold.UI.Core;

namespace Wyrmhold.Game.Tests.Tutorial;

/// <summary>The battle tutorial's walk through chapters and steps, what a step shows and allows, its pointers and its lesson events.</summary>
public sealed class GameplayTutorialControllerTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so each one gets its own
    /// fixture and battle.
    /// </summary>
    private readonly HudFixture fixture = new();

    public void Dispose()
    {
        // These values are static and would outlive the test: a step that pauses the battle leaves
        // the time scale at 0, and the next test's battle would then stand still.
        GameplayTutorialController.screenSizeOverride = null;
        Time.TimeScale = 1f;
        Engine.Input.Input.SetSource(null);
        fixture.Dispose();
    }

    /// <summary>
    /// Without a callback this gives a step with its default settings, which the tests use as a
    /// plain step that takes down what the one before it showed.
    /// </summary>
    private static GameplayTutorialStep Step(Action<GameplayTutorialStep>? set = null)
    {
        var s = new GameplayTutorialStep();
        set?.Invoke(s);
        return s;
    }

    /// <summary>
    /// Each inner array becomes one chapter, in order: two arrays holding two steps and one step
    /// make chapter 0 with steps 0 and 1, and chapter 1 with step 0.
    /// </summary>
    private static GameplayTutorialConfiguration Lesson(params GameplayTutorialStep[][] chapters) => new()
    {
        gameplayTutorialStepsChapter = chapters.Select(c => new GameplayTutorialStepsChapter { gameplayTutorialStep = c }).ToArray(),
    };

    /// <summary>
    /// The battle has to be built first, because the controller instance comes from it. The given
    /// lesson then replaces whatever the controller held, and the caller still has to start it.
    /// Team entries are written as card id and grade, such as "c005:C".
    /// </summary>
    private GameplayTutorialController Build(GameplayTutorialConfiguration? lesson, string level = "1-1-2", params string[] team)
    {
        fixture.Build(level, team: team);
        var tutorial = GameplayTutorialController.GetInstance()!;
        tutorial.gameplayTutorialConfiguration = lesson;
        return tutorial;
    }

    /// <summary>
    /// Gives false for null, and looks only at the object's own flag, so an active object under an
    /// inactive parent still counts as shown.
    /// </summary>
    private static bool Shown(GameObject? o) => o is { ActiveSelf: true };

    [Fact]
    public void The_walk_defers_its_first_step_once_shows_chapters_in_order_and_keeps_its_place_through_the_magic_lesson()
    {
        var lesson = Lesson(new[] { Step(s => s.text = "a0"), Step(s => { s.text = "a1"; s.pauseGameplay = true; }) }, new[] { Step(s => s.text = "b0") },
            new[] { Step(s => s.text = "c0") });
        // With this flag StartTutorial(true) marks the lesson as started but shows no step; the
        // following StartTutorial(false) is what brings up "a0".
        lesson.doNotShowStepAfterOpening = true;
        var tutorial = Build(lesson);
        var skip = GameObject.FindFirstObjectByType<ZarivAzazudi.UI.CustomPauseMenu>()!.skipComponentsObject!;
        skip.SetActive(false);

        tutorial.StartTutorial(true);
        Assert.True(tutorial.isTutorialStarted);
        Assert.False(tutorial.isFirstStepShown);
        Assert.True(skip.ActiveSelf);
        Assert.Null(tutorial.currentGameplayTutorialStep);

        tutorial.StartTutorial(false);
        Assert.Equal("a0", tutorial.currentGameplayTutorialStep!.text);
        tutorial.GoToNextStepOfChild();
        // Starting again in the middle of a chapter must not rewind: the step stays "a1" and does
        // not return to "a0".
        tutorial.StartTutorial(false);
        Assert.Equal("a1", tutorial.currentGameplayTutorialStep!.text);
        Assert.True(tutorial.isPauseByTutorial);
        Assert.Equal(0f, Time.TimeScale);

        // The chapter's last step: the overlay goes, the clock comes back, and no step pauses any more.
        tutorial.GoToNextStepOfChild();
        Assert.Null(tutorial.currentGameplayTutorialStep);
        Assert.False(tutorial.isPauseByTutorial);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(0, tutorial.currentTutorialStepMain);

        // Moving to the next chapter also sets the step index back to 0, giving chapter 1, step 0.
        tutorial.GoToNextStepOfMain();
        Assert.Equal((1, 0, "b0"), (tutorial.currentTutorialStepMain, tutorial.currentTutorialStepChild, tutorial.currentGameplayTutorialStep!.text));

        // The magic lesson is a chapter of its own beside the main ones. Asking for it again while
        // "m1" shows does not go back to "m0", and once it ends the main walk goes on from chapter
        // 1 to chapter 2.
        tutorial.tutorialMagicGameplayTutorialStepsChapter = new GameplayTutorialStepsChapter { gameplayTutorialStep = new[] { Step(s => s.text = "m0"), Step(s => s.text = "m1") } };
        tutorial.GoToTutorialMagicStep();
        Assert.True(tutorial.isShowingTutorialMagic);
        tutorial.GoToNextStepOfChild();
        tutorial.GoToTutorialMagicStep();
        Assert.Equal("m1", tutorial.currentGameplayTutorialStep!.text);
        tutorial.GoToNextStepOfChild();
        Assert.False(tutorial.isShowingTutorialMagic);

        tutorial.GoToNextStepOfMain();
        Assert.Equal((2, "c0"), (tutorial.currentTutorialStepMain, tutorial.currentGameplayTutorialStep!.text));
        Assert.False(tutorial.GetCanGoToNextStepOfMain());
        // Going past the last chapter, even twice, clears the step but leaves the chapter index at
        // 2, so the index stays within the array.
        tutorial.GoToNextStepOfMain();
        tutorial.GoToNextStepOfMain();
        Assert.Null(tutorial.currentGameplayTutorialStep);
        Assert.Equal(2, tutorial.currentTutorialStepMain);
    }

    /// <summary>
    /// The rows stand for no lesson at all, a lesson with no chapters, and a lesson whose two
    /// chapters hold no steps. The chapter count is ignored when there is no lesson.
    /// </summary>
    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 0)]
    [InlineData(true, 2)]
    public void A_lesson_without_steps_to_show_shows_nothing_and_a_later_start_does_nothing(bool withAsset, int chapters)
    {
        var lesson = withAsset ? Lesson(Enumerable.Range(0, chapters).Select(_ => Array.Empty<GameplayTutorialStep>()).ToArray()) : null;
        var tutorial = Build(lesson);
        tutorial.StartTutorial(true);
        // The first step counts as shown although there was nothing to show, so the lesson is not
        // left waiting for a deferred start.
        Assert.True(tutorial.isFirstStepShown);
        Assert.Null(tutorial.currentGameplayTutorialStep);
        tutorial.GoToNextStepOfMain();
        Assert.Null(tutorial.currentGameplayTutorialStep);
        Assert.False(tutorial.dimObject!.ActiveSelf || tutorial.content!.ActiveSelf);
    }

    [Fact]
    public void Introducing_health_and_call_early_highlights_both_and_the_dim_arrow_points_unturned_at_the_call_early_text()
    {
        // One step asks for both highlights, and the plain step after it shows that both are taken
        // down again.
        var tutorial = Build(Lesson(new[] { Step(s => { s.introduceHP = true; s.introduceCallEarly = true; }), Step() }));
        tutorial.StartTutorial(false);
        Assert.True(Shown(tutorial.dimObject));
        Assert.True(tutorial.hpBaseImageForTutorial!.Enabled && tutorial.hpTextForTutorial!.Enabled);
        Assert.Equal(tutorial.hpText!.text, tutorial.hpTextForTutorial.text);
        Assert.True(Shown(tutorial.callEarlyObjectForTutorial));
        Assert.Same(tutorial.callEarlyTextForTutorial!.Transform, tutorial.arrowObjectTargetTransform);
        Assert.Equal(0f, tutorial.arrowObjectForDim!.Transform.EulerAngles.Z, 3);
        Assert.False(tutorial.mpBaseImageForTutorial!.Enabled);

        tutorial.GoToNextStepOfChild();
        Assert.False(Shown(tutorial.dimObject) || tutorial.hpBaseImageForTutorial.Enabled || Shown(tutorial.callEarlyObjectForTutorial));
    }

    [Fact]
    public void A_talk_lights_only_what_it_explains_and_its_dim_goes_with_it_when_the_chapter_ends()
    {
        // The health and mana talks share a chapter, so the first move is between steps. The call
        // early talk is alone in its chapter, so reading it on ends that chapter with no step to
        // follow.
        var tutorial = Build(Lesson(new[] { Step(s => s.introduceHP = true), Step(s => s.introduceMP = true) }, new[] { Step(s => s.introduceCallEarly = true) }));
        tutorial.StartTutorial(false);
        Assert.True(tutorial.hpBaseImageForTutorial!.Enabled);
        tutorial.GoToNextStepOfChild();
        Assert.True(tutorial.mpBaseImageForTutorial!.Enabled);
        Assert.False(tutorial.hpBaseImageForTutorial.Enabled || tutorial.hpTextForTutorial!.Enabled, "the health highlight stays lit over the mana talk");
        tutorial.GoToNextStepOfMain();
        Assert.True(Shown(tutorial.callEarlyObjectForTutorial) && Shown(tutorial.dimObject));
        // The chapter's last talk read on: nothing follows that would take its highlight down.
        tutorial.GoToNextStepOfChild();
        Assert.Null(tutorial.currentGameplayTutorialStep);
        Assert.False(Shown(tutorial.dimObject) || Shown(tutorial.callEarlyObjectForTutorial) || tutorial.mpBaseImageForTutorial.Enabled);
    }

    /// <summary>Talks that would tell the player what is not so: what each must not claim, and why it would be false.</summary>
    [Theory]
    [InlineData("bt111_02", "cost mana", "placing a card costs no mana")]
    [InlineData("bt114_00", "video", "the lesson's wheel spins for free")]
    [InlineData("bt114_01", "joins your cards", "the wheel's prize may be mana or a boost")]
    [InlineData("tut017", "fought", "the first battle may have been skipped")]
    [InlineData("tut018", "victory", "the first battle may have been skipped")]
    public void A_lesson_talk_claims_nothing_the_game_does_not_do(string id, string claim, string why)
    {
        fixture.Build();
        var text = Translate.T(id);
        // Getting the id back would mean that no text was found, and the claim check below would
        // then pass without having tested anything.
        Assert.NotEqual(id, text);
        Assert.False(text.Contains(claim, StringComparison.OrdinalIgnoreCase), $"{id} says \"{text}\", but {why}");
    }

    [Fact]
    public void Placing_the_first_stage_s_card_takes_no_mana_as_its_mana_talk_says()
    {
        var tutorial = Build(Lesson(new[] { Step() }), "1-1-2", "c005:C");
        // The balance is read before placing, so the check does not depend on the level's starting
        // mana. The last assertion ties the talk's wording to this rule: if placing starts to cost
        // mana, the text has to change too.
        var before = fixture.Level.currency.currentCurrency;
        Assert.NotNull(fixture.PlaceFromCard("c005", "slot1"));
        Assert.Equal(before, fixture.Level.currency.currentCurrency);
        Assert.Contains("costs none", Translate.T("bt111_02"));
    }

    [Fact]
    public void Only_the_start_button_wins_over_the_specific_tower_filters_and_the_second_filter_adds_no_tower_the_first_matched()
    {
        // The first step sets the start-only flag together with a tower filter, to show which one
        // wins. The second sets two tower filters, of which only "c005" has a button on the
        // sidebar.
        var tutorial = Build(Lesson(new[]
        {
            Step(s => { s.onlyEnableStartButton = true; s.onlyEnableSpecificTowerButton = true; s.towerIDForEnabling = "c005"; }),
            Step(s => { s.onlyEnableSpecificTowerButton = true; s.towerIDForEnabling = "c005"; s.onlyEnableSpecificTowerButton2 = true; s.towerIDForEnabling2 = "c018"; }),
        }));
        tutorial.StartTutorial(false);
        // The clickable part is a child named "Button" under the object found by StartButtonName,
        // so renaming either one breaks this lookup.
        var start = GameObject.Find(GameplayTutorialController.StartButtonName)!.Transform.Find("Button")!.GameObject.GetComponent<Engine.UI.Button>()!;
        Assert.True(start.Interactable);
        Assert.All(fixture.Sidebar.towerSpawnButtons, b => Assert.False(b.buyButton!.Interactable));

        tutorial.GoToNextStepOfChild();
        Assert.False(start.Interactable);
        Assert.Equal(new[] { "c005" }, fixture.Sidebar.towerSpawnButtons.Where(b => b.buyButton!.Interactable).Select(b => b.tower!.towerID));
        // Confirms why only "c005" is enabled above: the second filter names a card that has no
        // button here.
        Assert.False(fixture.Sidebar.GetIfTowerSpawnButtonExists("c018"));

        // Hiding the step must lift its restrictions, or the player would be left with buttons
        // that cannot be pressed.
        tutorial.HideStep();
        Assert.True(start.Interactable);
        Assert.All(fixture.Sidebar.towerSpawnButtons, b => Assert.True(b.buyButton!.Interactable));
    }

    [Fact]
    public void The_speaker_is_remembered_unless_a_step_says_not_and_an_unknown_portrait_keeps_the_last()
    {
        // The captain is remembered from step 0. The sage shows in step 1 but is not saved, so
        // step 2, which names nobody, goes back to the captain. Step 3 names a portrait that does
        // not exist and keeps the captain's sprite.
        var tutorial = Build(Lesson(new[]
        {
            Step(s => { s.showDialogue = true; s.dollNameID = "bt_name_captain"; s.dollImageID = "doll-captain"; }),
            Step(s => { s.showDialogue = true; s.dollNameID = "bt_name_sage"; s.dollImageID = "doll-sage"; s.doNotSaveDollData = true; }),
            Step(s => s.showDialogue = true),
            Step(s => { s.showDialogue = true; s.dollImageID = "nobody"; }),
        }));
        tutorial.StartTutorial(false);
        tutorial.GoToNextStepOfChild();
        Assert.Equal(Translate.T("bt_name_sage"), tutorial.contentDollNameText!.text);
        Assert.Equal("doll-sage", tutorial.contentDollRawImageComponent!.Sprite!.Name);
        tutorial.GoToNextStepOfChild();
        Assert.Equal(Translate.T("bt_name_captain"), tutorial.contentDollNameText.text);
        Assert.Equal("doll-captain", tutorial.contentDollRawImageComponent.Sprite!.Name);
        tutorial.GoToNextStepOfChild();
        Assert.Equal("doll-captain", tutorial.contentDollRawImageComponent.Sprite!.Name);
        Assert.True(Shown(tutorial.content) && Shown(tutorial.objBase));
    }

    [Fact]
    public void Towers_stay_paused_over_two_pausing_steps_and_the_next_step_resumes_them()
    {
        var tutorial = Build(Lesson(new[] { Step(s => s.pauseTower = true), Step(s => s.pauseTower = true), Step() }));
        // The tower is placed before the lesson starts, so that the first pausing step finds it on
        // the field and can switch off its affectors.
        var tower = fixture.PlaceFromCard("c005", "slot1")!;
        var affectors = tower.currentTowerLevel!.Affectors;
        tutorial.StartTutorial(false);
        Assert.All(affectors, a => Assert.False(a.Enabled));
        tutorial.GoToNextStepOfChild();
        Assert.All(affectors, a => Assert.False(a.Enabled));
        // Two steps in a row paused the same tower, yet it is listed once, and the plain step that
        // follows empties the list when it resumes the tower.
        Assert.Single(tutorial.pausedTowers);
        tutorial.GoToNextStepOfChild();
        Assert.All(affectors, a => Assert.True(a.Enabled));
        Assert.Empty(tutorial.pausedTowers);
    }

    /// <summary>
    /// Index 0 swipes up, 1 right, 2 down and 3 left, while 4 ends where it starts. On the 1920 by
    /// 1080 screen a start at y 100 rises by 540, half the height, to 640; a start at 1080 is
    /// already at the edge and stays. The right, down and left rows end on the screen's edges at
    /// 1920, 0 and 0. The z value of 3 is carried through.
    /// </summary>
    [Theory]
    [InlineData(0, 400f, 1080f, 400f, 1080f)]
    [InlineData(0, 400f, 100f, 400f, 640f)]
    [InlineData(1, 1920f, 500f, 1920f, 500f)]
    [InlineData(1, 1700f, 500f, 1920f, 500f)]
    [InlineData(2, 400f, 100f, 400f, 0f)]
    [InlineData(3, 300f, 500f, 0f, 500f)]
    [InlineData(4, 300f, 500f, 300f, 500f)]
    public void A_hero_s_swipe_hands_go_up_right_down_left_within_the_screen_and_a_second_hero_s_stay(int i, float x, float y, float ex, float ey)
    {
        var end = GameplayTutorialController.SwipeEnd(i, new Vector3(x, y, 3f), new Vector2(1920f, 1080f));
        Assert.Equal(new Vector3(ex, ey, 3f), end);
    }

    [Fact]
    public void With_the_clock_stopped_the_hand_rests_a_quarter_second_slides_a_second_and_rests_again_in_real_time()
    {
        var tutorial = Build(Lesson(new[] { Step(s => { s.showHand = true; s.pauseGameplay = true; s.handStartPosition = new TutorialVector(100f, 100f); s.handEndPosition = new TutorialVector(300f, 100f); }) }));
        tutorial.StartTutorial(false);
        Assert.Equal(0f, Time.TimeScale);
        // The hand's second child is the picture of the pressed hand; its active flag tells
        // whether the hand is resting or sliding.
        var pressed = tutorial.hand!.Transform.GetChild(1).GameObject;
        float? pressedAt = null, releasedAt = null, restartAt = null;
        var t = 0f;
        const float dt = 1f / 100f;
        // Time is summed from the frame lengths because the game clock stands at 0. If the hand
        // never restarts, the loop ends after two seconds and reading the empty restartAt fails
        // the test.
        while (t < 2f && restartAt == null)
        {
            // Both values are read before the frame runs, so a change made during that frame is
            // seen by comparing them with the state after it; ??= keeps only the first time.
            var wasPressed = pressed.ActiveSelf;
            var progress = tutorial.handMovingProgress;
            fixture.Battle.Game.Frame(dt);
            t += dt;
            if (!wasPressed && pressed.ActiveSelf) pressedAt ??= t;
            if (wasPressed && !pressed.ActiveSelf) releasedAt ??= t;
            if (progress >= 1f && tutorial.handMovingProgress == 0f) restartAt ??= t;
        }
        // The hand presses after 0.25 s of rest, lets go after one more second of sliding at 1.25
        // s, and starts over after another 0.25 s at 1.5 s. The ranges leave room for a few frames
        // of 0.01 s.
        Assert.InRange(pressedAt!.Value, 0.24f, 0.27f);
        Assert.InRange(releasedAt!.Value, 1.24f, 1.27f);
        Assert.InRange(restartAt!.Value, 1.49f, 1.53f);
        Assert.Equal(0f, Time.TimeScale);
    }

    [Fact]
    public void A_hand_that_starts_at_no_button_does_not_start_at_an_earlier_step_s_button()
    {
        // The second step's start and end are the same point, so the hand's expected place is (10,
        // 20) however far its slide has come. Any other place means it still follows the "c005"
        // button.
        var tutorial = Build(Lesson(new[]
        {
            Step(s => { s.showHand = true; s.handStartUsesButtonTransform = true; s.towerIDOfHandStartButtonTransform = "c005"; }),
            Step(s => { s.showHand = true; s.handStartPosition = new TutorialVector(10f, 20f); s.handEndPosition = new TutorialVector(10f, 20f); }),
        }));
        tutorial.StartTutorial(false);
        Assert.Same(fixture.Sidebar.GetTowerSpawnButtonTransformByTowerID("c005"), tutorial.handTargetTransform);
        tutorial.GoToNextStepOfChild();
        fixture.Battle.Game.Frame();
        Assert.Null(tutorial.handTargetTransform);
        Assert.True(Vector3.Distance(new Vector3(10f, 20f, 0f), tutorial.hand!.Transform.Position) < 0.01f, $"{tutorial.hand.Transform.Position}");
    }

    [Fact]
    public void A_shaking_step_shakes_the_battle_camera_and_a_hand_from_a_card_starts_a_full_width_and_half_a_height_on_from_the_card()
    {
        var tutorial = Build(Lesson(new[] { Step(s => { s.shakeCamera = true; s.showHand = true; s.handStartUsesButtonTransform = true; s.towerIDOfHandStartButtonTransform = "c005"; }) }));
        var shake = Core.Cameras.CameraShakingHandler.instance;
        Assert.NotNull(shake);
        // No shake may be running beforehand, or the check after the start would prove nothing
        // about the step.
        Assert.Equal(0f, shake!.durationRemained);
        tutorial.StartTutorial(false);
        Assert.True(shake.durationRemained > 0f);
        Assert.Equal(new Vector2(1f, 0.5f), tutorial.handAnchoredPositionMultiplier);
        fixture.Battle.Game.Frame();
        var button = (Engine.UI.RectTransform)fixture.Sidebar.GetTowerSpawnButtonTransformByTowerID("c005")!;
        var hand = (Engine.UI.RectTransform)tutorial.hand!.Transform;
        // The offset is in the hand's own layout: from the card's position, by its full width and half its height.
        var start = button.Position;
        // Taken before the hand is moved: the next line puts the hand exactly on the card, to read
        // the card's position in the hand's own anchored coordinates. The button's width and half
        // its height are then added to get the expected place.
        var moved = hand.AnchoredPosition;
        hand.Position = start;
        var expected = hand.AnchoredPosition + new Vector2(button.Width, button.Height * 0.5f);
        Assert.True(Vector2.Distance(expected, moved) < 0.5f, $"hand at {moved}, expected {expected} (card {button.WorldRect})");
    }

    [Fact]
    public void With_only_the_move_hero_hands_up_the_slide_runs_twice_a_frame()
    {
        // The lesson is never started, so the controller's own hand stays hidden and only the copy
        // added below is up. TickPointers is called directly, which keeps the frame count exact.
        var tutorial = Build(Lesson(new[] { Step() }));
        Assert.False(tutorial.hand!.ActiveSelf);
        var pointer = GameObject.Instantiate(tutorial.hand);
        var hero = new GameObject("Hero");
        tutorial.handsForTeachingToMoveHero.Add((pointer, hero.Transform));
        // 23 frames of 1/60 s, each advancing the cycle twice: 0.125 s of rest, then 0.52 of the slide.
        for (var i = 0; i < 23; i++)
            tutorial.TickPointers(1f / 60f);
        // 23 calls with two advances of 1/60 s make about 0.767 s of cycle; less the 0.25 s rest,
        // that leaves 0.517 of the one-second slide. With a single advance per call it would be
        // only about 0.133.
        Assert.InRange(tutorial.handMovingProgress, 0.51f, 0.53f);
        Assert.True(pointer.Transform.GetChild(1).GameObject.ActiveSelf, "the hand presses once the rest is over");
    }

    [Fact]
    public void An_asset_that_starts_with_a_bare_bar_hides_every_card_the_bar_makes_after_the_lesson_started()
    {
        // The loader is static, so the previous one is kept and put back in the finally block even
        // when an assertion fails.
        var loader = GameplayTutorialController.configurationLoader;
        GameplayTutorialController.configurationLoader = _ => new GameplayTutorialConfiguration { hideAllTowerButtonsAtStart = true };
        try
        {
            GameCore.userPrefs.tutorialData.tutorialStep = Enums.TUTORIAL_STEP.TUTORIAL_1_REWARD_GOT;
            BattleLaunch.FillLaunchRecord("1-1-2");
            // Cleared after the launch record is filled, so that exactly the two cards added below
            // go into the battle.
            GameCore.gameData.selectedCards.Clear();
            foreach (var id in new[] { "c003", "c005" })
                GameCore.gameData.selectedCards.Add(new ToGame.SelectedCardInfo { id = id, grade = "C", lv = 1 });
            // The scene is loaded directly instead of through Build, so the controller gets its
            // lesson from the loader set above, and the order of lesson start and sidebar creation
            // is the game's own.
            Assert.NotNull(Engine.Scenes.SceneManager.LoadScene(BattleScenes.Gameplay));
            // Waits at most 600 frames for the sidebar to have a button, then gives it two more
            // frames, so the check looks at cards that already exist. NotEmpty guards against an
            // empty list passing the check on every button.
            for (var i = 0; i < 600 && BuildSidebar.GetInstance() is not { towerSpawnButtons.Count: > 0 }; i++)
                fixture.Battle.Game.Frame();
            fixture.Battle.Game.Frames(2);
            Assert.True(GameplayTutorialController.IsRunning());
            var buttons = BuildSidebar.GetInstance()!.towerSpawnButtons;
            Assert.NotEmpty(buttons);
            Assert.All(buttons, b => Assert.False(b.GameObject.ActiveSelf, $"{b.tower?.towerID} shows"));
        }
        finally
        {
            GameplayTutorialController.configurationLoader = loader;
            GameCore.gameData.selectedCards.Clear();
        }
    }

    [Fact]
    public void A_box_leaves_with_its_out_clip_and_one_caught_leaving_snaps_back_fully_in()
    {
        // The same talk object is used for steps 0 and 2, with plain steps between them that make
        // the box leave.
        var talk = Step(s => { s.showDialogue = true; s.text = "bt111_00"; s.isTextID = true; });
        var tutorial = Build(Lesson(new[] { talk, Step(), talk, Step() }));
        tutorial.StartTutorial(false);
        var box = tutorial.content!;
        var clips = tutorial.contentAnimationComponentController!;
        Assert.True(box.ActiveSelf && clips.IsPlaying(BattleOverlays.BoxInClip));
        fixture.Battle.Game.Frames(30);

        tutorial.GoToNextStepOfChild();
        Assert.True(box.ActiveSelf && clips.IsPlaying(BattleOverlays.BoxOutClip));
        // Only one frame into the out clip the next talk arrives, so the box is caught while it is
        // leaving. It must be back at full scale at once, with the out clip stopped.
        fixture.Battle.Game.Frame();
        tutorial.GoToNextStepOfChild();
        Assert.True(box.ActiveSelf);
        Assert.False(clips.IsPlaying(BattleOverlays.BoxOutClip));
        Assert.Equal(1f, box.Transform.LocalScale.X, 3);
        // Runs on past the point where the interrupted out clip would have ended, to show that it
        // does not switch the box off late.
        fixture.Battle.Game.Frames(30);
        Assert.True(box.ActiveSelf);

        // This time nothing interrupts the out clip, so the box is inactive once the clip has run.
        tutorial.GoToNextStepOfChild();
        fixture.Battle.Game.Frames(30);
        Assert.False(box.ActiveSelf);
    }

    [Fact]
    public void The_next_step_button_shows_half_a_second_after_a_talk_and_never_on_a_waiting_step()
    {
        // The first step stops the game clock, so the button's delay has to run in real time to
        // end at all.
        var tutorial = Build(Lesson(new[] { Step(s => s.pauseGameplay = true), Step(s => s.hideNextStepButton = true) }));
        tutorial.StartTutorial(false);
        // 25 frames of 1/60 s are about 0.42 s, still under the half second; six more make about
        // 0.52 s, and the button shows.
        fixture.Battle.Game.Frames(25);
        Assert.False(Shown(tutorial.nextStepButton!.GameObject));
        fixture.Battle.Game.Frames(6);
        Assert.True(Shown(tutorial.nextStepButton.GameObject));
        tutorial.nextStepButton.Press();
        // Two seconds are well past the usual delay, so a button that was merely late on the
        // waiting step would be caught here.
        fixture.Battle.Game.Frames(120);
        Assert.False(Shown(tutorial.nextStepButton.GameObject));
    }

    [Fact]
    public void On_the_first_stage_only_the_second_enemy_and_only_the_second_archer_from_its_button_move_the_lesson_on()
    {
        // Eight chapters of one step each leave room to move on, so an unwanted extra event shows
        // up as a higher chapter index and is not hidden by the end of the lesson.
        var tutorial = Build(Lesson(Enumerable.Range(0, 8).Select(_ => new[] { Step(s => s.hideNextStepButton = true) }).ToArray()), "1-1-2", "c005:C", "c003:C");
        // The battle is built as "1-1-2" with both cards on the bar; only the selected map is then
        // changed, so that the first stage's lesson events apply.
        GameCore.gameData.selectMap = "1-1-1";
        var c005 = fixture.Button("c005");
        for (var i = 0; i < 3; i++)
        {
            // Read again in each pass, so the expected step is one for the second tower only and
            // none for the first and third.
            var before = tutorial.currentTutorialStepMain;
            c005.OnTowerInitialized(c005.tower!);
            Assert.Equal(before + (i == 1 ? 1 : 0), tutorial.currentTutorialStepMain);
        }
        var main = tutorial.currentTutorialStepMain;
        var enemy = EnemyTemplates.PrefabOf("e1")!;
        for (var i = 0; i < 3; i++)
        {
            var a = GameObject.Instantiate(enemy).GetComponent<ZarivAzazudi.Agents.Agent>()!;
            fixture.Level.IncrementNumberOfEnemies(a);
            // Here main was read once before the loop, so the expected difference is a running
            // total: 0 after the first enemy, then 1 after the second and still 1 after the third.
            Assert.Equal(main + (i >= 1 ? 1 : 0), tutorial.currentTutorialStepMain);
        }
    }

    [Fact]
    public void A_magic_built_outside_a_tutorial_marks_the_magic_lesson_given()
    {
        // There is no lesson in this battle. The flag is cleared after the build, so only the
        // magic's button handler can have set it by the time it is checked.
        Build(null, "1-1-2", "c005:C", "s001:C");
        GameCore.userPrefs.playerData.tutorialMagicTriggered = false;
        var magic = fixture.Button("s001");
        magic.OnTowerInitialized(magic.tower!);
        Assert.True(GameCore.userPrefs.playerData.tutorialMagicTriggered);
    }

    [Fact]
    public void Every_lesson_asset_loads_names_known_texts_portraits_and_cards_and_teaches_in_steps_that_either_wait_or_talk()
    {
        // A battle is needed because the table of portraits is read from its controller.
        fixture.Build();
        var portraits = GameplayTutorialController.GetInstance()!.contentDollTexturesWithName;
        // A step may point at a tower or a magic, so the ids of both kinds count as known cards.
        var cards = ZarivAzazudi.Towers.TowerTemplates.Towers.Select(t => t.id).Concat(ZarivAzazudi.Towers.TowerTemplates.Magics.Select(m => m.id)).ToHashSet();
        foreach (var name in new[] { "1-1-1", "1-1-2", "1-1-3", "1-1-4", "1-1-5", "magic" })
        {
            var asset = Resources.Load<GameplayTutorialConfiguration>(GameplayTutorialConfiguration.PathPrefix + name);
            Assert.NotNull(asset);
            Assert.NotEmpty(asset!.gameplayTutorialStepsChapter);
            foreach (var step in asset.gameplayTutorialStepsChapter.SelectMany(c => { Assert.NotEmpty(c.gameplayTutorialStep); return c.gameplayTutorialStep; }))
            {
                Assert.True(step.isTextID && Translate.T(step.text) != step.text, $"{name}: text {step.text}");
                Assert.True(Translate.T(step.dollNameID) != step.dollNameID, $"{name}: name {step.dollNameID}");
                Assert.True(portraits.ContainsKey(step.dollImageID), $"{name}: portrait {step.dollImageID}");
                // An empty id means that the step does not use that setting; any other id has to
                // be a known card.
                foreach (var id in new[] { step.towerIDForEnabling, step.towerIDForShowing, step.towerIDOfArrowButtonTransform, step.towerIDOfHandStartButtonTransform })
                    Assert.True(id.Length == 0 || cards.Contains(id), $"{name}: card {id}");
                // Such a step could never be left: with the clock stopped no battle event comes to
                // move the lesson on, and there is no button to press.
                Assert.False(step.pauseGameplay && step.hideNextStepButton, $"{name}: {step.text} stops the clock with nothing to press");
            }
        }
    }
    /// <summary>
    /// Each row pairs a stage with the saved tutorial progress under which its lesson is given. The
    /// progress is stored before the battle is built, since the build is what gives the controller
    /// its lesson.
    /// </summary>
    [Theory]
    [InlineData("1-1-1", Enums.TUTORIAL_STEP.TUTORIAL_START)]
    [InlineData("1-1-2", Enums.TUTORIAL_STEP.TUTORIAL_1_REWARD_GOT)]
    [InlineData("1-1-3", Enums.TUTORIAL_STEP.TUTORIAL_3_FREE)]
    [InlineData("1-1-4", Enums.TUTORIAL_STEP.TUTORIAL_4_FREE)]
    [InlineData("1-1-5", Enums.TUTORIAL_STEP.TUTORIAL_4_REWARD_GOT)]
    public void A_lesson_stage_played_from_its_shown_steps_goes_through_its_chapters_in_order_with_the_clock_still_while_a_talk_shows(
        string map, Enums.TUTORIAL_STEP step)
    {
        GameCore.userPrefs.tutorialData.tutorialStep = step;
        // Marks the magic lesson as already given, so that it does not come in among the stage's
        // own chapters.
        GameCore.userPrefs.playerData.tutorialMagicTriggered = true;
        // The player's mouse is the battle's input from the start, as the window's is.
        LessonPlayer.UsePointer();
        fixture.Build(map, autoStart: false, withHero: true, withOpening: true, "c003:C", "c005:C");
        var tutorial = GameplayTutorialController.GetInstance()!;
        Assert.NotNull(tutorial.gameplayTutorialConfiguration);
        var chapters = tutorial.gameplayTutorialConfiguration!.gameplayTutorialStepsChapter.Length;
        // The opening ends by starting the lesson, or by the wheel whose spin starts it.
        GameplayInitializer.GetInstance()!.StartBattle();
        // Records the chapter index each time it changes. A clean walk through four chapters gives
        // 0, 1, 2, 3; a skipped chapter or a step back makes the list differ from the plain count
        // it is compared with below.
        var seen = new List<int> { tutorial.currentTutorialStepMain };
        var stillWhileTalking = true;
        var seconds = 0f;
        // The cap of 400 s, or 24000 frames, keeps a lesson that got stuck from running for ever.
        // Each pass lets LessonPlayer act first and then runs the frame that handles its input.
        while (seconds < 400f && !fixture.Level.isGameOver)
        {
            LessonPlayer.Step();
            fixture.Battle.Game.Frame();
            seconds += 1f / 60f;
            if (tutorial.currentTutorialStepMain != seen[^1])
                seen.Add(tutorial.currentTutorialStepMain);
            if (tutorial.isPauseByTutorial && Time.TimeScale != 0f)
                stillWhileTalking = false;
        }
        Assert.True(fixture.Level.isGameOver, $"{map}: still at chapter {tutorial.currentTutorialStepMain} step {tutorial.currentTutorialStepChild}, level {fixture.Level.levelState}, "
            + $"hud {GameUI.instance?.state}, last action '{LessonPlayer.LastAction}'");
        Assert.Equal(Enumerable.Range(0, seen.Count), seen);
        // Winning is not enough: the last chapter must have been reached too, or a battle could be
        // won with part of its lesson never shown.
        Assert.True(fixture.Level.levelState == LevelState.Win && seen[^1] == chapters - 1, $"{map}: reached chapter {seen[^1]} of {chapters} in {seconds} s, {fixture.Level.levelState}, health {fixture.Level.currentHealth}");
        Assert.True(stillWhileTalking);
    }

    [Fact]
    public void The_first_stage_s_lesson_allocates_nothing_a_frame_while_its_battle_runs_under_the_hand_the_slot_arrows_and_the_swipe_hands()
    {
        GameCore.userPrefs.tutorialData.tutorialStep = Enums.TUTORIAL_STEP.TUTORIAL_START;
        GameCore.userPrefs.playerData.tutorialMagicTriggered = true;
        fixture.Build("1-1-1", autoStart: false, withHero: true);
        var tutorial = GameplayTutorialController.GetInstance()!;
        Assert.NotNull(tutorial.gameplayTutorialConfiguration);
        tutorial.StartTutorial(false);
        // Walks to the first step that shows the hand. The pattern also stops matching on null, so
        // a chapter that ends without a hand leaves the loop, and the next assertion reports it.
        while (tutorial.currentGameplayTutorialStep is { showHand: false })
            tutorial.GoToNextStepOfChild();
        Assert.NotNull(tutorial.currentGameplayTutorialStep);
        // Slot arrows and swipe hands are made directly, so that they are up together with the
        // step's hand while memory is measured.
        tutorial.GenerateArrowsForPlacementAreas();
        tutorial.GenerateHandsForTeachingToMoveHero();
        Assert.NotEmpty(tutorial.arrowsForPlacementAreas);
        foreach (var homeBase in fixture.Level.homeBases)
        {
            // Both the maximum and the current health are raised, so enemies reaching a base
            // cannot end the battle during the measured frames.
            homeBase.configuration.maxHealth = 1e9f;
            homeBase.configuration.SetHealth(1e9f);
        }
        fixture.Level.BuildingCompleted();
        // The battle runs under the lesson: the clock goes on, the mana counter ticks, nobody falls.
        void Run(int frames)
        {
            for (var i = 0; i < frames; i++)
            {
                Time.TimeScale = 1f;
                foreach (var agents in fixture.Level.enemies.Values)
                {
                    foreach (var agent in agents)
                        agent.configuration.SetHealth(agent.configuration.maxHealth);
                }
                fixture.Battle.Game.Frame();
            }
        }
        // Ten seconds of battle come first, so that enemies are on the road and first-time work is
        // done before anything is measured.
        Run(10 * 60);
        Assert.True(fixture.Level.enemies.Values.Sum(l => l.Count) > 0, "no enemy on the road");
        // Mana ticks up under the lesson. The counter makes a count's text the first time it shows, so the window
        // is walked once, then again from the same balance (spent back, as a purchase would).
        var currency = fixture.Level.currency;
        var from = currency.currentCurrency;
        // The walk of 150 frames is longer than the 120 measured ones, so the counts shown in the
        // measured run should already have had their texts made.
        Run(150);
        Assert.True(currency.currentCurrency > from, "the mana did not tick");
        var allocated = Allocations.Steady(() =>
        {
            // Spends exactly what was gained since from: with from at 100 and a balance of 103 it
            // spends 3, and each run then counts up through the same numbers again.
            currency.TryPurchase(currency.currentCurrency - from);
            Run(120);
        });
        Assert.True(allocated == 0, $"{allocated} bytes over 120 frames of the lesson battle");
    }

    [Fact]
    public void The_fourth_stage_s_start_button_waits_under_the_wheel_until_it_has_turned()
    {
        GameCore.userPrefs.tutorialData.tutorialStep = Enums.TUTORIAL_STEP.TUTORIAL_4_FREE;
        GameCore.userPrefs.playerData.tutorialMagicTriggered = true;
        // The pointer is set as the input before the build, because the taps and the wheel's spin
        // below both come through it.
        LessonPlayer.UsePointer();
        fixture.Build("1-1-4", autoStart: false, withHero: true, withOpening: true, "c003:C", "c005:C");
        var tutorial = GameplayTutorialController.GetInstance()!;
        GameplayInitializer.GetInstance()!.StartBattle();
        // Waits for the wheel to be visible and the lesson to be started, since START could be
        // hidden merely because the lesson had not begun.
        Assert.True(fixture.Battle.RunUntil(() => ZarivAzazudi.Level.Roulette.RouletteHandler.instance is { GameObject.ActiveInHierarchy: true } && tutorial.isTutorialStarted, 30f),
            "the wheel did not open");
        var wheel = ZarivAzazudi.Level.Roulette.RouletteHandler.instance!;
        fixture.Battle.Game.Frames(10);
        var start = tutorial.startButtonObject!;
        var press = start.Transform.Find("Button")!.GameObject.GetComponent<Engine.UI.Button>()!;
        Assert.False(start.ActiveInHierarchy, "START shows over the wheel");
        // And once shown it draws under the talk boxes, which may stand over it, and under the arrows pointing at it.
        var order = start.Transform.GetSiblingIndex();
        // A box may stand in a holder that places it: the order is that of the piece directly on the canvas.
        Engine.Objects.Transform OnCanvas(GameObject o)
        {
            // Climbs until the piece stands beside START under the same parent, because sibling
            // indices can only be compared between children of one parent.
            var t = o.Transform;
            while (t.Parent != null && t.Parent != start.Transform.Parent)
                t = t.Parent;
            return t;
        }
        Assert.All(new[] { tutorial.content!, tutorial.content2!, tutorial.arrow!, tutorial.arrow2! }, o => Assert.True(OnCanvas(o).GetSiblingIndex() > order, o.Name));

        // Where START stands, a tap reaches the wheel's cover, not the waves.
        LessonPlayer.Tap(LessonPlayer.Centre(press));
        // Ten frames give the tap time to take effect, so a wave started by it would show in the
        // level state checked next.
        for (var i = 0; i < 10; i++)
        {
            LessonPlayer.Step();
            fixture.Battle.Game.Frame();
        }
        Assert.Equal(LevelState.Building, fixture.Level.levelState);

        // Spun and closed, the wheel leaves START to the lesson.
        for (var i = 0; i < 60 * 20 && wheel.GameObject.ActiveInHierarchy; i++)
        {
            LessonPlayer.Step();
            fixture.Battle.Game.Frame();
        }
        fixture.Battle.Game.Frame();
        Assert.False(wheel.GameObject.ActiveInHierarchy, "the wheel did not close");
        // START must be visible while the level is still in its building state, so closing the
        // wheel has not itself started the waves.
        Assert.True(start.ActiveInHierarchy && fixture.Level.levelState == LevelState.Building, $"START {start.ActiveInHierarchy}, level {fixture.Level.levelState}");
    }
}
