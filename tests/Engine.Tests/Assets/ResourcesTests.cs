/*
 * Checks how Resources turns an extensionless path into a cached asset read from a content folder
 * on disk. Each test first creates a TempContent, which provides an empty root and records the
 * log, then writes files and loads them by path. Missing texts, sounds and fonts give null, while
 * missing images give a placeholder. Paths and links that lead out of the root are refused for
 * loading single assets and whole folders alike.
 */
using Engine.Assets;
using Engine.Audio;
using Engine.Objects;
using Engine.Platform;
using Engine.Rendering;

namespace Wyrmhold.Engine.Tests.Assets;

public class ResourcesTests
{
    [Fact]
    public void Missing_resource_is_null_and_warned_about_once()
    {
        using var content = new TempContent();

        Assert.Null(Resources.Load<TextAsset>("Json/Nope/Nope"));
        // The second request gives null again but must not add a second warning, or a load
        // repeated each frame would flood the log.
        Assert.Null(Resources.Load<TextAsset>("Json/Nope/Nope"));
        Assert.Null(Resources.Load<AudioClip>("Sounds/none"));
        Assert.Null(Resources.Load<Font>("Fonts/none"));

        Assert.Equal(1, content.CountLogged("'Json/Nope/Nope'"));
        Assert.All(content.Logged, m => Assert.Equal(LogLevel.Warning, m.Level));
    }

    [Fact]
    public void Asking_whether_a_settings_asset_is_there_warns_about_nothing()
    {
        using var content = new TempContent();
        content.Write("Data/Tutorials/tutorial-1-1-2.json", "{}");

        Assert.True(Resources.HasSettings("Data/Tutorials/tutorial-1-1-2"));
        Assert.False(Resources.HasSettings("Data/Tutorials/tutorial-1-1-1"));
        // The file exists, yet the path climbs out of the root, so the answer is false, and here
        // without the warning that Load would give.
        Assert.False(Resources.HasSettings("../Data/Tutorials/tutorial-1-1-2"));
        Assert.Empty(content.Logged);
    }

    [Theory]
    [InlineData("../x")]
    [InlineData("Json/../../x")]
    [InlineData("/etc/passwd")]
    [InlineData("a\\b")]
    [InlineData("a//b")]
    [InlineData("a/")]
    [InlineData("C:x")]
    [InlineData("./x")]
    [InlineData("")]
    public void Paths_leaving_the_content_root_are_refused(string path)
    {
        using var content = new TempContent();
        // Files that a sloppy resolver would reach.
        content.Write("x.txt", "inside");
        // Placed just above the root, where "../x" and "Json/../../x" would arrive if they were
        // resolved plainly. The file inside the root does the same for forms such as "./x".
        File.WriteAllText(Path.Combine(Path.GetDirectoryName(content.Root)!, "x.txt"), "outside");

        Assert.Null(Resources.Load<TextAsset>(path));
        // An image that is merely missing gets a placeholder, but a refused path must give null
        // even for a sprite.
        Assert.Null(Resources.Load<Sprite>(path));
        Assert.Contains(content.Logged, m => m.Level == LogLevel.Warning && m.Message.Contains("refused"));
        // The empty path is swapped for "../x" here, so this line says nothing about what LoadAll
        // does with an empty path.
        Assert.Empty(Resources.LoadAll<TextAsset>(path == "" ? "../x" : path));
    }

