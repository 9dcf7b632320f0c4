using System.Numerics;
using Engine.Objects;
using Engine.Rendering;
using Engine.UI;
using ZarivAzazudi.Level;
using ZarivAzazudi.Level.Roulette;
using ZarivAzazudi.UI;
using ZarivAzazudi.UI.HUD;

namespace Wyrmhold.Desktop.Tests;

/// <summary>A battle played with the pointer, as steps of a <see cref="WindowScript"/>.</summary>
internal static class BattlePlay
{
    private static RectTransform Rect(Component c) => (RectTransform)c.Transform;

    private static bool Active(GameObject? o) => o is { ActiveInHierarchy: true };

    private static Vector2 OnScreen(Vector3 world)
    {
        var s = Camera.Main!.WorldToScreenPoint(world);
        return new Vector2(s.X, s.Y);
    }

    private static bool FieldStill()
    {
        var rig = GameObject.FindFirstObjectByType<Core.Cameras.CameraRig>();
        return rig == null || !rig.isCameraMoving;
    }

    private static bool RouletteOffered() =>
        RouletteHandler.instance is { GameObject.ActiveInHierarchy: true, skipButton: { Interactable: true, GameObject.ActiveInHierarchy: true } };

    private static bool BattleReady() =>
        LevelManager.instance is { isGameOver: false } && GameplayOpeningHandler.GetInstance() is { isOpeningDone: true }
        && (BuildSidebar.GetInstance() is { towerSpawnButtons.Count: > 0 } || Tarnwell.Wyrmhold.GameplayTutorialController.IsRunning())
        && GameUI.instance is { state: GameUI.State.Normal };

    /// <summary>The battle's state as the steps read it, for a run that gives up.</summary>
    public static string Describe() =>
        $"level {LevelManager.instance?.levelState}, opening done {GameplayOpeningHandler.GetInstance()?.isOpeningDone}, "
        + $"cards {BuildSidebar.GetInstance()?.towerSpawnButtons.Count}, hud {GameUI.instance?.state}, field still {FieldStill()}, "
        + $"roulette {RouletteHandler.instance?.GameObject.ActiveInHierarchy}, lesson chapter {Tutor?.currentTutorialStepMain} step {Tutor?.currentTutorialStepChild} "
        + $"shown {Tutor?.currentGameplayTutorialStep?.text}, next {Tutor?.nextStepButton?.GameObject.ActiveInHierarchy}, clock {Engine.Loop.Time.TimeScale}";

    /// <summary>
    /// Plays a battle as a player would: every tower card onto the free slots (a card, then a slot, as often as
    /// the card allows), the speed button up to its fastest, then waits for the result.
    /// </summary>
    public static void Add(WindowScript script, string label, List<string> notes)
    {
        script.Diagnose ??= Describe;
        script.Steps.Insert(0, (label + " ready", () => RouletteOffered() || BattleReady(), () =>
        {
            // The opening may end on the reward roulette: a player who wants no video skips it.
            if (RouletteOffered())
            {
                script.Shot(label + "-roulette");
                script.Click(Rect(RouletteHandler.instance!.skipButton!));
                Add(script, label, notes);
                return;
            }
            script.Shot(label + "-field");
            if (Tarnwell.Wyrmhold.GameplayTutorialController.IsRunning())
            {
                Lesson(script, label, notes, 0);
                return;
            }
            var cards = BuildSidebar.GetInstance()!.towerSpawnButtons.Where(b => b.tower is { isMagic: false }).ToList();
            Place(script, label, notes, cards, 1, 0);
        }));
    }

    private enum BattleReadyKind { None, Next, Drag, Start, Card }

    private static Tarnwell.Wyrmhold.GameplayTutorialController? Tutor => Tarnwell.Wyrmhold.GameplayTutorialController.GetInstance();

    private static Button? StartButton() =>
        Tutor?.startButtonObject is { ActiveInHierarchy: true } start && LevelManager.instance is { levelState: LevelState.Building }
            ? start.Transform.Find("Button")?.GameObject.GetComponent<Button>() is { Interactable: true } b ? b : null
            : null;

    private static TowerSpawnButton? HandCard() =>
        Tutor is { isShowingHand: true, hand.ActiveInHierarchy: true, handTargetTransform: { } at } && at.GameObject.GetComponent<TowerSpawnButton>() is { } card
            && Usable(card) && Affordable(card) ? card : null;

    private static bool Affordable(TowerSpawnButton card) =>
        card.buyButton is { Interactable: true } && card.GameObject.ActiveInHierarchy && LevelManager.instance is { } level && card.tower is { } t && level.currency.CanAfford(t.levels[0].cost);

