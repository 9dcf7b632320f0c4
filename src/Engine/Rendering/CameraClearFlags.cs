namespace Engine.Rendering;

/// <summary>What a camera clears before it draws.</summary>
public enum CameraClearFlags
{
    /// <summary>Colour and depth, then the scene's sky when it has one (<see cref="RenderSystem.Skybox"/>), else the background colour.</summary>
    Skybox,
    SolidColor,
    Depth,
    Nothing,
}
