using System.Collections;
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Loop;
using Engine.Objects;
using Engine.Platform;
using Engine.UI;

namespace Tarnwell.Wyrmhold.UI;

/// <summary>
/// The lock overlay on a menu element: stays until a player level, a VIP level, an open stage-book chapter or a
/// card's level is reached, then plays its unlock once, hides, and records the unlock under a name so later
/// runs open the element without the animation.
/// </summary>
public class ItemUnlocker : UIMono
{
    public const string LockClip = "lock_effect";
    public const float CheckDelay = 1f;

    public bool debug;
    public Enums.UNLOCK_ITEM_TYPE unlockItemType = Enums.UNLOCK_ITEM_TYPE.PLAYER_LEVEL;
    public int bookIndex;
    public int chapterIndex;
    public string unlockEventName = string.Empty;
    public int levelToUnlock;
    public Image? dimImage;
    public UIText? txtUnlock;
    public ClipPlayer? lockAnimation;
    public bool animationIsPlaying;
    public PlayerData? playerData;
    public Dictionary<string, object?>? unlockItems;
    public VipSetting? vipSetting;
    public bool isUnlocked;
    public RectTransform? lockParentRt;
    public Image? firstLockImage;
    public int cardLv;

    /// <summary>Raised at the end of the unlock.</summary>
    public event Action? OnUnlockedItem;

    public event Action? OnAnimationIsPlaying;

    /// <summary>Raised when the element is found or made unlocked.</summary>
    public event Action? OnItemIsUnlocked;

    /// <summary>Raised when the element is found locked.</summary>
    public event Action? OnLockAction;

    private Routine? setupRoutine;

    public bool IsUnlocked => isUnlocked;

    /// <summary>Unlocked, or recorded as unlocked in the profile before this overlay was first switched on.</summary>
    public bool IsUnlockedOrRecorded => isUnlocked || Core.userPrefs.playerData.unlockedItems?.ContainsKey(unlockEventName ?? string.Empty) == true;

    protected override void Awake()
    {
        base.Awake();
        Init(string.Empty, string.Empty);
    }

    protected override void Start() => Setup();

    /// <summary>The record name under which a CARD_PS lock of this card is kept.</summary>
    public static string CardSkillName(string id, string grade, int level)
        => string.Format(CultureInfo.InvariantCulture, "ps-{0}-{1}-{2}", id, grade, level);

    /// <summary>The record name of a chapter lock; the hard play level has its own.</summary>
    public static string BookName(int book, int chapter, Enums.PLAY_LEVEL playLevel)
        => string.Format(CultureInfo.InvariantCulture, "Book{0}Ch{1}{2}", book, chapter, playLevel == Enums.PLAY_LEVEL.HARD ? "-Hard" : string.Empty);

    public void Init(string id, string grade)
    {
        if (unlockItemType == Enums.UNLOCK_ITEM_TYPE.CARD_PS && !string.IsNullOrEmpty(id) && !string.IsNullOrEmpty(grade))
        {
            unlockEventName = CardSkillName(id, grade, levelToUnlock);
            cardLv = Core.userPrefs.cardData.FindCardById(id, grade)?.lv ?? 0;
        }
        if (unlockItemType == Enums.UNLOCK_ITEM_TYPE.BOOK && bookIndex > 0 && chapterIndex > 0)
            unlockEventName = BookName(bookIndex, chapterIndex, Core.gameData.playLevel);

        playerData = Core.userPrefs.playerData;
        unlockItems = playerData.unlockedItems;
        if (unlockItems != null)
            isUnlocked = unlockItems.ContainsKey(unlockEventName ?? string.Empty);
        if (debug)
            animationIsPlaying = true;

        if (isUnlocked && !debug)
        {
            GameObject.SetActive(false);
            animationIsPlaying = false;
            OnItemIsUnlocked?.Invoke();
            return;
        }
        if (isUnlocked)
            return;
        OnLockAction?.Invoke();
        GameObject.SetActive(true);
        if (unlockItemType == Enums.UNLOCK_ITEM_TYPE.CARD_PS && dimImage != null)
            dimImage.Color = dimImage.Color with { A = 1f };
    }

    /// <summary>Starts the delayed unlock check; a later call replaces a check still waiting, so one unlock plays.</summary>
    public override void Setup()
    {
        if (isUnlocked && !debug)
            return;
        if (!GameObject.ActiveInHierarchy)
            return;
        StopRoutine(setupRoutine);
        setupRoutine = StartRoutine(SetupRoutine());
    }

