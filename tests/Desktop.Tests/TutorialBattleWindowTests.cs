/*
 * Plays the tutorial lessons of stages 1-1-1 to 1-1-5 in a window with scripted pointer input and
 * checks what the lesson did and drew. Each test launches a stage at a saved tutorial step, queues
 * named steps on a WindowScript, each a condition and an action, and then runs the script.
 * Conditions read the live tutorial controller, HUD and camera; actions click, drag, take shots or
 * store values in captured locals, which are asserted only after the run. The steps form a chain,
 * each presuming the state left by the one before it, so they cannot be reordered freely.
 */
using Engine.Assets;
using Engine.Loop;
using Engine.Scenes;
using Engine.UI;
using Tarnwell.Wyrmhold;
using ZarivAzazudi.Level;
using ZarivAzazudi.Towers;
using ZarivAzazudi.UI.HUD;
using GameCore = Tarnwell.Wyrmhold.UI.Core;

namespace Wyrmhold.Desktop.Tests;

/// <summary>
/// The first stage's lesson in the window, taken with the pointer as a new player takes it: the speaker's talk with
/// the clock stopped, the next-step button, the archer card the hand shows put onto the arrowed slot, START, and
/// the next chapter's box.
/// </summary>
public sealed class TutorialBattleWindowTests() : BattleWindowTest("tutorial-battle")
{
    /// <summary>
    /// Looked up afresh at every use. If GetInstance returns null, a pattern such as "Tutor is {
    /// ... }" is simply false, while a direct member read throws.
    /// </summary>
    private static GameplayTutorialController Tutor => GameplayTutorialController.GetInstance()!;

    /// <summary>
    /// The cast throws for a component that sits on a plain Transform, so pass only UI components.
    /// </summary>
    private static RectTransform Rect(Engine.Objects.Component c) => (RectTransform)c.Transform;

    /// <summary>
    /// A missing button, one that is not interactable and one hidden by an inactive ancestor all
    /// count as not offered, so steps wait instead of clicking on nothing.
    /// </summary>
    private static bool NextOffered() => Tutor.nextStepButton is { Interactable: true, GameObject.ActiveInHierarchy: true };

