/*
 * Drives the endless-mode button: orb pips, countdown text, locked look and idle motion. Setup
 * subscribes to the orb countdown event, whose handler updates the text and redraws the pips when
 * the time runs out; OnDestroy unsubscribes. SetUIDefaultColor must run before SetLockColor has
 * any effect, since it records the original colours that unlocking restores. PlayIdleAnimation
 * depends on the lock state as well and does nothing while the button is locked.
 */
using System.Collections;
using System.Globalization;
using Engine;
using Engine.Animation;
using Engine.Loop;
using Engine.Objects;
using Engine.UI;

namespace Tarnwell.Wyrmhold.UI;

/// <summary>
/// The endless-mode entry of the hub and the endless screen's start button: the player's orbs as pips, the
/// minutes to the next orb, a darkened look while the mode is locked, and an idle motion with staggered effects.
/// </summary>
public class EndlessButton : UIMono
{
    public const string IdleClip = "btn-endless";
    public const float LockShade = 0.4f;
    public const float EffectStagger = 0.4f;
    public static readonly Color Lit = new UIColor(255, 255, 255, 255).Color;
    public static readonly Color Dim = new UIColor(128, 128, 128, 255).Color;

    public UIText? remainderText;
    public List<Image> orbImages = new();
    public bool isAdd;
    /// <summary>
    /// The four colour tables map a component's InstanceId to its original colour. They stay null
    /// until SetUIDefaultColor runs.
    /// </summary>
    public Dictionary<int, Color>? imageColors;
    public Dictionary<int, Color>? textColors;
    public Dictionary<int, Color>? outlineColors;
    public Dictionary<int, Color>? rawImageColors;
    public GameObject? lockObj;
    public GameObject? lockText;
    public bool isLock;
    public List<ClipPlayer> fxEndlessAnimation = new();
    public ItemUnlocker? itemUnlocker;

    /// <summary>The button's own clip player, which plays <see cref="IdleClip"/>.</summary>
    public ClipPlayer? idleAnimation;

    /// <summary>
    /// Kept in a field so that OnDestroy removes the very delegate that Setup added.
    /// </summary>
    private Action<float>? onOrbCount;
    /// <summary>
    /// These four lists are working buffers that Collect refills before each use, so they follow
    /// children added or removed in between.
    /// </summary>
    private readonly List<Image> images = new();
    private readonly List<UIText> texts = new();
    private readonly List<CircleOutline> outlines = new();
    private readonly List<RawImage> rawImages = new();

    public override void Setup()
    {
        // Setup may run again; the flag keeps the listener from being added twice, while the pips
        // are still refreshed each time.
        if (!isAdd)
        {
            onOrbCount ??= OnOrbCount;
            Core.events.OnCountOrb.AddListener(onOrbCount);
            isAdd = true;
            if (Core.userPrefs.playerData.IsFullOrb())
                remainderText?.GameObject.SetActive(false);
        }
        Refresh();
    }

    protected override void OnDestroy()
    {
        if (onOrbCount != null)
            Core.events.OnCountOrb.RemoveListener(onOrbCount);
        base.OnDestroy();
    }

    public void Refresh()
    {
        if (orbImages == null)
            return;
        var orbs = Core.userPrefs.playerData.orbCount;
        // With 3 orbs, pips 0 to 2 are lit and the rest dimmed; orbs beyond the number of pips do
        // not show.
        for (var i = 0; i < orbImages.Count; i++)
            if (orbImages[i] != null)
                orbImages[i].Color = i < orbs ? Lit : Dim;
    }

    /// <summary>The minutes part of the time to the next orb; a minute part of 0 reads as one minute.</summary>
    public static string MinutesText(float secondsLeft)
    {
        // Minutes is the component within the hour, not the total: 125 seconds give "02mins", and
        // 3700 seconds, an hour and a minute, give "01mins". Negative input is raised to zero
        // first and so also reads "01mins".
        var m = TimeSpan.FromSeconds(Math.Max(0, (double)secondsLeft)).Minutes;
        if (m < 1)
            m = 1;
        return (m <= 9 ? "0" : string.Empty) + m.ToString(CultureInfo.InvariantCulture) + "mins";
    }

    public void OnOrbCount(float secondsLeft)
    {
        if (Core.userPrefs.playerData.IsFullOrb())
            remainderText?.GameObject.SetActive(false);
        else if (remainderText != null)
            remainderText.text = MinutesText(secondsLeft);
        // Pips are redrawn only when the countdown has run out, not on every tick.
        if (secondsLeft <= 0f)
            Refresh();
    }

