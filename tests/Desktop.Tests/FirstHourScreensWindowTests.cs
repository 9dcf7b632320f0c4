using System.Text.RegularExpressions;
using Engine.Loop;
using Engine.Objects;
using Engine.Scenes;
using Engine.UI;
using Tarnwell.Wyrmhold;
using Tarnwell.Wyrmhold.UI;
using UICore = Tarnwell.Wyrmhold.UI.Core;

namespace Wyrmhold.Desktop.Tests;

/// <summary>
/// The screens a player meets in the first hour, opened as "--player FILE --screen ID" opens them against the
/// in-process server and read back from the window with tesseract: each shows its main labels, and no file name,
/// table id or text key is drawn where a name or an icon belongs.
/// </summary>
public sealed partial class FirstHourScreensWindowTests() : MenuWindowTest("first-hour")
{
    /// <summary>
    /// A screen to open: its saved player (none for a new device), its screen id, the labels it must show, where its
    /// icons sit (window fractions: left, top, width, height; read closer, for ids and material numbers too) and a
    /// pattern the reading must hold.
    /// </summary>
    private sealed record Case(string? Player, Enums.FragmentID? Screen, string Labels, (float X, float Y, float W, float H)[] Icons,
        string? Pattern = null, params KeyValuePair<string, object?>[] Parameters);

    // The header's energy, coins and gems, the calendar and the settings or home button.
    private static readonly (float, float, float, float) Header = (0.4f, 0f, 0.6f, 0.1f);

    private static readonly Dictionary<string, Case> Cases = new()
    {
        // A new device: the landing's sign-in offer, then the content download behind it.
        ["landing"] = new(null, null, "Wyrmhold Sign in to keep your progress on every device", []),
        ["download"] = new(null, null, "Wyrmhold", [], Pattern: @"\b\d+/\d+\b"),
        ["name"] = new("hub.json", Enums.FragmentID.NAME, "Choose your name and portrait", []),
        // The day's calendar of rewards over the hub, as a player who has not claimed it meets it.
        ["login bonus"] = new("hub.json", Enums.FragmentID.MAIN, "Daily login bonus Weekly reward Claim", [Header, (0.08f, 0.22f, 0.58f, 0.58f), (0.7f, 0.3f, 0.2f, 0.3f)]),
        ["hub"] = new("hub.json", Enums.FragmentID.MAIN, "Cards Hero Items Chests Shop", [Header, (0f, 0.13f, 0.11f, 0.68f), (0.9f, 0.3f, 0.1f, 0.25f)]),
        ["book"] = new("book.json", Enums.FragmentID.BOOK, "Thornwood Easy Hard Energy Rewards Enemies Play Edit team", [Header, (0.8f, 0.29f, 0.2f, 0.4f), (0f, 0.22f, 0.11f, 0.48f), (0.25f, 0.78f, 0.4f, 0.22f)]),
        ["team"] = new("hub.json", Enums.FragmentID.SELECT_TEAM, "Towers Heroes Magic Team selection Battle Enemies", [Header, (0.02f, 0.2f, 0.76f, 0.25f), (0.02f, 0.76f, 0.45f, 0.24f)]),
        ["chests"] = new("chests.json", Enums.FragmentID.CHEST, "Premium Battle Chest premium chest of cards and materials bought with gems Open", [Header, (0.03f, 0.64f, 0.97f, 0.36f)]),
        ["cards"] = new("cards.json", Enums.FragmentID.CARD, "Towers Heroes Magics Equipment", [Header, (0.03f, 0.2f, 0.8f, 0.24f)]),
        ["card detail"] = new("cards.json", Enums.FragmentID.CARD, "Stats Level Tower skills Upgrade", [Header, (0.65f, 0.22f, 0.3f, 0.18f), (0.04f, 0.1f, 0.28f, 0.5f)]),
        ["equipment"] = new("cards.json", Enums.FragmentID.CARD, "Towers Heroes Magics Equipment", [Header, (0.03f, 0.2f, 0.8f, 0.24f)]),
        ["hero equipment"] = new("avatar.json", Enums.FragmentID.AVATAR, "Shield Body Accessory Boot Sword Level Back Home",
            [Header, (0.235f, 0.24f, 0.1f, 0.56f), (0.58f, 0.12f, 0.4f, 0.2f), (0.6f, 0.62f, 0.12f, 0.2f), (0.62f, 0.84f, 0.36f, 0.15f)]),
        ["shop"] = new("shop.json", Enums.FragmentID.SHOP, "Coins Energy Battle tickets Pouch of Coins Sack of Coins", [Header, (0.12f, 0.27f, 0.1f, 0.64f)],
            Parameters: new KeyValuePair<string, object?>("pageIndex", 2)),
    };