    [WindowFact]
    public void The_first_stage_talks_with_the_clock_stopped_and_moves_on_when_the_archer_is_put_on_its_slot_and_the_waves_are_called()
    {
        LaunchStage("1-1-1", roulette: false, step: Enums.TUTORIAL_STEP.TUTORIAL_START);

        var script = WindowScript.Start(dir);
        var s = script.Steps;
        // Starts at a value the final check for 0 rejects, so the test passes only if the clock
        // was really read during the talk.
        var clockAtTalk = -1f;
        var talks = 0;
        TowerSpawnButton? archer = null;
        var towersBefore = 0;
        // IsRunning comes first and short-circuits the rest, so the members of Tutor are read only
        // once the lesson runs.
        s.Add(("step 0", () => GameplayTutorialController.IsRunning() && Tutor is { currentTutorialStepMain: 0, currentTutorialStepChild: 0, content.ActiveInHierarchy: true } && NextOffered(), () =>
        {
            clockAtTalk = Time.TimeScale;
            script.Shot("lesson-0");
        }));
        // The talks of the first chapter, read on with the next-step button.
        for (var i = 0; i < 3; i++)
            s.Add(($"next {i}", () => NextOffered(), () =>
            {
                talks++;
                script.Click(Rect(Tutor.nextStepButton!));
            }));
        // At least one arrow is required along with the hand because the slot step indexes the
        // first one. The hand must also point at a spawn button for tower c005; any other target
        // keeps the step waiting.
        s.Add(("hand", () => Tutor is { isShowingHand: true, hand.ActiveInHierarchy: true, arrowsForPlacementAreas.Count: > 0 }
            && Tutor.handTargetTransform?.GameObject.GetComponent<TowerSpawnButton>() is { tower.towerID: "c005" }, () =>
        {
            archer = Tutor.handTargetTransform!.GameObject.GetComponent<TowerSpawnButton>();
            // The baseline is taken before the card is clicked, so the "placed" step looks for
            // growth and does not depend on how many towers the level already holds.
            towersBefore = Engine.Objects.GameObject.FindObjectsByType<Tower>().Length;
            script.Shot("lesson-hand");
        }));
        s.Add(("card", script.After(30), () =>
        {
            script.Shot("lesson-card");
            script.Click(Rect(archer!));
        }));
        // A way out for the next step: settle() is asked only while the rig reports that the
        // camera is moving, so a camera that keeps moving cannot hold the step back for good. With
        // no rig, or one at rest, the step goes on at once.
        var settle = script.After(120);
        s.Add(("slot", () => GameUI.instance is { isBuilding: true } && Tutor.arrowsForPlacementAreas.Count > 0
            && (Engine.Objects.GameObject.FindFirstObjectByType<Core.Cameras.CameraRig>() is not { isCameraMoving: true } || settle()), () =>
        {
            // Projected when the action runs, not when it is queued, because the slot's place on
            // screen depends on where the camera stands by then.
            var slot = Camera().WorldToScreenPoint(Tutor.arrowsForPlacementAreas[0].followed.Position);
            script.Click(new System.Numerics.Vector2(slot.X, slot.Y));
        }));
        var seen = new List<string>();
        // This condition has a side effect: each time it is asked, it logs the HUD state if it
        // differs from the last one logged. States A, A, B, A leave A, B, A. The count is tested
        // first because seen[^1] throws on an empty list.
        s.Add(("placed", () =>
        {
            var state = $"{GameUI.instance?.state}";
            if (seen.Count == 0 || seen[^1] != state)
                seen.Add(state);
            // Both parts are needed: one more tower than the baseline, and the HUD back in Normal,
            // so START is not clicked while placing is still going on.
            return Engine.Objects.GameObject.FindObjectsByType<Tower>().Length > towersBefore && GameUI.instance is { state: GameUI.State.Normal };
        }, () => script.Shot("lesson-placed")));
        // The arrow must show as well as the button, so the click comes when the lesson itself
        // points at START. The clickable Button sits on a child of startButtonObject, found by
        // name.
        s.Add(("start", () => Tutor.startButtonObject is { ActiveInHierarchy: true } && Tutor.arrow2 is { ActiveInHierarchy: true }, () =>
            script.Click(Rect(Tutor.startButtonObject!.Transform.Find("Button")!.GameObject.GetComponent<Button>()!))));
        s.Add(("next chapter", () => Tutor is { currentTutorialStepMain: 1, content.ActiveInHierarchy: true }, () => { }));
        // Both defaults differ from what is asserted at the end, so a step that never ran cannot
        // pass for a good result.
        var stateAtChapter = LevelState.Intro;
        var textAtChapter = "";
        s.Add(("next chapter drawn", script.After(10), () =>
        {
            stateAtChapter = LevelManager.instance!.levelState;
            textAtChapter = Tutor.contentText!.text;
            script.Shot("lesson-1");
        }));
        // A lambda, so the text describes the moment it is asked for, including the HUD states
        // logged by then.
        script.Diagnose = () => $"chapter {Tutor.currentTutorialStepMain} step {Tutor.currentTutorialStepChild}, level {LevelManager.instance?.levelState}, "
            + $"hud {GameUI.instance?.state}, clock {Time.TimeScale}, hand {Tutor.isShowingHand}, slots {Tutor.arrowsForPlacementAreas.Count}, hud states {string.Join(">", seen)}";
        script.MaxSeconds = 120;
        try
        {
            Assert.Equal(0, script.Run(20000));
        }
        finally
        {
            // In the finally block so that the pictures are kept when the run fails too, which is
            // when they help most.
            KeepShots();
        }
        // An exit code of 0 does not show that the script got to its end; steps still queued mean
        // it stopped early, and script.Stopped becomes the failure message.
        Assert.True(script.Steps.Count == 0, script.Stopped);

        Assert.Equal(0f, clockAtTalk);
        Assert.Equal(3, talks);
        Assert.Equal(LevelState.SpawningEnemies, stateAtChapter);
        Assert.Equal(Translate.T("bt111_04"), textAtChapter);
        // More than five colours rules out a blank or flat picture; it says nothing about the
        // layout.
        foreach (var shot in new[] { "lesson-0", "lesson-hand", "lesson-placed", "lesson-1" })
            Assert.True(Screenshot.Load(Path.Combine(dir, shot + ".png")).DistinctColours() > 5, shot);
    }

