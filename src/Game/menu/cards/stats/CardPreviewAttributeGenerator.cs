/*
 * Builds and fills a panel of stat rows, either for one card or for the player hero together with
 * the equipped parts. Setup resolves the tables, the layout and the level, lets CreateItem make
 * one blank row per layout entry, then runs the update method of the chosen mode. That method
 * writes each value as text, and a row whose text reads zero is hidden. The level, rarity and
 * multipliers are fields which the formulas read, so they must be in place before an update method
 * runs. Gains travel on the rows themselves: the filling step marks a row and writes its gain
 * text, and UpdateUpgradeValueText, called last, decides what is seen.
 */
using System.Globalization;
using Engine.Assets;
using Engine.Objects;
using Engine.Rendering;
using Engine.UI;
using Tarnwell.Wyrmhold.GameData;
using Color = Engine.Color;

namespace Tarnwell.Wyrmhold.UI;

/// <summary>
/// The card detail stat panel: a tower, hero or magic card's stats at its level, and with an affordable next step
/// the gain of the next level on every row that grows ("+3", a shine, a green background). Its avatar mode shows the
/// player hero with the equipped parts and the selected part's next-level gains. Rows are rebuilt on every set-up;
/// values are floored, not rounded like the base panel's.
/// </summary>
public class CardPreviewAttributeGenerator : UIAttributeGenerator
{
    public const string PartsUpgradeAttributePath = "Settings/PartsUpgradeAttributeSetting";

    public static readonly Color GainColor = new(134f / 255f, 1f, 91f / 255f, 1f);

    public Enums.CARD_TYPE cardType;
    public AttributeSetting? attributeSetting;
    public List<CardPreviewAttributeItem> cardPreviewAttributeItems = new();
    /// <summary>
    /// One of the three conditions for showing a gain; gain texts are written even when this is
    /// false and merely stay hidden.
    /// </summary>
    public bool canUpgrade;
    public bool isAvatar;
    /// <summary>
    /// Saved level of the selected part, refreshed by each GetPartValueForUpgrade call that has an
    /// equipment id, not by Setup.
    /// </summary>
    public int equipmentLv;
    public string equipmentID = string.Empty;
    public List<Enums.ATTRIBUTE>? partUpgradeAttributes;

    /// <summary>
    /// The order matters: rows are created from the layout and the mode, and the formulas need
    /// cardLv, so both are settled before CreateItem and the update methods run.
    /// </summary>
    public void Setup(CardKey? cardKey, bool canUpgrade, bool isAvatar, string equipmentID)
    {
        this.canUpgrade = canUpgrade;
        this.cardKey = cardKey;
        this.isAvatar = isAvatar;
        this.equipmentID = equipmentID ?? string.Empty;
        SetupMultipier();
        if (cardKey != null)
        {
            if (RarityOf(cardKey.grade) is { } r)
                rarity = r;
            // A card type that cannot be read becomes NONE, which has neither a layout path nor an
            // update method below.
            cardType = TableResources.Load<CardTypeSetting>(CardData.CARD_TYPE_SETTING_PATH)?.GetCardType(cardKey.id) ?? Enums.CARD_TYPE.NONE;
        }
        towerSetting = TableResources.Load<TowerSetting>(TowerSettingPath);
        heroSetting = TableResources.Load<HeroSetting>(HeroSettingPath);
        magicSetting = TableResources.Load<MagicSetting>(MagicSettingPath);
        equipmentSetting = TableResources.Load<EquipmentSetting>(EquipmentSettingPath);
        // Avatar mode takes its own layout whatever cardType holds.
        var layout = isAvatar ? AvatarLayoutPath : cardType switch
        {
            Enums.CARD_TYPE.TOWER => TowerLayoutPath,
            Enums.CARD_TYPE.CHARACTER => HeroLayoutPath,
            Enums.CARD_TYPE.MAGIC => MagicLayoutPath,
            Enums.CARD_TYPE.EQUIPMENT => EquipmentLayoutPath,
            _ => null,
        };
        if (layout != null)
            attributeSetting = LoadLayout(layout);
        ReadEquippedParts();
        if (cardKey != null)
        {
            var owned = Core.userPrefs.cardData.FindCardById(cardKey.id, cardKey.grade);
            if (owned == null)
                LogOnce("detail:" + cardKey.SaveName, $"[CardPreviewAttributeGenerator] card {cardKey.SaveName} is not owned; showing level 1");
            // Level 1 makes the level exponent 0, so a card that is not owned shows its table
            // values scaled by rarity alone.
            cardLv = owned?.lv ?? 1;
        }
        else
        {
            // Without a card the player's own level drives the level formulas, which is how the
            // hero's stats grow in avatar mode.
            cardLv = Core.userPrefs.playerData.Level;
        }
        CreateItem();
        if (isAvatar)
        {
            SetPartUpgradeList(this.equipmentID);
            UpdateAvatarValue();
            // This second pass has to follow UpdateAvatarValue: it marks the rows the selected
            // part raises, writes their gains and runs UpdateUpgradeValueText once more so that
            // they appear.
            if (partUpgradeAttributes != null)
                UpdatePartUpgradeValue();
            return;
        }
        switch (cardType)
        {
            case Enums.CARD_TYPE.MAGIC: UpdateMagicValue(); break;
            case Enums.CARD_TYPE.CHARACTER: UpdateHeroValue(); break;
            case Enums.CARD_TYPE.TOWER: UpdateTowerValue(); break;
        }
    }

