using System.Numerics;
using Engine.Animation;
using Engine.Objects;

namespace Engine.Rendering;

/// <summary>
/// How a surface looks: a colour, a main texture with offset and scale, a render queue and named properties.
/// "_Color" and "_MainTex" are the same values as <see cref="Color"/> and <see cref="MainTexture"/>; the window
/// renderer multiplies the alpha by "_Opacity" when set. Other floats and ints are kept for the game to read.
/// </summary>
public sealed class Material : EngineObject, IFloatAnimatable
{
    public const string ColorProperty = "_Color";
    public const string MainTexProperty = "_MainTex";
    public const string OpacityProperty = "_Opacity";
    public const string StrengthProperty = "_Strength";
    public const string IdProperty = "_ID";

    private Dictionary<string, float>? floats;
    private Dictionary<string, Color>? colors;
    private Dictionary<string, Texture?>? textures;
    private Dictionary<string, Vector2>? offsets;

    public Material(string name = "Material")
    {
        Name = name;
    }

    public Material(Shader? shader, string name = "Material") : this(name)
    {
        Shader = shader;
    }

    /// <summary>A copy of another material with its own property tables.</summary>
    public Material(Material source)
    {
        Name = source.Name;
        CopyPropertiesFrom(source);
    }

    public Color Color { get; set; } = Color.White;

    public Texture? MainTexture { get; set; }

    public Vector2 MainTextureOffset { get; set; }

    public Vector2 MainTextureScale { get; set; } = Vector2.One;

    /// <summary>Draw order; above 2500 the material is drawn after the opaque ones, back to front.</summary>
    public int RenderQueue { get; set; } = Rendering.RenderQueue.Geometry;

    public bool IsTransparent => Rendering.RenderQueue.IsTransparent(RenderQueue);

    /// <summary>How the surface is shaded; none means lit.</summary>
    public Shader? Shader { get; set; }

    /// <summary>"_Opacity" when set, else 1.</summary>
    public float Opacity => TryGetFloat(OpacityProperty, out var o) ? o : 1f;

    public void CopyPropertiesFrom(Material source)
    {
        Color = source.Color;
        MainTexture = source.MainTexture;
        MainTextureOffset = source.MainTextureOffset;
        MainTextureScale = source.MainTextureScale;
        RenderQueue = source.RenderQueue;
        Shader = source.Shader;
        floats = source.floats == null ? null : new Dictionary<string, float>(source.floats);
        colors = source.colors == null ? null : new Dictionary<string, Color>(source.colors);
        textures = source.textures == null ? null : new Dictionary<string, Texture?>(source.textures);
        offsets = source.offsets == null ? null : new Dictionary<string, Vector2>(source.offsets);
    }

    public bool HasProperty(string name)
        => name is ColorProperty or MainTexProperty
           || (floats?.ContainsKey(name) ?? false)
           || (colors?.ContainsKey(name) ?? false)
           || (textures?.ContainsKey(name) ?? false);

    public void SetFloat(string name, float value) => (floats ??= new Dictionary<string, float>())[name] = value;

    /// <summary>The named float, or 0 when never set.</summary>
    public float GetFloat(string name) => floats != null && floats.TryGetValue(name, out var v) ? v : 0f;

    public bool TryGetFloat(string name, out float value)
    {
        value = 0;
        return floats != null && floats.TryGetValue(name, out value);
    }

    /// <summary>Integers share the float table, so an int property is also readable as a float.</summary>
    public void SetInt(string name, int value) => SetFloat(name, value);

    public int GetInt(string name) => (int)MathF.Round(GetFloat(name));

    void IFloatAnimatable.SetAnimatedFloat(string name, float value) => SetFloat(name, value);

    public void SetColor(string name, Color value)
    {
        if (name == ColorProperty) Color = value;
        else (colors ??= new Dictionary<string, Color>())[name] = value;
    }

    /// <summary>The named colour, or white when never set.</summary>
    public Color GetColor(string name)
    {
        if (name == ColorProperty) return Color;
        return colors != null && colors.TryGetValue(name, out var c) ? c : Color.White;
    }

    /// <summary>The offset of a texture's coordinates; only the main texture's is used in drawing.</summary>
    public void SetTextureOffset(string name, Vector2 offset)
    {
        if (name == MainTexProperty) MainTextureOffset = offset;
        else (offsets ??= new Dictionary<string, Vector2>())[name] = offset;
    }

    public Vector2 GetTextureOffset(string name)
    {
        if (name == MainTexProperty) return MainTextureOffset;
        return offsets != null && offsets.TryGetValue(name, out var o) ? o : Vector2.Zero;
    }

    public void SetTexture(string name, Texture? value)
    {
        if (name == MainTexProperty) MainTexture = value;
        else (textures ??= new Dictionary<string, Texture?>())[name] = value;
    }

    public Texture? GetTexture(string name)
    {
        if (name == MainTexProperty) return MainTexture;
        return textures != null && textures.TryGetValue(name, out var t) ? t : null;
    }
}
