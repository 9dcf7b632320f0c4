using System.Globalization;
using Engine.Objects;
using Engine.Platform;
using Engine.Services;
using Engine.UI;
using Tarnwell.Wyrmhold.GameData;
using Wyrmhold.Rules;

namespace Tarnwell.Wyrmhold.UI;

/// <summary>
/// The equipment panel of the card screen: the shown item's picture, name and level, the price of its next step
/// (material rows and coins, paid through the server) and arrows that walk the equipment page.
/// </summary>
public class UIFragment_Equipment : UIMono
{
    public Dictionary<CardKey, UICard> cards = new();
    public UICard? card;
    public Image? iconImage;
    public UIText? nameText;
    public UIText? levelText;
    public UIText? upgradeText;
    public UIText? upgradeCoinText;
    public UIText? maxLevelText;
    public Image? upgradeBtnImage, upgradeBtnCoinImage;
    public UIButton? upgradeBtn;
    public List<UIMaterialItem> materialItems = new();
    public GameObject?[] arrowObjs = new GameObject?[2];
    public int upgradeCoin;
    public bool isUpgrade = true;
    public int currentStarNum;

    public void Setup(CardKey key, Dictionary<CardKey, UICard> cards)
    {
        base.Setup();
        this.cards = cards;
        var tile = UICard.Find(cards, key);
        if (tile == null)
        {
            Log.Error($"[UIFragment_Equipment] {key.SaveName} is not on the open page; the panel stays empty");
            return;
        }
        var values = cards.Values.ToList();
        var p = values.IndexOf(tile);
        SetArrow(0, p > 0);
        SetArrow(1, p < values.Count - 1);
        var saved = Core.userPrefs.cardData.FindCardById(tile.cid, tile.grade);
        Refresh(tile, Translate.T(saved != null && saved.lv < saved.star * 10 ? UIFragment_CardPreview.LevelUpTitle : UIFragment_CardPreview.StarUpTitle));
    }

    public void Refresh(UICard tile, string prefix)
    {
        card = tile;
        var saved = Core.userPrefs.cardData.FindCardById(tile.cid, tile.grade);
        var lv = saved?.lv ?? 0;
        currentStarNum = saved?.star ?? 0;
        isUpgrade = prefix == Translate.T(UIFragment_CardPreview.LevelUpTitle);
        if (iconImage != null)
            iconImage.Sprite = tile.iconSprite;
        if (nameText != null)
            nameText.text = tile.charName;
        if (levelText != null)
            levelText.text = string.Format(CultureInfo.InvariantCulture, "LV: {0}", lv);
        var price = saved != null && UpgradeMethod.HasNextStep(CardStep.PriceGrade(tile.grade), lv, currentStarNum)
            ? CardStep.StepPrice(tile.cid, tile.grade, lv, isUpgrade)
            : null;
        var i = 0;
        if (price is { } step)
        {
            foreach (var (id, qty) in step.Materials)
            {
                if (i >= materialItems.Count)
                    break;
                materialItems[i].GameObject.SetActive(true);
                materialItems[i].Setup(id, string.Empty, qty);
                i++;
            }
            upgradeCoin = step.Coin;
        }
        for (; i < materialItems.Count; i++)
            materialItems[i].GameObject.SetActive(false);
        if (upgradeText != null)
            upgradeText.text = prefix;
        if (upgradeCoinText != null)
            upgradeCoinText.text = upgradeCoin.ToString(CultureInfo.InvariantCulture);
        maxLevelText?.GameObject.SetActive(price == null);
        if (price == null && maxLevelText != null)
            maxLevelText.text = Translate.T(UIFragment_CardPreview.MaxLevelText);
        // As on a card: a step that cannot be paid shows a grey button that does not answer.
        var reach = IsReach();
        var assets = Core.assets;
        if (upgradeBtnImage != null && assets != null)
            upgradeBtnImage.Sprite = reach ? assets.enableUpgradeBtnImage : assets.disableUpgradeBtnImage;
        if (upgradeBtnCoinImage != null && assets != null)
            upgradeBtnCoinImage.Sprite = reach ? assets.enableCoinImage : assets.disableCoinImage;
        if (upgradeBtn != null)
            upgradeBtn.Interactable = reach;
    }

