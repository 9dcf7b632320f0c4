/*
 * Runs the screen where a player fills a row of team slots from owned cards and then either
 * returns to the menu or starts a battle. Setup reads the play mode, builds the card tiles through
 * Reload and seeds the row from the saved classic team; taps then pass through ClickCard,
 * SelectCard and the removal paths. The row of slots is the working state: tile marks are derived
 * from it, and in classic mode each change is written back to the player data. Play checks the
 * mode's conditions, and UpdateGameplayData copies the row into the shared launch record before
 * the launcher loads the scene. Slots must be collected before Reload runs, because seeding places
 * cards into them.
 */
using System.Globalization;
using System.Numerics;
using Engine.Objects;
using Engine.Platform;
using Engine.Scenes;
using Engine.UI;
using Tarnwell.Wyrmhold.GameData;
using ZarivAzazudi.Towers;

namespace Tarnwell.Wyrmhold.UI;

/// <summary>
/// Team selection: the owned cards in four lists (towers, heroes, magics, all) and the row of team slots, with
/// the cost and enemies of the battle ahead. The stage book opens it to edit the saved team; the daily-dungeon
/// and endless screens open it to pick a team for one battle.
/// </summary>
public class UIFragment_SelectTeam : BaseFragment
{
    public const string CardTypeSettingPath = "Settings/CardTypeSetting";
    public const string titleStr = "{0} {1}";
    /// <summary>
    /// Card granted by Reload at step TUTORIAL_1_REWARD_GOT if the collection lacks it in the grade
    /// below, so that step has a card to select.
    /// </summary>
    public const string TutorialCardId = "c026";
    public const string TutorialCardGrade = "S";
    /// <summary>
    /// On this stage, at step TUTORIAL_4_REWARD_GOT, taps on S cards are answered with a message
    /// and the Tutorial5Cards cannot be taken out of the row.
    /// </summary>
    public const string Tutorial5Stage = "1-1-5";
    public const string NotEnoughGem = "Not enough gem";
    public const string BackEvent = "Tutorial2BackToBook";
    public const int EnemyTiles = 8;
    public const float FreePlayLabelWidth = 168f;
    /// <summary>
    /// Tabs count from 1 here: 1 towers, 2 heroes, 3 magics. Any other value falls through to the
    /// full list in ContainerOf and DictOf, so 4 is a label for that default.
    /// </summary>
    public const int AllTab = 4;

    public readonly GameplayLauncher launcher = new();

    /// <summary>
    /// The four ScrollRt fields are the containers that receive the tiles; the ScrollRect fields
    /// below are the rectangles whose margins the classic layout changes.
    /// </summary>
    public RectTransform? towerScrollRt;
    public RectTransform? heroScrollRt;
    public RectTransform? magicScrollRt;
    public RectTransform? allScrollRt;
    public RectTransform? towerScrollRect;
    public RectTransform? heroScrollRect;
    public RectTransform? magicScrollRect;
    public RectTransform? allScrollRect;
    /// <summary>
    /// Its right edge is adjusted for classic mode, and its top offset tells OnButton_Hold how much
    /// of the screen's top the long-press popup must leave free.
    /// </summary>
    public RectTransform? baseScrollRt;
    /// <summary>
    /// A card has two tiles, one in the dictionary of its type and one in allCards. Edits do not
    /// touch both in every path, so RefreshCurrentScroll derives the marks again from the slots
    /// when a tab is opened.
    /// </summary>
    public Dictionary<CardKey, SelectTeamCard> towerCards = new();
    public Dictionary<CardKey, SelectTeamCard> heroCards = new();
    public Dictionary<CardKey, SelectTeamCard> magicCards = new();
    public Dictionary<CardKey, SelectTeamCard> allCards = new();
    /// <summary>
    /// Decides which dictionary the taps, the preset and the shine work on; it must change together
    /// with the list that is visible.
    /// </summary>
    public int currentTabIndex = AllTab;
    public List<SelectTeamTab> tabs = new();
    /// <summary>
    /// Row order is the order in which the slot components are found under teamRt; the index is
    /// also the key of the saved team and the slot number that touches report.
    /// </summary>
    public List<SelectTeamSlot> selectTeamSlots = new();
    public RectTransform? teamRt;
    public Dictionary<string, object?> selectedTeamcards = new();
    public CardData? cardData;
    public UIText? titleText;
    public UIText? playEnergyText;
    public Image? playEnergyIconImage;
    public UIText? autoEnergyText;
    public Image? autoEnergyIconImage;
    public UIText? toBattleText;
    public GameObject? detailPanelObj;
    public GameObject? playButtonObj;
    public GameObject? armyObj;
    public RectTransform? enemysRt;
    public List<EnemyItem> enemyItems = new();
    /// <summary>
    /// Set once a launch has begun, to stop a second press from starting another one. The
    /// launcher's refusal callback and the two release callbacks given to OpenClassic clear it.
    /// </summary>
    public bool isClickPlay;

    /// <summary>An "endless" request is on its way; presses wait for its answer.</summary>
    public bool isWaitingEndless;

    /// <summary>The shine bands sweep across the shining tiles and slots once in this many seconds.</summary>
    public const float ShinePeriod = 2.5f;
    /// <summary>
    /// Seconds of each period during which the band moves; for the other 1.8 of the 2.5 seconds it
    /// rests.
    /// </summary>
    public const float ShineSweep = 0.7f;

    /// <summary>
    /// The delegate is kept so that OnDestroy removes the same instance that Setup added to the
    /// static event, which would otherwise keep this screen reachable after its end.
    /// </summary>
    private Action<Scene, Scene>? sceneChange;
    public float shineClock;

    public List<SelectTeamSlot> slotItems => selectTeamSlots;

    private static PlayerData Player => Core.userPrefs.playerData;

    private static Enums.TUTORIAL_STEP Step => Core.userPrefs.tutorialData.tutorialStep;

    private static Enums.PLAY_MODE Mode => Core.gameData.playMode;

