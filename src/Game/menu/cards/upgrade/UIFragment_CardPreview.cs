/*
 * Shows one card in detail and drives its two paid steps, level-up and star-up. Setup finds the
 * card's tile in the dictionary it is given, and Refresh repaints the panel from that tile, the
 * player's card data and the setting tables, then records the tile in card. GetNext and
 * GetPrevious walk the same dictionary and return a neighbour without changing card. Upgrade and
 * Evolve check the step, send a request, and in its callback start AfterUpgrade or AfterEvolve,
 * whose timed routines lead to another Refresh. DestroyAllEffects stops those routines.
 */
using System.Collections;
using System.Globalization;
using Engine;
using Engine.Animation;
using Engine.Assets;
using Engine.Loop;
using Engine.Objects;
using Engine.Platform;
using Engine.Rendering;
using Engine.Services;
using Engine.UI;
using Tarnwell.Wyrmhold.GameData;
using Wyrmhold.Rules;
using Transform = Engine.Objects.Transform;

namespace Tarnwell.Wyrmhold.UI;

/// <summary>
/// The detail panel of one tower, hero or magic card, made by the collection screen over its hidden grid: the model,
/// name and description, grade, level, stars, quick attack and HP, stats, skills and passive skills, and the price of
/// the next step with its button. Paying sends the step to the server; its reply plays the effects and refreshes.
/// </summary>
public class UIFragment_CardPreview : UIMono
{
    public const string LevelUpTitle = "u206";
    public const string StarUpTitle = "u207";
    public const string MaxLevelText = "u210";
    public const string StarUpPopupText = "u211";
    public const string IdleClip = "card-idle";
    public const string QuestUpgradeCard = "quest_upgradecard";

    public Transform? modelTransform;
    public UICard? card;
    /// <summary>
    /// The order of this dictionary's values is the order in which the arrows step through the
    /// cards.
    /// </summary>
    public Dictionary<CardKey, UICard> cards = new();
    public Image? cardNameText;
    public UIText? nameText, descText;
    public UIText? lvMaxText, lvCountText;
    public GameObject? modelObj;
    public List<Image> starImages = new();
    public RectTransform? starGroupRt;
    /// <summary>
    /// Index 0 is the left arrow and index 1 the right one; either may be null, but the array needs
    /// both places.
    /// </summary>
    public GameObject?[] arrowObjs = new GameObject?[2];
    public GameObject? charCard, magicCard;
    public ClipPlayer? cardAnimation;
    public GameObject? footerObj;
    /// <summary>
    /// Indexed by rarity, 0 for grade C up to 3 for grade S; evolveEffectObjs uses the same order.
    /// </summary>
    public List<GameObject> cardBorders = new();
    public Image? magicSpriteRender;
    public CardData? cardData;
    public Image? cardTypeImage, cardTypeBaseImage;
    public Image? gradeTagBgImage;
    public Outline? outlineEffect;
    public UIText? gradeTagText;
    public GameObject? psGroupObj, page2LineObj, page2BattleBoostObj;
    public Image? saImage;
    public ForceUpdateRectTransform? titleFURT;
    public List<UIMaterialItem> materialItems = new();
    public UIText? upgradeCoinText;
    /// <summary>
    /// The coin price last painted by Refresh. IsReach compares the player's coins with it, and
    /// Upgrade and Evolve send it with their requests.
    /// </summary>
    public int upgradeCoin;
    public int cardLv;
    public UIText? upgradeText;
    public int currentStarNum;
    public bool isUpgrade = true;
    public GameObject? materialGroupObj, upgradeGroupObj;
    public UIText? maxLevelText;
    public UIText? hpText, atkText;
    public Image? upgradeBtnImage, upgradeBtnCoinImage;
    public UIButton? upgradeBtn;
    public RectTransform? levelupEffectParent;
    public List<GameObject> evolveEffectObjs = new();
    /// <summary>
    /// Level-up effects still playing. AfterUpgrade adds to the list, DestroyParticle takes an
    /// effect out when its time is over, and DestroyAllEffects empties it when the panel's effects
    /// must end early.
    /// </summary>
    public List<GameObject> levelupEffects = new();
    /// <summary>
    /// The longest particle duration seen so far among the star-up effects. AfterEvolve and
    /// DisableEvolveParticle both wait for it, so the effect is hidden at about the time the next
    /// stage begins.
    /// </summary>
    public float maxEvolveEffectTime;
    public GameObject? levelupProjectObj, evolveProjectObj;
    public CardPreviewAttributeGenerator? attrGenerator;
    public CardKey? cardKey;
    public RectTransform? skillRt;
    public UISkill? uiSkill;
    public CardPreivewSkill? cardPreivewSkill;
    public RectTransform? levelRt;
    public ScrollRect? scrollRect;
    public PSAttribute? psAttribute;
    public Image? iconCharacteristic;
    public RectTransform? nameGroupRt;

