/*
 * Turns stored base stats into the numbers shown on a stat panel. Setup, SetupAvatar and
 * SetupEnemy are the ways in: they load the multipliers, row layout and stat tables, fix the
 * level, then create the rows and write the values. Rows and values meet only through
 * attributeItems and the attrType of each row, so a refresh walks the list and picks a formula per
 * attribute. CaculateRsult reads rarity and cardLv from fields, so both must be set before a
 * refresh. UpdateColor reads a row's text back, so it must follow the write.
 */
using Engine.Assets;
using Engine.Objects;
using Engine.Platform;
using Engine.Rendering;
using Engine.UI;
using Tarnwell.Wyrmhold.GameData;
using Color = Engine.Color;

namespace Tarnwell.Wyrmhold.UI;

/// <summary>
/// The stat panel of a card, of the player hero with the equipped parts, and of an enemy of the chosen stage: one
/// row per attribute, its value computed from the base value, grade and level with the balance multipliers.
/// The panel form builds its rows from the layout into its child columns once; the popup form takes the popup's
/// own six row objects (three fixed attributes and the three largest damages) at each set-up.
/// </summary>
public class UIAttributeGenerator : UIMono
{
    /// <summary>
    /// The AttributeSetting paths name row layouts, which say what attributes appear and where, and
    /// LoadLayout reads them through Resources. The other Settings paths below name stat tables,
    /// read through TableResources.
    /// </summary>
    public const string HeroLayoutPath = "Settings/Attribute/HeroAttributeSetting";
    public const string TowerLayoutPath = "Settings/Attribute/TowerAttributeSetting";
    public const string MagicLayoutPath = "Settings/Attribute/MagicAttributeSetting";
    public const string EquipmentLayoutPath = "Settings/Attribute/EquipmentAttributeSetting";
    public const string AvatarLayoutPath = "Settings/Attribute/AvatarAttributeSetting";
    public const string EnemyLayoutPath = "Settings/Attribute/EnemyAttributeSetting";
    public const string HeroSettingPath = "Settings/HeroSetting";
    public const string TowerSettingPath = "Settings/TowerSetting";
    public const string MagicSettingPath = "Settings/MagicSetting";
    public const string EquipmentSettingPath = "Settings/EquipmentSetting";
    public const string EnemySettingPath = "Settings/EnemySetting";
    public const string GameBalancePath = "Settings/GameBalanceSetting";
    /// <summary>
    /// SetIcon puts the attribute's image name in the placeholder when a row takes its icon from
    /// the built-in resources instead of the pack.
    /// </summary>
    public const string BuiltInIconPath = "Images/attribute/{0}";
    /// <summary>
    /// The key under which RefreshAvatarAttributeValue finds the player's own base stats in the
    /// hero table.
    /// </summary>
    public const string PlayerHeroID = "c001";
    public const string HardModeKey = "HARDMODE_MULTIPLIER";

    // The battle doubles hard-mode enemies when the key is missing; the panel must show what the battle does.
    public const float DefaultHardModeMultiplier = 2f;

    public static readonly Color White = new(1f, 1f, 1f, 1f);
    public static readonly Color Grey = new(128f / 255f, 128f / 255f, 128f / 255f, 1f);

    private static readonly Enums.ATTRIBUTE[] DamageRows = { Enums.ATTRIBUTE.PHY_DMG, Enums.ATTRIBUTE.MAGIC_DMG, Enums.ATTRIBUTE.FIRE_DMG, Enums.ATTRIBUTE.POS_DMG };

    // What was already logged, so a panel set up again and again says it once.
    private static readonly HashSet<string> Logged = new(StringComparer.Ordinal);

    /// <summary>
    /// Layout of the last set-up. It is null when the asset is missing; CreateAttributeItem and
    /// TopDamages test for that and yield no rows.
    /// </summary>
    public AttributeSetting? setting;
    /// <summary>
    /// Setup loads only the table that matches the card's type, so the others can be null or left
    /// from an earlier set-up. Lookups therefore go through ?. and treat a missing table like a
    /// missing id.
    /// </summary>
    public HeroSetting? heroSetting;
    public TowerSetting? towerSetting;
    public MagicSetting? magicSetting;
    public EnemySetting? enemySetting;
    public EquipmentSetting? equipmentSetting;
    public GameBalanceSetting? gameBalanceSetting;
    public CardKey? cardKey;
    /// <summary>
    /// A non-empty id also acts as the switch to the enemy form: CreateAttributeItem then uses the
    /// enemy row template and puts the rows in the first child. It has to be set before the rows
    /// are created.
    /// </summary>
    public string enemyID = string.Empty;
    /// <summary>
    /// Null until the first set-up, then empty until rows exist. The Load methods build rows only
    /// for an empty list, and null does not count as empty, so each set-up creates the list first.
    /// </summary>
    public List<UIAttributeItem>? attributeItems;

    /// <summary>
    /// Filled by SetupMultipier. The level multipliers compound: 1.05 at level 3 gives 1.05^2 =
    /// 1.1025. Before they are filled they are 0, and a value above level 1 would compute to 0.
    /// </summary>
    public float rarityMultiplier;
    public float heroHPLvMultiplier;
    public float heroDamageLvMultiplier;
    public float heroCriticalRateLvMultiplier;
    public float heroResistanceLvMultiplier;
    public float towerDamageLvMultiplier;
    public float enemyHPLvMultiplier;
    public float enemyDamageLvMultiplier;
    public float enemyResistanceLvMultiplier;
    public float partHPLvMultiplier;
    public float partSpeedLvMultiplier;
    public float partResistanceLvMultiplier;
    public float partDamageLvMultiplier;
    public float partFireIntervalLvMultiplier;
    public float partCriticalRateLvMultiplier;
    public float partHPRegenLvMultiplier;
    public float partManaRegenLvMultiplier;
    public float varekHPLvMultiplier;
    public float varekResistanceLvMultiplier;
    public float varekDamageLvMultiplier;
    public float varekCriticalRateLvMultiplier;
    public float varekHPRegenLvMultiplier;
    public float varekManaRegenLvMultiplier;
    public float hardModeMultiplier = DefaultHardModeMultiplier;

