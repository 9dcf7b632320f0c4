/*
 * Drives the battle HUD through HudFixture, which builds a headless level and steps it frame by
 * frame. The battle tests call Build first, as the HUD singletons and the level only exist after
 * it, then act through a card, a button or a panel method and read the public state back. The
 * theories on text and keys call static methods and need no level. Each case gets a new fixture,
 * because xUnit makes a new class instance per case, so mana, waves and the chosen tower do not
 * carry over.
 */
using System.Numerics;
using Core.Utilities;
using Engine.Loop;
using Engine.Objects;
using Tarnwell.Wyrmhold;
using Wyrmhold.Game.Tests.data.tables;
using ZarivAzazudi.Affectors;
using ZarivAzazudi.Level;
using ZarivAzazudi.Towers;
using ZarivAzazudi.Towers.Placement;
using ZarivAzazudi.Towers.Skills;
using ZarivAzazudi.UI.HUD;

namespace Wyrmhold.Game.Tests.Battle.UI;

/// <summary>The skill popup, the call-early bar, the ghost, tiles and circles, and the readouts.</summary>
public sealed class HudPanelsTests : IDisposable
{
    private readonly HudFixture fixture = new();

    public void Dispose() => fixture.Dispose();

    /// <summary>
    /// The true argument takes in inactive children, so the component is found whether or not its
    /// object is showing.
    /// </summary>
    private TowerUpgradeUI Popup(Tower tower) => tower.GetComponentInChildren<TowerUpgradeUI>(true)!;

    [Fact]
    public void The_confirm_follows_the_last_skill_tapped_and_confirming_buys_that_skill()
    {
        fixture.Build();
        var tower = fixture.PlaceFromCard("c003", "slot1")!;
        fixture.Battle.Game.Frame();
        // The extra mana keeps the purchase below from failing for lack of funds; the price itself
        // is read from the skill.
        fixture.Level.currency.AddCurrency(500f);
        var popup = Popup(tower);
        fixture.UI.SelectTower(tower);
        Assert.True(popup.popup!.ActiveSelf);

        popup.skillButtons[0].upgradeButton!.Press();
        Assert.True(popup.skillButtons[0].confirmButtonObject!.ActiveSelf);
        popup.skillButtons[1].upgradeButton!.Press();
        // Tapping the second skill has to withdraw the first one's confirm button, or two skills
        // could be confirmed at once.
        Assert.False(popup.skillButtons[0].confirmButtonObject!.ActiveSelf);
        Assert.True(popup.skillButtons[1].confirmButtonObject!.ActiveSelf);
        Assert.Equal(1, popup.selectedSkill);
        Assert.Equal(Translate.T(popup.skillButtons[1].nameString), popup.nameText!.text);

        var handler = tower.GetComponentInChildren<SkillHandler>(true)!;
        var cost = handler.skills[1].upgradeCost;
        var mana = fixture.Level.currency.currentCurrency;
        popup.skillButtons[1].confirmButton!.Press();
        // Mana falls by exactly the cost read before the press. A skill not yet bought has level
        // index -1 and the first purchase makes it 0, while the label counts from one, hence 1/4.
        // Skill 0 staying at -1 shows that the confirm followed the last tap.
        Assert.Equal(mana - cost, fixture.Level.currency.currentCurrency);
        Assert.Equal(0, handler.skills[1].currentLevelIdx);
        Assert.Equal(-1, handler.skills[0].currentLevelIdx);
        Assert.Equal("1/4", popup.skillButtons[1].levelString);
        Assert.False(popup.skillButtons[1].confirmButtonObject!.ActiveSelf);
    }

    [Fact]
    public void Pausing_closes_the_popup_and_clears_the_chosen_skill()
    {
        fixture.Build();
        var tower = fixture.PlaceFromCard("c005", "slot2")!;
        fixture.Battle.Game.Frame();
        var popup = Popup(tower);
        fixture.UI.SelectTower(tower);
        popup.SelectSkillToUpgrade(0);
        fixture.UI.Pause();
        Assert.False(popup.popup!.ActiveSelf);
        // An index of -1 means no skill is chosen, so reopening the popup does not start with an
        // old choice.
        Assert.Equal(-1, popup.selectedSkill);
        Assert.False(popup.objSkillDetails!.ActiveSelf);
    }

