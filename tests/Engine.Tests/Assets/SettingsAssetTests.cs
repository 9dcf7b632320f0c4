/*
 * Checks how JSON files under a temporary content root become SettingsAsset objects through
 * Resources.Load. The nested classes are the types being loaded: plain fields, references to other
 * assets, an abstract base with concrete subclasses, and two classes registered with
 * SettingsClasses. A test that loads opens a TempContent first, because that points Resources at a
 * new folder, and then writes its JSON before asking for the path. The registration held by
 * RegisterOnce is static, so it outlives the test that triggers it.
 */
using Engine;
using Engine.Assets;
using Engine.Objects;
using Engine.Platform;
using Engine.Rendering;

namespace Wyrmhold.Engine.Tests.Assets;

public class SettingsAssetTests
{
    public enum Currency { NONE, GOLD, GEM }

    public class CurrencyEntry
    {
        public Currency walletType;
        /// <summary>
        /// JSON gives this as a resource path string such as "UI/gem"; an entry that omits it keeps
        /// null.
        /// </summary>
        public Sprite? iconSmall;
        /// <summary>
        /// The initialiser is what an entry keeps when its JSON has no valueColor.
        /// </summary>
        public Color valueColor = Color.White;
    }

    public class WalletSettings : SettingsAsset
    {
        public List<CurrencyEntry> settings = new();
    }

    public class GameSettings : SettingsAsset
    {
        public string apiPath = "";
        public int versionNumber;
        public WalletSettings? wallet;
        public TextAsset? dataJson;
        public List<Sprite> backgrounds = new();
        public ObjectTemplate? popup;
        public int loadedCalls;
        /// <summary>
        /// Tells apart the ways the hook can go wrong: -1 would remain if OnLoaded never ran, and 0
        /// would show that it ran before versionNumber was read.
        /// </summary>
        [NonSerialized] public int parsedVersion = -1;

        protected override void OnLoaded()
        {
            loadedCalls++;
            parsedVersion = versionNumber;
        }
    }

    /// <summary>
    /// Being abstract, it cannot be constructed from a field's declared type, so the loader has to
    /// find a concrete subclass.
    /// </summary>
    public abstract class TableBase : SettingsAsset
    {
    }

    public class TowerTable : TableBase
    {
        public string note = "";
    }

    public class ListHolder : SettingsAsset
    {
        public List<TableBase> tables = new();
    }

    public class RegisteredTable : TableBase
    {
        public string note = "";
        /// <summary>
        /// Set only by the maker passed to SettingsClasses.Register, so true proves that the
        /// instance came from there.
        /// </summary>
        [NonSerialized] public bool madeByMaker;
    }

    public class FailingTable : SettingsAsset
    {
    }

    /// <summary>
    /// Lazy runs the registration once per process however often Value is read. The maker receives
    /// the position in the type array: 0 builds a RegisteredTable, 1 stands for FailingTable and
    /// throws.
    /// </summary>
    private static readonly Lazy<bool> RegisterOnce = new(() =>
    {
        SettingsClasses.Register([typeof(RegisteredTable), typeof(FailingTable)],
            i => i == 0 ? new RegisteredTable { madeByMaker = true } : throw new InvalidOperationException("no room"));
        return true;
    });

    [Fact]
    public void Loads_into_its_type_once_and_shares_the_instance()
    {
        using var content = new TempContent();
        // The byte order mark puts EF BB BF before the opening brace, so this load also shows that
        // such a prefix does not break parsing.
        content.Write("GameConfig.json", "{\"apiPath\":\"http://127.0.0.1:5000/api\",\"versionNumber\":7,\"parsedVersion\":99}", bom: true);

        var first = Resources.Load<GameSettings>("GameConfig");
        var second = Resources.Load<GameSettings>("GameConfig");
        // A request for the base type must return the object already loaded, not a second one.
        var asBase = Resources.Load<SettingsAsset>("GameConfig");

        Assert.NotNull(first);
        Assert.Same(first, second);
        Assert.Same(first, asBase);
        Assert.Equal(("http://127.0.0.1:5000/api", 7), (first.apiPath, first.versionNumber));
        Assert.Equal("GameConfig", first.AssetName);
        Assert.Equal(1, first.loadedCalls);
        // The hook ran after the fields were read; non-serialised fields are not read.
        Assert.Equal(7, first.parsedVersion);
    }

    [Fact]
    public void Asset_fields_are_read_as_resource_paths_also_inside_nested_records()
    {
        using var content = new TempContent();
        content.Write("Json/Tower/Tower.json", "{\"t1\":{}}");
        content.Write("Settings/Wallet.json",
            "{\"settings\":[{\"walletType\":\"GEM\",\"iconSmall\":\"UI/gem\",\"valueColor\":{\"R\":1,\"G\":0,\"B\":0,\"A\":1}},{\"walletType\":\"GOLD\"}]}");
        // The empty path in backgrounds must keep its slot as null, so later indexes do not shift:
        // three paths give three entries with null at index 1.
        content.Write("GameConfig.json",
            "{\"wallet\":\"Settings/Wallet\",\"dataJson\":\"Json/Tower/Tower\",\"backgrounds\":[\"UI/bg0\",\"\",\"UI/bg2\"],\"popup\":\"YesNoPopup\"}");
        // Registered under a full path while the JSON says only "YesNoPopup", so the reference has
        // to be resolved by bare name.
        Templates.Register("UI/Popups/YesNoPopup", () => new GameObject("YesNoPopup"));

        var config = Resources.Load<GameSettings>("GameConfig")!;

        Assert.Same(Resources.Load<WalletSettings>("Settings/Wallet"), config.wallet);
        Assert.Equal("{\"t1\":{}}", config.dataJson?.Text);
        Assert.Equal(3, config.backgrounds.Count);
        Assert.Same(Resources.Load<Sprite>("UI/bg0"), config.backgrounds[0]);
        Assert.Null(config.backgrounds[1]);
        Assert.Same(Templates.Get("YesNoPopup"), config.popup);
        var gem = config.wallet!.settings[0];
        // No image file was written, yet the sprite reference is not null and takes its name from
        // the last segment of "UI/gem".
        Assert.Equal((Currency.GEM, "gem"), (gem.walletType, gem.iconSmall?.Name));
        Assert.Equal(Color.Red, gem.valueColor);
        Assert.Null(config.wallet.settings[1].iconSmall);
        Assert.Equal(Color.White, config.wallet.settings[1].valueColor);
    }