    /// <summary>
    /// Exponent of rarityMultiplier, 0 to 3 when it comes from RarityOf. At 0 the rarity factor is
    /// 1, whatever the multiplier.
    /// </summary>
    public int rarity;
    /// <summary>
    /// Level used by CaculateRsult: the owned card's level, the player's level for the avatar, or
    /// the wave level for an enemy. Level 1 shows the base value.
    /// </summary>
    public int cardLv;
    /// <summary>
    /// FindMax3DmgValues chooses the damage table by this card's type, so it must be set before
    /// popup rows are taken.
    /// </summary>
    public Card? card;
    /// <summary>
    /// Chooses the icon source of the panel rows. In the hero and tower refreshes it also decides
    /// whether the row spacing is set.
    /// </summary>
    public bool useAssetBundle;

    public string headID = string.Empty;
    public string weaponID = string.Empty;
    public string accessoryID = string.Empty;
    public string armorID = string.Empty;
    public string shieldID = string.Empty;
    public string bootID = string.Empty;
    public PartAttr? headAttr;
    public PartAttr? weaponAttr;
    public PartAttr? accessoryAttr;
    public PartAttr? armorAttr;
    public PartAttr? shieldAttr;
    public PartAttr? bootAttr;
    /// <summary>
    /// ReadEquippedParts clears the part stats but not these levels, so a level means something
    /// only while the matching attr is non-null. EquippedParts hands them out under that test.
    /// </summary>
    public int headLv;
    public int weaponLv;
    public int accessoryLv;
    public int armorLv;
    public int shieldLv;
    public int bootLv;

    // ---- shared ground: multipliers, rarity, formula ----

    public void SetupMultipier() => SetupMultipier(TableResources.Load<GameBalanceSetting>(GameBalancePath));

    /// <summary>Every multiplier from the balance table's key, each with its default when the key (or the table) is missing.</summary>
    public void SetupMultipier(GameBalanceSetting? balance)
    {
        // The fallback is given twice for two cases: the argument serves a missing key, and the ??
        // serves a missing table, where the ?. call yields null.
        float F(string key, float fallback) => balance?.FindValueByKey(key, fallback) ?? fallback;
        // The two fallbacks differ. Without a table the result is 1, and 1^rarity leaves the grade
        // without effect. For a missing key 0 is passed, and then only rarity 0 keeps its value,
        // because 0^0 is 1.
        rarityMultiplier = balance?.FindValueByKey(GameBalanceSetting.RARITY_MULTIPLIER_KEY, 0f) ?? 1f;
        heroHPLvMultiplier = F("heroHPLvMultiplier", 1.05f);
        heroDamageLvMultiplier = F("heroDamageLvMultiplier", 1.05f);
        heroCriticalRateLvMultiplier = F("heroCriticalRateLvMultiplier", 1.01f);
        heroResistanceLvMultiplier = F("heroResistanceLvMultiplier", 1.05f);
        towerDamageLvMultiplier = F("towerDamageLvMultiplier", 1.05f);
        enemyHPLvMultiplier = F("enemyHPLvMultiplier", 1.05f);
        enemyDamageLvMultiplier = F("enemyDamageLvMultiplier", 1.05f);
        enemyResistanceLvMultiplier = F("enemyResistanceLvMultiplier", 1.05f);
        partHPLvMultiplier = F("partHPLvMultiplier", 1.05f);
        partSpeedLvMultiplier = F("partSpeedLvMultiplier", 1.018f);
        partResistanceLvMultiplier = F("partResistanceLvMultiplier", 1.05f);
        partDamageLvMultiplier = F("partDamageLvMultiplier", 1.05f);
        partFireIntervalLvMultiplier = F("partFireIntervalLvMultiplier", 1.01f);
        partCriticalRateLvMultiplier = F("partCriticalRateLvMultiplier", 1.028f);
        partHPRegenLvMultiplier = F("partHPRegenLvMultiplier", 1.05f);
        partManaRegenLvMultiplier = F("partManaRegenLvMultiplier", 1.05f);
        varekHPLvMultiplier = F("varekHPLvMultiplier", 1.05f);
        varekResistanceLvMultiplier = F("varekResistanceLvMultiplier", 1.05f);
        varekDamageLvMultiplier = F("varekDamageLvMultiplier", 1.05f);
        varekCriticalRateLvMultiplier = F("varekCriticalRateLvMultiplier", 1.01f);
        varekHPRegenLvMultiplier = F("varekHPRegenLvMultiplier", 1.05f);
        varekManaRegenLvMultiplier = F("varekManaRegenLvMultiplier", 1.05f);
        // Applies to enemies only, and RefreshEnemyAttributeValue uses it for every play level
        // other than EASY.
        hardModeMultiplier = F(HardModeKey, DefaultHardModeMultiplier);
    }

    /// <summary>"S" 3, "A" 2, "B" 1, "C" 0; none for any other grade, which leaves the rarity as it was.</summary>
    public static int? RarityOf(string? grade) => grade switch { "S" => 3, "A" => 2, "B" => 1, "C" => 0, _ => null };

    /// <summary>rarityMultiplier^rarity × multiplier^(level − 1) × value in single precision; two decimals (ties to even) below 10000, floored from there.</summary>
    public float CaculateRsult(float value, float multiplier)
    {
        // Example: rarityMultiplier 1.2, rarity 2, multiplier 1.05, level 3 and value 100 give
        // 1.44 × 1.1025 × 100 = 158.76.
        var r = MathF.Pow(rarityMultiplier, rarity);
        // The exponent is level − 1, so level 1 gives a factor of 1. A level of 0 would give 1 ÷
        // multiplier and show less than the base value.
        var l = MathF.Pow(multiplier, cardLv - 1);
        // The cast narrows the product of the factors to single precision before the value is
        // applied, so the result does not depend on wider intermediate precision.
        var v = (float)(r * l) * value;
        if (v >= 10000f)
            return MathF.Floor(v);
        // Rounding comes after the 10000 test, so 9999.996 passes as smaller and still shows
        // 10000, while 10000.7 is floored to 10000 above.
        return RoundTwoDecimals(v);
    }

    /// <summary>
    /// The scaling runs in double so that multiplying by 100 adds no single-precision error before
    /// the tie is judged. 0.125 becomes 12.5 and gives 0.12; 0.375 becomes 37.5 and gives 0.38.
    /// </summary>
    public static float RoundTwoDecimals(float v) => (float)(Math.Round((double)v * 100d, MidpointRounding.ToEven) / 100d);