    public static TheoryData<string> Screens => new(Cases.Keys);

    private static bool Settled => UICore.ui?.fragmentController is { isFragmentInteractive: true } screens
        && screens.uiTransition?.GameObject.ActiveInHierarchy != true;

    private static bool NoPopup => UICore.ui?.popupController is { isPopupExising: false };

    private static BaseFragment? Current => UICore.ui?.fragmentController?.currentFragment;

    // What a player must never read: card, equipment and chest ids ("C026", "T002", "B008", "TH001"; tesseract often
    // takes the pixel font's 0 for an O and its B for an E), a sprite file's initials ("LBI", "ES", "SS", "MC"...) and
    // text keys ("ach_kill_1").
    [GeneratedRegex(@"\b(?:[CTBSE][A-Z]?(?=[0-9O]*\d)[0-9O]{2,3}|[Cc][Oo0]{2}[0-9a-z]|LBI|ES|SS|HS|MC|MQ|MA|MV|BT\d|item\d+|box\d+|[a-z]+_[a-z0-9_]+)\b")]
    private static partial Regex RawId();

    // A material's number on its icon ("101".."106", "006"); only read where icons sit, as stats are numbers too.
    [GeneratedRegex(@"\b(?:[1-8]0[1-6]|[0O]{2}[1-6])\b")]
    private static partial Regex MaterialNumber();

    [WindowTheory]
    [MemberData(nameof(Screens))]
    public async Task The_screen_reads_its_labels_and_draws_no_raw_id(string name)
    {
        var c = Cases[name];
        Display.Require();
        ScreenText.Require();
        Environment.SetEnvironmentVariable("WYRMHOLD_DATA_DIR", Path.Combine(dir, "data"));
        World.Boot();
        UICore.ResetPlainMembers();
        TableResources.Clear();
        GameScenes.RegisterAll();
        using var logs = new LogCapture();
        if (c.Player != null)
        {
            Assert.True(StartOptions.TryLoadPlayer(c.Player, out var error), error);
            Assert.True(StartOptions.Open(c.Screen, c.Parameters, null, out error), error);
            Assert.NotNull(SceneManager.LoadScene(MenuScene.SceneName));
        }
        else
            Assert.NotNull(SceneManager.LoadScene(GameScenes.Loading));
        Dev.bounceEnabled = false;
        var script = WindowScript.Start(dir);
        var pictures = new List<Engine.Rect>();
        AddSteps(script, name, c, pictures);
        try
        {
            await using var server = WindowScript.ConnectLocalServer();
            Assert.NotNull(server);
            Assert.Equal(0, script.Run());
        }
        finally
        {
            WindowScript.ForgetServer();
        }
        logs.KeepFiles(dir, "first-hour-" + name.Replace(' ', '-') + ".log");
        Assert.True(script.Steps.Count == 0, $"{script.Stopped} (screen {Current?.GetType().Name})\n{logs.Tail()}");

        var png = Path.Combine(dir, "screen.png");
        if (Environment.GetEnvironmentVariable("WYRMHOLD_KEEP_SHOTS") is { Length: > 0 } keep)
            File.Copy(png, Path.Combine(keep, "first-hour-" + name.Replace(' ', '-') + ".png"), true);
        var reading = ScreenText.Read(png);
        var share = ScreenText.Share(reading, c.Labels);
        Assert.True(share >= 0.7, $"{name}: expected \"{c.Labels}\", read {share:P0} of its words: \"{reading.Replace('\n', '|')}\"");
        if (c.Pattern != null)
            Assert.True(Regex.IsMatch(reading, c.Pattern), $"{name}: nothing like {c.Pattern} read in \"{reading.Replace('\n', '|')}\"");
        var raw = RawId().Matches(reading).Select(m => m.Value).ToList();
        if (c.Icons.Length > 0)
        {
            var image = Screenshot.Load(png);
            foreach (var f in c.Icons)
            {
                var icons = ScreenText.Read(png, ((int)(f.X * image.Width), (int)(f.Y * image.Height), (int)(f.W * image.Width), (int)(f.H * image.Height)), scale: 5);
                raw.AddRange(MaterialNumber().Matches(icons).Select(m => m.Value));
                raw.AddRange(RawId().Matches(icons).Select(m => m.Value));
            }
        }
        raw = raw.Distinct().ToList();
        Assert.True(raw.Count == 0, $"{name}: raw ids or keys drawn: {string.Join(", ", raw)} in \"{reading.Replace('\n', '|')}\"");

        // Equipment pieces of different slots and tiers are different pictures.
        if (pictures.Count > 0)
        {
            var image = Screenshot.Load(png);
            var looks = pictures.Select(r => Look(image, r)).ToList();
            Assert.True(looks.Distinct().Count() == looks.Count, $"{name}: {looks.Count - looks.Distinct().Count()} of {looks.Count} pictures look like another");
        }
    }

