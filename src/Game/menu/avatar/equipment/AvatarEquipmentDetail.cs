/*
 * Shows the item of the chosen tile with the price of its next step, and sends that step to the
 * server. Setup takes the tile and calls Refresh, which reads the saved card, prices the step,
 * fills the material rows and sets the button by IsReach. Upgrade and Evolve check the step again
 * and send a request; the reply runs AfterUpgrade or AfterEvolve, which copy the saved level and
 * stars into the tile, refresh the panel and call OnDataChanged. The level, the coin price and the
 * kind of step are kept in fields that Refresh writes and IsReach reads.
 */
using System.Collections;
using System.Globalization;
using Engine.Loop;
using Engine.Objects;
using Engine.Rendering;
using Engine.Services;
using Engine.UI;
using Tarnwell.Wyrmhold.GameData;
using Wyrmhold.Rules;

namespace Tarnwell.Wyrmhold.UI;

/// <summary>
/// The hero screen's panel on the item in the selected slot: its name, picture, level and stars, and its next step
/// (level-up below stars × 10, else star-up) paid through the server.
/// </summary>
public class AvatarEquipmentDetail : UIMono
{
    /// <summary>
    /// Taken from the hub badge's rule, so panel and badge stop offering steps at the same level.
    /// </summary>
    public const int MaxLevel = AvatarNotification.MaxLevel;

    public Image? iconImage;
    public GameObject? parentObj;
    public UIText? unequippedText;
    public List<UIMaterialItem> materialItems = new();
    public UIText? upgradeCoinText;
    /// <summary>
    /// Coin price of the step that Refresh last priced. IsReach compares it with the player's
    /// coins, and both requests send it.
    /// </summary>
    public int upgradeCoin;
    public int cardLv;
    public AvatarEquipment? avatarEquipment;
    public CardData? cardData;
    public UIText? lvText;
    public UIText? txtLevel;
    public List<Image> starImages = new();
    /// <summary>
    /// True while the next step is a level-up, that is, while the level is below stars × 10.
    /// </summary>
    public bool isUpgrade;
    public bool isMax;
    public GameObject? materialObj;
    public GameObject? upgradeButtonObj;
    public UIText? maxLevelText;
    public UIText? nameText;
    public UIText? upgradeText;
    public Image? upgradeBtnImage;
    public Image? upgradeBtnCoinImage;
    public UIButton? upgradeBtn;
    public RectTransform? levelupEffectParent;
    public RectTransform? upgradeEffectParent;
    public List<GameObject> levelupEffects = new();
    public List<GameObject> upgradeEffects = new();
    public GameObject? levelupObj;
    /// <summary>
    /// Holds the callback of the last step sent, and runs after the panel has been refreshed from
    /// the reply.
    /// </summary>
    public Action? OnDataChanged;

    /// <summary>
    /// Empty when there is no tile as well as for the take-off tile, so one length check covers
    /// both.
    /// </summary>
    private string Id => avatarEquipment?.id ?? string.Empty;

    /// <summary>
    /// A null or empty tile is stored but nothing is redrawn, so the earlier texts stay. The effect
    /// lists are replaced without destroying their objects; DestroyAllEffects has to run before
    /// this to reach them.
    /// </summary>
    public void Setup(AvatarEquipment? tile)
    {
        cardData = Core.userPrefs.cardData;
        if (nameText != null && Core.assets?.englishFont is { } font)
            nameText.Font = font;
        levelupEffects = new List<GameObject>();
        upgradeEffects = new List<GameObject>();
        avatarEquipment = tile;
        if (tile == null || tile.id.Length == 0)
            return;
        cardLv = tile.cardLv;
        // With 2 stars the limit is 20: level 19 gets the level-up label, level 20 the star-up
        // label.
        Refresh(Translate.T(cardLv < tile.starNum * 10 ? UIFragment_CardPreview.LevelUpTitle : UIFragment_CardPreview.StarUpTitle));
    }

