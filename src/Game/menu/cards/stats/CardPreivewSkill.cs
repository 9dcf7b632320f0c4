using Engine.Platform;
using Engine.Rendering;
using Engine.UI;

namespace Tarnwell.Wyrmhold.UI;

/// <summary>The list of a tower card's two in-battle skills, each with its icon and name; every set-up replaces the last.</summary>
public class CardPreivewSkill : UIMono
{
    public TowerSkill? towerSkill1, towerSkill2;
    public TowerSetting? towerSetting;
    public string id = string.Empty;
    public List<CardPreviewSkillItem>? skillItems;

    /// <summary>The text key of a skill name: "d" after its fifth character (skill003 reads skilld003); empty when too short.</summary>
    public static string TextKey(string lowerName) => lowerName.Length < 5 ? string.Empty : lowerName[..5] + "d" + lowerName[5..];

    public void Setup(string id)
    {
        this.id = id;
        towerSetting = TableResources.Load<TowerSetting>(UISkill.TowerSettingPath);
        if (towerSetting == null || !towerSetting.Towers.TryGetValue(id, out var tower))
        {
            Log.Warning($"[CardPreivewSkill] {id} is not in the tower table; no skills are listed");
            Clear();
            return;
        }
        // A skipped NONE entry leaves fewer than two: the next card still starts on an empty list.
        if (skillItems is { Count: > 0 and not 2 })
            Clear();
        towerSkill1 = towerSetting.GetSkill1(id);
        towerSkill2 = towerSetting.GetSkill2(id);
        CreateItem(towerSkill1.skill);
        CreateItem(towerSkill2.skill);
        if (rectTransform is { } rt)
            LayoutRebuilder.ForceRebuildLayoutImmediate(rt);
        GameObject.SetActive(false);
        GameObject.SetActive(true);
    }

    public void CreateItem(SKILL_TYPE type)
    {
        if (skillItems == null)
            skillItems = new List<CardPreviewSkillItem>();
        else if (skillItems.Count == 2)
            Clear();
        if (type == SKILL_TYPE.NONE)
        {
            // NONE has no icon and its name is too short for a text key: no entry.
            Log.Warning($"[CardPreivewSkill] {id} has a skill of type NONE; it is not listed");
            return;
        }
        if (Core.corePrefab?.cardPreviewSkillItem is not { } template)
        {
            Log.Warning("[CardPreivewSkill] no skill entry template in the menu settings");
            return;
        }
        var item = InstantiateAt<CardPreviewSkillItem>(template, rectTransform, false);
        if (item == null)
            return;
        if (item.iconImage != null)
            item.iconImage.Sprite = LoadSkillIcon(type);
        if (item.nameText != null)
            item.nameText.text = Translate.T(TextKey(type.ToString().ToLowerInvariant()));
        skillItems.Add(item);
    }

    private void Clear()
    {
        foreach (var item in skillItems ?? [])
        {
            // Destroying waits for the frame's end: take the entries out of the layout now.
            item.GameObject.SetActive(false);
            item.Transform.SetParent(null, false);
            item.DestoryMe();
        }
        skillItems = new List<CardPreviewSkillItem>();
    }

    public Sprite? LoadSkillIcon(SKILL_TYPE type) => UISkill.LoadSkillIcon(type);
}
