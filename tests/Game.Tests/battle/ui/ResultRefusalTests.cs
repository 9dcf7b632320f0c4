/*
 * Plays a won stage from the hub through the battle to its result against a test server, and
 * checks that the local profile, the saved data and the server's account agree afterwards. Win
 * does the shared work: it makes the user, opens the stage on the server or leaves it unopened,
 * launches the battle, takes a snapshot and sets the win state. The tests then wait on the fixture
 * until the answer's popup shows. A refused result must restore the snapshot, while an unanswered
 * one must be payable by sending it again.
 */
using Engine.Scenes;
using Tarnwell.Wyrmhold;
using Tarnwell.Wyrmhold.API;
using Tarnwell.Wyrmhold.UI;
using Wyrmhold.Game.Tests.services.server;
using ZarivAzazudi.Level;
using ZarivAzazudi.UI;
using CoreLocator = Tarnwell.Wyrmhold.UI.Core;

namespace Wyrmhold.Game.Tests.Battle.UI;

/// <summary>A won stage's result against the real server: refused, it is taken back and goes home; unanswered, it is sent again.</summary>
public sealed class ResultRefusalTests
{
    private static UserPrefs Prefs => CoreLocator.userPrefs;

    /// <summary>
    /// A record compares by value, but a list inside it would compare by reference. Stars and
    /// unlocks are therefore held as joined text, so two snapshots are equal when their contents
    /// are.
    /// </summary>
    private sealed record Booked(int Level, float Exp, int Coin, int Gem, string Stars, string Unlocked, int Materials, int PendingCards);

    /// <summary>
    /// Copies the stored account's values into a tuple, so a result taken earlier can be compared
    /// with the account later. The user must exist, as the lookup is not checked for null.
    /// </summary>
    private static (int Coin, int Gem, float Exp, int Level) Server(PipelineFixture fx)
    {
        var q = fx.Server.Store.FindById(Prefs.userData.ID)!;
        return (q.Coin, q.Gem, q.Exp, q.Level);
    }

    /// <summary>
    /// A chapter missing from the book gives an empty text instead of failing. Numbers and joined
    /// texts are copies, so later changes to the profile leave the snapshot as it was.
    /// </summary>
    private static Booked Now()
    {
        var p = Prefs.playerData;
        var book = Prefs.bookData;
        return new Booked(p.level, p.exp, p.coin, p.gem,
            string.Join(",", book.GetDataByValue(1, 1, "star", true, string.Empty) ?? new List<int>()),
            string.Join(",", book.GetDataByValue(1, 1, "unlocked", true, string.Empty) ?? new List<int>()),
            Prefs.inventroyData.items.Values.Sum(i => i.count), p.pendingToGetCardRewards.Count);
    }

