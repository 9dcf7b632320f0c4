/*
 * Runs the battle HUD as a state machine around one ghost and one selected tower. A card enters
 * through SetToBuildMode or SetToDragMode, which create the ghost and then change state; pointer
 * moves raycast for a placement area and store it with the hit point and grid cell. Buying checks
 * that stored spot, pays, builds a copy of the card's tower and cancels the ghost, which returns
 * the HUD to Normal. Selecting, upgrading and selling work in Normal alone. Most public calls made
 * in the wrong state log an error and do nothing.
 */
using System.Numerics;
using Core.Cameras;
using Core.Health;
using Core.Input;
using Core.Utilities;
using Engine;
using Engine.Loop;
using Engine.Objects;
using Engine.Physics;
using Engine.Platform;
using Engine.Rendering;
using Tarnwell.Wyrmhold;
using ZarivAzazudi.Economy;
using ZarivAzazudi.Level;
using ZarivAzazudi.Level.Maps;
using ZarivAzazudi.Towers;
using ZarivAzazudi.Towers.Placement;

namespace ZarivAzazudi.UI.HUD;

/// <summary>
/// The battle HUD's controller: its state, the card being placed and its ghost, the placement checks and the
/// selected tower. It reads no input itself: the touch input, the card buttons and the menus call it.
/// </summary>
public class GameUI : Core.Utilities.Singleton<GameUI>
{
    /// <summary>
    /// SetState checks its argument against the range 0 to 4, so a new value needs that check
    /// widened. The two building states are not adjacent; test them with isBuilding rather than by
    /// comparing numbers.
    /// </summary>
    public enum State
    {
        Normal = 0,
        Building = 1,
        Paused = 2,
        GameOver = 3,
        BuildingWithDrag = 4,
    }

    /// <summary>A pointer as the HUD sees it: the record, the camera ray through it, a placement hit and whether it is over the interface.</summary>
    public struct UIPointer
    {
        public PointerInfo pointer;
        public Ray ray;
        public RaycastHit? raycast;
        public bool overUI;
    }

    public const string PlacementLayerName = "PlacementLayer";

    /// <summary>
    /// Holds a bit mask, not a layer index, and goes straight into the raycast in TrySelectTower.
    /// </summary>
    public int towerSelectionLayer = 1 << BattleLayers.Towers;
    public int ghostWorldPlacementMask = 1 << BattleLayers.Unhittables;
    public float sphereCastRadius = 1f;
    public RadiusVisualizerController? radiusVisualizerController;
    public TowerUI? towerUI;
    public BuildInfoUI? buildInfoUI;
    public GameObject? towerDeselecter;

    public event Action<State, State>? stateChanged;
    public event Action? ghostBecameValid;
    public event Action<Tower?>? selectionChanged;

    /// <summary>
    /// The area, world point and grid cell describe one spot and are read together by Fits. A null
    /// area means the ghost stands on no valid ground, and the other two then hold old values.
    /// </summary>
    [NonSerializedField] protected IPlacementArea? m_CurrentArea;
    [NonSerializedField] protected Vector3 m_WorldPosition;
    [NonSerializedField] protected IntVector2 m_GridPosition;
    [NonSerializedField] protected Camera? m_Camera;
    [NonSerializedField] protected TowerPlacementGhost? m_CurrentTower;
    /// <summary>
    /// Result of the last pointer move onto an area: the tower fits and can be paid for.
    /// OnCurrencyChanged compares against it to notice when a ghost turns valid.
    /// </summary>
    [NonSerializedField] protected bool m_GhostPlacementPossible;
    [NonSerializedField] protected bool isAlreadyZoomInTheBeginning;

    private Action? m_OnCurrencyChanged;
    private Action<DamageableBehaviour>? m_OnTowerDied;
    private Currency? m_Currency;

    public State state { get; private set; } = State.Normal;

    public Tower? previousCancelledTower { get; private set; }

    public Tower? currentSelectedTower { get; private set; }

