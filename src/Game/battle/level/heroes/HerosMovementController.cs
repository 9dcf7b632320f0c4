/*
 * Turns the first touch on screen into orders for one chosen hero. Update reads that touch each
 * frame: its start chooses a hero or moves the selection marker, a fast enough move streams
 * destinations, and its end gives the final order and lets the hero go. Picking and ground rays
 * read inputPos, not the touch, so it has to be written before any of them is called.
 * SetChosenHero keeps the removal subscription, the camera rig and the marker in step with the
 * chosen hero, so changes of hero go through it.
 */
using System.Numerics;
using Core.Cameras;
using Core.Health;
using Core.Input;
using Core.Utilities;
using Engine.Input;
using Engine.Objects;
using Engine.Physics;
using Engine.Rendering;
using Tarnwell.Wyrmhold;
using ZarivAzazudi.Heros;
using ZarivAzazudi.Level.Maps;
using ZarivAzazudi.Targetting;

namespace ZarivAzazudi.Level;

/// <summary>
/// Steers heroes by touch: a touch on a hero chooses it, the next touch on the ground sends it there and a
/// touch on an enemy makes that enemy its target; pressing on a hero and dragging makes it follow the finger.
/// Units are found on "GroundEnemies", the walkable ground on "Unhittables", by rays from the main camera.
/// </summary>
public class HerosMovementController : Behaviour
{
    public const float PickRadius = 0.5f;
    /// <summary>
    /// Compared with the squared length of the touch's delta, which saves a square root: a delta of
    /// (6, 8) gives exactly 100 and is no drag, (8, 8) gives 128 and is one.
    /// </summary>
    public const float DragThresholdSquared = 100f;

    public static HerosMovementController? instance;

    public bool receiveInput = true;
    [NonSerializedField] public Hero? chosenHero;
    [NonSerializedField] public Vector3 inputPos;
    /// <summary>
    /// True from the touch that chose the hero until that touch ends, so lifting the finger after a
    /// plain tap on a hero keeps it chosen. A hero chosen through the button leaves this false, and
    /// the next touch on the field is already its order.
    /// </summary>
    [NonSerializedField] public bool isChosenHeroCurrently;
    [NonSerializedField] public bool isInputMoved;
    public GameObject? heroSelectionPrefab;

    /// <summary>The battle's touch camera; it loses its rig while a hero is chosen, so a drag steers and pans nothing.</summary>
    public TouchInput? touchInput;
    /// <summary>
    /// Holds the rig while touchInput has none, so that it can be handed back when the hero is let
    /// go.
    /// </summary>
    [NonSerializedField] public CameraRig? cameraRig;
    [NonSerializedField] public GameObject? currentHeroSelectionObject;

    /// <summary>Whether the battle HUD is in its normal state; a battle without a HUD always is.</summary>
    public Func<bool>? isHudNormal;

    /// <summary>
    /// Reused by each pick to avoid allocating; a cast reports 16 hits at most.
    /// </summary>
    private readonly RaycastHit[] m_Hits = new RaycastHit[16];
    private bool m_TouchOnInterface;
    private Action<DamageableBehaviour>? m_OnChosenHeroRemoved;

    private static int UnitsMask => 1 << BattleLayers.GroundEnemies;
    private static int GroundMask => 1 << BattleLayers.Unhittables;

    public static HerosMovementController? GetInstance()
    {
        if (!instance.Exists())
            instance = GameObject.FindFirstObjectByType<HerosMovementController>();
        return instance;
    }

    protected override void Awake()
    {
        if (instance.Exists() && instance != this)
        {
            Destroy(this);
            return;
        }
        instance = this;
        // When touchInput is assigned only after this runs, SetChosenHero fetches the rig on its
        // first call instead.
        if (touchInput != null)
            cameraRig = touchInput.cameraRig;
    }

    protected override void OnDisable() => Reset();

    protected override void OnDestroy()
    {
        if (instance == this)
            instance = null;
        // Lets go of the hero's removed event and gives the camera its rig back.
        SetChosenHero(null);
    }

    public bool GetIsControllingHero() => chosenHero != null;

    public void Reset()
    {
        SetChosenHero(null);
        inputPos = Vector3.Zero;
        isChosenHeroCurrently = false;
        isInputMoved = false;
    }

