using Engine.Objects;
using Engine.Rendering;

namespace Tarnwell.Wyrmhold.UI;

/// <summary>
/// Moves every material of a card model into its own mask layer: "_ID" up by <see cref="maskId"/> and the render queue
/// by ten times it, so card models drawn one after another each keep to their own card.
/// </summary>
public class MaskIDChanger : Behaviour
{
    public int maskId = 1;

    public void ChangeMaskID() => Shift(GameObject, maskId, 10 * maskId);

    /// <summary>Gives every renderer under the object copies of its materials, those with "_ID" shifted.</summary>
    public static void Shift(GameObject root, int id, int queue)
    {
        var list = new List<Renderer>();
        root.GetComponentsInChildren(list, true);
        foreach (var renderer in list)
        {
            var materials = renderer.SharedMaterials;
            var copies = new Material[materials.Length];
            for (var i = 0; i < materials.Length; i++)
            {
                var copy = new Material(materials[i]);
                if (copy.HasProperty(Material.IdProperty))
                {
                    copy.SetInt(Material.IdProperty, copy.GetInt(Material.IdProperty) + id);
                    copy.RenderQueue += queue;
                }
                copies[i] = copy;
            }
            renderer.SharedMaterials = copies;
        }
    }
}
