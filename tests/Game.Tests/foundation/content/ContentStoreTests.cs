/*
 * Covers the storage behind downloadable content: the record of downloaded packs, the folder their
 * paths must stay in, the content table, the file helpers, and the tables and texts that packs
 * replace. Most record tests plant raw JSON in the world's data folder, then create a GameDB,
 * whose download table reads that file. Refused input is expected to give an empty or smaller
 * result and a logged warning, not an exception. The pack tests register a zip built in memory
 * with GameCache, and its tables and texts take effect only once SetupByAsssetBundles runs.
 */
using Engine.Assets;
using Tarnwell.Wyrmhold;
using Tarnwell.Wyrmhold.UI;
using DLC = Tarnwell.Wyrmhold.UI.DLC;

namespace Wyrmhold.Game.Tests.Foundation.Content;

public class ContentStoreTests
{
    /// <summary>
    /// The tests read and write this file directly, so they check the stored format as well as the
    /// table's view of it.
    /// </summary>
    private static string RecordFile(ContentWorld w) => Path.Combine(w.DataPath, DownloadRecordData.FILE_PATH);

    [Fact]
    public void DownloadRecordStartsEmptyAndSavesSortedCompactRecords()
    {
        using var w = new ContentWorld();
        var db = new GameDB();
        Assert.Equal(0, db.downloadRecordTable.Count());

        var dlc = w.DataPathSlashed + "/DLC/";
        // "b" goes in before "a", so the order in the file below must come from sorting and not
        // from insertion.
        db.downloadRecordTable.InsertOrReplace(new DownloadRecordData("b", "hb", dlc + "b.pack", 20));
        db.downloadRecordTable.Save();
        db.downloadRecordTable.InsertOrReplace(new DownloadRecordData("a", "ha", dlc + "a.pack", 10));
        db.downloadRecordTable.Save();

        // The exact text is compared, which fixes the member names, their order and the absence of
        // white space.
        var expected = "[{\"payload\":\"a\",\"hash\":\"ha\",\"diskPath\":\"" + dlc + "a.pack\",\"length\":10},"
                       + "{\"payload\":\"b\",\"hash\":\"hb\",\"diskPath\":\"" + dlc + "b.pack\",\"length\":20}]";
        Assert.Equal(expected, File.ReadAllText(RecordFile(w)));

        var again = DownloadRecordData.Collection.ReadFromDisk();
        Assert.Equal(new[] { "a", "b" }, again.FindAll().Select(r => r.key));
        Assert.Equal(20, again.Find("b")!.length);
    }

    [Fact]
    public void ALaterRecordOfTheSamePackWins()
    {
        using var w = new ContentWorld();
        var dlc = w.DataPathSlashed + "/DLC/";
        // Both rows share the payload "x", which is the table's key, so the second replaces the
        // first and the count is 1.
        File.WriteAllText(RecordFile(w),
            "[{\"payload\":\"x\",\"hash\":\"old\",\"diskPath\":\"" + dlc + "x1\",\"length\":1},"
            + "{\"payload\":\"x\",\"hash\":\"new\",\"diskPath\":\"" + dlc + "x2\",\"length\":2}]");
        var record = new GameDB().downloadRecordTable;
        Assert.Equal(1, record.Count());
        Assert.Equal("new", record.Find("x")!.hash);
        Assert.Equal(dlc + "x2", record.Find("x")!.diskPath);
    }

    /// <summary>
    /// Three ways to miss the expected list of objects: a single object, text that is not JSON, and
    /// a list whose elements are numbers.
    /// </summary>
    [Theory]
    [InlineData("{\"payload\":\"x\"}")]
    [InlineData("not json")]
    [InlineData("[1,2]")]
    public void AnUnreadableRecordFileGivesAnEmptyRecordAndAWarning(string text)
    {
        using var w = new ContentWorld();
        File.WriteAllText(RecordFile(w), text);
        Assert.Equal(0, new GameDB().downloadRecordTable.Count());
        Assert.Contains(w.Warnings, m => m.StartsWith("[DownloadRecordData]"));
    }

    [Theory]
    [InlineData("\"length\":\"abc\"")]
    [InlineData("\"length\":[1]")]
    [InlineData("\"hash\":7")]
    public void OneBadRowIsDroppedAndTheOtherRowsStay(string badMember)
    {
        using var w = new ContentWorld();
        // Each row already has a hash, so the "hash":7 case writes that member twice, the second
        // time with the wrong type, and leaves out the length.
        string Row(string payload, string member) => "{\"payload\":\"" + payload + "\",\"hash\":\"h\",\"diskPath\":\""
            + w.DataPathSlashed + "/DLC/" + payload + ".pack\"," + member + "}";
        File.WriteAllText(RecordFile(w), "[" + Row("a", "\"length\":1") + "," + Row("b", badMember)
            + "," + Row("c", "\"length\":3") + "]");
        var record = new GameDB().downloadRecordTable;
        Assert.NotNull(record.Find("a"));
        Assert.Null(record.Find("b"));
        Assert.Equal(3, record.Find("c")!.length);
        // Rows are counted from 0, so the bad middle row "b" is logged as row 1.
        Assert.Contains(w.Warnings, m => m.StartsWith("[DownloadRecordData]") && m.Contains("row 1"));
    }

