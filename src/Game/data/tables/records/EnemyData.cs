/*
 * Groups an enemy's texts, effect, attributes and template under the id inherited from BaseData.
 */
using Engine.Objects;

namespace Tarnwell.Wyrmhold.Core;

public class EnemyData : BaseData
{
    public string? type { get; set; }
    public string? charId { get; set; }
    public string? name { get; set; }
    public string? description { get; set; }
    public string? modelName { get; set; }
    public EffectData? effectData { get; set; }
    /// <summary>
    /// Null until assigned, unlike SkillData.basicAttr, which starts with an instance.
    /// </summary>
    public EnemyAttr? baseicAttr { get; set; }
    public ObjectTemplate? prefab { get; set; }
    public bool foldout { get; set; }
    public List<bool> attrFoldout { get; set; } = new();
}
