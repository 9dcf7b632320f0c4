using GameCore = Tarnwell.Wyrmhold.UI.Core;

namespace Wyrmhold.Game.Tests.Battle.UI;

/// <summary>The speed button's caption says the step the battle runs at, from its first frames on.</summary>
public sealed class SpeedCaptionTests : IDisposable
{
    private readonly HudFixture hud = new();
    private readonly int saved = GameCore.userPrefs.gameSetting.speedUp;

    public void Dispose()
    {
        GameCore.userPrefs.gameSetting.speedUp = saved;
        hud.Dispose();
    }

    [Theory]
    [InlineData(0, "1x")]
    [InlineData(1, "1.5x")]
    public void The_saved_step_shows_without_a_press_and_stays_until_one(int step, string caption)
    {
        GameCore.userPrefs.gameSetting.speedUp = step;
        hud.Build();
        Assert.Equal(step, hud.Hud.timeScale!.speed);
        Assert.Equal(caption, hud.Hud.speedCaption!.text);
        // Nothing but a press changes it.
        hud.Battle.Run(2f);
        Assert.Equal(caption, hud.Hud.speedCaption.text);
        hud.Hud.ChangeSpeed();
        Assert.NotEqual(caption, hud.Hud.speedCaption.text);
    }
}
