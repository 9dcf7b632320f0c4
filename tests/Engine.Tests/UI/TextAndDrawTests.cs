/*
 * Checks text layout and the draw commands that labels, images, canvases and effects produce. Most
 * tests place a box under the fixture's root canvas, set its properties, run a frame and read what
 * the recording backend received, while sizes and line counts are read straight from the label
 * without a frame. The backend holds the commands of the latest frame, so a check after a change
 * needs a new Frame and a new query.
 */
using System.Numerics;
using Engine;
using Engine.Objects;
using Engine.Rendering;
using Engine.UI;
using Rect = Engine.Rect;

namespace Wyrmhold.Engine.Tests.UI;

/// <summary>Text layout and what the UI puts in the 2D list. The test backend measures every character as half its size wide.</summary>
public sealed class TextAndDrawTests : IDisposable
{
    private readonly UiFixture ui = new();

    public void Dispose() => ui.Dispose();

    private Text Label(string value, float w, float h, int size = 20)
    {
        var rt = UiFixture.Box("label", ui.Root, 0, 0, w, h);
        var t = rt.GameObject.AddComponent<Text>();
        t.FontSize = size;
        t.Value = value;
        return t;
    }

    [Fact]
    public void Wraps_at_words_aligns_lines_and_reports_preferred_sizes()
    {
        // 10 units per character at size 20.
        var t = Label("aaa bbb cccc", 65, 200);
        // The preferred width ignores the box: 12 characters on one line make 120. Wrapped into
        // 65, "aaa bbb" would need 70, so every word gets its own line.
        Assert.Equal(120, t.PreferredWidth);
        Assert.Equal(3, t.LineCount);
        Assert.Equal(20 + 2 * 20, t.PreferredHeight);
        t.LineSpacing = 1.5f;
        // Spacing stretches only the step between lines, not the first line: 20 + 2 * 1.5 * 20 =
        // 80.
        Assert.Equal(20 + 2 * 30, t.PreferredHeight);

        t.Alignment = TextAnchor.UpperRight;
        ui.World.Frame();
        var runs = ui.Backend.Of(ScreenCommandKind.Text).ToList();
        // One run per line, and the space at a wrap point is left out; it would otherwise shift
        // the right-aligned text.
        Assert.Equal(new[] { "aaa", "bbb", "cccc" }, runs.Select(r => r.Text));
        var box = t.RectTransform.WorldRect;
        // Right aligned: "aaa" (30 wide) starts 30 in from the right edge; lines 30 apart from the top (on whole pixels).
        Assert.Equal(box.XMax - 30, runs[0].Rect.X, 0.5f);
        Assert.Equal(box.XMax - 40, runs[2].Rect.X, 0.5f);
        Assert.Equal(box.YMax, runs[0].Rect.YMax, 0.5f);
        Assert.Equal(box.YMax - 60, runs[2].Rect.YMax, 0.5f);

        t.HorizontalOverflow = HorizontalWrapMode.Overflow;
        Assert.Equal(1, t.LineCount);
    }

    /// <summary>
    /// The answer is the largest whole size in the range that fits both ways. In the last row, 21
    /// would make a four-letter word 42 wide in a box of 40, though two lines of 42 would still fit
    /// the height.
    /// </summary>
    [Theory]
    // text, box w, box h, min, max, expected size
    [InlineData("abcdefghij", 100, 100, 10, 40, 20)]     // width bound: 10 chars * size/2 <= 100
    [InlineData("abcdefghij", 1000, 30, 10, 40, 30)]     // height bound
    [InlineData("abcdefghij", 1000, 1000, 10, 40, 40)]   // capped at the maximum
    [InlineData("abcdefghij", 10, 10, 12, 40, 12)]       // never below the minimum
    [InlineData("aaaa bbbb", 40, 100, 8, 40, 20)]        // wrapping onto two lines of 4 chars: 2 lines of 20 in 100 high (a single word limits the width)
    public void Best_fit_picks_the_largest_size_that_fits(string value, float w, float h, int min, int max, int expected)
    {
        var t = Label(value, w, h);
        t.ResizeTextMinSize = min;
        t.ResizeTextMaxSize = max;
        t.ResizeTextForBestFit = true;
        // The 1000-wide rows run with wrapping off, so the search is checked in both modes. The
        // label's own FontSize of 20 does not cap it: these rows give 30 and 40.
        if (w > 500) t.HorizontalOverflow = HorizontalWrapMode.Overflow;
        Assert.Equal(expected, t.DrawnFontSize);
    }

