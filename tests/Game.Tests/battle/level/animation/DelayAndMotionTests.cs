/*
 * Checks the components that start an animation clip after a delay and those that move an object
 * without end. The delay tests share a sleeping object from Animated, set the component's fields,
 * wake it, and look at the player shortly before and after the delay. The motion tests step frames
 * and compare offset, angle or scale with values worked out from speed and time. Plain frames last
 * 1/60 s, so frame counts stand for seconds.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Loop;
using Engine.Objects;
using Engine.Rendering;
using Engine.UI;
using Tarnwell.Wyrmhold;

namespace Wyrmhold.Game.Tests.Battle.Level.Animation;

/// <summary>The delayed clip starters and the endless motions.</summary>
public sealed class DelayAndMotionTests : IDisposable
{
    private readonly GameTestWorld world = new();

    public void Dispose()
    {
        // The time scale is static and some tests stop it, so it is put back before the next test
        // runs.
        Time.TimeScale = 1f;
        world.Dispose();
    }

    // A sleeping object with a clip player holding "spin" (x from 5 to 15 over a second), woken by the caller.
    private static GameObject Animated(out ClipPlayer player)
    {
        var go = new GameObject("Animated");
        go.SetActive(false);
        player = go.AddComponent<ClipPlayer>();
        player.PlayAutomatically = false;
        player.AddClip(AnimationClip.Create("spin", 1f, WrapMode.Loop).Curve("", "localPosition.x", (0f, 5f), (1f, 15f)).Build(), "spin");
        return go;
    }

    [Fact]
    public void A_random_delay_between_one_and_one_waits_one_second()
    {
        var go = Animated(out var player);
        var delay = go.AddComponent<Tarnwell.Wyrmhold.AnimationDelayRandom.animationDelayRandom>();
        delay.animationName = "spin";
        go.SetActive(true);
        world.Frames(54);
        // 54 frames are 0.9 s, just short of the delay; the 10 after them bring it to about 1.07
        // s. With both ends of the range at 1 the random pick has one possible result.
        Assert.Equal(1f, delay.timeDelay);
        Assert.False(player.IsPlaying("spin"));
        world.Frames(10);
        Assert.True(player.IsPlaying("spin"));
    }

    [Fact]
    public void The_fixed_delay_plays_after_its_time_on_the_game_clock()
    {
        var go = Animated(out var player);
        // Written with its full name because another animationDelay, used in the tests below,
        // lives directly in Tarnwell.Wyrmhold.
        var delay = go.AddComponent<Tarnwell.Wyrmhold.AnimationDelay.animationDelay>();
        delay.animationName = "spin";
        delay.timeDelay = 0.5f;
        go.SetActive(true);
        Time.TimeScale = 0f;
        world.Frames(60);
        Assert.False(player.IsPlaying("spin"));
        Time.TimeScale = 1f;
        // The 60 frames at time scale 0 must not count. These 32 give 0.53 s of game time, just
        // over the delay of 0.5 s.
        world.Frames(32);
        Assert.True(player.IsPlaying("spin"));
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void The_enable_delay_starts_its_clip_once_per_life_unless_told_to_restart(bool restart, bool playsAgain)
    {
        var go = Animated(out var player);
        var delay = go.AddComponent<animationDelay>();
        delay.animationName = "spin";
        delay.timeDelay = 0.5f;
        delay.restartAnimationIfReenable = restart;
        go.SetActive(true);
        world.Frames(35);
        Assert.True(player.IsPlaying("spin"));
        // Stopped by hand, so a clip found playing at the end must have been started by the second
        // enabling. 35 frames are 0.58 s, enough for the delay to run out again.
        player.Stop();
        delay.Enabled = false;
        delay.Enabled = true;
        world.Frames(35);
        Assert.Equal(playsAgain, player.IsPlaying("spin"));
    }

    [Fact]
    public void The_first_frame_is_held_through_the_delay_and_runs_on_from_there()
    {
        var go = Animated(out var player);
        var delay = go.AddComponent<animationDelay>();
        delay.animationName = "spin";
        delay.timeDelay = 1f;
        delay.setToFirstFrameAtStart = true;
        go.SetActive(true);
        // The clip is already chosen on waking, before any frame has run, so the object never
        // shows its unanimated position.
        Assert.Equal("spin", player.Clip?.Name);
        for (var i = 0; i < 50; i++)
        {
            world.Frame();
            // 5 is the clip's value at time 0. 50 frames are 0.83 s, still inside the delay of 1
            // s.
            Assert.Equal(5f, go.Transform.LocalPosition.X, 3);
        }
        world.Frames(30);
        // After 80 frames, 1.33 s, the clip has run for about a third of a second and x is well on
        // its way from 5 to 15.
        Assert.True(go.Transform.LocalPosition.X > 5.5f, $"at {go.Transform.LocalPosition.X}");
    }

    [Fact]
    public void The_texture_scroll_wraps_every_two_seconds_of_real_time_also_while_paused()
    {
        var go = UiObjects.Create("Scroll", null).GameObject;
        var image = go.AddComponent<Image>();
        image.Material = new Material("scroll");
        var scroll = go.AddComponent<motionImageOffset>();
        Time.TimeScale = 0f;
        // A step of 0.125 s is exact in binary, so the sums do not drift and a wrap of 2 s takes
        // 16 whole frames.
        world.Frames(2, 0.125f);
        var wraps = new List<float>();
        var last = scroll.offset;
        for (var i = 0; i < 56; i++)
        {
            world.Frame(0.125f);
            // The offset only grows between wraps, so a smaller value than last time marks one.
            // The 56 frames cover 7 s, which holds at least three wraps wherever the scroll
            // started.
            if (scroll.offset < last) wraps.Add(Time.RealtimeSinceStartup);
            last = scroll.offset;
            Assert.Equal(new Vector2(scroll.offset, 0f), image.Material!.GetTextureOffset(Material.MainTexProperty));
        }
        Assert.True(wraps.Count >= 3, $"{wraps.Count} wraps");
        for (var i = 1; i < wraps.Count; i++)
            Assert.Equal(2f, wraps[i] - wraps[i - 1], 3);
    }

    [Fact]
    public void The_spin_turns_by_its_speed_and_the_breath_swings_round_its_start()
    {
        var spin = new GameObject("Spin").AddComponent<motionRotateObject>();
        spin.direction = Vector3.UnitZ;
        spin.startAngle = 10f;
        spin.speed = 30f;
        world.Frames(60);
        // 10 degrees at the start plus 30 a second for one second, compared to the whole degree.
        Assert.Equal(40f, spin.Transform.LocalEulerAngles.Z, 0);

        var breathe = new GameObject("Breathe").AddComponent<motionStretch>();
        breathe.speed = MathF.PI;
        var seen = new List<float>();
        for (var i = 0; i < 120; i++)
        {
            world.Frame();
            seen.Add(breathe.Transform.LocalScale.X);
        }
        // The lower bound proves that the scale moves at all; the range check alone would also
        // pass for an object standing still at 1.
        Assert.True(seen.Max() - seen.Min() > 0.05f, "the scale swings");
        Assert.All(seen, x => Assert.InRange(x, 0.8f, 1.2f));
        Assert.Equal(1f, breathe.Transform.LocalScale.Z);
    }
}
