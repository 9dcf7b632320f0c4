/*
 * Fills one reward entry from a type string, an id, a count and optional chest and card keys.
 * Setup splits a rarity off the id, chooses the icon by type, sizes it, then picks the frame. An
 * empty card id leads to a material frame and an early return; a card id leads to the card frame
 * and background of its grade. SetupCard adds badge, level and stars, and runs only when a card
 * picture was found. Pictures come from RewardSprites and Core.assets, while level and stars come
 * from the player's saved cards.
 */
using System.Numerics;
using Engine.UI;

namespace Tarnwell.Wyrmhold.UI;

/// <summary>One entry of the shared reward popup: a typed reward (type text in either capitalisation) with its count.</summary>
public class UIRewardMaterial : UIMono
{
    public const string MATERIAL_PREFIX = "Material";
    public const string BASE_PATH = "inventory-base-";
    public const float ChestScale = 0.4f;
    public const float CardFrameScale = 0.9f;

    public UIText? countText;
    public Image? iconImage;
    public Image? baseImage;
    public Image? baseBgImage;
    public ShinyEffect? shinyEffect;
    public UIButton? button;
    public Image? cardTypeImage;
    public UIText? txtLevel;
    public List<Image> starImages = new();

    /// <summary>
    /// Null type, id and cardID count as empty; chestID and cardGrade are passed on as given. The
    /// icon follows type, but the frame follows cardID, so the two arguments have to agree for a
    /// card entry.
    /// </summary>
    public void Setup(string type, string id, int count, string chestID, string cardID, string cardGrade)
    {
        type ??= string.Empty;
        id ??= string.Empty;
        cardID ??= string.Empty;
        var rarity = string.Empty;
        if (id.Length > 0)
        {
            // A decoded id is replaced by its base id, so the button message, the material picture
            // and the frame type below work on the id without its rarity. When decoding fails the
            // id stays whole and rarity stays empty.
            if (RewardSprites.TryDecode(id, out var baseId, out var r))
            {
                rarity = r;
                id = baseId;
            }
            if (button != null)
                button.eventMessage = id;
        }
        var isCard = type is "Card" or "card";
        var isChest = type is "Chest" or "chest";
        var hasIcon = true;
        // Turned on before the type is looked at, because energy and chest entries turn it off and
        // the entry may have shown one of those before.
        if (baseImage != null)
            baseImage.Enabled = true;
        if (iconImage != null)
        {
            iconImage.RectTransform.LocalScale = Vector3.One;
            switch (type)
            {
                case "Material" or "material":
                    iconImage.Sprite = RewardSprites.LoadSmallImage(id);
                    break;
                case "Coin" or "coin":
                    iconImage.Sprite = RewardSprites.LoadImage("icon-coin");
                    break;
                case "Gem" or "gem":
                    iconImage.Sprite = Core.assets?.gemSprite;
                    break;
                case "Energy" or "energy":
                    iconImage.Sprite = Engine.Assets.Resources.Load<Engine.Rendering.Sprite>(RewardSprites.EnergyIconPath);
                    if (baseImage != null)
                        baseImage.Enabled = false;
                    break;
                case "Card" or "card":
                    iconImage.Sprite = RewardSprites.LoadCardImage(cardID);
                    break;
                case "Chest" or "chest":
                    iconImage.Sprite = RewardSprites.LoadChestImage(chestID);
                    break;
                // An unknown type clears the picture and, through hasIcon, also skips the sizing
                // and SetupCard.
                default:
                    iconImage.Sprite = null;
                    hasIcon = false;
                    break;
            }
            // A known type whose picture did not load counts as having no icon, so the image is
            // switched off instead of drawing without a sprite.
            hasIcon &= iconImage.Sprite != null;
            iconImage.Enabled = hasIcon;
        }
        var gradeIndex = RewardSprites.GradeIndex(cardGrade, 3);
        if (hasIcon && iconImage != null)
        {
            // The native size has to be restored before the chest scale multiplies it, otherwise
            // each new Setup would shrink the icon again. A chest sprite 200 wide ends at 200 ×
            // 0.4 = 80.
            iconImage.SetNativeSize();
            if (isCard)
                SetupCard(cardID, cardGrade, gradeIndex);
            else
            {
                cardTypeImage?.GameObject.SetActive(false);
                if (isChest)
                {
                    if (baseImage != null)
                        baseImage.Enabled = false;
                    iconImage.RectTransform.SizeDelta *= ChestScale;
                }
            }
        }
        if (countText != null)
            countText.text = "x" + count;
        // Switched off first so that an entry set up again does not keep the shine of its last
        // reward; a legendary rarity or grade S turns it back on.
        shinyEffect?.SetEnabled(false);
        if (rarity == "legendary" || cardGrade == "S")
            shinyEffect?.SetEnabled(true);
        var assets = Core.assets;
        if (cardID.Length == 0)
        {
            // An empty id is taken as NONE without a lookup. NONE and ITEM get the common frame,
            // other types the frame of their rarity: "legendary" gives "inventory-base-legendary".
            var frameType = id.Length == 0 ? Enums.MATERIAL_TYPE.NONE : RewardSprites.MaterialType(id);
            var frame = frameType is Enums.MATERIAL_TYPE.NONE or Enums.MATERIAL_TYPE.ITEM ? BASE_PATH + "common" : BASE_PATH + rarity;
            if (baseImage != null)
                baseImage.Sprite = RewardSprites.LoadImage(frame);
            return;
        }
        if (baseImage != null && assets != null)
        {
            baseImage.Sprite = GameCoreAssets.GetSprite(assets.newCardFrame, gradeIndex);
            // Native size first, then the 0.9 scale, so repeated calls do not compound. The
            // entry's own rect then takes the same size: a 100 × 140 frame makes both 90 × 126.
            baseImage.SetNativeSize();
            baseImage.RectTransform.SizeDelta *= CardFrameScale;
            if (rectTransform is { } self)
                self.SizeDelta = baseImage.RectTransform.SizeDelta;
        }
        if (baseBgImage != null && assets != null)
        {
            baseBgImage.Sprite = GameCoreAssets.GetSprite(assets.cardFrameBgSprites, gradeIndex);
            baseBgImage.Enabled = baseBgImage.Sprite != null;
        }
        countText?.GameObject.SetActive(false);
    }

