/*
 * Builds a button for each tower in the level's library at Start, and one more whenever the
 * roulette results grant a tower. Both go through AddNewTowerButton, which hooks the button's tap
 * and drag events to this bar. Those handlers drive GameUI: a tap leaves or enters build mode, and
 * a drag off the bar starts drag mode when nothing is being built. Awake claims the single
 * instance; OnDestroy releases it along with the event hooks.
 */
using Engine.Assets;
using Engine.Objects;
using Engine.Platform;
using ZarivAzazudi.Level;
using ZarivAzazudi.Towers;

namespace ZarivAzazudi.UI.HUD;

/// <summary>The battle's bar of card buttons: one per card of the level's library, and those the battle hands out.</summary>
public class BuildSidebar : Behaviour
{
    private static BuildSidebar? s_Instance;

    public ObjectTemplate? towerSpawnButton;

    private List<TowerSpawnButton> m_TowerSpawnButtons = new();
    /// <summary>
    /// The handlers are kept in fields so that OnDestroy removes the same delegates that were
    /// added; each stays null until first needed.
    /// </summary>
    private Action<Tower>? m_OnTapped;
    private Action<Tower>? m_OnDraggedOff;
    private Action<Tower>? m_OnGranted;

    public List<TowerSpawnButton> towerSpawnButtons => m_TowerSpawnButtons;

    public static BuildSidebar? GetInstance() => s_Instance.Exists() ? s_Instance : null;

    protected override void Awake()
    {
        // A second live bar removes only its own component and returns before subscribing, so it
        // adds no button of its own on a grant.
        if (s_Instance.Exists() && s_Instance != this)
        {
            Destroy(this);
            return;
        }
        s_Instance = this;
        m_OnGranted ??= OnTowerGranted;
        ZarivAzazudi.Level.Roulette.RouletteResults.newTowerGranted += m_OnGranted;
    }

    private void OnTowerGranted(Tower tower) => AddNewTowerButton(tower);

    protected override void Start()
    {
        var level = LevelManager.instance;
        if (level == null)
        {
            Log.Error("[UI] No level manager for tower list");
            return;
        }
        m_TowerSpawnButtons = new List<TowerSpawnButton>();
        foreach (var tower in level.towerLibrary)
            AddNewTowerButton(tower);
    }

    protected override void OnDestroy()
    {
        if (s_Instance == this)
            s_Instance = null;
        if (m_OnGranted != null)
            ZarivAzazudi.Level.Roulette.RouletteResults.newTowerGranted -= m_OnGranted;
        // Inactive buttons are searched too, since they still hold the handlers.
        foreach (var button in GetComponentsInChildren<TowerSpawnButton>(true))
        {
            button.buttonTapped -= m_OnTapped;
            button.draggedOff -= m_OnDraggedOff;
        }
    }

    public TowerSpawnButton? AddNewTowerButton(Tower tower)
    {
        if (towerSpawnButton == null)
            return null;
        var button = GameObject.Instantiate(towerSpawnButton, Transform).GetComponent<TowerSpawnButton>();
        if (button == null)
            return null;
        button.InitializeButton(tower);
        m_OnTapped ??= OnButtonTapped;
        m_OnDraggedOff ??= OnButtonDraggedOff;
        button.buttonTapped += m_OnTapped;
        button.draggedOff += m_OnDraggedOff;
        m_TowerSpawnButtons.Add(button);
        return button;
    }

    public bool GetIfTowerSpawnButtonExists(string id)
    {
        foreach (var button in m_TowerSpawnButtons)
        {
            if (button.tower != null && button.tower.towerID == id)
                return true;
        }
        return false;
    }

    /// <summary>
    /// The first match in list order wins, as AddNewTowerButton accepts repeated ids; null when no
    /// button has the id.
    /// </summary>
    public Transform? GetTowerSpawnButtonTransformByTowerID(string id)
    {
        foreach (var button in m_TowerSpawnButtons)
        {
            if (button.tower != null && button.tower.towerID == id)
                return button.Transform;
        }
        return null;
    }

    public void StartWaveButtonPressed() => LevelManager.instance?.BuildingCompleted();

    public void AddCurrency(int amount) => LevelManager.instance?.currency.AddCurrency(amount);

    public void OnButtonTapped(Tower tower)
    {
        foreach (var button in m_TowerSpawnButtons)
            button.ResetSelectionEffect(tower);
        var ui = GameUI.instance;
        if (ui == null)
            return;
        if (ui.isBuilding)
            ui.CancelGhostPlacement(true);
        // Compared only after the cancel above, so a tap on the card held in
        // previousCancelledTower leaves build mode off, while a tap on another card enters it.
        if (tower != ui.previousCancelledTower)
            ui.SetToBuildMode(tower);
        // Clears the mark so that the next tap on the same card can enter build mode again.
        ui.ResetPreviousCancelledTower();
    }

    public void OnButtonDraggedOff(Tower tower)
    {
        var ui = GameUI.instance;
        if (ui != null && !ui.isBuilding)
            ui.SetToDragMode(tower);
    }
}