    [Fact]
    public void Rich_text_colours_runs_and_bad_tags_stay_as_text()
    {
        var t = Label("Win <color=#FF0000>300</color> gold", 1000, 50);
        t.HorizontalOverflow = HorizontalWrapMode.Overflow;
        t.Color = new Color(1, 1, 1, 0.5f);
        Assert.Equal("Win 300 gold", t.PlainText);
        ui.World.Frame();
        var runs = ui.Backend.Of(ScreenCommandKind.Text).ToList();
        Assert.Equal(new[] { "Win ", "300", " gold" }, runs.Select(r => r.Text));
        // The tag replaces the colour but the label's alpha still applies, so opaque red is drawn
        // at 0.5.
        Assert.Equal(new Color(1, 0, 0, 0.5f), runs[1].Color);
        Assert.Equal(runs[0].Rect.X + 40, runs[1].Rect.X, 1f);

        t.Value = "<color=nope>x</color>";
        // An opening tag whose colour cannot be read stays in the text, but its closing tag is
        // still removed.
        Assert.Equal("<color=nope>x", t.PlainText);
        Assert.True(Color.TryParseHtml("#00FF0080", out var c));
        Assert.Equal(128, c.A8);
        Assert.False(Color.TryParseHtml("#12", out _));
    }

    [Fact]
    public void Canvases_draw_in_sorting_order_masks_clip_and_groups_fade()
    {
        var back = UiFixture.Box("back", ui.Root, 0, 0, 50, 50).GameObject.AddComponent<Image>();
        back.Color = Color.Red;
        var view = UiFixture.Box("view", ui.Root, 0, 0, 100, 100);
        view.GameObject.AddComponent<RectMask2D>();
        view.GameObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        // The view has no image and adds no fill of its own. This child is 300 wide in a 100-wide
        // mask, so it must be clipped rather than skipped.
        var inner = UiFixture.Box("inner", view, 0, 0, 300, 30).GameObject.AddComponent<Image>();
        inner.Color = Color.Green;
        // Wholly outside the mask: skipped.
        UiFixture.Box("scrolled out", view, 0, 200, 50, 50).GameObject.AddComponent<Image>().Color = Color.Magenta;

        var overGo = new GameObject("Over");
        var over = overGo.AddComponent<Canvas>();
        over.SortingOrder = 3;
        var top = UiFixture.Box("top", over.RectTransform, 0, 0, 10, 10).GameObject.AddComponent<Image>();
        top.Color = Color.Blue;
        var underGo = new GameObject("Under");
        var under = underGo.AddComponent<Canvas>();
        under.SortingOrder = -3;
        UiFixture.Box("bottom", under.RectTransform, 0, 0, 10, 10).GameObject.AddComponent<Image>().Color = Color.Yellow;
        ui.World.Frame();

        var cmds = ui.Backend.Commands;
        var colours = cmds.Where(c => c.Kind == ScreenCommandKind.FillRect).Select(c => c.Color).ToList();
        // The lowest sorting order comes first: -3, the root canvas, then 3, whatever the order of
        // creation. The group's alpha of 0.5 reaches the green child.
        Assert.Equal(new[] { Color.Yellow, Color.Red, new Color(0, 1, 0, 0.5f), Color.Blue }, colours);
        var scissor = cmds.FindIndex(c => c.Kind == ScreenCommandKind.Scissor && c.ClipOn);
        var green = cmds.FindIndex(c => c.Kind == ScreenCommandKind.FillRect && c.Color.G == 1 && c.Color.R == 0);
        // Starts one past the first scissor so that it finds the command that ends the clip; green
        // must lie between the two.
        var unclip = cmds.FindIndex(scissor + 1, c => c.Kind == ScreenCommandKind.Scissor);
        Assert.True(scissor < green && green < unclip);
        Assert.Equal(view.WorldRect, cmds[scissor].Rect);

        // A disabled canvas draws nothing; a hidden branch neither.
        over.Enabled = false;
        view.GameObject.SetActive(false);
        ui.World.Frame();
        Assert.Equal(new[] { Color.Yellow, Color.Red }, ui.Backend.Of(ScreenCommandKind.FillRect).Select(c => c.Color));
    }

