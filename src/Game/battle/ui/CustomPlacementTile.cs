/*
 * Shows or hides a marker object on a placement tile as the HUD changes state. Start subscribes to
 * GameUI.stateChanged and OnDestroy unsubscribes; in between, each change recomputes visibility
 * from the tile's own emptiness, the new state and the placement mask of the card in hand.
 * SetState keeps the emptiness flag current.
 */
using Engine.Objects;
using ZarivAzazudi.UI.HUD;

namespace ZarivAzazudi.Towers.Placement;

/// <summary>A tile that also shows its free-slot marker while a card that may stand on it is being placed.</summary>
public class CustomPlacementTile : PlacementTile
{
    public GameObject? emptyObj;
    public bool canShowEmptyObj;

    private GameUI? m_GameUI;
    private Action<GameUI.State, GameUI.State>? m_OnStateChanged;

    protected override void Awake()
    {
        emptyObj?.SetActive(false);
        canShowEmptyObj = state == PlacementTileState.Empty;
    }

    protected override void Start()
    {
        m_GameUI = GameUI.instance;
        if (m_GameUI == null)
            return;
        m_OnStateChanged ??= OnGameUIStateChanged;
        m_GameUI.stateChanged += m_OnStateChanged;
    }

    protected override void OnDestroy()
    {
        if (m_GameUI != null && m_OnStateChanged != null)
            m_GameUI.stateChanged -= m_OnStateChanged;
    }

    public override void SetState(PlacementTileState newState)
    {
        base.SetState(newState);
        canShowEmptyObj = newState == PlacementTileState.Empty;
        // A slot taken while its marker shows loses the marker at once.
        if (!canShowEmptyObj)
            emptyObj?.SetActive(false);
    }

    public void OnGameUIStateChanged(GameUI.State previous, GameUI.State current)
    {
        if (emptyObj == null)
            return;
        var parent = Transform.Parent;
        // The parent's layer is tested, not the tile's own. GameUI creates the ghost before
        // raising the change into a build state, so the mask read here already belongs to the new
        // card.
        var show = canShowEmptyObj && current is GameUI.State.Building or GameUI.State.BuildingWithDrag
            && m_GameUI != null && parent != null && (m_GameUI.currentTowerPlacementAreaMask & (1 << parent.GameObject.Layer)) != 0;
        emptyObj.SetActive(show);
    }
}
