/*
 * Drives one tower card, from its look to its uses and cool-down. BuildTemplate assembles the
 * object, and InitializeButton ties it to a tower and subscribes to the tower, the currency and
 * the HUD, which OnDestroy undoes. Taps and drags leave as buttonTapped and draggedOff. When the
 * tower reports a placement, OnTowerInitialized spends a use and starts the cool-down, at once or
 * when the waves begin. UpdateButton derives from uses, cool-down and currency whether the card
 * can be bought, so it must run after a change to one of them.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Assets;
using Engine.Loop;
using Engine.Objects;
using Engine.Platform;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;
using Tarnwell.Wyrmhold;
using Tarnwell.Wyrmhold.UI;
using ZarivAzazudi.Economy;
using ZarivAzazudi.Level;
using ZarivAzazudi.Towers;
using DLC = Tarnwell.Wyrmhold.UI.DLC;
using GameCore = Tarnwell.Wyrmhold.UI.Core;

namespace ZarivAzazudi.UI.HUD;

/// <summary>
/// One card of the battle's sidebar: its icon, frame, stars, level and uses; a tap or a drag off it asks the HUD
/// to place the card, and each tower built from it spends a use and runs the card's cool-down.
/// </summary>
public class TowerSpawnButton : Behaviour, IDragHandler, IPointerClickHandler
{
    public const string TemplatePath = "Prefabs/UI/Battle/TowerSpawnButton";
    public const string Unlimited = "∞";

    public UIText? buttonText;
    public Image? towerIcon;
    public Image? coolDownIcon;
    public Button? buyButton;
    public UIText? amountText;
    public Image? frameImage;
    public Image? frameBgImage;
    public Image? typeImage;
    public ShineEffect? selectionEffect;
    public RectTransform? starRt;
    public UIText? txtLevel;

    public event Action<Tower>? buttonTapped;
    public event Action<Tower>? draggedOff;
    public event Action<Tower>? towerIsBuilt;

    [NonSerializedField] protected Tower? m_Tower;
    [NonSerializedField] protected Currency? m_Currency;
    /// <summary>
    /// Uses allowed per battle; -1 means unlimited, which is why the checks on uses below treat -1
    /// apart from 0.
    /// </summary>
    [NonSerializedField] protected int m_Amount = -1;
    [NonSerializedField] protected int m_CurrentAmount = -1;
    [NonSerializedField] protected float m_CoolDownDuration;
    /// <summary>
    /// Seconds of cool-down already elapsed, not seconds left.
    /// </summary>
    [NonSerializedField] protected float m_CurrentCoolDownDuration;
    /// <summary>
    /// False from the placement until the cool-down ends, including the wait for the waves, when no
    /// routine runs and isCoolingDown is still false.
    /// </summary>
    [NonSerializedField] public bool isCooledDown = true;

    private Routine? m_CoolDown;
    private RectTransform? m_RectTransform;
    private Action? m_OnCurrencyChanged;
    private Action<Tower>? m_OnTowerInitialized;
    private Action<Tower?>? m_OnSelectionChanged;
    private Action<LevelState, LevelState>? m_OnLevelStateChanged;
    /// <summary>
    /// The level whose state change is awaited, kept so that the handler is removed from the same
    /// object it was added to.
    /// </summary>
    private LevelManager? m_WaitingLevel;
    private GameUI? m_GameUI;
    private Action? m_OnClick;

    public Tower? tower => m_Tower;

    public int amount => m_Amount;

    public int currentAmount => m_CurrentAmount;

    public bool isCoolingDown => m_CoolDown != null;

    /// <summary>The card grade as frames and star slots count it: S 3, A 2, B 1, C 0, anything else 3.</summary>
    public static int GradeIndex(string grade) => grade switch
    {
        "S" => 3,
        "A" => 2,
        "B" => 1,
        "C" => 0,
        _ => 3,
    };

    protected override void Awake() => m_RectTransform = GameObject.Transform as RectTransform;

    // Wired at the first tick: the template wakes before its builder has set the button.
    protected override void Start()
    {
        m_OnClick ??= OnClick;
        // Removing before adding keeps a single registration, so one tap raises buttonTapped once.
        buyButton?.OnClick.RemoveListener(m_OnClick);
        buyButton?.OnClick.AddListener(m_OnClick);
    }

    protected override void OnDestroy()
    {
        if (m_Tower != null && m_OnTowerInitialized != null)
            m_Tower.towerInitialized -= m_OnTowerInitialized;
        if (m_Currency != null && m_OnCurrencyChanged != null)
            m_Currency.currencyChanged -= m_OnCurrencyChanged;
        if (m_GameUI != null && m_OnSelectionChanged != null)
            m_GameUI.selectionChanged -= m_OnSelectionChanged;
        StopWaitingForWaves();
    }

    /// <summary>
    /// Call it once per button, after its widgets are set: it adds handlers to the tower, the
    /// currency and the HUD, and OnDestroy removes one of each. A tower without levels gets no icon
    /// or grade, and its uses keep their values from before the call.
    /// </summary>
    public void InitializeButton(Tower towerData)
    {
        m_Tower = towerData;
        m_OnTowerInitialized ??= OnTowerInitialized;
        towerData.towerInitialized += m_OnTowerInitialized;
        var card = GameCore.userPrefs.cardData.FindCardById(towerData.towerID, towerData.cardGrade);
        if (txtLevel != null)
            txtLevel.text = string.Format(CultureInfo.InvariantCulture, "LV {0}", towerData.cardLv);
        if (towerData.levels.Length == 0)
        {
            Log.Warning("[Tower Spawn Button] No level data for tower");
        }
        else
        {
            var first = towerData.levels[0];
            if (buttonText != null)
                buttonText.text = first.cost.ToString(CultureInfo.InvariantCulture);
            ShowIconAndBadge(towerData.towerID);
            // The card may be missing from the player's data; its stars are then null and
            // ShowGrade leaves the star images alone.
            ShowGrade(GradeIndex(towerData.cardGrade), card?.star);
            if (SceneManager.GetActiveScene().Name != "Tutorial")
            {
                m_Amount = first.levelData.amount;
                m_CoolDownDuration = first.levelData.coolDownDuration;
            }
            else
            {
                // The tutorial has no cool-down. Card c005 gets one use and s001 unlimited uses;
                // other cards keep the field's value, -1 on a new button.
                m_CoolDownDuration = 0f;
                if (towerData.towerID == "c005")
                    m_Amount = 1;
                else if (towerData.towerID == "s001")
                    m_Amount = -1;
            }
            m_CurrentCoolDownDuration = 0f;
            isCooledDown = true;
            m_CoolDown = null;
            m_CurrentAmount = m_Amount;
        }
        var level = LevelManager.instance;
        if (level != null)
        {
            m_Currency = level.currency;
            m_OnCurrencyChanged ??= UpdateButton;
            m_Currency.currencyChanged += m_OnCurrencyChanged;
        }
        else
        {
            Log.Warning("[Tower Spawn Button] No level manager to get currency object");
        }
        m_GameUI = GameUI.instance;
        if (m_GameUI != null)
        {
            m_OnSelectionChanged ??= ResetSelectionEffect;
            m_GameUI.selectionChanged += m_OnSelectionChanged;
        }
        // Last, because UpdateButton returns early without a currency and a tower.
        UpdateButton();
    }

    private void ShowIconAndBadge(string id)
    {
        // Ids starting with 'c' take their icon from the character folder and their badge from the
        // card type; other ids use the magic folder and badge 1.
        var isCard = id.StartsWith('c');
        var path = (isCard ? "icon/character/" : "icon/magic/Icon/") + id;
        var icon = BattleHudArt.Prefer(new DLC.CardImageAsset(id).LoadSprite() ?? Resources.Load<Sprite>(path), BattleHudArt.CardIcon(id));
        if (towerIcon != null)
        {
            towerIcon.Sprite = icon;
            towerIcon.Enabled = icon != null;
        }
        if (typeImage == null)
            return;
        var badge = -1;
        if (isCard)
        {
            var type = TableResources.Load<CardTypeSetting>(Tarnwell.Wyrmhold.GameData.CardData.CARD_TYPE_SETTING_PATH)?.GetCardType(id);
            badge = type switch
            {
                Enums.CARD_TYPE.TOWER => 2,
                Enums.CARD_TYPE.CHARACTER => 0,
                _ => -1,
            };
        }
        else
        {
            badge = 1;
        }
        // A card type without a badge, or a missing type table, leaves the badge image as it is.
        if (badge < 0)
            return;
        var assets = GameCore.assets;
        typeImage.Sprite = BattleHudArt.Prefer(assets != null ? GameCoreAssets.GetSprite(assets.newCardType, badge) : null, BattleHudArt.TypeBadge(badge));
    }

    private void ShowGrade(int g, int? stars)
    {
        if (starRt != null)
        {
            for (var i = 0; i < starRt.ChildCount; i++)
            {
                var slot = starRt.GetChild(i).GameObject;
                // Grade g shows g + 1 slots, and a slot's star is lit while its index is below the
                // star count: an A card (2) with two stars shows three slots, two of them lit.
                slot.SetActive(i <= g);
                if (stars != null && slot.Transform.ChildCount > 0)
                    slot.Transform.GetChild(0).GameObject.SetActive(i < stars.Value);
            }
        }
        var assets = GameCore.assets;
        if (frameImage != null)
            frameImage.Sprite = BattleHudArt.Prefer(assets != null ? GameCoreAssets.GetSprite(assets.newCardFrame, g) : null, BattleHudArt.Frame(g));
        if (frameBgImage != null)
        {
            var background = assets != null ? GameCoreAssets.GetSprite(assets.cardFrameBgSprites, g) : null;
            // A placeholder sprite counts as none; the background is then a plain fill in the
            // grade's colour, dimmed to 45%.
            frameBgImage.Sprite = background != null && !background.IsPlaceholder ? background : null;
            if (frameBgImage.Sprite == null)
                frameBgImage.Color = BattleHudArt.GradeColors[g] * 0.45f;
        }
        // Without real art for this grade the cover keeps the sprite it has.
        if (coolDownIcon != null && assets != null && GameCoreAssets.GetSprite(assets.newCardFramesWithIcon, g) is { IsPlaceholder: false } cover)
            coolDownIcon.Sprite = cover;
    }

    public void OnClick()
    {
        if (m_Tower == null)
            return;
        HudTutorial.CardPicked(m_Tower);
        // Read before the event, whose handlers may change the tower being placed. A tap on the
        // card already being placed therefore does not light it again.
        var wasBeingPlaced = GameUI.instance != null && GameUI.instance.currentTowerToBuild == m_Tower;
        buttonTapped?.Invoke(m_Tower);
        // After the event, because a selection change raised by a handler resets the effect.
        if (!wasBeingPlaced)
            PlaySelectionEffect();
    }

    // The buy button ignores a tap while the card cannot be placed: the player is told why instead.
    public void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.Button != PointerButton.Left || buyButton == null || buyButton.IsInteractable() || m_Tower == null)
            return;
        // The last argument is the cool-down time left: 10 seconds in total with 4 elapsed gives
        // 6.
        BattleHudNotice.Say(BattleHudNotice.WhyCardRefused(m_CurrentAmount, isCooledDown, isCoolingDown, m_CoolDownDuration - m_CurrentCoolDownDuration));
    }

    public void OnDrag(PointerEventData eventData)
    {
        var ui = GameUI.instance;
        if (m_Tower == null || (ui != null && ui.state == GameUI.State.Paused) || buyButton == null || !buyButton.IsInteractable())
            return;
        // The drag counts once the pointer has left the card; until then nothing is raised.
        if (m_RectTransform != null && RectTransformUtility.RectangleContainsScreenPoint(m_RectTransform, eventData.Position, null))
            return;
        if (HudTutorial.Running() is { arrow.ActiveInHierarchy: true })
            HudTutorial.CardPicked(m_Tower);
        draggedOff?.Invoke(m_Tower);
        // Checked after the event, so the card lights up only if the HUD has really taken this
        // tower for placement.
        if (ui != null && ui.currentTowerToBuild == m_Tower)
            PlaySelectionEffect();
    }

    public void UpdateButton()
    {
        if (m_Currency == null || m_Tower == null)
            return;
        // The label shows the first level's cost, while affordability below is tested against
        // purchaseCost.
        var cost = m_Tower.levels.Length > 0 ? m_Tower.levels[0].cost : 0;
        if (buttonText != null)
            SetText(buttonText, m_Tower.isFreeTower ? "0" : cost.ToString(CultureInfo.InvariantCulture));
        if (amountText != null)
            SetText(amountText, m_CurrentAmount == -1 ? Unlimited : ShownUses());
        // Usable needs a finished cool-down, a use left or unlimited uses, and either a free tower
        // or enough currency.
        var usable = isCooledDown && (m_CurrentAmount > 0 || m_CurrentAmount == -1) && (m_Tower.isFreeTower || m_Currency.CanAfford(m_Tower.purchaseCost));
        if (buyButton == null)
            return;
        // The cover is touched here only when usable and Interactable disagree, so a currency
        // change during a cool-down does not disturb the fill that CoolingDown draws.
        if (buyButton.Interactable && !usable)
        {
            buyButton.Interactable = false;
            SetCover(1f);
        }
        else if (!buyButton.Interactable && usable)
        {
            SetCover(0f);
            // In the Tutorial scene the cover is cleared, but enabling the button is left to other
            // code.
            if (SceneManager.GetActiveScene().Name != "Tutorial")
                buyButton.Interactable = true;
        }
    }

    // The count is redrawn at every change of mana: its text is made again only when the uses change.
    private string ShownUses()
    {
        // Both numbers form the key, so a change in either one rebuilds the text.
        if (m_UsesText == null || m_UsesShown != (m_CurrentAmount, m_Amount))
        {
            m_UsesShown = (m_CurrentAmount, m_Amount);
            m_UsesText = UsesText(m_CurrentAmount, m_Amount);
        }
        return m_UsesText;
    }

    private string? m_UsesText;
    private (int left, int allowed) m_UsesShown;

    public static string UsesText(int left, int allowed) => left.ToString(CultureInfo.InvariantCulture) + " / " + allowed.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Runs when the card's tower has been placed. The order matters: the tutorial hooks read the
    /// uses before this one is spent, and towerIsBuilt goes out last, so its listeners see the new
    /// count and button state.
    /// </summary>
    public void OnTowerInitialized(Tower tmpTower)
    {
        TutorialHooks(tmpTower);
        if (tmpTower.towerID.StartsWith('s'))
        {
            if (HudTutorial.Running() is { isShowingTutorialMagic: true } lesson)
            {
                HudTutorial.PlacementEnded(lesson);
                lesson.ZoomCameraToFurthest();
                lesson.HideStep();
            }
            GameCore.userPrefs.playerData.tutorialMagicTriggered = true;
        }
        if (m_CurrentAmount != -1)
            m_CurrentAmount--;
        if (m_CoolDownDuration > 0f)
        {
            isCooledDown = false;
            StopRoutine(m_CoolDown);
            m_CoolDown = null;
            var level = LevelManager.instance;
            // Placed before the waves, the card waits for them instead of cooling down during the
            // build phase. With no level manager the cool-down starts at once.
            if (level != null && level.levelState is not (LevelState.SpawningEnemies or LevelState.AllEnemiesSpawned))
            {
                // Drops an earlier wait first, so two placements before the waves leave one
                // subscription.
                StopWaitingForWaves();
                m_WaitingLevel = level;
                m_OnLevelStateChanged ??= OnLevelStateChanged;
                level.levelStateChanged += m_OnLevelStateChanged;
            }
            else
            {
                StartCoolingDown();
            }
        }
        UpdateButton();
        towerIsBuilt?.Invoke(tmpTower);
    }

    // The first stages' lessons move on as their towers go down.
    private void TutorialHooks(Tower tower)
    {
        var tutorial = HudTutorial.Running();
        if (tutorial == null)
            return;
        var level = LevelManager.instance;
        // True implies that level is not null, which the null-forgiving access below relies on.
        var spawning = level != null && level.levelState is LevelState.SpawningEnemies or LevelState.AllEnemiesSpawned;
        switch (GameCore.gameData.selectMap)
        {
            case "1-1-1":
                HudTutorial.PlacementEnded(tutorial);
                if (!tower.towerID.StartsWith('c'))
                    break;
                if (spawning)
                {
                    // Placing c018 while the wave number is still at most 1 moves the lesson on
                    // and calls the next wave early.
                    if (tower.towerID == "c018" && level!.waveManager is { waveNumber: <= 1 } waves && tutorial.GetCanGoToNextStepOfMain())
                    {
                        tutorial.GoToNextStepOfMain();
                        waves.NextWave();
                    }
                }
                else if (tower.towerID != "c005" || m_Amount - m_CurrentAmount == 1)
                {
                    tutorial.GoToNextStepOfMain();
                }
                break;
            case "1-1-2":
                if (HudTutorial.IsPlainTowerCard(tower) && tutorial.currentTutorialStepMain == 0)
                    tutorial.GoToNextStepOfMain();
                break;
            case "1-1-5":
                tutorial.RemoveArrowsOfPlacementAreas();
                tutorial.RemoveArrowsOfEnemies();
                // The limit on the step keeps later placements of these cards from pushing the
                // lesson further.
                if (tower.towerID is "c011" or "c025" && tutorial.currentTutorialStepMain <= 1)
                    tutorial.GoToNextStepOfMain();
                break;
        }
    }

    public void OnLevelStateChanged(LevelState previous, LevelState current)
    {
        if (current is not (LevelState.SpawningEnemies or LevelState.AllEnemiesSpawned))
            return;
        // One cool-down per placement: the waves starting and then all having spawned must not start a second.
        StopWaitingForWaves();
        StartCoolingDown();
    }

    public void StartCoolingDown()
    {
        // With no uses left no routine starts, so isCooledDown stays false and the card remains
        // covered until SetFreeTower gives a use back.
        if (m_CurrentAmount <= 0 && m_CurrentAmount != -1)
            return;
        StopRoutine(m_CoolDown);
        // The handle doubles as the isCoolingDown flag, so code that stops the routine must also
        // clear or replace it.
        m_CoolDown = StartRoutine(CoolingDown());
    }

    public IEnumerator CoolingDown()
    {
        SetCover(1f);
        while (m_CurrentCoolDownDuration < m_CoolDownDuration)
        {
            // The cover shrinks with the elapsed share: 2.5 of 10 seconds leaves 0.75. A card that
            // could not be bought anyway stays fully covered.
            SetCover(IsBlocked() ? 1f : 1f - m_CurrentCoolDownDuration / m_CoolDownDuration);
            m_CurrentCoolDownDuration += Time.DeltaTime;
            yield return null;
        }
        SetCover(IsBlocked() ? 1f : 0f);
        m_CoolDown = null;
        // Elapsed time goes back to 0 for the next placement, and isCooledDown must be true before
        // UpdateButton, which reads it.
        m_CurrentCoolDownDuration = 0f;
        isCooledDown = true;
        UpdateButton();
    }

    /// <summary>
    /// Makes the card ready for a free placement: it ends a running or awaited cool-down and adds a
    /// use for that placement to spend, so "0 / 2" becomes "1 / 2". UpdateButton comes after the
    /// tower's own call because it reads isFreeTower.
    /// </summary>
    public void SetFreeTower()
    {
        StopRoutine(m_CoolDown);
        m_CoolDown = null;
        StopWaitingForWaves();
        isCooledDown = true;
        m_CurrentCoolDownDuration = 0f;
        if (m_CurrentAmount != -1)
            m_CurrentAmount++;
        m_Tower?.SetFreeTower();
        UpdateButton();
    }

    public void ResetSelectionEffect(Tower? tmpTower)
    {
        if (selectionEffect != null)
            selectionEffect.Value = 0f;
    }

    private void PlaySelectionEffect()
    {
        if (selectionEffect != null)
            selectionEffect.Value = 0.5f;
    }

    /// <summary>
    /// Covers uses and currency but not the cool-down, since CoolingDown asks it while one is
    /// running. A missing tower or currency does not block.
    /// </summary>
    private bool IsBlocked() => (m_CurrentAmount <= 0 && m_CurrentAmount != -1)
        || (m_Tower != null && !m_Tower.isFreeTower && m_Currency != null && !m_Currency.CanAfford(m_Tower.purchaseCost));

    /// <summary>
    /// Writes the fill only when it differs, so repeated calls with the same value leave the image
    /// untouched.
    /// </summary>
    private void SetCover(float fill)
    {
        if (coolDownIcon != null && coolDownIcon.FillAmount != fill)
            coolDownIcon.FillAmount = fill;
    }

    private static void SetText(UIText text, string value)
    {
        if (text.text != value)
            text.text = value;
    }

    /// <summary>
    /// Can be called when nothing is awaited: without a waiting level it removes no handler.
    /// </summary>
    private void StopWaitingForWaves()
    {
        if (m_WaitingLevel != null && m_OnLevelStateChanged != null)
            m_WaitingLevel.levelStateChanged -= m_OnLevelStateChanged;
        m_WaitingLevel = null;
    }

    /// <summary>
    /// The card button: background and frame in the grade's colours, the icon, a dark radial cover for the
    /// cool-down, the type badge, four star slots, the level and the uses left.
    /// </summary>
    public static GameObject BuildTemplate()
    {
        var rt = UiObjects.Create("TowerSpawnButton", null);
        rt.SizeDelta = new Vector2(120f, 140f);
        // The lessons point at a card from its lower-left corner: the arrow at its top middle, the hand at its right.
        rt.Pivot = Vector2.Zero;
        var centre = new Vector2(0.5f, 0.5f);
        var background = rt.GameObject.AddComponent<Image>();
        background.Sprite = MenuArt.Panel;
        background.Type = ImageType.Sliced;
        background.Color = new Color(0.18f, 0.2f, 0.24f, 1f);
        var button = rt.GameObject.AddComponent<Button>();
        button.TargetGraphic = background;
        var spawn = rt.GameObject.AddComponent<TowerSpawnButton>();
        spawn.buyButton = button;
        spawn.frameBgImage = HudWidgets.Image("FrameBg", rt, Color.White, centre, new Vector2(0f, 10f), new Vector2(104f, 104f));
        spawn.towerIcon = HudWidgets.Image("Icon", rt, Color.White, centre, new Vector2(0f, 10f), new Vector2(84f, 84f));
        spawn.frameImage = HudWidgets.Image("Frame", rt, Color.White, centre, new Vector2(0f, 10f), new Vector2(108f, 108f));
        spawn.typeImage = HudWidgets.Image("Type", rt, Color.White, new Vector2(1f, 1f), new Vector2(-18f, -18f), new Vector2(28f, 28f));
        spawn.coolDownIcon = HudWidgets.Image("CoolDown", rt, new Color(0f, 0f, 0f, 0.62f), centre, Vector2.Zero, new Vector2(120f, 140f));
        spawn.coolDownIcon.Type = ImageType.Filled;
        spawn.coolDownIcon.FillMethod = FillMethod.Radial360;
        // Starts uncovered to match a new button that can be pressed; UpdateButton adds the cover
        // if the card turns out not to be usable.
        spawn.coolDownIcon.FillAmount = 0f;
        spawn.txtLevel = HudWidgets.Label("Level", rt, "", 16, new Vector2(0f, 1f), new Vector2(30f, -14f), new Vector2(56f, 22f));
        spawn.amountText = HudWidgets.Label("Amount", rt, "", 20, new Vector2(0.5f, 0f), new Vector2(0f, 14f), new Vector2(110f, 26f));
        spawn.buttonText = HudWidgets.Label("Cost", rt, "", 14, new Vector2(1f, 0f), new Vector2(-20f, 32f), new Vector2(40f, 18f));
        // The cost label is hidden, yet it is still assigned because UpdateButton keeps its text
        // current.
        spawn.buttonText.GameObject.SetActive(false);
        spawn.starRt = HudWidgets.Box("Stars", rt, new Vector2(0.5f, 0f), new Vector2(0f, 36f), new Vector2(80f, 16f));
        // Four slots match the grade indexes 0 to 3. Their centres lie at 10, 30, 50 and 70 in the
        // box of width 80.
        for (var i = 0; i < 4; i++)
        {
            var slot = HudWidgets.Image("Slot" + i, spawn.starRt, Color.White, new Vector2(0f, 0.5f), new Vector2(10f + i * 20f, 0f), new Vector2(16f, 16f));
            slot.Sprite = BattleHudArt.Slot;
            slot.RaycastTarget = false;
            // The star has to be the slot's first child, as ShowGrade reaches it with GetChild(0).
            var star = HudWidgets.Image("Star", slot.RectTransform, Color.White, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(16f, 16f));
            star.Sprite = BattleHudArt.Star;
            star.RaycastTarget = false;
        }
        // Only the background keeps receiving pointer hits, so the images above it do not take
        // taps meant for the button. Inactive children are included, and images added after this
        // loop would need the same setting.
        foreach (var image in rt.GameObject.GetComponentsInChildren<Image>(true))
        {
            if (image != background)
                image.RaycastTarget = false;
        }
        spawn.selectionEffect = rt.GameObject.AddComponent<ShineEffect>();
        return rt.GameObject;
    }
}
