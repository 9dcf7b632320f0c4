namespace Engine.Rendering;

/// <summary>Linear distance fog: from <see cref="Start"/> world units the colour blends in until <see cref="End"/>.</summary>
public readonly record struct FogSettings(bool Enabled, Color Color, float Start, float End);
