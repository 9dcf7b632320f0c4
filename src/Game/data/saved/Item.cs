namespace Tarnwell.Wyrmhold.GameData;

/// <summary>One material owned: how many and its kind.</summary>
public class Item
{
    public int count;
    public Enums.MATERIAL_TYPE type;
}
