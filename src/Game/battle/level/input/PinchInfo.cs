namespace Core.Input;

/// <summary>The first two fingers while one of them drags.</summary>
public readonly record struct PinchInfo(TouchInfo touch1, TouchInfo touch2);
