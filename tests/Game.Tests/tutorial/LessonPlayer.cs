using Engine.Objects;
using Tarnwell.Wyrmhold;
using ZarivAzazudi.Level;
using ZarivAzazudi.Level.Roulette;
using ZarivAzazudi.Towers.Placement;
using ZarivAzazudi.UI.HUD;

namespace Wyrmhold.Game.Tests.Tutorial;

/// <summary>
/// Takes a battle tutorial's steps as a player does, one action a frame: spins the lesson's wheel, reads on with
/// the next-step button, puts the card the hand starts at onto a free slot, sends the hero at the enemy the hands
/// point to, taps the tower, skill and confirm the upgrade lesson points at, and presses START when it is offered.
/// Always true, to sit in a wait's condition.
/// </summary>
public static class LessonPlayer
{
    public static bool Step()
    {
        var lesson = GameplayTutorialController.GetInstance();
        if (lesson?.gameplayTutorialConfiguration == null)
            return true;
        if (RouletteHandler.instance is { GameObject.ActiveInHierarchy: true, videoButton: { Interactable: true, GameObject.ActiveInHierarchy: true } spin })
        {
            spin.OnClick.Invoke();
            return true;
        }
        // Told to drag the hero onto the enemy, a player does that before reading on.
        if (lesson.handsForTeachingToMoveHeroToEnemy.Count > 0 && SendHeroAtLessonEnemy())
            return true;
        if (lesson.nextStepButton is { GameObject.ActiveInHierarchy: true, Interactable: true } next)
        {
            next.OnClick.Invoke();
            return true;
        }
        if (GameUI.instance is not { state: GameUI.State.Normal } ui)
            return true;
        // A hand names the card; arrows on the free slots alone, or a talk that opens every card, mean any plain tower will do.
        var card = lesson.isShowingHand ? lesson.handTargetTransform?.GameObject.GetComponent<TowerSpawnButton>()
            : lesson.arrowsForPlacementAreas.Count > 0 || lesson.currentGameplayTutorialStep is { manuallyEnableAllButtons: true } ? BuildSidebar.GetInstance()?.towerSpawnButtons.FirstOrDefault(b => b.tower != null && HudTutorial.IsPlainTowerCard(b.tower) && Usable(b))
            : null;
        if (card != null && Usable(card) && FreeSlot() is { } slot)
        {
            card.OnClick();
            if (ui.isBuilding)
                Build(ui, slot);
            return true;
        }
        // The upgrade lesson: tap the tower the hands blink on, then the skill they point at, then its confirm.
        if ((Pointed(lesson.handsForSkillConfirmButtons) ?? Pointed(lesson.handsForSkillButtons)) is { } skill)
        {
            skill.OnClick.Invoke();
            return true;
        }
        if (lesson.handsForTowers.Count > 0 && lesson.handsForTowers[0].followed.GameObject.GetComponent<ZarivAzazudi.Towers.Tower>() is { } tower
            && ui.currentSelectedTower != tower)
        {
            ui.SelectTower(tower);
            return true;
        }
        if (lesson.startButtonObject is { ActiveInHierarchy: true } start && LevelManager.instance is { levelState: LevelState.Building }
            && start.Transform.Find("Button")?.GameObject.GetComponent<Engine.UI.Button>() is { Interactable: true } press)
            press.OnClick.Invoke();
        return true;
    }

    // The hands show the drag from the hero onto the lesson's enemy.
    private static bool SendHeroAtLessonEnemy()
    {
        if (HerosMovementController.GetInstance() is not { receiveInput: true } steering || steering.GetIsControllingHero()
            || LevelManager.instance?.enemies.GetValueOrDefault("c066") is not { Count: > 0 } found
            || GameplayInitializer.GetInstance()?.heroObject?.GetComponent<ZarivAzazudi.Heros.Hero>() is not { isDead: false } hero)
            return false;
        var enemy = found[0];
        if (enemy == s_Sent)
            return false;
        s_Sent = enemy;
        steering.SetChosenHero(hero);
        steering.SetTargetOfHero(enemy, enemy.Transform);
        steering.SetChosenHero(null);
        return true;
    }

    private static ZarivAzazudi.Agents.Agent? s_Sent;

    private static Engine.UI.Button? Pointed(List<(GameObject pointer, Transform followed)> hands)
    {
        foreach (var (_, followed) in hands)
        {
            if (followed.GameObject.GetComponent<Engine.UI.Button>() is { Interactable: true, GameObject.ActiveInHierarchy: true } button)
                return button;
        }
        return null;
    }

    public static bool Usable(TowerSpawnButton card) =>
        card is { isCooledDown: true, isCoolingDown: false, buyButton.Interactable: true, GameObject.ActiveInHierarchy: true } && card.currentAmount != 0
        && LevelManager.instance is { } level && card.tower is { } tower && (tower.isFreeTower || level.currency.CanAfford(tower.purchaseCost));

    /// <summary>A slot that takes a tower now, as the lesson's arrows mark them.</summary>
    public static SingleTowerPlacementArea? FreeSlot()
    {
        foreach (var area in GameObject.FindObjectsByType<SingleTowerPlacementArea>())
        {
            if (area.Fits(System.Numerics.Vector3.Zero, new Core.Utilities.IntVector2(0, 0), new Core.Utilities.IntVector2(0, 0), false) == TowerFitStatus.Fits)
                return area;
        }
        return null;
    }

    private static void Build(GameUI ui, SingleTowerPlacementArea slot)
    {
        var ray = new Engine.Ray(slot.Transform.Position + new System.Numerics.Vector3(0f, 50f, 0f), -System.Numerics.Vector3.UnitY);
        if (!Engine.Physics.Physics.Raycast(ray, out var hit, float.PositiveInfinity, ui.currentTowerPlacementAreaMask, Engine.Physics.QueryTriggers.Collide))
            return;
        ui.MoveGhostWithRaycastHit(hit);
        ui.BuyTower();
    }
}
