/*
 * Builds a full-window overlay from UI objects and reports once how it was closed. Open creates
 * the object, stores the duration and the callback, then has Build lay out the panel, bar and
 * buttons. Update adds frame time and calls Refresh, which moves the bar, rewrites the countdown
 * and swaps Skip for Close when the bar is full. Either button ends in Finish, which destroys the
 * object and passes on whether the reward was earned.
 */
using System.Numerics;
using Engine.Loop;
using Engine.Objects;
using Engine.UI;

namespace Engine.Services;

/// <summary>
/// The stand-in advertisement on screen: a labelled placeholder over the whole window, a bar that fills in real
/// time, "Skip" at once and "Close" once the bar is full. Skip closes without the reward, Close with it.
/// </summary>
public sealed class RewardedVideoOverlay : Behaviour
{
    public const string ObjectName = "RewardedVideoOverlay";
    public const int SortOrder = 30000;

    public static readonly Color Backdrop = new(0.03f, 0.03f, 0.05f, 0.96f);
    public static readonly Color PanelColor = new(0.85f, 0.55f, 0.15f, 1f);
    public static readonly Color BarColor = new(0.3f, 0.85f, 0.4f, 1f);

    private float seconds;
    private float elapsed;
    /// <summary>
    /// Set by Finish; from then on Update and further clicks do nothing.
    /// </summary>
    private bool closed;
    /// <summary>
    /// Held until Finish takes it. DesktopRewardedAd passes one that raises its reward and closed
    /// events on a worker thread.
    /// </summary>
    private Action<bool>? onClosed;
    private RectTransform? barFill;
    private Text? countdown;

    public Button? SkipButton { get; private set; }

    public Button? CloseButton { get; private set; }

    /// <summary>Share of the bar filled, 0 to 1.</summary>
    public float Progress => seconds <= 0f ? 1f : Math.Clamp(elapsed / seconds, 0f, 1f);

    /// <summary>Opens the overlay; <paramref name="onClosed"/> gets true for Close (reward earned), false for Skip, once.</summary>
    public static RewardedVideoOverlay Open(string adUnitId, float showSeconds, Action<bool> onClosed)
    {
        var go = new GameObject(ObjectName);
        // Keeps the overlay through a scene change, so the callback is not lost with the scene
        // that opened it.
        GameObject.DontDestroyOnLoad(go);
        var canvas = go.AddComponent<Canvas>();
        canvas.SortingOrder = SortOrder;
        go.AddComponent<CanvasScaler>();
        var overlay = go.AddComponent<RewardedVideoOverlay>();
        // A negative duration becomes 0, which Progress treats as full, so Close is offered from
        // the start.
        overlay.seconds = Math.Max(0f, showSeconds);
        overlay.onClosed = onClosed;
        // Must follow the two assignments above: Build ends with a Refresh that already reads the
        // duration.
        overlay.Build(canvas.RectTransform, adUnitId);
        return overlay;
    }

    private void Build(RectTransform root, string adUnitId)
    {
        // The backdrop takes every click, so nothing under the advertisement answers while it shows.
        var back = UiObjects.Create("Backdrop", root).Stretch();
        back.GameObject.AddComponent<Image>().Color = Backdrop;

        var panel = Box("AdPlaceholder", root, new Vector2(0.2f, 0.3f), new Vector2(0.8f, 0.85f));
        panel.GameObject.AddComponent<Image>().Color = PanelColor;
        Label(panel, "ADVERTISEMENT", 56, new Vector2(0f, 0.55f), new Vector2(1f, 0.9f), new Color(0.1f, 0.06f, 0.02f, 1f));
        Label(panel, "Placeholder video: no real advertising service on this machine", 22, new Vector2(0f, 0.3f), new Vector2(1f, 0.5f), new Color(0.1f, 0.06f, 0.02f, 1f));
        Label(panel, "ad unit: " + (adUnitId.Length == 0 ? "(none)" : adUnitId), 18, new Vector2(0f, 0.1f), new Vector2(1f, 0.25f), new Color(0.25f, 0.15f, 0.05f, 1f));

        var bar = Box("ProgressBar", root, new Vector2(0.2f, 0.22f), new Vector2(0.8f, 0.26f));
        bar.GameObject.AddComponent<Image>().Color = new Color(0.2f, 0.2f, 0.25f, 1f);
        // The fill's left edge stays at the bar's left end, and only its right anchor moves. With
        // zero offsets the edges sit exactly on the anchors, so a right anchor of 0.24 covers 24%
        // of the bar.
        barFill = UiObjects.Create("ProgressFill", bar);
        barFill.AnchorMin = Vector2.Zero;
        barFill.AnchorMax = new Vector2(0f, 1f);
        barFill.OffsetMin = Vector2.Zero;
        barFill.OffsetMax = Vector2.Zero;
        barFill.GameObject.AddComponent<Image>().Color = BarColor;
        countdown = Label(root, "", 20, new Vector2(0.2f, 0.16f), new Vector2(0.8f, 0.21f), new Color(0.9f, 0.9f, 0.9f, 1f));

        // Both buttons share one rectangle, so only one may be active at a time; Close starts
        // hidden.
        SkipButton = MakeButton(root, "Skip", new Vector2(0.82f, 0.88f), new Vector2(0.95f, 0.95f), new Color(0.35f, 0.35f, 0.4f, 1f), () => Finish(false));
        CloseButton = MakeButton(root, "Close", new Vector2(0.82f, 0.88f), new Vector2(0.95f, 0.95f), new Color(0.2f, 0.6f, 0.3f, 1f), () => Finish(true));
        CloseButton.GameObject.SetActive(false);
        // Sets the first countdown text before any Update has run, and needs both buttons to exist
        // because a zero duration swaps them here.
        Refresh();
    }

