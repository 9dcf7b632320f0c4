/*
 * Runs the wheel as a chain of states held in slotInfo and targetSlot. OnEnable calls Deal, which
 * fills the slots and fixes the winner before a button is pressed. The spin button leads to
 * StartSpin directly or by way of a video, whose outcome comes back through OnCompleted, OnFailed
 * or OnSkiped. RotatingRoulette then only plays out the choice, raises applyResult and closes the
 * object. BuildTemplate creates the object tree and fills the handler's fields while the root is
 * inactive.
 */
using System.Collections;
using System.Numerics;
using Engine;
using Engine.Assets;
using Engine.Loop;
using Engine.Objects;
using Engine.UI;
using Tarnwell.Wyrmhold;
using Tarnwell.Wyrmhold.Audio;
using Tarnwell.Wyrmhold.UI;
using GameCore = Tarnwell.Wyrmhold.UI.Core;

namespace ZarivAzazudi.Level.Roulette;

/// <summary>
/// The reward roulette after a battle's opening: deals the prizes into the wheel's slots, lets the player spin it
/// after a rewarded video (free in the fourth tutorial stage) or skip it, turns the wheel onto a slot chosen in
/// advance and hands the prize's id to the level.
/// </summary>
public class RouletteHandler : Behaviour, IAdsInterface
{
    public const string TemplatePath = "Prefabs/Battle/Roulette";
    /// <summary>
    /// Awake registers the video listener under this key and OnSkipButtonPressed clears it under
    /// the same one.
    /// </summary>
    public const string ListenerKey = "3";
    public const float SpinSeconds = 2f;

    public struct RouletteItem
    {
        public string itemID;
        public Transform itemTransform;

        public RouletteItem(string itemID, Transform itemTransform)
        {
            this.itemID = itemID;
            this.itemTransform = itemTransform;
        }
    }

    public static RouletteHandler? instance { get; private set; }

    [NonSerializedField] public RectTransform? roulette;
    [NonSerializedField] public RectTransform? rouletteBaseRectTransform;
    [NonSerializedField] public RectTransform? roulettePointerRectTransform;
    [NonSerializedField] public List<Transform> slotTransforms = new();
    /// <summary>
    /// Prizes not dealt yet. Deal takes out each one it places, so a later Deal has only the
    /// leftovers unless the list is filled again.
    /// </summary>
    [NonSerializedField] public List<RouletteItem> rouletteItems = new();
    [NonSerializedField] public Button? skipButton;
    [NonSerializedField] public Button? videoButton;
    [NonSerializedField] public UIText? videoButtonText;
    [NonSerializedField] public GameObject? captureEffect;
    /// <summary>
    /// Raised once at the end of a spin with the prize's id, before the roulette closes. Skipping,
    /// or a spin with nothing dealt, raises nothing.
    /// </summary>
    public event Action<string>? applyResult;
    [NonSerializedField] public Routine? couroutineRotatingRoulette;
    [NonSerializedField] public readonly Dictionary<Transform, RouletteItem> slotInfo = new();
    /// <summary>
    /// The slot the spin will stop at, set by Deal; null when no prize was dealt.
    /// </summary>
    [NonSerializedField] public Transform? targetSlot;

    /// <summary>Says what the spin gave, over the wheel, until the roulette closes.</summary>
    [NonSerializedField] public UIText? resultText;

    /// <summary>The angle the running or last spin ends at.</summary>
    public float finalAngle { get; private set; }

    protected override void Awake()
    {
        instance = this;
        skipButton?.OnClick.AddListener(OnSkipButtonPressed);
        videoButton?.OnClick.AddListener(OnVideoButtonPressed);
        RewardedVideoController.GetInstance()?.SetListener(ListenerKey, this);
        AdaptLayout();
    }

    protected override void OnDestroy()
    {
        // A newer handler may have taken over the field, and destroying the older one must not
        // clear it.
        if (instance == this)
            instance = null;
    }

    protected override void OnEnable() => Deal();

