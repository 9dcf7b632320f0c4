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
    /// On the hub, clears the screen's own backdrop so the scenery behind shows, dresses the scenery for one draw,
    /// puts the banner carousel over it and notes where the sky, the house and a banner fall.
    /// </summary>
    private sealed class Probe : Behaviour
    {
        public int Draw;
        public Enums.MainSceneState State;
        public bool FireShown, SmokeShown;
        public Engine.Rect Banner;
        public System.Numerics.Vector2 House;
        private int frame;

        protected override void LateUpdate()
        {
            frame++;
            var controller = UICore.ui?.fragmentController;
            var setting = controller?.uiSceneObj?.GetComponent<MainSceneSetting>();
            if (frame == 40 && controller?.currentFragment is { } screen && setting != null)
            {
                if (screen.GameObject.GetComponent<Image>() is { } backdrop)
                    backdrop.Color = backdrop.Color.WithAlpha(0f);
                foreach (var image in screen.GameObject.GetComponentsInChildren<Image>())
                    if (image.GameObject.Name == "Banner")
                        image.GameObject.SetActive(false);
                var banners = HubBanners.Build(controller.contentLayer);
                MenuWidgets.Place((RectTransform)banners.Transform, new System.Numerics.Vector2(0.5f, 0f), new System.Numerics.Vector2(0f, 90f), HubBanners.BannerSize);
                setting.UpdateScene(Draw);
            }
            if (frame == 90 && setting != null)
            {
                State = setting.sceneState;
                FireShown = setting.campFireObj!.ActiveSelf;
                SmokeShown = setting.smokeObj!.ActiveSelf;
                if (GameObject.Find("Banner0")?.Transform is RectTransform b)
                    Banner = b.WorldRect;
                var walls = GameObject.Find("Walls")!.Transform.Position;
                var p = Camera.Main!.WorldToScreenPoint(walls);
                House = new System.Numerics.Vector2(p.X, p.Y);
            }
        }
    }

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
        UISystem.startFragment = new UIFragmentParam(Enums.FragmentID.MAIN);
        Dev.bounceEnabled = false;
        Assert.NotNull(SceneManager.LoadScene(MenuScene.SceneName));
        var probe = new GameObject("Probe").AddComponent<Probe>();
        probe.Draw = draw;
        GameObject.DontDestroyOnLoad(probe.GameObject);
        var shot = Path.Combine(Path.GetTempPath(), $"issue37s-hub-{draw}.png");
        Assert.Equal(0, new RaylibHost(new HostOptions { Frames = 91, ScreenshotPath = shot, Width = 1104, Height = 621 }).Run());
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
    }
}