    /// <summary>
    /// Makes one row per layout entry, in layout order. Without a layout, template or panel the
    /// list stays empty, and the update methods then loop over nothing.
    /// </summary>
    public void CreateItem()
    {
        // Destroying waits for the end of the frame: take the old rows out of the layout now.
        foreach (var old in cardPreviewAttributeItems)
        {
            // A row destroyed elsewhere is still in this list; it is passed over and goes when the
            // list is replaced.
            if (old.GameObject.IsDestroyed)
                continue;
            old.GameObject.SetActive(false);
            old.Transform.SetParent(null, false);
            old.DestoryMe();
        }
        // Replaced before the early return below, so that removed rows are not filled later.
        cardPreviewAttributeItems = new List<CardPreviewAttributeItem>();
        var template = isAvatar ? Core.corePrefab?.avatarPreviewAttributeItem : Core.corePrefab?.cardPreviewAttributeItem;
        if (attributeSetting == null || template == null || rectTransform is not { } panel)
        {
            if (template == null)
                LogOnce("previewtemplate", "[CardPreviewAttributeGenerator] no row template in the menu settings; the panel shows no rows");
            return;
        }
        foreach (var entry in attributeSetting.attributes)
        {
            var row = InstantiateAt<CardPreviewAttributeItem>(template, panel, false);
            if (row == null)
                continue;
            row.GameObject.Name = entry.attributeType.ToString();
            // The update methods choose a row's value by this attribute, not by its position.
            row.attrType = entry.attributeType;
            if (row.iconImage != null)
            {
                // The indexer throws for an attribute that AttributeMap does not hold, so a layout
                // may name only attributes registered there.
                row.iconImage.Sprite = LoadImage(AttributeMap.attributeImageNames[entry.attributeType]);
                // Takes its size from the sprite, so it must come after the sprite is assigned.
                row.iconImage.SetNativeSize();
            }
            cardPreviewAttributeItems.Add(row);
        }
    }

    /// <summary>
    /// This hides the base method and does not override it: a call made through the base type still
    /// gets the base version.
    /// </summary>
    public new Sprite? LoadImage(string name) => new DLC.AttributeImageAsset(name).LoadSpriteOrPlaceholder();

    // ---- formulas ----

    /// <summary>R^r × m^(L−1) × v: from 1 floored to a whole number, below 1 cut to two decimals, 0 and less as it is.</summary>
    public float CaculateResult(float value, float multiplier)
    {
        // Level 1 gives exponent 0. For example, value 50 with multiplier 1.1 at level 3 and a
        // rarity factor of 1 is 50 × 1.21 = 60.5, shown as 60; a result of 0.256 becomes 0.25.
        var a = Scaled(value, multiplier, cardLv - 1);
        if (a >= 1f)
            return MathF.Floor(a);
        if (a > 0f)
            return FloorTwoDecimals(a);
        return a;
    }

    /// <summary>R^r × m^L × v floored to a whole number, also below 1.</summary>
    public float CaculateNextLevelResult(float value, float multiplier) => MathF.Floor(Scaled(value, multiplier, cardLv));

