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
    private static GameplayTutorialController Tutor => GameplayTutorialController.GetInstance()!;

    private static RectTransform Rect(Engine.Objects.Component c) => (RectTransform)c.Transform;

    private static bool NextOffered() => Tutor.nextStepButton is { Interactable: true, GameObject.ActiveInHierarchy: true };

    [WindowFact]
    public void The_first_stage_talks_with_the_clock_stopped_and_moves_on_when_the_archer_is_put_on_its_slot_and_the_waves_are_called()
    {
        Display.Require();
        Environment.SetEnvironmentVariable("WYRMHOLD_DATA_DIR", Path.Combine(dir, "data"));
        World.Boot();
        Resources.ContentRoot = Path.Combine(AppContext.BaseDirectory, "content");
        BattleScenes.Register();
        TableResources.Clear();
        GameCore.userPrefs.playerData.isTutorial = false;
        GameCore.userPrefs.tutorialData.tutorialStep = Enums.TUTORIAL_STEP.TUTORIAL_START;
        Assert.Null(BattleLaunch.Apply(BattleScenes.Gameplay, "1-1-1", null));
        Assert.NotNull(SceneManager.LoadScene(BattleLaunch.LaunchedScene));

        var script = WindowScript.Start(dir);
        var s = script.Steps;
        var clockAtTalk = -1f;
        var talks = 0;
        TowerSpawnButton? archer = null;
        var towersBefore = 0;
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
        s.Add(("hand", () => Tutor is { isShowingHand: true, hand.ActiveInHierarchy: true, arrowsForPlacementAreas.Count: > 0 }
            && Tutor.handTargetTransform?.GameObject.GetComponent<TowerSpawnButton>() is { tower.towerID: "c005" }, () =>
        {
            archer = Tutor.handTargetTransform!.GameObject.GetComponent<TowerSpawnButton>();
            towersBefore = Engine.Objects.GameObject.FindObjectsByType<Tower>().Length;
            script.Shot("lesson-hand");
        }));
        s.Add(("card", script.After(30), () =>
        {
            script.Shot("lesson-card");
            script.Click(Rect(archer!));
        }));
        var settle = script.After(120);
        s.Add(("slot", () => GameUI.instance is { isBuilding: true } && Tutor.arrowsForPlacementAreas.Count > 0
            && (Engine.Objects.GameObject.FindFirstObjectByType<Core.Cameras.CameraRig>() is not { isCameraMoving: true } || settle()), () =>
        {
            var slot = Camera().WorldToScreenPoint(Tutor.arrowsForPlacementAreas[0].followed.Position);
            script.Click(new System.Numerics.Vector2(slot.X, slot.Y));
        }));
        var seen = new List<string>();
        s.Add(("placed", () =>
        {
            var state = $"{GameUI.instance?.state}";
            if (seen.Count == 0 || seen[^1] != state)
                seen.Add(state);
            return Engine.Objects.GameObject.FindObjectsByType<Tower>().Length > towersBefore && GameUI.instance is { state: GameUI.State.Normal };
        }, () => script.Shot("lesson-placed")));
        s.Add(("start", () => Tutor.startButtonObject is { ActiveInHierarchy: true } && Tutor.arrow2 is { ActiveInHierarchy: true }, () =>
            script.Click(Rect(Tutor.startButtonObject!.Transform.Find("Button")!.GameObject.GetComponent<Button>()!))));
        s.Add(("next chapter", () => Tutor is { currentTutorialStepMain: 1, content.ActiveInHierarchy: true }, () => { }));
        var stateAtChapter = LevelState.Intro;
        var textAtChapter = "";
        s.Add(("next chapter drawn", script.After(10), () =>
        {
            stateAtChapter = LevelManager.instance!.levelState;
            textAtChapter = Tutor.contentText!.text;
            script.Shot("lesson-1");
        }));
        script.Diagnose = () => $"chapter {Tutor.currentTutorialStepMain} step {Tutor.currentTutorialStepChild}, level {LevelManager.instance?.levelState}, "
            + $"hud {GameUI.instance?.state}, clock {Time.TimeScale}, hand {Tutor.isShowingHand}, slots {Tutor.arrowsForPlacementAreas.Count}, hud states {string.Join(">", seen)}";
        script.MaxSeconds = 120;
        try
        {
            Assert.Equal(0, script.Run(20000));
        }
        finally
        {
            KeepShots();
        }
        Assert.True(script.Steps.Count == 0, script.Stopped);

        Assert.Equal(0f, clockAtTalk);
        Assert.Equal(3, talks);
        Assert.Equal(LevelState.SpawningEnemies, stateAtChapter);
        Assert.Equal(Translate.T("bt111_04"), textAtChapter);
        foreach (var shot in new[] { "lesson-0", "lesson-hand", "lesson-placed", "lesson-1" })
            Assert.True(Screenshot.Load(Path.Combine(dir, shot + ".png")).DistinctColours() > 5, shot);
    }

    [WindowFact]
    public void The_archer_card_dragged_with_the_pointer_onto_the_arrowed_slot_is_built_there()
    {
        Display.Require();
        Environment.SetEnvironmentVariable("WYRMHOLD_DATA_DIR", Path.Combine(dir, "data"));
        World.Boot();
        Resources.ContentRoot = Path.Combine(AppContext.BaseDirectory, "content");
        BattleScenes.Register();
        TableResources.Clear();
        GameCore.userPrefs.playerData.isTutorial = false;
        GameCore.userPrefs.tutorialData.tutorialStep = Enums.TUTORIAL_STEP.TUTORIAL_START;
        Assert.Null(BattleLaunch.Apply(BattleScenes.Gameplay, "1-1-1", null));
        Assert.NotNull(SceneManager.LoadScene(BattleLaunch.LaunchedScene));

        var script = WindowScript.Start(dir);
        var s = script.Steps;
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
            slot = Tutor.arrowsForPlacementAreas[0].followed;
            towersBefore = Engine.Objects.GameObject.FindObjectsByType<Tower>().Length;
            GameUI.instance!.stateChanged += (a, b) => states.Add($"{a}>{b}");
            var to = Camera().WorldToScreenPoint(slot.Position);
            const int frames = 30;
            script.Drag(card.X, card.Y, (to.X - card.X) / frames, (to.Y - card.Y) / frames, frames);
        }));
        s.Add(("built", () => Engine.Objects.GameObject.FindObjectsByType<Tower>().Length > towersBefore && GameUI.instance is { state: GameUI.State.Normal },
            () =>
            {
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

    private static float Flat(System.Numerics.Vector3 d) => MathF.Sqrt(d.X * d.X + d.Z * d.Z);

    private static Engine.Rendering.Camera Camera() => Engine.Rendering.Camera.Main!;

    // Kept beside the test run for a look at what the lesson drew.
    private void KeepShots()
    {
        var keep = Environment.GetEnvironmentVariable("WYRMHOLD_KEEP_SHOTS");
        if (string.IsNullOrEmpty(keep))
            return;
        Directory.CreateDirectory(keep);
        foreach (var png in Directory.GetFiles(dir, "*.png"))
            File.Copy(png, Path.Combine(keep, Path.GetFileName(png)), true);
    }
}
