using Engine.Scenes;
using Tarnwell.Wyrmhold;
using Tarnwell.Wyrmhold.API;
using Tarnwell.Wyrmhold.UI;
using ZarivAzazudi.UI;
using CoreLocator = Tarnwell.Wyrmhold.UI.Core;

namespace Wyrmhold.Game.Tests.Menu.Startup;

[Collection("startup")]
public class StageBookRestartTests
{
    private static bool InMenu => SceneManager.GetActiveScene().Name == MenuScene.SceneName;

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
}
