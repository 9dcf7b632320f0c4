namespace Wyrmhold.Rules;

/// <summary>
/// How the endless mode's waves grow: each wave brings more enemies over a longer span than the one before, every
/// fifth wave is a lone boss. The battle makes its waves from these figures and the server bounds a run's kills by them.
/// </summary>
public static class EndlessWaves
{
    /// <summary>The level every endless run is played on.</summary>
    public const string LEVEL = "EL-1";

    /// <summary>The enemy groups the waves draw from (the boss group apart), as content paths.</summary>
    public static readonly string[] GroupPaths = { "Settings/Endless/EnemiesGroup1", "Settings/Endless/EnemiesGroup2", "Settings/Endless/EnemiesGroup3" };

    public const int FIRST_COUNT = 50;
    public const int COUNT_STEP = 20;
    public const float FIRST_DURATION = 70f;
    public const float DURATION_STEP = 30f;
    public const int BOSS_EVERY = 5;
    public const int FIRST_LEVEL = 3;
    public const int LEVEL_STEP = 3;

    /// <summary>
    /// The most enemies the waves can have brought in <paramref name="gameSeconds"/> of battle time: each wave spawns
    /// its enemies evenly over its span, and the next one starts as early as the player can call it (half-way through,
    /// or at once after a boss).
    /// </summary>
    public static int MostEnemies(double gameSeconds)
    {
        if (!(gameSeconds >= 0))
            return 0;
        var total = 0L;
        var start = 0.0;
        for (var wave = 1; start <= gameSeconds && total < int.MaxValue; wave++)
        {
            var boss = wave % BOSS_EVERY == 0;
            var count = boss ? 1 : FIRST_COUNT + (COUNT_STEP * (wave - 1));
            var span = FIRST_DURATION + (DURATION_STEP * (wave - 1));
            var gap = span / count;
            total += Math.Min(count, (long)Math.Floor((gameSeconds - start) / gap) + 1);
            start += boss ? 0 : span / 2;
        }
        return (int)Math.Min(total, int.MaxValue);
    }
}