    /// <summary>A slot the lesson's arrows mark, else any free slot on screen.</summary>
    private static Vector2? FreeSlot()
    {
        if (Tutor is { arrowsForPlacementAreas.Count: > 0 } t)
            return OnScreen(t.arrowsForPlacementAreas[0].followed.Position);
        foreach (var area in GameObject.FindObjectsByType<ZarivAzazudi.Towers.Placement.SingleTowerPlacementArea>())
        {
            var p = OnScreen(area.Transform.Position);
            if (InWindow(p) && area.Fits(Vector3.Zero, new Core.Utilities.IntVector2(0, 0), new Core.Utilities.IntVector2(0, 0), false) == ZarivAzazudi.Towers.Placement.TowerFitStatus.Fits)
                return p;
        }
        return null;
    }

    private static BattleReadyKind NextAction()
    {
        if (Tutor?.nextStepButton is { Interactable: true, GameObject.ActiveInHierarchy: true })
            return BattleReadyKind.Next;
        if (GameUI.instance is not { state: GameUI.State.Normal } || !FieldStill())
            return BattleReadyKind.None;
        if (HandCard() != null && FreeSlot() != null)
            return BattleReadyKind.Drag;
        if (StartButton() != null)
            return BattleReadyKind.Start;
        // Between lessons a player spends the mana on the cards at hand.
        if (Tutor?.currentGameplayTutorialStep is not { hideNextStepButton: true, showHand: true }
            && BuildSidebar.GetInstance()?.towerSpawnButtons.FirstOrDefault(c => c.tower is { isMagic: false } && Usable(c) && Affordable(c)) != null
            && LevelManager.instance is { levelState: LevelState.SpawningEnemies or LevelState.AllEnemiesSpawned } && FreeSlot() != null)
            return BattleReadyKind.Card;
        return BattleReadyKind.None;
    }

    /// <summary>
    /// A battle with a lesson, played from what the lesson shows: the next-step button when it is offered, the
    /// hand's card dragged onto the arrowed slot, START when it is offered, spare cards onto free slots, until the
    /// battle ends. Every action goes through the window's pointer.
    /// </summary>
    private static void Lesson(WindowScript script, string label, List<string> notes, int actions)
    {
        var settle = script.After(20);
        script.Steps.Insert(0, ($"{label} lesson {actions}", () => settle() && (Over() || NextAction() != BattleReadyKind.None), () =>
        {
            if (Over())
            {
                Finish(script, label, notes);
                return;
            }
            var tutor = Tutor!;
            var kind = NextAction();
            notes.Add($"{label}: lesson chapter {tutor.currentTutorialStepMain} step {tutor.currentTutorialStepChild}: {kind}");
            if (actions == 0)
                script.Shot(label + "-lesson");
            switch (kind)
            {
                case BattleReadyKind.Next:
                    script.Click(Rect(tutor.nextStepButton!));
                    break;
                case BattleReadyKind.Drag:
                    // The card the hand starts at, then the slot the arrows mark.
                    script.Click(Rect(HandCard()!));
                    // A click on the card that does not take it up is noted and the lesson read again.
                    var patience = script.After(90);
                    script.Steps.Insert(0, ($"{label} lesson slot {actions}", () => GameUI.instance is { isBuilding: true } || Over() || patience(), () =>
                    {
                        if (GameUI.instance is { isBuilding: true } && FreeSlot() is { } at && !Over())
                            script.Click(at);
                        else
                            notes.Add($"{label}: the click on the lesson's card did not take it up");
                        Lesson(script, label, notes, actions + 1);
                    }));
                    return;
                case BattleReadyKind.Start:
                    script.Click(Rect(StartButton()!));
                    break;
                case BattleReadyKind.Card:
                    var card = BuildSidebar.GetInstance()!.towerSpawnButtons.First(c => c.tower is { isMagic: false } && Usable(c) && Affordable(c));
                    var slot = FreeSlot()!.Value;
                    script.Click(Rect(card));
                    script.Steps.Insert(0, ($"{label} lesson card {actions}", script.After(10), () =>
                    {
                        if (GameUI.instance is { isBuilding: true })
                            script.Click(slot);
                        Lesson(script, label, notes, actions + 1);
                    }));
                    return;
            }
            Lesson(script, label, notes, actions + 1);
        }));
    }

    private static Button? LevelUp() =>
        GameObject.FindFirstObjectByType<Tarnwell.Wyrmhold.UI.UIPopup_Levelup>() is { okButton: { Interactable: true, GameObject.ActiveInHierarchy: true } ok } ? ok : null;