    /// <summary>
    /// The d goes in at index 5: skill002 splits into skill and 002 and becomes skilld002, and
    /// skill, exactly five letters long, just gains the d at its end. A shorter name such as abc
    /// comes back unchanged with one warning, and not as the fallback argument.
    /// </summary>
    [Theory]
    [InlineData("skill002", "skilld002")]
    [InlineData("skill", "skilld")]
    [InlineData("abc", "abc")]
    public void A_skill_name_key_is_the_icon_name_with_d_after_its_fifth_letter(string icon, string key)
    {
        using var log = new LogCapture();
        Assert.Equal(key, TowerUpgradeUI.SkillNameKey(icon, "fallback"));
        Assert.Equal(icon.Length < 5, log.Warnings.Count == 1);
    }

    [Fact]
    public void Calling_early_pays_more_the_sooner_and_the_bar_runs_over_what_is_left_of_the_wait()
    {
        fixture.Build(autoStart: true);
        var waves = fixture.Battle.Waves;
        Assert.True(fixture.Battle.RunUntil(() => waves.startWaveEarlyOffered, 120f));
        var bar = fixture.Hud.callEarly!;
        Assert.True(bar.GameObject.ActiveSelf);
        var wave = waves.waveNumber;
        waves.StartWaveEarly();
        // Called as soon as it is offered, the bonus is at its highest. The call also starts the
        // next wave at once, so the counter is checked without running a frame.
        Assert.Equal(64.8f, waves.lastCallEarlyBonus, 3);
        Assert.Equal(wave + 1, waves.waveNumber);
        Assert.Equal(CustomWaveUI.Format(wave + 1, waves.totalWaves), GameObject.FindFirstObjectByType<CustomWaveUI>()!.display!.text);

        // A bar started at 40 % of its timer starts full and is empty just as the timer runs out.
        var timer = new Core.Utilities.Timer(10f, () => { });
        timer.Tick(4f);
        bar.StartChangingRectTransformBarWidth(timer);
        Assert.Equal(0f, bar.currentBarWidthRate);
        // Six of the ten seconds are left when the bar starts. Five ticks of 1.19 make 5.95, so
        // the rate should be about 5.95 / 6 = 0.99, and the timer stops just short of firing. The
        // rate is the share already gone: 0 is a full bar, and measuring against the whole timer
        // would have started it at 0.4.
        for (var i = 0; i < 5; i++)
            timer.Tick(1.19f);
        fixture.Battle.Game.Frame();
        Assert.True(bar.currentBarWidthRate > 0.95f, $"{bar.currentBarWidthRate}");
        Assert.True(fixture.Battle.RunUntil(() => waves.startWaveEarlyOffered, 120f));
        Assert.True(fixture.Battle.RunUntil(() => bar.currentBarWidthRate > 0.99f, 120f));
        waves.StartWaveEarly();
        // With the bar more than 99 % run, the bonus sits just above 32.4, half of the 64.8 paid
        // for the immediate call, and does not drop to nothing.
        Assert.InRange(waves.lastCallEarlyBonus, 32.4f, 32.8f);
    }

    /// <summary>
    /// A total of 0 stands for waves without an end, so it prints the infinity sign and not 3/0.
    /// </summary>
    [Theory]
    [InlineData(3, 0, "3/∞")]
    [InlineData(2, 3, "2/3")]
    public void The_wave_counter_reads_the_wave_of_the_total(int wave, int total, string text) => Assert.Equal(text, CustomWaveUI.Format(wave, total));

