/*
 * Fills one passive-skill row from the tower table and opens its description popup. Setup uses
 * index as the row's position in the tower's comma-separated level text, stores that level in
 * unlockedLevel, and locks or unlocks the row against the owned card's level. The button carries
 * the same level as its event value, so a level can be matched back to this row. ShowInfoPopup
 * builds its text keys from the id and level that Setup stored, so Setup has to run first.
 */
using System.Globalization;
using System.Numerics;
using Engine.Assets;
using Engine.Objects;
using Engine.Platform;
using Engine.Rendering;
using Engine.UI;

namespace Tarnwell.Wyrmhold.UI;

/// <summary>One passive skill of a tower card: its unlock level, icon, lock overlay and information button.</summary>
public class PSAttributeItem : UIMono
{
    public const string IconPath = "ps-image/ps{0}-{1}";

    public int index;
    public Image? iconImage;
    public UIText? txtLevel;
    public ItemUnlocker? itemUnlocker;
    public GameObject? itemObj;
    public GameObject? comingSoonObj;
    public UIButton? infoButton;
    public TowerSetting? towerSetting;
    public string cardID = string.Empty;
    public string grade = string.Empty;
    public int unlockedLevel;

    /// <summary>The passive-skill levels of a tower's level text ("5,15"); empty for none.</summary>
    public static string[] Levels(string? text) => string.IsNullOrEmpty(text) ? [] : text.Split(',');

    public void Setup(string id, string grade)
    {
        towerSetting = TableResources.Load<TowerSetting>(PSAttribute.TowerSettingPath);
        cardID = id;
        this.grade = grade;
        // A card the player does not own counts as level 0, so a skill that needs level 1 or more
        // stays locked.
        var owned = Core.userPrefs.cardData.FindCardById(id, grade)?.lv ?? 0;
        var tower = towerSetting?.Towers.GetValueOrDefault(id);
        if (tower == null || string.IsNullOrEmpty(tower.psSkillLevelString))
            return;
        var levels = Levels(tower.psSkillLevelString);
        // With "5,15", index 0 gives level 5 and index 1 gives level 15; index 2 has no entry and
        // shows the coming-soon overlay instead.
        if (index >= levels.Length)
        {
            itemObj?.SetActive(false);
            itemUnlocker?.GameObject.SetActive(true);
            comingSoonObj?.SetActive(true);
            return;
        }
        unlockedLevel = levels[index].AsInt();
        comingSoonObj?.SetActive(false);
        itemObj?.SetActive(true);
        if (txtLevel != null)
            txtLevel.text = string.Format(CultureInfo.InvariantCulture, "LV. {0}", unlockedLevel);
        if (itemUnlocker != null)
        {
            itemUnlocker.levelToUnlock = unlockedLevel;
            itemUnlocker.Init(id, grade);
            itemUnlocker.Setup();
        }
        if (infoButton != null)
            infoButton.eventValue = unlockedLevel;
        // The card id comes from the collection; only a plain id names an icon path.
        if (iconImage != null && RewardSprites.IsKnownCard(id) && Resources.Load<Sprite>(string.Format(CultureInfo.InvariantCulture, IconPath, id, levels[index])) is { } icon)
            iconImage.Sprite = icon;
        // Reaching the level exactly is enough: a level 5 card unlocks its level 5 skill.
        if (owned < unlockedLevel)
            SetLock();
        else
            SetUnlock();
    }

    public void SetLock()
    {
        itemUnlocker?.GameObject.SetActive(true);
        itemUnlocker?.ResetLockStatus();
        infoButton?.GameObject.SetActive(false);
    }

    public void SetUnlock() => infoButton?.GameObject.SetActive(true);

    public void ShowInfoPopup()
    {
        if (Core.corePrefab?.attributePopup is not { } template)
        {
            Log.Warning("[PSAttributeItem] no information popup template in the menu settings");
            return;
        }
        var popup = Core.ui?.popup.ShowPopup<UIPopup_Attribute>(template, Enums.PopupType.DESTROY);
        if (popup == null)
            return;
        // For card c005 and level 5 the title key is "psc005-5" and the description key
        // "psc005-5-d".
        var title = string.Format(CultureInfo.InvariantCulture, "ps{0}-{1}", cardID, unlockedLevel);
        popup.Setup(title, title + "-d");
        // The bubble is named "base"; the information popup's own template keeps it as its first child.
        var bubble = popup.Transform.FindChildByRecursive("base") ?? (popup.Transform.ChildCount > 0 ? popup.Transform.GetChild(0) : null);
        // Taking x from this row lines the bubble up with it; the height is the same for all rows.
        if (bubble != null)
            bubble.LocalPosition = new Vector3(Transform.LocalPosition.X, -80f, 0f);
    }
}