    /// <summary>
    /// A null dictionary and an absent key both return the type's default, which is 0 for the float
    /// tables. Damage and Resistance rely on this to read an unlisted kind as 0.
    /// </summary>
    public static T? GetDataFromDict<TKey, T>(Dictionary<TKey, T>? dict, TKey key) where TKey : notnull
        => dict != null && dict.TryGetValue(key, out var value) ? value : default;

    /// <summary>
    /// Translates the row's attribute to the damage kind that keys the table. Missing attack data,
    /// an attribute with no damage kind and a kind without an entry all give 0, so callers need no
    /// test of their own.
    /// </summary>
    protected static float Damage(AtkAttr? atk, Enums.ATTRIBUTE a)
        => atk != null && AttributeMap.DamageKind(a) is { } kind ? GetDataFromDict(atk.dmgsWithType, kind) : 0f;

    /// <summary>
    /// Works like Damage, on the resistance table: missing basic data or an attribute with no
    /// resistance kind reads 0.
    /// </summary>
    protected static float Resistance(BasicAttr? basic, Enums.ATTRIBUTE a)
        => basic != null && AttributeMap.ResistanceKind(a) is { } kind ? GetDataFromDict(basic.resistances, kind) : 0f;

    /// <summary>One part's stat for an attribute; 0 for an attribute a part does not carry.</summary>
    public static float PartStat(PartAttr part, Enums.ATTRIBUTE type) => type switch
    {
        Enums.ATTRIBUTE.HP => part.basicAttr.hp,
        Enums.ATTRIBUTE.HP_REGEN => part.hpRegen,
        Enums.ATTRIBUTE.PHY_DMG or Enums.ATTRIBUTE.MAGIC_DMG or Enums.ATTRIBUTE.FIRE_DMG or Enums.ATTRIBUTE.POS_DMG => Damage(part.atkAttr, type),
        Enums.ATTRIBUTE.CRI_RATE => part.criticalRate,
        Enums.ATTRIBUTE.FIRE_RATE => part.atkAttr.interval,
        Enums.ATTRIBUTE.PHY_RES or Enums.ATTRIBUTE.MAGIC_RES or Enums.ATTRIBUTE.FIRE_RES or Enums.ATTRIBUTE.POS_RES => Resistance(part.basicAttr, type),
        Enums.ATTRIBUTE.MOVE_SPEED => part.basicAttr.speed,
        Enums.ATTRIBUTE.MP_GEN => part.manaRegen,
        _ => 0f,
    };

    /// <summary>The equipped parts with their levels, in the order head, weapon, accessory, armor, shield, boot.</summary>
    protected IEnumerable<(PartAttr Part, int Level)> EquippedParts()
    {
        // A null attr marks a slot that adds nothing. The fields are read while the caller
        // enumerates, so ReadEquippedParts must have finished by then.
        if (headAttr != null) yield return (headAttr, headLv);
        if (weaponAttr != null) yield return (weaponAttr, weaponLv);
        if (accessoryAttr != null) yield return (accessoryAttr, accessoryLv);
        if (armorAttr != null) yield return (armorAttr, armorLv);
        if (shieldAttr != null) yield return (shieldAttr, shieldLv);
        if (bootAttr != null) yield return (bootAttr, bootLv);
    }

    /// <summary>Reads the six equipped parts from the hero equipment section with their owned levels; a part not owned or not in the part table adds nothing.</summary>
    protected void ReadEquippedParts()
    {
        // ReadPart writes a slot only when it finds the part, so without this reset a part taken
        // off since the last set-up would still count.
        headAttr = weaponAttr = accessoryAttr = armorAttr = shieldAttr = bootAttr = null;
        var avatar = Core.userPrefs.avatarData.AvatarDataDict;
        // The dictionary is keyed by the slot's enum member name, so renaming a member of
        // EQUIPMENT_TYPE would break the lookup of saved equipment. A missing slot becomes an
        // empty id, which ReadPart skips.
        headID = avatar.GetDictValue<string?>(nameof(Enums.EQUIPMENT_TYPE.HELMET), null) ?? string.Empty;
        weaponID = avatar.GetDictValue<string?>(nameof(Enums.EQUIPMENT_TYPE.WEAPON), null) ?? string.Empty;
        accessoryID = avatar.GetDictValue<string?>(nameof(Enums.EQUIPMENT_TYPE.ACCESSORY), null) ?? string.Empty;
        armorID = avatar.GetDictValue<string?>(nameof(Enums.EQUIPMENT_TYPE.ARMOR), null) ?? string.Empty;
        shieldID = avatar.GetDictValue<string?>(nameof(Enums.EQUIPMENT_TYPE.SHIELD), null) ?? string.Empty;
        bootID = avatar.GetDictValue<string?>(nameof(Enums.EQUIPMENT_TYPE.BOOTS), null) ?? string.Empty;
        ReadPart(headID, ref headAttr, ref headLv);
        ReadPart(weaponID, ref weaponAttr, ref weaponLv);
        ReadPart(accessoryID, ref accessoryAttr, ref accessoryLv);
        ReadPart(armorID, ref armorAttr, ref armorLv);
        ReadPart(shieldID, ref shieldAttr, ref shieldLv);
        ReadPart(bootID, ref bootAttr, ref bootLv);
    }

    /// <summary>
    /// Fills one slot's pair of fields through the ref parameters. equipmentSetting must already be
    /// loaded, otherwise no part is found and the slot stays empty.
    /// </summary>
    private void ReadPart(string id, ref PartAttr? attr, ref int lv)
    {
        // An empty slot is a normal state, so it returns before the lookup and logs nothing.
        if (id.Length == 0)
            return;
        var owned = Core.userPrefs.cardData.FindCardById(id, string.Empty);
        var part = equipmentSetting?.Parts.GetValueOrDefault(id);
        if (owned == null || part == null)
        {
            // The key holds the id but not the reason, so a part is reported once, with whichever
            // reason applied first. RefreshEquipmentAttributeValue uses the same key form and
            // shares that single report.
            LogOnce($"part:{id}", $"[{GetType().Name}] equipped part {id} is {(owned == null ? "not owned" : "not in the part table")}; it adds nothing");
            return;
        }
        // The stats and the level are written together, and only after both lookups succeed, so a
        // non-null attr always comes with its own level.
        attr = part;
        lv = owned.lv;
    }

    /// <summary>
    /// Add returns false for a key already in the set, which is what silences repeats. The set is
    /// static and shared by all panels, so keys carry a prefix such as "hero:" or "tower:" to keep
    /// equal ids from different tables apart.
    /// </summary>
    protected static void LogOnce(string key, string message)
    {
        if (Logged.Add(key))
            Log.Warning(message);
    }

