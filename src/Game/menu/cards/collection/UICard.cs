using System.Globalization;
using Engine.Assets;
using Engine.Objects;
using Engine.Rendering;
using Engine.UI;
using Tarnwell.Wyrmhold.GameData;

namespace Tarnwell.Wyrmhold.UI;

/// <summary>
/// The tile of one owned card on the collection screen: picture, grade frame and shine, stars, level, type and attack
/// icons, a "new" badge and a level-up badge. It carries the card's art, model template and name to the panels opened
/// from it.
/// </summary>
public class UICard : UIMono
{
    /// <summary>The tile of <paramref name="key"/> on an open page, matched as saved cards match; none when it is not there.</summary>
    public static UICard? Find(Dictionary<CardKey, UICard> cards, CardKey key)
    {
        foreach (var (k, t) in cards)
        {
            if (k.Matches(key.id, key.grade))
                return t;
        }
        return null;
    }

    public const string NAME_PATH = "name/";
    public const string ICON_PATH = "icon/";
    public const string PREFAB_PATH = "prefab/";
    public const string CHARACTER_PATH = "character/";
    public const string MAGIC_PATH = "magic/";
    public const string EQUIP_PATH = "equipment/";

    public string cid = string.Empty;
    public string grade = string.Empty;
    public int starNum;
    public Enums.CARD_TYPE type = Enums.CARD_TYPE.NONE;
    public CardData? cardData;
    public bool isNew;
    public bool canLevelUp;
    public string charName = string.Empty;
    public ObjectTemplate? modelPrefab;
    public string contentPath = string.Empty;
    public string namePath = NAME_PATH;
    public string iconPath = ICON_PATH;
    public Sprite? nameSprite, iconSprite, previewSprite;
    public Image? contentImage, frameImage, frameBgImage, typeImage, saImage, atkTypeImage;
    public List<Image> starImages = new();
    public UIText? levelText;
    public GameObject? newObj, levelupObj;
    public ShineEffect? shiny;
    public UIButton? button;

    public static string ModelPath(string id) => PREFAB_PATH + id + "/" + id;

    /// <summary>Binds the tile to a card id and loads its art; ids come from server merges, so only the tables' ids reach a path.</summary>
    public void Setup(string id)
    {
        cid = id ?? string.Empty;
        cardData = Core.userPrefs.cardData;
        var known = RewardSprites.IsKnownCard(cid);
        type = RewardSprites.CardType(cid);
        // Equipment has no model.
        modelPrefab = known && type != Enums.CARD_TYPE.EQUIPMENT ? Resources.Load<ObjectTemplate>(ModelPath(cid)) : null;
        if (cid.StartsWith('c'))
        {
            contentPath = ICON_PATH + CHARACTER_PATH;
            namePath = NAME_PATH + CHARACTER_PATH;
            iconPath = ICON_PATH + CHARACTER_PATH;
        }
        else if (cid.StartsWith('s'))
        {
            contentPath = ICON_PATH + MAGIC_PATH + "Content/";
            namePath = NAME_PATH + MAGIC_PATH;
            iconPath = ICON_PATH + MAGIC_PATH + "Icon/";
        }
        else
        {
            contentPath = ICON_PATH + EQUIP_PATH;
            namePath = NAME_PATH + EQUIP_PATH;
            iconPath = ICON_PATH + EQUIP_PATH;
        }
        nameSprite = known ? LoadImage(namePath + cid) : null;
        iconSprite = known ? LoadImage(iconPath + cid) : null;
        previewSprite = known ? LoadImage(contentPath + cid) : null;
        if (contentImage != null)
            contentImage.Sprite = iconSprite;

        var framed = type != Enums.CARD_TYPE.EQUIPMENT;
        frameImage?.GameObject.SetActive(framed);
        frameBgImage?.GameObject.SetActive(framed);
        typeImage?.GameObject.SetActive(framed);
        var typeIndex = type switch { Enums.CARD_TYPE.TOWER => 2, Enums.CARD_TYPE.MAGIC => 1, Enums.CARD_TYPE.CHARACTER => 0, _ => -1 };
        if (typeImage != null && typeIndex >= 0 && Core.assets?.newCardType is { } types && typeIndex < types.Length)
            typeImage.Sprite = types[typeIndex];
        SetupAttackIcons();
    }

