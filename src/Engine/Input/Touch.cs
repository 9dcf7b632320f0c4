using System.Numerics;

namespace Engine.Input;

/// <summary>One finger in this frame's snapshot. Positions are screen pixels, origin at the bottom left.</summary>
public readonly struct Touch(int fingerId, Vector2 position, Vector2 deltaPosition, TouchPhase phase)
{
    /// <summary>Stays the same for as long as the finger is down.</summary>
    public int FingerId { get; } = fingerId;

    public Vector2 Position { get; } = position;

    /// <summary>Movement since the previous frame; zero on the frame it began.</summary>
    public Vector2 DeltaPosition { get; } = deltaPosition;

    public TouchPhase Phase { get; } = phase;

    public override string ToString() => $"touch {FingerId} {Phase} at {Position}";
}
