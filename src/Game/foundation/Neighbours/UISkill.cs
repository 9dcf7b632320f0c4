using Engine.Assets;
using Engine.Platform;
using Engine.Rendering;
using Engine.UI;
using Tarnwell.Wyrmhold.UI;
using ZarivAzazudi.Towers.Skills;

namespace Tarnwell.Wyrmhold;

/// <summary>
/// The two tower-skill icons of a card and the skill popup they open with the skill's values at levels 1 and 2.
/// The loading screen's card also names the two skills in its labels.
/// </summary>
public class UISkill : UIMono
{
    public const string TowerSettingPath = "Settings/TowerSetting";
    public const string LocalIconPath = "icon/Skill/{0}";

    public UIText?[] skillTexts = new UIText?[2];
    public Image? skill1, skill2, skill3;
    public TowerSkill? towerSkill1, towerSkill2;
    public TowerSetting? towerSetting;
    public string id = string.Empty;
    public bool isGetLocal;

    public void Setup(string cardId)
    {
        id = cardId ?? string.Empty;
        for (var i = 0; i < skillTexts.Length; i++)
            if (skillTexts[i] is { } label)
                label.text = SkillIcons.IconNameOf(id, i) is { } skill ? Translate.T(skill) : string.Empty;
        skill3?.GameObject.SetActive(false);
        towerSetting ??= TableResources.Load<TowerSetting>(TowerSettingPath);
        if (towerSetting == null || !towerSetting.Towers.TryGetValue(id, out var tower))
        {
            towerSkill1 = towerSkill2 = null;
            return;
        }
        towerSkill1 = tower.towerSkill1;
        towerSkill2 = tower.towerSkill2;
        SetIcon(skill1, towerSkill1.skill);
        SetIcon(skill2, towerSkill2.skill);
    }

    private void SetIcon(Image? image, SKILL_TYPE type)
    {
        if (image == null)
            return;
        image.Sprite = isGetLocal ? Resources.Load<Sprite>(string.Format(LocalIconPath, type)) : LoadSkillIcon(type);
    }

    /// <summary>The skill's icon from the skill pack; none for a type without an icon name.</summary>
    public static Sprite? LoadSkillIcon(SKILL_TYPE type)
        => SkillMap.skillMaps.TryGetValue(type, out var name) ? new UI.DLC.LoadSkillAsset(name).LoadSpriteOrPlaceholder() : null;

    /// <summary>Opens the popup of "skill1" or "skill2" with the tower's base value times the skill's first two factors.</summary>
    public void ShowSkillPopup(string name)
    {
        var skill = name switch { "skill1" => towerSkill1, "skill2" => towerSkill2, _ => null };
        if (skill == null || towerSetting == null || !towerSetting.Towers.TryGetValue(id, out var tower))
            return;
        var damages = tower.atkAttr.dmgsWithType;
        var baseValue = skill.skill switch
        {
            SKILL_TYPE.SKILL001 => damages.GetValueOrDefault(DAMAGE_TYPE.PHYSICAL),
            SKILL_TYPE.SKILL002 => damages.GetValueOrDefault(DAMAGE_TYPE.MAGIC),
            SKILL_TYPE.SKILL003 => tower.atkAttr.interval,
            SKILL_TYPE.SKILL004 => tower.criticalRate,
            SKILL_TYPE.SKILL005 => tower.atkAttr.range,
            _ => 0f,
        };
        if (UI.Core.corePrefab?.skillPopup is not { } template)
        {
            Log.Warning("[UISkill] no skill popup template in the menu settings");
            return;
        }
        UI.Core.ui?.popup.ShowPopup<UIPopup_Skill>(template, Enums.PopupType.DESTROY)
            ?.Setup(skill.skill.ToString().ToLowerInvariant(), baseValue * skill.level1, baseValue * skill.level2);
    }
}
