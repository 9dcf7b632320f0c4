/*
 * Holds the reward widgets' animation clips and builds each on first use. A property keeps its
 * clip in a static field and CardDraw keeps its clips in a dictionary by name, so later reads
 * return the same instance, and a change made to a clip shows in every widget that plays it. Most
 * names come from constants of the widget classes.
 */
using System.Numerics;
using Engine;
using Engine.Animation;

namespace Tarnwell.Wyrmhold.UI;

/// <summary>The reward widgets' clips, made once: clips are assets shared by every copy of a template.</summary>
public static class AvatarClips
{
    public const float CardClipLength = 1.1f;
    /// <summary>
    /// Must stay between the neighbouring scale keys at 0.35 and 0.8 seconds, since it is both a
    /// key time and the time of the pause event.
    /// </summary>
    public const float CardPauseTime = 0.5f;
    /// <summary>
    /// The draw sizes that cards are prepared for: each size n needs the clips 1 to n, which makes
    /// 1 + 5 + 10 = 16 in all.
    /// </summary>
    public static readonly int[] DrawSizes = [1, 5, 10];

    private static AnimationClip? appear, chestOpen, itemIn, burst, burstOnce;
    private static readonly Dictionary<string, AnimationClip> cardClips = new();

    /// <summary>
    /// Grows past full size to 1.15 at 0.3 seconds and then settles at exactly 1, so the widget is
    /// left at its normal scale.
    /// </summary>
    public static AnimationClip Appear => appear ??= AnimationClip.Create(GoldMaterialItem.AppearClip, 0.45f, WrapMode.Once)
        .Vector("", "localScale", (0f, new Vector3(0.1f, 0.1f, 1f)), (0.3f, new Vector3(1.15f, 1.15f, 1f)), (0.45f, Vector3.One))
        .Build();

    /// <summary>
    /// Two steps in one clip: the chest rocks by 8 degrees either way while its scale is held at 1,
    /// and from 0.75 seconds, when it is upright again, it swells to 1.3 and rests at 1.2.
    /// </summary>
    public static AnimationClip ChestOpen => chestOpen ??= AnimationClip.Create(UIOpenDraw.OpenClip, 1.2f, WrapMode.Once)
        .Curve("", "localEulerAngles.z", (0f, 0f), (0.15f, 8f), (0.3f, -8f), (0.45f, 8f), (0.6f, -8f), (0.75f, 0f))
        .Vector("", "localScale", (0f, Vector3.One), (0.75f, Vector3.One), (1.0f, new Vector3(1.3f, 1.3f, 1f)), (1.2f, new Vector3(1.2f, 1.2f, 1f)))
        .Build();

    /// <summary>"item-in" scales the named child in from small.</summary>
    public static AnimationClip ItemIn => itemIn ??= AnimationClip.Create(UIChestEquipment.InClip, 0.5f, WrapMode.Once)
        .Vector("Item", "localScale", (0f, new Vector3(0.2f, 0.2f, 1f)), (0.35f, new Vector3(1.1f, 1.1f, 1f)), (0.5f, Vector3.One))
        .Build();

    /// <summary>A ring that widens and fades: the stand-in for the particle bursts.</summary>
    public static AnimationClip Burst => burst ??= AnimationClip.Create("burst", 0.8f, WrapMode.Loop)
        .Vector("", "localScale", (0f, new Vector3(0.3f, 0.3f, 1f)), (0.8f, new Vector3(1.8f, 1.8f, 1f)))
        .Curve("", "alpha", (0f, 1f), (0.8f, 0f))
        .Build();

    /// <summary>
    /// Runs a single time and ends with alpha 0, so the ring is invisible when it stops and nothing
    /// has to hide it at that moment.
    /// </summary>
    public static AnimationClip BurstOnce => burstOnce ??= AnimationClip.Create("burst-once", 0.7f, WrapMode.Once)
        .Vector("", "localScale", (0f, new Vector3(0.3f, 0.3f, 1f)), (0.7f, new Vector3(1.6f, 1.6f, 1f)))
        .Curve("", "alpha", (0f, 1f), (0.7f, 0f))
        .Build();

    /// <summary>"cardDraw&lt;max&gt;-&lt;index&gt;": the card grows in, pauses at its mark (event "DisableVfx"), then settles.</summary>
    public static AnimationClip CardDraw(int max, int index)
    {
        // The name is also the cache key, for example "cardDraw10-3" for the third of ten cards.
        // Max and index change only the name; the motion is the same for all cards.
        var name = "cardDraw" + max + "-" + index;
        if (cardClips.TryGetValue(name, out var clip))
            return clip;
        clip = AnimationClip.Create(name, CardClipLength, WrapMode.Once)
            .Vector("", "localScale", (0f, new Vector3(0.05f, 0.05f, 1f)), (0.35f, new Vector3(1.12f, 1.12f, 1f)), (CardPauseTime, Vector3.One),
                (0.8f, new Vector3(1.06f, 1.06f, 1f)), (CardClipLength, Vector3.One))
            .Curve("", "localEulerAngles.z", (0f, -14f), (0.35f, 0f), (CardClipLength, 0f))
            .Event(CardPauseTime, UIChestCard.PauseEvent)
            .Build();
        // Stored only once it is fully built, so a clip found in the cache already has its curves
        // and its pause event.
        cardClips[name] = clip;
        return clip;
    }
}
