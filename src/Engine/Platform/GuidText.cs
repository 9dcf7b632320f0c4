namespace Engine.Platform;

/// <summary>Unique identifiers as text.</summary>
public static class GuidText
{
    /// <summary>A new random identifier, 36 lower-case characters with hyphens.</summary>
    public static string New() => Guid.NewGuid().ToString("D");

    /// <summary>A new random identifier, 32 lower-case hexadecimal digits.</summary>
    public static string NewCompact() => Guid.NewGuid().ToString("N");
}
