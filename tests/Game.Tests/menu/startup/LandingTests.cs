using Engine.Objects;
using Engine.Scenes;
using Engine.Services;
using Tarnwell.Wyrmhold;
using Tarnwell.Wyrmhold.API;
using Tarnwell.Wyrmhold.UI;
using ZarivAzazudi.UI;
using CoreLocator = Tarnwell.Wyrmhold.UI.Core;

namespace Wyrmhold.Game.Tests.Menu.Startup;

[Collection("startup")]
public class LandingTests
{
    private static bool InBattle => SceneManager.GetActiveScene().Name == UITutorialController.FirstBattleScene;

    private static bool InMenu => SceneManager.GetActiveScene().Name == MenuScene.SceneName;

    [Theory]
    [InlineData("declined")]
    [InlineData("not bound")]
    [InlineData("bound")]
    [InlineData("returning")]
    [InlineData("skipped")]
    public void Every_path_through_the_landing_hands_over_to_the_content_screen_and_goes_on(string path)
    {
        using var fx = new StartupFixture();
        string? boundId = null;
        if (path == "bound")
        {
            boundId = fx.Returning();
            var (account, credential) = DesktopSignIn.Account()!.Value;
            fx.Server.Store.Change(boundId, p =>
            {
                p.ProviderId = account;
                p.ProviderCredentialHash = Wyrmhold.GameServer.Tokens.Hash(credential);
            });
            // A fresh device: no save, no id.
            CoreLocator.userPrefs.Clear();
            CoreLocator.userPrefs.userData.ID = string.Empty;
        }
        if (path == "returning")
            fx.Returning();
        if (path == "skipped")
        {
            fx.Returning();
            CoreLocator.gameData.isSkipLanding = true;
        }
        CoreLocator.cache.endlessMaxAmount = -1;
        fx.Start();
        if (path is "declined" or "not bound" or "bound")
        {
            Assert.True(fx.Until(() => StartupFixture.PopupReady("Btn_Back")), fx.LogText());
            fx.Press(path == "declined" ? "Btn_Back" : "Btn_Action");
        }
        if (path == "not bound")
        {
            Assert.True(fx.Until(() => StartupFixture.PopupReady("Btn_ok") && StartupFixture.InfoMessage() == Translate.T("u631")), fx.LogText());
            fx.Press("Btn_ok", click: false);
        }

        Assert.True(fx.Until(() => InBattle || InMenu, 20), fx.LogText());
        Assert.False(string.IsNullOrEmpty(CoreLocator.userPrefs.userData.ID));
        Assert.Equal(path == "skipped" ? 0 : 1, fx.Attributions("FirstLaunch"));
        Assert.Equal(path is "returning" or "bound" ? 1 : 0, fx.Count("Call api: getCard"));
        Assert.Equal(path is "declined" or "not bound" ? 1 : 0, fx.Count("Call api: createUser"));
        Assert.Equal(path == "not bound" ? 1 : 0, fx.Count("[DesktopSignIn] signed out"));
        if (boundId != null)
            Assert.Equal(boundId, CoreLocator.userPrefs.userData.ID);
        Assert.Equal(path is "declined" or "not bound", InBattle);
        // The landing (unless skipped) and the content screen each ask for the endless figures; the reply fills the cache.
        Assert.Equal(path == "skipped" ? 1 : 2, fx.Count("Call api: getLatestAmount"));
        Assert.True(fx.Until(() => CoreLocator.cache.endlessMaxAmount > 0), fx.LogText());

        // A later sign-in (the settings popup's) never reaches the landing that is gone.
        var lookups = fx.Count("Call api: getBindedPlayer");
        Engine.Services.DeviceServices.Settings.signInResult = "ok";
        GoogleLogin.GetInstance(true)!.Login();
        fx.World.Frames(30);
        Assert.Equal(lookups, fx.Count("Call api: getBindedPlayer"));
    }

