using System.IO.Compression;
using Engine.Platform;
using Engine.Storage;
using Tarnwell.Wyrmhold;
using Tarnwell.Wyrmhold.UI;

namespace Wyrmhold.Game.Tests.Foundation.Content;

/// <summary>A booted world with a fresh temporary data folder, empty text table and no loaded packs; logs captured.</summary>
internal sealed class ContentWorld : IDisposable
{
    private readonly GameTestWorld world = new();

    public ContentWorld()
    {
        DataPath = Path.Combine(Path.GetTempPath(), "wyrmhold-content-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataPath);
        DataFolder.Override(DataPath);
        TableResources.Clear();
        Translate.Clear();
        GameCache.UnloadAssetBundle();
        UseEnglish();
        builtInTexts = Tarnwell.Wyrmhold.UI.Core.config?.translateData?.collections.ToList();
        Log.MessageLogged += OnMessage;
    }

    // Tests add languages' built-in texts to the shared configuration; later tests count on the shipped ones.
    private readonly List<TranslateData.TranslatedItemCollection>? builtInTexts;

    /// <summary>The saved options outlive a test; the texts are checked in English unless a test switches.</summary>
    public static void UseEnglish()
    {
        var config = Tarnwell.Wyrmhold.UI.Core.config!;
        Tarnwell.Wyrmhold.UI.Core.userPrefs.gameSetting.localeId = config.languages.First(l => l.locale == Enums.Locale.EN_US).localeId;
    }

    public string DataPath { get; }

    public string DataPathSlashed => DataPath.Replace('\\', '/');

    public List<string> Warnings { get; } = new();

    public List<string> Errors { get; } = new();

    public void Frame(float delta = GameTestWorld.Step) => world.Frame(delta);

    public void Frames(int n, float delta = GameTestWorld.Step) => world.Frames(n, delta);

    /// <summary>A zip archive of the given entries (name to UTF-8 text), in the given order.</summary>
    public static byte[] Zip(params (string Name, string Text)[] entries)
    {
        using var memory = new MemoryStream();
        using (var zip = new ZipArchive(memory, ZipArchiveMode.Create, leaveOpen: true))
        {
            foreach (var (name, text) in entries)
            {
                using var writer = new StreamWriter(zip.CreateEntry(name).Open());
                writer.Write(text);
            }
        }
        return memory.ToArray();
    }

    private void OnMessage(LogLevel level, string message)
    {
        lock (this)
        {
            if (level == LogLevel.Warning) Warnings.Add(message);
            else if (level >= LogLevel.Error) Errors.Add(message);
        }
    }

    public void Dispose()
    {
        Log.MessageLogged -= OnMessage;
        UseEnglish();
        if (builtInTexts != null && Tarnwell.Wyrmhold.UI.Core.config?.translateData is { } texts)
        {
            texts.collections.Clear();
            texts.collections.AddRange(builtInTexts);
        }
        Translate.Clear();
        GameCache.UnloadAssetBundle();
        TableResources.Clear();
        DataFolder.Override(null);
        world.Dispose();
        try { Directory.Delete(DataPath, true); } catch (IOException) { }
    }
}
