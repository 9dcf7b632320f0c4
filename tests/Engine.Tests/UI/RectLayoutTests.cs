/*
 * Checks the geometry of the UI: canvas scaling, anchors and pivots, screen to local mapping, and
 * the sizes that layout groups and fitters hand out. Rectangles are built under ui.Root and
 * compared with values worked out by hand, mostly at the fixture's 1104 x 621 window, where the
 * canvas scale is 1 and canvas units equal window pixels. Anchor changes can be read back at once,
 * but layout components act only when a frame runs or LayoutRebuilder is called. The helpers at
 * the end build layout children and round results so they can be compared exactly.
 */
using System.Numerics;
using Engine;
using Engine.Platform;
using Engine.UI;
using Rect = Engine.Rect;

namespace Wyrmhold.Engine.Tests.UI;

public sealed class RectLayoutTests : IDisposable
{
    private UiFixture ui = new();

    public void Dispose() => ui.Dispose();

    /// <summary>
    /// The reference size is 1104 x 621. Match 0 follows the width ratio, 1 follows the height
    /// ratio, and values between blend them as powers: for 2208 x 621 at 0.5 the ratios are 2 and
    /// 1, giving 2^0.5 * 1^0.5 = 1.4142.
    /// </summary>
    [Theory]
    // window, match, expected scale
    [InlineData(1104, 621, 0f, 1f)]
    [InlineData(2208, 1242, 0f, 2f)]
    [InlineData(552, 621, 0f, 0.5f)]
    [InlineData(552, 621, 1f, 1f)]
    [InlineData(2208, 621, 0.5f, 1.41421354f)]
    public void Root_canvas_scales_from_the_reference_resolution(int w, int h, float match, float scale)
    {
        ui.Canvas.GetComponent<CanvasScaler>()!.MatchWidthOrHeight = match;
        Screen.SetSize(w, h);
        ui.World.Frame();
        Assert.Equal(scale, ui.Canvas.ScaleFactor, 4);
        // The root is measured in canvas units, so its size is the window divided by the scale:
        // 2208 / 2 = 1104 in the second case.
        Assert.Equal(w / scale, ui.Root.Rect.Width, 2);
        Assert.Equal(h / scale, ui.Root.Rect.Height, 2);
        // World space of an overlay canvas is window pixels.
        Assert.Equal(new Rect(0, 0, w, h), Round(ui.Root.WorldRect));
    }

    [Theory]
    [InlineData(1104, 621)]
    [InlineData(2208, 1242)]
    [InlineData(800, 621)]
    public void Anchors_and_pivots_place_rectangles_at_every_window_size(int w, int h)
    {
        Screen.SetSize(w, h);
        ui.World.Frame();
        var s = ui.Canvas.ScaleFactor;
        // Window size in canvas units, the space in which offsets and sizes below are given.
        var cw = w / s;
        var ch = h / s;

        // Top-right corner badge: anchored top right, pivot top right, 10 units in.
        var badge = UiObjects.Create("badge", ui.Root);
        // With both anchors on one point the parent's size adds nothing, so SizeDelta is the
        // badge's full size.
        badge.AnchorMin = badge.AnchorMax = new Vector2(1, 1);
        badge.Pivot = new Vector2(1, 1);
        badge.SizeDelta = new Vector2(40, 20);
        badge.AnchoredPosition = new Vector2(-10, -10);
        // The right edge is 10 in from the corner and the badge is 40 wide, so its left edge is at
        // cw - 50; likewise 10 + 20 puts its bottom at ch - 30. No frame runs in between, so the
        // rectangle follows directly from the properties.
        Assert.Equal(new Rect(cw - 50, ch - 30, 40, 20), Round(ToCanvas(badge.WorldRect, s)));

        // A bar stretched along the bottom with 5 units of margin, 30 high.
        var bar = UiObjects.Create("bar", ui.Root);
        bar.AnchorMin = new Vector2(0, 0);
        bar.AnchorMax = new Vector2(1, 0);
        bar.Pivot = new Vector2(0.5f, 0);
        // Along a stretched axis SizeDelta is added to the anchored span, so -10 makes the bar 10
        // narrower than the canvas, while 30 is its whole height because the vertical anchors
        // coincide.
        bar.SizeDelta = new Vector2(-10, 30);
        bar.AnchoredPosition = new Vector2(0, 5);
        Assert.Equal(new Rect(5, 5, cw - 10, 30), Round(ToCanvas(bar.WorldRect, s)));
        // The offsets are the edges measured from the anchors. Across, the centred pivot splits
        // the -10 into 5 and -5; upwards, the pivot at the bottom gives 5 and 5 + 30 = 35.
        Assert.Equal(new Vector2(5, 5), bar.OffsetMin);
        Assert.Equal(new Vector2(-5, 35), bar.OffsetMax);

        // Resizing the window keeps anchored positions and re-stretches.
        Screen.SetSize(w * 2, h);
        ui.World.Frame();
        var s2 = ui.Canvas.ScaleFactor;
        Assert.Equal(w * 2 / s2 - 10, bar.Rect.Width, 2);
        Assert.Equal(new Vector2(-10, -10), badge.AnchoredPosition);
        // World rectangles are in window pixels, so the margin of 10 units has to be multiplied by
        // the new scale.
        Assert.Equal(w * 2 - 10 * s2, badge.WorldRect.XMax, 1);
    }