    [WindowFact]
    public void The_archer_card_dragged_with_the_pointer_onto_the_arrowed_slot_is_built_there()
    {
        LaunchStage("1-1-1", roulette: false, step: Enums.TUTORIAL_STEP.TUTORIAL_START);

        var script = WindowScript.Start(dir);
        var s = script.Steps;
        // Up to four talks are read on. Once the hand shows, a leftover step passes without a
        // click: with three talks, steps 0 to 2 click and step 3 falls through. The action asks
        // NextOffered again because either half of the condition may have let it in.
        for (var i = 0; i < 4; i++)
            s.Add(($"next {i}", () => NextOffered() || Tutor is { isShowingHand: true, hand.ActiveInHierarchy: true }, () =>
            {
                if (NextOffered())
                    script.Click(Rect(Tutor.nextStepButton!));
            }));
        var towersBefore = 0;
        var states = new List<string>();
        var towers = new List<(string id, System.Numerics.Vector3 Position)>();
        Engine.Objects.Transform? slot = null;
        var settle = script.After(120);
        s.Add(("hand", () => Tutor is { isShowingHand: true, hand.ActiveInHierarchy: true, arrowsForPlacementAreas.Count: > 0 }
            && Tutor.handTargetTransform?.GameObject.GetComponent<TowerSpawnButton>() is { tower.towerID: "c005" }
            && (Engine.Objects.GameObject.FindFirstObjectByType<Core.Cameras.CameraRig>() is not { isCameraMoving: true } || settle()), () =>
        {
            var card = Rect(Tutor.handTargetTransform!.GameObject.GetComponent<TowerSpawnButton>()!).WorldRect.Center;
            // The followed transform is held on to because the final check needs the slot after
            // the run, when the lesson may have cleared its arrows.
            slot = Tutor.arrowsForPlacementAreas[0].followed;
            towersBefore = Engine.Objects.GameObject.FindObjectsByType<Tower>().Length;
            GameUI.instance!.stateChanged += (a, b) => states.Add($"{a}>{b}");
            var to = Camera().WorldToScreenPoint(slot.Position);
            // The drag is split into equal moves, so the pointer ends on the slot: from x 100 to x
            // 400 it goes 10 a frame for 30 frames.
            const int frames = 30;
            script.Drag(card.X, card.Y, (to.X - card.X) / frames, (to.Y - card.Y) / frames, frames);
        }));
        s.Add(("built", () => Engine.Objects.GameObject.FindObjectsByType<Tower>().Length > towersBefore && GameUI.instance is { state: GameUI.State.Normal },
            () =>
            {
                // ToList copies ids and positions while the battle is still up; a lazy query would
                // search the scene only when the assertion reads it, after the run.
                towers = Engine.Objects.GameObject.FindObjectsByType<Tower>().Select(t => (t.towerID, t.Transform.Position)).ToList();
                script.Shot("dragged");
            }));
        script.Diagnose = () => $"hud {GameUI.instance?.state}, towers {Engine.Objects.GameObject.FindObjectsByType<Tower>().Length} (before {towersBefore}), "
            + $"chapter {Tutor.currentTutorialStepMain}, hand {Tutor.isShowingHand}, states {string.Join(" ", states)}";
        script.MaxSeconds = 120;
        Assert.Equal(0, script.Run(20000));
        Assert.True(script.Steps.Count == 0, script.Stopped);

        Assert.True(towers.Any(t => Flat(t.Position - slot!.Position) < 1f), $"towers at {string.Join(", ", towers)}, the slot at {slot!.Position}");
    }