    private static void AddSteps(WindowScript script, string name, Case c, List<Engine.Rect> pictures)
    {
        switch (name)
        {
            case "landing":
                script.Steps.Add(("offer", () => WindowScript.Active("Btn_Back") && UICore.ui?.popupController?.isPopupInteractive == true, () => { }));
                break;
            case "download":
                script.Steps.Add(("offer", () => WindowScript.Active("Btn_Back") && UICore.ui?.popupController?.isPopupInteractive == true, () => script.Click("Btn_Back")));
                script.Steps.Add(("download", () => WindowScript.Shown<UIFragment_DLC>() != null
                    && GameObject.Find("Counter")?.GetComponent<UIText>()?.text.Contains('/') == true, () => { }));
                break;
            case "login bonus":
                // The calendar opens by itself once the server answers; opened here, it does not wait on that.
                script.Steps.Add(("screen", () => Current?.fragmentSetting?.fragmentID == c.Screen && Settled, () =>
                {
                    UICore.userPrefs.playerData.isGetTodayLoginBonus = false;
                    UIPopup_LoginBonus.Show(false, null);
                }));
                script.Steps.Add(("calendar", () => WindowScript.Shown<UIPopup_LoginBonus>() != null && WindowScript.Answers("Btn_claim"), () => { }));
                break;
            default:
                script.Steps.Add(("screen", () => Current?.fragmentSetting?.fragmentID == c.Screen && Settled, () => { }));
                // The day's calendar may greet the player first: its OK puts it away.
                script.Steps.Add(("no popup", () =>
                {
                    var popups = UICore.ui!.popupController!;
                    if (!popups.isPopupExising)
                        return true;
                    if (popups.isPopupInteractive && popups.currentPopupFlow!.popup!.GetComponentsInChildren<UIButton>().FirstOrDefault(b => b.eventName == "ok") is { } ok)
                        script.Click(ok.RectTransform);
                    return false;
                }, () => { }));
                break;
        }
        if (name == "card detail")
        {
            script.Steps.Add(("card", () => GameObject.Find("Card_c005-B") is { ActiveInHierarchy: true } && Settled && NoPopup, () => script.Click("Card_c005-B")));
            script.Steps.Add(("panel", () => (Current as UIFragment_Card)?.cardPreviewFragment != null && Settled, () => { }));
        }
        if (name == "equipment")
        {
            script.Steps.Add(("tab", () => GameObject.Find("Tab3") is { ActiveInHierarchy: true } && Settled && NoPopup, () => script.Click("Tab3")));
            script.Steps.Add(("equipment", () => Equipment().Count > 0, () =>
            {
                pictures.Clear();
                pictures.AddRange(Equipment().Select(card => ((RectTransform)card.contentImage!.Transform).WorldRect));
            }));
        }
        // A few frames for what opened last to draw in full (its clips run on real time).
        var drawn = 0;
        script.Steps.Add(("drawn", () => (name is "landing" or "download" or "login bonus" || (Settled && NoPopup)) && ++drawn > 20, () => script.Shot("screen")));
        script.Steps.Add(("shot", () => File.Exists(Path.Combine(script.Shots, "screen.png")), () => { }));
    }

    private static List<UICard> Equipment()
        => GameObject.FindObjectsByType<UICard>().Where(u => u.GameObject.ActiveInHierarchy && u.cid.StartsWith('t') && u.contentImage is { Enabled: true }).ToList();

    // A coarse print of a picture: its colours on a 6 x 6 grid, rounded so the same picture matches itself.
    private static string Look(Screenshot image, Engine.Rect r)
    {
        var cells = new List<string>();
        for (var gy = 0; gy < 6; gy++)
            for (var gx = 0; gx < 6; gx++)
            {
                var x = Math.Clamp((int)(r.XMin + r.Width * (gx + 0.5f) / 6f), 0, image.Width - 1);
                var y = Math.Clamp(image.Height - 1 - (int)(r.YMin + r.Height * (gy + 0.5f) / 6f), 0, image.Height - 1);
                var p = image.At(x, y);
                cells.Add($"{p.R / 32}{p.G / 32}{p.B / 32}");
            }
        return string.Join(",", cells);
    }
}
