/*
 * Clicks through the menu in a real window and judges the result from shared UI state and
 * screenshots. Both tests boot the world, write player data straight into UICore.userPrefs, load a
 * scene, queue named steps on a WindowScript and then call Run, which is where the queued work
 * happens. A step pairs a condition to wait for with an action, so the list reads as the path
 * through the screens. Steps store what they see in locals of the test, and most asserts follow
 * the run. The UI state is static, so it has to be prepared before the scene loads.
 */
using System.Numerics;
using Engine.Input;
using Engine.Objects;
using Engine.RaylibBackend;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;
using Tarnwell.Wyrmhold;
using Tarnwell.Wyrmhold.UI;
using UICore = Tarnwell.Wyrmhold.UI.Core;

namespace Wyrmhold.Desktop.Tests;

/// <summary>
/// The main hub in a window: its buttons over the scenery, a drag that turns the camera, and the real flow from
/// start-up through the hub and the stage book's team editing to a battle, clicked through the event system.
/// </summary>
public sealed class HubWindowTests() : MenuWindowTest("hub")
{
    /// <summary>
    /// The null-conditional chain yields null while the UI is still being built, so a step
    /// condition polled during loading is false instead of throwing.
    /// </summary>
    private static BaseFragment? Current => UICore.ui?.fragmentController?.GetCurrentFragementFlow()?.fragment;

    /// <summary>
    /// Comparing with true turns the null of a UI that does not exist yet into false.
    /// </summary>
    private static bool Interactive => UICore.ui?.fragmentController?.isFragmentInteractive == true;

    // The screen change's fade runs on real time and catches every touch until it is gone: on a fast machine
    // a count of frames can end before it does.
    private static bool Settled => Interactive && UICore.ui?.fragmentController?.uiTransition?.GameObject.ActiveInHierarchy != true;

    /// <summary>
    /// Gives null both for an object that is not found and for one whose transform is not a
    /// RectTransform, so a condition can test it for presence.
    /// </summary>
    private static RectTransform? Named(string name) => GameObject.Find(name)?.Transform as RectTransform;

    /// <summary>
    /// Looks the button up by the event it raises, not by its object name. The result is null
    /// unless the hub is the current screen, so callers may only use it after a step that waited
    /// for the hub.
    /// </summary>
    private static RectTransform? HubButton(string eventName)
        => (Current as UIFragment_Main)?.GetComponentsInChildren<UIButton>().FirstOrDefault(b => b.eventName == eventName)?.RectTransform;

    /// <summary>
    /// Writes into the shared preferences, so it runs after Boot and before the scene is loaded.
    /// The first test then overwrites the book data set here with its own.
    /// </summary>
    private static void SetUpPlayer()
    {
        var prefs = UICore.userPrefs;
        prefs.tutorialData.tutorialStep = Enums.TUTORIAL_STEP.TUTORIAL_COMPLETE;
        prefs.playerData.isTutorial = true;
        prefs.playerData.playerName = "Wren";
        // Counted from the current year, so the player's age stays at about thirty whenever the
        // test runs.
        prefs.playerData.birthYear = DateTime.Now.Year - 30;
        prefs.playerData.energy = 20;
        prefs.playerData.isGetTodayLoginBonus = true;
        // The server opens a new account's first stage alone; the book plays the last one open.
        prefs.bookData.SetData(1, 1, "unlocked", [1, 0, 0, 0, 0, 0, 0, 0, 0, 0], "easy");
    }

    private WindowScript Start() => WindowScript.Start(dir);

