/*
 * Builds the tile grid in Setup, then works from button events that the OnButton handlers tell
 * apart by name. The allCards list holds the tiles of all pages, while cards and cardLists cover
 * the open page and are refilled by SetActiveTab on a tab change. Tapping a tile creates a detail
 * panel that receives the cards dictionary itself, so its arrows walk the open page. Whether a
 * panel field is set decides what OpenCard, WalkTo and Back do. The panel carries out upgrades and
 * gets RefreshAllCardStatus as its callback, so the hidden grid is redrawn too.
 */
using System.Numerics;
using Engine.Objects;
using Engine.Platform;
using Engine.UI;
using Tarnwell.Wyrmhold.GameData;

namespace Tarnwell.Wyrmhold.UI;

/// <summary>
/// The card collection: a tile per owned card on four tab pages (towers, heroes, magics, equipment), each page by grade
/// then id. A tap opens the card's detail panel over the hidden grid; the panel's buttons report here and are passed
/// on. Opening the screen marks every card as seen, here and on the server.
/// </summary>
public class UIFragment_Card : BaseFragment
{
    public List<Image> tabImages = new();
    /// <summary>
    /// The content areas of the pages, indexed by GetParentScroll and by the tab buttons' event
    /// value, so the three must keep the same order.
    /// </summary>
    public List<RectTransform> scrollRts = new();
    public GameObject? mainContainerObj;
    public int currentTabIndex;
    public CardData? cardData;
    public List<UICard> allCards = new();
    /// <summary>
    /// Tiles of the open page only. The panels are handed this same instance, so refilling it in
    /// place also changes what an open equipment panel walks.
    /// </summary>
    public Dictionary<CardKey, UICard> cards = new();
    /// <summary>
    /// The same tiles as in cards, as a list, so that neighbours can be found by position.
    /// </summary>
    public List<UICard> cardLists = new();
    public UICard? currentCard;
    public UICard? nextCard;
    public UICard? previousCard;
    /// <summary>
    /// This and equipPreviewFragment double as the "panel is open" state: OpenCard refuses while
    /// either is set, so RemovePreview has to null them after destroying.
    /// </summary>
    public UIFragment_CardPreview? cardPreviewFragment;
    public UIFragment_Equipment? equipPreviewFragment;
    public UIPopup_Skill? skillPopup;

    /// <summary>
    /// Display order of the grades. Reload adds up the first four groups by index, so a grade added
    /// here needs that sum changed as well.
    /// </summary>
    private static readonly string[] Grades = ["S", "A", "B", "C", ""];

    public override void Setup()
    {
        base.Setup();
        allCards = new List<UICard>();
        cardLists = new List<UICard>();
        cards = new Dictionary<CardKey, UICard>();
        cardData = Core.userPrefs.cardData;
        currentTabIndex = 0;
        ResetTabImage();
        SetOpenTab(0);
        // Comes after the tab index and the empty lists are in place, because Reload reads the
        // index and fills the lists.
        UpdateItem();
    }

    /// <summary>
    /// The comparison relies on the declared order of the TUTORIAL_STEP values; a step inserted or
    /// moved there changes when the back key answers.
    /// </summary>
    protected override void Update()
    {
        // Before the tutorial's reward the device's back key does nothing here.
        if (Core.userPrefs.tutorialData.tutorialStep >= Enums.TUTORIAL_STEP.TUTORIAL_2_REWARD_GOT)
            base.Update();
    }

    public override void Idle()
    {
        base.Idle();
        var tutorial = UITutorialController.GetInstance(true);
        if (tutorial == null)
            return;
        var step = Core.userPrefs.tutorialData.tutorialStep;
        if (step == Enums.TUTORIAL_STEP.TUTORIAL_2_COMPLETE)
        {
            // Searches the open page only, so the tutorial is given no target while this tile sits
            // on another page.
            foreach (var (key, tile) in cards)
            {
                if (key.Matches("c005", "C"))
                {
                    if (tile.rectTransform is { } rt)
                        tutorial.Tutorial2UpgradeCard(rt);
                    break;
                }
            }
        }
        else if (step == Enums.TUTORIAL_STEP.TUTORIAL_3_FREE)
        {
            tutorial.SetHandActive(false);
        }
        if (!Core.userPrefs.playerData.isTutorial)
            tutorial.SetTutorialButton();
    }

