using Engine.Objects;

namespace ZarivAzazudi.Level.Maps;

/// <summary>The battle's named layers: ground enemies never report triggers against one another.</summary>
public static class BattleLayers
{
    public const int GroundEnemies = 8;
    public const int Unhittables = 9;

    public static void Define()
    {
        Layers.Define(GroundEnemies, "GroundEnemies");
        Layers.Define(Unhittables, "Unhittables");
    }

    /// <summary>Per world: thousands of enemy pairs would otherwise be tested every physics step.</summary>
    public static void ConfigurePhysics()
    {
        var physics = Engine.Loop.World.Current.GetSystem<Engine.Physics.PhysicsWorld>();
        physics.IgnoreLayerCollision(GroundEnemies, GroundEnemies);
        // The ground is there for the steering's rays only: it meets no range or unit.
        for (var layer = 0; layer < 32; layer++)
            physics.IgnoreLayerCollision(Unhittables, layer);
    }
}
