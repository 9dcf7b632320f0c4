/*
 * Two tests run a battle in a real host window and judge it by what a helper behaviour recorded
 * and by the saved screenshot. Each test sets up the scene, adds its helper, and blocks in
 * RaylibHost.Run; the helper acts or samples on fixed frame numbers and leaves its findings in
 * public fields, which are asserted once Run has returned. The frame budget given to the host must
 * therefore reach the helper's last frame number. The first test drives the mouse through a
 * RealInput shared by helper and host, while the second only watches.
 */
using System.Numerics;
using Core.Cameras;
using Engine.Input;
using Engine.Loop;
using Engine.Objects;
using Engine.RaylibBackend;
using Engine.Scenes;
using Engine.Rendering;
using Tarnwell.Wyrmhold;
using ZarivAzazudi.Level;

namespace Wyrmhold.Desktop.Tests;

public sealed class BattleCameraWindowTests() : BattleWindowTest("camera")
{

    /// <summary>Closes in, drags the ground 200 px to the right with the left button, then turns the wheel one notch.</summary>
    private sealed class Player : Behaviour
    {
        /// <summary>
        /// Must be the same object the host gets in its options, or the scripted moves never reach
        /// the window. Both references are set after AddComponent and before Run, since Update uses
        /// them unchecked.
        /// </summary>
        public RealInput input = null!;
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
            // The window is 960 by 540, so (480, 270) is its centre.
            if (frame == 2)
            {
                rig.SetZoom(20f);
                input.MoveMouse(480, 270);
            }
            else if (frame == 3)
                rig.PanCamera(Vector3.Zero);
            else if (frame == 80)
            {
                // The ray goes through the point where the mouse rests, so ground is the floor
                // under the cursor. That one world point is projected again after the drag to
                // measure how far the view moved.
                var ray = rig.cachedCamera!.ScreenPointToRay(new Vector2(480, 270));
                rig.FloorHit(ray.Origin, ray.Direction, out ground);
                groundBefore = At(ground);
                // The button stays down over twenty moves of 10 px on frames 81 to 100, the last
                // to 480 + 10 * 20 = 680, and is released on frame 101.
                input.Press();
            }
            else if (frame is > 80 and <= 100)
                input.MoveMouse(480 + 10 * (frame - 80), 270);
            else if (frame == 101)
                input.Release();
            else if (frame == 200)
            {
                // Read 99 frames after the release, which leaves the view time to come to rest.
                // The cursor then goes right of the centre, so that zooming toward it has to raise
                // the look position's X.
                groundAfter = At(ground);
                input.MoveMouse(800, 270);
            }
            else if (frame == 202)
            {
                // Taken before the scroll on the same frame; the wheel's effect is read two frames
                // later.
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
        var input = new RealInput();
        var player = new GameObject("Player").AddComponent<Player>();
        player.input = input;
        player.rig = Camera.Main!.GetComponent<CameraRig>()!;

        var shot = Path.Combine(dir, "camera.png");
        // The 210 frames leave a margin after the last scripted frame, 204. With a budget below
        // that, the later readings would keep their default values.
        var code = new RaylibHost(new HostOptions { Frames = 210, ScreenshotPath = shot, Width = 960, Height = 540, Input = input }).Run();
        Assert.Equal(0, code);
        var moved = player.groundAfter - player.groundBefore;
        // The ground should follow the pointer's 200 px: a move of (188, 3) passes, while (175, 0)
        // is 25 px short and fails.
        Assert.True(MathF.Abs(moved.X - 200f) < 20f && MathF.Abs(moved.Y) < 10f, $"the ground moved {moved} on screen");
        Assert.True(player.zoomAfter < player.zoomBefore, $"zoom {player.zoomBefore} -> {player.zoomAfter}");
        Assert.True(player.lookAfter.X > player.lookBefore.X, $"look {player.lookBefore} -> {player.lookAfter}");
        File.Copy(shot, Path.Combine(Path.GetTempPath(), "wyrmhold-camera-last.png"), true);
        var image = Screenshot.Load(shot);
        // One differing pair is enough, left against right or top against bottom, so a plain
        // stretch along one axis does not fail the test.
        Assert.True(Screenshot.Distance(image.At(100, 270), image.At(860, 270)) > 0 || Screenshot.Distance(image.At(480, 100), image.At(480, 500)) > 0, "the battle view is blank");
    }
}

public sealed class StartOptionBattleWindowTests() : BattleWindowTest("start-battle")
{
    /// <summary>On the last frames, notes the loaded scenes, the main camera and where the spawn marker stands.</summary>
    private sealed class Watcher : Behaviour
    {
        public int at;
        public readonly List<string> scenes = new();
        public bool battleCameraIsMain;
        public string cameras = "";
        /// <summary>
        /// Stays null when no active spawn marker is found on the sampled frame.
        /// </summary>
        public Vector2? marker;
        private int frame;