    public void ResetTabImage()
    {
        // Sprite 0 is the closed look and sprite 1 the open one. Callers reset all tabs first and
        // then mark one, since SetOpenTab leaves the others as they are.
        if (Core.assets?.cardTabSprites is not { Length: > 0 } sprites)
            return;
        foreach (var image in tabImages)
            image.Sprite = sprites[0];
    }

    public void SetOpenTab(int index)
    {
        if (index >= 0 && index < tabImages.Count && Core.assets?.cardTabSprites is { Length: > 1 } sprites)
            tabImages[index].Sprite = sprites[1];
    }

    public void UpdateItem()
    {
        // The tiles must be built before the marks are cleared: SetData copies isNew from the
        // saved card and draws the badge from it. SetNew then changes the flags without redrawing,
        // so the badges stay visible on this visit although the saved marks are already gone.
        Reload(true);
        foreach (var tile in allCards)
            tile.SetNew();
        new API.UpdateCardNew(null, null).Request();
    }

    /// <summary>Builds a tile per saved card under its type's page: grades "S" to "C" then ungraded, each by id.</summary>
    public void Reload(bool isRefresh)
    {
        if (!isRefresh)
            return;
        var data = cardData ??= Core.userPrefs.cardData;
        var keys = data.FindAllCards();
        // Runs before the new tiles exist, so it cannot collect them; the loop below adds the
        // tower tiles itself.
        SetActiveTab();
        var byGrade = new List<CardKey>[Grades.Length];
        for (var i = 0; i < Grades.Length; i++)
        {
            // A card whose grade is not listed in Grades lands in no group, and so gets no tile
            // when the sorted order is used.
            byGrade[i] = keys.FindAll(k => k.grade == Grades[i]);
            // Ordinal comparison keeps the order the same in every culture and compares character
            // by character: "c005" comes before "c010", but an unpadded "c10" would come before
            // "c2".
            byGrade[i].Sort((a, b) => string.CompareOrdinal(a.id, b.id));
        }
        // With no card graded "S" to "C" the saved order is used unsorted. One graded card is
        // enough to switch to the grouped order, for example S by id, then A by id, with the
        // ungraded last.
        var order = byGrade[0].Count + byGrade[1].Count + byGrade[2].Count + byGrade[3].Count > 0
            ? byGrade.SelectMany(list => list).ToList()
            : keys;
        var template = Core.corePrefab?.cradPrefab;
        if (template == null)
        {
            Log.Error("[UIFragment_Card] no card tile template in the menu settings; the collection shows no tiles");
            return;
        }
        foreach (var key in order)
        {
            var type = RewardSprites.CardType(key.id);
            var page = GetParentScroll(type);
            // A page of -1 or one beyond the list falls back to the screen itself as parent, which
            // avoids an index error; the tile is then hidden below.
            var tile = InstantiateAt<UICard>(template, page >= 0 && page < scrollRts.Count ? scrollRts[page] : rectTransform, false);
            if (tile == null)
                continue;
            if (page < 0 || page >= scrollRts.Count)
            {
                // A card the table does not know has no page: it is built and marked seen, never shown.
                Log.Warning($"[UIFragment_Card] card {key.SaveName} has no card type; its tile is on no page");
                tile.GameObject.SetActive(false);
            }
            tile.GameObject.Name = "Card_" + key.SaveName;
            // Setup goes first because SetData looks up the saved card by the id that Setup
            // stores.
            tile.Setup(key.id);
            tile.SetData(data.FindCardById(key.id, key.grade)?.star ?? 1, key.grade, string.Empty);
            // Only towers join the open page's collections, which matches tab 0 that Setup opens.
            // Tiles of the other pages are collected by SetActiveTab when their tab is chosen.
            if (type == Enums.CARD_TYPE.TOWER)
            {
                cards.Add(key, tile);
                cardLists.Add(tile);
            }
            allCards.Add(tile);
            // The id comes back as eventMessage when the tile is tapped, and OpenCard builds the
            // card's key from it.
            if (tile.button != null)
                tile.button.eventMessage = key.id;
        }
    }

