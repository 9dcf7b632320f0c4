using System.Numerics;
using Core.Cameras;
using Engine.Input;
using Engine.Loop;
using Engine.Objects;
using Engine.RaylibBackend;
using Engine.Rendering;
using Tarnwell.Wyrmhold;

namespace Wyrmhold.Desktop.Tests;

public sealed class BattleCameraWindowTests() : BattleWindowTest("camera")
{

    /// <summary>Closes in, drags the ground 200 px to the right with the left button, then turns the wheel one notch.</summary>
    private sealed class Player : Behaviour
    {
        public TestInputSource input = null!;
        public CameraRig rig = null!;
        public Vector3 ground;
        public Vector2 groundBefore, groundAfter;
        public float zoomBefore, zoomAfter;
        public Vector3 lookBefore, lookAfter;
        private int frame;

        private static Vector2 At(Vector3 world)
        {
            var s = Camera.Main!.WorldToScreenPoint(world);
            return new Vector2(s.X, s.Y);
        }

        protected override void Update()
        {
            frame++;
            if (frame == 2)
            {
                rig.SetZoom(20f);
                input.MoveMouse(480, 270);
            }
            else if (frame == 3)
                rig.PanCamera(Vector3.Zero);
            else if (frame == 80)
            {
                var ray = rig.cachedCamera!.ScreenPointToRay(new Vector2(480, 270));
                rig.FloorHit(ray.Origin, ray.Direction, out ground);
                groundBefore = At(ground);
                input.Press();
            }
            else if (frame is > 80 and <= 100)
                input.MoveMouse(480 + 10 * (frame - 80), 270);
            else if (frame == 101)
                input.Release();
            else if (frame == 200)
            {
                groundAfter = At(ground);
                input.MoveMouse(800, 270);
            }
            else if (frame == 202)
            {
                zoomBefore = rig.zoomDist;
                lookBefore = rig.lookPosition;
                input.Scroll(1f);
            }
            else if (frame == 204)
            {
                zoomAfter = rig.zoomDist;
                lookAfter = rig.lookPosition;
            }
        }
    }

    [WindowFact]
    public void A_left_drag_pulls_the_ground_along_and_the_wheel_zooms_toward_the_cursor()
    {
        LoadBattle("CameraGameplay", _ => BattleScenes.BuildLevel("1-1-2", withHud: true, autoStart: false));
        var input = new TestInputSource();
        var player = new GameObject("Player").AddComponent<Player>();
        player.input = input;
        player.rig = Camera.Main!.GetComponent<CameraRig>()!;

        var shot = Path.Combine(dir, "camera.png");
        var code = new RaylibHost(new HostOptions { Frames = 210, ScreenshotPath = shot, Width = 960, Height = 540, Input = input }).Run();
        Assert.Equal(0, code);
        var moved = player.groundAfter - player.groundBefore;
        Assert.True(MathF.Abs(moved.X - 200f) < 20f && MathF.Abs(moved.Y) < 10f, $"the ground moved {moved} on screen");
        Assert.True(player.zoomAfter < player.zoomBefore, $"zoom {player.zoomBefore} -> {player.zoomAfter}");
        Assert.True(player.lookAfter.X > player.lookBefore.X, $"look {player.lookBefore} -> {player.lookAfter}");
        File.Copy(shot, Path.Combine(Path.GetTempPath(), "wyrmhold-camera-last.png"), true);
        var image = Screenshot.Load(shot);
        Assert.True(Screenshot.Distance(image.At(100, 270), image.At(860, 270)) > 0 || Screenshot.Distance(image.At(480, 100), image.At(480, 500)) > 0, "the battle view is blank");
    }
}