    public Tower? currentTowerToBuild { get; private set; }

    public bool isBuilding => state is State.Building or State.BuildingWithDrag;

    public bool isTowerSelected => currentSelectedTower != null;

    /// <summary>The ghost's card's placement layers, or every layer without a ghost.</summary>
    public int currentTowerPlacementAreaMask => m_CurrentTower != null && m_CurrentTower.controller != null ? m_CurrentTower.controller.placementAreaMask : ~0;

    /// <summary>The ghost being moved, or none.</summary>
    public TowerPlacementGhost? currentGhost => m_CurrentTower;

    /// <summary>The placement area under the ghost, or none.</summary>
    public IPlacementArea? currentArea => m_CurrentArea;

    protected override void Awake()
    {
        base.Awake();
        // A second HUD that lost the singleton slot stops here and takes no camera.
        if (instance != this)
            return;
        state = State.Normal;
        m_Camera = GetComponent<Camera>() ?? Camera.Main;
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        // What comes after the battle runs on a normal clock, even when the HUD was left paused.
        Time.TimeScale = 1f;
    }

    protected override void OnEnable() => ListenToCurrency();

    // The camera carrying the HUD may wake before the level: then the mana is found at the first tick.
    protected override void Start()
    {
        ListenToCurrency();
        var heroes = HerosMovementController.GetInstance();
        // An existing delegate is kept. This one looks up the HUD whenever it is called, so it
        // also answers true once no HUD exists.
        if (heroes != null)
            heroes.isHudNormal ??= () => !instanceExists || instance!.state == State.Normal;
    }

    private void ListenToCurrency()
    {
        var level = LevelManager.instance;
        // OnEnable and Start both come through here; the m_Currency test keeps the second call
        // from subscribing twice, which would run the handler twice per change.
        if (level == null || m_Currency != null)
            return;
        m_Currency = level.currency;
        m_OnCurrencyChanged ??= OnCurrencyChanged;
        m_Currency.currencyChanged += m_OnCurrencyChanged;
    }

    protected override void OnDisable()
    {
        if (m_Currency != null && m_OnCurrencyChanged != null)
            m_Currency.currencyChanged -= m_OnCurrencyChanged;
        // Clearing the field lets the next OnEnable subscribe again.
        m_Currency = null;
    }

    /// <summary>
    /// Changes state and tells listeners, who are called after the field is set and so read the new
    /// state. Asking for the current state does nothing and raises no event.
    /// </summary>
    public void SetState(State newState)
    {
        if (newState == state)
            return;
        var old = state;
        // Leaving a frozen state restores the game speed first; if the new state is frozen too, as
        // from Paused to GameOver, the scale is set back to 0 further down.
        if (old is State.Paused or State.GameOver)
            TimeScaleController.GetInstance()?.ApplyTimeScale(true);
        if ((int)newState > 4 || (int)newState < 0)
            throw new ArgumentOutOfRangeException(nameof(newState), newState, "no such HUD state");
        if (newState == State.Normal && HudTutorial.Running() is { } tutorial)
            HudTutorial.PlacementEnded(tutorial);
        if (newState is State.Paused or State.GameOver)
        {
            // Must run while the state is still a building one, since CancelGhostPlacement refuses
            // otherwise. It calls SetState(Normal) itself, so pausing from Building raises
            // Building to Normal and then Building to Paused.
            if (old is State.Building or State.BuildingWithDrag)
                CancelGhostPlacement(false);
            Time.TimeScale = 0f;
        }
        state = newState;
        stateChanged?.Invoke(old, newState);
    }

    public void Pause() => SetState(State.Paused);

    /// <summary>
    /// Goes to Normal whatever came before the pause; a ghost held at that time was already
    /// cancelled by SetState.
    /// </summary>
    public void Unpause() => SetState(State.Normal);

    public void GameOver() => SetState(State.GameOver);

