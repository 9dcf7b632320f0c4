using System.Numerics;
using Engine.Input;
using Engine.Loop;
using Engine.Objects;
using Engine.Rendering;
using Tarnwell.Wyrmhold;
using ZarivAzazudi.Level;
using ZarivAzazudi.Level.Roulette;
using ZarivAzazudi.Towers.Placement;
using ZarivAzazudi.UI.HUD;

namespace Wyrmhold.Game.Tests.Tutorial;

/// <summary>
/// Takes a battle tutorial's steps as a player does, with the mouse alone: spins the lesson's wheel, reads on
/// with the next-step button, drags the card the hand starts at onto a free slot, drags the hero onto the enemy
/// the hands point to, taps the tower, skill and confirm the upgrade lesson points at, and presses START when it
/// is offered. Each call moves the pointer one frame on; a gesture spans a few calls. Always true, to sit in a
/// wait's condition.
/// </summary>
public static class LessonPlayer
{
    /// <summary>The mouse the player holds: the engine's input source while a lesson is played.</summary>
    public static readonly TestInputSource Pointer = new();

    private static World? s_World;

    // One frame of a gesture: where the pointer is, counted from the targets as they stand that frame, and whether it is pressed.
    private readonly record struct PointerFrame(Func<Vector2> From, Func<Vector2> To, float T, bool Down);

    private static readonly Queue<PointerFrame> s_Gesture = new();
    private static bool s_Down;
    private static ZarivAzazudi.Agents.Agent? s_Sent;

    /// <summary>What the last gesture was for, for a failure's message.</summary>
    public static string LastAction { get; private set; } = "";

    /// <summary>
    /// Makes <see cref="Pointer"/> the input source of the current world. A test calls it before the battle is
    /// built, so the battle's input finds a mouse; <see cref="Step"/> calls it on first use in a world.
    /// </summary>
    public static void UsePointer()
    {
        s_Gesture.Clear();
        s_Down = false;
        s_Sent = null;
        LastAction = "";
        Pointer.Release();
        Input.SetSource(Pointer);
        s_World = World.Current;
    }

    public static bool Step()
    {
        if (!ReferenceEquals(s_World, World.Current))
            UsePointer();
        if (s_Gesture.Count > 0)
        {
            Apply(s_Gesture.Dequeue());
            return true;
        }
        if (s_Down)
            Lift();
        var lesson = GameplayTutorialController.GetInstance();
        if (lesson?.gameplayTutorialConfiguration == null)
            return true;
        // The wheel covers the battle until it has turned and closed: spin it, then wait.
        if (RouletteHandler.instance is { GameObject.ActiveInHierarchy: true } wheel)
        {
            if (wheel.videoButton is { Interactable: true, GameObject.ActiveInHierarchy: true } spin)
                Tap("spin", Centre(spin));
            return true;
        }
        // Told to drag the hero onto the enemy, a player does that before reading on.
        if (lesson.handsForTeachingToMoveHeroToEnemy.Count > 0 && SendHeroAtLessonEnemy())
            return true;
        // "Place your towers, then press START": a talk that opens every card is read after the placing.
        if (lesson.currentGameplayTutorialStep is { manuallyEnableAllButtons: true } && GameUI.instance is { state: GameUI.State.Normal } && PlaceCard(lesson))
            return true;
        if (lesson.nextStepButton is { GameObject.ActiveInHierarchy: true, Interactable: true } next)
        {
            Tap("next step", Centre(next));
            return true;
        }
        if (GameUI.instance is not { state: GameUI.State.Normal } ui)
            return true;
        if (PlaceCard(lesson))
            return true;
        // The upgrade lesson: tap the tower the hands blink on, then the skill they point at, then its confirm.
        if ((Pointed(lesson.handsForSkillConfirmButtons) ?? Pointed(lesson.handsForSkillButtons)) is { } skill)
        {
            Tap("skill " + skill.GameObject.Name, Centre(skill));
            return true;
        }
        if (lesson.handsForTowers.Count > 0 && lesson.handsForTowers[0].followed.GameObject.GetComponent<ZarivAzazudi.Towers.Tower>() is { } tower
            && ui.currentSelectedTower != tower)
        {
            Tap("tower " + tower.towerID, OnScreen(tower.Transform.Position + new Vector3(0f, 1.5f, 0f)));
            return true;
        }
        if (lesson.startButtonObject is { ActiveInHierarchy: true } start && LevelManager.instance is { levelState: LevelState.Building }
            && start.Transform.Find("Button")?.GameObject.GetComponent<Engine.UI.Button>() is { Interactable: true, GameObject.ActiveInHierarchy: true } press)
            Tap("start", Centre(press));
        return true;
    }

