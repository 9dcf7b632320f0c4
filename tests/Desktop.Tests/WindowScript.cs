using Engine.Input;
using Engine.Loop;
using Engine.Objects;
using Engine.RaylibBackend;
using Engine.Rendering;
using Engine.UI;

namespace Wyrmhold.Desktop.Tests;

/// <summary>
/// Drives a window run as a player would: its steps run in order, one at a time; each waits for its condition,
/// then acts. Taps and drags go through the X server's pointer (<see cref="RealInput"/>) and hold the button as
/// long as a person's click does; the run quits when the last step is done.
/// </summary>
public sealed class WindowScript : Behaviour
{
    public readonly List<(string Name, Func<bool> Ready, Action Act)> Steps = new();
    public readonly List<string> Done = new();
    public RealInput Mouse = new();
    public RaylibHost? Host;
    public string Shots = string.Empty;
    private int tapFrame = -1;
    private float tapX;
    private float tapY;
    private float dragX;
    private float dragY;
    private int dragFrames;
    private int frame;
    private readonly System.Diagnostics.Stopwatch pressed = new();

    /// <summary>How long a tap keeps the button down: a person's click, long enough to show a short hold delay.</summary>
    public const double ClickMilliseconds = 120;
    private int releaseFrame;
    private int keyFrame = -1;
    private KeyCode key;
    private readonly System.Diagnostics.Stopwatch clock = new();

    /// <summary>
    /// Wall time after which a run that has not finished its steps gives up. Only a stuck run waits it out; it is
    /// wide because a machine busy with other builds draws a window's frames several times slower.
    /// </summary>
    public double MaxSeconds = 300;

    /// <summary>What the run's state was when it gave up, for the message of a run that stopped.</summary>
    public Func<string>? Diagnose;

    private string lastDiagnosis = string.Empty;

    /// <summary>Where a run stopped: the first step not done, or none.</summary>
    public string Stopped => Steps.Count == 0 ? "" : $"stopped at \"{Steps[0].Name}\" after {string.Join(", ", Done)}; {lastDiagnosis}";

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

    /// <summary>The game's in-process server for a run; server addresses an earlier test left in the configuration go first.</summary>
    public static Wyrmhold.GameServer.GameServerHost? ConnectLocalServer()
    {
        ForgetServer();
        return LocalServer.Connect(null);
    }

    /// <summary>Drops the server addresses from the configuration, which outlives the world between tests.</summary>
    public static void ForgetServer()
    {
        if (Tarnwell.Wyrmhold.UI.Core.config is { } c)
            c.apiPath = c.asiaApiPath = c.dlcConfigPath = c.asiaDlcConfigPath = c.geoPath = string.Empty;
    }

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
        if (frame == 1)
        {
            Input.SetSource(Mouse);
            clock.Start();
        }
        if (clock.Elapsed.TotalSeconds > MaxSeconds)
        {
            lastDiagnosis = Diagnose?.Invoke() ?? string.Empty;
            Mouse.ReleaseAll();
            Host?.RequestQuit();
            return;
        }
        if (keyFrame >= 0)
        {
            var k = frame - keyFrame;
            if (k == 1) Mouse.PressKey(key);
            if (k == 4) Mouse.ReleaseKey(key);
            if (k < 6) return;
            keyFrame = -1;
        }
        if (tapFrame >= 0)
        {
            var k = frame - tapFrame;
            if (k > 1 && k <= 1 + dragFrames)
            {
                tapX += dragX;
                tapY += dragY;
            }
            if (k == 1 || k <= 1 + dragFrames) Mouse.MoveMouse(tapX, tapY);
            if (k == 1)
            {
                Mouse.Press();
                pressed.Restart();
                return;
            }
            if (pressed.IsRunning)
            {
                // Let go once the drag has moved and a click's time has passed, but not before the game saw the press.
                if (k < 3 + dragFrames || pressed.Elapsed.TotalMilliseconds < ClickMilliseconds) return;
                Mouse.Release();
                pressed.Reset();
                releaseFrame = frame;
                return;
            }
            if (frame - releaseFrame < 2) return;
            tapFrame = -1;
        }
        if (Steps.Count == 0)
        {
            Mouse.ReleaseAll();
            Host?.RequestQuit();
            return;
        }
        var (name, ready, act) = Steps[0];
        if (!ready()) return;
        Steps.RemoveAt(0);
        Done.Add(name);
        act();
    }

    /// <summary>
    /// Presses and releases a key on the keyboard. Without a window manager the key goes to the window under the
    /// pointer, so the pointer moves onto the window first (to its top-left corner, away from the controls).
    /// </summary>
    public void Key(KeyCode pressed)
    {
        Mouse.MoveMouse(4, Engine.Platform.Screen.Height - 4);
        key = pressed;
        keyFrame = frame;
    }

    /// <summary>Whether the named object is there and shown.</summary>
    public static bool Active(string name) => GameObject.Find(name) is { ActiveInHierarchy: true };

    /// <summary>The first component of its type whose object is shown, or null.</summary>
    public static T? Shown<T>() where T : Component => GameObject.FindFirstObjectByType<T>() is { } c && c.GameObject.ActiveInHierarchy ? c : null;

    /// <summary>Clicks the middle of the named element with the pointer.</summary>
    public void Click(string objectName) => Click((RectTransform)GameObject.Find(objectName)!.Transform);

    public void Click(RectTransform rt) => Click(rt.WorldRect.Center);

    /// <summary>Clicks a point of the window (engine coordinates, bottom-left origin).</summary>
    public void Click(System.Numerics.Vector2 at) => Drag(at.X, at.Y, 0f, 0f, 0);

    /// <summary>Presses at (x, y), moves by (dx, dy) a frame for <paramref name="frames"/> frames, then releases.</summary>
    public void Drag(float x, float y, float dx, float dy, int frames)
    {
        tapX = x;
        tapY = y;
        dragX = dx;
        dragY = dy;
        dragFrames = frames;
        tapFrame = frame;
    }

    /// <summary>A step that waits a few frames, so a screen that just opened is drawn whole.</summary>
    /// <summary>The pointer over the button would reach it: nothing lies over it.</summary>
    public static bool Answers(Button button)
        => EventSystem.RaycastTop(button.RectTransform.WorldRect.Center) is { } top
            && (top == button.GameObject || top.Transform.IsChildOf(button.Transform));

    /// <summary>The named object is an active button the pointer would reach.</summary>
    public static bool Answers(string name)
        => GameObject.Find(name) is { ActiveInHierarchy: true } go && go.GetComponent<Button>() is { } b && Answers(b);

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
