/*
 * Turns finger events from the input controller into steps of placing a tower on GameUI, and hands
 * the rest to the TouchInput camera. OnStateChanged marks the ghost as selected when a finger
 * picks a card, OnStartDrag asks the UI for drag mode and remembers the finger, OnDrag moves the
 * ghost or pans, and OnTap or OnRelease buys or cancels. The controller raises tapped before
 * released for the same lift, so OnRelease meets whatever state OnTap left.
 */
using Engine.Objects;
using Engine.Platform;
using ZarivAzazudi.Level;
using ZarivAzazudi.UI.HUD;

namespace Core.Input;

/// <summary>
/// The battle's touch scheme: places cards (tap or drag the ghost to a spot and lift), selects built towers by
/// a tap, and lets the camera move only when neither is going on. Mouse records are ignored: on the desktop the
/// left button arrives as finger 0 as well.
/// </summary>
public class CustomZarivAzazudiTouchInput : TouchInput
{
    public float panAreaScreenPercentage = 0.2f;

    [Engine.Objects.NonSerializedField] private GameUI? m_GameUI;
    [Engine.Objects.NonSerializedField] private bool m_IsGhostSelected;
    [Engine.Objects.NonSerializedField] private TouchInfo? m_DragPointer;
    /// <summary>
    /// Set when a finger picks a card, so that the lift of that same touch keeps the ghost instead
    /// of cancelling it.
    /// </summary>
    [Engine.Objects.NonSerializedField] public bool isCardChosenByThisTouch;

    private Action<PointerActionInfo>? m_OnTap;
    private Action<PointerActionInfo>? m_OnStartDrag;
    private Action<GameUI.State, GameUI.State>? m_OnStateChanged;
    private Action? m_OnGhostBecameValid;
    private InputController? m_Controller;

    public bool isGhostSelected => m_IsGhostSelected;

    protected override void OnEnable()
    {
        base.OnEnable();
        m_GameUI = GetComponent<GameUI>() ?? GameUI.instance;
        if (m_GameUI != null)
        {
            m_OnStateChanged ??= OnStateChanged;
            m_OnGhostBecameValid ??= OnGhostBecameValid;
            m_GameUI.stateChanged += m_OnStateChanged;
            m_GameUI.ghostBecameValid += m_OnGhostBecameValid;
        }
        if (InputController.instanceExists)
        {
            m_Controller = InputController.instance!;
            m_OnTap ??= OnTap;
            m_OnStartDrag ??= OnStartDrag;
            m_Controller.tapped += m_OnTap;
            m_Controller.startedDrag += m_OnStartDrag;
        }
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        // Unsubscribes from the controller kept at enabling, not from the current instance, so the
        // handlers leave the object they were added to.
        if (m_Controller != null)
        {
            m_Controller.tapped -= m_OnTap;
            m_Controller.startedDrag -= m_OnStartDrag;
            m_Controller = null;
        }
        if (m_GameUI != null)
        {
            m_GameUI.stateChanged -= m_OnStateChanged;
            m_GameUI.ghostBecameValid -= m_OnGhostBecameValid;
        }
    }

    protected override void Update()
    {
        base.Update();
        // Done per frame rather than in OnDrag: a finger held still at the edge raises no dragged
        // event, yet the view keeps panning.
        if (m_DragPointer != null)
            EdgePan();
    }

    protected virtual void OnTap(PointerActionInfo pointer)
    {
        // A tap that began over the interface, such as on a card button, must not also act on the
        // field behind it.
        if (pointer is not TouchInfo || m_GameUI == null || pointer.startedOverUI)
            return;
        if (m_GameUI.state == GameUI.State.Normal)
        {
            m_GameUI.TrySelectTower(pointer);
            return;
        }
        if (m_GameUI.state != GameUI.State.Building)
            return;
        m_GameUI.TryMoveGhost(pointer, false);
        if (m_GameUI.IsGhostAtValidPosition() && m_GameUI.IsValidPurchase())
            OnTowerPlacementConfirmation();
        else
        {
            ZarivAzazudi.UI.HUD.BattleHudNotice.Say(ZarivAzazudi.UI.HUD.BattleHudNotice.WhySpotRefused(m_GameUI));
            Cancel();
        }
    }

    protected override void OnPress(PointerActionInfo pointer)
    {
        base.OnPress(pointer);
        if (pointer is not TouchInfo || m_GameUI == null)
            return;
        // A press away from the ghost brings it to the finger at once; a press on the ghost leaves
        // it in place, ready to be dragged.
        if (m_GameUI.state == GameUI.State.Building && m_IsGhostSelected && !m_GameUI.IsPointerOverGhost(pointer))
            m_GameUI.TryMoveGhost(pointer, false);
    }

