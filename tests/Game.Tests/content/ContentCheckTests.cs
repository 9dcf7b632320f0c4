/*
 * Reads the shipped tables through the game's own loaders and holds them against the raw JSON
 * files, against each other and against id lists written out here. Most tests record findings
 * through Check and finish with AssertNoProblems, so one run reports many mismatches together; the
 * layout and draw tests and the self-test of the checks assert directly. Load, RawJson, Members
 * and the id generators feed both sides of these comparisons. TableResources is static and so
 * outlives a single test, which is why the tests that judge table content clear it before loading.
 */
using Engine.Platform;
using Tarnwell.Wyrmhold;
using Wyrmhold.Game.Tests.data.tables;

namespace Wyrmhold.Game.Tests.content;

/// <summary>
/// Loads every built-in table and fails on any id one table names that its own table lacks, on a missing
/// balance key, on a table that stops loading early or skips a record, on an id given twice, and on a value
/// outside its range. Keeps the authored content playable.
/// </summary>
public class ContentCheckTests
{
    /// <summary>
    /// The grades a card may carry in a chest or shop package, and the grades that must have
    /// upgrade and evolve prices. Contains compares exactly, so a lower-case "b" is reported.
    /// </summary>
    private static readonly string[] Grades = { "C", "B", "A", "S" };
    /// <summary>
    /// Folder of the raw JSON text. Reading it past the table loaders gives the count checks a
    /// second, independent figure to compare with.
    /// </summary>
    private static readonly string JsonRoot = Path.Combine(Engine.Assets.Resources.ContentRoot, "Json");

    /// <summary>
    /// Findings of the running test. xUnit builds a new instance of the class for each test case,
    /// so the list starts empty without a reset, and nothing in it fails a test until
    /// AssertNoProblems looks.
    /// </summary>
    private readonly List<string> problems = new();

    /// <summary>
    /// Records a failed condition and lets the test go on, so code after a call must not assume
    /// that the condition held. The caller builds the problem text even when ok is true, so its
    /// interpolation has to work for good data too.
    /// </summary>
    private void Check(bool ok, string problem)
    {
        if (!ok) problems.Add(problem);
    }

    /// <summary>
    /// Has to be the last step of a test that uses Check: it turns the collected list into one
    /// failure with a line per problem, and findings added after it would be lost.
    /// </summary>
    private void AssertNoProblems() => Assert.True(problems.Count == 0, string.Join(Environment.NewLine, problems));

    /// <summary>
    /// Throws when the table is missing instead of recording a problem, because the checks that
    /// follow have nothing to work on without it. The name is relative to "Settings/".
    /// </summary>
    private static T Load<T>(string name) where T : BaseSetting => TableResources.Load<T>("Settings/" + name) ?? throw new InvalidOperationException("no table " + name);

    /// <summary>
    /// Takes a path below JsonRoot without its extension. Callers rely on the shape of the result:
    /// a JSON object comes back as a Dictionary and an array as a List. A missing file throws.
    /// </summary>
    private static object? RawJson(string path) => Engine.Json.Json.Parse(File.ReadAllText(Path.Combine(JsonRoot, path + ".json")));

    /// <summary>
    /// Counts the top-level entries of a file. The -1 for any other root equals no record count, so
    /// such a file is reported as a mismatch. A dictionary holds a repeated key once, which is why
    /// repeated ids need the separate look at TableProblems.
    /// </summary>
    private static int Members(string path) => RawJson(path) switch
    {
        Dictionary<string, object?> d => d.Count,
        List<object?> l => l.Count,
        _ => -1,
    };

    /// <summary>
    /// Takes the stage codes from the file names, so a new stage file joins the checks without a
    /// list to edit: "Map/Book1/1-1-1.json" gives "1-1-1". Each call reads the folder again.
    /// </summary>
    private static IEnumerable<string> StageCodes()
        => Directory.GetFiles(Path.Combine(JsonRoot, "Map"), "*.json", SearchOption.AllDirectories).Select(Path.GetFileNameWithoutExtension).OfType<string>();

    /// <summary>
    /// NONE is left out because the callers load a table for each mode they get and compare the
    /// count with the dungeon list.
    /// </summary>
    private static IEnumerable<Enums.DAILY_DUNGEON_MODE> DungeonModes() => Enum.GetValues<Enums.DAILY_DUNGEON_MODE>().Where(m => m != Enums.DAILY_DUNGEON_MODE.NONE);

    /// <summary>
    /// Both ends are included and the number is padded to three digits: Range("s", 1, 11) gives
    /// s001 to s011, which is 11 - 1 + 1 = 11 ids.
    /// </summary>
    private static IEnumerable<string> Range(string prefix, int from, int to) => Enumerable.Range(from, to - from + 1).Select(n => prefix + n.ToString("000"));

    /// <summary>
    /// Gives c001 to c026 and c061 to c067, 26 + 7 = 33 ids. Each has to exist as a tower or a
    /// hero, whatever the card table says.
    /// </summary>
    private static List<string> RequiredCards()
        => Range("c", 1, 26).Concat(Range("c", 61, 67)).ToList();

    /// <summary>
    /// Six slot prefixes with the numbers 000 to 005 give 36 ids. Parts count from 000, while the
    /// cards above count from 001.
    /// </summary>
    private static List<string> RequiredParts()
        => new[] { "ta", "tb", "tf", "th", "ts", "tw" }.SelectMany(p => Range(p, 0, 5)).ToList();

