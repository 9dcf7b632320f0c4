/*
 * Drives the hub's banner carousel frame by frame, with simulated mouse input, and checks its
 * automatic steps, snapping, dragging, tapping and allocations. The constructor builds a carousel
 * of 600 by 120 banners and runs one frame before each test. Seconds, DragTo and FramesToNextStep
 * advance time through Frames, which keeps the frame counter that the stop listener writes into
 * stops. Tests can therefore measure the time between the row coming to rest and the next step.
 */
using System.Numerics;
using Engine.Objects;
using Engine.Platform;
using Engine.Rendering;
using Engine.UI;
using Tarnwell.Wyrmhold;
using Tarnwell.Wyrmhold.UI;
using Wyrmhold.Game.Tests.menu.framework;

namespace Wyrmhold.Game.Tests.menu.hub;

public sealed class BannerCarouselTests : IDisposable
{
    // One menu step a frame, and one fixed tick with it.
    private const float Step = MenuFixture.Step;

    private readonly MenuFixture m = new();
    private readonly UI_InfiniteScroll_Main carousel;
    private readonly RectTransform content;
    /// <summary>
    /// Holds the frame counter at each stop event. The counter rises after the fixture's frame
    /// returns, so a stop during the tenth counted frame is stored as 9.
    /// </summary>
    private readonly List<int> stops = new();
    private int frame;

    public BannerCarouselTests()
    {
        var widget = HubBanners.Build(m.Screens.contentLayer);
        MenuWidgets.Place((RectTransform)widget.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(600f, 120f));
        carousel = widget.GetComponent<UI_InfiniteScroll_Main>()!;
        content = carousel.list!.ScrollRect.Content!;
        // The banners get the same width as the view, so one step is 600 plus the 8 unit gap, the
        // 608 used throughout.
        for (var i = 0; i < content.ChildCount; i++)
            ((RectTransform)content.GetChild(i)).SizeDelta = new Vector2(600f, 120f);
        // Without inertia the row does not coast after a release, which keeps the drag results
        // exact.
        carousel.list.ScrollRect.Inertia = false;
        carousel.list.OnScrollStopped.AddListener(_ => stops.Add(frame));
        Frames(1);
    }

    public void Dispose()
    {
        // The screen size is static and some tests change it, so it is put back for whatever runs
        // next.
        Screen.SetSize(1280, 720);
        m.Dispose();
    }

    private void Frames(int n)
    {
        for (var i = 0; i < n; i++)
        {
            m.Frame();
            frame++;
        }
    }

    /// <summary>
    /// Rounds instead of truncating, because a float quotient just under a whole number would
    /// otherwise lose a frame.
    /// </summary>
    private void Seconds(float s) => Frames((int)MathF.Round(s / Step));

    private float X => content.AnchoredPosition.X;

    // Frames until the carousel starts its next automatic step.
    private int FramesToNextStep()
    {
        // Runs a frame before looking, so the result is at least 1, and a step already under way
        // returns 1. The limit of 1000 frames turns a carousel that never moves into a failure
        // instead of a hang.
        for (var i = 1; i <= 1000; i++)
        {
            Frames(1);
            if (carousel.canAutoScroll)
                return i;
        }
        throw new Xunit.Sdk.XunitException("no step started");
    }

    // Takes hold of the row, drags it until its content sits at x = target (canvas units), holds still and lets go.
    private void DragTo(float target)
    {
        var c = ((RectTransform)carousel.Transform).WorldRect.Center;
        // The mouse moves in window pixels while the target is in canvas units; the view is 600
        // units wide, which gives the scale.
        var pixelsPerUnit = ((RectTransform)carousel.Transform).WorldRect.Width / 600f;
        var x = c.X;
        m.Input.MoveMouse(x, c.Y);
        m.Input.Press();
        Frames(1);
        // Four moves of 15 pixels make the press a drag before any aiming starts.
        for (var i = 1; i <= 4; i++)
        {
            x -= 15f;
            m.Input.MoveMouse(x, c.Y);
            Frames(1);
        }
        // Each pass measures the error left and moves the pointer by that much. With X at -560 and
        // a target of -608, the pointer goes 48 units further left. Repeating it absorbs movement
        // the row did not follow at the start of the drag.
        for (var i = 0; i < 3; i++)
        {
            x += (target - X) * pixelsPerUnit;
            m.Input.MoveMouse(x, c.Y);
            Frames(1);
        }
        // Held still so the release leaves no speed behind.
        Frames(2);
        m.Input.Release();
        Frames(1);
    }