    private static bool ResultButtons() => CustomEndGameScreen.instance is { } end
        && (Active(end.winMenuButton?.GameObject) || Active(end.winNextButton?.GameObject) || Active(end.loseMenuButton?.GameObject));

    private static bool Over() => LevelManager.instance is not { isGameOver: false };

    private static bool Usable(TowerSpawnButton card) => card is { isCooledDown: true, isCoolingDown: false } && card.currentAmount != 0;

    private static bool InWindow(Vector2 p) => p.X > 0 && p.Y > 0 && p.X < Engine.Platform.Screen.Width && p.Y < Engine.Platform.Screen.Height;

    /// <summary>
    /// One placement, then the next: the next card with uses left (taking turns, as each cools down after use),
    /// then the next slot the view shows. A card or slot click that does not take is noted and tried on the next.
    /// </summary>
    private static void Place(WindowScript script, string label, List<string> notes, List<TowerSpawnButton> cards, int slot, int turn)
    {
        var left = cards.Where(c => c.currentAmount != 0).ToList();
        while (slot <= 6 && !InWindow(OnScreen(ZarivAzazudi.Towers.ScriptedTowerPlacer.FindArea($"slot{slot}")!.Transform.Position)))
            slot++;
        if (left.Count == 0 || slot > 6 || turn > 24)
        {
            Finish(script, label, notes);
            return;
        }
        var card = left[turn % left.Count];
        var area = $"slot{slot}";
        var usesBefore = card.currentAmount;
        var patience = script.After(60);
        // A view still gliding would move the slot from under the pointer; a view that never settles is clicked anyway.
        var settle = script.After(180);
        var steps = new List<(string, Func<bool>, Action)>
        {
            ($"{label} card {card.tower!.towerID}", () => Over() || GameUI.instance is { state: GameUI.State.Normal } && Usable(card), () =>
            {
                if (Over())
                {
                    // Won or lost before every tower stood: on to the result.
                    script.Steps.RemoveRange(0, 2);
                    Finish(script, label, notes);
                    return;
                }
                script.Click(Rect(card));
            }),
            ($"{label} holds {card.tower!.towerID}", () => GameUI.instance is { isBuilding: true } ? FieldStill() || settle() : patience(), () =>
            {
                if (GameUI.instance is { isBuilding: true })
                {
                    script.Click(OnScreen(ZarivAzazudi.Towers.ScriptedTowerPlacer.FindArea(area)!.Transform.Position));
                    return;
                }
                notes.Add($"{label}: the click on card {card.tower!.towerID} did not take it up");
                // The placement step after this one waits for a tower that is not coming.
                script.Steps.RemoveAt(0);
                Place(script, label, notes, cards, slot, turn + 1);
            }),
            ($"{label} placed on {area}", script.After(5), () =>
            {
                var placed = card.currentAmount < usesBefore;
                notes.Add($"{label}: {card.tower!.towerID} {(placed ? "on" : "not on")} {area}");
                Place(script, label, notes, cards, slot + 1, turn + 1);
            }),
        };
        script.Steps.InsertRange(0, steps);
    }

    private static void Finish(WindowScript script, string label, List<string> notes)
    {
        var plan = new List<(string, Func<bool>, Action)>();
        var hud = GameObject.FindFirstObjectByType<BattleHud>()!;
        // The speed button steps through its speeds: pressed until it reads the fastest, as a player in a hurry would.
        for (var press = 0; press < 3; press++)
            plan.Add(($"{label} speed {press + 1}", script.After(10), () =>
            {
                if (hud.speedCaption?.text != "2x" && !Over())
                    script.Click(Rect(hud.speedButton!));
            }));
        plan.Add(($"{label} towers shot", script.After(5), () => script.Shot(label + "-towers")));
        plan.Add(($"{label} result", () => CustomEndGameScreen.instance is { } end && (Active(end.uiWinObj) || Active(end.uiLoseObj)), () => { }));
        plan.Add(($"{label} result drawn", script.After(240), () =>
        {
            var end = CustomEndGameScreen.instance!;
            notes.Add($"{label}: {(end.uiWinObj!.ActiveInHierarchy ? "won" : "lost")} with {LevelManager.instance?.currentHealth} health");
            script.Shot(label + "-result");
        }));
        // A level gained shows its popup over the result; its OK brings the result's buttons.
        plan.Add(($"{label} level-up", () => LevelUp() is { } ok || ResultButtons(), () =>
        {
            if (LevelUp() is { } ok)
            {
                script.Shot(label + "-levelup");
                script.Click(Rect(ok));
            }
        }));
        script.Steps.InsertRange(0, plan);
    }
}