    /// <summary>
    /// The order matters: the mode is settled first because the preview, title and layout branch on
    /// it; cardData is set and the slots are collected before Reload, which looks up levels and
    /// fills the row.
    /// </summary>
    public override void Setup()
    {
        base.Setup();
        if (!Enum.IsDefined(Core.gameData.playMode))
        {
            // Opened before any screen chose a mode (a start option): the classic team, as the stage book would.
            Log.Info($"[UIFragment_SelectTeam] no play mode chosen ({(int)Core.gameData.playMode}); editing the classic team");
            Core.gameData.playMode = Enums.PLAY_MODE.CLASSIC;
        }
        selectedTeamcards = Player.GetTeam();
        launcher.queueReturnScreen = QueueReturnScreen;
        launcher.launchingScreen = () => null;
        launcher.onRefused = () => isClickPlay = false;
        ShowEnemyIcon();
        sceneChange ??= OnSceneChange;
        SceneManager.ActiveSceneChanged += sceneChange;
        cardData = Core.userPrefs.cardData;
        towerCards = new Dictionary<CardKey, SelectTeamCard>();
        heroCards = new Dictionary<CardKey, SelectTeamCard>();
        magicCards = new Dictionary<CardKey, SelectTeamCard>();
        allCards = new Dictionary<CardKey, SelectTeamCard>();
        SetTitle();
        SetModeLayout();
        selectTeamSlots = teamRt == null ? new List<SelectTeamSlot>() : teamRt.GameObject.GetComponentsInChildren<SelectTeamSlot>(true).ToList();
        for (var i = 0; i < selectTeamSlots.Count; i++)
            selectTeamSlots[i].SetIndex(i);
        // Reload hides the four list areas, so the full list has to be shown again after it. This
        // matches currentTabIndex, which starts at AllTab.
        Reload(currentTabIndex);
        AreaOf(allScrollRt)?.SetActive(true);
        armyObj?.SetActive(Mode != Enums.PLAY_MODE.ENDLESS);
    }

    protected override void OnDestroy()
    {
        if (sceneChange != null)
            SceneManager.ActiveSceneChanged -= sceneChange;
        base.OnDestroy();
    }

    protected override void Update()
    {
        base.Update();
        // Unscaled time keeps the shine moving while the game's time scale is zero.
        SweepShine(Engine.Loop.Time.UnscaledDeltaTime);
    }

    /// <summary>
    /// Moves the shine band of the shown list's shining tiles and of the slots; between sweeps the band rests past
    /// the edge, and nothing is redrawn.
    /// </summary>
    public void SweepShine(float delta)
    {
        var before = shineClock % ShinePeriod;
        // The clock wraps at 2500 seconds, a whole number of periods, so the phase does not jump
        // and the float stays small enough to add short frames precisely.
        shineClock = (shineClock + delta) % (ShinePeriod * 1000f);
        var now = shineClock % ShinePeriod;
        // Skips frames that start and end in the same rest. From 0.6 to 0.75 the test fails and
        // the value 1 is written once, parking the band; from 0.75 to 0.9 it returns. A long frame
        // from 1.0 to 0.8 of the next period has wrapped, so it writes again.
        if (before >= ShineSweep && now >= ShineSweep && now >= before)
            return;
        // During the sweep the value runs from 0 towards 1: at 0.35 seconds it is 0.5.
        var value = now < ShineSweep ? now / ShineSweep : 1f;
        foreach (var tile in DictOf(currentTabIndex).Values)
        {
            if (tile.shinyEffect is { Enabled: true } shine)
                shine.Value = value;
        }
        foreach (var slot in selectTeamSlots)
        {
            if (slot.shinyEffect is { Enabled: true } shine)
                shine.Value = value;
        }
    }

    // Parameters may come from other screens or the command line: a value of another type reads as absent.
    private bool Flag(string key) => fragmentParam?.paramDict.GetValueOrDefault(key) switch
    {
        bool b => b,
        string t => bool.TryParse(t, out var parsed) && parsed,
        _ => false,
    };

    private string Text(string key) => fragmentParam?.paramDict.GetValueOrDefault(key) as string ?? string.Empty;

    /// <summary>
    /// The page number may arrive as a number or as text such as "3"; an absent, unreadable or
    /// differently typed value gives page 0.
    /// </summary>
    private int Page() => fragmentParam?.paramDict.GetValueOrDefault("currentPage") switch
    {
        int i => i,
        long l => (int)l,
        string t => int.TryParse(t, NumberStyles.Integer, CultureInfo.InvariantCulture, out var parsed) ? parsed : 0,
        _ => 0,
    };

    private void SetTitle()
    {
        if (titleText == null)
            return;
        titleText.text = Mode switch
        {
            Enums.PLAY_MODE.DAILY_DUNGEON => Text("dungeonText"),
            Enums.PLAY_MODE.ENDLESS => Text("endlessText"),
            _ => string.Format(CultureInfo.InvariantCulture, titleStr, Translate.T("u507"), Text("chapterText")),
        };
    }

