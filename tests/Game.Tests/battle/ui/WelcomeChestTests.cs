using Wyrmhold.Game.Tests.services.server;
using ZarivAzazudi.UI;
using CoreLocator = Tarnwell.Wyrmhold.UI.Core;

namespace Wyrmhold.Game.Tests.Battle.UI;

/// <summary>The welcome chest that the first third-stage win asks the local server for.</summary>
public sealed class WelcomeChestTests
{
    [Fact]
    public void The_first_third_stage_clear_brings_the_welcome_chest_once()
    {
        using var fx = new PipelineFixture();
        fx.CreateUser();
        var player = CoreLocator.userPrefs.playerData;
        TutorialMilestones.StageCleared(1, 1, 3, skipped: false);
        Assert.True(fx.Settle());
        Assert.True(player.welcomeGiftGet);
        var chests = CoreLocator.userPrefs.chestData.Chests.Values.Sum(c => c.count);
        Assert.True(chests > 0, "no chest came with the reply");

        // A later clear of the stage (or a replayed milestone) asks for nothing more.
        player.stage3Clear = false;
        TutorialMilestones.StageCleared(1, 1, 3, skipped: false);
        Assert.Equal(0, Exchanges.Left);
    }
}
