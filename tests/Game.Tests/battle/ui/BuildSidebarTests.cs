/*
 * Checks the tower cards in the battle's sidebar: their layout and grade stars, what tapping them
 * does to the ghost, and how uses and cool-down block them. HudFixture builds a battle with its
 * HUD for each test; cards are tapped through OnClick or placed on a named slot with
 * PlaceFromCard, and Battle.Run lets time pass. With autoStart the waves begin by themselves,
 * otherwise the level waits in its building phase until BuildingCompleted.
 */
using Engine.Loop;
using ZarivAzazudi.Level;
using ZarivAzazudi.UI.HUD;

namespace Wyrmhold.Game.Tests.Battle.UI;

public sealed class BuildSidebarTests : IDisposable
{
    private readonly HudFixture fixture = new();

    public void Dispose() => fixture.Dispose();

    [Fact]
    public void The_sidebar_has_one_button_per_team_card_with_its_grade_stars()
    {
        fixture.Build(team: new[] { "c003:S", "c005:C", "s001:B" });
        Assert.Equal(new[] { "c003", "c005", "s001" }, fixture.Sidebar.towerSpawnButtons.Select(b => b.tower!.towerID));
        // The star objects exist for each grade and are switched on as needed, so only active
        // children count. Grade S shows 4, C shows 1 and B shows 2.
        int Slots(string id)
        {
            var stars = fixture.Button(id).starRt!;
            return Enumerable.Range(0, stars.ChildCount).Count(i => stars.GetChild(i).GameObject.ActiveSelf);
        }
        Assert.Equal((4, 1, 2), (Slots("c003"), Slots("c005"), Slots("s001")));
        Assert.Equal(3, TowerSpawnButton.GradeIndex("X"));
        Assert.Equal("LV 1", fixture.Button("c003").txtLevel!.text);
        Assert.NotNull(fixture.Button("c003").towerIcon!.Sprite);
    }

    [Theory]
    [InlineData(3)]
    [InlineData(5)]
    public void Every_card_button_of_the_team_lies_inside_the_window(int cards)
    {
        var team = new[] { "c003:S", "c005:C", "s001:B", "c004:A", "c006:B" }.Take(cards).ToArray();
        fixture.Build(team: team);
        Assert.Equal(cards, fixture.Sidebar.towerSpawnButtons.Count);
        var screen = new Engine.Rect(0, 0, Engine.Platform.Screen.Width, Engine.Platform.Screen.Height);
        var seen = new List<Engine.Rect>();
        foreach (var button in fixture.Sidebar.towerSpawnButtons)
        {
            var r = button.GetComponent<Engine.UI.RectTransform>()!.WorldRect;
            Assert.True(r.XMin >= screen.XMin && r.XMax <= screen.XMax && r.YMin >= screen.YMin && r.YMax <= screen.YMax,
                $"{button.tower!.towerID} at {r} is outside the window");
            // Each button is compared with those before it and added only afterwards, so each pair
            // is checked once and no button meets itself.
            Assert.DoesNotContain(seen, o => o.Overlaps(r));
            seen.Add(r);
        }
    }

    [Fact]
    public void Tapping_the_card_being_placed_cancels_and_another_card_switches_the_ghost()
    {
        fixture.Build();
        var ui = fixture.UI;
        fixture.Button("c003").OnClick();
        Assert.Equal(GameUI.State.Building, ui.state);
        var first = ui.currentGhost!;
        // Tapping another card while placing stays in building mode but replaces the ghost with a
        // new object.
        fixture.Button("c005").OnClick();
        Assert.Equal("c005", ui.currentTowerToBuild!.towerID);
        Assert.NotSame(first, ui.currentGhost);
        // The second tap on the same card is the cancelling one; it must leave no tower behind,
        // neither as current nor as previously cancelled.
        fixture.Button("c005").OnClick();
        Assert.Equal(GameUI.State.Normal, ui.state);
        Assert.Null(ui.currentTowerToBuild);
        Assert.Null(ui.previousCancelledTower);
    }