    [WindowFact]
    public void The_hub_draws_its_buttons_over_the_scenery_and_a_drag_turns_the_camera()
    {
        Display.Require();
        // Set before Boot, so the world starts with its data folder inside this test's own
        // directory.
        Environment.SetEnvironmentVariable("WYRMHOLD_DATA_DIR", Path.Combine(dir, "data"));
        Engine.Loop.World.Boot();
        GameScenes.RegisterAll();
        SetUpPlayer();
        // Fifteen starred stages show all three progress buildings (their unlock effect already seen).
        UICore.userPrefs.bookData.SetData(1, 1, "star", [3, 3, 3, 3, 3, 3, 3, 3, 3, 3], "easy");
        // Ten starred stages from the call above and five here make fifteen, the same number
        // unlockStageEffectIndex is set to. Change one and the other has to follow.
        UICore.userPrefs.bookData.SetData(1, 2, "star", [1, 1, 1, 1, 1, 0, 0, 0, 0, 0], "easy");
        UICore.userPrefs.playerData.unlockStageEffectIndex = 15;
        UISystem.keepShownAtTutorialStart = true;
        // Names the hub as the opening screen, so this test skips the start-up flow that the other
        // test walks through. It has to be in place before LoadScene.
        UISystem.startFragment = new UIFragmentParam(Enums.FragmentID.MAIN);
        Dev.bounceEnabled = false;
        Assert.NotNull(SceneManager.LoadScene(MenuScene.SceneName));
        var script = Start();
        // Shot("hub") writes to this path: the name given to Shot plus .png, in the test's
        // directory.
        var shot = Path.Combine(dir, "hub.png");
        // Places and angles are read inside the steps, while the window and its objects are live,
        // and are kept in these locals for the asserts after the run.
        Engine.Rect campaign = default;
        Vector2 sky = default, building = default;
        float yawBefore = 0, yawAfter = 0;
        var buildingsShown = false;
        script.Steps.Add(("hub", () => Current is UIFragment_Main && Interactive, () => { }));
        script.Steps.Add(("settled", script.After(90), () =>
        {
            campaign = HubButton("campaign")!.WorldRect;
            var camera = Camera.Main!;
            // A point 150 units ahead of the camera and 45 units up lies above the scenery, so its
            // projection gives a pixel of sky. It is taken in the same step as the shot because
            // the later drag turns the camera and would move it.
            var s = camera.WorldToScreenPoint(camera.Transform.Position + camera.Transform.Forward * 150f + new Vector3(0f, 45f, 0f));
            sky = new Vector2(s.X, s.Y);
            var target = GameObject.Find("building")!;
            buildingsShown = target.ActiveInHierarchy && GameObject.Find("tree")!.ActiveInHierarchy && GameObject.Find("wood_fence")!.ActiveInHierarchy;
            // The centre of the mesh's bounds is projected, not the object's own position, which
            // need not lie on the visible part of the building.
            var b = camera.WorldToScreenPoint(target.GetComponentInChildren<MeshRenderer>()!.Bounds.Center);
            building = new Vector2(b.X, b.Y);
            script.Shot("hub");
        }));
        script.Steps.Add(("drawn", script.After(2), () => yawBefore = Camera.Main!.Transform.LocalEulerAngles.Y));
        // A finger moving left over open ground: the camera turns towards higher yaw.
        script.Steps.Add(("drag", () => true, () => script.Drag(552f, 330f, -12f, 0f, 30)));
        script.Steps.Add(("dragged", script.After(5), () => yawAfter = Camera.Main!.Transform.LocalEulerAngles.Y));
        // The header's energy counter opens the refill popup on the hub too.
        UIButton Energy() => UICore.ui!.Header!.energyObj!.GetComponent<UIButton>()!;
        // The click waits until no popup is open and the counter answers a press. Energy() looks
        // the button up anew on each call, so no reference is held across screen changes.
        script.Steps.Add(("energy", () => UICore.ui!.popupController is { isPopupExising: false } && WindowScript.Answers(Energy()),
            () => script.Click(Energy().RectTransform)));
        // Checks the popup's type as well as its readiness, so a different popup opening here
        // leaves the step waiting and the run fails.
        script.Steps.Add(("refill", () => UICore.ui!.popupController is { isPopupInteractive: true, currentPopupFlow.popup: UIPopup_Energy }, () => { }));
        Assert.Equal(0, script.Run());
        // Compares the names of the steps left over, so a failure message says where the script
        // stopped.
        Assert.Empty(script.Steps.Select(s => s.Name));
        Assert.True(buildingsShown, "fifteen starred stages show the three progress buildings");
        // Screen points count y up from the bottom and image rows count down from the top, so the
        // lookups below use Height - 1 - y. In an image 720 pixels high, y = 100 is row 619, and y
        // = 0 is the last row, 719.
        var image = Screenshot.Load(shot);
        // Left of the button's icon, on its plain face.
        var gold = image.At((int)(campaign.Center.X - 90f), image.Height - 1 - (int)campaign.Center.Y);
        Assert.True(Screenshot.Distance(gold, new Raylib_cs.Color(235, 178, 56, 255)) < 60, $"the campaign button is drawn gold ({gold.R},{gold.G},{gold.B})");
        var skyPixel = image.At((int)sky.X, image.Height - 1 - (int)sky.Y);
        // Only asks that the pixel differs clearly from the near-black (13, 15, 23), so the sky's
        // exact colours may change without breaking the test.
        Assert.True(Screenshot.Distance(skyPixel, new Raylib_cs.Color(13, 15, 23, 255)) > 40, $"the sky is drawn ({skyPixel.R},{skyPixel.G},{skyPixel.B})");
        var buildingPixel = image.At((int)building.X, image.Height - 1 - (int)building.Y);
        // Measured against the sky pixel of the same picture, so no colour is fixed for the
        // building itself.
        Assert.True(Screenshot.Distance(buildingPixel, skyPixel) > 30, $"the building stands out from the sky ({buildingPixel.R},{buildingPixel.G},{buildingPixel.B})");
        // The margin of 5 keeps a tiny drift of the camera from passing as a turn.
        Assert.True(yawAfter > yawBefore + 5f, $"the drag turned the camera ({yawBefore} to {yawAfter})");
        Assert.InRange(yawAfter, UIFragment_Main.MinYaw, UIFragment_Main.MaxYaw);
    }