    private void SetModeLayout()
    {
        var assets = Core.assets;
        switch (Mode)
        {
            case Enums.PLAY_MODE.CLASSIC:
                // Classic gives the four lists the same margins: 20 in from the right, 12 from the
                // top and 20 from the bottom, while the left edge stays as laid out.
                foreach (var rect in new[] { heroScrollRect, towerScrollRect, magicScrollRect, allScrollRect })
                {
                    if (rect == null)
                        continue;
                    rect.OffsetMax = new Vector2(-20f, -12f);
                    rect.OffsetMin = rect.OffsetMin with { Y = 20f };
                }
                if (baseScrollRt != null)
                    baseScrollRt.OffsetMax = baseScrollRt.OffsetMax with { X = 0f };
                break;
            case Enums.PLAY_MODE.DAILY_DUNGEON:
                var dungeon = DungeonTable();
                if (dungeon == null)
                {
                    // A null text hides both labels and both icons, so a dungeon without a table
                    // shows no price; Play refuses it separately.
                    SetCost(null, null);
                    break;
                }
                var cost = dungeon.Cost.ToString(CultureInfo.InvariantCulture);
                SetCost(cost, assets?.gemSprite);
                // Runs after SetCost, which has just switched both labels and icons on; the
                // free-play wording then replaces the price. Reversing the two would bring the gem
                // cost back.
                if (IsFreeDungeonPlay())
                {
                    playEnergyText?.GameObject.SetActive(false);
                    playEnergyIconImage?.GameObject.SetActive(false);
                    if (toBattleText != null)
                        toBattleText.RectTransform.SizeDelta = toBattleText.RectTransform.SizeDelta with { X = FreePlayLabelWidth };
                    // A free play takes nothing: the cost box says so as the dungeon's page does, not the gems a paid play takes.
                    autoEnergyIconImage?.GameObject.SetActive(false);
                    if (autoEnergyText != null)
                    {
                        // At least 1 is left here, since the branch requires fewer plays than the
                        // allowance. With an allowance of 3 and 1 play made, 2 are left and the
                        // text ends in "x2".
                        autoEnergyText.text = FreePlaysText(FreeDungeonPlays() - DungeonPlayCount());
                        autoEnergyText.RectTransform.AnchoredPosition = autoEnergyText.RectTransform.AnchoredPosition with { X = 0f };
                        autoEnergyText.RectTransform.SizeDelta = autoEnergyText.RectTransform.SizeDelta with { X = FreePlayLabelWidth };
                    }
                }
                break;
            case Enums.PLAY_MODE.ENDLESS:
                SetCost("1", assets?.orbSprite);
                NativeSizeWithin(playEnergyIconImage);
                NativeSizeWithin(autoEnergyIconImage);
                break;
        }
    }

    // The sprite's own size, but never beyond the place the layout gives the icon.
    private static void NativeSizeWithin(Image? image)
    {
        if (image == null)
            return;
        // The layout's size has to be read before SetNativeSize overwrites it.
        var box = image.RectTransform.SizeDelta;
        image.SetNativeSize();
        var size = image.RectTransform.SizeDelta;
        // The smaller ratio keeps the proportions, and the cap of 1 prevents enlarging. A 40 by 40
        // box with an 80 by 60 sprite gives 0.5, hence 40 by 30. The Max calls guard against
        // division by zero for a sprite without size.
        var fit = MathF.Min(1f, MathF.Min(box.X / MathF.Max(size.X, 1f), box.Y / MathF.Max(size.Y, 1f)));
        image.RectTransform.SizeDelta = size * fit;
    }

    // Both cost labels say the same; a mode without its table shows none.
    private void SetCost(string? text, Engine.Rendering.Sprite? icon)
    {
        foreach (var label in new[] { playEnergyText, autoEnergyText })
        {
            if (label == null)
                continue;
            label.text = text ?? string.Empty;
            label.GameObject.SetActive(text != null);
        }
        foreach (var image in new[] { playEnergyIconImage, autoEnergyIconImage })
        {
            if (image == null)
                continue;
            // A null icon leaves the present sprite in place; whether the image shows depends on
            // the text alone.
            if (icon != null)
                image.Sprite = icon;
            image.GameObject.SetActive(text != null);
        }
    }

    /// <summary>The table of the chosen dungeon; none (logged) when the mode has no table.</summary>
    public static DailyDungeonSetting? DungeonTable()
    {
        var mode = Core.gameData.dailyDungeonMode;
        var table = mode == Enums.DAILY_DUNGEON_MODE.NONE ? null : TableResources.Load<DailyDungeonSetting>(DailyDungeonSetting.PathOf(mode));
        // A table that loads but carries no data counts as missing too, so callers have a single
        // null check to make.
        if (table?.dataJson == null)
        {
            Log.Error($"[UIFragment_SelectTeam] daily dungeon {mode} has no table; it cannot be played");
            return null;
        }
        return table;
    }

    /// <summary>The free plays of a dungeon a day: the VIP level's allowance (0 without an entry) plus two.</summary>
    public static int FreeDungeonPlays() => (TableResources.Load<VipSetting>(PlayerData.VIP_SETTING_PATH)?.GetDungeonCapAmount(Player.vipLevel) ?? 0) + 2;

    /// <summary>Today's plays of the chosen dungeon (0 for a mode the saved state lacks).</summary>
    public static int DungeonPlayCount()
        => Core.userPrefs.dailyDungeonData.DungeonDict.TryGetValue(Core.gameData.dailyDungeonMode, out var item) ? item.playCount : 0;

    /// <summary>
    /// The comparison is strict: with an allowance of 2, plays 0 and 1 are free and the third one
    /// costs gems.
    /// </summary>
    public static bool IsFreeDungeonPlay() => DungeonPlayCount() < FreeDungeonPlays();

    /// <summary>The free plays left, worded as the dungeon's page words them: "Free", or "Free x2" for more than one.</summary>
    public static string FreePlaysText(int left)
        => left <= 1 ? Translate.T("dd008") : string.Format(CultureInfo.InvariantCulture, "{0} x{1}", Translate.T("dd008"), left);

    /// <summary>
    /// Two levels above the tile container sits the object that is switched to show or hide a whole
    /// list; a container nested less deeply yields null and nothing is switched.
    /// </summary>
    private static GameObject? AreaOf(RectTransform? container) => container?.Parent?.Parent?.GameObject;

    // ---- lists ----

