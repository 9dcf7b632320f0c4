using Engine.Objects;
using Engine.RaylibBackend;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;
using Tarnwell.Wyrmhold;
using Tarnwell.Wyrmhold.UI;
using UICore = Tarnwell.Wyrmhold.UI.Core;

namespace Wyrmhold.Desktop.Tests;

public sealed class HubSceneryWindowTests() : MenuWindowTest("hubscenery")
{
    /// <summary>
    /// On the hub, with every progress object shown, dresses the scenery for one draw, makes sure the banner
    /// carousel stands in the hub's banner place and notes where the sky, the house and the first banner fall.
    /// </summary>
    private sealed class Probe : Behaviour
    {
        public int Draw;
        public Enums.MainSceneState State;
        public bool FireShown, SmokeShown, Revealing;
        public System.Numerics.Vector2 House, Banner;
        public System.Numerics.Vector2[] Skies = [];
        public string Shot = "";
        private int frame;

        protected override void LateUpdate()
        {
            frame++;
            var controller = UICore.ui?.fragmentController;
            var setting = controller?.uiSceneObj?.GetComponent<MainSceneSetting>();
            // Every progress object up, whatever the hub's upkeep makes of the new player's progress.
            if (frame >= 40)
                controller?.SetUnlockedObj(5 * HubScenery.ProgressNames.Length);
            if (frame == 40 && controller?.currentFragment is { } screen && setting != null)
            {
                // The hub's own carousel when its template has one, else one in its banner place.
                if (GameObject.FindFirstObjectByType<UI_InfiniteScroll_Main>() == null)
                    HubBanners.Build((screen as UIFragment_Main)?.bannerSlot ?? controller.contentLayer);
                setting.UpdateScene(Draw);
                // The carousel steps on by itself on frame time, which a busy machine spends fast: held on the
                // gold banner, the check reads the banner it means.
                if (GameObject.FindFirstObjectByType<UI_InfiniteScroll_Main>() is { } carousel)
                {
                    carousel.Enabled = false;
                    carousel.list?.MoveTo(0);
                }
            }
            if (frame == 90 && setting != null)
            {
                State = setting.sceneState;
                // The stage-unlock reveal's own camera would draw over the hub camera the points are read through.
                Revealing = controller?.appearCameraObj?.ActiveInHierarchy == true;
                FireShown = setting.campFireObj!.ActiveSelf;
                SmokeShown = setting.smokeObj!.ActiveSelf;
                if (GameObject.Find("Banner0")?.Transform is RectTransform b)
                    Banner = new System.Numerics.Vector2(b.WorldRect.XMin + 0.95f * b.WorldRect.Width, b.WorldRect.Center.Y);
                var camera = Camera.Main!;
                // The front wall beside the door.
                House = Flat(camera.WorldToScreenPoint(GameObject.Find("House")!.Transform.TransformPoint(new System.Numerics.Vector3(-2.55f, 1.4f, -1.5f))));
                // Above the hills, about the gap right of the house; the noon smoke drifts across some of them.
                var up = 11f * MathF.PI / 180f;
                Skies = [.. new[] { 100f, 106f, 112f }.Select(degrees =>
                {
                    var yaw = degrees * MathF.PI / 180f;
                    var look = new System.Numerics.Vector3(MathF.Sin(yaw) * MathF.Cos(up), MathF.Sin(up), MathF.Cos(yaw) * MathF.Cos(up));
                    return Flat(camera.WorldToScreenPoint(camera.Transform.Position + look * 150f));
                })];
                // The picture of this very frame: the banners scroll on their own and a frame later, on a busy
                // machine a long one, they stand elsewhere.
                if (Engine.Loop.World.Current.GetSystem<RenderSystem>().Backend is RaylibRenderBackend backend)
                    backend.CapturePath = Shot;
            }
        }
    }

    private static System.Numerics.Vector2 Flat(System.Numerics.Vector3 p) => new(p.X, p.Y);

    private static Raylib_cs.Color Pixel(Screenshot image, System.Numerics.Vector2 at)
        => image.At((int)at.X, image.Height - 1 - (int)at.Y);

