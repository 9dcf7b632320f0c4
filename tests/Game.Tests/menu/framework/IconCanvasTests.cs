/*
 * Draws small boxes on an icon canvas and reads pixels back, to pin how the outline grows and
 * where a stamp lands.
 */
using Engine;
using Tarnwell.Wyrmhold.UI;

namespace Wyrmhold.Game.Tests.menu.framework;

public sealed class IconCanvasTests
{
    private static (byte, byte, byte, byte) Rgba(Color c) => (c.R8, c.G8, c.B8, c.A8);

    [Fact]
    public void The_outline_rings_the_drawing_and_leaves_the_rest_clear()
    {
        var canvas = new IconCanvas(32);
        canvas.Box(0.4f, 0.4f, 0.6f, 0.6f, new Color(1f, 0f, 0f, 1f));
        canvas.Outline(new Color(0f, 0f, 1f, 1f), 2);
        var t = canvas.ToTexture("box");
        // The box covers pixels 13..18 both ways; the outline the two pixels around it.
        Assert.Equal(Rgba(new Color(1f, 0f, 0f, 1f)), Rgba(t.GetPixel(16, 16)));
        Assert.Equal(Rgba(new Color(0f, 0f, 1f, 1f)), Rgba(t.GetPixel(16, 11)));
        Assert.Equal(Rgba(new Color(0f, 0f, 1f, 1f)), Rgba(t.GetPixel(11, 16)));
        // The ring takes rows and columns 11, 12, 19 and 20, so (10, 16) and (16, 21) sit one
        // pixel outside it and catch an outline that grows too wide.
        foreach (var (x, y) in new[] { (0, 0), (31, 31), (0, 31), (31, 0), (16, 5), (5, 16), (8, 8), (10, 16), (16, 21) })
            Assert.Equal(0, t.GetPixel(x, y).A8);
    }

    [Fact]
    public void A_stamp_paints_only_its_drawn_pixels_top_down()
    {
        var canvas = new IconCanvas(8);
        canvas.Box(0f, 0f, 0.3f, 0.3f, new Color(0f, 1f, 0f, 1f));
        var t = new Engine.Rendering.Texture2D(16, 16, "under");
        t.Fill(new Color(1f, 1f, 1f, 1f));
        canvas.StampOnto(t, 4, 4);
        // The stamp's top-left pixel lands at (4, 4) from the top: row 11 from the bottom.
        Assert.Equal(Rgba(new Color(0f, 1f, 0f, 1f)), Rgba(t.GetPixel(4, 11)));
        // The 8-pixel stamp covers columns 4 to 11, and row 5 is row 10 from the top, so this
        // pixel is canvas pixel (6, 6): inside the stamp but undrawn, hence still white.
        Assert.Equal(Rgba(new Color(1f, 1f, 1f, 1f)), Rgba(t.GetPixel(10, 5)));
    }
}