    public void Reload(int currentTabIndex)
    {
        // The lists are hidden while they are built, and this method does not show one again; its
        // caller does.
        DisableAllScroll();
        var cards = cardData ??= Core.userPrefs.cardData;
        var types = TableResources.Load<CardTypeSetting>(CardTypeSettingPath);
        // The missing tutorial card is added before the tiles are built so that it gets tiles like
        // any other. It is entered in the local collection at once and reported to the server by
        // AddTutorialReward, without waiting for an answer.
        if (Step == Enums.TUTORIAL_STEP.TUTORIAL_1_REWARD_GOT && cards.FindCardById(TutorialCardId, TutorialCardGrade) == null)
        {
            var type = types?.GetCardType(TutorialCardId) ?? Enums.CARD_TYPE.TOWER;
            cards.AddCard(new CardKey(TutorialCardId, TutorialCardGrade), new Card { lv = 1, star = 1, isNew = true, type = type });
            AddTutorialReward(TutorialCardId + "-" + TutorialCardGrade);
        }
        foreach (var key in ListOrder(cards.FindAllCards()))
        {
            var type = types?.GetCardType(key.id) ?? Enums.CARD_TYPE.NONE;
            // Anything that is neither a tower nor a character lands among the magics, including
            // ids for which no type is found.
            var (container, dict) = type switch
            {
                Enums.CARD_TYPE.TOWER => (towerScrollRt, towerCards),
                Enums.CARD_TYPE.CHARACTER => (heroScrollRt, heroCards),
                _ => (magicScrollRt, magicCards),
            };
            var template = Core.corePrefab?.selectTeamCard;
            if (template == null)
            {
                Log.Error("[UIFragment_SelectTeam] no card tile template; the lists stay empty");
                // This leaves the tile loop alone; the preset below still runs, finds no tiles and
                // logs each saved card as left out.
                break;
            }
            if (iMono.InstantiateAt<SelectTeamCard>(template, container, false) is { } tile)
            {
                dict[key] = tile;
                SetCardInfo(tile, key, type);
            }
            if (iMono.InstantiateAt<SelectTeamCard>(template, allScrollRt, false) is { } twin)
            {
                allCards[key] = twin;
                SetCardInfo(twin, key, type);
            }
        }
        // Dungeon and endless teams are picked for one battle, so their row starts empty and the
        // saved classic team is not loaded into it.
        if (Mode != Enums.PLAY_MODE.CLASSIC)
            return;
        var ids = new List<string>();
        var grades = new List<string>();
        // Ids and grades are appended in pairs, so equal positions in the two lists describe one
        // card. Entries that are not dictionaries are skipped.
        foreach (var (_, value) in Player.GetTeam())
        {
            if (value.AsDictionary() is not { } entry)
                continue;
            ids.Add(entry.GetValueOrDefault("id").AsString());
            grades.Add(entry.GetValueOrDefault("grade").AsString());
        }
        CardPresetWithoutSort(ids, grades);
    }

    /// <summary>S, then A, B and C, each in collection order; other grades only when none of the four is owned.</summary>
    public static List<CardKey> ListOrder(List<CardKey> collection)
    {
        var ordered = new List<CardKey>(collection.Count);
        // One pass per grade keeps the collection order inside a grade: B1, S1, A1, S2 becomes S1,
        // S2, A1, B1.
        foreach (var grade in new[] { "S", "A", "B", "C" })
        {
            foreach (var key in collection)
            {
                if (key.grade == grade)
                    ordered.Add(key);
            }
        }
        // If even one card has a listed grade, cards of other grades are missing from the result.
        // The fallback returns a new list, so callers do not get the collection's own.
        return ordered.Count > 0 ? ordered : new List<CardKey>(collection);
    }

    public void SetCardInfo(SelectTeamCard card, CardKey key, Enums.CARD_TYPE type)
    {
        // On the first build the slots may still be empty; the preset marks tiles as it fills the
        // row, and this check covers cards that already stand in a slot.
        if (SlotOf(key.id, key.grade) != null)
        {
            card.IsUse = true;
            card.SetSelected(true);
        }
        card.cardName = Translate.T(key.id);
        var owned = cardData?.FindCardById(key.id, key.grade);
        card.Setup(key.id, key.grade, owned?.lv ?? 0);
        card.SetStar(owned?.star ?? 0);
        card.type = type;
        // The message carries the id but not the grade, which is why the click and hold handlers
        // read the grade from the tile component on the button.
        if (card.button != null)
            card.button.eventMessage = key.id;
    }

    /// <summary>
    /// Replays the saved team as if its cards were tapped, without saving. A card that is no longer
    /// owned is skipped and the next one takes the earlier slot: with the second of three missing,
    /// the third lands in slot 1.
    /// </summary>
    public void CardPresetWithoutSort(List<string> ids, List<string> grades)
    {
        var dict = DictOf(currentTabIndex);
        for (var i = 0; i < ids.Count && i < grades.Count; i++)
        {
            var tile = Find(dict, ids[i], grades[i]);
            if (tile?.button == null)
            {
                Log.Info($"[UIFragment_SelectTeam] saved team card {ids[i]}-{grades[i]} is not owned; left out of the row");
                continue;
            }
            SelectCard(tile.button, dict, false);
        }
    }

    /// <summary>
    /// Refreshed before each selection, since player level or VIP level may have changed since the
    /// row was last used.
    /// </summary>
    public void SetSlotState()
    {
        foreach (var slot in selectTeamSlots)
            slot.IsLock = IsLocked(slot);
    }

    public static bool IsLocked(SelectTeamSlot slot)
    {
        var unlocker = slot.GameObject.GetComponentInChildren<ItemUnlocker>(true);
        if (unlocker == null)
            return false;
        // A slot without an unlocker is open. A level slot opens once the level reaches
        // levelToUnlock, so level 10 opens a slot that needs 10; any other unlock type asks for
        // VIP level 1 or higher.
        return unlocker.unlockItemType == Enums.UNLOCK_ITEM_TYPE.PLAYER_LEVEL ? Player.Level < unlocker.levelToUnlock : Player.vipLevel < 1;
    }

    public void DisableAllScroll()
    {
        foreach (var container in new[] { towerScrollRt, heroScrollRt, magicScrollRt, allScrollRt })
            AreaOf(container)?.SetActive(false);
    }

    public void ResetAllTab()
    {
        foreach (var tab in tabs)
        {
            tab.off?.SetActive(true);
            tab.on?.SetActive(false);
        }
    }

    /// <summary>
    /// Takes the zero-based button position, not currentTabIndex, which is one higher. A value
    /// outside the list turns the highlights off and sets none.
    /// </summary>
    public void SetOnTab(int value)
    {
        ResetAllTab();
        if (value >= 0 && value < tabs.Count)
            tabs[value].on?.SetActive(true);
    }

    public void RefreshCurrentScroll()
    {
        DisableAllScroll();
        var container = ContainerOf(currentTabIndex);
        var dict = DictOf(currentTabIndex);
        // The areas were hidden above, so a list without tiles stays hidden altogether.
        if (container == null || container.ChildCount == 0)
            return;
        AreaOf(container)?.SetActive(true);
        // Marks are recomputed from the slots because a change made under another tab may not have
        // reached these tiles, for example a card chosen in the full list and then viewed among
        // the towers.
        foreach (var (_, tile) in dict)
        {
            var used = SlotOf(tile.id, tile.grade) != null;
            tile.IsUse = used;
            tile.SetSelected(used);
        }
    }

