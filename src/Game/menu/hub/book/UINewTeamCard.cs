/*
 * Shows one team position as either a card or an empty plus sign. UINewTeam.Fill drives it:
 * SetIndex numbers the button, Setup draws a saved entry, and SetNothing draws the empty look when
 * there is no entry or Setup returned false. The lock is worked out in Awake, and Setup refuses to
 * draw while it holds. Setup can also change the player's data, because outside the tutorial a
 * card missing from the collection is added and reported to the server. The isEmpty flag is
 * written by the strip, not by Setup or SetNothing.
 */
using System.Globalization;
using Engine.Assets;
using Engine.Platform;
using Engine.Rendering;
using Engine.UI;
using Tarnwell.Wyrmhold.GameData;
using ZarivAzazudi.Towers;

namespace Tarnwell.Wyrmhold.UI;

/// <summary>One position of the book's team strip: the card's frame, icon, type, level and stars, or the empty plus.</summary>
public class UINewTeamCard : UIMono
{
    public Image? frameImage;
    public Image? frameBgImage;
    public Image? iconImage;
    public Image? cardTypeImage;
    public Image? plusImage;
    public UIText? levelText;
    public List<Image> starImages = new();
    public bool isEmpty = true;
    public bool isLock;
    public ShineEffect? shinyEffect;
    public ItemUnlocker? itemUnlocker;
    public UIButton? button;

    public string shownId = string.Empty;

    protected override void Awake()
    {
        base.Awake();
        // Worked out once on waking; a later change of level or vipLevel does not update it here.
        isLock = ComputeLock();
    }

    private bool ComputeLock()
    {
        if (itemUnlocker == null)
            return false;
        var player = Core.userPrefs.playerData;
        // With levelToUnlock 5, level 4 is locked and level 5 is open. Every other unlock type
        // needs vipLevel 1 or more.
        return itemUnlocker.unlockItemType == Enums.UNLOCK_ITEM_TYPE.PLAYER_LEVEL
            ? player.level < itemUnlocker.levelToUnlock
            : player.vipLevel < 1;
    }

    /// <summary>
    /// Rank 0 marks an unknown grade, and matching is case-sensitive. Rank minus one is the frame
    /// sprite index, so "C" uses 0 and "S" uses 3; the empty look uses 4.
    /// </summary>
    public static int GradeRank(string grade) => grade switch { "C" => 1, "B" => 2, "A" => 3, "S" => 4, _ => 0 };

    /// <summary>False (logged) for an id the card tables do not hold: such a card is not shown.</summary>
    public bool Setup(string id, string grade)
    {
        if (isLock)
            return false;
        var rank = GradeRank(grade);
        if (!TowerCardIds.IsKnown(id) || rank == 0)
        {
            Log.Warning($"[UINewTeamCard] \"{id}\" grade \"{grade}\" is not a card of the tables; the position stays empty");
            SetNothing();
            return false;
        }
        var assets = Core.assets;
        if (frameImage != null && assets != null)
            frameImage.Sprite = GameCoreAssets.GetSprite(assets.newCardFrame, rank - 1);
        if (shinyEffect != null)
            shinyEffect.Enabled = grade == "S";
        if (frameBgImage != null && assets != null)
            frameBgImage.Sprite = GameCoreAssets.GetSprite(assets.cardFrameBgSprites, rank - 1);
        shownId = id;
        if (iconImage != null)
            iconImage.Sprite = LoadImage(id.StartsWith('c') ? "icon/character/" + id : "icon/magic/Icon/" + id);
        var type = TableResources.Load<CardTypeSetting>("Settings/CardTypeSetting")?.GetCardType(id);
        // A missing setting or unlisted type gives -1, which leaves the type sprite as it was.
        var typeIndex = type switch { Enums.CARD_TYPE.TOWER => 2, Enums.CARD_TYPE.MAGIC => 1, Enums.CARD_TYPE.CHARACTER => 0, _ => -1 };
        if (cardTypeImage != null && assets != null && typeIndex >= 0)
            cardTypeImage.Sprite = GameCoreAssets.GetSprite(assets.newCardType, typeIndex);

        var prefs = Core.userPrefs;
        var card = prefs.cardData.FindCardById(id, grade);
        // During the tutorial a missing card stays null and shows "?" with no stars; otherwise it
        // joins the collection at level 1 with one star.
        if (card == null && !prefs.playerData.isTutorial)
        {
            card = new Card { lv = 1, star = 1, isNew = true, type = type ?? Enums.CARD_TYPE.TOWER };
            prefs.cardData.AddCard(new CardKey(id, grade), card);
            AddTutorialReward(string.Format(CultureInfo.InvariantCulture, "{0}-{1}", id, grade));
        }
        var level = card?.lv ?? 0;
        var stars = card?.star ?? 0;
        if (levelText != null)
        {
            levelText.text = card == null ? "?" : string.Format(CultureInfo.InvariantCulture, "{0} {1}", "LV", level);
            levelText.GameObject.SetActive(true);
        }
        // The grade sets how many star holders show and the card's stars how many are lit: grade
        // "A" with one star shows three holders, one lit.
        for (var i = 0; i < starImages.Count; i++)
        {
            starImages[i].Sprite = assets?.newStarOn;
            starImages[i].GameObject.SetActive(i < stars);
            starImages[i].Transform.Parent?.GameObject.SetActive(i < rank);
        }
        iconImage?.GameObject.SetActive(true);
        cardTypeImage?.GameObject.SetActive(true);
        plusImage?.GameObject.SetActive(false);
        return true;
    }

    public void SetIndex(int index)
    {
        // The value is zero-based, unlike the 1-based positions UINewTeam.isEmpty and isLock take.
        if (button != null)
            button.eventValue = index;
    }

    public void SetNothing()
    {
        var assets = Core.assets;
        if (frameImage != null && assets != null)
            frameImage.Sprite = GameCoreAssets.GetSprite(assets.newCardFrame, 4);
        if (frameBgImage != null && assets != null)
            frameBgImage.Sprite = GameCoreAssets.GetSprite(assets.cardFrameBgSprites, 4);
        if (shinyEffect != null)
            shinyEffect.Enabled = false;
        shownId = string.Empty;
        levelText?.GameObject.SetActive(false);
        cardTypeImage?.GameObject.SetActive(false);
        iconImage?.GameObject.SetActive(false);
        plusImage?.GameObject.SetActive(true);
        // Only the sprite changes; which stars are active stays as the last Setup left it.
        foreach (var star in starImages)
            star.Sprite = assets?.newStarOff;
    }

    /// <summary>The card pack's picture, or its stand-in while the pack is not downloaded; only paths of known cards reach here.</summary>
    public Sprite? LoadImage(string path) => new DLC.CardImageAsset(path).LoadSpriteOrPlaceholder();

    /// <summary>
    /// Expects the "id-grade" key that Setup builds, and passes no callbacks, so the outcome is not
    /// handled here.
    /// </summary>
    public void AddTutorialReward(string cardid)
    {
        var cards = new Dictionary<string, object?>
        {
            [cardid] = new Dictionary<string, object?> { ["lv"] = 1, ["star"] = 1, ["duplicateCount"] = 1, ["isNew"] = true },
        };
        new API.UpdateCardFromClient(new Dictionary<string, object?> { ["cards"] = cards }, null, null).Request();
    }

    /// <summary>
    /// Index 2 becomes the first sibling.
    /// </summary>
    public void Reorder(int index) => Transform.SetSiblingIndex(index - 2);
}
