/*
 * Shows one equipment card as a tile with picture, level, stars and marks for selected and
 * equipped. Setup stores the id, passes it to the button as its event message and, when a card is
 * given, copies its level and stars and draws them through ShowLevel. ShowLevel is static and
 * reads the saved card by id, so other views can draw the same row without a tile. An empty id
 * stands for the tile that takes an item off.
 */
using System.Globalization;
using Engine.Objects;
using Engine.Rendering;
using Engine.UI;
using Tarnwell.Wyrmhold.GameData;

namespace Tarnwell.Wyrmhold.UI;

/// <summary>One owned equipment card in the hero screen's list, or the empty tile that takes the slot's item off.</summary>
public class AvatarEquipment : UIMono
{
    public const int StarPlaces = 4;

    public string id = string.Empty;
    public Image? selectorImage;
    public Image? equipImage;
    public Image? contentImage;
    public Enums.EQUIPMENT_TYPE equipmentType = Enums.EQUIPMENT_TYPE.NULL;
    public RectTransform?[] equipmentSlotRt = [];
    public int cardLv;
    public int starNum;
    public string equipName = string.Empty;
    public RectTransform? starRT;
    public Image? frameImage;
    public List<Image> starImages = new();
    public UIText? txtLevel;
    public UIButton? button;
    public GameObject? noneLabel;

    /// <summary>
    /// With a null card the method stops after picture, label and button, leaving cardLv, starNum,
    /// the star row and the selector as they were.
    /// </summary>
    public void Setup(string id, string name, Card? card, RectTransform?[] rects)
    {
        equipName = name;
        this.id = id;
        // Reads the id field, so it has to come after the assignment above.
        SetContent();
        noneLabel?.SetActive(id.Length == 0);
        // An empty id forces the type to NULL; for a real item the type already set on the tile is
        // kept.
        equipmentType = id.Length == 0 ? Enums.EQUIPMENT_TYPE.NULL : equipmentType;
        equipmentSlotRt = rects;
        if (button != null)
            button.eventMessage = id;
        if (card == null)
            return;
        cardLv = card.lv;
        starNum = card.star;
        selectorImage?.GameObject.SetActive(false);
        SetData();
    }

    public void SetContent()
    {
        if (id.Length > 0 && contentImage != null)
            RewardSprites.Show(contentImage, LoadImage(id));
    }

    /// <summary>The picture of an equipment id the card table holds; none for any other id.</summary>
    public static Sprite? LoadImage(string id)
        => RewardSprites.IsKnownCard(id) ? RewardSprites.LoadCardPicture(RewardSprites.EquipmentIconFolder + id) : null;

    /// <summary>
    /// Draws from the saved card, not from cardLv and starNum, so changing those two fields alone
    /// does not change what is shown.
    /// </summary>
    public void SetData() => ShowLevel(id, starRT, txtLevel, starImages);

    /// <summary>Level and star pips of a saved equipment card; without one the star row hides. At most four places show.</summary>
    public static void ShowLevel(string id, RectTransform? starRow, UIText? level, List<Image> pips)
    {
        var card = id.Length == 0 ? null : Core.userPrefs.cardData.FindCardById(id, string.Empty);
        if (card == null)
        {
            starRow?.GameObject.SetActive(false);
            return;
        }
        if (level != null)
            level.text = string.Format(CultureInfo.InvariantCulture, "LV {0}", card.lv);
        starRow?.GameObject.SetActive(true);
        for (var i = 0; i < pips.Count; i++)
        {
            // A card with 2 stars lights pips 0 and 1. The pip itself is only switched on or off,
            // while its parent, the star place, stays visible to show the unlit star.
            pips[i].Enabled = i < card.star;
            pips[i].GameObject.Transform.Parent?.GameObject.SetActive(i < StarPlaces);
        }
    }

    /// <summary>
    /// True gives the look of the take-off tile: empty frame, no picture, no stars. False also
    /// turns the equipped mark on, so SetEquipped has to be called afterwards for a tile that is
    /// not worn.
    /// </summary>
    public void SetEnable(bool isNull)
    {
        equipImage?.GameObject.SetActive(!isNull);
        if (isNull)
        {
            if (frameImage != null && Core.assets?.avatarNullSprite is { } empty)
                frameImage.Sprite = empty;
            contentImage?.GameObject.SetActive(false);
            starRT?.GameObject.SetActive(false);
        }
        else
        {
            contentImage?.GameObject.SetActive(true);
            starRT?.GameObject.SetActive(true);
            if (frameImage != null && Core.assets?.equipmentCardFrame is { } frame)
                frameImage.Sprite = frame;
        }
    }

    public void SetEquipped(bool on) => equipImage?.GameObject.SetActive(on);

    public void SetSelected(bool on) => selectorImage?.GameObject.SetActive(on);
}
