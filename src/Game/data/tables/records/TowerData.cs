/*
 * Groups a tower's record under the inherited id; readers must allow for null in its texts,
 * effect, attributes and template.
 */
using Engine.Objects;

namespace Tarnwell.Wyrmhold.Core;

public class TowerData : BaseData
{
    public string? type { get; set; }
    public string? name { get; set; }
    public EffectData? effectData { get; set; }
    public TowerAttr? baseicAttr { get; set; }
    public ObjectTemplate? prefab { get; set; }
    public bool foldout { get; set; }
    public List<bool> attrFoldout { get; set; } = new();
}