    /// <summary>
    /// Compares what each table kept after parsing with what its file holds, so a parse that gives
    /// up halfway shows as a smaller count. Equal counts can still hide a skipped or repeated
    /// record, so the parse problems and the error log are examined as well.
    /// </summary>
    [Fact]
    public void EveryTableLoadsWholeWithoutAFailure()
    {
        // Cleared before the log capture opens, so that the tables are parsed while the log is
        // being watched.
        TableResources.Clear();
        using var log = new LogCapture();
        // Each row pairs a file below the Json folder with the number of records its table kept.
        // The dungeon plan is loaded by its full path because it lies in a subfolder of Settings
        // under another name than its file.
        var counts = new (string path, int records)[]
        {
            ("GameBalance/GameBalance", Load<GameBalanceSetting>("GameBalanceSetting").GameBalanceDict.Count),
            ("Tower/Tower", Load<TowerSetting>("TowerSetting").Towers.Count),
            ("Skill/Skill", Load<SkillSetting>("SkillSetting").Skills.Count),
            ("Hero/Hero", Load<HeroSetting>("HeroSetting").Heroes.Count),
            ("Magic/Magic", Load<MagicSetting>("MagicSetting").Magics.Count),
            ("Enemy/Enemy", Load<EnemySetting>("EnemySetting").Enemies.Count),
            ("Equipment/Equipment", Load<EquipmentSetting>("EquipmentSetting").Parts.Count),
            ("CardType/CardType", Load<CardTypeSetting>("CardTypeSetting").CardTypes.Count),
            ("Chest/Chest", Load<ChestSetting>("ChestSetting").Chests.Count),
            ("Vip/Vip", Load<VipSetting>("VipSetting").VipDict.Count),
            ("Shop/ShopPackage", Load<ShopPackageSetting>("ShopPackageSetting").ShopPackageDict.Count),
            ("Shop/CoinShop", Load<CoinShopSetting>("CoinShopSetting").CoinShopDict.Count),
            ("Achievement/Achievement", Load<AchievementSetting>("AchievementSetting").AchDict.Count),
            ("DailyQuest/DailyQuest", Load<DailyQuestSetting>("DailyQuestSetting").DailyQuests.Count),
            ("LoginBonus/LoginBonus", Load<LoginBonusSetting>("LoginBonusSetting").LoginBonus.Count),
            ("Age/Age", Load<AgeSetting>("AgeSetting").AgeDict.Count),
            ("Reward/Reward", Load<RewardSetting>("RewardSetting").Rewards.Count),
            ("EndlessPeriod/EndlessPeriod", Load<EndlessPeriodSetting>("EndlessPeriodSetting").EndlessPeriods.Count),
            ("EndlessFinalReward/EndlessFinalReward", Load<EndlessFinalRewardSetting>("EndlessFinalRewardSetting").EndlessFinalRewards.Count),
            ("DailyDungeon/dailyDungeonConfig", TableResources.Load<DailyDungeonConfigSetting>("Settings/DailyDungeon/DailyDungeonConfigSetting")!.DailyDungeonConfigDict.Count),
            ("Upgrade/upgrade", Members("Upgrade/upgrade")),
        };
        // If a file had 40 entries and its table kept 39, the problem would read "39 records of
        // 40" after the path.
        foreach (var (path, records) in counts)
            Check(records == Members(path), $"{path}: {records} records of {Members(path)}");

        // The cards of this table sit one level down, under "items", so the number of top-level
        // keys says nothing about whether the card list was read to its end.
        var upgrade = Load<UpgradeEvolveSetting>("UpgradeEvolveSetting");
        var upgradeJson = (Dictionary<string, object?>)RawJson("Upgrade/upgrade")!;
        Check(upgrade.EachItemDict.Count == ((Dictionary<string, object?>)upgradeJson["items"]!).Count, "upgrade: card list cut short");
        // The material file is an object of lists, while the table keeps one flat dictionary. The
        // expected count is therefore the sum of the list lengths, not the number of keys.
        var materials = Load<MaterialSetting>("MaterialSetting");
        var materialJson = (Dictionary<string, object?>)RawJson("Material/Material")!;
        Check(materials.MaterialDict.Count == materialJson.Values.Sum(v => ((List<object?>)v!).Count), "material list cut short");

        // Stages are checked one by one against their own files, since each has its own wave and
        // reward data.
        foreach (var code in StageCodes())
        {
            var stage = TableResources.Load<MapSetting>("Settings/Map/" + code)!;
            // The book folder comes from the first part of the code: "1-3-10" is read from
            // Map/Book1/1-3-10.json. A stage file kept in another book's folder makes this read
            // throw.
            var json = (Dictionary<string, object?>)RawJson("Map/Book" + code.Split('-')[0] + "/" + code)!;
            // A stage file may hold its waves under "waves" or directly at its root. In the second
            // form other keys stand beside them, so the next line counts just the keys that parse
            // as whole numbers.
            var waves = json.TryGetValue("waves", out var w) ? (Dictionary<string, object?>)w! : json;
            Check(stage.Waves.Map.Count == waves.Keys.Count(k => int.TryParse(k, out _)), $"stage {code}: waves cut short");
            // One reward entry for each of the three stars; that the entries pay something is
            // checked in the stage test further down.
            Check(stage.Reward.stageRewards.Count == 3, $"stage {code}: star rewards cut short");
        }
        foreach (var mode in DungeonModes())
        {
            // The mode stored in the loaded waves is compared with the mode whose path was asked
            // for, which catches a dungeon table that loads another dungeon's data.
            var dungeon = TableResources.Load<DailyDungeonSetting>(DailyDungeonSetting.PathOf(mode))!;
            Check(dungeon.Waves.dailyDungeonMode == mode && dungeon.Reward.dungeonReward is not null, $"dungeon {mode} did not load");
        }
        foreach (var book in TableResources.LoadAllBooks())
            Check(book.BookDict.Count > 0, $"{book.Name} is empty");
        // A skipped record or a repeated id is as bad as a table cut short, even where the counts agree.
        foreach (var table in LoadedTables())
            problems.AddRange(TableProblems(table));
        // Read after the loads above, so that the errors logged by the books, dungeons and
        // CoreSettings lists count too.
        Check(log.Errors.Count == 0, "load errors: " + string.Join("; ", log.Errors));
        AssertNoProblems();
    }

    /// <summary>
    /// Gathers the tables whose parse problems are to be read: the three CoreSettings lists, then
    /// the invite quests and stage 0-0-0 by path, whether or not a list holds them. A null list
    /// entry is passed over here, because the test of the replaceable lists reports it.
    /// </summary>
    private static IEnumerable<BaseSetting> LoadedTables()
    {
        var core = Engine.Assets.Resources.Load<CoreSettings>("Settings/CoreSettings")!;
        foreach (var table in core.settings.Concat(core.mapSettings).Concat(core.dailyDungeonSettings))
            if (table is not null) yield return table;
        yield return Engine.Assets.Resources.Load<DailyQuestSetting>("Settings/InviteQuestSetting")!;
        yield return TableResources.Load<MapSetting>("Settings/Map/0-0-0")!;
    }

    /// <summary>What a table's last parse found wrong, each naming the table.</summary>
    internal static IEnumerable<string> TableProblems(BaseSetting table) => table.LoadProblems.Select(p => $"{table.Name}: {p}");

    /// <summary>The values of one unit's record that lie outside what the battle can use.</summary>
    internal static IEnumerable<string> UnitRangeProblems(string unit, AtkAttr atk, BasicAttr? basic, float criticalRate, float manaCost, int limit, bool fires = true)
    {
        // The range tests below have the form !(x >= 0) instead of x < 0 on purpose. Comparisons
        // with NaN are false, so the negated form reports NaN while x < 0 would let it through.
        // Finite then stops positive infinity, which passes a lower bound.
        static bool Finite(float v) => float.IsFinite(v);
        if (!(manaCost >= 0f && Finite(manaCost))) yield return $"{unit}: mana cost {manaCost} is below 0";
        // A limit of 1 is the lowest accepted, so 0 and -1 are both reported.
        if (limit < 1) yield return $"{unit}: limit {limit} allows none";
        // Both ends are allowed. With an upper bound in place, infinity fails without a call to
        // Finite: 0.1 and 1 pass, 7 is reported.
        if (!(criticalRate >= 0f && criticalRate <= 1f)) yield return $"{unit}: critical rate {criticalRate} is outside 0 to 1";
        // An interval of 0 is accepted when fires is false, as for magics, and reported for units
        // that attack repeatedly. A negative interval is reported in both cases.
        if (!((fires ? atk.interval > 0f : atk.interval >= 0f) && Finite(atk.interval))) yield return $"{unit}: attack interval {atk.interval} is out of range";
        if (!(atk.range >= 0f && Finite(atk.range))) yield return $"{unit}: attack range {atk.range} is below 0";
        // Zero targets is a legal value here; the field is compared as it stands, with no
        // finiteness test.
        if (atk.targetsAmount < 0) yield return $"{unit}: target count {atk.targetsAmount} is below 0";
        foreach (var (type, damage) in atk.dmgsWithType)
            if (!(damage >= 0f && Finite(damage))) yield return $"{unit}: {type} damage {damage} is below 0";
        // Towers and magics pass null because they bring no health, speed or resistances, and the
        // iterator ends here for them.
        if (basic is null) yield break;
        // Health has to be above 0, while a speed of 0 on the next line is fine for a unit that
        // stands still.
        if (!(basic.hp > 0f && Finite(basic.hp))) yield return $"{unit}: health {basic.hp} is not above 0";
        if (!(basic.speed >= 0f && Finite(basic.speed))) yield return $"{unit}: speed {basic.speed} is below 0";
        // Resistances have no lower or upper bound: a negative one passes, and just NaN and the
        // infinities are reported.
        foreach (var (type, resistance) in basic.resistances)
            if (!Finite(resistance)) yield return $"{unit}: {type} resistance is not a number";
    }