    /// <summary>
    /// The label also selects which price is looked up. It is compared with the translated level-up
    /// title, so callers have to pass a text made by Translate.T; any other text is priced as a
    /// star-up.
    /// </summary>
    public void Refresh(string label)
    {
        var id = Id;
        var stored = (cardData ?? Core.userPrefs.cardData).FindCardById(id, string.Empty);
        // An item with no saved card is treated as level 0.
        cardLv = stored?.lv ?? 0;
        var levelUp = label == Translate.T(UIFragment_CardPreview.LevelUpTitle);
        var price = CardStep.StepPrice(id, string.Empty, cardLv, levelUp);
        // True from level 40 on. The materials and the button give way to the maximum text.
        if (cardLv > MaxLevel - 1)
        {
            materialObj?.SetActive(false);
            upgradeButtonObj?.SetActive(false);
            maxLevelText?.GameObject.SetActive(true);
            if (maxLevelText != null)
                maxLevelText.text = Translate.T(UIFragment_CardPreview.MaxLevelText);
            isMax = true;
        }
        else
        {
            // One index runs through both loops: the first fills a row for each material, the
            // second hides the rows left over. Two materials in four rows leave i at 2, so rows 2
            // and 3 are hidden. Materials beyond the last row are not shown, though IsReach still
            // asks for them.
            var i = 0;
            if (price is { } step)
            {
                foreach (var (material, qty) in step.Materials)
                {
                    if (i >= materialItems.Count)
                        break;
                    materialItems[i].GameObject.SetActive(true);
                    materialItems[i].Setup(material, string.Empty, qty);
                    i++;
                }
            }
            for (; i < materialItems.Count; i++)
                materialItems[i].GameObject.SetActive(false);
            upgradeCoin = price?.Coin ?? 0;
            materialObj?.SetActive(true);
            upgradeButtonObj?.SetActive(true);
            maxLevelText?.GameObject.SetActive(false);
            isMax = false;
        }
        if (upgradeText != null)
            upgradeText.text = label;
        if (upgradeCoinText != null)
            upgradeCoinText.text = upgradeCoin.ToString(CultureInfo.InvariantCulture);
        if (lvText != null)
            lvText.text = string.Format(CultureInfo.InvariantCulture, "LV: {0}/{1}", cardLv, MaxLevel);
        if (txtLevel != null)
            txtLevel.text = string.Format(CultureInfo.InvariantCulture, "LV {0}", cardLv);
        SetStar();
        if (nameText != null)
            nameText.text = Translate.T(id);
        // Has to be set before IsReach, which uses it to choose the level-up or the star-up price.
        isUpgrade = cardLv < (avatarEquipment?.starNum ?? 0) * 10;
        var reach = IsReach();
        if (upgradeBtnImage != null)
            upgradeBtnImage.Sprite = reach ? Core.assets?.enableUpgradeBtnImage : Core.assets?.disableUpgradeBtnImage;
        if (upgradeBtnCoinImage != null)
            upgradeBtnCoinImage.Sprite = reach ? LoadSmallImage("icon-coin") : Core.assets?.disableCoinImage;
        if (upgradeBtn != null)
            upgradeBtn.Interactable = reach;
        CheckCanLevelUp();
    }

    public void SetStar()
    {
        if (Id.Length == 0 || (cardData ?? Core.userPrefs.cardData).FindCardById(Id, string.Empty) is not { } card)
            return;
        if (txtLevel != null)
            txtLevel.text = string.Format(CultureInfo.InvariantCulture, "LV {0}", card.lv);
        for (var i = 0; i < starImages.Count; i++)
        {
            starImages[i].Enabled = i < card.star;
            starImages[i].GameObject.Transform.Parent?.GameObject.SetActive(i < AvatarEquipment.StarPlaces);
        }
    }

    /// <summary>
    /// Works on cardLv, isUpgrade and upgradeCoin, so it is right only after Refresh has set them.
    /// No id or no priced step gives false. Coins equal to the price are enough.
    /// </summary>
    public bool IsReach()
    {
        var id = Id;
        if (id.Length == 0)
            return false;
        if (CardStep.StepPrice(id, string.Empty, cardLv, isUpgrade) is not { } step)
            return false;
        return CardStep.MaterialsHeld(step.Materials) && Core.userPrefs.playerData.Coin >= upgradeCoin;
    }

    /// <summary>
    /// Uses the badge's own check, which reads level, stars and price afresh from the saved card
    /// instead of this panel's fields.
    /// </summary>
    public void CheckCanLevelUp() => levelupObj?.SetActive(AvatarNotification.CheckCanLevelUp(Id));

    public void SetParentActive(bool active)
    {
        parentObj?.SetActive(active);
        unequippedText?.GameObject.SetActive(!active);
    }

    /// <summary>
    /// Sends a level-up. Nothing is sent when the tile has reached stars × 10 or no price exists,
    /// and the earlier callback then stays in place.
    /// </summary>
    public void Upgrade(Action? onDataChanged)
    {
        if (avatarEquipment is not { } tile || tile.cardLv >= tile.starNum * 10)
            return;
        if (CardStep.StepPrice(tile.id, string.Empty, tile.cardLv, true) is not { } step)
            return;
        // Copied to a local because Refresh can change upgradeCoin before the reply arrives, and
        // the resource event has to report what this step cost.
        var coin = upgradeCoin;
        var id = tile.id;
        Core.ui?.ShowNetworkLoading();
        new API.UpgradeOrEvolve(id + "-", coin, "upgrade", new OrderedDictionary<string, int>(step.Materials, StringComparer.Ordinal), () =>
        {
            // Counted once the server has taken the step: a refused level-up is no upgrade.
            Core.userPrefs.dailyQuestData.SetIncrementQuestCount(UIFragment_CardPreview.QuestUpgradeCard, 1);
            AnalyticsReporter.GetInstance(true)?.NewResourceEvent(ResourceFlow.Sink, "Coin", coin, "EquipmentUpgrade", id);
            // The quest count and the resource event hold even if the panel is gone; only the
            // redraw needs it alive.
            if (!IsDestroyed)
                AfterUpgrade();
        }, null).Request();
        OnDataChanged = onDataChanged;
    }

