/*
 * Groups a hero's record under the inherited id; effect, attributes and template may be null,
 * while attrFoldout starts as an empty list.
 */
using Engine.Objects;

namespace Tarnwell.Wyrmhold.Core;

public class HeroData : BaseData
{
    public string? type { get; set; }
    public string? name { get; set; }
    public EffectData? effectData { get; set; }
    public HeroAttr? baseicAttr { get; set; }
    public ObjectTemplate? prefab { get; set; }
    public bool foldout { get; set; }
    public List<bool> attrFoldout { get; set; } = new();
}
