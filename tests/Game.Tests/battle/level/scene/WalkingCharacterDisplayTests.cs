/*
 * Runs three scene components inside a simulated frame loop: a model that walks a curve or node
 * paths, a panel that copies a camera's rotation, and a label that follows a target. The
 * constructor registers the scene templates first; each test then builds its objects, with the
 * Walker, Path and Follower helpers where they fit, advances GameTestWorld and reads the
 * component's public state. The curve test relies on frames alone, while tests that follow a path
 * also call Update2 by hand.
 */
using System.Numerics;
using Engine.Objects;
using Engine.Rendering;
using Engine.UI;
using Wyrmhold.Game.Tests.data.tables;

namespace Wyrmhold.Game.Tests.Battle.Level.Scene;

/// <summary>The walking character display, the camera-facing panel and the follower label.</summary>
public sealed class WalkingCharacterDisplayTests : IDisposable
{
    /// <summary>
    /// The curve starts at the origin, leaves along +z and ends at (4, 0, 0), so the starting
    /// heading, the start and the end are easy to tell apart.
    /// </summary>
    private static readonly Vector3[] Curve = [new(0f, 0f, 0f), new(0f, 0f, 4f), new(4f, 0f, 4f), new(4f, 0f, 0f)];
    private readonly GameTestWorld world = new();

    public WalkingCharacterDisplayTests() => SceneDisplayTemplates.Register();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Builds a walker whose model parent sits at the walker's own origin. The fields are filled
    /// after AddComponent, so a test must finish its own settings, such as points or tempChar,
    /// before the first frame. The high rotation speed keeps turning from lagging behind the
    /// direction of travel.
    /// </summary>
    private static UICharacterMovement Walker(Vector3 at, params Transform[] paths)
    {
        var go = new GameObject("Walker");
        go.Transform.Position = at;
        var parent = new GameObject("CharacterParent").Transform;
        parent.SetParent(go.Transform, false);
        var walker = go.AddComponent<UICharacterMovement>();
        walker.characterParent = parent;
        walker.nodes = paths.ToList();
        walker.rotation_speed = 1000f;
        return walker;
    }

    /// <summary>
    /// Child order is the walking order: node index n is read back with GetChild(n). Positions are
    /// set in world space after parenting.
    /// </summary>
    private static Transform Path(params Vector3[] points)
    {
        var path = new GameObject("Path").Transform;
        foreach (var p in points)
        {
            var point = new GameObject("Point").Transform;
            point.SetParent(path, false);
            point.Position = p;
        }
        return path;
    }

    [Fact]
    public void The_curve_ends_after_five_seconds_skips_one_frame_and_starts_over_facing_along_it()
    {
        var walker = Walker(Vector3.Zero);
        walker.points = Curve;
        var parent = walker.characterParent!;
        // Thirty frames are a tenth of the 300 the curve takes, so the heading has barely left +z;
        // a dot product of 0.9 allows about 25 degrees.
        world.Frames(30);
        // Early on the curve heads along +z, its first handle.
        Assert.True(Vector3.Dot(parent.Forward, Vector3.UnitZ) > 0.9f, $"facing {parent.Forward} at {walker.t} {parent.LocalPosition} {walker.Enabled}");

        var frames = 30;
        // Five seconds at 60 frames a second is 300 frames, with one frame of slack each way for
        // summing float steps. The limit of 400 makes a stalled walker fail the range check
        // instead of looping forever.
        while (walker.t < 1f && frames < 400)
        {
            world.Frame();
            frames++;
        }
        Assert.InRange(frames, 299, 301);
        Assert.True(Vector3.Distance(Curve[3], parent.LocalPosition) < 0.1f, $"at {parent.LocalPosition} t {walker.t} after {frames}");
        var atEnd = parent.LocalPosition;
        // This frame only resets t and leaves the model at the end point; the jump back to the
        // start shows one frame later.
        world.Frame();
        Assert.Equal(atEnd, parent.LocalPosition);
        Assert.True(walker.t < 0.01f);
        world.Frame();
        Assert.True(Vector3.Distance(Curve[0], parent.LocalPosition) < 0.2f, $"back at {parent.LocalPosition}");
        Assert.Equal("c001", parent.GetChild(0).Name.Replace("(Clone)", "").Trim());
    }

