/*
 * Puts the image motions, a walker, a path follower, two label handlers and a frame-rate read-out
 * into one scene and asserts that running them allocates nothing. The components are wired first,
 * those that need their references at switch-on while inactive. A warm-up then takes first-use
 * allocations out of the measurement. Everything runs in the same frames, so a failure does not
 * say which component allocated.
 */
using System.Numerics;
using Engine.Objects;
using Engine.Rendering;
using Engine.UI;
using Tarnwell.Wyrmhold;

namespace Wyrmhold.Game.Tests.Battle.Level.Scene;

/// <summary>The gallery's self-running components cost no garbage once they run.</summary>
public sealed class SceneComponentAllocationTests : IDisposable
{
    private readonly GameTestWorld world = new();

    public void Dispose() => world.Dispose();

    [Fact]
    public void A_steady_frame_of_the_motions_walker_follower_labels_and_read_out_allocates_nothing()
    {
        SceneDisplayTemplates.Register();
        var camera = new GameObject("Camera") { Tag = Camera.MainCameraTag };
        camera.AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0f, 5f, -10f);
        var canvas = new GameObject("Canvas").AddComponent<Canvas>();

        var image = UiObjects.Create("Scroll", canvas.Transform);
        image.GameObject.AddComponent<Image>();
        image.GameObject.AddComponent<motionImageOffset>();
        var spin = image.GameObject.AddComponent<motionRotateObject>();
        spin.speed = 30f;
        image.GameObject.AddComponent<motionStretch>();
        image.GameObject.AddComponent<motionUpDown>().vertical = 1f;

        var walker = new GameObject("Walker");
        var parent = new GameObject("Parent").Transform;
        parent.SetParent(walker.Transform, false);
        var movement = walker.AddComponent<UICharacterMovement>();
        movement.characterParent = parent;
        movement.points = [Vector3.Zero, new Vector3(0f, 0f, 4f), new Vector3(4f, 0f, 4f), new Vector3(4f, 0f, 0f)];

        var marker = new GameObject("Marker");
        // A follower without paths removes itself, so the marker sleeps until they are assigned.
        marker.SetActive(false);
        var follower = marker.AddComponent<CustomPathFollower>();
        var a = new GameObject("A").Transform;
        var b = new GameObject("B").Transform;
        b.Position = new Vector3(10f, 0f, 0f);
        // Speed 0 falls back to the floor of 0.05, making the first path last 20 seconds; the
        // warm-up of 120 frames uses about 2 of them, so the marker is still in plain motion when
        // measuring starts.
        follower.paths = [new CustomPathFollower.NodeData { maxSpeed = 0f, nodes = [a, b] }, new CustomPathFollower.NodeData { maxSpeed = 1f, nodes = [b, a] }];
        marker.SetActive(true);

        var label = UiObjects.Create("Label", canvas.Transform);
        // The label wakes only after its target is set and the object bearing CameraName exists.
        label.GameObject.SetActive(false);
        label.GameObject.AddComponent<UIFollowTargetTransformHandler>().targetTransform = marker.Transform;
        new GameObject(UIFacingCameraHandler.CameraName).Transform.EulerAngles = new Vector3(0f, 30f, 0f);
        label.GameObject.AddComponent<UIFacingCameraHandler>();
        label.GameObject.SetActive(true);

        var fps = UiObjects.Create("Fps", canvas.Transform).GameObject.AddComponent<Text>();
        new GameObject("FpsDisplay").AddComponent<FPSDisplayHandler>().fpsDisplay = fps;

        world.Frames(120);
        Assert.Equal(0, Allocations.Steady(() => world.Frames(10)));
        // Proves that the read-out really ran, since idle components would allocate nothing
        // either. It also shows the world's default frame to be a sixtieth of a second.
        Assert.Equal("FPS: 60", fps.Value);
    }
}
