/*
 * Checks two places where the UI meets the 3D world: a marker that follows a world point, and a
 * model view that shows a camera's picture and turns window points back into rays. Each test sets
 * up a camera and a rectangle, and runs a frame after each move or resize, since the frame is what
 * brings the results up to date.
 */
using System.Numerics;
using Engine;
using Engine.Objects;
using Engine.Rendering;
using Engine.UI;

namespace Wyrmhold.Engine.Tests.UI;

public sealed class WorldAndModelViewTests : IDisposable
{
    private readonly UiFixture ui = new();

    public void Dispose() => ui.Dispose();

    [Fact]
    public void World_anchor_keeps_a_marker_over_its_target_and_hides_it_behind_the_camera()
    {
        // The anchor is given no camera of its own; the expected points come from this one, tagged
        // as the main camera.
        var cam = new GameObject("Main Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        var unit = new GameObject("unit").Transform;
        unit.Position = new Vector3(2, 1, 10);
        var bar = UiFixture.Box("bar", ui.Root, 0, 0, 60, 8);
        bar.GameObject.AddComponent<Image>();
        var anchor = bar.GameObject.AddComponent<UiWorldAnchor>();
        anchor.Target = unit;
        anchor.WorldOffset = new Vector3(0, 1, 0);
        ui.World.Frame();

        var expected = cam.WorldToScreenPoint(new Vector3(2, 2, 10));
        Assert.Equal(expected.X, bar.WorldRect.Center.X, 2);
        Assert.Equal(expected.Y, bar.WorldRect.Center.Y, 2);
        Assert.True(anchor.IsVisible);

        unit.Position = new Vector3(-3, 0, 20);
        ui.World.Frame();
        Assert.Equal(cam.WorldToScreenPoint(new Vector3(-3, 1, 20)).X, bar.WorldRect.Center.X, 2);

        // This is 5 behind the camera, which stands at the origin and looks along +Z. The hidden
        // marker must also stop taking hits, though its rectangle still has a centre to ask about.
        unit.Position = new Vector3(0, 0, -5);
        ui.World.Frame();
        Assert.False(anchor.IsVisible);
        Assert.Null(global::Engine.UI.EventSystem.RaycastTop(bar.WorldRect.Center));
    }

    [Fact]
    public void Model_view_renders_into_a_texture_of_its_size_and_picks_through_it()
    {
        var figureCam = new GameObject("figure cam").AddComponent<Camera>();
        figureCam.Transform.Position = new Vector3(50, 0, -5);
        var rt = UiFixture.Box("model", ui.Root, 0, 0, 200, 100);
        var view = rt.GameObject.AddComponent<ModelView>();
        view.Camera = figureCam;
        ui.World.Frame();

        Assert.NotNull(view.Texture);
        Assert.Same(view.Texture, figureCam.TargetTexture);
        Assert.Same(view.Texture, view.Image.Texture);
        Assert.Equal((200, 100), (view.Texture!.Width, view.Texture.Height));
        Assert.Contains(ui.Backend.Of(ScreenCommandKind.Texture), c => ReferenceEquals(c.Texture, view.Texture));

        // The image's centre looks straight ahead; its right edge to the right.
        Assert.True(view.TryGetRay(rt.WorldRect.Center, out var ray));
        // From the camera (at its near plane).
        Assert.Equal(new Vector3(50, 0, -4.7f), ray.Origin, new Vec3Close());
        Assert.True(Vector3.Dot(ray.Direction, Vector3.UnitZ) > 0.999f);
        // One unit inside the edge, as a point outside the rectangle gives no ray: 300 from the
        // centre is far past the half width of 100.
        Assert.True(view.TryGetRay(new Vector2(rt.WorldRect.XMax - 1, rt.WorldRect.Center.Y), out var right));
        Assert.True(right.Direction.X > 0.3f);
        Assert.False(view.TryGetRay(rt.WorldRect.Center + new Vector2(300, 0), out _));

        rt.SizeDelta = new Vector2(120, 120);
        ui.World.Frame();
        Assert.Equal((120, 120), (view.Texture.Width, view.Texture.Height));
    }

    private sealed class Vec3Close : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) < 0.01f;
        /// <summary>
        /// Vectors within 0.01 count as equal, and equal values must share a hash code, so one
        /// constant serves for all.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
