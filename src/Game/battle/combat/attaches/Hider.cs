/*
 * Collects the materials of all renderers under the unit at attach and recolours them, then writes
 * fixed normal values back when the effect ends. Only one such effect does the colouring: a later
 * one on the same unit removes itself during Init. The handler calls ResumeNormal after the last
 * effect of this kind has gone, so ending a duplicate leaves the unit a ghost.
 */
using Core.Health;
using Engine;
using Engine.Objects;
using Engine.Rendering;
using ZarivAzazudi.Targetting;

namespace ZarivAzazudi.Towers.Projectiles;

/// <summary>Makes its unit a ghost: recoloured, and invisible to targetters that cannot find hidden units.</summary>
public class Hider : Attache
{
    public const string GhostMaterialMark = "uv-ghost";

    [NonSerializedField] public List<Material>? mats;

    private static readonly List<Renderer> s_Renderers = new();

    public override void Init(DamageableBehaviour? unit, DamageableBehaviour? source, Targetter? sourceTargetter)
    {
        // Asked before base.Init, so this effect cannot be mistaken for one that was already
        // there.
        var handler = unit != null ? unit.GetComponent<AttachesObjectHandler>() : null;
        if (handler != null && handler.GetAttachesContainType(typeof(Hider)))
        {
            base.Init(unit, source, sourceTargetter);
            RemoveAttache();
            return;
        }
        base.Init(unit, source, sourceTargetter);
        if (!isStillAttached || unit == null)
            return;
        if (mats == null) mats = new List<Material>();
        else mats.Clear();
        unit.GameObject.GetComponentsInChildren(s_Renderers, true);
        foreach (var r in s_Renderers)
            mats.Add(r.Material);
        // The list is static and shared by all instances; clearing it keeps it from holding on to
        // renderers.
        s_Renderers.Clear();
        Action();
    }

    public override void Action()
    {
        if (!target.Exists() || mats == null)
            return;
        foreach (var m in mats)
        {
            // Materials whose name carries the mark are switched by colour alone; the others also
            // change opacity.
            if (m.Name.Contains(GhostMaterialMark, StringComparison.Ordinal))
                m.SetColor(Material.ColorProperty, new Color(0f, 1f, 1f, 1f));
            else
            {
                m.SetColor(Material.ColorProperty, new Color(0.0275f, 0.0353f, 0.3686f, 1f));
                m.SetFloat("_Opacity", 0.4f);
            }
        }
    }

    public override void ResumeNormal()
    {
        if (!target.Exists() || mats == null)
            return;
        // Writes constants, not remembered values, so a colour the material had before the effect
        // is not brought back.
        foreach (var m in mats)
        {
            if (m.Name.Contains(GhostMaterialMark, StringComparison.Ordinal))
                m.SetColor(Material.ColorProperty, new Color(0f, 0f, 0f, 0f));
            else
            {
                m.SetColor(Material.ColorProperty, new Color(1f, 1f, 1f, 0f));
                m.SetFloat("_Opacity", 1f);
            }
        }
    }

    public override void AfterRemoveAttache(Attache? lastSameTypeAttache) { }
}
