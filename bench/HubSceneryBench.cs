using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine.Assets;
using Engine.Loop;
using Engine.Objects;
using Engine.Platform;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;
using Tarnwell.Wyrmhold;
using Tarnwell.Wyrmhold.UI;

namespace Wyrmhold.Bench;

/// <summary>
/// The hub's backdrop, headless: a steady frame of the 3D scenery (noon with its smoke, or night with its camp
/// fire) and the banner carousel stepping over it, in the menu scene, with a render backend that takes the draws
/// (so culling, sorting and submitting are measured, not the GPU). Frame and fixed step both 20 ms.
/// </summary>
[MemoryDiagnoser]
public class HubSceneryBench
{
    public const float Step = 0.02f;

    private World world = null!;

    [Params(20, 90)]
    public int Draw { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        world = MenuBenchWorld.Boot(Step, menuTemplates: false);
        UISystem root = null!;
        SceneManager.Register(MenuScene.SceneName, _ => root = MenuScene.BuildRoot(false));
        SceneManager.LoadScene(MenuScene.SceneName);
        world.RunFrames(2, Step);
        RenderSystem.Current.Backend = new NullRenderBackend();
        var camera = new GameObject("Main Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        var scenery = HubScenery.Build(null, camera);
        var setting = scenery.GetComponent<MainSceneSetting>()!;
        setting.draw = () => Draw;
        scenery.SetActive(true);
        setting.Enabled = true;
        var banners = HubBanners.Build(root.fragmentController!.contentLayer);
        MenuWidgets.Place((RectTransform)banners.Transform, new Vector2(0.5f, 0f), new Vector2(0f, 90f), HubBanners.BannerSize);
        // Past the first step, with the particles at their steady count.
        world.RunFrames(400, Step);
    }

    /// <summary>One frame: particles, the carousel's wait or step, the endless row and the draw lists.</summary>
    [Benchmark]
    public void SteadyFrame() => world.RunFrame(Step);

    [GlobalCleanup]
    public void Cleanup()
    {
        MenuBenchWorld.Shutdown();
    }
}
