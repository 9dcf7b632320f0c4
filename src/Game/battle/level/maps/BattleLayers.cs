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

    public static void Define()
    {
        Layers.Define(GroundEnemies, "GroundEnemies");
        Layers.Define(Unhittables, "Unhittables");
        Layers.Define(Environment, "Environment");
    }

    /// <summary>Per world: thousands of enemy pairs would otherwise be tested every physics step.</summary>
    public static void ConfigurePhysics()
    {
        var physics = Engine.Loop.World.Current.GetSystem<Engine.Physics.PhysicsWorld>();
        physics.IgnoreLayerCollision(GroundEnemies, GroundEnemies);
        for (var layer = 0; layer < 32; layer++)
            physics.IgnoreLayerCollision(Environment, layer, layer != CombatLayers.Bombs);
        // The ground sprite is there for the steering's rays only: it meets no range or unit.
        for (var layer = 0; layer < 32; layer++)
            physics.IgnoreLayerCollision(Unhittables, layer);
    }
}