    public void SetToBuildMode(Tower towerToBuild)
    {
        if (state != State.Normal)
        {
            Log.Error("Trying to enter Build mode when not in Normal mode");
            return;
        }
        EnterBuildMode(towerToBuild, State.Building);
    }

    public void SetToDragMode(Tower towerToBuild)
    {
        if (state != State.Normal)
        {
            Log.Error("Trying to enter drag mode when not in Normal mode");
            return;
        }
        EnterBuildMode(towerToBuild, State.BuildingWithDrag);
    }

    private void EnterBuildMode(Tower towerToBuild, State mode)
    {
        // A card dragged off the bar is aimed by the finger already, and a player without a lesson has aimed at the
        // field before tapping the card: zooming out under either would move the slot away.
        if (mode == State.Building && !isAlreadyZoomInTheBeginning && LevelManager.instance?.levelState == LevelState.Building
            && Tarnwell.Wyrmhold.GameplayTutorialController.IsRunning())
        {
            isAlreadyZoomInTheBeginning = true;
            FindRig()?.ZoomCameraToFurthest();
        }
        // DeselectTower is refused in the building states, so it has to come before SetState
        // below.
        DeselectTower();
        if (m_CurrentTower != null)
            CancelGhostPlacement(false);
        // The ghost must exist before the state changes: listeners such as CustomPlacementTile
        // read currentTowerPlacementAreaMask during the event, and without a ghost that mask
        // covers every layer.
        SetUpGhostTower(towerToBuild);
        SetState(mode);
    }

    /// <summary>
    /// Switches from tapping to dragging with the same ghost; ReturnToBuildMode is the way back.
    /// Neither touches the ghost, its area or the info panel.
    /// </summary>
    public void ChangeToDragMode()
    {
        if (!isBuilding)
        {
            Log.Error("Trying to return to Build With Dragging Mode when not in Build Mode");
            return;
        }
        SetState(State.BuildingWithDrag);
    }

    public void ReturnToBuildMode()
    {
        if (!isBuilding)
        {
            Log.Error("Trying to return to Build Mode when not in Drag Mode");
            return;
        }
        SetState(State.Building);
    }

    /// <summary>
    /// Ends placement, both when the player gives up and after a successful build. Passing true
    /// keeps the card in previousCancelledTower until ResetPreviousCancelledTower or a later cancel
    /// that also passes true.
    /// </summary>
    public void CancelGhostPlacement(bool tmpNeedToSetPreviousCancelledTower)
    {
        if (!isBuilding)
        {
            Log.Error("Can't cancel out of ghost placement when not in the building state.");
            return;
        }
        if (buildInfoUI != null)
            buildInfoUI.Hide();
        if (tmpNeedToSetPreviousCancelledTower && m_CurrentTower != null)
            previousCancelledTower = m_CurrentTower.controller;
        if (m_CurrentTower != null)
            Destroy(m_CurrentTower.GameObject);
        // The references are dropped before SetState, so listeners to the change to Normal find no
        // ghost and no area.
        m_CurrentTower = null;
        m_CurrentArea = null;
        currentTowerToBuild = null;
        HideRadiusVisualizer();
        SetState(State.Normal);
        // Comes after SetState because DeselectTower accepts Normal but not a building state.
        DeselectTower();
    }

    public void ResetPreviousCancelledTower() => previousCancelledTower = null;

    /// <summary>
    /// Follows the pointer with the ghost. Over the interface the ghost is hidden and the stored
    /// area stays as it was; elsewhere MoveGhost picks between an area, the open ground and hiding.
    /// </summary>
    public void TryMoveGhost(PointerInfo pointerInfo, bool hideWhenInvalid = true)
    {
        if (m_CurrentTower == null)
        {
            Log.Error("Trying to move the tower ghost when we don't have one");
            return;
        }
        var pointer = WrapPointer(pointerInfo);
        if (pointer.overUI && hideWhenInvalid)
        {
            m_CurrentTower.Hide();
            return;
        }
        MoveGhost(pointer, hideWhenInvalid);
    }

