/*
 * Plays one tutorial lesson with a prepared player and checks it by screenshots. The test sets the
 * player's tutorial state, opens the hub scene and queues steps whose conditions wait for the
 * guide's speech, mask and target before the pointer acts. Those steps fill local variables with
 * the rectangles they measured. Once the script has run dry, the same rectangles say where in the
 * shots to read the text and compare the brightness.
 */
using Engine.Loop;
using Engine.Scenes;
using Engine.UI;
using Tarnwell.Wyrmhold;
using Tarnwell.Wyrmhold.UI;
using UICore = Tarnwell.Wyrmhold.UI.Core;

namespace Wyrmhold.Desktop.Tests;

/// <summary>
/// "--player tutorial.json --tutorial-step TUTORIAL_1_COMPLETE --screen MAIN": the hub's first lesson in the window,
/// played through the real pointer: its talk, a tap, the cut-out over the chests, a tap inside it.
/// </summary>
public sealed class MenuTutorialWindowTests() : MenuWindowTest("menu-tutorial")
{
    /// <summary>
    /// Null unless the chest screen is current and takes input, so a non-null result doubles as the
    /// test for being ready.
    /// </summary>
    private static UIFragment_Chest? Chest()
        => UICore.ui?.fragmentController is { isFragmentInteractive: true } screens ? screens.currentFragment as UIFragment_Chest : null;

    private static UIFragment_Main? Hub()
        => UICore.ui?.fragmentController is { isFragmentInteractive: true } screens ? screens.currentFragment as UIFragment_Main : null;

    private static UITutorialController? Guide => UITutorialController.GetInstance();