    // ---- card set-up ----

    public void Setup(CardKey cardKey, bool isPopup, string cardType, bool useAssetBundle)
    {
        this.useAssetBundle = useAssetBundle;
        this.cardKey = cardKey;
        // Rows from an earlier set-up are kept, and the panel form then only rewrites their
        // values.
        attributeItems ??= new List<UIAttributeItem>();
        SetupMultipier();
        if (RarityOf(cardKey.grade) is { } r)
            rarity = r;
        // The type comes from the card type table, not from the cardType argument. A missing table
        // gives NONE, which ends in the default branch below before any row is touched.
        var type = TableResources.Load<CardTypeSetting>(CardData.CARD_TYPE_SETTING_PATH)?.GetCardType(cardKey.id) ?? Enums.CARD_TYPE.NONE;
        if (string.IsNullOrEmpty(cardType))
        {
            // Only the emptiness of cardType matters; its text is not used. Empty means the
            // player's own card is shown at its owned level, while any text shows the card at
            // level 1.
            var owned = Core.userPrefs.cardData.FindCardById(cardKey.id, cardKey.grade);
            if (owned != null)
            {
                cardLv = owned.lv;
                // The type is stored on the card because FindMax3DmgValues reads it from there
                // when the popup picks its damage rows.
                owned.type = type;
                card = owned;
            }
            else
            {
                // A card the player does not own is shown at level 1, through a temporary Card
                // that carries just the type.
                cardLv = 1;
                card = new Card { type = type };
            }
        }
        else
        {
            // Here the player's cards are not consulted, so even an owned card shows its level 1
            // values.
            cardLv = 1;
            card = new Card { type = type };
        }
        // Layout and table must both be in place before rows are made: the layout lists the rows,
        // and the popup ranks its damages from the table.
        switch (type)
        {
            case Enums.CARD_TYPE.CHARACTER:
                setting = LoadLayout(HeroLayoutPath);
                heroSetting = TableResources.Load<HeroSetting>(HeroSettingPath);
                break;
            case Enums.CARD_TYPE.TOWER:
                setting = LoadLayout(TowerLayoutPath);
                towerSetting = TableResources.Load<TowerSetting>(TowerSettingPath);
                break;
            case Enums.CARD_TYPE.MAGIC:
                setting = LoadLayout(MagicLayoutPath);
                magicSetting = TableResources.Load<MagicSetting>(MagicSettingPath);
                break;
            case Enums.CARD_TYPE.EQUIPMENT:
                setting = LoadLayout(EquipmentLayoutPath);
                equipmentSetting = TableResources.Load<EquipmentSetting>(EquipmentSettingPath);
                break;
            default:
                // By now the card key, level, rarity and card have changed, but the layout, the
                // rows and their texts are still those of the previous set-up.
                LogOnce("type:" + cardKey.id, $"[UIAttributeGenerator] card {cardKey.id} has no card type; its panel shows nothing new");
                return;
        }
        if (!isPopup)
        {
            switch (type)
            {
                case Enums.CARD_TYPE.CHARACTER: LoadHeroSetting(); break;
                case Enums.CARD_TYPE.TOWER: LoadTowerSetting(); break;
                case Enums.CARD_TYPE.MAGIC: LoadMagicSetting(); break;
                // Only EQUIPMENT can reach this branch, since the switch above has returned for
                // any type it does not list.
                default: LoadEquipmentSetting(); break;
            }
            return;
        }
        // The rows must be taken first, because the refresh methods only visit rows already in
        // attributeItems.
        CreateAttributeItem(true);
        switch (type)
        {
            case Enums.CARD_TYPE.CHARACTER: RefreshHeroAttributeValue(true); break;
            case Enums.CARD_TYPE.MAGIC: RefreshMagicAttributeValue(true); break;
            case Enums.CARD_TYPE.TOWER: RefreshTowerAttributeValue(true); break;
        }
    }

    protected static AttributeSetting? LoadLayout(string path)
    {
        var layout = Resources.Load<AttributeSetting>(path);
        if (layout == null)
            LogOnce("layout:" + path, $"[UIAttributeGenerator] no row layout at {path}; the panel shows no rows");
        // A missing layout is passed on as null, so the panel stays without rows instead of
        // failing. The list then stays empty, and a later set-up tries to build the rows again.
        return layout;
    }

    public void LoadHeroSetting()
    {
        // Building only into an empty list keeps repeated set-ups from stacking duplicate rows.
        // Later calls reuse the rows of the first successful build and go straight to the refresh.
        if (attributeItems is { Count: 0 })
            CreateAttributeItem(false);
        RefreshHeroAttributeValue(false);
    }

    public void LoadTowerSetting()
    {
        if (attributeItems is { Count: 0 })
            CreateAttributeItem(false);
        RefreshTowerAttributeValue(false);
    }

    public void LoadMagicSetting()
    {
        if (attributeItems is { Count: 0 })
            CreateAttributeItem(false);
        RefreshMagicAttributeValue(false);
    }

    public void LoadEquipmentSetting()
    {
        if (attributeItems is { Count: 0 })
            CreateAttributeItem(false);
        RefreshEquipmentAttributeValue();
    }

    // ---- rows ----