    // Also against a server whose players are in PostgreSQL, as several server processes keep them.
    [SkippableTheory]
    [InlineData("sqlite")]
    [InlineData("postgres")]
    public void A_new_players_won_first_battle_leads_back_to_the_name_screen_then_the_hub_and_the_next_stage_back_to_a_usable_hub(string store)
    {
        using var fx = new StartupFixture(store == "postgres" ? PostgresCluster.NewDatabase() : null);
        fx.Start();
        Assert.True(fx.Until(() => StartupFixture.PopupReady("Btn_Back")), fx.LogText());
        fx.Press("Btn_Back");
        Assert.True(fx.Until(() => InBattle && CustomEndGameScreen.instance != null, 20), fx.LogText());
        // The menu waits hidden under the tutorial battle.
        Assert.False(CoreLocator.ui!.GameObject.ActiveSelf);
        // The first battle is the first stage in the ordinary battle scene, where enemies reaching a base cost lives
        // and the battle can end; the scripted tutorial scene holds them at the bases for lessons it does not have here.
        Assert.Equal(BattleScenes.Gameplay, SceneManager.GetActiveScene().Name);
        Assert.Equal("1-1-1", CoreLocator.gameData.selectMap);

        fx.EndBattle(won: true);
        fx.PressResult(r => r.winNextButton);
        Assert.Equal(Enums.TUTORIAL_STEP.TUTORIAL_1_COMPLETE, CoreLocator.userPrefs.tutorialData.tutorialStep);

        Assert.True(fx.Until(() => InMenu && CoreLocator.ui!.fragmentController!.currentFragment is UIFragment_Name
            && CoreLocator.ui.fragmentController.isFragmentInteractive), fx.LogText());
        Assert.True(CoreLocator.ui!.GameObject.ActiveSelf);
        var name = (UIFragment_Name)CoreLocator.ui.fragmentController!.currentFragment!;
        name.inputField!.ActivateInputField();
        name.inputField.Value = "Wren";
        name.inputField.DeactivateInputField();
        name.OnButton_FinishAnimation(name.okButton!, "enter", 0, string.Empty);
        Assert.True(fx.Until(() => CoreLocator.ui!.fragmentController!.currentFragment is UIFragment_Main), fx.LogText());
        Assert.Equal("Wren", fx.Server.Store.FindById(CoreLocator.userPrefs.userData.ID)!.Name);

        // The book's play of the next stage queues the hub for the way back while the battle loads over the menu.
        fx.PlayFromHub(2);
        fx.EndBattle(won: true);
        fx.PressResult(r => r.winNextButton);
        fx.AssertUsableHub();
    }

    [Fact]
    public void A_stage_won_after_the_book_was_first_uploaded_keeps_its_stars_and_what_it_opened_over_a_restart()
    {
        using var fx = new StartupFixture();
        // The server has had this device's stage book since an earlier start: every start fetches the server's.
        fx.Returning(p => p.playerData.sendStageToServer = true);
        fx.Start();
        Assert.True(fx.Until(() => InMenu, 20), fx.LogText());

        // 1-1-2 won with two stars, booked and reported as the result screen does.
        CoreLocator.gameData.playLevel = Enums.PLAY_LEVEL.EASY;
        ScorePanelWithAnimation.WriteProgress(1, 1, 2, 2);
        var paid = false;
        new ClassicReward(0, 2, "1-1-2", "easy", _ => paid = true, null).Request();
        Assert.True(fx.Until(() => paid), fx.LogText());

        // The next start replaces the device's book with the server's.
        CoreLocator.cache.stageGot = false;
        fx.Start();
        Assert.True(fx.Until(() => CoreLocator.cache.stageGot, 20), fx.LogText());
        var books = CoreLocator.userPrefs.bookData;
        Assert.Equal(2, books.GetDataByValue(1, 1, "star", false, "easy")![1]);
        Assert.Equal(2, books.GetDataByValue(1, 1, "gem", false, "easy")![1]);
        Assert.Equal(1, books.GetDataByValue(1, 1, "unlocked", false, "easy")![2]);
        Assert.True(fx.Until(() => InMenu, 20), fx.LogText());
    }

