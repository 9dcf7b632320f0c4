using System.Numerics;
using Engine;
using Engine.Rendering;
using ZarivAzazudi.Towers;

namespace ZarivAzazudi.UI.HUD;

/// <summary>
/// The HUD's placeholder art, drawn in code where the packs and the built-in content have none: card icons in
/// their card's colour and shape, skill icons, the mana, health and gem marks, grade frames and the range ring.
/// </summary>
public static class BattleHudArt
{
    private const int Size = 64;
    private static readonly Dictionary<string, Sprite> s_Made = new(StringComparer.Ordinal);

    public static Sprite ManaIcon => Make("hud-mana", (x, y) => Drop(x, y, new Color(0.3f, 0.55f, 1f, 1f)));

    public static Sprite HealthIcon => Make("hud-hp", (x, y) => Heart(x, y, new Color(0.95f, 0.25f, 0.3f, 1f)));

    public static Sprite GemIcon => Make("hud-gem", (x, y) => Diamond(x, y, 0.9f, new Color(0.4f, 0.95f, 0.85f, 1f)));

    public static Sprite Star => Make("hud-star", (x, y) => Diamond(x, y, 0.8f, new Color(1f, 0.85f, 0.25f, 1f)));

    public static Sprite Slot => Make("hud-star-slot", (x, y) => Diamond(x, y, 0.8f, new Color(0.2f, 0.2f, 0.22f, 1f)));

    public static Sprite RangeRing => Make("hud-ring", (x, y) => Ring(x, y, 0.86f, Color.White));

    public static readonly Color[] GradeColors =
    {
        new(0.55f, 0.6f, 0.65f, 1f),
        new(0.3f, 0.7f, 0.4f, 1f),
        new(0.35f, 0.5f, 0.95f, 1f),
        new(0.95f, 0.7f, 0.2f, 1f),
    };

    /// <summary>The frame of a grade (0 C to 3 S): a border in the grade's colour.</summary>
    public static Sprite Frame(int grade) => Make("hud-frame-" + grade, (x, y) => Border(x, y, GradeColors[Math.Clamp(grade, 0, 3)]));

    /// <summary>The card-type badge: 0 character, 1 magic, 2 tower.</summary>
    public static Sprite TypeBadge(int type) => type switch
    {
        0 => Make("hud-type-0", (x, y) => Disc(x, y, 0.9f, new Color(0.95f, 0.5f, 0.2f, 1f))),
        1 => Make("hud-type-1", (x, y) => Diamond(x, y, 0.95f, new Color(0.7f, 0.35f, 0.95f, 1f))),
        _ => Make("hud-type-2", (x, y) => Square(x, y, 0.8f, new Color(0.5f, 0.55f, 0.6f, 1f))),
    };

    /// <summary>A card's icon: its tower's colour in the silhouette's shape, a magic's as a burst; none for an unknown card.</summary>
    public static Sprite? CardIcon(string id)
    {
        foreach (var look in TowerTemplates.Towers)
        {
            if (look.id != id)
                continue;
            var c = look.color;
            return look.shape switch
            {
                TowerTemplates.Silhouette.Spire => Make("icon-" + id, (x, y) => Spire(x, y, c)),
                TowerTemplates.Silhouette.Keep => Make("icon-" + id, (x, y) => Square(x, y, 0.7f, c)),
                TowerTemplates.Silhouette.Obelisk => Make("icon-" + id, (x, y) => Diamond(x, y, 0.9f, c)),
                TowerTemplates.Silhouette.Dome => Make("icon-" + id, (x, y) => Disc(x, y, 0.8f, c)),
                TowerTemplates.Silhouette.Mortar => Make("icon-" + id, (x, y) => Ring(x, y, 0.6f, c)),
                _ => Make("icon-" + id, (x, y) => Cross(x, y, c)),
            };
        }
        foreach (var look in TowerTemplates.Magics)
        {
            if (look.id == id)
                return Make("icon-" + id, (x, y) => Burst(x, y, look.color));
        }
        return null;
    }

    /// <summary>A skill's icon, named as the packs name it ("skill002"), so its name key comes out the same.</summary>
    public static Sprite SkillIcon(string name)
    {
        var hue = name.Length > 0 ? name[^1] % 5 : 0;
        Color[] colors =
        {
            new(0.95f, 0.4f, 0.3f, 1f), new(0.95f, 0.6f, 0.2f, 1f), new(0.7f, 0.4f, 0.95f, 1f), new(0.3f, 0.8f, 0.95f, 1f), new(0.5f, 0.9f, 0.4f, 1f),
        };
        var c = colors[hue];
        return Make(name, (x, y) => (hue % 2 == 0 ? Burst(x, y, c) : Diamond(x, y, 0.85f, c)));
    }

    /// <summary>The loaded sprite when it is real art; over the engine's generic stand-in, the HUD's own drawing wins.</summary>
    public static Sprite? Prefer(Sprite? loaded, Sprite? own) => loaded != null && !loaded.IsPlaceholder ? loaded : own ?? loaded;

    private static Sprite Make(string name, Func<float, float, Color> paint)
    {
        if (s_Made.TryGetValue(name, out var made) && !made.IsDestroyed)
            return made;
        var t = new Texture2D(Size, Size, name);
        for (var y = 0; y < Size; y++)
        {
            for (var x = 0; x < Size; x++)
                t.SetPixel(x, y, paint((x + 0.5f) / Size * 2f - 1f, (y + 0.5f) / Size * 2f - 1f));
        }
        t.Apply();
        var sprite = Sprite.Create(t, name);
        s_Made[name] = sprite;
        return sprite;
    }

    private static Color Clear => new(0f, 0f, 0f, 0f);

    private static Color Disc(float x, float y, float r, Color c) => x * x + y * y <= r * r ? c : Clear;

    private static Color Ring(float x, float y, float r, Color c)
    {
        var d = MathF.Sqrt(x * x + y * y);
        return d <= 0.98f && d >= r ? c : Clear;
    }

    private static Color Square(float x, float y, float h, Color c) => MathF.Abs(x) <= h && MathF.Abs(y) <= h ? c : Clear;

    private static Color Diamond(float x, float y, float h, Color c) => MathF.Abs(x) + MathF.Abs(y) <= h ? c : Clear;

    private static Color Border(float x, float y, Color c) => MathF.Max(MathF.Abs(x), MathF.Abs(y)) >= 0.86f ? c : Clear;

    private static Color Spire(float x, float y, Color c) => y >= -0.9f && y <= 0.9f && MathF.Abs(x) <= (0.9f - y) * 0.3f + 0.05f ? c : Clear;

    private static Color Cross(float x, float y, Color c) => (MathF.Abs(x) <= 0.22f && MathF.Abs(y) <= 0.85f) || (MathF.Abs(y) <= 0.22f && MathF.Abs(x) <= 0.85f) ? c : Clear;

    private static Color Burst(float x, float y, Color c)
    {
        var a = MathF.Atan2(y, x);
        var r = 0.55f + 0.35f * MathF.Abs(MathF.Cos(a * 4f));
        return x * x + y * y <= r * r ? c : Clear;
    }

    private static Color Drop(float x, float y, Color c) => x * x + (y + 0.2f) * (y + 0.2f) <= 0.45f || (y > 0f && MathF.Abs(x) <= (0.95f - y) * 0.6f && y < 0.95f) ? c : Clear;

    private static Color Heart(float x, float y, Color c)
    {
        var yy = -y * 1.2f + 0.25f;
        var v = x * x + yy * yy - 0.5f;
        return v * v * v - x * x * yy * yy * yy <= 0f ? c : Clear;
    }
}
