using System.Numerics;
using Engine.Input;
using Engine.Objects;
using Engine.RaylibBackend;
using Engine.Rendering;
using Engine.UI;

namespace Wyrmhold.Desktop.Tests;

/// <summary>
/// Runs a window test's steps in order, one at a time: each waits for its condition, then acts. Taps and drags go
/// through the event system as the mouse (a tap takes five frames, a drag as many more as it moves); with no steps
/// left it ends the run.
/// </summary>
public sealed class StepScript : Behaviour
{
    public readonly List<(string Name, Func<bool> Ready, Action Act)> Steps = new();
    public readonly List<string> Done = new();
    public TestInputSource Mouse = new();
    public RaylibHost? Host;

    /// <summary>The folder of screenshots named without a folder.</summary>
    public string Shots = string.Empty;

    private int tapFrame = -1;
    private Vector2 tapAt;
    private Vector2 dragBy;
    private int dragFrames;
    private int frame;

    protected override void LateUpdate()
    {
        frame++;
        if (frame == 1) Input.SetSource(Mouse);
        if (tapFrame >= 0)
        {
            var k = frame - tapFrame;
            if (k == 1) Mouse.Press();
            if (k > 1 && k <= 1 + dragFrames) tapAt += dragBy;
            Mouse.MoveMouse(tapAt.X, tapAt.Y);
            if (k == 3 + dragFrames) Mouse.Release();
            if (k < 5 + dragFrames) return;
            tapFrame = -1;
        }
        if (Steps.Count == 0)
        {
            Host?.RequestQuit();
            return;
        }
        var (name, ready, act) = Steps[0];
        if (!ready()) return;
        Steps.RemoveAt(0);
        Done.Add(name);
        act();
    }

    public void Tap(RectTransform? rt)
    {
        if (rt != null)
            Press(rt.WorldRect.Center, Vector2.Zero, 0);
    }

    public void Tap(string objectName) => Tap(GameObject.Find(objectName)?.Transform as RectTransform);

    /// <summary>Presses at <paramref name="at"/>, moves by <paramref name="perFrame"/> for <paramref name="frames"/> frames, then releases.</summary>
    public void Press(Vector2 at, Vector2 perFrame, int frames)
    {
        tapAt = at;
        dragBy = perFrame;
        dragFrames = frames;
        tapFrame = frame;
        Mouse.MoveMouse(at.X, at.Y);
    }

    /// <summary>A step that waits a few frames, so a screen that just opened is drawn whole.</summary>
    public Func<bool> After(int frames)
    {
        var left = frames;
        return () => --left <= 0;
    }

    /// <summary>Captures the next frame drawn: a bare name goes into <see cref="Shots"/> as a PNG, a path as given.</summary>
    public void Shot(string nameOrPath)
    {
        if (Engine.Loop.World.Current.GetSystem<RenderSystem>().Backend is RaylibRenderBackend backend)
            backend.CapturePath = Path.IsPathRooted(nameOrPath) ? nameOrPath : Path.Combine(Shots, nameOrPath + ".png");
    }

    /// <summary>A script in its own object kept across scene loads.</summary>
    public static StepScript Create(string shots = "")
    {
        var script = new GameObject("Script").AddComponent<StepScript>();
        GameObject.DontDestroyOnLoad(script.GameObject);
        script.Shots = shots;
        return script;
    }
}