    /// <summary>
    /// The lessons of the second to fifth stages, each opened at its saved step: the first talk's box draws, and the
    /// first thing the lesson asks of the player, done with the pointer, moves it on (a talk read on, the wheel
    /// spun, the card the hand shows dragged onto a slot).
    /// </summary>
    [WindowTheory]
    [InlineData("1-1-2", Enums.TUTORIAL_STEP.TUTORIAL_1_REWARD_GOT)]
    [InlineData("1-1-3", Enums.TUTORIAL_STEP.TUTORIAL_3_FREE)]
    [InlineData("1-1-4", Enums.TUTORIAL_STEP.TUTORIAL_4_FREE)]
    [InlineData("1-1-5", Enums.TUTORIAL_STEP.TUTORIAL_4_REWARD_GOT)]
    public void A_later_stage_s_lesson_shows_its_first_talk_and_moves_on_at_the_player_s_first_action(string map, Enums.TUTORIAL_STEP step)
    {
        // The lesson's own wheel only: the launch turns ads off.
        LaunchStage(map, roulette: false, () => GameCore.userPrefs.playerData.tutorialMagicTriggered = true, step);

        var script = WindowScript.Start(dir);
        var s = script.Steps;
        // The fourth stage's first talk is the second box, over the wheel; the others speak in the first.
        Engine.Objects.GameObject? Box() => map == "1-1-4" ? Tutor.content2 : Tutor.content;
        // Must choose by the same stage as Box, since the pixel checks compare this text's
        // rectangle with that box's fill.
        Tarnwell.Wyrmhold.UI.UIText? BoxText() => map == "1-1-4" ? Tutor.content2Text : Tutor.contentText;
        var box = default(Engine.Rect);
        var text = default(Engine.Rect);
        var said = "";
        var expected = "";
        // No lesson step has these numbers, so the later check fails if the player's action never
        // ran.
        var at = (main: -1, child: -1);
        s.Add(("first talk", () => GameplayTutorialController.IsRunning() && Tutor is { currentTutorialStepMain: 0, currentTutorialStepChild: 0 }
            && Box() is { ActiveInHierarchy: true }, () =>
        {
            // Read as soon as the box shows, before a following talk can replace the words. The
            // expected text comes from the first step of the first chapter in the lesson's own
            // configuration, so no wording is repeated here.
            said = BoxText()!.text;
            expected = Translate.T(Tutor.gameplayTutorialConfiguration!.gameplayTutorialStepsChapter[0].gameplayTutorialStep[0].text);
        }));
        // Once the box has come in (the third stage's pan may have opened the next talk in the same box by then).
        var comeIn = script.After(25);
        s.Add(("first talk in", () => comeIn() && Box() is { ActiveInHierarchy: true }, () =>
        {
            // Measured in the same action that takes the shot, because the pixel checks lay these
            // rectangles over that picture.
            box = ((RectTransform)Box()!.Transform).WorldRect;
            text = Rect(BoxText()!).WorldRect;
            script.Shot("first-talk");
        }));
        // Used only by the card drag in the last case, as the way out if the camera keeps moving.
        var settle = script.After(240);
        // Each case notes the chapter and step just before it acts, then waits for the move that
        // follows: 1-1-2 goes from (0, 0) to (0, 1), 1-1-3 from (1, 0) to (1, 1), and the other
        // two on to chapter 1.
        switch (map)
        {
            case "1-1-2":
                s.Add(("read on", NextOffered, () =>
                {
                    at = (Tutor.currentTutorialStepMain, Tutor.currentTutorialStepChild);
                    script.Click(Rect(Tutor.nextStepButton!));
                }));
                s.Add(("next step", () => Tutor is { currentTutorialStepMain: 0, currentTutorialStepChild: 1 }, () => { }));
                break;
            case "1-1-3":
                // The camera's pan to the hero opens the next chapter by itself; its talk is read on.
                s.Add(("read on", () => Tutor.currentTutorialStepMain == 1 && NextOffered(), () =>
                {
                    at = (Tutor.currentTutorialStepMain, Tutor.currentTutorialStepChild);
                    script.Click(Rect(Tutor.nextStepButton!));
                }));
                s.Add(("next step", () => Tutor is { currentTutorialStepMain: 1, currentTutorialStepChild: 1 }, () => { }));
                break;
            case "1-1-4":
                // The pattern binds spin only when the wheel and its button are both active and
                // the button interactable; Answers is then asked about that same button.
                s.Add(("spin", () => ZarivAzazudi.Level.Roulette.RouletteHandler.instance is { GameObject.ActiveInHierarchy: true, videoButton: { Interactable: true, GameObject.ActiveInHierarchy: true } spin }
                    && WindowScript.Answers(spin), () =>
                {
                    at = (Tutor.currentTutorialStepMain, Tutor.currentTutorialStepChild);
                    script.Click(Rect(ZarivAzazudi.Level.Roulette.RouletteHandler.instance!.videoButton!));
                }));
                s.Add(("next chapter", () => Tutor.currentTutorialStepMain == 1, () => { }));
                break;
            default:
                s.Add(("drag the card", () => Tutor is { isShowingHand: true, hand.ActiveInHierarchy: true } && GameUI.instance is { state: GameUI.State.Normal }
                    && Tutor.handTargetTransform?.GameObject.GetComponent<TowerSpawnButton>() is { tower.towerID: "c011" } && LessonSlot() != null
                    && (Engine.Objects.GameObject.FindFirstObjectByType<Core.Cameras.CameraRig>() is not { isCameraMoving: true } || settle()), () =>
                {
                    at = (Tutor.currentTutorialStepMain, Tutor.currentTutorialStepChild);
                    var card = Rect(Tutor.handTargetTransform!.GameObject.GetComponent<TowerSpawnButton>()!).WorldRect.Center;
                    // Asked again rather than kept from the condition, so the target fits the
                    // camera as it stands now. The value is there because the condition has just
                    // found a slot.
                    var to = LessonSlot()!.Value;
                    const int frames = 30;
                    script.Drag(card.X, card.Y, (to.X - card.X) / frames, (to.Y - card.Y) / frames, frames);
                }));
                s.Add(("next chapter", () => Tutor.currentTutorialStepMain == 1, () => { }));
                break;
        }
        s.Add(("moved on", script.After(10), () => script.Shot("moved-on")));
        script.Diagnose = () => $"{map}: chapter {Tutor.currentTutorialStepMain} step {Tutor.currentTutorialStepChild}, level {LevelManager.instance?.levelState}, "
            + $"hud {GameUI.instance?.state}, clock {Time.TimeScale}, box 1 {Tutor.content?.ActiveInHierarchy}, box 2 {Tutor.content2?.ActiveInHierarchy}, "
            + $"next {NextOffered()}, hand {Tutor.isShowingHand}, wheel {ZarivAzazudi.Level.Roulette.RouletteHandler.instance?.GameObject.ActiveInHierarchy}";
        script.MaxSeconds = 180;
        try
        {
            Assert.Equal(0, script.Run(30000));
        }
        finally
        {
            KeepShots();
        }
        Assert.True(script.Steps.Count == 0, script.Stopped);

        Assert.Equal(expected, said);
        // Only 1-1-3 acts in chapter 1, which its camera pan has opened by itself; in all four
        // stages the action must come at the chapter's first step.
        Assert.True(at.main == (map == "1-1-3" ? 1 : 0) && at.child == 0, $"acted at {at}");
        // The box stands out from what lies around it, and its text draws glyphs on the box.
        var shot = Screenshot.Load(Path.Combine(dir, "first-talk.png"));
        var (bx0, by0, bx1, by1) = Fractions(box, shot);
        // Samples the box's fill just inside its right edge at mid-height, where no text is
        // expected. With bx1 at 0.8 in a shot 960 wide, that is column 758.
        var fill = shot.At((int)((bx1 - 0.01f) * shot.Width), (int)((by0 + by1) * 0.5f * shot.Height));
        var (tx0, ty0, tx1, ty1) = Fractions(text, shot);
        var glyphs = shot.CountDiffering(fill, tx0, ty0, tx1, ty1);
        Assert.True(glyphs > 80, $"{map}: {glyphs} pixels of text on the box at {box}");
        // Up to 60% of the box may differ from the fill, which leaves room for text and trimmings.
        // A box of 0.5 by 0.2 in a 1000 by 500 shot covers 50000 pixels, so fewer than 30000 may
        // differ.
        var area = (bx1 - bx0) * (by1 - by0) * shot.Width * shot.Height;
        Assert.True(shot.CountDiffering(fill, bx0, by0, bx1, by1) < area * 0.6f, $"{map}: no box of one fill at {box}");
        // Around it, above or below, lies the battle, not more of the box.
        var above = MathF.Max(0f, by0 - 0.06f);
        var below = MathF.Min(1f, by1 + 0.06f);
        // The pixels of a full strip, 6% of the shot's height and as wide as the box. A box at the
        // shot's edge has its strip on that side cut short by the clamp, so one side with more
        // than half a strip differing is enough.
        var band = (bx1 - bx0) * 0.06f * shot.Width * shot.Height;
        Assert.True(shot.CountDiffering(fill, bx0, above, bx1, by0) > band * 0.5f || shot.CountDiffering(fill, bx0, by1, bx1, below) > band * 0.5f,
            $"{map}: the box does not stand out at {box}");
        Assert.True(Screenshot.Load(Path.Combine(dir, "moved-on.png")).DistinctColours() > 5, "moved-on");
    }