    // On a short screen the wheel shrinks to fit under its pointer.
    private void AdaptLayout()
    {
        if (rouletteBaseRectTransform == null || roulettePointerRectTransform == null)
            return;
        var canvas = rouletteBaseRectTransform.GameObject.GetComponentInParent<Canvas>();
        var scaler = canvas?.GameObject.GetComponent<CanvasScaler>();
        if (canvas == null || scaler == null)
            return;
        var h = canvas.RectTransform.Rect.Height;
        var reference = scaler.ReferenceResolution.Y;
        // A canvas without height or one tall enough keeps the template's sizes. The test also
        // keeps the division below from a zero reference, since a positive height is then never
        // below it.
        if (h <= 0f || h >= reference)
            return;
        // With a reference of 720 and a height of 540 the factor is 0.75: the wheel goes from 420
        // to 315 and the pointer from 44 to 33.
        var s = h / reference;
        rouletteBaseRectTransform.SizeDelta *= s;
        roulettePointerRectTransform.SizeDelta *= s;
        // Reaches the icons through the undealt list, so this has to run before Deal empties it.
        foreach (var item in rouletteItems)
        {
            if (item.itemTransform is RectTransform icon)
                icon.SizeDelta *= s;
        }
        var baseHeight = rouletteBaseRectTransform.SizeDelta.Y;
        var pointerHeight = roulettePointerRectTransform.SizeDelta.Y;
        // The same placing as in BuildTemplate, worked out again from the new sizes. Both parts
        // hang from the panel's top edge, so the offsets are negative; 315 and 33 give -174 for
        // the wheel and -34 for the pointer. The 17.5 gap is not scaled.
        rouletteBaseRectTransform.AnchoredPosition = new Vector2(0f, -(baseHeight + pointerHeight) / 2f);
        roulettePointerRectTransform.AnchoredPosition = new Vector2(0f, -pointerHeight / 2f - 17.5f);
    }

    /// <summary>Deals the remaining prizes into the slots and picks the slot the spin will stop at.</summary>
    public void Deal()
    {
        // An earlier round may have left the buttons hidden, the caption showing and the wheel
        // turned, so each deal starts by resetting them.
        skipButton?.GameObject.SetActive(true);
        videoButton?.GameObject.SetActive(true);
        captureEffect?.SetActive(true);
        resultText?.GameObject.SetActive(false);
        // The running spin is stopped before the wheel is set upright, or it would go on turning
        // it.
        ForceResetCouroutineRotatingRoulette();
        if (roulette != null)
            roulette.LocalRotation = Quaternion.Identity;
        slotInfo.Clear();
        targetSlot = null;
        // Seeded by the frame number; unchecked lets a large count wrap instead of throwing.
        var random = new System.Random(unchecked((int)Time.FrameCount));
        var dealt = 0;
        // Ends when either slots or prizes run out. Slots fill from the first one on, so the
        // filled ones are exactly those below dealt, and the draw of targetSlot relies on that.
        for (var i = 0; i < slotTransforms.Count && rouletteItems.Count > 0; i++)
        {
            var pick = random.Next(0, rouletteItems.Count);
            var item = rouletteItems[pick];
            // Keeping the local offset makes the icon take on its slot's angle and sit towards the
            // rim.
            item.itemTransform.SetParent(slotTransforms[i], false);
            slotInfo[slotTransforms[i]] = item;
            rouletteItems.RemoveAt(pick);
            dealt++;
        }
        if (dealt > 0)
            targetSlot = slotTransforms[random.Next(0, dealt)];
        if (videoButtonText != null)
            videoButtonText.text = Translate.T("u533");
        // The tutorial offers no way out: skip is hidden, and the spin button moves to the middle
        // at its old height.
        if (IsTutorialRoulette())
        {
            skipButton?.GameObject.SetActive(false);
            if (videoButton?.Transform is RectTransform rt)
                rt.AnchoredPosition = new Vector2(0f, rt.AnchoredPosition.Y);
            if (videoButtonText != null)
                videoButtonText.text = Translate.T("u509");
            GameplayTutorialController.GetInstance()?.StartTutorial(false);
        }
    }

    /// <summary>
    /// Mind the flag's sense: the tutorial roulette needs isTutorial to be false, together with a
    /// loaded tutorial configuration.
    /// </summary>
    private static bool IsTutorialRoulette() =>
        GameplayTutorialController.GetInstance()?.gameplayTutorialConfiguration != null && !GameCore.userPrefs.playerData.isTutorial;

    /// <summary>
    /// The common way out, used by the skip button, by Close after a spin and by OnCompleted for a
    /// video of another type.
    /// </summary>
    public void OnSkipButtonPressed()
    {
        GameObject.SetActive(false);
        RewardedVideoController.GetInstance()?.SetListener(ListenerKey, null);
    }