    public void SetUIDefaultColor(bool enable)
    {
        Collect();
        imageColors ??= new Dictionary<int, Color>();
        textColors ??= new Dictionary<int, Color>();
        outlineColors ??= new Dictionary<int, Color>();
        rawImageColors ??= new Dictionary<int, Color>();
        // Each table is filled only while empty. A later call, perhaps made while the button is
        // darkened, therefore cannot record shaded colours as the originals.
        if (imageColors.Count == 0)
            foreach (var image in images)
                imageColors[image.InstanceId] = image.Color;
        if (textColors.Count == 0)
            foreach (var text in texts)
                textColors[text.InstanceId] = text.Color;
        if (outlineColors.Count == 0)
            foreach (var outline in outlines)
                outlineColors[outline.InstanceId] = outline.EffectColor;
        if (rawImageColors.Count == 0)
            foreach (var raw in rawImages)
                rawImageColors[raw.InstanceId] = raw.Color;
        SetLockColor(enable);
    }

    public void SetLockColor(bool isUnlock)
    {
        // Without recorded colours an unlock could not restore anything, so the call is ignored
        // and isLock stays as it was.
        if (rawImageColors == null)
            return;
        isLock = !isUnlock;
        lockObj?.SetActive(isLock);
        Collect();
        if (isLock)
        {
            // Images with "lock" in their object's name keep their colour so the lock stands out;
            // the match is case-sensitive.
            foreach (var image in images)
                if (!image.GameObject.Name.Contains("lock", StringComparison.Ordinal))
                    image.Color = Shade(image.Color);
            // The text and outline on the lockText object are left bright for the same reason;
            // with no lockText set, all of them are shaded.
            foreach (var text in texts)
                if (lockText == null || text.GameObject != lockText)
                    text.Color = Shade(text.Color);
            foreach (var outline in outlines)
                if (lockText == null || outline.GameObject != lockText)
                    outline.EffectColor = Shade(outline.EffectColor);
            foreach (var raw in rawImages)
                raw.Color = Shade(raw.Color);
            return;
        }
        // Restores from the tables instead of dividing the shade out. A component added after the
        // colours were recorded has no entry and keeps its current colour.
        foreach (var image in images)
            if (imageColors!.TryGetValue(image.InstanceId, out var c))
                image.Color = c;
        foreach (var text in texts)
            if (textColors!.TryGetValue(text.InstanceId, out var c))
                text.Color = c;
        foreach (var outline in outlines)
            if (outlineColors!.TryGetValue(outline.InstanceId, out var c))
                outline.EffectColor = c;
        foreach (var raw in rawImages)
            if (rawImageColors.TryGetValue(raw.InstanceId, out var c))
                raw.Color = c;
    }

    /// <summary>
    /// Scales only the colour channels and leaves alpha alone: (1, 0.5, 0, 1) becomes (0.4, 0.2, 0,
    /// 1).
    /// </summary>
    private static Color Shade(Color c) => new(c.R * LockShade, c.G * LockShade, c.B * LockShade, c.A);

    private void Collect()
    {
        images.Clear();
        texts.Clear();
        outlines.Clear();
        rawImages.Clear();
        GameObject.GetComponentsInChildren(images, true);
        GameObject.GetComponentsInChildren(texts, true);
        GameObject.GetComponentsInChildren(outlines, true);
        GameObject.GetComponentsInChildren(rawImages, true);
    }

    public void PlayIdleAnimation()
    {
        if (isLock)
            return;
        if (idleAnimation != null && idleAnimation.GetState(IdleClip) != null)
        {
            // Unscaled time keeps the idle clip running at normal speed when the game's time scale
            // changes.
            idleAnimation.UseUnscaledTime = true;
            idleAnimation.Play(IdleClip);
        }
        if (fxEndlessAnimation.Count > 0)
            StartRoutine(PlayEffects());
    }

    private IEnumerator PlayEffects()
    {
        for (var i = 0; i < fxEndlessAnimation.Count; i++)
        {
            // Each wait begins after the previous effect has started, so the gaps grow: four
            // effects start at 0, 0.4, 1.2 and 2.4 seconds.
            if (i > 0)
                yield return new WaitForSeconds(i * EffectStagger);
            // An empty slot in the list is passed over but still takes its share of the waiting.
            fxEndlessAnimation[i]?.Play();
        }
    }
}
