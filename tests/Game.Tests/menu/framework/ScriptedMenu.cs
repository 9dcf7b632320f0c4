/*
 * Puts the real menu root on top of a scripted server world, so that a test can queue replies,
 * open popups and step frames through one object.
 */
using Engine.Scenes;
using Tarnwell.Wyrmhold.UI;
using Wyrmhold.Game.Tests.services.server;
using UICore = Tarnwell.Wyrmhold.UI.Core;

namespace Wyrmhold.Game.Tests.menu.framework;

/// <summary>A scripted game-server peer with the menu root up in "ui", for popups whose commands need set replies.</summary>
internal sealed class ScriptedMenu : IDisposable
{
    public readonly ScriptedReplyTests.Scripted S = new();

    public ScriptedMenu()
    {
        SceneManager.Register("ui", _ => { });
        SceneManager.LoadScene("ui");
        // Static, so Dispose switches it back. It has to be set before BuildRoot, whose result it
        // affects.
        UISystem.keepShownAtTutorialStart = true;
        MenuScene.BuildRoot(false);
        S.World.Frame();
    }

    public UIPopupController Popups => UICore.ui!.popupController!;

    public ScriptedServer Server => S.Server;

    public bool Until(Func<bool> condition) => S.Until(condition);

    public void Frames(int n)
    {
        for (var i = 0; i < n; i++)
            S.World.Frame();
    }

    public void Dispose()
    {
        UISystem.keepShownAtTutorialStart = false;
        S.Dispose();
    }
}
