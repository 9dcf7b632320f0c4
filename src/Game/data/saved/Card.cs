namespace Tarnwell.Wyrmhold.GameData;

/// <summary>One owned card: level, star rank, kind, new mark and duplicates drawn.</summary>
public class Card
{
    public int lv = 1;
    public int star = 1;
    public Enums.CARD_TYPE type = Enums.CARD_TYPE.TOWER;
    public bool isNew = true;
    public int duplicateCount;
}
