/*
 * Describes a skill with non-null defaults: empty texts and a fresh SkillAttr, leaving only the
 * inherited id nullable.
 */
namespace Tarnwell.Wyrmhold.Core;

/// <summary>A record of the skill table.</summary>
public class SkillData : BaseData
{
    public string type { get; set; } = "";
    public string atkType { get; set; } = "";
    public SkillAttr basicAttr { get; set; } = new();
    public List<bool> attrFoldout { get; set; } = new();
    public bool foldout { get; set; }
}