    protected internal override void Update()
    {
        if (closed) return;
        // Unscaled time keeps the bar filling while the game's time scale is zero.
        elapsed += Time.UnscaledDeltaTime;
        Refresh();
    }

    /// <summary>
    /// Brings the bar, text and buttons in line with the elapsed time. With 5 seconds set and 1.2
    /// elapsed, progress is 0.24 and the text is "Reward in 4 s", 3.8 rounded up.
    /// </summary>
    private void Refresh()
    {
        var p = Progress;
        if (barFill != null) barFill.AnchorMax = new Vector2(p, 1f);
        if (countdown != null) countdown.Value = p >= 1f ? "Reward ready" : $"Reward in {Math.Ceiling(seconds - elapsed):0} s";
        // The active check makes the swap happen once, not on each frame after the bar is full.
        if (p >= 1f && CloseButton != null && !CloseButton.GameObject.ActiveSelf)
        {
            // Close replaces Skip in the same corner once the video has run its course.
            CloseButton.GameObject.SetActive(true);
            SkipButton?.GameObject.SetActive(false);
        }
    }

    /// <summary>
    /// Both buttons' clicks come here, and the first one decides the result. The flag is set and
    /// the callback cleared before it is invoked, so a callback that leads back here finds the
    /// overlay already closed.
    /// </summary>
    private void Finish(bool rewarded)
    {
        if (closed) return;
        closed = true;
        GameObject.Destroy(GameObject);
        var callback = onClosed;
        onClosed = null;
        callback?.Invoke(rewarded);
    }

    /// <summary>
    /// Places a child by fractions of its parent: with zero offsets, anchors from 0.2 to 0.8 give
    /// 60% of the parent's width at whatever window size.
    /// </summary>
    private static RectTransform Box(string name, RectTransform parent, Vector2 min, Vector2 max)
    {
        var rt = UiObjects.Create(name, parent);
        rt.AnchorMin = min;
        rt.AnchorMax = max;
        rt.OffsetMin = Vector2.Zero;
        rt.OffsetMax = Vector2.Zero;
        return rt;
    }

    private static Text Label(RectTransform parent, string value, int size, Vector2 min, Vector2 max, Color color)
    {
        var t = Box("Label", parent, min, max).GameObject.AddComponent<Text>();
        t.Value = value;
        t.FontSize = size;
        t.Alignment = TextAnchor.MiddleCenter;
        t.Color = color;
        // Text takes no clicks; a caption covers its whole button and would otherwise lie in the
        // way of the click.
        t.RaycastTarget = false;
        return t;
    }

    private static Button MakeButton(RectTransform parent, string caption, Vector2 min, Vector2 max, Color color, Action click)
    {
        var rt = Box(caption + "Button", parent, min, max);
        // The image gives the button its visible, coloured area; the caption is added as a child
        // over it.
        rt.GameObject.AddComponent<Image>().Color = color;
        var button = rt.GameObject.AddComponent<Button>();
        Label(rt, caption, 26, Vector2.Zero, Vector2.One, new Color(1f, 1f, 1f, 1f));
        button.OnClick.AddListener(click);
        return button;
    }
}