    public void CreateAttributeItem(bool isPopup)
    {
        // TakePopupRow adds to the list without a null test and depends on this line.
        attributeItems ??= new List<UIAttributeItem>();
        if (setting == null || rectTransform is not { } panel)
            return;
        if (isPopup)
        {
            // Counts the fixed rows taken so far. It advances even if TakePopupRow finds no usable
            // child, so each attribute keeps its place in the popup.
            var i = 0;
            foreach (var row in setting.attributes)
            {
                // Damage attributes are left out here because they compete for the last places by
                // size, in the loop below.
                if (!row.showOnPopup || AttributeMap.IsDamage(row.attributeType))
                    continue;
                TakePopupRow(panel, i++, row.attributeType);
            }
            // Damage rows start at child 3 however many fixed rows were taken. A layout may
            // therefore mark at most three non-damage attributes for the popup; a fourth would use
            // child 3, which the largest damage then takes over.
            var k = 0;
            foreach (var (attribute, _) in FindMax3DmgValues())
                TakePopupRow(panel, 3 + k++, attribute);
            return;
        }
        // Counted before any row is added: rows that fall back to the panel itself become its
        // children and would otherwise be taken for columns.
        var columns = panel.ChildCount;
        var template = enemyID.Length > 0 ? Core.corePrefab?.attributeEnemyItem : Core.corePrefab?.attributeItem;
        if (template == null)
        {
            LogOnce("rowtemplate", "[UIAttributeGenerator] no row template in the menu settings; the panel shows no rows");
            return;
        }
        foreach (var row in setting.attributes)
        {
            // row.x counts columns from 1, so x = 2 means child 1. Enemy rows all start in child
            // 0, and RearrangeParentForEnemy moves the surplus to the second line afterwards.
            var column = enemyID.Length > 0 ? 0 : row.x - 1;
            // A column that does not exist, such as x = 0 or an x beyond the last child, puts the
            // row directly under the panel, so it is still shown.
            RectTransform parentRT = columns > 0 && column >= 0 && column < columns && panel.GetChild(column) is RectTransform c ? c : panel;
            var item = InstantiateAt<UIAttributeItem>(template, parentRT, false);
            if (item == null)
                continue;
            item.GameObject.Name = row.attributeType.ToString();
            // The refresh methods choose a row's value by this field, so it must match the layout
            // entry the row was made for.
            item.attrType = row.attributeType;
            // The index applies among the rows placed so far, so the final order in a column
            // depends on y and also on the order of the layout's list.
            item.Transform.SetSiblingIndex(row.y);
            SetIcon(item, AttributeMap.attributeImageNames[row.attributeType], useAssetBundle);
            attributeItems.Add(item);
            // This pair of calls leaves the row active, whatever state the template was in.
            item.GameObject.SetActive(false);
            item.GameObject.SetActive(true);
        }
    }

    private void TakePopupRow(RectTransform panel, int child, Enums.ATTRIBUTE attribute)
    {
        // A popup with too few children, or a child without a UIAttributeItem, drops that
        // attribute silently.
        if (child >= panel.ChildCount || panel.GetChild(child).GameObject.GetComponent<UIAttributeItem>() is not { } item)
            return;
        item.GameObject.Name = attribute.ToString();
        item.attrType = attribute;
        // Popup icons come from the pack even when useAssetBundle is false; that flag steers only
        // the rows made from a template.
        if (item.iconImage != null)
            item.iconImage.Sprite = LoadImage(AttributeMap.attributeImageNames[attribute]);
        attributeItems!.Add(item);
    }

    protected void SetIcon(UIAttributeItem item, string name, bool fromPack)
    {
        if (item.iconImage != null)
            item.iconImage.Sprite = fromPack ? LoadImage(name) : Resources.Load<Sprite>(string.Format(BuiltInIconPath, name));
    }

    public Sprite? LoadImage(string name) => new DLC.AttributeImageAsset(name).LoadSpriteOrPlaceholder();

    // ---- values ----

    public List<(Enums.ATTRIBUTE Attribute, float Value)> FindMax3DmgValues() => card?.type switch
    {
        Enums.CARD_TYPE.CHARACTER => HeroMax(),
        Enums.CARD_TYPE.TOWER => TowerMax(),
        Enums.CARD_TYPE.MAGIC => MagicMax(),
        _ => new(),
    };

    /// <summary>
    /// A missing table, hero or attack block gives null here. TopDamages then ranks zeros and still
    /// returns up to three attributes.
    /// </summary>
    public List<(Enums.ATTRIBUTE, float)> HeroMax() => TopDamages(heroSetting?.Heroes.GetValueOrDefault(cardKey?.id ?? string.Empty)?.atkAttr);

    public List<(Enums.ATTRIBUTE, float)> TowerMax() => TopDamages(towerSetting?.Towers.GetValueOrDefault(cardKey?.id ?? string.Empty)?.atkAttr);

    public List<(Enums.ATTRIBUTE, float)> MagicMax() => TopDamages(magicSetting?.Magics.GetValueOrDefault(cardKey?.id ?? string.Empty)?.atkAttr);

    private List<(Enums.ATTRIBUTE, float)> TopDamages(AtkAttr? atk)
    {
        // Only damage attributes that the layout marks for the popup can compete, kept in layout
        // order.
        var candidates = new List<(Enums.ATTRIBUTE, float)>();
        if (setting == null)
            return candidates;
        foreach (var row in setting.attributes)
        {
            // All candidates share one multiplier, so it serves only for ranking.
            // CreateAttributeItem drops the number, and the refresh computes the shown value with
            // the multiplier for the card's type.
            if (row.showOnPopup && AttributeMap.IsDamage(row.attributeType))
                candidates.Add((row.attributeType, CaculateRsult(Damage(atk, row.attributeType), heroDamageLvMultiplier)));
        }
        var result = new List<(Enums.ATTRIBUTE, float)>();
        // Picks the largest remaining candidate up to three times, or fewer if the layout offers
        // fewer. Damages 5, 9, 9, 0 give the first 9, the second 9, then 5.
        for (var pass = 0; pass < 3 && candidates.Count > 0; pass++)
        {
            var best = 0;
            for (var i = 1; i < candidates.Count; i++)
            {
                // The strict comparison keeps the earlier candidate on a tie, so equal damages
                // stay in layout order.
                if (candidates[i].Item2 > candidates[best].Item2)
                    best = i;
            }
            result.Add(candidates[best]);
            candidates.RemoveAt(best);
        }
        return result;
    }

