namespace Engine.RaylibBackend;

/// <summary>How the desktop host runs: window size, an optional frame limit and a closing screenshot.</summary>
public sealed class HostOptions
{
    public string Title { get; init; } = "Wyrmhold";

    /// <summary>Overrides the remembered window width.</summary>
    public int? Width { get; init; }

    public int? Height { get; init; }

    /// <summary>Quit after this many frames; 0 runs until the window closes.</summary>
    public int Frames { get; init; }

    /// <summary>Where to write a PNG of the last frame drawn.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>The frame-rate cap; 0 draws as fast as the machine can (for measuring).</summary>
    public int TargetFps { get; init; } = 60;

    /// <summary>
    /// The cap then follows the game's target frame rate as it changes (its quality setting, a frame-rate button);
    /// without it the cap stays <see cref="TargetFps"/>, as measuring and frame-counted window tests want.
    /// </summary>
    public bool FollowGameFrameRate { get; init; }

    /// <summary>Where input comes from; the window's own mouse, touch and keyboard by default (tests script their own).</summary>
    public Engine.Input.IInputSource? Input { get; init; }
}