    [Fact]
    public void Offsets_corners_sizes_and_the_resized_notice_agree()
    {
        var panel = UiFixture.Box("panel", ui.Root, 0, 0, 400, 300);
        var child = UiObjects.Create("child", panel).Stretch();
        child.OffsetMin = new Vector2(10, 20);
        child.OffsetMax = new Vector2(-30, -40);
        // Pivot centred: the rectangle is 360 x 240, its pivot 10 units left of and 10 below the panel's centre.
        Assert.Equal(new Rect(-180, -120, 360, 240), child.Rect);
        Assert.Equal(new Vector2(-10, -10), child.AnchoredPosition);

        var corners = new Vector3[4];
        // Corners run bottom left, top left, top right, bottom right. They are the child's half
        // size of 180 x 120 around a point 10 left of and 10 below the panel's centre, so the
        // first is -190, -130.
        child.GetWorldCorners(corners);
        // The panel sits in the middle of the 1104 x 621 window.
        var centre = new Vector2(552, 310.5f);
        Assert.Equal(centre + new Vector2(-190, -130), new Vector2(corners[0].X, corners[0].Y));
        Assert.Equal(centre + new Vector2(-190, 110), new Vector2(corners[1].X, corners[1].Y));
        Assert.Equal(centre + new Vector2(170, 110), new Vector2(corners[2].X, corners[2].Y));
        Assert.Equal(centre + new Vector2(170, -130), new Vector2(corners[3].X, corners[3].Y));

        var resized = 0;
        child.Resized += _ => resized++;
        // The child is stretched with 10 + 30 units of margin, so a panel of 500 leaves it 460,
        // and its notice is raised once.
        panel.SetSizeWithCurrentAnchors(Axis.Horizontal, 500);
        Assert.Equal(460, child.Rect.Width);
        Assert.Equal(1, resized);
        // Moving the parent changes the child's position but not its size, so no second notice is
        // due.
        panel.AnchoredPosition = new Vector2(50, 0);
        Assert.Equal(1, resized);

        // Scale and rotation go into the world corners.
        panel.LocalScale = new Vector3(2, 2, 1);
        panel.LocalRotation = Mathf.Euler(0, 0, 90);
        panel.GetWorldCorners(corners);
        // The panel is now 500 x 300 at x 552 + 50 = 602. Doubled, its bottom left corner is -500,
        // -300 from the centre, and a quarter turn anticlockwise takes x, y to -y, x, which gives
        // 300, -500.
        Assert.Equal(602 + 300, corners[0].X, 2);
        Assert.Equal(310.5f - 500, corners[0].Y, 2);
    }

