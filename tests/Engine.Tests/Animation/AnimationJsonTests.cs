/*
 * Checks that animation clips and controllers read from JSON behave as written, and that bad JSON
 * gives null and a logged warning instead of an exception. Good input is parsed, attached to a
 * small object with a Body child and run frame by frame, so the test sees the resulting pose and
 * state. The warnings come from a listener that lives as long as the test instance.
 */
using Engine.Animation;
using Engine.Objects;
using Engine.Platform;

namespace Wyrmhold.Engine.Tests.Animation;

public class AnimationJsonTests : IDisposable
{
    private readonly TestWorld world = new();
    private readonly List<string> warnings = new();

    /// <summary>
    /// The log event is static, so Dispose must unsubscribe or this instance would go on collecting
    /// other tests' warnings.
    /// </summary>
    public AnimationJsonTests() => Log.MessageLogged += Listen;

    public void Dispose()
    {
        Log.MessageLogged -= Listen;
        world.Dispose();
    }

    private void Listen(LogLevel level, string message)
    {
        if (level == LogLevel.Warning) warnings.Add(message);
    }

    /// <summary>
    /// Height rises to 1 at half a second and falls back, while the scale jumps from 1 to 2 there.
    /// Together they tell the rising half of the loop from the falling one.
    /// </summary>
    private const string Walk = """
        {"name":"walk", "length":1, "wrap":"Loop",
         "curves":[{"path":"Body", "property":"localPosition.y", "keys":[[0,0],[0.5,1],[1,0]]},
                   {"path":"Body", "property":"localScale.x", "interpolation":"step", "keys":[[0,1],[0.5,2]]}],
         "events":[{"time":0.3, "function":"Hit", "string":"x", "float":1.5, "int":2}]}
        """;

    [Fact]
    public void A_clip_reads_with_its_curves_and_events_and_plays()
    {
        var clip = AnimationClip.FromJson(Walk);

        Assert.NotNull(clip);
        Assert.Equal(("walk", 1f, WrapMode.Loop), (clip.Name, clip.Length, clip.WrapMode));
        var hit = Assert.Single(clip.Events);
        Assert.Equal((0.3f, "Hit", "x", 1.5f, 2), (hit.Time, hit.FunctionName, hit.StringParameter, hit.FloatParameter, hit.IntParameter));

        var go = new GameObject("unit");
        var body = new GameObject("Body");
        body.Transform.SetParent(go.Transform, false);
        var player = go.AddComponent<ClipPlayer>();
        player.Clip = clip;
        // On the rising half: 0.25 s gives height 0.5, and the step curve still holds its first
        // key.
        world.Frames(15); // 0.25 s
        Assert.Equal(0.5f, body.Transform.LocalPosition.Y, 2);
        Assert.Equal(1f, body.Transform.LocalScale.X);
        // 105 frames in all; 1.75 s wraps to 0.75 s. The height is 0.5 again, so only the scale of
        // 2 proves the clip moved on.
        world.Frames(90); // 1.75 s
        Assert.Equal(0.5f, body.Transform.LocalPosition.Y, 2);
        Assert.Equal(2f, body.Transform.LocalScale.X);
    }

    /// <summary>
    /// Each case breaks one thing: the syntax, a required field, the wrap name, a key without a
    /// value, an empty key list, a time that is text, or a root that is not an object.
    /// </summary>
    [Theory]
    [InlineData("{\"name\":\"a\",\"length\":1,")]                                                     // not JSON
    [InlineData("{\"length\":1}")]                                                                    // no name
    [InlineData("{\"name\":\"a\",\"length\":0}")]                                                     // no length
    [InlineData("{\"name\":\"a\",\"length\":1,\"wrap\":\"Sideways\"}")]
    [InlineData("{\"name\":\"a\",\"length\":1,\"curves\":[{\"path\":\"B\",\"property\":\"alpha\",\"keys\":[[0]]}]}")]
    [InlineData("{\"name\":\"a\",\"length\":1,\"curves\":[{\"path\":\"B\",\"property\":\"alpha\",\"keys\":[]}]}")]
    [InlineData("{\"name\":\"a\",\"length\":1,\"events\":[{\"time\":\"soon\",\"function\":\"F\"}]}")]
    [InlineData("[1,2,3]")]
    public void A_malformed_clip_gives_null_and_a_warning(string json)
    {
        Assert.Null(AnimationClip.FromJson(json));
        // The prefix ties the warning to the JSON reader, so an unrelated warning cannot satisfy
        // the check.
        Assert.Contains(warnings, w => w.StartsWith("[AnimationJson]"));
    }