    /// <summary>
    /// The first two numbers exceed what a double and a 64-bit integer can hold, and cost only
    /// their own row. The last two leave extra text behind a complete list, so both rows are kept
    /// and just the remainder is reported.
    /// </summary>
    [Theory]
    [InlineData("\"length\":1e400", "row 1")]
    [InlineData("\"length\":99999999999999999999", "row 1")]
    [InlineData("\"length\":2,\"hash\":\"h\"}] trailing {", "after the list")]
    [InlineData("\"length\":2}]]", "after the list")]
    public void ANumberNoLengthHoldsOrTextAfterTheListIsRefusedAndTheRestRead(string end, string logged)
    {
        using var w = new ContentWorld();
        string Row(string payload) => "{\"payload\":\"" + payload + "\",\"hash\":\"h\",\"diskPath\":\""
            + w.DataPathSlashed + "/DLC/" + payload + ".pack\",";
        // Row "a" writes its length as 1e3, showing that exponent notation is accepted when the
        // value is whole: it reads as 1000.
        var text = "[" + Row("a") + "\"length\":1e3}," + Row("b") + end;
        // The cases that go past the list bring their own closing bracket; the others need the row
        // and the list closed here.
        if (!end.Contains(']'))
            text += "}]";
        File.WriteAllText(RecordFile(w), text);
        var record = new GameDB().downloadRecordTable;
        Assert.Equal(1000, record.Find("a")!.length);
        if (logged == "row 1")
            Assert.Null(record.Find("b"));
        else
            Assert.Equal(2, record.Find("b")!.length);
        // Single demands exactly one matching warning, so reporting the same problem twice fails
        // too.
        Assert.Single(w.Warnings, m => m.StartsWith("[DownloadRecordData]", StringComparison.Ordinal) && m.Contains(logged, StringComparison.Ordinal));
    }

    /// <summary>
    /// The cases are a sibling of the folder, a path that starts inside it but climbs out with
    /// "..", the folder itself, an absolute path and an empty one. A plain prefix check would let
    /// the second through.
    /// </summary>
    [Theory]
    [InlineData("{data}/other.pack")]
    [InlineData("{data}/DLC/../evil.pack")]
    [InlineData("{data}/DLC")]
    [InlineData("/etc/passwd")]
    [InlineData("")]
    public void ARecordWhosePathLeavesTheDownloadFolderIsDropped(string diskPath)
    {
        using var w = new ContentWorld();
        // Attribute arguments must be constants, so the temporary folder is filled in here.
        var path = diskPath.Replace("{data}", w.DataPathSlashed);
        File.WriteAllText(RecordFile(w),
            "[{\"payload\":\"bad\",\"hash\":\"h\",\"diskPath\":\"" + path + "\",\"length\":1},"
            + "{\"payload\":\"good\",\"hash\":\"h\",\"diskPath\":\"" + w.DataPathSlashed + "/DLC/good.pack\",\"length\":1}]");
        var record = new GameDB().downloadRecordTable;
        Assert.Null(record.Find("bad"));
        Assert.NotNull(record.Find("good"));
        Assert.Contains(w.Warnings, m => m.Contains("'bad'"));
    }

    [Fact]
    public void ARecordWhosePathLeadsOutThroughALinkInTheDownloadFolderIsDropped()
    {
        using var w = new ContentWorld();
        var outside = Path.Combine(w.DataPath, "elsewhere");
        Directory.CreateDirectory(outside);
        Directory.CreateDirectory(Path.Combine(w.DataPath, "DLC"));
        // One link stands for a folder and the next for a file, so both a linked parent and a
        // linked last part are covered. The file link's target is not created, so the check must
        // also work on a link that leads to nothing. Creating links can need extra rights on
        // Windows.
        Directory.CreateSymbolicLink(Path.Combine(w.DataPath, "DLC", "link"), outside);
        File.CreateSymbolicLink(Path.Combine(w.DataPath, "DLC", "file.pack"), Path.Combine(outside, "file.pack"));
        string Row(string payload, string path) => "{\"payload\":\"" + payload + "\",\"hash\":\"h\",\"diskPath\":\"" + w.DataPathSlashed + "/DLC/" + path + "\",\"length\":1}";
        File.WriteAllText(RecordFile(w), "[" + Row("dir", "link/x.pack") + "," + Row("file", "file.pack") + "," + Row("good", "good.pack") + "]");

        // All three paths look fine as text; only following the links tells them apart. The "good"
        // pack does not exist on disk either, so a record is not dropped for a missing file.
        var record = new GameDB().downloadRecordTable;
        Assert.Null(record.Find("dir"));
        Assert.Null(record.Find("file"));
        Assert.NotNull(record.Find("good"));
        // Resolving a bare name follows links as well, and answers with an empty string when
        // refused.
        Assert.Equal(string.Empty, DLCFolder.Resolve("file.pack"));
    }

