using Engine.Input;
using Engine.Loop;
using Engine.Scenes;
using Tarnwell.Wyrmhold;
using Tarnwell.Wyrmhold.UI;
using Tarnwell.Wyrmhold.UI.MenuDemos;

namespace Wyrmhold.Desktop.Tests;

/// <summary>A window test that runs the menu demo in its own data folder and puts the menu's start switches back.</summary>
public abstract class MenuWindowTest : IDisposable
{
    protected readonly string dir;

    protected MenuWindowTest(string name)
    {
        dir = Path.Combine(Path.GetTempPath(), "wyrmhold-" + name + "-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        // A player left over from an earlier window test in this process would bring its team, cards and balances.
        Tarnwell.Wyrmhold.UI.Core.ResetPlainMembers();
    }

    public void Dispose()
    {
        Input.SetSource(null);
        UISystem.startFragment = null;
        UISystem.keepShownAtTutorialStart = false;
        Dev.bounceEnabled = true;
        // The window follows the game's frame-rate target: a test that moved it leaves the next at the default.
        Engine.Platform.Application.TargetFrameRate = 60;
        Engine.UI.DebugGui.Visible = false;
        Tarnwell.Wyrmhold.UI.MenuDemos.MenuDemo.RemoveSettings();
        Tarnwell.Wyrmhold.UI.RewardGalleryScene.RemoveSettings();
        World.Boot();
        Tarnwell.Wyrmhold.UI.Core.ResetPlainMembers();
        Environment.SetEnvironmentVariable("WYRMHOLD_DATA_DIR", null);
        try { Directory.Delete(dir, true); } catch (IOException) { }
        GC.SuppressFinalize(this);
    }

    /// <summary>A fresh world with every scene registered and the menu demo loaded, saving under <paramref name="data"/>.</summary>
    protected void LoadMenuDemo(string data)
    {
        Environment.SetEnvironmentVariable("WYRMHOLD_DATA_DIR", Path.Combine(dir, data));
        World.Boot();
        GameScenes.RegisterAll();
        Assert.NotNull(SceneManager.LoadScene(MenuDemo.SceneName));
    }

    /// <summary>From frame <paramref name="at"/>, moves onto the named element and presses and releases over three frames.</summary>
    public static void Click(RealInput mouse, int frame, string name, int at)
    {
        if (frame < at || frame > at + 3) return;
        if (Engine.Objects.GameObject.Find(name)?.Transform is not Engine.UI.RectTransform rt) return;
        var c = rt.WorldRect.Center;
        mouse.MoveMouse(c.X, c.Y);
        if (frame == at + 1) mouse.Press();
        if (frame == at + 3) mouse.Release();
    }
}
