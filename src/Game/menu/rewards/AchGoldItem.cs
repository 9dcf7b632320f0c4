/*
 * Fills one reward entry and keeps a particle burst centred on it. SetDetail writes the icon,
 * count, frame, shine and button message from a reward. Setup later creates the burst under the
 * item's rect and records the rect's size in initSize. From then on Update compares the live size
 * with initSize and has Centre move the burst whenever layout changes it; until Setup has run
 * there is no burst and Update returns at once.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Objects;
using Engine.UI;

namespace Tarnwell.Wyrmhold.UI;

/// <summary>One revealed achievement reward: icon, rarity frame, count, and a gold burst kept at its centre.</summary>
public class AchGoldItem : UIMono
{
    public const string BASE_PATH = "inventory-base-";
    public const string ITEM_BASE_PATH = "stage-reward-base";
    public const string APPEAR_CLIP = "chest-material-appear";

    public Image? iconImage;
    public Image? baseImage;
    public UIText? countText;
    public ShineEffect? shiny;
    public ClipPlayer? animation;
    public UIButton? button;
    public GameObject? particle;
    public Vector2 initSize;

    public void SetDetail(AchReward reward)
    {
        var materialID = reward.materialID ?? string.Empty;
        var baseId = string.Empty;
        var rarity = string.Empty;
        if (materialID.Length > 0)
        {
            // Each pass overwrites both values, so the last pair wins if the id yields more than
            // one. Without a material id both stay empty.
            foreach (var (id, grade) in Core.userPrefs.inventroyData.SerializeMaterialID(materialID))
            {
                baseId = id;
                rarity = grade;
            }
        }
        // Type "Coin" loads "icon-coin"; any type other than Coin and Gem is looked up by its
        // material's base id.
        var icon = reward.type is "Coin" or "Gem"
            ? RewardSprites.LoadImage("icon-" + reward.type.ToLowerInvariant())
            : RewardSprites.LoadSmallImage(baseId);
        if (iconImage != null && icon != null)
        {
            // The sprite goes in first, because the native size is taken from it. With no icon
            // found, the image keeps what it had.
            iconImage.Sprite = icon;
            iconImage.SetNativeSize();
        }
        if (countText != null)
            countText.text = "x" + reward.count.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (shiny != null)
            shiny.Enabled = rarity == "legendary";
        if (baseImage != null)
        {
            // The material table itself: the inventory's copy is set only once something was added on the device.
            var kind = baseId.Length > 0 ? RewardSprites.MaterialType(baseId) : Enums.MATERIAL_TYPE.NONE;
            // NONE and ITEM share the plain frame; another kind with rarity "legendary" loads
            // "inventory-base-legendary".
            baseImage.Sprite = RewardSprites.LoadImage(kind is Enums.MATERIAL_TYPE.NONE or Enums.MATERIAL_TYPE.ITEM ? ITEM_BASE_PATH : BASE_PATH + rarity);
        }
        if (button != null && materialID.Length > 0)
            button.eventMessage = materialID;
    }

    /// <summary>Makes the gold burst at the item's centre.</summary>
    public override void Setup()
    {
        var template = Core.corePrefab?.goldMaterialParticle;
        if (template == null || rectTransform == null)
            return;
        particle = GameObject.Instantiate(template, rectTransform);
        // The burst hangs from the item's top-left corner; its first child is placed at the centre from there.
        if (particle.Transform is RectTransform corner)
        {
            corner.AnchorMin = corner.AnchorMax = new Vector2(0f, 1f);
            corner.AnchoredPosition = Vector2.Zero;
        }
        initSize = new Vector2(rectTransform.Rect.Width, rectTransform.Rect.Height);
        Centre();
    }

    public void PlayAnimation()
    {
        // Items whose player lacks this clip are shown without the motion.
        if (animation != null && animation.GetState(APPEAR_CLIP) != null)
            animation.Play(APPEAR_CLIP);
    }

    private void Centre()
    {
        if (particle == null || particle.Transform.ChildCount == 0 || rectTransform == null)
            return;
        var size = new Vector2(rectTransform.Rect.Width, rectTransform.Rect.Height);
        // Measured from the top-left corner with y pointing up, so the centre lies at a negative
        // y: a 120 by 80 item puts the child at (60, -40).
        particle.Transform.GetChild(0).LocalPosition = new Vector3(size.X / 2f, -size.Y / 2f, 0f);
    }

    protected override void Update()
    {
        if (particle == null || particle.IsDestroyed || rectTransform == null)
            return;
        var size = new Vector2(rectTransform.Rect.Width, rectTransform.Rect.Height);
        if (size == initSize)
            return;
        // Stored before centring so that the following frames see no difference and return early.
        initSize = size;
        Centre();
    }
}
