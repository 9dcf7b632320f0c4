/*
 * Keeps the tutorial's arrows and hands on their targets. Update places the step's own pointers,
 * then TickPointers moves the groups, which are lists of a copied pointer and the transform it
 * follows. The Generate methods empty a group and fill it with copies of the step's arrow or hand;
 * the Remove methods destroy them. Slide and blink share the same three counters, so an advance
 * made for one group also shows in the others that read them. A new group therefore needs care
 * about who advances the counters in a frame.
 */
using System.Numerics;
using Core.Utilities;
using Engine.Loop;
using Engine.Objects;
using Engine.Platform;
using Engine.Rendering;
using ZarivAzazudi.Agents;
using ZarivAzazudi.Affectors;
using ZarivAzazudi.Level;
using ZarivAzazudi.Towers;
using ZarivAzazudi.Towers.Placement;
using ZarivAzazudi.UI;

namespace Tarnwell.Wyrmhold;

/// <summary>The tutorial's pointers: the step's arrows and hand, and the groups that follow scene objects, moved in real time.</summary>
public partial class GameplayTutorialController
{
    /// <summary>
    /// Seconds the hand rests at either end. The slide between takes one second, so a full cycle of
    /// the step hand lasts about 1.5 seconds.
    /// </summary>
    public const float HandHold = 0.25f;
    /// <summary>
    /// Seconds of unscaled time before a step's hidden next-step button appears.
    /// </summary>
    public const float NextStepDelay = 0.5f;

    /// <summary>Where the extra pointers are put; the overlay builder sets it, else the step hand's parent.</summary>
    public Transform? pointerLayer;

    /// <summary>
    /// In these lists the pointer is a copy that Clear destroys; the followed transform belongs to
    /// the scene and is only read.
    /// </summary>
    [NonSerializedField] public readonly List<(GameObject pointer, Transform followed)> arrowsForPlacementAreas = new();
    [NonSerializedField] public readonly List<(GameObject pointer, Transform followed)> arrowsForEnemies = new();
    [NonSerializedField] public readonly List<(GameObject pointer, Transform followed)> handsForTeachingToMoveHero = new();
    [NonSerializedField] public readonly List<(GameObject pointer, Transform followed)> handsForTeachingToMoveHeroToEnemy = new();
    [NonSerializedField] public readonly List<(GameObject pointer, Transform followed)> handsForTowers = new();
    [NonSerializedField] public readonly List<(GameObject pointer, Transform followed)> handsForSkillButtons = new();
    [NonSerializedField] public readonly List<(GameObject pointer, Transform followed)> handsForSkillConfirmButtons = new();

    /// <summary>
    /// Used by both motions: the slide counts it up to HandHold, the blink runs it from 0 to 2
    /// seconds.
    /// </summary>
    [NonSerializedField] public float handStartHoldingTimeCount;
    [NonSerializedField] public float handEndHodingTimeCount;
    /// <summary>
    /// The slide's place from 0 (start) to 1 (end). The last step can overshoot, for example 0.95 +
    /// 0.1 = 1.05, so readers clamp it.
    /// </summary>
    [NonSerializedField] public float handMovingProgress;

    /// <summary>Screen size the tick judges "off screen" by; the window's unless a test pins it.</summary>
    public static Func<Vector2>? screenSizeOverride;

    private static Vector2 ScreenSize => screenSizeOverride?.Invoke() ?? new Vector2(Screen.Width, Screen.Height);

    // The wheel covers the battle, but START sits on the lesson's canvas above it: while the wheel is open START
    // waits, or a press through the wheel would start the waves before its prize (and the fourth stage's lesson
    // would take the waves' start for the prize's chapter).
    private void KeepStartUnderTheWheel()
    {
        // Outside the intro and building states, or without a level, START is left as it is.
        if (startButtonObject == null || !isTutorialStarted || gameplayTutorialConfiguration == null
            || LevelManager.instance is not { levelState: LevelState.Intro or LevelState.Building })
            return;
        // A missing wheel counts as closed, so START shows on stages without one.
        var show = ZarivAzazudi.Level.Roulette.RouletteHandler.instance is not { GameObject.ActiveInHierarchy: true };
        if (startButtonObject.ActiveSelf != show)
            startButtonObject.SetActive(show);
    }

