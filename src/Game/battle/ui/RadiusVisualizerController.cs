/*
 * Draws one circle for each radius provider of a tower's level, on the placement ghost or on the
 * tower itself. SetupRadiusVisualizers fills a pool in provider order and HideRadiusVisualizers
 * brings the circles back under this object, switched off. Setup touches only as many circles as
 * the level has providers, so switching from a tower with three to one with a single circle needs
 * a hide in between.
 */
using System.Numerics;
using Engine;
using Engine.Assets;
using Engine.Objects;
using Engine.Rendering;
using ZarivAzazudi.Towers;

namespace ZarivAzazudi.UI.HUD;

/// <summary>The range circles of the card being placed or of the selected tower; circles are made once and reused.</summary>
public class RadiusVisualizerController : Behaviour
{
    public ObjectTemplate? radiusVisualizerPrefab;
    public float radiusVisualizerHeight = 0.02f;
    public Vector3 localEuler;
    public float circleOpacity = 0.3f;

    [NonSerializedField] private readonly List<GameObject?> m_RadiusVisualizers = new();

    public IReadOnlyList<GameObject?> radiusVisualizers => m_RadiusVisualizers;

    public void SetupRadiusVisualizers(Tower tower, Transform? ghost)
    {
        // A tower not yet built may have no current level object, so its level is looked up by
        // index; an index past the end gives null and nothing is drawn.
        var level = tower.currentTowerLevel ?? (tower.currentLevel < tower.levels.Length ? tower.levels[tower.currentLevel] : null);
        if (level == null)
            return;
        var providers = level.GetRadiusVisualizers();
        for (var i = 0; i < providers.Count; i++)
        {
            var provider = providers[i];
            if (m_RadiusVisualizers.Count < i + 1)
                m_RadiusVisualizers.Add(Make());
            // A pooled circle hangs under a ghost or tower while shown and is destroyed along with
            // it, so a dead entry is replaced in place.
            if (m_RadiusVisualizers[i].IsMissing())
                m_RadiusVisualizers[i] = Make();
            var circle = m_RadiusVisualizers[i];
            // Make gives null when no prefab is set; the slot stays in the list and is tried again
            // on the next call.
            if (circle == null)
                continue;
            // No ghost means the tower already stands, which is when the "after built" flag hides
            // the circle.
            circle.SetActive(!provider.notShowRadiusEffect && !(provider.notShowRadiusEffectAfterBuilt && ghost == null));
            circle.Transform.SetParent(ghost ?? tower.Transform, false);
            circle.Transform.LocalPosition = Vector3.Zero;
            if (provider.targetter != null)
            {
                circle.Transform.Position = provider.targetter.Transform.Position;
                circle.Transform.EulerAngles = provider.targetter.Transform.EulerAngles;
            }
            // Added after the position is settled, so the lift counts from the targetter's place
            // when there is one.
            circle.Transform.LocalPosition += new Vector3(0f, radiusVisualizerHeight, 0f);
            // The scale is a diameter: a radius of 3 gives a scale of 6, which assumes a prefab
            // one unit wide.
            circle.Transform.LocalScale = Vector3.One * provider.effectRadius * 2f;
            circle.Transform.LocalEulerAngles = localEuler;
            var renderer = circle.GetComponentInChildren<MeshRenderer>();
            // The provider's colour, see-through so that the ground and the road stay readable under it.
            if (renderer != null)
            {
                var c = provider.effectColor;
                // The opacity is a ceiling: with the default 0.3 an alpha of 1 becomes 0.3, while
                // 0.1 stays 0.1.
                renderer.Material.Color = new Color(c.R, c.G, c.B, MathF.Min(c.A, circleOpacity));
            }
        }
    }

    public void HideRadiusVisualizers()
    {
        foreach (var circle in m_RadiusVisualizers)
        {
            if (circle.IsMissing())
                continue;
            // Moving the circle back under this object keeps it alive when the ghost or tower it
            // was shown on is destroyed.
            circle!.Transform.SetParent(Transform, false);
            circle.SetActive(false);
        }
    }

    private GameObject? Make() => radiusVisualizerPrefab == null ? null : GameObject.Instantiate(radiusVisualizerPrefab, Transform);
}
