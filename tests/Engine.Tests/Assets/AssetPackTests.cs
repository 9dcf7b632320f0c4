/*
 * Builds zip archives in memory and checks how AssetPack lists, finds, decodes, caches and
 * releases what is in them. Most tests open the same pack from ConfigPack, which mixes usable
 * entries with names the pack must leave out. A TempContent is created before each pack is opened;
 * it captures the log the tests inspect and, for the asynchronous loads, supplies the world whose
 * frames complete them.
 */
using System.IO.Compression;
using System.Text;
using Engine.Assets;
using Engine.Objects;
using Engine.Platform;

namespace Wyrmhold.Engine.Tests.Assets;

public class AssetPackTests
{
    /// <summary>
    /// Writes the entries in the order given. Each entry stream is closed before the next opens, as
    /// a zip being created allows one open entry at a time. The central directory is written when
    /// the archive is disposed, so the bytes are taken only after that block.
    /// </summary>
    private static byte[] Zip(params (string Name, byte[] Data)[] entries)
    {
        var ms = new MemoryStream();
        using (var zip = new ZipArchive(ms, ZipArchiveMode.Create, leaveOpen: true))
            foreach (var (name, data) in entries)
            {
                using var s = zip.CreateEntry(name).Open();
                s.Write(data);
            }
        return ms.ToArray();
    }

    private static byte[] Utf8(string s) => Encoding.UTF8.GetBytes(s);

    /// <summary>
    /// The first four entries are the ones a pack should list. The others climb out of the folder,
    /// start at the root, hold a control character or name only a directory, and each must be left
    /// out.
    /// </summary>
    private static byte[] ConfigPack() => Zip(
        ("Assets/Config/Tower.json", Utf8("{\"t1\":{}}")),
        ("Assets/Config/localisation_extra.json", [0xEF, 0xBB, 0xBF, .. Utf8("[]")]),
        ("Assets/Art/Gem.png", TestPng.Encode(1, 1, 2, [10, 20, 30])),
        ("Assets/Sound/hit.wav", WavHeaderTests.Wav(8000, 1, 8, 4000)),
        ("../escape.json", Utf8("{}")),
        ("/rooted.json", Utf8("{}")),
        ("evil\0.txt", Utf8("nul")),
        ("Assets/bell\u0007.json", Utf8("bell")),
        ("Assets/Empty/", []));

    [Fact]
    public void Lists_safe_names_lower_cased_in_archive_order()
    {
        using var content = new TempContent();
        var pack = AssetPack.LoadFromBytes(ConfigPack(), "config")!;

        Assert.Equal("config", pack.Name);
        Assert.Equal(["assets/config/tower.json", "assets/config/localisation_extra.json", "assets/art/gem.png", "assets/sound/hit.wav"],
            pack.GetAllAssetNames());
        // Leaving a name out of the list is not enough: asking for it directly, by full or short
        // name, must also fail.
        Assert.Null(pack.LoadBytes("../escape.json"));
        Assert.Null(pack.LoadBytes("escape"));
        Assert.Null(pack.LoadBytes("evil\0.txt"));
        Assert.Null(pack.LoadBytes("evil"));
        // Entry names with control characters must not reach the log raw.
        Assert.DoesNotContain(content.Logged, m => m.Message.Any(char.IsControl));
    }

    [Theory]
    [InlineData("assets/config/tower.json")]
    [InlineData("Assets/Config/Tower.json")]
    [InlineData("assets/config/tower")]
    [InlineData("Tower.json")]
    [InlineData("TOWER")]
    public void Loads_text_by_full_name_or_file_name_in_any_case(string name)
    {
        using var content = new TempContent();
        var pack = AssetPack.LoadFromBytes(ConfigPack(), "config")!;

        var text = pack.LoadText(name);

        Assert.Equal("{\"t1\":{}}", text?.Text);
        Assert.Equal("Tower", text?.Name);
        // The cache belongs to the entry, not to the spelling asked for, so each form of the name
        // leads to one object.
        Assert.Same(text, pack.LoadText("tower"));
    }

    [Fact]
    public void Loads_bytes_images_and_sounds()
    {
        using var content = new TempContent();
        var pack = AssetPack.LoadFromBytes(ConfigPack(), "config")!;

        // The entry starts with a byte order mark, which the text must not contain.
        Assert.Equal("[]", pack.LoadText("localisation_extra")?.Text);
        Assert.Equal(Utf8("{\"t1\":{}}"), pack.LoadBytes("tower"));
        var sprite = pack.LoadSprite("gem");
        Assert.NotNull(sprite);
        Assert.False(sprite.IsPlaceholder);
        // The image is stored as RGB without alpha, so the decoder adds 255 as the fourth byte.
        Assert.Equal(new byte[] { 10, 20, 30, 255 }, sprite.Texture.Pixels);
        Assert.Same(sprite.Texture, pack.LoadTexture("gem"));
        var clip = pack.LoadClip("hit");
        // The sound has 4000 bytes at 8000 one-byte samples a second, hence 0.5 seconds. A null
        // clip would give -1 and fail.
        Assert.Equal(("wav", 0.5f), (clip?.Format, clip?.Length ?? -1));
        // A text is no sound and no image.
        Assert.Null(pack.LoadClip("tower"));
        Assert.Null(pack.LoadSprite("tower"));
    }