    public void OnVideoButtonPressed()
    {
        // While isTutorial is false, modes other than endless spin at once without a video. In the
        // remaining cases a video must be loaded; if none is, the press does nothing and the
        // buttons stay.
        if (!GameCore.userPrefs.playerData.isTutorial && GameCore.gameData.playMode != Enums.PLAY_MODE.ENDLESS)
        {
            StartSpin();
            return;
        }
        var ads = RewardedVideoController.GetInstance();
        if (ads == null || !ads.IsLoaded(VIDEO_TYPE.ROULETTE))
            return;
        // Hidden before the video is shown, so that a failure reported during the call itself can
        // bring the buttons back without being overruled here.
        skipButton?.GameObject.SetActive(false);
        videoButton?.GameObject.SetActive(false);
        ads.ShowAds(VIDEO_TYPE.ROULETTE);
    }

    public void OnCompleted(VIDEO_TYPE videoType)
    {
        if (videoType == VIDEO_TYPE.ROULETTE)
            StartSpin();
        else
            OnSkipButtonPressed();
    }

    public void OnFailed(string msg) => ShowButtons();

    public void OnSkiped() => ShowButtons();

    /// <summary>
    /// After a failed or skipped video the player is back at the choice between spinning and
    /// leaving; the deal and the chosen slot stay as they were.
    /// </summary>
    private void ShowButtons()
    {
        skipButton?.GameObject.SetActive(true);
        videoButton?.GameObject.SetActive(true);
    }

    private void StartSpin()
    {
        GameplayUISound.Play(AudioId.SoundFX.ROULETTE);
        skipButton?.GameObject.SetActive(false);
        videoButton?.GameObject.SetActive(false);
        // Two routines would both set the wheel's angle, so an earlier one is stopped first.
        ForceResetCouroutineRotatingRoulette();
        couroutineRotatingRoulette = StartRoutine(RotatingRoulette());
    }

    public void ForceResetCouroutineRotatingRoulette()
    {
        if (couroutineRotatingRoulette != null)
            StopRoutine(couroutineRotatingRoulette);
        couroutineRotatingRoulette = null;
    }

    /// <summary>Five full turns past the slot, landing within 17.5 degrees of its centre.</summary>
    public static float FinalAngle(float slotAngle, float jitter) => jitter - slotAngle - 1800f;

    /// <summary>The wheel's angle after <paramref name="elapsed"/> seconds of a spin from <paramref name="start"/> to <paramref name="target"/>.</summary>
    public static float SpinAngle(float start, float target, float elapsed)
    {
        // From a start of 0, where Deal puts the wheel, this comes to target * t * t: for a target
        // of -1800 the angle is -450 after one second and -1800 after two. The clamp holds the
        // wheel at the target from then on.
        var t = Math.Clamp(elapsed, 0f, SpinSeconds) / SpinSeconds;
        return Lerp(Lerp(0f, start, t), target, t);
    }

    private static float Lerp(float x, float y, float t) => x + (y - x) * t;

    private IEnumerator RotatingRoulette()
    {
        yield return null;
        // Nothing was dealt, so there is no slot to turn to: the roulette waits a second and
        // closes without a result.
        if (targetSlot == null)
        {
            yield return new WaitForSeconds(1f);
            Close();
            yield break;
        }
        var a = targetSlot.LocalEulerAngles.Z;
        // The slot's angle is local to the wheel, so turning the wheel by its negative brings the
        // slot under the pointer. A slot at 90 with a jitter of 5 ends at -1885. Slots stand 45
        // degrees apart, so a jitter of up to 17.5 stays inside the half-width of 22.5 and cannot
        // reach a neighbour.
        finalAngle = FinalAngle(a, (float)(new System.Random(unchecked((int)Time.FrameCount)).NextDouble() * 35.0 - 17.5));
        var start = roulette?.LocalEulerAngles.Z ?? 0f;
        var elapsed = 0f;
        do
        {
            // Unscaled time keeps the wheel turning when the game's time scale is zero. The cap
            // makes the last pass land exactly on finalAngle and ends the loop.
            elapsed = MathF.Min(elapsed + Time.UnscaledDeltaTime, SpinSeconds);
            if (roulette != null)
                roulette.LocalEulerAngles = new Vector3(0f, 0f, SpinAngle(start, finalAngle, elapsed));
            yield return null;
        }
        while (elapsed < SpinSeconds);
        var tutorial = GameplayTutorialController.GetInstance();
        // On this map the tutorial moves to its next step before the prize is handed out.
        if (GameCore.gameData.selectMap == "1-1-4" && tutorial?.gameplayTutorialConfiguration != null)
            tutorial.GoToNextStepOfMain();
        // The caption is set before the subscribers run, and the wait after them gives the player
        // a second to read it.
        if (slotInfo.TryGetValue(targetSlot, out var won))
        {
            ShowResult(won.itemID);
            applyResult?.Invoke(won.itemID);
        }
        yield return new WaitForSeconds(1f);
        Close();
    }