    private void SetupAttackIcons()
    {
        AtkAttr? atk = null;
        string? sa = null;
        if (type == Enums.CARD_TYPE.TOWER && TableResources.Load<TowerSetting>("Settings/TowerSetting")?.Towers.GetValueOrDefault(cid) is { } tower)
        {
            atk = tower.atkAttr;
            sa = tower.sa;
        }
        else if (type == Enums.CARD_TYPE.CHARACTER && TableResources.Load<HeroSetting>("Settings/HeroSetting")?.Heroes.GetValueOrDefault(cid) is { } hero)
        {
            atk = hero.atkAttr;
            sa = hero.sa;
        }
        if (atk == null)
        {
            saImage?.GameObject.SetActive(false);
            atkTypeImage?.GameObject.SetActive(false);
            return;
        }
        if (saImage != null)
            saImage.Sprite = sa == "Single" ? Core.assets?.singleIconSprite : Core.assets?.areaIconSprite;
        if (atkTypeImage == null)
            return;
        var damages = atk.dmgsWithType;
        if (damages.ContainsKey(DAMAGE_TYPE.PHYSICAL))
            atkTypeImage.Sprite = Core.assets?.phyIconSprite;
        else if (damages.ContainsKey(DAMAGE_TYPE.MAGIC))
            atkTypeImage.Sprite = Core.assets?.magicIconSprite;
        else
            atkTypeImage.GameObject.SetActive(false);
    }

    /// <summary>Takes the stars and grade shown and the saved new mark, then redraws; the name argument is not shown.</summary>
    public void SetData(int star, string grade, string name)
    {
        starNum = star;
        this.grade = grade ?? string.Empty;
        isNew = Saved()?.isNew ?? false;
        Refresh();
        CheckCanLevelUp();
    }

    /// <summary>The grade index of the tile's art: "C" 0 to "S" 3, and 3 for any other grade.</summary>
    public int GradeIndex => RewardSprites.GradeIndex(grade, 3);

    public void Refresh()
    {
        var k = GradeIndex;
        var assets = Core.assets;
        for (var i = 0; i < starImages.Count; i++)
        {
            starImages[i].Sprite = i < starNum ? assets?.newStarOn : assets?.newStarOff;
            starImages[i].GameObject.SetActive(i <= k);
        }
        if (frameImage != null && assets != null)
            frameImage.Sprite = GameCoreAssets.GetSprite(assets.newCardFrame, k);
        if (frameBgImage != null && assets != null)
            frameBgImage.Sprite = GameCoreAssets.GetSprite(assets.cardFrameBgSprites, k);
        if (shiny != null)
            shiny.Enabled = grade is not ("A" or "B" or "C") && !cid.StartsWith('t');
        charName = Translate.T(cid);
        newObj?.SetActive(isNew);
        if (cid.StartsWith('t'))
        {
            foreach (var star in starImages)
                star.GameObject.SetActive(false);
            levelText?.GameObject.SetActive(false);
        }
        if (levelText != null)
            levelText.text = string.Format(CultureInfo.InvariantCulture, "{0}: {1}", "LV", Saved()?.lv ?? 0);
        CheckCanLevelUp();
    }

    /// <summary>Whether the next step is affordable; the badge shows for an affordable level-up only.</summary>
    public void CheckCanLevelUp()
    {
        var card = Saved();
        var levelUp = false;
        canLevelUp = card != null && CardStep.CanPay(cid, grade, card, type, out levelUp);
        levelupObj?.SetActive(canLevelUp && levelUp);
    }

    /// <summary>Clears the new mark on the tile and the saved card; the badge keeps showing until the next redraw.</summary>
    public void SetNew()
    {
        isNew = false;
        if (Saved() is { } card)
            card.isNew = false;
    }

    public Sprite? LoadImage(string path) => RewardSprites.LoadCardPicture(path);

    private Card? Saved() => (cardData ??= Core.userPrefs.cardData).FindCardById(cid, grade);
}
