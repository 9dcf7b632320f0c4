/*
 * Names one enemy sprite: id "e01" becomes "Enemy/icon-enemy-e01.png" in the pack "enemy_icon".
 */
namespace Tarnwell.Wyrmhold.UI.DLC;

/// <summary>An enemy's icon.</summary>
public class EnemyImageAsset : SpriteAbAsset
{
    public const string PACK = "enemy_icon";

    public EnemyImageAsset(string enemyId) : base(PACK, "Enemy/icon-enemy-" + enemyId + ".png")
    {
    }
}
