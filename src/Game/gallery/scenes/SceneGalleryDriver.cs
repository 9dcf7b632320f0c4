/*
 * Runs the gallery's moving parts from a single Update. The panel's clips are timed by unscaled
 * time, while the ball and the follower's rest go by game time, so a changed time scale affects
 * the latter two and not the former. The end of a clip comes back through the shared
 * AnimationController: Start adds the listener, OnDestroy takes it off again, and OnFinish writes
 * the status text.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Loop;
using Engine.Objects;
using Engine.UI;

namespace Tarnwell.Wyrmhold.Gallery;

/// <summary>
/// What a scene would do around the gallery's components: steps the node walk, swings the ball to and from the
/// camera, plays the panel's clips through the menu player and lets the path marker start over once it rested.
/// </summary>
internal sealed class SceneGalleryDriver : Behaviour
{
    private const string FinishedIn = "finished: popUp-in";
    private const string FinishedOut = "finished: popUp-out";
    private const float PopupEvery = 1.2f;
    private const float RestBeforeReplay = 1f;

    public UICharacterMovement? nodeWalker;
    public CustomPathFollower? follower;
    public Transform? ball;
    public ClipPlayer? popup;
    public Text? popupStatus;

    private float popupClock;
    private bool popupOut;
    private float restedFor;
    private Action<ClipPlayer, string>? onFinish;

    protected override void Start()
    {
        // Kept in a field so that OnDestroy hands RemoveListener the very delegate that was added
        // here.
        onFinish = OnFinish;
        AnimationController.GetInstance()?.OnAninmationFinish.AddListener(onFinish);
    }

    protected override void OnDestroy()
    {
        if (onFinish != null) AnimationController.GetInstance()?.OnAninmationFinish.RemoveListener(onFinish);
    }

    protected override void Update()
    {
        nodeWalker?.Update2();
        // Only z moves: -2 plus or minus 7, so from -9 to 5, with one full swing taking about 10.5
        // seconds of game time (2π / 0.6).
        if (ball != null)
            ball.Position = new Vector3(-5.5f, 0.6f, -2f + 7f * MathF.Sin(Time.GameTime * 0.6f));

        popupClock += Time.UnscaledDeltaTime;
        if (popup != null && popupClock >= PopupEvery)
        {
            popupClock = 0f;
            // Flipped before playing, so the first clip, 1.2 seconds in, is "popUp-out".
            popupOut = !popupOut;
            AnimationController.GetInstance()?.Play(popup, popupOut ? "popUp-out" : "popUp-in");
        }

        // The follower counts as resting while it is disabled. Enabling it again ends the count,
        // which was set back to zero for the next rest.
        if (follower != null && !follower.IsDestroyed && !follower.Enabled)
        {
            restedFor += Time.DeltaTime;
            if (restedFor >= RestBeforeReplay)
            {
                restedFor = 0f;
                follower.Enabled = true;
            }
        }
    }

    private void OnFinish(ClipPlayer player, string name)
    {
        // The controller is shared, so clips of other players are filtered out by identity.
        if (player != popup || popupStatus == null) return;
        popupStatus.Value = name == "popUp-out" ? FinishedOut : FinishedIn;
    }
}