    [Fact]
    public void A_ghost_shown_again_jumps_to_its_first_target_and_a_filled_tile_shows_no_marker()
    {
        fixture.Build();
        fixture.PlaceFromCard("c003", "slot1");
        var ui = fixture.UI;
        fixture.Button("c005").OnClick();
        var ghost = ui.currentGhost!;
        fixture.AimAt("slot2");
        fixture.Battle.Run(0.5f);
        var slot2 = ScriptedTowerPlacer.FindArea("slot2")!.Transform.Position;
        // The ghost glides towards its target, so after half a second it is only required to be
        // close to the slot.
        Assert.True(Vector3.Distance(ghost.Transform.Position, slot2) < 0.11f);
        ghost.Hide();
        ghost.Show();
        fixture.AimAt("slot4");
        // No frame runs between aiming and this exact comparison. The first target after Show must
        // therefore be taken at once, without a glide over from slot2.
        Assert.Equal(ScriptedTowerPlacer.FindArea("slot4")!.Transform.Position, ghost.Transform.Position);

        CustomPlacementTile Tile(string slot) => ((SingleTowerPlacementArea)ScriptedTowerPlacer.FindArea(slot)!).spawnedTile as CustomPlacementTile ?? throw new InvalidOperationException();
        // While a card is being placed, the free slot shows its marker and the filled one does
        // not; cancelling the placement takes the free slot's marker away too.
        Assert.False(Tile("slot1").emptyObj!.ActiveSelf);
        Assert.True(Tile("slot2").emptyObj!.ActiveSelf);
        ui.CancelGhostPlacement(false);
        Assert.False(Tile("slot2").emptyObj!.ActiveSelf);
    }

    [Fact]
    public void A_circle_hidden_after_building_shows_on_the_ghost_only()
    {
        fixture.Build();
        var card = fixture.Button("c003").tower!;
        var affector = (AttackAffector)card.levels[0].Affectors[0];
        // The flag is set on the card before build mode starts, so that the tower bought from this
        // card carries it as well.
        affector.doNotShowRadiusEffectAfterBuilt = true;
        var ui = fixture.UI;
        ui.SetToBuildMode(card);
        var circles = ui.radiusVisualizerController!;
        var circle = circles.radiusVisualizers[0]!;
        Assert.True(circle.ActiveSelf);
        Assert.Same(ui.currentGhost!.Transform, circle.Transform.Parent);
        // The scale is a diameter, twice the effect radius.
        Assert.Equal(affector.effectRadius * 2f, circle.Transform.LocalScale.X, 3);
        fixture.AimAt("slot1");
        ui.BuyTower();
        var tower = ui.lastBuiltTower!;
        ui.SelectTower(tower);
        // Selecting a tower would normally bring up its circles; the flag keeps this one hidden
        // now that the tower stands.
        Assert.False(circle.ActiveSelf);
    }

    [Fact]
    public void The_readouts_show_whole_mana_and_follow_every_hit_of_a_base()
    {
        fixture.Build();
        var mana = GameObject.FindFirstObjectByType<CurrencyUI>()!;
        var level = fixture.Level;
        // Spending the whole balance first makes the sum exactly 64.8. The readout cuts the
        // fraction off, giving 64, where rounding would give 65.
        level.currency.TryPurchase(level.currency.currentCurrency);
        level.currency.AddCurrency(64.8f);
        Assert.Equal("64", mana.display!.text);

        var health = GameObject.FindFirstObjectByType<PlayerBaseHealth>()!;
        var shown = new List<string> { health.display!.text };
        var homeBase = level.playerHomeBases[0];
        for (var i = 0; i < 2; i++)
        {
            homeBase.TakeDamage(1f, homeBase.Transform.Position, null, null);
            shown.Add(health.display.text);
        }
        // Three different texts, one before the hits and one after each, mean that the readout
        // changed on both hits. No frame runs in between, so it must follow the damage itself.
        Assert.Equal(3, shown.Distinct().Count());
        Assert.Equal(level.GetAllHomeBasesHealth().ToString(System.Globalization.CultureInfo.InvariantCulture), shown[^1]);
    }

