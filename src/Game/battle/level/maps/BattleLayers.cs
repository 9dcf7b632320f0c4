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
    public static void ConfigurePhysics() =>
        Engine.Loop.World.Current.GetSystem<Engine.Physics.PhysicsWorld>().IgnoreLayerCollision(GroundEnemies, GroundEnemies);
}