    [Fact]
    public void Screen_points_map_into_rectangles_with_and_without_a_camera()
    {
        var panel = UiFixture.Box("panel", ui.Root, 100, 50, 200, 100);
        // The panel's centre is at 552 + 100, 310.5 + 50 = 652, 360.5, and the local point is
        // measured from its centred pivot.
        Assert.True(RectTransformUtility.ScreenPointToLocalPointInRectangle(panel, new Vector2(652 + 30, 360.5f - 20), null, out var local));
        Assert.Equal(new Vector2(30, -20), local);
        // Half the width is 100, so 99 from the centre is inside and 101 is outside.
        Assert.True(RectTransformUtility.RectangleContainsScreenPoint(panel, new Vector2(652 + 99, 360.5f), null));
        Assert.False(RectTransformUtility.RectangleContainsScreenPoint(panel, new Vector2(652 + 101, 360.5f), null));

        // Through a camera: a rectangle in the world plane z = 10 facing the camera.
        var cam = new global::Engine.Objects.GameObject("cam").AddComponent<global::Engine.Rendering.Camera>();
        var board = UiObjects.Create("board", null);
        board.SizeDelta = new Vector2(4, 2);
        board.Position = new Vector3(1, 0, 10);
        // Projecting a known world point and mapping it back avoids depending on the camera's
        // settings. The board's centre is at 1, 0, so the point 1.5, 0.5 must come back as 0.5,
        // 0.5.
        var screen = RectTransformUtility.WorldToScreenPoint(cam, new Vector3(1.5f, 0.5f, 10));
        Assert.True(RectTransformUtility.ScreenPointToLocalPointInRectangle(board, screen, cam, out var onBoard));
        Assert.Equal(0.5f, onBoard.X, 3);
        Assert.Equal(0.5f, onBoard.Y, 3);
    }

    [Fact]
    public void Horizontal_group_shares_room_by_preferred_and_flexible_sizes()
    {
        var row = UiFixture.Box("row", ui.Root, 0, 0, 400, 50);
        var g = UiFixture.Add<HorizontalLayoutGroup>(row);
        g.Padding = new RectOffset(10, 10, 5, 5);
        g.Spacing = 20;
        g.ChildForceExpandWidth = false;
        g.ChildForceExpandHeight = true;
        var a = Child(row, "a", prefW: 100);
        var b = Child(row, "b", prefW: 50, flexW: 1);
        var c = Child(row, "c", prefW: 60);
        // Layout is forced here so that the sizes can be read without running a frame.
        LayoutRebuilder.ForceRebuildLayoutImmediate(row);

        // 380 inner - 40 spacing - 210 preferred = 130 spare, all to the flexible child.
        Assert.Equal((10f, 100f), Span(a, row));
        Assert.Equal((130f, 180f), Span(b, row));
        Assert.Equal((330f, 60f), Span(c, row));
        Assert.Equal(40, a.Rect.Height);
        // The preferred width is 210 for the children, 40 for the two gaps and 20 for the padding,
        // 270 in all, whatever the row's actual width.
        Assert.Equal(250 + 20, g.PreferredWidth);

        // Without any flexible child the block is aligned.
        b.GameObject.GetComponent<LayoutElement>()!.FlexibleWidth = -1;
        g.ChildAlignment = TextAnchor.MiddleRight;
        LayoutRebuilder.ForceRebuildLayoutImmediate(row);
        // The block is 250 wide and ends at the right padding, 400 - 10 = 390, so it starts at
        // 140.
        Assert.Equal((140f, 100f), Span(a, row));
        Assert.Equal((330f, 60f), Span(c, row));

        // Too little room shrinks children from preferred towards minimum (0 here): 135 is 75 of the 210 between.
        row.SetSizeWithCurrentAnchors(Axis.Horizontal, 135);
        LayoutRebuilder.ForceRebuildLayoutImmediate(row);
        // Of the 135, padding takes 20 and spacing 40, leaving 75 for children that want 210. Each
        // gets the same fraction of its preferred width, so a shrinks from 100 to about 35.7.
        Assert.Equal(100f * 75 / 210, a.Rect.Width, 3);
        Assert.Equal(60f * 75 / 210, c.Rect.Width, 3);
    }