    /// <summary>
    /// Offsets repeat every whole texture, so -0.75 gives the same picture as 0.25 and one set of
    /// expectations serves all three rows.
    /// </summary>
    [Theory]
    [InlineData(0.25f, 0f)]
    [InlineData(-0.75f, 0f)]
    [InlineData(0.25f, 0.5f)]
    public void A_material_texture_offset_scrolls_the_picture_and_wraps_it_at_the_edge(float ox, float oy)
    {
        var sprite = new Sprite(new Texture2D(40, 40), new Rect(0, 0, 40, 40), new Vector2(0.5f, 0.5f), 100, Vector4.Zero);
        var image = UiFixture.Box("path", ui.Root, 0, 0, 100, 40).GameObject.AddComponent<Image>();
        image.Sprite = sprite;
        image.Material = new Material("path");
        image.Material.SetTextureOffset(Material.MainTexProperty, new Vector2(ox, oy));
        // The offset sits on the material, so the image is asked to rebuild its quads from it
        // before the frame.
        image.SetVerticesDirty();
        ui.World.Frame();
        var quads = ui.Backend.Of(ScreenCommandKind.Texture).ToList();
        // The pieces cover the image once, and together show the whole texture once across and down.
        Assert.Equal(100f * 40f, quads.Sum(q => q.Rect.Width * q.Rect.Height), 1);
        Assert.Equal(1f, quads.Sum(q => q.Uv.Width * q.Uv.Height), 3);
        Assert.All(quads, q => Assert.InRange(q.Uv.XMin, -0.0001f, 1f));
        Assert.All(quads, q => Assert.InRange(q.Uv.XMax, 0f, 1.0001f));
        // The left edge shows the texture from a quarter in: a quarter of the way is the wrap seam.
        var left = quads.OrderBy(q => q.Rect.XMin).ThenBy(q => q.Rect.YMin).First();
        Assert.Equal(0.25f, left.Uv.XMin, 3);
        // From 0.25 to the texture's end is three quarters of it, so the first piece is 75 of 100
        // wide and the other 25 show the part from 0 to 0.25.
        Assert.Equal(75f, left.Rect.Width, 2);
        // A vertical offset adds a second seam, which cuts both pieces in two.
        Assert.Equal(oy == 0f ? 2 : 4, quads.Count);
    }

    [Fact]
    public void Images_slice_fill_and_keep_aspect()
    {
        var tex = new Texture2D(30, 30);
        var sprite = new Sprite(tex, new Rect(0, 0, 30, 30), new Vector2(0.5f, 0.5f), 100, new Vector4(10, 10, 10, 10));
        var sliced = UiFixture.Box("sliced", ui.Root, 0, 0, 100, 60).GameObject.AddComponent<Image>();
        sliced.Sprite = sprite;
        sliced.Type = ImageType.Sliced;
        ui.World.Frame();
        var quads = ui.Backend.Of(ScreenCommandKind.Texture).ToList();
        Assert.Equal(9, quads.Count);
        Assert.Equal(10, quads[0].Rect.Width, 3);
        // Borders of 10 keep their size and the middle takes the rest: 100 - 10 - 10 = 80. Its UV
        // is the middle third, as 10 of the 30 pixels on each side are border.
        Assert.Equal(80, quads[1].Rect.Width, 3);
        Assert.Equal(Round(new Rect(1 / 3f, 0, 1 / 3f, 1 / 3f)), Round(quads[1].Uv));

        sliced.Type = ImageType.Filled;
        sliced.FillMethod = FillMethod.Horizontal;
        sliced.FillAmount = 0.25f;
        ui.World.Frame();
        var bar = ui.Backend.Of(ScreenCommandKind.Texture).Single();
        // Filling cuts the picture instead of squeezing it: a quarter of the width shows a quarter
        // of the texture.
        Assert.Equal(25, bar.Rect.Width, 3);
        Assert.Equal(0.25f, bar.Uv.Width, 3);

        // Radial: a quarter from the top, clockwise, covers the top-right quadrant only.
        sliced.FillMethod = FillMethod.Radial360;
        sliced.FillOrigin = 2;
        sliced.FillAmount = 0.25f;
        ui.World.Frame();
        var box = sliced.RectTransform.WorldRect;
        var pieces = ui.Backend.Of(ScreenCommandKind.Texture).Select(c => c.Rect).ToList();
        Assert.Contains(pieces, r => r.Contains(box.Center + new Vector2(20, 15)));
        Assert.DoesNotContain(pieces, r => r.Contains(box.Center + new Vector2(-20, 15)));
        Assert.DoesNotContain(pieces, r => r.Contains(box.Center + new Vector2(20, -15)));
        var area = pieces.Sum(r => r.Width * r.Height);
        // A quarter of 100 * 60 is 1500; the range of 1200 to 1800 leaves room for a shape built
        // from rectangles.
        Assert.InRange(area, box.Width * box.Height * 0.2f, box.Width * box.Height * 0.3f);

        sliced.Type = ImageType.Simple;
        sliced.PreserveAspect = true;
        ui.World.Frame();
        var square = ui.Backend.Of(ScreenCommandKind.Texture).Single();
        // The smaller of 100 / 30 and 60 / 30 sets the scale, so the 30 by 30 sprite doubles to 60
        // by 60.
        Assert.Equal((60f, 60f), (square.Rect.Width, square.Rect.Height));
        sliced.SetNativeSize();
        Assert.Equal(new Vector2(30, 30), sliced.RectTransform.Rect.Size);
    }

