/*
 * Plays the chest screen through scripted pointer input and checks the outcome in both the
 * client's player data and the in-process server's store. Each test calls Boot to load the saved
 * player and the menu scene, queues steps on a WindowScript, then passes script and log to
 * RunAgainstServer, which runs the steps and calls the test's assertions while the server is still
 * up. A step is a name, a condition that is polled and an action; the conditions read the live UI
 * through Screen, Hub, Tile and Shown. Steps run long after they are queued, so they share values
 * through captured locals.
 */
using Engine.Loop;
using Engine.Objects;
using Engine.Scenes;
using Engine.UI;
using Tarnwell.Wyrmhold;
using Tarnwell.Wyrmhold.UI;
using UICore = Tarnwell.Wyrmhold.UI.Core;

namespace Wyrmhold.Desktop.Tests;

/// <summary>
/// The chest screen as "--player chests.json --screen CHEST --param back=main" opens it, against the in-process
/// server, played through the window's real pointer: a ten-chest gem draw, a cooldown chest, the welcome chest.
/// </summary>
public sealed class ChestWindowTests() : MenuWindowTest("chests")
{
    /// <summary>
    /// Null while the fragment controller is not interactive as well as when another fragment is
    /// current, so a step waiting for non-null also waits until the screen takes input.
    /// </summary>
    private static UIFragment_Chest? Screen()
        => UICore.ui?.fragmentController is { isFragmentInteractive: true } screens ? screens.currentFragment as UIFragment_Chest : null;

    private static UIFragment_Main? Hub()
        => UICore.ui?.fragmentController is { isFragmentInteractive: true } screens ? screens.currentFragment as UIFragment_Main : null;

    /// <summary>
    /// The data folder is set before World.Boot, the UI statics and tables are emptied before the
    /// player loads, and the log is hooked up before that load so its lines can be shown when a
    /// step fails.
    /// </summary>
    private List<string> Boot(Enums.FragmentID screen, params KeyValuePair<string, object?>[] parameters)
    {
        Display.Require();
        Environment.SetEnvironmentVariable("WYRMHOLD_DATA_DIR", Path.Combine(dir, "data"));
        World.Boot();
        UICore.ResetPlainMembers();
        TableResources.Clear();
        GameScenes.RegisterAll();
        var log = new List<string>();
        Engine.Platform.Log.MessageLogged += (_, line) =>
        {
            // List is not made for concurrent writes, so lines logged from several threads are
            // added one at a time.
            lock (log)
                log.Add(line);
        };
        Assert.True(StartOptions.TryLoadPlayer("chests.json", out var error), error);
        Assert.True(StartOptions.Open(screen, parameters, null, out error), error);
        Assert.NotNull(SceneManager.LoadScene(MenuScene.SceneName));
        return log;
    }

    /// <summary>
    /// Only for steps that run once Screen() has been non-null: the result is dereferenced without
    /// a check.
    /// </summary>
    private static UIChest Tile(string id) => Screen()!.FindTile(id)!;

    private static bool Shown(RectTransform? rt) => rt != null && rt.GameObject.ActiveInHierarchy;

    /// <summary>Clicks whatever ends the result next: the duplicate popup, the reveal's OK or its background, a panel's OK.</summary>
    private static void ClickOn(WindowScript script, UIFragment_Chest screen)
    {
        // An interactive duplicate popup takes the click and ends the call. One call clicks at
        // most once, so callers poll it until the screen changes.
        if (UICore.ui!.popupController is { isPopupInteractive: true, currentPopupFlow.popup: UIPopup_Duplicate popup })
        {
            script.Click((RectTransform)popup.Transform.Find("Btn_ok")!);
            return;
        }
        // The order matters: the OK button is preferred to the background, which is clicked only
        // while OK is not shown. If nothing is shown yet, nothing is clicked and the next poll
        // tries again.
        var open = screen.chestOpen;
        if (Shown(open?.btnOk?.RectTransform))
            script.Click(open!.btnOk!.RectTransform);
        else if (Shown(open?.bgTouchObj?.RectTransform))
            script.Click(new System.Numerics.Vector2(60, 300));
        else if (Shown(screen.chestGoldMaterial?.btnOk?.RectTransform))
            script.Click(screen.chestGoldMaterial!.btnOk!.RectTransform);
        else if (screen.chestEquipment?.btnOk is { ActiveInHierarchy: true } eq)
            script.Click((RectTransform)eq.Transform);
    }

