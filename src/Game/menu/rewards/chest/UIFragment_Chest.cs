/*
 * Setup reads the fragment parameters, builds the camera rig and then the tiles, in that order
 * because CreateChestModel needs the rig's holder. Selection is the central shared state:
 * currentSelectChestIndex points into chestLists, and the highlight, model, texts and buttons must
 * change with it. Button events arrive by name and are routed to selection, drawing, the reveal or
 * navigation, while isClickDraw holds off selecting and going back. The countdown listener added
 * by UpdateItem refreshes the buttons when a wait ends, and OnDestroy removes it together with the
 * rig.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Objects;
using Engine.Platform;
using Engine.Rendering;
using Engine.UI;
using Tarnwell.Wyrmhold.GameData.V2;

namespace Tarnwell.Wyrmhold.UI;

/// <summary>
/// The chest screen: a carousel of the chests the player can open, the selected chest's model, name and
/// description, and up to three draw buttons that follow how the chest is unlocked. A draw goes to the game server
/// (or, in the first play-through, is made on the device), its rewards are revealed, and the screen re-opens.
/// </summary>
public partial class UIFragment_Chest : BaseFragment
{
    /// <summary>The least number of openable chests each draw button needs.</summary>
    public static readonly int[] ButtonMinimum = [1, 5, 10];

    public string backScene = string.Empty;
    public List<UIChest> chestLists = new();
    public GameObject? chestModel;
    public ClipPlayer? chestAnimation;
    public UIChestOpen? chestOpen;
    public UIChestGoldMaterial? chestGoldMaterial;
    public UIChestEquipment? chestEquipment;
    /// <summary>
    /// A position in chestLists, not a chest id. It starts at 0 even while the list is empty, so
    /// read the tile through SelectedChest, which returns null for an index out of range.
    /// </summary>
    public int currentSelectChestIndex;
    /// <summary>
    /// While true, the back key, the back button and tile selection are ignored; the home button is
    /// not.
    /// </summary>
    public bool isClickDraw;
    public RectTransform? scrollViewRt;
    public ChestData? chestData;
    public UIChestButton[] chestButtons = [new(), new(), new()];
    public UIText? chestNameText;
    public UIText? chestDescText;
    public bool isWelcomeChest;
    public int drawCount;
    public bool isSkipParticle;
    public List<ChestItemReward> rewardResults = new();
    public List<DuplicateItem> duplicateRewardItem = new();
    public float scrollStartX;
    public Enums.CHEST_REWARD_TYPE currentRewardType;
    public bool canTouchObj;

    // Editor-set parts of the screen.
    public Transform? chestObjParent;
    public GameObject? chestProject;
    public List<ParticleSystem> chestOpenParticle = new();
    public GameObject? chestOpenParticleObj;
    public GameObject? chestOpenSParticleObj;
    public GameObject? chestIdleParticleObj;
    public GameObject? openParticleObj;
    public GameObject? mainContainerObj;
    public GameObject? skipParticleObj;
    public List<GameObject> backgroundImages = new();
    public ClipPlayer? screenAnimation;
    public GameObject? emptyTextObj;
    public List<bool> duplicateFlags = new();

    /// <summary>
    /// The delegate is kept so that OnDestroy can remove the same one that was added; null means
    /// not subscribed.
    /// </summary>
    private Action<int, string>? countListener;

    public UIChest? SelectedChest => currentSelectChestIndex >= 0 && currentSelectChestIndex < chestLists.Count ? chestLists[currentSelectChestIndex] : null;

    /// <summary>
    /// Read from the preferences on each use, since a draw can change the step while the screen is
    /// open.
    /// </summary>
    private static Enums.TUTORIAL_STEP Step => Core.userPrefs.tutorialData.tutorialStep;

    /// <summary>The first play-through's chest draws are made on the device.</summary>
    public static bool IsTutorialTime(Enums.TUTORIAL_STEP step)
        => step < Enums.TUTORIAL_STEP.TUTORIAL_3_REWARD_GOT || step == Enums.TUTORIAL_STEP.TUTORIAL_4_COMPLETE;

    public override void Setup()
    {
        base.Setup();
        rewardResults = new List<ChestItemReward>();
        duplicateRewardItem = new List<DuplicateItem>();
        duplicateFlags = new List<bool>();
        chestData = Core.userPrefs.chestData;
        backScene = TextParam("back");
        // Any non-empty text turns this on, even "false". The key's spelling has to match the one
        // the caller puts in the parameters.
        isWelcomeChest = TextParam("welocomChest").Length > 0;
        // The first button's content stays hidden until UpdateItem has put the right price or
        // label on it.
        ButtonContent(false);
        MakeRig();
        UpdateItem();
    }

    /// <summary>
    /// Stays null when chestObjParent was already set, so OnDestroy only destroys a rig that this
    /// screen made.
    /// </summary>
    private GameObject? rig;
    private static int rigCount;
    public static readonly Vector3 RigOrigin = new(-6000f, -500f, 0f);

    /// <summary>The chest model stands far from everything, seen only by this screen's camera into its picture.</summary>
    private void MakeRig()
    {
        if (chestObjParent != null)
            return;
        rig = new GameObject("ChestRig");
        // Rigs are spaced 60 units apart so that screens alive together do not film each other's
        // model. The place wraps after 50: the first rig stands at x -6000, the fiftieth at -3060,
        // and the fifty-first at -6000 again.
        rig.Transform.Position = RigOrigin + new Vector3(60f * (rigCount++ % 50), 0f, 0f);
        var holder = new GameObject("ChestModel");
        holder.Transform.SetParent(rig.Transform, false);
        chestObjParent = holder.Transform;
        var camGo = new GameObject("Chest Camera");
        camGo.Transform.SetParent(rig.Transform, false);
        camGo.Transform.LocalPosition = new Vector3(0f, 2.2f, -4.6f);
        // LookAt gets a world position, so the rig must already be placed and the camera parented
        // and moved before this call.
        camGo.Transform.LookAt(rig.Transform.Position + new Vector3(0f, 0.6f, 0f));
        var cam = camGo.AddComponent<Camera>();
        cam.Depth = -10;
        cam.FieldOfView = 40f;
        cam.ClearFlags = CameraClearFlags.SolidColor;
        cam.BackgroundColor = new Color(0.16f, 0.13f, 0.24f, 1f);
        if (chestProject?.GetComponent<ModelView>() is { } view)
            view.Camera = cam;
    }

    /// <summary>
    /// A missing fragment parameter, a missing key and a null value all give empty text. Numbers
    /// are written in the invariant culture, which FloatParam and IntParam also parse with, so a
    /// decimal comma in the player's locale does no harm.
    /// </summary>
    private string TextParam(string key)
        => fragmentParam != null && fragmentParam.paramDict.TryGetValue(key, out var v) && v != null ? Convert.ToString(v, System.Globalization.CultureInfo.InvariantCulture) ?? string.Empty : string.Empty;

    /// <summary>
    /// Text that does not parse, NaN and infinity all become 0, which UpdateItem takes as no scroll
    /// position given.
    /// </summary>
    private float FloatParam(string key)
        => float.TryParse(TextParam(key), System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out var f) && float.IsFinite(f) ? f : 0f;

    /// <summary>
    /// Only whole numbers are accepted: "2" gives 2, while "2.5" or missing text gives 0 and so the
    /// first tile.
    /// </summary>
    private int IntParam(string key)
        => int.TryParse(TextParam(key), System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out var i) ? i : 0;

    private void ButtonContent(bool shown)
    {
        if (chestButtons.Length > 0 && chestButtons[0].baseButton is { } b && b.Transform.ChildCount > 0)
            b.Transform.GetChild(0).GameObject.SetActive(shown);
    }

    protected override void Update()
    {
        // The back key does nothing while a draw is under way.
        if (!isClickDraw)
            base.Update();
    }

    // ---- the carousel ----

    public void UpdateItem()
    {
        scrollStartX = FloatParam("x");
        var wanted = IntParam("select");
        var setting = UIChest.LoadSetting();
        chestData ??= Core.userPrefs.chestData;
        var template = Core.corePrefab?.chest;
        // Loading goes on after the error, because the code below must still hide the buttons and
        // show the empty text.
        if (setting == null || template == null)
            Log.Error("[UIFragment_Chest] no chest table or tile template; the carousel stays empty");
        var step = Step;
        var tutorial = IsTutorialTime(step);
        if (setting != null && template != null)
        {
            // Tiles follow the table's order value, and chests with equal values keep their
            // position in the table.
            var ordered = setting.Chests.Select((pair, i) => (pair.Key, pair.Value, i)).OrderBy(c => c.Value.order).ThenBy(c => c.i);
            foreach (var (id, chest, _) in ordered)
            {
                var owned = chestData.FindChest(id);
                if (owned == null)
                    continue;
                // This stands ahead of the tutorial and enabled checks, so the welcome tile exists
                // in either case. It is kept inactive because Idle draws it without a tap.
                if (id == "box013" && isWelcomeChest)
                    MakeTile(template, id, chest)?.GameObject.SetActive(false);
                if (tutorial)
                {
                    // During device draws only these three chests get tiles, whatever their count
                    // or enabled flag.
                    if (id is "box008" or "box015" or "box004")
                        MakeTile(template, id, chest);
                    continue;
                }
                if (!chest.enabled)
                    continue;
                // A chest in stock gets a tile. At count 0 it needs a CoolDown or Star generator,
                // or a price if it has no generator; a Material chest at 0 is therefore left out.
                if (owned.count != 0)
                    MakeTile(template, id, chest);
                else if (chest.generator != null ? chest.generator.type is "CoolDown" or "Star" : chest.cost > 0)
                    MakeTile(template, id, chest);
            }
        }
        // This lesson overrides the caller's choice with the second tile. If there are fewer than
        // two tiles, the range check below falls back to the first.
        if (step == Enums.TUTORIAL_STEP.TUTORIAL_3_COMPLETE)
            wanted = 1;
        // Waiting chests move to the end of the row on screen only. chestLists keeps its order, so
        // the indexes stored in the tile buttons stay valid.
        foreach (var tile in chestLists)
        {
            if (tile.chestState == Enums.CHEST_STATE.WAITING)
                tile.Transform.SetAsLastSibling();
        }
        if (scrollViewRt != null && scrollStartX != 0f)
            scrollViewRt.AnchoredPosition = new Vector2(scrollStartX, scrollViewRt.AnchoredPosition.Y);
        DisabledAllSelector();
        emptyTextObj?.SetActive(chestLists.Count == 0);
        if (chestLists.Count == 0)
        {
            Log.Warning("[UIFragment_Chest] no chest qualifies for a tile; nothing can be drawn");
            for (var i = 0; i < chestButtons.Length; i++)
                SetActiveButton(i, false);
            if (chestNameText != null)
                chestNameText.text = string.Empty;
            if (chestDescText != null)
                chestDescText.text = string.Empty;
        }
        else
        {
            // An index outside the list falls back to the first tile: with 3 tiles, 7 or -1
            // selects tile 0.
            var index = wanted >= 0 && wanted < chestLists.Count ? wanted : 0;
            var selected = chestLists[index];
            CreateChestModel(selected);
            UpdateChestInfo(selected);
            selected.SeteSelector(true);
            currentSelectChestIndex = index;
        }
        // The null check keeps a repeated UpdateItem call from subscribing twice, which would
        // leave one listener behind after OnDestroy.
        if (countListener == null)
        {
            countListener = OnCountChest;
            Core.events.OnCountChest.AddListener(countListener);
        }
        chestNameText?.GameObject.SetActive(true);
        ButtonContent(true);
    }

    /// <summary>
    /// Creates a tile under the scroll view and appends it to chestLists; returns null, with
    /// nothing added, when the template yields no tile.
    /// </summary>
    private UIChest? MakeTile(ObjectTemplate template, string id, Chest chest)
    {
        var tile = iMono.InstantiateAt<UIChest>(template, scrollViewRt, false);
        if (tile == null)
            return null;
        tile.Setup(id, Translate.T(id));
        chestLists.Add(tile);
        if (tile.button != null)
        {
            tile.button.eventName = "chest";
            // The tile is already in the list, so this is its own index: the third tile gets 2.
            // The "chest" event passes it to Select, so reordering chestLists or removing entries
            // would make taps pick the wrong chest.
            tile.button.eventValue = chestLists.Count - 1;
        }
        tile.order = chest.order;
        return tile;
    }

    public void DisabledAllSelector()
    {
        foreach (var tile in chestLists)
            tile.SeteSelector(false);
    }

    /// <summary>Hides every tile, then shows those whose chest id is listed.</summary>
    public void HideChest(params string[] enableChestId)
    {
        foreach (var tile in chestLists)
            tile.GameObject.SetActive(Array.IndexOf(enableChestId, tile.chestId) >= 0);
    }

    /// <summary>
    /// Returns the first tile with this id, inactive ones included, or null if there is none.
    /// </summary>
    public UIChest? FindTile(string chestId) => chestLists.Find(t => t.chestId == chestId);

    public void Select(int index)
    {
        // A tap on the tile already selected is dropped too, so its model is not destroyed and
        // built again.
        if (isClickDraw || index == currentSelectChestIndex || index < 0 || index >= chestLists.Count)
            return;
        DisabledAllSelector();
        var tile = chestLists[index];
        tile.SeteSelector(true);
        currentSelectChestIndex = index;
        CreateChestModel(tile);
        UpdateChestInfo(tile);
    }

    public void CreateChestModel(UIChest chest)
    {
        if (chestModel != null && !chestModel.IsDestroyed)
            Destroy(chestModel);
        // Both references are cleared before the early return, so a chest without a model prefab
        // does not leave them pointing at the destroyed model.
        chestModel = null;
        chestAnimation = null;
        if (chest.modelPrefab == null || chestObjParent == null)
            return;
        chestModel = GameObject.Instantiate(chest.modelPrefab, chestObjParent);
        chestAnimation = chestModel.GetComponent<ClipPlayer>();
    }

    // ---- draw buttons ----

    /// <summary>The price of draw button <paramref name="index"/>: ten chests cost nine.</summary>
    public static int ButtonPrice(int index, int drawCount, int cost) => index < 2 ? drawCount * cost : drawCount * cost - cost;

    /// <summary>The price of a draw of <paramref name="eventValue"/> bought chests.</summary>
    public static int DrawPrice(int eventValue, int cost) => eventValue == 10 ? 9 * cost : cost * eventValue;

    /// <summary>
    /// Works in three passes, each of which may override the one before: a state per button for
    /// priced, star and material chests, then the timed, video and stock rules, and last the
    /// single-button layout for equipment chests. Keep that order, since the last pass relies on
    /// replacing what the earlier ones set.
    /// </summary>
    public void UpdateChestInfo(UIChest chest)
    {
        if (chestNameText != null)
            chestNameText.text = chest.chestName;
        // The description's text key is the chest id with a "d" after its third character, so
        // "box008" looks up "boxd008". Insert throws on a shorter id, hence the length check.
        if (chestDescText != null)
            chestDescText.text = chest.chestId.Length >= 3 ? Translate.T(chest.chestId.Insert(3, "d")) : string.Empty;
        var generatorCount = chest.GeneratorCount;
        for (var i = 0; i < chestButtons.Length; i++)
        {
            var b = chestButtons[i];
            switch (chest.unlockType)
            {
                case Enums.ChestUnlockType.GEM:
                case Enums.ChestUnlockType.COIN:
                    SetActiveButton(i, true);
                    // The third button gets one chest free. At cost 30, a second button for 5
                    // draws shows 150 and a third button for 10 shows 270.
                    SetText(b.gemCostText, ButtonPrice(i, b.drawCount, chest.cost).ToString());
                    SetText(b.countText, string.Format("x{0}", b.drawCount));
                    b.gemImage?.GameObject.SetActive(true);
                    b.countText?.GameObject.SetActive(true);
                    if (b.gemImage != null)
                    {
                        b.gemImage.Sprite = chest.unlockType == Enums.ChestUnlockType.GEM ? Core.assets?.gemSprite : Core.assets?.enableCoinImage;
                        GemItem.FitNative(b.gemImage, GemItem.MaxIcon, 0.9f);
                    }
                    break;
                case Enums.ChestUnlockType.STAR:
                    // Only the first button can open a star chest, once the wait is over and
                    // enough stars are held. A generator count of 0 never counts as ready, though
                    // any count would reach it.
                    var ready = i == 0 && chest.remainderTime < 1 && generatorCount > 0 && chest.count >= generatorCount;
                    SetActiveButton(i, ready);
                    if (ready)
                        Label(b, Translate.T("u327"));
                    break;
                case Enums.ChestUnlockType.MATERIAL:
                    // With materials for 7 draws, the buttons needing 1 and 5 are shown and the
                    // one needing 10 is hidden. Math.Min lets any button beyond the third reuse
                    // the last minimum.
                    var enough = chest.MaterialDraws >= ButtonMinimum[Math.Min(i, ButtonMinimum.Length - 1)];
                    SetActiveButton(i, enough);
                    if (enough)
                        Label(b, Translate.T("u327"));
                    break;
                case Enums.ChestUnlockType.NONE:
                    // Hidden for now; the switch after this loop shows the buttons again according
                    // to the chests in stock.
                    SetActiveButton(i, false);
                    break;
            }
        }
        switch (chest.unlockType)
        {
            case Enums.ChestUnlockType.TIME:
            case Enums.ChestUnlockType.VIDEO:
                // A video chest is always ready, a timed one only when less than one unit of
                // waiting remains. Either way just the first button is offered.
                var ready = chest.unlockType == Enums.ChestUnlockType.VIDEO || chest.remainderTime < 1;
                for (var i = 0; i < chestButtons.Length; i++)
                    SetActiveButton(i, ready && i == 0);
                if (ready)
                    Label(chestButtons[0], Translate.T("u327"));
                break;
            case Enums.ChestUnlockType.NONE:
                for (var j = 0; j < chestButtons.Length; j++)
                {
                    // A stock of 6 shows the first two buttons, and a stock of 12 shows all three.
                    var shown = chest.count >= ButtonMinimum[Math.Min(j, ButtonMinimum.Length - 1)];
                    SetActiveButton(j, shown);
                    if (!shown)
                        continue;
                    SetText(chestButtons[j].gemCostText, Translate.T("u327"));
                    chestButtons[j].gemImage?.GameObject.SetActive(false);
                }
                break;
        }
        var config = chest.Config;
        // Only the first item's reward type is looked at to decide whether this is an equipment
        // chest. If neither branch below applies, the buttons stay as the earlier passes left
        // them.
        if (config is { items.Count: > 0 } && config.items[0].rewardType == Enums.CHEST_REWARD_TYPE.EQUIPMENT)
        {
            if (config.generator == null && config.cost > 0)
            {
                // UpdateButton hides the price icon, so the icon and the count have to be switched
                // on again after it.
                UpdateButton(string.Empty);
                var b = chestButtons[0];
                SetText(b.gemCostText, (chest.cost * b.drawCount).ToString());
                SetText(b.countText, string.Format("x{0}", b.drawCount));
                b.gemImage?.GameObject.SetActive(true);
                b.countText?.GameObject.SetActive(true);
            }
            else if (config.generator?.type == "Material" && chest.MaterialDraws > 0)
                UpdateButton(Translate.T("u327"));
        }
    }

    private static void SetText(UIText? text, string value)
    {
        if (text != null)
            text.text = value;
    }

    /// <summary>
    /// Uses the price text for a word instead of a number, and therefore hides the icon and count
    /// that would belong to a price.
    /// </summary>
    private static void Label(UIChestButton b, string text)
    {
        SetText(b.gemCostText, text);
        b.gemImage?.GameObject.SetActive(false);
        b.countText?.GameObject.SetActive(false);
    }

    /// <summary>
    /// An index outside the array or a button without a base object is ignored, so callers need no
    /// checks of their own.
    /// </summary>
    public void SetActiveButton(int i, bool active)
    {
        if (i < 0 || i >= chestButtons.Length)
            return;
        chestButtons[i].baseButton?.GameObject.SetActive(active);
    }

    /// <summary>Button 0 alone, labelled, without a price icon.</summary>
    public void UpdateButton(string text)
    {
        for (var i = 0; i < chestButtons.Length; i++)
            SetActiveButton(i, i == 0);
        SetText(chestButtons[0].gemCostText, text);
        chestButtons[0].gemImage?.GameObject.SetActive(false);
    }

    /// <summary>Which draw buttons are shown, by index.</summary>
    public IEnumerable<int> ShownButtons()
    {
        // The states are read while the caller enumerates, not when the method is called.
        // ActiveSelf looks at the button's own flag only, so a hidden parent does not change the
        // result.
        for (var i = 0; i < chestButtons.Length; i++)
        {
            if (chestButtons[i].baseButton is { } b && b.GameObject.ActiveSelf)
                yield return i;
        }
    }

    // ---- events ----

    public override void OnButton_Clicked(UIButton button, string eventName, int eventValue, string eventMessage)
    {
        base.OnButton_Clicked(button, eventName, eventValue, eventMessage);
        switch (eventName)
        {
            case "chest": Select(eventValue); break;
            case "skip":
                button.GameObject.SetActive(false);
                if (chestOpen != null)
                {
                    chestOpen.SetSkip();
                    // The cards' particles are switched off separately, after the reveal has been
                    // told to skip.
                    foreach (var card in chestOpen.Cards)
                        card.SetParticleActive(false);
                }
                break;
            case "cancel":
                chestOpen?.DestroyPopup();
                break;
        }
    }

    public override void OnButton_Hold(UIButton button, string eventName, int eventValue, string eventMessage)
    {
        base.OnButton_Hold(button, eventName, eventValue, eventMessage);
        if (eventName == "card-project")
            chestOpen?.HoldAction();
    }

    public override void OnButton_FinishAnimation(UIButton button, string eventName, int eventValue, string eventMessage)
    {
        base.OnButton_FinishAnimation(button, eventName, eventValue, eventMessage);
        switch (eventName)
        {
            case "draw":
                // With an empty carousel there is no selected chest, and the event ends here
                // before the hint hand is touched.
                if (SelectedChest == null)
                    return;
                UITutorialController.GetInstance(true)?.SetHandActive(false);
                DrawButtonAction(eventValue, string.Empty);
                break;
            case "back":
                if (isClickDraw)
                    return;
                UITutorialController.GetInstance(true)?.SetHandActive(false);
                Back();
                break;
            case "home":
                // Only the back key and the back buttons wait for a draw; home leaves at once.
                fragmentController?.PlayTransition(new UIFragmentParam(Enums.FragmentID.MAIN));
                // Leaving for the hub in the middle of the third lesson has to restart that
                // lesson's guidance there, depending on the step reached.
                var tutorial = UITutorialController.GetInstance(true);
                if (tutorial == null)
                    break;
                if (Step == Enums.TUTORIAL_STEP.TUTORIAL_3_START)
                    tutorial.Start3();
                else if (Step == Enums.TUTORIAL_STEP.TUTORIAL_3_FREE)
                    tutorial.Tutorial3Free(false);
                break;
            case "finish":
                // One finish event serves three kinds of reveal, and the first view that exists
                // handles it: cards, then equipment, then gold and materials.
                if (chestOpen != null)
                    ChestOpenFinishAction(eventValue);
                else if (chestEquipment != null)
                    ChestEquipmentFinishAction();
                else if (chestGoldMaterial != null)
                    ChestGoldToUI();
                break;
        }
    }

    public override void OnButton_Touch(UIButton button, string eventName, int eventValue, string eventMessage)
    {
        base.OnButton_Touch(button, eventName, eventValue, eventMessage);
        switch (eventName)
        {
            case "gem":
                OpenShop(eventValue);
                break;
            case "energy":
                UIPopup_Energy.Open();
                break;
            case "cancelMask":
                UITutorialController.GetInstance(true)?.CancelMask();
                break;
            case "material":
                if (eventMessage.Length > 0)
                    ShowMaterialHint(button, eventMessage);
                break;
            case "skipParticle":
                SkipParticle(button);
                break;
            case "finish":
                // On touch the gold and material view is asked before the card reveal, and the
                // equipment view is not asked at all.
                if (chestGoldMaterial != null)
                    ChestGoldToUI();
                else if (chestOpen != null)
                    ChestOpenFinishAction(eventValue);
                break;
            case "finish1":
                Finish1(button, eventValue);
                break;
        }
    }

    /// <summary>The material's explanation beside the touched item, kept inside the screen's right edge.</summary>
    public UIPopup_Attribute? ShowMaterialHint(UIButton? button, string titleId)
    {
        var popup = Core.ui?.popup.ShowPopup<UIPopup_Attribute>(Core.corePrefab?.attributePopup, Enums.PopupType.OVERLAP);
        if (popup == null)
            return null;
        if (button?.RectTransform is { } item && popup.Transform.ChildCount > 0 && popup.Transform.GetChild(0) is RectTransform panel)
        {
            panel.SizeDelta = new Vector2(panel.SizeDelta.X, LayoutUtility.GetMinHeight(panel));
            var rect = item.WorldRect;
            var w = rect.Width;
            // The hint starts half an item's width right of the touched item and is pulled back at
            // the screen edge. On a screen 1920 wide, an item 100 wide at x 1850 gives 1900; 1900
            // + 100 passes the edge, so x becomes 1820.
            var x = item.Position.X + w * 0.5f;
            if (x + w >= Engine.Platform.Screen.Width)
                x = Engine.Platform.Screen.Width - w;
            panel.Position = new Vector3(x, item.Position.Y - rect.Height, item.Position.Z);
        }
        popup.Setup(titleId, string.Empty);
        return popup;
    }

    public override void Back()
    {
        base.Back();
        // While a card reveal is open the screen stays, so going back cannot leave it halfway.
        if (chestOpen == null)
            fragmentController?.PlayTransition(new UIFragmentParam(Enums.FragmentID.MAIN));
    }

    /// <summary>A countdown ended on the selected chest: its ready buttons appear.</summary>
    public void OnCountChest(int remainder, string chestId)
    {
        // Only the end of a countdown matters, so events with time left are dropped. The destroyed
        // check covers an event that arrives after the screen has gone.
        if (IsDestroyed || remainder >= 1)
            return;
        var tile = SelectedChest;
        if (tile != null && tile.chestId == chestId)
        {
            // The tile hears the event too; make sure it has before the buttons read it.
            tile.OnCountChest(remainder, chestId);
            UpdateChestInfo(tile);
        }
    }

    protected override void OnDestroy()
    {
        // Core.events is not owned by this screen and would go on calling it after its
        // destruction.
        if (countListener != null)
            Core.events.OnCountChest.RemoveListener(countListener);
        countListener = null;
        // The rig is not parented to the screen, so it would stay in the world, with its camera
        // and chest model, unless destroyed here.
        if (rig != null && !rig.IsDestroyed)
            Destroy(rig);
        base.OnDestroy();
    }
}