    /// <summary>
    /// Looks at single values, not at links between tables. Units go through UnitRangeProblems, and
    /// values that a single kind has, such as a magic's cool-down or an enemy's heart cost, are
    /// checked beside the call.
    /// </summary>
    [Fact]
    public void EveryUnitMapAndStageValueLiesInItsRange()
    {
        TableResources.Clear();
        foreach (var (id, t) in Load<TowerSetting>("TowerSetting").Towers)
            problems.AddRange(UnitRangeProblems("tower " + id, t.atkAttr, null, t.criticalRate, t.manaCost, t.limit));
        foreach (var (id, h) in Load<HeroSetting>("HeroSetting").Heroes)
            problems.AddRange(UnitRangeProblems("hero " + id, h.atkAttr, h.basicAttr, h.criticalRate, h.manaCost, h.limit));
        foreach (var (id, m) in Load<MagicSetting>("MagicSetting").Magics)
        {
            // The 0f stands in for a critical rate, which this call does not take from the magic
            // record, and it passes the 0 to 1 rule. With fires false, an interval of 0 is
            // accepted.
            problems.AddRange(UnitRangeProblems("magic " + id, m.atkAttr, null, 0f, m.manaCost, m.limit, fires: false));
            Check(m.coolDown >= 0f && float.IsFinite(m.coolDown), $"magic {id}: cool-down {m.coolDown} is below 0");
        }
        foreach (var (id, e) in Load<EnemySetting>("EnemySetting").Enemies)
        {
            // The enemy's mana goes through the manaCost rule, so a bad value is reported as "mana
            // cost". The constant 1 satisfies the limit rule, as no limit is read from the enemy
            // record.
            problems.AddRange(UnitRangeProblems("enemy " + id, e.atkAttr, e.basicAttr, e.criticalRate, e.mana, 1));
            Check(e.heartCost >= 0f && float.IsFinite(e.heartCost), $"enemy {id}: heart cost {e.heartCost} is below 0");
        }
        // Refusal gives null for a usable map and otherwise the reason, which goes into the
        // message. It is called a second time for that text, also when the map is fine.
        foreach (var map in Engine.Assets.Resources.LoadAll<ZarivAzazudi.Level.Maps.MapDescription>("Maps"))
            Check(map.Refusal() is null, $"map {map.Name} would be refused: {map.Refusal()}");
        foreach (var code in StageCodes())
        {
            var stage = TableResources.Load<MapSetting>("Settings/Map/" + code)!;
            Check(stage.energy >= 0 && stage.Mana >= 0, $"stage {code}: energy {stage.energy} or mana {stage.Mana} is below 0");
        }
        var balance = Load<GameBalanceSetting>("GameBalanceSetting");
        // NaN goes in as the second argument so that getting it back fails the finite test. The
        // type test comes first: a number written as a string or a bool in the JSON is neither
        // long nor double.
        foreach (var (key, value) in balance.GameBalanceDict)
            Check(value is long or double && float.IsFinite(balance.FindValueByKey(key, float.NaN)), $"balance {key} is no finite number");
        AssertNoProblems();
    }

    /// <summary>
    /// Feeds deliberately damaged data to the checks above, so that a check that stopped noticing
    /// anything would fail here instead of passing quietly on good tables.
    /// </summary>
    [Fact]
    public void TheChecksCatchATableThatStopsEarlyARepeatedIdAndAValueOutOfRange()
    {
        // One complete, valid tower record. The broken variants are made by text replacement, so
        // the replaced pieces ('limit': 2 and 0.1) must each stay unique in this string and keep
        // this exact spelling.
        const string Tower = "{'atkAttr': {'dmgTypes': [{'type': 'physical', 'value': 10}], 'enemyTypes': [], 'interval': 1, 'range': 5, 'amount': 1}, 'towerAttr': {'criticalRate': 0.1, 'limit': 2, 'manaCost': 100}}";
        // Four records in order: a good 'a', an empty 'b', 'a' again with limit -1, and 'c' with a
        // critical rate of 7. They stand for a skipped record, a repeated id and two values out of
        // range.
        var damaged = Fixture.Table<TowerSetting>(Fixture.Q("{'a': " + Tower + ", 'b': {}, 'a': " + Tower.Replace("'limit': 2", "'limit': -1") + ", 'c': "
            + Tower.Replace("0.1", "7") + "}"));
        using var log = new LogCapture();
        damaged.LoadJson();
        // Read after LoadJson, because the problems belong to the parse. ToList makes a list of
        // its own that the range findings can be added to.
        var found = TableProblems(damaged).ToList();
        foreach (var (id, t) in damaged.Towers)
            found.AddRange(UnitRangeProblems("tower " + id, t.atkAttr, null, t.criticalRate, t.manaCost, t.limit));
        Assert.Contains(found, p => p.Contains("record 'b' skipped"));
        Assert.Contains(found, p => p.Contains("\"a\" is given more than once"));
        // This also shows which record wins: the limit of -1 belongs to the second 'a', so a
        // repeated id ends up with its last record.
        Assert.Contains(found, p => p == "tower a: limit -1 allows none");
        Assert.Contains(found, p => p == "tower c: critical rate 7 is outside 0 to 1");
        // The road comes from a real map and the width is set to 0; Refusal has to give a reason
        // instead of null.
        var map = Engine.Assets.Resources.Load<ZarivAzazudi.Level.Maps.MapDescription>("Maps/meadow")!;
        Assert.NotNull(new ZarivAzazudi.Level.Maps.MapDescription { width = 0, road = map.road }.Refusal());
    }

    /// <summary>
    /// Guards the lookup that matches a file name to a table. A name that matched two tables could
    /// put one table's data into another, so each table is looked up by its own names and has to
    /// come back as the same object.
    /// </summary>
    [Fact]
    public void TheReplaceableTableListsNameEveryTableAndEachFileFindsItsOwnTable()
    {
        TableResources.Clear();
        using var log = new LogCapture();
        var core = Engine.Assets.Resources.Load<CoreSettings>("Settings/CoreSettings");
        Assert.NotNull(core);
        var lists = new[] { core.settings, core.dailyDungeonSettings, core.mapSettings };
        // The count is tested because All is true for an empty list, which would otherwise pass as
        // complete.
        Check(lists.All(l => l.Count > 0 && l.All(t => t is not null)), "a replaceable table list holds a missing table");
        // The list in CoreSettings is kept apart from the stage files, so a stage added as a file
        // but not to the list makes the two counts differ.
        Check(core.mapSettings.Count == StageCodes().Count(), "the stage list does not name every stage");
        Check(core.dailyDungeonSettings.Count == DungeonModes().Count(), "the dungeon list does not name every dungeon");
        Check(core.settings.OfType<AgeSetting>().Count() == 1, "the general list has no age table");
        // Each table is tried under its own name and under the name of its text, since a file may
        // carry either. A table without a text is tried twice under its own name.
        foreach (var list in lists)
            foreach (var table in list)
                foreach (var name in new[] { table!.Name, table.dataJson?.Name ?? table.Name })
                    Check(ReferenceEquals(BaseSetting.FindMatch(list, name), table), $"a file named {name} would feed another table than {table.Name}");
        // The age gate takes the first general table whose name holds "age".
        Check(core.settings.FirstOrDefault(t => t!.Name.ToLowerInvariant().Contains("age")) is AgeSetting, "the age gate would find another table before the age table");
        // The same object is required, not equal content: data fed into the list's table reaches
        // readers that load by path just when both hold one instance. Single throws if the list
        // has no "1-1-1" or has it twice.
        Check(ReferenceEquals(core.mapSettings.Single(t => t!.Name == "1-1-1"), TableResources.Load<MapSetting>("Settings/Map/1-1-1")!), "the stage list and the stage readers see different tables");
        // Invite quests share the DailyQuestSetting type with the daily quests, so a loaded table
        // alone proves little; the name of its text shows that it reads the invite file.
        var invites = Engine.Assets.Resources.Load<DailyQuestSetting>("Settings/InviteQuestSetting");
        Check(invites?.dataJson?.Name == "InviteQuest" && invites.DailyQuests.Count > 0, "the invite quests do not read their own text");
        // Warnings count as failures here, unlike in the test that loads the whole set of tables,
        // which looks at errors.
        Check(log.Errors.Count == 0 && log.Warnings.Count == 0, "loading the lists logged: " + string.Join("; ", log.Errors.Concat(log.Warnings)));
        AssertNoProblems();
    }

