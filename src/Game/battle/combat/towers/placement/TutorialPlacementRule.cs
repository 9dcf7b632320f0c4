

namespace ZarivAzazudi.Towers.Placement;

/// <summary>
/// The first tutorial map opens its slots one by one. Whether a battle tutorial with its configuration runs is
/// answered by the tutorial controller once it exists; until then no battle counts as a tutorial battle.
/// </summary>
public static class TutorialPlacementRule
{
    public static Func<bool> isBattleTutorialRunning = () => false;

    public static bool isFirstTutorialMap => isBattleTutorialRunning() && global::Tarnwell.Wyrmhold.UI.Core.gameData.selectMap == "1-1-1";
}