    private static double Luma(Raylib_cs.Color c) => 0.3 * c.R + 0.59 * c.G + 0.11 * c.B;

    private (Probe Probe, Screenshot Image) ShowHub(int draw)
    {
        Display.Require();
        Environment.SetEnvironmentVariable("WYRMHOLD_DATA_DIR", Path.Combine(dir, "data" + draw));
        Engine.Loop.World.Boot();
        GameScenes.RegisterAll();
        var prefs = UICore.userPrefs;
        prefs.tutorialData.tutorialStep = Enums.TUTORIAL_STEP.TUTORIAL_COMPLETE;
        prefs.playerData.isTutorial = true;
        prefs.playerData.playerName = "Tester";
        // Today's calendar would open over the hub and dim the scenery the pixels are read from.
        prefs.playerData.isGetTodayLoginBonus = true;
        UISystem.startFragment = new UIFragmentParam(Enums.FragmentID.MAIN);
        Dev.bounceEnabled = false;
        Assert.NotNull(SceneManager.LoadScene(MenuScene.SceneName));
        var probe = new GameObject("Probe").AddComponent<Probe>();
        probe.Draw = draw;
        GameObject.DontDestroyOnLoad(probe.GameObject);
        var shot = Path.Combine(dir, $"hub-{draw}.png");
        probe.Shot = shot;
        Assert.Equal(0, new RaylibHost(new HostOptions { Frames = 92, Width = 1104, Height = 621 }).Run());
        Assert.True(File.Exists(shot), "the probe's frame was captured");
        return (probe, Screenshot.Load(shot));
    }

    [WindowFact]
    public void Noon_evening_and_night_draw_clearly_different_skies_and_the_fire_only_at_night()
    {
        var (noon, noonShot) = ShowHub(20);
        var (evening, eveningShot) = ShowHub(55);
        var (night, nightShot) = ShowHub(90);
        Assert.Equal(Enums.MainSceneState.NOON, noon.State);
        Assert.Equal(Enums.MainSceneState.EVENING, evening.State);
        Assert.Equal(Enums.MainSceneState.NIGHT, night.State);
        Assert.True(noon.SmokeShown && !noon.FireShown);
        Assert.True(!evening.SmokeShown && !evening.FireShown);
        Assert.True(night.FireShown && !night.SmokeShown);
        Assert.All(new[] { noon, evening, night }, p => Assert.False(p.Revealing, "the hub camera draws the picture"));

        // The bluest of the noon points is clear sky; the other hours are read at the same point.
        var at = Enumerable.Range(0, noon.Skies.Length).MaxBy(i => { var c = Pixel(noonShot, noon.Skies[i]); return c.B - c.R; });
        var skies = new[] { Pixel(noonShot, noon.Skies[at]), Pixel(eveningShot, evening.Skies[at]), Pixel(nightShot, night.Skies[at]) };
        Assert.True(skies[0].B > skies[0].R + 30, $"the noon sky is blue at one of {string.Join(", ", noon.Skies.Select(p => { var c = Pixel(noonShot, p); return $"{p}: ({c.R},{c.G},{c.B})"; }))}");
        Assert.True(Luma(skies[2]) * 2 < Luma(skies[0]), $"the night sky is dark ({skies[2].R},{skies[2].G},{skies[2].B})");
        for (var i = 0; i < 3; i++)
            for (var j = i + 1; j < 3; j++)
                Assert.True(Screenshot.Distance(skies[i], skies[j]) > 60, $"skies {i} and {j} differ clearly");

        var house = Pixel(noonShot, noon.House);
        Assert.True(Screenshot.Distance(house, skies[0]) > 60 && Luma(house) > 100, $"the house stands lit against the sky ({house.R},{house.G},{house.B})");
        Assert.True(Luma(Pixel(nightShot, night.House)) < Luma(house), "the house is darker at night");
        foreach (var (probe, shot) in new[] { (noon, noonShot), (evening, eveningShot), (night, nightShot) })
        {
            var banner = Pixel(shot, probe.Banner);
            Assert.True(banner.R > banner.B + 60, $"the gold banner is drawn over the scenery ({banner.R},{banner.G},{banner.B})");
        }
    }
}
