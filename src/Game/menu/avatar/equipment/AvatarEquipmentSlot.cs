/*
 * Holds what one hero slot wears and shows its level, stars and step mark. equipmentId is the key
 * for both: CheckCanLevelUp asks AvatarNotification whether the item can take its next step, then
 * SetData draws the row through AvatarEquipment.ShowLevel. The id has to be set before either is
 * called, and an empty id means that nothing is worn.
 */
using Engine.Objects;
using Engine.UI;

namespace Tarnwell.Wyrmhold.UI;

/// <summary>One of the hero's six equipment slots: what is worn there, its level and stars, and the can-step mark.</summary>
public class AvatarEquipmentSlot : UIMono
{
    public Enums.EQUIPMENT_TYPE equipmentType;
    public Image? selectorImage;
    public Image? frameImage;
    public Image? emptyImage;
    public Image? iconImage;
    public RectTransform? starsRt;
    public RectTransform? starRT;
    public bool isEquiped;
    public string equipmentId = string.Empty;
    public GameObject? levelupObj;
    public List<Image> starImages = new();
    public UIText? txtLevel;

    public bool IsEquiped { get => isEquiped; set => isEquiped = value; }

    public string EquipmentId { get => equipmentId; set => equipmentId = value; }

    protected override void Awake()
    {
        base.Awake();
        levelupObj?.SetActive(false);
    }

    public void SetData() => AvatarEquipment.ShowLevel(equipmentId, starRT, txtLevel, starImages);

    /// <summary>
    /// The mark is cleared first, so an empty slot ends without it. The level and star row is
    /// redrawn only when something is worn.
    /// </summary>
    public void CheckCanLevelUp()
    {
        levelupObj?.SetActive(false);
        if (equipmentId.Length == 0)
            return;
        levelupObj?.SetActive(AvatarNotification.CheckCanLevelUp(equipmentId));
        SetData();
    }

    public bool SelectorShown => selectorImage != null && selectorImage.GameObject.ActiveSelf;

    public void SetSelected(bool on) => selectorImage?.GameObject.SetActive(on);
}