    public UICard? Card => card;

    /// <summary>"S" 3, "A" 2, "B" 1, anything else 0.</summary>
    public static int RarityOf(string grade) => UpgradeMethod.RarityIndex(grade);

    /// <summary>
    /// Opens the panel on one card. The key must be among the given cards: without a tile the
    /// method logs an error and returns before Refresh, so card is not set and the level and star
    /// steps do nothing.
    /// </summary>
    public void Setup(CardKey key, Dictionary<CardKey, UICard> cards)
    {
        base.Setup();
        var tutorial = UITutorialController.GetInstance(true);
        if (!Core.userPrefs.playerData.isTutorial)
            tutorial?.SetTutorialButton();
        cardKey = key;
        levelupEffects = new List<GameObject>();
        cardData = Core.userPrefs.cardData;
        if (cardAnimation?.GetState(IdleClip) is { } idle)
        {
            idle.Speed = 0.5f;
            cardAnimation.Play(IdleClip);
        }
        this.cards = cards;
        var tile = UICard.Find(cards, key);
        if (tile == null)
        {
            Log.Error($"[UIFragment_CardPreview] card {key.SaveName} is not on the open page; the panel stays empty");
            return;
        }
        var type = tile.type;
        if (type == Enums.CARD_TYPE.TOWER)
            skillRt?.GameObject.SetActive(true);
        else if (psGroupObj != null)
        {
            psGroupObj.SetActive(false);
            page2LineObj?.SetActive(false);
            page2BattleBoostObj?.SetActive(false);
        }
        var values = cards.Values.ToList();
        var p = values.IndexOf(tile);
        var n = values.Count;
        // Hides the arrow that would lead past either end. A lone card loses both, the first of
        // several loses the left and the last loses the right; a card in the middle leaves both
        // arrows as they are.
        if (n == 1)
        {
            SetLeftArrow(false);
            SetRightArrow(false);
        }
        else if (n >= 2 && p == 0)
            SetLeftArrow(false);
        else if (n >= 2 && p == n - 1)
            SetRightArrow(false);
        cardLv = Owned(tile)?.lv ?? 0;
        // Each star allows ten levels. A 2-star card at level 15 is offered a level-up (15 < 20),
        // and at level 20 a star-up.
        var title = Translate.T(cardLv < tile.starNum * 10 ? LevelUpTitle : StarUpTitle);
        Refresh(tile, title, true, true);
        footerObj?.SetActive(false);
        if (rectTransform is { } rt)
            LayoutRebuilder.ForceRebuildLayoutImmediate(rt);
        GameObject.SetActive(false);
        GameObject.SetActive(true);
        var step = Core.userPrefs.tutorialData.tutorialStep;
        if (step == Enums.TUTORIAL_STEP.TUTORIAL_2_COMPLETE)
            tutorial?.Tutorial2UpgradeCardPreview();
        else if (!Core.userPrefs.playerData.isTutorial)
            tutorial?.ActiveButton(1, "upgrade", "back", "home");
        // For ids that begin with "s" the second block of the scroll content is hidden; the count
        // check keeps GetChild(1) within range.
        if (key.id.StartsWith('s') && scrollRect?.Content is { } content && content.ChildCount > 1)
            content.GetChild(1).GameObject.SetActive(false);
    }

    /// <summary>
    /// Looks the card up by id and grade together, so the same id in another grade is a different
    /// card. The result is null when the player does not own it, which callers read as level 0 or
    /// as a reason to stop.
    /// </summary>
    private Card? Owned(UICard tile) => (cardData ??= Core.userPrefs.cardData).FindCardById(tile.cid, tile.grade);