    public void RefreshHeroAttributeValue(bool isPopup)
    {
        // An unknown id ends the refresh before the loop, and the rows keep the text and colour
        // they had.
        var hero = heroSetting?.Heroes.GetValueOrDefault(cardKey?.id ?? string.Empty);
        if (hero == null)
        {
            LogOnce("hero:" + cardKey?.id, $"[UIAttributeGenerator] hero {cardKey?.id} is not in the hero table");
            return;
        }
        foreach (var item in attributeItems ?? new())
        {
            var a = item.attrType;
            switch (a)
            {
                case Enums.ATTRIBUTE.HP: SetValue(item, CaculateRsult(hero.basicAttr.hp, heroHPLvMultiplier)); break;
                // Regeneration, fire interval, speed and mana cost are shown as stored. HP,
                // damage, critical rate and resistances go through CaculateRsult and grow with
                // grade and level.
                case Enums.ATTRIBUTE.HP_REGEN: SetValue(item, hero.hpRegen); break;
                case Enums.ATTRIBUTE.PHY_DMG or Enums.ATTRIBUTE.MAGIC_DMG or Enums.ATTRIBUTE.FIRE_DMG or Enums.ATTRIBUTE.POS_DMG:
                    var dmg = CaculateRsult(Damage(hero.atkAttr, a), heroDamageLvMultiplier);
                    SetValue(item, dmg);
                    // The popup hides a damage row with nothing to show, while the panel keeps it
                    // and UpdateColor turns it grey.
                    if (isPopup) DisableItem(item, dmg);
                    break;
                case Enums.ATTRIBUTE.CRI_RATE: SetValue(item, CaculateRsult(hero.criticalRate, heroCriticalRateLvMultiplier)); break;
                case Enums.ATTRIBUTE.FIRE_RATE: SetValue(item, hero.atkAttr.interval); break;
                case Enums.ATTRIBUTE.PHY_RES or Enums.ATTRIBUTE.MAGIC_RES or Enums.ATTRIBUTE.FIRE_RES or Enums.ATTRIBUTE.POS_RES:
                    SetValue(item, CaculateRsult(Resistance(hero.basicAttr, a), heroResistanceLvMultiplier));
                    break;
                case Enums.ATTRIBUTE.MOVE_SPEED: SetValue(item, hero.basicAttr.speed); break;
                case Enums.ATTRIBUTE.MANA_COST: SetValue(item, hero.manaCost); break;
                case Enums.ATTRIBUTE.LIMIT: SetText(item, hero.limit.AsString()); break;
            }
            // Must follow the switch, since the colour is decided from the text just written. An
            // attribute the switch does not list is coloured by the text the row already had.
            UpdateColor(item, false);
            if (!useAssetBundle) SetSpacing(item, 5);
        }
    }

    public void RefreshTowerAttributeValue(bool isPopup)
    {
        var tower = towerSetting?.Towers.GetValueOrDefault(cardKey?.id ?? string.Empty);
        if (tower == null)
        {
            LogOnce("tower:" + cardKey?.id, $"[UIAttributeGenerator] tower {cardKey?.id} is not in the tower table");
            return;
        }
        foreach (var item in attributeItems ?? new())
        {
            var a = item.attrType;
            switch (a)
            {
                case Enums.ATTRIBUTE.PHY_DMG or Enums.ATTRIBUTE.MAGIC_DMG or Enums.ATTRIBUTE.FIRE_DMG or Enums.ATTRIBUTE.POS_DMG:
                    // For a tower only damage is scaled by grade and level; the other stats,
                    // critical rate included, are shown as stored.
                    var dmg = CaculateRsult(Damage(tower.atkAttr, a), towerDamageLvMultiplier);
                    SetValue(item, dmg);
                    if (isPopup) DisableItem(item, dmg);
                    break;
                case Enums.ATTRIBUTE.CRI_RATE: SetValue(item, tower.criticalRate); break;
                case Enums.ATTRIBUTE.FIRE_RATE: SetValue(item, tower.atkAttr.interval); break;
                case Enums.ATTRIBUTE.MANA_COST: SetValue(item, tower.manaCost); break;
                case Enums.ATTRIBUTE.LIMIT: SetText(item, tower.limit.AsString()); break;
                case Enums.ATTRIBUTE.RANGE: SetValue(item, tower.atkAttr.range); break;
                // This row has no value for a tower card and is switched off in both forms.
                case Enums.ATTRIBUTE.MP_DRAW: item.GameObject.SetActive(false); break;
            }
            UpdateColor(item, false);
            if (!useAssetBundle) SetSpacing(item, 5);
        }
    }

    public void RefreshMagicAttributeValue(bool isPopup)
    {
        var magic = magicSetting?.Magics.GetValueOrDefault(cardKey?.id ?? string.Empty);
        if (magic == null)
        {
            LogOnce("magic:" + cardKey?.id, $"[UIAttributeGenerator] magic {cardKey?.id} is not in the magic table");
            return;
        }
        foreach (var item in attributeItems ?? new())
        {
            var a = item.attrType;
            switch (a)
            {
                case Enums.ATTRIBUTE.PHY_DMG or Enums.ATTRIBUTE.MAGIC_DMG or Enums.ATTRIBUTE.FIRE_DMG or Enums.ATTRIBUTE.POS_DMG:
                    // Magic damage grows with the tower multiplier; SetupMultipier reads none for
                    // magic.
                    var dmg = CaculateRsult(Damage(magic.atkAttr, a), towerDamageLvMultiplier);
                    SetValue(item, dmg);
                    if (isPopup) DisableItem(item, dmg);
                    if (a == Enums.ATTRIBUTE.PHY_DMG && item.iconImage != null)
                    {
                        // Replaces the physical damage icon given at row creation with the general
                        // damage icon, so it has to run after the rows exist.
                        item.iconImage.Sprite = LoadImage(AttributeMap.DamageIcon);
                        if (isPopup) item.iconImage.RectTransform.SizeDelta = new System.Numerics.Vector2(30, 30);
                    }
                    break;
                case Enums.ATTRIBUTE.FIRE_RATE: SetValue(item, magic.atkAttr.interval); break;
                case Enums.ATTRIBUTE.MANA_COST: SetValue(item, magic.manaCost); break;
                case Enums.ATTRIBUTE.LIMIT: SetText(item, magic.limit.AsString()); break;
                case Enums.ATTRIBUTE.COOL_DOWN:
                    SetValue(item, magic.coolDown);
                    if (isPopup && item.iconImage != null) item.iconImage.RectTransform.SizeDelta = new System.Numerics.Vector2(30, 30);
                    break;
            }
            UpdateColor(item, false);
        }
    }

