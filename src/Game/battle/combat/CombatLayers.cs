using Engine.Loop;
using Engine.Objects;
using Engine.Physics;

namespace ZarivAzazudi;

/// <summary>
/// Layers of attack objects and of the ranges that pick targets. Shots never meet shots or ranges, and ranges
/// never meet ranges: with hundreds of shots in the air those pairs would be most of the physics step. Bombs
/// are the solid shots that land on the ground; only they meet a map's solid ground.
/// </summary>
public static class CombatLayers
{
    public const int Projectiles = 10;
    public const int Ranges = 11;
    public const int Bombs = 13;

    /// <summary>Every layer but the three above: what splashes and hit areas look for.</summary>
    public const int UnitMask = ~((1 << Projectiles) | (1 << Ranges) | (1 << Bombs));

    private static World? s_Configured;

    public static void EnsureConfigured()
    {
        if (s_Configured == World.Current)
            return;
        s_Configured = World.Current;
        Layers.Define(Projectiles, "Projectiles");
        Layers.Define(Ranges, "Ranges");
        Layers.Define(Bombs, "Bombs");
        var physics = World.Current.GetSystem<PhysicsWorld>();
        physics.IgnoreLayerCollision(Projectiles, Projectiles);
        physics.IgnoreLayerCollision(Projectiles, Ranges);
        physics.IgnoreLayerCollision(Ranges, Ranges);
        physics.IgnoreLayerCollision(Bombs, Bombs);
        physics.IgnoreLayerCollision(Bombs, Projectiles);
        physics.IgnoreLayerCollision(Bombs, Ranges);
    }

    public static void SetLayer(GameObject root, int layer)
    {
        root.Layer = layer;
        foreach (var child in root.Transform.Children)
            SetLayer(child.GameObject, layer);
    }
}