    protected override void Update()
    {
        if (isHudNormal != null && !isHudNormal())
        {
            Reset();
            return;
        }
        if (!receiveInput || Input.TouchCount == 0)
            return;
        var touch = Input.GetTouch(0);
        var camera = Camera.Main;
        if (camera == null)
            return;
        // A touch that starts on a button (the hero button, the HUD) is the interface's, not an order.
        if (touch.Phase == TouchPhase.Began)
            m_TouchOnInterface = Engine.UI.EventSystem.IsPointerOverGameObject();
        // The whole touch is swallowed, its end included; otherwise lifting the finger from the
        // hero button would count as an order for the hero just chosen.
        if (m_TouchOnInterface)
        {
            if (touch.Phase is TouchPhase.Ended or TouchPhase.Canceled)
                m_TouchOnInterface = false;
            return;
        }
        switch (touch.Phase)
        {
            case TouchPhase.Began:
                inputPos = new Vector3(touch.Position, 0f);
                if (chosenHero == null)
                {
                    // A unit that is no hero becomes null in the cast, so touching an enemy first
                    // chooses nothing.
                    var picked = PickUnit(camera, out _);
                    SetChosenHero(picked as Hero);
                    if (chosenHero != null)
                        isChosenHeroCurrently = true;
                }
                else if (RayToGround(camera, out var point))
                    SetCurrentHeroSelectionObjectPosition(point);
                return;
        }
        // Nothing was chosen by this touch, or the hero was removed while the finger was down.
        if (chosenHero == null)
            return;
        switch (touch.Phase)
        {
            case TouchPhase.Moved when touch.DeltaPosition.LengthSquared() > DragThresholdSquared:
                inputPos = new Vector3(touch.Position, 0f);
                // No destination is sent while the finger is still over the hero itself, yet the
                // touch counts as moved from here on.
                if (!ChkIsChosenHeroTouched() && RayToGround(camera, out var dragPoint))
                {
                    SetTargetPosOfHero(dragPoint);
                    chosenHero?.RemoveTargetIndicator();
                }
                isInputMoved = true;
                break;
            case TouchPhase.Ended:
            case TouchPhase.Canceled:
                // A tap that chose the hero (true, not moved) skips this and keeps it chosen; a
                // press and drag (true, moved) or a later touch (false) gives the order and
                // releases the hero.
                if (!isChosenHeroCurrently || isInputMoved)
                {
                    inputPos = new Vector3(touch.Position, 0f);
                    // Must come before the release, because the order is read from chosenHero and
                    // inputPos.
                    GiveOrder(camera);
                    SetChosenHero(null);
                    inputPos = Vector3.Zero;
                    isInputMoved = false;
                    if (global::Tarnwell.Wyrmhold.UI.Core.gameData.selectMap == "1-1-3" && GameplayTutorialController.IsRunning())
                        GameplayTutorialController.GetInstance()!.RemoveHandsOfTeachingToMoveHeroToEnemy();
                }
                isChosenHeroCurrently = false;
                break;
        }
    }

    private void GiveOrder(Camera camera)
    {
        var hero = chosenHero;
        if (hero == null || ChkIsChosenHeroTouched())
            return;
        var unit = GetTouchedCharacter();
        var own = hero.configuration.alignmentProvider;
        // A unit the hero cannot harm is no target; the touch then counts as one on the ground
        // beneath it.
        if (unit != null && own != null && own.CanHarm(unit.configuration.alignmentProvider))
        {
            SetTargetOfHero(unit, unit.Transform);
            hero.GenerateTargetIndicator(unit.Transform);
        }
        else if (RayToGround(camera, out var point))
        {
            SetTargetPosOfHero(point);
            hero.AddTargetIndicator(point);
        }
    }

    public Targetable? GetTouchedCharacter()
    {
        var camera = Camera.Main;
        return camera == null ? null : PickUnit(camera, out _);
    }

    public bool ChkIsChosenHeroTouched() => chosenHero != null && GetTouchedCharacter() == chosenHero;

