/*
 * Decides whether a card's passive-skill section is shown and passes the card on to its rows.
 * Setup hides the section for a tower without skill levels and for one fixed card id; otherwise it
 * turns the section on and sets up each listed row. ShowInfoPopup later finds a row by the unlock
 * level stored in it.
 */
using Engine.Objects;
using Engine.Platform;

namespace Tarnwell.Wyrmhold.UI;

/// <summary>The passive-skill section of a tower card: a row per passive skill, locked until the card reaches its level.</summary>
public class PSAttribute : Behaviour
{
    public const string TowerSettingPath = "Settings/TowerSetting";
    public const string NoPassiveCard = "c026";

    public List<PSAttributeItem> psAttibuteItems = new();
    public UIText? txtTitle;

    public void Setup(string id, string grade)
    {
        var tower = TableResources.Load<TowerSetting>(TowerSettingPath)?.Towers.GetValueOrDefault(id);
        if (tower != null && string.IsNullOrEmpty(tower.psSkillLevelString))
        {
            txtTitle?.GameObject.SetActive(false);
            GameObject.SetActive(false);
            return;
        }
        if (tower != null && id == NoPassiveCard)
        {
            GameObject.SetActive(false);
            return;
        }
        // An unknown id only warns: each row's own Setup then finds no tower and returns early.
        if (tower == null)
            Log.Warning($"[PSAttribute] {id} is not in the tower table; its passive skills are not shown");
        GameObject.SetActive(true);
        txtTitle?.GameObject.SetActive(true);
        foreach (var item in psAttibuteItems)
            item.Setup(id, grade);
    }

    public void ShowInfoPopup(int level)
    {
        foreach (var item in psAttibuteItems)
        {
            if (item.unlockedLevel == level)
            {
                item.ShowInfoPopup();
                return;
            }
        }
    }
}