    public void MoveGhostToCenter()
    {
        if (state != State.Building)
        {
            Log.Error("Trying to move ghost when not in Build Mode");
            return;
        }
        if (m_CurrentTower == null || m_CurrentTower.controller == null || m_Camera == null)
        {
            Log.Info("[GameUI] MoveGhostToCenter: \"m_CurrentTower\" is null, return");
            return;
        }
        var ray = m_Camera.ScreenPointToRay(new Vector2(Screen.Width * 0.5f, Screen.Height * 0.5f));
        // A sphere of sphereCastRadius finds areas near the centre that a thin ray would miss. If
        // it hits none, the ghost is put on the world surface and, with false passed, stays
        // visible there.
        if (Physics.SphereCast(ray, sphereCastRadius, out var hit, float.PositiveInfinity, m_CurrentTower.controller.placementAreaMask))
            MoveGhostWithRaycastHit(hit);
        else
            MoveGhostOntoWorld(ray, false);
    }

    public Vector3 GetGhostPosition()
    {
        if (!isBuilding)
        {
            Log.Error("Trying to get ghost position when not in a Build Mode");
            return Vector3.Zero;
        }
        if (m_CurrentTower == null)
        {
            Log.Error("Trying to get ghost position for an object that does not exist");
            return Vector3.Zero;
        }
        return m_CurrentTower.Transform.Position;
    }

    public bool IsPointerOverGhost(PointerInfo pointerInfo)
    {
        if (state != State.Building)
        {
            Log.Error("Trying to tap on ghost tower when not in Build Mode");
            return false;
        }
        if (m_CurrentTower == null || m_CurrentTower.ghostCollider == null || m_Camera == null)
            return false;
        // Tests the ghost's collider alone, so objects standing in front of it do not block the
        // tap.
        return m_CurrentTower.ghostCollider.Raycast(m_Camera.ScreenPointToRay(pointerInfo.currentPosition), out _);
    }

    /// <summary>
    /// Answers whether the ghost fits where it stands, without looking at the price;
    /// IsValidPurchase covers the price without looking at the fit.
    /// </summary>
    public bool IsGhostAtValidPosition()
    {
        if (!isBuilding)
        {
            Log.Error("Trying to check ghost position when not in a build mode");
            return false;
        }
        return m_CurrentTower != null && m_CurrentArea != null && Fits();
    }

    public bool IsValidPurchase()
    {
        if (!isBuilding)
        {
            Log.Error("Trying to check ghost position when not in a build mode");
            return false;
        }
        if (m_CurrentTower == null || m_CurrentArea == null || m_CurrentTower.controller == null)
            return false;
        var tower = m_CurrentTower.controller;
        // A free card passes before the level is looked up, so it needs no currency at all. Pay
        // follows the same order.
        if (tower.isFreeTower)
            return true;
        var level = LevelManager.instance;
        return level != null && level.currency.CanAfford(tower.purchaseCost);
    }

    /// <summary>Places the card at the ghost's spot; what the game calls on a tap or release.</summary>
    public void BuyTower()
    {
        if (!isBuilding)
        {
            Log.Error("Trying to buy towers when not in Build Mode");
            return;
        }
        if (m_CurrentTower == null || !IsGhostAtValidPosition())
            return;
        if (Pay())
            PlaceTower();
    }

    /// <summary>
    /// Builds at the stored spot without charging; BuyTower pays before calling it.
    /// </summary>
    public void PlaceTower()
    {
        if (!isBuilding)
        {
            Log.Error("Trying to place tower when not in a Build Mode");
            return;
        }
        if (!IsGhostAtValidPosition())
        {
            Log.Error("Trying to place tower on an invalid area");
            return;
        }
        // The area's layer is checked against the card's mask once more, because Fits does not
        // look at layers.
        if (m_CurrentArea == null || !AreaIsAllowed(m_CurrentArea))
            return;
        Build();
    }

