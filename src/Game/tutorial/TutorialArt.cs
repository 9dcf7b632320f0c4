using Engine;
using Engine.Rendering;

namespace Tarnwell.Wyrmhold;

/// <summary>
/// The battle tutorial's placeholder art drawn in code: the pointing arrow, the hand in its released and pressed
/// poses, the speakers' portraits (each its own colour and shape) and the skip and next-step marks.
/// </summary>
public static class TutorialArt
{
    private const int Size = 64;
    private static readonly Dictionary<string, Sprite> s_Made = new(StringComparer.Ordinal);

    /// <summary>The speakers the assets name: portrait name, colour.</summary>
    public static readonly (string name, Color color)[] Speakers =
    {
        ("doll-captain", new Color(0.85f, 0.3f, 0.25f, 1f)),
        ("doll-sage", new Color(0.45f, 0.35f, 0.9f, 1f)),
        ("doll-scout", new Color(0.3f, 0.75f, 0.4f, 1f)),
    };

    public static Sprite Arrow => Make("tutorial-arrow", (x, y) =>
        (y <= 0.1f && y >= -0.95f && MathF.Abs(x) <= (y + 0.95f) * 0.9f) || (y > 0.1f && MathF.Abs(x) <= 0.28f && y <= 0.95f)
            ? new Color(1f, 0.85f, 0.2f, 1f) : Clear);

    /// <summary>An open hand: palm and four fingers.</summary>
    public static Sprite HandReleased => Make("tutorial-hand-up", (x, y) =>
        Palm(x, y) || Finger(x, y, -0.45f, 0.55f) || Finger(x, y, -0.15f, 0.75f) || Finger(x, y, 0.15f, 0.7f) || Finger(x, y, 0.45f, 0.5f)
            ? new Color(1f, 0.88f, 0.75f, 1f) : Clear);

    /// <summary>A pressing hand: a fist with the pointing finger down and a ring where it presses.</summary>
    public static Sprite HandPressed => Make("tutorial-hand-down", (x, y) =>
    {
        var d = MathF.Sqrt(x * x + (y + 0.75f) * (y + 0.75f));
        if (d is > 0.18f and < 0.26f)
            return new Color(1f, 1f, 1f, 0.9f);
        return Palm(x, y + 0.2f) || Finger(x, -y - 0.35f, -0.05f, 0.45f) ? new Color(0.95f, 0.78f, 0.62f, 1f) : Clear;
    });

    public static Sprite Portrait(string name, Color color) => Make(name, PortraitSize, (x, y) =>
    {
        var head = x * x + (y - 0.3f) * (y - 0.3f) <= 0.16f;
        var body = y < -0.05f && y > -0.95f && MathF.Abs(x) <= 0.35f + (-0.05f - y) * 0.4f;
        if (head)
            return new Color(1f, 0.87f, 0.72f, 1f);
        if (body)
            return color;
        return MathF.Max(MathF.Abs(x), MathF.Abs(y)) >= 0.9f ? new Color(color.R * 0.6f, color.G * 0.6f, color.B * 0.6f, 1f) : new Color(0.12f, 0.13f, 0.16f, 1f);
    });

    public static Sprite[] Portraits() => Speakers.Select(s => Portrait(s.name, s.color)).ToArray();

    private static bool Palm(float x, float y) => MathF.Abs(x) <= 0.55f && y <= 0.2f && y >= -0.6f;

    private static bool Finger(float x, float y, float cx, float top) => MathF.Abs(x - cx) <= 0.11f && y > 0.1f && y <= top;

    private static Color Clear => new(0f, 0f, 0f, 0f);

    // Portraits are shown at half their natural size, so they are drawn larger.
    private const int PortraitSize = 256;

    private static Sprite Make(string name, Func<float, float, Color> paint) => Make(name, Size, paint);

    private static Sprite Make(string name, int size, Func<float, float, Color> paint)
    {
        if (s_Made.TryGetValue(name, out var made) && !made.IsDestroyed)
            return made;
        var t = new Texture2D(size, size, name);
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
                t.SetPixel(x, y, paint((x + 0.5f) / size * 2f - 1f, (y + 0.5f) / size * 2f - 1f));
        }
        t.Apply();
        var sprite = Sprite.Create(t, name);
        s_Made[name] = sprite;
        return sprite;
    }
}