    // A free slot on screen, the one the lesson's arrows mark first.
    private static System.Numerics.Vector2? LessonSlot()
    {
        // Arrowed areas come first, then every area in the scene as a fallback; one listed twice
        // does no harm, as the first fit wins. An arrow following an object without a placement
        // area gives null, skipped below.
        var areas = Tutor.arrowsForPlacementAreas.Select(a => a.followed.GameObject.GetComponent<ZarivAzazudi.Towers.Placement.SingleTowerPlacementArea>())
            .Concat(Engine.Objects.GameObject.FindObjectsByType<ZarivAzazudi.Towers.Placement.SingleTowerPlacementArea>());
        foreach (var area in areas)
        {
            if (area == null || area.Fits(System.Numerics.Vector3.Zero, new Core.Utilities.IntVector2(0, 0), new Core.Utilities.IntVector2(0, 0), false) != ZarivAzazudi.Towers.Placement.TowerFitStatus.Fits)
                continue;
            var p = Camera().WorldToScreenPoint(area.Transform.Position);
            if (p.X > 0 && p.Y > 0 && p.X < Engine.Platform.Screen.Width && p.Y < Engine.Platform.Screen.Height)
                return new System.Numerics.Vector2(p.X, p.Y);
        }
        // Null keeps the drag step waiting, and the search runs again the next time its condition
        // is asked.
        return null;
    }

