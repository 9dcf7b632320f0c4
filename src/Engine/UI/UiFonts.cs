using Engine.Assets;
using Engine.Platform;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>The fonts text uses when none is given: a Latin text font, a font for numbers, and the fallback for missing glyphs.</summary>
public static class UiFonts
{
    private static Font? text, number, fallback;

    public static Font Text
    {
        get => text ??= Load("Fonts/DejaVuSans");
        set => text = value;
    }

    public static Font Number
    {
        get => number ??= Load("Fonts/DejaVuSans-Bold");
        set => number = value;
    }

    public static Font Fallback
    {
        get => fallback ??= Text;
        set => fallback = value;
    }

    private static Font Load(string path)
    {
        var f = Resources.Load<Font>(path);
        if (f == null)
        {
            Log.Warning($"[UiFonts] no font at {path}; text uses the backend's built-in font");
            f = new Font(path, []);
        }
        if (f.Fallback == null && fallback != null && !ReferenceEquals(fallback, f)) f.Fallback = fallback;
        return f;
    }
}
