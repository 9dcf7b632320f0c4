using System.Text.Json;
using Engine.Platform;

namespace Engine.RaylibBackend;

/// <summary>The window size remembered between runs, as a small JSON file in the data folder.</summary>
internal static class WindowSettings
{
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;
    private const string FileName = "window.json";

    public static (int Width, int Height) Load()
    {
        var path = Path.Combine(DataFolder(), FileName);
        try
        {
            if (!File.Exists(path)) return (DefaultWidth, DefaultHeight);
            using var doc = JsonDocument.Parse(File.ReadAllText(path));
            var w = doc.RootElement.GetProperty("width").GetInt32();
            var h = doc.RootElement.GetProperty("height").GetInt32();
            if (w < 320 || h < 240 || w > 16384 || h > 16384) return (DefaultWidth, DefaultHeight);
            return (w, h);
        }
        catch (Exception ex)
        {
            Log.Warning($"[WindowSettings] could not read {path} ({ex.Message}); using {DefaultWidth}x{DefaultHeight}");
            return (DefaultWidth, DefaultHeight);
        }
    }

    public static void Save(int width, int height)
    {
        if (width < 320 || height < 240) return;
        var dir = DataFolder();
        var path = Path.Combine(dir, FileName);
        try
        {
            Directory.CreateDirectory(dir);
            var tmp = path + ".tmp";
            File.WriteAllText(tmp, $"{{\"width\":{width},\"height\":{height}}}");
            File.Move(tmp, path, true);
        }
        catch (Exception ex)
        {
            Log.Warning($"[WindowSettings] could not save {path}: {ex.Message}");
        }
    }

    private static string DataFolder() => Engine.Storage.DataFolder.Path;
}
