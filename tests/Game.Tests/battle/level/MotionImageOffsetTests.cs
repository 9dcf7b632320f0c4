/*
 * Checks that a texture scroll runs on real time and stays with its own image. Two images share
 * one material, and the scroll component sits on the first only. The test stops the game clock,
 * steps frames by hand, then reads both materials back.
 */
using System.Numerics;
using Engine.Loop;
using Engine.Objects;
using Engine.Rendering;
using Engine.UI;
using Tarnwell.Wyrmhold;

namespace Wyrmhold.Game.Tests.battle.level;

public sealed class MotionImageOffsetTests : IDisposable
{
    private readonly GameTestWorld world = new();

    public void Dispose()
    {
        Time.TimeScale = 1f;
        world.Dispose();
    }

    [Fact]
    public void The_path_scrolls_on_real_time_also_while_paused_and_wraps_every_two_seconds_on_its_own_material()
    {
        var shared = new Material("selector");
        var images = new List<Image>();
        for (var i = 0; i < 2; i++)
        {
            var go = new GameObject("Path" + i);
            UiObjects.RequireRect(go);
            var image = go.AddComponent<Image>();
            image.Material = shared;
            images.Add(image);
        }
        var scroll = images[0].GameObject.AddComponent<motionImageOffset>();
        world.Frame();
        // Drops what the first frame added, so the 30 frames below count from zero: 0.5 s of real
        // time gives an offset of 0.25.
        scroll.offset = 0f;
        Time.TimeScale = 0f;
        world.Frames(30, 1f / 60f);
        Assert.Equal(0.25f, scroll.offset, 2);
        Assert.Equal(new Vector2(scroll.offset, 0f), images[0].Material!.GetTextureOffset(Material.MainTexProperty));
        // The other path on the same material keeps still.
        Assert.Equal(Vector2.Zero, shared.MainTextureOffset);
        Assert.Same(shared, images[1].Material);
        // Two seconds in all, and the frame that passes them wraps.
        world.Frames(91, 1f / 60f);
        // 30 + 91 frames make about 2.017 s; at half a unit a second the offset passes 1 and
        // starts again near 0.008.
        Assert.InRange(scroll.offset, 0f, 0.02f);
    }
}
