namespace Engine.Input;

/// <summary>Where raw input comes from: a window backend or a test. Polled once per frame, before any tick.</summary>
public interface IInputSource
{
    /// <summary>Writes the device state of this moment into <paramref name="frame"/> (already cleared, mouse position kept).</summary>
    void Poll(InputFrame frame);
}
