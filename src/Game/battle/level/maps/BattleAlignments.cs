using Core.Health;

namespace ZarivAzazudi.Level.Maps;

/// <summary>The two teams of a battle: the player's units and home bases, and the enemies.</summary>
public static class BattleAlignments
{
    public static readonly SimpleAlignment player = new() { Name = "PlayerAlignment" };
    public static readonly SimpleAlignment enemy = new() { Name = "EnemyAlignment" };

    /// <summary>The revive stones of fallen player units: nobody harms them, the player's revivers aim at them.</summary>
    public static readonly SimpleAlignment fallen = new() { Name = "FallenAlignment" };

    static BattleAlignments()
    {
        player.opponents.Add(enemy);
        enemy.opponents.Add(player);
        player.reviver = fallen;
    }

    public static SerializableIAlignmentProvider Holder(SimpleAlignment alignment) => new() { objectReference = alignment };
}
