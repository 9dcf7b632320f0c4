/*
 * Holds one chest record; generator stays null for a chest without an unlock rule.
 */
using Tarnwell.Wyrmhold;

public sealed class Chest
{
    public bool enabled;
    public int order;
    public int cost;
    public Enums.CHEST_TYPE type;
    public ChestGenerator? generator;
    public List<ChestItem> items = new();
}
