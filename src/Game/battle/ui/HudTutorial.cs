using ZarivAzazudi.Affectors;
using ZarivAzazudi.Towers;
using GameCore = Tarnwell.Wyrmhold.UI.Core;

namespace ZarivAzazudi.UI.HUD;

/// <summary>What the HUD tells the battle tutorial: only while a lesson with its configuration runs.</summary>
public static class HudTutorial
{
    /// <summary>The running lesson, or none.</summary>
    public static Tarnwell.Wyrmhold.GameplayTutorialController? Running()
    {
        var tutorial = Tarnwell.Wyrmhold.GameplayTutorialController.GetInstance();
        return tutorial?.gameplayTutorialConfiguration != null ? tutorial : null;
    }

    /// <summary>The running lesson when the battle is on <paramref name="map"/>, or none.</summary>
    public static Tarnwell.Wyrmhold.GameplayTutorialController? On(string map) =>
        GameCore.gameData.selectMap == map ? Running() : null;

    /// <summary>The skill lesson of "1-1-2" holds the popup open (main chapters 2 and 3).</summary>
    public static bool HoldsSkillPopup() => On("1-1-2") is { currentTutorialStepMain: 2 or 3 };

    /// <summary>A card tower that is not a hero card (its first affector makes no hero).</summary>
    public static bool IsPlainTowerCard(Tower tower) =>
        tower.towerID.StartsWith('c') && !(tower.levels.Length > 0 && tower.levels[0].Affectors.Count > 0 && tower.levels[0].Affectors[0] is GenerateHeroAffector);

    /// <summary>A card was picked: the lesson's pointers step aside and point where the card may go.</summary>
    public static void CardPicked(Tower card)
    {
        var tutorial = Running();
        if (tutorial == null)
            return;
        tutorial.TemporaryHideArrow();
        tutorial.TemporaryHideHand();
        if (IsPlainTowerCard(card))
            tutorial.GenerateArrowsForPlacementAreas();
        else if (card.towerID.StartsWith('s'))
            tutorial.GenerateArrowsForEnemies();
    }

    /// <summary>The lesson's pointers come back and the placement arrows go.</summary>
    public static void PlacementEnded(Tarnwell.Wyrmhold.GameplayTutorialController tutorial)
    {
        tutorial.ResumeTemporaryHiddenArrow();
        tutorial.ResumeTemporaryHiddenHand();
        tutorial.RemoveArrowsOfPlacementAreas();
        tutorial.RemoveArrowsOfEnemies();
    }
}
