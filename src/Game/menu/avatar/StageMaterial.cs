/*
 * Draws one reward as an icon, and can be set up again for another reward. Setup normalises the id
 * and then takes one of three paths: cards go to SetupCard, ids containing "box" are finished on
 * the spot as chests, and everything else gets a picture, a frame from SetupFrame, a count and the
 * hold listeners. Holding the icon opens an information popup for the id field, and releasing it
 * destroys that popup. Images, labels and button are optional, so each path checks them before
 * use.
 */
using System.Numerics;
using Engine.Objects;
using Engine.Platform;
using Engine.UI;
using Tarnwell.Wyrmhold.GameData;

namespace Tarnwell.Wyrmhold.UI;

/// <summary>
/// The general reward icon: a coin, a gem, a chest, a material or a card with its count, rarity or grade frame, level
/// and stars. Held, it shows the material's name in a small information popup.
/// </summary>
public class StageMaterial : UIMono
{
    public const string MATERIAL_PATH = "Material";
    public const string BASE_PATH = "inventory-base-";
    public const string ITEM_BASE_PATH = "stage-reward-base";
    public const float CountYCoin = -21f;
    public const float CountYGem = 0f;
    public const float CountYOther = -4.4f;
    public const float ChestScale = 0.4f;
    public const float FrameScale = 0.7f;

    /// <summary>
    /// The id as passed to Setup, before decoding, and the one the information popup is given. It
    /// is emptied for coins and gems, which is what keeps them from opening a popup.
    /// </summary>
    public string id = string.Empty;
    public Image? materialImage;
    public Image? baseImage;
    public Image? baseBgImage;
    public UIText? countText;
    public UIText? amountText;
    public UIText? lvText;
    public UIButton? button;
    public ShinyEffect? shinyEffect;
    public GameObject? materialEffectObj;
    public PressAndHold? selectable;
    /// <summary>
    /// The open information popup, or null. ShowInfoPopup and DissmissPopup keep it to one at a
    /// time.
    /// </summary>
    public GameObject? popupObj;
    public Image? cardTypeImage;
    public List<Image> starImages = new();
    public bool setIconSize = true;
    public bool setFrameSize = true;
    /// <summary>
    /// Keeps the frame visible for rewards whose material type is NONE, which otherwise show no
    /// frame.
    /// </summary>
    public bool isShowCurrencyFrame;
    public bool questShowBig;
    /// <summary>
    /// Size factor for the frame. For cards other than equipment, a positive value replaces
    /// FrameScale; for materials it counts only when setFrameSize is off.
    /// </summary>
    public float cardRatio;

    /// <summary>
    /// Guards against adding the hold listeners again when the same icon goes through Setup more
    /// than once.
    /// </summary>
    private bool holdRegistered;
    private Action? showInfo;
    private Action? dismissInfo;

