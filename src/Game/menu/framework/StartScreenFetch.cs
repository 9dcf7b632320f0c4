using Engine.Loop;
using Engine.Objects;
using Engine.Platform;
using Engine.Scenes;
using Tarnwell.Wyrmhold.API;

namespace Tarnwell.Wyrmhold.UI;

/// <summary>
/// A screen asked for on the command line skips the landing, which is where the server time, the endless figures
/// and the endless period arrive. This asks for them as the landing does and opens the screen on the replies (or
/// their failures, or after a time-out), so the game-mode screens open online.
/// </summary>
public sealed class StartScreenFetch : Behaviour
{
    public const float TimeoutSeconds = 12f;

    /// <summary>A first screen is waiting for the replies.</summary>
    public static bool Waiting { get; private set; }

    /// <summary>The menu root started without a first screen; the fetch opens it.</summary>
    public static bool MenuReady { get; set; }

    private UIFragmentParam? request;
    private int pending;
    private float elapsed;
    private bool opened;

    public static void Begin(UIFragmentParam request)
    {
        Waiting = true;
        MenuReady = false;
        var go = new GameObject("StartScreenFetch");
        GameObject.DontDestroyOnLoad(go);
        go.AddComponent<StartScreenFetch>().request = request;
    }

    private bool asked;

    private void Done() => pending--;

    protected override void Update()
    {
        if (opened)
            return;
        // Asked from the menu scene itself: a scene that hands over to it (the menu demo) would take the requests
        // down with it, and the screen would wait out the time-out.
        if (!asked && SceneManager.GetActiveScene().Name == MenuScene.SceneName)
        {
            asked = true;
            pending = 3;
            new GetGameData(Done, Done).Request();
            new EndlessAmount(Done, Done).Request();
            new EndlessTime(Done, Done).Request();
        }
        elapsed += Time.UnscaledDeltaTime;
        if (!asked && elapsed < TimeoutSeconds)
            return;
        if (pending > 0 && elapsed < TimeoutSeconds)
            return;
        if (pending > 0 || !asked)
            Log.Warning("[StartScreenFetch] the server's figures did not all come; the screen opens with what there is");
        Waiting = false;
        if (!MenuReady)
        {
            // The menu has not started yet: it takes the screen as its first.
            UISystem.startFragment = request;
        }
        else if (request != null)
            Core.ui?.SwitchFragment(request);
        opened = true;
        Destroy(GameObject);
    }
}
