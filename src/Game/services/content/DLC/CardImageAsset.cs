/*
 * Names one card sprite: id "c003" becomes "Card/c003.png" in the pack "card".
 */
namespace Tarnwell.Wyrmhold.UI.DLC;

/// <summary>A card's picture.</summary>
public class CardImageAsset : SpriteAbAsset
{
    public const string PACK = "card";

    public CardImageAsset(string cardId) : base(PACK, "Card/" + cardId + ".png")
    {
    }
}