    /// <summary>
    /// A panel row is identified by its attribute type, so a type listed twice would show the same
    /// value twice: five rows with one repeat give four distinct types and fail.
    /// </summary>
    [Theory]
    [InlineData("Hero")]
    [InlineData("Tower")]
    [InlineData("Magic")]
    [InlineData("Equipment")]
    [InlineData("Avatar")]
    [InlineData("Enemy")]
    public void EachAttributePanelHasItsLayoutWithDistinctRows(string panel)
    {
        var layout = Engine.Assets.Resources.Load<AttributeSetting>("Settings/Attribute/" + panel + "AttributeSetting");
        Assert.NotNull(layout);
        Assert.NotEmpty(layout.attributes);
        Assert.Equal(layout.attributes.Count, layout.attributes.Select(a => a.attributeType).Distinct().Count());
    }

    /// <summary>
    /// The columns value is the highest column number a panel may use, counted from 1. The popup
    /// value tells whether the panel also supplies rows for the popup.
    /// </summary>
    [Theory]
    [InlineData("Hero", 2, true)]
    [InlineData("Tower", 2, true)]
    [InlineData("Magic", 2, true)]
    [InlineData("Equipment", 2, true)]
    [InlineData("Avatar", 2, false)]
    [InlineData("Enemy", 1, false)]
    public void EachStatLayoutPlacesItsRowsByColumnAndPlaceAndMarksThreeFixedPopupRows(string panel, int columns, bool popup)
    {
        var layout = Engine.Assets.Resources.Load<AttributeSetting>("Settings/Attribute/" + panel + "AttributeSetting")!;
        foreach (var column in layout.attributes.GroupBy(a => a.x))
        {
            Check(column.Key >= 1 && column.Key <= columns, $"{panel}: {column.First().attributeType} is in column {column.Key} of {columns}");
            // Sorting and comparing with 0 to n - 1 finds gaps and shared places in one step:
            // three rows at 0, 1, 1 or at 0, 1, 3 both differ from 0, 1, 2. The order in which the
            // layout lists its rows does not matter.
            Check(column.Select(a => a.y).OrderBy(y => y).SequenceEqual(Enumerable.Range(0, column.Count())), $"{panel}: column {column.Key} places its rows at {string.Join(",", column.Select(a => a.y))}, not 0 to {column.Count() - 1}");
        }
        // Damage rows are left out of the count because they are candidates, not fixed rows.
        // Panels with a popup need exactly three others, and panels without one must mark none.
        var fixedRows = layout.attributes.Count(a => a.showOnPopup && !Tarnwell.Wyrmhold.UI.AttributeMap.IsDamage(a.attributeType));
        Check(fixedRows == (popup ? 3 : 0), $"{panel}: {fixedRows} non-damage popup rows");
        if (popup)
            Check(layout.attributes.Any(a => a.showOnPopup && Tarnwell.Wyrmhold.UI.AttributeMap.IsDamage(a.attributeType)), $"{panel}: no damage candidates for the popup");
        AssertNoProblems();
    }

    /// <summary>
    /// Relies on Translate.T giving a text that begins with "[#" for an id without a translation,
    /// so a real name must not begin that way.
    /// </summary>
    [Fact]
    public void EveryAttributeCardAndEnemyHasAName()
    {
        foreach (var id in Tarnwell.Wyrmhold.UI.AttributeMap.attributeTextIDs.Values)
            Check(!Translate.T(id).StartsWith("[#", StringComparison.Ordinal), $"text {id} is missing");
        // Some ids, such as c066, are both a hero and an enemy. They are looked up twice, and a
        // missing name is then listed twice, which does no harm.
        var ids = Load<HeroSetting>("HeroSetting").Heroes.Keys.Concat(Load<TowerSetting>("TowerSetting").Towers.Keys)
            .Concat(Load<MagicSetting>("MagicSetting").Magics.Keys).Concat(Load<EquipmentSetting>("EquipmentSetting").Parts.Keys)
            .Concat(Load<EnemySetting>("EnemySetting").Enemies.Keys);
        foreach (var id in ids)
            Check(!Translate.T(id).StartsWith("[#", StringComparison.Ordinal), $"{id} has no name");
        AssertNoProblems();
    }

    /// <summary>
    /// The arrays must have exactly one position per drawn card. The distinct test makes sure that
    /// no two cards of a ten-card draw land on the same spot.
    /// </summary>
    [Fact]
    public void TheDrawLayoutHasAPlaceForEveryCardOfBothDrawSizes()
    {
        var draw = Engine.Assets.Resources.Load<DrawCardSetting>("DrawCardSetting");
        Assert.NotNull(draw);
        Assert.Equal((5, 10), (draw.draw5CardPos.Length, draw.draw10CardPos.Length));
        Assert.Equal(10, draw.draw10CardPos.Distinct().Count());
    }

    [Fact]
    public void EveryBalanceKeyThatTheGameReadsIsPresentAndNumeric()
    {
        TableResources.Clear();
        var balance = Load<GameBalanceSetting>("GameBalanceSetting");
        // Kept by hand: a key that the game newly reads has to be added here before this test can
        // guard it.
        var keys = new[]
        {
            "RARITY_MULTIPLIER", "LV_MULTIPLIER", "enemyHPLvMultiplier", "heroHPLvMultiplier", "varekHPLvMultiplier", "partHPLvMultiplier",
            "partSpeedLvMultiplier", "enemyResistanceLvMultiplier", "heroResistanceLvMultiplier", "varekResistanceLvMultiplier",
            "partResistanceLvMultiplier", "towerDamageLvMultiplier", "enemyDamageLvMultiplier", "heroDamageLvMultiplier",
            "varekDamageLvMultiplier", "partDamageLvMultiplier", "partFireIntervalLvMultiplier", "enemyCriticalRateLvMultiplier",
            "heroCriticalRateLvMultiplier", "varekCriticalRateLvMultiplier", "partCriticalRateLvMultiplier", "varekHPRegenLvMultiplier",
            "partHPRegenLvMultiplier", "heroDetectRangeLvMultiplier", "varekDetectRangeLvMultiplier", "partDetectRangeLvMultiplier",
            "varekManaRegenLvMultiplier", "partManaRegenLvMultiplier", "rouletteDamagePhyMultiplier", "rouletteDamageMagMultiplier",
            "rouletteFireIntervalMultiplier", "rouletteCriticalRateMultiplier", "rouletteATKRangeMultiplier", "HARDMODE_MULTIPLIER",
            "Gem_1_Stars", "Gem_2_Stars", "Gem_3_Stars", "gemEnergyAmount", "gemEnergy", "gemEnergyToday", "freeEnergyAmount",
            "freeEnergyToday", "BATTLE_TICKET_PACK_EACH", "EACH_MONTHLY_GEM", "MONTHLY_TICKET",
        };
        foreach (var key in keys)
        {
            // Presence is recorded first, and the value is looked at just for keys that exist, so
            // a missing key gives one problem instead of two. The -1 passed below fails the "> 0"
            // test if it comes back.
            Check(balance.GameBalanceDict.ContainsKey(key), $"balance key {key} is missing");
            if (balance.GameBalanceDict.ContainsKey(key))
                Check(balance.FindValueByKey(key, -1f) > 0, $"balance key {key} is not a positive number");
        }
        // && binds tighter than ||, so the MULTIPLIER exclusion belongs to the all-capitals case
        // alone. That case adds BATTLE_TICKET_PACK_EACH, EACH_MONTHLY_GEM and MONTHLY_TICKET to
        // the gem and free keys, and leaves out HARDMODE_MULTIPLIER and its like.
        foreach (var key in keys.Where(k => k.StartsWith("Gem_") || k.StartsWith("gem") || k.StartsWith("free") || k.ToUpperInvariant() == k && !k.Contains("MULTIPLIER")))
            Check(balance.GameBalanceDict[key] is long, $"balance key {key} is read as a whole number but is not written as one");
        AssertNoProblems();
    }

