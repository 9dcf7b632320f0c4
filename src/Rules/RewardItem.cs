namespace Wyrmhold.Rules;

/// <summary>
/// One reward as the tables give it: an id ("Coin", "Gem", "Energy", a material "item…", a chest "box…" or a card),
/// a card or material grade, a count and, for coins paid in bundles, the amount of one bundle.
/// </summary>
public readonly record struct RewardItem(string Id, string Grade, int Count, int Amount)
{
    /// <summary>What the reward is worth in its own unit: count × amount for bundled coins, else the count.</summary>
    public int Total => Amount > 0 ? Count * Amount : Count;

    public bool IsCoin => Id.Equals("coin", StringComparison.OrdinalIgnoreCase);

    public bool IsGem => Id.Equals("gem", StringComparison.OrdinalIgnoreCase);
}