    [Fact]
    public void Outline_shadow_and_reveal_edit_the_geometry()
    {
        var img = UiFixture.Box("img", ui.Root, 0, 0, 40, 40).GameObject.AddComponent<Image>();
        img.Color = Color.White;
        var outline = img.GameObject.AddComponent<Outline>();
        outline.EffectColor = Color.Black;
        outline.EffectDistance = new Vector2(2, 2);
        ui.World.Frame();
        var fills = ui.Backend.Of(ScreenCommandKind.FillRect).ToList();
        // Four offset copies and the image itself. The copies come first so that the white image
        // is painted over them.
        Assert.Equal(5, fills.Count);
        Assert.All(fills.Take(4), f => Assert.Equal(Color.Black, f.Color));
        Assert.Equal(Color.White, fills[4].Color);
        Assert.Equal(4, fills.Take(4).Select(f => (f.Rect.X, f.Rect.Y)).Distinct().Count());

        outline.Enabled = false;
        var reveal = img.GameObject.AddComponent<RevealEffect>();
        reveal.Value = 0.25f;
        ui.World.Frame();
        var clip = ui.Backend.Of(ScreenCommandKind.Scissor).First();
        // The reveal leaves the fill in place and narrows the clip instead: 0.25 * 40 = 10.
        Assert.Equal(10, clip.Rect.Width, 3);
        Assert.Single(ui.Backend.Of(ScreenCommandKind.FillRect));
    }

    [Fact]
    public void Clips_fade_graphics_through_their_colour()
    {
        var panel = UiFixture.Box("panel", ui.Root, 0, 0, 40, 40);
        var label = UiFixture.Box("Label", panel, 0, 0, 40, 40).GameObject.AddComponent<Text>();
        label.Value = "hi";
        // The curve finds its target by object name below the player, so the child must be called
        // Label.
        var clip = global::Engine.Animation.AnimationClip.Create("fade", 1f).Curve("Label", "alpha", (0, 1), (1, 0)).Build();
        var player = panel.GameObject.AddComponent<global::Engine.Animation.ClipPlayer>();
        player.Clip = clip;
        player.Play();
        ui.World.Frames(30);
        Assert.Equal(0.5f, label.Color.A, 1);
        // Agreement to three decimals means the clip changed the colour before the text was drawn;
        // a frame's lag would differ by about 0.017.
        Assert.Equal(label.Color.A, ui.Backend.Of(ScreenCommandKind.Text).Single().Color.A, 3);
    }

    /// <summary>
    /// Thirds are not exact in floats, so rectangles are rounded to four decimals before they are
    /// compared for equality.
    /// </summary>
    private static Rect Round(Rect r) => new(MathF.Round(r.X, 4), MathF.Round(r.Y, 4), MathF.Round(r.Width, 4), MathF.Round(r.Height, 4));
}