    /// <summary>
    /// Repaints the whole panel for a tile. The prefix is both the button's text and the choice of
    /// step, so it must be the translated level-up or star-up title. With destroy false the model
    /// stays as it is, which the refreshes after a paid step rely on; with enableButton false the
    /// button stays off even when the price can be met.
    /// </summary>
    public void Refresh(UICard tile, string prefix, bool destroy, bool enableButton)
    {
        if (destroy)
        {
            if (modelObj != null)
                Destroy(modelObj);
            modelObj = null;
            if (tile.modelPrefab != null && modelTransform != null)
                modelObj = GameObject.Instantiate(tile.modelPrefab, modelTransform);
        }
        cardKey = new CardKey(tile.cid, tile.grade);
        var type = tile.type;
        charCard?.SetActive(type is Enums.CARD_TYPE.TOWER or Enums.CARD_TYPE.CHARACTER);
        magicCard?.SetActive(type == Enums.CARD_TYPE.MAGIC);
        cardLv = Owned(tile)?.lv ?? 0;
        isUpgrade = cardLv < tile.starNum * 10;

        int rarity;
        // Rarity serves below as the index into sprites, colours, borders and effects, and sets
        // the level cap. An unknown grade falls back to 0 and leaves the tag text unchanged.
        switch (tile.grade)
        {
            case "S": rarity = 3; SetTag("LEGENDARY"); break;
            case "A": rarity = 2; SetTag("EPIC"); break;
            case "B": rarity = 1; SetTag("RARE"); break;
            case "C": rarity = 0; SetTag("COMMON"); break;
            default: rarity = 0; break;
        }
        // The grade's own effect is hidden until a star-up plays it; its length is known all the same.
        if (rarity < evolveEffectObjs.Count)
        {
            // Inactive children are searched too, since the effect is normally switched off. The
            // maximum is kept across refreshes: after durations of 1.2 and 2 seconds the wait is
            // 2, and a later card with a shorter effect does not lower it.
            foreach (var system in evolveEffectObjs[rarity].GetComponentsInChildren<ParticleSystem>(true))
                maxEvolveEffectTime = FindMaxValue(maxEvolveEffectTime, system.Duration);
        }

        // The step is recognised by comparing translated text, so any prefix other than the
        // current level-up title is priced as a star-up.
        var levelUp = prefix == Translate.T(LevelUpTitle);
        var price = CardStep.Price(tile.cid, tile.grade, cardLv, levelUp);
        if (price == null)
            Log.Warning($"[UIFragment_CardPreview] no price for {tile.cid}-{tile.grade} at level {cardLv}; no step is offered");

        var assets = Core.assets;
        var colorText = assets != null ? GameCoreAssets.GetFromArray(assets.gradeTagEffectColors, rarity) : null;
        // A missing or unreadable colour text gives white instead of failing.
        var tagColor = colorText != null && Color.TryParseHtml(colorText, out var parsed) ? parsed : Color.White;
        if (outlineEffect != null)
        {
            outlineEffect.Enabled = rarity > 0;
            var c = rarity > 0 ? tagColor : Color.White;
            outlineEffect.EffectColor = new Color(c.R, c.G, c.B, 9f / 255f);
        }
        if (gradeTagBgImage != null && assets != null)
            gradeTagBgImage.Sprite = GameCoreAssets.GetSprite(assets.gradeTagSprites, rarity);
        if (cardTypeBaseImage != null && assets != null)
            cardTypeBaseImage.Sprite = GameCoreAssets.GetSprite(assets.cardTypeBaseSprites, rarity);

        // The cap grows by ten per rarity: 10 for C, 20 for B, 30 for A and 40 for S. A card
        // without a price is shown the same way as one at its cap, so no step can be started from
        // a half-filled price.
        var maxLevel = 10 * (rarity + 1);
        if (cardLv == maxLevel || price == null)
        {
            materialGroupObj?.SetActive(false);
            upgradeGroupObj?.SetActive(false);
            if (maxLevelText != null)
            {
                maxLevelText.GameObject.SetActive(true);
                maxLevelText.text = Translate.T(MaxLevelText);
            }
        }
        else
        {
            if (upgradeText != null)
                upgradeText.text = prefix;
            var i = 0;
            // Materials fill the rows from the top, and any left over beyond the last row are
            // logged and not shown.
            foreach (var (id, qty) in price.Value.Materials)
            {
                if (i >= materialItems.Count)
                {
                    Log.Warning($"[UIFragment_CardPreview] {price.Value.Materials.Count} materials but {materialItems.Count} rows");
                    break;
                }
                materialItems[i].GameObject.SetActive(true);
                materialItems[i].Setup(id, string.Empty, qty);
                i++;
            }
            // Spare rows must be hidden, because IsReach judges the rows that are visible. With
            // two materials and four rows, the last two are switched off here.
            for (; i < materialItems.Count; i++)
                materialItems[i].GameObject.SetActive(false);
            upgradeCoin = price.Value.Coin;
            materialGroupObj?.SetActive(true);
            upgradeGroupObj?.SetActive(true);
            maxLevelText?.GameObject.SetActive(false);
        }
        if (upgradeCoinText != null)
            upgradeCoinText.text = upgradeCoin.ToString(CultureInfo.InvariantCulture);
        if (nameText != null)
            nameText.text = Translate.T(tile.cid);
        if (descText != null)
            descText.text = Translate.T(DescriptionKey(tile.cid));
        if (lvMaxText != null)
            lvMaxText.text = string.Format(CultureInfo.InvariantCulture, " / {0}", maxLevel);
        // The level is written only while the stars fit the grade: an A card has rarity 2, so it
        // may have up to 3 stars.
        if (tile.starNum <= rarity + 1 && lvCountText != null)
        {
            lvCountText.text = cardLv.ToString(CultureInfo.InvariantCulture);
            if (levelRt != null)
            {
                LayoutRebuilder.ForceRebuildLayoutImmediate(levelRt);
                levelRt.GameObject.SetActive(false);
                levelRt.GameObject.SetActive(true);
            }
        }
        // All borders go off first, so that a border from the card shown before does not stay
        // beside the new one.
        foreach (var border in cardBorders)
            border.SetActive(false);
        if (magicSpriteRender != null)
            magicSpriteRender.Sprite = tile.previewSprite;
        if (rarity < cardBorders.Count)
            SetCardBorderActive(rarity, true);
        if (cardTypeImage != null && assets != null)
        {
            // The sprite array is ordered character, tower, magic. Another type gives -1 and keeps
            // the present sprite.
            var index = type switch { Enums.CARD_TYPE.TOWER => 1, Enums.CARD_TYPE.CHARACTER => 0, Enums.CARD_TYPE.MAGIC => 2, _ => -1 };
            if (index >= 0)
                cardTypeImage.Sprite = GameCoreAssets.GetSprite(assets.cardTypeSprites, index);
        }
        // All stars are switched on first, and the loop then hides those above the grade. An A
        // card with 2 stars shows three places: two filled and one empty.
        ResetAllStar();
        currentStarNum = 0;
        for (var i = 0; i < starImages.Count; i++)
        {
            var filled = i < tile.starNum;
            if (assets != null)
                starImages[i].Sprite = GameCoreAssets.GetSprite(assets.newStarSprites, filled ? 1 : 0);
            if (filled)
                currentStarNum++;
            starImages[i].GameObject.SetActive(i <= rarity);
        }
        // From here on the arrows and the paid steps work on this tile.
        card = tile;
        if (cardNameText != null)
            cardNameText.Sprite = tile.nameSprite;
        QuickLine(tile, rarity);

        // This has to come after the material rows are filled and shown or hidden, since it reads
        // their state and the price set above.
        var reach = IsReach();
        if (upgradeBtnImage != null && assets != null)
            upgradeBtnImage.Sprite = reach ? assets.enableUpgradeBtnImage : assets.disableUpgradeBtnImage;
        if (upgradeBtnCoinImage != null && assets != null)
            upgradeBtnCoinImage.Sprite = reach ? assets.enableCoinImage : assets.disableCoinImage;
        if (upgradeBtn != null)
            upgradeBtn.Interactable = reach && enableButton;
        if (gradeTagBgImage != null)
        {
            LayoutRebuilder.ForceRebuildLayoutImmediate(gradeTagBgImage.RectTransform);
            gradeTagBgImage.GameObject.SetActive(false);
            gradeTagBgImage.GameObject.SetActive(true);
        }
        attrGenerator?.Setup(cardKey, reach, false, string.Empty);
        if (uiSkill != null && type == Enums.CARD_TYPE.TOWER)
        {
            uiSkill.Setup(tile.cid);
            cardPreivewSkill?.Setup(tile.cid);
        }
        else
        {
            // Heroes and magics have no skill block here; a tower also lands in this branch when
            // uiSkill is not assigned.
            skillRt?.GameObject.SetActive(false);
        }
        if (type == Enums.CARD_TYPE.TOWER)
            psAttribute?.Setup(tile.cid, tile.grade);
        // Shown for the one card id that PSAttribute.Setup singles out, and hidden for the rest.
        iconCharacteristic?.GameObject.SetActive(tile.cid == PSAttribute.NoPassiveCard);
        if (saImage != null && assets != null)
        {
            var sa = type switch
            {
                Enums.CARD_TYPE.TOWER => TableResources.Load<TowerSetting>(UISkill.TowerSettingPath)?.Towers.GetValueOrDefault(tile.cid)?.sa,
                Enums.CARD_TYPE.CHARACTER => TableResources.Load<HeroSetting>("Settings/HeroSetting")?.Heroes.GetValueOrDefault(tile.cid)?.sa,
                _ => null,
            };
            if (type is Enums.CARD_TYPE.TOWER or Enums.CARD_TYPE.CHARACTER)
                saImage.Sprite = sa == "Single" ? assets.singleIconSprite : assets.areaIconSprite;
            // A magic has no target mode: its icon place stays empty rather than a blank tile.
            saImage.GameObject.SetActive(type is Enums.CARD_TYPE.TOWER or Enums.CARD_TYPE.CHARACTER);
        }
        if (nameGroupRt != null && titleFURT?.rectTransform is { } title)
            LayoutRebuilder.ForceRebuildLayoutImmediate(title);

        void SetTag(string text)
        {
            if (gradeTagText != null)
                gradeTagText.text = text;
        }
    }

