/*
 * Runs HUD components where the things they read are missing: a scene with no level manager, and a
 * tower card with no level data or art. Both tests capture the log and look for the component's
 * own message, which proves that the missing part was noticed and the work skipped.
 */
using Engine.Objects;
using Wyrmhold.Game.Tests.data.tables;
using ZarivAzazudi.Towers;
using ZarivAzazudi.UI.HUD;

namespace Wyrmhold.Game.Tests.Battle.UI;

public sealed class HudBadInputTests : IDisposable
{
    private readonly GameTestWorld game = new();

    public void Dispose() => game.Dispose();

    [Fact]
    public void Without_a_level_the_hud_pieces_say_so_and_stay_idle()
    {
        using var log = new LogCapture();
        var go = new GameObject("Hud");
        go.AddComponent<CurrencyUI>();
        go.AddComponent<BuildSidebar>().towerSpawnButton = Engine.Assets.Templates.Get("none");
        go.AddComponent<PlayerBaseHealth>();
        go.AddComponent<CustomWaveUI>();
        game.Frames(2);
        // Messages are checked for the currency readout and the sidebar; the other two pieces only
        // have to get through both frames.
        Assert.Contains("[UI] No level manager to get currency from", log.Errors);
        Assert.Contains("[UI] No level manager for tower list", log.Errors);
    }

    [Fact]
    public void A_card_without_levels_or_art_gets_a_button_without_those_parts()
    {
        using var log = new LogCapture();
        var button = GameObject.Instantiate(TowerSpawnButton.BuildTemplate()).GetComponent<TowerSpawnButton>()!;
        var card = new GameObject("x999").AddComponent<Tower>();
        card.towerID = "x999";
        button.InitializeButton(card);
        Assert.Contains("[Tower Spawn Button] No level data for tower", log.Warnings);
        Assert.Contains("[Tower Spawn Button] No level manager to get currency object", log.Warnings);
        Assert.Equal("", button.buttonText!.text);

        // A known card's icon is drawn; an unknown one has none.
        Assert.NotNull(BattleHudArt.CardIcon("c003"));
        Assert.NotNull(BattleHudArt.CardIcon("s004"));
        Assert.Null(BattleHudArt.CardIcon("x999"));
        // Two known ids must give different icons, so a shared placeholder for known cards would
        // fail here.
        Assert.NotSame(BattleHudArt.CardIcon("c003"), BattleHudArt.CardIcon("c005"));
    }
}