    private RectTransform? ContainerOf(int tab) => tab switch { 1 => towerScrollRt, 2 => heroScrollRt, 3 => magicScrollRt, _ => allScrollRt };

    /// <summary>
    /// Must agree with ContainerOf for each tab number, or the marks would be refreshed on a list
    /// other than the one shown.
    /// </summary>
    public Dictionary<CardKey, SelectTeamCard> DictOf(int tab) => tab switch { 1 => towerCards, 2 => heroCards, 3 => magicCards, _ => allCards };

    private static SelectTeamCard? Find(Dictionary<CardKey, SelectTeamCard> dict, string id, string grade)
    {
        foreach (var (key, tile) in dict)
        {
            if (key.Matches(id, grade))
                return tile;
        }
        return null;
    }

    public static bool CardKeyIsContains(Dictionary<CardKey, SelectTeamCard> dict, CardKey key) => Find(dict, key.id, key.grade) != null;

    /// <summary>
    /// Finds the slot holding exactly this id and grade; the same id in another grade is a
    /// different card. Empty slots never match, even for an empty id.
    /// </summary>
    private SelectTeamSlot? SlotOf(string id, string grade)
    {
        foreach (var slot in selectTeamSlots)
        {
            if (!string.IsNullOrEmpty(slot.id) && slot.id == id && slot.grade == grade)
                return slot;
        }
        return null;
    }

    // ---- becoming current and leaving ----

    public override void Idle()
    {
        base.Idle();
        var tutorial = UITutorialController.GetInstance(true);
        if (Step == Enums.TUTORIAL_STEP.TUTORIAL_1_REWARD_GOT)
            tutorial?.SelectCard();
        else if (Step == Enums.TUTORIAL_STEP.TUTORIAL_3_FREE)
            tutorial?.Select3();
        // When the team is opened just for editing there is no battle to start, so the battle
        // details and the play button are hidden.
        if (Flag("isEdit"))
        {
            detailPanelObj?.SetActive(false);
            playButtonObj?.SetActive(false);
        }
    }

    /// <summary>
    /// Each mode returns to the screen it was opened from: the dungeon gets its page back, and the
    /// stage book gets the selected stage, so the player resumes at the same place.
    /// </summary>
    public override void Back()
    {
        switch (Mode)
        {
            case Enums.PLAY_MODE.DAILY_DUNGEON:
                fragmentController?.PlayTransition(UIFragment_NewBook.Request(Enums.FragmentID.DAILY_DUNGEON, ("currentPage", Page())));
                break;
            case Enums.PLAY_MODE.ENDLESS:
                fragmentController?.PlayTransition(new UIFragmentParam(Enums.FragmentID.ENDLESS));
                break;
            default:
                Core.ui?.SwitchFragment(UIFragment_NewBook.Request(Enums.FragmentID.BOOK, ("teamtobook", true),
                    ("canShowTutorailPopup", Flag("canShowTutorailPopup")), ("currentStage", Core.gameData.selectMap)));
                break;
        }
    }

    public void AddTutorialReward(string cardid)
    {
        var cards = new Dictionary<string, object?>
        {
            [cardid] = new Dictionary<string, object?> { ["lv"] = 1, ["star"] = 1, ["duplicateCount"] = 1, ["isNew"] = true },
        };
        new API.UpdateCardFromClient(new Dictionary<string, object?> { ["cards"] = cards }, null, null).Request();
    }

    // ---- enemy preview ----

    /// <summary>The first enemies of the battle ahead, one tile each with its wave-group count; none in endless.</summary>
    public void ShowEnemyIcon()
    {
        var toGame = Core.gameData;
        if (toGame.playMode == Enums.PLAY_MODE.ENDLESS)
            return;
        // Dungeon waves come from the chosen dungeon's table, classic waves from the selected
        // stage's map settings. Without a stage the result is null, which ends in the warning
        // below.
        var waves = toGame.playMode == Enums.PLAY_MODE.DAILY_DUNGEON ? DungeonTable()?.Waves
            : string.IsNullOrEmpty(toGame.selectMap) ? null : TableResources.Load<MapSetting>("Settings/Map/" + toGame.selectMap)?.Waves;
        var template = Core.corePrefab?.enemyItem;
        if (waves == null || template == null)
        {
            Log.Warning($"[UIFragment_SelectTeam] no enemies to preview for {toGame.playMode} {toGame.selectMap}");
            return;
        }
        foreach (var (id, count) in UIFragment_NewBook.CountEnemies(waves))
        {
            // Counts tiles actually created, so a failed instantiation does not use up one of the
            // eight places.
            if (enemyItems.Count >= EnemyTiles)
                break;
            var tile = UIMono<EnemyItem>.InstantiateAt(template, enemysRt, false);
            if (tile == null)
                continue;
            var shown = UIFragment_NewBook.IconId(id);
            tile.Setup(shown, count);
            // A tap opens the enemy's stats, as on the stage book.
            var button = tile.GameObject.GetComponent<UIButton>() ?? tile.GameObject.AddComponent<UIButton>();
            button.eventName = "enemy";
            button.eventMessage = shown;
            // An existing target graphic is kept; a button without one, such as one just added,
            // uses the enemy's icon.
            button.TargetGraphic ??= tile.iconImage;
            enemyItems.Add(tile);
        }
    }

    // ---- editing ----

    public override void OnButton_Clicked(UIButton button, string eventName, int eventValue, string eventMessage)
    {
        switch (eventName)
        {
            case "tab":
                // Buttons count from 0 and the lists from 1: the fourth button sends 3, which
                // selects tab 4, the full list. SetOnTab below needs the raw value.
                currentTabIndex = eventValue + 1;
                SetOnTab(eventValue);
                RefreshCurrentScroll();
                break;
            case "card":
                ClickCard(button, eventMessage);
                break;
            case "enemy":
                ShowEnemyPopup(eventMessage);
                break;
        }
    }

