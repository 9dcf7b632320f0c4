/*
 * Keeps three things in step for the hero's six equipment kinds: the slot widgets, the tiles of
 * the kind being shown, and the worn id per kind in AvatarDataDict. Setup replays the stored
 * entries through ReloadItem and SetToSlot without writing them, then opens on the weapon slot.
 * After that, a slot touch runs SelectSlot, which rebuilds the tiles, and a tile click runs Equip,
 * which updates slot, dictionary and figure through SetToSlot. These paths share showType,
 * selectedSlot and tempAvatarEquipment; ReloadItem sets the last two from the first, so the detail
 * panel and attributes are refreshed after it. Idle and Equip also drive one tutorial step.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Engine.Input;
using Engine.Loop;
using Engine.Objects;
using Engine.Platform;
using Engine.Rendering;
using Engine.UI;
using Tarnwell.Wyrmhold.GameData;
using ZarivAzazudi.Parts;

namespace Tarnwell.Wyrmhold.UI;

/// <summary>
/// The hero equipment screen: six slots, the owned pieces of the selected slot's kind as tiles, the dressed hero turned
/// by a drag, level and stats, and the detail panel with the selected piece's next step. Tapping a tile wears it; the
/// choice is kept in the hero-equipment section and reaches the server with the next whole save.
/// </summary>
public class UIFragment_Avatar : BaseFragment
{
    /// <summary>
    /// Right-hand limit, in this screen's coordinates, used by ShowMaterialPopup to hold the
    /// popup's x at or below this value minus the popup's width.
    /// </summary>
    public const float MaterialPopupRight = 552f;

    /// <summary>
    /// Indexed by the numeric value of EQUIPMENT_TYPE, as are equipNames and slots, so the order
    /// must follow the enum. A piece's kind is read from its id prefix: "tb002" matches "tb" at
    /// index 1, which is cast back to the enum in Idle.
    /// </summary>
    public static readonly string[] startWithIds = ["th", "tb", "tw", "ts", "ta", "tf"];
    public static readonly string[] equipNames = ["Helmet", "Body", "Weapon", "Shield", "Accessory", "Boot"];

    /// <summary>The figure's default part per kind, worn when the kind has nothing on (accessories and boots have none).</summary>
    public static readonly string?[] DefaultParts = ["th000", "tb000", "tw000", "ts000", null, null];

    public AvatarCharacter? avatarChar;
    public PartsHandler? partsHandler;
    /// <summary>
    /// Set when the "character" button is touched and cleared when that touch ends or is cancelled,
    /// so only a drag begun on the figure turns it.
    /// </summary>
    public bool isTouchChar;
    /// <summary>
    /// Taken from the "back" parameter in Setup; "book" returns to the book screen, while null or
    /// another value leads to the main one.
    /// </summary>
    public string? backScene;
    public RectTransform? equipmentParentRt;
    /// <summary>
    /// Tiles of the current showType only, with the empty tile last. ReloadItem destroys and
    /// recreates them, so a tile reference must not be kept across a reload; look it up again by
    /// id.
    /// </summary>
    public List<AvatarEquipment> avatarEquipments = new();
    public RectTransform?[] equipmentSlotRt = new RectTransform?[6];
    public AvatarEquipmentSlot?[] slots = new AvatarEquipmentSlot?[6];
    /// <summary>
    /// Drives ReloadItem, which uses it as an array index without a check, so it must hold one of
    /// the six real kinds and not NULL.
    /// </summary>
    public Enums.EQUIPMENT_TYPE showType = Enums.EQUIPMENT_TYPE.WEAPON;
    public AvatarEquipmentSlot? selectedSlot;
    public AvatarEquipmentDetail? avatarDetail;
    public AvatarData? avatarData;
    public CardData? cardData;
    /// <summary>
    /// The tile that the detail panel and the attributes describe. ReloadItem points it at the worn
    /// piece, or at the empty tile when nothing matching is worn, and Equip moves it to the tapped
    /// tile.
    /// </summary>
    public AvatarEquipment? tempAvatarEquipment;
    public UIText? lvText;
    public UIText? expText;
    public UIAttributeGenerator? attributeGenerator;
    public CardPreviewAttributeGenerator? avatarAttributeGenerator;

    /// <summary>
    /// Read afresh from the preferences on each use, so the step that Equip advances is seen at
    /// once by Idle and Back.
    /// </summary>
    private static Enums.TUTORIAL_STEP Step => Core.userPrefs.tutorialData.tutorialStep;

    /// <summary>
    /// Restores the worn pieces kind by kind, then selects the weapon slot. The slots are filled
    /// before the attributes and the level-up marks are worked out, since both depend on what is
    /// worn.
    /// </summary>
    public override void Setup()
    {
        base.Setup();
        cardData = Core.userPrefs.cardData;
        avatarData = Core.userPrefs.avatarData;
        backScene = fragmentParam != null && fragmentParam.paramDict.TryGetValue("back", out var back) ? back as string : null;
        avatarEquipments = new List<AvatarEquipment>();
        var player = Core.userPrefs.playerData;
        if (lvText != null)
            lvText.text = player.Level.ToString(CultureInfo.InvariantCulture);
        if (expText != null)
            expText.text = string.Format(CultureInfo.InvariantCulture, "{0}:{1}", Translate.T("u202"), UIFragment_Header.ExpOfLevel(player));
        // Keys are enum names and values are piece ids, for example "WEAPON" with "tw003".
        // IsDefined is tested before the slots lookup because TryParse also accepts numeric text
        // such as "42", which would index past the array.
        foreach (var (key, value) in avatarData.AvatarDataDict.ToList())
        {
            // An entry this screen did not write (an unknown kind, a piece not owned) is kept but not shown.
            if (!Enum.TryParse<Enums.EQUIPMENT_TYPE>(key, false, out var kind) || kind == Enums.EQUIPMENT_TYPE.NULL || !Enum.IsDefined(kind)
                || slots[(int)kind] == null)
            {
                Log.Warning($"[UIFragment_Avatar] the worn entry \"{key}\" names no equipment kind; it is kept and not shown");
                continue;
            }
            var id = value.AsString();
            if (id.Length == 0 || !id.StartsWith(startWithIds[(int)kind], StringComparison.Ordinal) || cardData.FindCardById(id, string.Empty) == null)
            {
                Log.Warning($"[UIFragment_Avatar] the worn {key} \"{id}\" is no owned piece of that kind; it is kept and not shown");
                continue;
            }
            // SetToSlot works on selectedSlot and on tiles that exist, so each entry needs its
            // kind shown and its tiles built first. Passing false for isSet leaves the dictionary
            // alone and plays no sound.
            showType = kind;
            selectedSlot = slots[(int)kind];
            ReloadItem();
            if (tempAvatarEquipment != null && tempAvatarEquipment.id == id)
                SetToSlot(tempAvatarEquipment, null, false);
        }
        // The loop leaves the kind of the last restored entry showing; this puts the screen on
        // weapons whatever the dictionary order. SelectSlot reloads the tiles, which gives the
        // detail panel below its tempAvatarEquipment.
        showType = Enums.EQUIPMENT_TYPE.WEAPON;
        SelectSlot((int)Enums.EQUIPMENT_TYPE.WEAPON);
        avatarDetail?.Setup(tempAvatarEquipment);
        attributeGenerator?.SetupAvatar();
        SetupAttribute();
        foreach (var slot in slots)
            slot?.CheckCanLevelUp();
    }

    /// <summary>
    /// Does its work only while the avatar tutorial step is current. It makes sure at least one
    /// piece is owned, granting "tb002" if there is none, then shows that piece's kind and points
    /// the tutorial at its tile. Equip ends this by advancing the step.
    /// </summary>
    public override void Idle()
    {
        base.Idle();
        if (Step != Enums.TUTORIAL_STEP.TUTORIAL_3_AVATAR)
            return;
        var cards = Core.userPrefs.cardData;
        var owned = cards.FindByType(Enums.CARD_TYPE.EQUIPMENT);
        CardKey key;
        if (owned.Count == 0)
        {
            key = new CardKey("tb002", string.Empty);
            // The card is added locally so that the reload can show it straight away, while
            // AddTutorialReward reports it to the server; level and star must agree in both
            // places.
            cards.AddCard(key, new Card { lv = 1, star = 1, isNew = true, type = Enums.CARD_TYPE.EQUIPMENT });
            showType = Enums.EQUIPMENT_TYPE.ARMOR;
            AddTutorialReward("tb002-");
            ReloadItem();
        }
        else
        {
            key = owned[0];
        }
        // Finds the kind from the id prefix; an id that matches none gives -1, and the tutorial
        // pointer is then not started.
        var kind = Array.FindIndex(startWithIds, p => key.id.StartsWith(p, StringComparison.Ordinal));
        if (kind < 0)
            return;
        showType = (Enums.EQUIPMENT_TYPE)kind;
        SelectSlot(kind);
        ReloadItem();
        StartRoutine(WaitForTutorial(key));
        avatarDetail?.Setup(tempAvatarEquipment);
    }

    /// <summary>
    /// Waits for the end of the frame before handing the tile's rectangle to the tutorial. The tile
    /// is searched by id only then, so a reload in the meantime cannot leave a destroyed one in
    /// use; if it is not found, nothing is pointed at.
    /// </summary>
    public IEnumerator WaitForTutorial(CardKey key)
    {
        yield return new WaitForEndOfFrame();
        var tile = avatarEquipments.Find(t => t.id == key.id);
        if (tile?.rectTransform is { } rt)
            UITutorialController.GetInstance(true)?.Tutorial3Equipment(rt);
    }

    /// <summary>
    /// Sends a single card entry keyed by cardid and returns without waiting for a reply. The
    /// caller passes the key with its trailing dash, as in "tb002-", and adds the local card
    /// itself.
    /// </summary>
    public void AddTutorialReward(string cardid)
    {
        var cards = new Dictionary<string, object?>
        {
            [cardid] = new Dictionary<string, object?> { ["lv"] = 1, ["star"] = 1, ["duplicateCount"] = 1, ["isNew"] = true },
        };
        new API.UpdateCardFromClient(new Dictionary<string, object?> { ["cards"] = cards }, null, null).Request();
    }

    /// <summary>Rebuilds the tiles of <see cref="showType"/>: every owned piece of that kind, then the empty tile.</summary>
    public void ReloadItem()
    {
        // The old tiles are destroyed at once, not at the end of the frame, so they never share
        // the parent with the new ones. The children are copied to a list first because destroying
        // them changes the collection being walked.
        if (equipmentParentRt != null)
        {
            foreach (var child in equipmentParentRt.Children.ToList())
                DestroyImmediate(child.GameObject);
        }
        avatarEquipments.Clear();
        var kind = (int)showType;
        var prefix = startWithIds[kind];
        selectedSlot = slots[kind];
        avatarDetail?.SetParentActive(selectedSlot?.IsEquiped == true);
        var template = Core.corePrefab?.avatarEquipment;
        // Without a template or a parent no tile can be made, so tempAvatarEquipment is cleared
        // too and does not point at a destroyed tile.
        if (template == null || equipmentParentRt == null)
        {
            Log.Error("[UIFragment_Avatar] no equipment tile template in the menu settings; the list stays empty");
            tempAvatarEquipment = null;
            return;
        }
        var data = cardData ?? Core.userPrefs.cardData;
        foreach (var key in data.FindByType(Enums.CARD_TYPE.EQUIPMENT))
        {
            if (!key.id.StartsWith(prefix, StringComparison.Ordinal))
                continue;
            var card = data.FindCardById(key.id, string.Empty);
            var tile = MakeTile(template, key.id, equipNames[kind], card, "card-" + key.id);
            if (tile == null)
                continue;
            // SetToSlot branches on this type: a real kind puts the piece on, NULL takes the
            // slot's piece off.
            tile.equipmentType = showType;
            // Equipped marks come from the slot, not from the dictionary. During Setup the slot is
            // still unfilled at this point, so SetToSlot sets the mark afterwards.
            tile.SetEquipped(selectedSlot?.IsEquiped == true && selectedSlot.EquipmentId == key.id);
            avatarEquipments.Add(tile);
        }
        var empty = MakeTile(template, string.Empty, string.Empty, null, "card-null");
        if (empty != null)
        {
            empty.SetEnable(true);
            empty.SetSelected(false);
            empty.SetEquipped(selectedSlot?.IsEquiped != true);
            avatarEquipments.Add(empty);
        }
        // The worn id comes from the dictionary. With no entry for the kind, or an id that has no
        // tile, the result is the empty tile.
        var worn = (avatarData ?? Core.userPrefs.avatarData).AvatarDataDict.TryGetValue(showType.ToString(), out var v) ? v.AsString() : string.Empty;
        tempAvatarEquipment = avatarEquipments.Find(t => t.id == worn) ?? empty;
    }

    /// <summary>
    /// Creates one tile under equipmentParentRt, or returns null if instantiation fails, in which
    /// case ReloadItem leaves it out. An empty id with a null card makes the empty tile.
    /// </summary>
    private AvatarEquipment? MakeTile(Engine.Objects.ObjectTemplate template, string id, string name, Card? card, string objectName)
    {
        var tile = InstantiateAt<AvatarEquipment>(template, equipmentParentRt, false);
        if (tile == null)
            return null;
        tile.Setup(id, name, card, equipmentSlotRt);
        tile.GameObject.Name = objectName;
        tile.Transform.LocalScale = new Vector3(0.8f, 0.8f, 0.8f);
        return tile;
    }

    /// <summary>Puts the tile into the selected slot; with <paramref name="isSet"/> the choice is also kept.</summary>
    public void SetToSlot(AvatarEquipment equip, Sprite? sprite, bool isSet)
    {
        // Clears the marks on the whole list first, so that only the given tile ends up equipped
        // and selected.
        foreach (var tile in avatarEquipments)
        {
            tile.SetEquipped(false);
            tile.SetSelected(false);
        }
        if (selectedSlot != null && !selectedSlot.IsEquiped)
            avatarDetail?.SetParentActive(false);
        var dict = (avatarData ?? Core.userPrefs.avatarData).AvatarDataDict;
        string id;
        if (equip.equipmentType == Enums.EQUIPMENT_TYPE.NULL)
        {
            // Taking a piece off removes the kind's entry instead of storing an empty id, so Setup
            // finds nothing to restore for it.
            if (isSet && selectedSlot != null)
                dict.Remove(selectedSlot.equipmentType.ToString());
            if (isSet)
                Core.audio?.Play(AudioId.SoundFX.EQUIP_CHANGE);
            if (selectedSlot != null)
            {
                selectedSlot.iconImage?.GameObject.SetActive(false);
                selectedSlot.emptyImage?.GameObject.SetActive(true);
                selectedSlot.IsEquiped = false;
                selectedSlot.starRT?.GameObject.SetActive(false);
                selectedSlot.EquipmentId = string.Empty;
            }
            avatarDetail?.SetParentActive(false);
            equip.SetEquipped(true);
            id = string.Empty;
        }
        else
        {
            if (isSet)
            {
                Core.audio?.Play(AudioId.SoundFX.EQUIP_CHANGE);
                dict[equip.equipmentType.ToString()] = equip.id;
            }
            avatarDetail?.SetParentActive(true);
            // The tile's own picture wins; the sprite argument counts only when the tile has none.
            // The slot and the detail panel share the result.
            var picture = equip.contentImage?.Sprite ?? sprite;
            if (selectedSlot != null)
            {
                selectedSlot.iconImage?.GameObject.SetActive(true);
                selectedSlot.emptyImage?.GameObject.SetActive(false);
                if (selectedSlot.iconImage != null)
                    selectedSlot.iconImage.Sprite = picture;
            }
            if (avatarDetail?.iconImage != null)
                avatarDetail.iconImage.Sprite = picture;
            equip.SetEquipped(true);
            if (selectedSlot != null)
            {
                // SetData takes no arguments, so the slot's state and id are stored before it is
                // called.
                selectedSlot.IsEquiped = true;
                selectedSlot.EquipmentId = equip.id;
                selectedSlot.SetData();
            }
            id = equip.id;
        }
        // For the empty tile this passes NULL and an empty id, and RefreshCharacter then chooses
        // the default part from showType.
        RefreshCharacter(equip.equipmentType, id);
        slots[(int)showType]?.CheckCanLevelUp();
        equip.SetSelected(true);
    }

    /// <summary>
    /// Loads the part for one kind on the figure, then refreshes layers and animation. Accessories
    /// and boots match no case in either switch, so they load no part.
    /// </summary>
    public void RefreshCharacter(Enums.EQUIPMENT_TYPE kind, string id)
    {
        if (partsHandler == null)
            return;
        switch (kind)
        {
            case Enums.EQUIPMENT_TYPE.HELMET: partsHandler.LoadHead(id); break;
            case Enums.EQUIPMENT_TYPE.ARMOR: partsHandler.LoadBody(id); break;
            case Enums.EQUIPMENT_TYPE.WEAPON: partsHandler.LoadWeapon(id); break;
            case Enums.EQUIPMENT_TYPE.SHIELD: partsHandler.LoadShield(id); break;
            default:
                // Reached with NULL when a piece is taken off, so the kind must come from
                // showType: with HELMET showing, the head returns to "th000". These ids repeat
                // DefaultParts and must change with it.
                switch (showType)
                {
                    case Enums.EQUIPMENT_TYPE.HELMET: partsHandler.LoadHead("th000"); break;
                    case Enums.EQUIPMENT_TYPE.ARMOR: partsHandler.LoadBody("tb000"); break;
                    case Enums.EQUIPMENT_TYPE.WEAPON: partsHandler.LoadWeapon("tw000"); break;
                    case Enums.EQUIPMENT_TYPE.SHIELD: partsHandler.LoadShield("ts000"); break;
                }
                break;
        }
        partsHandler.UpdateLayer();
        // A new body brings its own clip player.
        avatarChar?.UpdateAnimation();
    }

    /// <summary>
    /// Makes one kind current: clears the slot markers, rebuilds the tiles, marks the slot and
    /// matches the detail panel to it. The number is the slot button's event value or a cast enum;
    /// values outside the array are ignored and leave the selection as it was.
    /// </summary>
    public void SelectSlot(int kind)
    {
        if (kind < 0 || kind >= slots.Length)
            return;
        foreach (var slot in slots)
            slot?.SetSelected(false);
        showType = (Enums.EQUIPMENT_TYPE)kind;
        ReloadItem();
        var target = slots[kind];
        if (target != null && !target.SelectorShown)
        {
            target.SetSelected(true);
            if (avatarDetail?.iconImage != null)
                avatarDetail.iconImage.Sprite = selectedSlot?.iconImage?.Sprite;
        }
        avatarDetail?.SetParentActive(target?.IsEquiped == true);
    }

    /// <summary>
    /// Switches kind from an enum value and must be given one of the six real kinds, because the
    /// reload indexes the arrays with it.
    /// </summary>
    public void UpdateType(Enums.EQUIPMENT_TYPE kind)
    {
        showType = kind;
        SelectSlot((int)kind);
        ReloadItem();
    }

    /// <summary>
    /// Reads the detail panel's IsReach and the id of tempAvatarEquipment, so call it after both
    /// are up to date. A missing tile is passed as an empty id.
    /// </summary>
    public void SetupAttribute()
        => avatarAttributeGenerator?.Setup(null, avatarDetail?.IsReach() == true, true, tempAvatarEquipment?.id ?? string.Empty);

    protected override void Update()
    {
        base.Update();
        if (!isTouchChar || Input.TouchCount == 0)
            return;
        var touch = Input.GetTouch(0);
        // Only the first touch counts. Horizontal movement is negated into a turn about the y
        // axis, so a delta of 10 gives -10; vertical movement is ignored.
        if (touch.Phase == TouchPhase.Moved && avatarChar != null)
            avatarChar.Transform.Rotate(new Vector3(0f, -touch.DeltaPosition.X, 0f));
        else if (touch.Phase is TouchPhase.Ended or TouchPhase.Canceled)
            isTouchChar = false;
    }

    public override void OnButton_Clicked(UIButton button, string eventName, int eventValue, string eventMessage)
    {
        base.OnButton_Clicked(button, eventName, eventValue, eventMessage);
        // The tile is taken from the button's parents, with the id in eventMessage as a fallback.
        // Equip accepts null, so a failed search does nothing.
        if (eventName == "card")
            Equip(button?.GameObject.GetComponentInParent<AvatarEquipment>() ?? avatarEquipments.Find(t => t.id == eventMessage));
        if (eventName == "upgrade")
            Step_();
    }

    /// <summary>Wears the tile's piece (the empty tile takes the slot's piece off).</summary>
    public void Equip(AvatarEquipment? tile)
    {
        if (tile == null)
            return;
        // The panel is set up first because SetToSlot then adjusts its icon and visibility.
        // tempAvatarEquipment has to change before SetupAttribute, which reads its id.
        avatarDetail?.Setup(tile);
        avatarDetail?.DestroyAllEffects();
        SetToSlot(tile, null, true);
        tempAvatarEquipment = tile;
        SetupAttribute();
        // Advancing the step stops this block and Idle's from running again on later equips. It
        // happens even when there is no tutorial controller.
        if (Step == Enums.TUTORIAL_STEP.TUTORIAL_3_AVATAR)
        {
            var tutorial = UITutorialController.GetInstance(true);
            tutorial?.SetHandActive(false);
            if (tutorial != null)
            {
                tutorial.canClick = true;
                tutorial.CancelMask();
                StartRoutine(tutorial.AfterEquip3());
            }
            // Moved in memory only: the lesson's next save writes it.
            Core.userPrefs.tutorialData.tutorialStep = Enums.TUTORIAL_STEP.TUTORIAL_4_START;
        }
    }

    /// <summary>
    /// Runs the selected piece's next step, upgrade or evolve as the panel's isUpgrade says, and
    /// does nothing while IsReach is false.
    /// </summary>
    private void Step_()
    {
        if (avatarDetail == null || !avatarDetail.IsReach())
            return;
        Action after = () =>
        {
            // The callback may arrive after the screen has closed, when its widgets must not be
            // touched. It reads showType when it runs, so it refreshes the slot showing at that
            // moment.
            if (IsDestroyed)
                return;
            SetupAttribute();
            slots[(int)showType]?.CheckCanLevelUp();
        };
        if (avatarDetail.isUpgrade)
            avatarDetail.Upgrade(after);
        else
            avatarDetail.Evolve(after);
    }

    public override void OnButton_Touch(UIButton button, string eventName, int eventValue, string eventMessage)
    {
        base.OnButton_Touch(button, eventName, eventValue, eventMessage);
        switch (eventName)
        {
            case "character":
                isTouchChar = true;
                break;
            case "slot":
                // The event value is the kind's index. SelectSlot must come first, since its
                // reload supplies the tile that the panel and attributes then use.
                SelectSlot(eventValue);
                avatarDetail?.Setup(tempAvatarEquipment);
                avatarDetail?.DestroyAllEffects();
                SetupAttribute();
                break;
            case "material":
                ShowMaterialPopup(button);
                break;
            case "gem":
                OpenShop(eventValue);
                break;
            case "energy":
                UIPopup_Energy.Open();
                break;
            case "cancelMask":
                UITutorialController.GetInstance(true)?.CancelMask();
                break;
        }
    }

    public override void OnButton_FinishAnimation(UIButton button, string eventName, int eventValue, string eventMessage)
    {
        base.OnButton_FinishAnimation(button, eventName, eventValue, eventMessage);
        if (eventName == "home")
            fragmentController?.PlayTransition(new UIFragmentParam(Enums.FragmentID.MAIN));
        if (eventName == "back")
        {
            UITutorialController.GetInstance(true)?.SetHandActive(false);
            Back();
        }
    }

    public override void Back()
    {
        base.Back();
        // Compares steps by their numeric order, so the enum must stay in lesson order; the mask
        // is lifted for steps up to and including this one.
        if (Step <= Enums.TUTORIAL_STEP.TUTORIAL_5_REWARD_GOT)
            UITutorialController.GetInstance(true)?.CancelMask();
        if (backScene == "book")
            Core.ui?.SwitchFragment(Enums.FragmentID.BOOK);
        else
            fragmentController?.PlayTransition(new UIFragmentParam(Enums.FragmentID.MAIN));
    }

    /// <summary>
    /// Opens the attribute popup for the id in the button's eventMessage and places it by the
    /// button. It opens nothing if the id is empty or if the screen rectangle or template is
    /// missing.
    /// </summary>
    public void ShowMaterialPopup(UIButton? button)
    {
        if (button == null || string.IsNullOrEmpty(button.eventMessage) || rectTransform is not { } screen || Core.corePrefab?.attributePopup is not { } template)
            return;
        var popup = Core.ui?.popup.ShowPopup<UIPopup_Attribute>(template, Enums.PopupType.OVERLAP);
        if (popup == null)
            return;
        var p = SwitchToRectTransform(button.RectTransform, screen);
        if (popup.Transform.ChildCount > 0 && popup.Transform.GetChild(0) is RectTransform first)
        {
            var w = first.Rect.Width;
            // Works out to capping x at the limit minus the width. With a width of 200, x = 400
            // gives 500 >= 452 and becomes 352, while x = 300 gives 400 and stays.
            if (p.X + w / 2f >= MaterialPopupRight - w / 2f)
                p.X = MaterialPopupRight - w;
            first.AnchoredPosition = p;
        }
        popup.Setup(button.eventMessage, string.Empty);
    }

    /// <summary>
    /// Removes the tiles only; slots, worn entries and the figure keep their state.
    /// </summary>
    public void RemoveAllItem()
    {
        if (equipmentParentRt == null)
            return;
        foreach (var child in equipmentParentRt.Children.ToList())
            Destroy(child.GameObject);
        avatarEquipments.Clear();
    }

    /// <summary>
    /// Clears the equipped mark on the tiles alone, so nothing is taken off and the next ReloadItem
    /// sets the marks again from the slot.
    /// </summary>
    public void ResetAllEquipStatus()
    {
        foreach (var tile in avatarEquipments)
            tile.SetEquipped(false);
    }

    /// <summary>
    /// Hides the selection markers, while showType and selectedSlot still name the current kind.
    /// </summary>
    public void ResetSlotSelector()
    {
        foreach (var slot in slots)
            slot?.SetSelected(false);
    }
}