    public string DiffBetweenTwoLevel(float value, float multiple)
    {
        // Both levels are floored before subtracting, so the gain is the step between two
        // displayed numbers. With 50 × 1.1 at level 3 the next level is 66.55, floored to 66, and
        // 66 − 60 gives "+6". When the current value is below 1 the difference can be a fraction:
        // 2 − 0.75 = 1.25 is cut to "+1".
        var d = CaculateNextLevelResult(value, multiple) - CaculateResult(value, multiple);
        if (d >= 1f)
            d = MathF.Floor(d);
        else if (d > 0f)
            d = FloorTwoDecimals(d);
        return Gain(d);
    }

    /// <summary>
    /// The exponent counts level steps above level 1: cardLv − 1 for the current level, cardLv for
    /// the next. A rarity of 0 leaves the value unscaled.
    /// </summary>
    private float Scaled(float value, float multiplier, int exponent)
        => (float)(MathF.Pow(rarityMultiplier, rarity) * MathF.Pow(multiplier, exponent)) * value;

    /// <summary>
    /// Cuts and does not round: 0.129 becomes 0.12.
    /// </summary>
    public static float FloorTwoDecimals(float x) => MathF.Floor(x * 100f) / 100f;

    /// <summary>
    /// Ties go to the even neighbour: 2.5 becomes 2 and 3.5 becomes 4.
    /// </summary>
    private static float RoundEven(float x) => (float)Math.Round((double)x, MidpointRounding.ToEven);

    // b × 100 rounded to three decimals, divided by 100: up to five decimals survive.
    private static float FiveDecimals(float x) => (float)(Math.Round((double)x * 100d, 3, MidpointRounding.ToEven) / 100d);

    /// <summary>
    /// UpdateUpgradeValueText parses this text back into a number, so a changed format must stay
    /// readable for AsFloat.
    /// </summary>
    public static string Gain(float d) => string.Format(CultureInfo.CurrentCulture, "+{0}", d.AsString());

    // ---- filling a card ----

    public void UpdateTowerValue()
    {
        var tower = towerSetting?.Towers.GetValueOrDefault(cardKey?.id ?? string.Empty);
        // Only the damage rows go through Formula and can therefore show a gain; the other stats
        // are plain table values that do not change with the level.
        FillRows(row => tower == null ? null : row.attrType switch
        {
            Enums.ATTRIBUTE.PHY_DMG or Enums.ATTRIBUTE.MAGIC_DMG or Enums.ATTRIBUTE.FIRE_DMG or Enums.ATTRIBUTE.POS_DMG => Formula(row, Damage(tower.atkAttr, row.attrType), towerDamageLvMultiplier),
            Enums.ATTRIBUTE.CRI_RATE => tower.criticalRate.AsString(),
            Enums.ATTRIBUTE.FIRE_RATE => tower.atkAttr.interval.AsString(),
            Enums.ATTRIBUTE.MANA_COST => tower.manaCost.AsString(),
            Enums.ATTRIBUTE.LIMIT => tower.limit.AsString(),
            Enums.ATTRIBUTE.RANGE => tower.atkAttr.range.AsString(),
            _ => null,
        }, tower == null);
    }

    public void UpdateHeroValue()
    {
        var hero = heroSetting?.Heroes.GetValueOrDefault(cardKey?.id ?? string.Empty);
        // Health, damage, critical rate and resistances grow with the level, each by its own
        // multiplier; regeneration, attack interval, speed, mana cost and limit are taken from the
        // table unchanged.
        FillRows(row => hero == null ? null : row.attrType switch
        {
            Enums.ATTRIBUTE.HP => Formula(row, hero.basicAttr.hp, heroHPLvMultiplier),
            Enums.ATTRIBUTE.HP_REGEN => hero.hpRegen.AsString(),
            Enums.ATTRIBUTE.PHY_DMG or Enums.ATTRIBUTE.MAGIC_DMG or Enums.ATTRIBUTE.FIRE_DMG or Enums.ATTRIBUTE.POS_DMG => Formula(row, Damage(hero.atkAttr, row.attrType), heroDamageLvMultiplier),
            Enums.ATTRIBUTE.CRI_RATE => Formula(row, hero.criticalRate, heroCriticalRateLvMultiplier),
            Enums.ATTRIBUTE.FIRE_RATE => hero.atkAttr.interval.AsString(),
            Enums.ATTRIBUTE.PHY_RES or Enums.ATTRIBUTE.MAGIC_RES or Enums.ATTRIBUTE.FIRE_RES or Enums.ATTRIBUTE.POS_RES => Formula(row, Resistance(hero.basicAttr, row.attrType), heroResistanceLvMultiplier),
            Enums.ATTRIBUTE.MOVE_SPEED => hero.basicAttr.speed.AsString(),
            Enums.ATTRIBUTE.MANA_COST => hero.manaCost.AsString(),
            Enums.ATTRIBUTE.LIMIT => hero.limit.AsString(),
            _ => null,
        }, hero == null);
    }