    // A settings asset whose members are all asset references is not handed to the record serialiser; that is
    // exact only while the engine's own object classes give it no field to read.
    [Fact]
    public void The_engine_object_classes_give_the_record_serialiser_no_field()
        => Assert.Equal("{}", global::Engine.Json.JsonRecord.Serialize(new FailingTable()));

    [Fact]
    public void A_base_class_field_finds_the_concrete_class_by_type_member_or_asset_name()
    {
        using var content = new TempContent();
        // This file has no $type, so the class can only come from the asset name. Other.json below
        // matches no class by name and depends on its $type member.
        content.Write("Settings/TowerTable.json", "{\"note\":\"by name\"}");
        content.Write("Settings/Other.json", "{\"$type\":\"TowerTable\",\"note\":\"by type member\"}");
        content.Write("Settings/Core.json", "{\"tables\":[\"Settings/TowerTable\",\"Settings/Other\"]}");

        var core = Resources.Load<ListHolder>("Settings/Core")!;

        // The cast throws if either file produced another subclass, so this checks the chosen
        // class as well as the text.
        Assert.Equal(["by name", "by type member"], core.tables.Select(t => ((TowerTable)t).note));
        Assert.Same(core.tables[0], Resources.Load<TowerTable>("Settings/TowerTable"));
    }

    [Fact]
    public void A_registered_class_is_found_by_name_and_made_by_its_maker_whose_failure_is_logged()
    {
        // Reading Value performs the registration, which has to happen before the loads below can
        // use the maker.
        Assert.True(RegisterOnce.Value);
        using var content = new TempContent();
        content.Write("Settings/Table.json", "{\"$type\":\"RegisteredTable\",\"note\":\"read\"}");
        // An empty object is valid JSON, so the null result below comes from the throwing maker
        // and not from parsing.
        content.Write("Settings/Failing.json", "{}");

        var table = Assert.IsType<RegisteredTable>(Resources.Load<TableBase>("Settings/Table"));

        Assert.Equal(("read", true), (table.note, table.madeByMaker));
        Assert.Null(Resources.Load<FailingTable>("Settings/Failing"));
        Assert.Contains(content.Logged, m => m.Level == LogLevel.Error && m.Message.Contains("cannot make settings asset 'Settings/Failing'"));
        Assert.Contains(typeof(RegisteredTable), SettingsClasses.Registered);
    }

    [Fact]
    public void Missing_or_malformed_settings_give_null_and_are_tried_again()
    {
        using var content = new TempContent();
        // Well-formed JSON with text where an int is expected fails the whole load; the field is
        // not left at 0.
        content.Write("Settings/Bad.json", "{\"versionNumber\":\"seven\"}");
        content.Write("Settings/NotJson.json", "{oops");

        Assert.Null(Resources.Load<GameSettings>("Settings/Bad"));
        Assert.Null(Resources.Load<GameSettings>("Settings/NotJson"));
        Assert.Null(Resources.Load<GameSettings>("Settings/Absent"));
        // The wrongly typed file and the unparsable file log one error each; the absent file logs
        // none at that level.
        Assert.Equal(2, content.Logged.Count(m => m.Level == LogLevel.Error));

        // The earlier null for this path must not be remembered: once the file exists, the same
        // request succeeds.
        content.Write("Settings/Absent.json", "{\"versionNumber\":3}");
        Assert.Equal(3, Resources.Load<GameSettings>("Settings/Absent")?.versionNumber);
    }

    [Fact]
    public void Unloaded_settings_asset_is_loaded_again_as_a_new_instance()
    {
        using var content = new TempContent();
        content.Write("GameConfig.json", "{\"versionNumber\":1}");
        var first = Resources.Load<GameSettings>("GameConfig")!;

        Resources.UnloadAsset(first);
        var again = Resources.Load<GameSettings>("GameConfig");

        Assert.True(EngineObject.IsMissing(first));
        Assert.NotNull(again);
        Assert.NotSame(first, again);
        // The count is per instance, so 1 shows that the hook ran on the new object and that no
        // state carried over.
        Assert.Equal(1, again.loadedCalls);
    }

    [Fact]
    public void LoadAll_loads_every_settings_asset_of_a_folder()
    {
        using var content = new TempContent();
        content.Write("Settings/Book/Book2.json", "{\"versionNumber\":2}");
        content.Write("Settings/Book/Book1.json", "{\"versionNumber\":1}");
        content.Write("Settings/Book/Book10.json", "{\"versionNumber\":10}");

        var books = Resources.LoadAll<GameSettings>("Settings/Book");

        // The order follows the names as text, neither the numbers nor the order of writing:
        // Book1, Book10, Book2 gives 1, 10, 2.
        Assert.Equal([1, 10, 2], books.Select(b => b.versionNumber));
        Assert.Same(books[0], Resources.Load<GameSettings>("Settings/Book/Book1"));
    }
}