    private IEnumerator SetupRoutine()
    {
        vipSetting = TableResources.Load<VipSetting>(PlayerData.VIP_SETTING_PATH);
        if (txtUnlock != null)
        {
            if (unlockItemType == Enums.UNLOCK_ITEM_TYPE.VIP)
            {
                var level = vipSetting?.GetTeamSlotUnlockLevel() ?? 0;
                levelToUnlock = level == 0 ? 1 : level;
                txtUnlock.text = string.Format(CultureInfo.InvariantCulture, "Vip {0}", levelToUnlock);
            }
            else if (unlockItemType == Enums.UNLOCK_ITEM_TYPE.PLAYER_LEVEL)
                txtUnlock.text = string.Format(CultureInfo.InvariantCulture, "LV. {0}", levelToUnlock);
        }
        yield return new WaitForRealSeconds(CheckDelay);
        setupRoutine = null;
        if (Reach())
        {
            PlayAnimation();
            SetDirty();
        }
    }

    public void ForceToPlay()
    {
        if (isUnlocked || !GameObject.ActiveInHierarchy)
            return;
        DelayAction(CheckDelay, () =>
        {
            if (Reach())
            {
                PlayAnimation();
                SetDirty();
            }
        });
    }

    public bool Reach()
    {
        if (debug)
            return true;
        var player = playerData ?? Core.userPrefs.playerData;
        return unlockItemType switch
        {
            Enums.UNLOCK_ITEM_TYPE.PLAYER_LEVEL => player.Level >= levelToUnlock,
            Enums.UNLOCK_ITEM_TYPE.VIP => player.vipLevel >= levelToUnlock,
            Enums.UNLOCK_ITEM_TYPE.BOOK => BookIsReach(),
            // A card the player does not own never unlocks its skills.
            Enums.UNLOCK_ITEM_TYPE.CARD_PS => cardLv > 0 && cardLv >= levelToUnlock,
            _ => false,
        };
    }

    /// <summary>True when the chapter's first stage is open.</summary>
    public bool BookIsReach()
    {
        if (unlockItemType != Enums.UNLOCK_ITEM_TYPE.BOOK || bookIndex <= 0 || chapterIndex <= 0)
            return false;
        List<int>? unlocked;
        try
        {
            unlocked = Core.userPrefs.bookData.GetDataByValue(bookIndex, chapterIndex, "unlocked", true, string.Empty);
        }
        catch (KeyNotFoundException)
        {
            // A chapter the book table does not have stays locked instead of breaking the screen.
            Log.Warning($"[ItemUnlocker] book {bookIndex} has no chapter {chapterIndex}; '{unlockEventName}' stays locked");
            return false;
        }
        return unlocked is { Count: > 0 } && unlocked[0] == 1;
    }

    public void PlayAnimation()
    {
        if (lockAnimation != null)
        {
            lockAnimation.UseUnscaledTime = true;
            lockAnimation.Play(LockClip);
        }
        OnAnimationIsPlaying?.Invoke();
        if (dimImage != null || txtUnlock != null)
            StartRoutine(Fade());
        else
            DelayAction(ClipLength, FinishAction);
    }

    private float ClipLength => lockAnimation?.GetClip(LockClip)?.Length ?? lockAnimation?.Clip?.Length ?? 0f;

    private IEnumerator Fade()
    {
        var t = 0f;
        var length = ClipLength;
        var dimStart = dimImage != null ? dimImage.Color.A : 0f;
        var textStart = txtUnlock != null ? txtUnlock.Color.A : 0f;
        while (true)
        {
            t += length > 0f ? Time.UnscaledDeltaTime / length : 1f;
            var k = MathF.Min(t, 1f);
            if (dimImage != null)
                dimImage.Color = dimImage.Color with { A = dimStart + (0f - dimStart) * k };
            if (txtUnlock != null)
                txtUnlock.Color = txtUnlock.Color with { A = textStart + (0f - textStart) * k };
            yield return new WaitForEndOfFrame();
            if (t >= 1f)
            {
                FinishAction();
                yield break;
            }
        }
    }

    public void FinishAction()
    {
        OnUnlockedItem?.Invoke();
        OnItemIsUnlocked?.Invoke();
        GameObject.SetActive(false);
    }

    /// <summary>Records the unlock in the profile; the next save of the saved state stores it.</summary>
    public void SetDirty()
    {
        if (!debug)
        {
            unlockItems ??= new Dictionary<string, object?>();
            unlockItems[unlockEventName ?? string.Empty] = true;
        }
        isUnlocked = true;
        (playerData ?? Core.userPrefs.playerData).unlockedItems = unlockItems;
    }

    /// <summary>Back to the closed look.</summary>
    public void ResetLockStatus()
    {
        if (lockParentRt != null)
        {
            lockParentRt.LocalScale = Vector3.One;
            lockParentRt.LocalPosition = Vector3.Zero;
        }
        firstLockImage?.GameObject.SetActive(true);
    }

    /// <summary>The lock bubble beside the element: the text of <paramref name="contentID"/> with the required level in it.</summary>
    public UIPopup_Lock? ShowPopup(string contentID)
    {
        var template = Core.corePrefab?.lockPopup;
        if (template == null || !Core.ui.Exists())
        {
            Log.Warning($"[ItemUnlocker] no lock bubble for '{contentID}': no menu or no template");
            return null;
        }
        var popup = Core.ui!.popup.ShowPopup<UIPopup_Lock>(template, Enums.PopupType.DESTROY);
        if (popup == null)
            return null;
        popup.Setup(string.Empty, Translate.T(contentID, levelToUnlock));
        popup.GameObject.SetActive(false);
        // Shown a frame later, once its layout has its size, so "base" can be placed by its corners.
        DelayAction(Time.UnscaledDeltaTime, () => PlaceBubble(popup));
        return popup;
    }