    [WindowFact]
    public async Task From_start_up_the_hub_leads_through_the_book_and_team_editing_to_a_battle()
    {
        Display.Require();
        Environment.SetEnvironmentVariable("WYRMHOLD_DATA_DIR", Path.Combine(dir, "data"));
        try
        {
            Engine.Loop.World.Boot();
            UICore.ResetPlainMembers();
            GameScenes.RegisterAll();
            // Nothing saved yet: a new device, whose player is past the tutorial.
            SetUpPlayer();
            // Starts at the loading scene, not the menu, so the sign-in offer, the content
            // download and the name screen are part of the path.
            Assert.NotNull(SceneManager.LoadScene(GameScenes.Loading));
            var script = Start();
            var overlaySeen = false;
            string[] teamBefore = [], teamAfter = [];
            // Sorted by id, so the comparisons see which cards are in the team and not the slots
            // they stand in: c005, c001 and c001, c005 count as the same team.
            static string[] Team() => UICore.userPrefs.playerData.GetTeam().Values.Select(v => v.AsDictionary()!["id"].AsString()).Order(StringComparer.Ordinal).ToArray();
            var hubShot = Path.Combine(dir, "flow-hub.png");
            // A new device: the sign-in offer is declined, then the content comes down and the menu opens.
            script.Steps.Add(("offer", () => UICore.ui?.popupController?.isPopupInteractive == true && Named("Btn_Back") != null, () => script.Click("Btn_Back")));
            // A new account without a name goes through the name screen first.
            script.Steps.Add(("name or hub", () => (Current is UIFragment_Name or UIFragment_Main) && Interactive, () =>
            {
                // When the hub came up directly there is nothing to type, and the queued steps go
                // on unchanged.
                if (Current is not UIFragment_Name)
                    return;
                // Put at the head of the list, because the "hub" step is already queued and can
                // only be met once the name has been entered.
                script.Steps.InsertRange(0,
                [
                    ("name drawn", script.After(10), () => script.Click("NameField")),
                    ("type", () => true, () => script.Mouse.Type("Wren")),
                    ("portrait", () => true, () => script.Click("Avatar3")),
                    ("enter", () => true, () => script.Click("Btn_enter")),
                ]);
            }));
            script.Steps.Add(("hub", () => Current is UIFragment_Main && Interactive, () => { }));
            // The new account's day: today's calendar opens over the hub and its ok closes it.
            script.Steps.Add(("calendar", script.After(40), () =>
            {
                // The calendar is closed if it is there, and the step does nothing otherwise. The
                // next step then waits until no popup is left, so the campaign click cannot land
                // on one.
                if (UICore.ui!.popupController!.currentPopupFlow?.popup is UIPopup_LoginBonus)
                    script.Click("Btn_ok");
            }));
            script.Steps.Add(("no popup", () => UICore.ui!.popupController!.isPopupExising == false, () => { }));
            script.Steps.Add(("hub drawn", script.After(30), () => script.Shot("flow-hub")));
            script.Steps.Add(("campaign", () => true, () => script.Click(HubButton("campaign")!)));
            // Accepts the overlay under either name, or the book itself, so the script does not
            // hang if the overlay has already gone. overlaySeen becomes true only while the hub is
            // still the current screen, and the assert after the run depends on that.
            script.Steps.Add(("overlay", () => GameObject.Find("BookAnimation(Clone)") != null || GameObject.Find("BookAnimation") != null || Current is UIFragment_NewBook,
                () => overlaySeen = Current is UIFragment_Main));
            script.Steps.Add(("book", () => Current is UIFragment_NewBook && Settled, () => { }));
            script.Steps.Add(("book drawn", script.After(20), () => script.Click("Btn_edit")));
            script.Steps.Add(("team", () => Current is UIFragment_SelectTeam && Settled, () => { }));
            script.Steps.Add(("team drawn", script.After(20), () =>
            {
                // The team is read just before the click on card c005 and again fifteen frames
                // later, before leaving the screen, so the difference comes from that one tile.
                teamBefore = Team();
                script.Click((Current as UIFragment_SelectTeam)!.allCards.First(p => p.Key.id == "c005").Value.rectTransform!);
            }));
            script.Steps.Add(("back", script.After(15), () =>
            {
                teamAfter = Team();
                script.Click("Btn_back");
            }));
            script.Steps.Add(("book again", () => Current is UIFragment_NewBook && Settled, () => { }));
            script.Steps.Add(("play", script.After(20), () => script.Click("Btn_play")));
            script.Steps.Add(("battle", () => SceneManager.GetActiveScene().Name == BattleScenes.Gameplay, () => { }));
            // The server lives only as long as the run. It is disposed before the asserts below,
            // which therefore look at client state alone.
            await using (var server = LocalServer.Connect(null))
                Assert.Equal(0, script.Run());
            // Gathers the steps left, the steps done, the screen, the scene and the tutorial step,
            // since a stopped script alone would not show where the flow got stuck.
            Assert.True(script.Steps.Count == 0, "stopped at " + string.Join(", ", script.Steps.Select(s => s.Name)) + " after " + string.Join(", ", script.Done)
                + $" on {Current?.GetType().Name ?? "no screen"} in {SceneManager.GetActiveScene().Name}, step {UICore.userPrefs.tutorialData.tutorialStep}");
            Assert.True(overlaySeen, "the campaign button played the book overlay over the hub");
            Assert.True(Screenshot.Load(hubShot).DistinctColours() > 20, "the hub is drawn");
            // The tile changed the team, and the battle took the edited team.
            Assert.NotEqual(teamBefore, teamAfter);
            Assert.Equal(teamAfter, UICore.gameData.selectedCards.Select(c => c.id).Order(StringComparer.Ordinal).ToArray());
        }
        finally
        {
            // The config is shared and outlives the test, so its paths are cleared in the finally
            // block, after a failed run too. Otherwise a later test in the same process would
            // start with what this one left.
            var config = UICore.config!;
            config.apiPath = config.asiaApiPath = config.dlcConfigPath = config.asiaDlcConfigPath = config.geoPath = string.Empty;
        }
    }
}