    // A hand names the card; arrows on the free slots alone, or a talk that opens every card, mean any plain tower will do.
    private static bool PlaceCard(GameplayTutorialController lesson)
    {
        var card = lesson.isShowingHand ? lesson.handTargetTransform?.GameObject.GetComponent<TowerSpawnButton>()
            : lesson.arrowsForPlacementAreas.Count > 0 || lesson.currentGameplayTutorialStep is { manuallyEnableAllButtons: true } ? BuildSidebar.GetInstance()?.towerSpawnButtons.FirstOrDefault(b => b.tower != null && HudTutorial.IsPlainTowerCard(b.tower) && Usable(b))
            : null;
        if (card == null || !Usable(card) || FreeSlot(lesson) is not { } slot)
            return false;
        Drag("card " + card.tower!.towerID, () => Centre(card), () => OnScreen(slot.Transform.Position), 12);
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
        Func<Vector2> from = () => OnScreen(hero.Transform.Position + new Vector3(0f, 0.9f, 0f));
        Func<Vector2> to = () => OnScreen(enemy.Transform.Position + new Vector3(0f, 0.5f, 0f));
        // The steering counts a drag only from frames that move the finger more than its threshold.
        var frames = Math.Clamp((int)(Vector2.Distance(from(), to()) / 20f), 2, 12);
        s_Sent = enemy;
        Drag("hero at " + enemy.GameObject.Name, from, to, frames);
        return true;
    }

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
            if (area.Fits(Vector3.Zero, new Core.Utilities.IntVector2(0, 0), new Core.Utilities.IntVector2(0, 0), false) == TowerFitStatus.Fits)
                return area;
        }
        return null;
    }

    // An arrowed slot on screen first, as a player takes the one pointed at; else any free one on screen.
    private static SingleTowerPlacementArea? FreeSlot(GameplayTutorialController lesson)
    {
        foreach (var (_, followed) in lesson.arrowsForPlacementAreas)
        {
            if (followed.GameObject.GetComponent<SingleTowerPlacementArea>() is { } area && Takes(area) && Visible(area.Transform.Position))
                return area;
        }
        foreach (var area in GameObject.FindObjectsByType<SingleTowerPlacementArea>())
        {
            if (Takes(area) && Visible(area.Transform.Position))
                return area;
        }
        return null;
    }

    private static bool Takes(SingleTowerPlacementArea area) =>
        area.Fits(Vector3.Zero, new Core.Utilities.IntVector2(0, 0), new Core.Utilities.IntVector2(0, 0), false) == TowerFitStatus.Fits;

    private static bool Visible(Vector3 world)
    {
        var p = OnScreen(world);
        return p.X > 0f && p.Y > 0f && p.X < Engine.Platform.Screen.Width && p.Y < Engine.Platform.Screen.Height;
    }

    /// <summary>The window point of a world position, as the battle camera draws it.</summary>
    public static Vector2 OnScreen(Vector3 world)
    {
        var s = Camera.Main!.WorldToScreenPoint(world);
        return new Vector2(s.X, s.Y);
    }

    /// <summary>The window point at the middle of an interface element.</summary>
    public static Vector2 Centre(Component c) => ((Engine.UI.RectTransform)c.Transform).WorldRect.Center;

    /// <summary>A gesture is under way: the next calls of <see cref="Step"/> move it on.</summary>
    public static bool Busy => s_Gesture.Count > 0;

    /// <summary>Starts a tap at a window point; <see cref="Step"/> plays it out, a frame a call.</summary>
    public static void Tap(Vector2 at) => Tap("tap", at);

    /// <summary>Starts a drag between two points, taken anew each frame (the things under them move); <see cref="Step"/> plays it out.</summary>
    public static void Drag(Func<Vector2> from, Func<Vector2> to, int frames = 12) => Drag("drag", from, to, frames);

    // Press, hold a frame, let go; then leave the game two frames to answer before the next look.
    private static void Tap(string what, Vector2 at)
    {
        LastAction = what;
        Func<Vector2> p = () => at;
        s_Gesture.Enqueue(new PointerFrame(p, p, 0f, true));
        s_Gesture.Enqueue(new PointerFrame(p, p, 0f, true));
        s_Gesture.Enqueue(new PointerFrame(p, p, 0f, false));
        s_Gesture.Enqueue(new PointerFrame(p, p, 0f, false));
        Apply(s_Gesture.Dequeue());
    }

    // Press on the first target, slide onto the second over some frames, rest there, let go.
    private static void Drag(string what, Func<Vector2> from, Func<Vector2> to, int frames)
    {
        LastAction = what;
        s_Gesture.Enqueue(new PointerFrame(from, to, 0f, true));
        s_Gesture.Enqueue(new PointerFrame(from, to, 0f, true));
        for (var i = 1; i <= frames; i++)
            s_Gesture.Enqueue(new PointerFrame(from, to, i / (float)frames, true));
        s_Gesture.Enqueue(new PointerFrame(from, to, 1f, true));
        s_Gesture.Enqueue(new PointerFrame(from, to, 1f, false));
        s_Gesture.Enqueue(new PointerFrame(from, to, 1f, false));
        Apply(s_Gesture.Dequeue());
    }

    private static void Apply(PointerFrame f)
    {
        var at = f.T <= 0f ? f.From() : f.T >= 1f ? f.To() : Vector2.Lerp(f.From(), f.To(), f.T);
        Pointer.MoveMouse(at.X, at.Y);
        if (f.Down)
            Pointer.Press();
        else
            Pointer.Release();
        s_Down = f.Down;
    }

    private static void Lift()
    {
        Pointer.Release();
        s_Down = false;
    }
}
