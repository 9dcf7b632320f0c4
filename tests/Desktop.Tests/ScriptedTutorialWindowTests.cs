/*
 * Plays the scripted tutorial battle in a real window and checks that its panels, skip button and
 * hand-over to the first card draw work by pointer. The test boots a fresh world, loads the
 * tutorial scene and queues steps, each a name, a condition to wait for and an action. Nothing is
 * clicked while the queue is built: the lambdas run inside script.Run and look the controller up
 * again at each use. What they record is asserted after the run.
 */
using Engine.Assets;
using Engine.Scenes;
using Engine.UI;
using Tarnwell.Wyrmhold;
using GameCore = Tarnwell.Wyrmhold.UI.Core;

namespace Wyrmhold.Desktop.Tests;

/// <summary>
/// The scripted "Tutorial" battle in the window, with the pointer: its first panel drawn, the next-step button
/// read on, the skip that comes once the hand has shown the drag, and the first card draw that the skip opens.
/// </summary>
public sealed class ScriptedTutorialWindowTests() : BattleWindowTest("scripted-tutorial")
{
    /// <summary>
    /// Searched for on each read, so steps queued before the run see the live controller; the
    /// result is null once no such object exists, which only pattern checks tolerate.
    /// </summary>
    private static TutorialController Lesson => Engine.Objects.GameObject.FindFirstObjectByType<TutorialController>()!;

    private static RectTransform Rect(Engine.Objects.Component c) => (RectTransform)c.Transform;

    /// <summary>
    /// False when there is no lesson or no button, so a wait on it carries on instead of throwing.
    /// </summary>
    private static bool NextOffered() => Lesson is { nextStepButton: { Interactable: true, GameObject.ActiveInHierarchy: true } };

    [WindowFact]
    public void The_first_panel_is_drawn_next_step_reads_on_and_the_skip_leaves_for_the_first_draw()
    {
        Display.Require();
        Environment.SetEnvironmentVariable("WYRMHOLD_DATA_DIR", Path.Combine(dir, "data"));
        Engine.Loop.World.Boot();
        Resources.ContentRoot = Path.Combine(AppContext.BaseDirectory, "content");
        BattleScenes.Register();
        Tarnwell.Wyrmhold.UI.FirstDrawTemplates.RegisterScene();
        // Drops assets cached by earlier tests, whose templates went with their world.
        TableResources.Clear();
        GameCore.userPrefs.playerData.isTutorial = false;
        Assert.NotNull(SceneManager.LoadScene(BattleScenes.Tutorial));

        var script = WindowScript.Start(dir);
        var s = script.Steps;
        var panels = new List<int>();
        s.Add(("panel 0", () => Engine.Objects.GameObject.FindFirstObjectByType<TutorialController>() is { currentIdx: 0, currentStepObject.ActiveInHierarchy: true } && NextOffered(),
            () => script.Shot("panel-0")));
        for (var i = 0; i < 4; i++)
            s.Add(($"next {i}", () => NextOffered() || Lesson is { currentIdx: 3, hand.ActiveInHierarchy: true }, () =>
            {
                // The index is noted before the click, since the click moves it on. On the fourth
                // pass the hand may already be showing with no button offered; then index 3 is
                // recorded and nothing is clicked.
                panels.Add(Lesson.currentIdx);
                if (NextOffered())
                    script.Click(Rect(Lesson.nextStepButton!));
            }));
        s.Add(("hand", () => Lesson is { currentIdx: 3, hand.ActiveInHierarchy: true, mainObject.ActiveSelf: false }, () => script.Shot("drag-hand")));
        s.Add(("skip", () => Lesson.skipButtonObject is { ActiveInHierarchy: true }, () =>
            script.Click(Rect(Lesson.skipButtonObject!.GetComponent<Button>()!))));
        s.Add(("first draw", () => SceneManager.GetActiveScene().Name == Tarnwell.Wyrmhold.UI.FirstDrawTemplates.SceneName, () => { }));
        script.Diagnose = () => Engine.Objects.GameObject.FindFirstObjectByType<TutorialController>() is { } l
            ? $"index {l.currentIdx}, root {l.mainObject?.ActiveSelf}, hand {l.hand?.ActiveSelf}, skip {l.skipButtonObject?.ActiveSelf}, scene {SceneManager.GetActiveScene().Name}"
            : $"no lesson, scene {SceneManager.GetActiveScene().Name}";
        script.MaxSeconds = 120;
        Assert.Equal(0, script.Run(20000));
        // Steps still queued mean that one's condition never came true; the message tells where it
        // stopped.
        Assert.True(script.Steps.Count == 0, script.Stopped);

        // A click that failed to advance would repeat an index, such as 0, 0, 1, 2.
        Assert.Equal(new[] { 0, 1, 2, 3 }, panels);
        var shot = Screenshot.Load(Path.Combine(dir, "panel-0.png"));
        Assert.True(shot.DistinctColours() > 5, "panel 0 drew nothing");
    }
}
