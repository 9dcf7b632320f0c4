/*
 * Checks the numbers and rows of the stat panels: the general panel, the detail panel with its
 * upgrade gains, and the enemy and card popups. Arithmetic tests use a bare panel component with
 * its fields set by hand, while row tests build the panel from its template or popup prefab and
 * run its set-up. The card data, game data and prefabs are reached through the shared UI core, so
 * each test gets a new world that is disposed afterwards. The expected values depend on which
 * panel rounds them: two decimals in the general panel, floors in the detail panel, whole numbers
 * rounded up for enemies.
 */
using Engine.Objects;
using Engine.Scenes;
using Engine.UI;
using Tarnwell.Wyrmhold;
using Tarnwell.Wyrmhold.GameData;
using Tarnwell.Wyrmhold.UI;
using Wyrmhold.Game.Tests.data.tables;
using UICore = Tarnwell.Wyrmhold.UI.Core;

namespace Wyrmhold.Game.Tests.menu.cards;

public sealed class StatPanelTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so the world already exists when the
    /// card templates are registered.
    /// </summary>
    private readonly GameTestWorld world = new();

    public StatPanelTests() => CardTemplates.Register();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Makes a panel with no template behind it, which is enough for calculations; tests that look
    /// at rows need the built panels instead.
    /// </summary>
    private static T Panel<T>() where T : UIAttributeGenerator, new()
        => new GameObject("Panel", typeof(RectTransform)).AddComponent<T>();

    /// <summary>
    /// Rows keep the order of the arguments, which matters to the tests: it decides ties in the
    /// damage ranking and which enemy rows land on the first line.
    /// </summary>
    private static AttributeSetting Layout(params (Enums.ATTRIBUTE Attribute, bool Popup)[] rows)
        => new() { attributes = rows.Select((r, i) => new AttributeType { x = 1, y = i, attributeType = r.Attribute, showOnPopup = r.Popup }).ToList() };

    private static void Own(string id, string grade, int lv, Enums.CARD_TYPE type = Enums.CARD_TYPE.NONE)
        => UICore.userPrefs.cardData.AddCard(new CardKey(id, grade), new Card { lv = lv, type = type });

    /// <summary>
    /// The value is multiplied by the rarity factor once per rarity step and by the level factor
    /// once per level above 1. The first row is 20 × 1.5³ × 1.05⁹ = 104.7146, shown as 104.71; the
    /// second is 40 × 1.5 × 1.05 = 63. The remaining rows have factors of 1, so only the rounding
    /// acts on them. 9999.996 is still below 10000 when the rule is picked, so it rounds up to
    /// 10000 rather than being floored.
    /// </summary>
    [Theory]
    [InlineData(1.5f, 3, 10, 1.05f, 20f, 104.71f)]
    [InlineData(1.5f, 1, 2, 1.05f, 40f, 63f)]
    [InlineData(1f, 0, 1, 1f, 0.125f, 0.12f)] // halves to even
    [InlineData(1f, 0, 1, 1f, 0.375f, 0.38f)]
    [InlineData(1f, 0, 1, 1f, 9999.996f, 10000f)]
    [InlineData(1f, 0, 1, 1f, 10000.7f, 10000f)] // floored from 10000 up
    [InlineData(1f, 0, 1, 1f, 12.345f, 12.35f)]
    public void The_displayed_value_scales_by_rarity_and_level_and_rounds_to_two_decimals(float rarityMultiplier, int rarity, int lv, float multiplier, float value, float expected)
    {
        var panel = Panel<UIAttributeGenerator>();
        panel.rarityMultiplier = rarityMultiplier;
        panel.rarity = rarity;
        panel.cardLv = lv;
        Assert.Equal(expected, panel.CaculateRsult(value, multiplier));
    }

    [Fact]
    public void An_owned_tower_shows_its_level_only_without_a_card_type_text_and_takes_the_tables_type()
    {
        // The card is stored with the wrong type on purpose, so that the set-up has something to
        // correct from the tower table. Its level 7 shows only when the card type text is empty;
        // with "Tower" the panel uses level 1.
        Own("c005", "A", 7, Enums.CARD_TYPE.CHARACTER);
        var panel = Panel<UIAttributeGenerator>();
        panel.Setup(new CardKey("c005", "A"), false, "Tower", true);
        Assert.Equal(1, panel.cardLv);
        panel.Setup(new CardKey("c005", "A"), false, string.Empty, true);
        Assert.Equal(7, panel.cardLv);
        Assert.Equal(Enums.CARD_TYPE.TOWER, UICore.userPrefs.cardData.FindCardById("c005", "A")!.type);
        Assert.Equal(2, panel.rarity);
        // An unknown grade keeps the rarity of the last set-up.
        panel.Setup(new CardKey("c005", "X"), false, string.Empty, true);
        Assert.Equal(2, panel.rarity);
    }

    [Fact]
    public void The_popup_ranks_its_damage_candidates_largest_first_and_the_first_of_equals_wins()
    {
        // HP is flagged for the popup but is no damage, so it must not be ranked. Fire and poison
        // tie at 50 and keep their layout order, with physical third at 30. Level 1 and a rarity
        // factor of 1 leave the raw damages unscaled, so the expected numbers are the ones put in.
        var panel = Panel<UIAttributeGenerator>();
        panel.setting = Layout((Enums.ATTRIBUTE.HP, true), (Enums.ATTRIBUTE.PHY_DMG, true), (Enums.ATTRIBUTE.MAGIC_DMG, true), (Enums.ATTRIBUTE.FIRE_DMG, true), (Enums.ATTRIBUTE.POS_DMG, true));
        var hero = new HeroAttr();
        hero.atkAttr.dmgsWithType[DAMAGE_TYPE.PHYSICAL] = 30;
        hero.atkAttr.dmgsWithType[DAMAGE_TYPE.FIRE] = 50;
        hero.atkAttr.dmgsWithType[DAMAGE_TYPE.POSION] = 50;
        panel.heroSetting = new HeroSetting();
        panel.heroSetting.heroes["h1"] = hero;
        panel.cardKey = new CardKey("h1", "C");
        panel.card = new Card { type = Enums.CARD_TYPE.CHARACTER };
        panel.cardLv = 1;
        panel.rarityMultiplier = 1;
        panel.heroDamageLvMultiplier = 1.05f;
        Assert.Equal(
            new[] { (Enums.ATTRIBUTE.FIRE_DMG, 50f), (Enums.ATTRIBUTE.POS_DMG, 50f), (Enums.ATTRIBUTE.PHY_DMG, 30f) },
            panel.FindMax3DmgValues().ToArray());
    }

    [Fact]
    public void A_panel_keeps_the_rows_of_its_first_card_and_writes_a_later_cards_values_into_them()
    {
        UICore.corePrefab!.ToString();
        var root = new GameObject("Root", typeof(RectTransform)).Transform as RectTransform;
        var panel = CardTemplates.BuildPanel("Panel", root!, 2);
        // The first set-up is for a hero, so the rows follow the hero layout. The second card is a
        // tower, which shows that rows are reused by attribute and not rebuilt for the new kind of
        // card.
        panel.Setup(new CardKey("c009", "S"), false, string.Empty, false);
        var heroRows = panel.attributeItems!.Select(r => r.attrType).ToList();
        Assert.Equal(Resources().Load(UIAttributeGenerator.HeroLayoutPath).attributes.Select(a => a.attributeType), heroRows);
        panel.Setup(new CardKey("c005", "A"), false, string.Empty, false);
        Assert.Equal(heroRows, panel.attributeItems!.Select(r => r.attrType));
        var tower = TableResources.Load<TowerSetting>(UIAttributeGenerator.TowerSettingPath)!.Towers["c005"];
        var phy = panel.attributeItems!.Single(r => r.attrType == Enums.ATTRIBUTE.PHY_DMG);
        // The expected text goes through the panel's own calculation, so this checks that the
        // tower's damage and the tower multiplier reach the right row; the arithmetic itself is
        // covered by the scaling test.
        Assert.Equal(panel.CaculateRsult(tower.atkAttr.dmgsWithType[DAMAGE_TYPE.PHYSICAL], panel.towerDamageLvMultiplier).AsString(), phy.valueText!.text);
        // A zero row is grey, a non-zero one white.
        var zero = panel.attributeItems!.First(r => r.valueText!.text == "0");
        Assert.Equal(UIAttributeGenerator.Grey, zero.valueText!.Color);
        Assert.Equal(UIAttributeGenerator.White, phy.valueText.Color);
    }

    private static (Func<string, AttributeSetting> Load, int _) Resources() => (p => Engine.Assets.Resources.Load<AttributeSetting>(p)!, 0);

    /// <summary>
    /// A part scales by its own level, not the hero's: 100 × 1.05⁴ = 121.550625 at level 5, shown
    /// as 121.55, and the plain 100 at level 1. A stat the part lacks adds 0.
    /// </summary>
    [Fact]
    public void Equipped_parts_add_their_level_scaled_stats()
    {
        var panel = Panel<UIAttributeGenerator>();
        var helmet = new PartAttr();
        helmet.basicAttr.hp = 100;
        panel.headAttr = helmet;
        panel.headLv = 5;
        Assert.Equal(121.55f, panel.GetPartValue(Enums.ATTRIBUTE.HP, 1.05f));
        panel.headLv = 1;
        Assert.Equal(100f, panel.GetPartValue(Enums.ATTRIBUTE.HP, 1.05f));
        Assert.Equal(0f, panel.GetPartValue(Enums.ATTRIBUTE.FIRE_DMG, 1.05f));
    }

    [Fact]
    public void A_part_not_owned_or_not_in_the_part_table_adds_nothing_and_a_missing_player_hero_shows_zeros()
    {
        using var log = new LogCapture();
        // The two slots fail in different ways: the helmet is worn but not owned, and the weapon
        // is owned at level 3 but has no entry in the part table. Both must leave their part null
        // without stopping the rows from being built.
        UICore.userPrefs.avatarData.AvatarDataDict["HELMET"] = "th001";
        UICore.userPrefs.avatarData.AvatarDataDict["WEAPON"] = "tw999";
        Own("tw999", string.Empty, 3);
        var root = new GameObject("Root", typeof(RectTransform)).Transform as RectTransform;
        var panel = CardTemplates.BuildPanel("Panel", root!, 2);
        panel.SetupAvatar();
        Assert.Null(panel.headAttr);
        Assert.Null(panel.weaponAttr);
        Assert.NotEmpty(panel.attributeItems!);
        // An empty hero table makes the player's hero impossible to find after the rows exist, so
        // the refresh has to write zeros into them rather than fail.
        panel.heroSetting = new HeroSetting();
        panel.RefreshAvatarAttributeValue();
        Assert.All(panel.attributeItems!, r => Assert.Equal("0", r.valueText!.text));
        Assert.Contains(log.Warnings, w => w.Contains("th001 is not owned"));
    }

    /// <summary>
    /// Values from 1 up lose their whole fraction, so 12.9 shows 12, while smaller ones keep two
    /// decimals, so 0.057 shows 0.05. Both are floored, unlike the general panel, which rounds.
    /// </summary>
    [Theory]
    [InlineData(12.9f, "12")]
    [InlineData(0.057f, "0.05")]
    [InlineData(1f, "1")]
    [InlineData(0f, "0")]
    public void The_detail_panel_floors_its_values(float value, string expected)
    {
        var panel = Panel<CardPreviewAttributeGenerator>();
        panel.rarityMultiplier = 1;
        panel.cardLv = 1;
        Assert.Equal(expected, panel.CaculateResult(value, 1f).AsString());
    }

    [Fact]
    public void The_detail_panel_shows_gains_only_while_the_step_is_affordable_and_hides_zero_rows()
    {
        Own("c009", "S", 10);
        var root = new GameObject("Root", typeof(RectTransform)).Transform as RectTransform;
        var panel = CardTemplates.BuildPreviewPanel("Detail", root!);
        // The second argument says whether the step can be paid. It is true here and false in the
        // later set-up, and the gain texts and the row colour must follow it.
        panel.Setup(new CardKey("c009", "S"), true, false, string.Empty);
        var hp = panel.cardPreviewAttributeItems.Single(r => r.attrType == Enums.ATTRIBUTE.HP);
        Assert.True(hp.upgradeValueText!.GameObject.ActiveSelf);
        Assert.Equal(CardPreviewAttributeGenerator.GainColor, hp.baseImage!.Color);
        Assert.Equal("HP", hp.nameText!.text);
        Assert.All(panel.cardPreviewAttributeItems.Where(r => r.GameObject.ActiveSelf), r => Assert.NotEqual(0f, r.valueText!.text.AsFloat()));
        // At least one row has to be hidden, or the check on the visible rows could pass without a
        // zero stat ever being tested.
        Assert.Contains(panel.cardPreviewAttributeItems, r => !r.GameObject.ActiveSelf);
        var rows = panel.cardPreviewAttributeItems.Count;
        panel.Setup(new CardKey("c009", "S"), false, false, string.Empty);
        Assert.Equal(rows, panel.cardPreviewAttributeItems.Count);
        // The rows of the first set-up are out of the layout at once, not at the end of the frame.
        Assert.Equal(rows, panel.rectTransform!.ChildCount);
        Assert.All(panel.cardPreviewAttributeItems, r => Assert.False(r.upgradeValueText!.GameObject.ActiveSelf));
        Assert.All(panel.cardPreviewAttributeItems, r => Assert.Equal(UIAttributeGenerator.White, r.baseImage!.Color));
    }

    /// <summary>
    /// The gain is the floored next level less the floored current one, so 10 growing to 10.1 is
    /// still 10 and reads +0.
    /// </summary>
    [Fact]
    public void A_gain_of_zero_is_not_shown()
    {
        var panel = Panel<CardPreviewAttributeGenerator>();
        panel.rarityMultiplier = 1;
        panel.cardLv = 1;
        Assert.Equal("+0", panel.DiffBetweenTwoLevel(10f, 1.01f));
        Assert.Equal("+10", panel.DiffBetweenTwoLevel(100f, 1.1f));
        // 1.05 in single precision lies just below 1.05: the next level floors to 104.
        Assert.Equal("+4", panel.DiffBetweenTwoLevel(100f, 1.05f));
    }

    /// <summary>
    /// Below 1 the sum is floored to two decimals, and from 1 up it is rounded to a whole number
    /// with halves going to the even side: 10.5 gives 10 and 11.5 gives 12. At level 1 the
    /// multiplier has no effect.
    /// </summary>
    [Theory]
    [InlineData(0.257f, 0.25f)]
    [InlineData(10.5f, 10f)]
    [InlineData(11.5f, 12f)]
    public void The_detail_panels_part_sum_floors_below_one_and_rounds_halves_to_even(float hp, float expected)
    {
        var panel = Panel<CardPreviewAttributeGenerator>();
        var part = new PartAttr();
        part.basicAttr.hp = hp;
        panel.bootAttr = part;
        panel.bootLv = 1;
        Assert.Equal(expected, panel.GetPartValue(Enums.ATTRIBUTE.HP, 1.05f));
    }

    /// <summary>
    /// Both levels are rounded by the part rule before they are subtracted. HP 10 grows to 10.5,
    /// which rounds to 10 and gains nothing. HP 100 grows to 105 and gains 5, where the floored
    /// card gain for the same numbers is 4. A critical rate of 0.5 grows to 0.514, floored to 0.51,
    /// so the gain is 0.01.
    /// </summary>
    [Theory]
    [InlineData(Enums.ATTRIBUTE.HP, 10f, 1.05f, "+0")]
    [InlineData(Enums.ATTRIBUTE.HP, 100f, 1.05f, "+5")]
    [InlineData(Enums.ATTRIBUTE.CRI_RATE, 0.5f, 1.028f, "+0.01")]
    public void The_selected_parts_gain_is_its_next_level_less_its_current(Enums.ATTRIBUTE attribute, float stat, float multiplier, string expected)
    {
        Own("th001", string.Empty, 1);
        var panel = Panel<CardPreviewAttributeGenerator>();
        var part = new PartAttr { criticalRate = stat };
        part.basicAttr.hp = stat;
        panel.headAttr = part;
        panel.equipmentID = "th001";
        Assert.Equal(expected, panel.DiffBetweenTwoLevelEquipment(attribute, multiplier));
    }

    /// <summary>
    /// At level 3 the 100 HP becomes 100 × 1.05² = 110.25, shown rounded up as 111. Hard doubles it
    /// before the rounding, so 220.5 shows 221 and not 222.
    /// </summary>
    [Theory]
    [InlineData(Enums.PLAY_LEVEL.EASY, true, "111")]
    [InlineData(Enums.PLAY_LEVEL.HARD, true, "221")]
    [InlineData(Enums.PLAY_LEVEL.HARD, false, "221")] // no balance key: twice as strong, as in the battle
    public void An_enemy_shows_its_stage_level_and_the_hard_factor(Enums.PLAY_LEVEL level, bool key, string expected)
    {
        var panel = EnemyPanel(out _, out _);
        UICore.gameData.playLevel = level;
        var balance = new GameBalanceSetting();
        if (key)
            balance.gameBalanceDict[UIAttributeGenerator.HardModeKey] = 2.0;
        panel.SetupMultipier(balance);
        Assert.Equal(1f, panel.rarityMultiplier); // a missing rarity factor reads 1, not 0
        // Set after SetupMultipier, as the helper does too, so that the level factor in the
        // calculation is the test's 1.05.
        panel.enemyHPLvMultiplier = 1.05f;
        panel.cardLv = 3;
        panel.LoadEnemySetting();
        Assert.Equal(expected, panel.attributeItems!.Single(r => r.attrType == Enums.ATTRIBUTE.HP).valueText!.text);
    }

    /// <summary>
    /// Waves are searched in order and levels below 1 are passed over, so 0, 4, 7 gives 4. If no
    /// wave gives a usable level the result is at least 1, and a previous level of 5 is kept when
    /// there are no waves.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0, 4, 7 }, 0, 4)]
    [InlineData(new[] { 0 }, 0, 1)] // never met at level 1 or more: level 1, not base ÷ multiplier
    [InlineData(new int[0], 5, 5)]
    public void The_enemy_level_is_its_first_appearance_at_level_one_or_more(int[] levels, int previous, int expected)
    {
        var waves = new MapData();
        // A different enemy at level 9 stands first in each wave, so a search that took the first
        // entry without comparing ids would return 9.
        for (var i = 0; i < levels.Length; i++)
            waves.Map[new WaveData { waveIndex = (i + 1).ToString() }] = [new MapEnemyData { enemy = "e9", lv = 9 }, new MapEnemyData { enemy = "e1", lv = levels[i] }];
        Assert.Equal(expected, UIAttributeGenerator.FindEnemyLevel(waves, "e1", previous));
    }

    /// <summary>
    /// Seven rows are laid out but magic damage is 0, so six are shown. Only shown rows count
    /// towards the four on the first line, which therefore holds five children with the hidden one
    /// among them.
    /// </summary>
    [Fact]
    public void Six_shown_enemy_rows_go_four_and_two_and_zero_rows_are_switched_off()
    {
        var panel = EnemyPanel(out var line1, out var line2);
        panel.cardLv = 1;
        panel.LoadEnemySetting();
        Assert.Equal(4, line1.ChildCount - 1); // the magic damage row, 0, is off and stays on line 1
        Assert.False(panel.attributeItems!.Single(r => r.attrType == Enums.ATTRIBUTE.MAGIC_DMG).GameObject.ActiveSelf);
        Assert.Equal(2, line2.ChildCount);
        Assert.Equal(30f, line2.GameObject.GetComponent<HorizontalLayoutGroup>()!.Spacing);
    }

    /// <summary>
    /// Uses the real enemy popup because the panel needs its two line objects, the first two
    /// children. The layout and the enemy are written by hand, so the tests do not depend on table
    /// values; magic damage is left out so that one row is zero. LoadEnemySetting is left to the
    /// caller, who must set the level first.
    /// </summary>
    private static UIAttributeGenerator EnemyPanel(out Transform line1, out Transform line2)
    {
        var popup = iMono.InstantiateAt<UIPopup_EnemyAttribute>(UICore.corePrefab!.popupEnemyAttribute!, null, false)!;
        var panel = popup.attributeGenerator!;
        panel.SetupMultipier();
        panel.rarity = 0;
        panel.enemyID = "e1";
        panel.useAssetBundle = true;
        panel.attributeItems = new();
        panel.enemyHPLvMultiplier = 1.05f;
        panel.setting = Layout((Enums.ATTRIBUTE.HP, false), (Enums.ATTRIBUTE.PHY_DMG, false), (Enums.ATTRIBUTE.MAGIC_DMG, false), (Enums.ATTRIBUTE.PHY_RES, false),
            (Enums.ATTRIBUTE.MOVE_SPEED, false), (Enums.ATTRIBUTE.MANA_COST, false), (Enums.ATTRIBUTE.HEART_COST, false));
        var enemy = new EnemyAttr { heartCost = 1, mana = 5 };
        enemy.basicAttr.hp = 100;
        enemy.basicAttr.speed = 2.5f;
        enemy.basicAttr.resistances[RESISTANCE_TYPE.PHYSICAL] = 3;
        enemy.atkAttr.dmgsWithType[DAMAGE_TYPE.PHYSICAL] = 10;
        panel.enemySetting = new EnemySetting();
        panel.enemySetting.enemys["e1"] = enemy;
        line1 = panel.rectTransform!.GetChild(0);
        line2 = panel.rectTransform.GetChild(1);
        return panel;
    }

    /// <summary>
    /// The same unknown card is set up twice, with a different second argument, and must leave the
    /// rows empty both times while warning only once.
    /// </summary>
    [Fact]
    public void An_unknown_card_shows_nothing_and_says_so_once()
    {
        using var log = new LogCapture();
        var root = new GameObject("Root", typeof(RectTransform)).Transform as RectTransform;
        var panel = CardTemplates.BuildPanel("Panel", root!, 2);
        panel.Setup(new CardKey("zz404", "S"), false, string.Empty, true);
        panel.Setup(new CardKey("zz404", "S"), true, string.Empty, true);
        Assert.Empty(panel.attributeItems!);
        Assert.Single(log.Warnings, w => w.Contains("zz404"));
    }

    [Theory]
    [InlineData("Gameplay", true)]
    [InlineData("ui", false)]
    public void In_the_battle_a_press_removes_the_information_popup_at_once(string scene, bool removed)
    {
        // The scene is registered with an empty builder because only its name matters here, and a
        // frame is stepped after loading so that the change has taken effect before the popup is
        // made.
        SceneManager.Register(scene, _ => { });
        SceneManager.LoadScene(scene);
        world.Frame();
        var popup = iMono.InstantiateAt<UIPopup_Attribute>(UICore.corePrefab!.attributePopup!, null, false)!;
        popup.Setup("attr001", null);
        Assert.Equal("HP", popup.titleText!.text);
        // Null content hides the content text instead of showing an empty line.
        Assert.False(popup.contentText!.GameObject.ActiveSelf);
        popup.GameObject.GetComponent<PopupPressListener>()!.OnPress.Invoke(PointerButton.Right);
        Assert.Equal(removed, popup.GameObject.IsDestroyed);
        Assert.Equal(removed, popup.selectable != null);
    }

    [Theory]
    [InlineData("S", "LEGENDARY", 3)]
    [InlineData("A", "EPIC", 2)]
    [InlineData("C", "COMMON", 0)]
    public void The_card_popup_tags_the_grade_on_its_colour(string grade, string tag, int index)
    {
        var popup = iMono.InstantiateAt<UIPopup_CardCharacter>(UICore.corePrefab!.cardCharacterPopupPrefab!, null, false)!;
        popup.Setup(new CardKey("c005", grade));
        Assert.Equal(tag, popup.gradeTagText!.text);
        // The tag background takes the grade's colour from the assets but with its own alpha of
        // 200 out of 255, so the parsed colour cannot be compared directly.
        Assert.True(Engine.Color.TryParseHtml(UICore.assets!.gradeTagColors[index], out var c));
        Assert.Equal(new Engine.Color(c.R, c.G, c.B, 200f / 255f), popup.gradeTagBgImage!.Color);
        Assert.Equal("Solwen", popup.cardName!.text);
        // Three fixed rows and the damages above 0; a tower of only physical damage shows one damage row.
        Assert.Equal(6, popup.attributeGenerator!.attributeItems!.Count);
        Assert.Equal(4, popup.attributeGenerator.attributeItems.Count(r => r.GameObject.ActiveSelf));
    }
}
