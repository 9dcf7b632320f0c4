namespace Tarnwell.Wyrmhold;

/// <summary>How much of the shadow work the renderer does.</summary>
public enum ShadowQuality
{
    Disable = 0,
    HardOnly = 1,
    All = 2,
}
