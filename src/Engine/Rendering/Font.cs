using Engine.Objects;

namespace Engine.Rendering;

/// <summary>A TrueType font given as file bytes; the backend builds glyph atlases per size from it.</summary>
public sealed class Font : EngineObject
{
    public Font(string name, byte[] ttf)
    {
        Name = name;
        Data = ttf;
    }

    public byte[] Data { get; }

    /// <summary>Used when a glyph is missing from this font.</summary>
    public Font? Fallback { get; set; }

    /// <summary>Where the backend keeps its atlases; engine code never reads it.</summary>
    public object? BackendHandle { get; set; }
}