    /// <summary>Shows the open tab's page only and takes its tiles, in child order, as the walked list.</summary>
    public void SetActiveTab()
    {
        for (var i = 0; i < scrollRts.Count; i++)
            PageOf(scrollRts[i])?.SetActive(i == currentTabIndex);
        // Cleared before the range check, so an index without a page leaves both collections empty
        // instead of holding the previous page's tiles.
        cards.Clear();
        cardLists.Clear();
        if (currentTabIndex < 0 || currentTabIndex >= scrollRts.Count)
            return;
        foreach (var child in scrollRts[currentTabIndex].Children)
        {
            // Children without a UICard are skipped, so a page may hold other objects.
            if (child.GameObject.GetComponent<UICard>() is not { } tile)
                continue;
            cards.Add(new CardKey(tile.cid, tile.grade), tile);
            cardLists.Add(tile);
        }
    }

    // The content area sits in its viewport, which sits in the page.
    private static GameObject? PageOf(RectTransform content) => content.Parent?.Parent?.GameObject;

    public static int GetParentScroll(Enums.CARD_TYPE type) => type switch
    {
        Enums.CARD_TYPE.TOWER => 0,
        Enums.CARD_TYPE.CHARACTER => 1,
        Enums.CARD_TYPE.MAGIC => 2,
        Enums.CARD_TYPE.EQUIPMENT => 3,
        _ => -1,
    };

    public override void OnButton_Clicked(UIButton button, string eventName, int eventValue, string eventMessage)
    {
        base.OnButton_Clicked(button, eventName, eventValue, eventMessage);
        if (eventName == "tab")
        {
            ResetTabImage();
            SetOpenTab(eventValue);
            // A tap on the tab already open repaints the tab images but does not collect the page
            // again.
            if (eventValue != currentTabIndex)
            {
                currentTabIndex = eventValue;
                SetActiveTab();
            }
        }
        if (eventName == "home")
        {
            RemovePreview();
            Core.ui?.SwitchFragment(Enums.FragmentID.MAIN);
            HomeTutorialHooks();
        }
        if (eventName == "back")
            Back();
        if (eventName == "card")
            OpenCard(button, eventMessage);
        if (eventName == "next")
            NextCard();
        if (eventName == "previous")
            PreviousCard();
        if (eventName == "cancel" && skillPopup != null)
        {
            Destroy(skillPopup.GameObject);
            skillPopup = null;
        }
        if (eventName == "upgrade")
            UpgradeOrEvolve();
        // The "or" belongs to the pattern, so the panel test after "&&" applies to all three skill
        // names.
        if (eventName is "skill1" or "skill2" or "skill3" && cardPreviewFragment?.uiSkill is { } skill)
            skill.ShowSkillPopup(eventName);
        if (eventName == "gem")
        {
            var shop = new UIFragmentParam(Enums.FragmentID.SHOP);
            shop.AddParam("pageIndex", eventValue);
            Core.ui?.SwitchFragment(shop);
        }
        if (eventName == "energy")
            UIPopup_Energy.Open();
    }

    public override void OnButton_Touch(UIButton button, string eventName, int eventValue, string eventMessage)
    {
        base.OnButton_Touch(button, eventName, eventValue, eventMessage);
        if (eventName == "material")
            ShowMaterialPopup(button);
    }

    public override void OnButton_FinishAnimation(UIButton button, string eventName, int eventValue, string eventMessage)
    {
        base.OnButton_FinishAnimation(button, eventName, eventValue, eventMessage);
        if (eventName == "ps-info" && eventValue > 0 && cardPreviewFragment != null)
            cardPreviewFragment.ShowPSInfoPopup(eventValue);
    }

    public override void OnButton_Hold(UIButton button, string eventName, int eventValue, string eventMessage)
    {
        base.OnButton_Hold(button, eventName, eventValue, eventMessage);
        // Where a long press on a skill lands is worked out; no popup opens from it.
        if (eventName == "skill" && rectTransform is { } screen)
            SwitchToRectTransform(button.RectTransform, screen);
    }

