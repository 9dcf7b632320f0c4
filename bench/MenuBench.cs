using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine.Assets;
using Engine.Loop;
using Engine.Objects;
using Engine.Platform;
using Engine.Scenes;
using Engine.UI;
using Tarnwell.Wyrmhold;
using Tarnwell.Wyrmhold.UI;
using UICore = Tarnwell.Wyrmhold.UI.Core;

namespace Wyrmhold.Bench;

/// <summary>
/// The menu frame, headless: a frame of a full screen (header, 150 widgets: a button with a label each) with and
/// without an open popup, and a screen change from the request to the new screen being idle. One menu step per
/// frame (frame and fixed step both 20 ms).
/// </summary>
[MemoryDiagnoser]
public class MenuBench
{
    public const float Step = 0.02f;
    public const int Widgets = 150;
    private const string ScreenPath = "Bench/MenuScreen";
    private const string PopupPath = "Bench/MenuPopup";
    private const Enums.FragmentID ScreenA = Enums.FragmentID.CARD;
    private const Enums.FragmentID ScreenB = Enums.FragmentID.BOOK;

    private World world = null!;
    private UISystem root = null!;
    private Enums.FragmentID next = ScreenB;
    private readonly List<UIFragmentSetting> benchScreens = new();

    [Params(false, true)]
    public bool Popup { get; set; }

    /// <summary>Frames the last screen change took, from the request to idle.</summary>
    public int ChangeFrames { get; private set; }

    [GlobalSetup]
    public void Setup()
    {
        world = MenuBenchWorld.Boot(Step);
        Templates.Register(ScreenPath, BuildScreen);
        Templates.Register(PopupPath, BuildPopup);
        // Put before the game's own screens of these ids, and taken out again at clean-up: the menu settings are
        // the process's, and a suite set up later must find the real card screen.
        var settings = UICore.corePrefab!.fragmentSettings;
        benchScreens.Add(new UIFragmentSetting { fragmentID = ScreenA, fragmentPrefab = Templates.Get(ScreenPath) });
        benchScreens.Add(new UIFragmentSetting { fragmentID = ScreenB, fragmentPrefab = Templates.Get(ScreenPath) });
        settings.InsertRange(0, benchScreens);
        SceneManager.Register(MenuScene.SceneName, _ => root = MenuScene.BuildRoot(false));
        SceneManager.LoadScene(MenuScene.SceneName);
        world.RunFrames(2, Step);
        ChangeTo(ScreenA);
        if (Popup)
            root.popup.ShowPopup<UIPopup>(Templates.Get(PopupPath), new UIPopupSetting("Bench", "An open popup"), Enums.PopupType.OVERLAP);
        world.RunFrames(40, Step);
    }

    private static GameObject BuildScreen()
    {
        var rt = UiObjects.Create("MenuScreen", null).Stretch();
        rt.GameObject.AddComponent<Image>().Color = new Engine.Color(0.2f, 0.25f, 0.35f, 1f);
        rt.GameObject.AddComponent<ParticleUpdate>();
        for (var i = 0; i < Widgets; i++)
        {
            var b = MenuWidgets.Button("Widget" + i, rt, "Card " + i, "card");
            b.eventValue = i;
            MenuWidgets.Place(b.RectTransform, new Vector2(0, 1), new Vector2(60 + i % 10 * 105, -70 - i / 10 * 36), new Vector2(100, 32));
        }
        return rt.GameObject;
    }

    private static GameObject BuildPopup()
    {
        var rt = UiObjects.Create("MenuPopup", null);
        MenuWidgets.Place(rt, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(460, 300));
        MenuWidgets.Panel("Panel", rt, new Engine.Color(0.3f, 0.25f, 0.4f, 1f)).RectTransform.Stretch();
        MenuWidgets.PopupClips(rt.GameObject);
        rt.GameObject.AddComponent<UIPopup>();
        MenuWidgets.Label("Title", rt, "Bench popup", 22);
        MenuWidgets.Button("Ok", rt, "ok", "ok");
        return rt.GameObject;
    }

    private void ChangeTo(Enums.FragmentID id)
    {
        root.SwitchFragment(id);
        var frames = 0;
        var controller = root.fragmentController!;
        while (frames < 400 && (controller.isProcessing || controller.GetCurrentFragementFlow()?.fragmentParam.fragmentID != id))
        {
            world.RunFrame(Step);
            frames++;
        }
        ChangeFrames = frames;
    }

    /// <summary>A frame of the full screen (with the popup when the parameter says so); nothing changes.</summary>
    [Benchmark]
    public void FullScreenFrame() => world.RunFrame(Step);

    /// <summary>From the request to the new screen idle: the old screen goes, a new one of 150 widgets comes.</summary>
    [Benchmark]
    public void ScreenChange()
    {
        ChangeTo(next);
        next = next == ScreenA ? ScreenB : ScreenA;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        foreach (var setting in benchScreens)
            UICore.corePrefab?.fragmentSettings.Remove(setting);
        benchScreens.Clear();
        MenuBenchWorld.Shutdown();
    }
}
