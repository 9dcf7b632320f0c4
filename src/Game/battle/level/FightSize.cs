using Engine.Physics;
using ZarivAzazudi.Towers.Placement;

namespace ZarivAzazudi.Level;

/// <summary>
/// The largest fight a level's waves can bring, worked out as it loads: the physics' pairs, the hit numbers, the
/// ranges' and the enemy registry's lists are sized for it then, so the battle grows none of them while it runs.
/// </summary>
public readonly record struct FightSize(int peakEnemies, int ranges, int kinds)
{
    /// <summary>The heroes' ranges: five heroes, each with a detector and an attack range.</summary>
    public const int HeroRanges = 10;
    /// <summary>Pairs an enemy may take part in besides the ranges it stands in: shots in it, the nodes it crosses.</summary>
    public const int OtherPairsPerEnemy = 8;
    /// <summary>The most pairs an enemy is allowed for: crowds at a base stand in far fewer ranges than it has.</summary>
    public const int MaxPairsPerEnemy = 40;
    /// <summary>Hit numbers showing at once for each range: a fast tower hits several times in a number's life.</summary>
    public const int NumbersPerRange = 8;
    public const int MaxNumbers = 512;
    /// <summary>What a free placement area is taken to hold.</summary>
    public const int TowersOnFreeArea = 16;

    /// <summary>Overlapping pairs at the peak: each enemy at the bases inside about half the ranges, plus its shots.</summary>
    public int pairs => peakEnemies * Math.Min(MaxPairsPerEnemy, ranges / 2 + OtherPairsPerEnemy);

    /// <summary>Hit numbers showing at once at the peak.</summary>
    public int numbers => Math.Min(MaxNumbers, ranges * NumbersPerRange);

    /// <summary>
    /// The fight of these waves with that many ranges. Enemies of a wave are alive at once at worst, and a wave called
    /// early joins the one still on the field, so the peak is taken as the two largest waves together.
    /// </summary>
    public static FightSize Of(IReadOnlyDictionary<WaveData, List<MapEnemyData>>? waves, int ranges)
    {
        int largest = 0, second = 0;
        var kinds = new HashSet<string>();
        if (waves != null)
        {
            foreach (var (_, enemies) in waves)
            {
                var count = enemies?.Count ?? 0;
                if (count > largest) (largest, second) = (count, largest);
                else if (count > second) second = count;
                if (enemies == null) continue;
                foreach (var e in enemies)
                    if (e != null) kinds.Add(e.enemy);
            }
        }
        return new FightSize(largest + second, Math.Max(0, ranges), kinds.Count);
    }

    /// <summary>The ranges this level can field: one tower a slot or grid tile, a few on a free area, and the heroes.</summary>
    public static int RangesOfPlacements()
    {
        var ranges = HeroRanges;
        ranges += Engine.Objects.GameObject.FindObjectsByType<SingleTowerPlacementArea>().Length;
        foreach (var grid in Engine.Objects.GameObject.FindObjectsByType<TowerPlacementGrid>())
            ranges += Math.Max(1, grid.dimensions.x) * Math.Max(1, grid.dimensions.y);
        ranges += Engine.Objects.GameObject.FindObjectsByType<AnywhereTowerPlacementArea>().Length * TowersOnFreeArea;
        return ranges;
    }

    /// <summary>Sizes the battle-wide stores for this fight: the physics' pairs and the hit numbers.</summary>
    public void Reserve()
    {
        if (peakEnemies <= 0)
            return;
        Physics.ReservePairs(pairs);
        Core.Health.DamageTextsHandler.GetInstance()?.Reserve(numbers);
    }
}