    [Fact]
    public void Missing_asset_gives_null_with_a_warning()
    {
        using var content = new TempContent();
        var pack = AssetPack.LoadFromBytes(ConfigPack(), "config")!;

        Assert.Null(pack.LoadText("Hero"));
        Assert.Null(pack.LoadBytes(""));
        Assert.Contains(content.Logged, m => m.Level == LogLevel.Warning && m.Message.Contains("'Hero'"));
    }

    [Fact]
    public void Corrupt_or_missing_pack_gives_null_with_an_error()
    {
        using var content = new TempContent();
        var good = ConfigPack();
        // A zip keeps its directory at the end, so the first half alone cannot be opened.
        var cut = good[..(good.Length / 2)];
        // Starts with the signature of a zip entry, so a check of the first bytes alone would
        // accept it.
        var noise = Utf8("PK\u0003\u0004 this is not really an archive");

        Assert.Null(AssetPack.LoadFromBytes(cut, "cut"));
        Assert.Null(AssetPack.LoadFromBytes(noise, "noise"));
        Assert.Null(AssetPack.LoadFromBytes([], "empty"));
        Assert.Null(AssetPack.LoadFromFile(Path.Combine(content.Root, "none.pack")));
        // One error for each of the four failed loads, with none silent and none reported twice.
        Assert.Equal(4, content.Logged.Count(m => m.Level == LogLevel.Error));
    }

    [Fact]
    public void Damaged_entry_gives_null_and_the_rest_still_loads()
    {
        using var content = new TempContent();
        // Random bytes hardly compress, so the packed data is long enough to cover offsets 100 to
        // 199. The local header before it takes 35 bytes: 30 fixed and five for the name.
        var noise = new byte[4000];
        new Random(7).NextBytes(noise);
        var bytes = Zip(("a.bin", noise), ("b.txt", Utf8("bee")));
        // Scramble a's data, past its local header, leaving the directory and b intact.
        for (var i = 100; i < 200; i++) bytes[i] ^= 0x5A;
        // The pack still opens because the directory is intact; the damage shows only when the
        // entry is read.
        var pack = AssetPack.LoadFromBytes(bytes, "damaged")!;

        var a = pack.LoadBytes("a");

        Assert.Null(a);
        Assert.Contains(content.Logged, m => m.Level == LogLevel.Error && m.Message.Contains("a.bin"));
        Assert.Equal("bee", pack.LoadText("b")?.Text);
    }

    [Fact]
    public void Unload_closes_the_pack_and_optionally_frees_what_it_gave()
    {
        using var content = new TempContent();
        var keep = AssetPack.LoadFromBytes(ConfigPack(), "keep")!;
        var free = AssetPack.LoadFromBytes(ConfigPack(), "free")!;
        var kept = keep.LoadText("tower")!;
        var freed = free.LoadText("tower")!;

        // With false the assets already handed out stay alive, with true they are destroyed along
        // with the pack. Either way the pack itself gives nothing more.
        keep.Unload(false);
        free.Unload(true);

        Assert.True(keep.IsUnloaded);
        Assert.Null(keep.LoadText("tower"));
        Assert.False(EngineObject.IsMissing(kept));
        Assert.Equal("{\"t1\":{}}", kept.Text);
        Assert.True(EngineObject.IsMissing(freed));
    }

    [Fact]
    public void Loads_from_a_file_and_asynchronously()
    {
        using var content = new TempContent();
        var file = content.Write("DLC/config.pack", ConfigPack());

        Assert.Equal("config", AssetPack.LoadFromFile(file)?.Name);

        var packRequest = AssetPack.LoadFromFileAsync(file);
        var badRequest = AssetPack.LoadFromBytesAsync(Utf8("nope"), "bad");
        // The deadline makes a load that never completes fail at the checks below instead of
        // hanging the test run.
        var deadline = DateTime.UtcNow.AddSeconds(10);
        while ((!packRequest.IsDone || !badRequest.IsDone) && DateTime.UtcNow < deadline)
        {
            content.World.Frame();
            Thread.Sleep(1);
        }
        Assert.True(packRequest.IsDone);
        Assert.True(badRequest.IsDone);
        Assert.Null(badRequest.Asset);
        var pack = packRequest.Asset!;
        var textRequest = pack.LoadTextAsync("tower");
        // Even with the pack already open, the request completes only when a frame runs.
        Assert.False(textRequest.IsDone);
        content.World.Frame();
        Assert.Equal("{\"t1\":{}}", textRequest.Asset?.Text);
    }
}