    [Fact]
    public void TheDiskPathOfABareNameLiesInTheDownloadFolder()
    {
        using var w = new ContentWorld();
        // The hash and length come from the Android members of the row, and the payload, absent
        // here, stays null.
        var entry = new DLCData(7, new Dictionary<string, object?> { ["filename"] = "x.pack", ["androidhash"] = "abc", ["androidLength"] = 12L });
        Assert.Equal(w.DataPathSlashed + "/DLC/x.pack", entry.GetDiskPath());
        Assert.Equal(7, entry.id);
        Assert.Equal("abc", entry.GetHash());
        Assert.Equal(12, entry.GetLength());
        Assert.Null(entry.payload);
    }

    /// <summary>
    /// Besides separators and dot names, a space and a non-ASCII letter are refused, so the rule is
    /// narrower than what a file system would accept.
    /// </summary>
    [Theory]
    [InlineData("../x.pack")]
    [InlineData("a/b.pack")]
    [InlineData("a\\b.pack")]
    [InlineData("..")]
    [InlineData(".")]
    [InlineData("")]
    [InlineData("x pack")]
    [InlineData("/etc/passwd")]
    [InlineData("pàck")]
    public void AServerFileNameThatIsNotBareIsRefused(string fileName)
    {
        using var w = new ContentWorld();
        var entry = new DLCData(1, new Dictionary<string, object?> { ["filename"] = fileName });
        Assert.Equal("", entry.GetDiskPath());
        Assert.Contains(w.Warnings, m => m.StartsWith("[DLCFolder]"));
    }

    [Fact]
    public void ANewContentTableReplacesTheOldAndKeepsTheLastOfARepeatedId()
    {
        using var w = new ContentWorld();
        var db = new GameDB();
        Assert.Null(db.dlcTable);
        // Id 1 appears twice, so three entries give a count of 2 and "last" wins.
        db.SetDLCs(new List<DLCData> { new(1, new() { ["payload"] = "first" }), new(2, new() { ["payload"] = "two" }), new(1, new() { ["payload"] = "last" }) });
        Assert.Equal(2, db.dlcTable!.Count());
        Assert.Equal("last", db.dlcTable.Find(1)!.payload);
        // The new list replaces the table instead of merging into it, so id 2 is gone.
        db.SetDLCs(new List<DLCData> { new(3, new() { ["payload"] = "three" }) });
        Assert.Null(db.dlcTable.Find(2));
    }

    [Fact]
    public void FilesOfTheDataFolderReadEmptyWhenMissingAndRoundTrip()
    {
        using var w = new ContentWorld();
        // An empty name counts as a file that does not exist; reading it gives empty results
        // instead of throwing.
        var nameless = new IO.File("");
        Assert.False(nameless.isExists);
        Assert.Equal("", nameless.ReadText());
        Assert.Empty(nameless.ReadByte());

        var file = new IO.File("t.txt", "sub/inner");
        Assert.Equal(w.DataPathSlashed + "/sub/inner/t.txt", file.fullPath);
        Assert.Equal("", file.ReadText());
        // Nothing in the test creates sub/inner, so the helper has to make the missing folders.
        file.SaveText("héllo");
        // "é" is C3 A9 in UTF-8, and the text starting at the first byte shows that no byte order
        // mark is written.
        Assert.Equal(new byte[] { 0x68, 0xC3, 0xA9 }, File.ReadAllBytes(file.fullPath)[..3]);
        Assert.Equal("héllo", IO.ReadTextFile(file));
        file.RemoveFile();
        // The second removal finds no file and must pass quietly.
        file.RemoveFile();
        Assert.False(file.isExists);

        var records = new IO.File("records.json");
        // A missing file gives a default record with length 0, not null, and the list form gives
        // an empty list.
        Assert.Equal(0, IO.ReadJsonFile<DownloadRecordData>(records).length);
        Assert.Empty(IO.ReadJsonArrayFile<DownloadRecordData>(records));
        // The path "d" lies outside the download folder yet survives the round trip: these helpers
        // apply no folder check, unlike the download table.
        IO.SaveJsonArrayFile(records, new List<DownloadRecordData> { new("p", "h", "d", 3) });
        Assert.Equal("[{\"payload\":\"p\",\"hash\":\"h\",\"diskPath\":\"d\",\"length\":3}]", IO.ReadTextFile(records));
        Assert.Equal(3, IO.ReadJsonArrayFile<DownloadRecordData>(records).Single().length);
        IO.SaveJsonFile(records, new DownloadRecordData("q", "", "", 9));
        Assert.Equal("q", IO.ReadJsonFile<DownloadRecordData>(records).payload);
    }

