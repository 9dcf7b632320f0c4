using System.Numerics;

namespace Engine.Rendering;

/// <summary>What the backend needs to draw one camera: its matrices, viewport, clearing and lighting.</summary>
public readonly struct CameraFrame
{
    public Matrix4x4 View { get; init; }
    public Matrix4x4 Projection { get; init; }
    public Vector3 Position { get; init; }

    /// <summary>Viewport in target pixels, origin bottom left.</summary>
    public Rect PixelRect { get; init; }

    public RenderTexture? Target { get; init; }
    public CameraClearFlags ClearFlags { get; init; }
    public Color Background { get; init; }

    /// <summary>Where the main light travels; zero when the scene has no light.</summary>
    public Vector3 LightDirection { get; init; }

    /// <summary>Light colour times intensity.</summary>
    public Color LightColor { get; init; }

    public Color Ambient { get; init; }

    public FogSettings Fog { get; init; }

    /// <summary>The sky to draw after clearing; set for a camera that clears to the sky while the scene has one.</summary>
    public SkyGradient? Sky { get; init; }
}
