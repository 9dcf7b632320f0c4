/*
 * Fills one team-selection tile from a card's id, grade and level, then switches its in-use look.
 * Setup comes first: it draws the picture, frames, shine, type, level and attack icons, and it
 * takes the number of star places from the grade, which SetStar needs to show and light the stars.
 * SetSelected only toggles the dimming afterwards. The picture, type-icon and attack lookups are
 * static, and the team row's slots draw through the first two as well. Image references are wired
 * by the template, and missing ones are skipped.
 */
using System.Globalization;
using Engine.Objects;
using Engine.Platform;
using Engine.Rendering;
using Engine.UI;
using Tarnwell.Wyrmhold.GameData;
using ZarivAzazudi.Towers;

namespace Tarnwell.Wyrmhold.UI;

/// <summary>
/// A card tile of team selection: picture, grade frame, type and attack icons, stars and level, and the dimmed
/// in-use look while the card sits in a slot. Drawn once; afterwards only its in-use look changes.
/// </summary>
public class SelectTeamCard : UIMono
{
    /// <summary>
    /// SetSelected picks between these two because the level text lies outside the dimmed object
    /// and has to be darkened on its own.
    /// </summary>
    public static readonly Engine.Color SelectedLevelColor = new UIColor(100, 100, 100, 100).Color;
    public static readonly Engine.Color LevelColor = new UIColor(255, 255, 255, 255).Color;

    public string id = string.Empty;
    public string grade = string.Empty;
    public int lv;
    public RectTransform? starsRt;
    public Image? iconImage;
    public Image? frameImage;
    public Image? frameBgImage;
    public string cardName = string.Empty;
    public bool isUse;
    public GameObject? selectedObj;
    public Enums.CARD_TYPE type;
    public ShineEffect? shinyEffect;
    public Image? typeImage;
    public UIText? levelText;
    public Image? dimSprite;
    public GameObject? dimContentObj;
    /// <summary>
    /// Star places, not lit stars: Setup sets it from the grade, and a grade outside S, A, B and C
    /// leaves the earlier value.
    /// </summary>
    public int starCount;
    public Image? saImage;
    public Image? atkTypeImage;
    public UIButton? button;

    public bool IsUse { get => isUse; set => isUse = value; }

    public void Setup(string id, string grade, int lv)
    {
        this.id = id;
        this.grade = grade;
        this.lv = lv;
        LoadPicture(iconImage, id);
        if (shinyEffect != null)
            shinyEffect.Enabled = false;
        // Frame 0 is the fallback, so a tile of an unknown grade takes grade C's frame but gets no
        // star places of its own.
        var look = SelectTeamGrade.Of(grade, 0);
        if (look.StarPlaces is { } places)
            starCount = places;
        var assets = Core.assets;
        if (assets != null)
        {
            var frame = GameCoreAssets.GetSprite(assets.newCardFrame, look.FrameIndex);
            if (frameImage != null)
                frameImage.Sprite = frame;
            if (dimSprite != null)
                dimSprite.Sprite = frame;
            if (frameBgImage != null)
                frameBgImage.Sprite = GameCoreAssets.GetSprite(assets.cardFrameBgSprites, look.FrameIndex);
        }
        if (shinyEffect != null)
            shinyEffect.Enabled = look.Shine;
        // Without the type table the card counts as NONE: the type icon stays as it was and both
        // attack icons are hidden.
        var cardType = TableResources.Load<CardTypeSetting>(UIFragment_SelectTeam.CardTypeSettingPath)?.GetCardType(id) ?? Enums.CARD_TYPE.NONE;
        ShowTypeIcon(typeImage, cardType);
        // The stored level of the owned card wins over the argument: called with 1 for a card
        // owned at level 7, the tile reads LV 7, while the lv field keeps 1.
        var owned = Core.userPrefs.cardData.FindCardById(id, grade);
        if (levelText != null)
            levelText.text = string.Format(CultureInfo.InvariantCulture, "{0} {1}", "LV", owned?.lv ?? lv);
        // The component check keeps a repeated Setup from adding a second tutorial button to the
        // same tile.
        if (Core.userPrefs.tutorialData.tutorialStep == Enums.TUTORIAL_STEP.TUTORIAL_1_REWARD_GOT && id == UIFragment_SelectTeam.TutorialCardId
            && grade == UIFragment_SelectTeam.TutorialCardGrade && GameObject.GetComponent<TutorialButton>() == null)
            GameObject.AddComponent<TutorialButton>().buttonName = "card";
        SetAttackIcons(cardType);
    }

