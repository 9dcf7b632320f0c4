using System.Text;
using Wyrmhold.GameServer.Content;

namespace Wyrmhold.Game.Tests.Content;

/// <summary>
/// The built-in copies of the content configuration and list ("DLC/dlcconfig", "DLC/dlc") are what the pack build
/// makes from the content folder. To bring their digests up to date after a table or text changes, rebuild them with
/// WYRMHOLD_WRITE_BUILTIN_CONTENT=&lt;repo&gt;/src/Game/content dotnet test --filter BuiltInContentTests.
/// </summary>
public class BuiltInContentTests
{
    private static readonly string Root = Path.Combine(AppContext.BaseDirectory, "content");

    [Fact]
    public void The_built_in_configuration_names_the_built_in_list_and_the_list_names_every_pack_the_build_makes()
    {
        var packs = ContentPacks.Build(Root);
        if (Environment.GetEnvironmentVariable("WYRMHOLD_WRITE_BUILTIN_CONTENT") is { Length: > 0 } target)
        {
            Directory.CreateDirectory(Path.Combine(target, "DLC"));
            File.WriteAllBytes(Path.Combine(target, "DLC", "dlc.json"), packs.ListBytes);
            File.WriteAllBytes(Path.Combine(target, "DLC", "dlcconfig.json"), Encoding.UTF8.GetBytes(packs.BuiltInConfiguration().ToJsonString() + "\n"));
        }
        var list = File.ReadAllBytes(Path.Combine(Root, "DLC", "dlc.json"));
        var config = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(Path.Combine(Root, "DLC", "dlcconfig.json")))!;
        // The fallback checks the list against the configuration's digest, reading the list as ASCII.
        Assert.Equal(System.Security.Cryptography.MD5.HashData(list).Select(b => b.ToString("x2")).Aggregate(string.Concat), config["hash"]!.GetValue<string>());
        Assert.All(Encoding.UTF8.GetString(list), c => Assert.True(c < 128, "the built-in list is read as ASCII"));
        // The packs' digests change with every table edit; a stale one only fails that download (and shows the
        // network popup) when the built-in copies are used. The files listed must be the ones the server builds.
        var listed = System.Text.Json.Nodes.JsonNode.Parse(list)!.AsArray().Select(e => e!["filename"]!.GetValue<string>());
        Assert.Equal(packs.Packs.Select(p => p.FileName), listed);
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
