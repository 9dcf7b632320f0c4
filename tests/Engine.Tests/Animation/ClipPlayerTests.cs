/*
 * Checks the ClipPlayer: wrap modes, events, speed, real time, cross-fades, queueing, sampling and
 * how curves bind to children. Most tests build a unit around a clip that slides x linearly, so
 * the position reads back as the clip's time, then step the world by a known number of frames.
 * Events are gathered by a counter on the same object, both as totals and in order of arrival.
 * Where no step is given, a frame is 1/60 s.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Loop;
using Engine.Objects;

namespace Wyrmhold.Engine.Tests.Animation;

public class ClipPlayerTests : IDisposable
{
    private readonly TestWorld world = new();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// The empty path drives the player's own object. With keys from 0 to 1 over one second, x
    /// equals the elapsed time.
    /// </summary>
    private static AnimationClip Slide(string name, float from, float to, float length = 1f, WrapMode wrap = WrapMode.Once) =>
        AnimationClip.Create(name, length, wrap).Curve("", "localPosition.x", (0, from), (length, to)).Build();

    /// <summary>
    /// Needs at least one clip; the first becomes the default that a plain Play or an automatic
    /// start uses.
    /// </summary>
    private static (GameObject Go, ClipPlayer Player, EventCounter Events) Make(params AnimationClip[] clips)
    {
        var go = new GameObject("unit");
        var player = go.AddComponent<ClipPlayer>();
        var events = go.AddComponent<EventCounter>();
        foreach (var c in clips) player.AddClip(c);
        player.Clip = clips[0];
        return (go, player, events);
    }

    /// <summary>
    /// Marks at both ends and in the middle show whether an edge is skipped or delivered twice when
    /// the clip wraps.
    /// </summary>
    private static AnimationClip Marked(WrapMode wrap) =>
        AnimationClip.Create("marked", 1f, wrap).Event(0, "Start").Event(0.5f, "Mid").Event(1f, "End").Build();

    [Fact]
    public void A_copy_of_a_player_has_its_clips_and_plays_its_default_clip()
    {
        var (go, player, _) = Make(Slide("a", 0f, 1f, wrap: WrapMode.Loop), Slide("b", 0f, 2f));
        // Switched off before copying, so the copy is enabled only once it is complete and its
        // automatic start falls after that.
        go.SetActive(false);
        var copy = GameObject.Instantiate(go).GetComponent<ClipPlayer>()!;
        copy.GameObject.SetActive(true);
        Assert.Equal(2, copy.ClipCount);
        Assert.Equal(WrapMode.Loop, copy["a"]!.WrapMode);
        world.Frame();
        // Nothing called Play on the copy; enabling it started the default clip.
        Assert.True(copy.IsPlaying("a"));
        Assert.True(copy.Play("b"));
    }

    /// <summary>
    /// Loops count both edges at a wrap: 2.1 s passes Start at 0, 1 and 2, Mid at 0.5 and 1.5, End
    /// at 1 and 2. PingPong turns at an edge, so End comes once, at 1, and Start at 0 and 2.
    /// </summary>
    [Theory]
    // wrap, speed, start normalised, frame step, frames, expected Start / Mid / End
    [InlineData(WrapMode.Loop, 1f, 0f, 1f / 60, 135, 3, 2, 2)]   // 2.25 s: starts at 0, 1, 2; ends at 1, 2
    [InlineData(WrapMode.Loop, 1f, 0f, 0.3f, 7, 3, 2, 2)]         // coarse frames step over every mark
    [InlineData(WrapMode.Once, 1f, 0f, 0.3f, 8, 1, 1, 1)]         // stops at its end, each mark once
    [InlineData(WrapMode.ClampForever, 1f, 0f, 0.3f, 8, 1, 1, 1)]
    [InlineData(WrapMode.PingPong, 1f, 0f, 0.1f, 21, 2, 2, 1)]    // 2.1 s: there and back, turning at 1 and at 2
    [InlineData(WrapMode.Loop, -1f, 1f, 0.3f, 7, 2, 2, 3)]        // backwards from the end: the mirror of forward
    public void Events_fire_once_per_pass_of_their_time(WrapMode wrap, float speed, float start, float step, int frames,
        int starts, int mids, int ends)
    {
        var (_, player, events) = Make(Marked(wrap));
        player.Play();
        var state = player["marked"]!;
        // Speed and time are set after Play but before the first frame, so a mark lying exactly at
        // the starting point still fires.
        state.Speed = speed;
        state.NormalizedTime = start;

        world.Frames(frames, step);

        Assert.Equal((starts, mids, ends), (events["Start"], events["Mid"], events["End"]));
    }

    [Fact]
    public void A_once_clip_delivers_its_marks_in_order_and_ends_on_its_last_frame()
    {
        var clip = Slide("attack", 0, 2);
        clip.AddEvent(new AnimationEvent(0.4f, "Hit"));
        clip.AddEvent(new AnimationEvent(1f, "Done"));
        // Added last but due first: delivery goes by time, not by the order of adding.
        clip.AddEvent(new AnimationEvent(0f, "Swing"));
        var (go, player, events) = Make(clip);
        player.Play("attack");

        // 0.9 s passes the marks at 0 and 0.4 but not the one at 1.
        world.Frames(3, 0.3f);
        Assert.Equal(new[] { "Swing", "Hit" }, events.Order);
        // 1.8 s would overshoot the clip; it stops at 1, fires the last mark once and leaves x at
        // its final 2.
        world.Frames(3, 0.3f);

        Assert.Equal(new[] { "Swing", "Hit", "Done" }, events.Order);
        Assert.False(player.IsPlaying());
        Assert.Equal(1f, player["attack"]!.NormalizedTime);
        Assert.Equal(2f, go.Transform.LocalPosition.X, 3);

        player.Play("attack"); // a finished clip starts over
        world.Frame(0.1f);
        // 0.1 s into a slide from 0 to 2.
        Assert.Equal(0.2f, go.Transform.LocalPosition.X, 3);
    }

    /// <summary>
    /// The expected x is the start plus speed times half a second, for example 1 - 0.5 for the
    /// reversed case.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 0.5f)]
    [InlineData(0f, 0.25f, 0.25f)]  // frozen where it was put
    [InlineData(-1f, 1f, 0.5f)]     // runs back from the end
    [InlineData(0.5f, 0f, 0.25f)]
    public void Speed_scales_freezes_or_reverses_playback(float speed, float startNormalized, float expectedX)
    {
        var (go, player, _) = Make(Slide("slide", 0, 1));
        player.Play();
        player["slide"]!.Speed = speed;
        player["slide"]!.NormalizedTime = startNormalized;

        world.Frames(30, 1f / 60);

        Assert.Equal(expectedX, go.Transform.LocalPosition.X, 2);
        // Speed 0 freezes the clip but does not stop it; it still counts as playing.
        Assert.True(player.IsPlaying("slide"));
    }

    [Fact]
    public void Real_time_players_run_at_time_scale_zero_while_scaled_ones_freeze()
    {
        var (menu, menuPlayer, _) = Make(Slide("popIn", 0, 1));
        menuPlayer.UseUnscaledTime = true;
        var (unit, unitPlayer, _) = Make(Slide("walk", 0, 1));
        menuPlayer.Play();
        unitPlayer.Play();
        // Set after both have started, so the time scale is the cause of the difference and not a
        // missing Play.
        Time.TimeScale = 0;

        world.Frames(30, 1f / 60);

        Assert.Equal(0.5f, menu.Transform.LocalPosition.X, 2);
        // Exact on purpose: a frozen player must not creep at all.
        Assert.Equal(0f, unit.Transform.LocalPosition.X);
        Assert.Equal(0f, unitPlayer["walk"]!.Time);
    }

    [Fact]
    public void Cross_fade_blends_linearly_and_then_stops_the_old_clip()
    {
        // Both clips hold a constant x, 0 and 10, so the position is ten times the weight of the
        // new clip.
        var (go, player, _) = Make(Slide("idle", 0, 0, 1, WrapMode.Loop), Slide("run", 10, 10, 1, WrapMode.Loop));
        player.Play("idle");
        world.Frames(10);

        player.CrossFade("run", 0.5f);
        world.Frames(15); // a quarter second: halfway

        // 15 of 30 fade frames give weight 0.5; zero decimals leave room for a frame's difference.
        Assert.Equal(5f, go.Transform.LocalPosition.X, 0);
        Assert.True(player.IsPlaying("idle") && player.IsPlaying("run"));
        world.Frames(20);
        Assert.Equal(10f, go.Transform.LocalPosition.X, 3);
        Assert.False(player.IsPlaying("idle"));
        // Stopping at the end of the fade also rewinds the old clip, though it had been running
        // for many frames.
        Assert.Equal(0f, player["idle"]!.Time);
    }

    [Fact]
    public void A_queued_clip_waits_for_the_playing_one_to_finish()
    {
        var (go, player, _) = Make(Slide("popIn", 0, 1, 0.5f), Slide("pulse", 5, 6, 1f, WrapMode.Loop));
        player.Play("popIn");
        world.Frames(6);

        // Queueing returns the clip's own state, not a copy, and does not start it yet.
        Assert.Same(player["pulse"], player.PlayQueued("pulse"));
        Assert.False(player.IsPlaying("pulse"));
        world.Frames(30); // popIn ends on the 30th frame overall

        Assert.False(player.IsPlaying("popIn"));
        Assert.True(player.IsPlaying("pulse"));
        world.Frames(30); // pulse took over on the frame popIn ended: 36 frames in
        // 66 frames in all less popIn's 30 leave 36, or 0.6 s, of a slide that starts at 5.
        Assert.Equal(5.6f, go.Transform.LocalPosition.X, 2);
    }

    [Fact]
    public void Sample_shows_a_set_time_at_once_and_plays_automatically_once_enabled()
    {
        var (go, player, _) = Make(Slide("open", 0, 4));
        // A frame of zero length lets the automatic start happen without moving the clip's time.
        world.Frame(0);
        Assert.True(player.IsPlaying("open"));

        player["open"]!.Speed = 0;
        player["open"]!.NormalizedTime = 0.75f;
        // Writes the pose without a frame having to run: 0.75 of the way to 4 is 3.
        player.Sample();
        Assert.Equal(3f, go.Transform.LocalPosition.X, 3);
        player.Stop();
        Assert.False(player.IsPlaying());
        // Stopping keeps the last pose and does not return to the rest position.
        Assert.Equal(3f, go.Transform.LocalPosition.X, 3);
    }

    [Fact]
    public void A_playing_clip_picks_up_a_curve_added_to_it_and_a_child_added_under_its_player()
    {
        var clip = AnimationClip.Create("sway", 2f, WrapMode.Loop).Curve("", "localPosition.x", (0, 0), (2, 2)).Build();
        var (go, player, _) = Make(clip);
        world.Frame(0);
        // The clip runs from 0 to 2 over two seconds, so x equals the time played, and each later
        // quarter second adds 0.25.
        world.Frame(0.25f);
        Assert.Equal(0.25f, go.Transform.LocalPosition.X, 3);

        // A new curve on the player's own object follows at once; one driving a child that is not there yet is bound
        // (and warned about) once, and found after a rebind.
        clip.SetCurve("arm", AnimatedProperty.PositionY, new AnimationCurve(new Keyframe(0, 0), new Keyframe(2, 4)));
        clip.SetCurve("", AnimatedProperty.PositionZ, new AnimationCurve(new Keyframe(0, 0), new Keyframe(2, -2)));
        world.Frame(0.25f);
        Assert.Equal(0.5f, go.Transform.LocalPosition.X, 3);
        Assert.Equal(-0.5f, go.Transform.LocalPosition.Z, 3);
        var arm = new GameObject("arm");
        arm.Transform.SetParent(go.Transform, false);
        world.Frame(0.25f);
        // The arm now exists, but the missing child was already looked up, so its curve drives
        // nothing yet.
        Assert.Equal(0f, arm.Transform.LocalPosition.Y);
        // Looks the children up again. The clock has kept running, so the next frame lands on 1 s,
        // where the arm curve is at 2.
        player.RebindHierarchy();
        world.Frame(0.25f);
        Assert.Equal(1f, go.Transform.LocalPosition.X, 3);
        Assert.Equal(2f, arm.Transform.LocalPosition.Y, 3);
    }

    [Fact]
    public void Players_of_one_clip_drive_their_own_bones_from_their_own_rest_poses()
    {
        // One clip object is shared by three players, so bindings kept on the clip instead of on
        // each player would mix up their bones.
        var clip = AnimationClip.Create("bob", 1f, WrapMode.Loop)
            .Curve("arm", "localPosition.y", (0, 0), (1, 2))
            .Curve("", "localPosition.z", (0, 0), (1, 4))
            .Build();
        var units = new List<(GameObject Root, Transform? Arm, float RestX)>();
        // NaN stands for a unit without an arm.
        foreach (var rest in new[] { 5f, -3f, float.NaN })
        {
            var root = new GameObject("unit");
            Transform? arm = null;
            // The last one has no arm: its clip still moves its own object.
            if (!float.IsNaN(rest))
            {
                arm = new GameObject("arm").Transform;
                arm.SetParent(root.Transform, false);
                arm.LocalPosition = new Vector3(rest, 0f, 0f);
            }
            root.AddComponent<ClipPlayer>().Clip = clip;
            units.Add((root, arm, rest));
        }
        world.Frame(0);
        world.Frame(0.25f);
        foreach (var (root, arm, rest) in units)
        {
            Assert.Equal(1f, root.Transform.LocalPosition.Z, 3);
            if (arm == null) continue;
            // The clip has no curve for the arm's x, so each arm must keep the exact value it was
            // placed at.
            Assert.Equal(rest, arm.LocalPosition.X);
            Assert.Equal(0.5f, arm.LocalPosition.Y, 3);
        }
    }

    [Fact]
    public void Children_colour_activity_floats_and_rotations_follow_their_curves()
    {
        var root = new GameObject("chest");
        var lid = new GameObject("Lid");
        lid.Transform.SetParent(root.Transform, false);
        var glow = new GameObject("Glow");
        glow.Transform.SetParent(lid.Transform, false);
        var paint = glow.AddComponent<Paint>();
        // One clip drives four kinds of target over one second; the path Lid/Glow reaches a
        // grandchild of the player.
        var clip = AnimationClip.Create("open", 1f)
            .Rotation("Lid", (0, Quaternion.Identity), (1, Mathf.Euler(-90, 0, 0)))
            .Color("Lid/Glow", (0, Color.Clear), (1, Color.White))
            .Stepped("Lid/Glow", "active", (0, 0), (0.5f, 1))
            .Curve("Lid/Glow", "_Strength", (0, 0), (1, 2))
            .Build();
        var player = root.AddComponent<ClipPlayer>();
        player.Clip = clip;
        player.Play();

        // At a quarter second the stepped curve still holds 0, so the object is off.
        world.Frames(15, 1f / 60);
        Assert.False(glow.ActiveSelf);
        // Half a second in, the step turns Glow back on. The player sits on the root, so it keeps
        // running while Glow is inactive.
        world.Frames(15, 1f / 60);

        // Halfway to 90 degrees; the colour's alpha and the strength are likewise at half of 1 and
        // of 2.
        Assert.Equal(45f, Mathf.Angle(Quaternion.Identity, lid.Transform.LocalRotation), 1);
        Assert.Equal(0.5f, paint.AnimatedColor.A, 2);
        Assert.Equal(1f, paint.Strength, 2);
        Assert.True(glow.ActiveSelf);
        // No curve names the root, so it must stay where it was.
        Assert.Equal(Vector3.Zero, root.Transform.LocalPosition);
    }

    /// <summary>
    /// Receives the colour and the named float that the clip animates and keeps them for the test
    /// to read.
    /// </summary>
    private sealed class Paint : Component, IColorAnimatable, IFloatAnimatable
    {
        public Color AnimatedColor { get; set; }
        public float Strength;

        public void SetAnimatedFloat(string name, float value)
        {
            // Other names are ignored, so a value sent under the wrong name leaves Strength at 0
            // and fails the test.
            if (name == "_Strength") Strength = value;
        }
    }
}