    [Fact]
    public void Six_failed_batches_are_redone_at_once_then_each_failure_asks_and_its_button_starts_again()
    {
        using var fx = new StartupFixture();
        // The server holds this player's stage book: every batch fetches it, none uploads the device's.
        fx.Returning(p => p.playerData.sendStageToServer = true);
        fx.Fail("getCard", 500, 7);
        fx.Start();

        UIFragment_Landing? landing = null;
        Assert.True(fx.Until(() => (landing ??= GameObject.FindFirstObjectByType<UIFragment_Landing>())?.infoPopup != null, 20), fx.LogText());
        Assert.Equal(7, fx.Count("Call api: getCard"));
        Assert.Equal(1, fx.Count("Call api: getMonthlyCardAge"));
        var popup = landing!.infoPopup!;
        Assert.Equal(Translate.T("u326"), popup.popupSetting.message);
        // The earlier stage fetch stays a fetch after the flags are cleared: the local book is never uploaded.
        Assert.Equal(0, fx.Count("Call api: updateStageFromClient"));

        // Its button (as the information popup's OK runs it) starts a new batch.
        popup.popupSetting.actionButtonSetting!.onClickedAction!();
        Assert.True(fx.Until(() => InMenu, 20), fx.LogText());
        Assert.Equal(8, fx.Count("Call api: getCard"));
    }

