/*
 * Drives the card screen through a running menu scene and a local server, then checks recorded
 * values and screenshots. Open prepares the world and returns a script without steps; the test
 * adds its steps and hands the script to RunWithServer, which plays it while the server is up.
 * That method resets shared UICore state before it returns, so whatever a test needs from the live
 * screen is copied into locals inside the steps. Pictures are loaded from disk after the run.
 */
using Engine.Loop;
using Engine.Objects;
using Engine.Scenes;
using Engine.UI;
using Tarnwell.Wyrmhold;
using Tarnwell.Wyrmhold.UI;
using UICore = Tarnwell.Wyrmhold.UI.Core;

namespace Wyrmhold.Desktop.Tests;

/// <summary>The card screen in the window, on the demo collection the local server adopts, driven through the event system.</summary>
public sealed class CardCollectionWindowTests() : MenuWindowTest("cards")
{
    /// <summary>
    /// Null while another fragment, or none, is current, so the steps can poll it from the first
    /// frame.
    /// </summary>
    private static UIFragment_Card? Screen() => UICore.ui?.fragmentController?.GetCurrentFragementFlow()?.fragment as UIFragment_Card;

    private static UICard Tile(string saveName) => GameObject.Find("Card_" + saveName)!.GetComponent<UICard>()!;

    /// <summary>
    /// Order matters here: the data folder is set before the world boots, the old server address is
    /// cleared before a run connects, and the player and start fragment are set before the menu
    /// scene loads.
    /// </summary>
    private WindowScript Open()
    {
        Display.Require();
        Environment.SetEnvironmentVariable("WYRMHOLD_DATA_DIR", Path.Combine(dir, "data"));
        World.Boot();
        UICore.ResetPlainMembers();
        GameScenes.RegisterAll();
        // A server started by an earlier test in this process is gone: start a new one.
        if (UICore.config != null)
            UICore.config.apiPath = UICore.config.asiaApiPath = string.Empty;
        Assert.True(StartOptions.TryLoadPlayer("cards.json", out var error), error);
        UISystem.keepShownAtTutorialStart = true;
        UISystem.startFragment = new UIFragmentParam(Enums.FragmentID.CARD);
        Dev.bounceEnabled = false;
        Assert.NotNull(SceneManager.LoadScene(MenuScene.SceneName));
        return WindowScript.Start(dir);
    }

    /// <summary>Runs the script against a local server, then forgets it and the demo player so later tests start from their own.</summary>
    private static async Task RunWithServer(WindowScript script, int frames)
    {
        try
        {
            // The server is disposed at the end of this statement, before the finally block clears
            // its address.
            await using (LocalServer.Connect(null))
                Assert.Equal(0, script.Run(frames));
        }
        finally
        {
            // The server is gone: no later test may send to its address.
            if (UICore.config != null)
                UICore.config.apiPath = UICore.config.asiaApiPath = string.Empty;
            UICore.ResetPlainMembers();
        }
    }

    /// <summary>
    /// Here fx and fy are fractions from the rectangle's lower left corner. With XMin 100, width
    /// 200 and fx 0.5 the column is 200; with YMin 300, height 100, fy 0.03 and an image height of
    /// 720 the row is 416.
    /// </summary>
    private static Raylib_cs.Color Pixel(Screenshot image, Engine.Rect rect, float fx, float fy)
        => image.At((int)(rect.XMin + rect.Width * fx), image.Height - 1 - (int)(rect.YMin + rect.Height * fy));

    [WindowFact]
    public async Task The_grid_draws_grade_frames_apart_and_badges_only_where_they_belong()
    {
        var script = Open();
        var rects = new Dictionary<string, Engine.Rect>();
        script.Steps.Add(("grid", () => Screen() is { allCards.Count: > 0 } s && UICore.ui!.fragmentController!.isFragmentInteractive, () => { }));
        script.Steps.Add(("drawn", script.After(20), () =>
        {
            foreach (var name in new[] { "c002-S", "c003-A", "c005-B", "c005-C" })
                rects[name] = ((RectTransform)Tile(name).frameImage!.Transform).WorldRect;
            rects["new"] = ((RectTransform)Tile("c005-B").newObj!.Transform).WorldRect;
            rects["up"] = ((RectTransform)Tile("c005-B").levelupObj!.Transform).WorldRect;
            script.Shot("grid");
        }));
        // Starts as true so that the test fails if the step that reads the badge does not run.
        var topHasBadge = true;
        script.Steps.Add(("shot", script.After(3), () => topHasBadge = Tile("c005-C").levelupObj!.ActiveSelf));
        await RunWithServer(script, 600);
        Assert.Empty(script.Steps);
        var image = Screenshot.Load(Path.Combine(dir, "grid.png"));
        // The frame edge takes the grade's colour: four grades, four different colours.
        var edges = new[] { "c002-S", "c003-A", "c005-B", "c005-C" }.Select(n => Pixel(image, rects[n], 0.5f, 0.03f)).ToList();
        // Dividing by 24 puts close shades in one band: 200 and 210 both give 8, while 240 gives
        // 10.
        Assert.Equal(4, edges.Select(c => (c.R / 24, c.G / 24, c.B / 24)).Distinct().Count());
        var newBadge = Pixel(image, rects["new"], 0.15f, 0.5f);
        // The upper bound on green matters as much as the lower one on red: a white pixel would
        // pass the red check alone.
        Assert.True(newBadge.R > 150 && newBadge.G < 110, $"the new badge is red ({newBadge.R},{newBadge.G},{newBadge.B})");
        var up = Pixel(image, rects["up"], 0.5f, 0.2f);
        Assert.True(up.G > 150 && up.R < 140, $"the level-up badge is green ({up.R},{up.G},{up.B})");
        Assert.False(topHasBadge, "the C card at its top shows no level-up badge");
    }