    [Fact]
    public void A_600_wide_banner_steps_the_row_by_608_every_three_seconds_after_a_two_second_glide()
    {
        Assert.Equal(608f, carousel.eachWidth);
        Assert.Equal(608f, carousel.list!.ItemSpacing);
        // With the constructor's frame this is 2.92 s, just before the first step. The glide runs
        // from about 3 to 5 s, the next from about 8 to 10 s, and the checks fall at about 5.2,
        // 7.8 and 10.3 s.
        Seconds(2.9f);
        Assert.Equal(0f, X);
        Seconds(2.3f);
        Assert.Equal(-608f, X);
        Assert.False(carousel.canAutoScroll);
        Seconds(2.6f);
        Assert.Equal(-608f, X);
        Seconds(2.5f);
        Assert.Equal(-1216f, X);
        // The endless row: every banner is still placed in the row one step from its neighbour, one in view.
        Seconds(5f * 4);
        var centred = carousel.list.Items[carousel.list.CenterItem];
        Assert.Equal(0f, centred.AnchoredPosition.X + X, 2);
    }

    [Fact]
    public void A_step_within_a_fifth_of_a_unit_of_its_target_ends_early_exactly_on_it()
    {
        carousel.eachWidth = 0.3f;
        FramesToNextStep();
        // Starts at 1 because FramesToNextStep has already run the first tick of the step.
        var ticks = 1;
        while (carousel.canAutoScroll && ticks < 200)
        {
            Frames(1);
            ticks++;
        }
        // Two seconds are 100 ticks; a third of the way the row is within 0.2 of the target.
        Assert.InRange(ticks, 30, 40);
        Assert.Equal(-0.3f, X);
        Assert.Equal(1f, carousel.fixedTime);
    }

    [Fact]
    public void The_gap_in_window_pixels_follows_the_screen_width()
    {
        Screen.SetSize(2208, 1242);
        // No frame runs after the resize, so the gap has to come from the screen width and not
        // from a refreshed layout.
        carousel.Init();
        Assert.Equal(16f, carousel.worldExtraSpace, 3);
    }

    [Fact]
    public void On_a_2208_pixel_screen_the_gap_is_16_and_the_snap_offset_half_a_banner_and_half_a_gap()
    {
        Screen.SetSize(2208, 1242);
        // Lets the layout take up the new size, because the expected offset is computed from a
        // banner's world width.
        m.Frame();
        carousel.Init();
        Assert.Equal(16f, carousel.worldExtraSpace, 3);
        var width = ((RectTransform)content.GetChild(0)).WorldRect.Width;
        Assert.Equal(width * 0.5f + 8f, carousel.extraPosX, 2);
    }

    [Fact]
    public void Of_two_banners_as_far_from_the_snap_point_the_first_in_row_order_is_chosen()
    {
        var items = carousel.items;
        // Puts banner 2 exactly on banner 1 to force a tie; the lower index has to win.
        items[2].AnchoredPosition = items[1].AnchoredPosition;
        Assert.Equal(carousel.DistanceOf(1), carousel.DistanceOf(2));
        content.AnchoredPosition = new Vector2(-608f, 0f);
        Assert.Equal(1, carousel.Nearest());
    }