    protected virtual void OnStartDrag(PointerActionInfo pointer)
    {
        if (pointer is not TouchInfo touch || m_GameUI == null)
            return;
        if (m_GameUI.state == GameUI.State.Paused || !m_IsGhostSelected)
            return;
        // The controller raises startedDrag just before the first dragged, so this runs before
        // OnDrag looks at the state.
        m_GameUI.ChangeToDragMode();
        m_DragPointer = touch;
    }

    protected override void OnDrag(PointerActionInfo pointer)
    {
        if (pointer is not TouchInfo touch)
            return;
        // The registered controller, not a search: a drag frame must not allocate.
        var heroes = HerosMovementController.instance;
        if (heroes.Exists() && heroes!.GetIsControllingHero())
            return;
        if (m_IsGhostSelected && m_GameUI != null && m_GameUI.isBuilding)
            m_GameUI.TryMoveGhost(pointer, false);
        if (m_GameUI != null && m_GameUI.state == GameUI.State.BuildingWithDrag)
        {
            DragGhost(touch);
            return;
        }
        if ((m_GameUI == null || !m_GameUI.IsOverUI(pointer)) && targetCamera != null && cameraRig != null && !cameraRig.isCameraMoving)
            DoDragPan(pointer);
    }

    protected override void OnRelease(PointerActionInfo pointer)
    {
        if (pointer is not TouchInfo)
            return;
        if (m_GameUI != null && m_GameUI.isBuilding)
        {
            // A valid spot and purchase buys at once. Otherwise the lift that picked the card only
            // clears its flag and the ghost stays out; a later lift, or the end of a ghost drag,
            // cancels.
            if (m_GameUI.IsGhostAtValidPosition() && m_GameUI.IsValidPurchase())
                OnTowerPlacementConfirmation();
            else if (m_GameUI.state != GameUI.State.BuildingWithDrag && isCardChosenByThisTouch)
                isCardChosenByThisTouch = false;
            else
            {
                // A card dragged back onto the bar is put away on purpose; one let go over the field says why it stayed.
                if (m_GameUI.state == GameUI.State.BuildingWithDrag && !m_GameUI.IsOverUI(pointer))
                    ZarivAzazudi.UI.HUD.BattleHudNotice.Say(ZarivAzazudi.UI.HUD.BattleHudNotice.WhySpotRefused(m_GameUI));
                Cancel();
            }
        }
        else if (m_IsGhostSelected)
        {
            Cancel();
        }
        else if (cameraRig != null)
        {
            DoReleaseFlick(pointer);
        }
        // Compared by reference: the controller keeps one record per finger from press to lift, so
        // another finger lifting does not stop the edge panning.
        if (pointer == m_DragPointer)
            m_DragPointer = null;
    }

    public void OnTowerPlacementConfirmation()
    {
        isCardChosenByThisTouch = false;
        m_IsGhostSelected = false;
        // The spot is checked again for direct callers; IsValidPurchase is left to OnTap and
        // OnRelease, which test it before calling.
        if (m_GameUI != null && m_GameUI.IsGhostAtValidPosition())
            m_GameUI.BuyTower();
    }

    public void Cancel()
    {
        isCardChosenByThisTouch = false;
        m_IsGhostSelected = false;
        var ui = GameUI.instance;
        if (ui != null && ui.isBuilding)
            ui.CancelGhostPlacement(false);
    }

    public void EdgePan()
    {
        // The zone is a share of the width on all four sides: 0.2 of 1920 pixels is 384, at the
        // top and bottom too. EdgeFactor is zero from about 243 of those pixels inward, so panning
        // begins there.
        if (m_DragPointer != null)
            PanWithScreenCoordinates(m_DragPointer.currentPosition, panAreaScreenPercentage * Screen.Width, panSpeed);
    }

    public void DragGhost(TouchInfo touch)
    {
        if (touch == m_DragPointer && m_GameUI != null && m_GameUI.isBuilding)
            m_GameUI.TryMoveGhost(touch, false);
    }

    public void OnStateChanged(GameUI.State previous, GameUI.State current)
    {
        // The card button's click comes on the lift, before the controller has dropped that finger's record.
        var fingers = Engine.Input.Input.TouchCount;
        if (fingers == 0 && InputController.instanceExists)
            fingers = InputController.instance!.activeTouchCount;
        if (fingers == 0)
            return;
        // Lifting on a card button goes from Normal to Building, so both flags turn on; OnRelease
        // for that lift clears the first, and the ghost stays selected for the next drag. Going
        // from drag mode back to Building is left out, as no new card was picked.
        if (previous != GameUI.State.BuildingWithDrag && current == GameUI.State.Building)
        {
            isCardChosenByThisTouch = true;
            m_IsGhostSelected = true;
        }
        if (current == GameUI.State.Normal)
            m_IsGhostSelected = false;
        else if (current == GameUI.State.BuildingWithDrag)
            m_IsGhostSelected = true;
    }

    public void OnGhostBecameValid()
    {
    }
}