    /// <summary>
    /// Handed to ShowInfo when a tapped card finds no open, empty slot.
    /// </summary>
    public const string TeamFullText = "team_full";

    private static void ShowEnemyPopup(string id)
    {
        var template = Core.corePrefab?.popupEnemyAttribute;
        if (template == null || string.IsNullOrEmpty(id))
        {
            Log.Warning($"[UIFragment_SelectTeam] no enemy popup for \"{id}\"");
            return;
        }
        Core.ui?.popup.ShowPopup<UIPopup_EnemyAttribute>(template, Enums.PopupType.DESTROY)?.Setup(id);
    }

    private bool IsTutorial5Stage => Step == Enums.TUTORIAL_STEP.TUTORIAL_4_REWARD_GOT && Mode == Enums.PLAY_MODE.CLASSIC;

    private static bool IsTutorial5Card(string id) => Array.IndexOf(UIFragment_NewBook.Tutorial5Cards, id) >= 0;

    /// <summary>
    /// Toggles a card: an unused one goes into the row, a used one comes out. Tutorial rules are
    /// checked before the row is changed, so a refused tap leaves both tile and slots as they were.
    /// </summary>
    private void ClickCard(UIButton button, string id)
    {
        var clicked = button.GameObject.GetComponent<SelectTeamCard>();
        if (clicked == null)
            return;
        var dict = DictOf(currentTabIndex);
        var tile = Find(dict, id, clicked.grade) ?? clicked;
        if (IsTutorial5Stage && Core.gameData.selectMap == Tutorial5Stage && clicked.grade.Contains('S', StringComparison.Ordinal))
        {
            UIFragment_NewBook.ShowInfo("tut067");
            return;
        }
        if (!tile.IsUse)
            SelectCard(button, dict, true);
        else if (IsTutorial5Stage && IsTutorial5Card(id))
        {
            // A protected card in use is kept on other stages as well while this step lasts; there
            // the tap is ignored without a message.
            if (Core.gameData.selectMap == Tutorial5Stage)
                UIFragment_NewBook.ShowInfo("tut068");
        }
        else
            SetUnselectCard(tile);
        if (Step == Enums.TUTORIAL_STEP.TUTORIAL_1_REWARD_GOT)
            UITutorialController.GetInstance(true)?.SelectTeamBack2();
    }

    /// <summary>Puts the tile's card into the first open, empty slot; with <paramref name="canSetTeam"/> the saved classic team follows the row.</summary>
    public void SelectCard(UIButton button, Dictionary<CardKey, SelectTeamCard> dict, bool canSetTeam)
    {
        var clicked = button.GameObject.GetComponent<SelectTeamCard>();
        if (clicked == null)
            return;
        var id = button.eventMessage;
        var tile = Find(dict, id, clicked.grade) ?? clicked;
        var lv = cardData?.FindCardById(id, clicked.grade)?.lv ?? 0;
        SetSlotState();
        // The first match in row order wins. With slot 0 filled, slot 1 locked and slot 2 empty,
        // the card goes to slot 2.
        var slot = selectTeamSlots.FirstOrDefault(s => s.IsEmpty && !s.IsLock);
        if (slot == null)
        {
            // The preset of a saved team fills quietly; only a tap is told why nothing moved.
            if (canSetTeam)
                UIFragment_NewBook.ShowInfo(TeamFullText);
            return;
        }
        slot.Setup(id, clicked.grade, lv, false);
        // Marks the tile in the list passed in. The card's other tile catches up through
        // RefreshCurrentScroll when its tab is opened.
        tile.IsUse = true;
        tile.SetSelected(true);
        if (canSetTeam)
            WriteTeamFromRow();
    }

    public void SetUnselectCard(SelectTeamCard card)
    {
        card.IsUse = false;
        card.SetSelected(false);
        // The tile may belong to a type list, so its partner in the full list is cleared too. When
        // the card came from the full list, this finds the same tile and changes nothing more.
        if (Find(allCards, card.id, card.grade) is { } twin)
        {
            twin.IsUse = false;
            twin.SetSelected(false);
        }
        var slot = SlotOf(card.id, card.grade);
        if (slot == null)
            return;
        Empty(slot);
        // The order is fixed: empty the slot, close the gap, then save. Saving before Compact
        // would store the team under the old positions.
        Compact();
        RemovePlayTeam(selectTeamSlots.IndexOf(slot));
    }

    public override void OnButton_Touch(UIButton button, string eventName, int eventValue, string eventMessage)
    {
        if (eventName != "slot" || eventValue < 0 || eventValue >= selectTeamSlots.Count)
            return;
        var slot = selectTeamSlots[eventValue];
        if (slot.IsEmpty || string.IsNullOrEmpty(slot.id))
            return;
        var key = new CardKey(slot.id, slot.grade);
        // The first letter picks the list to try, 'c' for towers and 's' for magics; other ids,
        // and cards missing from the chosen list, are looked up among the heroes.
        var dict = slot.id[0] == 'c' ? towerCards : slot.id[0] == 's' ? magicCards : heroCards;
        if ((slot.id[0] != 'c' && slot.id[0] != 's') || !CardKeyIsContains(dict, key))
            dict = heroCards;
        if (dict.Count > 0 && Find(dict, key.id, key.grade) is { } tile)
        {
            // Checked before the slot is emptied, so a card the tutorial needs stays in the row
            // with its marks intact.
            if (IsTutorial5Stage && Core.gameData.selectMap == Tutorial5Stage && IsTutorial5Card(slot.id))
            {
                UIFragment_NewBook.ShowInfo("tut068");
                return;
            }
            tile.IsUse = false;
            tile.SetSelected(false);
        }
        if (Find(allCards, key.id, key.grade) is { } twin)
        {
            twin.IsUse = false;
            twin.SetSelected(false);
        }
        Empty(slot);
        Core.audio?.Play(AudioId.SoundFX.CLICK);
        Compact();
        RemovePlayTeam(eventValue);
    }