    protected override void Update()
    {
        // Unscaled, so the pointers keep moving while the game's time is stopped.
        var dt = Time.UnscaledDeltaTime;
        HideTowerButtonsAtStart();
        CloseForResult();
        DropLeftBoxes();
        SettleBox2(dt);
        KeepStartUnderTheWheel();
        // Time is counted only while the step wants the button and it is still hidden; showing it
        // ends the count.
        if (currentGameplayTutorialStep is { hideNextStepButton: false } && nextStepButton != null && !nextStepButton.GameObject.ActiveSelf)
        {
            timeCountForEnablingNextStepButton += dt;
            if (timeCountForEnablingNextStepButton >= NextStepDelay)
                nextStepButton.GameObject.SetActive(true);
        }
        // The target can be destroyed while the arrow is up; the arrow then stays where it was.
        if (arrow is { ActiveInHierarchy: true } && arrowTargetTransform.Exists())
            FollowTarget(arrow, arrowTargetTransform!, arrowAnchoredPositionMultiplier);
        if (arrow2 is { ActiveInHierarchy: true } && arrow2TargetTransform.Exists())
            FollowTarget(arrow2, arrow2TargetTransform!, arrow2AnchoredPositionMultiplier);
        if (hand is { ActiveInHierarchy: true })
        {
            // A followed target refreshes the start each frame; without one the start already set
            // is kept.
            if (handTargetTransform.Exists())
                handStartPos = handTargetTransform!.Position;
            hand.Transform.Position = Vector3.Lerp(handStartPos, handEndPos, Math.Clamp(handMovingProgress, 0f, 1f));
            // The position was set afresh just above, so this offset does not add up over frames.
            // A target 100 wide with a multiplier of 0.5 shifts the hand by 50.
            if (handTargetTransform is Engine.UI.RectTransform rt && hand.Transform is Engine.UI.RectTransform own)
                own.AnchoredPosition += new Vector2(rt.Width * handAnchoredPositionMultiplier.X, rt.Height * handAnchoredPositionMultiplier.Y);
            // Advanced after placing, so the new progress shows in the next frame.
            AdvanceSlide(dt, hand);
        }
        TickPointers(dt);
        if (arrowObjectForDim is { ActiveInHierarchy: true } && arrowObjectTargetTransform.Exists())
            arrowObjectForDim.Transform.Position = arrowObjectTargetTransform!.Position;
    }