    // A window rectangle (bottom-left origin) as fractions of the shot from its top left, kept inside the shot.
    private static (float x0, float y0, float x1, float y1) Fractions(Engine.Rect r, Screenshot shot)
    {
        float X(float x) => Math.Clamp(x / shot.Width, 0f, 1f);
        float Y(float y) => Math.Clamp(1f - y / shot.Height, 0f, 1f);
        // Flipping y swaps the edges, so YMax gives the top. In a shot 500 high, YMin 100 and YMax
        // 200 become y0 0.6 and y1 0.8.
        return (X(r.XMin), Y(r.YMax), X(r.XMax), Y(r.YMin));
    }

    /// <summary>
    /// Distance on the ground only: a tower standing higher than its slot still matches. An offset
    /// of (0.6, 5, 0.6) counts as about 0.85.
    /// </summary>
    private static float Flat(System.Numerics.Vector3 d) => MathF.Sqrt(d.X * d.X + d.Z * d.Z);

    private static Engine.Rendering.Camera Camera() => Engine.Rendering.Camera.Main!;

    // Kept beside the test run for a look at what the lesson drew.
    private void KeepShots()
    {
        // Without this variable nothing is kept. A picture of the same name is overwritten, so the
        // later stages, which share shot names, leave the latest one's pictures.
        var keep = Environment.GetEnvironmentVariable("WYRMHOLD_KEEP_SHOTS");
        if (string.IsNullOrEmpty(keep))
            return;
        Directory.CreateDirectory(keep);
        foreach (var png in Directory.GetFiles(dir, "*.png"))
            File.Copy(png, Path.Combine(keep, Path.GetFileName(png)), true);
    }
}