    public void Setup(string id, string grade, int count, int amount, string cardID, bool moveAmountPos, bool isLargeImage, bool isUpdateALevel)
    {
        id ??= string.Empty;
        grade ??= string.Empty;
        cardID ??= string.Empty;
        this.id = id;
        cardTypeImage?.GameObject.SetActive(false);
        // Decoding happens only when the caller gave no grade, so an explicit grade wins. From
        // here the local id is the base id used for the picture, while the field keeps the full id
        // for the popup.
        if (id.Length > 0 && grade.Length == 0 && RewardSprites.TryDecode(id, out var baseId, out var rarity))
        {
            grade = rarity;
            id = baseId;
        }
        // Only the choice of case ignores upper and lower case; the default branch keeps the id's
        // own spelling for the picture lookup.
        var lower = id.ToLowerInvariant();
        string iconName;
        switch (lower)
        {
            case "coin":
                this.id = string.Empty;
                iconName = "icon-coin";
                break;
            case "gem":
                this.id = string.Empty;
                iconName = "icon-gem";
                break;
            case "card":
                if (button != null)
                {
                    button.eventName = "card";
                    button.eventMessage = cardID;
                }
                iconName = cardID;
                break;
            default:
                iconName = id;
                // The message carries the decoded base id, not the full id held in the field.
                if (button != null)
                    button.eventMessage = id;
                break;
        }
        if (lower == "card")
        {
            SetupCard(grade, cardID);
            return;
        }
        // The amount is a fallback for a zero count: count 0 with amount 250 shows X250, count 3
        // with amount 250 shows X3, and two zeros show X0.
        var shown = count == 0 ? amount : count;
        if (iconName.Contains("box", StringComparison.Ordinal))
        {
            Shine(false);
            if (materialImage != null)
            {
                RewardSprites.Show(materialImage, RewardSprites.LoadChestImage(iconName));
                // The native size is restored before scaling, so repeated setups do not shrink the
                // chest further each time.
                materialImage.SetNativeSize();
                materialImage.RectTransform.SizeDelta *= ChestScale;
            }
            if (baseImage != null) baseImage.Enabled = false;
            if (baseBgImage != null) baseBgImage.Enabled = false;
            SetCount(countText, shown);
            amountText?.GameObject.SetActive(false);
            // Chests leave here, before the frame and the hold listeners, so Setup registers no
            // information popup for them.
            return;
        }
        if (iconName.Length > 0 && materialImage != null)
        {
            RewardSprites.Show(materialImage, iconName.Contains("gem", StringComparison.Ordinal) ? Core.assets?.gemSprite : RewardSprites.LoadSmallImage(iconName));
            materialImage.SetNativeSize();
        }
        var type = RewardSprites.MaterialType(iconName);
        // Has to precede SetupFrame, which picks both frame and shine from the grade. A decoded
        // "epic" becomes "legendary" and so also starts to shine; an empty grade stays empty.
        if (isUpdateALevel)
            grade = RewardSprites.RaiseRarity(grade);
        SetupFrame(type, grade);
        if (countText != null)
        {
            SetCount(countText, shown);
            countText.GameObject.SetActive(true);
            // Only the height depends on the kind of reward: -21 for coins, 0 for gems and -4.4
            // for the rest. The horizontal position set in the template is kept.
            var y = iconName.Contains("coin", StringComparison.Ordinal) ? CountYCoin : iconName.Contains("gem", StringComparison.Ordinal) ? CountYGem : CountYOther;
            countText.RectTransform.AnchoredPosition = new Vector2(countText.RectTransform.AnchoredPosition.X, y);
        }
        if (amountText != null)
        {
            if (iconName.Contains("coin", StringComparison.Ordinal))
            {
                SetCount(amountText, count);
                if (moveAmountPos)
                    amountText.RectTransform.AnchoredPosition = new Vector2(amountText.RectTransform.AnchoredPosition.X, CountYCoin);
            }
            amountText.GameObject.SetActive(false);
        }
        RegisterHold();
        // Comes last because it overrides earlier layout. An id with "item" in it has its count
        // moved from -4.4 to -21, while a coin or gem has its picture enlarged to one and a half
        // times its native size.
        if (questShowBig)
        {
            if (iconName.Contains("item", StringComparison.Ordinal))
            {
                if (countText != null)
                    countText.RectTransform.AnchoredPosition = new Vector2(countText.RectTransform.AnchoredPosition.X, CountYCoin);
            }
            else if (materialImage != null)
            {
                materialImage.RectTransform.SizeDelta *= 1.5f;
            }
        }
    }

    private static void SetCount(UIText? text, int value)
    {
        if (text != null)
            text.text = string.Format("X{0}", value);
    }

    private void Shine(bool on) => shinyEffect?.SetEnabled(on);

    /// <summary>
    /// Picks the frame by rarity, as in "inventory-base-epic". Type NONE, type ITEM and an empty
    /// rarity all use the common frame. Shine is set before the check for a missing base image, so
    /// it works without a frame.
    /// </summary>
    private void SetupFrame(Enums.MATERIAL_TYPE type, string rarity)
    {
        string frame;
        if (type == Enums.MATERIAL_TYPE.NONE)
        {
            if (baseImage != null) baseImage.Enabled = isShowCurrencyFrame;
            frame = BASE_PATH + "common";
        }
        else
        {
            if (baseImage != null) baseImage.Enabled = true;
            frame = type == Enums.MATERIAL_TYPE.ITEM || rarity.Length == 0 ? BASE_PATH + "common" : BASE_PATH + rarity;
        }
        Shine(rarity == "legendary");
        if (baseImage == null)
            return;
        baseImage.Sprite = RewardSprites.LoadImage(frame);
        if (setFrameSize)
        {
            // Resetting to native size first keeps the 0.7 factor from piling up over repeated
            // setups.
            baseImage.SetNativeSize();
            baseImage.RectTransform.SizeDelta *= FrameScale;
        }
        else if (cardRatio > 0f)
        {
            baseImage.RectTransform.SizeDelta *= cardRatio;
        }
    }