    /// <summary>
    /// Steps the walker and returns how many rests it took and how many paths it began. The first
    /// path's draw can be forced; with noRestAfter the later draws are set to 0, otherwise they
    /// stay as the walker drew them.
    /// </summary>
    private static (int rests, int paths) WalkAndCountRests(UICharacterMovement walker, GameTestWorld world, int frames, int? forceFirstDraw, bool noRestAfter)
    {
        var rests = 0;
        var newPaths = 0;
        var first = true;
        for (var i = 0; i < frames; i++)
        {
            // A rand_stop_value of 0 that turns nonzero during Update2 marks the start of a path,
            // since the walker has just made its draw.
            var wasNew = walker.rand_stop_value == 0f;
            var before = walker.state;
            walker.Update2();
            if (wasNew && walker.rand_stop_value != 0f)
            {
                newPaths++;
                if (first && forceFirstDraw is { } draw)
                {
                    // Overwriting right after the draw lets the test decide the outcome. The value
                    // 100 is nonzero, so this path is not counted as new again on the next pass.
                    walker.canRandomStop = draw;
                    walker.rand_stop_value = 100f;
                }
                else if (noRestAfter)
                    walker.canRandomStop = 0;
                first = false;
            }
            var target = walker.nodes[walker.currentPathIndex].GetChild(walker.currentNodeIndex).Position;
            // Leaving WALK near the current node is an ordinary arrival; only a halt more than 0.2
            // units away from it counts as a rest.
            if (before == UICharacterMovement.STATE.WALK && walker.state != UICharacterMovement.STATE.WALK
                && Vector3.Distance(walker.Transform.Position, target) > 0.2f)
                rests++;
            world.Frame();
        }
        return (rests, newPaths);
    }

    /// <summary>
    /// The first case forces a rest on the first path and leaves later draws to chance, so a total
    /// of 1 shows that a rest is not repeated. The second forces every draw to 0 and expects none.
    /// </summary>
    [Theory]
    [InlineData(1, false, 1)]
    [InlineData(0, true, 0)]
    public void A_rest_stop_comes_at_most_once_and_only_on_a_path_whose_draw_gave_one(int firstDraw, bool noneAfter, int expected)
    {
        var a = Path(new Vector3(0f, 0f, 0f), new Vector3(3f, 0f, 0f), new Vector3(3f, 0f, 3f));
        var b = Path(new Vector3(0f, 0f, 3f), new Vector3(0f, 0f, 0f));
        var walker = Walker(new Vector3(-1f, 0f, 0f), a, b);
        world.Frame();
        var (rests, paths) = WalkAndCountRests(walker, world, 1200, firstDraw, noneAfter);
        Assert.True(paths >= 3, $"walked {paths} paths");
        Assert.Equal(expected, rests);
        Assert.Equal(expected == 1, walker.isAlreadyStop);
    }

    /// <summary>
    /// The path has two points, so the node index falling from 1 to 0 is a restart. Collecting
    /// model names over 900 steps must give exactly two, which shows that the model changes
    /// although the path index stays 0.
    /// </summary>
    [Fact]
    public void With_a_single_path_the_walk_starts_that_path_over_with_the_other_model()
    {
        var only = Path(new Vector3(0f, 0f, 0f), new Vector3(2f, 0f, 0f));
        var walker = Walker(new Vector3(-1f, 0f, 0f), only);
        world.Frame();
        var models = new HashSet<string>();
        var restarts = 0;
        for (var i = 0; i < 900; i++)
        {
            var node = walker.currentNodeIndex;
            walker.Update2();
            world.Frame();
            if (node == 1 && walker.currentNodeIndex == 0) restarts++;
            models.Add(walker.characterobj!.Name);
        }
        Assert.True(restarts >= 2, $"{restarts} restarts");
        Assert.Equal(0, walker.currentPathIndex);
        Assert.Equal(2, models.Count);
    }