    public void RefreshEquipmentAttributeValue()
    {
        var part = equipmentSetting?.Parts.GetValueOrDefault(cardKey?.id ?? string.Empty);
        if (part == null)
        {
            LogOnce("part:" + cardKey?.id, $"[UIAttributeGenerator] part {cardKey?.id} is not in the part table");
            return;
        }
        foreach (var item in attributeItems ?? new())
        {
            var a = item.attrType;
            // Null marks an attribute that has no level growth for a part. The test below uses it
            // to decide whether PartStat is read at all.
            var multiplier = a switch
            {
                Enums.ATTRIBUTE.HP => partHPLvMultiplier,
                Enums.ATTRIBUTE.HP_REGEN => partHPRegenLvMultiplier,
                Enums.ATTRIBUTE.PHY_DMG or Enums.ATTRIBUTE.MAGIC_DMG or Enums.ATTRIBUTE.FIRE_DMG or Enums.ATTRIBUTE.POS_DMG => partDamageLvMultiplier,
                Enums.ATTRIBUTE.CRI_RATE => partCriticalRateLvMultiplier,
                Enums.ATTRIBUTE.FIRE_RATE => partFireIntervalLvMultiplier,
                Enums.ATTRIBUTE.PHY_RES or Enums.ATTRIBUTE.MAGIC_RES or Enums.ATTRIBUTE.FIRE_RES or Enums.ATTRIBUTE.POS_RES => partResistanceLvMultiplier,
                Enums.ATTRIBUTE.MOVE_SPEED => partSpeedLvMultiplier,
                _ => (float?)null,
            };
            // Without a multiplier only MP_GEN is written, as a fixed 0; any other such row keeps
            // its text.
            if (multiplier is { } m)
                SetValue(item, CaculateRsult(PartStat(part, a), m));
            else if (a == Enums.ATTRIBUTE.MP_GEN)
                SetText(item, 0.AsString());
            UpdateColor(item, false);
        }
    }

    // ---- the player hero ----

    public void SetupAvatar()
    {
        attributeItems ??= new List<UIAttributeItem>();
        // The player's level scales the hero's own share, while GetPartValue uses the level of
        // each part.
        cardLv = Core.userPrefs.playerData.Level;
        setting = LoadLayout(AvatarLayoutPath);
        equipmentSetting = TableResources.Load<EquipmentSetting>(EquipmentSettingPath);
        heroSetting = TableResources.Load<HeroSetting>(HeroSettingPath);
        SetupMultipier();
        // Needs equipmentSetting from the lines above, and must run before the refresh sums the
        // parts.
        ReadEquippedParts();
        LoadAvatarSetting();
    }

    public void LoadAvatarSetting()
    {
        if (attributeItems is { Count: 0 })
            CreateAttributeItem(false);
        RefreshAvatarAttributeValue();
    }

    public void RefreshAvatarAttributeValue()
    {
        var hero = heroSetting?.Heroes.GetValueOrDefault(PlayerHeroID);
        // Unlike the card refreshes, this one carries on without the hero, so the equipped parts'
        // sum is still shown.
        if (hero == null)
            LogOnce("avatar", $"[UIAttributeGenerator] no player hero {PlayerHeroID} in the hero table; its own values read 0");
        foreach (var item in attributeItems ?? new())
        {
            var a = item.attrType;
            // The hero's share and the parts' share are rounded separately, then added. At rarity
            // 0 with 1.05 for both, 100 HP at player level 3 gives 110.25, a part of 20 HP at
            // level 2 gives 21, and the row shows 131.25.
            float? value = a switch
            {
                Enums.ATTRIBUTE.HP => HeroTerm(hero?.basicAttr.hp, varekHPLvMultiplier) + GetPartValue(a, partHPLvMultiplier),
                Enums.ATTRIBUTE.HP_REGEN => HeroTerm(hero?.hpRegen, varekHPRegenLvMultiplier) + GetPartValue(a, partHPRegenLvMultiplier),
                Enums.ATTRIBUTE.PHY_DMG or Enums.ATTRIBUTE.MAGIC_DMG or Enums.ATTRIBUTE.FIRE_DMG or Enums.ATTRIBUTE.POS_DMG
                    => HeroTerm(Damage(hero?.atkAttr, a), varekDamageLvMultiplier) + GetPartValue(a, partDamageLvMultiplier),
                Enums.ATTRIBUTE.CRI_RATE => HeroTerm(hero?.criticalRate, varekCriticalRateLvMultiplier) + GetPartValue(a, partCriticalRateLvMultiplier),
                Enums.ATTRIBUTE.FIRE_RATE => (hero?.atkAttr.interval ?? 0f) + GetPartValue(a, partFireIntervalLvMultiplier),
                Enums.ATTRIBUTE.PHY_RES or Enums.ATTRIBUTE.MAGIC_RES or Enums.ATTRIBUTE.FIRE_RES or Enums.ATTRIBUTE.POS_RES
                    => HeroTerm(Resistance(hero?.basicAttr, a), varekResistanceLvMultiplier) + GetPartValue(a, partResistanceLvMultiplier),
                Enums.ATTRIBUTE.MOVE_SPEED => (hero?.basicAttr.speed ?? 0f) + GetPartValue(a, partSpeedLvMultiplier),
                _ => null,
            };
            if (a == Enums.ATTRIBUTE.MOVE_SPEED)
                SetSpacing(item, 14);
            if (value is { } v)
                SetValue(item, v);
            else if (a == Enums.ATTRIBUTE.MP_GEN)
                SetText(item, 0.AsString());
            UpdateColor(item, false);
        }
    }

    /// <summary>
    /// Counts a missing stat as 0. It goes through CaculateRsult, so the rarity factor applies to
    /// the hero's share but not to the sum from GetPartValue.
    /// </summary>
    private float HeroTerm(float? value, float multiplier) => CaculateRsult(value ?? 0f, multiplier);

    /// <summary>The equipped parts' sum for one attribute, each part scaled by its own level; two decimals, ties to even.</summary>
    public float GetPartValue(Enums.ATTRIBUTE type, float multiplier)
    {
        // Example: with 1.05, a part of 10 at level 1 and one of 20 at level 3 give 10 + 22.05 =
        // 32.05. With nothing equipped the sum is 0.
        var s = 0f;
        foreach (var (part, lv) in EquippedParts())
            s += MathF.Pow(multiplier, lv - 1) * PartStat(part, type);
        return RoundTwoDecimals(s);
    }

    // ---- an enemy of the chosen stage ----

    public void SetupEnemy(string id)
    {
        attributeItems ??= new List<UIAttributeItem>();
        useAssetBundle = true;
        SetupMultipier();
        // Enemies have no grade; 0 makes the rarity factor 1 and clears what an earlier card
        // set-up may have left.
        rarity = 0;
        enemyID = id;
        // The panel's current level goes in as the fallback for an enemy not found in the waves.
        cardLv = FindEnemyLevel(id, cardLv);
        setting = LoadLayout(EnemyLayoutPath);
        enemySetting = TableResources.Load<EnemySetting>(EnemySettingPath);
        gameBalanceSetting = TableResources.Load<GameBalanceSetting>(GameBalancePath);
        LoadEnemySetting();
    }

