/*
 * Gives the render system a draw queue and world bounds for the particles, whose billboards the
 * particle system fills.
 */
using System.Numerics;

namespace Engine.Rendering;

/// <summary>Draws the particles of the system on its object as camera-facing squares with its material's texture.</summary>
public sealed class ParticleSystemRenderer : Renderer
{
    private ParticleSystem? system;

    /// <summary>
    /// Looked up again while missing or once destroyed.
    /// </summary>
    internal ParticleSystem? System => system != null && !system.IsDestroyed ? system : system = GameObject.GetComponent<ParticleSystem>();

    internal override string DefaultMaterialName => "Particle";

    /// <summary>
    /// Without a material, 3000 exceeds 2500, so it draws after opaque items.
    /// </summary>
    internal override int EffectiveQueue => SharedMaterial?.RenderQueue ?? RenderQueue.Transparent;

    public override Bounds Bounds
    {
        get
        {
            var s = System;
            if (s == null || s.ParticleCount == 0) return base.Bounds;
            var ps = s.Particles;
            // Seeded from a live particle, since a default box would stretch to the world origin.
            var b = new Bounds(ps[0].Position, Vector3.Zero);
            for (var i = 1; i < ps.Length; i++) b.Encapsulate(ps[i].Position);
            return b;
        }
    }
}