    private async Task RunAgainstServer(WindowScript script, List<string> log, Action<Wyrmhold.GameServer.GameServerHost> check)
    {
        await using var server = WindowScript.ConnectLocalServer();
        try
        {
            Assert.NotNull(server);
            Assert.Equal(0, script.Run());
            // Finished steps leave the list, so anything left means the script stopped early, even
            // with exit code 0. The message names the screen and the last 30 log lines.
            Assert.True(script.Steps.Count == 0, script.Stopped + $" (screen {UICore.ui?.fragmentController?.currentFragment?.GetType().Name})\n" + string.Join("\n", log.TakeLast(30)));
            // Called here because the checks read the server's store, and the server is disposed
            // when this method ends.
            check(server!);
        }
        finally
        {
            // Runs after a failed assertion too, so this server does not stay registered for the
            // next test.
            WindowScript.ForgetServer();
        }
        // A blank or nearly blank frame fails: a shot needs at least six distinct colours.
        foreach (var shot in Directory.GetFiles(dir, "*.png"))
            Assert.True(Screenshot.Load(shot).DistinctColours() > 5, shot);
        // Reached only when the run and its checks passed. The folder must already exist, and
        // shots of the same name are overwritten.
        if (Environment.GetEnvironmentVariable("WYRMHOLD_KEEP_SHOTS") is { Length: > 0 } keep)
        {
            foreach (var f in Directory.GetFiles(dir, "*.png"))
                File.Copy(f, Path.Combine(keep, Path.GetFileName(f)), true);
        }
    }

    [WindowFact]
    public async Task A_ten_chest_gem_draw_reveals_its_cards_and_comes_back_to_its_chest_13500_gems_poorer()
    {
        var log = Boot(Enums.FragmentID.CHEST, new KeyValuePair<string, object?>("back", "main"));
        var script = WindowScript.Start(dir);
        UIFragment_Chest? first = null;
        var gems = 0;
        script.Steps.Add(("chests", () => Screen() != null, () => { }));
        script.Steps.Add(("drawn", script.After(15), () =>
        {
            // Keeps this screen instance and the gem count before the draw; the later steps and
            // the final checks compare against both.
            first = Screen();
            gems = UICore.userPrefs.playerData.Gem;
            script.Shot("1-chests");
        }));
        // The seventh tile stands past the carousel's edge: drag it into view.
        script.Steps.Add(("scroll", () => true, () => script.Drag(900, 118, -25, 0, 14)));
        script.Steps.Add(("box007", script.After(10), () => script.Click(Tile("box007").rectTransform!)));
        // Waits until the selection has really moved to box007; clicking sooner could draw from
        // another chest.
        script.Steps.Add(("draw 10", () => Screen()?.SelectedChest?.chestId == "box007" && Shown(Screen()!.chestButtons[2].baseButton!.RectTransform),
            () => script.Click(Screen()!.chestButtons[2].baseButton!.RectTransform)));
        // Exactly one card with the background shown means the reveal is waiting for a tap.
        script.Steps.Add(("first pause", () => first!.chestOpen is { Cards.Count: 1 } open && Shown(open.bgTouchObj!.RectTransform), () => { }));
        script.Steps.Add(("first drawn", script.After(8), () => script.Shot("2-first-card")));
        script.Steps.Add(("tap on", () => true, () => script.Click(new System.Numerics.Vector2(60, 300))));
        // At least two, not exactly two, as more cards may be out when the condition is next
        // polled.
        script.Steps.Add(("second", () => first!.chestOpen!.Cards.Count >= 2, () => { }));
        script.Steps.Add(("skip", () => first!.chestOpen!.btnSkip is { ActiveInHierarchy: true }, () => script.Click((RectTransform)first!.chestOpen!.btnSkip!.Transform)));
        script.Steps.Add(("all ten", () => first!.chestOpen!.Cards.Count == 10 && Shown(first.chestOpen.btnOk!.RectTransform), () => script.Shot("3-ten")));
        script.Steps.Add(("ok", script.After(8), () => ClickOn(script, first!)));
        // The condition does the clicking: it closes what the old screen still shows and turns
        // true once a different UIFragment_Chest instance is current. In between, Screen() is null
        // and the step just waits.
        script.Steps.Add(("reopened", () =>
        {
            if (Screen() is { } now && !ReferenceEquals(now, first))
                return true;
            if (Screen() == first)
                ClickOn(script, first!);
            return false;
        }, () => { }));
        script.Steps.Add(("again", script.After(10), () => script.Shot("4-again")));

        await RunAgainstServer(script, log, server =>
        {
            var now = Screen()!;
            Assert.Equal("box007", now.SelectedChest!.chestId);
            // Client and server must agree: starting from 20000 gems, both would have to hold
            // 6500.
            Assert.Equal(gems - 13500, UICore.userPrefs.playerData.Gem);
            Assert.Equal(gems - 13500, server.Store.FindById(UICore.userPrefs.userData.ID)!.Gem);
        });
    }