    /// <summary>The group pointers' part of the tick; apart so tests can drive it with their own frame time.</summary>
    public void TickPointers(float dt)
    {
        // Without a camera, pointers over placement areas, enemies and towers stay put; the skill
        // hands need none and still tick.
        var camera = Camera.Main;
        if (camera != null)
        {
            foreach (var (pointer, area) in arrowsForPlacementAreas)
                pointer.Transform.Position = OnScreen(camera, area);
            foreach (var (pointer, enemy) in arrowsForEnemies)
            {
                if (enemy.Exists())
                    pointer.Transform.Position = OnScreen(camera, enemy);
            }
        }
        var size = ScreenSize;
        for (var i = 0; i < handsForTeachingToMoveHero.Count; i++)
        {
            var (pointer, hero) = handsForTeachingToMoveHero[i];
            var p = camera != null && hero.Exists() ? OnScreen(camera, hero) : pointer.Transform.Position;
            // Hidden but kept in the list, so the hand returns when its hero is back on screen.
            if (Off(p, size))
            {
                pointer.SetActive(false);
                continue;
            }
            pointer.SetActive(true);
            // The index runs over the whole list: hands 0 to 3 swipe in the four directions, while
            // a second hero's hands, 4 to 7, rest on that hero.
            pointer.Transform.Position = Vector3.Lerp(p, SwipeEnd(i, p, size), Math.Clamp(handMovingProgress, 0f, 1f));
        }
        // Both hero groups advance the shared slide while the step hand rests, so the hero hands slide at twice the
        // step hand's pace; each advance poses the hands of both groups, so no press or release is missed.
        var heroHands = (handsForTeachingToMoveHero.Count > 0 || handsForTeachingToMoveHeroToEnemy.Count > 0) && hand != null && !hand.ActiveSelf;
        // With both advances a frame of 0.02 seconds adds 0.04, so the slide takes half a second.
        // While the step hand is active, Update makes the advance instead.
        if (heroHands)
            AdvanceSlide(dt, null, handsForTeachingToMoveHero, handsForTeachingToMoveHeroToEnemy);
        // Worked out once for the whole group, from the first enemy listed under this key. It
        // stays null when there is no camera, no such enemy or a destroyed one.
        Vector3? enemyPoint = null;
        if (camera != null && LevelManager.instance?.enemies.TryGetValue("c066", out var lesson) == true && lesson.Count > 0 && lesson[0].Exists())
            enemyPoint = OnScreen(camera, lesson[0].Transform);
        foreach (var (pointer, hero) in handsForTeachingToMoveHeroToEnemy)
        {
            var p = camera != null && hero.Exists() ? OnScreen(camera, hero) : pointer.Transform.Position;
            if (Off(p, size))
            {
                pointer.SetActive(false);
                continue;
            }
            pointer.SetActive(true);
            // Without an enemy point both ends are the same and the hand rests on its hero.
            pointer.Transform.Position = Vector3.Lerp(p, enemyPoint ?? p, Math.Clamp(handMovingProgress, 0f, 1f));
        }
        // The groups swap places, but both are passed again: a pose changes only in the call that
        // crosses a threshold, and a group left out would keep its old pose.
        if (heroHands)
            AdvanceSlide(dt, null, handsForTeachingToMoveHeroToEnemy, handsForTeachingToMoveHero);
        if (camera != null)
        {
            foreach (var (pointer, tower) in handsForTowers)
            {
                if (!tower.Exists())
                    continue;
                var p = OnScreen(camera, tower);
                pointer.Transform.Position = p;
                // The position is set even off screen; visibility alone depends on the test.
                pointer.SetActive(!Off(p, size));
            }
        }
        // Guarded because AdvanceBlink moves the shared counter even for an empty group, which
        // would disturb a running slide.
        if (handsForTowers.Count > 0)
            AdvanceBlink(dt, handsForTowers);
        TickSkillHands(handsForSkillButtons, size, dt);
        TickSkillHands(handsForSkillConfirmButtons, size, dt);
    }

    /// <summary>
    /// Places the hands of one skill group at their buttons and blinks them. The buttons' positions
    /// are used directly as screen points, without the camera projection that scene objects need.
    /// </summary>
    private void TickSkillHands(List<(GameObject pointer, Transform followed)> group, Vector2 size, float dt)
    {
        foreach (var (pointer, button) in group)
        {
            if (!button.Exists())
                continue;
            var p = button.Position;
            if (Off(p, size))
            {
                pointer.SetActive(false);
                continue;
            }
            pointer.SetActive(true);
            pointer.Transform.Position = p;
            // Moves the hand 50 right and 50 down from the button, starting from the position just
            // set, so the shift does not build up.
            if (pointer.Transform is Engine.UI.RectTransform rt)
                rt.AnchoredPosition += new Vector2(50f, -50f);
        }
        // Each filled blinking group adds the frame time to the same counter: two at once halve
        // the two-second cycle.
        if (group.Count > 0)
            AdvanceBlink(dt, group);
    }