    [Fact]
    public void A_controller_reads_with_named_and_inline_clips_and_runs()
    {
        const string json = """
            {"name":"hero", "defaultState":"Idle",
             "parameters":[{"name":"Sit", "type":"bool", "default":false}, {"name":"Speed", "type":"float", "default":1}],
             "states":[{"name":"Idle", "clip":"walk", "speedParameter":"Speed"},
                       {"name":"Sit", "clip":{"name":"sit", "length":0.5, "wrap":"ClampForever",
                                              "curves":[{"path":"Body","property":"localPosition.y","keys":[[0,-1]]}]}}],
             "transitions":[{"from":"Idle", "to":"Sit", "conditions":[{"parameter":"Sit", "mode":"if"}]},
                            {"from":"Sit", "to":"Idle", "conditions":[{"parameter":"Sit", "mode":"if-not"}], "exitTime":1}]}
            """;
        var walk = AnimationClip.FromJson(Walk)!;
        // The callback resolves clips given by name, here Idle's; Sit carries its clip inline.
        var controller = AnimatorController.FromJson(json, name => name == "walk" ? walk : null);
        Assert.NotNull(controller);
        Assert.Same(walk, controller.GetState("Idle")!.Clip);

        var go = new GameObject("hero");
        var body = new GameObject("Body");
        body.Transform.SetParent(go.Transform, false);
        var animator = go.AddComponent<Animator>();
        animator.Controller = controller;
        world.Frames(3);
        animator.SetBool("Sit", true);
        // Idle to Sit has no exit time, so the bool alone moves it within these frames.
        world.Frames(2);
        Assert.True(animator.GetCurrentStateInfo().IsName("Sit"));
        // A curve with a single key holds its value throughout.
        Assert.Equal(-1f, body.Transform.LocalPosition.Y);

        animator.SetBool("Sit", false);
        // The sit clip lasts 0.5 s, or 30 frames, and exit time 1 means its end. At most 22 frames
        // have passed here; the next 12 take it past 30.
        world.Frames(20);
        Assert.True(animator.GetCurrentStateInfo().IsName("Sit")); // holds for its exit time
        world.Frames(12);
        Assert.True(animator.GetCurrentStateInfo().IsName("Idle"));
    }

    /// <summary>
    /// An empty state list, a transition to a state that is not listed, an unknown condition mode
    /// and an unknown parameter type.
    /// </summary>
    [Theory]
    [InlineData("{\"states\":[]}")]
    [InlineData("{\"states\":[{\"name\":\"A\"}],\"transitions\":[{\"from\":\"A\",\"to\":\"B\"}]}")]
    [InlineData("{\"states\":[{\"name\":\"A\"}],\"transitions\":[{\"to\":\"A\",\"conditions\":[{\"parameter\":\"p\",\"mode\":\"bigger\"}]}]}")]
    [InlineData("{\"parameters\":[{\"name\":\"p\",\"type\":\"vector\"}],\"states\":[{\"name\":\"A\"}]}")]
    public void A_malformed_controller_gives_null_and_a_warning(string json)
    {
        Assert.Null(AnimatorController.FromJson(json));
        Assert.Contains(warnings, w => w.StartsWith("[AnimationJson]"));
    }
}