    public void TryPlaceTower(PointerInfo pointerInfo)
    {
        var pointer = WrapPointer(pointerInfo);
        if (!pointer.overUI)
            BuyTower(pointer);
    }

    /// <summary>
    /// Buys at the pointer rather than at the ghost's last spot. The ghost must already fit
    /// somewhere; then a fresh raycast decides, and a pointer that meets no placement collider
    /// cancels the placement before anything is paid.
    /// </summary>
    public void BuyTower(UIPointer pointer)
    {
        if (!isBuilding)
        {
            Log.Error("Trying to buy towers when not in a Build Mode");
            return;
        }
        if (m_CurrentTower == null || !IsGhostAtValidPosition())
            return;
        PlacementAreaRaycast(ref pointer);
        if (pointer.raycast is not { Collider: not null })
        {
            CancelGhostPlacement(false);
            return;
        }
        if (Pay())
            PlaceGhost(pointer);
    }

    public void PlaceGhost(UIPointer pointer)
    {
        if (m_CurrentTower == null || !isBuilding)
        {
            Log.Error("Trying to position a tower ghost while the UI is not currently in a building state.");
            return;
        }
        MoveGhost(pointer, true);
        // Checks the fit and not m_GhostPlacementPossible, because the price may already be gone.
        // With 60 in hand and a cost of 50, 10 remain, and the move above marks the ghost as
        // unaffordable.
        if (m_CurrentArea == null || !AreaIsAllowed(m_CurrentArea) || !Fits())
            return;
        Build();
    }

    public void SelectTower(Tower? tower)
    {
        if (state != State.Normal)
        {
            Log.Error("Trying to select whilst not in a normal state");
            return;
        }
        // Also removes the death handler from the previous tower. Listeners therefore get
        // selectionChanged with null first, then with the new tower.
        DeselectTower();
        currentSelectedTower = tower;
        if (tower != null)
        {
            m_OnTowerDied ??= OnTowerDied;
            // Subscribed for as long as the tower is selected; DeselectTower takes it off again.
            tower.removed += m_OnTowerDied;
            radiusVisualizerController?.SetupRadiusVisualizers(tower, null);
        }
        selectionChanged?.Invoke(tower);
        towerDeselecter?.SetActive(true);
    }

    public void TrySelectTower(PointerInfo pointerInfo)
    {
        if (state != State.Normal)
        {
            Log.Error("Trying to select towers outside of Normal state");
            return;
        }
        var pointer = WrapPointer(pointerInfo);
        if (pointer.overUI || !Physics.Raycast(pointer.ray, out var hit, float.PositiveInfinity, towerSelectionLayer, QueryTriggers.Collide))
            return;
        // The collider may sit on a child object, so the tower is searched for up the hierarchy.
        var tower = hit.Collider?.GetComponentInParent<Tower>();
        if (tower != null)
            SelectTower(tower);
        towerDeselecter?.SetActive(true);
    }

    public void DeselectTower()
    {
        // Paused is allowed as well as Normal. In a building state nothing is selected, since
        // EnterBuildMode deselects first.
        if (state is not (State.Normal or State.Paused))
        {
            Log.Error("Trying to deselect tower whilst not in Normal state");
            return;
        }
        if (currentSelectedTower != null && m_OnTowerDied != null)
            currentSelectedTower.removed -= m_OnTowerDied;
        // The radius is hidden when a tower was selected, but selectionChanged goes out with null
        // even if nothing was.
        if (currentSelectedTower != null)
            HideRadiusVisualizer();
        currentSelectedTower = null;
        selectionChanged?.Invoke(null);
    }

    protected void OnTowerDied(DamageableBehaviour damageable)
    {
        if (towerUI != null)
            towerUI.Enabled = false;
        HideRadiusVisualizer();
        DeselectTower();
    }

