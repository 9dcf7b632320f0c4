/*
 * Gives the scene manager its scene names; BattleLaunch.Apply refuses a name that is not
 * registered, so RegisterAll must run before a launch is checked.
 */
using Engine.Scenes;
using Tarnwell.Wyrmhold.Loading;

namespace Tarnwell.Wyrmhold;

/// <summary>Registers every scene of the game by name with the scene manager.</summary>
public static class GameScenes
{
    public const string Loading = "loading";

    public static void RegisterAll()
    {
        SceneManager.Register(Loading, LoadingScene.Build);
        UI.MenuScene.Register();
        UI.FirstDrawTemplates.RegisterScene();
        UI.MenuDemos.MenuDemo.Register();
        Gallery.UiGallery.Register();
        Gallery.SceneGallery.Register();
        UI.StatPanelsScene.Register();
        UI.RewardGalleryScene.Register();
        UI.CardArt.Register();
        Demos.WorldDemo.Register();
        BattleScenes.Register();
        EndlessScenes.Register();
        // Without global::, Core would bind to Tarnwell.Wyrmhold.Core from inside this namespace,
        // and Cameras would be looked up there.
        global::Core.Cameras.OrthographicCameraScene.Register();
    }
}