    // The hub under a stage launched from it as the stage book launches one, won at once. 1-1-6 is no tutorial
    // stage: unless "classic" opened it, the server has no open battle of it.
    private static (CustomEndGameScreen Screen, Booked Before) Win(PipelineFixture fx, bool opened, bool unanswered = false)
    {
        var id = fx.CreateUser();
        if (opened)
        {
            fx.Unlock(id, "Book1", 6);
            // Stays null until one of the two callbacks runs, so the wait ends on either outcome
            // and the check after it tells success from failure.
            string? state = null;
            new Classic("1-1-6", s => state = s, () => state = "failed").Request();
            Assert.True(fx.Until(() => state != null));
            Assert.Equal("success", state);
            fx.Played(id);
        }
        Prefs.playerData.isTutorial = true;
        Prefs.tutorialData.tutorialStep = Enums.TUTORIAL_STEP.TUTORIAL_COMPLETE;
        Prefs.playerData.level = 3;
        // One point below the next level, so the win raises it and a refusal has a level-up to
        // take back.
        Prefs.playerData.exp = PlayerData.GetLevelMaxExp(3) - 1;
        var root = MenuScene.BuildRoot(false);
        fx.World.Frame();
        root.SwitchFragment(new UIFragmentParam(Enums.FragmentID.MAIN));
        // The main screen must be shown and the switch to it finished before the hub is put to
        // sleep under the battle.
        Assert.True(fx.Until(() => root.fragmentController?.GetCurrentFragementFlow()?.fragment is UIFragment_Main && !root.fragmentController.isProcessing));
        Assert.True(fx.Settle());
        CoreLocator.SetActive(false, root.fragmentController!.GetCurrentFragementFlow()!.fragment);
        BattleScenes.Register();
        TableResources.Clear();
        Assert.Null(BattleLaunch.Apply(BattleScenes.Gameplay, "1-1-6", null, false));
        Assert.NotNull(GameplayLauncher.LoadActive(BattleLaunch.LaunchedScene));
        // Level, result screen and active scene are all awaited, since the win below needs the
        // first two and they come with the scene.
        Assert.True(fx.Until(() => LevelManager.instance != null && CustomEndGameScreen.instance != null && SceneManager.GetActiveScene().Name == BattleScenes.Gameplay));
        fx.World.Frames(5);
        // Taken after the launch and just before the win, so it holds whatever the launch changed
        // and nothing of the result.
        var before = Now();
        // The failure must be in place before the state changes, because the win sends the reward
        // at once.
        if (unanswered)
            fx.Fail("classicreward", 500);
        LevelManager.instance!.ChangeLevelState(LevelState.Win);
        return (CustomEndGameScreen.instance!, before);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_refused_result_says_so_and_its_ok_goes_to_the_hub_with_nothing_of_it_booked(bool backKey)
    {
        using var fx = new PipelineFixture();
        // With the stage never opened on the server, the reward has no battle to belong to and is
        // refused.
        var (screen, before) = Win(fx, opened: false);
        var server = Server(fx);

        Assert.True(fx.Until(() => screen.gameplayPopup != null), "no answer reached the result");
        var popup = screen.gameplayPopup!;
        Assert.Equal(Refusal.Message("classicreward", "REFUSED"), popup.msgText!.text);
        // Text u326 is the one shown for an unanswered result, so a refusal must not look like
        // something worth retrying.
        Assert.NotEqual(Translate.T("u326"), popup.msgText.text);
        // The result's own booking is taken back at once, and the level-up it announced with it.
        Assert.Equal(before, Now());
        Assert.False(screen.isLevelup);

        if (backKey)
        {
            // The key needs one frame with the new source before it is pressed and one after, so
            // that the screen sees it go down.
            var device = new Engine.Input.TestInputSource();
            Engine.Input.Input.SetSource(device);
            fx.World.Frame();
            device.PressKey(Engine.Input.KeyCode.Escape);
            fx.World.Frame();
            device.ReleaseKey(Engine.Input.KeyCode.Escape);
            Engine.Input.Input.SetSource(null);
        }
        else
            popup.button!.Press();

        // Waits for the hub scene, its main screen and an active root together; the message prints
        // all three if time runs out.
        Assert.True(fx.Until(() => SceneManager.GetActiveScene().Name == "ui"
            && CoreLocator.ui?.fragmentController?.GetCurrentFragementFlow()?.fragment is UIFragment_Main && CoreLocator.ui.GameObject.ActiveSelf), $"{SceneManager.GetActiveScene().Name} {CoreLocator.ui?.fragmentController?.GetCurrentFragementFlow()?.fragment} {CoreLocator.ui?.GameObject.ActiveSelf}");
        Assert.True(fx.Settle());
        Assert.Null(CustomEndGameScreen.instance);
        Assert.Equal(before, Now());
        // The save on disk is the state from before the result too, and the server booked nothing.
        Prefs.CreateData();
        Assert.True(Prefs.HasLocalData());
        Assert.Equal(before, Now());
        Assert.Equal(server, Server(fx));
        // Nothing shows on the hub: the screen over the battle said it.
        Assert.Empty(fx.Popups.Info);
    }

    [Fact]
    public void An_unanswered_result_offers_the_retry_and_the_retry_books_it()
    {
        using var fx = new PipelineFixture();
        var (screen, before) = Win(fx, opened: true, unanswered: true);
        Assert.True(fx.Until(() => screen.gameplayPopup != null));
        Assert.Equal(Translate.T("u326"), screen.gameplayPopup!.msgText!.text);
        // A failed send is no answer, so the buttons must stay held until the retry succeeds.
        Assert.False(screen.haveServerResponse);

        screen.gameplayPopup.button!.Press();

        Assert.True(fx.Until(() => screen.haveServerResponse));
        Assert.True(fx.Settle());
        Assert.Null(screen.gameplayPopup);
        Assert.Equal(BattleScenes.Gameplay, SceneManager.GetActiveScene().Name);
        var stored = fx.Server.Store.FindById(Prefs.userData.ID)!;
        // The server's coins are first compared with the amount before the win, then with the
        // local profile, so a payment booked on one side only would fail.
        Assert.True(stored.Coin > before.Coin, "the server did not pay the result");
        Assert.Equal(stored.Coin, Prefs.playerData.coin);
    }
}