    private void HomeTutorialHooks()
    {
        var tutorialData = Core.userPrefs.tutorialData;
        var tutorial = UITutorialController.GetInstance(true);
        if (tutorialData.tutorialStep == Enums.TUTORIAL_STEP.TUTORIAL_3_START)
            tutorial?.Start3();
        else if (tutorialData.tutorialStep == Enums.TUTORIAL_STEP.TUTORIAL_3_FREE)
            tutorial?.Tutorial3Free(true);
        // Tested last, so a press that moves the step on to TUTORIAL_3_START does not also call
        // Start3 here.
        if (tutorialData.tutorialStep == Enums.TUTORIAL_STEP.TUTORIAL_2_REWARD_GOT)
            tutorialData.SetStep(Enums.TUTORIAL_STEP.TUTORIAL_3_START, true);
    }

    private void OpenCard(UIButton button, string id)
    {
        // The button only carries the id. The grade is read from the tile around it, because the
        // same id can be owned in several grades.
        var tile = button.GameObject.GetComponentInParent<UICard>();
        if (tile == null || cardPreviewFragment != null || equipPreviewFragment != null)
            return;
        currentCard = tile;
        tile.SetNew();
        SetNextAndPreviousCard();
        CreateCardPreview(new CardKey(id, tile.grade), tile);
        mainContainerObj?.SetActive(false);
    }

    public void SetNextAndPreviousCard()
    {
        // A tile that is not on the open page gives -1, and the p >= 0 test keeps p + 1 from then
        // picking the first tile. With three tiles and the first one current, next is the second
        // and previous is null.
        var p = currentCard == null ? -1 : cardLists.IndexOf(currentCard);
        nextCard = p >= 0 && p + 1 < cardLists.Count ? cardLists[p + 1] : null;
        previousCard = p > 0 ? cardLists[p - 1] : null;
    }

    public void CreateCardPreview(CardKey key, UICard card)
    {
        var prefabs = Core.corePrefab;
        if (card.type == Enums.CARD_TYPE.EQUIPMENT)
        {
            if (prefabs?.equipPrefab is not { } equipTemplate)
            {
                Log.Error("[UIFragment_Card] no equipment panel template in the menu settings");
                return;
            }
            equipPreviewFragment = InstantiateAt<UIFragment_Equipment>(equipTemplate, rectTransform, true);
            Stretch(equipPreviewFragment);
            equipPreviewFragment?.Setup(key, cards);
            return;
        }
        // Magic has its own template; every other type that gets here, including NONE, uses the
        // common card panel.
        var template = card.type == Enums.CARD_TYPE.MAGIC ? prefabs?.magicCardPreviewPrefab : prefabs?.cardPreviewPrefab;
        if (template == null)
        {
            Log.Error($"[UIFragment_Card] no card panel template for {card.type} in the menu settings");
            return;
        }
        cardPreviewFragment = InstantiateAt<UIFragment_CardPreview>(template, rectTransform, true);
        Stretch(cardPreviewFragment);
        cardPreviewFragment?.Setup(key, cards);
    }

    private static void Stretch(UIMono? panel)
    {
        if (panel?.rectTransform is not { } rt)
            return;
        // Anchors at opposite corners with zero offsets make the panel fill its parent at any
        // screen size.
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.One;
        rt.OffsetMin = Vector2.Zero;
        rt.OffsetMax = Vector2.Zero;
    }

    public void NextCard() => WalkTo(true);

    public void PreviousCard() => WalkTo(false);

    private void WalkTo(bool next)
    {
        UICard? tile;
        if (cardPreviewFragment != null)
            tile = next ? cardPreviewFragment.GetNext() : cardPreviewFragment.GetPrevious();
        else if (equipPreviewFragment != null)
            tile = next ? equipPreviewFragment.GetNext() : equipPreviewFragment.GetPrevious();
        else
            return;
        // The panel returns null at either end of the page, and the shown card then stays.
        if (tile == null)
            return;
        currentCard = tile;
        tile.SetNew();
        var saved = Core.userPrefs.cardData.FindCardById(tile.cid, tile.grade);
        var lv = saved?.lv ?? 0;
        var stars = saved?.star ?? 0;
        // A card can gain ten levels per star: with 2 stars, level 19 still levels up and level 20
        // needs a star. A missing card gives 0 < 0 and so the star-up title. The title is more
        // than text, because the equipment panel sets isUpgrade by comparing it with the
        // translated level-up title.
        var prefix = Translate.T(lv < 10 * stars ? UIFragment_CardPreview.LevelUpTitle : UIFragment_CardPreview.StarUpTitle);
        if (cardPreviewFragment != null)
        {
            cardPreviewFragment.Refresh(tile, prefix, true, true);
            cardPreviewFragment.DestroyAllEffects();
        }
        else
        {
            equipPreviewFragment!.Refresh(tile, prefix);
            equipPreviewFragment.DestroyAllEffects();
        }
    }