    [Fact]
    public void A_missing_model_or_path_point_switches_the_display_off_with_one_warning()
    {
        using var log = new LogCapture();
        var walker = Walker(Vector3.Zero, Path(Vector3.Zero));
        // Set before the first frame, so the walker tries to load this name when it starts. Three
        // frames run to show that the warning is not repeated.
        walker.tempChar = ["c999"];
        world.Frames(3);
        Assert.False(walker.Enabled);
        Assert.Single(log.Warnings, w => w.Contains("[UICharacterMovement]", StringComparison.Ordinal) && w.Contains("Prefabs/c999", StringComparison.Ordinal));

        var lost = Walker(Vector3.Zero, Path(Vector3.Zero));
        world.Frame();
        // The path has one point, so index 5 is out of range. The second Update2 call must not log
        // again.
        lost.currentNodeIndex = 5;
        lost.Update2();
        lost.Update2();
        Assert.False(lost.Enabled);
        Assert.Single(log.Warnings, w => w.Contains("[UICharacterMovement]", StringComparison.Ordinal) && w.Contains("no point 5", StringComparison.Ordinal));
    }

    [Fact]
    public void The_model_length_lookup_reads_the_clip_whose_name_holds_the_text()
    {
        var walker = Walker(Vector3.Zero, Path(Vector3.Zero));
        world.Frame();
        Assert.True(walker.FindAnimationLength("walk") > 0f);
        // A text that no clip name contains gives a length of 0 rather than an exception.
        Assert.Equal(0f, walker.FindAnimationLength("dance"));
    }

    [Fact]
    public void A_panel_turns_like_the_moving_display_camera()
    {
        // The object's name is the only link between camera and panel; the test passes the handler
        // no reference.
        var moving = new GameObject(UIFacingCameraHandler.CameraName);
        moving.Transform.EulerAngles = new Vector3(0f, 70f, 0f);
        var panel = new GameObject("Panel").AddComponent<UIFacingCameraHandler>();
        world.Frame();
        Assert.True(Engine.Mathf.Angle(moving.Transform.Rotation, panel.Transform.Rotation) < 0.01f);
    }

    /// <summary>
    /// Builds a camera, a canvas label and a target 20 units ahead on +z. The label stays inactive
    /// until both references are set, so the handler does not become active without them.
    /// </summary>
    private (UIFollowTargetTransformHandler follow, Transform target, Camera camera) Follower()
    {
        var cameraObject = new GameObject("Camera");
        var camera = cameraObject.AddComponent<Camera>();
        var canvas = new GameObject("Canvas").AddComponent<Canvas>();
        var label = UiObjects.Create("Label", canvas.Transform);
        var target = new GameObject("Target").Transform;
        target.Position = new Vector3(0f, 0f, 20f);
        label.GameObject.SetActive(false);
        var follow = label.GameObject.AddComponent<UIFollowTargetTransformHandler>();
        follow.targetCamera = camera;
        follow.targetTransform = target;
        label.GameObject.SetActive(true);
        return (follow, target, camera);
    }

    /// <summary>
    /// At 20 units the scale is 0.5. Depths of 0 and -5 have no usable scale, as dividing by them
    /// would give an infinite or negative one, so the 0.5 must survive both moves.
    /// </summary>
    [Fact]
    public void A_label_scales_with_distance_and_keeps_its_last_scale_at_or_behind_the_camera()
    {
        var (follow, target, _) = Follower();
        world.Frame();
        Assert.Equal(0.5f, follow.Transform.LocalScale.X, 3);
        target.Position = new Vector3(0f, 0f, 0f);
        world.Frame();
        Assert.Equal(0.5f, follow.Transform.LocalScale.X, 3);
        target.Position = new Vector3(0f, 0f, -5f);
        world.Frame();
        Assert.Equal(0.5f, follow.Transform.LocalScale.X, 3);
        Assert.True(float.IsFinite(follow.Transform.LocalScale.Y));
    }

    [Fact]
    public void A_label_whose_target_is_destroyed_switches_off_where_it_was()
    {
        var (follow, target, _) = Follower();
        world.Frame();
        var at = follow.Transform.Position;
        EngineObject.Destroy(target.GameObject);
        // Two frames leave time for the destruction to take effect and for the handler to notice
        // it. The position is compared exactly, so the label may not jump when its target goes.
        world.Frames(2);
        Assert.False(follow.Enabled);
        Assert.Equal(at, follow.Transform.Position);
    }
}
