namespace Core.Input;

/// <summary>This frame's scroll-wheel turn, scaled by the controller's sensitivity.</summary>
public readonly record struct WheelInfo(float zoomAmount);