    /// <summary>
    /// The level of the enemy's first group of level 1 or more in the chosen stage's waves. An enemy the waves never
    /// name at such a level shows level 1, not the panel's previous level (0 on a new panel would show base ÷ multiplier).
    /// </summary>
    public static int FindEnemyLevel(string id, int previous)
        => FindEnemyLevel(string.IsNullOrEmpty(Core.gameData.selectMap) ? null : TableResources.Load<MapSetting>("Settings/Map/" + Core.gameData.selectMap)?.Waves, id, previous);

    public static int FindEnemyLevel(MapData? waves, string id, int previous)
    {
        if (waves != null)
        {
            foreach (var groups in waves.Map.Values)
            {
                // Only the first group of this enemy in each entry is tested. If its level is
                // below 1 the search moves to the next entry: level 0 in the first and 4 in the
                // second give 4.
                var group = groups.Find(g => g.enemy == id);
                if (group != null && group.lv >= 1)
                    return group.lv;
            }
        }
        // With no match, a previous level of 7 stays 7 and 0 becomes 1, so the exponent level − 1
        // never goes negative.
        return previous >= 1 ? previous : 1;
    }

    public void LoadEnemySetting()
    {
        if (attributeItems is { Count: 0 })
            CreateAttributeItem(false);
        RefreshEnemyAttributeValue();
    }

    public void RefreshEnemyAttributeValue()
    {
        var enemy = enemySetting?.Enemies.GetValueOrDefault(enemyID);
        // The refresh goes on with zeros instead of returning, so stats of a previously shown
        // enemy do not remain; UpdateColor then hides the zero rows.
        if (enemy == null)
            LogOnce("enemy:" + enemyID, $"[UIAttributeGenerator] enemy {enemyID} is not in the enemy table; its rows read 0");
        var f = Core.gameData.playLevel != Enums.PLAY_LEVEL.EASY ? hardModeMultiplier : 1f;
        foreach (var item in attributeItems ?? new())
        {
            var a = item.attrType;
            // The hard-mode factor is applied before rounding up: 55 HP at level 2 with 1.05 is
            // 57.75, doubled 115.5, shown as 116. Speed, mana and heart cost take neither the
            // level nor the hard-mode factor.
            float? value = a switch
            {
                Enums.ATTRIBUTE.HP => MathF.Ceiling(CaculateRsult(enemy?.basicAttr.hp ?? 0f, enemyHPLvMultiplier) * f),
                Enums.ATTRIBUTE.PHY_DMG or Enums.ATTRIBUTE.MAGIC_DMG => MathF.Ceiling(CaculateRsult(Damage(enemy?.atkAttr, a), enemyDamageLvMultiplier) * f),
                Enums.ATTRIBUTE.PHY_RES or Enums.ATTRIBUTE.MAGIC_RES => MathF.Ceiling(CaculateRsult(Resistance(enemy?.basicAttr, a), enemyResistanceLvMultiplier) * f),
                Enums.ATTRIBUTE.MOVE_SPEED => MathF.Ceiling(enemy?.basicAttr.speed ?? 0f),
                Enums.ATTRIBUTE.MANA_COST => MathF.Ceiling(enemy?.mana ?? 0f),
                Enums.ATTRIBUTE.HEART_COST => MathF.Ceiling(enemy?.heartCost ?? 0f),
                _ => null,
            };
            if (value is { } v)
                SetValue(item, v);
            SetSpacing(item, 0);
            UpdateColor(item, true);
        }
        // Must come last, because it counts only active rows and the loop above has just switched
        // off those that read 0.
        RearrangeParentForEnemy();
    }

    /// <summary>Five or more shown rows: the fifth and later go to the second line; a line of four fills its width, three or fewer spread by 30.</summary>
    public void RearrangeParentForEnemy()
    {
        if (rectTransform is not { ChildCount: >= 2 } panel)
            return;
        var line1 = panel.GetChild(0);
        var line2 = panel.GetChild(1);
        // The shown rows are collected before any is moved, since moving one changes the child
        // indexes of the first line.
        var shown = new List<Transform>();
        for (var i = 0; i < line1.ChildCount; i++)
        {
            var row = line1.GetChild(i);
            if (row.GameObject.ActiveInHierarchy && !row.GameObject.IsDestroyed)
                shown.Add(row);
        }
        if (shown.Count < 5)
            return;
        // Index 4 is the fifth shown row: of seven, four stay and three move down.
        for (var i = 4; i < shown.Count; i++)
            shown[i].SetParent(line2, false);
        // Both lines are arranged only after the move, because ArrangeLine decides by the number
        // of children.
        ArrangeLine(line2);
        ArrangeLine(line1);
    }

    private static void ArrangeLine(Transform line)
    {
        if (line.GameObject.GetComponent<HorizontalLayoutGroup>() is not { } group)
            return;
        // ChildCount includes switched-off rows. A line with five or more children keeps its
        // settings.
        if (line.ChildCount == 4)
            group.ChildForceExpandWidth = true;
        else if (line.ChildCount <= 3)
            group.Spacing = 30;
    }

    // ---- row helpers ----

    protected static void SetValue(UIAttributeItem item, float value) => SetText(item, value.AsString());

    protected static void SetText(UIAttributeItem item, string text)
    {
        if (item.valueText != null)
            item.valueText.text = text;
    }

    protected static void SetSpacing(UIAttributeItem item, float spacing)
    {
        if (item.GameObject.GetComponent<HorizontalLayoutGroup>() is { } group)
            group.Spacing = spacing;
    }

    /// <summary>Switches the row off when its value is 0 or less.</summary>
    public void DisableItem(UIAttributeItem item, float value)
    {
        if (value <= 0f)
            item.GameObject.SetActive(false);
    }

    /// <summary>A non-zero value is white, zero grey; in the enemy form a zero row is switched off instead.</summary>
    public void UpdateColor(UIAttributeItem item, bool isDisable)
    {
        // Zero is judged from the displayed text, after rounding: a result of 0.004 has already
        // become 0 in CaculateRsult and counts as zero here.
        var zero = (item.valueText?.text).AsFloat() == 0f;
        if (isDisable)
        {
            if (zero)
                item.GameObject.SetActive(false);
            return;
        }
        var color = zero ? Grey : White;
        if (item.GameObject.GetComponentInChildren<Text>(true) is { } text)
            text.Color = color;
        if (item.GameObject.GetComponentInChildren<Image>(true) is { } image)
            image.Color = color;
    }
}
