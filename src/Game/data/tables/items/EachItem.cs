/// <summary>A card's material suffixes for level-ups and star-ups.</summary>
public sealed class EachItem
{
    public List<string> upgrades = new();
    public List<string> evolves = new();
}
