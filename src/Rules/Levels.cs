namespace Wyrmhold.Rules;

/// <summary>
/// The player's level: the experience a level needs and the level-up a credit of experience brings. One credit
/// raises at most one level and spends that level's experience, so the experience is always the progress within
/// the level, as the header and the result's level box show it.
/// </summary>
public static class Levels
{
    public const int MAX_LEVEL = 40;

    /// <summary>Experience of a daily-dungeon or endless win, and of a lost stage battle.</summary>
    public const int MODE_WIN_EXP = 10;
    public const int LOSS_EXP = 3;

    /// <summary>The experience level <paramref name="level"/> needs (single precision, as the profile shows it).</summary>
    public static float GetLevelMaxExp(int level) => 30f * MathF.Pow(1.1f, level - 1);

    public static bool CanLevelUp(int level, float exp) => level < MAX_LEVEL && exp >= GetLevelMaxExp(level);

    /// <summary>
    /// The experience left after leaving <paramref name="level"/>: its need rounded up is spent, as the header shows
    /// it, so whole gains keep whole experience.
    /// </summary>
    public static float SpendLevel(int level, float exp) => MathF.Max(0f, exp - MathF.Ceiling(GetLevelMaxExp(level)));

    /// <summary>
    /// Adds <paramref name="gain"/> experience; on a level-up the energy gets the new level's whole cap on top.
    /// </summary>
    public static LevelState AddExp(LevelState state, float gain, int vipEnergyCap)
    {
        var exp = state.Exp + gain;
        if (!CanLevelUp(state.Level, exp))
            return state with { Exp = exp, LeveledUp = false };
        var level = state.Level + 1;
        return new LevelState(level, SpendLevel(state.Level, exp), state.Energy + Rules.Energy.MaxEnergy(level, vipEnergyCap), true);
    }
}

/// <summary>A player's level, experience and energy, and whether the last credit raised the level.</summary>
public readonly record struct LevelState(int Level, float Exp, int Energy, bool LeveledUp = false);
