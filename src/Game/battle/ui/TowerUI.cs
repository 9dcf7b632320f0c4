/*
 * Drives the panel that appears over the selected tower. Start hides the canvas and subscribes to
 * GameUI; from then on a selection event leads to Show or Hide, and a change to GameOver leads to
 * Hide. Show places the panel, fills its buttons and texts from the tower, and starts listening to
 * the level's currency so that the upgrade button follows what the player can pay. Hide and
 * OnDisable drop that currency listener, while the GameUI listeners stay until OnDestroy. Upgrade
 * and sell clicks are passed straight to GameUI, which acts on its own selected tower.
 */
using System.Numerics;
using Engine.Objects;
using Engine.Rendering;
using Engine.UI;
using ZarivAzazudi.Economy;
using ZarivAzazudi.Level;
using ZarivAzazudi.Towers;

namespace ZarivAzazudi.UI.HUD;

/// <summary>The tower info panel: shown at the selected tower with its figures and its upgrade and sell buttons.</summary>
public class TowerUI : Behaviour
{
    public Text? towerName;
    public Text? description;
    public Text? upgradeDescription;
    public Button? sellButton;
    public Button? upgradeButton;
    public TowerInfoDisplay? towerInfoDisplay;
    public RectTransform? panelRectTransform;
    public GameObject[] confirmationButtons = Array.Empty<GameObject>();

    [NonSerializedField] protected Camera? m_GameCamera;
    [NonSerializedField] protected Tower? m_Tower;
    [NonSerializedField] protected Canvas? m_Canvas;

    private GameUI? m_GameUI;
    private Currency? m_Currency;
    private Action<Tower?>? m_OnSelectionChanged;
    private Action<GameUI.State, GameUI.State>? m_OnStateChanged;
    private Action? m_OnCurrencyChanged;

    /// <summary>
    /// Hide does not clear this, so after the panel is gone it still gives the last tower shown.
    /// </summary>
    public Tower? shownTower => m_Tower;

    protected override void Awake() => m_Canvas = GetComponent<Canvas>();

    protected override void Start()
    {
        m_GameCamera = Camera.Main;
        if (m_Canvas != null)
            m_Canvas.Enabled = false;
        m_GameUI = GameUI.instance;
        if (m_GameUI == null)
            return;
        m_OnSelectionChanged ??= OnUISelectionChanged;
        m_OnStateChanged ??= OnGameUIStateChanged;
        m_GameUI.selectionChanged += m_OnSelectionChanged;
        m_GameUI.stateChanged += m_OnStateChanged;
    }

    protected override void OnDestroy()
    {
        // Null when Start found no GameUI; nothing was subscribed then, so there is nothing to
        // undo.
        if (m_GameUI == null)
            return;
        m_GameUI.selectionChanged -= m_OnSelectionChanged;
        m_GameUI.stateChanged -= m_OnStateChanged;
    }

    protected override void OnDisable() => StopListening();

    public virtual void OnUISelectionChanged(Tower? newTower)
    {
        if (newTower != null)
            Show(newTower);
        else
            Hide();
    }

    public void OnGameUIStateChanged(GameUI.State previous, GameUI.State current)
    {
        if (current == GameUI.State.GameOver)
            Hide();
    }

    public virtual void Show(Tower? towerToShow)
    {
        if (towerToShow == null)
            return;
        m_Tower = towerToShow;
        AdjustPosition();
        if (m_Canvas != null)
            m_Canvas.Enabled = true;
        sellButton?.GameObject.SetActive(towerToShow.GetSellLevel() > 0);
        var level = LevelManager.instance;
        if (upgradeButton != null)
        {
            // With no level there is no currency to ask, so the button stays clickable.
            upgradeButton.Interactable = level == null || level.currency.CanAfford(towerToShow.GetCostForNextLevel());
            upgradeButton.GameObject.SetActive(!towerToShow.isAtMaxLevel);
        }
        if (upgradeDescription != null)
        {
            // The text belongs to the level being bought: at currentLevel 0 it comes from
            // levels[1]. The check for the last level comes first because the index would
            // otherwise run past the end.
            upgradeDescription.Value = towerToShow.isAtMaxLevel ? "" : towerToShow.levels[towerToShow.currentLevel + 1].upgradeDescription.ToUpperInvariant();
            upgradeDescription.GameObject.SetActive(!towerToShow.isAtMaxLevel);
        }
        // Selecting another tower can call Show again without a Hide between. Without this step
        // the handler would be subscribed twice and run twice per change.
        StopListening();
        if (level != null)
        {
            m_Currency = level.currency;
            m_OnCurrencyChanged ??= OnCurrencyChanged;
            m_Currency.currencyChanged += m_OnCurrencyChanged;
        }
        towerInfoDisplay?.Show(towerToShow);
        foreach (var button in confirmationButtons)
            button.SetActive(false);
    }

    public virtual void Hide()
    {
        GameUI.instance?.HideRadiusVisualizer();
        if (m_Canvas != null)
            m_Canvas.Enabled = false;
        StopListening();
    }

    /// <summary>
    /// Projects the tower's world position to the screen and drops the depth. Show must set m_Tower
    /// first; with no tower or camera the panel stays where it was.
    /// </summary>
    public void AdjustPosition()
    {
        if (m_Tower == null || m_GameCamera == null)
            return;
        var point = m_GameCamera.WorldToScreenPoint(m_Tower.Transform.Position);
        Transform.Position = new Vector3(point.X, point.Y, 0f);
    }

    protected virtual void OnCurrencyChanged()
    {
        if (m_Tower != null && upgradeButton != null && m_Currency != null)
            upgradeButton.Interactable = m_Currency.CanAfford(m_Tower.GetCostForNextLevel());
    }

    public void UpgradeButtonClick() => GameUI.instance?.UpgradeSelectedTower();

    public void SellButtonClick() => GameUI.instance?.SellSelectedTower();

    /// <summary>
    /// Clearing m_Currency makes a repeated call do nothing, so Show, Hide and OnDisable can each
    /// call it without checking.
    /// </summary>
    private void StopListening()
    {
        if (m_Currency != null && m_OnCurrencyChanged != null)
            m_Currency.currencyChanged -= m_OnCurrencyChanged;
        m_Currency = null;
    }
}
