using Engine.Objects;

namespace ZarivAzazudi.Level.Maps;

/// <summary>
/// The battle's named layers: ground enemies never report triggers against one another, and the solid ground
/// of a map ("Environment") meets nothing but the bombs that land on it.
/// </summary>
public static class BattleLayers
{
    public const int GroundEnemies = 8;
    public const int Unhittables = 9;
    public const int Environment = 12;

    /// <summary>Slots and grids that take towers.</summary>
    public const int PlacementLayer = 14;

    /// <summary>Free areas that take towers anywhere on their ground.</summary>
    public const int FreePlacementLayer = 15;

    /// <summary>What a tap on a placed tower hits.</summary>
    public const int Towers = 16;

    /// <summary>Where cards may go.</summary>
    public const int PlacementMask = (1 << PlacementLayer) | (1 << FreePlacementLayer);

    public static void Define()
    {
        Layers.Define(GroundEnemies, "GroundEnemies");
        Layers.Define(Unhittables, "Unhittables");
        Layers.Define(Environment, "Environment");
        Layers.Define(PlacementLayer, "PlacementLayer");
        Layers.Define(FreePlacementLayer, "FreePlacementLayer");
        Layers.Define(Towers, "Towers");
    }

    /// <summary>Per world: thousands of enemy pairs would otherwise be tested every physics step.</summary>
    public static void ConfigurePhysics()
    {
        var physics = Engine.Loop.World.Current.GetSystem<Engine.Physics.PhysicsWorld>();
        physics.IgnoreLayerCollision(GroundEnemies, GroundEnemies);
        for (var layer = 0; layer < 32; layer++)
            physics.IgnoreLayerCollision(Environment, layer, layer != CombatLayers.Bombs);
        // The ground sprite is there for the steering's rays only: it meets no range or unit.
        // Placement areas and tower pick boxes answer the HUD's rays only.
        for (var layer = 0; layer < 32; layer++)
        {
            physics.IgnoreLayerCollision(Unhittables, layer);
            physics.IgnoreLayerCollision(PlacementLayer, layer);
            physics.IgnoreLayerCollision(FreePlacementLayer, layer);
            physics.IgnoreLayerCollision(Towers, layer);
        }
    }
}