        protected override void LateUpdate()
        {
            // Samples exactly once, on the frame numbered at. The test sets that to the frame
            // budget, so the marker's position belongs to the end of the run, like the picture it
            // is compared with.
            if (++frame != at)
                return;
            for (var i = 0; i < SceneManager.SceneCount; i++)
                scenes.Add(SceneManager.GetSceneAt(i).Name);
            // False both when there is no main camera and when the main camera carries no rig; the
            // cameras text tells the two apart in the failure message.
            battleCameraIsMain = Camera.Main?.GetComponent<CameraRig>() != null;
            cameras = string.Join("; ", Camera.AllCameras.Select(c => $"{c.GameObject.Name} ({c.GameObject.Tag}, {c.GameObject.Scene?.Name})"));
            // The position is taken as window pixels without projection, with Y counted from the
            // bottom.
            if (GameObject.FindFirstObjectByType<SpawnerIndicator>() is { GameObject.ActiveInHierarchy: true } indicator)
                marker = new Vector2(indicator.Transform.Position.X, indicator.Transform.Position.Y);
        }
    }

    [WindowFact]
    public void A_stage_from_the_start_options_runs_over_the_menu_and_places_its_marks_through_its_own_camera()
    {
        Display.Require();
        Environment.SetEnvironmentVariable("WYRMHOLD_DATA_DIR", Path.Combine(dir, "data"));
        World.Boot();
        Engine.Assets.Resources.ContentRoot = Path.Combine(AppContext.BaseDirectory, "content");
        GameScenes.RegisterAll();
        // Tables read by an earlier test name the templates of its world.
        TableResources.Clear();
        // Without advertisements the opening's one-in-ten roulette stays away; it would dim the marker under it.
        Tarnwell.Wyrmhold.UI.Core.cache.behavioralAds = Tarnwell.Wyrmhold.UI.Core.cache.contextualAds = false;
        try
        {
            // As the program starts "--scene Gameplay --map 1-1-2" for a new player.
            Assert.Null(BattleLaunch.Apply(BattleScenes.Gameplay, "1-1-2", null, false));
            Assert.True(StageLaunch.Start(BattleLaunch.LaunchedScene));
            const int frames = 400;
            var watcher = new GameObject("Watcher").AddComponent<Watcher>();
            // Kept across scene loads, so its frame count can run on to 400 whatever is loaded or
            // unloaded meanwhile.
            GameObject.DontDestroyOnLoad(watcher.GameObject);
            watcher.at = frames;
            var shot = Path.Combine(dir, "start-battle.png");
            Assert.Equal(0, new RaylibHost(new HostOptions { Frames = frames, ScreenshotPath = shot, Width = 1280, Height = 720 }).Run());

            // The unnamed scene and the one holding kept objects are filtered out. What remains
            // must be the menu and then the battle, in that order, so the menu has to stay loaded
            // underneath.
            Assert.Equal(new[] { Tarnwell.Wyrmhold.UI.MenuScene.SceneName, BattleScenes.Gameplay }, watcher.scenes.Where(s => s.Length > 0 && !s.StartsWith("DontDestroy", StringComparison.Ordinal)));
            Assert.True(watcher.battleCameraIsMain, watcher.cameras);
            Assert.NotNull(watcher.marker);
            // The marker stands on the spawn point, inside the window rather than pinned to an edge.
            var m = watcher.marker!.Value;
            Assert.InRange(m.X, 40f, 1240f);
            Assert.InRange(m.Y, 40f, 680f);
            File.Copy(shot, Path.Combine(Path.GetTempPath(), "wyrmhold-start-battle-last.png"), true);
            var image = Screenshot.Load(shot);
            // Image rows count down from the top, so Y is flipped: a marker at Y 200 in a picture
            // 720 high is looked up in row 520.
            var pixel = image.At((int)m.X, image.Height - (int)m.Y);
            Assert.True(pixel.R > 200 && pixel.G is > 100 and < 180 && pixel.B < 80, $"the marker at {m} is {pixel.R},{pixel.G},{pixel.B}");
        }
        finally
        {
            // Put back even when an assertion throws, because the flag outlives this test.
            Tarnwell.Wyrmhold.UI.Dev.bounceEnabled = true;
        }
    }
}