    /// <summary>The unit under <see cref="inputPos"/>: of the units the ray meets, the one nearest the touch on screen.</summary>
    private Targetable? PickUnit(Camera camera, out float screenDistance)
    {
        var ray = camera.ScreenPointToRay(new Vector2(inputPos.X, inputPos.Y));
        var count = Physics.SphereCastNonAlloc(ray, PickRadius, m_Hits, float.PositiveInfinity, UnitsMask, QueryTriggers.Collide);
        Targetable? taken = null;
        screenDistance = float.MaxValue;
        for (var i = 0; i < count; i++)
        {
            var hit = m_Hits[i];
            var collider = hit.Collider;
            if (collider == null)
                continue;
            var screen = camera.WorldToScreenPoint(hit.Point);
            // Screen x and y only: the third component is the depth.
            var d = Vector2.Distance(new Vector2(screen.X, screen.Y), new Vector2(inputPos.X, inputPos.Y));
            // With units hit at screen distances 12, 5 and 9, the first is taken, the second
            // replaces it and the third is skipped.
            if (taken != null && d >= screenDistance)
                continue;
            // The collider may sit on a child object, so the search starts at its body, if it has
            // one, and climbs through the parents.
            var owner = (Component?)collider.AttachedBody ?? collider;
            taken = owner.GameObject.GetComponentInParent<Targetable>(true);
            screenDistance = d;
        }
        return taken;
    }

    private bool RayToGround(Camera camera, out Vector3 point)
    {
        var ray = camera.ScreenPointToRay(new Vector2(inputPos.X, inputPos.Y));
        if (Physics.Raycast(ray, out var hit, float.PositiveInfinity, GroundMask, QueryTriggers.Collide))
        {
            point = hit.Point;
            return true;
        }
        point = Vector3.Zero;
        return false;
    }

    public void SetChosenHero(Hero? hero)
    {
        // One stored delegate serves both subscribing and unsubscribing.
        m_OnChosenHeroRemoved ??= OnChosenHeroRemoved;
        if (chosenHero != null)
            chosenHero.removed -= m_OnChosenHeroRemoved;
        chosenHero = hero;
        if (hero != null)
            hero.removed += m_OnChosenHeroRemoved;
        if (touchInput != null)
        {
            // Filled only while empty: with a hero already chosen touchInput's rig is null, and
            // copying that would lose the real one.
            cameraRig ??= touchInput.cameraRig;
            touchInput.cameraRig = hero == null ? cameraRig : null;
        }
        if (currentHeroSelectionObject.Exists())
            Poolable.TryPool(currentHeroSelectionObject!);
        currentHeroSelectionObject = null;
        if (hero == null || heroSelectionPrefab == null)
            return;
        var marker = Poolable.TryGetPoolable(heroSelectionPrefab);
        if (!marker.ActiveSelf)
            marker.SetActive(true);
        // A pooled marker may have been detached and moved on the ground, so parent, position and
        // rotation are all set anew.
        marker.Transform.SetParent(hero.Transform, false);
        marker.Transform.LocalPosition = new Vector3(0f, 0.011f, 0f);
        marker.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        currentHeroSelectionObject = marker;
    }

    public void SetTargetPosOfHero(Vector3 point)
    {
        var hero = chosenHero;
        // A hero under forced movement gets no new destination, though the marker still moves to
        // the point.
        if (hero != null && !hero.isForcedToTransform)
        {
            // The destination is stored and the agent enabled before MoveToPos, which takes no
            // point of its own.
            hero.SetTargetPos(point);
            hero.HandleHeroControlPointTapped(point);
            hero.EnableNavMeshAgent();
            hero.MoveToPos();
        }
        SetCurrentHeroSelectionObjectPosition(point);
    }

    public void SetTargetOfHero(Targetable target, Transform targetTransform)
    {
        var hero = chosenHero;
        if (hero == null || hero.isForcedToTransform)
            return;
        hero.SetTargetTransform(target, targetTransform);
        hero.HandleHeroControlPointTapped(target.position);
        hero.EnableNavMeshAgent();
        hero.MoveToTargetTransform();
        hero.CallTargetTransformHasBeenSetAction();
    }

    public void SetCurrentHeroSelectionObjectPosition(Vector3 point)
    {
        var marker = currentHeroSelectionObject;
        if (marker == null)
            return;
        // Detached so that the walking hero does not carry it along; it keeps its world height and
        // takes only x and z from the point.
        marker.Transform.SetParent(null, true);
        marker.Transform.Position = new Vector3(point.X, marker.Transform.Position.Y, point.Z);
    }

    public void OnChosenHeroRemoved(DamageableBehaviour unit) => Reset();
}