    /// <summary>Where the i-th of a hero's four swipe hands ends: up, right, down, left; no motion past four.</summary>
    public static Vector3 SwipeEnd(int i, Vector3 p, Vector2 size)
    {
        // The reach is half the screen's height in all four directions, cut off at the edge. On
        // 1920 x 1080 with the hero at (1800, 300) it is 540: up ends at y 840, right at x 1920,
        // down at y 0, left at x 1260.
        var half = 0.5f * size.Y;
        return i switch
        {
            0 => new Vector3(p.X, p.Y + MathF.Min(half, size.Y - p.Y), p.Z),
            1 => new Vector3(p.X + MathF.Min(half, size.X - p.X), p.Y, p.Z),
            2 => new Vector3(p.X, p.Y - MathF.Min(half, p.Y), p.Z),
            3 => new Vector3(p.X - MathF.Min(half, p.X), p.Y, p.Z),
            _ => p,
        };
    }

    /// <summary>
    /// Points exactly on an edge still count as on screen.
    /// </summary>
    private static bool Off(Vector3 p, Vector2 size) => p.X < 0f || p.Y < 0f || p.X > size.X || p.Y > size.Y;

    private static Vector3 OnScreen(Camera camera, Transform t)
    {
        var s = camera.WorldToScreenPoint(t.Position);
        // The depth is dropped; pointers need a flat screen point.
        return new Vector3(s.X, s.Y, 0f);
    }

    /// <summary>
    /// One advance of the shared slide: rest released, press, slide, release, rest, back to the start. The pose
    /// changes go to <paramref name="one"/> or to every hand of <paramref name="group"/>.
    /// </summary>
    public void AdvanceSlide(float dt, GameObject? one, List<(GameObject pointer, Transform followed)>? group = null,
        List<(GameObject pointer, Transform followed)>? alsoGroup = null)
    {
        // The reset takes a call of its own. With a frame of 0.1 the rest counts 0.1, 0.2, 0.3,
        // and the fourth call sets all three counters to zero.
        if (handMovingProgress >= 1f)
        {
            if (handEndHodingTimeCount < HandHold)
                handEndHodingTimeCount += dt;
            else
                handStartHoldingTimeCount = handEndHodingTimeCount = handMovingProgress = 0f;
        }
        else if (handStartHoldingTimeCount < HandHold)
        {
            handStartHoldingTimeCount += dt;
            // True only in the call that reaches the hold time, so the press is set once per
            // cycle.
            if (handStartHoldingTimeCount >= HandHold)
            {
                SetPose(one, group, pressed: true);
                SetPose(null, alsoGroup, pressed: true);
            }
        }
        else
        {
            handMovingProgress += dt;
            if (handMovingProgress >= 1f)
            {
                SetPose(one, group, pressed: false);
                SetPose(null, alsoGroup, pressed: false);
            }
        }
    }

    private void AdvanceBlink(float dt, List<(GameObject pointer, Transform followed)> group)
    {
        // Pressed for the first second, released for the next. It is set on each call, so a hand
        // added midway takes the right pose at once.
        SetPose(null, group, pressed: handStartHoldingTimeCount < 1f);
        handStartHoldingTimeCount += dt;
        if (handStartHoldingTimeCount >= 2f)
            handStartHoldingTimeCount = 0f;
    }

    private static void SetPose(GameObject? one, List<(GameObject pointer, Transform followed)>? group, bool pressed)
    {
        if (one != null)
            SetPose(one, pressed);
        if (group == null)
            return;
        foreach (var (pointer, _) in group)
            SetPose(pointer, pressed);
    }

    /// <summary>Child 0 is the released pose, child 1 the pressed one.</summary>
    public static void SetPose(GameObject hand, bool pressed)
    {
        // A pointer without both poses is left unchanged.
        if (hand.Transform.ChildCount < 2)
            return;
        hand.Transform.GetChild(0).GameObject.SetActive(!pressed);
        hand.Transform.GetChild(1).GameObject.SetActive(pressed);
    }

    /// <summary>
    /// Makes one pointer from a step's arrow or hand, under pointerLayer or else beside the
    /// template. A missing template gives null, which callers skip, so their group just gets no
    /// pointer.
    /// </summary>
    private GameObject? Copy(GameObject? template, string name, float scale)
    {
        if (template == null)
            return null;
        var copy = GameObject.Instantiate(template, pointerLayer ?? template.Transform.Parent);
        copy.Name = name;
        CopyPictures(template, copy);
        copy.Transform.LocalScale = template.Transform.LocalScale * scale;
        // The template may be hidden at this time; its copy must show regardless.
        copy.SetActive(true);
        return copy;
    }