    [Fact]
    public void Vertical_group_force_expands_and_ignores_opted_out_children()
    {
        var col = UiFixture.Box("col", ui.Root, 0, 0, 100, 300);
        var g = UiFixture.Add<VerticalLayoutGroup>(col);
        g.Spacing = 10;
        var a = Child(col, "a", prefH: 40);
        var ignored = Child(col, "ignored", prefH: 500);
        // An ignored child takes neither room nor a gap, although it stands between the other two;
        // only one spacing of 10 is counted below.
        ignored.GameObject.GetComponent<LayoutElement>()!.IgnoreLayout = true;
        var b = Child(col, "b", prefH: 60);
        LayoutRebuilder.ForceRebuildLayoutImmediate(col);
        // 300 - 10 - 100 = 190 spare, split evenly by force-expand.
        Assert.Equal(135, a.Rect.Height, 3);
        Assert.Equal(155, b.Rect.Height, 3);
        // The column's top is 150 above its centre. Child a takes 135 and the gap 10, so b starts
        // 5 above the centre.
        Assert.Equal(150 - 135 - 10, b.WorldRect.YMax - col.WorldRect.Center.Y, 3);
        Assert.Equal(100, a.Rect.Width);
    }

    [Fact]
    public void Grid_fills_rows_of_cells_and_reports_its_size_to_a_fitter()
    {
        // The height of 10 is only a start value, which the fitter replaces with the grid's
        // preferred height.
        var grid = UiFixture.Box("grid", ui.Root, 0, 0, 250, 10);
        var g = UiFixture.Add<GridLayoutGroup>(grid);
        g.CellSize = new Vector2(50, 40);
        g.Spacing = new Vector2(10, 5);
        g.Padding = new RectOffset(5, 5, 5, 5);
        var fitter = UiFixture.Add<ContentSizeFitter>(grid);
        fitter.VerticalFit = FitMode.PreferredSize;
        for (var i = 0; i < 7; i++) UiObjects.Create("cell" + i, grid);
        LayoutRebuilder.ForceRebuildLayoutImmediate(grid);

        // 240 inner fits 4 columns of 50+10; 7 cells make 2 rows.
        Assert.Equal(5 + 40 + 5 + 40 + 5, grid.Rect.Height, 3);
        // With four columns, child index 4 is the first cell of the second row, so its left edge
        // is back at the padding of 5.
        var fifth = (RectTransform)grid.GetChild(4);
        var third = (RectTransform)grid.GetChild(2);
        Assert.Equal((5f, 50f), Span(fifth, grid));
        // Column index 2 starts at 5 + 2 * (50 + 10) = 125.
        Assert.Equal((125f, 50f), Span(third, grid));
        Assert.Equal(grid.WorldRect.YMax - 5 - 40 - 5, fifth.WorldRect.YMax, 3);
    }

    /// <summary>Counts the layout passes over its rectangle.</summary>
    private sealed class PassCounter : global::Engine.Objects.Component, ILayoutElement
    {
        /// <summary>
        /// Counted in the horizontal call alone, so a pass that makes both calls adds one and not
        /// two.
        /// </summary>
        public int Passes;
        public void CalculateLayoutInputHorizontal() => Passes++;
        public void CalculateLayoutInputVertical() { }
        /// <summary>
        /// All sizes are negative, meaning not set, so the counter can sit on the grid without
        /// asking for any size.
        /// </summary>
        public float MinWidth => -1;
        public float PreferredWidth => -1;
        public float FlexibleWidth => -1;
        public float MinHeight => -1;
        public float PreferredHeight => -1;
        public float FlexibleHeight => -1;
        public int LayoutPriority => -1;
    }

