

namespace ZarivAzazudi.Towers.Placement;

/// <summary>The first tutorial map opens its slots one by one, while its battle tutorial runs.</summary>
public static class TutorialPlacementRule
{
    public static Func<bool> isBattleTutorialRunning = global::Tarnwell.Wyrmhold.GameplayTutorialController.IsRunning;

    public static bool isFirstTutorialMap => isBattleTutorialRunning() && global::Tarnwell.Wyrmhold.UI.Core.gameData.selectMap == "1-1-1";
}