    [WindowFact]
    public async Task A_tap_opens_the_panel_next_walks_upgrade_levels_up_through_the_server_and_back_returns_to_the_grid()
    {
        var script = Open();
        UIFragment_CardPreview? panel = null;
        string? openedLevel = null, nextCard = null, levelAfter = null, titleAfter = null;
        var gridHidden = false;
        script.Steps.Add(("grid", () => Screen() is { allCards.Count: > 0 } && UICore.ui!.fragmentController!.isFragmentInteractive, () => { }));
        script.Steps.Add(("settled", script.After(10), () => script.Click("Card_c005-B")));
        script.Steps.Add(("panel", () => (panel = Screen()?.cardPreviewFragment) != null, () =>
        {
            openedLevel = panel!.lvCountText!.text;
            gridHidden = !Screen()!.mainContainerObj!.ActiveSelf;
        }));
        script.Steps.Add(("panel drawn", script.After(20), () => script.Shot("panel")));
        script.Steps.Add(("next", script.After(3), () => script.Click("Btn_next")));
        // Checks the grade as well as the id, because one id can occur in several grades, as c005
        // does.
        script.Steps.Add(("walked", () => panel!.Card?.grade == "B" && panel.Card.cid == "c012", () => nextCard = "c012-B"));
        script.Steps.Add(("previous", script.After(5), () => script.Click("Btn_previous")));
        script.Steps.Add(("back on c005", () => panel!.Card?.cid == "c005" && panel.IsReach(), () => { }));
        script.Steps.Add(("upgrade", script.After(5), () => script.Click("Btn_upgrade")));
        // Waits for the label to change from 9 to 10, since the upgrade goes through the server
        // and may take several frames after the click.
        script.Steps.Add(("levelled", () => panel!.lvCountText!.text == "10", () =>
        {
            levelAfter = panel!.lvCountText!.text;
            titleAfter = panel.upgradeText!.text;
        }));
        script.Steps.Add(("levelled drawn", script.After(10), () => script.Shot("levelled")));
        script.Steps.Add(("back", script.After(3), () => script.Click("Btn_back")));
        int savedLevel = 0, tabAfter = -1;
        script.Steps.Add(("grid again", () => Screen() is { cardPreviewFragment: null } s && s.mainContainerObj!.ActiveSelf, () =>
        {
            // Read from the player's card data, not the label, and inside the step because
            // RunWithServer resets UICore afterwards.
            savedLevel = UICore.userPrefs.cardData.FindCardById("c005", "B")!.lv;
            tabAfter = Screen()!.currentTabIndex;
        }));
        var log = new List<string>();
        // The lock lets log lines arrive from more than one thread while the list grows.
        void Keep(Engine.Platform.LogLevel level, string line)
        {
            lock (log)
                log.Add(line);
        }
        Engine.Platform.Log.MessageLogged += Keep;
        try
        {
            await RunWithServer(script, 1500);
        }
        finally
        {
            // Unsubscribes even after a failure; otherwise the handler would go on collecting
            // lines during later tests.
            Engine.Platform.Log.MessageLogged -= Keep;
        }
        Assert.True(script.Steps.Count == 0, string.Join(", ", script.Steps.Select(s => s.Name)) + "\n" + string.Join("\n", log.Where(l => l.Contains("Request") || l.Contains("[UI") || l.Contains("Server"))));
        Assert.Equal("9", openedLevel);
        Assert.True(gridHidden, "the grid hides under the panel");
        Assert.Equal("c012-B", nextCard);
        Assert.Equal("10", levelAfter);
        Assert.Equal(Translate.T(UIFragment_CardPreview.StarUpTitle), titleAfter);
        Assert.Equal(10, savedLevel);
        Assert.Equal(0, tabAfter);
        // A blank picture has one colour and fails here.
        Assert.True(Screenshot.Load(Path.Combine(dir, "panel.png")).DistinctColours() > 20);
    }
}
