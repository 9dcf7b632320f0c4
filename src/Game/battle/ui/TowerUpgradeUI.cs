/*
 * Runs the skill popup of one placed tower, from opening to purchase. Outside code fills the slots
 * through InitButton or InitMaxButton; selecting the tower in GameUI then opens the popup, a tap
 * goes to SelectSkillToUpgrade, and a tap on the confirm button goes to ConfirmSkillToUpgrade,
 * which raises upgradeSkill with the slot's index. OnEnable subscribes to the game, level and mana
 * events and moves the popup to the shared container; OnDisable undoes this and empties the slots,
 * so they must be filled again before the popup can open. The tutorial "1-1-2" is stepped along by
 * the same taps and can hold the popup open. Build creates the whole object tree in code.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Objects;
using Engine.UI;
using Tarnwell.Wyrmhold;
using Tarnwell.Wyrmhold.UI;
using ZarivAzazudi.Level;
using ZarivAzazudi.UI.HUD;
using GameCore = Tarnwell.Wyrmhold.UI.Core;

namespace ZarivAzazudi.Towers.Skills;

/// <summary>
/// A placed tower's skill popup: a first tap on a skill shows its confirm button and its text, a second tap on
/// the confirm button buys it (the skill handler pays). Gathered under the popups container while on.
/// </summary>
public class TowerUpgradeUI : Behaviour
{
    public const string ConfirmMessageId = "u524";
    public const string MaxTextId = "u525";

    /// <summary>The cost badge of a level the mana can pay now, and of one it cannot.</summary>
    public static readonly Color AffordableCostColor = new(0.2f, 0.6f, 0.32f, 1f);
    public static readonly Color UnaffordableCostColor = new(1f, 0.29f, 0.27f, 1f);

    [Serializable]
    public class SkillButton
    {
        public GameObject? buttonObject;
        public Image? iconImage;
        public Image? countBaseImage;
        public UIText? countText;
        public Image? mpImage;
        public Image? tickImage;
        public UIText? levelText;
        public UIText? costText;
        public GameObject? upgradeButtonObject;
        public Button? upgradeButton;
        public GameObject? confirmButtonObject;
        public Button? confirmButton;
        public ShineEffect? confirmEffect;
        public GameObject? objCover;
        public string levelString = "";
        public string nameString = "";
        public string descriptionString = "";
        /// <summary>
        /// Set by InitButton and InitMaxButton and cleared in OnDisable. OpenUpgradePopup needs at
        /// least one slot with it set, so an empty popup does not open.
        /// </summary>
        public bool isInited;
    }

    public Tower? tower;
    public GameObject? popup;
    public Transform? popupParentTransform;
    public SkillButton[] skillButtons = Array.Empty<SkillButton>();
    public GameObject? objSkillDetails;
    public UIText? nameText;
    public UIText? descriptionText;
    public UIText? messageText;
    [NonSerializedField] public UiEvent openUpgradePopupEvents = new();
    [NonSerializedField] public UiEvent closeUpgradePopupEvents = new();
    public string confirmMessageString = "Tap again to confirm";

    /// <summary>
    /// Carries the index of the confirmed slot. Mana is neither checked nor spent here before it is
    /// raised.
    /// </summary>
    public event Action<int>? upgradeSkill;

    private GameUI? m_GameUI;
    private LevelManager? m_Level;
    private Action<Tower?>? m_OnSelectionChanged;
    private Action<GameUI.State, GameUI.State>? m_OnStateChanged;
    private Action? m_OnLevelEnded;
    private Action? m_OnManaChanged;
    private ZarivAzazudi.Economy.Currency? m_Mana;

    // The price each slot's badge shows, or -1 for a slot at its last level (or not filled).
    private int[] m_Prices = Array.Empty<int>();

    /// <summary>The slot whose confirm button shows, or -1.</summary>
    public int selectedSkill { get; private set; } = -1;

    protected override void Awake()
    {
        if (tower == null)
            tower = GetComponentInParent<Tower>(true);
        // Remembers the popup's own parent before OnEnable hands the popup to the container;
        // RemovePopup later uses this transform to put it back.
        popupParentTransform ??= popup?.Transform.Parent;
        var anchor = popup?.GetComponent<UiWorldAnchor>();
        if (anchor != null && tower != null)
            anchor.Target = tower.Transform;
    }

    // Wired on each placed copy at its first tick: listeners are not copied with a tower, and the template wakes
    // before its builder has filled the slots.
    protected override void Start()
    {
        // Fresh events start with no listeners, so the show and hide actions below are each wired
        // once, to this copy's own popup.
        openUpgradePopupEvents = new UiEvent();
        closeUpgradePopupEvents = new UiEvent();
        if (popup != null)
        {
            var root = popup;
            openUpgradePopupEvents.AddListener(() => root.SetActive(true));
            closeUpgradePopupEvents.AddListener(() => root.SetActive(false));
        }
        for (var i = 0; i < skillButtons.Length; i++)
        {
            // Each lambda needs its own copy of the index. A for loop has one shared i, so with
            // three slots every tap would otherwise pass 3, which matches no slot.
            var index = i;
            skillButtons[i].upgradeButton?.OnClick.AddListener(() => SelectSkillToUpgrade(index));
            skillButtons[i].confirmButton?.OnClick.AddListener(() => ConfirmSkillToUpgrade(index));
        }
    }

    protected override void OnEnable()
    {
        // The instances found here are kept in fields so that OnDisable unsubscribes from these
        // same objects, whatever the static instances hold by then.
        m_GameUI = GameUI.instance;
        if (m_GameUI != null)
        {
            m_OnSelectionChanged ??= OnUISelectionChanged;
            m_OnStateChanged ??= OnGameUIStateChanged;
            m_GameUI.selectionChanged += m_OnSelectionChanged;
            m_GameUI.stateChanged += m_OnStateChanged;
        }
        m_Level = LevelManager.instance;
        if (m_Level != null)
        {
            m_OnLevelEnded ??= CloseOnLevelEnd;
            // Winning and losing close the popup in the same way, so both events share one
            // handler.
            m_Level.levelCompleted += m_OnLevelEnded;
            m_Level.levelFailed += m_OnLevelEnded;
            m_Mana = m_Level.currency;
            if (m_Mana != null)
            {
                m_OnManaChanged ??= UpdateCostColors;
                m_Mana.currencyChanged += m_OnManaChanged;
            }
        }
        TowerUpgradePopupsHandler.GetInstance()?.AddPopup(this);
        // Replaces whatever text the field held, each time the component is enabled.
        confirmMessageString = Translate.T(ConfirmMessageId);
        // The name is already translated when SelectSkillToUpgrade writes it, and the description
        // is written as it stands, so both labels have their own translation turned off.
        if (nameText != null)
            nameText.useTranslation = false;
        if (descriptionText != null)
            descriptionText.useTranslation = false;
        if (messageText != null)
            messageText.text = confirmMessageString;
        // Catches up on prices set while the component was disabled, when no mana listener was
        // running.
        UpdateCostColors();
    }

    protected override void OnDisable()
    {
        popup?.SetActive(false);
        objSkillDetails?.SetActive(false);
        // Brings the popup back under its holder, so that it goes with the tower and is not left
        // in the container. If the holder no longer exists, the container destroys the popup
        // instead.
        TowerUpgradePopupsHandler.GetInstance()?.RemovePopup(this);
        foreach (var slot in skillButtons)
        {
            slot.tickImage?.GameObject.SetActive(false);
            slot.confirmButtonObject?.SetActive(false);
            slot.buttonObject?.SetActive(false);
            slot.isInited = false;
        }
        // -1 makes UpdateCostColor skip a slot, so old prices do not colour a badge after the
        // component is enabled again.
        Array.Fill(m_Prices, -1);
        if (m_GameUI != null)
        {
            m_GameUI.selectionChanged -= m_OnSelectionChanged;
            m_GameUI.stateChanged -= m_OnStateChanged;
        }
        if (m_Level != null)
        {
            m_Level.levelCompleted -= m_OnLevelEnded;
            m_Level.levelFailed -= m_OnLevelEnded;
        }
        if (m_Mana != null)
            m_Mana.currencyChanged -= m_OnManaChanged;
        m_GameUI = null;
        m_Level = null;
        m_Mana = null;
    }

    /// <summary>
    /// Fills a slot with a level that can be bought and makes it visible; an index outside the
    /// slots is ignored. The level index counts from zero but is shown from one, so currentLevelIdx
    /// 0 with maxLevelIdx 3 reads "1/3".
    /// </summary>
    public void InitButton(int tmpBtnIdxes, SkillHandler.Skill.SkillLevel tmpSkillLevel, int currentLevelIdx, int maxLevelIdx)
    {
        if (tmpBtnIdxes < 0 || tmpBtnIdxes >= skillButtons.Length)
            return;
        var slot = skillButtons[tmpBtnIdxes];
        // The price must be stored before the colour is updated, because UpdateCostColor reads it
        // back from m_Prices.
        Price(tmpBtnIdxes, tmpSkillLevel.cost);
        UpdateCostColor(tmpBtnIdxes);
        if (slot.countText != null)
            slot.countText.Color = Color.White;
        if (slot.iconImage != null)
            slot.iconImage.Sprite = tmpSkillLevel.icon;
        slot.mpImage?.GameObject.SetActive(true);
        if (slot.costText != null)
        {
            // The text sits 7 units to the right while the mana icon shows beside it;
            // InitMaxButton hides the icon and moves the text back to 0.
            slot.costText.RectTransform.AnchoredPosition3D = new Vector3(7f, 17.5f, 0f);
            slot.costText.text = tmpSkillLevel.cost.ToString(CultureInfo.InvariantCulture);
        }
        slot.levelString = (currentLevelIdx + 1).ToString(CultureInfo.InvariantCulture) + "/" + maxLevelIdx.ToString(CultureInfo.InvariantCulture);
        if (slot.levelText != null)
            slot.levelText.text = slot.levelString;
        slot.buttonObject?.SetActive(true);
        // Only the key is stored here; it is translated when the skill is selected.
        slot.nameString = SkillNameKey(tmpSkillLevel.icon?.Name, tmpSkillLevel.name);
        slot.descriptionString = tmpSkillLevel.description ?? "";
        slot.isInited = true;
    }

    /// <summary>
    /// Fills a slot whose skill has no further level: a dark badge, grey text, no mana icon and a
    /// level such as "3/3". nameString is left alone, so a slot filled earlier by InitButton keeps
    /// its name.
    /// </summary>
    public void InitMaxButton(int tmpBtnIdxes, int maxLevelIdx)
    {
        if (tmpBtnIdxes < 0 || tmpBtnIdxes >= skillButtons.Length)
            return;
        var slot = skillButtons[tmpBtnIdxes];
        // With -1 as the price, later mana changes leave the dark badge colour set below
        // untouched.
        Price(tmpBtnIdxes, -1);
        if (slot.countBaseImage != null)
            slot.countBaseImage.Color = new Color(0.5f, 0.15f, 0.14f, 1f);
        if (slot.countText != null)
            slot.countText.Color = new Color(0.5f, 0.5f, 0.5f, 1f);
        slot.mpImage?.GameObject.SetActive(false);
        if (slot.costText != null)
        {
            slot.costText.RectTransform.AnchoredPosition3D = new Vector3(0f, 17.5f, 0f);
            slot.costText.text = Translate.T(MaxTextId);
        }
        var max = maxLevelIdx.ToString(CultureInfo.InvariantCulture);
        slot.levelString = max + "/" + max;
        if (slot.levelText != null)
            slot.levelText.text = slot.levelString;
        slot.buttonObject?.SetActive(true);
        slot.descriptionString = "";
        slot.isInited = true;
    }

    /// <summary>
    /// Stores a slot's cost, first fitting the array to the number of slots while keeping the
    /// prices already there. With three slots and an empty array, Price(1, 50) gives -1, 50, -1.
    /// The caller must have checked the slot index.
    /// </summary>
    private void Price(int slot, int cost)
    {
        if (m_Prices.Length != skillButtons.Length)
        {
            var prices = new int[skillButtons.Length];
            Array.Fill(prices, -1);
            Array.Copy(m_Prices, prices, Math.Min(m_Prices.Length, prices.Length));
            m_Prices = prices;
        }
        m_Prices[slot] = cost;
    }

    // A price reads red only while the mana cannot pay it, and changes with the mana, not with a tap.
    private void UpdateCostColors()
    {
        // Bounded by both lengths, because m_Prices is resized in Price and may still be empty or
        // out of step with skillButtons.
        for (var i = 0; i < m_Prices.Length && i < skillButtons.Length; i++)
            UpdateCostColor(i);
    }

    private void UpdateCostColor(int slot)
    {
        var badge = skillButtons[slot].countBaseImage;
        // A negative price means there is nothing to pay, so the badge keeps its colour; a price
        // of 0 is still coloured.
        if (badge == null || slot >= m_Prices.Length || m_Prices[slot] < 0)
            return;
        // m_Mana is null outside the enabled period, yet InitButton may run then, so the level's
        // currency is asked directly. With no currency at all the price reads as affordable.
        var mana = m_Mana ?? LevelManager.instance?.currency;
        badge.Color = mana == null || mana.CanAfford(m_Prices[slot]) ? AffordableCostColor : UnaffordableCostColor;
    }

    /// <summary>A skill's name key: its icon's name with "d" after the fifth letter ("skill002" gives "skilld002").</summary>
    public static string SkillNameKey(string? iconName, string fallback)
    {
        if (string.IsNullOrEmpty(iconName))
            return fallback;
        // Insert(5) throws on a name shorter than five letters, so "ice" is returned unchanged
        // with a warning. Exactly five letters are enough: "skill" gives "skilld".
        if (iconName.Length < 5)
        {
            Engine.Platform.Log.Warning($"[TowerUpgradeUI] skill icon name \"{iconName}\" is too short for a name key; it is used as it is");
            return iconName;
        }
        return iconName.Insert(5, "d");
    }

    public void SelectSkillToUpgrade(int tmpIdx)
    {
        // The lesson is read once: it moves on within this tap.
        var lesson = HudTutorial.On("1-1-2") is { currentTutorialStepMain: 2 } running ? running : null;
        // Goes through every slot so that showing one confirm button hides the others, leaving at
        // most one on. A slot without a confirm object is passed over and cannot become the
        // selected one.
        for (var i = 0; i < skillButtons.Length; i++)
        {
            var slot = skillButtons[i];
            if (slot.confirmButtonObject == null)
                continue;
            if (i == tmpIdx)
            {
                slot.confirmButtonObject.SetActive(true);
                if (slot.confirmEffect != null)
                    slot.confirmEffect.Value = 0.5f;
                objSkillDetails?.SetActive(true);
                if (nameText != null)
                    nameText.text = Translate.T(slot.nameString);
                if (descriptionText != null)
                    descriptionText.text = slot.descriptionString;
                selectedSkill = i;
                if (lesson != null)
                {
                    // The old hands go before the step moves on, and the new one is then placed on
                    // the confirm button, which is already active by now.
                    lesson.RemoveHandsForSkillBtns();
                    lesson.GoToNextStepOfMain();
                    lesson.GenerateHandForSkillConfirm(slot.confirmButtonObject);
                }
            }
            else
            {
                slot.confirmButtonObject.SetActive(false);
                if (slot.confirmEffect != null)
                    slot.confirmEffect.Value = 0f;
                // During the lesson the other skills stop taking taps, which keeps the player on
                // the skill just chosen.
                if (lesson != null && slot.upgradeButton != null)
                    slot.upgradeButton.Interactable = false;
            }
        }
    }

    /// <summary>
    /// Buying happens in the listeners of upgradeSkill. An index out of range raises nothing but
    /// still clears the selection.
    /// </summary>
    public void ConfirmSkillToUpgrade(int tmpIdx)
    {
        if (tmpIdx >= 0 && tmpIdx < skillButtons.Length)
        {
            // Raised before the selection is cleared, so selectedSkill still holds its value while
            // the listeners run.
            upgradeSkill?.Invoke(tmpIdx);
            GameCore.audio?.Play(AudioId.SoundFX.TOWER_UPGRADE_SKILL);
            if (HudTutorial.On("1-1-2") is { currentTutorialStepMain: 3 } lesson)
            {
                lesson.RemoveHandsForTowers();
                lesson.RemoveHandsForSkillBtns();
                lesson.RemoveHandForSkillConfirm();
                lesson.GoToNextStepOfMain();
            }
        }
        DeselectSkillToUpgrade();
    }

    /// <summary>
    /// Takes back the first tap without closing the popup: confirm buttons, their effect and the
    /// details go off. Both a confirmed purchase and a close end here.
    /// </summary>
    public void DeselectSkillToUpgrade()
    {
        foreach (var slot in skillButtons)
        {
            slot.confirmButtonObject?.SetActive(false);
            if (slot.confirmEffect != null)
                slot.confirmEffect.Value = 0f;
        }
        objSkillDetails?.SetActive(false);
        selectedSkill = -1;
    }

    public void OpenUpgradePopup()
    {
        var anyFilled = false;
        foreach (var slot in skillButtons)
            anyFilled |= slot.isInited;
        // The listener that shows the popup is added in Start, so a call before then opens
        // nothing. A popup already visible is not opened again.
        if (anyFilled && popup != null && !popup.ActiveInHierarchy && openUpgradePopupEvents.ListenerCount > 0)
            openUpgradePopupEvents.Invoke();
        // The lesson's three taps are matched to its main steps: opening the popup at 1, selecting
        // a skill at 2 and confirming at 3. Changing the step order means changing all three
        // checks.
        if (HudTutorial.On("1-1-2") is { currentTutorialStepMain: 1 } lesson)
        {
            lesson.RemoveHandsForTowers();
            lesson.GoToNextStepOfMain();
            var buttons = new List<GameObject>();
            foreach (var slot in skillButtons)
            {
                if (slot.upgradeButtonObject != null)
                    buttons.Add(slot.upgradeButtonObject);
            }
            lesson.GenerateHandsForSkillBtns(buttons);
        }
    }

    public void CloseUpgradePopup()
    {
        // While the tutorial holds the popup, the whole close is skipped, so the selection and
        // details stay as well.
        if (HudTutorial.HoldsSkillPopup())
            return;
        DeselectSkillToUpgrade();
        foreach (var slot in skillButtons)
        {
            // A visible cover gets its first child moved back to its anchor point, so that it does
            // not keep an offset until the next opening.
            if (slot.objCover != null && slot.objCover.ActiveInHierarchy && slot.objCover.Transform.ChildCount > 0
                && slot.objCover.Transform.GetChild(0) is RectTransform first)
                first.AnchoredPosition = Vector2.Zero;
        }
        // Hiding goes through the event, whose listener exists only after Start;
        // ForceToCloseUpgradePopup does not depend on it.
        if (popup != null && popup.ActiveInHierarchy)
            closeUpgradePopupEvents.Invoke();
    }

    /// <summary>
    /// Switches the popup object off directly, without raising the close event or resetting the
    /// selection. The tutorial's hold applies here too.
    /// </summary>
    public void ForceToCloseUpgradePopup()
    {
        if (!HudTutorial.HoldsSkillPopup())
            popup?.SetActive(false);
    }

    /// <summary>
    /// The popup of each enabled tower hears the same event. Moving the selection from one tower to
    /// another therefore closes the first popup and opens the second, and a null selection closes
    /// both.
    /// </summary>
    public void OnUISelectionChanged(Tower? newTower)
    {
        if (newTower != null && newTower == tower)
            OpenUpgradePopup();
        else
            CloseUpgradePopup();
    }

    public void OnGameUIStateChanged(GameUI.State previous, GameUI.State current)
    {
        if (current is not (GameUI.State.Paused or GameUI.State.GameOver))
            return;
        // The first call resets the selection and details; the second turns off a popup that the
        // event left on, such as one whose listeners are not wired yet.
        CloseUpgradePopup();
        ForceToCloseUpgradePopup();
    }

    private void CloseOnLevelEnd()
    {
        CloseUpgradePopup();
        ForceToCloseUpgradePopup();
    }

    /// <summary>
    /// The popup as the skill components carry it: a row of skill slots over the tower, each with its icon,
    /// level, cost badge and a confirm button above it, and the skill's name and text under the row.
    /// </summary>
    public static TowerUpgradeUI Build(GameObject skillComponents, int slots)
    {
        var holder = new GameObject("TowerUpgradeUI");
        holder.Transform.SetParent(skillComponents.Transform, false);
        var ui = holder.AddComponent<TowerUpgradeUI>();
        var root = UiObjects.Create("TowerUpgradePopup", holder.Transform);
        // Each slot takes 120 units and 20 are left over as margin, so three slots give a width of
        // 380.
        root.SizeDelta = new Vector2(120f * slots + 20f, 150f);
        root.Pivot = new Vector2(0.5f, 0f);
        var anchor = root.GameObject.AddComponent<UiWorldAnchor>();
        anchor.WorldOffset = new Vector3(0f, 3.5f, 0f);
        ui.popup = root.GameObject;
        ui.popupParentTransform = holder.Transform;
        var centre = new Vector2(0.5f, 0.5f);
        var buttons = new SkillButton[slots];
        for (var i = 0; i < slots; i++)
        {
            // Centres the row on the popup: three slots stand at -120, 0 and 120, two at -60 and
            // 60.
            var x = (i - (slots - 1) * 0.5f) * 120f;
            var slotRect = HudWidgets.Box("Skill" + i, root, centre, new Vector2(x, 10f), new Vector2(100f, 100f));
            var upgrade = HudWidgets.Button("UpgradeButton", slotRect, new Color(0.22f, 0.26f, 0.34f, 0.95f), "", 16, centre, Vector2.Zero, new Vector2(96f, 96f));
            var icon = HudWidgets.Image("Icon", upgrade.RectTransform, Color.White, centre, new Vector2(0f, 8f), new Vector2(60f, 60f));
            // The icon lies over the upgrade button and must let taps through to it.
            icon.RaycastTarget = false;
            var level = HudWidgets.Label("Level", upgrade.RectTransform, "", 16, new Vector2(0.5f, 0f), new Vector2(0f, 14f), new Vector2(90f, 22f));
            // The confirm lies over the skill itself, so "tap again" means the same spot; the price stays on top.
            var confirm = HudWidgets.Button("ConfirmButton", slotRect, new Color(0.3f, 0.95f, 0.45f, 0.35f), "", 20, centre, Vector2.Zero, new Vector2(96f, 96f));
            var shine = confirm.GameObject.AddComponent<ShineEffect>();
            confirm.GameObject.SetActive(false);
            var badge = HudWidgets.Image("CountBase", slotRect, AffordableCostColor, new Vector2(0.5f, 1f), new Vector2(0f, -4f), new Vector2(70f, 26f), framed: true);
            badge.RaycastTarget = false;
            var mp = HudWidgets.Image("Mp", badge.RectTransform, Color.White, new Vector2(0f, 0.5f), new Vector2(12f, 0f), new Vector2(20f, 20f));
            mp.Sprite = BattleHudArt.ManaIcon;
            mp.RaycastTarget = false;
            var cost = HudWidgets.Label("Cost", badge.RectTransform, "", 16, new Vector2(0.5f, 0f), new Vector2(7f, 17.5f), new Vector2(50f, 24f));
            var cover = HudWidgets.Image("Cover", slotRect, new Color(0f, 0f, 0f, 0.6f), centre, Vector2.Zero, new Vector2(100f, 100f));
            cover.GameObject.SetActive(false);
            // countText and costText are the same label here, so InitButton colours through one
            // and writes through the other. tickImage stays null, which is why its use is guarded.
            buttons[i] = new SkillButton
            {
                buttonObject = slotRect.GameObject,
                iconImage = icon,
                countBaseImage = badge,
                countText = cost,
                mpImage = mp,
                levelText = level,
                costText = cost,
                upgradeButtonObject = upgrade.GameObject,
                upgradeButton = upgrade,
                confirmButtonObject = confirm.GameObject,
                confirmButton = confirm,
                confirmEffect = shine,
                objCover = cover.GameObject,
            };
            // A slot stays hidden until InitButton or InitMaxButton fills it.
            slotRect.GameObject.SetActive(false);
        }
        ui.skillButtons = buttons;
        // The details box is as wide as the row but at least 300, so that the 280-wide texts fit:
        // two slots give 300, three give 360.
        var details = HudWidgets.Image("SkillDetails", root, HudWidgets.Shade, new Vector2(0.5f, 0f), new Vector2(0f, -50f), new Vector2(Math.Max(300f, 120f * slots), 84f), framed: true);
        details.RaycastTarget = false;
        ui.nameText = HudWidgets.Label("Name", details.RectTransform, "", 20, new Vector2(0.5f, 1f), new Vector2(0f, -14f), new Vector2(280f, 24f));
        ui.descriptionText = HudWidgets.Label("Description", details.RectTransform, "", 16, centre, new Vector2(0f, -2f), new Vector2(280f, 22f));
        ui.messageText = HudWidgets.Label("Message", details.RectTransform, "", 15, new Vector2(0.5f, 0f), new Vector2(0f, 14f), new Vector2(280f, 20f));
        ui.messageText.Color = new Color(1f, 0.85f, 0.4f, 1f);
        ui.objSkillDetails = details.GameObject;
        details.GameObject.SetActive(false);
        root.GameObject.SetActive(false);
        return ui;
    }
}