    public void UpdateMagicValue()
    {
        var magic = magicSetting?.Magics.GetValueOrDefault(cardKey?.id ?? string.Empty);
        // Magic damage grows by the tower damage multiplier, so a change to that value moves both
        // kinds of card.
        FillRows(row =>
        {
            if (magic == null)
                return null;
            // CreateItem has already given this row the physical attack icon; the generic one
            // replaces it while the row is being filled, and only when the card was found.
            if (row.attrType == Enums.ATTRIBUTE.PHY_DMG && row.iconImage != null)
                row.iconImage.Sprite = LoadImage(AttributeMap.DamageIcon);
            return row.attrType switch
            {
                Enums.ATTRIBUTE.PHY_DMG or Enums.ATTRIBUTE.MAGIC_DMG or Enums.ATTRIBUTE.FIRE_DMG or Enums.ATTRIBUTE.POS_DMG => Formula(row, Damage(magic.atkAttr, row.attrType), towerDamageLvMultiplier),
                Enums.ATTRIBUTE.FIRE_RATE => magic.atkAttr.interval.AsString(),
                Enums.ATTRIBUTE.MANA_COST => magic.manaCost.AsString(),
                Enums.ATTRIBUTE.LIMIT => magic.limit.AsString(),
                Enums.ATTRIBUTE.COOL_DOWN => magic.coolDown.AsString(),
                _ => null,
            };
        }, magic == null);
    }

    /// <summary>
    /// Does more than return the current value's text: it also writes the row's gain and marks the
    /// row as one that grows. A stat that skips this method shows no gain on a card.
    /// </summary>
    private string Formula(CardPreviewAttributeItem row, float value, float multiplier)
    {
        if (row.upgradeValueText != null)
            row.upgradeValueText.text = DiffBetweenTwoLevel(value, multiplier);
        row.canShowUpgradeText = true;
        return CaculateResult(value, multiplier).AsString();
    }

    /// <summary>
    /// Calls the delegate once per row, and the delegate may change the row as well as return its
    /// text. A null result leaves the value text as it was created; the missing flag only controls
    /// the log entry.
    /// </summary>
    private void FillRows(Func<CardPreviewAttributeItem, string?> value, bool missing)
    {
        if (missing)
            LogOnce("detailrecord:" + cardKey?.id, $"[CardPreviewAttributeGenerator] card {cardKey?.id} is not in its {cardType} table; its rows are hidden");
        foreach (var row in cardPreviewAttributeItems)
        {
            if (value(row) is { } text && row.valueText != null)
                row.valueText.text = text;
            // Reads the value text back, so it must follow the assignment above.
            NameAndHide(row);
        }
        UpdateUpgradeValueText();
    }

    /// <summary>
    /// Only ever hides a row and never shows one again; this works because Setup builds new rows
    /// each time.
    /// </summary>
    private static void NameAndHide(CardPreviewAttributeItem row)
    {
        if (row.nameText != null)
            row.nameText.text = Translate.T(AttributeMap.attributeTextIDs[row.attrType]);
        var text = row.valueText?.text ?? string.Empty;
        // The test is on the displayed text: empty or zero hides the row, while 0.25 keeps it. A
        // row without a value text counts as empty.
        if (text.Length == 0 || text.AsFloat() == 0f)
            row.GameObject.SetActive(false);
    }

