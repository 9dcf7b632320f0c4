/*
 * Checks the pictures that stand in for missing images: they depend only on the path and the
 * optional label, so a missing image looks the same on each load yet differs from its neighbours.
 * The tests compare raw pixels, count colours and read the sprite's properties, without any
 * content folder.
 */
using Engine.Assets;
using Engine.Rendering;

namespace Wyrmhold.Engine.Tests.Assets;

public class PlaceholderArtTests
{
    [Fact]
    public void Each_path_gets_its_own_art_and_the_same_path_the_same_art()
    {
        // Two paths end in the same file name, so the art has to depend on the folder too.
        var paths = new[] { "UI/gemSprite", "UI/orbSprite", "UI/energySprite", "Cards/hero01", "Cards/hero02", "UI/Other/gemSprite" };
        var pictures = paths.Select(p => PlaceholderArt.MakeTexture(p).Pixels).ToList();

        for (var i = 0; i < pictures.Count; i++)
            for (var j = i + 1; j < pictures.Count; j++)
                Assert.False(pictures[i].AsSpan().SequenceEqual(pictures[j]), $"{paths[i]} looks like {paths[j]}");
        Assert.Equal(pictures[0], PlaceholderArt.MakeTexture("UI/gemSprite").Pixels);
    }

    /// <summary>
    /// Word starts and digits are kept, so "rewardPopupPrefab5" gives RPP5, while a single word
    /// gives its first four letters. Letters outside A to Z are dropped, as in "équipe".
    /// </summary>
    [Theory]
    [InlineData("gemSprite", "GS")]
    [InlineData("rewardPopupPrefab5", "RPP5")]
    [InlineData("tower", "TOWE")]
    [InlineData("hero_12", "H12")]
    [InlineData("1-1-1", "111")]
    [InlineData("équipe", "QUIP")]
    public void Label_is_short_and_drawn_from_the_name(string name, string label)
        => Assert.Equal(label, PlaceholderArt.Label(name));

    [Fact]
    public void A_label_is_drawn_only_when_given_never_the_files_own_name()
    {
        // Counts distinct RGB values, stepping four bytes a pixel and ignoring alpha.
        static int Colours(Texture2D t)
        {
            var colours = new HashSet<(byte, byte, byte)>();
            for (var i = 0; i < t.Pixels.Length; i += 4)
                colours.Add((t.Pixels[i], t.Pixels[i + 1], t.Pixels[i + 2]));
            return colours.Count;
        }
        // Fill, frame and shape; the label adds its own colour.
        Assert.Equal(3, Colours(PlaceholderArt.MakeTexture("Icons/gem")));
        Assert.Equal(4, Colours(PlaceholderArt.MakeTexture("Icons/gem", "HP")));
    }

    [Fact]
    public void Placeholder_sprite_is_marked_and_sliceable()
    {
        var sprite = PlaceholderArt.MakeSprite("UI/frame");
        Assert.True(sprite.IsPlaceholder);
        Assert.Equal("frame", sprite.Name);
        Assert.Equal(new System.Numerics.Vector4(PlaceholderArt.Border), sprite.Border);
        Assert.IsType<PlaceholderTexture>(sprite.Texture);
    }
}
