/*
 * Plays one small battle on a test wave, hits the spawned unit and checks the text and screen
 * place of the number that appears. The theory decides whether a render backend exists before the
 * level is built or only after the hit.
 */
using System.Numerics;
using Core.Health;
using Engine.Objects;
using Engine.Rendering;
using Engine.UI;
using ZarivAzazudi.Level.Maps;

namespace Wyrmhold.Game.Tests.Battle.Level;

public sealed class DamageNumberTests : IDisposable
{
    private readonly BattleFixture battle = new();

    public void Dispose() => battle.Dispose();

    [Theory]
    [InlineData(true)]
    [InlineData(false)] // a window given to a battle that ran headless: the number takes its place on its first drawn frame
    public void A_battle_shows_the_number_of_a_hit_over_the_unit_on_the_screen(bool drawnFromTheStart)
    {
        if (drawnFromTheStart)
            RenderSystem.Current.Backend = new NullRenderBackend();
        battle.Build("1-1-2", BattleFixture.Wave("1", 0, ("e1", 0f, 0.1f, 1)));
        var handler = DamageTextsHandler.GetInstance();
        Assert.NotNull(handler);
        battle.Level.BuildingCompleted();
        Assert.True(battle.RunUntil(() => battle.LiveAgents.Any(), 3f));
        battle.Run(1f);
        var agent = battle.LiveAgents.First();
        agent.TakeDamage(7.5f, agent.position, BattleAlignments.player, null);
        battle.Game.Frame();
        if (!drawnFromTheStart)
        {
            // The number already exists by now, so the extra frame is its first with a backend to
            // draw to.
            RenderSystem.Current.Backend = new NullRenderBackend();
            battle.Game.Frame();
        }

        var number = handler!.GetComponentInChildren<DamageText>()!;
        // The hit of 7.5 is shown as a whole number, 8, so the fraction is not simply cut off.
        Assert.Equal("8", number.text!.Value);
        var camera = Camera.Main!;
        var expected = camera.WorldToScreenPoint(number.worldPoint);
        var at = RectTransformUtility.WorldToScreenPoint(null, number.currentRectTransform!.Position);
        // Two pixels of slack on each axis absorb small differences between the projected world
        // point and the placed text.
        Assert.InRange(at.X - expected.X, -2f, 2f);
        Assert.InRange(at.Y - expected.Y, -2f, 2f);
        Assert.InRange(at.X, 0f, camera.PixelRect.Width);
        Assert.InRange(at.Y, 0f, camera.PixelRect.Height);
        Assert.True(UiRuntime.Current.LastGraphicCount > 0);
    }
}
