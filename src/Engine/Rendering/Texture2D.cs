using Engine.Objects;

namespace Engine.Rendering;

public enum FilterMode
{
    Point,
    Bilinear,
}

public enum TextureWrap
{
    Clamp,
    Repeat,
}

/// <summary>
/// An RGBA32 image in memory, row 0 at the bottom. The renderer uploads it on first use and again
/// whenever <see cref="Version"/> changes (after <see cref="Apply"/>).
/// </summary>
public class Texture2D : Texture
{
    private byte[] pixels;

    public Texture2D(int width, int height, string name = "")
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "texture size must be positive");
        Width = width;
        Height = height;
        Name = name;
        pixels = new byte[width * height * 4];
    }

    public Texture2D(int width, int height, byte[] rgba, string name = "") : this(width, height, name)
    {
        if (rgba.Length != width * height * 4) throw new ArgumentException("pixel buffer does not match the size", nameof(rgba));
        pixels = rgba;
    }

    /// <summary>Bumped by <see cref="Apply"/>; the backend re-uploads when it differs from what it holds.</summary>
    public int Version { get; private set; } = 1;

    /// <summary>RGBA bytes, 4 per pixel, bottom row first.</summary>
    public byte[] Pixels => pixels;

    public Color GetPixel(int x, int y)
    {
        x = Math.Clamp(x, 0, Width - 1);
        y = Math.Clamp(y, 0, Height - 1);
        var i = (y * Width + x) * 4;
        return Color.FromBytes(pixels[i], pixels[i + 1], pixels[i + 2], pixels[i + 3]);
    }

    public void SetPixel(int x, int y, Color c)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height) return;
        var i = (y * Width + x) * 4;
        pixels[i] = c.R8; pixels[i + 1] = c.G8; pixels[i + 2] = c.B8; pixels[i + 3] = c.A8;
    }

    public void Fill(Color c)
    {
        for (var i = 0; i < pixels.Length; i += 4)
        {
            pixels[i] = c.R8; pixels[i + 1] = c.G8; pixels[i + 2] = c.B8; pixels[i + 3] = c.A8;
        }
    }

    public void Resize(int width, int height)
    {
        Width = width;
        Height = height;
        pixels = new byte[width * height * 4];
        Apply();
    }

    /// <summary>Marks the pixels changed so the renderer uploads them again.</summary>
    public void Apply() => Version++;

    // What TryGetUniformColor found, for the version it found it in (the same few regions are asked every frame):
    // the texel's bytes with bit 32 set when the region is one colour, zero when it is not.
    private Dictionary<Rect, ulong>? uniform;
    private int uniformVersion;
    private const ulong OneColour = 1UL << 32;
    private const int MostRegionsKept = 64;

    /// <summary>
    /// The one colour of every texel that drawing the region <paramref name="uv"/> (0..1, origin bottom left) can
    /// read, bilinear neighbours and wrapping included; false when they differ. A quad of such a region looks the
    /// same drawn as a plain fill of that colour.
    /// </summary>
    public bool TryGetUniformColor(Rect uv, out Color color)
    {
        if (uniform == null || uniformVersion != Version)
        {
            (uniform ??= new Dictionary<Rect, ulong>()).Clear();
            uniformVersion = Version;
        }
        if (!uniform.TryGetValue(uv, out var found))
        {
            if (uniform.Count >= MostRegionsKept) uniform.Clear();
            found = FindUniform(uv);
            uniform[uv] = found;
        }
        var texel = (uint)found;
        color = Color.FromBytes((byte)texel, (byte)(texel >> 8), (byte)(texel >> 16), (byte)(texel >> 24));
        return (found & OneColour) != 0;
    }

    private ulong FindUniform(Rect uv)
    {
        float u0 = MathF.Min(uv.X, uv.X + uv.Width), u1 = MathF.Max(uv.X, uv.X + uv.Width);
        float v0 = MathF.Min(uv.Y, uv.Y + uv.Height), v1 = MathF.Max(uv.Y, uv.Y + uv.Height);
        if (!float.IsFinite(u0) || !float.IsFinite(u1) || !float.IsFinite(v0) || !float.IsFinite(v1)) return 0;
        // A bilinear read at u touches the texels either side of u * width - 0.5.
        int x0 = (int)MathF.Floor(u0 * Width - 0.5f), x1 = (int)MathF.Ceiling(u1 * Width - 0.5f);
        int y0 = (int)MathF.Floor(v0 * Height - 0.5f), y1 = (int)MathF.Ceiling(v1 * Height - 0.5f);
        var outside = x0 < 0 || y0 < 0 || x1 >= Width || y1 >= Height;
        if (outside && Wrap == TextureWrap.Repeat)
        {
            // Reads past an edge come from the far side: only a texture of one colour throughout is sure.
            x0 = y0 = 0;
            x1 = Width - 1;
            y1 = Height - 1;
        }
        x0 = Math.Clamp(x0, 0, Width - 1);
        x1 = Math.Clamp(x1, 0, Width - 1);
        y0 = Math.Clamp(y0, 0, Height - 1);
        y1 = Math.Clamp(y1, 0, Height - 1);
        var texels = System.Runtime.InteropServices.MemoryMarshal.Cast<byte, uint>(pixels.AsSpan());
        var first = texels[y0 * Width + x0];
        for (var y = y0; y <= y1; y++)
            if (texels.Slice(y * Width + x0, x1 - x0 + 1).IndexOfAnyExcept(first) >= 0) return 0;
        return OneColour | first;
    }

    /// <summary>Frees the texture; the backend drops its copy.</summary>
    public void Unload() => MarkDestroyed();
}
