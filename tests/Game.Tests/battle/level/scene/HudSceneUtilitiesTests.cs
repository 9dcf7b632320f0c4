/*
 * Checks four small components, each alone on a bare test world: a link opener, a rotator, an
 * interval particle player and a canvas that follows a point. The tests replace static hooks for
 * opening links, reading the wall clock and scaling time. Dispose puts these back before the world
 * goes, since they would otherwise outlive the test.
 */
using System.Numerics;
using Engine.Loop;
using Engine.Objects;
using Engine.Platform;
using Engine.Rendering;
using Engine.UI;
using ZarivAzazudi.Level;

namespace Wyrmhold.Game.Tests.Battle.Level.Scene;

/// <summary>The small components battle scene objects may carry.</summary>
public sealed class HudSceneUtilitiesTests : IDisposable
{
    private readonly GameTestWorld world = new();
    private readonly Action<Uri> opener = Application.LinkOpener;

    public void Dispose()
    {
        Application.LinkOpener = opener;
        DeviceClock.Override = null;
        Time.TimeScale = 1f;
        world.Dispose();
    }

    [Theory]
    [InlineData("https://example.org/help", true)]
    [InlineData("http://example.org/", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("not a link", false)]
    public void Only_http_and_https_links_are_opened(string url, bool opened)
    {
        var seen = new List<Uri>();
        // Links land in a list instead of a browser, so a refusal shows as an empty list as well
        // as a false result.
        Application.LinkOpener = seen.Add;
        var link = new GameObject("Link").AddComponent<UrlOpen>();
        Assert.Equal(opened, link.OpenUrl(url));
        Assert.Equal(opened ? 1 : 0, seen.Count);
    }

    [Fact]
    public void A_rotator_turns_by_its_angles_each_frame_even_while_the_clock_stands()
    {
        Time.TimeScale = 0f;
        var rotator = new GameObject("Rotator").AddComponent<Rotator>();
        rotator.rotationSpeed = new Vector3(0f, 0f, 3f);
        // Ten frames at 3 degrees give 30 although the time scale is 0, so the speed is an angle
        // per frame, not per second.
        world.Frames(10);
        Assert.Equal(30f, rotator.Transform.LocalEulerAngles.Z, 2);
    }

    [Fact]
    public void An_interval_effect_plays_on_the_wall_clock_while_the_battle_is_paused()
    {
        var now = new DateTime(2026, 1, 1, 12, 0, 0);
        // The lambda captures the variable, not its value, so assigning now later moves the device
        // clock.
        DeviceClock.Override = () => now;
        Time.TimeScale = 0f;
        var player = new GameObject("Sparkles").AddComponent<IntervalParticleSystemPlayer>();
        player.particleSystemToPlay = player.GameObject.AddComponent<ParticleSystem>();
        player.particleSystemToPlay.PlayOnAwake = false;
        player.interval = 2f;
        world.Frame();
        Assert.False(player.particleSystemToPlay.IsPlaying);
        now = now.AddSeconds(2.1);
        world.Frame();
        Assert.True(player.particleSystemToPlay.IsPlaying);
        // The next play counts from the moment of playing: played at 12:00:02.1, due again at
        // 12:00:04.1 rather than at 12:00:04.
        Assert.Equal(now.AddSeconds(2), player.m_NextPlayTime);
    }

    /// <summary>
    /// Half the content is 100 by 30, so on a 1280 by 720 screen the centre stays within 100 to
    /// 1180 and 30 to 690. The first row is only offset; the second gives 10 + 20 = 30, raised to
    /// 100; the third gives 1295, lowered to 1180, while its 685 already fits.
    /// </summary>
    [Theory]
    [InlineData(640f, 360f, 660f, 330f)]
    [InlineData(10f, 360f, 100f, 330f)]
    [InlineData(1275f, 715f, 1180f, 685f)]
    public void A_moving_canvas_follows_its_point_and_stays_whole_on_screen(float x, float y, float expectedX, float expectedY)
    {
        Screen.SetSize(1280, 720);
        var go = new GameObject("Tip");
        go.AddComponent<Canvas>();
        var moving = go.AddComponent<MovingCanvas>();
        Assert.False(moving.canvasEnabled);
        moving.content = UiObjects.Create("Content", go.Transform);
        moving.content.SizeDelta = new Vector2(200f, 60f);
        moving.offset = new Vector2(20f, -30f);
        moving.TryMove(new Vector3(x, y, 0f));
        Assert.Equal(expectedX, moving.Transform.Position.X, 2);
        Assert.Equal(expectedY, moving.Transform.Position.Y, 2);
    }
}