    [Fact]
    public void Tiles_changed_before_they_join_a_grid_lay_the_grid_out_once()
    {
        var page = UiFixture.Box("page", ui.Root, 0, 0, 250, 400);
        UiFixture.Add<VerticalLayoutGroup>(page);
        var grid = UiFixture.Box("grid", page, 0, 0, 250, 400);
        var g = UiFixture.Add<GridLayoutGroup>(grid);
        g.CellSize = new Vector2(50, 40);
        var counter = UiFixture.Add<PassCounter>(grid);
        // The first layout of the page settles here, so after the reset the counter sees only what
        // the tiles cause.
        ui.World.Frame();
        counter.Passes = 0;
        // Each tile is built and changed where it was made, then moved into the grid, as a screen fills its pages.
        var tiles = new List<RectTransform>();
        for (var i = 0; i < 20; i++)
        {
            var tile = UiObjects.Create("tile" + i, ui.Root);
            UiFixture.Add<Image>(UiObjects.Create("icon", tile)).SetLayoutDirty();
            LayoutRebuilder.MarkLayoutForRebuild(tile);
            tiles.Add(tile);
        }
        // Passing false keeps the local values instead of the world position. Each of these moves
        // changes the grid's children, yet the frame below must merge them all into one pass.
        foreach (var tile in tiles) tile.SetParent(grid, false);
        ui.World.Frame();

        Assert.Equal(1, counter.Passes);
        // 250 fits five cells a row: the last tile starts the fourth row.
        Assert.Equal((0f, 50f), Span(tiles[15], grid));
        // The grid has no spacing or padding set, so the bottom of its fourth row lies 4 * 40 =
        // 160 below its top.
        Assert.Equal(grid.WorldRect.YMax - 4 * 40, tiles[15].WorldRect.YMin, 3);
    }

    [Fact]
    public void Layout_settles_a_frame_later_unless_rebuilt_by_hand()
    {
        var box = UiFixture.Box("box", ui.Root, 0, 0, 10, 10);
        var fitter = UiFixture.Add<ContentSizeFitter>(box);
        fitter.HorizontalFit = FitMode.PreferredSize;
        var text = UiFixture.Add<Text>(box);
        text.FontSize = 20;
        // With overflow the text is not wrapped to the box, so the preferred width grows with the
        // label.
        text.HorizontalOverflow = HorizontalWrapMode.Overflow;
        ui.World.Frame();
        var before = box.Rect.Width;

        text.Value = "a much longer label";
        // Setting the text does not resize the box by itself; the old width holds until the next
        // frame lays it out.
        Assert.Equal(before, box.Rect.Width);
        ui.World.Frame();
        Assert.Equal(text.PreferredWidth, box.Rect.Width);
        Assert.True(box.Rect.Width > before);

        text.Value = "x";
        // Rebuilding by hand gives the new width at once, for code that must read sizes within the
        // same frame.
        LayoutRebuilder.ForceRebuildLayoutImmediate(box);
        Assert.Equal(text.PreferredWidth, box.Rect.Width);
        Assert.Equal(text.PreferredWidth, LayoutUtility.GetPreferredWidth(box));
    }

    /// <summary>
    /// A size left at -1 counts as not set, so a test names only the sizes that matter to it.
    /// </summary>
    private static RectTransform Child(RectTransform parent, string name, float prefW = -1, float prefH = -1, float flexW = -1)
    {
        var rt = UiObjects.Create(name, parent);
        var le = rt.GameObject.AddComponent<LayoutElement>();
        le.PreferredWidth = prefW;
        le.PreferredHeight = prefH;
        le.FlexibleWidth = flexW;
        return rt;
    }

    /// <summary>Left edge from the parent's left and width, in canvas units.</summary>
    private static (float, float) Span(RectTransform child, RectTransform parent)
        => (MathF.Round(child.WorldRect.XMin - parent.WorldRect.XMin, 3), MathF.Round(child.Rect.Width, 3));

    /// <summary>
    /// Turns window pixels into canvas units by dividing by the scale factor, so that one expected
    /// value serves every window size.
    /// </summary>
    private static Rect ToCanvas(Rect r, float s) => new(r.X / s, r.Y / s, r.Width / s, r.Height / s);

    /// <summary>
    /// Rect equality is exact, so rounding to two decimals keeps small float errors from failing a
    /// comparison.
    /// </summary>
    private static Rect Round(Rect r) => new(MathF.Round(r.X, 2), MathF.Round(r.Y, 2), MathF.Round(r.Width, 2), MathF.Round(r.Height, 2));
}
