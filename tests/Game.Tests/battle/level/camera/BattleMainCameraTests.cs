/*
 * Checks which camera counts as the main one when a battle is built over a scene that already has
 * its own. Both tests place a tagged camera first, build the battle on top, then destroy battle
 * cameras and look at Camera.Main after a frame. The tag passes to the newest battle camera and
 * returns to the scene's camera only when the last battle camera is gone.
 */
using System.Numerics;
using Core.Cameras;
using Engine.Assets;
using Engine.Objects;
using Engine.Rendering;
using ZarivAzazudi.Level;

namespace Wyrmhold.Game.Tests.Battle.Level.Cameras;

/// <summary>A battle built over a scene that has its own main camera (the menu, the start-up scene).</summary>
public sealed class BattleMainCameraTests : IDisposable
{
    private readonly BattleFixture battle = new();

    public void Dispose() => battle.Dispose();

    private static Camera UnderlyingCamera()
    {
        // Tagged before the battle is built, so there is a main camera for the battle to take over
        // from.
        var go = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        go.Transform.Position = new Vector3(0f, 1.6f, -4.5f);
        go.Transform.LookAt(Vector3.Zero);
        return go.AddComponent<Camera>();
    }

    /// <summary>
    /// Single throws when there is no rig or more than one, so this only works while exactly one
    /// battle is built.
    /// </summary>
    private static Camera BattleCamera() =>
        GameObject.FindObjectsByType<CameraRig>().Single().GetComponent<Camera>()!;

    [Fact]
    public void The_battle_camera_is_the_main_one_and_the_spawn_marker_stands_on_the_spawn_point_through_it()
    {
        var under = UnderlyingCamera();
        Assert.Same(under, Camera.Main);
        // The spawn markers come with the battle's HUD.
        new GameObject("SpawnerIndicators").AddComponent<SpawnerIndicatorsHandler>().spawnerIndicatorPrefab =
            Templates.Get(Tarnwell.Wyrmhold.BattleScenes.SpawnerIndicatorPath);
        battle.Build("1-1-2");
        battle.Game.Frames(2);

        var camera = BattleCamera();
        Assert.Same(camera, Camera.Main);
        var indicator = GameObject.FindObjectsByType<SpawnerIndicator>().First();
        // A marker bound to the scene's camera would be projected from the wrong viewpoint, so the
        // target is checked before the position is compared, within half a pixel.
        Assert.Same(camera, indicator.targetCamera);
        var expected = camera.WorldToScreenPoint(indicator.targetSpawnerTransform!.Position);
        Assert.Equal(expected.X, indicator.Transform.Position.X, 0.5f);
        Assert.Equal(expected.Y, indicator.Transform.Position.Y, 0.5f);

        // Once the battle is gone the scene under it has its main camera back.
        GameObject.Destroy(camera.Transform.Root.GameObject);
        battle.Game.Frame();
        Assert.Same(under, Camera.Main);
        Assert.True(under.GameObject.CompareTag(Camera.MainCameraTag));
    }

    [Fact]
    public void A_retry_s_battle_keeps_the_main_camera_while_the_old_battle_unloads()
    {
        var under = UnderlyingCamera();
        battle.Build("1-1-2");
        var first = BattleCamera();
        // The next battle's camera, built while the old battle is still there.
        var next = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        var second = next.AddComponent<Camera>();
        // BattleMainCamera is what claims the main role here; this second camera has no rig, and
        // the first battle still exists.
        next.AddComponent<BattleMainCamera>();
        Assert.Same(second, Camera.Main);

        // The older camera goes first, out of stacking order. It must not hand the tag back to the
        // scene, since a newer battle camera still holds it.
        GameObject.Destroy(first.Transform.Root.GameObject);
        battle.Game.Frame();
        Assert.Same(second, Camera.Main);
        Assert.False(under.GameObject.CompareTag(Camera.MainCameraTag));

        GameObject.Destroy(next);
        battle.Game.Frame();
        Assert.Same(under, Camera.Main);
    }
}