    [Fact]
    public void A_card_of_two_uses_counts_down_and_stays_blocked_when_they_are_spent()
    {
        fixture.Build(autoStart: true);
        var button = fixture.Button("c003");
        Assert.Equal(2, button.amount);
        Assert.Equal("2 / 2", button.amountText!.text);
        Assert.NotNull(fixture.PlaceFromCard("c003", "slot1"));
        Assert.Equal("1 / 2", button.amountText.text);
        // One use is left, so this block comes from the cool-down alone; the wait of up to 40
        // seconds below ends when it has run out.
        Assert.False(button.buyButton!.Interactable);
        Assert.True(fixture.Battle.RunUntil(() => button.buyButton.Interactable, 40f));
        Assert.NotNull(fixture.PlaceFromCard("c003", "slot2"));
        Assert.Equal("0 / 2", button.amountText.text);
        // Twenty more seconds show that the second block is no cool-down: with no uses left, the
        // cover stays full.
        fixture.Battle.Run(20f);
        Assert.False(button.buyButton.Interactable);
        Assert.Equal(1f, button.coolDownIcon!.FillAmount);
    }

    [Fact]
    public void Unlimited_uses_read_infinity_also_after_a_free_tower()
    {
        fixture.Build();
        var card = fixture.Level.GetNewTower("c010", "C", 1)!;
        // An amount of -1 stands for unlimited, and has to be set before the button is made so
        // that its first text already shows it.
        card.levels[0].levelData.amount = -1;
        var button = fixture.Sidebar.AddNewTowerButton(card)!;
        Assert.Equal(TowerSpawnButton.Unlimited, button.amountText!.text);
        // The gift makes the price read 0 for a single placement. The flag is gone after the tower
        // is placed, while the count remains unlimited throughout.
        button.SetFreeTower();
        Assert.Equal(TowerSpawnButton.Unlimited, button.amountText.text);
        Assert.True(card.isFreeTower);
        Assert.Equal("0", button.buttonText!.text);
        Assert.NotNull(fixture.PlaceFromCard("c010", "slot1"));
        Assert.False(card.isFreeTower);
        Assert.Equal(TowerSpawnButton.Unlimited, button.amountText.text);
    }

    [Fact]
    public void A_placement_before_the_waves_cools_down_once_from_the_first_wave_and_not_while_paused()
    {
        fixture.Build();
        var button = fixture.Button("c003");
        Assert.NotNull(fixture.PlaceFromCard("c003", "slot1"));
        // Before the waves a used card is blocked under a full cover, but its cool-down doesn't
        // start, however long the player waits.
        fixture.Battle.Run(3f);
        Assert.False(button.isCoolingDown);
        Assert.False(button.buyButton!.Interactable);
        Assert.Equal(1f, button.coolDownIcon!.FillAmount);

        var duration = button.tower!.levels[0].levelData.coolDownDuration;
        // The test lets one second of cool-down pass before pausing, so a shorter duration would
        // leave nothing to observe.
        Assert.True(duration > 2f);
        fixture.Level.BuildingCompleted();
        // Taken in the same frame in which the cool-down starts, so the difference at the end
        // measures the whole of it.
        var started = Time.GameTime;
        Assert.True(button.isCoolingDown);
        fixture.Battle.Run(1f);
        fixture.UI.Pause();
        // One frame passes under the pause before the cover is read, so both compared values come
        // from paused frames.
        fixture.Battle.Game.Frame();
        var fill = button.coolDownIcon.FillAmount;
        Assert.True(fill < 1f, $"cover at {fill}");
        fixture.Battle.Run(1f);
        Assert.Equal(fill, button.coolDownIcon.FillAmount);
        fixture.UI.Unpause();

        // Every wave having spawned does not start a second cool-down beside the first.
        fixture.Level.ChangeLevelState(LevelState.AllEnemiesSpawned);
        // A restarted cool-down would throw the cover back to full, above the value noted in the
        // pause.
        Assert.True(button.coolDownIcon.FillAmount <= fill);
        Assert.True(fixture.Battle.RunUntil(() => button.isCooledDown, 30f));
        // Game time stands still during the pause, so the paused second doesn't count and the
        // difference matches the duration to one decimal.
        Assert.Equal(duration, Time.GameTime - started, 1);
        Assert.Equal(0f, button.coolDownIcon.FillAmount);
        Assert.True(button.buyButton.Interactable);
    }
}