    /// <summary>A card's description key: "d" after the id's first letter (c005 reads cd005).</summary>
    public static string DescriptionKey(string id) => id.Length == 0 ? id : id[..1] + "d" + id[1..];

    /// <summary>The quick attack line: under 1 the single number, else a ±5 % range, "95-105" for 100.</summary>
    public static string AttackText(int attack)
        => attack < 1
            ? attack.ToString(CultureInfo.InvariantCulture)
            : string.Format(CultureInfo.InvariantCulture, "{0}-{1}", (int)MathF.Ceiling(attack * 0.95f), (int)MathF.Ceiling(attack * 1.05f));

    /// <summary>Attack and HP at the card's grade and level: base × 1.25^rarity × 1.1^(level − 1), rounded up.</summary>
    public static (int Attack, int Hp, int BaseHp) QuickValues(string id, Enums.CARD_TYPE type, int rarity, int lv)
    {
        // A card missing from its table keeps both bases at 0, so its attack and HP come out as 0
        // rather than failing.
        AtkAttr? atk = null;
        var baseHp = 0;
        switch (type)
        {
            case Enums.CARD_TYPE.TOWER:
                atk = TableResources.Load<TowerSetting>(UISkill.TowerSettingPath)?.Towers.GetValueOrDefault(id)?.atkAttr;
                break;
            case Enums.CARD_TYPE.CHARACTER:
                var hero = TableResources.Load<HeroSetting>("Settings/HeroSetting")?.Heroes.GetValueOrDefault(id);
                atk = hero?.atkAttr;
                baseHp = (int)(hero?.basicAttr.hp ?? 0f);
                break;
            case Enums.CARD_TYPE.MAGIC:
                atk = TableResources.Load<MagicSetting>("Settings/MagicSetting")?.Magics.GetValueOrDefault(id)?.atkAttr;
                break;
        }
        var baseAttack = 0;
        if (atk != null)
        {
            // The cast cuts the fraction off, so a table value of 0.9 counts as no damage of that
            // type.
            int Damage(DAMAGE_TYPE t) => (int)atk.dmgsWithType.GetValueOrDefault(t);
            var magic = Damage(DAMAGE_TYPE.MAGIC);
            var poison = Damage(DAMAGE_TYPE.POSION);
            var fire = Damage(DAMAGE_TYPE.FIRE);
            // One damage type is shown, not the sum: the first that is at least 1 in the order
            // magic, poison, fire, and otherwise physical. With magic 0, poison 12 and physical 30
            // the base is 12.
            baseAttack = magic >= 1 ? magic : poison > 0 ? poison : fire >= 1 ? fire : Damage(DAMAGE_TYPE.PHYSICAL);
        }
        // For base 100, rarity 2 and level 3 the factor is 1.5625 × 1.21 = 1.890625, which gives
        // 189.06 and is shown as 190. At level 0, a card not owned, the exponent is -1 and the
        // base is divided by 1.1.
        var g = MathF.Pow(1.25f, rarity) * MathF.Pow(1.1f, lv - 1);
        return ((int)MathF.Ceiling(g * baseAttack), (int)MathF.Ceiling(g * baseHp), baseHp);
    }