    private void SetupCard(string grade, string cardID)
    {
        setIconSize = false;
        RewardSprites.Show(materialImage, RewardSprites.LoadCardImage(cardID));
        Shine(false);
        // Grades C, B, A and S give 0 to 3. Anything else, such as the empty grade of equipment,
        // gives 4, which then serves as the index for the background and for the star limit.
        var index = RewardSprites.GradeIndex(grade, 4);
        if (index == 3)
            Shine(true);
        var assets = Core.assets;
        if (baseBgImage != null && assets != null)
        {
            baseBgImage.Sprite = GameCoreAssets.GetSprite(assets.cardFrameBgSprites, index);
            baseBgImage.Enabled = baseBgImage.Sprite != null;
        }
        var equipment = cardID.StartsWith('t');
        if (baseImage != null)
        {
            baseImage.Enabled = true;
            // Equipment has one frame for all grades and keeps its native size; other cards take
            // the frame of their grade and are scaled down below.
            baseImage.Sprite = equipment ? assets?.equipmentCardFrame : assets != null ? GameCoreAssets.GetSprite(assets.newCardFrame, index) : null;
            baseImage.SetNativeSize();
            if (!equipment)
                baseImage.RectTransform.SizeDelta *= cardRatio > 0f ? cardRatio : FrameScale;
        }
        amountText?.GameObject.SetActive(false);
        countText?.GameObject.SetActive(false);
        if (cardTypeImage != null)
        {
            var badge = RewardSprites.TypeBadgeIndex(cardID);
            // A badge index of -1, which equipment and unknown ids get, hides the badge.
            cardTypeImage.GameObject.SetActive(badge >= 0);
            if (badge >= 0 && assets != null)
                cardTypeImage.Sprite = GameCoreAssets.GetSprite(assets.newCardType, badge);
        }
        // The lookup needs both id and grade. A card not owned at that grade stops here, and its
        // level label and stars are left as they were.
        var owned = Core.userPrefs.cardData.FindCardById(cardID, grade);
        if (owned == null)
            return;
        if (lvText != null)
            lvText.text = string.Format("LV.{0}", owned.lv);
        for (var i = 0; i < starImages.Count; i++)
        {
            var star = starImages[i];
            if (equipment)
            {
                star.GameObject.SetActive(false);
                continue;
            }
            // The star level decides which stars are lit, the grade how many are visible. An S
            // card with star 2 shows up to four, two of them lit; a B card shows at most two.
            star.Sprite = i < owned.star ? assets?.newStarOn : assets?.newStarOff;
            star.GameObject.SetActive(i <= index);
        }
    }

    private void RegisterHold()
    {
        if (selectable == null || holdRegistered)
            return;
        holdRegistered = true;
        // The listeners read the id field when the hold happens, so a later Setup with another
        // material needs no new registration.
        showInfo = () => ShowInfoPopup(PointerButton.Left);
        dismissInfo = () => DissmissPopup(PointerButton.Left);
        selectable.OnHeld.AddListener(showInfo);
        selectable.OnRelease.AddListener(dismissInfo);
    }

    public void ShowInfoPopup(PointerButton inputButton)
    {
        if (selectable == null || string.IsNullOrEmpty(id) || rectTransform is not { } self)
            return;
        var template = Core.corePrefab?.attributePopup;
        // Hangs the popup three levels above the icon, or on the nearest fallback if the hierarchy
        // is shallower, so it is not confined to the icon itself.
        var host = self.Parent?.Parent?.Parent ?? self.Parent ?? self;
        if (template == null)
        {
            Log.Warning("[StageMaterial] no information popup template");
            return;
        }
        DissmissPopup(inputButton);
        popupObj = GameObject.Instantiate(template, host);
        var popup = popupObj.GetComponent<UIPopup_Attribute>();
        if (popupObj.Transform.ChildCount > 0 && popupObj.Transform.GetChild(0) is RectTransform bubble)
        {
            var height = bubble.GameObject.GetComponent<LayoutElement>()?.MinHeight ?? 0f;
            // Width and height are read before the anchors collapse to a point, because SizeDelta
            // means the full size only with point anchors. A missing or zero minimum height falls
            // back to the current height.
            var width = bubble.Width;
            if (height <= 0f)
                height = bubble.Height;
            bubble.AnchorMin = bubble.AnchorMax = new Vector2(0.5f, 0.5f);
            bubble.SizeDelta = new Vector2(width, height);
            // Converts the height into world units for the offset: a bubble 120 high that measures
            // 60 in the world gives 0.5, so it is placed 60 below the icon.
            var scale = bubble.WorldRect.Height / Math.Max(1f, height);
            var worldHeight = height * scale;
            bubble.Position = self.Position - new Vector3(0f, worldHeight, 0f);
            // Measured after the bubble has been moved, since the overhang depends on its final
            // place. With a screen 1280 wide and a right edge at 1300, it shifts 20 to the left.
            var right = bubble.WorldRect.XMax;
            if (right >= Screen.Width)
                bubble.Position -= new Vector3(right - Screen.Width, 0f, 0f);
        }
        popup?.Setup(id, string.Empty);
    }

    public void DissmissPopup(PointerButton inputButton)
    {
        if (popupObj != null)
            EngineObject.Destroy(popupObj);
        // Clearing the reference makes a second call do nothing, as when a release follows a popup
        // that is already gone.
        popupObj = null;
    }
}
