/*
 * Plays the hub's menus through scripted steps, each made of a name, a condition to wait for and
 * an action to take once it holds. A test calls Boot to reset the world, load a saved player and
 * open a screen, then queues steps on a WindowScript and hands it to Run, which plays them against
 * the local server. Boot has to come first, because it attaches the log handler that Run detaches.
 * Step lambdas store the widgets they meet in the test's locals, and the pictures are read only
 * after Run has returned.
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
/// The hub's screens as a returning demo player meets them, against the in-process server, through the window's
/// real pointer; what they say is read back from the frame.
/// </summary>
public sealed class HubScreensWindowTests() : MenuWindowTest("hub-screens")
{
    /// <summary>
    /// Null while the screens are missing or do not take input yet, so a step that waits for a
    /// screen type also waits until that screen can be clicked.
    /// </summary>
    private static BaseFragment? Current()
        => UICore.ui?.fragmentController is { isFragmentInteractive: true } screens ? screens.currentFragment : null;

    /// <summary>
    /// Held in a field so that Run can unsubscribe the very delegate Boot subscribed; a new lambda
    /// would not match it.
    /// </summary>
    private Action<Engine.Platform.LogLevel, string>? keep;

    private List<string> Boot(string player, Enums.FragmentID screen, params KeyValuePair<string, object?>[] parameters)
        => Boot(player, screen, null, parameters);

    /// <summary>
    /// Applies the change, if any, to the loaded player and saves it before the screen is opened
    /// and the scene loaded, so the menu starts from the changed state. The returned list goes on
    /// filling while the script runs.
    /// </summary>
    private List<string> Boot(string player, Enums.FragmentID screen, Action<PlayerData>? change, params KeyValuePair<string, object?>[] parameters)
    {
        Display.Require();
        ScreenText.Require();
        // Set before the world boots and the player loads, so that saves go to this test's own
        // folder.
        Environment.SetEnvironmentVariable("WYRMHOLD_DATA_DIR", Path.Combine(dir, "data"));
        World.Boot();
        UICore.ResetPlainMembers();
        TableResources.Clear();
        GameScenes.RegisterAll();
        var log = new List<string>();
        keep = (_, line) =>
        {
            // Messages may be logged from more than one thread, and List is not built for
            // concurrent adds.
            lock (log)
                log.Add(line);
        };
        Engine.Platform.Log.MessageLogged += keep;
        Assert.True(StartOptions.TryLoadPlayer(player, out var error), error);
        if (change != null)
        {
            change(UICore.userPrefs.playerData);
            UICore.userPrefs.SaveLocal();
        }
        Assert.True(StartOptions.Open(screen, parameters, null, out error), error);
        Assert.NotNull(SceneManager.LoadScene(MenuScene.SceneName));
        return log;
    }

    /// <summary>
    /// Connects the server only for the length of the script. The finally block forgets it and
    /// detaches the log handler even when an assertion fails, so neither carries over into the next
    /// test.
    /// </summary>
    private async Task Run(WindowScript script, List<string> log)
    {
        try
        {
            await using var server = WindowScript.ConnectLocalServer();
            Assert.NotNull(server);
            Assert.Equal(0, script.Run());
            // The pictures are copied before the check for leftover steps, so those of a stalled
            // script are kept too. The target folder must exist already, since File.Copy does not
            // create it.
            if (Environment.GetEnvironmentVariable("WYRMHOLD_KEEP_SHOTS") is { Length: > 0 } keepDir)
                foreach (var png in Directory.GetFiles(dir, "*.png"))
                    File.Copy(png, Path.Combine(keepDir, "hub-" + Path.GetFileName(png)), true);
            // An exit code of 0 does not show that the script got to its end; a step still queued
            // means its condition was never met. The message names the screen it stood on and the
            // last 30 log lines.
            Assert.True(script.Steps.Count == 0, script.Stopped + $" (screen {UICore.ui?.fragmentController?.currentFragment?.GetType().Name})\n"
                + string.Join("\n", log.TakeLast(30)));
        }
        finally
        {
            WindowScript.ForgetServer();
            Engine.Platform.Log.MessageLogged -= keep;
        }
    }

    /// <summary>Once the screen transition has faded out, takes a screenshot and waits until it is written.</summary>
    private void ShotStep(WindowScript script, string name)
    {
        script.Steps.Add(("transition over before " + name, () => WindowScript.Shown<UITransition>() == null, () => { }));
        script.Steps.Add(("shoot " + name, script.After(10), () => script.Shot(name)));
        // Without this wait the next step could click away, or the run could end, before the
        // picture is on disk.
        script.Steps.Add(("written " + name, () => File.Exists(Png(name)), () => { }));
    }

    private string Png(string name) => Path.Combine(dir, name + ".png");

    /// <summary>A widget's rectangle in the screenshot's pixels (top left origin), grown by <paramref name="margin"/>.</summary>
    private static (int X, int Y, int W, int H) Region(RectTransform rt, int height, int margin = 6)
    {
        // The world rect counts from the bottom, so its top edge gives the picture's row. With
        // height 720, margin 6 and a rect of XMin 100, YMax 650, width 200 and height 50, the
        // result is X 94, Y 64, W 212, H 62. Nothing is clipped to the picture's edges.
        var r = rt.WorldRect;
        return ((int)r.XMin - margin, height - (int)r.YMax - margin, (int)r.Width + 2 * margin, (int)r.Height + 2 * margin);
    }

    [WindowFact]
    public async Task The_items_screens_own_back_button_returns_to_the_hub()
    {
        var log = Boot("inventory.json", Enums.FragmentID.INVENTORY);
        var script = WindowScript.Start(dir);
        script.Steps.Add(("inventory", () => Current() is UIFragment_Inventory, () => { }));
        script.Steps.Add(("back", script.After(15), () => script.Click("Btn_back")));
        script.Steps.Add(("hub", () => Current() is UIFragment_Main, () => { }));
        await Run(script, log);
    }

    [WindowFact]
    public async Task The_headers_coin_counter_opens_the_shops_coin_offers()
    {
        var log = Boot("inventory.json", Enums.FragmentID.INVENTORY);
        var script = WindowScript.Start(dir);
        UIFragment_Shop? shop = null;
        script.Steps.Add(("inventory", () => Current() is UIFragment_Inventory, () => { }));
        script.Steps.Add(("coin +", script.After(15), () => script.Click((RectTransform)UICore.ui!.Header!.coinobj!.Transform)));
        // Asks for at least one coin offer as well as the shop screen, since the first offer's
        // title is read after the run.
        script.Steps.Add(("shop", () => (shop = Current() as UIFragment_Shop) is { coinItems.Count: > 0 }, () => { }));
        ShotStep(script, "coin-page");
        await Run(script, log);

        var png = Png("coin-page");
        var height = Screenshot.Load(png).Height;
        // The first offer's title, read where the offers stand.
        ScreenText.AssertShows(png, shop!.coinItems[0].titleString, Region(shop.coinItems[0].titleText!.RectTransform, height, 20));
        ScreenText.AssertShows(png, "Coins", Region((RectTransform)shop.tabImages[1]!.Transform, height));
    }

    [WindowFact]
    public async Task The_hero_screen_shows_the_levels_experience_rounded_as_the_header_does()
    {
        var log = Boot("hub.json", Enums.FragmentID.AVATAR);
        var script = WindowScript.Start(dir);
        UIFragment_Avatar? hero = null;
        script.Steps.Add(("hero", () => (hero = Current() as UIFragment_Avatar) != null, () => { }));
        ShotStep(script, "hero");
        await Run(script, log);

        var player = UICore.userPrefs.playerData;
        var need = (int)MathF.Ceiling(PlayerData.GetLevelMaxExp(player.Level));
        // Guards the test itself: if this level's need were a whole number, rounded and unrounded
        // text would look the same. A need of 120.4, for example, must be shown as 121.
        Assert.NotEqual(need, PlayerData.GetLevelMaxExp(player.Level));
        var png = Png("hero");
        var reading = ScreenText.Read(png, Region(hero!.expText!.RectTransform, Screenshot.Load(png).Height));
        Assert.True(reading.Contains("/" + need, StringComparison.Ordinal) && !reading.Contains('.'), $"read \"{reading.Replace('\n', '|')}\"");
    }
    /// <summary>
    /// Takes the pixel halfway across the widget but only a fifth of the way up from its lower
    /// edge. A rect with YMin 100 and height 50 is read at 110, which is row 609 in a picture 720
    /// high.
    /// </summary>
    private static Raylib_cs.Color Middle(Screenshot image, RectTransform rt)
    {
        var r = rt.WorldRect;
        return image.At((int)r.Center.X, image.Height - 1 - (int)(r.YMin + r.Height * 0.2f));
    }

    [WindowFact]
    public async Task An_equipment_step_without_its_materials_shows_the_grey_button_a_tower_card_shows()
    {
        var log = Boot("hub.json", Enums.FragmentID.CARD);
        var script = WindowScript.Start(dir);
        UIFragment_Card? cards = null;
        RectTransform? towerButton = null, equipmentButton = null;
        script.Steps.Add(("cards", () => (cards = Current() as UIFragment_Card) is { allCards.Count: > 0 }, () => { }));
        script.Steps.Add(("tower", script.After(15), () => script.Click("Card_c005-C")));
        script.Steps.Add(("tower panel", () => cards!.cardPreviewFragment != null, () => towerButton = (RectTransform)cards!.cardPreviewFragment!.upgradeBtn!.Transform));
        ShotStep(script, "tower");
        script.Steps.Add(("back", () => true, () => script.Click("Btn_back")));
        // Tab3 belongs to the card grid, so the tower's panel must have closed before it is
        // clicked.
        script.Steps.Add(("grid", () => cards!.cardPreviewFragment == null && WindowScript.Active("Tab3"), () => script.Click("Tab3")));
        script.Steps.Add(("equipment tab", () => WindowScript.Active("Card_ta000"), () => { }));
        script.Steps.Add(("equipment", script.After(10), () => script.Click("Card_ta000")));
        script.Steps.Add(("equipment panel", () => cards!.equipPreviewFragment != null, () => equipmentButton = (RectTransform)GameObject.Find("Btn_upgrade")!.Transform));
        ShotStep(script, "equipment");
        // A tap on it sends nothing and changes nothing.
        script.Steps.Add(("tap", () => true, () => script.Click(equipmentButton!)));
        // Gives a request time to reach the log before its absence is checked below.
        script.Steps.Add(("after tap", script.After(30), () => { }));
        await Run(script, log);

        // Confirms the state the test is about: the upgrade must be out of reach, or a button of
        // another colour would be right.
        Assert.False(cards!.equipPreviewFragment!.IsReach());
        // A card that is not found among the player's cards counts as level 1, so both an unowned
        // and an untouched card pass.
        Assert.Equal(1, UICore.userPrefs.cardData.FindCardById("ta000", string.Empty)?.lv ?? 1);
        // Only a line holding both texts counts as a sent upgrade; a mention of the name alone
        // does not fail the test.
        Assert.DoesNotContain(log, l => l.Contains("upgradeOrEvolve", StringComparison.OrdinalIgnoreCase) && l.Contains("Call api", StringComparison.Ordinal));
        var tower = Middle(Screenshot.Load(Png("tower")), towerButton!);
        var equipment = Middle(Screenshot.Load(Png("equipment")), equipmentButton!);
        Assert.True(Screenshot.Distance(tower, equipment) < 60,
            $"the equipment's button ({equipment.R},{equipment.G},{equipment.B}) is not the grey of a tower card in the same state ({tower.R},{tower.G},{tower.B})");
    }
    /// <summary>
    /// Hidden buttons with the same event name are passed over. First throws if none is active, so
    /// callers wait for the right screen beforehand.
    /// </summary>
    private static RectTransform ButtonOf(string eventName)
        => (RectTransform)GameObject.FindObjectsByType<UIButton>().First(b => b.eventName == eventName && b.GameObject.ActiveInHierarchy).Transform;

    /// <summary>
    /// Looks through all standing popups, not just the current one, so a calendar covered by
    /// another popup still counts.
    /// </summary>
    private static bool CalendarUp() => UICore.ui!.popupController!.existingPopupFlows.Any(f => f.popup is UIPopup_LoginBonus);

    [WindowFact]
    public async Task A_login_bonus_closed_unclaimed_does_not_open_again_at_the_next_return_to_the_hub_but_its_button_opens_it()
    {
        // A new day: today's bonus not taken yet.
        var log = Boot("shop.json", Enums.FragmentID.MAIN, p => p.isGetTodayLoginBonus = false);
        var script = WindowScript.Start(dir);
        script.MaxSeconds = 90;
        var reopened = false;
        script.Steps.Add(("calendar", () => Current() is UIFragment_Main && CalendarUp() && UICore.ui!.popupController!.isPopupInteractive, () => { }));
        script.Diagnose = () => string.Join(",", UICore.ui?.popupController?.existingPopupFlows.Select(f => f.popup?.GetType().Name + " " + f.flowID + " " + f.flowStatus) ?? []);
        // The day's other deliveries (the VIP reward) may stand over it: each is closed by its own OK.
        var wait = 0;
        // The condition itself does the closing: it keeps returning false, clicking as it goes,
        // until no popup is left, and then holds once the hub is the current screen.
        script.Steps.Add(("closed", () =>
        {
            var popups = UICore.ui!.popupController!;
            if (!popups.isPopupExising)
                return Current() is UIFragment_Main;
            // The counter rises only on checks where the popup takes input, and every 40th such
            // check clicks. That leaves each click time to close its popup before the next one is
            // tried. A popup without an "ok" button is left alone.
            if (popups.isPopupInteractive && ++wait % 40 == 0
                && popups.currentPopupFlow!.popup!.GameObject.GetComponentsInChildren<UIButton>().FirstOrDefault(b => b.eventName == "ok") is { } ok)
                script.Click((RectTransform)ok.Transform);
            return false;
        }, () => { }));
        script.Steps.Add(("cards", script.After(10), () => script.Click(ButtonOf("card"))));
        script.Steps.Add(("card screen", () => Current() is UIFragment_Card && WindowScript.Shown<UITransition>() == null, () => { }));
        script.Steps.Add(("back", script.After(10), () => script.Click((RectTransform)UICore.ui!.Header!.btnBack!.Transform)));
        script.Steps.Add(("hub again", () => Current() is UIFragment_Main && WindowScript.Shown<UITransition>() == null, () => { }));
        // The hub offers it while it settles: give that time before saying it stayed shut.
        script.Steps.Add(("settled", script.After(60), () => reopened = CalendarUp()));
        script.Steps.Add(("gift", () => true, () => script.Click(ButtonOf("loginbonus"))));
        script.Steps.Add(("on request", CalendarUp, () => { }));
        await Run(script, log);
        Assert.False(reopened, "the calendar opened again by itself at the return to the hub");
        // Shows that closing the calendar claimed nothing. Had the bonus been taken, the calendar
        // staying shut would have proved nothing about an unclaimed one.
        Assert.False(UICore.userPrefs.playerData.isGetTodayLoginBonus);
    }
    [WindowFact]
    public async Task The_welcome_gift_shows_its_whole_goal()
    {
        var log = Boot("hub.json", Enums.FragmentID.MAIN);
        var script = WindowScript.Start(dir);
        MainQuestSystem? gift = null;
        // Waits for the goal's text as well as the widget, because the picture is later compared
        // with that text and an empty one would give nothing to compare.
        script.Steps.Add(("hub", () => Current() is UIFragment_Main && (gift = WindowScript.Shown<MainQuestSystem>()) is { contentText.text.Length: > 0 }, () => { }));
        ShotStep(script, "gift");
        await Run(script, log);
        var png = Png("gift");
        var reading = ScreenText.Read(png, Region(gift!.contentText!.RectTransform, Screenshot.Load(png).Height, 10), 4);
        Assert.True(ScreenText.Plain(reading).Contains("stages", StringComparison.Ordinal), $"read \"{reading.Replace('\n', '|')}\"");
        ScreenText.AssertShows(png, gift.contentText.text, Region(gift.contentText.RectTransform, Screenshot.Load(png).Height, 10), 0.75);
    }
}