    /// <summary>What a prize gives, in the player's words; empty for an id the level does not know.</summary>
    public static string ResultCaption(string itemID)
    {
        foreach (var (id, _, _, captionID) in Prizes)
        {
            if (id == itemID)
                return Translate.T(captionID);
        }
        return string.Empty;
    }

    // The player sees what the wheel gave before it closes.
    private void ShowResult(string itemID)
    {
        if (resultText == null)
            return;
        resultText.text = ResultCaption(itemID);
        resultText.GameObject.SetActive(true);
    }

    private void Close()
    {
        // The routine is finishing by itself here, so the field is only cleared and nothing is
        // stopped.
        couroutineRotatingRoulette = null;
        OnSkipButtonPressed();
    }

    // ---- the template ----

    public static readonly (string id, string label, Color color, string captionID)[] Prizes =
    {
        ("mp", "+250", new Color(0.25f, 0.55f, 0.95f, 1f), "roulette_mp"),
        ("mp2", "+500", new Color(0.15f, 0.3f, 0.85f, 1f), "roulette_mp2"),
        ("card", "CARD", new Color(0.95f, 0.75f, 0.2f, 1f), "roulette_card"),
        ("buffATK", "ATK", new Color(0.9f, 0.25f, 0.2f, 1f), "roulette_buffATK"),
        ("buffMAG", "MAG", new Color(0.65f, 0.3f, 0.9f, 1f), "roulette_buffMAG"),
        ("buffASPD", "SPD", new Color(0.3f, 0.8f, 0.35f, 1f), "roulette_buffASPD"),
        ("buffCRI", "CRI", new Color(0.95f, 0.5f, 0.15f, 1f), "roulette_buffCRI"),
        ("buffRNG", "RNG", new Color(0.2f, 0.75f, 0.8f, 1f), "roulette_buffRNG"),
    };

    /// <summary>
    /// Matches the eight entries of Prizes, so a full deal leaves no slot empty and no prize over.
    /// It also sets the angle between slots, which the spin's jitter depends on.
    /// </summary>
    public const int SlotCount = 8;
    private const float WheelSize = 420f;

    public static void RegisterTemplate() => Templates.Register(TemplatePath, BuildTemplate);

