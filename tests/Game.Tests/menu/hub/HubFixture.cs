using Engine.Assets;
using Engine.Objects;
using Engine.Rendering;
using Tarnwell.Wyrmhold;
using Tarnwell.Wyrmhold.GameData;
using Tarnwell.Wyrmhold.UI;
using Wyrmhold.Game.Tests.menu.framework;
using UICore = Tarnwell.Wyrmhold.UI.Core;

namespace Wyrmhold.Game.Tests.menu.hub;

/// <summary>The menu fixture with the real hub under MAIN, the hub scenery's walkers and a main camera.</summary>
public sealed class HubFixture : IDisposable
{
    public readonly MenuFixture Menu;
    public readonly GameObject Scene;
    public readonly Camera Camera;
    private readonly UIFragmentSetting setting;

    public HubFixture(Enums.TUTORIAL_STEP step = Enums.TUTORIAL_STEP.TUTORIAL_COMPLETE)
    {
        Menu = new MenuFixture();
        UICore.userPrefs.tutorialData.tutorialStep = step;
        // Today's calendar is taken unless a test offers it.
        UICore.userPrefs.playerData.isGetTodayLoginBonus = true;
        Scene = new GameObject("UIScene");
        HubCameraZoom.Build(Scene.Transform);
        HubWalkers.Build(Scene.Transform);
        Menu.Screens.uiSceneObj = Scene;
        var cameraGo = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        Camera = cameraGo.AddComponent<Camera>();
        // The scenery's resting turn, which the menu root gives the camera when the hub shows.
        Menu.Root.uiSceneCameraRot = new System.Numerics.Vector3(9f, 96f, 0f);
        setting = new UIFragmentSetting { fragmentID = Enums.FragmentID.MAIN, fragmentPrefab = Templates.Get(UIFragment_Main.TemplatePath), isInstantShow = true, isInstantDismiss = true };
        UICore.corePrefab!.fragmentSettings.Insert(0, setting);
    }

    public UIFragmentController Screens => Menu.Screens;

    public UIFragment_Main? Hub => Screens.GetCurrentFragementFlow()?.fragment as UIFragment_Main;

    /// <summary>Opens the hub (again) and steps until it is the current screen.</summary>
    public UIFragment_Main Open(params (string Key, object? Value)[] parameters)
    {
        var before = Hub;
        var request = new UIFragmentParam(Enums.FragmentID.MAIN);
        foreach (var (key, value) in parameters)
            request.AddParam(key, value);
        Menu.Root.SwitchFragment(request);
        for (var i = 0; i < 200 && (Screens.isProcessing || Hub == null || ReferenceEquals(before, Hub)); i++)
            Menu.Frame();
        Assert.True(Hub != null, string.Join("\n", Menu.Logs));
        return Hub!;
    }

    public static void Own(params (string Id, string Grade, Enums.CARD_TYPE Type)[] cards)
    {
        var data = UICore.userPrefs.cardData;
        data.Cards.Clear();
        foreach (var (id, grade, type) in cards)
            data.AddCard(new CardKey(id, grade), new Card { type = type });
    }

    /// <summary>Ads allowed, no wait left and <paramref name="watchedToday"/> videos already watched today.</summary>
    public static void VideoReady(int watchedToday)
    {
        UICore.cache.behavioralAds = true;
        UICore.userPrefs.playerData.AdsRemainderTime = 0;
        UICore.userPrefs.playerData.adMobCount = watchedToday;
    }

    public List<UICharacterWalk> Walkers => Scene.GetComponentsInChildren<UICharacterWalk>(true).ToList();

    public void Dispose()
    {
        UICore.corePrefab!.fragmentSettings.Remove(setting);
        UIFragment_Main.dice = new Random();
        Menu.Dispose();
    }
}
