/*
 * Checks which towers a battle's library holds at the start, depending on the selected cards, the
 * active scene and the tutorial hook. The constructor puts a fixed selection into the static game
 * data before each test, and Dispose restores the earlier one. Each test sets up its special case
 * first and then calls Build, because the library is filled while the level is built.
 */
using Engine.Scenes;
using Tarnwell.Wyrmhold;
using ZarivAzazudi.Towers.Placement;
using GameCore = Tarnwell.Wyrmhold.UI.Core;

namespace Wyrmhold.Game.Tests.battle.combat.towers;

public sealed class SelectedCardTowersTests : IDisposable
{
    private readonly TowerBattleFixture fixture = new();
    /// <summary>
    /// A copy taken before the constructor body replaces the list, so it holds the cards from
    /// before the test.
    /// </summary>
    private readonly List<ToGame.SelectedCardInfo> previousCards = new(GameCore.gameData.selectedCards);

    public SelectedCardTowersTests()
    {
        // Six cards, of which x001, the empty id and c999 make no tower. They stand between valid
        // ones, so the test also shows that skipping them keeps the order.
        GameCore.gameData.selectedCards = new List<ToGame.SelectedCardInfo>
        {
            Card("c003", "A", 5), Card("x001", "C", 1), Card("s001", "B", 3), Card("", "C", 1), Card("c999", "C", 1), Card("c005", "S", 2),
        };
    }

    public void Dispose()
    {
        GameCore.gameData.selectedCards = previousCards;
        fixture.Dispose();
    }

    private static ToGame.SelectedCardInfo Card(string id, string grade, int lv) => new() { id = id, grade = grade, lv = lv };

    [Fact]
    public void A_battle_starts_with_an_inactive_tower_per_selected_card_in_order_with_the_card_tables_values()
    {
        fixture.Build("1-1-2", autoStart: false);
        var library = fixture.Level.towerLibrary.configurations;
        // Ids of no known card, and the empty id, make nothing: the roulette's draw is not for the brought cards.
        Assert.Equal(new[] { ("c003", "A", 5), ("s001", "B", 3), ("c005", "S", 2) },
            library.Select(t => (t.towerID, t.cardGrade, t.cardLv)));
        Assert.All(library, t => Assert.False(t.GameObject.ActiveSelf));
        var magic = library[1].levels[0].levelData;
        Assert.Equal((150, 3, 12f), (magic.cost, magic.amount, magic.coolDownDuration));
        Assert.Equal((160, 2), (library[0].levels[0].levelData.cost, library[0].levels[0].levelData.amount));
    }

    [Fact]
    public void The_tutorial_scene_brings_its_two_fixed_cards_as_authored()
    {
        SceneManager.Register("Tutorial", _ => { });
        SceneManager.LoadScene("Tutorial", LoadSceneMode.Additive);
        // The scene must be active before Build. The level then brings the tutorial's two cards
        // and ignores the six selected in the constructor.
        SceneManager.SetActiveScene(SceneManager.GetSceneByName("Tutorial")!);
        fixture.Build("0-0-0", autoStart: false);
        var library = fixture.Level.towerLibrary.configurations;
        Assert.Equal(new[] { ("c005", "C", 1), ("s001", "C", 1) }, library.Select(t => (t.towerID, t.cardGrade, t.cardLv)));
        // The template's cool-down stays; the magic table would give 12 s.
        Assert.Equal(5f, library[1].levels[0].levelData.coolDownDuration);
    }

    [Fact]
    public void The_first_tutorial_battle_starts_with_an_empty_library()
    {
        var previous = TutorialPlacementRule.isBattleTutorialRunning;
        TutorialPlacementRule.isBattleTutorialRunning = () => true;
        try
        {
            // The six selected cards are still in the game data, yet none of them reaches the
            // library.
            fixture.Build("1-1-1", autoStart: false);
            Assert.Empty(fixture.Level.towerLibrary.configurations);
            // Its tutorial hands the cards out one by one.
            Assert.NotNull(fixture.Level.GetNewTower("c005", "C", 1));
            // GetNewTower returns the tower and also adds it to the library, so the caller must
            // not add it again.
            Assert.Single(fixture.Level.towerLibrary.configurations);
        }
        finally
        {
            TutorialPlacementRule.isBattleTutorialRunning = previous;
        }
    }
}