    private void UpgradeOrEvolve()
    {
        if (Core.userPrefs.tutorialData.tutorialStep == Enums.TUTORIAL_STEP.TUTORIAL_2_COMPLETE)
            UITutorialController.GetInstance(true)?.Tutorial2FinishUpgrade();
        // IsReach is asked again on the press, and isUpgrade, set when the panel was last
        // refreshed, picks the request to send.
        if (cardPreviewFragment != null && cardPreviewFragment.IsReach())
        {
            if (cardPreviewFragment.isUpgrade)
                cardPreviewFragment.Upgrade(RefreshAllCardStatus);
            else
                cardPreviewFragment.Evolve(RefreshAllCardStatus);
        }
        if (equipPreviewFragment != null && equipPreviewFragment.IsReach())
        {
            if (equipPreviewFragment.isUpgrade)
                equipPreviewFragment.Upgrade(RefreshAllCardStatus);
            else
                equipPreviewFragment.Evolve(RefreshAllCardStatus);
        }
    }

    public void RefreshAllCardStatus()
    {
        // All pages are redrawn because coins and materials are shared, so paying for one card can
        // change the level-up badge of another. The call can come from a server reply, hence the
        // check for tiles destroyed meanwhile.
        foreach (var tile in allCards)
        {
            if (!tile.IsDestroyed)
                tile.Refresh();
        }
    }

    public override void Back()
    {
        if (cardPreviewFragment == null && equipPreviewFragment == null)
        {
            base.Back();
            Core.ui?.SwitchFragment(Enums.FragmentID.MAIN);
            return;
        }
        // Effects are stopped while the panel is still referenced, since RemovePreview nulls the
        // fields.
        if (cardPreviewFragment != null)
            cardPreviewFragment.DestroyAllEffects();
        else
            equipPreviewFragment?.DestroyAllEffects();
        RemovePreview();
        mainContainerObj?.SetActive(true);
    }

    public void RemovePreview()
    {
        if (cardPreviewFragment != null)
        {
            EngineObject.DestroyImmediate(cardPreviewFragment.GameObject);
            cardPreviewFragment = null;
        }
        if (equipPreviewFragment != null)
        {
            EngineObject.DestroyImmediate(equipPreviewFragment.GameObject);
            equipPreviewFragment = null;
        }
    }

    /// <summary>The material's information bubble below and right of the touched row.</summary>
    public void ShowMaterialPopup(UIButton button)
    {
        var id = button.eventMessage;
        if (string.IsNullOrEmpty(id) || rectTransform is not { } screen || Core.corePrefab?.attributePopup is not { } template)
            return;
        var popup = Core.ui?.popup.ShowPopup<UIPopup_Attribute>(template, Enums.PopupType.OVERLAP);
        if (popup == null)
            return;
        var from = button.RectTransform;
        var p = SwitchToRectTransform(from, screen);
        var size = from.SizeDelta;
        // Moves by half the row's size: a 100 by 40 row at (10, 200) puts the bubble at (60, 180).
        // Only the popup's first child is moved, not the popup itself.
        if (popup.Transform.ChildCount > 0 && popup.Transform.GetChild(0) is RectTransform bubble)
            bubble.AnchoredPosition = new Vector2(p.X + 0.5f * size.X, p.Y - 0.5f * size.Y);
        popup.Setup(id, string.Empty);
    }

    public void ShowSkillPopup(Vector2 pos)
    {
        if (Core.corePrefab?.skillPopup is not { } template)
            return;
        // Kept in the field so that the "cancel" event can destroy it.
        skillPopup = Core.ui?.popup.ShowPopup<UIPopup_Skill>(template, Enums.PopupType.DESTROY);
        if (skillPopup?.rectTransform is { } rt)
            rt.AnchoredPosition = new Vector2(pos.X - 50, pos.Y - 20);
    }
}
