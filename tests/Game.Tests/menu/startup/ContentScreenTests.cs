/*
 * Runs start-up through the content download to the menu and judges it by log entries, popups and
 * the active scene. Returning sets up a stored player, Content shapes the server's configuration,
 * and Start begins a pass that Until follows to an expected state. Most tests wait for InMenu,
 * while the blocked ones wait for a popup and check that the menu was not reached. The clock, the
 * culture and the link opener are global, so tests that change them restore them in a finally
 * block, and the "startup" collection keeps them from overlapping.
 */
using Engine.Loop;
using Engine.Scenes;
using Tarnwell.Wyrmhold;
using Tarnwell.Wyrmhold.UI;
using CoreLocator = Tarnwell.Wyrmhold.UI.Core;

namespace Wyrmhold.Game.Tests.Menu.Startup;

/// <summary>The content-download screens against the local server's packs.</summary>
[Collection("startup")]
public class ContentScreenTests
{
    private static bool InMenu => SceneManager.GetActiveScene().Name == MenuScene.SceneName;

    [Fact]
    public void A_pack_served_damaged_fails_three_times_then_the_network_popup_retries_the_configuration()
    {
        using var fx = new StartupFixture();
        fx.Returning();
        fx.Content("""{"corruptPack":"images.zip"}""");
        fx.Start();

        Assert.True(fx.Until(() => fx.Lines("RetryDownload:Failed") == 1 && StartupFixture.PopupReady("Btn_ok"), 20), fx.LogText());
        // Two retries after the first attempt make three tries, hence three size mismatches below
        // but only one final failure.
        Assert.Equal(2, fx.Lines("RetryDownload:DownloadStart"));
        Assert.Equal(3, fx.Count("File size not match!"));
        var popup = (UIPopup_Info)CoreLocator.ui!.popupController!.currentPopupFlow!.popup!;
        Assert.Equal(Translate.T("u326"), popup.messageText!.text);
        Assert.Equal(Translate.T("u027"), popup.okText!.text);
        Assert.False(InMenu);

        // The pack is made whole before the button is pressed. The retry asks for the
        // configuration again, so getConfig ends at 2.
        fx.Content("""{"corruptPack":""}""");
        fx.Press("Btn_ok", click: false);
        Assert.True(fx.Until(() => InMenu, 20), fx.LogText());
        Assert.Equal(2, fx.Count("Call api: getConfig"));
    }

    /// <summary>
    /// The two rows sit on either side of the limit: at 3599 seconds the copy is still fresh, at
    /// exactly 3600 it is due.
    /// </summary>
    [Theory]
    [InlineData(3599, false)]
    [InlineData(3600, true)]
    public void The_server_copy_is_fetched_again_only_when_an_hour_old(int age, bool fetched)
    {
        using var fx = new StartupFixture();
        // The device's clock stands still: on a busy machine a second may pass before the screen looks at the age.
        var now = DeviceClock.Now;
        DeviceClock.Override = () => now;
        try
        {
            // Set after the clock is frozen, so the age start-up sees is exactly the row's value
            // and not a second more.
            fx.Returning(p => p.playerData.DownloadDataTime = DeviceClock.UnixSeconds - age);
            CoreLocator.gameData.isSkipLanding = true;
            fx.Start();

            Assert.True(fx.Until(() => InMenu, 20), fx.LogText());
            Assert.Equal(fetched ? 1 : 0, fx.Lines("Check:DownloadData"));
            Assert.Equal(fetched ? 0 : 1, fx.Lines("Check:GetInappData"));
            Assert.Equal(fetched ? 1 : 0, fx.Count("download data get"));
        }
        finally
        {
            DeviceClock.Override = null;
        }
    }

