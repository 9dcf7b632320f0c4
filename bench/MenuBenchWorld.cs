using Engine.Assets;
using Engine.Loop;
using Engine.Platform;
using Tarnwell.Wyrmhold.UI;

namespace Wyrmhold.Bench;

/// <summary>
/// The headless world the menu suites run in: the packaged content, the game's reference screen size, one fixed
/// step a frame, and the menus kept shown as they are at a tutorial start.
/// </summary>
internal static class MenuBenchWorld
{
    public static World Boot(float step, bool menuTemplates = true)
    {
        var world = World.Boot();
        Resources.ContentRoot = Path.Combine(AppContext.BaseDirectory, "content");
        Screen.SetSize(1104, 621);
        Time.FixedDeltaTime = step;
        UISystem.keepShownAtTutorialStart = true;
        if (menuTemplates)
            MenuTemplates.Register();
        return world;
    }

    public static void Shutdown()
    {
        UISystem.keepShownAtTutorialStart = false;
        World.Boot();
    }
}