    /// <summary>
    /// Checks the card table and the unit tables in both directions, then the ids that must exist
    /// by name, and last what the upgrade rules need from the material table.
    /// </summary>
    [Fact]
    public void CardsAndUnitsHaveTheKindsAndRolesTheGameGivesThem()
    {
        TableResources.Clear();
        var types = Load<CardTypeSetting>("CardTypeSetting");
        var towers = Load<TowerSetting>("TowerSetting").Towers;
        var heroes = Load<HeroSetting>("HeroSetting").Heroes;
        var magics = Load<MagicSetting>("MagicSetting").Magics;
        var parts = Load<EquipmentSetting>("EquipmentSetting").Parts;
        var enemies = Load<EnemySetting>("EnemySetting").Enemies;

        // Searches the lists directly instead of calling GetCardType, so that the game's lookup is
        // tested against something else. An id in no list gives a default pair, whose Key is the
        // enum's zero value.
        Enums.CARD_TYPE TypeOf(string id) => types.CardTypes.FirstOrDefault(kv => kv.Value.Contains(id)).Key;
        foreach (var (type, ids) in types.CardTypes)
        {
            foreach (var id in ids)
            {
                // A card type without a unit table of its own falls to false, so a card listed
                // under such a type is reported.
                var known = type switch
                {
                    Enums.CARD_TYPE.TOWER => towers.ContainsKey(id),
                    Enums.CARD_TYPE.CHARACTER => heroes.ContainsKey(id),
                    Enums.CARD_TYPE.MAGIC => magics.ContainsKey(id),
                    Enums.CARD_TYPE.EQUIPMENT => parts.ContainsKey(id),
                    _ => false,
                };
                Check(known, $"card {id} of type {type} has no unit record");
                // An id listed under two types is caught here: the lookup gives one type for it,
                // which disagrees with at least one of the lists being walked.
                Check(types.GetCardType(id) == type, $"card {id} is looked up as {types.GetCardType(id)}, not {type}");
            }
        }
        // The other direction: a unit record without a card entry would not be noticed by the loop
        // above, which starts from the cards.
        foreach (var id in towers.Keys) Check(TypeOf(id) == Enums.CARD_TYPE.TOWER, $"tower {id} is no TOWER card");
        foreach (var id in heroes.Keys) Check(TypeOf(id) == Enums.CARD_TYPE.CHARACTER, $"hero {id} is no CHARACTER card");
        foreach (var id in magics.Keys) Check(TypeOf(id) == Enums.CARD_TYPE.MAGIC, $"magic {id} is no MAGIC card");
        foreach (var id in parts.Keys) Check(TypeOf(id) == Enums.CARD_TYPE.EQUIPMENT, $"part {id} is no EQUIPMENT card");

        // These ids are fixed because the cross-checks compare tables with each other: a card
        // removed from both sides would leave them in agreement.
        foreach (var id in RequiredCards()) Check(towers.ContainsKey(id) || heroes.ContainsKey(id), $"card {id} is neither tower nor hero");
        foreach (var id in Range("s", 1, 11)) Check(magics.ContainsKey(id), $"magic {id} is missing");
        foreach (var id in RequiredParts()) Check(parts.ContainsKey(id), $"equipment {id} is missing");
        foreach (var id in new[] { "e1", "e2", "e3", "e3Boss", "c066", "c067" }) Check(enemies.ContainsKey(id), $"enemy {id} is missing");
        Check(enemies.Keys.Count(k => k.EndsWith("Boss")) >= 2 && enemies.Count >= 12, "fewer than 12 enemies with bosses");
        // Cutting the last four characters removes "Boss", so "e3Boss" needs a record "e3".
        foreach (var boss in enemies.Keys.Where(k => k.EndsWith("Boss")))
            Check(enemies.ContainsKey(boss[..^4]), $"boss {boss} has no base enemy");

        Check(TypeOf("c001") == Enums.CARD_TYPE.CHARACTER, "the player hero c001 is no CHARACTER");
        foreach (var id in new[] { "c005", "c018", "c011", "c025", "c026", "c003", "c021", "c008", "c002", "c004" })
            Check(TypeOf(id) == Enums.CARD_TYPE.TOWER, $"tutorial or skill tower {id} is no TOWER");
        Check(TypeOf("s001") == Enums.CARD_TYPE.MAGIC && TypeOf("s006") == Enums.CARD_TYPE.MAGIC, "tutorial magics are no MAGIC");
        // A roulette card has to be a tower, a hero or a magic; an equipment part with that id
        // would not do.
        var roulette = new[] { "c002", "c003", "c005", "c008", "c009", "c014", "c017", "c018", "c019", "c020", "c021", "c025", "c026", "c061", "c062", "c063", "c064", "c065", "c066", "s001", "s003", "s004", "s005", "s006" };
        foreach (var id in roulette) Check(towers.ContainsKey(id) || heroes.ContainsKey(id) || magics.ContainsKey(id), $"roulette card {id} has no unit");
        Check(TypeOf("c066") == Enums.CARD_TYPE.CHARACTER, "c066 is granted as a card but is no CHARACTER");

        // Groups towers by the first skill their icon shows. The icons are chosen apart from the
        // tower table, so a tower whose first skill changes there has to change its group as well.
        var skillIcons = new Dictionary<SKILL_TYPE, string[]>
        {
            [SKILL_TYPE.SKILL002] = new[] { "c003", "c007", "c013", "c021", "c008", "c011", "c025" },
            [SKILL_TYPE.SKILL001] = new[] { "c002", "c006", "c018", "c004", "c012", "c026", "c005", "c010", "c014", "c019", "c020" },
        };
        foreach (var (skill, ids) in skillIcons)
            foreach (var id in ids) Check(towers[id].towerSkill1.skill == skill, $"tower {id} first skill is {towers[id].towerSkill1.skill}, its icon says {skill}");
        // Split keeps empty fields, so eight fields means exactly seven commas, even where a field
        // is blank.
        foreach (var (id, tower) in towers)
            Check(tower.skillAString!.Split(',').Length == 8 && tower.psSkillLevelString is not null, $"tower {id} lacks its skill rows");

        // The least number of values each magic needs. More are allowed; fewer would leave a value
        // that is read by position without an entry.
        var needs = new Dictionary<string, int> { ["s003"] = 2, ["s004"] = 1, ["s006"] = 3, ["s008"] = 2, ["s009"] = 2, ["s010"] = 1, ["s011"] = 4 };
        foreach (var (id, n) in needs) Check(magics[id].values.Count >= n, $"magic {id} needs {n} values, has {magics[id].values.Count}");
        foreach (var skill in Load<SkillSetting>("SkillSetting").Skills.Keys) Check(skill.StartsWith('s'), $"skill key {skill} does not begin with s");
        foreach (var id in Range("skill", 1, 5)) Check(Load<SkillSetting>("SkillSetting").Skills.ContainsKey(id), $"skill {id} is missing");

        var upgrade = Load<UpgradeEvolveSetting>("UpgradeEvolveSetting");
        var materials = Load<MaterialSetting>("MaterialSetting");
        foreach (var g in Grades) Check(upgrade.UpgradeDict.TryGetValue(g, out var d) && d.evolveItem is not null, $"grade {g} has no upgrade or evolve price");
        foreach (var id in types.CardTypes.Values.SelectMany(v => v))
        {
            // Without an entry there are no suffixes to test, so the card is recorded once and
            // skipped.
            if (!upgrade.EachItemDict.TryGetValue(id, out var each))
            {
                problems.Add($"card {id} has no upgrade materials");
                continue;
            }
            Check(each.upgrades.Count >= 2 && each.evolves.Count >= 1, $"card {id} has too few material suffixes");
            // A material id is put together from "item", the tier and the suffix: suffix "01"
            // needs item101 to item501 for levelling up.
            foreach (var s in each.upgrades)
                for (var tier = 1; tier <= 5; tier++) Check(materials.MaterialDict.ContainsKey("item" + tier + s), $"card {id} levels up with item{tier}{s}, which is no material");
            // Evolving uses tiers 4 to 8, so suffix "01" needs item401 to item801. Tiers 4 and 5
            // overlap with those of levelling up.
            foreach (var s in each.evolves)
                for (var tier = 4; tier <= 8; tier++) Check(materials.MaterialDict.ContainsKey("item" + tier + s), $"card {id} evolves with item{tier}{s}, which is no material");
        }
        foreach (var id in new[] { "item001", "item002", "item003", "item004" }) Check(materials.FindTypeByID(id) == Enums.MATERIAL_TYPE.ENERGY_ITEM, $"{id} is no energy item");
        Check(materials.FindTypeByID("item006") == Enums.MATERIAL_TYPE.ITEM, "item006 is not the battle ticket");
        var energyItems = Engine.Assets.Resources.Load<EnergyItemSetting>("Settings/EnergyItemSetting")!.items;
        Check(energyItems.Count > 0 && energyItems.All(e => materials.FindTypeByID(e.id) == Enums.MATERIAL_TYPE.ENERGY_ITEM && e.energy > 0), "an energy item restores nothing or is no energy material");
        var partLists = Engine.Assets.Resources.Load<PartsUpgradeAttributeSetting>("Settings/PartsUpgradeAttributeSetting")!;
        // ForPart gets a part id, so "000" completes each slot prefix. The pattern fails for null
        // as well as for an empty list.
        Check(new[] { "ta", "tb", "tf", "th", "ts", "tw" }.All(slot => partLists.ForPart(slot + "000") is { Count: > 0 }), "a part slot shows no upgrade attributes");
        foreach (var id in new[] { "item101", "item102", "item106", "item201", "item301", "item302", "item401" }) Check(materials.FindTypeByID(id) == Enums.MATERIAL_TYPE.LEVELUP, $"{id} is no level-up material");
        foreach (var id in new[] { "item501", "item502", "item601", "item702", "item801" }) Check(materials.FindTypeByID(id) == Enums.MATERIAL_TYPE.EVOLVE, $"{id} is no evolve material");
        AssertNoProblems();
    }