    /// <summary>
    /// Lays the standard overlay over an element: a dim cover, the padlock and the required level, with the
    /// "lock_effect" clip. The kind and level are set before it wakes, as a scene would hold them.
    /// </summary>
    public static ItemUnlocker AddTo(RectTransform target, Enums.UNLOCK_ITEM_TYPE kind, int level, string eventName, Action<ItemUnlocker>? configure = null)
    {
        using var _ = World.Current.DeferAwake();
        var rt = UiObjects.Create("ItemUnlocker", target).Stretch();
        var dim = rt.GameObject.AddComponent<Image>();
        dim.Sprite = MenuArt.Panel;
        dim.Type = ImageType.Sliced;
        dim.Color = new Color(0.05f, 0.05f, 0.08f, 0.72f);
        // The element keeps its clicks: its owner asks IsUnlocked and may show the bubble.
        dim.RaycastTarget = false;

        // The padlock at the element's left, the required level beside it.
        var lockRt = UiObjects.Create("Lock", rt);
        MenuWidgets.Place(lockRt, new Vector2(0f, 0.5f), new Vector2(24, 0), new Vector2(28, 34));
        var shackle = UiObjects.Create("Shackle", lockRt);
        MenuWidgets.Place(shackle, new Vector2(0.5f, 1f), new Vector2(0, -9), new Vector2(20, 20));
        var ring = shackle.GameObject.AddComponent<Image>();
        ring.Sprite = MenuArt.Ring;
        ring.Color = LockGold;
        ring.RaycastTarget = false;
        var body = UiObjects.Create("Body", lockRt);
        MenuWidgets.Place(body, new Vector2(0.5f, 0f), new Vector2(0, 10), new Vector2(28, 20));
        var bodyImage = body.GameObject.AddComponent<Image>();
        bodyImage.Sprite = MenuArt.Panel;
        bodyImage.Type = ImageType.Sliced;
        bodyImage.Color = LockGold;
        bodyImage.RaycastTarget = false;

        var label = MenuWidgets.Label("Unlock", rt, string.Empty, 17);
        label.RectTransform.Stretch().OffsetMin = new Vector2(44, 0);
        label.Color = LockGold;
        label.fittingType = Enums.TextFittingType.SCALE_DOWN_X;

        var player = rt.GameObject.AddComponent<ClipPlayer>();
        player.PlayAutomatically = false;
        player.UseUnscaledTime = true;
        player.Clip = LockEffect();

        var unlocker = rt.GameObject.AddComponent<ItemUnlocker>();
        unlocker.unlockItemType = kind;
        unlocker.levelToUnlock = level;
        unlocker.unlockEventName = eventName;
        unlocker.dimImage = dim;
        unlocker.txtUnlock = label;
        unlocker.lockAnimation = player;
        unlocker.lockParentRt = lockRt;
        unlocker.firstLockImage = bodyImage;
        configure?.Invoke(unlocker);
        return unlocker;
    }

    public static readonly Color LockGold = new(0.95f, 0.78f, 0.3f, 1f);

    private static AnimationClip? lockEffect;

    /// <summary>The padlock shakes, its shackle springs open, then it swells and vanishes.</summary>
    public static AnimationClip LockEffect() => lockEffect ??= AnimationClip.Create(LockClip, 0.9f, WrapMode.Once)
        .Curve("Lock", "localEulerAngles.z", (0f, 0f), (0.1f, -14f), (0.2f, 14f), (0.3f, -8f), (0.4f, 0f))
        .Curve("Lock/Shackle", "localScale.y", (0f, 1f), (0.4f, 1f), (0.5f, 1.4f))
        .Vector("Lock", "localScale", (0f, Vector3.One), (0.5f, Vector3.One), (0.7f, new Vector3(1.4f, 1.4f, 1f)), (0.9f, Vector3.Zero))
        .Build();

    private readonly Vector3[] corners = new Vector3[4];

    private void PlaceBubble(UIPopup_Lock popup)
    {
        if (popup.IsDestroyed)
            return;
        popup.GameObject.SetActive(true);
        if (TransformExtension.FindChildByRecursive(popup.Transform, "base") is not RectTransform bubble)
            return;
        Canvas.ForceUpdateCanvases();
        bubble.GetWorldCorners(corners);
        var width = corners[2].X - corners[1].X;
        var height = corners[1].Y - corners[0].Y;
        var at = Transform.Position;
        bubble.Position = new Vector3(at.X - width / 2f, at.Y - height / 2f, bubble.Position.Z);
    }
}