    /// <summary>
    /// Sends a star-up, which needs the level to have reached stars × 10: 3 stars need level 30.
    /// Unlike Upgrade it reads the level from the saved card. The sound plays before the checks, so
    /// it is heard even when nothing is sent.
    /// </summary>
    public void Evolve(Action? onDataChanged)
    {
        Core.audio?.Play(AudioId.SoundFX.CARD_UPGRADE);
        if (avatarEquipment is not { } tile)
            return;
        var stored = Core.userPrefs.cardData.FindCardById(tile.id, string.Empty);
        var lv = stored?.lv ?? 0;
        if (lv < tile.starNum * 10 || CardStep.StepPrice(tile.id, string.Empty, lv, false) is not { } step)
            return;
        Core.ui?.ShowNetworkLoading();
        new API.UpgradeOrEvolve(tile.id + "-", upgradeCoin, "evolve", new OrderedDictionary<string, int>(step.Materials, StringComparer.Ordinal), () =>
        {
            // The reply can arrive after the panel was destroyed, when there is nothing left to
            // redraw.
            if (!IsDestroyed)
                AfterEvolve();
        }, null).Request();
        OnDataChanged = onDataChanged;
    }

    // The command has merged the reply's cards: the tile takes the stored level and stars rather than adding its own,
    // which would count a step twice.
    private void TakeStored()
    {
        if (avatarEquipment is not { } tile || Core.userPrefs.cardData.FindCardById(tile.id, string.Empty) is not { } stored)
            return;
        tile.cardLv = stored.lv;
        tile.starNum = stored.star;
        tile.SetData();
    }

    public void AfterUpgrade()
    {
        Core.audio?.Play(AudioId.SoundFX.CARD_UPGRADE);
        if (avatarEquipment is not { } tile)
            return;
        // Comes before the label is chosen, since the label compares the saved level with the
        // tile's star count.
        TakeStored();
        var stored = Core.userPrefs.cardData.FindCardById(tile.id, string.Empty);
        var label = Translate.T((stored?.lv ?? 0) < tile.starNum * 10 ? UIFragment_CardPreview.LevelUpTitle : UIFragment_CardPreview.StarUpTitle);
        if (Spawn(Core.corePrefab?.levelupEffectObj, levelupEffectParent) is { } levelup)
        {
            levelupEffects.Add(levelup);
            StartRoutine(DestroyParticle(levelup.GetComponentInChildren<ParticleSystem>(true)?.Duration ?? 0f, levelup));
        }
        if (Spawn(Core.corePrefab?.equipmentUpgradeEffectObj, upgradeEffectParent) is { } upgrade)
        {
            upgradeEffects.Add(upgrade);
            // The effect may hold several particle systems, so it is kept for the longest duration
            // and none is cut off.
            var longest = 0f;
            foreach (var ps in upgrade.GetComponentsInChildren<ParticleSystem>(true))
                longest = MathF.Max(longest, ps.Duration);
            StartRoutine(DestroyParticle(longest, upgrade));
        }
        Refresh(label);
        OnDataChanged?.Invoke();
    }

    public void AfterEvolve()
    {
        TakeStored();
        // The label needs no check here, because a new star raises the limit: level 20 with 2
        // stars becomes level 20 of 30.
        Refresh(Translate.T(UIFragment_CardPreview.LevelUpTitle));
        OnDataChanged?.Invoke();
    }

    /// <summary>
    /// Returns null when the template or the parent is missing, and the callers then skip the
    /// effect and its timer.
    /// </summary>
    private static GameObject? Spawn(Engine.Objects.ObjectTemplate? template, RectTransform? parent)
    {
        if (template == null || parent == null)
            return null;
        var go = GameObject.Instantiate(template, parent);
        if (go.Transform is RectTransform rt)
            rt.Stretch();
        return go;
    }

    /// <summary>
    /// The effect stays in its list after being destroyed here, which is why DestroyAllEffects
    /// tests each entry with Exists.
    /// </summary>
    public IEnumerator DestroyParticle(float seconds, GameObject effect)
    {
        yield return new WaitForSeconds(seconds);
        if (effect.Exists())
            Destroy(effect);
    }

    public void DestroyAllEffects()
    {
        // Stops the pending removal timers first, as the loops below destroy their effects at
        // once. This ends the other routines of this component too.
        StopAllRoutines();
        foreach (var e in levelupEffects)
            if (e.Exists())
                Destroy(e);
        foreach (var e in upgradeEffects)
            if (e.Exists())
                Destroy(e);
        levelupEffects.Clear();
        upgradeEffects.Clear();
    }

    public static Sprite? LoadSmallImage(string id) => RewardSprites.LoadSmallImage(id);
}