    /// <summary>
    /// Follows the ids from stages, books and dungeons to enemies, materials and cards. Books and
    /// stage files are compared both ways, so neither may hold a stage that the other lacks.
    /// </summary>
    [Fact]
    public void StagesBooksAndDungeonsNameOnlyKnownEnemiesAndRewards()
    {
        TableResources.Clear();
        var enemies = Load<EnemySetting>("EnemySetting").Enemies;
        var materials = Load<MaterialSetting>("MaterialSetting");
        var types = Load<CardTypeSetting>("CardTypeSetting");
        var codes = StageCodes().ToHashSet();
        foreach (var code in new[] { "0-0-0", "1-1-1", "1-1-2", "1-1-3", "1-1-4", "1-1-5", "1-1-10" }) Check(codes.Contains(code), $"stage {code} is missing");

        // Shared by stages and dungeons; the first argument names the place in the messages. Waves
        // have to be numbered 1, 2, 3 in the order they are enumerated, and the numbers are
        // compared as text, so "01" is reported.
        void CheckWaves(string where, MapData data)
        {
            var index = 1;
            foreach (var (wave, spawns) in data.Map)
            {
                Check(wave.waveIndex == index.ToString(), $"{where}: wave {wave.waveIndex} stands where wave {index} belongs");
                index++;
                Check(spawns.Count > 0, $"{where}: wave {wave.waveIndex} is empty");
                foreach (var s in spawns)
                {
                    Check(enemies.ContainsKey(s.enemy), $"{where}: wave {wave.waveIndex} names the unknown enemy {s.enemy}");
                    // A spawn entry and its level count from 1. Equal min and max are fine and
                    // leave no spread.
                    Check(s.spawn >= 1 && s.lv >= 1 && s.min <= s.max, $"{where}: wave {wave.waveIndex} has a bad spawn of {s.enemy}");
                }
            }
            // The index starts at 1 and grows with each wave, so it is still 1 exactly when no
            // wave was seen.
            Check(index > 1, $"{where} has no waves");
        }

        // Coins are no material record and are accepted by name. The spelling here is "Coin",
        // while the quest and endless tables use "coin".
        bool KnownReward(string id) => id == "Coin" || materials.MaterialDict.ContainsKey(id);

        foreach (var code in codes)
        {
            var stage = TableResources.Load<MapSetting>("Settings/Map/" + code)!;
            CheckWaves("stage " + code, stage.Waves);
            for (var star = 1; star <= 3; star++)
            {
                if (!stage.Reward.stageRewards.TryGetValue(star, out var r) || r.rewards.Count == 0)
                {
                    problems.Add($"stage {code} pays nothing for star {star}");
                    continue;
                }
                foreach (var reward in r.rewards)
                {
                    Check(KnownReward(reward.materialID), $"stage {code} pays the unknown material {reward.materialID}");
                    // Just coins are required to state an amount; a material without one passes.
                    Check(reward.materialID != "Coin" || reward.amount > 0, $"stage {code} pays coins without an amount");
                }
            }
            // A null card reward means that the stage grants no card and is fine.
            if (stage.CardReward is not null) Check(types.GetCardType(stage.CardReward) != Enums.CARD_TYPE.NONE, $"stage {code} grants the unknown card {stage.CardReward}");
        }

        // Collects the stages the books list, for the reverse check after the loop.
        var booked = new HashSet<string>();
        foreach (var book in TableResources.LoadAllBooks())
        {
            // Removes the "Book" prefix, so "Book1" gives "1". The tenth stage of chapter 3 then
            // has index 9 and is expected to be "1-3-10".
            var number = book.Name["Book".Length..];
            foreach (var (chapter, stages) in book.BookDict)
            {
                for (var i = 0; i < stages.Count; i++)
                {
                    var expected = $"{number}-{chapter}-{i + 1}";
                    Check(stages[i] == expected, $"{book.Name} chapter {chapter} lists {stages[i]} where {expected} belongs");
                    Check(codes.Contains(stages[i]), $"{book.Name} lists the unknown stage {stages[i]}");
                    booked.Add(stages[i]);
                }
            }
        }
        // Stage 0-0-0 is the one stage allowed to stand outside the books.
        foreach (var code in codes.Where(c => c != "0-0-0")) Check(booked.Contains(code), $"stage {code} is in no book");

        foreach (var mode in DungeonModes())
        {
            var dungeon = TableResources.Load<DailyDungeonSetting>(DailyDungeonSetting.PathOf(mode))!;
            CheckWaves("dungeon " + mode, dungeon.Waves);
            Check(dungeon.Cost > 0 && dungeon.RandomMin >= 1 && dungeon.RandomMin <= dungeon.RandomMax, $"dungeon {mode} has a bad price or draw range");
            var pool = dungeon.Reward.dungeonReward!;
            // The pool that is drawn from and the list shown on screen are separate, so both need
            // known ids. Weights and counts matter for the pool alone.
            foreach (var r in pool.rewards) Check(KnownReward(r.materialID) && r.weight > 0 && r.countMin <= r.countMax, $"dungeon {mode} pool entry {r.materialID} is unknown or malformed");
            foreach (var r in pool.uiRewards) Check(KnownReward(r.materialID), $"dungeon {mode} shows the unknown reward {r.materialID}");
        }
        var plan = TableResources.Load<DailyDungeonConfigSetting>("Settings/DailyDungeon/DailyDungeonConfigSetting")!.DailyDungeonConfigDict;
        // Days are keyed 0 to 6, and each of the seven needs at least one dungeon, or nothing
        // could be played on that day.
        for (var day = 0; day <= 6; day++) Check(plan.TryGetValue(day, out var c) && c.Count > 0, $"no dungeon opens on day {day}");
        AssertNoProblems();
    }