    [WindowFact]
    public async Task The_hubs_first_lesson_talks_then_cuts_the_screen_open_over_the_chests_and_a_tap_there_opens_them()
    {
        Display.Require();
        ScreenText.Require();
        Environment.SetEnvironmentVariable("WYRMHOLD_DATA_DIR", Path.Combine(dir, "data"));
        World.Boot();
        UICore.ResetPlainMembers();
        TableResources.Clear();
        GameScenes.RegisterAll();
        var log = new List<string>();
        // Collects log lines so that a failed run can show the last 30 beside the reason it
        // stopped.
        Engine.Platform.Log.MessageLogged += (_, line) =>
        {
            lock (log)
                log.Add(line);
        };
        Assert.True(StartOptions.TryLoadPlayer("tutorial.json", out var error), error);
        // As --tutorial-step sets it.
        UICore.userPrefs.tutorialData.tutorialStep = Enums.TUTORIAL_STEP.TUTORIAL_1_COMPLETE;
        // Set after the player is loaded, so that the lesson's starting point doesn't depend on
        // what the file holds, and before the scene loads, so the menu starts with it.
        UICore.userPrefs.playerData.isTutorial = false;
        Assert.True(StartOptions.Open(Enums.FragmentID.MAIN, [], null, out error), error);
        Assert.NotNull(SceneManager.LoadScene(MenuScene.SceneName));

        var script = WindowScript.Start(dir);
        script.MaxSeconds = 240;
        script.Diagnose = () => $"guide: speech {Guide?.isGuiderShow}, mask {Guide?.isMaskActive}, target {Guide?.tutorialMask?.targetRt?.GameObject.Name}";
        // Assigned inside the steps while the script runs and read by later steps and by the
        // asserts after it; until then they hold nothing usable.
        RectTransform? hole = null;
        Engine.Rect inside = default, outside = default;
        script.Steps.Add(("hub", () => Hub() != null, () => { }));
        script.Steps.Add(("speech box", () => Guide is { isGuiderShow: true }, () => { }));
        Engine.Rect box = default;
        var region = (0, 0, 0, 0);
        // The box is measured after a wait, once it has had time to settle, and in the same step
        // as the shot, so region and picture belong together. Region has y flipped to count from
        // the top of the image.
        script.Steps.Add(("read", script.After(30), () =>
        {
            box = ((RectTransform)Guide!.tutorialGuider!.message!.Transform.Parent!).WorldRect;
            region = ((int)box.XMin, (int)(Engine.Platform.Screen.Height - box.YMax), (int)box.Width, (int)box.Height);
            script.Shot("1-speech");
        }));
        script.Steps.Add(("tap the speech box", script.After(5), () => script.Click(box.Center)));
        // Waits for the speech to be gone and the mask to aim at the chest button by both names,
        // so a cut-out over something else doesn't let the script go on.
        script.Steps.Add(("cut-out over chest", () => Guide is { isGuiderShow: false, isMaskActive: true, tutorialMask.targetRt: { } t } && t.GameObject.Name == "btn"
            && t.GetComponent<TutorialButton>()?.buttonName == "chest", () =>
        {
            // Keeps the transform rather than its rectangle: the hole may still be moving, and its
            // place is measured in the next step.
            hole = Guide!.tutorialMask!.unmaskRt;
        }));
        script.Steps.Add(("settled", script.After(40), () =>
        {
            inside = hole!.WorldRect;
            // The campaign button lies outside the hole on the same screen and serves as the
            // sample of what the mask dims.
            outside = Hub()!.GetComponentsInChildren<UIButton>().First(b => b.eventName == "campaign").RectTransform.WorldRect;
            script.Shot("2-cutout");
        }));
        // Tapping the hole itself rather than the chest button shows that the mask lets a tap
        // through there.
        script.Steps.Add(("tap inside", script.After(5), () => script.Click(hole!)));
        script.Steps.Add(("chest screen", () => Chest() != null, () => { }));
        script.Steps.Add(("chests", script.After(20), () => script.Shot("3-chest")));

        await using var server = WindowScript.ConnectLocalServer();
        try
        {
            Assert.NotNull(server);
            Assert.Equal(0, script.Run());
            // An empty queue proves that the tap really led to the chest screen, since the last
            // steps wait for it.
            Assert.True(script.Steps.Count == 0, script.Stopped + "\n" + string.Join("\n", log.TakeLast(30)));
        }
        finally
        {
            WindowScript.ForgetServer();
        }

        // The talk is read back from where its box is drawn.
        ScreenText.AssertShows(Path.Combine(dir, "1-speech.png"), Translate.T("tut018"), region);
        var cut = Screenshot.Load(Path.Combine(dir, "2-cutout.png"));
        // Clear inside the cut-out, dim outside it: the gold stage book beside it is drawn darker than the chests.
        Assert.True(Brightness(cut, inside) > 1.5 * Brightness(cut, outside), $"inside {Brightness(cut, inside)}, outside {Brightness(cut, outside)}");
        // A blank or plainly filled window would have only a few colours.
        Assert.True(Screenshot.Load(Path.Combine(dir, "3-chest.png")).DistinctColours() > 5);
        // On request, copies the pictures to another folder before Dispose deletes this one,
        // replacing files of the same name. It is reached only when the asserts above have passed.
        if (Environment.GetEnvironmentVariable("WYRMHOLD_KEEP_SHOTS") is { Length: > 0 } keep)
        {
            foreach (var f in Directory.GetFiles(dir, "*.png"))
                File.Copy(f, Path.Combine(keep, Path.GetFileName(f)), true);
        }
    }

    /// <summary>The mean of R + G + B over a rectangle of the window (from its bottom left, as the engine counts).</summary>
    private static double Brightness(Screenshot shot, Engine.Rect r)
    {
        double sum = 0;
        var n = 0;
        // Leaves a margin of 3 pixels so that borders and soft edges don't count: a side from 10
        // to 20 is sampled from 13 to 16.
        for (var y = (int)r.YMin + 3; y < (int)r.YMax - 3; y++)
        {
            for (var x = (int)r.XMin + 3; x < (int)r.XMax - 3; x++)
            {
                var c = shot.At(x, shot.Height - 1 - y);
                sum += c.R + c.G + c.B;
                n++;
            }
        }
        // A rectangle of 6 pixels or less across has no pixels left after the margin; 0 is
        // returned instead of dividing by zero.
        return n == 0 ? 0 : sum / n;
    }
}