    [WindowFact]
    public async Task A_cooldown_chest_opened_once_comes_back_counting_down()
    {
        var log = Boot(Enums.FragmentID.CHEST, new KeyValuePair<string, object?>("back", "main"));
        var script = WindowScript.Start(dir);
        UIFragment_Chest? first = null;
        var text = string.Empty;
        script.Steps.Add(("chests", () => Screen() != null, () => { }));
        script.Steps.Add(("box002", script.After(15), () =>
        {
            first = Screen();
            script.Click(Tile("box002").rectTransform!);
        }));
        script.Steps.Add(("draw 1", () => Screen()?.SelectedChest?.chestId == "box002", () => script.Click(Screen()!.chestButtons[0].baseButton!.RectTransform)));
        // Any of the three result views will do, so the test does not depend on what the chest
        // gives.
        script.Steps.Add(("result", () => first!.chestOpen != null || first.chestGoldMaterial != null || first.chestEquipment != null, () => { }));
        script.Steps.Add(("shown", script.After(60), () => script.Shot("1-result")));
        script.Steps.Add(("reopened", () =>
        {
            if (Screen() is { } now && !ReferenceEquals(now, first))
                return true;
            if (Screen() == first)
                ClickOn(script, first!);
            return false;
        }, () => { }));
        script.Steps.Add(("counting", script.After(20), () =>
        {
            // First reading of the countdown, compared after the next wait to show that the text
            // moves.
            text = Tile("box002").timeItem!.timeText!.text;
            script.Shot("2-counting");
        }));
        script.Steps.Add(("a second on", script.After(90), () => { }));

        await RunAgainstServer(script, log, server =>
        {
            var tile = Tile("box002");
            Assert.Equal("box002", Screen()!.SelectedChest!.chestId);
            Assert.Contains("hr", text);
            Assert.True(tile.IsDimmed);
            Assert.NotEqual(text, tile.timeItem!.timeText!.text);
            // Both ends are included: 14399 passes, while 14400, a count that has not started to
            // fall, fails.
            Assert.InRange(UICore.userPrefs.chestData.FindChest("box002")!.remainderTime, 14000, 14399);
        });
    }

    [WindowFact]
    public async Task The_hubs_welcome_gift_draws_its_chest_untapped_and_ends_on_the_hub()
    {
        var log = Boot(Enums.FragmentID.MAIN);
        var script = WindowScript.Start(dir);
        UIFragment_Chest? chest = null;
        script.Steps.Add(("hub", () => Hub() != null, () => { }));
        // The day's calendar may greet the player first: its OK puts it away.
        script.Steps.Add(("no popup", () =>
        {
            // True only when no popup exists. Otherwise an OK button, found by its event name, is
            // clicked once the popup is interactive, and the condition is polled again.
            var popups = UICore.ui!.popupController!;
            if (!popups.isPopupExising)
                return true;
            if (popups.isPopupInteractive && popups.currentPopupFlow!.popup!.GetComponentsInChildren<UIButton>().FirstOrDefault(b => b.eventName == "ok") is { } ok)
                script.Click(ok.RectTransform);
            return false;
        }, () => { }));
        script.Steps.Add(("welcome gift", script.After(30), () =>
        {
            script.Shot("1-hub");
            script.Click((RectTransform)GameObject.Find("MainQuest")!.Transform);
        }));
        script.Steps.Add(("chest screen", () => Screen() is { isWelcomeChest: true }, () => chest = Screen()));
        // No click is queued between the chest screen opening and this step, so the one result
        // must come from a draw that started by itself.
        script.Steps.Add(("drawn untapped", () => chest!.rewardResults.Count == 1, () => { }));
        script.Steps.Add(("result", script.After(200), () => script.Shot("2-welcome")));
        // Unlike the other tests, this one waits for the hub, not for a new chest screen, while
        // clicking the result away.
        script.Steps.Add(("home", () =>
        {
            if (Hub() != null)
                return true;
            if (Screen() == chest)
                ClickOn(script, chest!);
            return false;
        }, () => { }));
        script.Steps.Add(("hub drawn", script.After(20), () => script.Shot("3-home")));

        await RunAgainstServer(script, log, server =>
        {
            // The gift must be marked finished on the client and no box013 left on the server.
            Assert.True(UICore.userPrefs.playerData.welcomeGiftFinish);
            Assert.Equal(0, server.Store.FindById(UICore.userPrefs.userData.ID)!.Chests["box013"]);
        });
    }
}