    public void UpgradeSelectedTower()
    {
        if (state != State.Normal)
        {
            Log.Error("Trying to upgrade whilst not in Normal state");
            return;
        }
        if (currentSelectedTower == null)
        {
            Log.Error("Selected Tower is null");
            return;
        }
        if (currentSelectedTower.isAtMaxLevel)
            return;
        var level = LevelManager.instance;
        // TryPurchase both tests and takes the cost, so a failed payment skips the upgrade. The
        // panel closes and the selection ends either way.
        if (level == null || level.currency.TryPurchase(currentSelectedTower.GetCostForNextLevel()))
            currentSelectedTower.UpgradeTower();
        towerUI?.Hide();
        DeselectTower();
    }

    public void SellSelectedTower()
    {
        if (state != State.Normal)
        {
            Log.Error("Trying to sell tower whilst not in Normal state");
            return;
        }
        if (currentSelectedTower == null)
        {
            Log.Error("Selected Tower is null");
            return;
        }
        // Kept in a local because DeselectTower clears currentSelectedTower before the sale.
        var tower = currentSelectedTower;
        var sell = tower.GetSellLevel();
        var level = LevelManager.instance;
        DeselectTower();
        if (sell > 0 && level != null)
        {
            level.currency.AddCurrency(sell);
            tower.Sell();
        }
    }

    public void SetupRadiusVisualizer(Tower tower, Transform? ghost = null) => radiusVisualizerController?.SetupRadiusVisualizers(tower, ghost);

    public void HideRadiusVisualizer() => radiusVisualizerController?.HideRadiusVisualizers();

    public UIPointer WrapPointer(PointerInfo pointerInfo)
    {
        var overUI = IsOverUI(pointerInfo);
        var ray = m_Camera != null ? m_Camera.ScreenPointToRay(pointerInfo.currentPosition) : default;
        return new UIPointer { pointer = pointerInfo, ray = ray, raycast = null, overUI = overUI };
    }

    public bool IsOverUI(PointerInfo? pointerInfo)
    {
        // Builds the pointer id the event system expects: mouse button 0 becomes -1, button 1
        // becomes -2, the bare cursor is -1 and a touch uses its own id. Null falls to the last
        // case and throws.
        var id = pointerInfo switch
        {
            MouseButtonInfo button => -1 - button.mouseButtonId,
            MouseCursorInfo => -1,
            TouchInfo touch => touch.touchId,
            _ => throw new ArgumentException("Passed pointerInfo is not a TouchInfo or MouseCursorInfo", nameof(pointerInfo)),
        };
        return Engine.UI.EventSystem.IsPointerOverGameObject(id);
    }

    protected void MoveGhost(UIPointer pointer, bool hideWhenInvalid)
    {
        if (m_CurrentTower == null || !isBuilding)
        {
            Log.Error("Trying to position a tower ghost while the UI is not currently in the building state.");
            return;
        }
        PlacementAreaRaycast(ref pointer);
        if (pointer.raycast is { } hit)
            MoveGhostWithRaycastHit(hit);
        else if (pointer.overUI)
            m_CurrentTower.Hide();
        else
            MoveGhostOntoWorld(pointer.ray, hideWhenInvalid);
    }

    /// <summary>
    /// Fills pointer.raycast with the first hit on the card's placement layers, or leaves it null.
    /// UIPointer is a struct, so it is passed by ref; otherwise the hit would be written to a copy
    /// and lost to the caller.
    /// </summary>
    protected void PlacementAreaRaycast(ref UIPointer pointer)
    {
        pointer.raycast = null;
        if (pointer.overUI)
            return;
        if (m_CurrentTower == null || m_CurrentTower.controller == null)
        {
            Log.Info("[GameUI] MoveGhostToCenter: \"m_CurrentTower\" is null, return");
            return;
        }
        var mask = currentTowerPlacementAreaMask;
        // A card kept off the slots must not reach the ground seen through one.
        var placementLayer = Layers.NameToLayer(PlacementLayerName);
        // The test for a negative layer matters because C# wraps shift counts: 1 << -1 would set
        // bit 31 instead of failing.
        if (m_CurrentTower.controller.GameObject.Name.StartsWith('c') && placementLayer >= 0 && (mask & (1 << placementLayer)) == 0
            && Physics.Raycast(pointer.ray, out _, float.PositiveInfinity, 1 << placementLayer, QueryTriggers.Collide))
            return;
        if (Physics.Raycast(pointer.ray, out var hit, float.PositiveInfinity, mask, QueryTriggers.Collide))
            pointer.raycast = hit;
    }