    private static void Empty(SelectTeamSlot slot)
    {
        slot.id = string.Empty;
        slot.grade = string.Empty;
        slot.lv = 0;
        slot.IsEmpty = true;
    }

    /// <summary>One pass that closes the single gap a removal leaves; locks are not consulted.</summary>
    private void Compact()
    {
        var n = selectTeamSlots.Count;
        // Contents move while the slot objects stay. From A, empty, C, D the pass gives A, C, D,
        // empty: slot 1 takes C and empties slot 2, which then takes D. Two gaps side by side
        // would not close fully in one pass. Play relies on the result, as it judges the team by
        // slot 0.
        for (var i = 0; i < n; i++)
        {
            var slot = selectTeamSlots[i];
            if (!string.IsNullOrEmpty(slot.id))
                continue;
            if (i + 1 < n)
            {
                var next = selectTeamSlots[i + 1];
                slot.IsEmpty = next.IsEmpty;
                slot.id = next.id;
                slot.grade = next.grade;
                slot.lv = next.lv;
                // The next slot's values have been copied by now; emptying it makes it the gap
                // that the following turn fills.
                Empty(next);
                slot.Setup(slot.id, slot.grade, slot.lv, slot.IsEmpty);
                next.Setup(string.Empty, string.Empty, 0, true);
            }
            else
                slot.Setup(slot.id, slot.grade, slot.lv, slot.IsEmpty);
        }
    }

    public void RemovePlayTeam(int index) => WriteTeamFromRow();

    /// <summary>
    /// The saved classic team becomes the row: one entry per filled slot under its index. Written on additions as
    /// on removals, so an entry skipped by the preset can never leave a key that a later card overwrites.
    /// </summary>
    private void WriteTeamFromRow()
    {
        // Dungeon and endless rows last for one battle and must not overwrite the saved classic
        // team.
        if (Mode != Enums.PLAY_MODE.CLASSIC)
            return;
        // Built from nothing instead of patched, so removed cards leave no old keys behind. A row
        // of A, B, empty yields the keys "0" and "1".
        var team = new Dictionary<string, object?>();
        for (var i = 0; i < selectTeamSlots.Count; i++)
        {
            var slot = selectTeamSlots[i];
            if (!string.IsNullOrEmpty(slot.id))
                team[i.ToString(CultureInfo.InvariantCulture)] = Player.CreateCardData(slot.id, slot.grade);
        }
        selectedTeamcards = team;
        Player.SetTeam(team);
    }

    public override void OnButton_Hold(UIButton button, string eventName, int eventValue, string eventMessage)
    {
        if (eventName != "card")
            return;
        var pressed = button.GameObject.GetComponent<SelectTeamCard>();
        if (pressed == null)
            return;
        var tile = Find(DictOf(currentTabIndex), eventMessage, pressed.grade) ?? pressed;
        var template = Core.corePrefab?.cardCharacterPopupPrefab;
        if (template == null || tile.rectTransform == null || rectTransform == null)
            return;
        // The tile sits deep inside a scrolling list, so its position is converted to this
        // screen's coordinates before it is used to place the popup.
        var at = SwitchToRectTransform(tile.rectTransform, rectTransform);
        var popup = Core.ui?.popup.ShowPopup<UIPopup_CardCharacter>(template, new UIPopupSetting(), new UIPopupParam("pos", at), Enums.PopupType.DESTROY);
        if (popup?.rectTransform is not { } popupRt)
            return;
        popup.Setup(new CardKey(eventMessage, pressed.grade));
        // The header and the tabs stay uncovered: the popup keeps below the lists' top edge.
        var reserve = baseScrollRt != null ? Math.Max(0f, -baseScrollRt.OffsetMax.Y) : 0f;
        popupRt.AnchoredPosition = CardPopupPosition(at, tile.rectTransform.Rect.Height, popupRt.Rect.Size, rectTransform.Rect.Size, reserve);
    }

    /// <summary>
    /// Where the long-press popup stands, in the screen's centred coordinates: a tile's height above the card, or as
    /// far below it when that would reach into the top band, and always whole on the screen below that band.
    /// </summary>
    public static Vector2 CardPopupPosition(Vector2 card, float cardHeight, Vector2 popup, Vector2 screen, float topReserve)
    {
        // Highest and lowest centre at which the whole popup fits. With a screen height of 2000, a
        // reserve of 300 and a popup height of 600, top is 400 and bottom is -700.
        var top = screen.Y / 2f - topReserve - popup.Y / 2f;
        var bottom = -screen.Y / 2f + popup.Y / 2f;
        var y = card.Y + cardHeight;
        // With those numbers and a card height of 200, a card at 100 puts the popup at 300. A card
        // at 300 would need 500, beyond the top of 400, so the popup goes to 100 instead.
        if (y > top)
            y = card.Y - cardHeight;
        var halfX = Math.Max(0f, (screen.X - popup.X) / 2f);
        // The popup is shifted right by a quarter of its width and then held inside the screen. If
        // it is too tall for the space, it is pinned to the top limit, because Math.Clamp throws
        // when the minimum exceeds the maximum.
        return new Vector2(Math.Clamp(card.X + 0.25f * popup.X, -halfX, halfX), bottom > top ? top : Math.Clamp(y, bottom, top));
    }

    // ---- back, home and play ----

    public override void OnButton_FinishAnimation(UIButton button, string eventName, int eventValue, string eventMessage)
    {
        switch (eventName)
        {
            case "back":
                AttributionTracker.GetInstance(true)?.SendEvent(BackEvent);
                Back();
                break;
            case "home":
                // Leaving in mid-tutorial first allows clicks again and cancels the mask, so the
                // main screen is not opened with this screen's restrictions still on.
                if (Step < Enums.TUTORIAL_STEP.TUTORIAL_COMPLETE && UITutorialController.GetInstance(true) is { } tutorial)
                {
                    tutorial.canClick = true;
                    tutorial.CancelMask();
                }
                fragmentController?.PlayTransition(new UIFragmentParam(Enums.FragmentID.MAIN));
                break;
            case "play":
                Play();
                break;
        }
    }

