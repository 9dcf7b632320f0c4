using Engine.Input;
using Engine.Loop;
using Engine.Objects;
using Engine.RaylibBackend;
using Engine.Rendering;
using Engine.UI;

namespace Wyrmhold.Desktop.Tests;

/// <summary>
/// Drives a window run through the event system: its steps run in order, one at a time; each waits for its
/// condition, then acts. Taps take four frames; the run quits when the last step is done.
/// </summary>
public sealed class WindowScript : Behaviour
{
    public readonly List<(string Name, Func<bool> Ready, Action Act)> Steps = new();
    public readonly List<string> Done = new();
    public TestInputSource Mouse = new();
    public RaylibHost? Host;
    public string Shots = string.Empty;
    private int tapFrame = -1;
    private float tapX;
    private float tapY;
    private int frame;

    /// <summary>A script object that lives across scene loads, saving its screenshots in <paramref name="shots"/>.</summary>
    public static WindowScript Start(string shots)
    {
        var script = new GameObject("Script").AddComponent<WindowScript>();
        GameObject.DontDestroyOnLoad(script.GameObject);
        script.Shots = shots;
        return script;
    }

    /// <summary>
    /// Frames a run may take at most. The run ends with its last step, so this only bounds a stuck one; it is wide
    /// because start-up waits on real time and a busy machine draws few frames a second.
    /// </summary>
    public const int FrameBudget = 15000;

    /// <summary>Opens the window and runs at most <paramref name="frames"/> frames; the host's exit code.</summary>
    public int Run(int frames = FrameBudget)
    {
        var host = new RaylibHost(new HostOptions { Frames = frames, Width = 1104, Height = 621 });
        Host = host;
        return host.Run();
    }

    protected override void LateUpdate()
    {
        frame++;
        if (frame == 1) Input.SetSource(Mouse);
        if (tapFrame >= 0)
        {
            var k = frame - tapFrame;
            Mouse.MoveMouse(tapX, tapY);
            if (k == 1) Mouse.Press();
            if (k == 3) Mouse.Release();
            if (k < 5) return;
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

    public void Tap(string objectName) => Tap((RectTransform)GameObject.Find(objectName)!.Transform);

    public void Tap(RectTransform rt)
    {
        var c = rt.WorldRect.Center;
        tapX = c.X;
        tapY = c.Y;
        tapFrame = frame;
    }

    /// <summary>A step that waits a few frames, so a screen that just opened is drawn whole.</summary>
    public Func<bool> After(int frames)
    {
        var left = frames;
        return () => --left <= 0;
    }

    public void Shot(string name)
    {
        if (World.Current.GetSystem<RenderSystem>().Backend is RaylibRenderBackend backend)
            backend.CapturePath = Path.Combine(Shots, name + ".png");
    }
}
