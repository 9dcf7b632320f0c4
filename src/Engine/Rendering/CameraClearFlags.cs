namespace Engine.Rendering;

/// <summary>What a camera clears before it draws.</summary>
public enum CameraClearFlags
{
    /// <summary>Colour and depth, with the background colour (no sky is drawn).</summary>
    Skybox,
    SolidColor,
    Depth,
    Nothing,
}