    public virtual void MoveGhostWithRaycastHit(RaycastHit raycast)
    {
        if (m_CurrentTower == null || m_CurrentTower.controller == null)
            return;
        m_CurrentArea = FindArea(raycast.Collider);
        if (m_CurrentArea == null)
        {
            Log.Error("There is not an IPlacementArea attached to the collider found on the m_PlacementAreaMask");
            return;
        }
        var tower = m_CurrentTower.controller;
        m_WorldPosition = raycast.Point;
        // The point and cell must be stored before Fits runs, since it reads both fields rather
        // than taking arguments.
        m_GridPosition = m_CurrentArea.WorldToGrid(raycast.Point, tower.dimensions);
        var fits = Fits();
        m_CurrentTower.Show();
        m_GhostPlacementPossible = fits && IsValidPurchase();
        MoveGhostToArea(m_GhostPlacementPossible, m_WorldPosition);
    }

    public virtual void MoveGhostOntoWorld(Ray ray, bool hideWhenInvalid)
    {
        // Off every area the ghost cannot be bought: clearing the area makes
        // IsGhostAtValidPosition and IsValidPurchase return false.
        m_CurrentArea = null;
        if (m_CurrentTower == null)
            return;
        if (hideWhenInvalid)
        {
            m_CurrentTower.Hide();
            return;
        }
        if (!Physics.SphereCast(ray, sphereCastRadius, out var hit, float.PositiveInfinity, ghostWorldPlacementMask, QueryTriggers.Collide))
            return;
        m_CurrentTower.Show();
        // Passes false for validity, as there is no area here to fit into.
        m_CurrentTower.Move(hit.Point, hit.Collider!.Transform.Rotation, false);
    }

    /// <summary>
    /// Rechecks the standing ghost when the currency changes, so it can turn valid without the
    /// pointer moving. With a cost of 50, going from 40 to 55 over a fitting cell raises
    /// ghostBecameValid.
    /// </summary>
    protected virtual void OnCurrencyChanged()
    {
        if (!isBuilding || m_CurrentTower == null || m_CurrentArea == null)
            return;
        var valid = Fits() && IsValidPurchase();
        if (m_CurrentArea is AnywhereTowerPlacementArea)
            m_CurrentTower.Move(m_CurrentTower.Transform.Position, m_CurrentTower.Transform.Rotation, valid);
        else
            MoveGhostToArea(valid, m_WorldPosition);
        if (valid && !m_GhostPlacementPossible && ghostBecameValid != null)
        {
            // Set before the event, so further income does not announce the same ghost again.
            m_GhostPlacementPossible = true;
            ghostBecameValid();
        }
    }

    /// <summary>
    /// On a free area the ghost stands at the given point and keeps its rotation; on a grid it
    /// snaps to the stored cell and takes the area's rotation. Callers must have checked the ghost,
    /// its controller and the area for null.
    /// </summary>
    private void MoveGhostToArea(bool valid, Vector3 freePoint)
    {
        var tower = m_CurrentTower!.controller!;
        if (m_CurrentArea is AnywhereTowerPlacementArea)
            m_CurrentTower.Move(freePoint, m_CurrentTower.Transform.Rotation, valid);
        else
            m_CurrentTower.Move(m_CurrentArea!.GridToWorld(m_GridPosition, tower.dimensions), m_CurrentArea.Transform.Rotation, valid);
    }

