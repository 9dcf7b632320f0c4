using System.Numerics;
using Engine.Input;
using Engine.Objects;
using Engine.Platform;
using Engine.Rendering;
using Engine.UI;

namespace Wyrmhold.Engine.Tests.UI;

/// <summary>A world with a window size, a scripted mouse and a root canvas scaled from the game's reference resolution.</summary>
public sealed class UiFixture : IDisposable
{
    public readonly TestWorld World = new();
    public readonly TestInputSource Mouse = new();
    public readonly RecordingBackend Backend = new();
    public readonly Canvas Canvas;

    public UiFixture(int width = 1104, int height = 621)
    {
        Screen.SetSize(width, height);
        RenderSystem.Current.Backend = Backend;
        global::Engine.Input.Input.SetSource(Mouse);
        EventSystem.DragThreshold = 10f;
        EventSystem.LongPressTime = 0.5f;
        var go = new GameObject("Canvas");
        Canvas = go.AddComponent<Canvas>();
        go.AddComponent<CanvasScaler>();
        Canvas.ForceUpdateCanvases();
    }

    public RectTransform Root => Canvas.RectTransform;

    /// <summary>A child rectangle at an anchored position with a size, centred anchors and pivot.</summary>
    public static RectTransform Box(string name, Transform parent, float x, float y, float w, float h)
    {
        var rt = UiObjects.Create(name, parent);
        rt.SizeDelta = new Vector2(w, h);
        rt.AnchoredPosition = new Vector2(x, y);
        return rt;
    }

    public static T Add<T>(RectTransform rt) where T : Component, new() => rt.GameObject.AddComponent<T>();

    /// <summary>Moves the mouse to a window point and runs a frame.</summary>
    public void MoveTo(Vector2 p)
    {
        Mouse.MoveMouse(p.X, p.Y);
        World.Frame();
    }

    public void Press(Vector2 p)
    {
        Mouse.MoveMouse(p.X, p.Y);
        Mouse.Press();
        World.Frame();
    }

    public void Release(Vector2 p)
    {
        Mouse.MoveMouse(p.X, p.Y);
        Mouse.Release();
        World.Frame();
    }

    public void Tap(Vector2 p)
    {
        Press(p);
        Release(p);
    }

    /// <summary>The window point at the centre of a rectangle.</summary>
    public static Vector2 CentreOf(RectTransform rt) => rt.WorldRect.Center;

    public void Dispose()
    {
        global::Engine.Input.Input.SetSource(null);
        World.Dispose();
        Screen.SetSize(1280, 720);
    }
}
