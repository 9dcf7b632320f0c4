using System.Text.Json;
using Engine.Platform;

namespace Engine.RaylibBackend;

/// <summary>The window size remembered between runs, as a small JSON file in the data folder.</summary>
internal static class WindowSettings
{
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;
    public const int MinWidth = 640;
    public const int MinHeight = 360;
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
            if (w < MinWidth || h < MinHeight || w > 16384 || h > 16384) return (DefaultWidth, DefaultHeight);
            return (w, h);
        }
        catch (Exception ex)
        {
            Log.Warning($"[WindowSettings] could not read {path} ({ex.Message}); using {DefaultWidth}x{DefaultHeight}");
            return (DefaultWidth, DefaultHeight);
        }
    }

    /// <summary>The asked size kept between the minimum and the screen (a screen of 0 is unknown and bounds nothing).</summary>
    public static (int Width, int Height) Fit(int width, int height, int screenWidth, int screenHeight)
    {
        if (screenWidth > 0) width = Math.Min(width, Math.Max(screenWidth, MinWidth));
        if (screenHeight > 0) height = Math.Min(height, Math.Max(screenHeight, MinHeight));
        return (Math.Max(width, MinWidth), Math.Max(height, MinHeight));
    }

    /// <summary>Remembers the size when it is one <see cref="Fit"/> keeps as it is; any other is not saved.</summary>
    public static void Save(int width, int height, int screenWidth = 0, int screenHeight = 0)
    {
        if (Fit(width, height, screenWidth, screenHeight) != (width, height)) return;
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