    /// <summary>
    /// Uses cardLv, which Refresh has to set first. The HP text's parent object is hidden when the
    /// base is 0, as it is for towers and magics.
    /// </summary>
    private void QuickLine(UICard tile, int rarity)
    {
        var (attack, hp, baseHp) = QuickValues(tile.cid, tile.type, rarity, cardLv);
        if (atkText != null)
            atkText.text = AttackText(attack);
        if (hpText != null)
        {
            hpText.text = hp.ToString(CultureInfo.InvariantCulture);
            hpText.Transform.Parent?.GameObject.SetActive(baseHp > 0);
        }
    }

    /// <summary>
    /// Returns the tile after the current one, or null when the current one is last or not in the
    /// dictionary.
    /// </summary>
    public UICard? GetNext()
    {
        var values = cards.Values.ToList();
        var n = values.Count;
        var passed = false;
        for (var i = 0; i < n; i++)
        {
            SetLeftArrow(true);
            // This runs before the return below, so when the tile handed back is the last one, the
            // right arrow is already off. With three cards and the second one open, the pass at i
            // = 2 hides it and returns the third.
            if (i == n - 1)
                SetRightArrow(false);
            if (passed)
                return values[i];
            if (values[i] == card)
                passed = true;
        }
        return null;
    }

    public UICard? GetPrevious()
    {
        var values = cards.Values.ToList();
        // A position of -1 means no current card or one that is not in the dictionary; both it and
        // the first place give null below.
        var p = card == null ? -1 : values.IndexOf(card);
        SetRightArrow(true);
        if (p <= 0)
            return null;
        // Stepping from the second card to the first leaves nothing further to the left.
        if (p - 1 == 0)
            SetLeftArrow(false);
        return values[p - 1];
    }