    public void UpdateUpgradeValueText()
    {
        foreach (var row in cardPreviewAttributeItems)
        {
            // The gain must be allowed by the caller, marked on the row and above zero; "+6"
            // passes, "+0" does not.
            var show = canUpgrade && row.canShowUpgradeText && (row.upgradeValueText?.text).AsFloat() > 0f;
            row.upgradeValueText?.GameObject.SetActive(show);
            // Both outcomes are set explicitly, here and for the background below, because avatar
            // mode runs this method twice over the same rows.
            if (show)
                row.shinyEffect?.Play();
            else
                row.shinyEffect?.SetEnabled(false);
            if (row.baseImage != null)
                row.baseImage.Color = show ? GainColor : White;
        }
    }

    // ---- avatar mode ----

    public void SetPartUpgradeList(string equipmentID)
    {
        var lists = Resources.Load<PartsUpgradeAttributeSetting>(PartsUpgradeAttributePath);
        if (lists?.ForPart(equipmentID) is { } list)
            partUpgradeAttributes = list;
    }

    public void UpdateAvatarValue()
    {
        var hero = heroSetting?.Heroes.GetValueOrDefault(PlayerHeroID);
        // A missing hero is no reason to stop: its stats count as 0 and the rows show what the
        // parts add.
        if (hero == null)
            LogOnce("detailavatar", $"[CardPreviewAttributeGenerator] no player hero {PlayerHeroID} in the hero table; its own values read 0");
        foreach (var row in cardPreviewAttributeItems)
        {
            var a = row.attrType;
            // Hero and parts are rounded separately and then added: a hero value of 60.5 floors to
            // 60, a parts sum of 12.5 rounds to 12, and the row reads 72. The hero's attack
            // interval and speed are added without level scaling, while the parts' share of them
            // still scales.
            float? value = a switch
            {
                Enums.ATTRIBUTE.HP => CaculateResult(hero?.basicAttr.hp ?? 0f, varekHPLvMultiplier) + GetPartValue(a, partHPLvMultiplier),
                Enums.ATTRIBUTE.HP_REGEN => CaculateResult(hero?.hpRegen ?? 0f, varekHPRegenLvMultiplier) + GetPartValue(a, partHPRegenLvMultiplier),
                Enums.ATTRIBUTE.PHY_DMG or Enums.ATTRIBUTE.MAGIC_DMG or Enums.ATTRIBUTE.FIRE_DMG or Enums.ATTRIBUTE.POS_DMG
                    => CaculateResult(Damage(hero?.atkAttr, a), varekDamageLvMultiplier) + GetPartValue(a, partDamageLvMultiplier),
                Enums.ATTRIBUTE.CRI_RATE => CaculateResult(hero?.criticalRate ?? 0f, varekCriticalRateLvMultiplier) + GetPartValue(a, partCriticalRateLvMultiplier),
                Enums.ATTRIBUTE.FIRE_RATE => (hero?.atkAttr.interval ?? 0f) + GetPartValue(a, partFireIntervalLvMultiplier),
                Enums.ATTRIBUTE.PHY_RES or Enums.ATTRIBUTE.MAGIC_RES or Enums.ATTRIBUTE.FIRE_RES or Enums.ATTRIBUTE.POS_RES
                    => CaculateResult(Resistance(hero?.basicAttr, a), varekResistanceLvMultiplier) + GetPartValue(a, partResistanceLvMultiplier),
                Enums.ATTRIBUTE.MOVE_SPEED => (hero?.basicAttr.speed ?? 0f) + GetPartValue(a, partSpeedLvMultiplier),
                _ => null,
            };
            if (row.valueText != null)
            {
                if (value is { } v)
                    row.valueText.text = v.AsString();
                else if (a == Enums.ATTRIBUTE.MP_GEN)
                    row.valueText.text = 0.AsString();
            }
            NameAndHide(row);
        }
        UpdateUpgradeValueText();
    }

