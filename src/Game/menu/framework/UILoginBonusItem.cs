/*
 * Fills one calendar tile from a login-bonus row and controls its greyed, stamped and today
 * states. Setup greys the tile, resolves the row's material into a base id and grade, then picks
 * icon, frame and count from them. Its last step reads today, so a caller sets that field before
 * calling Setup. SetDim and SetAnimationToLast can change the state afterwards without refilling
 * the tile.
 */
using System.Globalization;
using System.Numerics;
using Engine.Animation;
using Engine.Objects;
using Engine.Platform;
using Engine.Rendering;
using Engine.UI;

namespace Tarnwell.Wyrmhold.UI;

/// <summary>
/// One day of the login-bonus calendar: its reward's icon and frame, day number and count, greyed while to come,
/// stamped once claimed, and today's marker.
/// </summary>
public class UILoginBonusItem : UIMono
{
    public Image? icon;
    public Image? baseImage;
    public UIText? dayText;
    public UIText? countText;
    public string id = string.Empty;
    public string itemId = string.Empty;
    public string grade = string.Empty;
    public Vector2 chestSize = new(66.5f, 58.8f);
    public string type = string.Empty;
    public string materialId = string.Empty;
    public int count;
    public ShinyEffect? shinyEffect;
    public UIButton? button;
    public bool isGet;
    public ClipPlayer? todaySelectorAnimation;
    public bool today;
    public GameObject? dimObj;
    public GameObject? tickObj;

    /// <summary>Fills the tile with a day's reward; a day without a row shows its number greyed and nothing else.</summary>
    public void Setup(string id, LoginBonusItem? item)
    {
        // Start greyed with no stamp: SetDim drops the stamp whenever the dim is on, so the second
        // argument has no effect here.
        SetDim(true, true);
        this.id = id;
        grade = string.Empty;
        itemId = string.Empty;
        if (dayText != null)
            dayText.text = id;
        if (item == null)
        {
            Log.Warning($"[UILoginBonusItem] the login-bonus table has no row for day {id}");
            type = materialId = string.Empty;
            count = 0;
            if (icon != null)
                icon.Enabled = false;
            if (countText != null)
                countText.text = string.Empty;
            // Leaving here keeps the tile greyed even when today is set, because the marker step
            // at the end is not reached.
            return;
        }
        var rowMaterial = item.materialId ?? string.Empty;
        if (rowMaterial.Length > 0)
        {
            itemId = rowMaterial;
            // Takes the first pair and stops. If the id yields no pair, itemId stays the row's own
            // id and grade stays empty, which gives the common frame below.
            foreach (var (baseId, gradeName) in Core.userPrefs.inventroyData.SerializeMaterialID(rowMaterial))
            {
                itemId = baseId;
                grade = gradeName;
                break;
            }
        }
        if (button != null)
            button.eventMessage = itemId;
        shinyEffect?.SetEnabled(grade == "legendary");
        type = item.type;
        count = item.count;
        materialId = itemId;
        if (icon != null)
        {
            icon.Enabled = true;
            icon.Sprite = type switch
            {
                "Coin" => LoadImage("icon-coin"),
                "Gem" => Core.assets?.gemSprite,
                "Material" => LoadSmallImage(materialId),
                "Chest" => RewardSprites.LoadChestImage("box012"),
                _ => null,
            };
            // A type outside the switch, or a sprite that fails to load, gives null, and the icon
            // is hidden rather than drawn empty.
            icon.Enabled = icon.Sprite != null;
            // Chests take the fixed chestSize. Other icons take the sprite's own size, except on
            // ids containing "extra", which keep the size they already have.
            if (type == "Chest")
                icon.RectTransform.SizeDelta = chestSize;
            else if (!id.Contains("extra", StringComparison.Ordinal) && icon.Sprite != null)
                icon.SetNativeSize();
        }
        if (baseImage != null)
        {
            // No material, or one of type ITEM, gets the common frame. Otherwise the grade names
            // it: "legendary" loads BASE_PATH + "legendary".
            var frame = materialId.Length == 0 || RewardSprites.MaterialType(materialId) == Enums.MATERIAL_TYPE.ITEM
                ? UIRewardMaterial.BASE_PATH + "common"
                : UIRewardMaterial.BASE_PATH + (grade.Length > 0 ? grade : "common");
            baseImage.Sprite = LoadImage(frame);
        }
        if (countText != null)
            countText.text = string.Format(CultureInfo.InvariantCulture, "x{0}", count);
        if (today)
            SetAnimationToLast(false);
    }

    /// <summary>Greyed while <paramref name="active"/>; the stamp shows only on a tile that is not greyed.</summary>
    public void SetDim(bool active, bool stampActive)
    {
        // (true, true) shows the dim alone, (false, true) the stamp alone, and (false, false)
        // neither.
        dimObj?.SetActive(active);
        tickObj?.SetActive(stampActive && !active);
    }

    public void SetAnimationToLast(bool stampActive)
    {
        SetDim(false, stampActive);
        if (!today || todaySelectorAnimation == null)
            return;
        // Activated before Play, and run on unscaled time so a changed game time scale does not
        // affect the marker.
        todaySelectorAnimation.GameObject.SetActive(true);
        todaySelectorAnimation.UseUnscaledTime = true;
        todaySelectorAnimation.Play();
    }

    public Sprite? LoadImage(string name) => RewardSprites.LoadImage(name);

    public Sprite? LoadSmallImage(string name) => RewardSprites.LoadSmallImage(name);
}