    /// <summary>The roulette under the battle's overlay canvas: a dimmed screen, the wheel with eight slots, its pointer and two buttons.</summary>
    public static GameObject BuildTemplate()
    {
        var root = UiObjects.Create("Roulette", null).Stretch();
        var dim = root.GameObject.AddComponent<Image>();
        dim.Color = new Color(0f, 0f, 0f, 0.6f);
        var panel = UiObjects.Create("RoulettePanel", root);
        MenuWidgets.Place(panel, new Vector2(0.5f, 0.5f), new Vector2(0f, 40f), new Vector2(WheelSize, WheelSize + 60f));
        var pointer = UiObjects.Create("RoulettePointer", panel);
        // Anchored to the top middle of the panel like the wheel's base, which lets AdaptLayout
        // place both by their heights alone.
        pointer.AnchorMin = pointer.AnchorMax = new Vector2(0.5f, 1f);
        pointer.SizeDelta = new Vector2(34f, 44f);
        pointer.AnchoredPosition = new Vector2(0f, -22f - 17.5f);
        var pointerImage = pointer.GameObject.AddComponent<Image>();
        pointerImage.Color = new Color(0.98f, 0.9f, 0.3f, 1f);
        var wheelBase = UiObjects.Create("RouletteBase", panel);
        wheelBase.AnchorMin = wheelBase.AnchorMax = new Vector2(0.5f, 1f);
        wheelBase.SizeDelta = new Vector2(WheelSize, WheelSize);
        wheelBase.AnchoredPosition = new Vector2(0f, -(WheelSize + 44f) / 2f);
        var rim = wheelBase.GameObject.AddComponent<Image>();
        rim.Sprite = MenuArt.Disc;
        rim.Color = new Color(0.35f, 0.2f, 0.1f, 1f);
        var wheel = UiObjects.Create("Wheel", wheelBase);
        wheel.AnchorMin = wheel.AnchorMax = new Vector2(0.5f, 0.5f);
        // 24 smaller than the base, so a rim 12 wide shows all round.
        wheel.SizeDelta = new Vector2(WheelSize - 24f, WheelSize - 24f);
        var face = wheel.GameObject.AddComponent<Image>();
        face.Sprite = MenuArt.Disc;
        face.Color = new Color(0.96f, 0.9f, 0.78f, 1f);
        face.RaycastTarget = false;
        // The pointer was created before the wheel and would be drawn under it; as the last
        // sibling it is drawn on top.
        pointer.Transform.SetAsLastSibling();

        var handlerObject = root.GameObject;
        var slots = new List<Transform>();
        for (var i = 0; i < SlotCount; i++)
        {
            // Each slot sits at its angle round the wheel's centre; its prize hangs off it towards the rim.
            var slot = UiObjects.Create("Slot" + i, wheel);
            slot.AnchorMin = slot.AnchorMax = new Vector2(0.5f, 0.5f);
            // A slot without size is just a pivot at the wheel's centre. Its prize hangs 126 above
            // it (420 * 0.3), and the slot's turn in steps of 45 degrees carries the prize round.
            slot.SizeDelta = Vector2.Zero;
            slot.LocalEulerAngles = new Vector3(0f, 0f, i * 360f / SlotCount);
            slots.Add(slot);
        }
        var items = new List<RouletteItem>();
        // The prizes wait under this object until Deal moves them into slots.
        var stock = UiObjects.Create("Prizes", root);
        foreach (var (id, label, color, _) in Prizes)
        {
            var icon = UiObjects.Create("Prize_" + id, stock);
            icon.AnchorMin = icon.AnchorMax = new Vector2(0.5f, 0.5f);
            icon.SizeDelta = new Vector2(76f, 76f);
            icon.AnchoredPosition = new Vector2(0f, WheelSize * 0.3f);
            var image = icon.GameObject.AddComponent<Image>();
            image.Sprite = MenuArt.Disc;
            image.Color = color;
            image.RaycastTarget = false;
            var text = MenuWidgets.Label("Label", icon, label, 20);
            text.RectTransform.Stretch();
            items.Add(new RouletteItem(id, icon));
        }
        var skip = MenuWidgets.Button("SkipButton", root, "Skip", "skip", detector: false, pressClip: false, color: new Color(0.4f, 0.4f, 0.45f, 1f));
        MenuWidgets.Place(skip.RectTransform, new Vector2(0.5f, 0f), new Vector2(-130f, 70f), new Vector2(200f, 56f));
        // The caption starts empty because Deal sets it, with one text for the tutorial and
        // another for normal play.
        var video = MenuWidgets.Button("VideoButton", root, "", "spin", detector: false, pressClip: false, color: new Color(0.2f, 0.6f, 0.3f, 1f));
        MenuWidgets.Place(video.RectTransform, new Vector2(0.5f, 0f), new Vector2(130f, 70f), new Vector2(200f, 56f));

        var result = MenuWidgets.Label("ResultText", root, string.Empty, 34);
        MenuWidgets.Place(result.RectTransform, new Vector2(0.5f, 0f), new Vector2(0f, 150f), new Vector2(760f, 56f));
        result.GameObject.SetActive(false);

        // On an active object, AddComponent would run Awake and OnEnable at once, before the
        // fields below are set: no buttons to listen to and no slots to deal into. The root is
        // therefore switched off first and returned that way.
        handlerObject.SetActive(false);
        var handler = handlerObject.AddComponent<RouletteHandler>();
        handler.resultText = result;
        handler.roulette = wheel;
        handler.rouletteBaseRectTransform = wheelBase;
        handler.roulettePointerRectTransform = pointer;
        handler.slotTransforms = slots;
        handler.rouletteItems = items;
        handler.skipButton = skip;
        handler.videoButton = video;
        // The argument includes inactive objects in the search, which is needed while the root is
        // off.
        handler.videoButtonText = video.GetComponentInChildren<UIText>(true);
        return handlerObject;
    }
}
