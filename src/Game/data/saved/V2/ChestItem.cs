namespace Tarnwell.Wyrmhold.GameData.V2;

/// <summary>Chests of one kind owned and the seconds its timer still runs (-1: no timer started).</summary>
public class ChestItem
{
    public int count;
    public int remainderTime = -1;
}