    /// <summary>The checks of the mode before a battle, then the launch.</summary>
    public void Play()
    {
        // Ignores presses while a launch is running or the endless request is unanswered;
        // otherwise a quick double press could count a play or send the request twice.
        if (isClickPlay || isWaitingEndless)
            return;
        // Checking the first slot is enough to detect an empty team, since selection fills the row
        // from the front and removal closes the gap.
        if (selectTeamSlots.Count == 0 || string.IsNullOrEmpty(selectTeamSlots[0].id))
        {
            UIFragment_NewBook.ShowInfo("g013");
            return;
        }
        var toGame = Core.gameData;
        switch (toGame.playMode)
        {
            case Enums.PLAY_MODE.CLASSIC:
                if (string.IsNullOrEmpty(toGame.selectMap) || TableResources.Load<MapSetting>("Settings/Map/" + toGame.selectMap) == null)
                {
                    Log.Error($"[UIFragment_SelectTeam] stage \"{toGame.selectMap}\" has no map settings; it cannot be played");
                    return;
                }
                // Too little energy ends here before isClickPlay is set, so the button keeps
                // working for a later press.
                if (!GameplayLauncher.HaveStageEnergy(toGame.stageEnergy))
                    break;
                // Set before OpenClassic, whose answer may come later; both release callbacks
                // clear it so that the player can try again.
                isClickPlay = true;
                // After the tutorial the battle opens as the stage book's does: the server takes the energy.
                if (Player.isTutorial)
                {
                    GameplayLauncher.OpenClassic(toGame.selectMap, UpdateGameplayData, () => isClickPlay = false, () => isClickPlay = false);
                    break;
                }
                Player.AddPlay();
                UpdateGameplayData();
                break;
            case Enums.PLAY_MODE.DAILY_DUNGEON:
                var dungeon = DungeonTable();
                if (dungeon == null)
                    return;
                // Gems matter once the free plays are used up: at a cost of 50, exactly 50 gems
                // are enough.
                if (IsFreeDungeonPlay() || Player.Gem >= dungeon.Cost)
                {
                    Player.AddPlay();
                    isClickPlay = true;
                    UpdateGameplayData();
                    Core.userPrefs.dailyDungeonData.RandomDungeonRewards();
                }
                else
                    Core.ui?.popup.ShowPopup<UIPopup_Info>(Core.corePrefab?.infoPopupPrefab, new UIPopupSetting(NotEnoughGem), Enums.PopupType.DESTROY);
                break;
            case Enums.PLAY_MODE.ENDLESS:
                // Set before the request is sent, to block presses until OnEndless or the failure
                // callback clears it. The battle itself starts in OnEndless.
                isWaitingEndless = true;
                Core.ui?.ShowNetworkLoading();
                new API.Endless(OnEndless, () => isWaitingEndless = false).Request();
                break;
        }
    }

    public void OnEndless(string state)
    {
        isWaitingEndless = false;
        // Any answer but "success" leaves the screen as it is, and with the waiting flag cleared
        // the player may press again.
        if (state != "success" || isClickPlay)
            return;
        isClickPlay = true;
        UpdateGameplayData();
    }

    public static ToGame.SelectedCardInfo CreateCardInfo(string id, string grade, int lv) => GameplayLauncher.CreateCardInfo(id, grade, lv);

    /// <summary>The launch record from the slots in row order (this team may differ from the saved one), then the load.</summary>
    public void UpdateGameplayData()
    {
        var toGame = Core.gameData;
        // The record is shared and outlives this screen, so cards of an earlier battle must go
        // before the row is added.
        toGame.selectedCards.Clear();
        foreach (var slot in selectTeamSlots)
        {
            if (string.IsNullOrEmpty(slot.id))
                continue;
            // Unknown ids are dropped here, so the battle may receive fewer cards than the row
            // shows.
            if (!TowerCardIds.IsKnown(slot.id))
            {
                Log.Warning($"[UIFragment_SelectTeam] slot card \"{slot.id}\" is not a card of the tables; left out");
                continue;
            }
            toGame.selectedCards.Add(CreateCardInfo(slot.id, slot.grade, slot.lv));
        }
        // Called once the card list is complete and before the load starts, so the record is
        // filled by the time the scene needs it.
        GameplayLauncher.FillEquips(toGame);
        // The load runs on the menu root: the return screen it queues replaces this one while the battle loads.
        var host = Core.ui.Exists() ? (Behaviour)Core.ui! : this;
        host.StartRoutine(LoadScene(GameplayLauncher.SceneNameFor(toGame.playMode)));
    }

    public System.Collections.IEnumerator LoadScene(string sceneName) => launcher.LoadScene(sceneName);

    public void OnSceneLoad(Scene scene, LoadSceneMode mode) => launcher.OnSceneLoad(scene, mode);

    public void OnLoadingCompleted() => launcher.OnLoadingCompleted();

    public void OnSceneChange(Scene current, Scene next) { }

    /// <summary>
    /// Called by the launcher through the delegate assigned in Setup; it chooses the menu screen to
    /// be waiting after the battle, mostly with an "isBattle" flag for that screen.
    /// </summary>
    private void QueueReturnScreen()
    {
        var toGame = Core.gameData;
        switch (toGame.playMode)
        {
            // This guarded case has to stand before the plain CLASSIC one, which takes the
            // remaining classic launches to the main screen.
            case Enums.PLAY_MODE.CLASSIC when Player.isTutorial:
                Core.ui?.SwitchFragment(UIFragment_NewBook.Request(Enums.FragmentID.STAGE, ("isBattle", true)));
                break;
            case Enums.PLAY_MODE.CLASSIC:
                fragmentController?.PlayTransition(UIFragment_NewBook.Request(Enums.FragmentID.MAIN, ("tutorial", true)));
                break;
            case Enums.PLAY_MODE.DAILY_DUNGEON:
                Core.ui?.SwitchFragment(UIFragment_NewBook.Request(Enums.FragmentID.DAILY_DUNGEON, ("currentPage", Page()), ("isBattle", true)));
                break;
            case Enums.PLAY_MODE.ENDLESS:
                Core.ui?.SwitchFragment(UIFragment_NewBook.Request(Enums.FragmentID.ENDLESS, ("isBattle", true)));
                break;
        }
    }
}