    private void SetAttackIcons(Enums.CARD_TYPE cardType)
    {
        var attributes = AttackOf(id, cardType);
        if (attributes == null)
        {
            saImage?.GameObject.SetActive(false);
            atkTypeImage?.GameObject.SetActive(false);
            return;
        }
        var (sa, damages) = attributes.Value;
        var assets = Core.assets;
        if (saImage != null)
        {
            saImage.GameObject.SetActive(true);
            // Any kind other than Single, null included, gets the area icon.
            saImage.Sprite = sa == "Single" ? assets?.singleIconSprite : assets?.areaIconSprite;
        }
        if (atkTypeImage == null)
            return;
        // Physical is tested first, so a card dealing both kinds shows the physical icon; with
        // neither, the icon object is hidden.
        var sprite = damages.ContainsKey(DAMAGE_TYPE.PHYSICAL) ? assets?.phyIconSprite
            : damages.ContainsKey(DAMAGE_TYPE.MAGIC) ? assets?.magicIconSprite : null;
        atkTypeImage.GameObject.SetActive(sprite != null);
        if (sprite != null)
            atkTypeImage.Sprite = sprite;
    }

    /// <summary>A hero's or tower's area kind and damage table; none for other kinds and for a card its table lacks.</summary>
    public static (string? Sa, Dictionary<DAMAGE_TYPE, float> Damages)? AttackOf(string id, Enums.CARD_TYPE cardType)
    {
        switch (cardType)
        {
            case Enums.CARD_TYPE.CHARACTER:
                if (TableResources.Load<HeroSetting>(UIAttributeGenerator.HeroSettingPath) is { } heroes && heroes.heroes.TryGetValue(id, out var hero))
                    return (hero.sa, hero.atkAttr.dmgsWithType);
                break;
            case Enums.CARD_TYPE.TOWER:
                if (TableResources.Load<TowerSetting>(UIAttributeGenerator.TowerSettingPath) is { } towers && towers.towers.TryGetValue(id, out var tower))
                    return (tower.sa, tower.atkAttr.dmgsWithType);
                break;
            default:
                return null;
        }
        // Reached only when the hero or tower table is missing or lacks the id; other kinds have
        // returned above without a warning.
        Log.Warning($"[SelectTeamCard] {id} is not in its {cardType} table; no attack icons");
        return null;
    }

    public void SetStar(int star)
    {
        if (starsRt == null)
            return;
        var assets = Core.assets;
        for (var i = 0; i < starsRt.ChildCount; i++)
        {
            var child = starsRt.GetChild(i);
            // With grade A (three places) and star 1, children 0 to 2 show, child 0 is lit and
            // child 3 is hidden.
            child.GameObject.SetActive(i < starCount);
            if (child.GameObject.GetComponent<Image>() is { } image)
                image.Sprite = i < star ? assets?.newStarOn : assets?.newStarOff;
        }
    }

    /// <summary>
    /// Changes the looks only; isUse is left for the caller to set.
    /// </summary>
    public void SetSelected(bool selected)
    {
        selectedObj?.SetActive(selected);
        dimContentObj?.SetActive(selected);
        if (levelText != null)
            levelText.Color = selected ? SelectedLevelColor : LevelColor;
    }

    /// <summary>
    /// The card picture by the id's first letter; an id the card tables do not hold names no path and leaves the
    /// picture as it was (the engine's path confinement stays the second guard).
    /// </summary>
    public static void LoadPicture(Image? image, string id)
    {
        if (image == null || string.IsNullOrEmpty(id))
            return;
        string path;
        // Letter and table must agree: c covers towers and heroes alike, s covers magic, and
        // anything else is logged and draws nothing new.
        if (id[0] == 'c' && TowerCardIds.IsTowerOrHero(id))
            path = "icon/character/" + id;
        else if (id[0] == 's' && TowerCardIds.IsMagic(id))
            path = "icon/magic/Icon/" + id;
        else
        {
            Log.Warning($"[SelectTeamCard] \"{id}\" is not a card of the tables; its picture stays as it was");
            return;
        }
        image.Sprite = new DLC.CardImageAsset(path).LoadSpriteOrPlaceholder();
    }

    /// <summary>The type icon: hero 0, magic 1, tower 2 of the shared type icons; other kinds leave it.</summary>
    public static void ShowTypeIcon(Image? image, Enums.CARD_TYPE cardType)
    {
        var index = cardType switch { Enums.CARD_TYPE.CHARACTER => 0, Enums.CARD_TYPE.MAGIC => 1, Enums.CARD_TYPE.TOWER => 2, _ => -1 };
        if (image != null && index >= 0 && Core.assets is { } assets)
            image.Sprite = GameCoreAssets.GetSprite(assets.newCardType, index);
    }
}