    [Theory]
    [InlineData(0, 100)]
    [InlineData(1, 777)]
    public void Only_a_strictly_newer_server_copy_replaces_the_local_save(int newerBy, int coins)
    {
        using var fx = new StartupFixture();
        var id = fx.Returning(p =>
        {
            // A time of 0 makes the server copy long overdue, so it is fetched in both rows and
            // only the comparison of save times decides the coins.
            p.playerData.DownloadDataTime = 0;
            p.playerData.coin = 100;
            // No first-time save on the way: the local save's time stays as written here.
            p.playerData.goToLoadingFirstTime = true;
        });
        var prefs = CoreLocator.userPrefs;
        // Taken before SaveLocal and put back after it, so the two saves differ by exactly newerBy
        // whatever saving does to the time. With 0 they are equal and the local 100 coins stay;
        // with 1 the server's 777 win.
        var local = prefs.playerData.modifyTime;
        var copy = (Dictionary<string, object?>)Engine.Json.Json.Parse(prefs.SaveLocal())!;
        // This is the section inside copy, not a duplicate, so the changes below are part of what
        // is serialised for the server.
        var player = (Dictionary<string, object?>)copy[PlayerData.KEY]!;
        player["coin"] = 777;
        player["modifyTime"] = (local + newerBy).ToString(System.Globalization.CultureInfo.InvariantCulture);
        fx.Server.Store.Change(id, p => p.SaveText = Engine.Json.Json.Serialize(copy));
        prefs.playerData.modifyTime = local;
        CoreLocator.gameData.isSkipLanding = true;
        fx.Start();

        Assert.True(fx.Until(() => InMenu, 20), fx.LogText());
        // Shows that the copy was fetched even in the row that keeps the local save; otherwise 100
        // coins could simply mean that nothing was downloaded.
        Assert.Equal(1, fx.Count("download data get"));
        Assert.Equal(coins, prefs.playerData.coin);
    }

    [Fact]
    public void The_short_flow_counts_its_jobs_plus_one_and_a_second_pass_downloads_nothing()
    {
        using var fx = new StartupFixture();
        fx.Returning();
        CoreLocator.config!.shortContentDownload = true;
        // Start-up switches the current culture to EnUs, as checked below, so both cultures are
        // kept here and restored at the end.
        var culture = System.Globalization.CultureInfo.CurrentCulture;
        var uiCulture = System.Globalization.CultureInfo.CurrentUICulture;
        try
        {
            CoreLocator.gameData.isSkipLanding = true;
            var counts = new List<string>();
            UIText? counter = null;
            fx.Start();
            // The condition doubles as a sampler: on each poll it looks for the counter until it
            // is found, then records its text whenever it differs from the last one. The first and
            // last figures can then be checked after the scene is gone.
            Assert.True(fx.Until(() =>
            {
                counter ??= Engine.Objects.GameObject.Find("Counter")?.GetComponent<UIText>();
                var text = counter?.text;
                if (!string.IsNullOrEmpty(text) && (counts.Count == 0 || counts[^1] != text))
                    counts.Add(text);
                return InMenu;
            }, 20), fx.LogText());
            // The last figure is written in the frame the menu replaces the scene.
            counts.Add(counter!.text);
            // The counter's total is one more than the rows of dlcTable: with four rows it would
            // run from 0/5 to 5/5, while " Done!" is logged four times.
            var jobs = CoreLocator.db.dlcTable!.FindAll().Count;
            Assert.Equal($"0/{jobs + 1}", counts[0]);
            Assert.Equal($"{jobs + 1}/{jobs + 1}", counts[^1]);
            Assert.Equal(jobs, fx.Count(" Done!"));
            Assert.Same(Engine.Platform.Culture.EnUs, System.Globalization.CultureInfo.CurrentCulture);

            CoreLocator.gameData.isSkipLanding = true;
            fx.Start();
            // The first pass already ended in the menu, so InMenu alone could hold too early; the
            // second "Time used: " marks the end of this pass.
            Assert.True(fx.Until(() => fx.Count("Time used: ") == 2 && InMenu, 20), fx.LogText());
            // The logs were not cleared in between, so an unchanged total means the second pass
            // finished no download.
            Assert.Equal(jobs, fx.Count(" Done!"));
        }
        finally
        {
            CoreLocator.config!.shortContentDownload = false;
            System.Globalization.CultureInfo.CurrentCulture = culture;
            System.Globalization.CultureInfo.CurrentUICulture = uiCulture;
        }
    }

    [Theory]
    [InlineData("https://store.test/wyrmhold", true)]
    [InlineData("http://store.test/wyrmhold", false)]
    public void A_forced_update_stops_start_up_on_its_popup_whose_button_opens_only_an_https_store_link(string store, bool opened)
    {
        using var fx = new StartupFixture();
        fx.Returning();
        fx.Content($$"""{"forceUpdate":99,"storeUrl":"{{store}}"}""");
        var links = new List<Uri>();
        var opener = Engine.Platform.Application.LinkOpener;
        // Links are collected in a list instead of being opened, so the test can compare them and
        // no browser starts.
        Engine.Platform.Application.LinkOpener = links.Add;
        try
        {
            fx.Start();
            Assert.True(fx.Until(() => StartupFixture.PopupReady("Btn_ok") && StartupFixture.InfoMessage() == Translate.T("u033"), 20), fx.LogText());
            fx.Press("Btn_ok", click: false);
            // Gives a link or a move to the menu time to happen, which matters most for the http
            // row, where nothing must open.
            fx.World.Frames(30);
            Assert.Equal(opened ? [new Uri(store)] : [], links);
            Assert.False(InMenu);
            Assert.Equal(0, fx.Count("SetupAssetBundle"));
        }
        finally
        {
            Engine.Platform.Application.LinkOpener = opener;
        }
    }

