/*
 * Names one skill sprite: "fire" becomes "skill/fire.png" in the pack "skill".
 */
namespace Tarnwell.Wyrmhold.UI.DLC;

/// <summary>A tower-skill icon.</summary>
public class LoadSkillAsset : SpriteAbAsset
{
    public const string PACK = "skill";

    public LoadSkillAsset(string name) : base(PACK, "skill/" + name + ".png")
    {
    }
}