    /// <summary>
    /// Expects the icon to be loaded and sized by Setup. The level and the lit stars come from the
    /// saved card of this id and grade, or from the grade alone when the player has none.
    /// </summary>
    private void SetupCard(string cardID, string cardGrade, int gradeIndex)
    {
        var assets = Core.assets;
        if (cardTypeImage != null)
        {
            var badge = RewardSprites.TypeBadgeIndex(cardID);
            cardTypeImage.GameObject.SetActive(badge >= 0);
            if (badge >= 0 && assets != null)
                cardTypeImage.Sprite = GameCoreAssets.GetSprite(assets.newCardType, badge);
            if (badge == 1 && iconImage != null)
                iconImage.RectTransform.LocalScale = Vector3.One;
        }
        var owned = Core.userPrefs.cardData.FindCardById(cardID, cardGrade);
        if (txtLevel != null)
            txtLevel.text = owned != null ? string.Format("LV {0}", owned.lv) : "LV 1";
        for (var i = 0; i < starImages.Count; i++)
        {
            var star = starImages[i];
            // An owned card with 2 stars lights pips 0 and 1. Without one, gradeIndex 2 lights
            // pips 0 to 2. The parent place shows up to gradeIndex in both cases, so an owned card
            // can show unlit places.
            star.Enabled = owned != null ? i < owned.star : i <= gradeIndex;
            star.Sprite = assets?.newStarOn;
            star.Transform.Parent?.GameObject.SetActive(i <= gradeIndex);
        }
    }
}