    /// <summary>Every shown material row met, at least one shown, and coins for the shown price.</summary>
    public bool IsReach()
    {
        var shown = 0;
        foreach (var row in materialItems)
        {
            // Asked while the panel is still being set up, before it is shown.
            if (!row.GameObject.ActiveSelf)
                continue;
            if (!row.isMax)
                return false;
            shown++;
        }
        return shown > 0 && Core.userPrefs.playerData.Coin >= upgradeCoin;
    }

    /// <summary>Sends the level-up of the shown piece; nothing when its next step is a star-up or a material is short.</summary>
    public void Upgrade(Action? onDataChanged = null)
    {
        if (card is not { } tile || Core.userPrefs.cardData.FindCardById(tile.cid, tile.grade) is not { } saved)
            return;
        if (saved.lv >= saved.star * 10)
            return;
        if (CardStep.StepPrice(tile.cid, tile.grade, saved.lv, true) is not { } step || !CardStep.MaterialsHeld(step.Materials))
            return;
        var coin = upgradeCoin;
        Core.ui?.ShowNetworkLoading();
        new API.UpgradeOrEvolve(tile.cid + "-" + tile.grade, coin, "upgrade", new OrderedDictionary<string, int>(step.Materials, StringComparer.Ordinal), () =>
        {
            // Counted once the server has taken the step: a refused level-up is no upgrade.
            Core.userPrefs.dailyQuestData.SetIncrementQuestCount(UIFragment_CardPreview.QuestUpgradeCard, 1);
            AnalyticsReporter.GetInstance(true)?.NewResourceEvent(ResourceFlow.Sink, "Coin", coin, "EquipmentUpgrade", tile.cid);
            if (IsDestroyed)
                return;
            AfterUpgrade();
            onDataChanged?.Invoke();
        }, null).Request();
    }

    /// <summary>Sends the star-up of the shown piece; nothing while its next step is a level-up.</summary>
    public void Evolve(Action? onDataChanged = null)
    {
        if (card is not { } tile || Core.userPrefs.cardData.FindCardById(tile.cid, tile.grade) is not { } saved)
            return;
        if (saved.lv < saved.star * 10 || CardStep.StepPrice(tile.cid, tile.grade, saved.lv, false) is not { } step)
            return;
        Core.ui?.ShowNetworkLoading();
        new API.UpgradeOrEvolve(tile.cid + "-" + tile.grade, upgradeCoin, "evolve", new OrderedDictionary<string, int>(step.Materials, StringComparer.Ordinal), () =>
        {
            if (IsDestroyed)
                return;
            AfterEvolve();
            onDataChanged?.Invoke();
        }, null).Request();
    }

    // The command merged the reply's cards first: the panel shows the stored card as it now is.
    public void AfterUpgrade()
    {
        Core.audio?.Play(AudioId.SoundFX.CARD_UPGRADE);
        if (card is not { } tile)
            return;
        var saved = Core.userPrefs.cardData.FindCardById(tile.cid, tile.grade);
        var lv = saved?.lv ?? 0;
        var stars = saved?.star ?? 0;
        tile.starNum = stars;
        Refresh(tile, Translate.T(lv < stars * 10 ? UIFragment_CardPreview.LevelUpTitle : UIFragment_CardPreview.StarUpTitle));
    }

    public void AfterEvolve()
    {
        if (card is not { } tile)
            return;
        tile.starNum = Core.userPrefs.cardData.FindCardById(tile.cid, tile.grade)?.star ?? tile.starNum;
        Refresh(tile, Translate.T(UIFragment_CardPreview.LevelUpTitle));
    }

    public void DestroyAllEffects() => StopAllRoutines();

    public UICard? GetNext()
    {
        var values = cards.Values.ToList();
        var p = card == null ? -1 : values.IndexOf(card);
        SetArrow(0, true);
        if (p < 0 || p + 1 >= values.Count)
            return null;
        SetArrow(1, p + 2 < values.Count);
        return values[p + 1];
    }

    public UICard? GetPrevious()
    {
        var values = cards.Values.ToList();
        var p = card == null ? -1 : values.IndexOf(card);
        SetArrow(1, true);
        if (p <= 0)
            return null;
        SetArrow(0, p - 1 > 0);
        return values[p - 1];
    }

    private void SetArrow(int index, bool active) => arrowObjs[index]?.SetActive(active);
}