    /// <summary>Every visible material row met, at least one shown, and coins enough for the shown price.</summary>
    public bool IsReach()
    {
        var shown = 0;
        foreach (var row in materialItems)
        {
            // Rows switched off themselves or under a hidden parent do not count. If none is
            // visible the result is false, however many coins the player has.
            if (!row.GameObject.ActiveInHierarchy)
                continue;
            if (!row.isMax)
                return false;
            shown++;
        }
        return shown > 0 && Core.userPrefs.playerData.Coin >= upgradeCoin;
    }

    /// <summary>
    /// Pays for one level of the current card. It stops without a request when the card is not
    /// owned, is at its star's level limit, has no materials listed, or a material is short in the
    /// inventory.
    /// </summary>
    public void Upgrade(Action? action)
    {
        if (card == null || Owned(card) is not { } owned)
            return;
        var lv = owned.lv;
        if (lv >= card.starNum * 10)
            return;
        // The need is read from the upgrade table at the owned level, not from the rows on screen.
        var materials = UpgradeMethod.GetMaterialForUpgrade(UpgradeEvolveSetting.Loaded, card.cid, card.grade, lv);
        if (materials == null || materials.Count == 0)
            return;
        var inventory = Core.userPrefs.inventroyData;
        foreach (var (id, qty) in materials)
        {
            if (inventory.GetMaterialCount(id, string.Empty) < qty)
                return;
        }
        // The tile and price are kept in locals because the panel may have moved to another card
        // by the time the reply comes; the analytics entry must still name the card that was paid
        // for.
        var tile = card;
        var coin = upgradeCoin;
        Core.ui?.ShowNetworkLoading();
        new API.UpgradeOrEvolve(CardId(tile), coin, "upgrade", Items(materials), () =>
        {
            // Counted once the server has taken the step: a refused level-up is no upgrade.
            Core.userPrefs.dailyQuestData.SetIncrementQuestCount(QuestUpgradeCard, 1);
            AnalyticsReporter.GetInstance(true)?.NewResourceEvent(ResourceFlow.Sink, "Coin", coin, "CardUpgrade", tile.grade + " - " + tile.cid);
            // The quest count and analytics belong to the player and are recorded even if the
            // panel has gone; the effects and the caller's action need a living panel.
            if (IsDestroyed)
                return;
            AfterUpgrade();
            // AfterUpgrade only schedules its refresh, so this action runs while the panel still
            // shows the old level.
            action?.Invoke();
        }, null).Request();
    }