    [Fact]
    public void A_batch_whose_six_commands_all_fail_starts_six_new_batches()
    {
        using var fx = new StartupFixture();
        fx.Returning(p => p.playerData.sendStageToServer = true);
        foreach (var method in new[] { "getCurrency", "getCard", "getInventory", "getChest", "getStage", "getMonthlyCardAge" })
            fx.Fail(method);
        fx.Start();
        var landing = GameObject.FindFirstObjectByType<UIFragment_Landing>()!;

        // Replies are handled in frames, in the order they come: a later batch may succeed whole before the last
        // of the six failures is in, and a failure after the landing has its data starts nothing. The six are let
        // in together, as a slow frame on a busy device takes them: the first batch goes out, no frame runs until
        // every reply in flight has come, then each failure starts its own batch.
        Assert.True(fx.Until(() => fx.Count("Call api: getMonthlyCardAge") == 1, 30), fx.LogText());
        var waited = System.Diagnostics.Stopwatch.StartNew();
        while (Engine.Loop.MainThreadQueue.Count < Wyrmhold.Game.Tests.services.server.Exchanges.Left && waited.Elapsed.TotalSeconds < 30)
            Thread.Sleep(5);
        Assert.True(Engine.Loop.MainThreadQueue.Count >= Wyrmhold.Game.Tests.services.server.Exchanges.Left, "the first batch's replies did not come in 30 s");

        Assert.True(fx.Until(() => InMenu, 30), fx.LogText());
        Assert.Equal(6, landing.failCount);
        Assert.Equal(7, fx.Count("Call api: getCard"));
        Assert.Equal(1, fx.Count("Call api: getMonthlyCardAge"));
        Assert.Equal(0, fx.Count("Call api: updateStageFromClient"));
        Assert.Null(landing.infoPopup);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_player_the_server_lost_starts_again_from_the_local_save_with_what_the_server_sealed(bool sealedSave)
    {
        using var fx = new StartupFixture();
        var prefs = CoreLocator.userPrefs;
        var lost = fx.Returning(p => p.playerData.playerName = "Keeper");
        // Earned through the server: the welcome chest, then coins for gems; the save keeps the replies' seal.
        var earned = 0;
        new GetWelcomeChest(() => earned++, null).Request();
        new BuyCoin("coin01", () => earned++, null).Request();
        Assert.True(fx.Until(() => earned == 2), fx.LogText());
        var record = fx.Server.Store.FindById(lost)!;
        Assert.NotEmpty(prefs.userData.sealData);
        if (!sealedSave)
            prefs.userData.sealData = prefs.userData.sealMac = string.Empty;
        // A save changed on the device: its coins are not the server's.
        prefs.playerData.coin = 4321;
        prefs.SaveLocal();
        fx.LoseDatabase();
        fx.Start();

        Assert.True(fx.Until(() => InMenu, 20), fx.LogText());
        var coinsAtHub = prefs.playerData.coin;
        Assert.Equal(1, fx.Count("Call api: download 404"));
        var id = prefs.userData.ID;
        Assert.Equal(sealedSave, id == lost);
        Assert.True(fx.Until(() => fx.Server.Store.FindById(id)?.SaveText.Contains(id, StringComparison.Ordinal) == true), fx.LogText());
        Assert.Equal(0, fx.Count("download data failed"));
        var restored = fx.Server.Store.FindById(id)!;
        Assert.Equal("Keeper", restored.Name);
        Assert.Equal("Keeper", prefs.playerData.playerName);
        // What the server sealed comes back, to the server and to the device; nothing of an unsealed save's economy does.
        var expected = sealedSave ? record : fx.Server.Store.FindById(id)!;
        Assert.Equal((expected.Coin, expected.Gem), (restored.Coin, restored.Gem));
        Assert.Equal(sealedSave, restored.Chests.Count > 0);
        // The landing hands over only once the device holds them.
        Assert.Equal(restored.Coin, coinsAtHub);
        Assert.NotEqual(4321, restored.Coin);
        // The device holds the new account's seal for the next time.
        Assert.Contains($"\"id\":\"{id}\"", prefs.userData.sealData, StringComparison.Ordinal);
    }

    [Fact]
    public void A_returning_player_whose_token_went_stale_logs_in_again_and_plays_on()
    {
        using var fx = new StartupFixture();
        var prefs = CoreLocator.userPrefs;
        var id = fx.Returning(p => p.playerData.playerName = "Keeper");
        var earned = false;
        new BuyCoin("coin01", () => earned = true, null).Request();
        Assert.True(fx.Until(() => earned), fx.LogText());
        var coins = fx.Server.Store.FindById(id)!.Coin;
        var stale = Session.Stored;
        prefs.SaveLocal();
        fx.ServerNow = DateTimeOffset.Now.AddDays(31);
        fx.Start();

        Assert.True(fx.Until(() => InMenu, 20), fx.LogText());
        Assert.Equal(1, fx.Count("Call api: download 401"));
        Assert.Equal(id, prefs.userData.ID);
        Assert.NotEqual(stale, Session.Stored);
        Assert.Equal(coins, fx.Server.Store.FindById(id)!.Coin);
        // The device's commands go through with the new token.
        var fetched = false;
        new GetCurrency(() => fetched = true, null).Request();
        Assert.True(fx.Until(() => fetched), fx.LogText());
        Assert.Equal(coins, prefs.playerData.coin);
        Assert.Equal("Keeper", prefs.playerData.playerName);
    }

    [Fact]
    public void A_local_save_that_never_got_an_account_starts_as_a_new_player_instead_of_asking_for_its_copy_for_ever()
    {
        using var fx = new StartupFixture();
        var prefs = CoreLocator.userPrefs;
        // Written before the first account was made (the game closed on the sign-in offer).
        prefs.userData.ID = string.Empty;
        prefs.SaveLocal();
        fx.Start();

        Assert.True(fx.Until(() => InBattle || InMenu, 20), fx.LogText());
        Assert.Equal(1, fx.Count("Call api: download 404"));
        Assert.Equal(1, fx.Count("Call api: createUser"));
        Assert.Equal(0, fx.Count(UIFragment_Landing.DOWNLOAD_FAILED));
        var record = fx.Server.Store.FindById(prefs.userData.ID);
        Assert.NotNull(record);
        // The new account's starter sections reached the device.
        Assert.Equal(record!.Gem, prefs.playerData.gem);
        Assert.Equal(record.Cards.Count, prefs.cardData.Cards.Count);
    }

    [Fact]
    public void Of_two_server_copies_in_flight_only_the_first_is_loaded()
    {
        using var fx = new StartupFixture();
        fx.Returning();
        fx.Start();
        var landing = GameObject.FindFirstObjectByType<UIFragment_Landing>()!;
        // The re-send of a download still waiting, as the 5-second mark makes it.
        landing.DownloadData();
        Assert.True(fx.Until(() => InMenu, 20), fx.LogText());
        Assert.Equal(2, fx.Count("Call api: download 200"));
        Assert.Equal(1, fx.Count("Call api: getCard"));
    }

    [Theory]
    [InlineData(1990, 1990)]
    [InlineData(0, -17)]
    public void An_unlisted_country_keeps_a_given_birth_year_and_assumes_one_only_when_none_is_stored(int stored, int expected)
    {
        using var fx = new StartupFixture();
        fx.Returning(p => p.playerData.birthYear = stored);
        fx.Content("""{"country":"ZZ"}""");
        fx.Start();
        Assert.True(fx.Until(() => InMenu, 20), fx.LogText());
        Assert.Equal("ZZ", CoreLocator.userPrefs.playerData.geoCountry);
        Assert.Equal(expected < 0 ? DateTime.Now.Year + expected : expected, CoreLocator.userPrefs.playerData.birthYear);
        Assert.True(CoreLocator.cache.behavioralAds);
        Assert.False(CoreLocator.cache.contextualAds);
    }
}
