/*
 * Plays a clip on a panel through AnimationController, swaps it for another midway and checks when
 * and under which name the finish is reported. The listener added in the constructor stores each
 * report with its real time, so the test can compare that with its own start.
 */
using Engine.Animation;
using Engine.Loop;
using Engine.Objects;
using Tarnwell.Wyrmhold;

namespace Wyrmhold.Game.Tests.Menu.Framework;

/// <summary>The menu's clip player: finish reports timed by the panel's default clip, on real time.</summary>
public sealed class MenuAnimationPlayerTests : IDisposable
{
    private readonly GameTestWorld world = new();
    private readonly List<(ClipPlayer Player, string Name, float At)> heard = new();
    private readonly ClipPlayer panel;

    public MenuAnimationPlayerTests()
    {
        panel = new GameObject("Panel").AddComponent<ClipPlayer>();
        panel.PlayAutomatically = false;
        // The default clip is the shortest at 0.3 s, against 0.8 s and 2 s, so the time of a
        // report shows which length was used.
        panel.Clip = AnimationClip.Create("popUp-in", 0.3f, WrapMode.Once).Curve("", "localScale.x", (0f, 0f), (0.3f, 1f)).Build();
        panel.AddClip(AnimationClip.Create("popUp-out", 0.8f, WrapMode.Once).Curve("", "localScale.x", (0f, 1f), (0.8f, 0f)).Build(), "popUp-out");
        panel.AddClip(AnimationClip.Create("other", 2f, WrapMode.Once).Curve("", "localScale.y", (0f, 1f), (2f, 0f)).Build(), "other");
        AnimationController.GetInstance()!.OnAninmationFinish.AddListener((p, n) => heard.Add((p, n, Time.RealtimeSinceStartup)));
    }

    public void Dispose()
    {
        Time.TimeScale = 1f;
        world.Dispose();
    }

    [Fact]
    public void A_clip_replaced_before_its_time_still_reports_after_the_default_clip_even_with_the_clock_stopped()
    {
        Time.TimeScale = 0f;
        var start = Time.RealtimeSinceStartup;
        AnimationController.GetInstance()!.Play(panel, "popUp-out");
        world.Frames(5, 0.02f);
        panel.Play("other");
        // 5 + 9 steps of 0.02 s make 0.28 s, just under 0.3 s; the three steps after the empty
        // check bring it to 0.34 s.
        world.Frames(9, 0.02f);
        Assert.Empty(heard);
        world.Frames(3, 0.02f);
        var (player, name, at) = Assert.Single(heard);
        Assert.Same(panel, player);
        Assert.Equal("popUp-out", name);
        Assert.Equal(0.3f, at - start, 1);
    }
}
