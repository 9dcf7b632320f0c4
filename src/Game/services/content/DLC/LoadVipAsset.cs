/*
 * Names one badge sprite: "3" becomes "vip/3.png" in the pack "vip".
 */
namespace Tarnwell.Wyrmhold.UI.DLC;

/// <summary>A VIP badge.</summary>
public class LoadVipAsset : SpriteAbAsset
{
    public const string PACK = "vip";

    public LoadVipAsset(string name) : base(PACK, "vip/" + name + ".png")
    {
    }
}