    /// <summary>
    /// Pays for one star. It is the counterpart of Upgrade's limit: a 2-star card is accepted from
    /// level 20 on. An empty material list is allowed here, while a missing one stops the step.
    /// </summary>
    public void Evolve(Action? action)
    {
        if (card == null || Owned(card) is not { } owned)
            return;
        var lv = owned.lv;
        if (lv < card.starNum * 10)
            return;
        var materials = UpgradeMethod.GetMaterialForEvolve(UpgradeEvolveSetting.Loaded, card.cid, card.grade, lv);
        if (materials == null)
            return;
        Core.ui?.ShowNetworkLoading();
        new API.UpgradeOrEvolve(CardId(card), upgradeCoin, "evolve", Items(materials), () =>
        {
            if (IsDestroyed)
                return;
            AfterEvolve();
            action?.Invoke();
        }, null).Request();
    }

    private static string CardId(UICard tile) => string.Format(CultureInfo.InvariantCulture, "{0}-{1}", tile.cid, tile.grade);

    /// <summary>
    /// Copies the list, so the request holds its own dictionary, with keys compared by exact
    /// characters.
    /// </summary>
    private static OrderedDictionary<string, int> Items(OrderedDictionary<string, int> materials) => new(materials, StringComparer.Ordinal);

    /// <summary>
    /// Plays the level-up effect and repaints partway through it. A missing effect gives a duration
    /// of 0, and the refresh then comes on the next frame.
    /// </summary>
    public void AfterUpgrade()
    {
        Core.audio?.Play(AudioId.SoundFX.CARD_UPGRADE);
        if (card == null)
            return;
        var tile = card;
        var effect = MakeLevelupEffect();
        var d = 0f;
        if (effect != null)
        {
            levelupEffects.Add(effect);
            d = effect.GetComponentInChildren<ParticleSystem>(true)?.Duration ?? 0f;
        }
        levelupProjectObj?.SetActive(true);
        evolveProjectObj?.SetActive(false);
        var lv = Owned(tile)?.lv ?? 0;
        // The level is read again, since the step may have brought the card to its limit: a 1-star
        // card now at level 10 gets the star-up title.
        var title = Translate.T(lv < tile.starNum * 10 ? LevelUpTitle : StarUpTitle);
        // The delay is subtracted from the duration, so the refresh comes after 30 % of it. A
        // 2-second effect repaints at 0.6 seconds and is destroyed 2 seconds after that.
        StartRoutine(Presentation(d, () =>
        {
            Refresh(tile, title, false, true);
            if (effect != null)
                StartRoutine(DestroyParticle(d, effect));
        }, 0.7f * d));
    }

