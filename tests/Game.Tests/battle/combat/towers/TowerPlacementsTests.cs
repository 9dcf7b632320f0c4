/*
 * Checks the plain rules behind tower setup: reading a placement text, turning a card id into a
 * template path, and the growth factor. The methods are static and called directly; only the path
 * lookup needs a game world, as it consults the card tables.
 */
using ZarivAzazudi.Towers;

namespace Wyrmhold.Game.Tests.battle.combat.towers;

public class TowerPlacementsTests
{
    [Fact]
    public void Parse_reads_card_and_area_pairs_and_skips_malformed_entries()
    {
        // Blanks around an entry are trimmed. Dropped are the entries with no separator, no card,
        // no area or two separators; the rest keep their order.
        var placements = TowerPlacements.Parse(" c003@slot1, c005@slot4 ,bad,@slot2,c002@,c1@a@b,s006@ground ");
        Assert.Equal(new[]
        {
            new TowerPlacements.Placement("c003", "slot1"),
            new TowerPlacements.Placement("c005", "slot4"),
            new TowerPlacements.Placement("s006", "ground"),
        }, placements);
        Assert.Empty(TowerPlacements.Parse(null));
    }

    /// <summary>
    /// An id must match a table entry exactly, so one with path parts in it yields null even if the
    /// path would lead back to a real card.
    /// </summary>
    [Theory]
    [InlineData("c003", "Prefabs/Towers/c003/c003")]
    [InlineData("c009", "Prefabs/Towers/c009/c009")]
    [InlineData("s006", "Prefabs/Magics/s006/s006")]
    [InlineData("c999", null)]
    [InlineData("s003/../../x", null)]
    [InlineData("c003/../c003", null)]
    [InlineData("x003", null)]
    [InlineData("", null)]
    public void Only_card_ids_the_tables_hold_name_a_template(string id, string? expected)
    {
        using var world = new GameTestWorld();
        Assert.Equal(expected, TowerCardIds.TemplatePathOf(id));
    }

    /// <summary>
    /// Grade C counts no steps, A two and S three, so S gives 1.2 cubed = 1.728. The unknown grade
    /// Z adds no steps, leaving 1.05 for level 2.
    /// </summary>
    [Theory]
    [InlineData("C", 1, 1f)]
    [InlineData("A", 5, 1.44f * 1.21550625f)]
    [InlineData("S", 1, 1.728f)]
    [InlineData("Z", 2, 1.05f)]
    public void Growth_follows_grade_and_level(string grade, int level, float expected)
        => Assert.Equal(expected, TowerGrowth.Growth(1.2f, grade, 1.05f, level), 4);

    [Fact]
    public void Growth_with_a_zero_rarity_keeps_grade_C_only()
    {
        // Grade C takes no rarity step, so the zero has no effect; B takes one step and the result
        // becomes 0.
        Assert.Equal(1f, TowerGrowth.Growth(0f, "C", 1.05f, 1));
        Assert.Equal(0f, TowerGrowth.Growth(0f, "B", 1.05f, 1));
    }
}