    // A copy's images come without their pictures and tap setting: they are handed over from the template, part by part.
    private static void CopyPictures(GameObject template, GameObject copy)
    {
        // Inactive parts are included, since one of a hand's two poses is switched off. Images are
        // paired by their order, which relies on both hierarchies being alike.
        var from = template.GetComponentsInChildren<Engine.UI.Image>(true);
        var to = copy.GetComponentsInChildren<Engine.UI.Image>(true);
        for (var i = 0; i < from.Length && i < to.Length; i++)
        {
            to[i].Sprite = from[i].Sprite;
            // Pointers must not catch the taps meant for what they point at.
            to[i].RaycastTarget = from[i].RaycastTarget;
        }
    }

    private static void Clear(List<(GameObject pointer, Transform followed)> group)
    {
        foreach (var (pointer, _) in group)
        {
            // A pointer may already be gone, for instance with its parent.
            if (pointer.Exists())
                Destroy(pointer);
        }
        group.Clear();
    }

    public void GenerateArrowsForPlacementAreas()
    {
        // Emptied first, so a repeated call replaces the arrows instead of doubling them.
        RemoveArrowsOfPlacementAreas();
        var camera = Camera.Main;
        foreach (var area in GameObject.FindObjectsByType<SingleTowerPlacementArea>())
        {
            // The fit is tested once, here; an arrow stays until its group is removed, even if the
            // area is filled meanwhile.
            if (area.Fits(Vector3.Zero, new IntVector2(0, 0), new IntVector2(0, 0), false) != TowerFitStatus.Fits)
                continue;
            if (Copy(arrow, "ArrowForPlacementArea", 1f) is { } a)
            {
                // Placed at once, so the arrow is not seen at the template's place before the next
                // tick.
                if (camera != null)
                    a.Transform.Position = OnScreen(camera, area.Transform);
                arrowsForPlacementAreas.Add((a, area.Transform));
            }
        }
    }

    public void GenerateArrowsForEnemies()
    {
        RemoveArrowsOfEnemies();
        var camera = Camera.Main;
        // Copies are made in falling z order, so the arrow of the enemy with the lowest z is
        // created last.
        var enemies = GameObject.FindObjectsByType<AttackingAgent>().Where(e => e.GameObject.ActiveInHierarchy)
            .OrderByDescending(e => e.Transform.Position.Z).ToList();
        foreach (var enemy in enemies)
        {
            if (Copy(arrow, "ArrowForEnemy", 1f) is { } a)
            {
                if (camera != null)
                    a.Transform.Position = OnScreen(camera, enemy.Transform);
                arrowsForEnemies.Add((a, enemy.Transform));
            }
        }
    }

    public void GenerateHandsForTeachingToMoveHero()
    {
        RemoveHandsOfTeachingToMoveHero();
        foreach (var hero in Heroes())
        {
            // Four hands per hero, one for each direction in SwipeEnd, which picks it by list
            // index.
            for (var i = 0; i < 4; i++)
            {
                if (Copy(hand, "HandForMovingHero", 0.5f) is { } h)
                    handsForTeachingToMoveHero.Add((h, hero.Transform));
            }
        }
    }

    public void GenerateHandsForTeachingToMoveHeroToEnemy()
    {
        RemoveHandsOfTeachingToMoveHeroToEnemy();
        // Set even when no active hero is found and no hand is made.
        lessonEnemyShown = true;
        foreach (var hero in Heroes())
        {
            if (Copy(hand, "HandForHeroToEnemy", 0.5f) is { } h)
                handsForTeachingToMoveHeroToEnemy.Add((h, hero.Transform));
        }
    }