    /// <summary>
    /// A balance check, not a check of ids: the early stages have to be playable with the cards the
    /// tutorial hands out, and the end of book 1 must have grown harder.
    /// </summary>
    [Fact]
    public void TheFirstStagesCanBePaidForWithTheTutorialTeam()
    {
        TableResources.Clear();
        var towers = Load<TowerSetting>("TowerSetting").Towers;
        var magics = Load<MagicSetting>("MagicSetting").Magics;
        var enemies = Load<EnemySetting>("EnemySetting").Enemies;
        // The cost of placing two towers and casting one magic, each once. The starting mana has
        // to cover this sum before any is earned.
        var team = towers["c005"].manaCost + towers["c018"].manaCost + magics["s001"].manaCost;
        foreach (var code in new[] { "1-1-1", "1-1-2", "1-1-3" })
        {
            var stage = TableResources.Load<MapSetting>("Settings/Map/" + code)!;
            Check(stage.Mana >= team, $"stage {code} starts with {stage.Mana} mana, the tutorial team costs {team}");
            var first = stage.Waves.Map.First().Value;
            Check(first.All(s => s.lv <= 2), $"stage {code} opens with strong enemies");
            Check(first.Sum(s => enemies[s.enemy].heartCost) < 15, $"stage {code}'s first wave alone can break the home base");
        }
        var late = TableResources.Load<MapSetting>("Settings/Map/1-3-10")!;
        // One spawn of level 10 or more anywhere in the stage is enough, since the highest level
        // is compared.
        Check(late.Waves.Map.Values.SelectMany(v => v).Max(s => s.lv) >= 10, "the last stage of book 1 is too easy");
        AssertNoProblems();
    }

    /// <summary>
    /// Follows each reward list, from chests and login days to quests, endless mode, the shop and
    /// the VIP levels, to the card, material or chest it names.
    /// </summary>
    [Fact]
    public void ChestsAndRewardListsNameKnownCardsMaterialsAndChests()
    {
        TableResources.Clear();
        var types = Load<CardTypeSetting>("CardTypeSetting");
        var materials = Load<MaterialSetting>("MaterialSetting");
        var chests = Load<ChestSetting>("ChestSetting");
        // These helpers take null as "not known", because card and material ids are optional
        // fields in several reward records.
        bool Card(string? id) => id is not null && types.CardTypes.Values.Any(l => l.Contains(id));
        bool Material(string? id) => id is not null && materials.MaterialDict.ContainsKey(id);
        bool ChestId(string id) => chests.Chests.ContainsKey(id);
        // The reward ids of quests and endless mode: three fixed words in lower case, or the id of
        // a material or chest. The word "card" needs a card id beside it, which the endless checks
        // test separately.
        bool RewardId(string id) => id is "coin" or "gem" or "card" || Material(id) || ChestId(id);

        foreach (var id in Range("box", 1, 18)) Check(ChestId(id), $"chest {id} is missing");
        foreach (var (id, chest) in chests.Chests)
        {
            Check(chest.items.Count > 0 && chest.items.All(g => g.weight > 0 && g.rewards.Count > 0), $"chest {id} has an empty or weightless group");
            Check(Enum.IsDefined(chest.type), $"chest {id} has the unknown kind {chest.type}");
            foreach (var reward in chest.items.SelectMany(g => g.rewards))
            {
                if (reward.type == "Card")
                {
                    Check(Card(reward.param.cardID), $"chest {id} holds the unknown card {reward.param.cardID}");
                    var grade = reward.param.grade ?? "";
                    // && binds tighter than ||, so a missing or empty grade passes for equipment
                    // alone; another kind of card must carry one of the four grades.
                    Check(Grades.Contains(grade) || grade == "" && types.GetCardType(reward.param.cardID!) == Enums.CARD_TYPE.EQUIPMENT, $"chest {id} holds card {reward.param.cardID} of grade '{grade}'");
                    // The card type is optional in a reward. When it is given it has to agree with
                    // the card table, without regard to upper or lower case.
                    if (reward.param.cardType is { } kind)
                    {
                        var expected = types.GetCardType(reward.param.cardID!) switch
                        {
                            Enums.CARD_TYPE.TOWER => "TOWER",
                            Enums.CARD_TYPE.CHARACTER => "CHARACTER",
                            Enums.CARD_TYPE.MAGIC => "MAGIC",
                            Enums.CARD_TYPE.EQUIPMENT => "EQUIPMENT",
                            _ => "?",
                        };
                        Check(kind.ToUpperInvariant() == expected, $"chest {id} calls card {reward.param.cardID} a {kind}");
                    }
                }
                else if (reward.type == "Material")
                {
                    Check(Material(reward.param.materialID), $"chest {id} holds the unknown material {reward.param.materialID}");
                }
                else
                {
                    Check(reward.type == "Coin", $"chest {id} holds a reward of the unknown kind {reward.type}");
                }
            }
            // Generators of other types, such as time or stars, name no material and are not
            // looked up here.
            if (chest.generator is { type: "Material" } g) Check(Material(g.id) && g.count > 0, $"chest {id} opens with the unknown material {g.id}");
        }
        // The count of a timed chest is in seconds: 4 hours × 3600 = 14400.
        Check(chests.GetGeneratorUnlockType("box002") == Enums.ChestUnlockType.TIME && chests.GetGeneratorCount("box002") == 14400, "box002 is not the four-hour chest");
        Check(chests.GetGeneratorUnlockType("box005") == Enums.ChestUnlockType.STAR && chests.GetGeneratorCount("box005") == 16, "box005 is not the 16-star chest");
        Check(chests.GetGeneratorUnlockType("box006") == Enums.ChestUnlockType.VIDEO, "box006 is not the video chest");
        Check(chests.GetChestCost("box004") > 0 && chests.GetChestCost("box007") > 0, "the gem chests have no price");
        Check(chests.FindChestConfig("box012").type == Enums.CHEST_TYPE.LOGIN_BONUS_CHEST, "box012 is not the login-bonus chest");
        Check(chests.FindChestConfig("box014").items.SelectMany(i => i.rewards).All(r => r.type == "Card" && r.param.cardType is not null), "the first draw box014 holds a reward without a card type");
        Check(chests.FindChestConfig("box013").items.SelectMany(i => i.rewards).Any(r => r.param.cardID == "c008" && r.param.grade == "B"), "the welcome chest box013 does not hold c008-B");
        Check(chests.FindChestConfig("box018").items[0].rewardType == Enums.CHEST_REWARD_TYPE.EQUIPMENT, "box018 is not the equipment chest");

        foreach (var (day, item) in Load<LoginBonusSetting>("LoginBonusSetting").LoginBonus)
        {
            Check(item.type is "Coin" or "Gem" or "Material" or "Chest", $"login day {day} pays the unknown kind {item.type}");
            if (item.type == "Material") Check(Material(item.materialId), $"login day {day} pays the unknown material {item.materialId}");
            // A chest day may leave its id out; an id that is given has to exist.
            if (item.type == "Chest") Check(item.materialId is null || ChestId(item.materialId), $"login day {day} pays the unknown chest {item.materialId}");
        }
        Check(Load<LoginBonusSetting>("LoginBonusSetting").GetLoginBonusCount() == Constants.LoginBonusConfig.DAY, "the calendar does not have 28 days");

        var achievementKinds = new[] { "kill", "win", "play", "ads", "openchest" };
        foreach (var (id, ach) in Load<AchievementSetting>("AchievementSetting").AchDict)
        {
            Check(achievementKinds.Contains(ach.type) && ach.target > 0, $"achievement {id} counts the unknown {ach.type}");
            foreach (var r in ach.rewards) Check(r.type is "Coin" or "Gem" || r.type == "Material" && Material(r.materialID), $"achievement {id} pays {r.type} {r.materialID}");
        }

        var questKinds = new[] { "quest_all", "quest_kill", "quest_clearstage", "quest_cleardailydungeon", "quest_playendlessmode", "quest_openchest", "quest_openstarchest", "quest_getequipment", "quest_upgradecard" };
        var quests = Load<DailyQuestSetting>("DailyQuestSetting");
        // The count of six includes the all-quests bonus itself, of which there must be exactly
        // one.
        Check(quests.DailyQuests.Count(q => q.type == "quest_all") == 1 && quests.DailyQuests.Count >= 6, "the quest pool lacks its all-quests bonus or has too few quests");
        foreach (var q in quests.DailyQuests)
        {
            Check(questKinds.Contains(q.type), $"daily quest {q.questId} counts the unknown {q.type}");
            foreach (var r in q.rewards) Check(RewardId(r.rewardId), $"daily quest {q.questId} pays the unknown {r.rewardId}");
        }
        // Built by hand from the text file, so LoadJson has to run before the quests can be read.
        // The shipped invite table asset is checked in the test of the replaceable lists.
        var invites = new DailyQuestSetting { Name = "InviteQuestSetting", dataJson = BaseSetting.LoadJsonFile("InviteQuest/InviteQuest") };
        invites.LoadJson();
        Check(invites.DailyQuests.Count > 0, "there are no invite quests");
        foreach (var q in invites.DailyQuests)
            foreach (var r in q.rewards) Check(RewardId(r.rewardId), $"invite quest {q.questId} pays the unknown {r.rewardId}");

        // Endless targets may not pay a chest, while the final rewards below may. In both, "card"
        // needs a known card id, and "coin" needs an amount above 0.
        foreach (var period in Load<EndlessPeriodSetting>("EndlessPeriodSetting").EndlessPeriods)
            foreach (var (target, r) in period.targetAndRewards)
                Check(RewardId(r.id) && !ChestId(r.id) && (r.id != "card" || Card(r.cardID)) && (r.id != "coin" || r.amount > 0), $"endless period {period.endlessID} target {target} pays {r.id} {r.cardID}");
        foreach (var final in Load<EndlessFinalRewardSetting>("EndlessFinalRewardSetting").EndlessFinalRewards)
            foreach (var (p, r) in final.progressRewards)
                Check(RewardId(r.id) && (r.id != "card" || Card(r.cardID)) && (r.id != "coin" || r.amount > 0), $"endless progress {final.endlessID} at {p} pays {r.id}");

        var packages = Load<ShopPackageSetting>("ShopPackageSetting").ShopPackageDict;
        foreach (var (id, package) in packages)
        {
            foreach (var card in package.rewards.cards)
            {
                // A package names card and grade in one text, so "c008-B" splits into "c008" and
                // "B". A text with no dash, or with two, fails on the length before its parts are
                // read.
                var parts = card.Split('-');
                Check(parts.Length == 2 && Card(parts[0]) && Grades.Contains(parts[1]), $"package {id} holds the unknown card {card}");
            }
            foreach (var item in package.rewards.inventory.Keys) Check(Material(item), $"package {id} holds the unknown material {item}");
            foreach (var currency in package.rewards.currency.Keys) Check(currency is "gem" or "coin", $"package {id} pays the unknown currency {currency}");
        }
        Check(packages.Values.Any(p => p.rewards.inventory.ContainsKey("item006") && p.cost > 0), "no package sells battle tickets");
        foreach (var (id, offer) in Load<CoinShopSetting>("CoinShopSetting").CoinShopDict) Check(offer.count > 0 && offer.cost > 0, $"coin offer {id} gives or costs nothing");

        // A coin item may come without param: the || chain settles it before param is read, and
        // the message uses ?. for the same reason.
        foreach (var (id, reward) in Load<RewardSetting>("RewardSetting").Rewards)
            foreach (var item in reward.items)
                Check(item.type == "Coin" || item.type == "Material" && Material(item.param!.materialID) || item.type == "Card" && Card(item.param!.cardID), $"reward {id} holds {item.type} {item.param?.materialID}{item.param?.cardID}");

        var vip = Load<VipSetting>("VipSetting");
        // SequenceEqual compares order and length, so a missing, extra or misplaced level fails,
        // and "VIP10" has to stand after "VIP9".
        Check(vip.VipDict.Keys.SequenceEqual(Enumerable.Range(1, 15).Select(n => "VIP" + n)), "the VIP levels are not VIP1 to VIP15 in order");
        AssertNoProblems();
    }

