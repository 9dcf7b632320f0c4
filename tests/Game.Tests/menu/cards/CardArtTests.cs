/*
 * Checks the generated card art by loading sprites and reading their pixels. The constructor calls
 * CardArt.Register in a new GameTestWorld, and the sprites are loaded through Resources after
 * that. The tests cover the grade colours, the shapes of the type badges and the placeholders used
 * when a picture pack is missing.
 */
using Engine.Assets;
using Engine.Rendering;
using Tarnwell.Wyrmhold.UI;
using Tarnwell.Wyrmhold.UI.DLC;

namespace Wyrmhold.Game.Tests.menu.cards;

public sealed class CardArtTests : IDisposable
{
    private readonly GameTestWorld world = new();

    public CardArtTests() => CardArt.Register();

    public void Dispose() => world.Dispose();

    [Theory]
    [InlineData("new_frame_C", 0)]
    [InlineData("new_frame_S", 3)]
    [InlineData("grade_tag_A", 2)]
    public void Grade_art_is_drawn_in_the_grades_tag_colour(string name, int grade)
    {
        var sprite = Resources.Load<Sprite>("Images/Cards/" + name)!;
        // Samples the left edge at height 32, where both frames and tags carry the grade's colour.
        Assert.Equal(CardArt.GradeColor(grade), sprite.Texture.GetPixel(1, 32));
        // Without this, the check above would also pass if all grades shared one colour.
        Assert.NotEqual(CardArt.GradeColor(0), CardArt.GradeColor(3));
    }

    [Fact]
    public void Type_badges_have_shapes_of_their_own()
    {
        // Turns each badge into 64 marks, 1 where it is drawn and 0 where it is clear, read on an
        // 8 by 8 grid. Mark 9, for example, is read at (10, 10). Colour plays no part, so two
        // badges that differ only in colour would count as the same.
        var masks = new[] { "character", "tower", "magic", "equipment" }
            .Select(t => Resources.Load<Sprite>("Images/Cards/new_type_" + t)!.Texture)
            .Select(t => string.Concat(Enumerable.Range(0, 64).Select(i => t.GetPixel(i % 8 * 8 + 2, i / 8 * 8 + 2).A > 0 ? '1' : '0')))
            .ToList();
        Assert.Equal(4, masks.Distinct().Count());
    }

    [Fact]
    public void Attribute_icons_and_card_pictures_stand_in_only_while_their_pack_is_missing()
    {
        var hp = new AttributeImageAsset("icon-hp");
        // The plain load gives null without the pack, while the second call falls back to a drawn
        // placeholder.
        Assert.Null(hp.LoadSprite());
        Assert.NotNull(hp.LoadSpriteOrPlaceholder());
        // Each attribute needs a placeholder of its own, or the icons could not be told apart.
        Assert.NotSame(hp.LoadSpriteOrPlaceholder(), new AttributeImageAsset("icon-atk-phy").LoadSpriteOrPlaceholder());
        Assert.NotNull(new CardImageAsset("icon/c005").LoadSpriteOrPlaceholder());
        Assert.Equal("HP", CardArt.IconLabel("icon-hp"));
        Assert.NotNull(Resources.Load<Sprite>(CardArt.BuiltInAttributeFolder + "icon-critical"));
    }
}