    [Fact]
    public void The_tower_panel_offers_no_upgrade_at_the_last_level()
    {
        fixture.Build();
        var tower = fixture.PlaceFromCard("c003", "slot1")!;
        var panel = new GameObject("TowerPanel").AddComponent<TowerUI>();
        panel.upgradeButton = Engine.UI.UiObjects.Create("Upgrade", null).GameObject.AddComponent<Engine.UI.Button>();
        panel.upgradeDescription = Engine.UI.UiObjects.Create("Text", null).GameObject.AddComponent<Engine.UI.Text>();
        panel.Show(tower);
        Assert.True(panel.upgradeButton.GameObject.ActiveSelf);
        // A freshly placed tower is at level index 0, so the panel describes the level it would
        // rise to, index 1, in capitals.
        Assert.Equal(tower.levels[1].upgradeDescription.ToUpperInvariant(), panel.upgradeDescription.Value);
        while (!tower.isAtMaxLevel)
            tower.UpgradeTower();
        panel.Show(tower);
        Assert.False(panel.upgradeButton.GameObject.ActiveSelf);
        Assert.False(panel.upgradeDescription.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1023)]
    [InlineData(98765)]
    [InlineData(-3)]
    public void The_mana_counter_s_text_is_the_count_and_a_count_seen_before_makes_no_new_text(int count)
    {
        var text = CurrencyUI.CountText(count);
        Assert.Equal(count.ToString(System.Globalization.CultureInfo.InvariantCulture), text);
        // The same string object must come back, not just an equal one. Making a new text for each
        // update would allocate and spoil the steady HUD that the next test measures.
        Assert.Same(text, CurrencyUI.CountText(count));
    }

    [Fact]
    public void A_steady_hud_allocates_nothing_a_frame()
    {
        fixture.Build();
        fixture.Button("c003").OnClick();
        fixture.AimAt("slot1");
        // Two seconds pass first, so that one-off allocations from picking the card and aiming are
        // over before measuring. The five seconds measured are 300 frames at 60 a second.
        fixture.Battle.Run(2f);
        var allocated = Allocations.Steady(() => fixture.Battle.Run(5f));
        Assert.True(allocated == 0, $"{allocated} bytes over 300 frames with a ghost out");
    }

    [Fact]
    public void The_skill_lesson_of_the_second_stage_moves_on_with_the_taps_and_holds_the_popup_open()
    {
        fixture.Build();
        var tutorial = GameplayTutorialController.GetInstance()!;
        tutorial.gameplayTutorialConfiguration = Engine.Assets.Resources.Load<GameplayTutorialConfiguration>("Data/Tutorials/tutorial-1-1-2");
        tutorial.StartTutorial(false);
        var tower = fixture.PlaceFromCard("c003", "slot1")!;
        // The lesson moves on with the player's actions: placing the tower gives step 1, selecting
        // it 2, choosing a skill 3 and confirming it 4.
        Assert.Equal(1, tutorial.currentTutorialStepMain);
        fixture.Battle.Game.Frame();
        fixture.Level.currency.AddCurrency(500f);
        var popup = Popup(tower);
        fixture.UI.SelectTower(tower);
        Assert.Equal(2, tutorial.currentTutorialStepMain);
        popup.SelectSkillToUpgrade(0);
        Assert.Equal(3, tutorial.currentTutorialStepMain);
        // At step 3 the lesson allows only the chosen skill: the other button is locked, and
        // deselecting the tower leaves the popup open. Once the purchase is confirmed, clearing
        // the selection closes it again.
        Assert.False(popup.skillButtons[1].upgradeButton!.Interactable);
        fixture.UI.DeselectTower();
        Assert.True(popup.popup!.ActiveSelf);
        popup.ConfirmSkillToUpgrade(0);
        Assert.Equal(4, tutorial.currentTutorialStepMain);
        fixture.UI.SelectTower(null);
        Assert.False(popup.popup.ActiveSelf);
    }
}