    /// <summary>
    /// Compares the two kinds of pass by ratio, so the download check does not depend on the
    /// machine's speed: if fresh downloads take 80 ms, a repeat may take 40. Opening the packs has
    /// a fixed limit instead.
    /// </summary>
    [Fact]
    public void Downloads_with_nothing_to_fetch_take_at_most_half_the_time_of_fresh_ones_and_the_packs_open_within_300_ms()
    {
        using var fx = new StartupFixture();
        fx.Returning();
        (double Downloads, double Packs) Pass()
        {
            CoreLocator.gameData.isSkipLanding = true;
            fx.Start();
            Assert.True(fx.Until(() => InMenu && fx.Lines("LoadAssetBundle:Completed") > 0, 20), fx.LogText());
            var figures = (fx.Between("DownloadStart:Start", "DownloadStart:Completed"), fx.Between("LoadAssetBundle:Start", "AddAssetBundles"));
            // The figures are read between log marks, so old marks must go before the next pass;
            // the wait above also relies on starting from none.
            fx.Logs.Clear();
            return figures;
        }
        // The machine is shared: each figure is the best of a few passes.
        var freshRuns = new List<(double Downloads, double Packs)>();
        for (var i = 0; i < 2; i++)
        {
            // Deleting the stored packs makes each of these passes download again. The folder may
            // not exist before the first one.
            var folder = Path.Combine(fx.DataPath, "DLC");
            if (Directory.Exists(folder))
                foreach (var file in Directory.GetFiles(folder, "*.zip"))
                    File.Delete(file);
            freshRuns.Add(Pass());
        }
        // ToList runs the three passes now and once; a lazy sequence would start the game again
        // for each Min below.
        var againRuns = Enumerable.Range(0, 3).Select(_ => Pass()).ToList();
        // The minimum is taken for each figure separately, so the two values may come from
        // different passes.
        var fresh = (Downloads: freshRuns.Min(r => r.Downloads), Packs: freshRuns.Min(r => r.Packs));
        var again = (Downloads: againRuns.Min(r => r.Downloads), Packs: againRuns.Min(r => r.Packs));
        Assert.True(fresh.Packs < 300 && again.Packs < 300, $"opening and registering the packs took {fresh.Packs:0} and {again.Packs:0} ms");
        Assert.True(again.Downloads <= fresh.Downloads / 2, $"downloads of a fresh pass {fresh.Downloads:0} ms, with nothing to fetch {again.Downloads:0} ms");
    }

    [Fact]
    public void Built_in_copies_that_fail_their_check_are_tried_once_per_pass_then_the_network_popup_shows()
    {
        using var fx = new StartupFixture();
        fx.Returning();
        // A configuration address that answers nothing, whose name has no built-in copy.
        var config = CoreLocator.config!;
        // Both addresses are replaced, so the configuration fails whichever of them is used.
        config.dlcConfigPath = config.asiaDlcConfigPath = "http://127.0.0.1:1/content/nowhere.json";
        CoreLocator.gameData.isSkipLanding = true;
        fx.Start();

        Assert.True(fx.Until(() => StartupFixture.PopupReady("Btn_ok") && StartupFixture.InfoMessage() == Translate.T("u326"), 20), fx.LogText());
        // Sixty further frames would reveal a repeated attempt; the count must stay at one until
        // the button is pressed.
        fx.World.Frames(60);
        Assert.Equal(1, fx.Count("HandleUnknownError: -1 Missing Config"));

        // Its button sends the configuration again: one more try of the built-in copies, one more popup.
        fx.Press("Btn_ok", click: false);
        Assert.True(fx.Until(() => fx.Count("HandleUnknownError: -1 Missing Config") == 2 && StartupFixture.PopupReady("Btn_ok"), 20), fx.LogText());
        fx.World.Frames(60);
        Assert.Equal(2, fx.Count("HandleUnknownError: -1 Missing Config"));
        Assert.False(InMenu);
    }
}