    [Fact]
    public void The_hub_box_holds_one_whole_banner_and_a_gap_either_side()
    {
        var widget = HubBanners.Build(m.Screens.contentLayer);
        var view = (RectTransform)widget.Transform;
        Assert.Equal(HubBanners.BannerSize.X + 2f * UI_InfiniteScroll_Main.ExtraSpace, view.SizeDelta.X);
        Frames(2);
        var list = widget.GetComponent<UI_InfiniteScroll_Main>()!;
        var shown = list.Items[list.CenterItem].WorldRect;
        Assert.InRange(shown.XMin, view.WorldRect.XMin, view.WorldRect.XMax);
        Assert.InRange(shown.XMax, view.WorldRect.XMin, view.WorldRect.XMax);
        Assert.All(list.Items, b => Assert.NotNull(b.GameObject.GetComponent<UIBanner>()!.bannerImage!.Sprite));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void After_a_drag_the_next_step_comes_four_seconds_after_the_row_rests_also_when_it_ends_on_the_snap_point(bool onSnap)
    {
        // Into the first step, then the player takes hold: the step stops where it is.
        Seconds(4f);
        // About 4.02 s have passed, which is inside the first glide.
        Assert.True(carousel.canAutoScroll);
        var start = frame;
        // One case lets go exactly on a banner's resting place; the other lets go 150 units
        // further left, where the row still has to settle.
        DragTo(onSnap ? -608f : X - 150f);
        Assert.False(carousel.canAutoScroll);

        var next = FramesToNextStep();
        Assert.Single(stops);
        Assert.True(stops[0] > start);
        var rest = stops[0];
        Assert.Equal(4f, (frame - rest) * Step, 1);
        Assert.True(next > 0);
        // The row came to rest with a banner centred, so the step glides to the next one exactly.
        Seconds(2.1f);
        // The remainder is the signed distance to the nearest multiple of 608, so the check holds
        // whichever banner the row has reached.
        Assert.Equal(0, Math.IEEERemainder(X, 608f), 1);
    }

    [Fact]
    public void A_banner_already_on_the_snap_point_counts_as_at_rest_at_once()
    {
        // Still before the first automatic step, so the row is at 0 and the drag leaves it and
        // returns.
        Seconds(1f);
        DragTo(0f);
        Assert.Equal(0f, X);
        Frames(2);
        Assert.Single(stops);
        Assert.True(carousel.list!.IsSettled);
        Assert.NotNull(carousel.coroutine);
    }

    [Fact]
    public void A_tap_on_a_banner_reaches_the_screen_with_its_dungeon_and_a_drag_does_not()
    {
        var screen = m.Open(MenuFixture.A);
        // The banner's click is recorded by the screen above it, so the carousel has to sit under
        // that screen.
        carousel.Transform.SetParent(screen.rectTransform!, false);
        Frames(2);
        // More than half a banner to the left: the next banner comes to rest in view.
        DragTo(X - 400f);
        // Time to settle, 0.6 s, well short of the four second wait before the next automatic
        // step.
        Frames(30);
        Assert.DoesNotContain("click:banner", screen.events);
        Assert.Equal(-608f, X);

        var banner = carousel.list!.Items[carousel.list.CenterItem];
        var c = banner.WorldRect.Center;
        m.Input.MoveMouse(c.X, c.Y);
        m.Input.Press();
        Frames(2);
        m.Input.Release();
        Frames(2);
        Assert.Contains("click:banner", screen.events);
        Assert.Equal((int)Enums.DAILY_DUNGEON.RED, banner.GameObject.GetComponent<UIButton>()!.eventValue);
    }

    [Fact]
    public void A_steady_frame_of_the_scenery_and_the_stepping_carousel_allocates_nothing()
    {
        var go = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        var scenery = HubScenery.Build(null, go.AddComponent<Camera>());
        var setting = scenery.GetComponent<MainSceneSetting>()!;
        // A constant draw replaces the scenery's own before it is activated, so the run is
        // repeatable.
        setting.draw = () => 90;
        scenery.SetActive(true);
        setting.Enabled = true;
        // Warm: the first steps, the fire's particles and the wait objects exist by now.
        Seconds(12f);
        var before = GC.GetAllocatedBytesForCurrentThread();
        Seconds(12f);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Shows that the carousel really was stepping, so the zero above does not come from an
        // idle row.
        Assert.True(X <= -3 * 608f);
    }
}