    [Fact]
    public void AConfigPackReplacesABuiltInTableAndAddsTexts()
    {
        using var w = new ContentWorld();
        var tables = Tarnwell.Wyrmhold.UI.Core.coreSetting!;
        var age = tables.settings.OfType<AgeSetting>().Single();
        var towers = tables.settings.OfType<TowerSetting>().Single();
        // The settings objects are shared, so this makes sure that the value checked later really
        // comes from the pack.
        Assert.NotEqual(99, age.AgeDict.GetValueOrDefault("ZZ"));
        var before = towers.Towers.Count;

        // Three rows, three outcomes: a new text is added, a row without an id is skipped, and an
        // empty English text makes a built-in id unavailable.
        var rows = "[{\"id\":\"pack_hello\",\"enus\":\"Hello from the pack\",\"zhtw\":\"x\",\"other\":\"ignored\"},"
                   + "{\"id\":\"\",\"enus\":\"no id\"},{\"id\":\"shop_coin_desc\",\"enus\":\"\"}]";
        var pack = AssetPack.LoadFromBytes(ContentWorld.Zip(
            ("Json/Age/AgeSetting.json", "{\"ZZ\": 99}"),
            ("Json/Unrelated/nothing.json", "{}"),
            ("Json/Text/localisation.json", rows)), "config")!;
        GameCache.AddAssetBundle("config", pack);
        // Registering the pack changes nothing by itself; the id still shows its placeholder until
        // the setup call below.
        Assert.Equal("[#pack_hello]", Translate.T("pack_hello"));

        var finished = 0;
        new GameDB().SetupByAsssetBundles(() => finished++);

        // No frame is stepped in between, so the callback has run before the setup call returns.
        Assert.Equal(1, finished);
        // The instance fetched before the setup holds the new content, so tables are filled in
        // place; the old entries are gone, not merged. Towers, for which the pack has no file,
        // keep their count.
        Assert.Equal(new Dictionary<string, int> { ["ZZ"] = 99 }, age.AgeDict);
        Assert.Equal(before, towers.Towers.Count);
        Assert.True(before > 0);
        Assert.Equal("Hello from the pack", Translate.T("pack_hello"));
        Assert.False(Translate.IsAvailable("shop_coin_desc"));
        Assert.False(Translate.IsAvailable(""));
        Assert.Empty(w.Errors);
    }

    [Fact]
    public void PackTextsReadEmptyWhenThePackOrTheAssetIsMissing()
    {
        using var w = new ContentWorld();
        Assert.Null(new DLC.MapConfigAsset("1-1-1.json").LoadTextAsset());
        Assert.Equal("", new DLC.MapConfigAsset("1-1-1.json").LoadText());
        GameCache.AddAssetBundle("map_config", AssetPack.LoadFromBytes(ContentWorld.Zip(("Json/1-1-1.json", "{\"a\":1}")), "map_config")!);
        // The entry was stored as "Json/..." and is asked for as "json/...", so the lookup ignores
        // case.
        Assert.Equal("{\"a\":1}", new DLC.MapConfigAsset("json/1-1-1.json").LoadText());
        Assert.Null(new DLC.MapConfigAsset("json/1-1-2.json").LoadTextAsset());
        // Each handle names its own pack: the stage pack's asset is not found through the table pack.
        Assert.Equal("", new DLC.ConfigAsset("json/1-1-1.json").LoadText());
    }

    [Fact]
    public void AStagePackWhoseAssetMatchesNoTableChangesNothing()
    {
        using var w = new ContentWorld();
        var stage = (MapSetting)Tarnwell.Wyrmhold.UI.Core.coreSetting!.mapSettings.Single(t => t!.Name == "1-1-1")!;
        var waves = stage.Waves.Map.Count;
        GameCache.AddAssetBundle("map_config", AssetPack.LoadFromBytes(ContentWorld.Zip(("9-9-9.json", "{}")), "map_config")!);
        // Passing null for the callback is allowed.
        new GameDB().SetupByAsssetBundles(null);
        Assert.Equal(waves, stage.Waves.Map.Count);
        // Guards the comparison above, which would prove nothing if the stage had no waves to
        // begin with.
        Assert.True(waves > 0);
    }
}