    public void UpdatePartUpgradeValue()
    {
        foreach (var row in cardPreviewAttributeItems)
        {
            foreach (var attribute in partUpgradeAttributes ?? new())
            {
                if (attribute != row.attrType)
                    continue;
                row.canShowUpgradeText = true;
                // These are the part multipliers that UpdateAvatarValue uses for the same
                // attributes; the two lists must agree or the gain would not fit the value beside
                // it.
                float? multiplier = attribute switch
                {
                    Enums.ATTRIBUTE.HP => partHPLvMultiplier,
                    Enums.ATTRIBUTE.PHY_DMG or Enums.ATTRIBUTE.MAGIC_DMG or Enums.ATTRIBUTE.FIRE_DMG or Enums.ATTRIBUTE.POS_DMG => partDamageLvMultiplier,
                    Enums.ATTRIBUTE.CRI_RATE => partCriticalRateLvMultiplier,
                    Enums.ATTRIBUTE.PHY_RES or Enums.ATTRIBUTE.MAGIC_RES or Enums.ATTRIBUTE.FIRE_RES or Enums.ATTRIBUTE.POS_RES => partResistanceLvMultiplier,
                    Enums.ATTRIBUTE.MOVE_SPEED => partSpeedLvMultiplier,
                    _ => null,
                };
                if (multiplier is { } m && row.upgradeValueText != null)
                    row.upgradeValueText.text = DiffBetweenTwoLevelEquipment(attribute, m);
            }
        }
        UpdateUpgradeValueText();
    }

    /// <summary>The equipped parts' sum: below 1 floored to two decimals, from 1 rounded to a whole number, ties to even.</summary>
    public new float GetPartValue(Enums.ATTRIBUTE type, float multiplier)
    {
        // Each part is scaled by its own level and the rounding is done once, on the sum. Two
        // level 1 parts with 10 and 2.5 give 12.5, which becomes 12. With no parts the sum is 0.
        var s = 0f;
        foreach (var (part, lv) in EquippedParts())
            s += MathF.Pow(multiplier, lv - 1) * PartStat(part, type);
        return s < 1f ? FloorTwoDecimals(s) : RoundEven(s);
    }

    /// <summary>
    /// Value of the selected part alone, at its saved level or one level higher; 0 when no part is
    /// selected or its id fits no slot.
    /// </summary>
    public float GetPartValueForUpgrade(Enums.ATTRIBUTE type, float multiplier, bool getNext)
    {
        var part = SelectedPart();
        if (equipmentID.Length == 0)
            return 0f;
        // Parts are looked up with an empty grade, unlike cards, which are looked up by id and
        // grade.
        equipmentLv = Core.userPrefs.cardData.FindCardById(equipmentID, string.Empty)?.lv ?? 0;
        if (part == null)
            return 0f;
        var b = MathF.Pow(multiplier, getNext ? equipmentLv : equipmentLv - 1) * PartStat(part, type);
        // From 1 upwards the value becomes a whole number; below 1 it keeps up to five decimals,
        // and the caller does the cutting to two.
        return b >= 1f ? RoundEven(b) : FiveDecimals(b);
    }

    public string DiffBetweenTwoLevelEquipment(Enums.ATTRIBUTE type, float partMultiple)
    {
        var next = GetPartValueForUpgrade(type, partMultiple, true);
        var current = GetPartValueForUpgrade(type, partMultiple, false);
        // For a base of 20 with multiplier 1.1 at level 3, the current 24.2 rounds to 24 and the
        // next 26.62 to 27, so the gain is "+3". Small steps can vanish: 0.0605 and 0.06655 are
        // both cut to 0.06, which gives 0 and keeps the gain hidden.
        var d = FloorTwoDecimals(next) - FloorTwoDecimals(current);
        // Subtracting two-decimal floats can leave a result slightly off, such as just under 0.01.
        // FiveDecimals restores 0.01, where another floor to two decimals could turn it into 0.
        if (d >= 1f)
            d = MathF.Floor(d);
        else if (d > 0f)
            d = FiveDecimals(d);
        return Gain(d);
    }

    /// <summary>
    /// The first two letters of the equipment id pick the slot, compared exactly and with case: an
    /// id starting with "tw" gives weaponAttr. Any other prefix, or an empty id, gives null, which
    /// GetPartValueForUpgrade turns into 0.
    /// </summary>
    private PartAttr? SelectedPart()
    {
        if (equipmentID.StartsWith("ta", StringComparison.Ordinal)) return accessoryAttr;
        if (equipmentID.StartsWith("tb", StringComparison.Ordinal)) return armorAttr;
        if (equipmentID.StartsWith("tf", StringComparison.Ordinal)) return bootAttr;
        if (equipmentID.StartsWith("th", StringComparison.Ordinal)) return headAttr;
        if (equipmentID.StartsWith("ts", StringComparison.Ordinal)) return shieldAttr;
        if (equipmentID.StartsWith("tw", StringComparison.Ordinal)) return weaponAttr;
        return null;
    }
}
