using Engine.Assets;
using Engine.Objects;
using Engine.Platform;
using Engine.Rendering;
using Engine.UI;

namespace Tarnwell.Wyrmhold.UI;

/// <summary>
/// The font that draws every script the Latin fonts lack (Chinese, Japanese, Korean): the menus' fallback font
/// for the other languages, and the fallback of the Latin fonts, so a native language name draws in any language.
/// </summary>
public static class AnyScriptFont
{
    public const string FontPath = "Fonts/DroidSansFallback";

    private static Font? font;
    private static bool warned;

    public static Font? Font
    {
        get
        {
            Install();
            return font;
        }
    }

    /// <summary>Loads the font once and chains it behind the Latin fonts; later calls only check it is still there.</summary>
    public static void Install()
    {
        if (font.Exists())
            return;
        font = Resources.Load<Font>(FontPath);
        if (font == null)
        {
            if (!warned)
                Log.Warning($"[AnyScriptFont] no font at {FontPath}; texts in other scripts draw only what the Latin fonts hold");
            warned = true;
            return;
        }
        // Latin, Cyrillic and Vietnamese letters come from the text font, the rest from this one.
        font.Fallback = UiFonts.Text;
        UiFonts.Fallback = font;
        Chain(UiFonts.Text);
        Chain(UiFonts.Number);
        Chain(Core.assets?.englishFont);
        Chain(Core.assets?.descFont);
    }

    private static void Chain(Font? latin)
    {
        if (latin != null && !ReferenceEquals(latin, font) && (latin.Fallback == null || latin.Fallback.IsDestroyed))
            latin.Fallback = font;
    }
}