    [Fact]
    public void TheHubLightingHasEveryTimeOfDayWithItsPartsAndShippedSkies()
    {
        // A missing text leaves settings null. That is recorded, and the loop below then reports
        // the three times of day as absent instead of throwing.
        var text = Engine.Assets.Resources.Load<Engine.Assets.TextAsset>(MainSceneSetting.SETTING_PATH);
        var settings = text == null ? null : MainSceneSetting.ParseSettings(text.Text);
        Check(settings != null, "the hub lighting settings do not load");
        foreach (var time in new[] { "noon", "evening", "night" })
        {
            // Skips the part checks when the whole block is missing, so the result is one problem
            // instead of one for each part.
            if (settings?.GetValueOrDefault(time) is not Dictionary<string, object?> block)
            {
                Check(false, $"the hub lighting has no {time} block");
                continue;
            }
            foreach (var part in new[] { "light", "light1", "bloom", "camera", "lightingsetting", "fog", "skybox" })
                Check(block.GetValueOrDefault(part) is Dictionary<string, object?>, $"{time} lacks {part}");
            foreach (var light in new[] { "light", "light1" })
                Check(block.GetValueOrDefault(light) is Dictionary<string, object?> l && l.ContainsKey("color") && l.ContainsKey("intensity"), $"{time} {light} lacks its colour or intensity");
            // A skybox that is absent or of another shape ends in an empty name instead of a cast
            // error, and the next line judges it. The bare-name test stands before the load
            // because the name is joined to the material path.
            var sky = (block.GetValueOrDefault("skybox") as Dictionary<string, object?>)?.GetValueOrDefault("material") as string ?? "";
            Check(MainSceneSetting.IsBareName(sky) && SkyMaterial.Load(MainSceneSetting.MATERIAL_PATH + sky) != null, $"{time} names the sky '{sky}', which is not shipped");
        }
        AssertNoProblems();
    }

    // What the screens write from an id must be a text: the loading card's name, description and skill labels,
    // the name of every card (reward popups, hub walkers) and enemy (stage previews) the tables hold, the
    // roulette's prizes and what a refused command says.
    [Fact]
    public void EveryIdAScreenShowsByNameHasAText()
    {
        // Texts are cleared as well as tables, so that neither comes from what an earlier test
        // left behind.
        TableResources.Clear();
        Translate.Clear();
        // The place is kept with the id, so that a missing text can be traced to the screen that
        // would show it.
        var shown = new List<(string Id, string Where)>();
        foreach (var id in Tarnwell.Wyrmhold.UI.LoadingCharacter.CardIds)
        {
            shown.Add((id, "loading card"));
            // The description id is the card id with a "d" after its first letter: "c003" becomes
            // "cd003".
            shown.Add((id[..1] + "d" + id[1..], "loading card description"));
        }
        // A tower has two skill places. Where IconNameOf gives null there is no label to show, so
        // no text is needed.
        foreach (var (id, _) in Load<TowerSetting>("TowerSetting").Towers)
            for (var i = 0; i < 2; i++)
                if (ZarivAzazudi.Towers.Skills.SkillIcons.IconNameOf(id, i) is { } skill)
                    shown.Add((skill, "skill label of " + id));
        foreach (var (type, ids) in Load<CardTypeSetting>("CardTypeSetting").CardTypes)
            shown.AddRange(ids.Select(id => (id, type + " card")));
        shown.AddRange(Load<EnemySetting>("EnemySetting").Enemies.Keys.Select(id => (id, "enemy")));
        shown.AddRange(ZarivAzazudi.Level.Roulette.RouletteHandler.Prizes.Select(p => (p.captionID, "roulette prize " + p.id)));
        shown.AddRange(Tarnwell.Wyrmhold.API.Refusal.TextIds.Select(id => (id, "server refusal")));
        // Distinct works on the pair of id and place: the same id in two places is reported for
        // both, while an exact repeat is reported once.
        foreach (var (id, where) in shown.Distinct())
            Check(Translate.IsAvailable(id), $"{where} '{id}' has no text");
        AssertNoProblems();
    }
}