    /// <summary>
    /// Creating symbolic links needs a matching privilege or developer mode on Windows; without it
    /// the test fails during setup.
    /// </summary>
    [Fact]
    public void Symbolic_links_that_lead_out_of_the_content_root_are_not_followed()
    {
        using var content = new TempContent();
        var outside = Path.Combine(Path.GetTempPath(), "wyrm-outside-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(outside);
        try
        {
            File.WriteAllText(Path.Combine(outside, "secret.txt"), "secret");
            Directory.CreateSymbolicLink(Path.Combine(content.Root, "linkdir"), outside);
            File.CreateSymbolicLink(Path.Combine(content.Root, "leak.txt"), Path.Combine(outside, "secret.txt"));
            content.Write("real/inside.txt", "inside");
            // A relative target counts from the link's own folder, so this one points to the
            // "real" folder inside the root.
            Directory.CreateSymbolicLink(Path.Combine(content.Root, "alias"), "real");

            Assert.Null(Resources.Load<TextAsset>("linkdir/secret"));
            Assert.Null(Resources.Load<TextAsset>("leak"));
            // The lookup that ignores letter case is a second way to reach the link and must apply
            // the same check.
            Assert.Null(Resources.Load<TextAsset>("LinkDir/Secret"));
            Assert.Empty(Resources.LoadAll<TextAsset>("linkdir"));
            // A link that stays inside the root is as good as the folder it names.
            Assert.Equal("inside", Resources.Load<TextAsset>("alias/inside")!.Text);
            // A folder read from before still has each file in it checked for a link.
            Assert.Equal("inside", Resources.Load<TextAsset>("real/inside")!.Text);
            // These links are added after the folder was first read, so a check made only at that
            // first read would miss them.
            File.CreateSymbolicLink(Path.Combine(content.Root, "real", "leak.txt"), Path.Combine(outside, "secret.txt"));
            File.CreateSymbolicLink(Path.Combine(content.Root, "real", "near.txt"), "inside.txt");
            Assert.Null(Resources.Load<TextAsset>("real/leak"));
            Assert.Equal("inside", Resources.Load<TextAsset>("real/near")!.Text);
        }
        finally
        {
            // Runs even when a check fails, since this folder lies outside the one TempContent
            // manages.
            Directory.Delete(outside, true);
        }
    }

    [Fact]
    public void Text_asset_drops_the_byte_order_mark_and_prefers_json_over_txt()
    {
        using var content = new TempContent();
        // Written with a byte order mark, so the exact comparison below fails if the mark is left
        // in the text.
        content.Write("Json/Tower/Tower.json", "{\"a\":1}", bom: true);
        content.Write("Json/Tower/Tower.txt", "not this");
        content.Write("Texts/readme.txt", "plain");

        var json = Resources.Load<TextAsset>("Json/Tower/Tower");
        Assert.NotNull(json);
        Assert.Equal("{\"a\":1}", json.Text);
        Assert.Equal("Tower", json.Name);
        Assert.Equal("plain", Resources.Load<TextAsset>("Texts/readme")?.Text);
        // Cached: the same object until unloaded.
        Assert.Same(json, Resources.Load<TextAsset>("Json/Tower/Tower"));
    }

    [Fact]
    public void Lookup_falls_back_to_a_match_ignoring_letter_case()
    {
        using var content = new TempContent();
        content.Write("Json/DailyDungeon/dailyDungeon_Red_1.json", "[1]");

        // Both the folder and the file differ in case from what is on disk, so the fallback has to
        // work for each step of the path.
        Assert.Equal("[1]", Resources.Load<TextAsset>("Json/dailydungeon/DAILYDUNGEON_red_1")?.Text);
    }

    [Fact]
    public void Unloaded_asset_counts_as_missing_and_loads_anew()
    {
        using var content = new TempContent();
        content.Write("Texts/a.txt", "one");
        var first = Resources.Load<TextAsset>("Texts/a")!;

        // Unloading both destroys the object and drops it from the cache. Without the second
        // effect the next load would return the dead object, or the old text instead of "two".
        Resources.UnloadAsset(first);
        content.Write("Texts/a.txt", "two");
        var second = Resources.Load<TextAsset>("Texts/a");

        Assert.True(EngineObject.IsMissing(first));
        Assert.NotSame(first, second);
        Assert.Equal("two", second?.Text);
    }

    [Fact]
    public void LoadAll_lists_the_folder_in_ordinal_order_without_subfolders()
    {
        using var content = new TempContent();
        content.Write("Texts/b.txt", "b");
        content.Write("Texts/B.json", "B");
        // Shares its name with a.txt. A name yields one asset, and .txt wins over .csv, so "a"
        // must not appear in the result.
        content.Write("Texts/a.csv", "a");
        content.Write("Texts/a.txt", "a-txt");
        // Neither this image nor the file in the subfolder may show up: the folder is filtered by
        // asset type and not searched deeper.
        content.Write("Texts/skip.png", [1, 2, 3]);
        content.Write("Texts/Sub/c.txt", "c");

        var all = Resources.LoadAll<TextAsset>("Texts");

        // Ordinal: capitals sort before small letters.
        Assert.Equal(["B", "a-txt", "b"], all.Select(t => t.Text));
    }

    [Fact]
    public void LoadAsync_hands_over_the_asset_on_the_next_frame()
    {
        using var content = new TempContent();
        content.Write("Texts/a.txt", "async");

        var request = Resources.LoadAsync<TextAsset>("Texts/a");
        // A request for something missing must complete as well, with a null asset, or code
        // waiting for it would never go on.
        var missing = Resources.LoadAsync<TextAsset>("Texts/none");
        Assert.False(request.IsDone);
        Assert.Null(request.Asset);
        content.World.Frame();

        Assert.True(request.IsDone);
        Assert.Equal("async", request.Asset?.Text);
        Assert.True(missing.IsDone);
        Assert.Null(missing.Asset);
    }

    [Fact]
    public void Sprite_uses_the_png_when_present()
    {
        using var content = new TempContent();
        // 2x1: red then half-transparent blue.
        content.Write("UI/icon.png", TestPng.Encode(2, 1, 6, [255, 0, 0, 255, 0, 0, 255, 128]));

        var sprite = Resources.Load<Sprite>("UI/icon");

        Assert.NotNull(sprite);
        Assert.False(sprite.IsPlaceholder);
        Assert.Equal("icon", sprite.Name);
        // The rectangle is in pixels and covers the whole image.
        Assert.Equal((2f, 1f), (sprite.Rect.Width, sprite.Rect.Height));
        Assert.Equal(new byte[] { 255, 0, 0, 255, 0, 0, 255, 128 }, sprite.Texture.Pixels);
        // The sprite and a direct texture load share one texture, so the image is decoded and held
        // once.
        Assert.Same(sprite.Texture, Resources.Load<Texture2D>("UI/icon"));
    }

    [Fact]
    public void Missing_or_broken_image_gets_a_placeholder()
    {
        using var content = new TempContent();
        // Four bytes that are no PNG. The file exists, so this takes the decoding failure path,
        // while "UI/none" takes the path for a missing file. Both end in a placeholder.
        content.Write("UI/broken.png", [1, 2, 3, 4]);

        var missing = Resources.Load<Sprite>("UI/none");
        var broken = Resources.Load<Sprite>("UI/broken");

        Assert.True(missing?.IsPlaceholder);
        Assert.True(broken?.IsPlaceholder);
        Assert.True(missing!.HasBorder);
        Assert.IsType<PlaceholderTexture>(Resources.Load<Texture2D>("UI/none"));
        Assert.Contains(content.Logged, m => m.Message.Contains("'UI/broken'"));
    }

    [Fact]
    public void Sound_clip_keeps_its_bytes_format_and_wave_length()
    {
        using var content = new TempContent();
        // 8000 bytes of data at 8000 samples a second and two bytes a sample play for 8000 / 16000
        // = 0.5 seconds.
        content.Write("Sounds/hit.wav", WavHeaderTests.Wav(8000, 1, 16, 8000));
        content.Write("Sounds/music.ogg", [79, 103, 103, 83]);

        var hit = Resources.Load<AudioClip>("Sounds/hit");
        var music = Resources.Load<AudioClip>("Sounds/music");

        Assert.Equal(("wav", 0.5f), (hit?.Format, hit?.Length ?? -1));
        Assert.Equal("ogg", music?.Format);
        // The encoded bytes are handed over unchanged; only the extension decides the format.
        Assert.Equal(new byte[] { 79, 103, 103, 83 }, music?.Encoded);
    }

    [Fact]
    public void Cached_load_does_not_allocate()
    {
        using var content = new TempContent();
        content.Write("Json/Tower/Tower.json", "{}");
        var first = Resources.Load<TextAsset>("Json/Tower/Tower");
        // Warms up before measuring, so that one-time allocations of the first calls are not
        // counted.
        for (var i = 0; i < 10; i++) Assert.Same(first, Resources.Load<TextAsset>("Json/Tower/Tower"));

        // Counts only this thread's allocations, so other threads cannot disturb the result. Over
        // 1000 loads even one small object per call would show, which is why the loop body must
        // not allocate either.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 1000; i++) Assert.Same(first, Resources.Load<TextAsset>("Json/Tower/Tower"));
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