    /// <summary>
    /// Runs the star-up in stages: the grade's effect, then a burst, a refresh one frame later, and
    /// the popup after another half second. The button is off throughout so that no second step
    /// starts in between.
    /// </summary>
    public void AfterEvolve()
    {
        Core.audio?.Play(AudioId.SoundFX.CARD_UPGRADE);
        if (card == null)
            return;
        var tile = card;
        var rarity = RarityOf(tile.grade);
        if (rarity < evolveEffectObjs.Count)
            evolveEffectObjs[rarity].SetActive(true);
        // The old count is kept for the popup, which shows both. The tile's own count is raised
        // here, before StageTwo, because Refresh draws the stars and picks the level limit from
        // the tile.
        var oldStar = tile.starNum;
        tile.starNum++;
        StartRoutine(Presentation(maxEvolveEffectTime, StageOne, 0f));
        StartRoutine(DisableEvolveParticle(rarity));
        if (upgradeBtn != null)
            upgradeBtn.Interactable = false;

        void StageOne()
        {
            if (MakeLevelupEffect() is { } burst)
                StartRoutine(DestroyParticle(burst.GetComponentInChildren<ParticleSystem>(true)?.Duration ?? 0f, burst));
            StartRoutine(Presentation(0f, StageTwo, 0f));
        }

        void StageTwo()
        {
            // The new star has raised the limit by ten, so the next step is a level-up. The false
            // at the end keeps the button off until StageThree.
            Refresh(tile, Translate.T(LevelUpTitle), false, false);
            StartRoutine(Presentation(0.5f, StageThree, 0f));
        }

        void StageThree()
        {
            if (Core.corePrefab?.evolvePopup is { } template)
                Core.ui?.popup.ShowPopup<UIPopup_Evolve>(template, Enums.PopupType.DESTROY)?.Setup(Translate.T(StarUpPopupText), oldStar, tile.starNum);
            else
                Log.Warning("[UIFragment_CardPreview] no star-up popup template in the menu settings");
            if (upgradeBtn != null)
                upgradeBtn.Interactable = true;
        }
    }

    private GameObject? MakeLevelupEffect()
    {
        // Null means that there is no template or no parent to put it under; callers then carry on
        // without an effect.
        if (Core.corePrefab?.levelupEffectObj is not { } template || levelupEffectParent == null)
            return null;
        return GameObject.Instantiate(template, levelupEffectParent);
    }

    /// <summary>Waits (time − delay) real seconds, a frame when that is none, then acts.</summary>
    public IEnumerator Presentation(float time, Action action, float delay)
    {
        // The delay shortens the wait. Even when nothing is left to wait for, one frame passes, so
        // the action does not run inside the call that started the routine.
        var wait = time - delay;
        if (wait > 0f)
            yield return new WaitForRealSeconds(wait);
        else
            yield return null;
        action();
    }

    public IEnumerator DestroyParticle(float time, GameObject obj)
    {
        if (time > 0f)
            yield return new WaitForRealSeconds(time);
        else
            yield return null;
        // Taken off the list before it is destroyed, so DestroyAllEffects does not meet it again.
        // Removing an object that is not on the list does nothing.
        levelupEffects.Remove(obj);
        Destroy(obj);
    }

    public IEnumerator DisableEvolveParticle(int index)
    {
        if (maxEvolveEffectTime > 0f)
            yield return new WaitForRealSeconds(maxEvolveEffectTime);
        else
            yield return null;
        // The index is a rarity and may lie beyond the effects that are assigned; AfterEvolve
        // makes the same check before switching one on.
        if (index < evolveEffectObjs.Count)
            evolveEffectObjs[index].SetActive(false);
    }

    /// <summary>
    /// The level works as the row's key: it is the value each row gives its information button.
    /// </summary>
    public void ShowPSInfoPopup(int level) => psAttribute?.ShowInfoPopup(level);

    /// <summary>
    /// The routines are stopped first, so no waiting stage or refresh runs afterwards. That also
    /// stops the ones that would have destroyed the level-up effects, which is why the list is
    /// destroyed here. Star-up effects are only hidden, because they are reused.
    /// </summary>
    public void DestroyAllEffects()
    {
        StopAllRoutines();
        foreach (var effect in levelupEffects)
            Destroy(effect);
        levelupEffects.Clear();
        foreach (var effect in evolveEffectObjs)
            effect.SetActive(false);
    }

    public void SetLeftArrow(bool active) => arrowObjs[0]?.SetActive(active);

    public void SetRightArrow(bool active) => arrowObjs[1]?.SetActive(active);

    /// <summary>
    /// The index must lie within cardBorders; Refresh checks the rarity against the count before
    /// calling.
    /// </summary>
    public void SetCardBorderActive(int index, bool active) => cardBorders[index].SetActive(active);

    public static float FindMaxValue(float a, float b) => Math.Max(a, b);

    /// <summary>
    /// Switches on all children of the star group; Refresh has to follow with its loop to hide the
    /// places above the grade.
    /// </summary>
    public void ResetAllStar()
    {
        if (starGroupRt == null)
            return;
        foreach (var child in starGroupRt.Children)
            child.GameObject.SetActive(true);
    }

    public Sprite? LoadSmallImage(string id) => RewardSprites.LoadSmallImage(id);
}
