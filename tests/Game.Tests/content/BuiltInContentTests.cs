using System.Text;
using Wyrmhold.GameServer.Content;

namespace Wyrmhold.Game.Tests.Content;

/// <summary>
/// The built-in copies of the content configuration and list ("DLC/dlcconfig", "DLC/dlc") are what the pack build
/// makes from the content folder now. After a table or text changes, rebuild them with
/// WYRMHOLD_WRITE_BUILTIN_CONTENT=&lt;repo&gt;/src/Game/content dotnet test --filter BuiltInContentTests.
/// </summary>
public class BuiltInContentTests
{
    private static readonly string Root = Path.Combine(AppContext.BaseDirectory, "content");

    [Fact]
    public void The_built_in_list_and_configuration_match_the_packs_built_from_the_content_folder()
    {
        var packs = ContentPacks.Build(Root);
        var config = Encoding.UTF8.GetBytes(packs.BuiltInConfiguration().ToJsonString() + "\n");
        if (Environment.GetEnvironmentVariable("WYRMHOLD_WRITE_BUILTIN_CONTENT") is { Length: > 0 } target)
        {
            Directory.CreateDirectory(Path.Combine(target, "DLC"));
            File.WriteAllBytes(Path.Combine(target, "DLC", "dlc.json"), packs.ListBytes);
            File.WriteAllBytes(Path.Combine(target, "DLC", "dlcconfig.json"), config);
        }
        var list = File.ReadAllBytes(Path.Combine(Root, "DLC", "dlc.json"));
        Assert.True(list.SequenceEqual(packs.ListBytes), "content/DLC/dlc.json is stale: rebuild it (see this test's summary)");
        Assert.Equal(Encoding.UTF8.GetString(config), File.ReadAllText(Path.Combine(Root, "DLC", "dlcconfig.json")));
        Assert.All(Encoding.UTF8.GetString(list), c => Assert.True(c < 128, "the built-in list is read as ASCII"));
    }

    [Fact]
    public void Packs_are_the_same_bytes_on_every_build_and_hold_data_only()
    {
        var first = ContentPacks.Build(Root);
        var second = ContentPacks.Build(Root);
        Assert.Equal(first.Packs.Select(p => p.Md5), second.Packs.Select(p => p.Md5));
        Assert.Equal(["config", "map_config", "dailydungeon_config", "images"], first.Packs.Select(p => p.Payload));
        foreach (var pack in first.Packs)
        {
            using var zip = new System.IO.Compression.ZipArchive(new MemoryStream(pack.Bytes));
            Assert.NotEmpty(zip.Entries);
            Assert.All(zip.Entries, e => Assert.Contains(Path.GetExtension(e.Name), new[] { ".json", ".png", ".jpg", ".wav", ".ogg", ".mp3" }));
        }
    }
}
