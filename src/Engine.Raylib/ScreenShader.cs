namespace Engine.RaylibBackend;

/// <summary>
/// The program for the screen layer's plain quads: the colour as it arrives, no texture read. Over a large panel a
/// software driver spends most of its time per pixel, and sampling even a one-texel white texture is most of it.
/// </summary>
internal static class ScreenShader
{
    /// <summary>Paired with the library's default vertex stage, which hands on the vertex colour.</summary>
    public const string FlatFragment = """
        #version 330
        in vec4 fragColor;
        out vec4 finalColor;
        void main()
        {
            finalColor = fragColor;
        }
        """;
}