    private void SetUpGhostTower(Tower towerToBuild)
    {
        if (towerToBuild == null)
            throw new ArgumentNullException(nameof(towerToBuild));
        var template = towerToBuild.towerGhostPrefab;
        currentTowerToBuild = towerToBuild;
        if (template == null)
        {
            // Without a template m_CurrentTower stays null and the HUD still enters the build
            // state; moving the ghost then logs an error, and buying does nothing.
            Log.Error($"[GameUI] {towerToBuild.towerID} has no placement ghost; it cannot be placed");
        }
        else
        {
            var ghostObject = GameObject.Instantiate(template);
            // A template lacking a ghost component receives the game's own one.
            m_CurrentTower = ghostObject.GetComponent<TowerPlacementGhost>() ?? ghostObject.AddComponent<CustomTowerPlacementGhost>();
            m_CurrentTower.Initialize(towerToBuild);
            m_CurrentTower.Hide();
        }
        if (buildInfoUI != null)
            buildInfoUI.Show(towerToBuild);
    }

    private bool Fits()
    {
        var tower = m_CurrentTower?.controller;
        if (tower == null || m_CurrentArea == null)
            return false;
        // The first letter of the id decides: an id starting with 's' is passed to the area as
        // magic. The length test keeps an empty id from failing on the index.
        var isMagic = tower.towerID.Length > 0 && tower.towerID[0] == 's';
        return m_CurrentArea.Fits(m_WorldPosition, m_GridPosition, tower.dimensions, isMagic) == TowerFitStatus.Fits;
    }

    private bool Pay()
    {
        var tower = m_CurrentTower!.controller!;
        if (tower.isFreeTower)
            return true;
        var level = LevelManager.instance;
        return level != null && level.currency.TryPurchase(tower.purchaseCost);
    }

    /// <summary>
    /// Each layer is one bit: layer 9 gives 512, so a mask of 512 lets the area through and a mask
    /// of 1024 does not.
    /// </summary>
    private bool AreaIsAllowed(IPlacementArea area) => (currentTowerPlacementAreaMask & (1 << area.Transform.GameObject.Layer)) != 0;

    private void Build()
    {
        // The ghost's transform serves as the pose, so the copy must be placed before the cancel
        // destroys the ghost and clears the area.
        lastBuiltTower = PlaceCopy(m_CurrentTower!.controller!, m_CurrentArea!, m_GridPosition, m_CurrentTower.Transform);
        CancelGhostPlacement(false);
    }

    /// <summary>
    /// Builds a tower from a card: the card's free mark is used up, the copy hears what the card's listeners hear,
    /// and stands at <paramref name="pose"/> on a free area, else on the area's cell.
    /// </summary>
    public static Tower PlaceCopy(Tower template, IPlacementArea area, IntVector2 cell, Transform pose)
    {
        template.SetNoFreeTower();
        var copy = GameObject.Instantiate(template.GameObject);
        var tower = copy.GetComponent<Tower>()!;
        // Listeners are copied before the object is activated and initialized, so they are in
        // place when initialization runs.
        tower.CopyTowerInitializedListenersFrom(template);
        copy.SetActive(true);
        if (area is AnywhereTowerPlacementArea)
            tower.Initialize(area, pose);
        else
            tower.Initialize(area, cell);
        return tower;
    }

    /// <summary>The tower the last placement built (for tools that place through the HUD).</summary>
    [NonSerializedField] public Tower? lastBuiltTower;

    private static IPlacementArea? FindArea(Collider? collider)
    {
        if (collider == null)
            return null;
        // Goes through the behaviours on the collider's own object and takes the first that
        // implements the interface; parents are not searched.
        foreach (var behaviour in collider.GameObject.GetComponents<Behaviour>())
        {
            if (behaviour is IPlacementArea area)
                return area;
        }
        return null;
    }

    private CameraRig? FindRig() => GetComponent<CameraRig>() ?? GameObject.FindFirstObjectByType<CameraRig>();
}