    private static IEnumerable<ZarivAzazudi.Heros.Hero> Heroes() =>
        GameObject.FindObjectsByType<ZarivAzazudi.Heros.Hero>().Where(h => h.GameObject.ActiveInHierarchy);

    public void GenerateHandsForTowers()
    {
        RemoveHandsForTowers();
        foreach (var tower in GameObject.FindObjectsByType<Tower>())
        {
            // Needs an id starting with 'c' and a first level to inspect; other towers get no
            // hand.
            if (!tower.towerID.StartsWith('c') || tower.levels.Length == 0 || tower.levels[0] == null)
                continue;
            var affectors = tower.levels[0].Affectors;
            // Judged by the first affector of the first level alone: a tower that generates a hero
            // there is left out, as is one with no affectors.
            if (affectors.Count == 0 || affectors[0] is GenerateHeroAffector)
                continue;
            if (Copy(hand, "HandForTower", 0.5f) is { } h)
                handsForTowers.Add((h, tower.Transform));
        }
    }

    public void GenerateHandsForSkillBtns(IReadOnlyList<GameObject> tmpSkillButtons)
    {
        RemoveHandsForSkillBtns();
        foreach (var button in tmpSkillButtons)
        {
            // Null entries and hidden buttons are passed over.
            if (button is not { ActiveInHierarchy: true })
                continue;
            if (Copy(hand, "HandForSkill", 0.5f) is { } h)
                handsForSkillButtons.Add((h, button.Transform));
        }
    }

    public void GenerateHandForSkillConfirm(GameObject tmpSkillButton)
    {
        RemoveHandForSkillConfirm();
        // Holds a single hand at most, since the earlier one was just removed.
        if (Copy(hand, "HandForSkillConfirm", 0.5f) is { } h)
            handsForSkillConfirmButtons.Add((h, tmpSkillButton.Transform));
    }

    public void RemoveArrowsOfPlacementAreas() => Clear(arrowsForPlacementAreas);

    public void RemoveArrowsOfEnemies() => Clear(arrowsForEnemies);

    public void RemoveHandsOfTeachingToMoveHero() => Clear(handsForTeachingToMoveHero);

    public void RemoveHandsOfTeachingToMoveHeroToEnemy() => Clear(handsForTeachingToMoveHeroToEnemy);

    public void RemoveHandsForTowers() => Clear(handsForTowers);

    public void RemoveHandsForSkillBtns() => Clear(handsForSkillButtons);

    public void RemoveHandForSkillConfirm() => Clear(handsForSkillConfirmButtons);

    public void TemporaryHideArrow()
    {
        // The isShowing flags stay untouched, so the resume method brings back just the arrows
        // that were up.
        arrow?.SetActive(false);
        arrow2?.SetActive(false);
    }

    public void ResumeTemporaryHiddenArrow()
    {
        if (isShowingArrow) arrow?.SetActive(true);
        if (isShowingArrow2) arrow2?.SetActive(true);
    }

    public void TemporaryHideHand() => hand?.SetActive(false);

    /// <summary>
    /// Shows the hand again if its step still has it up; a hand hidden for other reasons stays
    /// hidden.
    /// </summary>
    public void ResumeTemporaryHiddenHand()
    {
        if (isShowingHand) hand?.SetActive(true);
    }

    /// <summary>Arrow 1 at the result's continue button.</summary>
    public void ArrowPointToBackButtonAtWin()
    {
        // Without a result screen or its button nothing changes, and the arrow keeps its target.
        if (CustomEndGameScreen.instance?.winNextButton is not { } next)
            return;
        // Stored so that Update keeps the arrow on the button if it moves.
        arrowTargetTransform = next.Transform;
        if (arrow == null)
            return;
        arrowAnchoredPositionMultiplier = next.Transform is Engine.UI.RectTransform ? new Vector2(-0.5f, 0.5f) : Vector2.One;
        arrow.SetActive(true);
        // Placed now rather than in the next Update, so the arrow does not flash at its old
        // target.
        FollowTarget(arrow, next.Transform, arrowAnchoredPositionMultiplier);
    }
}
